/*
 * Ties a pooled sprite object to one item record. SetItemData stores the record and must come
 * first, because Register and UnRegister return silently without one; those two add it to or
 * remove it from the EarningManager, then refresh the profit text.
 */
using Mergefort.Economy;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;

namespace Mergefort.Board;

/// <summary>
/// The travelling form of a weapon item: the item shown on the move instead of standing in its cell.
/// While registered it counts toward the earnings; the piece recalls it to the cell.
/// </summary>
public sealed class BasePlaneMoving : Behaviour, IMoving
{
    private static int _NextInstanceId;

    /// <summary>
    /// The callback zeroes the counter, so the next Awake after it runs gives id 1.
    /// </summary>
    static BasePlaneMoving() => StaticState.Register(static () => _NextInstanceId = 0);

    public ItemNodeData? _ItemNodeData;
    public PoolEnums.PoolId _PoolId = PoolEnums.PoolId.BaseItemMoving;
    public List<Behaviour> _FxRunLine = new();
    public ColorData? _ColorData;
    public SpriteRenderer? sprite_renderer;
    public int InstanceId;

    protected override void Awake() => InstanceId = ++_NextInstanceId;

    public void SetItemData(ItemNodeData data)
    {
        _ItemNodeData = data;
        // If the icon data is missing, this assigns null and clears the previous icon.
        if (sprite_renderer != null) sprite_renderer.sprite = GameData.Instance?.ItemMoving?.GetIcon(data.Level);
    }

    public void Register(int indexPoint)
    {
        var earning = Managers.Get<EarningManager>();
        if (earning == null || _ItemNodeData == null) return;
        earning.RegisterData(_ItemNodeData);
        Managers.Get<UIGameManager>()?.UpdateTextProfitPerSec();
    }

    public void Stop() => UnRegister();

    public void UnRegister()
    {
        var earning = Managers.Get<EarningManager>();
        if (earning == null || _ItemNodeData == null) return;
        // Passes the record held now, so a SetItemData call after Register would make this differ
        // from the one added.
        earning.UnRegisterData(_ItemNodeData);
        Managers.Get<UIGameManager>()?.UpdateTextProfitPerSec();
    }

    public void EnableFx()
    {
        for (int i = 0; i < _FxRunLine.Count; i++) _FxRunLine[i].enabled = true;
    }

    public void DisableFx()
    {
        for (int i = 0; i < _FxRunLine.Count; i++) _FxRunLine[i].enabled = false;
    }

    public Transform GetTransform() => transform;

    /// <summary>
    /// Leaves the earnings untouched; the record stays registered unless Stop or UnRegister ran.
    /// </summary>
    public void ReturnToPools()
    {
        PoolExtension.SetPool(_PoolId, gameObject);
        // Deactivates only if SetPool left the object active.
        if (gameObject.activeSelf) gameObject.SetActive(false);
    }
}
