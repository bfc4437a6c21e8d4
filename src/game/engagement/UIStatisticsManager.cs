/*
 * Shows lifetime play figures on a dialog whose arrays are all indexed by the same row number.
 * Opening the screen fills in the labels and forces a full write of the values; after that the
 * per-frame update polls the figures and rewrites only rows that differ from what was last shown.
 * Counts and durations come from the player's statistics and data as whole numbers, while coins
 * travel as a value and unit pair with its own change check. Closing through the button runs the
 * callback supplied at opening, which is how the settings screen comes back.
 */
using System.Globalization;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;

namespace Mergefort.Engagement;

/// <summary>
/// The statistics screen: one row per lifetime figure, a label and its value. While it is open the
/// values are read each frame and a row's text is written again only when its value changed, into a
/// buffer of its own, so an open screen allocates nothing.
/// </summary>
public sealed class UIStatisticsManager : Singleton<UIStatisticsManager>, IDialog
{
    /// <summary>The figures in the order of the rows.</summary>
    public enum Row
    {
        TimePlayed,
        TimeAwayPaid,
        ItemsMerged,
        ItemsBought,
        BestItemLevel,
        BestWave,
        WavesLost,
        EnemiesDestroyed,
        BossesDestroyed,
        CoinsEarned,
        DiamondsEarned,
        DiamondsSpent,
        VideosWatched,
        QuestsClaimed,
        WheelSpins,
    }

    /// <summary>
    /// Taken from the last enum member, so a new row goes before WheelSpins or this line must
    /// change too. LabelKeys needs an entry at the same position, and Value a case, or the row
    /// shows 0.
    /// </summary>
    public const int RowCount = (int)Row.WheelSpins + 1;

    /// <summary>The text keys of the row labels, by row.</summary>
    public static readonly string[] LabelKeys =
    [
        "Text_label_stat_time_played", "Text_label_stat_time_away_paid", "Text_label_stat_items_merged", "Text_label_stat_items_bought",
        "Text_label_stat_best_item_level", "Text_label_stat_best_wave", "Text_label_stat_waves_lost", "Text_label_stat_enemies_destroyed",
        "Text_label_stat_bosses_destroyed", "Text_label_stat_coins_earned", "Text_label_stat_diamonds_earned", "Text_label_stat_diamonds_spent",
        "Text_label_stat_videos_watched", "Text_label_stat_quests_claimed", "Text_label_stat_wheel_spins",
    ];

    public Transform? _TransformHub;
    public Text? _LabelTitle;
    /// <summary>
    /// The refresh loops index both arrays up to RowCount, so a replacement array must be at least
    /// that long; null slots are skipped.
    /// </summary>
    public Text?[] _Labels = new Text?[RowCount];
    public Text?[] _Values = new Text?[RowCount];

    /// <summary>
    /// Gates the per-frame refresh: set on opening, cleared on closing.
    /// </summary>
    public bool IsEnable;

    private readonly char[][] _Chars = new char[RowCount][];
    /// <summary>
    /// The number last written to each row. The coins slot is not used, because that row compares
    /// the three fields below instead.
    /// </summary>
    private readonly long[] _Shown = new long[RowCount];
    /// <summary>
    /// NaN equals nothing, itself included, so the first coins comparison always fails and the row
    /// gets written.
    /// </summary>
    private double _ShownCoins = double.NaN;
    private int _ShownCoinUnit;
    private NumberNotation _ShownNotation;
    private Action<object?>? _OnLanguage;

    protected override void Awake()
    {
        base.Awake();
        // If base.Awake left this instance destroyed, stop here so that the "stats" opener never
        // captures it.
        if (IsDestroyed) return;
        // 48 characters cover the longest output: a long with separators and sign takes 26, and
        // the longest duration 27.
        for (int i = 0; i < RowCount; i++) _Chars[i] = new char[48];
        Mergefort.Tools.ScreenOpener.Register("stats", () => EnableHud());
    }

    protected override void Start()
    {
        // Kept in a field because OnDestroy must pass the same delegate to unregister it; it is
        // still null there if Start never ran.
        _OnLanguage = _ => RefreshLabels();
        this.RegisterActionEvent(ActionEnums.ActionID.RefreshLanguage, _OnLanguage);
        RefreshLabels();
    }

    protected override void OnDestroy()
    {
        if (_OnLanguage != null) ActionEventDispatcher.Instance?.RemoveEvent(ActionEnums.ActionID.RefreshLanguage, _OnLanguage);
        base.OnDestroy();
    }

    /// <summary>Runs when the screen closes (the screen it was opened from opens again); none when opened on its own.</summary>
    public Action? _OnClosed;

    public void EnableHud() => EnableHud(null);

    public void EnableHud(Action? onClosed)
    {
        ApplicationManager.InstanceAwake()?.SetDialog(this);
        _OnClosed = onClosed;
        IsEnable = true;
        _TransformHub?.gameObject.SetActive(true);
        RefreshLabels();
        // Forced, so each row with a value label is written even when its figure has not moved
        // since the last opening.
        RefreshValues(force: true);
        Managers.Get<GameManager>()?.DisableTouch();
    }

    /// <summary>
    /// Undoes the dialog and touch changes of EnableHud but does not run _OnClosed; only
    /// InteractClose does that.
    /// </summary>
    public void DisableHud()
    {
        IsEnable = false;
        _TransformHub?.gameObject.SetActive(false);
        Managers.Get<GameManager>()?.EnableTouch();
        ApplicationManager.InstanceAwake()?.UnSetDialog(this);
    }

    /// <summary>The settings screen's button: opens the statistics, and closing them goes back to the settings.</summary>
    public static void OpenFromSettings()
    {
        SoundManagerExtension.PlayAudioSound(null, AudioEnums.SoundId.TapOnButton);
        Instance?.EnableHud(static () => SettingManager.Instance?.EnableHud());
    }

    /// <summary>The close button.</summary>
    public void InteractClose()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        // The callback is copied and cleared first, so it runs once and a callback that reopens
        // this screen can set a new one. It is invoked last, after touch and the dialog slot are
        // released, so the next screen's own claims are not undone by DisableHud.
        var back = _OnClosed;
        _OnClosed = null;
        DisableHud();
        back?.Invoke();
    }

    protected override void Update()
    {
        if (IsEnable) RefreshValues(force: false);
    }

    public void RefreshLabels()
    {
        if (_LabelTitle != null) _LabelTitle.text = ApplicationLanguage.Text_label_statistics;
        for (int i = 0; i < RowCount; i++)
            if (_Labels[i] is { } label) label.text = Texts(LabelKeys[i]);
    }

    private static string Texts(string key) => ApplicationLanguage.GetText(key);

    /// <summary>The whole-number value of a row (seconds for the two times; the coins row has its own form).</summary>
    public static long Value(Row row) => row switch
    {
        Row.TimePlayed => PlayerStatistics.Get(PlayerStatistics.KeyTimePlayed),
        Row.TimeAwayPaid => PlayerStatistics.Get(PlayerStatistics.KeyTimeAwayPaid),
        Row.ItemsMerged => PlayerStatistics.Get(PlayerStatistics.KeyItemsMerged),
        Row.ItemsBought => PlayerStatistics.Get(PlayerStatistics.KeyItemsBought),
        Row.BestItemLevel => PlayerData.LastLevelUnlocked,
        Row.BestWave => PlayerData.HighLevelRound,
        Row.WavesLost => PlayerStatistics.Get(PlayerStatistics.KeyWavesLost),
        Row.EnemiesDestroyed => PlayerStatistics.Get(PlayerStatistics.KeyEnemiesDestroyed),
        Row.BossesDestroyed => PlayerStatistics.Get(PlayerStatistics.KeyBossesDestroyed),
        Row.DiamondsEarned => PlayerStatistics.Get(PlayerStatistics.KeyDiamondsEarned),
        Row.DiamondsSpent => PlayerStatistics.Get(PlayerStatistics.KeyDiamondsSpent),
        Row.VideosWatched => PlayerStatistics.Get(PlayerStatistics.KeyVideosWatched),
        Row.QuestsClaimed => PlayerStatistics.Get(PlayerStatistics.KeyQuestsClaimed),
        Row.WheelSpins => PlayerStatistics.Get(PlayerStatistics.KeyWheelSpins),
        _ => 0,
    };

    /// <summary>The coins earned so far, this run's unsaved part included.</summary>
    public static void CoinsEarned(out double value, out int unit)
    {
        var manager = StatisticsManager.Instance;
        // With a manager present, Observe runs before its two fields are read; without one, the
        // saved figure is used.
        if (manager != null)
        {
            manager.Observe();
            value = manager._CoinsEarned;
            unit = manager._CoinsEarnedUnit;
        }
        else
        {
            PlayerStatistics.GetCoinsEarned(out value, out unit);
        }
    }

    public void RefreshValues(bool force)
    {
        var app = Managers.Get<ApplicationManager>();
        // Only the coins row depends on the notation; the others use a fixed format, so a change
        // of notation does not rewrite them.
        bool notationChanged = _ShownNotation != DisplaySettings.Notation;
        _ShownNotation = DisplaySettings.Notation;
        for (int i = 0; i < RowCount; i++)
        {
            var row = (Row)i;
            var label = _Values[i];
            if (label == null) continue;
            var chars = _Chars[i];
            // Handled before Value is called, which returns 0 for this row.
            if (row == Row.CoinsEarned)
            {
                CoinsEarned(out double coins, out int unit);
                // Both halves are compared, since the same value under another unit is a different
                // amount.
                if (!force && !notationChanged && coins == _ShownCoins && unit == _ShownCoinUnit) continue;
                _ShownCoins = coins;
                _ShownCoinUnit = unit;
                chars[0] = '$';
                chars[1] = ' ';
                // The amount is written after the two-character "$ " prefix, hence n + 2 below.
                int n = app != null ? app.AppendFromUnit(coins, unit, chars.AsSpan(2)) : 0;
                label.SetText(chars.AsSpan(0, n + 2));
                continue;
            }
            long value = Value(row);
            if (!force && value == _Shown[i]) continue;
            _Shown[i] = value;
            int length = row is Row.TimePlayed or Row.TimeAwayPaid ? WriteDuration(value, chars) : WriteCount(value, chars);
            label.SetText(chars.AsSpan(0, length));
        }
    }

    /// <summary>Seconds as hours:minutes:seconds, the hours as many as there are: 3,725 s is 1:02:05.</summary>
    public static int WriteDuration(long seconds, Span<char> destination)
    {
        // Negative input is shown as 0:00:00.
        if (seconds < 0) seconds = 0;
        long hours = seconds / 3600;
        // Minutes and seconds are each below 60, so two digits suffice. For 4,500,000 s the hours
        // are 1250 and both remainders 0, giving 1,250:00:00.
        int minutes = (int)(seconds / 60 % 60), secs = (int)(seconds % 60);
        // n is the count of characters written and then serves as the write position; the
        // destination needs six more after the hours.
        hours.TryFormat(destination, out int n, "#,##0", CultureInfo.InvariantCulture);
        destination[n++] = ':';
        destination[n++] = (char)('0' + minutes / 10);
        destination[n++] = (char)('0' + minutes % 10);
        destination[n++] = ':';
        destination[n++] = (char)('0' + secs / 10);
        destination[n++] = (char)('0' + secs % 10);
        return n;
    }

    private static int WriteCount(long value, Span<char> destination)
    {
        // The invariant culture keeps the comma as separator whatever the device's language:
        // 1234567 becomes 1,234,567 and returns 9. The final 0 in the format makes zero print as
        // "0" rather than nothing.
        value.TryFormat(destination, out int n, "#,##0", CultureInfo.InvariantCulture);
        return n;
    }
}
