namespace Mergefort.Platform;

/// <summary>A load request of the primary network: the devices that must be served test videos.</summary>
public sealed class AdRequest
{
    public const string EmulatorDevice = "EMULATOR";

    public AdRequest(IReadOnlyList<string> testDevices) => TestDevices = testDevices;

    public IReadOnlyList<string> TestDevices { get; }
}
