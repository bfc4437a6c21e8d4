using Mergefort.Content;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Services;
using Mergefort.Tests.Board;

namespace Mergefort.Tests.Economy;

/// <summary>The play scene on a given store and clock, with fast local videos (or none), for the boosts' and the offline revenue's tests.</summary>
internal static class BoostGame
{
    public static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    public static HeadlessHost Boot(IPreferenceStore? store = null, ManualClock? clock = null, bool videos = true, int level = 3, bool quiet = true, List<string>? log = null)
    {
        store ??= new MemoryPreferenceStore();
        BoardGame.MarkTutorialDone(store);
        if (!store.TryGet(PlayerData.KeyLevel, out _)) store.Set(PlayerData.KeyLevel, PrefValue.Of(level));
        var host = Hosts.Game(BoardGame.PlayScene, store, clock: clock ?? new ManualClock(Start), log: log);
        host.RunFrames(3);
        if (quiet) BoardGame.Quiet();
        SetVideos(videos);
        return host;
    }

    /// <summary>Videos ready after a tenth of a second and one second long, or no video at all.</summary>
    public static void SetVideos(bool available) => AdsManager.Instance!.ApplySettings(new AdSettings
    {
        Primary = new VideoNetworkSettings { Available = available, LoadDelay = 0.1f, Duration = 1f },
        Secondary = new VideoNetworkSettings { Available = false },
    });

    /// <summary>Runs until the video that was asked for has been shown and delivered.</summary>
    public static void WatchVideo(HeadlessHost host)
    {
        host.RunSeconds(1.3f);
        host.RunFrames(2);
    }

    public static string Banner => Singleton<Mergefort.Engagement.MessageManager>.Instance!._UiMessageManager!._MessageText!.text;
}
