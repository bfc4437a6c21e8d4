/*
 * Follows one pointer gesture at a time, from press through optional drag to release, and applies
 * its result to the board grid. Update drives it each frame: BeginTouch picks the piece, DragTest
 * decides whether the press has become a drag, and CompleteTouch either taps the piece or lets
 * ResolveDrop choose what the drop does. Swaps and animated returns set the game to not ready and
 * set it ready again in their landing callbacks; a merge hands that duty to MergeManager. While
 * the game is not ready, Update starts nothing and calls CancelGesture, which puts a piece still
 * referenced here back at its cell.
 */
using System.Collections;
using Mergefort.Engagement;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;
using Mergefort.Services;

namespace Mergefort.Board;

/// <summary>
/// Turns the pointer on the board into one of six outcomes: a tap on a piece, a merge of two equal
/// items, a swap, a move into an empty cell, a discard into the delete zone, or a return of the dragged
/// piece to its cell. Merges, swaps and returns are animated, and no new gesture starts until they land.
/// </summary>
public sealed class TouchDragManager : Behaviour
{
    /// <summary>Pointer travel (world units) from which a touch counts as a drag; less is a tap.</summary>
    public const float DragThreshold = 0.1f;

    /// <summary>Highest item level (exclusive) a merge target may have.</summary>
    public const int MaxMergeLevel = GameConfig.TotalItem;

    // Screen-to-world conversion loses a little precision; a travel this close to the threshold counts as reaching it.
    private const float ThresholdTolerance = 1e-4f;

    private const string StartLine = "##11 startToTouch";
    private const string CompletedLine = "##11 touchCompleted";

    /// <summary>
    /// Stays false until Enumerator_WaitBoard has found a built grid; until then Update handles no
    /// board gesture.
    /// </summary>
    public bool isAcceptTouch;
    public GridNodeManager? gridNodeManager;
    public Camera? mainCamera;
    public NodeComponent? nodeComponentStart;
    public NodeComponent? nodeComponentEnd;
    public Vector3 beginTouchPosition, dragingPosition, offsetPosition;
    /// <summary>
    /// True from a press that found a piece until its release or cancellation; activedFunctionDrag
    /// turns true within that span once the travel reaches the threshold, so a release with it
    /// still false is a tap.
    /// </summary>
    public bool activedFunctionTouch;
    public bool activedFunctionDrag;

    /// <summary>Sorting order a dragged piece's picture is lifted by, so it passes over the others.</summary>
    public const int DragLift = 50;

    private Action? _OnReturned, _OnSwapLanded;
    /// <summary>
    /// The partner still flying in a swap and the cell it flies to. They are kept apart from
    /// nodeComponentStart and nodeComponentEnd because CancelGesture can clear those during the
    /// flight. One set is enough, since no new gesture starts before the landing.
    /// </summary>
    private NodeComponent? _SwapPiece;
    private int _SwapX, _SwapY;
    /// <summary>
    /// The renderer raised by Lift, remembered so that Unlift lowers the same one exactly once.
    /// </summary>
    private SpriteRenderer? _Lifted;

    protected override void Start()
    {
        mainCamera = Camera.main;
        StartCoroutine(Enumerator_WaitBoard());
    }

    private IEnumerator Enumerator_WaitBoard()
    {
        while (true)
        {
            // Polled once per frame, because the grid manager may exist before its gridNode does
            // and both are needed to look up cells.
            var grid = GameManager.GetGridNodeManager();
            if (grid != null && grid.gridNode != null)
            {
                gridNodeManager = grid;
                isAcceptTouch = true;
                yield break;
            }
            yield return null;
        }
    }

    protected override void Update()
    {
        // Every touch counts for the tutorial, also one that starts on the HUD or on an open panel.
        if (Input.PressBegan) TutorialManagerExtension.PostTapAnyWhere(this);
        if (!isAcceptTouch || gridNodeManager == null) return;
        var game = Managers.Get<GameManager>();
        if (game == null) return;
        bool down = Input.GetMouseButtonDown(0);
        if (!game._IsReady || !game._IsTouchReady)
        {
            // Reported only on the frame of the press, while the cancellation below runs on each
            // blocked frame.
            if (down) game.ReportRefusedPress();
            CancelGesture(game);
            return;
        }
        if (game.Is_game_over_loading)
        {
            CancelGesture(game);
            return;
        }
        if (down && !activedFunctionTouch)
        {
            BeginTouch();
            return;
        }
        if (!down && !activedFunctionTouch) return;
        // The release is tested before any movement, so this frame neither moves the piece nor can
        // turn a tap into a drag. ResolveDrop reads the pointer again for the final spot.
        if (Input.GetMouseButtonUp(0))
        {
            CompleteTouch(game);
            activedFunctionTouch = false;
            return;
        }
        dragingPosition = PointerWorld();
        if (activedFunctionDrag)
        {
            if (nodeComponentStart != null && !nodeComponentStart.IsBusy()) nodeComponentStart.SetPosition(dragingPosition - offsetPosition);
        }
        else
        {
            DragTest(game);
        }
    }

    private Vector3 PointerWorld()
    {
        var cam = mainCamera ?? Camera.main;
        var p = cam != null ? cam.ScreenToWorldPoint(Input.mousePosition) : Input.mousePosition;
        return new Vector3(p.X, p.Y, 0);
    }

    private void BeginTouch()
    {
        LogGame.Log(StartLine);
        beginTouchPosition = PointerWorld();
        var bonus = Managers.Get<Economy.BonusManager>();
        // A press taken by the bonus coins ends here, so it does not also grab the piece beneath
        // them.
        if (bonus != null && bonus.PostPositionBonusCoins(beginTouchPosition)) return;
        var (x, y) = gridNodeManager!.GetIndexByPosition(beginTouchPosition.X, beginTouchPosition.Y);
        nodeComponentStart = gridNodeManager.GetNodeInGrid(x, y);
        if (nodeComponentStart == null) return;
        var p = nodeComponentStart.GetPosition();
        // Keeps the grip point, so the piece does not jump to the pointer. Pressing at (1.2, 0.5)
        // on a piece at (1, 0.4) gives (0.2, 0.1); with the pointer at (2.2, 1.5) the piece then
        // sits at (2, 1.4).
        offsetPosition = new Vector3(beginTouchPosition.X - p.X, beginTouchPosition.Y - p.Y, 0);
        nodeComponentStart.SetStatePause(true, true);
        activedFunctionTouch = true;
        activedFunctionDrag = false;
    }

    private void DragTest(GameManager game)
    {
        float dx = dragingPosition.X - beginTouchPosition.X, dy = dragingPosition.Y - beginTouchPosition.Y;
        // A travel of (0.06, 0.08) has length 0.1 and starts a drag; (0.05, 0.05) is about 0.07
        // and stays a tap.
        if (MathF.Sqrt(dx * dx + dy * dy) < DragThreshold - ThresholdTolerance) return;
        // Set before the busy test, so pulling at a busy piece counts as a drag: it stays put, and
        // releasing it does not trigger TouchBusy.
        activedFunctionDrag = true;
        var piece = nodeComponentStart;
        if (piece == null || piece.IsBusy()) return;
        game.SetEnableNodeIconItem(piece.GetLevel(), piece.GetIndexX(), piece.GetIndexY(), piece.GetKey());
        gridNodeManager!.EnableOutlineSelected(piece.GetId(), piece.GetLevel());
        game.EnableDeleteHouse();
        Lift(piece);
    }

    private void CompleteTouch(GameManager game)
    {
        LogGame.Log(CompletedLine);
        gridNodeManager!.DisableOutlineSelected();
        var start = nodeComponentStart;
        start?.SetStatePause(true, false);
        // Must come before the drop is resolved, which may hand the piece to its pool; otherwise
        // it would keep the raised sorting order.
        Unlift();
        if (activedFunctionDrag)
        {
            activedFunctionDrag = false;
            if (start != null && !start.IsBusy())
            {
                // ResolveDrop reads is_enable_delete_house, so the delete zone is switched off
                // only afterwards.
                ResolveDrop(game, start);
                game.DisableDeleteHouse();
            }
        }
        else if (start != null)
        {
            if (start.IsBusy()) start.TouchBusy();
            else start.TouchHit();
            TutorialManagerExtension.PostCompletedTutorial(this, TutorialEnums.TutorialId.HowToPlayGame);
        }
        // A gesture that ends without an animation in flight leaves no piece behind.
        if (game._IsReady) ClearReferences();
    }

    private void ResolveDrop(GameManager game, NodeComponent start)
    {
        var grid = gridNodeManager!;
        // Subtracting the grip offset looks up the cell under the piece's own position rather than
        // under the pointer.
        var at = PointerWorld() - offsetPosition;
        var (x, y) = grid.GetIndexByPosition(at.X, at.Y);
        nodeComponentEnd = grid.GetNodeInGrid(x, y);
        var end = nodeComponentEnd;
        if (end == null)
        {
            // The delete zone is tested first and wins over an empty cell at the same spot; a drop
            // that fits neither goes back.
            if (game.is_enable_delete_house && game.IsDeleteItems(start.GetPosition())) Discard(game, start);
            else if (!grid.IsOutOfMaxBase(x, y) && !grid.IsOutOfGrid(x, y) && !grid.IsExistsNodeInGrid(x, y)) MoveToEmpty(game, start, x, y);
            else ReturnToCell(game);
            return;
        }
        // The grid still lists a dragged piece in its old cell, so dropping it there finds the
        // piece itself; the id test sends that case to the return. Equal items at or above
        // MaxMergeLevel fail only the level test and are swapped instead, and a busy target also
        // leads to the return.
        if (end.GetLevel() < MaxMergeLevel && end.GetLevel() == start.GetLevel() && end.GetId() != start.GetId() && !end.IsBusy())
        {
            GameManager.GetMergeManager()?.mergeSpaceShip(start, end);
            // The merge carries both pieces in its own callback. Left set, the start reference
            // would make CancelGesture put the piece back at its cell on the next frame, in the
            // middle of the merge effect.
            ClearReferences();
        }
        else if (end.GetId() != start.GetId() && !end.IsBusy())
        {
            Swap(game, start, end);
        }
        else
        {
            ReturnToCell(game);
        }
    }

    private void MoveToEmpty(GameManager game, NodeComponent piece, int x, int y)
    {
        var grid = gridNodeManager!;
        // The old indices are read before SetIndex overwrites them, as they are needed to empty
        // the old cell and hide its ghost icon.
        int ox = piece.GetIndexX(), oy = piece.GetIndexY();
        grid.setNodeCompoment(ox, oy, null);
        game.SetDisableNodeIconItem(ox, oy);
        piece.SetIndex(x, y);
        piece.SetPosition(grid.GetPositionWithIndex(x, y));
        FxAnimationUtils.FxPutNode(PictureOf(piece), null);
        grid.setNodeCompoment(x, y, piece);
        this.PlayAudioSound(AudioEnums.SoundId.Backward);
    }

    private void Swap(GameManager game, NodeComponent s, NodeComponent t)
    {
        var grid = gridNodeManager!;
        int ax = s.GetIndexX(), ay = s.GetIndexY(), bx = t.GetIndexX(), by = t.GetIndexY();
        game.SetDisableNodeIconItem(ax, ay);
        game.SetDisableNodeIconItem(bx, by);
        game.SetReady(false);
        // The grid gets both pieces at once, but only the dragged one takes its new index and
        // position now. With s from (0, 1) and t from (2, 1), cell (0, 1) already holds t while t
        // itself still reports (2, 1) until OnSwapLanded.
        grid.setNodeCompoment(ax, ay, t);
        grid.setNodeCompoment(bx, by, s);
        s.SetIndex(bx, by);
        s.SetPosition(grid.GetPositionWithIndex(bx, by));
        _SwapPiece = t;
        _SwapX = ax;
        _SwapY = ay;
        _OnSwapLanded ??= OnSwapLanded;
        FxAnimationUtils.FxMoveNode(grid.GetPositionWithIndex(ax, ay), t.transform, _OnSwapLanded);
    }

    private void OnSwapLanded()
    {
        var grid = gridNodeManager;
        var t = _SwapPiece;
        _SwapPiece = null;
        if (grid != null && t != null)
        {
            t.SetIndex(_SwapX, _SwapY);
            t.SetPosition(grid.GetPositionWithIndex(_SwapX, _SwapY));
            grid.setNodeCompoment(_SwapX, _SwapY, t);
        }
        var game = Managers.Get<GameManager>();
        if (game != null) game.SetReady(true);
        ClearReferences();
    }

    private void Discard(GameManager game, NodeComponent piece)
    {
        int x = piece.GetIndexX(), y = piece.GetIndexY();
        // Emptied before the piece is pooled, so the grid does not keep pointing at an object that
        // may be reused.
        gridNodeManager!.setNodeCompoment(x, y, null);
        piece.ReturnToPool();
        piece.SetDisable();
        game.SetDisableNodeIconItem(x, y);
        FxAnimationUtils.InstanceFxTapFlower(game.position_delete_house);
        this.PlayAudioSound(AudioEnums.SoundId.Backward);
        Managers.Get<UIGameManager>()?.RefreshRandomRewardCondition();
    }

    /// <summary>Sends the start piece back to its cell: animated when the board is ready, at once otherwise.</summary>
    private void ReturnToCell(GameManager game)
    {
        var piece = nodeComponentStart;
        if (piece == null) return;
        var grid = gridNodeManager!;
        int x = piece.GetIndexX(), y = piece.GetIndexY();
        if (piece.IsBusy())
        {
            // A busy piece (a gift box) is never dragged, so it has not left its cell: nothing to fly
            // back, and its own landing is left alone.
            game.SetDisableNodeIconItem(x, y);
            ClearReferences();
            return;
        }
        var centre = grid.GetPositionWithIndex(x, y);
        if (game._IsReady)
        {
            // Blocks new gestures until OnReturned; nodeComponentStart stays set because that
            // callback reads it.
            game.SetReady(false);
            game.SetDisableNodeIconItem(x, y);
            _OnReturned ??= OnReturned;
            FxAnimationUtils.FxMoveNode(centre, piece.transform, _OnReturned);
            this.PlayAudioSound(AudioEnums.SoundId.Backward);
        }
        else
        {
            game.SetDisableNodeIconItem(x, y);
            piece.SetPosition(centre);
            ClearReferences();
        }
    }

    private void OnReturned()
    {
        var game = Managers.Get<GameManager>();
        if (game != null) game.SetReady(true);
        var piece = nodeComponentStart;
        // Places the piece exactly on its cell after the flight. The reference can be null here,
        // as CancelGesture may already have placed the piece and cleared it.
        if (piece != null && gridNodeManager != null) piece.SetPosition(gridNodeManager.GetPositionWithIndex(piece.GetIndexX(), piece.GetIndexY()));
        ClearReferences();
    }

    private void CancelGesture(GameManager game)
    {
        // Called on each blocked frame, so it leaves at once when no piece is held.
        if (!activedFunctionTouch && nodeComponentStart == null) return;
        gridNodeManager!.DisableOutlineSelected();
        nodeComponentStart?.SetStatePause(true, false);
        activedFunctionTouch = false;
        if (activedFunctionDrag)
        {
            activedFunctionDrag = false;
            game.DisableDeleteHouse();
        }
        Unlift();
        ReturnToCell(game);
    }

    private void ClearReferences()
    {
        nodeComponentStart = null;
        nodeComponentEnd = null;
    }

    /// <summary>
    /// The put-down effect plays on a weapon's picture alone, leaving the transform that holds its
    /// board position; other pieces have only their own transform to offer.
    /// </summary>
    private static Transform PictureOf(NodeComponent piece) =>
        piece is BasePlaneComponent plane ? plane.PictureTransform : piece.transform;

    private void Lift(NodeComponent piece)
    {
        if (piece is not BasePlaneComponent plane || plane.sprite_renderer == null) return;
        _Lifted = plane.sprite_renderer;
        // Added rather than assigned, so Unlift can restore the former value by subtraction: 5
        // becomes 55, then 5 again.
        _Lifted.sortingOrder += DragLift;
    }

    private void Unlift()
    {
        if (_Lifted == null) return;
        _Lifted.sortingOrder -= DragLift;
        _Lifted = null;
    }
}
