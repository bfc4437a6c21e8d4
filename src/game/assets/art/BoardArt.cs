/*
 * Draws the board's sprites into one atlas the first time Atlas is read: Build registers a name, a
 * canvas size and a draw callback for each picture, then runs the builder. Callers fetch sprites
 * by name through Get, or by level through Item, Badge and TierBadge, which fill cached arrays on
 * first use; StartupAssets reads Atlas early so this work starts in the background. An item level
 * is split into a tier of five levels and a rank inside it, which together steer shape and colour.
 * The draw methods paint back to front with coordinates laid out for the sizes given in Build, so
 * a size and its method must change together.
 */
using Mergefort.Foundation;

namespace Mergefort.Assets;

/// <summary>
/// The board's pictures, drawn by code into one atlas: the 30 weapon items, the three gift boxes, the
/// cells (plain and firing row), the outline and the drag marker, the 30 level badges and the delete
/// zone. World sprites use 80 pixels per unit, so with the play camera one sprite pixel is one pixel of
/// the 1080 × 1920 reference picture.
/// </summary>
public static class BoardArt
{
    /// <summary>
    /// Divides a pixel size into a world size: a 160-pixel item is 2 units wide and a 184-pixel
    /// cell 2.3 units, so changing this rescales the sprites on the board.
    /// </summary>
    public const float PixelsPerUnit = 80f;
    public const int ItemSize = 160;
    /// <summary>
    /// Must stay in step with the five-level tiers: 6 tiers × 5 levels cover 30. A level 31 would
    /// be clamped to the last tier with rank 0, and so get the colours and trim of level 26.
    /// </summary>
    public const int ItemLevels = GameConfig.TotalItem;

    /// <summary>
    /// Lazy runs Build once and makes other threads that ask meanwhile wait for the result. Because
    /// Build is deferred until Value is read, it can use Tiers and Ink although they are
    /// initialised further down.
    /// </summary>
    private static readonly Lazy<SpriteAtlas> LazyAtlas = new(Build);
    /// <summary>
    /// Filled on first use without a lock: two threads arriving together may each build an array,
    /// and one then replaces the other. The field is assigned only once the array is full.
    /// </summary>
    private static Sprite[]? _items, _badges;

    /// <summary>
    /// The first read pays for drawing the whole atlas; later reads return the same object.
    /// </summary>
    public static SpriteAtlas Atlas => LazyAtlas.Value;

    public static Sprite Get(string name) => Atlas.Get(name);

    /// <summary>
    /// Build registers the picture under this key and Item looks it up by the same method, so the
    /// two cannot drift apart. The invariant culture keeps the key the same whatever the user's
    /// regional settings.
    /// </summary>
    public static string ItemName(int level) => "item_" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string MovingName(int level) => "item_moving_" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string TierBadgeName(int tier) => "tier_badge_" + tier.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The number of tiers (five item levels each).</summary>
    public const int TierCount = 6;

    private static Sprite[]? _tierBadges;

    /// <summary>The badge of an item level's tier: a shape of its own and the tier's number.</summary>
    public static Sprite TierBadge(int level)
    {
        // The list is filled in a local variable and assigned last, so the null test cannot pass
        // on an array that still has empty slots.
        if (_tierBadges == null)
        {
            var list = new Sprite[TierCount];
            for (int i = 0; i < TierCount; i++) list[i] = Atlas.Get(TierBadgeName(i + 1));
            _tierBadges = list;
        }
        // Integer division groups the levels by five: 1 to 5 give index 0, 6 gives 1 and 30 gives
        // 5. Level 0 also lands on 0, since -1 / 5 truncates to 0, and anything further out is
        // clamped.
        return _tierBadges[Math.Clamp((level - 1) / 5, 0, TierCount - 1)];
    }

    public static string BadgeName(int level) => "number_" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The picture of an item level (levels outside 1–30 are clamped).</summary>
    public static Sprite Item(int level)
    {
        _items ??= LoadAll(ItemName);
        // Levels count from 1 and the array from 0, so level 1 reads slot 0; level 0 is clamped to
        // 1 and level 40 to 30.
        return _items[Math.Clamp(level, 1, ItemLevels) - 1];
    }

    /// <summary>The level badge of a cell (levels outside 1–30 are clamped).</summary>
    public static Sprite Badge(int level)
    {
        _badges ??= LoadAll(BadgeName);
        return _badges[Math.Clamp(level, 1, ItemLevels) - 1];
    }

    private static Sprite[] LoadAll(Func<int, string> name)
    {
        // Slot i holds the sprite of level i + 1, the offset that Item and Badge undo with their -
        // 1. The naming method is passed in so both caches share this loop.
        var list = new Sprite[ItemLevels];
        for (int i = 0; i < ItemLevels; i++) list[i] = Atlas.Get(name(i + 1));
        return list;
    }

    /// <summary>The colours of one tier of five item levels: body, shade, light, glow.</summary>
    public readonly record struct Tier(Color Main, Color Dark, Color Light, Color Glow);

    /// <summary>
    /// Indexed by tier counted from 0. The length has to match TierCount, and DrawItem clamps to a
    /// literal 5, so another tier would need all three changed as well as shapes in the tier
    /// switches.
    /// </summary>
    public static readonly Tier[] Tiers =
    {
        new(Color.FromHex("#a7b0bd"), Color.FromHex("#4b5563"), Color.FromHex("#eef1f5"), Color.FromHex("#cbd5e1")),
        new(Color.FromHex("#4ade80"), Color.FromHex("#166534"), Color.FromHex("#dcfce7"), Color.FromHex("#86efac")),
        new(Color.FromHex("#38bdf8"), Color.FromHex("#1e3a8a"), Color.FromHex("#e0f2fe"), Color.FromHex("#7dd3fc")),
        new(Color.FromHex("#c084fc"), Color.FromHex("#581c87"), Color.FromHex("#f3e8ff"), Color.FromHex("#d8b4fe")),
        new(Color.FromHex("#fbbf24"), Color.FromHex("#92400e"), Color.FromHex("#fef9c3"), Color.FromHex("#fde68a")),
        new(Color.FromHex("#fb3a5e"), Color.FromHex("#4c0519"), Color.FromHex("#ffe4e6"), Color.FromHex("#ff9ecf")),
    };

    /// <summary>
    /// Level 13 gives 12 / 5 = 2, the third (blue) entry; levels below 1 get the first entry and
    /// levels above 30 the last.
    /// </summary>
    public static Tier TierOf(int level) => Tiers[Math.Clamp((level - 1) / 5, 0, Tiers.Length - 1)];

    /// <summary>
    /// Inside this class Ink means this blue-black, not the violet ArtKit.Ink that the combat
    /// helpers use.
    /// </summary>
    private static readonly Color Ink = Color.FromHex("#0b1020");

    private static SpriteAtlas Build()
    {
        // With parallel drawing the callbacks may overlap in time, so the draw methods here write
        // only to the canvas they are handed. They must not read Atlas either, because its value
        // is still being built while they run.
        var b = new AtlasBuilder { DrawInParallel = true };
        for (int level = 1; level <= ItemLevels; level++)
        {
            // A for loop has a single variable shared by all lambdas made in it. Without this
            // copy, callbacks run after the loop would all see level 31.
            int l = level;
            b.Add(ItemName(l), ItemSize, ItemSize, c => DrawItem(c, l), pixelsPerUnit: PixelsPerUnit);
            b.Add(MovingName(l), ItemSize, ItemSize, c => DrawMoving(c, l), pixelsPerUnit: PixelsPerUnit);
            b.Add(BadgeName(l), 64, 44, c => DrawBadge(c, l), pixelsPerUnit: PixelsPerUnit);
        }
        for (int tier = 1; tier <= TierCount; tier++)
        {
            // Copied for the same reason as the level above; tiers are numbered from 1 here, as in
            // the sprite names.
            int t = tier;
            b.Add(TierBadgeName(t), TierBadgeSize, TierBadgeSize, c => DrawTierBadge(c, t), pixelsPerUnit: PixelsPerUnit);
        }
        b.Add("box_random", 150, 150, c => DrawBox(c, BoxEnums.BoxId.RandomBox), pixelsPerUnit: PixelsPerUnit);
        b.Add("box_reward", 150, 150, c => DrawBox(c, BoxEnums.BoxId.RewardBox), pixelsPerUnit: PixelsPerUnit);
        b.Add("box_shop", 150, 150, c => DrawBox(c, BoxEnums.BoxId.ShopBox), pixelsPerUnit: PixelsPerUnit);
        b.Add("cell", 184, 184, c => DrawCell(c, false), pixelsPerUnit: PixelsPerUnit);
        // "cell-base" is the firing-row version of the cell, chosen by the true argument.
        b.Add("cell-base", 184, 184, c => DrawCell(c, true), pixelsPerUnit: PixelsPerUnit);
        // Twelve pixels larger than the cell to leave room for the glow. Its ring is 172 pixels
        // wide like the cell's body and both are centred on their canvas, so the sprites line up
        // when placed at the same point.
        b.Add("cell-outline", 196, 196, DrawOutline, pixelsPerUnit: PixelsPerUnit);
        b.Add("cell-back", 184, 184, DrawBack, pixelsPerUnit: PixelsPerUnit);
        b.Add("cell-lock", 96, 96, DrawLock, pixelsPerUnit: PixelsPerUnit);
        b.Add("delete-zone", 176, 176, DrawDeleteZone, pixelsPerUnit: PixelsPerUnit);
        // The border encloses the frame's 6-pixel margin plus its 44-pixel corner radius (50 in
        // all), so the rounded corners lie wholly inside it. That leaves 24 middle pixels, 128 - 2
        // × 52, where the edges are straight.
        b.Add("board-frame", 128, 128, DrawFrame, pixelsPerUnit: PixelsPerUnit, border: new Vector4(52, 52, 52, 52));
        b.Add("fx-sunshine", 192, 192, DrawSunshine, pixelsPerUnit: PixelsPerUnit);
        b.Add("fx-flower", 160, 160, DrawFlower, pixelsPerUnit: PixelsPerUnit);
        b.Add("fx-sparkle", 160, 160, DrawSparkle, pixelsPerUnit: PixelsPerUnit);
        b.Add("fx-coins", 128, 128, DrawCoinBurst, pixelsPerUnit: PixelsPerUnit);
        b.Add("fx-star", 72, 72, DrawExpStar, pixelsPerUnit: PixelsPerUnit);
        return b.Build();
    }

    // ---- Weapon items ------------------------------------------------------------------------------

    /// <summary>
    /// One weapon item seen from above, barrels pointing up at the field. The tier (five levels each)
    /// sets the colour and the family of the weapon (cannon, twin gun, rail gun, rocket pod, laser,
    /// plasma core); the rank inside a tier adds barrels, size and trim; the pips under the base count
    /// the rank, and higher tiers add wings, fins, a halo and a crown.
    /// </summary>
    public static void DrawItem(PixelCanvas c, int level)
    {
        // The tier counts from 0 here, unlike DrawTierBadge. Level 13 gives tier 2 and rank 2.
        // Pass a level of at least 1: the tier is clamped but the rank is not, and level 0 would
        // give rank -1.
        int tier = Math.Clamp((level - 1) / 5, 0, 5);
        int rank = (level - 1) % 5;
        var t = Tiers[tier];
        // Only the horizontal centre follows the canvas; the heights below are fixed numbers for a
        // canvas of ItemSize, so another size would shift the parts apart.
        float cx = c.Width / 2f;
        // Inside a tier the base grows clearly with each level, so the five read apart at a glance.
        float grow = 0.74f + 0.075f * rank + 0.012f * tier;
        float baseY = 112;

        // Halo behind the weapon from the third tier on, stronger with each level.
        if (tier >= 2)
        {
            // Runs from 0.18 at level 11 to 0.41 at level 30 (0.18 + 0.15 + 0.08), with 0.2 more
            // at the centre.
            float strength = 0.18f + 0.05f * (tier - 2) + 0.02f * rank;
            // The last stop keeps the glow colour at alpha 0, so the disc fades out at its rim
            // instead of ending in a visible edge.
            c.Fill(Shape.Circle(cx, 82, 74), Brush.Radial(new(cx, 82), 74, t.Glow.WithAlpha(strength + 0.2f), t.Glow.WithAlpha(strength), t.Glow.WithAlpha(0)));
        }
        if (tier == 5)
        {
            // Rays of the top tier.
            for (int i = 0; i < 8 + rank * 2; i++)
            {
                // Spreads the rays evenly for any count: 8 rays 45 degrees apart at level 26, 16
                // rays 22.5 degrees apart at level 30.
                float a = i * 360f / (8 + rank * 2);
                var p = Shape.OnCircle(cx, 82, 76, a);
                c.DrawLine(cx, 82, p.X, p.Y, 5, t.Light.WithAlpha(0.18f));
            }
        }

        // Base platform: more corners with the tier.
        float baseR = 40 * grow + rank * 1.5f;
        // The radius restarts with each tier: 29.6 pixels at level 1, 47.6 at level 5, then about
        // 30.1 at level 6. The shape, not the size, is what tells neighbouring tiers apart.
        Shape platform = tier switch
        {
            0 => Shape.RoundedRectangle(cx - baseR, baseY - baseR * 0.62f, baseR * 2, baseR * 1.24f, 10),
            1 => Shape.RegularPolygon(cx, baseY - 6, baseR, 5, 36),
            2 => Shape.RegularPolygon(cx, baseY - 6, baseR, 6, 30),
            3 => Shape.RegularPolygon(cx, baseY - 6, baseR, 8, 22.5f),
            4 => Shape.Star(cx, baseY - 6, baseR * 1.08f, baseR * 0.86f, 8, 22.5f),
            _ => Shape.Star(cx, baseY - 6, baseR * 1.14f, baseR * 0.8f, 12, 15),
        };
        // Parts are painted from back to front: platform, wings, plates, pods, barrels, dome,
        // core, crown. Moving a block changes what covers what.
        c.Shadow(platform, 0, 6, 8, Ink.WithAlpha(0.55f));
        c.Fill(platform, Brush.Vertical(baseY - baseR, baseY + baseR * 0.6f, Color.Lerp(t.Main, t.Dark, 0.35f), t.Dark));
        c.StrokeInside(platform, 3, t.Light.WithAlpha(0.35f));
        c.Stroke(platform, 2.5f, Ink.WithAlpha(0.6f));

        // Wings from tier 1, fins from tier 3.
        if (tier >= 1)
        {
            float span = 30 + tier * 5 + rank * 2;
            // Side is -1 for the left and 1 for the right; multiplying each x offset by it mirrors
            // the same corners about the centre line. The plates and pods below use the same
            // trick.
            for (int side = -1; side <= 1; side += 2)
            {
                Vector2[] wing =
                {
                    new(cx + side * 18, 70), new(cx + side * (18 + span), 84 + tier * 2), new(cx + side * (14 + span), 100), new(cx + side * 16, 96),
                };
                var w = Shape.Polygon(wing);
                c.Fill(w, Brush.Vertical(70, 100, t.Main, t.Dark));
                c.Stroke(w, 2, Ink.WithAlpha(0.55f));
                if (tier >= 3)
                {
                    // The fin's tip climbs 2 pixels per rank, from y 60 to y 52, so the wing
                    // outline still changes between levels of one tier.
                    Vector2[] fin = { new(cx + side * (10 + span), 84), new(cx + side * (20 + span), 60 - rank * 2), new(cx + side * (4 + span), 90) };
                    var f = Shape.Polygon(fin);
                    c.Fill(f, Brush.Vertical(56, 90, t.Light, t.Main));
                    c.Stroke(f, 1.5f, Ink.WithAlpha(0.5f));
                }
            }
        }

        // Shoulder armour from the second level of a tier, rocket pods from the fourth: the outline of
        // the weapon changes with its rank, not only its barrels.
        float shoulderX = 30 + rank * 1.5f;
        // The plates' centres move out from 31.5 pixels at rank 1 to 36 at rank 4.
        if (rank >= 1)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                var plate = Shape.RoundedRectangle(cx + side * shoulderX - 10, 66, 20, 36, 6);
                c.Shadow(plate, 0, 3, 4, Ink.WithAlpha(0.45f));
                c.Fill(plate, Brush.Vertical(66, 102, Color.white, t.Main));
                c.Stroke(plate, 2, Ink.WithAlpha(0.6f));
            }
        }
        if (rank >= 3)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                // Measured from the plate's centre: half a plate (10) plus half a pod (6) is 16,
                // so a step of 14 overlaps them by 2 pixels and the pod looks attached at any
                // rank.
                float px = cx + side * (shoulderX + 14);
                var pod = Shape.RoundedRectangle(px - 6, 50, 12, 34, 5);
                c.Shadow(pod, 0, 3, 4, Ink.WithAlpha(0.45f));
                c.Fill(pod, Brush.Vertical(50, 84, t.Main, t.Dark));
                c.Stroke(pod, 1.8f, Ink.WithAlpha(0.6f));
                var tip = Shape.Circle(px, 50, 6);
                c.Fill(tip, Brush.Radial(new(px - 2, 48), 8, Color.FromHex("#fff1a6"), Color.FromHex("#f97316"), Color.FromHex("#9a3412")));
                c.Stroke(tip, 1.5f, Ink.WithAlpha(0.55f));
            }
        }

        // Barrels: one to three by rank, longer with the tier.
        var barrels = WeaponBarrels.Of(level);
        // The number, place, height and width of the barrels come from WeaponBarrels, so they are
        // changed there and only the look is decided here. Drawing them before the dome lets it
        // cover any part that reaches under it.
        for (int i = 0; i < barrels.Count; i++) DrawBarrel(c, tier, barrels.X(i), barrels.Top(i), WeaponBarrels.Foot, barrels.Width, t);

        // Turret dome.
        float domeR = 24 + rank * 1.6f + tier * 1.2f;
        // The last level of a tier wears a bright ring round its dome.
        if (rank == 4)
        {
            // Four pixels wider than the dome and drawn before it, so the dome hides the inner
            // side and a bright rim is left, for example radius 34.4 round a dome of 30.4 at level
            // 5.
            var ring = Shape.Circle(cx, 80, domeR + 4);
            c.Glow(ring, 10, t.Glow.WithAlpha(0.9f));
            c.Stroke(ring, 4, Color.FromHex("#fff1a6"));
        }

        // Round up to the fourth tier, then a hexagon for the fifth and a ten-sided shape for the
        // sixth.
        var dome = tier >= 4 ? Shape.RegularPolygon(cx, 80, domeR, tier == 4 ? 6 : 10, 0) : Shape.Circle(cx, 80, domeR);
        c.Shadow(dome, 0, 4, 6, Ink.WithAlpha(0.5f));
        c.Fill(dome, Brush.Radial(new(cx - domeR * 0.35f, 80 - domeR * 0.4f), domeR * 1.6f, t.Light, t.Main, t.Dark));
        c.Stroke(dome, 2.5f, Ink.WithAlpha(0.6f));

        // Core: a gem whose facets grow with the tier.
        float coreR = 8 + tier * 1.3f;
        // Has 4 sides on the first tier and 9 on the last, while its radius grows from 8 to 14.5
        // pixels.
        var core = Shape.RegularPolygon(cx, 80, coreR, 4 + tier, 0);
        if (tier >= 3) c.Glow(core, 8 + tier * 2, t.Glow.WithAlpha(0.8f));
        c.Fill(core, Brush.Linear(new(cx - coreR, 80 - coreR), new(cx + coreR, 80 + coreR), Color.white, t.Glow, t.Main));
        c.Stroke(core, 1.5f, Ink.WithAlpha(0.45f));

        // Rivets around the dome: one more per tier.
        int rivets = 2 + tier * 2;
        for (int i = 0; i < rivets; i++)
        {
            // There are 2 rivets on the first tier and 12 on the last. The half-step offset, 180 /
            // rivets, keeps them off the top centre: two rivets sit at 90 and 270 degrees, left
            // and right of the core.
            var p = Shape.OnCircle(cx, 80, domeR - 5, 180f / rivets + i * 360f / rivets);
            c.FillCircle(p.X, p.Y, 2.2f, t.Light.WithAlpha(0.85f));
        }

        // Crown of the top tier.
        if (tier == 5)
        {
            for (int i = 0; i < 5; i++)
            {
                // Gives -50, -25, 0, 25 and 50 degrees, a fan centred on straight up; the middle
                // spike is 6 pixels longer. The base corners lie 2 pixels inside the dome's radius
                // so the spikes grow out of it.
                float a = -50 + i * 25;
                var tip = Shape.OnCircle(cx, 80, domeR + 12 + (i == 2 ? 6 : 0), a);
                var l = Shape.OnCircle(cx, 80, domeR - 2, a - 8);
                var r = Shape.OnCircle(cx, 80, domeR - 2, a + 8);
                Vector2[] spike = { l, tip, r };
                c.Fill(Shape.Polygon(spike), Brush.Vertical(tip.Y, l.Y, Color.FromHex("#fff7c2"), Color.FromHex("#f5b300")));
            }
        }

        // Rank pips under the base: one to five chevrons, large enough to count in a cell.
        for (int i = 0; i <= rank; i++)
        {
            // Subtracting half the rank keeps the row centred: rank 0 puts one pip at 0, rank 4
            // puts five at -34, -17, 0, 17 and 34. Pips are 14 wide and their dark rims add 1.5 on
            // each side, which just fills the step of 17.
            float px = cx + (i - rank / 2f) * 17;
            float py = 148;
            Vector2[] chev = { new(px - 7, py - 3), new(px, py - 10), new(px + 7, py - 3), new(px + 7, py + 2), new(px, py - 5), new(px - 7, py + 2) };
            var s = Shape.Polygon(chev);
            c.Fill(s.Expand(1.5f), Ink.WithAlpha(0.7f));
            c.Fill(s, tier >= 4 ? Color.FromHex("#fff1a6") : t.Light);
        }
    }

    /// <summary>The travelling form of an item: the weapon with a speed trail behind it.</summary>
    public static void DrawMoving(PixelCanvas c, int level)
    {
        var t = TierOf(level);
        for (int i = 0; i < 5; i++)
        {
            // Five streaks at x 40 to 120, centred on 80, with widths 4, 5, 6, 5 and 4 so the
            // middle one is strongest. They go down before the weapon, which covers their upper
            // ends.
            float x = 40 + i * 20;
            c.DrawLine(x, 118, x, 158, 6 - Math.Abs(i - 2), t.Glow.WithAlpha(0.35f));
        }
        DrawItem(c, level);
    }

    /// <summary>
    /// Paints one barrel between top and bottom, with y growing downwards and x as its centre line.
    /// The tier counts from 0 and picks the style; the default case draws the sixth tier.
    /// </summary>
    private static void DrawBarrel(PixelCanvas c, int tier, float x, float top, float bottom, float width, Tier t)
    {
        float hw = width / 2;
        switch (tier)
        {
            case 0:
            case 1:
                {
                    var body = Shape.RoundedRectangle(x - hw, top, width, bottom - top, 3);
                    c.Fill(body, Brush.Linear(new(x - hw, 0), new(x + hw, 0), t.Dark, t.Light, t.Main, t.Dark));
                    c.Stroke(body, 2, Ink.WithAlpha(0.6f));
                    // The second tier reuses the first tier's barrel and adds a muzzle collar 3
                    // pixels wider on each side.
                    if (tier == 1)
                    {
                        var ring = Shape.RoundedRectangle(x - hw - 3, top - 2, width + 6, 9, 3);
                        c.Fill(ring, Brush.Vertical(top - 2, top + 7, t.Light, t.Main));
                        c.Stroke(ring, 1.5f, Ink.WithAlpha(0.55f));
                    }
                    break;
                }
            case 2:
                {
                    // Rail gun: two thin rails with a glowing slot.
                    for (int s = -1; s <= 1; s += 2)
                    {
                        var rail = Shape.RoundedRectangle(x + s * hw * 0.55f - 2.5f, top, 5, bottom - top, 2);
                        c.Fill(rail, Brush.Vertical(top, bottom, t.Light, t.Main));
                        c.Stroke(rail, 1.5f, Ink.WithAlpha(0.6f));
                    }
                    // Stops 4 pixels short of the rails at both ends, so the glowing line stays
                    // between them.
                    var slot = Shape.Rectangle(x - 1.5f, top + 4, 3, bottom - top - 8);
                    c.Glow(slot, 5, t.Glow.WithAlpha(0.8f));
                    c.Fill(slot, Color.white.WithAlpha(0.9f));
                    break;
                }
            case 3:
                {
                    // Rocket tube with a pointed warhead.
                    var tube = Shape.RoundedRectangle(x - hw, top + 10, width, bottom - top - 10, 4);
                    c.Fill(tube, Brush.Linear(new(x - hw, 0), new(x + hw, 0), t.Dark, t.Main, t.Light, t.Dark));
                    c.Stroke(tube, 2, Ink.WithAlpha(0.6f));
                    // The warhead's base lies at top + 12, 2 pixels below the tube's upper edge,
                    // so no gap shows; its point rises 4 pixels above the nominal top.
                    Span<Vector2> head = stackalloc Vector2[] { new(x - hw + 1, top + 12), new(x, top - 4), new(x + hw - 1, top + 12) };
                    var h = Shape.Polygon(head);
                    c.Fill(h, Brush.Vertical(top - 4, top + 12, Color.FromHex("#fff2f2"), Color.FromHex("#ef4444")));
                    c.Stroke(h, 1.5f, Ink.WithAlpha(0.6f));
                    break;
                }
            case 4:
                {
                    // Laser prong with a crystal at the tip.
                    Span<Vector2> prong = stackalloc Vector2[] { new(x - hw, bottom), new(x - hw * 0.45f, top + 8), new(x + hw * 0.45f, top + 8), new(x + hw, bottom) };
                    var p = Shape.Polygon(prong);
                    c.Fill(p, Brush.Linear(new(x - hw, 0), new(x + hw, 0), t.Dark, t.Light, t.Dark));
                    c.Stroke(p, 2, Ink.WithAlpha(0.6f));
                    var gem = Shape.RegularPolygon(x, top + 5, hw * 0.8f + 2, 4, 0);
                    c.Glow(gem, 7, Color.FromHex("#fff7a8").WithAlpha(0.9f));
                    c.Fill(gem, Brush.Vertical(top - 4, top + 14, Color.white, Color.FromHex("#fde047")));
                    break;
                }
            default:
                {
                    // Plasma emitter: a column of rings with an orb.
                    var stem = Shape.RoundedRectangle(x - hw * 0.6f, top + 10, width * 0.6f, bottom - top - 10, 3);
                    c.Fill(stem, Brush.Linear(new(x - hw, 0), new(x + hw, 0), t.Dark, t.Main, t.Dark));
                    // Rings are 5 pixels high and start only above bottom - 6, so the last one
                    // cannot hang over the foot. A 60-pixel barrel gets four, at 16, 26, 36 and 46
                    // below its top.
                    for (float y = top + 16; y < bottom - 6; y += 10)
                    {
                        var ring = Shape.RoundedRectangle(x - hw - 1, y, width + 2, 5, 2.5f);
                        c.Fill(ring, t.Light.WithAlpha(0.9f));
                    }
                    var orb = Shape.Circle(x, top + 6, hw + 2);
                    c.Glow(orb, 10, Color.FromHex("#ff9ecf").WithAlpha(0.9f));
                    c.Fill(orb, Brush.Radial(new(x - 2, top + 3), hw + 4, Color.white, Color.FromHex("#ff6fb1"), Color.FromHex("#9d174d")));
                    break;
                }
        }
    }

    // ---- Level badges --------------------------------------------------------------------------------

    private static void DrawBadge(PixelCanvas c, int level)
    {
        var t = TierOf(level);
        // A corner radius of half the height turns the short sides into half circles: 19 pixels on
        // the 44-pixel canvas.
        var pill = Shape.RoundedRectangle(3, 3, c.Width - 6, c.Height - 6, (c.Height - 6) / 2f);
        c.Shadow(pill, 0, 2, 3, Ink.WithAlpha(0.6f));
        c.Fill(pill, Brush.Vertical(3, c.Height - 3, t.Main, t.Dark));
        c.StrokeInside(pill, 2.5f, t.Light.WithAlpha(0.8f));
        string text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        StrokeGlyphs.Draw(c, text, c.Width / 2f, c.Height / 2f, 24, 4.5f, Color.white, Ink.WithAlpha(0.85f));
    }

    public const int TierBadgeSize = 60;

    /// <summary>
    /// A tier's badge: 1 a circle, 2 a triangle, 3 a square, 4 a diamond, 5 a pentagon, 6 a star, in
    /// the tier's colour on a thick black rim, with the tier's number in white, so that the tiers
    /// differ by shape and number as well as by colour (and stay apart in greyscale).
    /// </summary>
    private static void DrawTierBadge(PixelCanvas c, int tier)
    {
        // The tier counts from 1 here, as in the badge names, so tier 1 reads entry 0.
        var t = Tiers[Math.Clamp(tier - 1, 0, Tiers.Length - 1)];
        float cx = c.Width / 2f, cy = c.Height / 2f, r = c.Width / 2f - 4;
        Shape shape = tier switch
        {
            1 => Shape.Circle(cx, cy, r * 0.86f),
            2 => Shape.RegularPolygon(cx, cy + r * 0.12f, r * 1.02f, 3, 0),
            3 => Shape.Rectangle(cx - r * 0.78f, cy - r * 0.78f, r * 1.56f, r * 1.56f),
            4 => Shape.RegularPolygon(cx, cy, r, 4, -90),
            5 => Shape.RegularPolygon(cx, cy + r * 0.04f, r * 0.95f, 5, 0),
            _ => Shape.Star(cx, cy + r * 0.06f, r, r * 0.55f, 5),
        };
        // The rim is made by filling the full shape dark and a smaller copy on top, so each inner
        // shape must keep the centre and rotation of its outer one.
        c.Fill(shape, Ink);
        // The radii shrink by different amounts because a polygon's radius runs to its corners: 9
        // off the triangle moves its sides in by 4.5, 7 off the diamond by about 4.9 and 6 off the
        // pentagon by about 4.9, close to the 5 of the circle and square.
        var inner = tier switch
        {
            1 => Shape.Circle(cx, cy, r * 0.86f - 5),
            2 => Shape.RegularPolygon(cx, cy + r * 0.12f, r * 1.02f - 9, 3, 0),
            3 => Shape.Rectangle(cx - r * 0.78f + 5, cy - r * 0.78f + 5, r * 1.56f - 10, r * 1.56f - 10),
            4 => Shape.RegularPolygon(cx, cy, r - 7, 4, -90),
            5 => Shape.RegularPolygon(cx, cy + r * 0.04f, r * 0.95f - 6, 5, 0),
            _ => Shape.Star(cx, cy + r * 0.06f, r - 8, r * 0.55f - 4, 5),
        };
        c.Fill(inner, t.Main);
        string text = tier.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The triangle is narrow near its top, so its number is smaller and sits about 5.7 pixels
        // lower (0.22 × 26).
        StrokeGlyphs.Draw(c, text, cx, cy + (tier == 2 ? r * 0.22f : 0), tier == 2 ? 18 : 22, 4.5f, Color.white, Ink);
    }

    // ---- Gift boxes --------------------------------------------------------------------------------

    private static void DrawBox(PixelCanvas c, BoxEnums.BoxId kind)
    {
        (Color main, Color dark, Color ribbon, Color ribbonDark) = kind switch
        {
            BoxEnums.BoxId.RandomBox => (Color.FromHex("#a78bfa"), Color.FromHex("#4c1d95"), Color.FromHex("#fde047"), Color.FromHex("#a16207")),
            BoxEnums.BoxId.RewardBox => (Color.FromHex("#4ade80"), Color.FromHex("#14532d"), Color.FromHex("#fb7185"), Color.FromHex("#9f1239")),
            _ => (Color.FromHex("#d6a45c"), Color.FromHex("#6b3f12"), Color.FromHex("#fcd34d"), Color.FromHex("#92400e")),
        };
        // The fixed coordinates suit a 150-pixel canvas: the body spans 24 to 126 and so centres
        // on 75, the same value as cx.
        float cx = c.Width / 2f;
        var body = Shape.RoundedRectangle(24, 62, 102, 72, 10);
        var lid = Shape.RoundedRectangle(16, 42, 118, 28, 9);
        // Body and lid overlap by 8 pixels; casting one shadow from their union avoids a darker
        // strip where two shadows would add up.
        c.Shadow(body.Union(lid), 0, 7, 8, Ink.WithAlpha(0.6f));
        c.Fill(body, Brush.Vertical(62, 134, main, dark));
        c.Stroke(body, 3, Ink.WithAlpha(0.6f));
        if (kind == BoxEnums.BoxId.ShopBox)
        {
            // Crate planks.
            for (int i = 1; i < 3; i++) c.DrawLine(28, 62 + i * 24, 122, 62 + i * 24, 2.5f, dark.WithAlpha(0.7f));
            c.DrawLine(30, 68, 120, 128, 4, dark.WithAlpha(0.45f));
        }
        c.Fill(lid, Brush.Vertical(42, 70, Color.Lerp(main, Color.white, 0.3f), main));
        c.Stroke(lid, 3, Ink.WithAlpha(0.6f));
        // Ribbon.
        var band = Shape.Rectangle(cx - 9, 42, 18, 92);
        // Runs from the lid's top at 42 to the body's foot at 134, and is painted after both so it
        // crosses the seam unbroken.
        c.Fill(band, Brush.Linear(new(cx - 9, 0), new(cx + 9, 0), ribbonDark, ribbon, ribbonDark));
        // Bow.
        for (int s = -1; s <= 1; s += 2)
        {
            // Each loop turns about its own centre, by opposite angles, which mirrors the bow. The
            // loops meet near cx, where the knot drawn next covers the join.
            var loop = Shape.Ellipse(cx + s * 20, 32, 20, 12).Rotate(s * -20, cx + s * 20, 32);
            c.Fill(loop, Brush.Vertical(20, 44, ribbon, ribbonDark));
            c.Stroke(loop, 2.5f, Ink.WithAlpha(0.55f));
        }
        c.FillCircle(cx, 36, 9, ribbon);
        c.StrokeCircle(cx, 36, 9, 2.5f, Ink.WithAlpha(0.55f));
        // Emblem of the kind.
        switch (kind)
        {
            // The emblems sit about 30 pixels either side of the centre, clear of the ribbon,
            // which reaches only 9 pixels from it.
            case BoxEnums.BoxId.RandomBox:
                StrokeGlyphs.Draw(c, "?", cx + 28, 100, 34, 6, Color.white, Ink.WithAlpha(0.8f));
                StrokeGlyphs.Draw(c, "?", cx - 28, 100, 34, 6, Color.white, Ink.WithAlpha(0.8f));
                break;
            case BoxEnums.BoxId.RewardBox:
                for (int s = -1; s <= 1; s += 2)
                {
                    var star = Shape.Star(cx + s * 30, 99, 14, 6, 5);
                    c.Fill(star.Expand(2), Ink.WithAlpha(0.6f));
                    c.Fill(star, Brush.Vertical(85, 113, Color.FromHex("#fffbe0"), Color.FromHex("#facc15")));
                }
                break;
            default:
                for (int s = -1; s <= 1; s += 2)
                {
                    c.FillCircle(cx + s * 30, 99, 12, Ink.WithAlpha(0.6f));
                    c.FillCircle(cx + s * 30, 99, 10, Brush.Radial(new(cx + s * 30 - 3, 96), 14, Color.FromHex("#fff3a8"), Color.FromHex("#f5b300")));
                }
                break;
        }
        c.Fill(Shape.RoundedRectangle(26, 46, 40, 7, 3.5f), Color.white.WithAlpha(0.35f));
    }

    // ---- Cells ------------------------------------------------------------------------------------

    private static void DrawCell(PixelCanvas c, bool firingRow)
    {
        Color top = firingRow ? Color.FromHex("#4a3a7a") : Color.FromHex("#2c3563");
        Color bottom = firingRow ? Color.FromHex("#2c1f52") : Color.FromHex("#1b2146");
        var body = Shape.RoundedRectangle(6, 6, 172, 172, 30);
        c.Shadow(body, 0, 5, 6, Ink.WithAlpha(0.55f));
        c.Fill(body, Brush.Vertical(6, 178, top, bottom));
        var well = Shape.RoundedRectangle(20, 20, 144, 144, 22);
        // The gradient runs the other way from the body's, dark at the top and lighter at the
        // bottom, which makes the well look sunk into the cell.
        c.Fill(well, Brush.Vertical(20, 164, Color.Lerp(bottom, Ink, 0.4f), Color.Lerp(bottom, top, 0.35f)), 0.9f);
        c.StrokeInside(body, 3, (firingRow ? Color.FromHex("#ff8fb8") : Color.white).WithAlpha(firingRow ? 0.35f : 0.13f));
        c.Fill(Shape.RoundedRectangle(18, 10, 148, 9, 4.5f), Color.white.WithAlpha(0.1f));
        if (firingRow)
        {
            // Small crosshair marks in the corners of the row that fires.
            foreach (var (x, y) in new[] { (30f, 30f), (154f, 30f), (30f, 154f), (154f, 154f) })
                c.FillCircle(x, y, 3, Color.FromHex("#ff8fb8").WithAlpha(0.5f));
        }
    }

    private static void DrawOutline(PixelCanvas c)
    {
        var ring = Shape.RoundedRectangle(12, 12, 172, 172, 32);
        // Only a 6-pixel band is lit and filled, so the middle stays open and the cell under the
        // marker remains visible.
        c.Glow(ring.Outline(6), 10, Color.FromHex("#fde047").WithAlpha(0.7f));
        c.Fill(ring.Outline(6), Brush.Vertical(12, 184, Color.FromHex("#fff7b0"), Color.FromHex("#facc15")));
    }

    private static void DrawBack(PixelCanvas c)
    {
        var ring = Shape.RoundedRectangle(24, 24, 136, 136, 22);
        // Dashed rim: short pieces along the outline.
        for (int i = 0; i < 16; i++)
        {
            // The fraction walks clockwise round a square from 30 to 154, a quarter per side, with
            // dots 31 pixels apart. Dot 5 has t = 0.3125, which puts it on the right side at y =
            // 30 + 0.0625 × 4 × 124 = 61. A corner counts as the start of the next side, so it
            // gets one dot.
            float t = i / 16f;
            float x, y;
            if (t < 0.25f) { x = 30 + t * 4 * 124; y = 30; }
            else if (t < 0.5f) { x = 154; y = 30 + (t - 0.25f) * 4 * 124; }
            else if (t < 0.75f) { x = 154 - (t - 0.5f) * 4 * 124; y = 154; }
            else { x = 30; y = 154 - (t - 0.75f) * 4 * 124; }
            c.FillCircle(x, y, 4, Color.white.WithAlpha(0.45f));
        }
        c.Fill(ring, Color.white.WithAlpha(0.06f));
    }

    private static void DrawLock(PixelCanvas c)
    {
        var white = Color.white.WithAlpha(0.9f);
        // Cutting the circle away below y 40 leaves the upper half as the shackle; the body starts
        // at that same height, so the two join.
        c.Stroke(Shape.Circle(48, 40, 16).Subtract(Shape.Rectangle(20, 40, 56, 30)), 7, white);
        c.FillRoundedRect(24, 40, 48, 40, 8, white);
        c.FillCircle(48, 58, 6, Ink.WithAlpha(0.8f));
    }

    private static void DrawDeleteZone(PixelCanvas c)
    {
        float cx = c.Width / 2f, cy = c.Height / 2f;
        var disc = Shape.Circle(cx, cy, 76);
        c.Shadow(disc, 0, 6, 8, Ink.WithAlpha(0.6f));
        c.Fill(disc, Brush.Radial(new(cx - 20, cy - 24), 110, Color.FromHex("#ff8a8a"), Color.FromHex("#dc2626"), Color.FromHex("#7f1d1d")));
        c.StrokeInside(disc, 5, Color.white.WithAlpha(0.35f));
        var white = Color.white.WithAlpha(0.95f);
        c.FillRoundedRect(cx - 28, cy - 18, 56, 62, 9, white);
        // Lid and handle of the bin: the handle ends at cy - 31 and the lid starts at cy - 33, so
        // they overlap and read as one piece.
        c.FillRoundedRect(cx - 36, cy - 33, 72, 11, 5, white);
        c.FillRoundedRect(cx - 13, cy - 44, 26, 13, 5, white);
        // The slots are 6 wide with centres at -14, 0 and 14, even about the middle of the bin.
        for (int i = 0; i < 3; i++) c.FillRoundedRect(cx - 17 + i * 14, cy - 8, 6, 42, 3, Color.FromHex("#b91c1c"));
    }

    private static void DrawFrame(PixelCanvas c)
    {
        // The margin of 6 and radius of 44 are what the sprite's border in Build is sized for; a
        // larger radius needs a larger border.
        var outer = Shape.RoundedRectangle(6, 6, 116, 116, 44);
        c.Shadow(outer, 0, 4, 10, Ink.WithAlpha(0.6f));
        c.Fill(outer, Brush.Vertical(6, 122, Color.FromHex("#1c2250"), Color.FromHex("#12163a")));
        c.StrokeInside(outer, 4, Color.FromHex("#4b56a8").WithAlpha(0.85f));
        c.StrokeInside(outer.Expand(-6), 2, Color.white.WithAlpha(0.06f));
    }

    // ---- Effects ------------------------------------------------------------------------------------

    private static void DrawSunshine(PixelCanvas c)
    {
        var ctr = c.Centre;
        c.Fill(Shape.Circle(ctr.X, ctr.Y, 90), Brush.Radial(ctr, 90, Color.FromHex("#fff7c2").WithAlpha(0.8f), Color.FromHex("#ffd34d").WithAlpha(0.35f), Color.FromHex("#ffd34d").WithAlpha(0)));
        for (int i = 0; i < 12; i++)
        {
            // Each ray is 12 degrees wide and they start 30 degrees apart, which leaves gaps of
            // 18. The radius of 94 stays inside the canvas's half width of 96.
            var a = Shape.OnCircle(ctr.X, ctr.Y, 94, i * 30 - 6);
            var b = Shape.OnCircle(ctr.X, ctr.Y, 94, i * 30 + 6);
            Vector2[] ray = { new(ctr.X, ctr.Y), a, b };
            c.Fill(Shape.Polygon(ray), Brush.Radial(ctr, 94, Color.white.WithAlpha(0.7f), Color.white.WithAlpha(0)));
        }
    }

    private static void DrawFlower(PixelCanvas c)
    {
        var ctr = c.Centre;
        var colours = new[] { Color.FromHex("#ff7eb6"), Color.FromHex("#ffd34d"), Color.FromHex("#5ee7ff"), Color.FromHex("#8cff9e"), Color.FromHex("#b58cff") };
        for (int i = 0; i < 10; i++)
        {
            var p = Shape.OnCircle(ctr.X, ctr.Y, 52, i * 36);
            // Turning a petal by its own angle points its long axis away from the centre. With ten
            // petals and five colours, petals i and i + 5 face each other in the same colour.
            var petal = Shape.Ellipse(p.X, p.Y, 11, 20).Rotate(i * 36, p.X, p.Y);
            c.Fill(petal, colours[i % colours.Length].WithAlpha(0.9f));
        }
        for (int i = 0; i < 8; i++)
        {
            var p = Shape.OnCircle(ctr.X, ctr.Y, 72, i * 45 + 22);
            c.Fill(Shape.Star(p.X, p.Y, 7, 3, 4), Color.white.WithAlpha(0.9f));
        }
    }

    private static void DrawSparkle(PixelCanvas c)
    {
        var ctr = c.Centre;
        c.Stroke(Shape.Circle(ctr.X, ctr.Y, 62), 6, Color.white.WithAlpha(0.8f));
        for (int i = 0; i < 8; i++)
        {
            var p = Shape.OnCircle(ctr.X, ctr.Y, 62, i * 45);
            // Stars with an odd index are turned by 45 degrees, so neighbours alternate. Their
            // tips reach 62 + 14 = 76 of the 80 pixels available.
            var star = Shape.Star(p.X, p.Y, 14, 4, 4, 45 * (i % 2));
            c.Glow(star, 5, Color.FromHex("#fff7b0").WithAlpha(0.6f));
            c.Fill(star, Color.white);
        }
    }

    private static void DrawCoinBurst(PixelCanvas c)
    {
        var ctr = c.Centre;
        for (int i = 0; i < 6; i++)
        {
            var p = Shape.OnCircle(ctr.X, ctr.Y, 40, i * 60 + 15);
            // A darker disc 1.5 pixels lower goes first, so a thin edge of it shows under each
            // coin and gives it thickness.
            c.FillCircle(p.X, p.Y + 1.5f, 12, Color.FromHex("#b7791f"));
            c.FillCircle(p.X, p.Y, 12, Brush.Radial(new(p.X - 4, p.Y - 4), 16, Color.FromHex("#fff3a8"), Color.FromHex("#ffd34d")));
        }
        c.Fill(Shape.Star(ctr.X, ctr.Y, 20, 6, 4), Color.white.WithAlpha(0.9f));
    }

    private static void DrawExpStar(PixelCanvas c)
    {
        var ctr = c.Centre;
        var star = Shape.Star(ctr.X, ctr.Y + 2, 30, 13, 5);
        c.Glow(star, 6, Color.FromHex("#d8b4fe").WithAlpha(0.8f));
        // The gradient spans the star's own extent: its centre is 2 pixels below the middle and
        // its radius 30, hence -28 to +32.
        c.Fill(star, Brush.Vertical(ctr.Y - 28, ctr.Y + 32, Color.FromHex("#f5edff"), Color.FromHex("#b58cff"), Color.FromHex("#6a3fd1")));
        c.Stroke(star, 2, Ink.WithAlpha(0.5f));
    }
}
