using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;

namespace Mergefort.Economy;

/// <summary>
/// The Rodo exchange panel's view: the title and button labels, the field showing the chosen amount of
/// Rodo (blue when the player can pay it, red otherwise), the coins it costs, and the buttons.
/// </summary>
public sealed class UIRodoManager : Behaviour
{
    public Transform? _TransformHud;

    /// <summary>The field showing the selected amount; its text colour tells whether the player can pay.</summary>
    public Text? _IPValueExchange;

    public Text? _LabelCurrencyExchange, _LabelExchange, _LabelMax, _LabelMin;

    /// <summary>The coins the selection costs.</summary>
    public Text? _TextCost;

    private readonly char[] _CostChars = new char[48];

    public void Init()
    {
    }

    public void EnableHud()
    {
        _TransformHud?.gameObject.SetActive(true);
        RefreshLanguage();
    }

    public void RefreshLanguage()
    {
        if (_LabelCurrencyExchange != null) _LabelCurrencyExchange.text = ApplicationLanguage.Text_label_currency_exchange;
        if (_LabelExchange != null) _LabelExchange.text = ApplicationLanguage.Text_label_exchange;
        if (_LabelMax != null) _LabelMax.text = ApplicationLanguage.Text_label_max;
        if (_LabelMin != null) _LabelMin.text = ApplicationLanguage.Text_label_min;
    }

    public void UpdateTextExchangeValue(string text, Color color) => UpdateTextExchangeValue(text.AsSpan(), color);

    public void UpdateTextExchangeValue(ReadOnlySpan<char> text, Color color)
    {
        if (_IPValueExchange == null) return;
        _IPValueExchange.SetText(text);
        _IPValueExchange.color = color;
    }

    /// <summary>The cost line: "$ " and the coins, in the same colour as the amount.</summary>
    public void UpdateTextCost(double coins, int unit, Color color)
    {
        var app = ApplicationManager.Instance;
        if (_TextCost == null || app == null) return;
        _CostChars[0] = '$';
        _CostChars[1] = ' ';
        int n = app.AppendFromUnit(coins, unit, _CostChars.AsSpan(2));
        _TextCost.SetText(_CostChars.AsSpan(0, n + 2));
        _TextCost.color = color == RodoManager.Affordable ? HudArt.Gold : HudArt.Danger;
    }

    public void Close()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        _TransformHud?.gameObject.SetActive(false);
    }

    /// <summary>The panel's close button: the exchange dialog closes (with the tap of <see cref="Close"/>).</summary>
    public void InteractClose()
    {
        var manager = Managers.Get<RodoManager>();
        if (manager != null) manager.DisableHud();
        else Close();
    }

    public void Minus() => Press(static m => m.MinusValue());

    public void Plus() => Press(static m => m.PlusValue());

    public void Min() => Press(static m => m.MinValue());

    public void Max() => Press(static m => m.MaxValue());

    public void Exchange() => Press(static m => m.ExchangeValue());

    private void Press(Action<RodoManager> action)
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        var manager = Managers.Get<RodoManager>();
        if (manager != null) action(manager);
    }
}
