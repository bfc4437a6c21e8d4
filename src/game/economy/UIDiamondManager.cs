using Mergefort.Foundation;
using Mergefort.Presentation;

namespace Mergefort.Economy;

/// <summary>The diamond panel's view: the title, the free offer's tile and the text under it (the wait or "watch now").</summary>
public sealed class UIDiamondManager : Behaviour
{
    public Transform? _TransformHud;
    public DiamondItemView? _ItemViewFree;
    public Text? _TextNextTimeViewFree;
    public Text? _LabelDiamondShop;

    /// <summary>The line under the title that says how the offer is paid.</summary>
    public Text? _LabelDescription;

    private readonly char[] _TimeChars = new char[16];

    /// <summary>Every tile initialised and unlocked.</summary>
    public void Init()
    {
        if (_ItemViewFree == null) return;
        _ItemViewFree._Offer.PriceOffline = ApplicationLanguage.Text_label_free;
        _ItemViewFree.Init();
        _ItemViewFree.SetStateUnLock(true);
    }

    public void UpdateTime(string time)
    {
        if (_TextNextTimeViewFree != null) _TextNextTimeViewFree.text = time;
    }

    /// <summary>The count-down as mm:ss, written into the label's own buffer.</summary>
    public void UpdateTime(int seconds)
    {
        if (_TextNextTimeViewFree == null) return;
        int n = Helper.ConvertToTime(seconds, _TimeChars);
        _TextNextTimeViewFree.SetText(_TimeChars.AsSpan(0, n));
    }

    public void UpdateState(bool is_unlocked)
    {
        _ItemViewFree?.SetStateUnLock(is_unlocked);
        if (is_unlocked && _TextNextTimeViewFree != null) _TextNextTimeViewFree.text = ApplicationLanguage.Text_label_watch_now;
    }

    public void EnableHud()
    {
        _TransformHud?.gameObject.SetActive(true);
        RefreshLanguage();
    }

    public void RefreshLanguage()
    {
        if (_LabelDiamondShop != null) _LabelDiamondShop.text = ApplicationLanguage.Text_label_diamond_shop;
        if (_LabelDescription != null) _LabelDescription.text = ApplicationLanguage.Text_description_watch_to_get_free;
        if (_ItemViewFree != null)
        {
            _ItemViewFree._Offer.PriceOffline = ApplicationLanguage.Text_label_free;
            _ItemViewFree.RefreshPrice();
        }
    }

    public void DisableHud() => _TransformHud?.gameObject.SetActive(false);

    /// <summary>The panel's close button.</summary>
    public void InteractClose()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        var manager = Managers.Get<DiamondManager>();
        if (manager != null) manager.DisableHud();
        else DisableHud();
    }
}
