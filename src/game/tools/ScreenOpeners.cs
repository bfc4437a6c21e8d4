using Mergefort.Framework;
using Mergefort.Services;

namespace Mergefort.Tools;

/// <summary>
/// The screens <c>--open NAME</c> can show at start: a plain table of names and the action that opens
/// each. The action runs once the play scene is ready (or at once for a scene of its own).
/// </summary>
public static class ScreenOpeners
{
    private static readonly Dictionary<string, Action> Table = new(StringComparer.OrdinalIgnoreCase)
    {
        ["leaderboard"] = static () => GameObject.FindObjectOfType<UILeaderboard>()?.OnClickIconRanking(),
        ["login"] = static () => UILoginManager.InstanceAwake()?.Open(),
        ["leaderboard-test"] = static () => SceneManager.LoadScene(Scenes.LeaderboardTestScenes.SignInScene),
    };

    /// <summary>The names, sorted, for the help text and error messages.</summary>
    public static IReadOnlyList<string> Names => Table.Keys.Order(StringComparer.Ordinal).ToList();

    public static bool IsKnown(string name) => Table.ContainsKey(name);

    /// <summary>Opens the screen once the game is ready; an unknown name is an error line.</summary>
    public static void OpenWhenReady(string name)
    {
        if (!Table.TryGetValue(name, out var open))
        {
            LogGame.Error($"No screen named '{name}' to open.");
            return;
        }
        var go = new GameObject("Open " + name);
        GameObject.DontDestroyOnLoad(go);
        go.AddComponent<Opener>().open = open;
    }

    private sealed class Opener : Behaviour
    {
        public Action? open;

        protected override void Update()
        {
            if (!ApplicationManager.IsGameReady || open == null) return;
            var action = open;
            open = null;
            action();
            GameObject.Destroy(gameObject);
        }
    }
}
