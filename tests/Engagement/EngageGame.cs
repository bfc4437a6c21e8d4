using Mergefort.Engagement;
using Mergefort.Foundation;
using Mergefort.Tests.Board;

namespace Mergefort.Tests.Engagement;

/// <summary>The play scene for the quest, wheel and message tests: a store, a clock and small quest tables.</summary>
internal static class EngageGame
{
    public static readonly DateTime Christmas = new(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>The play scene on <paramref name="store"/> at <paramref name="clock"/>'s time, quiet (no waves, no automatic boxes).</summary>
    public static HeadlessHost Boot(IPreferenceStore? store = null, ManualClock? clock = null, int seed = 1, int level = 3)
    {
        store ??= new MemoryPreferenceStore();
        store.Set(PlayerData.KeyLevel, PrefValue.Of(level));
        BoardGame.MarkTutorialDone(store);
        var host = Mergefort.Fixtures.Hosts.Game(BoardGame.PlayScene, store, seed, clock ?? new ManualClock(Christmas));
        host.RunFrames(3);
        BoardGame.Quiet();
        // The tutorial's idle hints would take board presses meanwhile.
        TutorialManager.Instance!.IsAutoTutorials = false;
        return host;
    }

    public static MissionData Quest(MissionEnums.MissionId id, params (int target, MissionData.MissionReward[] rewards)[] levels) => new()
    {
        _MissionId = id,
        _MissionProperties = levels.Select((l, i) => new MissionData.MissionProperty { Level = i, QuantityTarget = l.target, _MissionReward = l.rewards }).ToArray(),
    };

    public static MissionData.MissionReward Reward(RewardEnums.RewardId id, int value) => new() { RewardId = id, Value = value };

    /// <summary>Gives the quest manager these quests and rebuilds the list and the screen from the saved state.</summary>
    public static MissionManager UseQuests(params MissionData[] quests)
    {
        var m = MissionManager.Instance!;
        m.DailyQuest = quests;
        m.RefreshSave();
        m.RefreshInstance();
        UIMissionManager.Instance!.InitDailyMission();
        UIMissionManager.Instance!.RefreshOutOfDailyQuest();
        return m;
    }

    public static MissionItems Row(MissionEnums.MissionId id) => UIMissionManager.Instance!._DailyMissionItems.Single(r => r.gameObject.activeSelf && r._MissionId == id);

    public static string? Banner()
    {
        var ui = MessageManager.Instance!._UiMessageManager!;
        return ui._TransformMessageHud!.gameObject.activeSelf ? ui._MessageText!.text : null;
    }
}
