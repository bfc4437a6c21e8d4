/*
 * Paints one of three boss pictures in layers onto a canvas supplied by the caller. Draw picks a
 * routine by variant number, and the routine first builds its outer shapes, joins them into one
 * silhouette and passes that to ArtKit.Grounded, then fills the parts from back to front. Later
 * fills cover earlier ones, so the order of the calls decides what hides what: limbs and spikes
 * start inside the body and the body is painted over their roots. The routines share no mutable
 * state; they have in common the canvas, the ArtKit helpers and the offsets derived from Size.
 */
namespace Mergefort.Assets;

/// <summary>
/// The three bosses: big germs built of several parts so they read as a threat from across the field.
/// The crimson overlord wears a crown over a fanged maw and drags two pods; the violet hydra stares
/// from three eye stalks; the toxic core glows inside a riveted armour ring with four horn cannons.
/// </summary>
internal static class BossArt
{
    /// <summary>
    /// With 320 the offsets below come to O = 16 and Oy = 10. They only shift the drawing: radii
    /// and distances in the routines are fixed numbers, so a larger Size widens the margin and does
    /// not enlarge the boss.
    /// </summary>
    public const int Size = 320;

    // The drawings are laid out on a 288-pixel square; the margin keeps shadows and glows inside
    // (a little less above, where there is no shadow).
    private const float O = (Size - 288) / 2f, Oy = O - 6;

    /// <summary>
    /// Variants 0 and 1 have their own drawings; any other number, negative ones included, falls to
    /// the toxic core instead of throwing.
    /// </summary>
    public static void Draw(PixelCanvas c, int variant)
    {
        switch (variant)
        {
            case 0: Overlord(c); break;
            case 1: Hydra(c); break;
            default: ToxicCore(c); break;
        }
    }

    /// <summary>
    /// The left flag flips the signs of both the sideways look (0.3) and the tilt (22), so calling
    /// it once with true and once with false at mirrored x positions gives a symmetrical pair. The
    /// height is 95% of the width.
    /// </summary>
    private static void AngryEye(PixelCanvas c, float x, float y, float r, bool left, Color ink, Color iris) =>
        ArtKit.Eye(c, x, y, r, r * 0.95f, left ? 0.3f : -0.3f, 0.35f, ink, left ? 22 : -22, 0.42f, iris, 0.42f);

    private static void Overlord(PixelCanvas c)
    {
        // Works out to a centre of (160, 162). Nearly every later position is an offset from cx,
        // cy and r, so the boss can be moved by changing this line alone.
        float cx = 144 + O, cy = 152 + Oy, r = 84;
        var col = ArtKit.Hex("#e53950");
        var ink = Color.Lerp(col, ArtKit.Ink, 0.8f);
        var spikes = new List<Shape>();
        var tips = new List<Shape>();
        // Steps through 15, 45 and so on to 345 degrees, with 0 pointing up. The skip drops 15 and
        // 345, leaving ten spikes. Each starts 10 inside the body radius so that its base is
        // hidden, and its ball, centred at r + 44 with radius 8, overlaps the point at r + 40.
        for (int i = 0; i < 12; i++)
        {
            float a = i * 30 + 15;
            if (a > 330 || a < 30) continue; // room for the crown
            spikes.Add(ArtKit.Spike(cx, cy, r - 10, r + 40, a, 9).Expand(3));
            var t = Shape.OnCircle(cx, cy, r + 44, a);
            tips.Add(Shape.Circle(t.X, t.Y, 8));
        }
        // Two pods hang off the lower sides on thick stalks.
        var podL = new Vector2(cx - 112, cy + 66);
        // The pods mirror each other about cx. Their radius of 24 is repeated in the silhouette
        // and in the painting loop, so change it in both places.
        var podR = new Vector2(cx + 112, cy + 66);
        var stalks = ArtKit.Bake(c, ArtKit.Union(ArtKit.Tentacle(new(cx - 60, cy + 40), new(cx - 96, cy + 40), podL, 20, 12),
            ArtKit.Tentacle(new(cx + 60, cy + 40), new(cx + 96, cy + 40), podR, 20, 12)));
        var pods = Shape.Circle(podL.X, podL.Y, 24).Union(Shape.Circle(podR.X, podR.Y, 24));
        var body = ArtKit.Bake(c, ArtKit.Wobble(cx, cy, r, 2.5f, 9, 0.3f));
        var crown = Shape.Polygon(new Vector2[]
        {
            new(cx - 46, cy - r + 16), new(cx - 52, cy - r - 34), new(cx - 24, cy - r - 10), new(cx, cy - r - 46),
            new(cx + 24, cy - r - 10), new(cx + 52, cy - r - 34), new(cx + 46, cy - r + 16),
        }).Expand(-2).Expand(2);
        var spikeAll = ArtKit.Bake(c, ArtKit.Union(spikes));
        var tipAll = ArtKit.Union(tips);
        // Collects all the outer parts, crown and pods too, before anything is filled. A part
        // added to the drawing but left out here would not be in the shape Grounded works from.
        var silhouette = ArtKit.Union(body, spikeAll, tipAll, stalks, pods, crown);
        silhouette = ArtKit.Grounded(c, silhouette, 5, ink, 0.45f);

        c.Fill(spikeAll, Brush.Radial(new(cx, cy), r + 44, ArtKit.Hex("#5a0f22"), ArtKit.Hex("#9c1b35"), ArtKit.Hex("#c8324b")));
        foreach (var t in tips)
        {
            c.Glow(t, 10, ArtKit.Hex("#ff5a5a").WithAlpha(0.75f));
            // The brush centre is taken from the bounds because the list keeps shapes, not points.
            // An offset of 5, less than the radius of 8, puts the highlight up and left of the
            // middle.
            c.Fill(t, Brush.Radial(new(t.Bounds.x + 5, t.Bounds.y + 5), 14, ArtKit.Hex("#fff0b0"), ArtKit.Hex("#ff6b3d"), ArtKit.Hex("#b3122f")));
        }
        c.Fill(stalks, Brush.Vertical(cy + 20, cy + 90, ArtKit.Hex("#b52440"), ArtKit.Hex("#6d1228")));
        foreach (var p in new[] { podL, podR })
        {
            var pod = Shape.Circle(p.X, p.Y, 24);
            // The ink disc, 4 wider than the pod, goes over the end of the stalk first, so the pod
            // reads as a separate ball in front of it.
            c.Fill(pod.Expand(4), ink);
            c.Fill(pod, ArtKit.BodyBrush(p.X, p.Y, 24, ArtKit.Hex("#ff6f7f")));
            ArtKit.Eye(c, p.X, p.Y - 2, 10, 10, p.X < cx ? 0.4f : -0.4f, -0.2f, ink, p.X < cx ? 18 : -18, 0.4f);
            ArtKit.Gloss(c, p.X - 10, p.Y - 13, 6, 3, -35, 0.5f);
        }

        c.Fill(body.Expand(5), ink);
        c.Fill(body, ArtKit.BodyBrush(cx, cy, r, col, 0.4f, 0.4f));
        // Spots run from 95 to 245 degrees, which keeps them on the lower part of the body, away
        // from the crown. Clipping to the body stops one near the rim from spilling over the
        // outline.
        for (int i = 0; i < 7; i++)
        {
            var p = Shape.OnCircle(cx, cy, r * (0.5f + 0.35f * ArtKit.Hash(61, i)), 95 + i * 25);
            c.Fill(Shape.Circle(p.X, p.Y, 4 + 4 * ArtKit.Hash(62, i)).Intersect(body), ArtKit.Shade(col, -0.35f), 0.5f);
        }
        ArtKit.Crescent(c, body, cx, cy, r, col, 0.4f);

        // Crown.
        c.Fill(crown.Expand(5), ink);
        c.Fill(crown, Brush.Vertical(cy - r - 46, cy - r + 16, ArtKit.Hex("#fff2a8"), ArtKit.Hex("#ffc933"), ArtKit.Hex("#d98a00")));
        foreach (var (gx, gy, gc) in new[] { (cx, cy - r - 2f, "#39e6ff"), (cx - 30, cy - r + 4f, "#ff4d6d"), (cx + 30, cy - r + 4f, "#ff4d6d") })
        {
            var gem = Shape.Circle(gx, gy, 7);
            c.Fill(gem.Expand(2.5f), ink);
            c.Fill(gem, Brush.Radial(new(gx - 2, gy - 3), 9, Color.white, ArtKit.Hex(gc)));
        }
        // These three points repeat the peaks of the crown polygon; move a peak and its ball must
        // move with it.
        foreach (var (px, py) in new[] { (cx - 52, cy - r - 34f), (cx, cy - r - 46f), (cx + 52, cy - r - 34f) })
        {
            c.Fill(Shape.Circle(px, py, 6).Expand(3), ink);
            c.FillCircle(px, py, 6, ArtKit.Hex("#fff2a8"));
        }

        // A heavy brow ridge over the eyes.
        c.Fill(ArtKit.Arc(cx, cy + 30, 74, 10, 312, 48).Intersect(body), ArtKit.Shade(col, -0.45f), 0.6f);
        AngryEye(c, cx - 32, cy - 16, 22, true, ink, ArtKit.Hex("#ffd21f"));
        AngryEye(c, cx + 32, cy - 16, 22, false, ink, ArtKit.Hex("#ffd21f"));
        // A wide maw full of teeth.
        var maw = Shape.Ellipse(cx, cy + 26, 50, 32).Intersect(Shape.Rectangle(cx - 60, cy + 20, 120, 60));
        // Intersecting with a rectangle that starts at cy + 20 gives the mouth a flat upper lip,
        // and the upper teeth hang from that same height.
        c.Fill(maw.Expand(5), ink);
        c.Fill(maw, Brush.Vertical(cy + 20, cy + 58, ArtKit.Hex("#2a0512"), ArtKit.Hex("#6a0f2a")));
        c.Fill(Shape.Ellipse(cx, cy + 54, 22, 9).Intersect(maw), ArtKit.Hex("#ff6b8b"));
        // Teeth 12 wide at steps of 12 stand edge to edge from cx - 42 to cx + 42. Numbers 1 and
        // 6, at cx - 30 and cx + 30, are the fangs, twice as long as the rest.
        for (int i = 0; i < 8; i++)
        {
            float tx = cx - 42 + i * 12;
            float th = i == 1 || i == 6 ? 18 : 9;
            c.Fill(ArtKit.Tri(new(tx - 6, cy + 20), new(tx + 6, cy + 20), new(tx, cy + 20 + th)).Intersect(maw), Color.white);
        }
        for (int i = 0; i < 5; i++)
        {
            float tx = cx - 28 + i * 14;
            c.Fill(ArtKit.Tri(new(tx - 6, cy + 58), new(tx + 6, cy + 58), new(tx, cy + 48)).Intersect(maw.Expand(1)), ArtKit.Hex("#f0e6ea"));
        }
        ArtKit.Gloss(c, cx - 44, cy - 54, 18, 8, -35, 0.45f);
    }

    private static void Hydra(PixelCanvas c)
    {
        float cx = 144 + O, cy = 168 + Oy, r = 80;
        var col = ArtKit.Hex("#8d4dff");
        var ink = Color.Lerp(col, ArtKit.Ink, 0.8f);
        var body = ArtKit.Bake(c, ArtKit.Wobble(cx, cy, r, 4, 7, 0.9f, 2, 13));
        // Three eye stalks rising from the crown of the body.
        var stalkEnds = new[] { new Vector2(cx - 72, cy - 118), new Vector2(cx, cy - 136), new Vector2(cx + 72, cy - 118) };
        var stalkMids = new[] { new Vector2(cx - 64, cy - 64), new Vector2(cx + 10, cy - 100), new Vector2(cx + 64, cy - 64) };
        var stalkStarts = new[] { new Vector2(cx - 34, cy - 54), new Vector2(cx, cy - 62), new Vector2(cx + 34, cy - 54) };
        var stalks = new List<Shape>();
        // The three arrays are matched by index: start, bend and end of the same stalk. The starts
        // lie inside the body radius of 80, so the body painted later hides the joints.
        for (int i = 0; i < 3; i++) stalks.Add(ArtKit.Tentacle(stalkStarts[i], stalkMids[i], stalkEnds[i], 24, 14));
        var stalkAll = ArtKit.Bake(c, ArtKit.Union(stalks));
        var eyes = new List<Shape>();
        foreach (var e in stalkEnds) eyes.Add(Shape.Circle(e.X, e.Y, 22));
        var eyeAll = ArtKit.Union(eyes);
        // Hanging tentacles.
        var arms = new List<Shape>();
        for (int i = 0; i < 4; i++)
        {
            float x = cx - 54 + i * 36;
            // Alternates the bend: arm 0 has sway -18, so its middle point moves 18 left and its
            // tip 10.8 right, while arm 1 does the opposite.
            float sway = (i % 2 == 0 ? -1 : 1) * 18;
            arms.Add(ArtKit.Tentacle(new(x, cy + 50), new(x + sway, cy + 90), new(x - sway * 0.6f, cy + 112), 20, 6));
        }
        var armAll = ArtKit.Bake(c, ArtKit.Union(arms));
        var spines = new List<Shape>();
        for (int i = 0; i < 9; i++)
        {
            float a = 60 + i * 30;
            if (a > 300) break;
            spines.Add(ArtKit.Spike(cx, cy, r - 6, r + 24, a + 180, 7).Expand(2));
        }
        var spineAll = ArtKit.Bake(c, ArtKit.Union(spines));
        var silhouette = ArtKit.Union(body, stalkAll, eyeAll, armAll, spineAll);
        silhouette = ArtKit.Grounded(c, silhouette, 5, ink, 0.45f);

        c.Fill(armAll, Brush.Vertical(cy + 40, cy + 118, ArtKit.Hex("#7a3ae0"), ArtKit.Hex("#3b1a7a")));
        // Suckers along the arms.
        for (int i = 0; i < 4; i++)
        {
            float x = cx - 54 + i * 36;
            float sway = (i % 2 == 0 ? -1 : 1) * 18;
            for (int j = 1; j < 4; j++)
            {
                float t = j / 4f;
                // A quadratic Bezier through the arm's three points. For arm 0 at t = 0.5 the
                // weights are 0.25, 0.5 and 0.25, giving x - 6.3 and cy + 85.5. The radius shrinks
                // from 2.9 to 1.7 towards the thin tip.
                var p = (1 - t) * (1 - t) * new Vector2(x, cy + 50) + 2 * (1 - t) * t * new Vector2(x + sway, cy + 90) + t * t * new Vector2(x - sway * 0.6f, cy + 112);
                c.FillCircle(p.X, p.Y, 3.5f - j * 0.6f, ArtKit.Hex("#d8b8ff").WithAlpha(0.8f));
            }
        }
        c.Fill(spineAll, Brush.Radial(new(cx, cy), r + 24, ArtKit.Hex("#2e1466"), ArtKit.Hex("#b6ff3a")));
        c.Fill(stalkAll.Expand(5), ink);
        c.Fill(stalkAll, Brush.Linear(new(cx - 60, cy - 120), new(cx + 60, cy - 40), ArtKit.Hex("#c6a0ff"), col, ArtKit.Hex("#5a25b8")));
        for (int i = 0; i < 3; i++)
        {
            var e = stalkEnds[i];
            var ball = Shape.Circle(e.X, e.Y, 22);
            c.Fill(ball.Expand(5), ink);
            c.Fill(ball, ArtKit.BodyBrush(e.X, e.Y, 22, col));
            // Gives 0.4, 0 and -0.4 from left to right, so the outer eyes mirror each other and
            // the middle one has no sideways look; the tilt follows the same pattern.
            float look = (i - 1) * -0.4f;
            ArtKit.Eye(c, e.X, e.Y + 2, 15, 15, look, 0.45f, ink, i == 0 ? 16 : i == 2 ? -16 : 0, 0.38f, ArtKit.Hex("#b6ff3a"), 0.46f);
        }
        c.Fill(body.Expand(5), ink);
        c.Fill(body, ArtKit.BodyBrush(cx, cy, r, col, 0.4f, 0.4f));
        // Toxic green blotches.
        for (int i = 0; i < 8; i++)
        {
            var p = Shape.OnCircle(cx, cy, r * (0.55f + 0.3f * ArtKit.Hash(71, i)), i * 45 + 15);
            var spot = ArtKit.Wobble(p.X, p.Y, 7 + 5 * ArtKit.Hash(72, i), 1f, 3, i).Intersect(body);
            c.Fill(spot, ArtKit.Hex("#b6ff3a"), 0.55f);
        }
        ArtKit.Crescent(c, body, cx, cy, r, col, 0.4f);
        // The grin, with drool.
        var mouth = Shape.Ellipse(cx, cy + 4, 52, 40).Intersect(Shape.Rectangle(cx - 60, cy + 4, 120, 60));
        // The rectangle starts at the ellipse's own centre, cy + 4, so exactly the lower half
        // remains: a grin with a straight upper edge.
        c.Fill(mouth.Expand(5), ink);
        c.Fill(mouth, Brush.Vertical(cy, cy + 44, ArtKit.Hex("#14051f"), ArtKit.Hex("#3d0f4d")));
        c.Fill(Shape.Ellipse(cx + 8, cy + 40, 24, 10).Intersect(mouth), ArtKit.Hex("#ff6bb5"));
        for (int i = 0; i < 9; i++)
        {
            float tx = cx - 44 + i * 11;
            // Teeth 1, 4 and 7 are the long ones, which lands them at cx - 33, cx and cx + 33,
            // evenly about the middle.
            float th = i % 3 == 1 ? 16 : 10;
            c.Fill(ArtKit.Tri(new(tx - 5.5f, cy + 4), new(tx + 5.5f, cy + 4), new(tx, cy + 4 + th)).Intersect(mouth), Color.white);
        }
        // Starts inside the mouth, whose edge at cx + 30 is near cy + 37, and is deliberately not
        // clipped to it, so it hangs over the lip.
        var drool = Shape.Line(cx + 30, cy + 32, cx + 30, cy + 56, 6).Union(Shape.Circle(cx + 30, cy + 58, 5));
        c.Fill(drool.Expand(2), ink);
        c.Fill(drool, ArtKit.Hex("#b6ff3a"));
        ArtKit.Gloss(c, cx - 40, cy - 44, 16, 7, -35, 0.45f);
    }

    private static void ToxicCore(PixelCanvas c)
    {
        float cx = 144 + O, cy = 148 + Oy;
        var green = ArtKit.Hex("#5dff6a");
        var steel = ArtKit.Hex("#8e98b8");
        var ink = ArtKit.Hex("#10131f");
        // Four horn cannons on the diagonals.
        var horns = new List<Shape>();
        var muzzles = new List<Shape>();
        // Horns take the diagonals and the spikes below take the four straight directions, so they
        // never share an angle. Both begin inside the ring radius of 100, and the ring covers
        // their inner ends.
        foreach (float a in new[] { 45f, 135f, 225f, 315f })
        {
            var p0 = Shape.OnCircle(cx, cy, 80, a);
            var p1 = Shape.OnCircle(cx, cy, 124, a);
            horns.Add(Shape.Line(p0.X, p0.Y, p1.X, p1.Y, 30));
            var m = Shape.OnCircle(cx, cy, 126, a);
            muzzles.Add(Shape.Circle(m.X, m.Y, 12));
        }
        var hornAll = ArtKit.Bake(c, ArtKit.Union(horns));
        var ring = Shape.Circle(cx, cy, 100);
        var spikes = new List<Shape>();
        foreach (float a in new[] { 0f, 90f, 180f, 270f })
            spikes.Add(ArtKit.Spike(cx, cy, 92, 136, a, 8).Expand(3));
        var spikeAll = ArtKit.Bake(c, ArtKit.Union(spikes));
        var silhouette = ArtKit.Union(ring, hornAll, spikeAll);
        silhouette = ArtKit.Grounded(c, silhouette, 5, ink, 0.45f);

        c.Fill(spikeAll, Brush.Radial(new(cx, cy), 136, ArtKit.Hex("#3a4160"), steel, ArtKit.Hex("#e2e7f5")));
        c.Fill(hornAll, Brush.Radial(new(cx, cy), 130, ArtKit.Hex("#3a4160"), steel, ArtKit.Hex("#5b6486")));
        // The horns were filled as one joined shape; the separate list is kept so each can get its
        // own edge light.
        foreach (var h in horns) c.StrokeInside(h, 3, Color.white.WithAlpha(0.25f));
        foreach (var m in muzzles)
        {
            c.Fill(m.Expand(4), ink);
            c.Fill(m, ArtKit.Hex("#0b1a10"));
            var glow = m.Expand(-4);
            c.Glow(glow, 12, green.WithAlpha(0.8f));
            c.Fill(glow, Brush.Radial(new(glow.Bounds.x + glow.Bounds.width / 2, glow.Bounds.y + glow.Bounds.height / 2), 8, Color.white, green));
        }
        // Armour ring of riveted plates with gaps that let the glow through.
        c.Fill(ring.Expand(5), ink);
        c.Fill(ring, ArtKit.Hex("#1a3a22"));
        // Has to come between the ring and the plates: the plates then cover most of the glow and
        // leave it visible in the gaps.
        c.Glow(Shape.Circle(cx, cy, 78), 22, green.WithAlpha(0.6f));
        for (int i = 0; i < 8; i++)
        {
            float a = i * 45 + 22.5f;
            // Each plate spans 38 of its 45 degrees, leaving 7 between neighbours, part of which
            // the ink takes. The first gap runs from 41.5 to 48.5, so gaps line up with the horns
            // and spikes. Rivets at 12 degrees either side of the middle stay within the plate's
            // 19.
            var plate = ArtKit.Arc(cx, cy, 88, 22, a - 19, a + 19);
            c.Fill(plate.Expand(2.5f), ink);
            c.Fill(plate, Brush.Linear(new(cx - 90, cy - 90), new(cx + 90, cy + 90), ArtKit.Hex("#e3e8f6"), steel, ArtKit.Hex("#4b5372")));
            foreach (float d in new[] { -12f, 12f })
            {
                var rv = Shape.OnCircle(cx, cy, 88, a + d);
                c.FillCircle(rv.X, rv.Y, 2.8f, ArtKit.Hex("#3a4160"));
                c.FillCircle(rv.X - 0.8f, rv.Y - 0.8f, 1.3f, Color.white.WithAlpha(0.8f));
            }
        }
        // The glowing core.
        var core = ArtKit.Bake(c, ArtKit.Wobble(cx, cy, 72, 3, 8, 0.5f));
        // The core has a base radius of 72 and 4 of ink, which brings it to about 76, just inside
        // the plates' inner edge at 77. Enlarging either makes it cover the armour.
        c.Fill(core.Expand(4), ink);
        c.Fill(core, Brush.Radial(new(cx - 18, cy - 22), 110, ArtKit.Hex("#e6ffb0"), green, ArtKit.Hex("#14872c")));
        for (int i = 0; i < 9; i++)
        {
            var p = Shape.OnCircle(cx, cy, 30 + 34 * ArtKit.Hash(81, i), i * 40 + 12);
            float br = 3 + 5 * ArtKit.Hash(82, i);
            c.Fill(Shape.Circle(p.X, p.Y, br).Intersect(core), Color.white, 0.35f);
            c.Stroke(Shape.Circle(p.X, p.Y, br).Intersect(core), 1.5f, ArtKit.Hex("#14872c").WithAlpha(0.5f));
        }
        ArtKit.Crescent(c, core, cx, cy, 72, ArtKit.Hex("#2fd14a"), 0.35f);
        // One big mechanical eye over a grille mouth.
        var socket = Shape.Circle(cx, cy - 12, 32);
        c.Fill(socket.Expand(5), ink);
        c.Fill(socket, Brush.Vertical(cy - 44, cy + 20, ArtKit.Hex("#c8cfe6"), ArtKit.Hex("#5b6486")));
        var eye = Shape.Circle(cx, cy - 12, 23);
        c.Fill(eye, ArtKit.Hex("#12060a"));
        c.Glow(Shape.Circle(cx, cy - 10, 12), 14, ArtKit.Hex("#ff2d55").WithAlpha(0.9f));
        c.Fill(Shape.Circle(cx, cy - 10, 13), Brush.Radial(new(cx - 3, cy - 14), 16, ArtKit.Hex("#fff0f0"), ArtKit.Hex("#ff4d6d"), ArtKit.Hex("#a0001f")));
        c.Fill(Shape.Ellipse(cx, cy - 10, 3.5f, 10), ArtKit.Hex("#2a0008"));
        c.FillCircle(cx - 6, cy - 17, 3, Color.white.WithAlpha(0.9f));
        // A heavy lid slanted into a scowl.
        var lid = Shape.Rectangle(cx - 40, cy - 64, 80, 40).Rotate(0, cx, cy).Intersect(Shape.Circle(cx, cy - 12, 33));
        c.Fill(lid.Expand(2), ink);
        c.Fill(lid, Brush.Vertical(cy - 44, cy - 24, ArtKit.Hex("#e3e8f6"), ArtKit.Hex("#6b7494")));
        var grille = Shape.RoundedRectangle(cx - 34, cy + 32, 68, 22, 8);
        c.Fill(grille.Expand(4), ink);
        c.Fill(grille, ArtKit.Hex("#0b1a10"));
        for (int i = 0; i < 6; i++)
        {
            // Six slots of 6 at steps of 11 fill cx - 30 to cx + 31, inside the grille's 34 either
            // way, with 3 to spare above and below.
            var slot = Shape.RoundedRectangle(cx - 30 + i * 11, cy + 35, 6, 16, 3);
            c.Glow(slot, 4, green.WithAlpha(0.6f));
            c.Fill(slot, green);
        }
        ArtKit.Gloss(c, cx - 42, cy - 50, 12, 6, -40, 0.45f);
    }
}
