/*
 * Checks which cells a player level opens, which cell is the next free one, which cell a point
 * selects and what a change of a cell saves. The tests run on the board alone, with a level table
 * of their own, so each picks its number of usable cells. Columns run 0 to 4 from the left and
 * rows 0 to 2 from the top, and cells open by linear index x + 5 * y.
 */
using Mergefort.Board;
using Mergefort.Foundation;
using Mergefort.Framework;

namespace Mergefort.Tests.Board;

[Collection("Static game state")]
public sealed class GridNodeManagerTests
{
    [Theory]
    [InlineData(3, 2, 5)]
    [InlineData(5, 2, 5)]
    [InlineData(6, 2, 6)]
    [InlineData(7, 2, 7)]
    [InlineData(12, 3, 12)]
    [InlineData(15, 3, 15)]
    [InlineData(20, 3, 15)]
    public void The_player_level_opens_cells_in_reading_order(int maxItem, int rows, int shown)
    {
        using var host = BoardGame.MiniBoard([maxItem]);
        var grid = BoardGame.Grid;
        // Five cells is the minimum, so a table value of 3 still gives 5. The count is not capped
        // at the top: 20 stays 20 although fifteen cells exist to show.
        Assert.Equal(Math.Max(5, maxItem), grid.currentActiveNode);
        Assert.Equal(5, grid.currentActiveColum);
        Assert.Equal(rows, grid.currentActiveRow);
        for (int i = 0; i < 15; i++)
            Assert.True(grid.gridNode[i % 5][i / 5].gameObject.activeSelf == i < shown, $"cell {i}");
    }

    [Fact]
    public void Six_cells_hide_the_rest_of_row_one_inside_the_used_rows()
    {
        using var host = BoardGame.MiniBoard([6]);
        var grid = BoardGame.Grid;
        // IsOutOfMaxBase goes by the open cells, IsOutOfGrid by the rows in use. With six cells,
        // (1, 1) is index 6: hidden, yet inside the two used rows.
        Assert.False(grid.IsOutOfMaxBase(0, 1));
        Assert.True(grid.IsOutOfMaxBase(1, 1));
        Assert.False(grid.IsOutOfGrid(1, 1));
        Assert.True(grid.IsOutOfGrid(0, 2));
        Assert.Null(grid.GetNodeComponent(0, 2));
    }

    [Fact]
    public void A_level_up_that_opens_no_cell_changes_nothing_and_the_next_that_does_shows_them_at_once()
    {
        using var host = BoardGame.MiniBoard([5, 5, 9]);
        var grid = BoardGame.Grid;
        PlayerData.Level = 2;
        host.Step();
        Assert.Equal(5, grid.currentActiveNode);
        // The grid keeps the old level when no cell opens, so currentPLayerLevel is the level of
        // its last growth and can trail PlayerData.Level.
        Assert.Equal(1, grid.currentPLayerLevel);
        Assert.False(grid.gridNode[0][1].gameObject.activeSelf);
        PlayerData.Level = 3;
        host.Step();
        Assert.Equal(9, grid.currentActiveNode);
        Assert.Equal(3, grid.currentPLayerLevel);
        Assert.True(grid.isReady);
        // Nine cells are indices 0 to 8, so row 1 shows columns 0 to 3.
        for (int x = 0; x < 4; x++) Assert.True(grid.gridNode[x][1].gameObject.activeSelf);
        Assert.False(grid.gridNode[4][1].gameObject.activeSelf);
    }

    [Theory]
    [InlineData(15, 0, 2)]
    [InlineData(10, 1, 0)]
    public void The_first_free_cell_goes_column_by_column_top_to_bottom(int maxItem, int column, int row)
    {
        using var host = BoardGame.MiniBoard([maxItem]);
        BoardGame.Place(host, 1, 0, 0);
        BoardGame.Place(host, 1, 0, 1);
        // With the top two cells of column 0 taken, fifteen cells leave (0, 2) free below them;
        // ten cells have two rows, so the search moves on to (1, 0).
        Assert.Equal((column, row), BoardGame.Grid.GetFreeIndexGrid());
    }

    [Fact]
    public void A_full_board_has_no_free_cell()
    {
        using var host = BoardGame.MiniBoard([7]);
        for (int i = 0; i < 7; i++) BoardGame.Place(host, 1, i % 5, i / 5);
        // (100, 100) is the answer for a full board and lies outside the grid, so it must not be
        // used as an index.
        Assert.Equal((100, 100), BoardGame.Grid.GetFreeIndexGrid());
        Assert.False(BoardGame.Grid.isHasFreeGrid());
    }

    [Theory]
    [InlineData(-5.6f, 0f, -1, 1)]
    [InlineData(10f, 0f, 6, 1)]
    [InlineData(-5.5f, 2.5f, 0, 0)]
    [InlineData(-5.51f, 2.5f, -1, 0)]
    [InlineData(-3.01f, 0f, 0, 1)]
    [InlineData(-3.0f, 0f, 1, 1)]
    [InlineData(0f, 3.5f, 2, 0)]
    [InlineData(0f, 3.51f, 2, -1)]
    [InlineData(0f, 1.01f, 2, 0)]
    [InlineData(0f, -3.99f, 2, 2)]
    [InlineData(0f, -4.0f, 2, 3)]
    public void A_point_selects_the_cell_from_half_a_unit_left_and_one_unit_above_its_centre(float dx, float dy, int column, int row)
    {
        using var host = BoardGame.MiniBoard([15]);
        var g = BoardLayout.Centre;
        // The cases fit column = floor((dx + 5.5) / 2.5) and row = floor((3.5 - dy) / 2.5).
        // Rounding has to go down, not towards zero: dy = 3.51 gives -0.004, which must become row
        // -1 and not row 0.
        Assert.Equal((column, row), BoardGame.Grid.GetIndexByPosition(g.X + dx, g.Y + dy));
        Assert.Equal(column < 0 || column > 4 || row < 0 || row > 2, BoardGame.Grid.IsOutOfGrid(column, row));
    }

    [Fact]
    public void Every_change_of_a_cell_is_saved_and_an_item_shows_its_level_badge()
    {
        using var host = BoardGame.MiniBoard([7]);
        var piece = BoardGame.Place(host, 4, 2, 0);
        Assert.Equal(4, BoardGame.Saved(2, 0));
        Assert.True(BoardGame.Grid.gridNode[2][0].IsLevelShown);
        BoardGame.Grid.setNodeCompoment(2, 0, null);
        Assert.Equal(-1, BoardGame.Saved(2, 0));
        Assert.False(BoardGame.Grid.gridNode[2][0].IsLevelShown);
        Assert.Equal(-1, BoardGame.Grid.gridNode[2][0]._InstanceId);
        // Keeps the piece reachable up to here, so it cannot be garbage collected while the checks
        // run.
        GC.KeepAlive(piece);
    }
}
