using Mergefort.Foundation;

namespace Mergefort.Board;

/// <summary>
/// A board cell's own view: its background, the ghost icon of a piece being dragged away, the drag
/// marker, the outline that shows where a merge can land, and the level badge of the piece it holds.
/// </summary>
public sealed class NodeGridComponent : NodeComponent, INodeGrid
{
    /// <summary>The alpha of the ghost icon left in the cell of a dragged piece.</summary>
    public const float GhostAlpha = 0.4f;

    public ItemNodeImage? _ItemNodeImage;
    public SpriteRenderer? sprite_renderer;
    public Transform? _TransformIconBack;
    public Transform? _TransformOutlineSelect;
    public Transform? transform_lock;
    public WorldText? label_unlock_price;
    public SpriteRenderer? transform_level_group;

    /// <summary>The cell's background, and its pictures for the firing row and the earning rows.</summary>
    public SpriteRenderer? sprite_background;
    public Sprite? background_base, background_earning;

    /// <summary>Identity of the piece in the cell, −1 when empty.</summary>
    public int _InstanceId = -1;

    /// <summary>Level of the piece in the cell, −1 when empty.</summary>
    public int _Level = -1;

    /// <summary>The drag marker is shown.</summary>
    public bool _IsBusy;

    /// <summary>The cell holds an item that may be outlined.</summary>
    public bool _IsActive;

    public override NodeComponent SetIndex(int xColumn, int yRow)
    {
        if (sprite_background != null) sprite_background.sprite = yRow == 0 ? background_base ?? background_earning : background_earning;
        return base.SetIndex(xColumn, yRow);
    }

    public void EnableIconItem(int level, string key)
    {
        if (sprite_renderer == null) return;
        sprite_renderer.sprite = _ItemNodeImage?.GetIcon(level);
        sprite_renderer.color = new Color(1f, 1f, 1f, GhostAlpha);
        sprite_renderer.enabled = true;
    }

    public void DisableIconItem()
    {
        if (sprite_renderer != null) sprite_renderer.enabled = false;
    }

    public void EnableIconBack()
    {
        SetShown(_TransformIconBack, true);
        _IsBusy = true;
    }

    public void DisableIconBack()
    {
        SetShown(_TransformIconBack, false);
        _IsBusy = false;
    }

    public void EnableOutline(int instanceId, int level)
    {
        if (_Level == level && _InstanceId != instanceId && !_IsBusy && _IsActive) SetShown(_TransformOutlineSelect, true);
    }

    public void DisableOutline() => SetShown(_TransformOutlineSelect, false);

    public void SetInfo(int instanceId, int level)
    {
        _InstanceId = instanceId;
        _Level = level;
    }

    public void SetState(bool isActive) => _IsActive = isActive;

    public void EnableLevel(int level)
    {
        if (transform_level_group == null) return;
        transform_level_group.sprite = GameData.Instance?.NumberIcon?.GetIcon(level);
        transform_level_group.enabled = true;
    }

    public void DisableLevel()
    {
        if (transform_level_group != null) transform_level_group.enabled = false;
    }

    public void Enable()
    {
        if (!gameObject.activeSelf) gameObject.SetActive(true);
    }

    public void Disable()
    {
        if (gameObject.activeSelf) gameObject.SetActive(false);
    }

    public void UpdateLockPrice(string price)
    {
        if (label_unlock_price != null) label_unlock_price.text = price;
    }

    public void EnableLockState()
    {
        SetShown(transform_lock, true);
        if (label_unlock_price != null) label_unlock_price.enabled = true;
    }

    public void DisableLockState()
    {
        SetShown(transform_lock, false);
        if (label_unlock_price != null) label_unlock_price.enabled = false;
    }

    /// <summary>True while the outline is shown.</summary>
    public bool IsOutlined => _TransformOutlineSelect != null && _TransformOutlineSelect.gameObject.activeSelf;

    /// <summary>True while the level badge is shown.</summary>
    public bool IsLevelShown => transform_level_group != null && transform_level_group.enabled;

    /// <summary>True while the ghost icon is shown.</summary>
    public bool IsGhostShown => sprite_renderer != null && sprite_renderer.enabled;

    private static void SetShown(Transform? t, bool shown)
    {
        if (t != null && t.gameObject.activeSelf != shown) t.gameObject.SetActive(shown);
    }
}
