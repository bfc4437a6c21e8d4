/*
 * Plays whole touches on the booted board, from press to release, and checks where the piece ends
 * up, what is saved and what is paid. DragTo and DragBy send the pointer input and let the board
 * settle before the checks. Their callback runs while the pointer is still down, which is how
 * tests look at the highlights or open a panel in mid-drag. Level 1 gives seven usable cells, so
 * (0, 1) and (1, 1) are the open ones in the second row.
 */
using Mergefort.Board;
using Mergefort.Foundation;
using Mergefort.Framework;

namespace Mergefort.Tests.Board;

[Collection("Static game state")]
public sealed class TouchDragTests
{
    /// <summary>Presses at a cell, moves by <paramref name="offset"/> over a few frames, holds, releases.</summary>
    private static void DragBy(HeadlessHost host, Vector3 from, Vector3 offset, Action? whileHeld = null)
    {
        // The press gets a step of its own, then six moves cover a sixth of the offset each, so
        // the board sees the drag grow instead of one jump. The last move reaches the full offset
        // before the callback runs.
        host.PointerDown(from);
        host.Step();
        for (int i = 1; i <= 6; i++)
        {
            host.PointerMove(from + offset * (i / 6f));
            host.Step();
        }
        whileHeld?.Invoke();
        host.PointerUp();
        host.Step();
        BoardGame.Settle(host);
    }

    private static void DragTo(HeadlessHost host, Vector3 from, Vector3 to, Action? whileHeld = null) => DragBy(host, from, to - from, whileHeld);

    /// <summary>
    /// The limit is exclusive: 0.09 still counts as a tap, while exactly 0.1 is a drag and pays
    /// nothing. Both travels end over the piece's own cell, so it returns there either way.
    /// </summary>
    [Theory]
    [InlineData(0.09f, true)]
    [InlineData(0.1f, false)]
    public void A_touch_that_moves_less_than_a_tenth_of_a_unit_is_a_tap_that_pays(float travel, bool paid)
    {
        using var host = BoardGame.Boot();
        var piece = BoardGame.Place(host, 3, 1, 1);
        DragBy(host, piece.GetPosition(), new Vector3(travel, 0, 0));
        // Gives the payment time to reach the counter before the coins are read.
        host.RunSeconds(2);
        Assert.Equal(paid, PlayerData.Coins > 0);
        Assert.Equal(BoardGame.Cell(1, 1), piece.GetPosition());
        Assert.Same(piece, BoardGame.Grid.getItemNode()[1][1]);
    }

    [Fact]
    public void Dropping_an_item_on_its_equal_makes_one_of_the_next_level_in_the_target_cell_and_adds_the_merged_level_experience()
    {
        using var host = BoardGame.Boot();
        var a = BoardGame.Place(host, 5, 0, 0);
        BoardGame.Place(host, 5, 1, 0);
        BoardGame.Place(host, 5, 3, 0);
        bool outlined = false, ghost = false, other = false;
        // The highlights exist while the piece is held, so they are recorded here and asserted
        // after the drop. Both equals are outlined, not just the one under the pointer, and the
        // origin shows a ghost instead.
        DragTo(host, a.GetPosition(), BoardGame.Cell(1, 0), () =>
        {
            outlined = BoardGame.Grid.gridNode[1][0].IsOutlined && BoardGame.Grid.gridNode[3][0].IsOutlined;
            ghost = BoardGame.Grid.gridNode[0][0].IsGhostShown;
            other = BoardGame.Grid.gridNode[0][0].IsOutlined;
        });
        Assert.True(outlined && ghost && !other);
        host.RunSeconds(1);
        Assert.Equal([-1, 6, -1, 5, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1], BoardGame.Levels());
        Assert.Equal((-1, 6), (BoardGame.Saved(0, 0), BoardGame.Saved(1, 0)));
        // Experience comes from the level that was merged, 5, and not from the new level 6.
        Assert.Equal(BoardGame.Record(5).Exp, PlayerData.Exp);
        Assert.Equal(6, PlayerData.LastLevelUnlocked);
        Assert.False(BoardGame.Grid.gridNode[1][0].IsOutlined);
    }

    /// <summary>
    /// Level 30 is the top, so 29 on 29 merges into 30 and empties the origin, while 30 on 30 has
    /// no next level and swaps.
    /// </summary>
    [Theory]
    [InlineData(29, 29, -1, 30)]
    [InlineData(30, 30, 30, 30)]
    [InlineData(3, 4, 4, 3)]
    public void Unequal_items_and_two_top_level_items_swap(int dragged, int target, int originAfter, int targetAfter)
    {
        using var host = BoardGame.Boot();
        var a = BoardGame.Place(host, dragged, 0, 0);
        var b = BoardGame.Place(host, target, 2, 0);
        DragTo(host, a.GetPosition(), BoardGame.Cell(2, 0));
        host.RunSeconds(0.5f);
        var table = BoardGame.Grid.getItemNode();
        Assert.Equal((originAfter, targetAfter), (table[0][0]?.GetLevel() ?? -1, table[2][0]?.GetLevel() ?? -1));
        Assert.Equal((originAfter, targetAfter), (BoardGame.Saved(0, 0), BoardGame.Saved(2, 0)));
        // For two level 30 items the levels look the same before and after, so object identity is
        // what proves the swap.
        if (originAfter != -1)
        {
            Assert.Same(b, table[0][0]);
            Assert.Same(a, table[2][0]);
            Assert.Equal(BoardGame.Cell(0, 0), b.GetPosition());
            Assert.Equal(BoardGame.Cell(2, 0), a.GetPosition());
        }
    }

    [Fact]
    public void An_item_moves_into_an_empty_cell_and_both_cells_are_saved()
    {
        using var host = BoardGame.Boot();
        var a = BoardGame.Place(host, 2, 0, 0);
        // The release point is 0.8 right of and 0.6 below the cell's position, still inside the
        // area that selects it.
        DragTo(host, a.GetPosition(), BoardGame.Cell(1, 1) + new Vector3(0.8f, -0.6f, 0));
        Assert.Same(a, BoardGame.Grid.getItemNode()[1][1]);
        Assert.Equal((1, 1), (a.GetIndexX(), a.GetIndexY()));
        Assert.Equal((-1, 2), (BoardGame.Saved(0, 0), BoardGame.Saved(1, 1)));
    }

    [Fact]
    public void An_item_dropped_in_the_delete_zone_is_gone_and_pays_nothing()
    {
        using var host = BoardGame.Boot();
        var a = BoardGame.Place(host, 4, 0, 1);
        DragTo(host, a.GetPosition(), PlayField.DeleteZonePosition);
        host.RunSeconds(1);
        Assert.Null(BoardGame.Grid.getItemNode()[0][1]);
        Assert.Equal(-1, BoardGame.Saved(0, 1));
        Assert.False(a.gameObject.activeSelf);
        Assert.Equal(0, PlayerData.Coins);
        Assert.False(BoardGame.Game.is_enable_delete_house);
    }

    [Fact]
    public void An_item_dropped_on_a_hidden_cell_goes_back()
    {
        using var host = BoardGame.Boot();
        var a = BoardGame.Place(host, 2, 0, 0);
        // Makes sure the target, index 7, is really hidden; on an open cell the item would simply
        // move there.
        Assert.True(BoardGame.Grid.IsOutOfMaxBase(2, 1));
        DragTo(host, a.GetPosition(), BoardGame.Cell(2, 1));
        Assert.Same(a, BoardGame.Grid.getItemNode()[0][0]);
        Assert.Equal(BoardGame.Cell(0, 0), a.GetPosition());
        Assert.Equal(2, BoardGame.Saved(0, 0));
    }

    [Fact]
    public void A_panel_that_opens_during_a_drag_sends_the_piece_home_and_the_next_touch_is_a_tap_again()
    {
        using var host = BoardGame.Boot();
        var a = BoardGame.Place(host, 3, 0, 1);
        // Input is cut while the piece hangs over the empty cell (1, 1), so the release that
        // follows must not drop it there.
        DragTo(host, a.GetPosition(), BoardGame.Cell(1, 1), () => BoardGame.Game.DisableTouch());
        host.RunSeconds(0.3f);
        Assert.Equal(BoardGame.Cell(0, 1), a.GetPosition());
        Assert.Same(a, BoardGame.Grid.getItemNode()[0][1]);
        Assert.False(BoardGame.Game.is_enable_delete_house);
        BoardGame.Game.EnableTouch();
        // A payment here shows that the interrupted drag left no state behind that would turn the
        // next touch into a drag.
        host.Tap(a.GetPosition());
        host.RunSeconds(2);
        Assert.True(PlayerData.Coins > 0);
    }

    [Fact]
    public void A_press_on_a_gift_box_cut_off_by_a_panel_leaves_the_board_taking_gestures()
    {
        using var host = BoardGame.Boot();
        var boxes = GameManager.GetGiftBoxManager()!;
        var box = boxes.SetBoxReward(2)!;
        host.RunSeconds(0.3f);
        host.PointerDown(box.GetPosition());
        host.Step();
        // Cuts the touch off between press and release, so the box does not get the normal end of
        // its press.
        BoardGame.Game.DisableTouch();
        host.Step();
        // The box opens and its object comes straight back for the next box, whose drop takes over its moves.
        BoardGame.Grid.ForceUnlockAllBoxes();
        BoxBehaviour? next = null;
        // Drops boxes until the pool hands out the same object again. The opened item keeps one of
        // the seven cells, so six boxes are as many as can fit.
        for (int i = 0; i < 6 && next != box; i++) next = boxes.SetRandomTouchBoxReward();
        // Without the reused object the checks below would say nothing about a leftover press
        // acting on a new box.
        Assert.Same(box, next);
        host.PointerUp();
        BoardGame.Game.EnableTouch();
        host.RunSeconds(1);
        Assert.True(BoardGame.Game._IsReady);
        // The indices are those of the new cell, so a move left over from the earlier press must
        // not have pulled the box elsewhere.
        Assert.Equal(BoardGame.Cell(box.GetIndexX(), box.GetIndexY()), box.GetPosition());
    }

    [Fact]
    public void A_board_held_too_long_names_its_holder_once_and_lets_go_on_release()
    {
        using var host = BoardGame.Boot();
        var lines = new List<string>();
        LogGame.Written += (_, line) => lines.Add(line);
        var game = BoardGame.Game;
        game.DisableTouch();
        // The holder is named after the class and method that called DisableTouch, so renaming
        // either changes the text.
        Assert.Equal(nameof(TouchDragTests) + "." + nameof(A_board_held_too_long_names_its_holder_once_and_lets_go_on_release), game.InputHolder);

        // A press soon after the hold began is refused without a report.
        host.Tap(BoardGame.Cell(2, 1));
        Assert.DoesNotContain(lines, l => l.Contains("refuses presses", StringComparison.Ordinal));

        host.RunSeconds(GameManager.StuckSeconds + 1);
        host.Tap(BoardGame.Cell(2, 1));
        // The second tap falls within the same hold and must not add another report.
        host.Tap(BoardGame.Cell(2, 1));
        var reports = lines.Where(l => l.Contains("refuses presses", StringComparison.Ordinal)).ToList();
        Assert.Single(reports);
        Assert.Contains("held by TouchDragTests.A_board_held_too_long", reports[0]);

        game.EnableTouch();
        Assert.True(game._IsTouchReady);
        Assert.Equal("", game.InputHolder);
    }
}
