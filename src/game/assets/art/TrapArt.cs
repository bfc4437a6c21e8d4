/*
 * Paints one falling trap onto a canvas the caller supplies, chosen by a variant number. Draw
 * passes the canvas to one drawing method, which joins simple shapes into an outline, gives that
 * to ArtKit.Grounded and then paints from back to front, so the order of the fills is the order of
 * the layers. The drawings share one centre point, a small palette and helpers for domed metal,
 * warning lights and burning fuses. No state is kept between calls, so the canvas alone carries
 * the result.
 */
namespace Mergefort.Assets;

/// <summary>
/// The fourteen traps that fall straight down: mines, bombs and spiked hazards, each with its own
/// silhouette and colour so a player tells them apart at a glance.
/// </summary>
internal static class TrapArt
{
    /// <summary>
    /// The centre follows from this: with 144 the margin is (144 - 128) / 2 = 8 on each side, so Cx
    /// is 72 and Cy is 76. Raising the size just adds margin, because the radii and offsets in the
    /// drawings are fixed pixel counts.
    /// </summary>
    public const int Size = 144;

    // The drawings are laid out on a 128-pixel square; the margin keeps shadows, fuses and sparks inside.
    private const float Cx = 64 + (Size - 128) / 2f, Cy = 68 + (Size - 128) / 2f;

    private static readonly Color Ink = Color.FromHex("#120c1e");
    private static readonly Color Steel = Color.FromHex("#8f9ab8");
    private static readonly Color SteelLight = Color.FromHex("#e4e9f7");
    private static readonly Color SteelDark = Color.FromHex("#3c4462");
    private static readonly Color Danger = Color.FromHex("#ff3b4e");
    private static readonly Color Hazard = Color.FromHex("#ffc928");

    /// <summary>
    /// Cases count from 0 while the comments above the drawings count from 1, so case 3 is the
    /// drawing marked 4. The default takes 13 and also any number outside the range: -1 or 20 gives
    /// a plasma mine and no exception.
    /// </summary>
    public static void Draw(PixelCanvas c, int variant)
    {
        switch (variant)
        {
            case 0: NavalMine(c); break;
            case 1: Bomb(c, Color.FromHex("#2b2f45"), skull: false); break;
            case 2: SpikedBall(c); break;
            case 3: ProximityMine(c); break;
            case 4: SawBlade(c); break;
            case 5: Shuriken(c); break;
            case 6: Dynamite(c); break;
            case 7: ToxicBarrel(c); break;
            case 8: ShockOrb(c); break;
            case 9: SpikedCrate(c); break;
            case 10: LandMine(c); break;
            case 11: Bomb(c, Color.FromHex("#6a2bbf"), skull: true); break;
            case 12: ClusterBomb(c); break;
            default: PlasmaMine(c); break;
        }
    }

    /// <summary>
    /// Shades a ball as if lit from the upper left. The gradient's centre lies 0.4r left and 0.45r
    /// up, about 0.6r from the middle, so the farthest point of the rim is about 1.6r away and the
    /// dark stop lands on the lower right edge. For r = 33 the gradient radius is 52.8.
    /// </summary>
    private static Brush Metal(float cx, float cy, float r, Color light, Color mid, Color dark) =>
        Brush.Radial(new(cx - r * 0.4f, cy - r * 0.45f), r * 1.6f, light, mid, dark);

    /// <summary>A small warning light with a soft halo.</summary>
    private static void Light(PixelCanvas c, float x, float y, float r, Color color)
    {
        // The halo goes first, then the ink ring, then the lens. The ring covers the inner part of
        // the halo, so the glow shows around the lamp without washing out its edge.
        var l = Shape.Circle(x, y, r);
        c.Glow(l, r * 1.6f, color.WithAlpha(0.75f));
        c.Fill(l.Expand(2), Ink);
        c.Fill(l, Brush.Radial(new(x - r * 0.3f, y - r * 0.35f), r * 1.3f, Color.white, color, ArtKit.Shade(color, -0.3f)));
    }

    private static void Spark(PixelCanvas c, float x, float y, float r)
    {
        var star = Shape.Star(x, y, r, r * 0.38f, 6, 10);
        c.Glow(star, r * 0.9f, Color.FromHex("#ffb000").WithAlpha(0.8f));
        c.Fill(star, Brush.Radial(new(x, y), r, Color.white, Color.FromHex("#ffe14d"), Color.FromHex("#ff7a00")));
        c.FillCircle(x, y, r * 0.3f, Color.white);
    }

    /// <summary>
    /// Bends a rope from one end to the other through the control point and lights the far end. The
    /// spark goes last to hide the rope's tip. Its radius is fixed at 11, so callers must keep the
    /// end well inside the canvas: the dynamite's fuse ends at y = 76 - 50 = 26, and the star
    /// reaches up to about 15.
    /// </summary>
    private static void Fuse(PixelCanvas c, Vector2 from, Vector2 control, Vector2 to)
    {
        var rope = ArtKit.Tentacle(from, control, to, 5, 4, 8);
        c.Fill(rope.Expand(2), Ink);
        c.Fill(rope, Color.FromHex("#c9a26b"));
        Spark(c, to.X, to.Y, 11);
    }

    // 1: a naval contact mine with stubby horns, a riveted belt and a red light.
    private static void NavalMine(PixelCanvas c)
    {
        float r = 33;
        var horns = new List<Shape>();
        // Eight horns, 45 degrees apart, run from radius 29 to 45. Starting 4 pixels inside the
        // ball leaves no gap at the root, and the ball with its ink ring is painted later and
        // hides the inner ends.
        for (int i = 0; i < 8; i++)
        {
            float a = i * 45;
            var p0 = Shape.OnCircle(Cx, Cy, r - 4, a);
            var p1 = Shape.OnCircle(Cx, Cy, r + 12, a);
            horns.Add(Shape.Line(p0.X, p0.Y, p1.X, p1.Y, 9));
        }
        var hornAll = ArtKit.Union(horns);
        var ball = Shape.Circle(Cx, Cy, r);
        ArtKit.Grounded(c, ball.Union(hornAll), 3.5f, Ink);
        c.Fill(hornAll, Brush.Radial(new(Cx, Cy), r + 14, SteelDark, Steel, SteelLight));
        foreach (var h in horns) c.StrokeInside(h, 1.5f, Ink.WithAlpha(0.5f));
        c.Fill(ball.Expand(3.5f), Ink);
        c.Fill(ball, Metal(Cx, Cy, r, Color.FromHex("#8f9bb8"), Color.FromHex("#46506e"), Color.FromHex("#1e2338")));
        // The ball is narrower above and below its middle, so a plain bar of full width would
        // stick out at the corners; the intersection trims it to the curve. The rivets sit at -22,
        // -11, 0, 11 and 22 from the centre.
        var belt = Shape.Rectangle(Cx - r, Cy - 5, 2 * r, 10).Intersect(ball);
        c.Fill(belt, Color.FromHex("#2a3049"));
        for (int i = 0; i < 5; i++) c.FillCircle(Cx - 22 + i * 11, Cy, 2.2f, Color.FromHex("#aab4d0"));
        ArtKit.Crescent(c, ball, Cx, Cy, r, Color.FromHex("#46506e"), 0.4f);
        Light(c, Cx, Cy - 16, 6, Danger);
        ArtKit.Gloss(c, Cx - 15, Cy - 18, 8, 4, -40, 0.45f);
    }

    // 2 and 12: a round bomb with a metal cap and a lit fuse; the purple one wears a skull.
    private static void Bomb(PixelCanvas c, Color body, bool skull)
    {
        float cx = Cx - 2, cy = Cy + 6, r = 38;
        var ball = Shape.Circle(cx, cy, r);
        var capAngle = 40f;
        var capC = Shape.OnCircle(cx, cy, r + 2, capAngle);
        // The cap is built upright around its own centre and then turned about that point by the
        // angle it was placed at, so it stays square to the ball. Changing capAngle moves the cap,
        // its tilt and the start of the fuse together.
        var cap = Shape.RoundedRectangle(capC.X - 10, capC.Y - 8, 20, 16, 4).Rotate(capAngle, capC.X, capC.Y);
        ArtKit.Grounded(c, ball.Union(cap), 3.5f, Ink);
        c.Fill(ball, Metal(cx, cy, r, ArtKit.Shade(body, 0.45f), body, ArtKit.Shade(body, -0.6f)));
        ArtKit.Crescent(c, ball, cx, cy, r, body, 0.45f);
        if (skull)
        {
            // The skull is centred on cx - 2: the sockets lie 6 to each side, the nose spans 3 to
            // each side and the tooth lines fall at -5, 0 and 5. These are painted in the body
            // colour, so they look cut through the bone.
            var head = Shape.Circle(cx - 2, cy + 2, 16).Union(Shape.RoundedRectangle(cx - 11, cy + 8, 18, 14, 4));
            c.Fill(head, Color.FromHex("#f4eefc"));
            c.FillCircle(cx - 8, cy + 2, 5, body);
            c.FillCircle(cx + 4, cy + 2, 5, body);
            c.Fill(ArtKit.Tri(new(cx - 2, cy + 8), new(cx - 5, cy + 13), new(cx + 1, cy + 13)), body);
            for (int i = 0; i < 3; i++) c.DrawLine(cx - 7 + i * 5, cy + 17, cx - 7 + i * 5, cy + 22, 1.8f, body);
        }
        c.Fill(cap.Expand(3), Ink);
        c.Fill(cap, Brush.Vertical(capC.Y - 9, capC.Y + 9, SteelLight, Steel, SteelDark));
        var top = Shape.OnCircle(capC.X, capC.Y, 8, capAngle);
        Fuse(c, top, new(top.X + 14, top.Y - 8), new(top.X + 10, top.Y - 24));
        ArtKit.Gloss(c, cx - 17, cy - 18, 10, 5, -40, 0.5f);
    }

    // 3: a steel ball bristling with sharp spikes.
    private static void SpikedBall(PixelCanvas c)
    {
        float r = 28;
        var spikeAll = ArtKit.Bake(c, ArtKit.SpikeRing(Cx, Cy, 12, r - 3, r + 22, 15, 12));
        var ball = Shape.Circle(Cx, Cy, r);
        ArtKit.Grounded(c, ball.Union(spikeAll), 3, Ink);
        c.Fill(spikeAll, Brush.Radial(new(Cx - 10, Cy - 12), 60, SteelLight, Steel, SteelDark));
        for (int i = 0; i < 12; i++)
        {
            // Darkens one side of each spike, from its centre line to 12 degrees further on. The
            // count of 12, the radii 25 and 50 and the 15 degree start repeat the values given to
            // SpikeRing; change both together or the shadows slide off the spikes.
            float a = i * 30 + 15;
            c.Fill(ArtKit.Tri(Shape.OnCircle(Cx, Cy, r - 3, a), Shape.OnCircle(Cx, Cy, r + 22, a), Shape.OnCircle(Cx, Cy, r - 3, a + 12)), SteelDark, 0.45f);
        }
        c.Fill(ball.Expand(3), Ink);
        c.Fill(ball, Metal(Cx, Cy, r, SteelLight, Color.FromHex("#6d7899"), SteelDark));
        ArtKit.Crescent(c, ball, Cx, Cy, r, Steel, 0.35f);
        c.Stroke(Shape.Circle(Cx, Cy, r * 0.55f), 2, SteelDark.WithAlpha(0.5f));
        ArtKit.Gloss(c, Cx - 11, Cy - 13, 7, 3.5f, -40, 0.6f);
    }

    // 4: a flat proximity mine in hazard stripes around a glowing trigger.
    private static void ProximityMine(PixelCanvas c)
    {
        float r = 44;
        var disc = Shape.Circle(Cx, Cy, r);
        ArtKit.Grounded(c, disc, 3.5f, Ink);
        c.Fill(disc, Hazard);
        for (int i = 0; i < 12; i++)
        {
            float a = i * 30;
            // Each stripe is 12 degrees wide, and its outer end is turned 10 degrees past its
            // inner end, which gives the slant. The corners go round in order, since swapping the
            // last two would cross the sides. Reaching to r + 2 and clipping to the disc gives a
            // round outer edge.
            var stripe = Shape.Polygon(new Vector2[]
            {
                Shape.OnCircle(Cx, Cy, r * 0.6f, a), Shape.OnCircle(Cx, Cy, r * 0.6f, a + 12),
                Shape.OnCircle(Cx, Cy, r + 2, a + 22), Shape.OnCircle(Cx, Cy, r + 2, a + 10),
            }).Intersect(disc);
            c.Fill(stripe, Color.FromHex("#1d1a24"));
        }
        c.Fill(disc, Brush.Radial(new(Cx - 16, Cy - 18), 70, Color.white.WithAlpha(0.3f), Color.white.WithAlpha(0), Ink.WithAlpha(0.35f)));
        var plate = Shape.Circle(Cx, Cy, 26);
        c.Fill(plate.Expand(3), Ink);
        c.Fill(plate, Metal(Cx, Cy, 26, Color.FromHex("#9aa5c4"), Color.FromHex("#4a5474"), Color.FromHex("#232840")));
        for (int i = 0; i < 6; i++)
        {
            var b = Shape.OnCircle(Cx, Cy, 20, i * 60 + 30);
            c.FillCircle(b.X, b.Y, 2.2f, Color.FromHex("#c5cde6"));
        }
        Light(c, Cx, Cy, 10, Danger);
        ArtKit.Gloss(c, Cx - 24, Cy - 30, 10, 4, -40, 0.35f);
    }

    // 5: a spinning saw blade with an orange hub.
    private static void SawBlade(PixelCanvas c)
    {
        // Sixteen teeth of three points fill the 48 places, and 16 steps of 22.5 degrees close the
        // circle. Tooth 1 has its root at 22.5, tip at 26.5 and back at 36.5, before the next root
        // at 45. The angles must keep rising, or the outline would cross itself.
        var teeth = new Vector2[48];
        for (int i = 0; i < 16; i++)
        {
            float a = i * 22.5f;
            teeth[i * 3] = Shape.OnCircle(Cx, Cy, 38, a);
            teeth[i * 3 + 1] = Shape.OnCircle(Cx, Cy, 52, a + 4);
            teeth[i * 3 + 2] = Shape.OnCircle(Cx, Cy, 44, a + 14);
        }
        var blade = Shape.Polygon(teeth);
        blade = ArtKit.Grounded(c, blade, 3, Ink);
        c.Fill(blade, Brush.Linear(new(Cx - 50, Cy - 50), new(Cx + 50, Cy + 50), Color.FromHex("#f5f8ff"), Color.FromHex("#aab4cf"), Color.FromHex("#59627f")));
        // Brushed-metal sheen in two opposite wedges.
        c.Fill(ArtKit.Tri(new(Cx, Cy), new(Cx - 60, Cy - 20), new(Cx - 20, Cy - 60)).Intersect(blade), Color.white, 0.35f);
        c.Fill(ArtKit.Tri(new(Cx, Cy), new(Cx + 60, Cy + 20), new(Cx + 20, Cy + 60)).Intersect(blade), SteelDark, 0.35f);
        c.Stroke(Shape.Circle(Cx, Cy, 32), 2, SteelDark.WithAlpha(0.4f));
        for (int i = 0; i < 6; i++)
        {
            var h = Shape.OnCircle(Cx, Cy, 24, i * 60);
            c.Fill(Shape.Circle(h.X, h.Y, 4.5f), Ink.WithAlpha(0.75f));
        }
        var hub = Shape.Circle(Cx, Cy, 14);
        c.Fill(hub.Expand(3), Ink);
        c.Fill(hub, Metal(Cx, Cy, 14, Color.FromHex("#ffe08a"), Color.FromHex("#ff9a1f"), Color.FromHex("#b85a00")));
        c.Fill(Shape.RegularPolygon(Cx, Cy, 6, 6), SteelDark);
    }

    // 6: a four-bladed throwing star in blued steel.
    private static void Shuriken(PixelCanvas c)
    {
        var star = Shape.Star(Cx, Cy, 54, 15, 4, 45).Expand(1.5f);
        star = ArtKit.Grounded(c, star, 3, Ink);
        c.Fill(star, Brush.Linear(new(Cx - 50, Cy - 50), new(Cx + 50, Cy + 50), Color.FromHex("#d8ecff"), Color.FromHex("#5f86c9"), Color.FromHex("#263a6b")));
        for (int i = 0; i < 4; i++)
        {
            // Brightens one half of every blade, from the centre to the tip and on to the notch 45
            // degrees further. The 54, 15 and 45 match the Star call above, so a change there
            // belongs here too.
            float a = 45 + i * 90;
            var tip = Shape.OnCircle(Cx, Cy, 54, a);
            var side = Shape.OnCircle(Cx, Cy, 15, a + 45);
            c.Fill(ArtKit.Tri(new(Cx, Cy), tip, side), Color.white, 0.28f);
            c.DrawLine(Cx, Cy, tip.X, tip.Y, 1.5f, Color.white.WithAlpha(0.6f));
        }
        var ringShape = Shape.Circle(Cx, Cy, 11);
        c.Fill(ringShape.Expand(2.5f), Ink);
        c.Fill(ringShape, Metal(Cx, Cy, 11, SteelLight, Steel, SteelDark));
        // Cuts through everything painted so far, so it comes after the star and the ring; a later
        // fill would close the hole again. The ink line follows so that the cut does not eat into
        // it.
        c.Erase(Shape.Circle(Cx, Cy, 5));
        c.Stroke(Shape.Circle(Cx, Cy, 5), 2, Ink);
    }

    // 7: a bundle of dynamite sticks with a strap and a spitting fuse.
    private static void Dynamite(PixelCanvas c)
    {
        var sticks = new List<Shape>();
        float[] xs = { Cx - 22, Cx, Cx + 22 };
        foreach (float x in xs) sticks.Add(Shape.RoundedRectangle(x - 11, Cy - 30, 22, 68, 8));
        var all = ArtKit.Union(sticks);
        ArtKit.Grounded(c, all, 3, Ink);
        foreach (var s in sticks)
        {
            // The gradient is laid across the bounds of one stick, which gives each its own lit
            // and dark side. The sticks are 22 wide and 22 apart, so their sides meet, and the
            // thin inner line is what parts them.
            var b = s.Bounds;
            c.Fill(s, Brush.Linear(new(b.x, 0), new(b.x + b.width, 0), Color.FromHex("#ff8a7a"), Color.FromHex("#e2283b"), Color.FromHex("#8e0f22")));
            c.Fill(Shape.Ellipse(b.x + b.width / 2, b.y + 4, 9, 3.5f), Color.FromHex("#ffd8a8"));
            c.StrokeInside(s, 1.5f, Ink.WithAlpha(0.45f));
        }
        foreach (float y in new[] { Cy - 12, Cy + 18 })
        {
            var strap = Shape.RoundedRectangle(Cx - 36, y - 5, 72, 10, 3);
            c.Fill(strap.Expand(2), Ink);
            c.Fill(strap, Brush.Vertical(y - 5, y + 5, Color.FromHex("#5a4a3a"), Color.FromHex("#2a2118")));
        }
        var plate = Shape.RoundedRectangle(Cx - 14, Cy - 4, 28, 14, 3);
        c.Fill(plate.Expand(2), Ink);
        c.Fill(plate, Hazard);
        c.DrawLine(Cx - 8, Cy + 3, Cx + 8, Cy + 3, 3, Ink);
        Fuse(c, new(Cx, Cy - 30), new(Cx + 16, Cy - 40), new(Cx + 14, Cy - 50));
    }

    // 8: a leaking toxic barrel with a hazard trefoil.
    private static void ToxicBarrel(PixelCanvas c)
    {
        var barrel = Shape.RoundedRectangle(Cx - 30, Cy - 40, 60, 80, 12);
        ArtKit.Grounded(c, barrel, 3.5f, Ink);
        c.Fill(barrel, Brush.Linear(new(Cx - 30, 0), new(Cx + 30, 0), Color.FromHex("#fff1a0"), Hazard, Color.FromHex("#c78a00")));
        foreach (float y in new[] { Cy - 26, Cy + 26 })
        {
            var hoop = Shape.Rectangle(Cx - 31, y - 3.5f, 62, 7).Intersect(barrel.Expand(1));
            c.Fill(hoop, Brush.Linear(new(Cx - 30, 0), new(Cx + 30, 0), Color.FromHex("#e0b340"), Color.FromHex("#8a5e00")));
        }
        c.Fill(Shape.Ellipse(Cx, Cy - 38, 26, 5), Color.FromHex("#b38000"), 0.7f);
        var badge = Shape.Circle(Cx, Cy, 16);
        c.Fill(badge, Color.FromHex("#1d1a24"));
        // Three blades 120 degrees apart reach 28 degrees to either side of their middles: -28 to
        // 28, 92 to 148 and 212 to 268. That leaves dark gaps of 64 degrees between them.
        for (int i = 0; i < 3; i++) c.Fill(ArtKit.Arc(Cx, Cy, 9.5f, 9, i * 120 - 28, i * 120 + 28).Intersect(badge), Hazard);
        c.FillCircle(Cx, Cy, 3, Hazard);
        // Green goo over the rim.
        var goo = Shape.Ellipse(Cx + 6, Cy - 40, 20, 7).Union(Shape.RoundedRectangle(Cx + 14, Cy - 40, 8, 22, 4)).Union(Shape.Circle(Cx + 18, Cy - 17, 5))
            .Union(Shape.RoundedRectangle(Cx - 6, Cy - 40, 6, 14, 3));
        c.Fill(goo.Expand(2), Ink);
        c.Fill(goo, Brush.Vertical(Cy - 46, Cy - 12, Color.FromHex("#d6ff7a"), Color.FromHex("#4fd12a")));
        c.FillCircle(Cx + 10, Cy - 42, 2.2f, Color.white.WithAlpha(0.8f));
        c.Fill(Shape.RoundedRectangle(Cx - 24, Cy - 34, 6, 56, 3), Color.white, 0.35f);
    }

    // 9: a caged electric orb crackling with blue lightning.
    private static void ShockOrb(PixelCanvas c)
    {
        float r = 30;
        var orb = Shape.Circle(Cx, Cy, r);
        var cage = Shape.Circle(Cx, Cy, r + 8).Outline(4);
        ArtKit.Grounded(c, Shape.Circle(Cx, Cy, r + 10), 2, Ink, 0.3f);
        c.Glow(orb, 16, Color.FromHex("#57d6ff").WithAlpha(0.8f));
        c.Fill(orb, Brush.Radial(new(Cx - 6, Cy - 8), r * 1.3f, Color.white, Color.FromHex("#8fe9ff"), Color.FromHex("#1c6fe0")));
        var bolts = new[]
        {
            new Vector2[] { new(Cx - 20, Cy - 14), new(Cx - 6, Cy - 6), new(Cx - 12, Cy + 2), new(Cx + 4, Cy + 10), new(Cx - 2, Cy + 22) },
            new Vector2[] { new(Cx + 22, Cy - 12), new(Cx + 8, Cy - 2), new(Cx + 16, Cy + 6), new(Cx + 6, Cy + 18) },
        };
        foreach (var b in bolts)
        {
            c.DrawPolyline(b, 5, Color.FromHex("#1c6fe0").WithAlpha(0.7f));
            c.DrawPolyline(b, 2.2f, Color.white);
        }
        // Cage bars and rings.
        c.Fill(cage.Expand(1.5f), Ink);
        c.Fill(cage, Brush.Vertical(Cy - r - 10, Cy + r + 10, SteelLight, SteelDark));
        // Each bar is an upright ellipse. The factor 0.5 gives a half-width of 38 * 0.5 + 0.5 =
        // 19.5, and 0.02 gives 1.26, thin enough to look like one straight bar down the middle.
        foreach (float w in new[] { 0.5f, 0.02f })
        {
            var bar = Shape.Ellipse(Cx, Cy, (r + 8) * w + 0.5f, r + 8).Outline(3.5f);
            c.Fill(bar.Expand(1.2f), Ink);
            c.Fill(bar, Brush.Vertical(Cy - r - 10, Cy + r + 10, SteelLight, SteelDark));
        }
        var top = Shape.RoundedRectangle(Cx - 10, Cy - r - 16, 20, 10, 3);
        var bottom = Shape.RoundedRectangle(Cx - 10, Cy + r + 6, 20, 10, 3);
        foreach (var s in new[] { top, bottom })
        {
            c.Fill(s.Expand(2), Ink);
            c.Fill(s, Brush.Vertical(s.Bounds.y, s.Bounds.yMax, SteelLight, SteelDark));
        }
    }

    // 10: a riveted steel block with a spike on every side.
    private static void SpikedCrate(PixelCanvas c)
    {
        var box = Shape.RoundedRectangle(Cx - 30, Cy - 30, 60, 60, 8);
        var spikes = new List<Shape>();
        for (int side = 0; side < 4; side++)
            for (int j = -1; j <= 1; j++)
            {
                // Lays three spikes along one side of the box. dir points outwards and perp runs
                // along the side, so j * 18 picks the place and 7 is half the base: for j = 1 the
                // base spans 11 to 25 with its tip at 18. Roots start at radius 28, inside the box
                // edge at 30, where the box later covers them; tips stand 48 out.
                float a = side * 90;
                var baseP = Shape.OnCircle(Cx, Cy, 28, a);
                var dir = Shape.OnCircle(0, 0, 1, a);
                var perp = new Vector2(-dir.Y, dir.X);
                var b0 = baseP + perp * (j * 18 - 7);
                var b1 = baseP + perp * (j * 18 + 7);
                var tip = baseP + perp * (j * 18) + dir * 20;
                spikes.Add(ArtKit.Tri(b0, tip, b1));
            }
        var spikeAll = ArtKit.Bake(c, ArtKit.Union(spikes), 12);
        ArtKit.Grounded(c, box.Union(spikeAll), 3, Ink);
        c.Fill(spikeAll, Brush.Radial(new(Cx - 10, Cy - 10), 60, SteelLight, Steel, SteelDark));
        c.Fill(box.Expand(3), Ink);
        c.Fill(box, Brush.Linear(new(Cx - 30, Cy - 30), new(Cx + 30, Cy + 30), Color.FromHex("#c6cde0"), Color.FromHex("#6f7a99"), Color.FromHex("#3a4260")));
        var inner = Shape.RoundedRectangle(Cx - 20, Cy - 20, 40, 40, 4);
        c.Fill(inner, Color.FromHex("#2d3350"), 0.6f);
        c.DrawLine(Cx - 13, Cy - 13, Cx + 13, Cy + 13, 7, Danger);
        c.DrawLine(Cx + 13, Cy - 13, Cx - 13, Cy + 13, 7, Danger);
        foreach (var (x, y) in new[] { (-24f, -24f), (24f, -24f), (-24f, 24f), (24f, 24f) })
        {
            c.FillCircle(Cx + x, Cy + y, 3, Color.FromHex("#2d3350"));
            c.FillCircle(Cx + x - 0.8f, Cy + y - 0.8f, 1.4f, Color.white.WithAlpha(0.8f));
        }
        // Taking away a copy of the box moved 3 right and 4 down leaves a thin sliver along the
        // left and top edges, which serves as the lit rim.
        c.Fill(box.Subtract(box.Translate(3, 4)), Color.white, 0.35f);
    }

    // 11: an army land mine: an olive dome on a base plate with a pressure button.
    private static void LandMine(PixelCanvas c)
    {
        var plate = Shape.Ellipse(Cx, Cy + 18, 50, 16);
        // The ellipse alone would run down to Cy + 38. The rectangle ends at Cy + 18, so the dome
        // is cut flat on the middle line of the base plate and seems to stand on it.
        var dome = Shape.Ellipse(Cx, Cy + 8, 38, 30).Intersect(Shape.Rectangle(Cx - 40, Cy - 30, 80, 48));
        var button = Shape.RoundedRectangle(Cx - 10, Cy - 32, 20, 14, 4);
        ArtKit.Grounded(c, plate.Union(dome).Union(button), 3.5f, Ink);
        c.Fill(plate, Brush.Vertical(Cy + 2, Cy + 34, Color.FromHex("#8a9a5b"), Color.FromHex("#3f4a25")));
        for (int i = 0; i < 8; i++)
        {
            float x = Cx - 42 + i * 12;
            c.Fill(Shape.RoundedRectangle(x, Cy + 22, 6, 6, 2).Intersect(plate), Color.FromHex("#2a3218"), 0.8f);
        }
        c.Fill(dome.Expand(3), Ink);
        c.Fill(dome, Brush.Radial(new(Cx - 14, Cy - 12), 60, Color.FromHex("#c9d68c"), Color.FromHex("#6f8238"), Color.FromHex("#334015")));
        c.Fill(Shape.Rectangle(Cx - 40, Cy + 2, 80, 6).Intersect(dome), Hazard);
        for (int i = 0; i < 7; i++)
            c.Fill(ArtKit.Tri(new(Cx - 40 + i * 12, Cy + 8), new(Cx - 34 + i * 12, Cy + 2), new(Cx - 30 + i * 12, Cy + 2)).Intersect(dome), Color.FromHex("#1d1a24"));
        c.Fill(button.Expand(3), Ink);
        c.Fill(button, Brush.Vertical(Cy - 32, Cy - 18, Color.FromHex("#ff8a8a"), Danger, Color.FromHex("#9c0f1e")));
        c.Glow(Shape.Circle(Cx, Cy - 28, 4), 8, Danger.WithAlpha(0.7f));
        ArtKit.Gloss(c, Cx - 20, Cy - 10, 9, 4, -30, 0.4f);
    }

    // 13: three small bombs strapped together under one fuse.
    private static void ClusterBomb(PixelCanvas c)
    {
        // centres, colours and balls are read by the same index, so they must keep one order and
        // length. The order is also the depth: each ball is finished before the next, so the lower
        // two overlap the top one, whose centre is about 34 pixels from theirs, less than two
        // radii (42).
        var centres = new[] { new Vector2(Cx, Cy - 10), new Vector2(Cx - 24, Cy + 14), new Vector2(Cx + 24, Cy + 14) };
        var colours = new[] { Color.FromHex("#ff4d4d"), Color.FromHex("#ff8a1f"), Color.FromHex("#ff8a1f") };
        var balls = new List<Shape>();
        foreach (var p in centres) balls.Add(Shape.Circle(p.X, p.Y, 21));
        var strap = Shape.RoundedRectangle(Cx - 42, Cy + 6, 84, 11, 4);
        ArtKit.Grounded(c, ArtKit.Union(balls).Union(strap), 3, Ink);
        for (int i = 0; i < 3; i++)
        {
            var p = centres[i];
            c.Fill(balls[i].Expand(3), Ink);
            c.Fill(balls[i], Metal(p.X, p.Y, 21, ArtKit.Shade(colours[i], 0.5f), colours[i], ArtKit.Shade(colours[i], -0.55f)));
            ArtKit.Crescent(c, balls[i], p.X, p.Y, 21, colours[i], 0.35f);
            ArtKit.Gloss(c, p.X - 9, p.Y - 10, 6, 3, -40, 0.5f);
        }
        c.Fill(strap.Expand(2.5f), Ink);
        c.Fill(strap, Brush.Vertical(Cy + 6, Cy + 17, Color.FromHex("#7a6650"), Color.FromHex("#3a2e22")));
        var buckle = Shape.RoundedRectangle(Cx - 7, Cy + 4, 14, 15, 3);
        c.Fill(buckle.Expand(2), Ink);
        c.Fill(buckle, Brush.Vertical(Cy + 4, Cy + 19, SteelLight, SteelDark));
        // The fuse starts at Cy - 31, the very top of the upper ball (10 + 21), so moving that
        // ball means moving this point as well.
        Fuse(c, new(Cx, Cy - 31), new(Cx - 14, Cy - 42), new(Cx - 10, Cy - 50));
    }

    // 14: a plasma mine: a pink core held in a spiked hexagonal frame.
    private static void PlasmaMine(PixelCanvas c)
    {
        // The hexagon and the studs are turned by 30 degrees while the spikes start at 0, so the
        // spikes come out halfway between the studs. They begin at radius 34, under the frame,
        // which is painted over their roots.
        var frame = Shape.RegularPolygon(Cx, Cy, 38, 6, 30).Expand(3);
        var spikeAll = ArtKit.SpikeRing(Cx, Cy, 6, 34, 56, 0, 10);
        ArtKit.Grounded(c, frame.Union(spikeAll), 3, Ink);
        c.Fill(spikeAll, Brush.Radial(new(Cx, Cy), 56, Color.FromHex("#2b2340"), Color.FromHex("#ff5fd2")));
        c.Fill(frame.Expand(3), Ink);
        c.Fill(frame, Brush.Linear(new(Cx - 40, Cy - 40), new(Cx + 40, Cy + 40), Color.FromHex("#a99ac9"), Color.FromHex("#4d4170"), Color.FromHex("#231b38")));
        var core = Shape.Circle(Cx, Cy, 20);
        c.Fill(Shape.RegularPolygon(Cx, Cy, 28, 6, 30), Color.FromHex("#15101f"));
        c.Glow(core, 16, Color.FromHex("#ff4fd8").WithAlpha(0.9f));
        c.Fill(core, Brush.Radial(new(Cx - 4, Cy - 5), 24, Color.white, Color.FromHex("#ff9bea"), Color.FromHex("#c21fa8")));
        c.Stroke(Shape.Circle(Cx, Cy, 13), 2, Color.white.WithAlpha(0.6f));
        for (int i = 0; i < 6; i++)
        {
            var p = Shape.OnCircle(Cx, Cy, 33, i * 60 + 30);
            c.FillCircle(p.X, p.Y, 2.5f, Color.FromHex("#ff9bea"));
        }
    }
}
