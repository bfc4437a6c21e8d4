/*
 * Shows one item level of the shop and sells purchases and profit upgrades for it. ShowLevel is
 * the usual way in: InitParameters loads the tables and saved counts, RefreshData derives prices,
 * earnings and damage, and RefreshEnabled decides on lock and currency, then draws through
 * RefreshUI and RefreshInteract. The button handlers check and take payment first, then the
 * matching completion method raises the count, saves it, redraws the page and posts events. The
 * static price methods need no page, so other callers can ask for the same prices. Wallet events
 * and the badge loop depend on is_enabled.
 */
using System.Globalization;
using Mergefort.Board;
using Mergefort.Engagement;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;

namespace Mergefort.Economy;

/// <summary>
/// The item page of the shop: one item level at a time (the carousel above it picks the level), with
/// its bars, earnings, damage, upgrade level and two buttons, buy (a shop box of that level arrives
/// on the board) and upgrade (every piece of that level earns and hits harder). The two highest
/// unlocked levels are sold for diamonds, lower ones for coins, locked ones not at all.
/// The price rule lives here too, shared with the HUD's quick-buy and the scripted player.
/// </summary>
public sealed class UIItemView : Behaviour
{
    /// <summary>What a locked page shows in place of every value.</summary>
    public const string Hidden = "????";

    /// <summary>
    /// One-based, and kept between 1 and total_items by InitParameters, which later steps rely on
    /// when they index by it.
    /// </summary>
    public int level = 1;
    /// <summary>
    /// The currency of the page when is_use_diamond is false. ShowLevel sets it to Cash even for a
    /// diamond page, so is_use_diamond has to be tested before it.
    /// </summary>
    public CurrencyEnums.CurrencyId currency_id = CurrencyEnums.CurrencyId.Cash;
    public int total_items = GameConfig.TotalItem;
    public string item_name = "";
    public bool is_unlock, is_can_buy, is_use_diamond;
    /// <summary>
    /// Gates the wallet listener and the badge loop. This class reads it but does not set it, so
    /// the owner of the page must keep it current.
    /// </summary>
    public bool is_enabled;

    /// <summary>
    /// From here to profit_per_sec_unit are table values before any discount or growth; the derived
    /// prices are kept in separate fields so that RefreshData can start again from these.
    /// </summary>
    public double price_data;
    public int price_unit_data;
    public double price_upgrade_data;
    public int price_unit_upgrade_data;
    public float price_buy_coefficient, price_upgrade_coefficient, profit_per_upgrade_coefficient;
    public float profit_per_sec;
    public int profit_per_sec_unit;
    /// <summary>
    /// Purchases made of this level, saved by PlayerData. It is the exponent of the purchase price,
    /// so changing it without RefreshData leaves price out of step.
    /// </summary>
    public int number_buy_times;
    /// <summary>
    /// One count drives three values: the upgrade price, the earnings and the bullet damage.
    /// </summary>
    public int number_upgrade_times;
    /// <summary>
    /// Fractions, not percentages: 0.15 stands for 15 % off.
    /// </summary>
    public double discount_prices, discount_upgrade_prices;
    public double price;
    public int price_unit;
    public double price_upgrade;
    public int price_upgrade_unit;
    public double price_earning;
    public int price_earning_unit;
    public double damage_bullet_per_hit;
    public int damage_bullet_per_hit_unit;
    public float damage_bullet_coefficient;
    public double damage_bullets;
    public int damage_bullets_unit;
    /// <summary>
    /// A negative value means the level has no diamond price: the text shows Hidden, the button
    /// stays disabled and the purchase is refused.
    /// </summary>
    public int price_diamonds = -1;
    public float earning_value_percents, speed_value_percents, damage_value_percents;
    public int last_level_buying;

    // Display (set by the scene).
    public ScrollSnapRect? scroll_snap;
    public Text? text_level, text_counter, text_name, text_profit, text_upgrade_level, text_price_buy, text_price_upgrade, text_damage;
    public Text? text_discount_buy, text_discount_upgrade;
    public Transform? transform_discount_buy, transform_discount_upgrade;
    public Image? bar_earning, bar_speed, bar_damage;
    public Image? image_currency_buy;
    public Button? button_buy, button_upgrade;
    public Transform? transform_item_picture, transform_new_item;
    public Text? label_new;

    /// <summary>Items bought and profit upgrades made on this page since the scene started (for the summary).</summary>
    public int PurchaseCount, UpgradeCount;

    /// <summary>
    /// Kept in a field so that OnDestroy can remove the same delegate that Start registered.
    /// </summary>
    private Action<object?>? _OnCoins;
    /// <summary>
    /// Null while no badge loop is held; StopBadge and the end of the loop both clear it.
    /// </summary>
    private Coroutine? _BadgeHandle;
    private static readonly WaitForSeconds Wait02 = new(0.2f);
    /// <summary>
    /// Opaque black, which turns the carousel picture of a locked level into a silhouette.
    /// </summary>
    private static readonly Color Darkened = new(0, 0, 0, 1);

    // ---- The price rule -----------------------------------------------------------------------------

    /// <summary>
    /// A price grown by each step taken: the base less the discount fraction, times the coefficient to
    /// the power of the steps (double precision), up-normalised. Purchases and profit upgrades both follow it.
    /// </summary>
    public static void GetGrownPrice(double basePrice, int baseUnit, double discount, float coefficient, int steps, out double value, out int unit)
    {
        // The discount comes off the base once, before the growth. With a base of 100, a discount
        // of 0.1, a coefficient of 1.5 and 2 steps the price is 90 * 2.25 = 202.5; with 0 steps it
        // is 90. Callers with nothing to discount pass 0.
        value = (basePrice - basePrice * discount) * Math.Pow(coefficient, steps);
        unit = baseUnit;
        // Growth may push the number past its unit, so the pair is normalised before it is handed
        // out.
        Helper.FixUnit(ref value, ref unit);
    }

    /// <summary>The price of the next purchase of an item level after <paramref name="buyTimes"/> purchases with that discount.</summary>
    public static void GetBuyPrice(ItemNodeData data, int buyTimes, double discount, out double value, out int unit) =>
        GetGrownPrice(data.Prices, data.PricesUnit, discount, data.PricesCoefficient, buyTimes, out value, out unit);

    /// <summary>The price of the next profit upgrade of an item level after <paramref name="upgradeTimes"/> upgrades with that discount.</summary>
    public static void GetUpgradePrice(ItemNodeData data, int upgradeTimes, double discount, out double value, out int unit) =>
        GetGrownPrice(data.PricesUpgrade, data.PricesUnitUpgrade, discount, data.PriceUpgradeCoefficient, upgradeTimes, out value, out unit);

    /// <summary>
    /// The discount fraction of a discount equipment at an upgrade level: its percentage per level times
    /// the level, over 100, in single precision; 0 at level 0 or without the equipment.
    /// </summary>
    public static double GetDiscount(EquipmentData? equipment, int upgradeLevel)
    {
        if (equipment == null || upgradeLevel == 0) return 0;
        // With 5 percent per level and level 3 this is 15 / 100 = 0.15. No upper bound is applied
        // here, so the table's value and level limit must keep the result below 1 for prices to
        // stay positive.
        return equipment.UpgradeValue * upgradeLevel / 100f;
    }

    /// <summary>The player's current discount fraction from a discount equipment.</summary>
    public static double GetPlayerDiscount(EquipmentEnums.AbilityId id) =>
        GetDiscount(GameData.Instance?.EquipmentData?.GetData(id), PlayerData.GetEquipmentUpgrade(id));

    /// <summary>The coin price of the player's next purchase of an item level (what the HUD's quick-buy and a coin page ask).</summary>
    public static bool GetNextBuyPrice(int item_level, out double value, out int unit)
    {
        // The out values are 0 whenever the method returns false, so a caller must test the result
        // before it takes 0 for a price.
        value = 0;
        unit = 0;
        var data = ItemData(item_level);
        if (data == null) return false;
        // The saved count and the current discount are read afresh, so the answer does not depend
        // on which page is shown. Neither the lock nor the diamond rule is checked here;
        // IsUnlocked and IsUseDiamond answer those.
        GetBuyPrice(data, PlayerData.GetNumberBuyItemProfitCoefficient(item_level), GetPlayerDiscount(EquipmentEnums.AbilityId.DiscountBuy), out value, out unit);
        return true;
    }

    /// <summary>The price of the player's next profit upgrade of an item level.</summary>
    public static bool GetNextUpgradePrice(int item_level, out double value, out int unit)
    {
        value = 0;
        unit = 0;
        var data = ItemData(item_level);
        if (data == null) return false;
        // Uses the upgrade count and the upgrade discount, which are separate from the purchase
        // count and the purchase discount.
        GetUpgradePrice(data, PlayerData.GetNumberUpgradeItemProfitCoefficient(item_level), GetPlayerDiscount(EquipmentEnums.AbilityId.DiscountUpgradeItems), out value, out unit);
        return true;
    }

    /// <summary>A page is unlocked (and can be bought) up to the highest unlocked item level.</summary>
    public static bool IsUnlocked(int item_level, int lastLevelUnlocked) => item_level <= lastLevelUnlocked;

    /// <summary>The two highest unlocked levels (and any locked one) are sold for diamonds.</summary>
    public static bool IsUseDiamond(int item_level, int lastLevelUnlocked) => item_level > lastLevelUnlocked - 2;

    /// <summary>
    /// The application manager's group comes first; GameData is asked when the manager or its group
    /// is missing, or when the group has no row for the level. The result may still be null, and
    /// callers check for that.
    /// </summary>
    private static ItemNodeData? ItemData(int item_level) =>
        ApplicationManager.Instance?._ItemNodeGroupData?.GetDataItemWithLevel(item_level) ?? GameData.Instance?.ItemDataGroup?.GetDataItemWithLevel(item_level);

    // ---- Lifecycle ----------------------------------------------------------------------------------

    protected override void Start()
    {
        // One handler serves both wallet events. It only re-evaluates the buttons, since a change
        // in what the player holds alters no price or text, and it does nothing while the page is
        // not enabled.
        _OnCoins = _ =>
        {
            if (is_enabled) RefreshInteract();
        };
        this.RegisterActionEvent(ActionEnums.ActionID.RefreshUICoins, _OnCoins);
        this.RegisterActionEvent(ActionEnums.ActionID.RefreshUIDiamonds, _OnCoins);
    }

    protected override void OnDestroy()
    {
        // Start may not have run before the object is destroyed, in which case nothing was
        // registered.
        if (_OnCoins != null)
        {
            this.RemoveActionEvent(ActionEnums.ActionID.RefreshUICoins, _OnCoins);
            this.RemoveActionEvent(ActionEnums.ActionID.RefreshUIDiamonds, _OnCoins);
        }
    }

    // ---- Page values --------------------------------------------------------------------------------

    /// <summary>Reads the tables and the saved counts of an item level into the page.</summary>
    public void InitParameters(CurrencyEnums.CurrencyId id, int _level)
    {
        currency_id = id;
        // A level outside the range is pulled to the nearest end, so 0 becomes 1. Everything below
        // reads the clamped field and not the argument. Math.Clamp throws if the upper bound is
        // below the lower one, so total_items must be at least 1.
        level = Math.Clamp(_level, 1, total_items);
        var data = ItemData(level);
        var game = GameData.Instance;
        // A level without a row keeps the table values of the page shown before; the same holds
        // for the shop details and bullets below.
        if (data != null)
        {
            price_data = data.Prices;
            price_unit_data = data.PricesUnit;
            price_upgrade_data = data.PricesUpgrade;
            price_unit_upgrade_data = data.PricesUnitUpgrade;
            price_buy_coefficient = data.PricesCoefficient;
            price_upgrade_coefficient = data.PriceUpgradeCoefficient;
            profit_per_upgrade_coefficient = data.ProfitPerUpgradeCoefficient;
            profit_per_sec = data.ProfitPerSec;
            profit_per_sec_unit = data.ProfitPerSecUnit;
        }
        if (game != null)
        {
            var detail = game.ItemShopDetail;
            if (detail != null)
            {
                earning_value_percents = detail.GetEarning(level);
                speed_value_percents = detail.GetSpeed(level);
                damage_value_percents = detail.GetDamage(level);
            }
            var bullets = game.BulletsData?.GetBullets(level);
            if (bullets != null)
            {
                damage_bullet_per_hit = bullets.Damage;
                damage_bullet_per_hit_unit = bullets.DamageUnit;
                damage_bullet_coefficient = bullets.DamageCoefficient;
            }
            // Reset to -1 when there is no price table, so that a price from the previous page
            // cannot remain.
            price_diamonds = game.ItemDiamondPrices?.GetPrice(level) ?? -1;
        }
        // The counts must be loaded before RefreshData, which uses them as exponents.
        number_upgrade_times = PlayerData.GetNumberUpgradeItemProfitCoefficient(level);
        number_buy_times = PlayerData.GetNumberBuyItemProfitCoefficient(level);
        // Names are looked up by one-based level; a level beyond the end of the name list gets an
        // empty name instead of a failed lookup.
        item_name = ApplicationLanguage.Text_label_item_name.Length >= level ? ApplicationLanguage.GetItemName(level) : "";
    }

    /// <summary>Discounts, prices, earnings and damage from the counts.</summary>
    public void RefreshData()
    {
        // Read again on each call, so a discount equipment upgraded in the meantime takes effect
        // at the next refresh.
        discount_prices = GetPlayerDiscount(EquipmentEnums.AbilityId.DiscountBuy);
        discount_upgrade_prices = GetPlayerDiscount(EquipmentEnums.AbilityId.DiscountUpgradeItems);
        GetGrownPrice(price_data, price_unit_data, discount_prices, price_buy_coefficient, number_buy_times, out price, out price_unit);
        GetGrownPrice(price_upgrade_data, price_unit_upgrade_data, discount_upgrade_prices, price_upgrade_coefficient, number_upgrade_times, out price_upgrade, out price_upgrade_unit);
        RefreshEarningAndDamage();
    }

    /// <summary>
    /// Earnings and damage follow the same growth rule as prices, with no discount and with the
    /// upgrade count as exponent. It is separate from RefreshData so that an upgrade can renew
    /// these two without deriving the prices again.
    /// </summary>
    private void RefreshEarningAndDamage()
    {
        GetGrownPrice(profit_per_sec, profit_per_sec_unit, 0, profit_per_upgrade_coefficient, number_upgrade_times, out price_earning, out price_earning_unit);
        GetGrownPrice(damage_bullet_per_hit, damage_bullet_per_hit_unit, 0, damage_bullet_coefficient, number_upgrade_times, out damage_bullets, out damage_bullets_unit);
    }

    /// <summary>The page state from the highest unlocked level, then the display.</summary>
    public void RefreshEnabled()
    {
        int unlocked = PlayerData.LastLevelUnlocked;
        // Being unlocked and being buyable are the same condition here, though RefreshUI accepts
        // them separately.
        is_unlock = is_can_buy = IsUnlocked(level, unlocked);
        // With level 10 as the highest unlocked, 9 and 10 are above 8 and cost diamonds, while 8
        // and lower cost coins.
        is_use_diamond = IsUseDiamond(level, unlocked);
        RefreshUI(is_unlock, is_can_buy, is_use_diamond);
    }

    // ---- Display ------------------------------------------------------------------------------------

    public void RefreshUI(bool _is_unlock, bool _is_can_buy, bool _is_use_diamond)
    {
        // The arguments are stored because RefreshInteract and the button handlers decide from
        // these fields, not from what was drawn.
        is_unlock = _is_unlock;
        is_can_buy = _is_can_buy;
        is_use_diamond = _is_use_diamond;
        SetText(text_level, level.ToString(CultureInfo.InvariantCulture));
        SetText(text_counter, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", level, total_items));
        // The carousel counts its pages from 0 here, hence the level less one.
        scroll_snap?.SetPageColor(level - 1, _is_unlock ? Color.white : Darkened);
        // A locked page hides its values and returns early, so the buttons and banners have to be
        // switched off here; otherwise they would keep the state of the page shown before.
        if (!_is_unlock)
        {
            SetFill(bar_earning, 0);
            SetFill(bar_speed, 0);
            SetFill(bar_damage, 0);
            SetText(text_name, Hidden);
            SetText(text_profit, Hidden);
            SetText(text_upgrade_level, Hidden);
            SetText(text_price_buy, Hidden);
            SetText(text_price_upgrade, Hidden);
            SetText(text_damage, Hidden);
            if (button_buy != null) button_buy.interactable = false;
            if (button_upgrade != null) button_upgrade.interactable = false;
            SetShown(transform_discount_buy, false);
            SetShown(transform_discount_upgrade, false);
            SetCurrencyIcon(_is_use_diamond ? CurrencyEnums.CurrencyId.Diamonds : currency_id);
            return;
        }
        var app = ApplicationManager.InstanceAwake();
        SetFill(bar_earning, earning_value_percents);
        SetFill(bar_speed, speed_value_percents);
        SetFill(bar_damage, damage_value_percents);
        SetText(text_name, item_name);
        // The discount applies to the coin price only, so a diamond page passes 0 to hide the
        // banner.
        Banner(transform_discount_buy, text_discount_buy, _is_use_diamond ? 0 : discount_prices);
        Banner(transform_discount_upgrade, text_discount_upgrade, discount_upgrade_prices);
        // The manager formats the amounts; without it these four texts stay as they were while the
        // rest of the page is still updated.
        if (app != null)
        {
            SetText(text_price_buy, _is_use_diamond ? PriceDiamondsText() : app.AppendFromCashUnit(price, price_unit));
            SetText(text_price_upgrade, app.AppendFromCashUnit(price_upgrade, price_upgrade_unit));
            SetText(text_profit, ApplicationLanguage.Format(ApplicationLanguage.Text_description_earning_each_sec, app.AppendFromUnit(price_earning, price_earning_unit)));
            SetText(text_damage, ApplicationLanguage.Format(ApplicationLanguage.Text_description_damage_each_hit, app.AppendFromUnit(damage_bullets, damage_bullets_unit)));
        }
        SetText(text_upgrade_level, ApplicationLanguage.Format(ApplicationLanguage.Text_description_lv, number_upgrade_times.ToString(CultureInfo.InvariantCulture)));
        SetCurrencyIcon(_is_use_diamond ? CurrencyEnums.CurrencyId.Diamonds : currency_id);
        // Comes last because it needs the state flags stored above and the prices from
        // RefreshData.
        RefreshInteract();
    }

    private string PriceDiamondsText() => price_diamonds >= 0 ? price_diamonds.ToString(CultureInfo.InvariantCulture) : Hidden;

    private void SetCurrencyIcon(CurrencyEnums.CurrencyId id)
    {
        var icon = GameData.Instance?.CurrencyIcon?.GetIconCurrency(id);
        if (image_currency_buy != null && icon != null) image_currency_buy.sprite = icon;
    }

    /// <summary>
    /// A discount of 0 hides the banner and leaves its text alone. A fraction of 0.15 is shown as
    /// -15.00%, with a decimal point whatever the system's culture.
    /// </summary>
    private static void Banner(Transform? banner, Text? text, double discount)
    {
        bool shown = discount > 0;
        SetShown(banner, shown);
        if (shown) SetText(text, "-" + (discount * 100).ToString("0.00", CultureInfo.InvariantCulture) + "%");
    }

    /// <summary>Whether each button can be pressed with what the player holds now (allocates nothing).</summary>
    public void RefreshInteract()
    {
        // Wallet events can arrive while a locked page is showing, so the lock is tested here as
        // well as in RefreshUI.
        if (!is_unlock)
        {
            if (button_buy != null) button_buy.interactable = false;
            if (button_upgrade != null) button_upgrade.interactable = false;
            return;
        }
        if (button_buy != null)
        {
            // Diamonds are compared as plain numbers, without a unit. The test for a price of at
            // least 0 matters: without it, any balance would cover the -1 of an unpriced level.
            if (is_use_diamond || currency_id == CurrencyEnums.CurrencyId.Diamonds)
                button_buy.interactable = is_can_buy && price_diamonds >= 0 && PlayerData.Diamonds >= price_diamonds;
            else if (currency_id == CurrencyEnums.CurrencyId.Cash)
                button_buy.interactable = is_can_buy && Helper.IsEqualOrSmaller(PlayerData.Coins, PlayerData.CoinUnit, price, price_unit);
            else if (currency_id == CurrencyEnums.CurrencyId.Rodo)
                button_buy.interactable = is_can_buy && Helper.IsEqualOrSmaller(PlayerData.Rodo, PlayerData.RodoUnit, price, price_unit);
        }
        // Upgrades are compared with the coin balance even on a page whose purchase costs
        // diamonds.
        if (button_upgrade != null)
            button_upgrade.interactable = is_can_buy && Helper.IsEqualOrSmaller(PlayerData.Coins, PlayerData.CoinUnit, price_upgrade, price_upgrade_unit);
    }

    // ---- Purchase -----------------------------------------------------------------------------------

    public void InteractBuyItems()
    {
        // The free place on the board is checked before any payment, since the bought box needs
        // somewhere to arrive.
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        if (!is_can_buy) return;
        var app = ApplicationManager.InstanceAwake();
        var grid = GameManager.GetGridNodeManager();
        if (app == null) return;
        if (grid == null || !grid.isHasFreeGrid())
        {
            app.AlertNoMorePark();
            return;
        }
        // Handled apart from the general path because currency_id is still Cash on such a page;
        // the diamond amount, alert and refresh event are therefore named outright.
        if (is_use_diamond)
        {
            // A level without a diamond price cannot be bought (its button stays disabled).
            if (price_diamonds < 0) return;
            if (!app.IsMinusCurrency(price_diamonds, 0, CurrencyEnums.CurrencyId.Diamonds))
            {
                app.AlertNotEnoughCurrency(CurrencyEnums.CurrencyId.Diamonds);
                return;
            }
            // The count is raised and the page redrawn before the event goes out, so the listener
            // in Start judges the buttons by the new state.
            OnBuyCompleted();
            this.PostActionEvent(ActionEnums.ActionID.RefreshUIDiamonds);
            FxAnimationUtils.InstanceFxTapDiamonds(PricePosition());
            return;
        }
        // The price test comes first, so a missing diamond price never reaches the payment call
        // and ends in the alert below.
        bool paid = currency_id == CurrencyEnums.CurrencyId.Diamonds
            ? price_diamonds >= 0 && app.IsMinusCurrency(price_diamonds, 0, currency_id)
            : app.IsMinusCurrency(price, price_unit, currency_id);
        if (!paid)
        {
            app.AlertNotEnoughCurrency(currency_id);
            return;
        }
        if (!ApplicationManager.TryGetRefreshAction(currency_id, out var refresh))
        {
            // The shop sells for coins and diamonds only; a video-priced page is not offered.
            app.AlertNoAdsAvailable();
            return;
        }
        OnBuyCompleted();
        this.PostActionEvent(refresh);
        if (currency_id == CurrencyEnums.CurrencyId.Cash) FxAnimationUtils.InstanceFxTapCoins(PricePosition());
    }

    /// <summary>
    /// Records a purchase that is already paid for; it asks for no payment itself. Diamond
    /// purchases pass through here too, so they also raise the saved count and with it the level's
    /// later coin price.
    /// </summary>
    public void OnBuyCompleted()
    {
        OnIncreaseNumberTimeBuy();
        PurchaseCount++;
        PlayerStatistics.Add(PlayerStatistics.KeyItemsBought);
        var boxes = GameManager.GetGiftBoxManager();
        if (boxes == null) return;
        // The box carries the level of this page, so the page must not change between the payment
        // and this call.
        boxes.SetBoxReward(level);
        this.PostMissionEvent(MissionEnums.MissionId.BuyItem);
        if (currency_id == CurrencyEnums.CurrencyId.Cash) last_level_buying = level;
    }

    /// <summary>
    /// Takes one growth step from the current price instead of deriving it from the base: 90
    /// becomes 135 at a coefficient of 1.5, as GetGrownPrice gives for one step. RefreshData must
    /// have set the price before. The discount already in it is kept until the next RefreshData.
    /// The save comes before the redraw and stores the total count.
    /// </summary>
    private void OnIncreaseNumberTimeBuy()
    {
        number_buy_times += 1;
        price *= price_buy_coefficient;
        Helper.FixUnit(ref price, ref price_unit);
        PlayerData.SaveItemProfitCoefficient(level, number_buy_times);
        RefreshEnabled();
    }

    // ---- Profit upgrade -----------------------------------------------------------------------------

    public void InteractUpgradeItems()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        // A locked page refuses here even if the handler is called without the button. No board
        // place is checked, as an upgrade delivers no box.
        if (!is_can_buy) return;
        var app = ApplicationManager.InstanceAwake();
        if (app == null) return;
        if (!app.IsMinusCurrency(price_upgrade, price_upgrade_unit, currency_id))
        {
            app.AlertNotEnoughCurrency(currency_id);
            return;
        }
        if (!ApplicationManager.TryGetRefreshAction(currency_id, out var refresh))
        {
            app.AlertNoAdsAvailable();
            return;
        }
        // Raises and saves the count before the refresh event, so listeners find the new price and
        // earnings.
        OnUpgradeCompleted();
        this.PostActionEvent(refresh);
        FxAnimationUtils.InstanceFxTap(UpgradePricePosition());
    }

    public void OnUpgradeCompleted()
    {
        // Must come before the events below, because their listeners may read the saved count. The
        // first event carries the level so that they can tell which items changed.
        OnIncreaseNumberTimeUpgrade();
        UpgradeCount++;
        this.PostActionEvent(ActionEnums.ActionID.RefreshUpgradeItems, level);
        this.PostMissionEvent(MissionEnums.MissionId.UpgradeItem);
        // The extra voice sound plays for about three upgrades in ten.
        if (GameRandom.Range(0f, 1f) < 0.3f) this.PlayAudioSound(AudioEnums.SoundId.ItemTouchTalk);
        // Prefers the carousel's current page and falls back to the fixed picture when there is no
        // carousel or no current page.
        var picture = scroll_snap?.CurrentPage ?? transform_item_picture;
        if (picture != null)
        {
            // Finishes an earlier shake first, so quick upgrades do not start from a half-changed
            // scale.
            Tweens.Complete(picture);
            Tweens.ShakeScale(picture, 0.2f, 0.2f, 10, 90);
            FxAnimationUtils.InstanceFxLevelUpItems(picture.position);
        }
        this.PlayAudioSound(AudioEnums.SoundId.UpgradeLevelUp);
    }

    /// <summary>
    /// Steps the price like a purchase does, then renews earnings and damage from the raised count.
    /// RefreshEnabled must follow, since it draws the values derived just before.
    /// </summary>
    private void OnIncreaseNumberTimeUpgrade()
    {
        number_upgrade_times += 1;
        price_upgrade *= price_upgrade_coefficient;
        Helper.FixUnit(ref price_upgrade, ref price_upgrade_unit);
        PlayerData.SaveItemUpgradeProfitCoefficient(level, number_upgrade_times);
        RefreshEarningAndDamage();
        RefreshEnabled();
    }

    // ---- Paging -------------------------------------------------------------------------------------

    /// <summary>The carousel settled on a page: show its level.</summary>
    public void InteractNextItems()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        // The carousel's answer is used directly as a one-based level, unlike the index given to
        // SetPageColor. Without a carousel the current level is shown again.
        int page = Math.Min(scroll_snap?.getCurrentPage() ?? level, total_items);
        ShowLevel(page);
        // Only reaching the highest unlocked level counts as having seen the new item. The flag is
        // saved as false before the badge stops, so a later StartBadge does not bring it back.
        if (PlayerData.IsNeedCheckNewItem && page == PlayerData.LastLevelUnlocked)
        {
            PlayerData.SaveIsNeedCheckNewItem(false);
            StopBadge();
        }
    }

    public void InteractPreviousItems()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        // Mirrors InteractNextItems at the lower end: the page is held at 1 or above, and
        // InitParameters clamps the upper end.
        ShowLevel(Math.Max(scroll_snap?.getCurrentPage() ?? level, 1));
    }

    /// <summary>Re-reads the page for an item level and shows it.</summary>
    public void ShowLevel(int item_level)
    {
        // The order is fixed: the raw values and counts first, then the amounts derived from them,
        // then the drawing. Cash is passed for every level, and RefreshEnabled decides afterwards
        // whether diamonds apply.
        InitParameters(CurrencyEnums.CurrencyId.Cash, item_level);
        RefreshData();
        RefreshEnabled();
    }

    // ---- New-item badge -----------------------------------------------------------------------------

    public void StartBadge()
    {
        // Stops a loop that is still running first, so two loops never scale the same badge.
        // is_enabled should already be true, as the loop ends at its first test otherwise.
        StopBadge();
        if (transform_new_item == null || !PlayerData.IsNeedCheckNewItem) return;
        if (label_new != null) label_new.text = ApplicationLanguage.Text_label_new;
        _BadgeHandle = StartCoroutine(Enumerator_Badge());
    }

    /// <summary>
    /// Can be called when no badge is running. The coroutine is stopped before the tween is killed,
    /// so it cannot start another one, and the badge is then hidden.
    /// </summary>
    public void StopBadge()
    {
        if (_BadgeHandle != null) StopCoroutine(_BadgeHandle);
        _BadgeHandle = null;
        if (transform_new_item == null) return;
        Tweens.Kill(transform_new_item);
        SetShown(transform_new_item, false);
    }

    private System.Collections.IEnumerator Enumerator_Badge()
    {
        // StartBadge has checked that the transform exists before it starts this loop.
        var badge = transform_new_item!;
        SetShown(badge, true);
        // Tested once per round of four 0.2 second waits, so after a flag changes the badge can
        // pulse for up to about 0.8 seconds more unless StopBadge ends it at once.
        while (is_enabled && PlayerData.IsNeedCheckNewItem)
        {
            Tweens.Scale(badge, 0.8f, 0.2f);
            yield return Wait02;
            yield return Wait02;
            Tweens.Scale(badge, 0.7f, 0.2f);
            yield return Wait02;
            yield return Wait02;
        }
        // When the loop ends by itself it clears its handle and does the same clean-up as
        // StopBadge, so no finished coroutine is left to be stopped later.
        _BadgeHandle = null;
        Tweens.Kill(badge);
        SetShown(badge, false);
    }

    // ---- Helpers ------------------------------------------------------------------------------------

    private Vector3 PricePosition() => text_price_buy != null ? text_price_buy.transform.position : Vector3.Zero;

    private Vector3 UpgradePricePosition() => text_price_upgrade != null ? text_price_upgrade.transform.position : Vector3.Zero;


    /// <summary>
    /// Skips an equal text, so that the frequent refreshes leave unchanged labels untouched.
    /// </summary>
    private static void SetText(Text? t, string value)
    {
        if (t != null && !string.Equals(t.text, value, StringComparison.Ordinal)) t.text = value;
    }

    private static void SetFill(Image? image, float value)
    {
        if (image != null) image.fillAmount = value;
    }

    /// <summary>
    /// Compares with the object's own active flag, so an object already in the wanted state is not
    /// switched again.
    /// </summary>
    private static void SetShown(Transform? t, bool shown)
    {
        if (t != null && t.gameObject.activeSelf != shown) t.gameObject.SetActive(shown);
    }
}
