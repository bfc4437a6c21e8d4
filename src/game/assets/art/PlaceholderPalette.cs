/*
 * Holds a second, independent set of fixed colours, each parsed from a hex string when the type is
 * initialised and read-only from then on. Nothing here refers to Palette, so a change in one class
 * does not reach the other. The sky, plate, tile and bar colours, GreenDark, GreenLip, Danger and
 * Text have the same values in both.
 */
namespace Mergefort.Assets;

/// <summary>The colours of the first look of the game (night-blue field, gold and cyan accents).</summary>
public static class PlaceholderPalette
{
    public static readonly Color SkyTop = Color.FromHex("#141733");
    public static readonly Color SkyMiddle = Color.FromHex("#232a5c");
    public static readonly Color SkyBottom = Color.FromHex("#3a2c62");
    public static readonly Color Plate = Color.FromHex("#1d2247");
    public static readonly Color PlateRim = Color.FromHex("#5664b8");
    public static readonly Color TileTop = Color.FromHex("#3d4588");
    public static readonly Color TileBottom = Color.FromHex("#2b3167");
    public static readonly Color BaseTileTop = Color.FromHex("#2e8c95");
    public static readonly Color BaseTileBottom = Color.FromHex("#1e5d72");
    /// <summary>
    /// Gold differs slightly from Palette.Gold (#ffd34d), as do GoldDark, Cyan, CyanDark, Green,
    /// Violet, Ink and TextDim from theirs, so swapping one class for the other changes the
    /// picture.
    /// </summary>
    public static readonly Color Gold = Color.FromHex("#ffd54a");
    public static readonly Color GoldDark = Color.FromHex("#e08a00");
    public static readonly Color Cyan = Color.FromHex("#7cf0ff");
    public static readonly Color CyanDark = Color.FromHex("#2a8fd6");
    public static readonly Color Green = Color.FromHex("#6ee07a");
    public static readonly Color GreenDark = Color.FromHex("#23934a");
    public static readonly Color GreenLip = Color.FromHex("#176b35");
    public static readonly Color Bar = Color.FromHex("#181c3d");
    public static readonly Color BarRim = Color.FromHex("#46509e");
    public static readonly Color Danger = Color.FromHex("#ff4d6d");
    public static readonly Color Violet = Color.FromHex("#b388ff");
    public static readonly Color Ink = Color.FromHex("#0f1230");
    public static readonly Color Text = Color.FromHex("#f4f6ff");
    public static readonly Color TextDim = Color.FromHex("#aab3e6");
}
