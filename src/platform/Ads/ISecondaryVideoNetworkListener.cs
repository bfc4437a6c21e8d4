namespace Mergefort.Platform;

/// <summary>The four notifications of the secondary local network.</summary>
public interface ISecondaryVideoNetworkListener
{
    void OnVideoReady(string placement);

    void OnVideoStart(string placement);

    void OnVideoFinish(string placement, VideoShowResult result);

    void OnVideoError(string message);
}
