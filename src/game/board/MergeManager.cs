using Mergefort.Engagement;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;

namespace Mergefort.Board;

/// <summary>
/// Carries out a merge: both items play the merge effect in the target cell, go back to their pools,
/// and the item of the next level appears there; the experience of the merged level flies to the level
/// bar, and a level never reached before is unlocked.
/// </summary>
public sealed class MergeManager : Behaviour
{
    /// <summary>Chance of the extra voice sound after a merge.</summary>
    public const float TalkChance = 0.4f;

    public ItemNodeGroupData? _ItemNodeGroupData;

    /// <summary>Merges completed since the scene started (for the summary).</summary>
    public int MergeCount;

    protected override void Start()
    {
        _ItemNodeGroupData ??= ApplicationManager.InstanceAwake()?._ItemNodeGroupData;
    }

    /// <summary>
    /// Merges <paramref name="first"/> (the dragged piece) into <paramref name="second"/> (the piece it was
    /// dropped on), whose cell receives the result. The caller has checked that both have the same level,
    /// are different objects and that the second is not busy.
    /// </summary>
    public void mergeSpaceShip(NodeComponent first, NodeComponent second)
    {
        var game = Managers.Get<GameManager>();
        var grid = GameManager.GetGridNodeManager();
        if (game == null || grid == null) return;
        int fx = first.GetIndexX(), fy = first.GetIndexY();
        game.SetDisableNodeIconItem(fx, fy);
        grid.setNodeCompoment(fx, fy, null);
        int tx = second.GetIndexX(), ty = second.GetIndexY();
        game.SetReady(false);
        var centre = grid.GetPositionWithIndex(tx, ty);
        FxAnimationUtils.FxMergeTwo(centre, second.transform, first.transform, () => OnMergeEffectEnded(first, second, tx, ty));
        game.SetDisableNodeIconItem(tx, ty);
        this.PostMissionEvent(MissionEnums.MissionId.Merge);
    }

    private void OnMergeEffectEnded(NodeComponent first, NodeComponent second, int tx, int ty)
    {
        var game = Managers.Get<GameManager>();
        var grid = GameManager.GetGridNodeManager();
        if (game == null || grid == null || IsDestroyed) return;
        int level = second.GetLevel();
        int exp = second.GetExp();
        first.ReturnToPool();
        first.SetDisable();
        second.ReturnToPool();
        second.SetDisable();
        var record = _ItemNodeGroupData?.GetDataItemWithLevel(level + 1);
        var piece = record != null ? grid.setItemNodeData(record, tx, ty, OnAppeared) : null;
        if (piece == null) game.SetReady(true);
        MergeCount++;
        PlayerStatistics.Add(PlayerStatistics.KeyItemsMerged);
        this.PlayAudioSound(AudioEnums.SoundId.MergeCompleted);
        var centre = grid.GetPositionWithIndex(tx, ty);
        var hud = Managers.Get<UIGameManager>();
        var expTarget = hud != null ? hud.GetPositionHubExp() : centre;
        FxAnimationUtils.FxStarsExp(centre, expTarget, () =>
        {
            Managers.Get<GameActionManager>()?.SetExp(exp);
            this.PlayAudioSound(AudioEnums.SoundId.Stars);
        });
        if (PlayerData.LastLevelUnlocked < level + 1) game.SetUnlockHighItem(level + 1);
        FxAnimationUtils.FXSunshine(centre);
        FxAnimationUtils.InstanceFxTapFlower(centre);
        TutorialManagerExtension.PostCompletedTutorial(this, TutorialEnums.TutorialId.HowToPlayGame);
        if (GameRandom.Range(0f, 1f) < TalkChance) this.PlayAudioSound(AudioEnums.SoundId.ItemTouchTalk);
        hud?.RefreshRandomRewardCondition();
        grid.RefreshStateWhenMerge();
    }

    private void OnAppeared()
    {
        var game = Managers.Get<GameManager>();
        if (game != null) game.SetReady(true);
    }
}
