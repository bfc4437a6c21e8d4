namespace Mergefort.Framework;

/// <summary>The action bus: managers announce state changes here and the views refresh inside the post.</summary>
public sealed class ActionEventDispatcher : EventDispatcher<ActionEventDispatcher, ActionEnums.ActionID>
{
    protected override string GetKey(ActionEnums.ActionID id) => ActionEnums.GetActionString(id);

    protected override string RegisterLine => "[Action Manager] Register the new event with ID: {0}";
    protected override string RemoveLine => "[Action Manager] Remove the event with ID: {0}";
    protected override string NotFoundLine => "[Action Manager] Not Found the event with ID: {0}";
    protected override string? PostLine => "[Action Manager] Post the event with ID: {0}";
}
