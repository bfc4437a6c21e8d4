using System.Collections;
using System.Globalization;
using Mergefort.Framework;
using Mergefort.Services;

namespace Mergefort.Board;

/// <summary>
/// Merges equal weapon items by itself, one pair every 4 seconds, while switched on. Nothing in the game
/// switches it on yet.
/// </summary>
public sealed class AutoMergeManager : Singleton<AutoMergeManager>
{
    public const float DelaySeconds = 4f;

    public bool isEneableAutoMerge;
    public bool isDelayTime;

    private static readonly WaitForSeconds Delay = new(DelaySeconds);
    private readonly Dictionary<int, BasePlaneComponent> _FirstOfLevel = new();

    protected override void Start() => isEneableAutoMerge = false;

    protected override void Update()
    {
        if (!isEneableAutoMerge || isDelayTime) return;
        StartCoroutine(Enumerator_AutoMerge());
    }

    private IEnumerator Enumerator_AutoMerge()
    {
        isDelayTime = true;
        checkItemAvaiableForMerge();
        yield return Delay;
        isDelayTime = false;
    }

    /// <summary>Merges the first pair of equal items found (the earlier one's cell takes the result); at most one pair.</summary>
    public void checkItemAvaiableForMerge()
    {
        LogGame.Log("checkItemAvaiableForMerge ");
        var grid = GameManager.GetGridNodeManager();
        var merge = GameManager.GetMergeManager();
        if (grid == null || merge == null) return;
        var table = grid.getItemNode();
        _FirstOfLevel.Clear();
        for (int x = 0; x < GridNodeManager.MAX_COLUMN; x++)
            for (int y = 0; y < GridNodeManager.MAX_ROW; y++)
            {
                if (table[x][y] is not BasePlaneComponent plane || !plane.IsIdlePause) continue;
                int level = plane.GetLevel();
                // The top level has no next level to merge into.
                if (level >= TouchDragManager.MaxMergeLevel) continue;
                if (!_FirstOfLevel.TryGetValue(level, out var first))
                {
                    _FirstOfLevel[level] = plane;
                    continue;
                }
                first.SetStatePause(true, true);
                first.TouchBusy();
                merge.mergeSpaceShip(plane, first);
                LogGame.Log("Thực thi Merge Plane Level = " + level.ToString(CultureInfo.InvariantCulture));
                LogGame.Log("Thực thi Merge Plane Vị trí = " + first.GetIndexX() + "|" + first.GetIndexY() + " và " + plane.GetIndexX() + "|" + plane.GetIndexY());
                return;
            }
    }
}
