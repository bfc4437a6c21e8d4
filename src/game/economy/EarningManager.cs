using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;

namespace Mergefort.Economy;

/// <summary>
/// The accountant of the income rate: every earning piece registers its item data here; the manager
/// keeps the sum of their profits per second, applies the income multipliers (the earnings equipment,
/// more cash and the multi-reward) and publishes the result as the player's profit per second.
/// </summary>
public sealed class EarningManager : Singleton<EarningManager>
{
    public List<ItemNodeData> _DataInMining = null!;

    /// <summary>Raw sum of the registered pieces' profit per second.</summary>
    public double _ProfitPerSec;
    public int _ProfitUnit;

    /// <summary>The earnings equipment's percentage.</summary>
    public double profit_data;
    public int profit_unit;

    /// <summary>The raw sum after the multipliers: the published profit per second.</summary>
    public double _RealProfitPerSec;
    public int _RealProfitUnit;

    private Action<object?>? _OnUpdateEarningCoins;
    private Action<object?>? _OnRefreshUpgradeItems;

    public double ProfitPerSec => _RealProfitPerSec;

    public int ProfitUnit => _RealProfitUnit;

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed) return;
        _DataInMining = new List<ItemNodeData>(32);
        _OnUpdateEarningCoins = OnUpdateEarningCoins;
        this.RegisterActionEvent(ActionEnums.ActionID.UpdateEarningCoins, _OnUpdateEarningCoins);
        _OnRefreshUpgradeItems = _ => RecomputeProfit();
        this.RegisterActionEvent(ActionEnums.ActionID.RefreshUpgradeItems, _OnRefreshUpgradeItems);
        OnUpdateEarningCoins(null);
    }

    protected override void OnDestroy()
    {
        if (_OnUpdateEarningCoins != null) this.RemoveActionEvent(ActionEnums.ActionID.UpdateEarningCoins, _OnUpdateEarningCoins);
        if (_OnRefreshUpgradeItems != null) this.RemoveActionEvent(ActionEnums.ActionID.RefreshUpgradeItems, _OnRefreshUpgradeItems);
        base.OnDestroy();
    }

    /// <summary>Profit per second of one piece of the record, with the profit upgrades bought for its level.</summary>
    public static void GetProfit(ItemNodeData data, out double value, out int unit)
    {
        int n = PlayerData.GetNumberUpgradeItemProfitCoefficient(data.Level);
        value = data.ProfitPerSec * (double)MathF.Pow(data.ProfitPerUpgradeCoefficient, n);
        unit = data.ProfitPerSecUnit;
        Helper.FixUnit(ref value, ref unit);
    }

    public void RegisterData(ItemNodeData data)
    {
        _DataInMining.Add(data);
        GetProfit(data, out double value, out int unit);
        Helper.AddValue(ref _ProfitPerSec, ref _ProfitUnit, value, unit);
        RefreshRealProfit();
    }

    /// <summary>Removes one entry of the record's level (any entry of that level) and its profit.</summary>
    public void UnRegisterData(ItemNodeData data)
    {
        int index = -1;
        for (int i = 0; i < _DataInMining.Count; i++)
        {
            if (_DataInMining[i].Level != data.Level) continue;
            index = i;
            break;
        }
        if (index < 0) return;
        _DataInMining.RemoveAt(index);
        GetProfit(data, out double value, out int unit);
        Helper.MinusValue(_ProfitPerSec, _ProfitUnit, value, unit, out _ProfitPerSec, out _ProfitUnit);
        RefreshRealProfit();
    }

    /// <summary>
    /// Sums the registered pieces again with today's upgrade counts. A profit upgrade changes what every
    /// piece of that level earns; without this the published rate (and what time away pays) would keep
    /// the old figure until those pieces were picked up.
    /// </summary>
    public void RecomputeProfit()
    {
        _ProfitPerSec = 0;
        _ProfitUnit = 0;
        for (int i = 0; i < _DataInMining.Count; i++)
        {
            GetProfit(_DataInMining[i], out double value, out int unit);
            Helper.AddValue(ref _ProfitPerSec, ref _ProfitUnit, value, unit);
        }
        RefreshRealProfit();
        Managers.Get<UIGameManager>()?.UpdateTextProfitPerSec();
    }

    private void RefreshRealProfit()
    {
        _RealProfitPerSec = _ProfitPerSec;
        _RealProfitUnit = _ProfitUnit;
        GetRealEarning(ref _RealProfitPerSec, ref _RealProfitUnit);
    }

    /// <summary>Applies the income multipliers to an amount in place.</summary>
    public void GetRealEarning(ref double value, ref int unit)
    {
        Helper.AddPercents(ref value, ref unit, profit_data, profit_unit);
        double v = value;
        value = v + v * Contains.MultiRewardFromCoins + v * Contains.MultiRewardFromLuckyWheel;
        Helper.FixUnit(ref value, ref unit);
    }

    public void OnUpdateEarningCoins(object? obj)
    {
        profit_data = 0;
        profit_unit = 0;
        GameData.Instance?.GetProfit(EquipmentEnums.AbilityId.IncreaseEarnCoins, out profit_data, out profit_unit);
        RefreshRealProfit();
        Managers.Get<UIGameManager>()?.UpdateTextProfitPerSec();
    }

    /// <summary>The profit per second as a rate text ("… $/sec").</summary>
    public string GetProfitPerSec()
    {
        var app = ApplicationManager.InstanceAwake();
        return app != null ? app.AppendFromCashUnit(_RealProfitPerSec, _RealProfitUnit, 0) : "0 $/sec";
    }

    public void SetCoins(double quantity, int unit)
    {
        Helper.AddValue(ref PlayerData.Coins, ref PlayerData.CoinUnit, quantity, unit);
        PlayerData.SaveCoins();
        this.PostActionEvent(ActionEnums.ActionID.RefreshUICoins);
    }

    public void UpdateEarning(double rawCoins, int unit) => SetCoins(rawCoins, unit);

    public void RefreshEarning() { }
}
