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
            var at = new Vector3(wx, wy, -0f);
            apart.transform.position = at;
            apart.transform.rotation = angle;
            together.transform.SetPositionAndRotation(at, angle);
            var a = apart.transform.localPosition;
            var t = together.transform.localPosition;
            Assert.Equal((Bits(a.X), Bits(a.Y), Bits(a.Z)), (Bits(t.X), Bits(t.Y), Bits(t.Z)));
            Assert.Equal(Bits(apart.transform.localRotation), Bits(together.transform.localRotation));
        }
    }
}
