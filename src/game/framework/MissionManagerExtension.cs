using Mergefort.Engagement;
using Mergefort.Foundation;
using Mergefort.Services;

namespace Mergefort.Framework;

/// <summary>
/// Call-throughs to the mission bus; each returns the bus, or null (after an error line) when there is
/// none. Posts are dropped without a message while the player level is below 3.
/// </summary>
public static class MissionManagerExtension
{
    public const string NullBusLine = "[Mission Event] Mission Event Dispatcher Is Null!";

    public static MissionEventDispatcher? PostMissionEvent(this Component? caller, MissionEnums.MissionId missionId, object? param = null)
    {
        if (PlayerData.Level <= 2) return MissionEventDispatcher.InstanceAwake();
        return Bus()?.PostEvent(missionId, param);
    }

    public static MissionEventDispatcher? RegisterMissionEvent(this Component? caller, MissionEnums.MissionId missionId, Action<object?> callback) =>
        Bus()?.RegisterEvent(missionId, callback);

    public static MissionEventDispatcher? RemoveMissionEvent(this Component? caller, MissionEnums.MissionId missionId, Action<object?> callback) =>
        Bus()?.RemoveEvent(missionId, callback);

    private static MissionEventDispatcher? Bus()
    {
        var bus = MissionEventDispatcher.InstanceAwake();
        if (bus == null) LogGame.Error(NullBusLine);
        return bus;
    }
}
