using Mergefort.Services;

namespace Mergefort.Framework;

/// <summary>Starts the game: when the start scene starts, it loads the scene it names behind the loading screen.</summary>
public sealed class GameInstance : Behaviour
{
    public SceneEnums.SceneID sceneID = SceneEnums.SceneID.SceneGame;

    protected override void Start()
    {
        LogGame.Log("ExecuteLoading " + sceneID);
        LoadingManagerExtension.ExecuteLoading(SceneEnums.GetSceneString(sceneID), null, null, "");
    }
}
