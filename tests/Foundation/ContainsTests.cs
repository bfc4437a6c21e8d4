/*
 * Checks the stored settings and the shared values of Contains and GameConfig on headless hosts:
 * the defaults, the 0 or 1 in which a switch reaches the store, and the return of changed statics
 * to their start values once another host takes over.
 */
using Mergefort.Foundation;

namespace Mergefort.Tests.Foundation;

[Collection("Static game state")]
public class ContainsTests
{
    [Fact]
    public void Settings_default_to_sound_music_and_notifications_on_and_battery_saving_off()
    {
        using var host = Hosts.Scene();
        Assert.True(Contains.IsSoundOn);
        Assert.True(Contains.IsMusicOn);
        Assert.True(Contains.IsNotificationOn);
        Assert.False(Contains.IsBatteryOn);
        Assert.Equal("2019052801", Contains.LastVersionUpdate);
        Assert.Equal(36000, Contains.time_to_push);
    }

    [Fact]
    public void A_switch_is_stored_as_1_or_0_and_reads_on_only_for_1()
    {
        using var host = Hosts.Scene();
        Contains.IsSoundOn = false;
        Assert.True(host.Store.TryGet("IsSoundOn", out var v));
        Assert.Equal(PrefValue.Of(0), v);
        Assert.False(Contains.IsSoundOn);
        Contains.IsBatteryOn = true;
        Assert.Equal(1, PlayerPrefs.GetInt("IsBatteryOn"));
        // Neither stored form: a getter that merely tested for non-zero would read 2 as on.
        PlayerPrefs.SetInt("IsMusicOn", 2);
        Assert.False(Contains.IsMusicOn);
        Contains.LastVersionUpdate = "2019060101";
        Assert.Equal("2019060101", PlayerPrefs.GetString("VersionUpdate"));
    }

    [Fact]
    public void Shared_values_go_back_to_their_start_values_with_the_host()
    {
        // The first host is disposed before the second is built, so these values could reach the
        // checks below only by staying in the statics.
        using (Hosts.Scene())
        {
            Contains.time_to_push = 7200;
            Contains.MultiRewardFromCoins = 2;
            GameConfig._MaxLevel = 40;
        }
        using var host = Hosts.Scene();
        Assert.Equal(36000, Contains.time_to_push);
        Assert.Equal(0, Contains.MultiRewardFromCoins);
        Assert.Equal(0, GameConfig._MaxLevel);
    }
}
