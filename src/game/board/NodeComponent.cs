using Mergefort.Foundation;

namespace Mergefort.Board;

/// <summary>
/// Base of everything that sits in a board cell: the cells themselves and the pieces (weapon items and
/// gift boxes). The virtual operations keep the order and base behaviour the board relies on; the
/// pieces override what they need.
/// </summary>
public class NodeComponent : Behaviour
{
    private static int _NextIndexId;

    static NodeComponent() => StaticState.Register(static () => _NextIndexId = 0);

    /// <summary>The item level record the piece shows; none for cells.</summary>
    public ItemNodeData? _ItemNodeData;

    /// <summary>An identity unique among live objects, given once per object by the first <see cref="Init"/>.</summary>
    public int _IndexId = -1;

    public int _XColumn, _YRow;

    /// <summary>The piece is an open item (false for a closed gift box).</summary>
    public bool is_unbox;

    /// <summary>How many profit upgrades were bought for this item level.</summary>
    public int level_upgrade;

    public virtual NodeComponent Init(ItemNodeData? data)
    {
        _ItemNodeData = data;
        if (_IndexId < 0) _IndexId = ++_NextIndexId;
        return this;
    }

    public virtual NodeComponent TouchBusy() => this;

    public virtual NodeComponent TouchHit() => this;

    public virtual Vector3 GetPosition() => transform.position;

    public virtual NodeComponent SetEnable() => this;

    public virtual NodeComponent SetPosition(Vector3 position)
    {
        transform.position = position;
        return this;
    }

    public virtual NodeComponent SetIndex(int xColumn, int yRow)
    {
        _XColumn = xColumn;
        _YRow = yRow;
        return this;
    }

    public virtual NodeComponent SetDisable() => this;

    public virtual NodeComponent SetBusy(bool busy) => this;

    public virtual NodeComponent SetUnbox(bool unbox)
    {
        is_unbox = unbox;
        return this;
    }

    public virtual void SetStatePause(bool state, bool force_resume_state) { }

    public virtual void RefreshLevel()
    {
        if (_ItemNodeData != null) level_upgrade = PlayerData.GetNumberUpgradeItemProfitCoefficient(_ItemNodeData.Level);
    }

    /// <summary>Hands the object back to the pool of its record and deactivates it.</summary>
    public virtual void ReturnToPool()
    {
        PoolExtension.SetPool(GetPoolId(), gameObject);
        if (gameObject.activeSelf) gameObject.SetActive(false);
    }

    /// <summary>A piece that cannot be dragged or merged answers true; weapon items override it.</summary>
    public virtual bool IsBusy() => true;

    public virtual PoolEnums.PoolId GetPoolId() => _ItemNodeData?.ItemPoolId ?? PoolEnums.PoolId.None;

    public virtual string GetKey() => "";

    public virtual bool IsUnbox() => is_unbox;

    public int GetIndexX() => _XColumn;

    public int GetIndexY() => _YRow;

    public int GetId() => _IndexId;

    public int GetLevel() => _ItemNodeData?.Level ?? -1;

    public int GetExp() => _ItemNodeData?.Exp ?? 0;
}
