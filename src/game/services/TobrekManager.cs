namespace Mergefort.Services;

/// <summary>The start-up component that reports the game's version as an analytics event.</summary>
public sealed class TobrekManager : Behaviour
{
    protected override void Start() => AnalyticsManager.logEvent("V2_GameData", "GameVersion", Foundation.Version.version);
}
