namespace Mergefort.Tests.Platform;

[Collection("Static game state")]
public class TransformTests
{
    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    // A world position set under holders of every kind lands where the holder's arithmetic puts it,
    // bit for bit, including the sign of a zero: (holder x, holder y, scale, turn, world x, world y, local x, local y).
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 2.5f, -0f, 2.5f, -0f)] // a plain holder gives the point back
    [InlineData(-0f, 0f, 1f, 0f, -0f, 1f, 0f, 1f)] // −0 − (−0) is +0
    [InlineData(1f, -2f, 1f, 0f, 3f, 3f, 2f, 5f)]
    [InlineData(0f, 0f, 2f, 0f, 3f, -4f, 1.5f, -2f)]
    [InlineData(0f, 0f, 1f, 90f, 0f, 2f, 2f, 0f)]
    public void A_world_position_under_a_holder(float hx, float hy, float scale, float turn, float wx, float wy, float lx, float ly)
    {
        using var h = Hosts.Scene(_ => { });
        var outer = new GameObject("outer");
        var holder = new GameObject("holder");
        holder.transform.SetParent(outer.transform, false);
        holder.transform.localPosition = new Vector3(hx, hy, 0);
        holder.transform.localScale = new Vector3(scale, scale, 1);
        holder.transform.localRotation = turn;
        var child = new GameObject("child");
        child.transform.SetParent(holder.transform, false);
        child.transform.position = new Vector3(wx, wy, 0);
        var local = child.transform.localPosition;
        Assert.Equal(lx, local.X, 5);
        Assert.Equal(ly, local.Y, 5);
        if (turn == 0)
        {
            Assert.Equal(Bits(lx), Bits(local.X));
            Assert.Equal(Bits(ly), Bits(local.Y));
        }

        // The same holder moved out of the plain place: the point follows the outer holder too.
        outer.transform.position = new Vector3(10, 0, 0);
        child.transform.position = new Vector3(wx + 10, wy, 0);
        Assert.Equal(lx, child.transform.localPosition.X, 4);
    }

    // The plain rule, one parent at a time from the point's own transform to the root.
    private static Vector3 PlainTransformPoint(Transform t, Vector3 local)
    {
        var s = t.localScale;
        float x = local.X * s.X, y = local.Y * s.Y;
        if (t.localRotation != 0)
        {
            float r = t.localRotation * MathF.PI / 180f;
            float c = MathF.Cos(r), sn = MathF.Sin(r);
            (x, y) = (x * c - y * sn, x * sn + y * c);
        }
        var lp = t.localPosition;
        var p = new Vector3(lp.X + x, lp.Y + y, lp.Z + local.Z * s.Z);
        return t.parent == null ? p : PlainTransformPoint(t.parent, p);
    }

    // The plain scale, the parents' first: (root × next) × ... × own.
    private static Vector3 PlainScale(Transform t)
    {
        var s = t.localScale;
        if (t.parent == null) return s;
        var p = PlainScale(t.parent);
        return new Vector3(p.X * s.X, p.Y * s.Y, p.Z * s.Z);
    }

    // Chains of one to five transforms, moved, scaled and turned at random (zeros of both signs among
    // them): local to world gives the plain rule's point bit for bit, and so does a world position.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Local_to_world_points_follow_the_plain_rule_bit_for_bit(int seed)
    {
        using var h = Hosts.Scene(_ => { });
        var rng = new Random(seed);
        float Pick(params float[] special) => rng.Next(3) == 0 ? special[rng.Next(special.Length)] : (float)(rng.NextDouble() * 20 - 10);
        for (int round = 0; round < 300; round++)
        {
            Transform? parent = null;
            int depth = rng.Next(1, 6);
            for (int d = 0; d < depth; d++)
            {
                var t = new GameObject("t" + d).transform;
                if (parent != null) t.SetParent(parent, false);
                t.localPosition = new Vector3(Pick(0f, -0f), Pick(0f, -0f), Pick(0f, -0f));
                t.localScale = new Vector3(Pick(1f, -1f, 0f), Pick(1f, 0.5f), Pick(1f));
                t.localRotation = Pick(0f, 90f, -45f, 180f);
                parent = t;
            }
            var point = new Vector3(Pick(0f, -0f), Pick(0f, -0f), Pick(0f, -0f));
            var fast = parent!.TransformPoint(point);
            var plain = PlainTransformPoint(parent, point);
            Assert.Equal((Bits(plain.X), Bits(plain.Y), Bits(plain.Z)), (Bits(fast.X), Bits(fast.Y), Bits(fast.Z)));
            var world = parent.position;
            var plainWorld = parent.parent == null ? parent.localPosition : PlainTransformPoint(parent.parent, parent.localPosition);
            Assert.Equal((Bits(plainWorld.X), Bits(plainWorld.Y)), (Bits(world.X), Bits(world.Y)));
            // Both at once, as the colliders read them (a quick path under a holder at the root).
            parent.PositionAndScale(out var both, out var scale);
            Assert.Equal((Bits(plainWorld.X), Bits(plainWorld.Y), Bits(plainWorld.Z)), (Bits(both.X), Bits(both.Y), Bits(both.Z)));
            var lossy = PlainScale(parent);
            Assert.Equal((Bits(lossy.X), Bits(lossy.Y), Bits(lossy.Z)), (Bits(scale.X), Bits(scale.Y), Bits(scale.Z)));
        }
    }

    // The plain inverse, from the root down to the transform.
    private static Vector3 PlainInverse(Transform t, Vector3 world)
    {
        var p = t.parent == null ? world : PlainInverse(t.parent, world);
        var lp = t.localPosition;
        var ls = t.localScale;
        if (Bits(lp.X) == 0 && Bits(lp.Y) == 0 && Bits(lp.Z) == 0 && t.localRotation == 0 && ls.X == 1 && ls.Y == 1 && ls.Z == 1) return p;
        float x = p.X - lp.X, y = p.Y - lp.Y;
        if (t.localRotation != 0)
        {
            float r = -t.localRotation * MathF.PI / 180f;
            float c = MathF.Cos(r), sn = MathF.Sin(r);
            (x, y) = (x * c - y * sn, x * sn + y * c);
        }
        return new Vector3(ls.X == 0 ? 0 : x / ls.X, ls.Y == 0 ? 0 : y / ls.Y, ls.Z == 0 ? 0 : (p.Z - lp.Z) / ls.Z);
    }

    // A holder that is the identity now and then, changed between questions by every kind of setter:
    // world to local always gives the plain inverse's point bit for bit (no stale answer after a change).
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void World_to_local_points_follow_the_plain_rule_after_every_change(int seed)
    {
        using var h = Hosts.Scene(_ => { });
        var rng = new Random(seed);
        var outer = new GameObject("outer").transform;
        var holder = new GameObject("holder").transform;
        holder.SetParent(outer, false);
        var chain = new[] { outer, holder };
        for (int step = 0; step < 3000; step++)
        {
            var t = chain[rng.Next(2)];
            float v = rng.Next(3) switch { 0 => 0f, 1 => -0f, _ => (float)(rng.NextDouble() * 4 - 2) };
            switch (rng.Next(7))
            {
                case 0: t.localPosition = new Vector3(v, t.localPosition.Y, t.localPosition.Z); break;
                case 1: t.localPosition = Vector3.Zero; break;
                case 2: t.localScale = rng.Next(2) == 0 ? Vector3.One : new Vector3(1, 1 + v, 1); break;
                case 3: t.localRotation = rng.Next(2) == 0 ? 0 : v * 90; break;
                case 4: t.localEulerAngles = new Vector3(0, 0, rng.Next(2) == 0 ? 0 : v); break;
                case 5: t.rotation = rng.Next(2) == 0 ? t.parent?.rotation ?? 0 : v; break;
                case 6: t.position = new Vector3(v, v, 0); break;
            }
            var world = new Vector3((float)(rng.NextDouble() * 10 - 5), rng.Next(2) == 0 ? -0f : 1.5f, 0);
            foreach (var c in chain)
            {
                var fast = c.InverseTransformPoint(world);
                var plain = PlainInverse(c, world);
                Assert.Equal((Bits(plain.X), Bits(plain.Y), Bits(plain.Z)), (Bits(fast.X), Bits(fast.Y), Bits(fast.Z)));
            }
        }
    }

    // Placing and turning in one call gives what the two setters give, bit for bit, under a holder at the
    // root (its own quick path) and under a nested one: (holder x, holder y, scale, holder turn, world x, world y, turn).
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 2.5f, -0f, -0f)]
    [InlineData(-0f, 0f, 1f, -0f, -0f, 1f, -0f)] // signs of zero in the holder and the turn
    [InlineData(1f, -2f, 1f, 0f, 3f, 3f, 12.5f)]
    [InlineData(0f, 0f, 2f, 0f, 3f, -4f, -30f)]
    [InlineData(0.5f, 0f, 1f, 90f, 0.1f, 2f, 7f)]
    public void Placing_and_turning_at_once_is_the_two_setters(float hx, float hy, float scale, float turn, float wx, float wy, float angle)
    {
        using var h = Hosts.Scene(_ => { });
        foreach (bool nested in new[] { false, true })
        {
            var holder = new GameObject("holder");
            if (nested) holder.transform.SetParent(new GameObject("outer").transform, false);
            holder.transform.localPosition = new Vector3(hx, hy, 0);
            holder.transform.localScale = new Vector3(scale, scale, 1);
            holder.transform.localRotation = turn;
            var apart = new GameObject("apart");
            var together = new GameObject("together");
            apart.transform.SetParent(holder.transform, false);
            together.transform.SetParent(holder.transform, false);
            // Each with a child placed while it stood plain at its holder's origin, so it knows itself plain.
            var underApart = new GameObject("under apart").transform;
            var underTogether = new GameObject("under together").transform;
            underApart.SetParent(apart.transform, false);
            underTogether.SetParent(together.transform, false);
            underApart.position = underTogether.position = new Vector3(1f, 1f, 0f);
            var at = new Vector3(wx, wy, -0f);
            apart.transform.position = at;
            apart.transform.rotation = angle;
            together.transform.SetPositionAndRotation(at, angle);
            var a = apart.transform.localPosition;
            var t = together.transform.localPosition;
            Assert.Equal((Bits(a.X), Bits(a.Y), Bits(a.Z)), (Bits(t.X), Bits(t.Y), Bits(t.Z)));
            Assert.Equal(Bits(apart.transform.localRotation), Bits(together.transform.localRotation));
            // Moved, neither is plain any more: their children are placed against where they are now.
            underApart.position = underTogether.position = new Vector3(1f, 1f, 0f);
            Assert.Equal(Bits(underApart.localPosition.X), Bits(underTogether.localPosition.X));
            Assert.Equal(Bits(underApart.localPosition.Y), Bits(underTogether.localPosition.Y));
        }
    }
}
