using Mergefort.Engagement;

namespace Mergefort.Framework;

/// <summary>The achievement bus (same contract as the mission bus; nothing in the game posts on it yet).</summary>
public sealed class AchivementEventDispatcher : EventDispatcher<AchivementEventDispatcher, AchivementEnums.AchivementID>
{
    protected override string GetKey(AchivementEnums.AchivementID id) => AchivementEnums.GetKey(id);

    protected override string RegisterLine => "[Achivement Manager] Register the new event with ID: {0}";
    protected override string RemoveLine => "[Achivement Manager] Remove the event with ID: {0}";
    protected override string NotFoundLine => "[Achivement Manager] Not Found the event with ID: {0}";
    protected override string? PostLine => "[Achivement Manager] Post the event with ID: {0}";
}
