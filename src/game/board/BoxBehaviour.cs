using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;

namespace Mergefort.Board;

/// <summary>
/// A closed gift box on the board. It holds one item level, falls onto its cell, and once it has landed
/// opens into its item when tapped. A box is always busy: it cannot be dragged, merged or swapped.
/// </summary>
public sealed class BoxBehaviour : NodeComponent
{
    /// <summary>How high above its cell a box starts its fall, world units.</summary>
    public const float DropHeight = 3f;

    public const float DropSeconds = 0.2f;

    public PoolEnums.PoolId _PoolId = PoolEnums.PoolId.BaseItemBox;

    /// <summary>The box has landed and may open.</summary>
    public bool IsReady;

    public SpriteRenderer? _SpriteBox;
    public BoxData? _BoxData;

    /// <summary>The kind of box shown.</summary>
    public BoxEnums.BoxId _BoxId;

    private Action? _OnLanded;

    public override NodeComponent TouchHit() => UnBox();

    public override NodeComponent TouchBusy() => UnBox();

    /// <summary>Drops the box onto the position: it starts above it and lands with a slight bounce.</summary>
    public override NodeComponent SetPosition(Vector3 position)
    {
        IsReady = false;
        var t = transform;
        Tweens.Kill(t);
        t.position = new Vector3(position.X, position.Y + DropHeight, position.Z);
        _OnLanded ??= OnLanded;
        Tweens.Move(t, position, DropSeconds).SetEase(Ease.OutBack).OnComplete(_OnLanded);
        return this;
    }

    private void OnLanded()
    {
        IsReady = true;
        this.PlayAudioSound(AudioEnums.SoundId.BoxAppear);
    }

    public override PoolEnums.PoolId GetPoolId() => _PoolId;

    public void SetIcon(BoxEnums.BoxId id)
    {
        _BoxId = id;
        if (_SpriteBox != null) _SpriteBox.sprite = _BoxData?.GetIcon(id);
    }

    /// <summary>Opens the box into its item; a box still falling does not open.</summary>
    public BoxBehaviour UnBox()
    {
        if (!IsReady || _ItemNodeData == null) return this;
        var position = transform.position;
        var item = GameManager.GetGridNodeManager()?.setItemNodeData(_ItemNodeData, _XColumn, _YRow, null);
        // Without an item to take its place the box stays closed in its cell.
        if (item == null) return this;
        this.PlayAudioSound(AudioEnums.SoundId.BoxOpen);
        IsReady = false;
        PoolExtension.SetPool(_PoolId, gameObject);
        FxAnimationUtils.InstanceFxTapBox(position);
        FxAnimationUtils.InstanceFxFireWork(position);
        return this;
    }
}
