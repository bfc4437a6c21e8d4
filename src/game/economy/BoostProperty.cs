/*
 * Shows one offer and sells it. Init copies the record's id, price and icon, RefreshCash works out
 * the coins and keeps them in profit and profit_unit, and InteractBuy pays out those stored
 * values. RefreshCash therefore has to run after Init and before a purchase.
 */
using System.Globalization;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;

namespace Mergefort.Economy;

/// <summary>One time-jump offer: the coins the current profit rate earns in its days, for a diamond price.</summary>
public sealed class BoostProperty : Behaviour
{
    public Text? description_jump_time, description_value_coins, label_price_buy;
    public Image? icon;
    public Button? button_buy;
    /// <summary>
    /// Amount and unit from the last RefreshCash; both the label and the payout use them, so a
    /// purchase pays what was computed then, even if the rate has since changed.
    /// </summary>
    public double profit;
    public int profit_unit;
    public BoostData.TimeJumpId time_jump_id;
    public int price_buy;
    public BoostData.BoostProperty? boost_property;

    /// <summary>The seconds of profit an offer pays (0 for an id outside the table).</summary>
    public static double Seconds(BoostData.TimeJumpId id) => id switch
    {
        BoostData.TimeJumpId.OneDay => 86400,
        BoostData.TimeJumpId.SevenDay => 604800,
        BoostData.TimeJumpId.FourteenDay => 1209600,
        BoostData.TimeJumpId.ThirtyDay => 2592000,
        _ => 0,
    };

    public void Init(BoostData.BoostProperty record)
    {
        boost_property = record;
        // Needs boost_property set first, since RefreshLanguage returns early while it is null.
        RefreshLanguage();
        time_jump_id = record.time_jump_id;
        if (icon != null && record.icon != null) icon.sprite = record.icon;
        if (label_price_buy != null) label_price_buy.text = record.price_diamonds.ToString(CultureInfo.InvariantCulture);
        price_buy = record.price_diamonds;
    }

    public void RefreshLanguage()
    {
        if (description_jump_time == null || boost_property == null) return;
        string? text = boost_property.time_jump_id switch
        {
            BoostData.TimeJumpId.OneDay => ApplicationLanguage.Text_description_time_jump_1_day,
            BoostData.TimeJumpId.SevenDay => ApplicationLanguage.Text_description_time_jump_7_day,
            BoostData.TimeJumpId.FourteenDay => ApplicationLanguage.Text_description_time_jump_14_day,
            BoostData.TimeJumpId.ThirtyDay => ApplicationLanguage.Text_description_time_jump_30_day,
            _ => null,
        };
        // An id outside the table leaves the label's previous text in place.
        if (text != null) description_jump_time.text = text;
    }

    /// <summary>The coins of the offer at the current profit rate (a rate of 0 counts as 1 coin a second).</summary>
    public void RefreshCash()
    {
        double seconds = Seconds(time_jump_id);
        var earning = Managers.Get<EarningManager>();
        double rate = earning?._RealProfitPerSec ?? 0;
        int unit = earning?._RealProfitUnit ?? 0;
        // Truncating makes any rate under 1 in unit 0 count as 1: 0.8 becomes 1, so one day is
        // computed from 1 over 86400 seconds, while 1.5 stays 1.5. A small number in a higher unit
        // is kept. A missing EarningManager gives 0 and so also ends up as 1.
        if (Math.Truncate(rate) == 0 && unit == 0) rate = 1;
        Helper.GetCashWithTime(out profit, out profit_unit, rate, unit, seconds);
        var app = ApplicationManager.InstanceAwake();
        if (description_value_coins != null && app != null)
            description_value_coins.text = ApplicationLanguage.Format(ApplicationLanguage.Text_label_get, app.AppendFromCashUnit(profit, profit_unit));
    }

    /// <summary>Pays the diamonds and flies the coins to the counter; the dialog stays open.</summary>
    public void InteractBuy()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        var app = ApplicationManager.InstanceAwake();
        if (app == null) return;
        // The coins are granted only when this returns true; otherwise the player just gets the
        // not-enough-diamonds alert. The 0 is the price's unit.
        if (app.IsMinusCurrency(price_buy, 0, CurrencyEnums.CurrencyId.Diamonds))
        {
            FxAnimationUtils.FxEarnCoin(profit, profit_unit, Vector.Vector3Zero);
            this.PostActionEvent(ActionEnums.ActionID.RefreshUIDiamonds);
        }
        else
        {
            app.AlertNotEnoughCurrency(CurrencyEnums.CurrencyId.Diamonds);
        }
    }
}
