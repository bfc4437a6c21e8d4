using Mergefort.Engagement;
using Mergefort.Tools;

namespace Mergefort.Scenes;

/// <summary>Adds the quests, the lucky wheel and the achievements to the play scene.</summary>
public static class EngagementScene
{
    public static void Build()
    {
        var missions = MissionBuilder.Build();
        var wheel = WheelBuilder.Build();
        ScreenOpener.Register("missions", missions.EnableHud);
        ScreenOpener.Register("wheel", wheel.EnableWheelLuckyManager);
        ScreenOpener.Register("rate", static () => MessageManager.Instance?.ShowRate(true));
        var sounds = new GameObject("Engagement Sounds").AddComponent<SoundRegister>();
        sounds.soundItems = EngageSounds.All;
        sounds.IsAutomaticClear = true;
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
