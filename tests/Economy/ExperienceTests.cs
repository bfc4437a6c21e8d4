/*
 * Checks how experience turns into levels and what a new level sets off: features on the hud, the
 * reward popup, the unlock dialog and the shop notice. The tests boot a play scene, with a saved
 * level where the start itself matters, act through GameActionManager or the board's game object,
 * and step the host so that dialogs and animations can proceed. The popup and the unlock dialog
 * compete for the screen and switch the board's touch off while open. A popup that is pushed aside
 * must return before its reward is paid.
 */
using Mergefort.Board;
using Mergefort.Economy;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;
using Mergefort.Tests.Board;

namespace Mergefort.Tests.Economy;

/// <summary>
/// Player data and manager instances are static, so the tests of this collection must not run in
/// parallel with one another.
/// </summary>
[Collection("Static game state")]
public sealed class ExperienceTests
{
    /// <summary>
    /// With a threshold of 100, 90 + 30 gives level 2 with 20 left. A gain of 250 still gives only
    /// one level and leaves 150, which is itself above 100. 10 + 30 stays below the threshold and
    /// adds up to 40.
    /// </summary>
    [Theory]
    [InlineData(90, 30, 2, 20)]
    [InlineData(0, 250, 2, 150)]
    [InlineData(10, 30, 1, 40)]
    public void A_gain_raises_at_most_one_level_and_keeps_the_surplus(int exp, int gain, int level, int expAfter)
    {
        using var host = BoardGame.Boot();
        PlayerData.Exp = exp;
        // The threshold is set by hand after the boot, so the rows do not depend on the game's own
        // level table.
        Contains.ExpNeedReach = 100;
        Singleton<GameActionManager>.Instance!.SetExp(gain);
        Assert.Equal((level, expAfter), (PlayerData.Level, PlayerData.Exp));
        Assert.Equal(expAfter, PlayerPrefs.GetInt(PlayerData.KeyExp));
    }

    [Fact]
    public void At_the_top_level_experience_is_dropped_and_the_bar_reads_max()
    {
        var store = new MemoryPreferenceStore();
        using var host = BoardGame.Boot(store);
        PlayerData.Level = GameConfig._MaxLevel;
        // The level was assigned directly, so its parameters are loaded by hand before experience
        // is added.
        Singleton<ApplicationManager>.Instance!.LoadLevelParameter();
        Singleton<GameActionManager>.Instance!.SetExp(500);
        Assert.Equal(0, PlayerData.Exp);
        // With a threshold of zero, a plain ratio would be 0 / 0. The hud must show a full bar and
        // MAX instead.
        Contains.ExpNeedReach = 0;
        var hud = UIGameManager.Instance!;
        hud.UpdateTextExp();
        Assert.Equal("MAX", hud._TextExp!.text);
        Assert.Equal(1f, hud._LevelProcess!.fillAmount);
    }

    [Theory]
    [InlineData(1, false, false, false)]
    [InlineData(2, true, false, false)]
    [InlineData(3, true, true, true)]
    public void The_features_of_a_level_appear_on_the_hud(int level, bool wheel, bool missions, bool diamonds)
    {
        var store = new MemoryPreferenceStore();
        // The level is put in the store before the boot, so the hud has to derive its features at
        // the start and not from a level-up.
        store.Set(PlayerData.KeyLevel, PrefValue.Of(level));
        using var host = BoardGame.Boot(store);
        var hud = UIGameManager.Instance!;
        Assert.Equal((wheel, missions, diamonds, diamonds),
            (hud.transform_board_lucky_wheel!.gameObject.activeSelf, hud.transform_icon_mission!.gameObject.activeSelf,
             hud.transform_diamonds!.gameObject.activeSelf, hud.transform_icon_boost!.gameObject.activeSelf));
    }

    [Fact]
    public void A_level_up_shows_the_new_features_and_a_locked_one_answers_with_the_level_it_needs()
    {
        using var host = BoardGame.Boot();
        var hud = UIGameManager.Instance!;
        Singleton<GameActionManager>.Instance!.LevelUp();
        Assert.Equal(2, PlayerData.Level);
        Assert.True(hud.transform_board_lucky_wheel!.gameObject.activeSelf);
        Assert.False(hud.transform_icon_mission!.gameObject.activeSelf);
        // Clearing the record ensures that the sound found below comes from OpenMission and not
        // from the level-up.
        host.Recording!.ClearRecord();
        hud.OpenMission();
        host.Step();
        Assert.Contains(host.Recording.Played(), p => p.Clip == "TapOnButton");
        var banner = Singleton<Mergefort.Engagement.MessageManager>.Instance!._UiMessageManager!._MessageText!;
        Assert.Equal(string.Format(ApplicationLanguage.Text_description_require_level, 3), banner.text);
    }

    [Fact]
    public void The_level_up_popup_pays_its_reward_once_and_a_video_offer_without_a_video_keeps_it_open()
    {
        using var host = BoardGame.Boot();
        Singleton<GameActionManager>.Instance!.LevelUp();
        // The popup opens in a frame after the level-up, so it can only be checked once the host
        // has stepped.
        host.Step();
        var popup = LevelPlayerManager.Instance!;
        Assert.True(popup.IsEnabled);
        Assert.False(BoardGame.Game._IsTouchReady);
        var reward = GameData.Instance!.RewardLevelup.GetReward(2);
        // No video has been made ready here, so the offer must neither close the popup nor use up
        // the reward.
        popup.InteractDoubleReward();
        Assert.True(popup.IsEnabled);
        popup.InteractClose();
        // The second press arrives while the first is still closing the popup, and must not pay
        // again.
        popup.InteractClose();
        host.RunSeconds(3);
        Assert.False(popup.IsEnabled);
        Assert.True(BoardGame.Game._IsTouchReady);
        Assert.Equal(reward.diamond_reward, PlayerData.Diamonds);
        // Amounts are a value and a power of 1000, so 1.5 with unit 2 means 1,500,000. Both sides
        // are expanded because the same sum can be split differently.
        Assert.Equal(reward.coins_reward * Math.Pow(1000, reward.coins_unit_reward), PlayerData.Coins * Math.Pow(1000, PlayerData.CoinUnit), 3);
        Assert.Equal(reward.diamond_reward, PlayerPrefs.GetInt(PlayerData.KeyDiamonds));
    }

    [Fact]
    public void A_level_up_popup_put_aside_by_another_dialog_or_reached_while_one_is_open_is_paid_afterwards()
    {
        using var host = BoardGame.Boot();
        var actions = Singleton<GameActionManager>.Instance!;
        var popup = LevelPlayerManager.Instance!;
        actions.LevelUp();
        host.Step();
        actions.LevelUp(); // level 3 while the level-2 popup is open
        Singleton<UnlockManager>.Instance!.UnlockItemLevel(2); // a dialog that takes the screen
        Assert.False(popup.IsEnabled);
        // The unlock dialog ignores Close during its entrance, so time has to pass before it can
        // be dismissed.
        host.RunSeconds(1);
        Singleton<UnlockManager>.Instance!._UIUnlockManager!.Close();
        host.RunSeconds(0.5f);
        int paid = 0;
        // Two rewards are outstanding, for levels 2 and 3. Each round expects the popup to be open
        // again, closes it, and gives the next one time to appear.
        for (int i = 0; i < 2; i++)
        {
            Assert.True(popup.IsEnabled);
            popup.InteractClose();
            // The level is read right after closing and before time runs on, while the popup still
            // names the reward being paid.
            paid += GameData.Instance!.RewardLevelup.GetReward(popup._Level).diamond_reward;
            host.RunSeconds(2.5f);
        }
        Assert.False(popup.IsEnabled);
        Assert.Equal(paid, PlayerData.Diamonds);
        // Comparing with the sum of both rewards rules out one level being paid twice in place of
        // the other.
        Assert.Equal(GameData.Instance!.RewardLevelup.GetReward(2).diamond_reward + GameData.Instance.RewardLevelup.GetReward(3).diamond_reward, paid);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void Unlocking_above_item_level_four_points_the_shop_at_the_new_item(int level, bool notice)
    {
        using var host = BoardGame.Boot();
        BoardGame.Game.SetUnlockHighItem(level);
        Assert.Equal(level, PlayerPrefs.GetInt(PlayerData.KeyLevelUnlocked));
        Assert.Equal(notice, PlayerData.IsNeedCheckNewItem);
        Assert.Equal(notice, UIGameManager.Instance!.transform_notice_shop!.gameObject.activeSelf);
    }

    [Fact]
    public void The_unlock_popup_ignores_its_buttons_during_the_entrance_and_then_pays_the_level_reward()
    {
        using var host = BoardGame.Boot();
        BoardGame.Game.SetUnlockHighItem(3);
        var unlock = UnlockManager.Instance!;
        var view = unlock._UIUnlockManager!;
        Assert.True(view.is_running_unlocked);
        // This press falls into the entrance and must have no effect. The same call works after
        // half a second.
        view.Close();
        Assert.True(unlock.IsEnabled);
        Assert.False(BoardGame.Game._IsTouchReady);
        host.RunSeconds(0.5f);
        view.Close();
        host.RunSeconds(2);
        Assert.False(unlock.IsEnabled);
        Assert.True(BoardGame.Game._IsTouchReady);
        var share = GameContent.Current.ShareData;
        Assert.Equal(share.GetRewardValue(3) * Math.Pow(1000, share.GetRewardUnit(3)), PlayerData.Coins * Math.Pow(1000, PlayerData.CoinUnit), 3);
    }
}
