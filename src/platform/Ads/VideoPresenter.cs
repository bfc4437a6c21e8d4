namespace Mergefort.Platform;

/// <summary>The presenter the local video networks show their videos with (set by the game; none means nothing can be shown).</summary>
public static class VideoPresenter
{
    static VideoPresenter() => StaticState.Register(static () => Current = null);

    public static IVideoPresenter? Current { get; set; }
}
