using System.Globalization;
using Mergefort.Board;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;
using Mergefort.Services;

namespace Mergefort.Economy;

/// <summary>
/// One offer tile of the diamond panel. The free offer grants its diamonds for a watched reward video;
/// while it is locked (the wait after the last one) a tap only clicks.
/// </summary>
public sealed class DiamondItemView : Behaviour
{
    /// <summary>What a tile offers: the diamonds granted, the text in the price place, the badge text (empty: no badge).</summary>
    public sealed class DiamondOffer
    {
        public int Value;
        public string PriceOffline = "";
        public string DescriptionSalePercent = "";
    }

    public const string AnalyticsOffer = "IAP_Free";

    public DiamondOffer _Offer = new();
    public Text? _TextPrices, _TextValue, _TextSalePercents;
    public Transform? _TransformSale;

    /// <summary>Taps are ignored (the free offer is waiting).</summary>
    public bool IsLocked;

    /// <summary>Shown over the tile while it is locked.</summary>
    public Transform? _TransformLock;

    /// <summary>Dimmed while the tile is locked.</summary>
    public Image? _ImageCard;

    /// <summary>Free offers completed since the scene started (for the run summary).</summary>
    public static int TakenCount;

    static DiamondItemView() => StaticState.Register(static () => TakenCount = 0);

    private Action? _OnWatchAdsCompleted;

    public void Init()
    {
        RefreshPrice();
        if (_TextValue != null) _TextValue.text = _Offer.Value.ToString(CultureInfo.InvariantCulture);
        if (_TextSalePercents != null) _TextSalePercents.text = _Offer.DescriptionSalePercent;
        _TransformSale?.gameObject.SetActive(!string.IsNullOrEmpty(_Offer.DescriptionSalePercent));
    }

    public void RefreshPrice()
    {
        if (_TextPrices != null) _TextPrices.text = _Offer.PriceOffline;
    }

    public void SetStateUnLock(bool state)
    {
        IsLocked = !state;
        if (_TransformLock != null && _TransformLock.gameObject.activeSelf != IsLocked) _TransformLock.gameObject.SetActive(IsLocked);
        if (_ImageCard != null) _ImageCard.color = IsLocked ? LockedTint : Color.white;
    }

    private static readonly Color LockedTint = new(0.55f, 0.55f, 0.65f, 1f);

    /// <summary>A tap on the tile: a reward video for the offer's diamonds, unless the tile is locked.</summary>
    public void DoBuy()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        if (IsLocked) return;
        if (!this.IsRewardVideoAvailable())
        {
            this.RefreshRewardVideo();
            ApplicationManager.InstanceAwake()?.AlertNoAdsAvailable();
            return;
        }
        AnalyticsManager.logEvent("V2_Ads_Video", "Opened", AnalyticsOffer);
        _OnWatchAdsCompleted ??= OnWatchAdsCompleted;
        this.ExecuteRewardAds(_OnWatchAdsCompleted, null);
    }

    /// <summary>After the video: the diamonds fly to the HUD's counter (credited as they land), and the offer locks for the next wait.</summary>
    public void OnWatchAdsCompleted()
    {
        int value = _Offer.Value;
        if (Managers.Get<GameActionManager>() != null)
        {
            var hud = Managers.Get<UIGameManager>();
            FxAnimationUtils.InstanceFxDiamonds(Vector.Vector3Zero, hud != null ? hud.GetPositionHubDiamonds() : Vector.Vector3Zero, value);
        }
        else
        {
            PlayerData.Diamonds += value;
            PlayerData.SaveDiamonds();
            this.PostActionEvent(ActionEnums.ActionID.RefreshUIDiamonds);
        }
        PlayerData._LastTimeWatchAdsForFreeDiamonds = Helper.GetUtcTimeString();
        PlayerData.SaveLastTimeWatchAdsForFreeDiamonds();
        TakenCount++;
        Managers.Get<DiamondManager>()?.RefreshTime();
    }
}
