using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;
using Mergefort.Services;

namespace Mergefort.Board;

/// <summary>
/// The board: a grid of at most 5 columns by 3 rows of cells, each holding at most one piece. It owns
/// the cells and the table of pieces, the cell geometry, the part of the grid the player's level opens,
/// the saving of every cell on every change and the restoring at start, and the searches the other
/// parts ask for. Row 0 is the top row, whose weapons fire; the other rows earn coins.
/// </summary>
public sealed class GridNodeManager : Behaviour
{
    public static readonly int MAX_COLUMN = BoardLayout.Columns;
    public static readonly int MAX_ROW = BoardLayout.Rows;
    public static readonly float widthOffset = BoardLayout.CellSize;
    public static readonly float heightOffset = BoardLayout.CellSize;
    public static readonly float distanceOffset = BoardLayout.Gap;

    /// <summary>The answer of <see cref="GetFreeIndexGrid"/> when every usable cell is taken.</summary>
    public const int NoFreeIndex = 100;

    /// <summary>The fewest usable cells at any level.</summary>
    public const int MinActiveNode = 5;

    public Template? gridNodeItemPrefab;
    public bool isReady;
    public ItemNodeGroupData? configItemNodeGroupData;
    public LevelData? configLevelData;
    public int currentPLayerLevel;
    public NodeGridComponent[][] gridNode = null!;
    public NodeComponent?[][] _ItemNode = null!;
    public int currentActiveColum;
    public int currentActiveRow;
    public int currentActiveNode;

    // The level whose (not larger) area was last checked, so an unchanged area is not recomputed every frame.
    private int _LevelChecked = -1;

    private static float Pitch => widthOffset + distanceOffset;

    protected override void Start()
    {
        var app = ApplicationManager.InstanceAwake();
        configLevelData ??= app?._LevelData;
        configItemNodeGroupData ??= app?._ItemNodeGroupData;
        InitGrid();
    }

    /// <summary>Creates the cells (once), opens the usable part and restores every saved piece in it.</summary>
    public void InitGrid()
    {
        if (gridNode == null)
        {
            gridNode = new NodeGridComponent[MAX_COLUMN][];
            _ItemNode = new NodeComponent?[MAX_COLUMN][];
            for (int x = 0; x < MAX_COLUMN; x++)
            {
                gridNode[x] = new NodeGridComponent[MAX_ROW];
                _ItemNode[x] = new NodeComponent?[MAX_ROW];
                for (int y = 0; y < MAX_ROW; y++)
                {
                    var go = gridNodeItemPrefab != null ? GameObject.Instantiate(gridNodeItemPrefab, transform) : NewBareCell();
                    var cell = go.GetComponent<NodeGridComponent>() ?? go.AddComponent<NodeGridComponent>();
                    cell.Init(null);
                    cell.SetIndex(x, y);
                    cell.SetPosition(GetPositionWithIndex(x, y));
                    cell.SetEnable();
                    gridNode[x][y] = cell;
                    cell.DisableLevel();
                    cell.DisableIconBack();
                    cell.Disable();
                }
            }
        }
        ApplyActiveArea();
        for (int x = 0; x < currentActiveColum; x++)
        {
            for (int y = 0; y < currentActiveRow; y++)
            {
                if (!IsUsable(x, y)) break;
                gridNode[x][y].Enable();
                int level = PlayerData.LoadLevelItemStatic(x, y);
                if (level == -1) continue;
                var record = configItemNodeGroupData?.GetDataItemWithLevel(level);
                if (record == null) continue;
                setItemNodeData(record, x, y, null);
            }
        }
        isReady = true;
        currentPLayerLevel = PlayerData.Level;
    }

    private GameObject NewBareCell()
    {
        var go = new GameObject("Cell");
        go.transform.SetParent(transform, false);
        go.AddComponent<NodeGridComponent>();
        return go;
    }

    protected override void Update()
    {
        if (gridNode == null || PlayerData.Level == currentPLayerLevel || PlayerData.Level == _LevelChecked) return;
        isReady = false;
        int max = Math.Max(configLevelData?.GetMaxItemWithLevel(PlayerData.Level) ?? MinActiveNode, MinActiveNode);
        if (max <= currentActiveNode)
        {
            // The area does not grow at this level; the level stays unapplied until one that does.
            _LevelChecked = PlayerData.Level;
            Debug.Log("### 0 LevelUp " + PlayerData.Level);
            return;
        }
        ApplyActiveArea();
        isReady = true;
        currentPLayerLevel = PlayerData.Level;
        _LevelChecked = -1;
    }

    /// <summary>Computes the usable part of the grid for the player's level and shows its cells. It never shrinks.</summary>
    private void ApplyActiveArea()
    {
        int node = Math.Max(configLevelData?.GetMaxItemWithLevel(PlayerData.Level) ?? MinActiveNode, MinActiveNode);
        currentActiveNode = Math.Max(node, currentActiveNode);
        currentActiveColum = MAX_COLUMN;
        currentActiveRow = Math.Clamp(currentActiveNode / MAX_COLUMN, 2, MAX_ROW);
        if (currentActiveNode - MAX_COLUMN * currentActiveRow > 0) currentActiveRow = Math.Clamp(currentActiveRow + 1, 0, MAX_ROW);
        Debug.Log("### 0 LevelUp " + PlayerData.Level);
        Debug.Log("### 1 currentActiveNode " + node);
        Debug.Log("### 2 currentActiveNode " + currentActiveNode);
        Debug.Log("### 3 currentActiveColum " + currentActiveColum);
        Debug.Log("### 4 currentActiveRow " + currentActiveRow);
        for (int x = 0; x < currentActiveColum; x++)
            for (int y = 0; y < currentActiveRow; y++)
                if (IsUsable(x, y)) gridNode[x][y].Enable();
    }

    private bool IsUsable(int x, int y) =>
        x >= 0 && y >= 0 && x < currentActiveColum && y < currentActiveRow && x + y * MAX_COLUMN <= currentActiveNode - 1;

    // ---- Geometry ------------------------------------------------------------------------------------

    /// <summary>The centre of a cell: column 0 at the left, row 0 at the top.</summary>
    public Vector3 GetPositionWithIndex(int column, int row)
    {
        var g = transform.position;
        return new Vector3(g.X + Pitch * (column - (MAX_COLUMN - 1) / 2f), g.Y - Pitch * (row - (MAX_ROW - 1) / 2f), 0);
    }

    /// <summary>The cell under a point: −1 left of or above the grid; may exceed the grid on the other sides.</summary>
    public (int column, int row) GetIndexByPosition(float x, float y)
    {
        var g = transform.position;
        float c = (x + widthOffset / 2 - g.X) / Pitch + (MAX_COLUMN - 1) / 2f;
        float r = (g.Y - y + heightOffset) / Pitch + (MAX_ROW - 1) / 2f;
        return (c < 0 ? -1 : (int)c, r < 0 ? -1 : (int)r);
    }

    public bool IsOutOfGrid(int column, int row) => column < 0 || row < 0 || column >= currentActiveColum || row >= currentActiveRow;

    /// <summary>A hidden cell inside the used rows.</summary>
    public bool IsOutOfMaxBase(int column, int row) => column + row * currentActiveColum > currentActiveNode - 1;

    public NodeGridComponent? GetNodeComponent(int column, int row) => IsOutOfGrid(column, row) ? null : gridNode[column][row];

    public NodeComponent? GetNodeInGrid(int column, int row) => IsOutOfGrid(column, row) ? null : _ItemNode[column][row];

    public bool IsExistsNodeInGrid(int column, int row) => _ItemNode[column][row] != null;

    public NodeComponent?[][] getItemNode() => _ItemNode;

    // ---- Placing and saving ----------------------------------------------------------------------------

    /// <summary>
    /// Creates a piece for the record in the cell from its pool, stores and saves it, and plays its
    /// appear effect, which calls <paramref name="onCompleted"/> when it ends. None when the pool gives none.
    /// </summary>
    public NodeComponent? setItemNodeData(ItemNodeData record, int x, int y, Action? onCompleted)
    {
        var go = PoolExtension.GetPool(record.ItemPoolId, true);
        var piece = go?.GetComponent<NodeComponent>();
        if (piece == null)
        {
            LogGame.Error("[Grid] No piece for item level " + record.Level + " in pool " + record.ItemPoolId + ".");
            return null;
        }
        piece.SetIndex(x, y);
        piece.SetPosition(GetPositionWithIndex(x, y));
        piece.SetBusy(false);
        piece.Init(record);
        piece.SetEnable();
        piece.SetUnbox(true);
        setNodeCompoment(x, y, piece);
        SetStateInGrid(x, y, true);
        var view = piece is BasePlaneComponent plane && plane.transform_renderer != null ? plane.transform_renderer : piece.transform;
        FxAnimationUtils.FxAppear(view, onCompleted);
        return piece;
    }

    /// <summary>Stores the piece (or none) in the cell, updates the cell's badge and saves the cell.</summary>
    public void setNodeCompoment(int x, int y, NodeComponent? piece)
    {
        var cell = gridNode[x][y];
        if (piece != null)
        {
            _ItemNode[x][y] = piece;
            cell.SetInfo(piece.GetId(), piece.GetLevel());
            if (piece.IsUnbox()) cell.EnableLevel(piece.GetLevel());
            else cell.DisableLevel();
            PlayerData.SaveItemStatic(piece.GetLevel(), x, y);
        }
        else
        {
            _ItemNode[x][y] = null;
            cell.SetInfo(-1, -1);
            cell.DisableLevel();
            PlayerData.SaveItemStatic(-1, x, y);
        }
    }

    public void SetStateInGrid(int column, int row, bool state) => GetNodeComponent(column, row)?.SetState(state);

    // ---- Searches ------------------------------------------------------------------------------------

    /// <summary>The first free usable cell, column by column and top to bottom; (100, 100) when none.</summary>
    public (int column, int row) GetFreeIndexGrid()
    {
        for (int x = 0; x < MAX_COLUMN; x++)
        {
            for (int y = 0; y < MAX_ROW; y++)
            {
                if (x + y * MAX_COLUMN > currentActiveNode - 1 || y >= currentActiveRow) break;
                if (_ItemNode[x][y] == null) return (x, y);
            }
        }
        return (NoFreeIndex, NoFreeIndex);
    }

    public bool isHasFreeGrid()
    {
        var (x, y) = GetFreeIndexGrid();
        return x + y * MAX_COLUMN <= currentActiveNode - 1;
    }

    /// <summary>The positions of two pieces of one level that can be merged (the one to drag first), or an empty list.</summary>
    public List<Vector3> GetPositionOf2ItemSameLevel()
    {
        var result = new List<Vector3>(2);
        GetPositionOf2ItemSameLevel(result);
        return result;
    }

    /// <summary>The same search into a list the caller keeps (cleared first); returns the number of positions, 2 or 0.</summary>
    public int GetPositionOf2ItemSameLevel(List<Vector3> result)
    {
        result.Clear();
        for (int ax = 0; ax < MAX_COLUMN; ax++)
            for (int ay = 0; ay < MAX_ROW; ay++)
            {
                var a = _ItemNode[ax][ay];
                if (a == null || a.IsBusy()) continue;
                for (int bx = 0; bx < MAX_COLUMN; bx++)
                    for (int by = 0; by < MAX_ROW; by++)
                    {
                        var b = _ItemNode[bx][by];
                        if (b == null || b.IsBusy() || b.GetId() == a.GetId() || b.GetLevel() != a.GetLevel()) continue;
                        result.Add(a.GetPosition());
                        result.Add(b.GetPosition());
                        return 2;
                    }
            }
        return 0;
    }

    // ---- Outlines and whole-board operations -------------------------------------------------------

    /// <summary>Outlines every usable cell holding another open piece of that level.</summary>
    public void EnableOutlineSelected(int instanceId, int level)
    {
        for (int x = 0; x < currentActiveColum; x++)
            for (int y = 0; y < currentActiveRow; y++)
            {
                if (!IsUsable(x, y)) continue;
                var piece = _ItemNode[x][y];
                if (piece != null && piece.IsUnbox()) gridNode[x][y].EnableOutline(instanceId, level);
            }
    }

    public void DisableOutlineSelected()
    {
        if (gridNode == null) return;
        for (int x = 0; x < MAX_COLUMN; x++)
            for (int y = 0; y < MAX_ROW; y++)
                gridNode[x][y].DisableOutline();
    }

    /// <summary>False stops every weapon from firing (end of a wave); true lets them fire by their row again.</summary>
    public void RefreshStateShooter(bool state)
    {
        for (int x = 0; x < currentActiveColum; x++)
            for (int y = 0; y < currentActiveRow; y++)
                _ItemNode[x][y]?.SetStatePause(state, false);
    }

    /// <summary>Recalls the moving form of every weapon item.</summary>
    public void RefreshStateWhenMerge()
    {
        for (int x = 0; x < currentActiveColum; x++)
            for (int y = 0; y < currentActiveRow; y++)
                if (_ItemNode[x][y] is BasePlaneComponent plane) plane.TouchBusy();
    }

    /// <summary>Opens every closed gift box that has landed.</summary>
    public void ForceUnlockAllBoxes()
    {
        for (int x = 0; x < currentActiveColum; x++)
            for (int y = 0; y < currentActiveRow; y++)
            {
                var piece = _ItemNode[x][y];
                if (piece != null && piece.GetPoolId() == PoolEnums.PoolId.BaseItemBox) piece.TouchBusy();
            }
    }

    /// <summary>Refreshes the upgrade count (profit and bullets) of every piece of that level.</summary>
    public void OnRefreshUpgradeItems(int level)
    {
        for (int x = 0; x < currentActiveColum; x++)
            for (int y = 0; y < currentActiveRow; y++)
            {
                var piece = _ItemNode[x][y];
                if (piece != null && piece.GetLevel() == level) piece.RefreshLevel();
            }
    }
}
