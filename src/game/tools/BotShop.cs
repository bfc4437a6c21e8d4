using Mergefort.Board;
using Mergefort.Economy;
using Mergefort.Engagement;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;

namespace Mergefort.Tools;

/// <summary>
/// The scripted player's visits to the shop, made only with the buttons a player presses: every so
/// often it taps the HUD's shop button, upgrades the equipment it can afford (equipment tab), turns
/// the carousel (drags forward, arrows back) to the level worth a profit upgrade and upgrades it,
/// spends spare diamonds on the highest unlocked level, then turns to the level whose next purchase
/// gives the most item value per coin and closes the shop there, which sets the quick-buy to it.
/// </summary>
public sealed class BotShop
{
    /// <summary>Game seconds between two visits.</summary>
    public const float VisitPeriod = 45f;

    /// <summary>Share of the coins a visit may spend on one profit or equipment upgrade.</summary>
    public const double UpgradeBudget = 0.35;

    /// <summary>Diamonds kept in hand when buying items with diamonds.</summary>
    public const int DiamondReserve = 10;

    /// <summary>Most taps on the same upgrade button in one visit.</summary>
    public const int MaxUpgradeTaps = 4;

    private enum Stage
    {
        Closed,
        Equipment,
        ToItems,
        Upgrade,
        Diamonds,
        Buy,
        Close,
    }

    private Stage _stage;
    private float _nextVisit = 30f;
    private int _upgradeLevel, _buyLevel, _diamondLevel, _taps;
    private double _visitCoins;
    private int _visitCoinUnit;

    public int Visits { get; private set; }

    /// <summary>
    /// A careful player sets the quick-buy to a match: the highest level it can pay of which a single
    /// piece stands on the board, so the next purchase merges at once (see <see cref="BestMatchToBuy"/>).
    /// </summary>
    public bool BuysMatches { get; set; }

    /// <summary>Off: the bot leaves the shop alone (a visit re-lays the page's texts, so it is no steady frame).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Plays one gesture of a shop visit; false when the bot has nothing to do in the shop now.</summary>
    internal bool Act(GameBot bot, UIGameManager hud)
    {
        var shop = ShopManager.Instance;
        if (shop == null || shop.cat_shop_view == null) return false;
        bool open = shop.IsShopItemOpen();
        if (!open)
        {
            _stage = Stage.Closed;
            if (!ShouldVisit(hud)) return false;
            if (hud.transform_shop_button == null) return false;
            _nextVisit = Time.time + VisitPeriod;
            _visitCoins = PlayerData.Coins;
            _visitCoinUnit = PlayerData.CoinUnit;
            Plan(hud);
            Visits++;
            _stage = PlayerData.Level >= LowestEquipmentLevel(shop) ? Stage.Equipment : Stage.Upgrade;
            _taps = 0;
            return bot.TapUi(hud.transform_shop_button, GameBot.ActionPause);
        }
        var view = shop.cat_shop_view;
        switch (_stage)
        {
            case Stage.Closed:
                // Opened by someone else: close it from where it stands.
                _stage = Stage.Close;
                return Act(bot, hud);
            case Stage.Equipment:
                if (!ShopManager.IsEnableEquipmentShop) return Tap(bot, shop.tab_equipment);
                if (_taps < MaxUpgradeTaps * 2 && CheapestEquipment(shop) is { } entry)
                {
                    _taps++;
                    return Tap(bot, entry.button_upgrade);
                }
                _taps = 0;
                _stage = Stage.ToItems;
                return Act(bot, hud);
            case Stage.ToItems:
                if (!ShopManager.IsEnabledItemShop) return Tap(bot, shop.tab_items);
                _stage = Stage.Upgrade;
                return Act(bot, hud);
            case Stage.Upgrade:
                if (!ShopManager.IsEnabledItemShop) return Tap(bot, shop.tab_items);
                if (_upgradeLevel > 0)
                {
                    if (view.level != _upgradeLevel) return Turn(bot, view, _upgradeLevel);
                    if (_taps < MaxUpgradeTaps && view.button_upgrade is { interactable: true } && WithinBudget(view.price_upgrade, view.price_upgrade_unit))
                    {
                        _taps++;
                        return Tap(bot, view.button_upgrade);
                    }
                }
                _taps = 0;
                _stage = Stage.Diamonds;
                return Act(bot, hud);
            case Stage.Diamonds:
                if (_diamondLevel > 0 && HasFreeCell())
                {
                    if (view.level != _diamondLevel) return Turn(bot, view, _diamondLevel);
                    if (_taps < 1 && view.is_use_diamond && view.button_buy is { interactable: true } && PlayerData.Diamonds - view.price_diamonds >= DiamondReserve)
                    {
                        _taps++;
                        return Tap(bot, view.button_buy);
                    }
                }
                _taps = 0;
                _stage = Stage.Buy;
                return Act(bot, hud);
            case Stage.Buy:
                if (view.level != _buyLevel) return Turn(bot, view, _buyLevel);
                // One purchase from the page itself when there is room; the quick-buy does the rest.
                if (_taps < 1 && HasFreeCell() && !view.is_use_diamond && view.button_buy is { interactable: true })
                {
                    _taps++;
                    return Tap(bot, view.button_buy);
                }
                _stage = Stage.Close;
                return Act(bot, hud);
            default:
                var close = ShopManager.IsEnableEquipmentShop ? shop.transform_upgrade_view : shop.transform_item_view;
                var button = close?.transform.Find("Close");
                if (button == null) return false;
                _nextVisit = Time.time + VisitPeriod;
                return bot.TapUi(button, GameBot.ActionPause);
        }
    }

    private bool ShouldVisit(UIGameManager hud)
    {
        if (!Enabled || Time.time < _nextVisit || !hud._IsInteractReady) return false;
        if (!PlayerData.IsTutorialCompleted(TutorialEnums.TutorialId.HowToPlayGame)) return false;
        var app = ApplicationManager.Instance;
        if (app != null && app.IsDialogEnable) return false;
        var game = GameManager.Instance;
        return game != null && game._IsReady && game._IsTouchReady && !game.Is_game_over_loading;
    }

    /// <summary>Chooses what this visit is for, from what a player reads in the shop.</summary>
    private void Plan(UIGameManager hud)
    {
        int unlocked = PlayerData.LastLevelUnlocked;
        _buyLevel = BuysMatches && BestMatchToBuy(unlocked) is > 0 and var match ? match : BestLevelToBuy(unlocked);
        _upgradeLevel = BestLevelToUpgrade(unlocked);
        var prices = GameData.Instance?.ItemDiamondPrices;
        int top = Math.Max(1, unlocked);
        int diamondPrice = prices?.GetPrice(top) ?? -1;
        _diamondLevel = diamondPrice > 0 && PlayerData.Diamonds - diamondPrice >= DiamondReserve ? top : 0;
    }

    /// <summary>
    /// The coin-priced level whose next purchase costs the least per level-1 item it is worth, among the
    /// levels the player can pay now; the cheapest level when none is affordable.
    /// </summary>
    public static int BestLevelToBuy(int lastLevelUnlocked)
    {
        int highest = ShopManager.QuickBuyLevel(GameConfig.TotalItem, lastLevelUnlocked);
        int choice = 0, cheapest = 1;
        double bestCost = double.MaxValue, cheapestLog = double.MaxValue;
        for (int level = 1; level <= highest; level++)
        {
            if (!UIItemView.GetNextBuyPrice(level, out double value, out int unit)) continue;
            double log = Math.Log(Math.Max(value, 1e-9)) + unit * Math.Log(1000);
            if (log < cheapestLog)
            {
                cheapestLog = log;
                cheapest = level;
            }
            if (!Helper.IsEqualOrSmaller(PlayerData.Coins, PlayerData.CoinUnit, value, unit)) continue;
            // Cost per level-1 item: price / 2^(level-1), compared as a logarithm so units never overflow.
            double cost = log - (level - 1) * Math.Log(2);
            if (cost < bestCost - 1e-9)
            {
                bestCost = cost;
                choice = level;
            }
        }
        return choice > 0 ? choice : cheapest;
    }

    /// <summary>
    /// The highest coin-priced level the player can pay now of which the board holds an odd number of
    /// pieces (one waits for its partner); 0 when there is none.
    /// </summary>
    public static int BestMatchToBuy(int lastLevelUnlocked)
    {
        var table = GameManager.GetGridNodeManager()?.getItemNode();
        if (table == null) return 0;
        Span<int> counts = stackalloc int[GameConfig.TotalItem + 1];
        foreach (var column in table)
            foreach (var node in column)
                if (node is BasePlaneComponent plane && plane.GetLevel() is >= 1 and <= GameConfig.TotalItem) counts[plane.GetLevel()]++;
        int highest = ShopManager.QuickBuyLevel(GameConfig.TotalItem, lastLevelUnlocked);
        for (int level = Math.Min(highest, GameConfig.TotalItem - 1); level >= 1; level--)
        {
            if (counts[level] % 2 == 0) continue;
            if (!UIItemView.GetNextBuyPrice(level, out double value, out int unit)) continue;
            if (Helper.IsEqualOrSmaller(PlayerData.Coins, PlayerData.CoinUnit, value, unit)) return level;
        }
        return 0;
    }

    /// <summary>The level on the board whose next profit upgrade adds the most earnings per coin; 0 for none.</summary>
    public static int BestLevelToUpgrade(int lastLevelUnlocked)
    {
        var grid = GameManager.GetGridNodeManager();
        var items = GameData.Instance?.ItemDataGroup;
        if (grid == null || items == null) return 0;
        var table = grid.getItemNode();
        int best = 0;
        double bestScore = double.MinValue;
        for (int level = 1; level <= Math.Min(lastLevelUnlocked, GameConfig.TotalItem); level++)
        {
            int count = 0;
            for (int x = 0; x < GridNodeManager.MAX_COLUMN; x++)
                for (int y = 0; y < GridNodeManager.MAX_ROW; y++)
                    if (table[x][y] is BasePlaneComponent plane && plane.GetLevel() == level) count++;
            if (count == 0) continue;
            var data = items.GetDataItemWithLevel(level);
            if (data == null || !UIItemView.GetNextUpgradePrice(level, out double price, out int priceUnit)) continue;
            EarningManager.GetProfit(data, out double profit, out int profitUnit);
            // log(count × profit gained) − log(price): more pieces and cheaper upgrades first.
            double gain = Math.Log(count * Math.Max(profit, 1e-9) * (data.ProfitPerUpgradeCoefficient - 1) + 1e-12) + profitUnit * Math.Log(1000);
            double score = gain - (Math.Log(Math.Max(price, 1e-9)) + priceUnit * Math.Log(1000));
            if (score > bestScore)
            {
                bestScore = score;
                best = level;
            }
        }
        return best;
    }

    private static int LowestEquipmentLevel(ShopManager shop)
    {
        int lowest = int.MaxValue;
        var table = GameData.Instance?.EquipmentData;
        if (table == null) return lowest;
        for (int i = 0; i < table.GetSize(); i++)
            lowest = Math.Min(lowest, table.GetData(i)?.UpgradeFromLevel ?? int.MaxValue);
        return lowest;
    }

    /// <summary>The cheapest pressable equipment upgrade within the visit's budget (Rodo and diamonds whenever affordable).</summary>
    private UIEquipmentView? CheapestEquipment(ShopManager shop)
    {
        UIEquipmentView? best = null;
        double bestLog = double.MaxValue;
        foreach (var entry in shop.equipment_view_list)
        {
            if (entry.button_upgrade is not { interactable: true }) continue;
            entry.GetPrice(out double price, out int unit);
            if (entry.currency_id == CurrencyEnums.CurrencyId.Cash && !WithinBudget(price, unit)) continue;
            double log = Math.Log(Math.Max(price, 1e-9)) + unit * Math.Log(1000);
            if (log < bestLog)
            {
                bestLog = log;
                best = entry;
            }
        }
        return best;
    }

    /// <summary>True when the price is at most the budget share of the coins held when the visit began.</summary>
    private bool WithinBudget(double price, int unit)
    {
        double budget = _visitCoins * UpgradeBudget;
        int budgetUnit = _visitCoinUnit;
        Helper.FixUnit(ref budget, ref budgetUnit);
        return Helper.IsEqualOrSmaller(budget, budgetUnit, price, unit);
    }

    private static bool HasFreeCell() => GameManager.GetGridNodeManager()?.isHasFreeGrid() ?? false;

    /// <summary>One page towards the target: a drag to go forward, the arrow to go back.</summary>
    private static bool Turn(GameBot bot, UIItemView view, int target)
    {
        var snap = view.scroll_snap;
        if (snap == null) return false;
        if (target > view.level)
        {
            if (snap.transform is not RectTransform rt) return Tap(bot, snap.nextButton);
            var r = rt.rect;
            float y = r.y + r.height / 2;
            var from = rt.TransformPoint(new Vector3(r.x + r.width * 0.8f, y, 0));
            var to = rt.TransformPoint(new Vector3(r.x + r.width * 0.2f, y, 0));
            bot.DragWorld(from, to);
            return true;
        }
        return Tap(bot, snap.prevButton);
    }

    private static bool Tap(GameBot bot, Component? button) => button != null && bot.TapUi(button.transform, GameBot.ActionPause);
}
