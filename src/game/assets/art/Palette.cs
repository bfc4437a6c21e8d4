namespace Mergefort.Assets;

/// <summary>
/// The game's colours: a night-blue field with gold, cyan and violet accents. The HUD, the popups, the
/// loading screen and the field's plates all take their colours from here.
/// </summary>
public static class Palette
{
    // Interface: ink for outlines and shadows, text, accents and panels.
    public static readonly Color Ink = Color.FromHex("#0b1020");
    public static readonly Color Text = Color.FromHex("#f4f6ff");
    public static readonly Color TextDim = Color.FromHex("#aab3d9");
    public static readonly Color Gold = Color.FromHex("#ffd34d");
    public static readonly Color GoldDark = Color.FromHex("#b7791f");
    public static readonly Color Cyan = Color.FromHex("#5ee7ff");
    public static readonly Color CyanDark = Color.FromHex("#1a8fb3");
    public static readonly Color Violet = Color.FromHex("#b58cff");
    public static readonly Color Green = Color.FromHex("#45d86a");
    public static readonly Color Danger = Color.FromHex("#ff4d6d");
    public static readonly Color Panel = Color.FromHex("#232a5c");
    public static readonly Color PanelRim = Color.FromHex("#5562c9");

    // The field: sky, board plate, tiles and bars.
    public static readonly Color SkyTop = Color.FromHex("#141733");
    public static readonly Color SkyMiddle = Color.FromHex("#232a5c");
    public static readonly Color SkyBottom = Color.FromHex("#3a2c62");
    public static readonly Color Plate = Color.FromHex("#1d2247");
    public static readonly Color PlateRim = Color.FromHex("#5664b8");
    public static readonly Color TileTop = Color.FromHex("#3d4588");
    public static readonly Color TileBottom = Color.FromHex("#2b3167");
    public static readonly Color BaseTileTop = Color.FromHex("#2e8c95");
    public static readonly Color BaseTileBottom = Color.FromHex("#1e5d72");
    public static readonly Color GreenDark = Color.FromHex("#23934a");
    public static readonly Color GreenLip = Color.FromHex("#176b35");
    public static readonly Color Bar = Color.FromHex("#181c3d");
    public static readonly Color BarRim = Color.FromHex("#46509e");
}
