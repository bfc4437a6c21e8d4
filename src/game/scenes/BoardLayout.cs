namespace Mergefort.Scenes;

/// <summary>
/// The board's geometry in one place: 5 columns by 3 rows of cells one unit wide with 1.5 units between
/// them (a pitch of 2.5), centred at y = −6 (rows at −3.5, −6 and −8.5; row 0, the firing row, on top),
/// the plate behind them and the HUD's bottom bar beneath. The grid's constants, the scenes, the combat
/// scene and the scripted player all read it.
/// </summary>
public static class BoardLayout
{
    public const int Columns = 5, Rows = 3;
    public const int Cells = Columns * Rows;

    /// <summary>The width and height of a cell's hit area, world units.</summary>
    public const float CellSize = 1f;

    /// <summary>The gap between two cells, world units.</summary>
    public const float Gap = 1.5f;

    /// <summary>From one cell's centre to the next.</summary>
    public const float Pitch = CellSize + Gap;

    public const float CentreY = -6f;

    /// <summary>The middle of the board (the centre of row 1).</summary>
    public static readonly Vector3 Centre = new(0f, CentreY, 0f);

    /// <summary>The plate drawn behind the cells, world units.</summary>
    public static readonly Vector2 PlateSize = new(13.3f, 7.9f);

    /// <summary>The height of the HUD's bottom bar (shop, buy, equipment, speed-up), reference pixels.</summary>
    public const float BottomBarHeight = 190f;

    /// <summary>Centre of a board cell; row 0 is the top row, next to the field.</summary>
    public static Vector3 CellPosition(int column, int row) =>
        new((column - (Columns - 1) / 2f) * Pitch, CentreY + ((Rows - 1) / 2f - row) * Pitch, 0f);

    /// <summary>Centre of the cell with a linear index (index mod 5 is the column).</summary>
    public static Vector3 CellPosition(int index) => CellPosition(index % Columns, index / Columns);
}
