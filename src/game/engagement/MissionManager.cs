using System.Collections;
using System.Globalization;
using Mergefort.Board;
using Mergefort.Economy;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;
using Mergefort.Services;

namespace Mergefort.Engagement;

/// <summary>
/// The daily quests: it counts the game events posted on the mission bus, pays a claimed quest's
/// rewards and moves it to its next level (or out of the list for the day), opens a new day's quests
/// at the first start on a new UTC date, and counts down to the next reset while the list is empty.
/// Counts and levels are saved at every change; the live list is rebuilt from them at every start.
/// </summary>
public sealed class MissionManager : Singleton<MissionManager>
{
    /// <summary>The live state of one quest.</summary>
    public sealed class Mission
    {
        public MissionData.MissionProperty MissionProperty = new();
        public MissionEnums.MissionId MissionId;
        public int Quantity;

        /// <summary>The count reached the target and the reward waits to be claimed.</summary>
        public bool IsMax;

        /// <summary>The quest was claimed and waits for its next level to be loaded.</summary>
        public bool IsRefresh;
    }

    /// <summary>Receives the countdown text; the text is only valid during the call.</summary>
    public delegate void TimeTextHandler(ReadOnlySpan<char> text);

    public MissionData[] DailyQuest = [];
    public MissionIcon MissionIcon = new();
    public List<Mission> _Missions = new();

    /// <summary>Seconds until the next reset.</summary>
    public double _NextTimeForDailyQuest;

    /// <summary>The countdown sequence runs.</summary>
    public bool _IsUpdateTime;

    public event TimeTextHandler? OnUpdateTime;

    /// <summary>Quests claimed since the scene started (for the summary).</summary>
    public int ClaimCount;

    private static readonly WaitForSecondsRealtime WaitOneSecond = new(1f);
    private readonly char[] _TimeChars = new char[16];
    private Action<object?>? _OnMerge, _OnBonus, _OnTutorial, _OnUpgrade, _OnBuy, _OnTapItem, _OnTapBox, _OnWatchAds, _OnKillBoss;
    private bool _Registered;

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed) return;
        var content = GameContent.Current;
        if (DailyQuest.Length == 0) DailyQuest = content.DailyQuest;
        if (MissionIcon._MissionIconProperties.Length == 0) MissionIcon = content.MissionIcon;
        RegisterEvent();
        RefreshSave();
        RefreshInstance();
        this.PostActionEvent(ActionEnums.ActionID.RefreshUICompleteMission);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) UnRegisterEvent();
        base.OnDestroy();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) RefreshTime(false);
    }

    public void Init()
    {
    }

    // ---- Bus -----------------------------------------------------------------------------------------

    public void RegisterEvent()
    {
        if (_Registered) return;
        _OnMerge ??= OnUpdateMergeItems;
        _OnBonus ??= OnUpdateGetBonus;
        _OnTutorial ??= OnCompletedTutorial;
        _OnUpgrade ??= OnUpgradeItems;
        _OnBuy ??= OnBuyItem;
        _OnTapItem ??= OnTapItem;
        _OnTapBox ??= OnTapBox;
        _OnWatchAds ??= OnWatchAds;
        _OnKillBoss ??= OnKillBoss;
        if (this.RegisterMissionEvent(MissionEnums.MissionId.Merge, _OnMerge) == null) return;
        this.RegisterMissionEvent(MissionEnums.MissionId.GetBonus, _OnBonus);
        this.RegisterMissionEvent(MissionEnums.MissionId.Tutorial, _OnTutorial);
        this.RegisterMissionEvent(MissionEnums.MissionId.UpgradeItem, _OnUpgrade);
        this.RegisterMissionEvent(MissionEnums.MissionId.BuyItem, _OnBuy);
        this.RegisterMissionEvent(MissionEnums.MissionId.TapOnItem, _OnTapItem);
        this.RegisterMissionEvent(MissionEnums.MissionId.TapOnBox, _OnTapBox);
        this.RegisterMissionEvent(MissionEnums.MissionId.WatchAds, _OnWatchAds);
        this.RegisterMissionEvent(MissionEnums.MissionId.KillBoss, _OnKillBoss);
        _Registered = true;
    }

    /// <summary>The mission bus outlives the play scene, so the handlers leave it with the manager.</summary>
    public void UnRegisterEvent()
    {
        if (!_Registered) return;
        _Registered = false;
        var bus = MissionEventDispatcher.Instance;
        if (bus == null) return;
        bus.RemoveEvent(MissionEnums.MissionId.Merge, _OnMerge!);
        bus.RemoveEvent(MissionEnums.MissionId.GetBonus, _OnBonus!);
        bus.RemoveEvent(MissionEnums.MissionId.Tutorial, _OnTutorial!);
        bus.RemoveEvent(MissionEnums.MissionId.UpgradeItem, _OnUpgrade!);
        bus.RemoveEvent(MissionEnums.MissionId.BuyItem, _OnBuy!);
        bus.RemoveEvent(MissionEnums.MissionId.TapOnItem, _OnTapItem!);
        bus.RemoveEvent(MissionEnums.MissionId.TapOnBox, _OnTapBox!);
        bus.RemoveEvent(MissionEnums.MissionId.WatchAds, _OnWatchAds!);
        bus.RemoveEvent(MissionEnums.MissionId.KillBoss, _OnKillBoss!);
    }

    public void OnUpdateMergeItems(object? _) => Count(MissionEnums.MissionId.Merge);

    public void OnUpdateGetBonus(object? _) => Count(MissionEnums.MissionId.GetBonus);

    public void OnUpgradeItems(object? _) => Count(MissionEnums.MissionId.UpgradeItem);

    public void OnBuyItem(object? _) => Count(MissionEnums.MissionId.BuyItem);

    public void OnTapItem(object? _) => Count(MissionEnums.MissionId.TapOnItem);

    public void OnTapBox(object? _) => Count(MissionEnums.MissionId.TapOnBox);

    public void OnWatchAds(object? _) => Count(MissionEnums.MissionId.WatchAds);

    public void OnKillBoss(object? _) => Count(MissionEnums.MissionId.KillBoss);

    public void OnCompletedTutorial(object? _)
    {
    }

    private void Count(MissionEnums.MissionId id)
    {
        SetQuantity(id, 1);
        this.PostActionEvent(ActionEnums.ActionID.UpdateMissionValue, BoxedId(id));
    }

    // The posts carry the id boxed once per id, so counting allocates nothing.
    private static readonly object[] BoxedIds = Enumerable.Range(0, MissionEnums.GetSize()).Select(i => (object)(MissionEnums.MissionId)i).ToArray();

    public static object BoxedId(MissionEnums.MissionId id) => BoxedIds[(int)id];

    // ---- Counting ------------------------------------------------------------------------------------

    /// <summary>Adds to the first live quest of that id; a completed quest keeps its count at the target.</summary>
    public void SetQuantity(MissionEnums.MissionId id, int quantity)
    {
        var q = GetMissionData(id);
        if (q == null || q.IsMax) return;
        q.Quantity += quantity;
        if (q.Quantity >= q.MissionProperty.QuantityTarget)
        {
            q.Quantity = q.MissionProperty.QuantityTarget;
            q.IsMax = true;
        }
        PlayerData.SaveMissionValue(id, q.Quantity);
    }

    // ---- Claiming ------------------------------------------------------------------------------------

    /// <summary>Pays the rewards of the quest's current level, then moves it on.</summary>
    public void OnGetReward(MissionEnums.MissionId id)
    {
        AnalyticsManager.logEvent("GAME_EVENT", "COMPLETE_MISSION", MissionEnums.GetKey(id));
        for (int i = 0; i < _Missions.Count; i++)
        {
            var q = _Missions[i];
            if (q.MissionId != id) continue;
            foreach (var reward in q.MissionProperty._MissionReward) PayReward(reward);
        }
        ClaimCount++;
        PlayerStatistics.Add(PlayerStatistics.KeyQuestsClaimed);
        OnGetRewardCompleted(id, PlayerData.GetMissionLevel(id));
    }

    public void OnGetRewardCompleted(MissionEnums.MissionId id, int level)
    {
        ClearData(id);
        RefreshData();
        this.PostActionEvent(ActionEnums.ActionID.RefreshLayoutMission, BoxedId(id));
    }

    /// <summary>Raises the level of each completed quest of that id; one past its last level leaves the list.</summary>
    public void ClearData(MissionEnums.MissionId id)
    {
        for (int i = 0; i < _Missions.Count;)
        {
            var q = _Missions[i];
            if (!q.IsMax || q.MissionId != id)
            {
                i++;
                continue;
            }
            int level = PlayerData.GetMissionLevel(id) + 1;
            PlayerData.SaveMissionLevel(id, level);
            if (IsMaxMission(id, level))
            {
                _Missions.RemoveAt(i);
                continue;
            }
            q.IsRefresh = true;
            i++;
        }
    }

    /// <summary>Loads the next level of each claimed quest, with its count back at 0.</summary>
    public void RefreshData()
    {
        foreach (var d in DailyQuest)
        {
            var id = d.GetId();
            foreach (var q in _Missions)
            {
                if (q.MissionId != id || !q.IsRefresh) continue;
                q.Quantity = 0;
                q.MissionProperty = d.GetMissionProperty(PlayerData.GetMissionLevel(id));
                q.IsMax = false;
                q.IsRefresh = false;
                PlayerData.SaveMissionValue(id, 0);
                break;
            }
        }
    }

    private static void PayReward(MissionData.MissionReward reward)
    {
        int value = reward.Value;
        switch (reward.RewardId)
        {
            case RewardEnums.RewardId.X5RewardCoins:
                PayMultiRewardCoins(value);
                break;
            case RewardEnums.RewardId.Diamonds:
                PayDiamonds(value);
                break;
            case RewardEnums.RewardId.SpeedUp:
                PaySpeedUp(value);
                break;
            case RewardEnums.RewardId.Box:
                var boxes = GameManager.GetGiftBoxManager();
                if (boxes != null)
                    for (int i = 0; i < value; i++) boxes.SetRandomReward();
                break;
            case RewardEnums.RewardId.Cash:
                FxAnimationUtils.FxEarnCoin(value, reward.Unit, Vector.Vector3Zero);
                break;
            default:
                throw new InvalidOperationException($"A quest reward of kind {(int)reward.RewardId} cannot be paid.");
        }
    }

    /// <summary>Seconds of the multiplied coin reward (at most 120 in all), with its HUD marker.</summary>
    public static void PayMultiRewardCoins(int seconds)
    {
        var actions = Managers.Get<GameActionManager>();
        if (actions == null) return;
        actions.SetMultiRewardCoins(seconds);
        var moreCash = MoreCashManager.Instance;
        if (moreCash != null) moreCash.RefreshMultiRewardCoins();
        else Managers.Get<UIGameManager>()?.SetStateFxXCoins(PlayerData.TotalTimeMultiRewardCoins > 0);
    }

    /// <summary>Diamonds that fly to the HUD's counter in the play scene, or are credited at once elsewhere.</summary>
    public static void PayDiamonds(int diamonds)
    {
        var hud = Managers.Get<UIGameManager>();
        if (Managers.Get<GameActionManager>() != null && hud != null)
        {
            FxAnimationUtils.InstanceFxDiamonds(Vector.Vector3Zero, hud.GetPositionHubDiamonds(), diamonds);
            return;
        }
        PlayerData.Diamonds += diamonds;
        PlayerData.SaveDiamonds();
        ActionManagerExtension.PostActionEvent(null, ActionEnums.ActionID.RefreshUIDiamonds);
    }

    /// <summary>Seconds of speed-up, at most 480 in all, through the speed-up manager when the scene has one.</summary>
    public static void PaySpeedUp(int seconds) => Managers.Get<SpeedUpManager>()?.AddSpeedUP(seconds);

    // ---- Queries -------------------------------------------------------------------------------------

    /// <summary>False while some quest record of that id still has that level.</summary>
    public bool IsMaxMission(MissionEnums.MissionId id, int level)
    {
        foreach (var d in DailyQuest)
            if (d.GetId() == id && !d.IsMaxLevel(level)) return false;
        return true;
    }

    public Mission? GetMissionData(MissionEnums.MissionId id)
    {
        foreach (var q in _Missions)
            if (q.MissionId == id) return q;
        return null;
    }

    public int GetQuantity(MissionEnums.MissionId id) => GetMissionData(id)?.Quantity ?? 0;

    public int GetQuantityTarget(MissionEnums.MissionId id) => GetMissionData(id)?.MissionProperty.QuantityTarget ?? 0;

    public bool IsSameLevelTarget(MissionEnums.MissionId id, int level)
    {
        foreach (var q in _Missions)
            if (q.MissionId == id && q.MissionProperty.LevelTarget == level) return true;
        return false;
    }

    /// <summary>A live quest of a real level has reached its target (the HUD shows its mark from this).</summary>
    public bool IsHaveMissionCompleted()
    {
        foreach (var q in _Missions)
            if (q.MissionId != MissionEnums.MissionId.None && q.MissionProperty.Level >= 0 && q.Quantity == q.MissionProperty.QuantityTarget)
                return true;
        return false;
    }

    public string GetDescription(MissionEnums.MissionId id, MissionData.MissionProperty data)
    {
        string format = id switch
        {
            MissionEnums.MissionId.Merge => ApplicationLanguage.Text_description_mission_merge,
            MissionEnums.MissionId.GetBonus => ApplicationLanguage.Text_description_mission_get_bonus,
            MissionEnums.MissionId.UpgradeItem => ApplicationLanguage.Text_description_mission_upgrade_item,
            MissionEnums.MissionId.BuyItem => ApplicationLanguage.Text_description_mission_buy_item,
            MissionEnums.MissionId.TapOnItem => ApplicationLanguage.Text_description_mission_tap_item,
            MissionEnums.MissionId.TapOnBox => ApplicationLanguage.Text_description_mission_tap_box,
            MissionEnums.MissionId.WatchAds => ApplicationLanguage.Text_description_mission_watch_ads,
            MissionEnums.MissionId.KillBoss => ApplicationLanguage.Text_description_mission_kill_boss,
            _ => "",
        };
        return format.Length == 0 ? "" : string.Format(CultureInfo.InvariantCulture, format, data.QuantityTarget);
    }

    // ---- Daily reset ---------------------------------------------------------------------------------

    /// <summary>
    /// Opens a new day's quests when the UTC date is later than the stored one, then rebuilds the live
    /// list from the saved levels and counts. A clock set back opens nothing; one set back by two days
    /// or more moves the stored date to today (see <see cref="Helper.CheckDay"/>).
    /// </summary>
    public void RefreshSave()
    {
        var today = Helper.GetUtcTime().Date;
        var last = Helper.ParseTime(PlayerData._LastTimeDailyQuest).Date;
        switch (Helper.CheckDay(last, today))
        {
            case Helper.DayCheck.NewDay:
                PlayerData._LastTimeDailyQuest = Helper.GetUtcTimeStringNonHours();
                PlayerData.SaveTimeDailyQuest();
                foreach (var d in DailyQuest)
                {
                    PlayerData.SaveMissionLevel(d.GetId(), 0);
                    PlayerData.SaveMissionValue(d.GetId(), 0);
                }
                break;
            case Helper.DayCheck.ClockBack:
                LogGame.Log($"[Mission Manager] The clock reads {today:MM/dd/yyyy}, before the quests' day {last:MM/dd/yyyy}: the quests' day is now today.");
                PlayerData._LastTimeDailyQuest = Helper.GetUtcTimeStringNonHours();
                PlayerData.SaveTimeDailyQuest();
                break;
        }

        _Missions = new List<Mission>();
        int size = PlayerData.MissionLevel.Count;
        for (int k = 0; k < size; k++)
        {
            var id = (MissionEnums.MissionId)k;
            int level = PlayerData.GetMissionLevel(id);
            if (id == MissionEnums.MissionId.None || IsMaxMission(id, level)) continue;
            _Missions.Add(new Mission { MissionId = id, Quantity = PlayerData.GetMissionValue(id) });
        }
        foreach (var d in DailyQuest)
            foreach (var q in _Missions)
            {
                if (q.MissionId != d.GetId()) continue;
                q.MissionProperty = d.GetMissionProperty(PlayerData.GetMissionLevel(q.MissionId));
                q.IsMax = q.Quantity == q.MissionProperty.QuantityTarget;
            }
    }

    /// <summary>Adds a quest for each record that has none in the list and still has its saved level.</summary>
    public void RefreshInstance()
    {
        foreach (var d in DailyQuest)
        {
            var id = d.GetId();
            int level = PlayerData.GetMissionLevel(id);
            if (GetMissionData(id) != null || d.IsMaxLevel(level)) continue;
            _Missions.Add(new Mission { MissionId = id, Quantity = 0, MissionProperty = d.GetMissionProperty(level) });
        }
    }

    public string GetTimeDailyQuest() => Helper.ConvertToTime(_NextTimeForDailyQuest);

    /// <summary>The countdown text written into <paramref name="destination"/>; returns its length.</summary>
    public int GetTimeDailyQuest(Span<char> destination) => Helper.ConvertToTime(_NextTimeForDailyQuest, destination);

    /// <summary>
    /// Seconds to the next reset: a day from the stored reset date (taken as UTC midnight), kept within
    /// 0 and one day whatever the clock says. With <paramref name="is_update"/> the countdown starts.
    /// </summary>
    public void RefreshTime(bool is_update)
    {
        var start = Helper.ParseTime(PlayerData._LastTimeDailyQuest).Date;
        double elapsed = (Helper.GetUtcTime() - start).TotalSeconds;
        _NextTimeForDailyQuest = Math.Clamp(GameConfig.MaxTimeForNextDailyQuest - elapsed, 0, GameConfig.MaxTimeForNextDailyQuest);
        if (is_update && !_IsUpdateTime)
        {
            _IsUpdateTime = true;
            StartCoroutine(Enumerator_UpdateTime());
        }
    }

    // The countdown follows the clock (real seconds, read again at each step), so a speed-up or a
    // paused game cannot make it end before the day has changed.
    private IEnumerator Enumerator_UpdateTime()
    {
        while (_NextTimeForDailyQuest > 0)
        {
            RefreshTime(false);
            if (OnUpdateTime != null)
            {
                int n = Helper.ConvertToTime(_NextTimeForDailyQuest, _TimeChars);
                OnUpdateTime(_TimeChars.AsSpan(0, n));
            }
            if (_NextTimeForDailyQuest <= 0) break;
            yield return WaitOneSecond;
        }
        RefreshSave();
        RefreshInstance();
        this.PostActionEvent(ActionEnums.ActionID.RefreshLayoutMission);
        this.PostActionEvent(ActionEnums.ActionID.RefreshUICompleteMission);
        _IsUpdateTime = false;
    }
}
