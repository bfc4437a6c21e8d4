using Mergefort.Board;
using Mergefort.Combat;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;
using Mergefort.Services;

namespace Mergefort.Tests.Board;

/// <summary>Boots the play scene (or the board alone) on a headless host for the board's tests.</summary>
internal static class BoardGame
{
    public const string PlayScene = "Scene-Game";
    public const string MiniScene = "Test-Board";

    public static void MarkTutorialDone(IPreferenceStore store) =>
        store.Set(string.Format(PlayerData.PatternTutorialId, 1), PrefValue.Of(1));

    public static void SaveCell(IPreferenceStore store, int x, int y, int level) =>
        store.Set(string.Format(PlayerData.PatternItemStatic, x, y), PrefValue.Of(level));

    /// <summary>
    /// The play scene on a store (fresh unless given), with the first-run tutorial done unless asked
    /// otherwise. With <paramref name="quiet"/> no wave spawns and no automatic gift box drops, so the
    /// board stays as the test leaves it.
    /// </summary>
    public static HeadlessHost Boot(IPreferenceStore? store = null, bool tutorialDone = true, int seed = 1, bool quiet = true)
    {
        store ??= new MemoryPreferenceStore();
        if (tutorialDone) MarkTutorialDone(store);
        var host = Hosts.Game(PlayScene, store, seed);
        host.RunFrames(3);
        if (quiet) Quiet();
        return host;
    }

    /// <summary>Stops the waves and the automatic gift box.</summary>
    public static void Quiet()
    {
        var enemies = EnemyManager.Instance;
        if (enemies != null)
        {
            enemies.RemoveLevel();
            enemies.IsReady = false;
        }
        var hud = UIGameManager.Instance!;
        hud._MaxTimeGetReward = 1e6f;
        hud._CurrentProcessTimeGetReward = 1e6f;
    }

    /// <summary>
    /// The board alone (services, tables, pools and the grid) with its own player-level table: level i + 1
    /// opens <paramref name="maxItems"/>[i] cells.
    /// </summary>
    public static HeadlessHost MiniBoard(int[] maxItems, IPreferenceStore? store = null)
    {
        var levels = new LevelData
        {
            _LevelProperties = maxItems.Select((m, i) => new LevelData.LevelProperty { Level = i + 1, LevelUpExp = 10, MaxItem = m }).ToArray(),
        };
        var host = Hosts.Game(MiniScene, store, install: () => SceneManager.Register(MiniScene, _ =>
        {
            PlayField.EnsureServices();
            new GameObject("Main Camera").AddComponent<Camera>();
            new GameObject("Game Data").AddComponent<GameData>();
            BoardScene.AddPools(new GameObject("Pools").AddComponent<PoolRegister>());
            var go = new GameObject("Board");
            go.transform.position = BoardLayout.Centre;
            var grid = go.AddComponent<GridNodeManager>();
            grid.gridNodeItemPrefab = BoardScene.CellTemplate();
            grid.configLevelData = levels;
        }));
        host.RunFrames(2);
        return host;
    }

    public static GridNodeManager Grid => GameManager.GetGridNodeManager() ?? GameObject.FindObjectOfType<GridNodeManager>()!;

    public static GameManager Game => GameManager.Instance!;

    public static ItemNodeData Record(int level) => GameData.Instance!.ItemDataGroup.GetDataItemWithLevel(level)!;

    /// <summary>Puts an open item of the level in the cell (stored and saved) and lets it appear.</summary>
    public static NodeComponent Place(HeadlessHost host, int level, int x, int y)
    {
        var piece = Grid.setItemNodeData(Record(level), x, y, null)!;
        host.RunSeconds(0.35f);
        return piece;
    }

    /// <summary>Steps until the board takes gestures again.</summary>
    public static bool Settle(HeadlessHost host) => host.RunUntil(() => Game._IsReady && !Tweens.IsTweening(Grid.transform), 3f);

    public static Vector3 Cell(int x, int y) => Grid.GetPositionWithIndex(x, y);

    /// <summary>The saved item level of a cell (−1 empty).</summary>
    public static int Saved(int x, int y) => PlayerData.LoadLevelItemStatic(x, y);

    /// <summary>The item level in each cell of the table (−1 empty), by linear index.</summary>
    public static int[] Levels()
    {
        var table = Grid.getItemNode();
        var result = new int[15];
        for (int i = 0; i < 15; i++) result[i] = table[i % 5][i / 5]?.GetLevel() ?? -1;
        return result;
    }
}
