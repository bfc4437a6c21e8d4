using Mergefort.Engagement;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;

namespace Mergefort.Economy;

/// <summary>
/// Presents a newly unlocked item level: fills and opens the unlock popup, and pays the coin reward of
/// the level (twice after a reward video) when the player closes it.
/// </summary>
public sealed class UnlockManager : Singleton<UnlockManager>, IDialog
{
    /// <summary>Unlocks above this item level make the shop point at the new item.</summary>
    public const int ShopNoticeFromLevel = 4;

    public int _Level;
    public ItemNodeGroupData? _ItemNodeGroupData;
    public ItemNodeImage? _ItemNodeImage;
    public ItemShopDetail? _ItemShopDetail;
    public ShareData? _ShareData;
    public UIUnlockManager? _UIUnlockManager;

    /// <summary>The popup is open.</summary>
    public bool IsEnabled;

    protected override void Start()
    {
        var data = GameData.Instance;
        _ItemNodeGroupData ??= ApplicationManager.InstanceAwake()?._ItemNodeGroupData ?? data?.ItemDataGroup;
        _ItemNodeImage ??= data?.ItemNodeIdleImage;
        _ItemShopDetail ??= data?.ItemShopDetail;
        _ShareData ??= GameContent.Current.ShareData;
    }

    public void UnlockItemLevel(int item_level)
    {
        var record = _ItemNodeGroupData?.GetDataItemWithLevel(item_level);
        _UIUnlockManager?.Init(_ItemNodeImage?.GetIcon(item_level),
            _ItemShopDetail?.GetSpeed(item_level) ?? 0, _ItemShopDetail?.GetEarning(item_level) ?? 0, _ItemShopDetail?.GetDamage(item_level) ?? 0,
            ApplicationLanguage.GetItemName(Math.Clamp(item_level, 1, GameConfig.TotalItem)), record);
        _Level = item_level;
        var app = ApplicationManager.InstanceAwake();
        if (app != null && _UIUnlockManager != null)
            _UIUnlockManager.SetRewardText("$ " + app.AppendFromUnit(_ShareData?.GetRewardValue(item_level) ?? 0, _ShareData?.GetRewardUnit(item_level) ?? 0));
        this.PostMissionEvent(MissionEnums.MissionId.ReachItems, item_level);
        EnableHud();
        if (item_level > ShopNoticeFromLevel)
        {
            PlayerData.SaveIsNeedCheckNewItem(true);
            Managers.Get<UIGameManager>()?.SetStateNoticeShop(true);
        }
    }

    public void EnableHud()
    {
        ApplicationManager.InstanceAwake()?.SetDialog(this);
        IsEnabled = true;
        _UIUnlockManager?.EnableHud();
        var game = Managers.Get<GameManager>();
        if (game != null) game.DisableTouch();
    }

    public void DisableHud()
    {
        ApplicationManager.InstanceAwake()?.UnSetDialog(this);
        IsEnabled = false;
        _UIUnlockManager?.Hide();
        var game = Managers.Get<GameManager>();
        if (game != null) game.EnableTouch();
    }

    /// <summary>Pays the unlock reward <paramref name="time"/> times through the flying coins and closes.</summary>
    public void OnGetReward(int time)
    {
        double coins = (_ShareData?.GetRewardValue(_Level) ?? 0) * time;
        int unit = _ShareData?.GetRewardUnit(_Level) ?? 0;
        Helper.FixUnit(ref coins, ref unit);
        DisableHud();
        FxAnimationUtils.FxEarnCoin(coins, unit, Vector.Vector3Zero);
    }
}
