using Mergefort.Content;
using Mergefort.Economy;
using Mergefort.Engagement;
using Mergefort.Framework;
using Mergefort.Scenes;
using Mergefort.Services;
using Mergefort.Tests.Board;

namespace Mergefort.Tests.Economy;

/// <summary>The play scene for the currency screens' tests: quiet, the first lesson done, videos as asked.</summary>
internal static class EconomyGame
{
    /// <summary>Boots the play scene; with <paramref name="videos"/> a primary video is ready 0.1 s after each load and lasts 0.5 s.</summary>
    public static HeadlessHost Boot(bool videos = true, IPreferenceStore? store = null)
    {
        var host = BoardGame.Boot(store);
        AdsManager.Instance!.ApplySettings(new AdSettings
        {
            Primary = new VideoNetworkSettings { Available = videos, LoadDelay = 0.1f, Duration = 0.5f },
            Secondary = new VideoNetworkSettings { Available = false, LoadDelay = 0.1f },
        });
        host.RunSeconds(0.15f);
        return host;
    }

    public static SponsorBreakView Break => GameObject.FindObjectOfType<SponsorBreakView>()!;

    /// <summary>Steps until the sponsor break has shown and its result has been delivered.</summary>
    public static void WatchTheBreak(HeadlessHost host)
    {
        Assert.True(Break.IsShowing, "no sponsor break showed");
        Assert.True(host.RunUntil(() => !Break.IsShowing, 5f));
        host.RunFrames(2);
    }

    /// <summary>The text of the message banner, or null when none shows.</summary>
    public static string? Banner()
    {
        var m = MessageManager.Instance!;
        return m._IsEnableMessage ? m._UiMessageManager!._MessageText!.text : null;
    }

    public static bool DialogOpen => ApplicationManager.Instance!.IsDialogEnable;

    /// <summary>A child found by a path of names, "Panel/Min".</summary>
    public static GameObject Child(Transform root, string path)
    {
        var t = root;
        foreach (var name in path.Split('/')) t = t.Find(name) ?? throw new InvalidOperationException($"no '{name}' under '{t.gameObject.name}'");
        return t.gameObject;
    }
}
