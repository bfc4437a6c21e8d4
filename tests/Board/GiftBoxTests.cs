/*
 * Drops gift boxes through their manager and checks what the grid's table holds while a box falls,
 * waits and opens. A closed box occupies its cell as a BoxBehaviour; opening it puts a
 * BasePlaneComponent of the box's level there instead. The quiet boot stops waves and automatic
 * boxes, so the boxes seen here come from the tests' own calls.
 */
using Mergefort.Board;
using Mergefort.Foundation;
using Mergefort.Framework;

namespace Mergefort.Tests.Board;

[Collection("Static game state")]
public sealed class GiftBoxTests
{
    [Fact]
    public void A_box_opens_into_its_item_only_once_it_has_landed()
    {
        using var host = BoardGame.Boot();
        var box = GameManager.GetGiftBoxManager()!.SetBoxReward(4)!;
        host.Step();
        // One step after the drop the box is still falling, so this tap must leave it closed; the
        // same tap works once IsReady is set.
        host.Tap(BoardGame.Cell(0, 0));
        Assert.Same(box, BoardGame.Grid.getItemNode()[0][0]);
        host.RunSeconds(0.25f);
        Assert.True(box.IsReady);
        host.Tap(BoardGame.Cell(0, 0));
        var piece = BoardGame.Grid.getItemNode()[0][0];
        Assert.True(piece is BasePlaneComponent { is_unbox: true } && piece.GetLevel() == 4);
        Assert.False(box.gameObject.activeSelf);
        Assert.True(BoardGame.Grid.gridNode[0][0].IsLevelShown);
        Assert.Equal(4, BoardGame.Saved(0, 0));
    }

    [Fact]
    public void Boxes_are_never_offered_as_a_pair()
    {
        using var host = BoardGame.Boot();
        var boxes = GameManager.GetGiftBoxManager()!;
        boxes.SetBoxReward(2);
        boxes.SetBoxReward(2);
        BoardGame.Place(host, 2, 2, 0);
        // The boxes took (0, 0) and (0, 1), so three level 2 pieces are on the board but one of
        // them is open, which makes no pair.
        Assert.Empty(BoardGame.Grid.GetPositionOf2ItemSameLevel());
        BoardGame.Place(host, 2, 3, 0);
        Assert.Equal([BoardGame.Cell(2, 0), BoardGame.Cell(3, 0)], BoardGame.Grid.GetPositionOf2ItemSameLevel());
    }

    [Fact]
    public void Reward_boxes_wait_for_a_free_cell_and_come_at_most_half_a_second_after_one_frees()
    {
        using var host = BoardGame.Boot();
        // Five items fill the top row and leave two of the seven cells, so two of the three boxes
        // land and one is queued.
        for (int i = 0; i < 5; i++) BoardGame.Grid.setItemNodeData(BoardGame.Record(1 + i), i % 5, i / 5, null);
        var boxes = GameManager.GetGiftBoxManager()!;
        boxes.takeGreenBox(3);
        var table = BoardGame.Grid.getItemNode();
        Assert.True(table[0][1] is BoxBehaviour && table[1][1] is BoxBehaviour);
        Assert.Equal(1, boxes.greenBoxInQueue);
        host.RunSeconds(2);
        Assert.Equal(1, boxes.greenBoxInQueue);
        var freed = table[4][0]!;
        // Empties the cell by hand, table first and then the piece itself. The table fetched
        // earlier is live, so it shows the queued box arriving.
        BoardGame.Grid.setNodeCompoment(4, 0, null);
        freed.ReturnToPool();
        freed.SetDisable();
        host.RunSeconds(0.5f);
        Assert.True(table[4][0] is BoxBehaviour);
        Assert.Equal(0, boxes.greenBoxInQueue);
    }

    [Fact]
    public void A_shop_box_clears_the_outline_flag_of_its_cell()
    {
        using var host = BoardGame.Boot();
        BoardGame.Place(host, 1, 0, 0);
        BoardGame.Grid.setNodeCompoment(0, 0, null);
        // Emptying the cell leaves the flag set, so it is the box's arrival that has to clear it.
        Assert.True(BoardGame.Grid.gridNode[0][0]._IsActive);
        GameManager.GetGiftBoxManager()!.SetBoxReward(1);
        Assert.False(BoardGame.Grid.gridNode[0][0]._IsActive);
        Assert.False(BoardGame.Grid.gridNode[0][0].IsLevelShown);
    }
}
