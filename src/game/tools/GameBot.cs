using System.Globalization;
using Mergefort.Board;
using Mergefort.Economy;
using Mergefort.Engagement;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;

namespace Mergefort.Tools;

/// <summary>
/// A scripted player for soak runs, balance checks and benchmarks. Before each frame the host asks it
/// where the pointer is and whether it is pressed; it plays through the game's own input like a person
/// would: it taps the tutorial's messages away, takes the plain reward of every popup, opens the gift
/// boxes, drags equal items onto each other (onto the one in the top row when there is one), keeps the
/// best items in the top row, drops the weakest item into the delete zone when a full board has nothing
/// left to merge, and presses the buy button whenever it can pay and a cell is free. Every
/// so often it visits the shop through its buttons (see <see cref="BotShop"/>): equipment, profit
/// upgrades, and closing on the page the buy button should sell.
/// </summary>
public sealed partial class GameBot
{
    /// <summary>Frames a drag takes from press to release.</summary>
    public const int DragFrames = 8;

    /// <summary>Game seconds between two actions.</summary>
    public const float ActionPause = 0.08f;

    /// <summary>Game seconds between two taps on a tutorial message.</summary>
    public const float MessageTapPause = 0.6f;

    private struct PointerStep
    {
        public Vector3 Position;
        public bool Held;
    }

    private readonly PointerStep[] _steps = new PointerStep[DragFrames + 8];
    private int _count, _index;
    private float _wait;
    private float _nextMinute = 60f;
    private readonly BotEngage _engage = new();
    private readonly BotShop _shop = new();

    /// <summary>The shop visits of this bot.</summary>
    public BotShop Shop => _shop;

    /// <summary>Where the pointer is for the coming frame, world units.</summary>
    public Vector3 PointerWorld { get; private set; }

    /// <summary>Whether the pointer is pressed for the coming frame.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>Lines of the per-minute time line are written here (and to the game's log).</summary>
    public Action<string>? TimelineSink { get; set; }

    /// <summary>The floating bonus and its panel.</summary>
    public BotBonus Bonus { get; } = new();

    public int Taps { get; private set; }
    public int Drags { get; private set; }

    /// <summary>Items thrown into the delete zone.</summary>
    public int Discards { get; private set; }

    /// <summary>How this player plays (pace, discarding); the greedy player unless told.</summary>
    public PlayerModel Model
    {
        get => _model;
        init
        {
            _model = value;
            _shop.BuysMatches = value.CarefulDiscard;
        }
    }

    private readonly PlayerModel _model = PlayerModel.Greedy;

    /// <summary>Decides the pointer of the coming frame from the state the last frame left.</summary>
    public void Update()
    {
        WriteTimeline();
        if (_index < _count)
        {
            var s = _steps[_index++];
            PointerWorld = s.Position;
            PointerHeld = s.Held;
            return;
        }
        PointerHeld = false;
        if (_wait > 0)
        {
            // A person's pause runs on the wall clock; the greedy player's on the game clock.
            _wait -= Model.HumanPause > 0 ? Time.unscaledDeltaTime : Time.deltaTime;
            return;
        }
        if (!Decide()) _wait = ActionPause;
    }

    /// <summary>Decides the coming frame's pointer and hands it to a headless host.</summary>
    public void Drive(HeadlessHost host)
    {
        Update();
        if (Camera.main == null) return;
        if (PointerHeld)
        {
            host.PointerDown(PointerWorld);
        }
        else
        {
            host.PointerMove(PointerWorld);
            host.PointerUp();
        }
    }

    private bool Decide()
    {
        var game = GameManager.Instance;
        var grid = GameManager.GetGridNodeManager();
        var hud = UIGameManager.Instance;
        if (game == null || grid == null || hud == null || grid.gridNode == null || Camera.main == null) return false;

        if (BotEngage.AnswerRate(this)) return true;

        // The sponsor breaks, the welcome back and the boosts (in BotBoost.cs).
        if (DecideBoosts(game, hud, out bool acted)) return acted;

        // The popups first: their plain reward.
        var levelUp = LevelPlayerManager.Instance;
        if (levelUp != null && levelUp.IsEnabled && levelUp.transform_button_close != null)
            return TapUi(levelUp.transform_button_close, ActionPause);
        var unlock = UnlockManager.Instance;
        if (unlock != null && unlock.IsEnabled && unlock._UIUnlockManager is { is_running_unlocked: false, transform_button_close: { } close })
            return TapUi(close, ActionPause);
        if (unlock != null && unlock.IsEnabled) return false;
        if (Bonus.Act(this, game)) return true;

        // The tutorial's messages move on with a tap anywhere.
        var tutorial = TutorialManager.Instance;
        if (tutorial != null && tutorial._IsShowingMessage)
        {
            Tap(new Vector3(0, 2f, 0), MessageTapPause);
            return true;
        }

        if (_engage.Decide(this, hud)) return true;

        if (_shop.Act(this, hud)) return true;
        if (!game._IsReady || !game._IsTouchReady || game.Is_game_over_loading) return false;
        var table = grid.getItemNode();
        if (OpenBox(grid, table)) return true;
        if (Merge(grid, table)) return true;
        if (FillTopRow(grid, table)) return true;
        if (Discard(game, grid, hud, table)) return true;
        return Buy(grid, hud);
    }

    private bool OpenBox(GridNodeManager grid, NodeComponent?[][] table)
    {
        for (int x = 0; x < grid.currentActiveColum; x++)
            for (int y = 0; y < grid.currentActiveRow; y++)
                if (table[x][y] is BoxBehaviour { IsReady: true } box)
                {
                    Tap(box.GetPosition(), ActionPause);
                    return true;
                }
        return false;
    }

    /// <summary>The highest pair of equal items is merged, onto the one in the top row when there is one.</summary>
    private bool Merge(GridNodeManager grid, NodeComponent?[][] table)
    {
        NodeComponent? bestA = null, bestB = null;
        for (int i = 0; i < GridNodeManager.MAX_COLUMN * GridNodeManager.MAX_ROW; i++)
        {
            var a = Item(table, i);
            if (a == null || a.GetLevel() >= TouchDragManager.MaxMergeLevel) continue;
            for (int j = i + 1; j < GridNodeManager.MAX_COLUMN * GridNodeManager.MAX_ROW; j++)
            {
                var b = Item(table, j);
                if (b == null || b.GetLevel() != a.GetLevel()) continue;
                if (bestA == null || a.GetLevel() > bestA.GetLevel() || (a.GetLevel() == bestA.GetLevel() && (a.GetIndexY() == 0 || b.GetIndexY() == 0)))
                {
                    bestA = a;
                    bestB = b;
                }
            }
        }
        if (bestA == null || bestB == null) return false;
        // The result lands in the target's cell: keep it in the top row when one of the two stands there.
        var (source, target) = bestA.GetIndexY() == 0 ? (bestB, bestA) : bestB.GetIndexY() == 0 ? (bestA, bestB) : (bestB, bestA);
        Drag(source.GetPosition(), target.GetPosition());
        return true;
    }

    /// <summary>The best item outside the top row takes the place of the weakest of the top row (or an empty cell of it).</summary>
    private bool FillTopRow(GridNodeManager grid, NodeComponent?[][] table)
    {
        int worstColumn = -1, worstLevel = int.MaxValue;
        for (int x = 0; x < grid.currentActiveColum; x++)
        {
            if (x > grid.currentActiveNode - 1) break;
            var piece = table[x][0];
            if (piece is BoxBehaviour) continue;
            int level = piece == null ? 0 : piece.GetLevel();
            if (level < worstLevel)
            {
                worstLevel = level;
                worstColumn = x;
            }
        }
        if (worstColumn < 0) return false;
        NodeComponent? best = null;
        for (int x = 0; x < grid.currentActiveColum; x++)
            for (int y = 1; y < grid.currentActiveRow; y++)
                if (table[x][y] is BasePlaneComponent plane && (best == null || plane.GetLevel() > best.GetLevel())) best = plane;
        if (best == null || best.GetLevel() <= worstLevel) return false;
        Drag(best.GetPosition(), grid.GetPositionWithIndex(worstColumn, 0));
        return true;
    }

    /// <summary>
    /// A full board with nothing left to merge or open makes room: the weakest item outside the top row
    /// goes into the delete zone, so that buying (and merging up) goes on. A careful player throws an
    /// item away only when the buy button offers one at least as good for coins it has.
    /// </summary>
    private bool Discard(GameManager game, GridNodeManager grid, UIGameManager hud, NodeComponent?[][] table)
    {
        if (grid.isHasFreeGrid()) return false;
        NodeComponent? weakest = null;
        for (int x = 0; x < grid.currentActiveColum; x++)
            for (int y = 1; y < grid.currentActiveRow; y++)
                if (table[x][y] is BasePlaneComponent plane && !plane.IsBusy() && (weakest == null || plane.GetLevel() < weakest.GetLevel())) weakest = plane;
        // A board of top-level items is finished: nothing is worth throwing away.
        if (weakest == null || weakest.GetLevel() >= TouchDragManager.MaxMergeLevel) return false;
        if (Model.CarefulDiscard)
        {
            if (!hud.CanAffordBuy() || hud.level_buying < weakest.GetLevel()) return false;
        }
        Drag(weakest.GetPosition(), game.transform_delete != null ? game.transform_delete.position : game.position_delete_house);
        Discards++;
        return true;
    }

    private bool Buy(GridNodeManager grid, UIGameManager hud)
    {
        if (!grid.isHasFreeGrid() || hud.transform_box == null) return false;
        if (!hud.CanAffordBuy()) return false;
        return TapUi(hud.transform_box, ActionPause);
    }

    private static NodeComponent? Item(NodeComponent?[][] table, int linear)
    {
        int x = linear % GridNodeManager.MAX_COLUMN, y = linear / GridNodeManager.MAX_COLUMN;
        return table[x][y] is BasePlaneComponent plane && !plane.IsBusy() ? plane : null;
    }

    // ---- Gestures ------------------------------------------------------------------------------------

    internal void Tap(Vector3 at, float pauseAfter)
    {
        _count = 0;
        _index = 0;
        Add(at, true);
        Add(at, false);
        _wait = Math.Max(pauseAfter, Model.HumanPause);
        Taps++;
    }

    /// <summary>Presses the middle of an interface element, then pauses as after any action.</summary>
    internal bool PressUi(Transform ui) => TapUi(ui, ActionPause);

    internal bool TapUi(Transform ui, float pauseAfter)
    {
        Vector3 centre = ui.position;
        if (ui is RectTransform rt)
        {
            var r = rt.rect;
            centre = rt.TransformPoint(new Vector3(r.x + r.width / 2, r.y + r.height / 2, 0));
        }
        Tap(centre, pauseAfter);
        return true;
    }

    /// <summary>A drag between two world points (on the interface, a swipe).</summary>
    internal void DragWorld(Vector3 from, Vector3 to) => Drag(from, to);

    private void Drag(Vector3 from, Vector3 to)
    {
        _count = 0;
        _index = 0;
        Add(from, true);
        for (int i = 1; i <= DragFrames; i++) Add(Vector3.Lerp(from, to, i / (float)DragFrames), true);
        Add(to, false);
        _wait = Math.Max(ActionPause, Model.HumanPause);
        Drags++;
    }

    private void Add(Vector3 at, bool held)
    {
        _steps[_count].Position = new Vector3(at.X, at.Y, 0);
        _steps[_count].Held = held;
        _count++;
    }

    private static int EquipmentUpgrades()
    {
        int total = 0;
        for (int i = 0; i < PlayerData.EquipmentUpgrade.Count; i++) total += PlayerData.EquipmentUpgrade[i];
        return total;
    }

    // ---- Time line ---------------------------------------------------------------------------------

    private void WriteTimeline()
    {
        if (Time.time < _nextMinute) return;
        int minute = (int)(_nextMinute / 60f);
        _nextMinute += 60f;
        var app = ApplicationManager.Instance;
        string coins = app != null ? app.AppendFromCashUnit(PlayerData.Coins, PlayerData.CoinUnit) : PlayerData.Coins.ToString(CultureInfo.InvariantCulture);
        int upgrades = 0;
        for (int level = 1; level <= GameConfig.TotalItem; level++) upgrades += PlayerData.GetNumberUpgradeItemProfitCoefficient(level);
        string line = string.Format(CultureInfo.InvariantCulture,
            "[Bot] minute {0}: wave {1} (best {2}), best item {3}, player level {4}, coins {5}, purchases {6}, shop purchases {7}, upgrades {8}, equipment upgrades {9}",
            minute, PlayerData.LevelRound, PlayerData.HighLevelRound, PlayerData.LastLevelUnlocked, PlayerData.Level, coins,
            UIGameManager.Instance?.PurchaseCount ?? 0, ShopManager.Instance?.PurchaseCount ?? 0, upgrades, EquipmentUpgrades());
        LogGame.Log(line);
        TimelineSink?.Invoke(line);
    }
}
