using Mergefort.Engagement;
using Mergefort.Foundation;
using Mergefort.Services;

namespace Mergefort.Framework;

/// <summary>
/// Call-throughs to the achievement bus; each returns the bus, or null (after its error line) when there
/// is none. Posts are dropped without a message while the player level is below 3.
/// </summary>
public static class AchivementManagerExtension
{
    public const string NullBusPostLine = "[Achivement Event] Achivement Event Dispatcher Is Null!";
    public const string NullBusRegisterLine = "[AchivementID Event]  Achivement Event Dispatcher Is Null!";
    public const string NullBusRemoveLine = "[ Achivement Event]  Achivement Event Dispatcher Is Null!";

    public static AchivementEventDispatcher? PostAchivementEvent(this Component? caller, AchivementEnums.AchivementID AchivementID, object? param = null)
    {
        if (PlayerData.Level <= 2) return AchivementEventDispatcher.InstanceAwake();
        return Bus(NullBusPostLine)?.PostEvent(AchivementID, param);
    }

    public static AchivementEventDispatcher? RegisterAchivementEvent(this Component? caller, AchivementEnums.AchivementID AchivementID, Action<object?> callback) =>
        Bus(NullBusRegisterLine)?.RegisterEvent(AchivementID, callback);

    public static AchivementEventDispatcher? RemoveAchivementEvent(this Component? caller, AchivementEnums.AchivementID AchivementID, Action<object?> callback) =>
        Bus(NullBusRemoveLine)?.RemoveEvent(AchivementID, callback);

    private static AchivementEventDispatcher? Bus(string nullLine)
    {
        var bus = AchivementEventDispatcher.InstanceAwake();
        if (bus == null) LogGame.Error(nullLine);
        return bus;
    }
}
