using System.Globalization;
using Mergefort.Board;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;

namespace Mergefort.Engagement;

/// <summary>
/// Long-term goals with levels and rewards, on the pattern of the daily quests but with their own
/// identifiers, records and bus. It counts merges and watched videos posted on the achievement bus and
/// can pay an achievement's rewards. The live list is what the scene configures; progress lives in
/// memory only, and a claim pays again each time without moving the level on.
/// </summary>
public sealed class AchivementManager : Behaviour
{
    /// <summary>The live state of one achievement.</summary>
    public sealed class Achivement
    {
        public AchivementData.AchivementProperty AchivementProperty = new();
        public AchivementEnums.AchivementID AchivementID;
        public int Quantity;
        public bool IsMax;
        public bool IsRefresh;
    }

    public AchivementData[] _AchivementDatas = [];
    public List<Achivement> _Achivements = new();

    /// <summary>Claims paid since the scene started (for the summary).</summary>
    public int ClaimCount;

    private Action<object?>? _OnMerge, _OnWatchAds;

    protected override void Awake() => RegisterEvent();

    protected override void OnDestroy()
    {
        if (_OnMerge == null) return;
        var bus = AchivementEventDispatcher.Instance;
        bus?.RemoveEvent(AchivementEnums.AchivementID.Merge, _OnMerge);
        bus?.RemoveEvent(AchivementEnums.AchivementID.WatchAds, _OnWatchAds!);
    }

    public void RegisterEvent()
    {
        _OnMerge = OnUpdateMergeItems;
        _OnWatchAds = OnWatchAds;
        this.RegisterAchivementEvent(AchivementEnums.AchivementID.Merge, _OnMerge);
        this.RegisterAchivementEvent(AchivementEnums.AchivementID.WatchAds, _OnWatchAds);
    }

    public void OnUpdateMergeItems(object? _) => SetQuantity(AchivementEnums.AchivementID.Merge, 1);

    public void OnWatchAds(object? _) => SetQuantity(AchivementEnums.AchivementID.WatchAds, 1);

    /// <summary>Adds to the first live achievement of that id until it reaches its target; nothing is saved or posted.</summary>
    public void SetQuantity(AchivementEnums.AchivementID id, int quantity)
    {
        var a = GetMissionData(id);
        if (a == null || a.IsMax) return;
        a.Quantity += quantity;
        if (a.Quantity >= a.AchivementProperty.QuantityTarget)
        {
            a.Quantity = a.AchivementProperty.QuantityTarget;
            a.IsMax = true;
        }
    }

    /// <summary>Pays every reward of the current level of each live achievement of that id, as the quests pay theirs.</summary>
    public void OnGetReward(AchivementEnums.AchivementID id)
    {
        foreach (var a in _Achivements)
        {
            if (a.AchivementID != id) continue;
            foreach (var reward in a.AchivementProperty.AchivementReward)
            {
                switch (reward.RewardId)
                {
                    case RewardEnums.RewardId.X5RewardCoins:
                        MissionManager.PayMultiRewardCoins(reward.Value);
                        break;
                    case RewardEnums.RewardId.Diamonds:
                        MissionManager.PayDiamonds(reward.Value);
                        break;
                    case RewardEnums.RewardId.SpeedUp:
                        MissionManager.PaySpeedUp(reward.Value);
                        break;
                    case RewardEnums.RewardId.Box:
                        GameManager.GetGiftBoxManager()?.takeGreenBox(reward.Value);
                        break;
                    case RewardEnums.RewardId.Cash:
                        FxAnimationUtils.FxEarnCoin(reward.Value, reward.Unit, Vector.Vector3Zero);
                        break;
                    default:
                        throw new InvalidOperationException($"An achievement reward of kind {(int)reward.RewardId} cannot be paid.");
                }
            }
        }
        ClaimCount++;
    }

    public void OnGetRewardCompleted(AchivementEnums.AchivementID id, int level)
    {
    }

    public string GetDescription(AchivementEnums.AchivementID id, AchivementData.AchivementProperty data)
    {
        string format = id switch
        {
            AchivementEnums.AchivementID.Merge => ApplicationLanguage.Text_description_mission_merge,
            AchivementEnums.AchivementID.GetBonus => ApplicationLanguage.Text_description_mission_get_bonus,
            AchivementEnums.AchivementID.UpgradeItem => ApplicationLanguage.Text_description_mission_upgrade_item,
            AchivementEnums.AchivementID.BuyItem => ApplicationLanguage.Text_description_mission_buy_item,
            AchivementEnums.AchivementID.TapOnItem => ApplicationLanguage.Text_description_mission_tap_item,
            AchivementEnums.AchivementID.TapOnBox => ApplicationLanguage.Text_description_mission_tap_box,
            AchivementEnums.AchivementID.WatchAds => ApplicationLanguage.Text_description_mission_watch_ads,
            _ => "",
        };
        return format.Length == 0 ? "" : string.Format(CultureInfo.InvariantCulture, format, data.QuantityTarget);
    }

    public Achivement? GetMissionData(AchivementEnums.AchivementID id)
    {
        foreach (var a in _Achivements)
            if (a.AchivementID == id) return a;
        return null;
    }

    public int GetQuantity(AchivementEnums.AchivementID id) => GetMissionData(id)?.Quantity ?? 0;

    public int GetQuantityTarget(AchivementEnums.AchivementID id) => GetMissionData(id)?.AchivementProperty.QuantityTarget ?? 0;

    public bool IsHaveMissionCompleted()
    {
        foreach (var a in _Achivements)
            if (a.AchivementID != AchivementEnums.AchivementID.None && a.AchivementProperty.Level >= 0 && a.Quantity == a.AchivementProperty.QuantityTarget)
                return true;
        return false;
    }

    public bool IsMaxAchivement(AchivementEnums.AchivementID id, int level)
    {
        foreach (var d in _AchivementDatas)
            if (d.GetId() == id && !d.IsMaxLevel(level)) return false;
        return true;
    }
}
