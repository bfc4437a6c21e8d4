using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Services;

namespace Mergefort.Engagement;

/// <summary>
/// Call-throughs to the tutorial for the other components. The calls that need the tutorial manager
/// log "[Tutorial Manager] Tutorial is null." and skip their manager step when there is none.
/// </summary>
public static class TutorialManagerExtension
{
    public const string NullManagerLine = "[Tutorial Manager] Tutorial is null.";

    private static TutorialManager? Manager()
    {
        var m = Singleton<TutorialManager>.InstanceAwake();
        if (m == null) LogGame.Log(NullManagerLine);
        return m;
    }

    public static void ExecuteTutorial(this Component? caller, TutorialEnums.TutorialId id) => Manager()?.ExecuteTutorial(id);

    public static bool IsTutorialCompleted(this Component? caller, TutorialEnums.TutorialId id) => PlayerData.IsTutorialCompleted(id);

    public static void SetStateTutorial(this Component? caller, TutorialEnums.TutorialId id, bool isCompleted)
    {
        PlayerData.SaveTutorial(id, isCompleted);
        Manager()?.SetStateCompleted(isCompleted);
    }

    public static void PostCompletedTutorial(this Component? caller, TutorialEnums.TutorialId id) => Manager()?.PostCompleted(id);

    public static void PostTapAnyWhere(this Component? caller) => Manager()?.PostTapAnyWhere();
}
