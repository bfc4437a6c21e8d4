/*
 * Builds one row per time-jump offer and opens and closes the dialog that holds them. Init runs
 * from Start and again on each opening, but fills the list once. EnableHud then has the rows
 * recompute their coins from the current profit rate, and each row handles its own purchase.
 */
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;
using Mergefort.Tools;

namespace Mergefort.Economy;

/// <summary>The time jump: offers that pay at once what the current profit rate earns in 1, 7, 14 or 30 days, for diamonds.</summary>
public sealed class BoostManager : Singleton<BoostManager>, IDialog
{
    /// <summary>Canvas pixels between two offer rows.</summary>
    public const float RowPitch = 190f;

    public GameObject? transform_hub;
    public RectTransform? transform_grid_content;
    public readonly List<BoostProperty> boost_properties = new();
    public BoostData? _BoostData;

    /// <summary>The dialog is open.</summary>
    public bool IsEnable;

    /// <summary>
    /// Set only once the table and the grid are both present, so an Init that came too early is
    /// retried by the next EnableHud.
    /// </summary>
    private bool _Built;

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed) return;
        ScreenOpener.Register("boosts", static () => Managers.Get<UIGameManager>()?.InteractBoostShop());
    }

    protected override void Start()
    {
        transform_hub?.SetActive(false);
        Init();
    }

    /// <summary>One row per offer of the table, in its order (an offer without a free row is not shown).</summary>
    public void Init()
    {
        if (_Built || _BoostData == null || transform_grid_content == null) return;
        _Built = true;
        foreach (var record in _BoostData.boost_properties)
        {
            var go = PoolExtension.GetPool(PoolEnums.PoolId.InteractBoostView, false);
            var row = go?.GetComponent<BoostProperty>();
            if (go == null || row == null) continue;
            row.Init(record);
            go.transform.SetParent(transform_grid_content, false);
            go.transform.localScale = Vector3.One;
            // Count is read before the row is added, so the first row sits at -95, the second at
            // -285, and a skipped offer leaves no gap.
            if (go.transform is RectTransform rt) rt.anchoredPosition = new Vector2(0, -RowPitch * (boost_properties.Count + 0.5f));
            go.SetActive(true);
            boost_properties.Add(row);
        }
    }

    public void EnableHud()
    {
        ApplicationManager.InstanceAwake()?.SetDialog(this);
        // Must come before the two refreshes below, which only reach rows already in the list.
        Init();
        transform_hub?.SetActive(true);
        IsEnable = true;
        Managers.Get<GameManager>()?.DisableTouch();
        RefreshBoost();
        RefreshLanguage();
    }

    public void DisableHud()
    {
        Managers.Get<GameManager>()?.EnableTouch();
        transform_hub?.SetActive(false);
        IsEnable = false;
        ApplicationManager.InstanceAwake()?.UnSetDialog(this);
    }

    /// <summary>
    /// Within this class only EnableHud calls this, so the amounts stay as they were at opening
    /// while the dialog is up.
    /// </summary>
    public void RefreshBoost()
    {
        for (int i = 0; i < boost_properties.Count; i++) boost_properties[i].RefreshCash();
    }

    public void RefreshLanguage()
    {
        for (int i = 0; i < boost_properties.Count; i++) boost_properties[i].RefreshLanguage();
    }

    public void InteractClose()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        DisableHud();
    }
}
