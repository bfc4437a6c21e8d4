using Mergefort.Engagement;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;

namespace Mergefort.Economy;

/// <summary>
/// The shop screen: the item view (the carousel of the 30 item levels over one item page) and the
/// equipment view (the list of equipment upgrades). One of the two is shown at a time; while the
/// screen is up the board ignores touches. Closing it from the item page sets the HUD's quick-buy to
/// the level on show, or to the highest level sold for coins when that is lower.
/// </summary>
public sealed class ShopManager : Singleton<ShopManager>, IDialog
{
    /// <summary>The item view is open.</summary>
    public static bool IsEnabledItemShop;

    /// <summary>The equipment view is open.</summary>
    public static bool IsEnableEquipmentShop;

    static ShopManager() => StaticState.Register(static () =>
    {
        IsEnabledItemShop = false;
        IsEnableEquipmentShop = false;
    });

    public GameObject? transform_shop;
    public GameObject? transform_item_view, transform_upgrade_view;
    public UIItemView? cat_shop_view;
    public List<UIEquipmentView> equipment_view_list = null!;

    /// <summary>Builds one equipment entry for a table row; set by the scene before the screen starts.</summary>
    public Func<UIEquipmentView>? equipment_view_factory;

    // Section titles (set by the scene).
    public Text? label_title, label_upgrade, label_buy, label_speed, label_earning, label_damage, label_tab_items, label_tab_equipment;
    public Button? tab_items, tab_equipment;

    /// <summary>The looks of the tab on show and of the other one.</summary>
    public Sprite? tab_on, tab_off;

    private Action<object?>? _OnCoins;
    private bool _IsShown;

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed) return;
        equipment_view_list ??= new List<UIEquipmentView>(8);
        Mergefort.Tools.ScreenOpener.Register("shop", EnableItemShop);
        Mergefort.Tools.ScreenOpener.Register("equipment", EnableEquipmentShop);
        HudScreens.Register(HudScreen.Shop, this, EnableItemShop);
        HudScreens.Register(HudScreen.ItemShop, this, EnableItemShop);
        HudScreens.Register(HudScreen.Equipment, this, EnableEquipmentShop);
    }

    protected override void Start()
    {
        InitShop();
        _OnCoins = _ =>
        {
            if (!IsEnableEquipmentShop) return;
            for (int i = 0; i < equipment_view_list.Count; i++) equipment_view_list[i].RefreshInteract();
        };
        this.RegisterActionEvent(ActionEnums.ActionID.RefreshUICoins, _OnCoins);
        this.RegisterActionEvent(ActionEnums.ActionID.RefreshUIRodo, _OnCoins);
        this.RegisterActionEvent(ActionEnums.ActionID.RefreshUIDiamonds, _OnCoins);
    }

    protected override void OnDestroy()
    {
        if (_OnCoins != null)
        {
            this.RemoveActionEvent(ActionEnums.ActionID.RefreshUICoins, _OnCoins);
            this.RemoveActionEvent(ActionEnums.ActionID.RefreshUIRodo, _OnCoins);
            this.RemoveActionEvent(ActionEnums.ActionID.RefreshUIDiamonds, _OnCoins);
        }
        if (ReferenceEquals(Instance, this))
        {
            IsEnabledItemShop = false;
            IsEnableEquipmentShop = false;
        }
        base.OnDestroy();
    }

    private bool _IsInit;

    /// <summary>Builds the shop once: the first item page and one entry per equipment row.</summary>
    public void InitShop()
    {
        if (_IsInit) return;
        _IsInit = true;
        transform_item_view?.SetActive(false);
        transform_upgrade_view?.SetActive(true);
        if (cat_shop_view != null)
        {
            cat_shop_view.scroll_snap?.Build();
            cat_shop_view.InitParameters(CurrencyEnums.CurrencyId.Cash, 1);
            cat_shop_view.RefreshData();
            cat_shop_view.RefreshUI(true, true, false);
        }
        var table = GameData.Instance?.EquipmentData;
        if (table != null && equipment_view_factory != null && equipment_view_list.Count == 0)
        {
            for (int i = 0; i < table.GetSize(); i++)
            {
                var row = table.GetData(i);
                if (row == null) continue;
                var entry = equipment_view_factory();
                entry.InitUpgradeItems(row.AbilityId);
                entry.RefreshUpgrade();
                entry.RefreshUi();
                equipment_view_list.Add(entry);
            }
        }
        transform_upgrade_view?.SetActive(false);
    }

    public void EnableHud()
    {
        InitShop();
        ApplicationManager.InstanceAwake()?.SetDialog(this);
        Managers.Get<GameManager>()?.DisableTouch();
        if (!_IsShown) this.PlayAudioSound(AudioEnums.SoundId.PopUpAppear);
        _IsShown = true;
        transform_shop?.SetActive(true);
        RefreshLabels();
    }

    /// <summary>Opens the screen on the item view.</summary>
    public void EnableItemShop()
    {
        EnableHud();
        IsEnableEquipmentShop = false;
        transform_upgrade_view?.SetActive(false);
        transform_item_view?.SetActive(true);
        IsEnabledItemShop = true;
        SetTabs(items: true);
        var view = cat_shop_view;
        if (view == null) return;
        view.is_enabled = true;
        view.scroll_snap?.RefreshLockedPages();
        view.ShowLevel(view.level);
        if (PlayerData.IsNeedCheckNewItem) view.StartBadge();
    }

    /// <summary>Opens the screen on the equipment view.</summary>
    public void EnableEquipmentShop()
    {
        IsEnableEquipmentShop = true;
        EnableHud();
        if (cat_shop_view != null)
        {
            cat_shop_view.is_enabled = false;
            cat_shop_view.StopBadge();
        }
        IsEnabledItemShop = false;
        transform_item_view?.SetActive(false);
        transform_upgrade_view?.SetActive(true);
        SetTabs(items: false);
        for (int i = 0; i < equipment_view_list.Count; i++)
        {
            var entry = equipment_view_list[i];
            entry.RefreshUpgrade();
            entry.RefreshUi();
        }
    }

    public void DisableHud()
    {
        transform_shop?.SetActive(false);
        _IsShown = false;
        Managers.Get<GameManager>()?.EnableTouch();
        ApplicationManager.Instance?.UnSetDialog(this);
        if (cat_shop_view != null)
        {
            cat_shop_view.is_enabled = false;
            cat_shop_view.StopBadge();
        }
        IsEnabledItemShop = false;
        IsEnableEquipmentShop = false;
    }

    public bool IsShopItemOpen() => transform_shop != null && transform_shop.activeSelf;

    /// <summary>Closes the screen from the item page; the quick-buy follows the page on show.</summary>
    public void InteractClose()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        DisableHud();
        var hud = Managers.Get<UIGameManager>();
        if (hud == null || cat_shop_view == null) return;
        hud.InitDataBuy(QuickBuyLevel(cat_shop_view.level, PlayerData.LastLevelUnlocked));
        // The page may have bought the level the quick-buy already sells, or the discount may have changed.
        hud.RefreshPriceBuy();
        hud.UpdatePriceBuy();
    }

    /// <summary>Closes the screen from the equipment view.</summary>
    public void InteractCloseUpgradeShop()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        DisableHud();
        var hud = Managers.Get<UIGameManager>();
        if (hud == null) return;
        hud.RefreshPriceBuy();
        hud.UpdatePriceBuy();
    }

    /// <summary>
    /// The level the quick-buy sells after the shop closes on a page: the page, or the highest level
    /// sold for coins (two below the highest unlocked) when that is lower; never below level 1.
    /// </summary>
    public static int QuickBuyLevel(int page, int lastLevelUnlocked) => Math.Max(1, Math.Min(page, lastLevelUnlocked - 2));

    /// <summary>The tabs switch between the two views while the screen is open.</summary>
    public void InteractTabItems()
    {
        if (IsEnabledItemShop) return;
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        EnableItemShop();
    }

    public void InteractTabEquipment()
    {
        if (IsEnableEquipmentShop) return;
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        EnableEquipmentShop();
    }

    private void SetTabs(bool items)
    {
        SetTab(tab_items, items);
        SetTab(tab_equipment, !items);
        if (label_title != null) label_title.text = items ? ApplicationLanguage.Text_label_shop : ApplicationLanguage.Text_label_equipment;
    }

    private void SetTab(Button? tab, bool on)
    {
        var image = tab?.GetComponent<Image>();
        var sprite = on ? tab_on : tab_off;
        if (image != null && sprite != null) image.sprite = sprite;
    }

    private void RefreshLabels()
    {
        SetLabel(label_upgrade, ApplicationLanguage.Text_label_upgrade);
        SetLabel(label_buy, ApplicationLanguage.Text_label_buy);
        SetLabel(label_speed, ApplicationLanguage.Text_label_speed);
        SetLabel(label_earning, ApplicationLanguage.Text_label_earning);
        SetLabel(label_damage, ApplicationLanguage.Text_label_damage);
        SetLabel(label_tab_items, ApplicationLanguage.Text_label_item);
        SetLabel(label_tab_equipment, ApplicationLanguage.Text_label_equipment);
    }

    private static void SetLabel(Text? t, string value)
    {
        if (t != null) t.text = value;
    }

    /// <summary>Item purchases made in the shop since the scene started.</summary>
    public int PurchaseCount => cat_shop_view?.PurchaseCount ?? 0;

    /// <summary>Profit upgrades made in the shop since the scene started.</summary>
    public int UpgradeCount => cat_shop_view?.UpgradeCount ?? 0;
}
