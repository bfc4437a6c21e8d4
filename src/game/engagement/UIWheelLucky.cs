using System.Collections;
using System.Globalization;
using Mergefort.Foundation;
using Mergefort.Presentation;

namespace Mergefort.Engagement;

/// <summary>
/// The lucky wheel screen: the wheel with a picture and an amount on each slice, the spin and diamond
/// buttons, the turns and the countdown to the next turn, and the reward panel that pops up when the
/// wheel stops. A spin turns the wheel several full turns and slows down into the middle of the slice.
/// </summary>
public sealed class UIWheelLucky : Behaviour
{
    public WheelLuckyManager? _WheelLuckyManager;
    public Transform? _TransformWheelLuckyHud;
    public Transform? _TransformLuckyWheel;
    public Image?[] _ImageIcons = [];
    public Text?[] _TextRenderer = [];
    public Text? _TextNextTime;
    public Text? _TextNumberSpin;
    public Button? spin_button;
    public Button? gem_button;
    public Transform? close_button;
    public Transform? _TransformReward;
    public Image? _SpriteReward;
    public Transform? transform_sprite_reward;
    public CanvasGroup? _PanelImageReward;
    public Transform? _FxTransformReward;
    public Transform? _TransformTapCloseReward;
    public Text? _LabelWheelLucky, _LabelFree, _LabelTapClose, _LabelGem, _TextRewardValue;
    public Transform? _FxSpin;
    public bool IsReadyRotation;
    public bool IsReadyRenderer;
    public bool IsReadyToClose;
    public bool is_enable_box_chat;
    public Vector3 _AngleRotation;
    public Vector3 _TargetAngleRotation;
    public float _TargetSpeedRotation;

    /// <summary>The speed of the last stretch, in degrees per frame: the wheel slows down to it as it reaches its target.</summary>
    public float _MinSpeedRotation = 0.6f;

    /// <summary>Degrees before the target over which the wheel slows down.</summary>
    public float _EaseOutDegrees = 720f;

    private readonly char[] _TimeChars = new char[16];
    private readonly char[] _SpinChars = new char[8];
    private Coroutine? _RewardHandle;
    private static readonly WaitForSeconds Wait035 = new(0.35f), Wait02 = new(0.2f), Wait1 = new(1f);

    private WheelLuckyManager? Manager => _WheelLuckyManager ?? Managers.Get<WheelLuckyManager>();

    protected override void Awake()
    {
        _TransformWheelLuckyHud?.gameObject.SetActive(false);
        _TransformReward?.gameObject.SetActive(false);
    }

    /// <summary>Each slice shows its reward's picture and amount.</summary>
    public void InitIcons(WheelLuckyData data)
    {
        var app = Framework.ApplicationManager.InstanceAwake();
        for (int i = 0; i < data.GetSize(); i++)
        {
            if (i >= _ImageIcons.Length || i >= _TextRenderer.Length)
            {
                Services.LogGame.Log("The Icons size Is smaller than data size");
                return;
            }
            if (_ImageIcons[i] is { } icon) icon.sprite = data.GetIcon(i);
            if (_TextRenderer[i] is { } text)
                text.text = app != null ? app.AppendFromUnit(data.GetQuantity(i), 0) : data.GetQuantity(i).ToString(CultureInfo.InvariantCulture);
        }
    }

    // ---- The wheel -----------------------------------------------------------------------------------

    /// <summary>Starts turning towards <paramref name="angle"/> degrees (counted from a wheel at rest at 0) at <paramref name="speed"/> degrees per frame.</summary>
    public void SetRotation(float angle, float speed)
    {
        _TargetAngleRotation = new Vector3(0, 0, angle);
        _TargetSpeedRotation = speed;
        _AngleRotation = new Vector3(0, 0, GetAngleRotation());
        IsReadyRotation = true;
        if (spin_button != null) spin_button.interactable = false;
        if (gem_button != null) gem_button.interactable = false;
        _FxSpin?.gameObject.SetActive(true);
    }

    /// <summary>The wheel's angle, 0 to 360.</summary>
    public float GetAngleRotation()
    {
        if (_TransformLuckyWheel == null) return 0;
        float a = _TransformLuckyWheel.localRotation % 360f;
        return a < 0 ? a + 360f : a;
    }

    protected override void Update()
    {
        if (!IsReadyRotation) return;
        float current = _AngleRotation.Z, target = _TargetAngleRotation.Z;
        if (target <= current)
        {
            IsReadyRotation = false;
            _AngleRotation = _TargetAngleRotation;
        }
        else
        {
            // Full speed until the last stretch, then slowing down (ease out) into the slice's middle.
            float left = target - current;
            float speed = _TargetSpeedRotation;
            if (left < _EaseOutDegrees) speed = Math.Max(_MinSpeedRotation, _TargetSpeedRotation * MathF.Sqrt(left / _EaseOutDegrees));
            _AngleRotation = new Vector3(0, 0, Math.Min(target, current + speed));
        }
        IsReadyRenderer = true;
    }

    protected override void LateUpdate()
    {
        if (!IsReadyRenderer) return;
        IsReadyRenderer = false;
        if (_TransformLuckyWheel != null) _TransformLuckyWheel.localRotation = _AngleRotation.Z;
        if (IsReadyRotation) return;
        Manager?.OnCompletedRotation();
        if (spin_button != null) spin_button.interactable = true;
        if (gem_button != null) gem_button.interactable = true;
        _FxSpin?.gameObject.SetActive(false);
    }

    /// <summary>A short punch of the spin button.</summary>
    public void SetInteractLuckyButton()
    {
        if (spin_button == null) return;
        var t = spin_button.transform;
        Tweens.Complete(t);
        Tweens.PunchScale(t, new Vector3(0.1f, 0.1f, 0.1f), 0.2f);
    }

    // ---- Screen --------------------------------------------------------------------------------------

    public void EnableHud()
    {
        if (_TransformWheelLuckyHud == null) return;
        _TransformWheelLuckyHud.gameObject.SetActive(true);
        Tweens.Kill(_TransformWheelLuckyHud);
        _TransformWheelLuckyHud.localScale = new Vector3(0.85f, 0.85f, 1f);
        Tweens.Scale(_TransformWheelLuckyHud, 1f, Durations.DurationScale).SetEase(Ease.OutBack);
        RefreshLanguage();
        RefreshUINumberSpin();
    }

    public void Close()
    {
        _TransformWheelLuckyHud?.gameObject.SetActive(false);
    }

    public void CloseReward()
    {
        if (_RewardHandle != null) StopCoroutine(_RewardHandle);
        _RewardHandle = null;
        _TransformReward?.gameObject.SetActive(false);
    }

    /// <summary>The turns held, "n/3".</summary>
    public void RefreshUINumberSpin()
    {
        if (_TextNumberSpin == null) return;
        int turns = Math.Clamp(PlayerData._LastNumberTurnSpin, 0, 9);
        _SpinChars[0] = (char)('0' + turns);
        _SpinChars[1] = '/';
        _SpinChars[2] = (char)('0' + GameConfig.MaxNumberTurnForSpin);
        _TextNumberSpin.SetText(_SpinChars.AsSpan(0, 3));
    }

    public void RefreshTimeSpin(bool shown)
    {
        if (_TextNextTime != null && _TextNextTime.gameObject.activeSelf != shown) _TextNextTime.gameObject.SetActive(shown);
    }

    /// <summary>The countdown to the next turn, mm:ss, written without making a string.</summary>
    public void UpdateTimeNextSpin(int seconds)
    {
        if (_TextNextTime == null) return;
        int n = Helper.ConvertToTime(seconds, _TimeChars);
        _TextNextTime.SetText(_TimeChars.AsSpan(0, n));
    }

    public void UpdateTimeNextSpin(string text)
    {
        if (_TextNextTime != null) _TextNextTime.text = text;
    }

    /// <summary>The reward panel: it fades in, the reward pops up, then the hint to tap it; only then may it be tapped.</summary>
    public void EnableAnimationReward(Sprite? sprite)
    {
        if (_TransformReward == null) return;
        _TransformReward.gameObject.SetActive(true);
        var manager = Manager;
        if (_TextRewardValue != null && manager != null)
        {
            var app = Framework.ApplicationManager.Instance;
            int q = manager._WheelLuckyData.GetQuantity(manager._RewardId);
            string amount = app != null ? app.AppendFromUnit(q, 0) : q.ToString(CultureInfo.InvariantCulture);
            _TextRewardValue.text = manager._RewardId is RewardEnums.RewardId.SpeedUp or RewardEnums.RewardId.X5RewardCoins ? amount + " s" : "x" + amount;
        }
        if (_RewardHandle != null) StopCoroutine(_RewardHandle);
        _RewardHandle = StartCoroutine(_AnimationReward(sprite));
    }

    private IEnumerator _AnimationReward(Sprite? sprite)
    {
        if (transform_sprite_reward != null) Tweens.Complete(transform_sprite_reward);
        if (_FxTransformReward != null) Tweens.Complete(_FxTransformReward);
        if (_TransformTapCloseReward != null) Tweens.Complete(_TransformTapCloseReward);
        if (_PanelImageReward != null) Tweens.Complete(_PanelImageReward);
        var fxScale = _FxTransformReward?.localScale ?? Vector.Vector3One;
        if (_SpriteReward != null) _SpriteReward.sprite = sprite;
        if (transform_sprite_reward != null) transform_sprite_reward.localScale = Vector3.Zero;
        if (_FxTransformReward != null) _FxTransformReward.localScale = Vector3.Zero;
        if (_TransformTapCloseReward != null) _TransformTapCloseReward.localScale = Vector3.Zero;
        if (_PanelImageReward != null)
        {
            _PanelImageReward.alpha = 0;
            Tweens.Fade(_PanelImageReward, 1f, 0.35f);
        }
        yield return Wait035;
        this.PlayAudioSound(AudioEnums.SoundId.LuckyRewardAppear);
        if (transform_sprite_reward != null) Tweens.Scale(transform_sprite_reward, 1f, 0.2f).SetEase(Ease.OutBack);
        if (_FxTransformReward != null)
        {
            Tweens.Scale(_FxTransformReward, fxScale, 0.2f);
            Tweens.Rotate(_FxTransformReward, _FxTransformReward.localRotation - 360f, 8f).SetEase(Ease.Linear).SetLoops(-1);
        }
        yield return Wait1;
        if (_TransformTapCloseReward != null) Tweens.Scale(_TransformTapCloseReward, 1f, 0.2f).SetEase(Ease.OutBack);
        yield return Wait02;
        var manager = Manager;
        if (manager != null) manager.IsReadyToGetReward = true;
        _RewardHandle = null;
    }

    /// <summary>A tap on the reward panel.</summary>
    public void TapReward() => Manager?.TapToGetReward();

    public void RefreshLanguage()
    {
        RefreshLanguageSpin();
        if (_LabelWheelLucky != null) _LabelWheelLucky.text = ApplicationLanguage.Text_label_spin_and_win;
        if (_LabelTapClose != null) _LabelTapClose.text = ApplicationLanguage.Text_label_tap_to_close;
        if (_LabelGem != null) _LabelGem.text = string.Format(CultureInfo.InvariantCulture, ApplicationLanguage.Text_label_spin_for_diamonds, GameConfig.DiamondsForSpin);
    }

    /// <summary>The spin button's label: the free spins left today, else "Spin!" after a video, else "Watch to spin".</summary>
    public void RefreshLanguageSpin()
    {
        if (_LabelFree == null) return;
        if (PlayerData._LastNumberFreeTurnSpinDaily > 0)
            _LabelFree.text = string.Format(CultureInfo.InvariantCulture, ApplicationLanguage.Text_label_daily_free_spin, PlayerData._LastNumberFreeTurnSpinDaily);
        else
            _LabelFree.text = PlayerData.IsWatchAdsForSpin ? ApplicationLanguage.Text_label_let_spin : ApplicationLanguage.Text_label_watch_to_spin;
    }

    /// <summary>The screen is on view.</summary>
    public bool IsShown => _TransformWheelLuckyHud != null && _TransformWheelLuckyHud.gameObject.activeSelf;

    /// <summary>The reward panel is on view.</summary>
    public bool IsRewardShown => _TransformReward != null && _TransformReward.gameObject.activeSelf;
}
