/*
 * Lets GameBot play from a cold start, to show that the welcome-back panel and the speed-up can be
 * reached by taps alone. The test only prepares the store and steps the frames; every choice is
 * the bot's.
 */
using Mergefort.Economy;
using Mergefort.Foundation;
using Mergefort.Services;
using Mergefort.Tests.Board;

namespace Mergefort.Tests.Economy;

[Collection("Static game state")]
public sealed class BotBoostTests
{
    [Fact]
    public void The_bot_takes_the_welcome_back_with_a_video_and_then_speeds_up_through_the_hud()
    {
        var store = new MemoryPreferenceStore();
        BoardGame.SaveCell(store, 2, 1, 4);
        // The last online time is an hour before the clock's start, so the offline panel is open
        // right after boot.
        store.Set(PlayerData.KeyTimeOnline, PrefValue.Of(BoostGame.Start.AddHours(-1).ToString(Helper.TimeFormat, System.Globalization.CultureInfo.InvariantCulture)));
        using var host = BoostGame.Boot(store);
        var offline = OfflineManager.Instance!;
        Assert.True(offline.IsEnabled);
        var bot = new GameBot();
        // Ends as soon as any speed-up is granted, and gives up after 2400 steps.
        for (int i = 0; i < 60 * 40 && PlayerData.TotalTimeSpeedUp == 0; i++)
        {
            bot.Drive(host);
            host.Step();
        }
        Assert.True(offline.IsCredited);
        Assert.False(offline._UiOfflineManager!._IsWatchAds); // taken seven times, after a video
        Assert.True(PlayerData.TotalTimeSpeedUp > 250, $"{PlayerData.TotalTimeSpeedUp} s of speed-up");
        Assert.Equal(2, AdsManager.Instance!.VideosWatched);
        Assert.True(bot.Taps >= 4); // the video option, the speed-up button, its free option, the close
        Assert.Empty(LogGame.Errors);
    }
}
