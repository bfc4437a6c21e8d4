/*
 * Runs one entry of an equipment shop, from table row to paid upgrade. InitUpgradeItems loads the
 * base values and the saved level, RefreshUpgrade derives the current price and percentage from
 * them, and RefreshUi draws the result, so they must run in that order. A press enters at
 * InteractUpgrade, which checks the limits and the payment before OnUpgradeCompleted raises and
 * saves the level, redraws the entry and posts the event that belongs to the ability. The public
 * fields are the shared state between these steps.
 */
using System.Globalization;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;

namespace Mergefort.Economy;

/// <summary>
/// One piece of equipment in the shop's equipment list: its picture, what it does at its current
/// level, the level, and the upgrade button with its price. Each upgrade adds the ability's
/// percentage once more and costs the price coefficient once more.
/// </summary>
public sealed class UIEquipmentView : Behaviour
{
    public EquipmentEnums.AbilityId equipment_id;
    public int level_upgrade;
    /// <summary>
    /// Base price at level 0, paired with price_unit_upgrade. An amount is a number plus a unit, so
    /// the two must be read and changed together.
    /// </summary>
    public double price_upgrade;
    public int price_unit_upgrade;
    public float price_coefficient_per_buy;
    /// <summary>
    /// The price asked now, derived by RefreshUpgrade. It is stale after a change of level_upgrade
    /// until that method runs again.
    /// </summary>
    public double price_real_upgrade;
    public int price_unit_real_upgrade;
    public float profit_upgrade_value;
    public double profit_upgrade;
    public int profit_upgrade_unit;
    public int upgrade_from_level;
    /// <summary>
    /// A value below 1 means there is no limit, as IsMaxed tests for at least 1 first.
    /// </summary>
    public int upgrade_max_level;
    public CurrencyEnums.CurrencyId currency_id;

    // Display (set by the scene).
    public Text? text_level, text_price, text_description;
    public Image? image_currency, image_equipment;
    public Button? button_upgrade;

    /// <summary>Upgrades bought through this entry since the scene started.</summary>
    public int UpgradeCount;

    /// <summary>Copies the table row of the ability and the saved level.</summary>
    public void InitUpgradeItems(EquipmentEnums.AbilityId id)
    {
        equipment_id = id;
        var row = GameData.Instance?.EquipmentData?.GetData(id);
        // Without a row the entry keeps the prices and limits it had before, while the id and the
        // level are still replaced.
        if (row != null)
        {
            price_upgrade = row.Price;
            price_unit_upgrade = row.PriceUnit;
            price_coefficient_per_buy = row.PriceCoefficient;
            profit_upgrade_value = row.UpgradeValue;
            upgrade_from_level = row.UpgradeFromLevel;
            upgrade_max_level = row.MaxLevel;
            currency_id = row.CurrencyId;
        }
        // Only the raw level is loaded here; the derived price and percentage wait for
        // RefreshUpgrade.
        level_upgrade = PlayerData.GetEquipmentUpgrade(id);
    }

    /// <summary>The current price and percentage from the level.</summary>
    public void RefreshUpgrade()
    {
        // Compound growth from the base price: with a base of 100, a coefficient of 1.5 and level
        // 2 the price is 100 * 2.25 = 225. Level 0 gives the base price itself.
        price_real_upgrade = price_upgrade * Math.Pow(price_coefficient_per_buy, level_upgrade);
        price_unit_real_upgrade = price_unit_upgrade;
        // The power can outgrow the base unit, so the number and its unit are normalised together
        // before anything shows or compares them.
        Helper.FixUnit(ref price_real_upgrade, ref price_unit_real_upgrade);
        // The percentage grows linearly, unlike the price: a value of 5 per level gives 15 at
        // level 3, and 0 at level 0.
        profit_upgrade = profit_upgrade_value * (float)level_upgrade;
        profit_upgrade_unit = 0;
        Helper.FixUnit(ref profit_upgrade, ref profit_upgrade_unit);
    }

    /// <summary>True once a limit exists and the level has reached it.</summary>
    public bool IsMaxed => upgrade_max_level >= 1 && level_upgrade >= upgrade_max_level;

    /// <summary>
    /// Draws what RefreshUpgrade last derived and computes no price itself. It ends with the
    /// description and the button state, so one call brings the whole entry up to date.
    /// </summary>
    public void RefreshUi()
    {
        var app = ApplicationManager.InstanceAwake();
        SetText(text_level, ApplicationLanguage.Format(ApplicationLanguage.Text_description_lv, level_upgrade.ToString(CultureInfo.InvariantCulture)));
        // At the limit the label replaces the price, and this needs no application manager. Below
        // it, a missing manager leaves the old price text.
        if (IsMaxed) SetText(text_price, ApplicationLanguage.Text_label_max);
        else if (app != null)
            SetText(text_price, currency_id == CurrencyEnums.CurrencyId.Cash ? app.AppendFromCashUnit(price_real_upgrade, price_unit_real_upgrade) : app.AppendFromUnit(price_real_upgrade, price_unit_real_upgrade));
        var game = GameData.Instance;
        if (game != null)
        {
            var currency = game.CurrencyIcon?.GetIconCurrency(currency_id);
            // A missing icon leaves the sprite that is already there instead of blanking the
            // image.
            if (image_currency != null && currency != null) image_currency.sprite = currency;
            var picture = game.EquipmentImage?.GetIcon(equipment_id);
            if (image_equipment != null && picture != null) image_equipment.sprite = picture;
        }
        RefreshLanguage();
        RefreshInteract();
    }

    /// <summary>What the equipment does at its current level.</summary>
    public void RefreshLanguage()
    {
        string? format = equipment_id switch
        {
            EquipmentEnums.AbilityId.IncreaseEarnCoins => ApplicationLanguage.Text_description_equip_earning,
            EquipmentEnums.AbilityId.DiscountBuy => ApplicationLanguage.Text_description_equip_discount_buy,
            EquipmentEnums.AbilityId.DiscountUpgradeItems => ApplicationLanguage.Text_description_equip_discount_upgrade,
            EquipmentEnums.AbilityId.IncreaseCritAmount => ApplicationLanguage.Text_description_equip_crit_amount,
            EquipmentEnums.AbilityId.IncreaseCritRate => ApplicationLanguage.Text_description_equip_crit_rate,
            EquipmentEnums.AbilityId.IncreaseDamage => ApplicationLanguage.Text_description_equip_increase_damage,
            _ => null,
        };
        var app = ApplicationManager.InstanceAwake();
        // An ability without a format, or a missing manager, leaves the description as it was.
        if (format != null && app != null) SetText(text_description, ApplicationLanguage.Format(format, app.AppendFromUnit(profit_upgrade, profit_upgrade_unit)));
    }

    /// <summary>Whether the upgrade button can be pressed now (allocates nothing).</summary>
    public void RefreshInteract()
    {
        if (button_upgrade == null) return;
        // The level and limit checks come first because they refuse the upgrade whatever the
        // player holds.
        if (PlayerData.Level < upgrade_from_level || IsMaxed)
        {
            button_upgrade.interactable = false;
            return;
        }
        switch (currency_id)
        {
            case CurrencyEnums.CurrencyId.Diamonds:
                // The fraction of the price is dropped for this test, so a price of 11.5 enables
                // the button at 11 diamonds.
                button_upgrade.interactable = PlayerData.Diamonds >= Math.Truncate(price_real_upgrade);
                break;
            case CurrencyEnums.CurrencyId.Cash:
                // Both amounts go in with their units, since the bare numbers cannot be compared
                // when the units differ.
                button_upgrade.interactable = Helper.IsEqualOrSmaller(PlayerData.Coins, PlayerData.CoinUnit, price_real_upgrade, price_unit_real_upgrade);
                break;
            case CurrencyEnums.CurrencyId.Rodo:
                button_upgrade.interactable = Helper.IsEqualOrSmaller(PlayerData.Rodo, PlayerData.RodoUnit, price_real_upgrade, price_unit_real_upgrade);
                break;
        }
    }

    /// <summary>
    /// Repeats the checks behind the button state, because it can be called without a press.
    /// Refusals for level, currency or a missing refresh action each show their alert; the limit
    /// refuses silently.
    /// </summary>
    public void InteractUpgrade()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        var app = ApplicationManager.InstanceAwake();
        if (app == null) return;
        // A disabled button refuses: below the level it opens at, or at its limit.
        if (PlayerData.Level < upgrade_from_level)
        {
            app.AlertLevelRequire(upgrade_from_level);
            return;
        }
        if (IsMaxed) return;
        if (!app.IsMinusCurrency(price_real_upgrade, price_unit_real_upgrade, currency_id))
        {
            app.AlertNotEnoughCurrency(currency_id);
            return;
        }
        if (!ApplicationManager.TryGetRefreshAction(currency_id, out var refresh))
        {
            app.AlertNoAdsAvailable();
            return;
        }
        // The new level and price are in place before the refresh event goes out, so listeners see
        // the finished upgrade.
        OnUpgradeCompleted();
        this.PostActionEvent(refresh);
        if (image_equipment != null)
        {
            // Ends a shake still running from a quick earlier upgrade, so that the next one does
            // not build on a half-changed scale.
            Tweens.Complete(image_equipment.transform);
            Tweens.ShakeScale(image_equipment.transform, 0.2f, 0.2f, 10, 90);
            FxAnimationUtils.InstanceFxLevelUpItems(image_equipment.transform.position);
        }
        if (button_upgrade != null) FxAnimationUtils.InstanceFxTap(button_upgrade.transform.position);
        this.PlayAudioSound(AudioEnums.SoundId.UpgradeLevelUp);
    }

    /// <summary>
    /// Applies an upgrade without asking for payment; InteractUpgrade has settled that beforehand.
    /// The level is saved before the ability's event is posted, so a listener that reads PlayerData
    /// finds the new value.
    /// </summary>
    public void OnUpgradeCompleted()
    {
        IncreaseUpgradeValue();
        UpgradeCount++;
        switch (equipment_id)
        {
            case EquipmentEnums.AbilityId.IncreaseEarnCoins:
                this.PostActionEvent(ActionEnums.ActionID.UpdateEarningCoins);
                break;
            case EquipmentEnums.AbilityId.DiscountBuy:
                this.PostActionEvent(ActionEnums.ActionID.UpdateDiscountBuy);
                break;
            // The three combat abilities share one event, so its listeners have to reread the
            // equipment values rather than expect to learn which one changed.
            case EquipmentEnums.AbilityId.IncreaseCritAmount:
            case EquipmentEnums.AbilityId.IncreaseCritRate:
            case EquipmentEnums.AbilityId.IncreaseDamage:
                this.PostActionEvent(ActionEnums.ActionID.RefreshEquipmentData);
                break;
        }
    }

    /// <summary>
    /// The level must rise first, as the save and RefreshUpgrade both read it, and RefreshUi then
    /// draws what RefreshUpgrade derived. The save stores the resulting level, not a step of one.
    /// </summary>
    private void IncreaseUpgradeValue()
    {
        level_upgrade += 1;
        PlayerData.SaveEquipmentUpgrade(equipment_id, level_upgrade);
        RefreshUpgrade();
        RefreshUi();
    }

    /// <summary>
    /// Hands out the last derived price with its unit; RefreshUpgrade must have run for it to match
    /// the level.
    /// </summary>
    public void GetPrice(out double price_upgraded, out int price_unit_upgraded)
    {
        price_upgraded = price_real_upgrade;
        price_unit_upgraded = price_unit_real_upgrade;
    }


    /// <summary>
    /// Assigns only a text that differs, so repeated refreshes leave an unchanged label alone. A
    /// label missing from the scene is skipped.
    /// </summary>
    private static void SetText(Text? t, string value)
    {
        if (t != null && !string.Equals(t.text, value, StringComparison.Ordinal)) t.text = value;
    }
}
