/*
 * Drives the achievements through the same static bus the game posts on, then reads the manager's
 * counts, claims and payouts. Tests that need exact numbers first empty the manager's list, so the
 * configured achievements cannot interfere. The last test reloads the play scene, because the
 * event dispatchers outlive it and a subscription left behind would count an event twice.
 */
using Mergefort.Engagement;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;
using static Mergefort.Tests.Engagement.EngageGame;

namespace Mergefort.Tests.Engagement;

[Collection("Static game state")]
public sealed class AchievementTests
{
    /// <summary>
    /// Looked up in the given host each time, so a test gets the manager of the scene it booted.
    /// </summary>
    private static AchivementManager Manager(HeadlessHost host) => host.Find<AchivementManager>()!;

    [Fact]
    public void Merges_and_videos_posted_on_their_bus_count_up_to_the_target_and_a_claim_pays_each_time()
    {
        using var host = Boot();
        var a = Manager(host);
        a._Achivements.Clear();
        a._Achivements.Add(new AchivementManager.Achivement
        {
            AchivementID = AchivementEnums.AchivementID.Merge,
            AchivementProperty = new AchivementData.AchivementProperty { Level = 0, QuantityTarget = 5, AchivementReward = [new() { RewardId = RewardEnums.RewardId.Diamonds, Value = 4 }] },
        });
        // Seven posts against a target of 5: the count stops at 5 and the last two are dropped.
        for (int i = 0; i < 7; i++) AchivementManagerExtension.PostAchivementEvent(null, AchivementEnums.AchivementID.Merge);
        AchivementManagerExtension.PostAchivementEvent(null, AchivementEnums.AchivementID.WatchAds); // no such achievement: nothing
        Assert.Equal(5, a.GetQuantity(AchivementEnums.AchivementID.Merge));
        Assert.True(a.IsHaveMissionCompleted());
        int diamonds = PlayerData.Diamonds;
        // A claim does not use the achievement up: it stays complete, so two claims in a row pay 4
        // + 4 = 8 diamonds.
        a.OnGetReward(AchivementEnums.AchivementID.Merge);
        a.OnGetReward(AchivementEnums.AchivementID.Merge);
        // The balance is read only after game time has passed, which lets the rewards arrive.
        host.RunSeconds(2f);
        Assert.Equal(diamonds + 8, PlayerData.Diamonds);
        Assert.True(a.GetMissionData(AchivementEnums.AchivementID.Merge)!.IsMax); // the level does not move on
        Assert.Equal(2, a.ClaimCount);
        // The text takes its number from the property passed in (50), not from the live
        // achievement's target of 5.
        Assert.Equal(string.Format(ApplicationLanguage.Text_description_mission_merge, 50),
            a.GetDescription(AchivementEnums.AchivementID.Merge, new AchivementData.AchivementProperty { QuantityTarget = 50 }));
    }

    [Fact]
    public void With_no_live_achievement_every_count_query_and_claim_does_nothing()
    {
        using var host = Boot();
        var a = Manager(host);
        a._Achivements.Clear();
        // With no entry for the id the write is dropped, so the count below reads 0 and not 3.
        a.SetQuantity(AchivementEnums.AchivementID.Merge, 3);
        a.OnGetReward(AchivementEnums.AchivementID.Merge);
        Assert.Equal(0, a.GetQuantity(AchivementEnums.AchivementID.Merge));
        Assert.Equal(0, a.GetQuantityTarget(AchivementEnums.AchivementID.Merge));
        Assert.Null(a.GetMissionData(AchivementEnums.AchivementID.Merge));
        Assert.False(a.IsHaveMissionCompleted());
    }

    [Fact]
    public void The_play_scene_starts_each_configured_achievement_at_its_first_level_and_a_restart_leaves_the_buses_clean()
    {
        using var host = Boot();
        var a = Manager(host);
        Assert.Equal(GameContent.Current.AchivementDatas.Select(d => d.GetId()), a._Achivements.Select(x => x.AchivementID));
        Assert.All(a._Achivements, x => Assert.Equal(0, x.AchivementProperty.Level));
        // Taken before the reload as the baseline; equal numbers afterwards mean the old scene's
        // handlers went and the new scene's came.
        int achievements = Handlers(AchivementEventDispatcher.Instance!._PoolEvent), missions = Handlers(MissionEventDispatcher.Instance!._PoolEvent);
        // Pins the total over the mission events, so adding or removing a mission subscription
        // means changing this number.
        Assert.Equal(9, missions);
        Reload(host);
        Assert.Equal(achievements, Handlers(AchivementEventDispatcher.Instance!._PoolEvent));
        Assert.Equal(missions, Handlers(MissionEventDispatcher.Instance!._PoolEvent));
        // The reloaded quests still count.
        PlayerData.Level = 3;
        // The difference is checked, not the total; exactly one more shows that a single live
        // handler received the post.
        int before = MissionManager.Instance!.GetQuantity(MissionEnums.MissionId.Merge);
        MissionManagerExtension.PostMissionEvent(null, MissionEnums.MissionId.Merge);
        Assert.Equal(before + 1, MissionManager.Instance.GetQuantity(MissionEnums.MissionId.Merge));
    }

    /// <summary>
    /// A key whose delegate is null counts as zero handlers.
    /// </summary>
    private static int Handlers(Dictionary<string, Action<object?>?> pool) => pool.Values.Sum(c => c?.GetInvocationList().Length ?? 0);

    /// <summary>Loads the play scene again (the buses outlive it).</summary>
    private static void Reload(HeadlessHost host)
    {
        SceneManager.LoadScene(Mergefort.Tests.Board.BoardGame.PlayScene);
        host.RunFrames(3);
    }
}
