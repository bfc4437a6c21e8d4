using Mergefort.Engagement;

namespace Mergefort.Framework;

/// <summary>The mission bus: game events that count towards missions. A post writes no log line.</summary>
public sealed class MissionEventDispatcher : EventDispatcher<MissionEventDispatcher, MissionEnums.MissionId>
{
    protected override string GetKey(MissionEnums.MissionId id) => MissionEnums.GetKey(id);

    protected override string RegisterLine => "[Mission Manager] Register the new event with ID: {0}";
    protected override string RemoveLine => "[Mission Manager] Remove the event with ID: {0}";
    protected override string NotFoundLine => "[Mission Manager] Not Found the event with ID: {0}";
    protected override string? PostLine => null;
}
