using System.Collections;
using Mergefort.Foundation;
using Mergefort.Framework;

namespace Mergefort.Board;

/// <summary>
/// Places the gift boxes: a shop box for a bought item, a reward box with a random level (queued while
/// the board is full) and a random touch box for the HUD's periodic gift.
/// </summary>
public sealed class GiftBoxManager : Behaviour
{
    /// <summary>Seconds between two queued reward boxes.</summary>
    public const float QueueSeconds = 0.5f;

    public ItemNodeGroupData? _ItemNodeGroupData;

    /// <summary>Reward boxes waiting for a free cell (kept only in memory).</summary>
    public int greenBoxInQueue;

    /// <summary>A queued placement is cooling down.</summary>
    public bool isDelayTime;

    private static readonly WaitForSeconds QueueWait = new(QueueSeconds);

    protected override void Start()
    {
        _ItemNodeGroupData ??= ApplicationManager.InstanceAwake()?._ItemNodeGroupData;
    }

    protected override void Update()
    {
        if (greenBoxInQueue <= 0 || isDelayTime) return;
        // A placement needs a free cell; while the board is full the boxes simply keep waiting.
        var grid = GameManager.GetGridNodeManager();
        if (grid == null || !grid.isHasFreeGrid()) return;
        StartCoroutine(Enumerator_Queue());
    }

    private IEnumerator Enumerator_Queue()
    {
        isDelayTime = true;
        SetRandomReward();
        greenBoxInQueue--;
        yield return QueueWait;
        isDelayTime = false;
    }

    /// <summary>A shop box holding an item of that level in the first free cell; nothing when the board is full.</summary>
    public BoxBehaviour? SetBoxReward(int item_level) => PlaceBox(BoxEnums.BoxId.ShopBox, item_level);

    /// <summary>A reward box of a random level; when the board is full it waits in the queue.</summary>
    public BoxBehaviour? SetRandomReward()
    {
        int level = ApplicationManager.InstanceAwake()?.GetRandomItemReward() ?? 1;
        return PlaceBox(BoxEnums.BoxId.RewardBox, level);
    }

    public void takeGreenBox(int quantity)
    {
        for (int i = 0; i < quantity; i++) SetRandomReward();
    }

    /// <summary>A random touch box; nothing when the board is full.</summary>
    public BoxBehaviour? SetRandomTouchBoxReward()
    {
        int level = ApplicationManager.InstanceAwake()?.GetRandomItemTouchBox() ?? 1;
        return PlaceBox(BoxEnums.BoxId.RandomBox, level);
    }

    private BoxBehaviour? PlaceBox(BoxEnums.BoxId kind, int level)
    {
        var grid = GameManager.GetGridNodeManager();
        if (grid == null) return null;
        var (x, y) = grid.GetFreeIndexGrid();
        if (grid.IsOutOfGrid(x, y))
        {
            if (kind == BoxEnums.BoxId.RewardBox) greenBoxInQueue++;
            return null;
        }
        var record = (_ItemNodeGroupData ?? ApplicationManager.InstanceAwake()?._ItemNodeGroupData)?.GetDataItemWithLevel(level);
        var box = PoolExtension.GetPool(PoolEnums.PoolId.BaseItemBox, true)?.GetComponent<BoxBehaviour>();
        if (record == null || box == null) return null;
        box.SetBusy(false);
        box.SetIndex(x, y);
        box.SetPosition(grid.GetPositionWithIndex(x, y));
        box.Init(record);
        box.SetEnable();
        box.SetUnbox(false);
        box.SetIcon(kind);
        grid.setNodeCompoment(x, y, box);
        if (kind == BoxEnums.BoxId.ShopBox) grid.SetStateInGrid(x, y, false);
        return box;
    }
}
