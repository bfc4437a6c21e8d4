using System.Globalization;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;
using Mergefort.Tools;

namespace Mergefort.Economy;

/// <summary>
/// The speed-up dialog: the time in store with its bar (full at 480 seconds), the video option and the
/// diamond option, each adding 300 seconds, and the close button. It also tells the HUD's badges when
/// to show and what time to write.
/// </summary>
public sealed class UISpeedUpManager : Behaviour
{
    public SpeedUpManager? _SpeedUpManager;
    public GameObject? _TransformSpeedUpHud;
    public Text? _TextFree, _TextDiamonds, _TextDescription, _TextProcessTime, _DescriptionAddSeconds, _LabelSpeedUp, _LabelFree, _DescriptionSpeedIn;
    public Image? _ImageProcessTime;

    /// <summary>The diamond price's text; the tutorial's hand points at it.</summary>
    public Transform? _TransformDiamonds;

    public readonly List<Action<bool>> HandleStateSpeedUpHub = new();
    public readonly List<Action<string>> HandleStateSpeedUpTime = new();

    /// <summary>The dialog is shown.</summary>
    public bool IsEnable;

    public void Init()
    {
        if (_TextFree != null) _TextFree.text = ApplicationLanguage.Text_label_free;
        if (_TextDiamonds != null) _TextDiamonds.text = GameConfig._DiamondBuySpeedUp.ToString(CultureInfo.InvariantCulture);
        if (_TextDescription != null) _TextDescription.text = ApplicationLanguage.Format(ApplicationLanguage.Text_description_add_seconds, GameConfig.TimeSpeedUp.ToString(CultureInfo.InvariantCulture));
    }

    public void EnableHub()
    {
        _TransformSpeedUpHud?.SetActive(true);
        IsEnable = true;
        RefreshLanguage();
    }

    public void DisableHub()
    {
        _TransformSpeedUpHud?.SetActive(false);
        IsEnable = false;
    }

    public void RefreshLanguage()
    {
        if (_DescriptionAddSeconds != null) _DescriptionAddSeconds.text = ApplicationLanguage.Format(ApplicationLanguage.Text_description_add_seconds, "300");
        if (_LabelFree != null) _LabelFree.text = ApplicationLanguage.Text_label_free;
        if (_LabelSpeedUp != null) _LabelSpeedUp.text = ApplicationLanguage.Text_label_speed_up;
        if (_DescriptionSpeedIn != null) _DescriptionSpeedIn.text = ApplicationLanguage.Format(ApplicationLanguage.Text_description_speed_in, "2");
    }

    /// <summary>The time in store as text; the bar and the label while the dialog shows; every time listener hears it.</summary>
    public void UpdateTimeProcess()
    {
        string text = CountdownTexts.Get(PlayerData.TotalTimeSpeedUp);
        if (IsEnable)
        {
            if (_ImageProcessTime != null) _ImageProcessTime.fillAmount = Math.Clamp(PlayerData.TotalTimeSpeedUp / GameConfig.MaxTimeSpeedUp, 0f, 1f);
            if (_TextProcessTime != null) _TextProcessTime.text = text;
        }
        for (int i = 0; i < HandleStateSpeedUpTime.Count; i++) HandleStateSpeedUpTime[i](text);
    }

    public void EnableTimeProcess()
    {
        for (int i = 0; i < HandleStateSpeedUpHub.Count; i++) HandleStateSpeedUpHub[i](true);
        this.PostActionEvent(ActionEnums.ActionID.SpeedUp, Boxed.True);
    }

    public void DisableTimeProcess()
    {
        for (int i = 0; i < HandleStateSpeedUpHub.Count; i++) HandleStateSpeedUpHub[i](false);
        this.PostActionEvent(ActionEnums.ActionID.SpeedUp, Boxed.False);
    }

    public Vector3 GetPositionDiamonds() => _TransformDiamonds != null ? _TransformDiamonds.position : Vector.Vector3Zero;

    public void Close()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        TutorialManagerExtension.PostTapAnyWhere(this);
        _SpeedUpManager?.DisableHud();
    }

    public void FreeSpeedUp() => _SpeedUpManager?.FreeSpeedUp();

    public void BuySpeedUpDiamonds() => _SpeedUpManager?.BuySpeedUpDiamonds();

}
