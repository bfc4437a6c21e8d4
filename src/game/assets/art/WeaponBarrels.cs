namespace Mergefort.Assets;

/// <summary>
/// Where the barrels of a weapon item stand in its 160 × 160 picture (pixels, y down): the drawing
/// paints them from this layout and the weapon's muzzle points are placed from it, so a shot always
/// leaves the end of a barrel. One to three barrels by rank, longer and wider with the tier; the outer
/// two of three sit a little lower.
/// </summary>
public readonly record struct WeaponBarrels(int Count, float Spacing, float Length, float Width)
{
    /// <summary>The row where every barrel's foot meets the turret.</summary>
    public const float Foot = 76;

    /// <summary>The picture's pivot (its centre), from which the muzzle points are measured.</summary>
    public const float Pivot = BoardArt.ItemSize / 2f;

    public static WeaponBarrels Of(int level)
    {
        int tier = Math.Clamp((level - 1) / 5, 0, 5);
        int rank = (Math.Clamp(level, 1, GameConfig.TotalItem) - 1) % 5;
        int count = rank switch { 0 => 1, 1 => 1, 2 => 2, 3 => 2, _ => 3 };
        float length = 38 + tier * 4 + rank * 2;
        float width = 11 + (rank == 1 || rank == 3 ? 3 : 0) + tier * 0.6f;
        float spacing = count == 1 ? 0 : count == 2 ? 17 + tier : 19 + tier;
        return new WeaponBarrels(count, spacing, length, width);
    }

    /// <summary>The horizontal centre of barrel <paramref name="i"/>, pixels from the picture's left edge.</summary>
    public float X(int i) => Pivot + (i - (Count - 1) / 2f) * Spacing;

    /// <summary>The muzzle end of barrel <paramref name="i"/>, pixels from the picture's top edge.</summary>
    public float Top(int i) => Foot - 2 - Length + (Count == 3 && i != 1 ? 8 : 0);

    /// <summary>The muzzle point of barrel <paramref name="i"/> in world units from the picture's centre.</summary>
    public Vector3 Muzzle(int i) => new((X(i) - Pivot) / BoardArt.PixelsPerUnit, (Pivot - Top(i)) / BoardArt.PixelsPerUnit, 0);
}
