using Mergefort.Services;

namespace Mergefort.Framework;

/// <summary>Call-throughs to the action bus; each returns the bus, or null (after an error line) when there is none.</summary>
public static class ActionManagerExtension
{
    public const string NullBusLine = "[Action Event] Action Event Dispatcher Is Null!";

    public static ActionEventDispatcher? PostActionEvent(this Component? caller, ActionEnums.ActionID id, object? param = null) =>
        Bus()?.PostEvent(id, param);

    public static ActionEventDispatcher? RegisterActionEvent(this Component? caller, ActionEnums.ActionID id, Action<object?> callback) =>
        Bus()?.RegisterEvent(id, callback);

    public static ActionEventDispatcher? RemoveActionEvent(this Component? caller, ActionEnums.ActionID id, Action<object?> callback) =>
        Bus()?.RemoveEvent(id, callback);

    private static ActionEventDispatcher? Bus()
    {
        var bus = ActionEventDispatcher.InstanceAwake();
        if (bus == null) LogGame.Error(NullBusLine);
        return bus;
    }
}
