using Mergefort.Engagement;

namespace Mergefort.Scenes;

/// <summary>Adds the quests, the lucky wheel and the achievements to the play scene.</summary>
public static class EngagementScene
{
    public static void Build()
    {
        MissionBuilder.Build();
        WheelBuilder.Build();
        var achievements = new GameObject("Achievements").AddComponent<AchivementManager>();
        achievements._AchivementDatas = GameContent.Current.AchivementDatas;
        // The live achievements start at their first level with nothing counted.
        foreach (var d in achievements._AchivementDatas)
        {
            var first = d.GetAchivementProperty(0);
            if (first.Level < 0) continue;
            achievements._Achivements.Add(new AchivementManager.Achivement { AchivementID = d.GetId(), AchivementProperty = first });
        }
    }
}
