namespace Mergefort.Framework;

/// <summary>The game's scenes and their names.</summary>
public static class SceneEnums
{
    public enum SceneID
    {
        SceneEmpty = 0,
        SceneDev = 1,
        SceneInit = 2,
        SceneLoading = 3,

        /// <summary>The play scene: the board, the waves and the HUD.</summary>
        SceneGame = 4,

        /// <summary>A fight without the board: weapons of chosen levels in the top row and a chosen wave.</summary>
        SceneCombat = 5,
    }

    public static readonly string[] SceneString =
    {
        "Scene-Empty",
        "Scene-Dev",
        "Scene-Init",
        "Scene-Loading",
        "Scene-Game",
        "Scene-Combat",
    };

    /// <summary>The name of a scene; an id outside the table is an index error.</summary>
    public static string GetSceneString(SceneID id) => SceneString[(int)id];
}
