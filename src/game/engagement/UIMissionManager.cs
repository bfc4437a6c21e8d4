/*
 * Builds the rows once in Start and afterwards keeps them current through two action events:
 * RefreshLayoutMission fills the whole list again, UpdateMissionValue changes only the progress of
 * the quest it names. Rows are taken from a pool, kept for good and matched to quest records by
 * index, while a second list holds the order in which the visible ones are laid out. Opening the
 * screen registers it as the current dialog, turns off touch on the game and subscribes to the
 * countdown; closing undoes all three, so the two must stay in balance.
 */
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;

namespace Mergefort.Engagement;

/// <summary>
/// The mission screen: one row per daily quest still open today, complete ones on top, and when every
/// quest is done a notice with the countdown to the next day's quests.
/// </summary>
public sealed class UIMissionManager : Singleton<UIMissionManager>, IDialog
{
    /// <summary>Height of a row in canvas pixels, gap included.</summary>
    public const float RowPitch = 182f;

    public Transform? _TransformHub;
    public Transform? _TransformViewDailyMission;
    public Text? _OutOfDailyQuest;
    public Text? _TextTimeDailyReset;
    public Text? label_daily_quest;
    /// <summary>
    /// Row i belongs to quest record i, so this list must not be reordered; hidden rows stay in it.
    /// </summary>
    public List<MissionItems> _DailyMissionItems = new();
    public Action<object?>? HandleRefreshLayoutMission;
    public Action<object?>? HandleUpdateMissionValue;
    /// <summary>
    /// Rows shown by the last InitDailyMission; RefreshOutOfDailyQuest relies on it, so it has to
    /// run after that method.
    /// </summary>
    public int _QuantityDailyQuest;
    /// <summary>
    /// Mirrors whether the notice is visible, so that it is switched only when that changes.
    /// </summary>
    public bool IsEnableNoticeOutOfDailyQuest;

    /// <summary>The screen is open.</summary>
    public bool IsEnable;

    /// <summary>The close button (set by the scene).</summary>
    public Transform? _CloseButton;

    /// <summary>
    /// The visible rows from top to bottom. The order lives here so that the index match of
    /// _DailyMissionItems is not disturbed.
    /// </summary>
    private readonly List<MissionItems> _Order = new();
    /// <summary>
    /// Kept so that the same handler can be added when the screen opens and removed when it closes.
    /// </summary>
    private MissionManager.TimeTextHandler? _OnTime;
    private bool _Built;

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed) return;
        _TransformHub?.gameObject.SetActive(false);
        // Starts from the state the scene gave the notice, or the first refresh could take it for
        // already shown or hidden.
        IsEnableNoticeOutOfDailyQuest = _OutOfDailyQuest != null && _OutOfDailyQuest.gameObject.activeSelf;
    }

    protected override void Start()
    {
        // EnableHud may have called this before the normal start did; a second run would register
        // both handlers twice.
        if (_Built) return;
        HandleRefreshLayoutMission = _ => OnRefreshLayoutMission();
        HandleUpdateMissionValue = OnUpdateMissionValue;
        this.RegisterActionEvent(ActionEnums.ActionID.RefreshLayoutMission, HandleRefreshLayoutMission);
        this.RegisterActionEvent(ActionEnums.ActionID.UpdateMissionValue, HandleUpdateMissionValue);
        _OnTime = SetTimeText;
        InitDailyMission();
        RefreshOutOfDailyQuest();
        _Built = true;
    }

    protected override void OnDestroy()
    {
        // The handler is null when Start never ran, and then there is nothing to remove. The
        // singleton check comes before the base call so that only the instance in charge
        // unregisters.
        if (HandleRefreshLayoutMission != null && ReferenceEquals(Instance, this))
        {
            var bus = ActionEventDispatcher.Instance;
            bus?.RemoveEvent(ActionEnums.ActionID.RefreshLayoutMission, HandleRefreshLayoutMission);
            bus?.RemoveEvent(ActionEnums.ActionID.UpdateMissionValue, HandleUpdateMissionValue!);
            if (_OnTime != null && MissionManager.Instance is { } missions) missions.OnUpdateTime -= _OnTime;
        }
        base.OnDestroy();
    }

    // ---- The list ----------------------------------------------------------------------------------

    /// <summary>One row per quest record; the rows of quests open today are filled and shown, the others hidden.</summary>
    public void InitDailyMission()
    {
        _QuantityDailyQuest = 0;
        var missions = Managers.Get<MissionManager>();
        if (missions == null) return;
        var quests = missions.DailyQuest;
        // Only missing rows are taken from the pool, so a later refresh reuses the ones already
        // there.
        while (_DailyMissionItems.Count < quests.Length)
        {
            var go = PoolExtension.GetPool(PoolEnums.PoolId.Mission_Layout, false);
            var row = go?.GetComponent<MissionItems>();
            // If the pool gives no usable row the list stays short; the fill loop below stops at
            // whichever list ends first.
            if (go == null || row == null) break;
            go.transform.SetParent(_TransformViewDailyMission ?? transform, false);
            go.transform.localPosition = Vector3.Zero;
            go.transform.localScale = Vector.Vector3One;
            _DailyMissionItems.Add(row);
        }
        // Everything is hidden first, so a row whose quest has closed since the last fill does not
        // stay on screen.
        foreach (var row in _DailyMissionItems) Shown(row.gameObject, false);
        _Order.Clear();
        for (int i = 0; i < quests.Length && i < _DailyMissionItems.Count; i++)
        {
            var id = quests[i].GetId();
            var q = missions.GetMissionData(id);
            // A quest without a record, or with a negative level, gets no row and is not counted.
            if (q == null || q.MissionProperty.Level < 0) continue;
            var row = _DailyMissionItems[i];
            row._Index = i;
            row.SetDescription(missions.GetDescription(id, q.MissionProperty));
            row.SetTarget(q.MissionProperty.QuantityTarget);
            row.SetProcess(q.Quantity);
            row.SetIcon(missions.MissionIcon.GetIcon(id));
            row.SetReward(q.MissionProperty);
            row.SetId(id);
            row.IsCompletedMission = q.Quantity == q.MissionProperty.QuantityTarget;
            row.RefreshClaimButton();
            Shown(row.gameObject, true);
            _QuantityDailyQuest++;
            // Completed quests go to the front one by one, which reverses their order: with A and
            // C open and B and D complete, the list becomes D, B, A, C.
            if (row.IsCompletedMission) _Order.Insert(0, row);
            else _Order.Add(row);
        }
        Layout();
    }

    /// <summary>A quest that has just been completed is shown first.</summary>
    public void MoveToTop(MissionItems row)
    {
        // A row that is not on display is not in the list and is left alone.
        if (!_Order.Remove(row)) return;
        _Order.Insert(0, row);
        Layout();
    }

    private void Layout()
    {
        // Rows hang downwards from the top: with a pitch of 182 they sit at 0, -182, -364 and so
        // on.
        for (int i = 0; i < _Order.Count; i++)
            if (_Order[i].transform is RectTransform rt) rt.anchoredPosition = new Vector2(0, -i * RowPitch);
    }

    /// <summary>With no row left, the notice and the countdown to the next day's quests; with rows, neither.</summary>
    public void RefreshOutOfDailyQuest()
    {
        // Acts only when the count and the notice disagree, so repeated refreshes with the same
        // outcome do nothing.
        if (_QuantityDailyQuest == 0 && !IsEnableNoticeOutOfDailyQuest)
        {
            if (_OutOfDailyQuest != null) _OutOfDailyQuest.gameObject.SetActive(true);
            if (_TextTimeDailyReset != null) _TextTimeDailyReset.gameObject.SetActive(true);
            IsEnableNoticeOutOfDailyQuest = true;
            var missions = Managers.Get<MissionManager>();
            if (missions != null)
            {
                // The time is refreshed before it is read, so the countdown does not appear with
                // an old value.
                missions.RefreshTime(true);
                SetTimeText(missions);
            }
        }
        else if (_QuantityDailyQuest > 0 && IsEnableNoticeOutOfDailyQuest)
        {
            if (_OutOfDailyQuest != null) _OutOfDailyQuest.gameObject.SetActive(false);
            if (_TextTimeDailyReset != null) _TextTimeDailyReset.gameObject.SetActive(false);
            IsEnableNoticeOutOfDailyQuest = false;
        }
    }

    private void OnRefreshLayoutMission()
    {
        InitDailyMission();
        RefreshOutOfDailyQuest();
    }

    private void OnUpdateMissionValue(object? param)
    {
        // The event carries an untyped value; anything but a mission id is ignored.
        if (param is not MissionEnums.MissionId id) return;
        var missions = Managers.Get<MissionManager>();
        if (missions == null) return;
        foreach (var row in _DailyMissionItems)
        {
            // Hidden rows keep the id of their last fill, so a matching id alone is not enough.
            if (row._MissionId != id || !row.gameObject.activeSelf) continue;
            row.SetProcess(missions.GetQuantity(id));
            // MoveToTop changes only _Order, so a row moved to the top during this call does not
            // upset the loop.
            row.RefreshStatus();
        }
    }

    // ---- Opening and closing ---------------------------------------------------------------------

    public void EnableHud()
    {
        // The screen can be opened before its normal start; the rows and the countdown handler
        // must exist first.
        if (!_Built) Start();
        ApplicationManager.InstanceAwake()?.SetDialog(this);
        IsEnable = true;
        if (_TransformHub != null)
        {
            _TransformHub.gameObject.SetActive(true);
            Tweens.Kill(_TransformHub);
            _TransformHub.localScale = new Vector3(0.85f, 0.85f, 1f);
            Tweens.Scale(_TransformHub, 1f, Durations.DurationScale).SetEase(Ease.OutBack);
        }
        Managers.Get<GameManager>()?.DisableTouch();
        RefreshLanguage();
        var missions = Managers.Get<MissionManager>();
        if (missions != null)
        {
            if (_OnTime != null)
            {
                // Removed before it is added, so opening an already open screen still leaves a
                // single subscription.
                missions.OnUpdateTime -= _OnTime;
                missions.OnUpdateTime += _OnTime;
            }
            // Fills in the countdown now, without waiting for the next time event.
            SetTimeText(missions);
        }
    }

    /// <summary>The close button.</summary>
    public void Close()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        DisableHud();
    }

    public void DisableHud()
    {
        // Closing a closed screen must do nothing: it would otherwise turn touch back on while
        // something else may be holding it off.
        if (!IsEnable) return;
        IsEnable = false;
        _TransformHub?.gameObject.SetActive(false);
        Managers.Get<GameManager>()?.EnableTouch();
        ApplicationManager.InstanceAwake()?.UnSetDialog(this);
        if (_OnTime != null && Managers.Get<MissionManager>() is { } missions) missions.OnUpdateTime -= _OnTime;
    }

    /// <summary>
    /// Rewrites the texts in the current language. Hidden rows are skipped, since InitDailyMission
    /// writes their texts when it shows them again.
    /// </summary>
    public void RefreshLanguage()
    {
        if (_OutOfDailyQuest != null) _OutOfDailyQuest.text = ApplicationLanguage.Text_daily_quest_will_back;
        if (label_daily_quest != null) label_daily_quest.text = ApplicationLanguage.Text_label_daily_quest;
        var missions = Managers.Get<MissionManager>();
        if (missions == null) return;
        foreach (var row in _DailyMissionItems)
        {
            if (!row.gameObject.activeSelf) continue;
            var q = missions.GetMissionData(row._MissionId);
            if (q != null) row.SetDescription(missions.GetDescription(row._MissionId, q.MissionProperty));
            row.RefreshClaimButton();
        }
    }

    private void SetTimeText(MissionManager missions)
    {
        // The manager writes into this stack buffer and returns the length used, so a countdown
        // update needs no new string here. The text has to fit in 16 characters.
        Span<char> chars = stackalloc char[16];
        SetTimeText(chars[..missions.GetTimeDailyQuest(chars)]);
    }

    private void SetTimeText(ReadOnlySpan<char> text) => _TextTimeDailyReset?.SetText(text);

    private static void Shown(GameObject go, bool shown)
    {
        // Avoids a SetActive call when the row is already in the wanted state.
        if (go.activeSelf != shown) go.SetActive(shown);
    }
}
