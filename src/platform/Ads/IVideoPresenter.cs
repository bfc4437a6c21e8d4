namespace Mergefort.Platform;

/// <summary>
/// Shows a video of a local network on the screen. <see cref="Present"/> answers false when it cannot
/// (another video is showing); otherwise it calls <c>ended</c> exactly once, with true when the video
/// played to its end and false when the viewer closed it before.
/// </summary>
public interface IVideoPresenter
{
    bool IsShowing { get; }

    bool Present(string network, float seconds, Action<bool> ended);
}
