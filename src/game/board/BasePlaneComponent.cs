using Mergefort.Combat;
using Mergefort.Economy;
using Mergefort.Engagement;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;
using Mergefort.Services;

namespace Mergefort.Board;

/// <summary>
/// A weapon item on the board. In row 0 its weapon fires at the enemies; in the other rows it holds
/// fire and pays the player every 4 seconds; in any row it pays the same amount when tapped and fires
/// while the player holds it. While enabled it counts toward the board's profit per second.
/// </summary>
public sealed class BasePlaneComponent : NodeComponent, IIdle
{
    /// <summary>Seconds between two idle payments.</summary>
    public const float IdleSeconds = 4f;

    /// <summary>Chance of the voice sound after a payment or a tap.</summary>
    public const float TalkChance = 0.25f;

    private const string BusyTrueLine = "NodeComponent IsBusy = True";
    private const string BusyFalseLine = "NodeComponent IsBusy = False";

    public SpriteRenderer? sprite_renderer;

    /// <summary>The picture's own transform: the scale effects (appear, tap, shot pulse) play on it, the moves on the piece.</summary>
    public Transform? transform_renderer;

    public WeaponBehaviour? weapon_behaviour;
    public BasePlaneMoving? _BasePlaneMoving;

    /// <summary>The busy flag; the board only ever sets it to false, so a weapon item is never busy.</summary>
    public bool IsMinerGold;

    /// <summary>Registered for idle ticks and earnings.</summary>
    public bool IsIdleGold;

    /// <summary>True in the normal state, where the row decides whether the weapon fires; false while paused or held.</summary>
    public bool IsIdlePause;

    /// <summary>The piece is outside row 0 and earns idle coins.</summary>
    public bool IsIdleMinerGold;

    private Action? _OnShot;

    public override NodeComponent Init(ItemNodeData? data)
    {
        base.Init(data);
        if (data == null) return this;
        if (sprite_renderer != null)
        {
            sprite_renderer.sprite = GameData.Instance?.ItemNodeIdleImage?.GetIcon(data.Level);
            sprite_renderer.enabled = true;
        }
        var weaponData = GameData.Instance?.WeaponData?.GetWeapon(data.Level);
        if (weapon_behaviour != null && weaponData != null) weapon_behaviour.Init(weaponData, TagEnums.GetKey(TagEnums.TagId.Enemy));
        SetStatePause(true, false);
        if (weapon_behaviour != null)
        {
            _OnShot ??= OnShooter;
            weapon_behaviour.OnShooter = _OnShot;
        }
        RefreshLevel();
        return this;
    }

    public override NodeComponent SetIndex(int xColumn, int yRow)
    {
        IsIdleMinerGold = yRow != 0;
        RefreshIndexActiveWeapon(yRow);
        return base.SetIndex(xColumn, yRow);
    }

    /// <summary>Row 0 fires, the other rows hold fire.</summary>
    public void RefreshIndexActiveWeapon(int row)
    {
        if (weapon_behaviour != null) weapon_behaviour.IsPauseShooter = row != 0;
    }

    public override NodeComponent SetEnable()
    {
        IdleRegister();
        weapon_behaviour?.Active();
        if (sprite_renderer != null) sprite_renderer.enabled = true;
        return this;
    }

    public override NodeComponent SetDisable()
    {
        IdleUnRegister();
        weapon_behaviour?.DeActive();
        if (sprite_renderer != null) sprite_renderer.enabled = false;
        return this;
    }

    public override NodeComponent SetBusy(bool busy)
    {
        IsMinerGold = busy;
        LogGame.Log(busy ? BusyTrueLine : BusyFalseLine);
        return this;
    }

    /// <summary>
    /// With <paramref name="force_resume_state"/> the weapon fires whatever the row (the player holds the
    /// piece). Otherwise a change of state pauses the weapon (false) or lets the row decide again (true).
    /// </summary>
    public override void SetStatePause(bool state, bool force_resume_state)
    {
        if (force_resume_state)
        {
            weapon_behaviour?.Resume();
            IsIdlePause = false;
            return;
        }
        if (state == IsIdlePause) return;
        IsIdlePause = state;
        if (!state) weapon_behaviour?.Pause();
        else RefreshIndexActiveWeapon(_YRow);
    }

    public override void RefreshLevel()
    {
        base.RefreshLevel();
        if (weapon_behaviour != null) weapon_behaviour.weapon_level_updated = level_upgrade;
    }

    public override NodeComponent TouchHit()
    {
        GetPayment(out double value, out int unit);
        var position = GetPosition();
        FxAnimationUtils.FxEarnCoin(value, unit, position);
        FxAnimationUtils.FxTapNode(PictureTransform, null);
        FxAnimationUtils.InstanceFxTapCoins(position);
        this.PlayAudioSound(AudioEnums.SoundId.TapOnItem);
        this.PostMissionEvent(MissionEnums.MissionId.TapOnItem);
        if (GameRandom.Range(0f, 1f) < TalkChance) this.PlayAudioSound(AudioEnums.SoundId.ItemTouchTalk);
        return this;
    }

    /// <summary>Recalls the moving form, if any, to the cell.</summary>
    public override NodeComponent TouchBusy()
    {
        if (_BasePlaneMoving != null)
        {
            _BasePlaneMoving.UnRegister();
            Managers.Get<GameManager>()?.SetItemBackToNode(_XColumn, _YRow, _BasePlaneMoving, this);
        }
        _BasePlaneMoving = null;
        return this;
    }

    public override bool IsBusy() => IsMinerGold;

    /// <summary>True while the piece is paused or held; the automatic merge skips such pieces.</summary>
    public bool isMoving() => !IsIdlePause;

    public void SetPlaneMoving(BasePlaneMoving? moving) => _BasePlaneMoving = moving;

    public void IdleRegister()
    {
        if (IsIdleGold) return;
        IsIdleGold = true;
        Managers.Get<GameIdleAction>()?.RegisterIdle(this, IdleSeconds);
        var earning = Managers.Get<EarningManager>();
        if (earning != null && _ItemNodeData != null)
        {
            earning.RegisterData(_ItemNodeData);
            Managers.Get<UIGameManager>()?.UpdateTextProfitPerSec();
        }
    }

    public void IdleUnRegister()
    {
        if (!IsIdleGold) return;
        IsIdleGold = false;
        Managers.Get<GameIdleAction>()?.UnRegisterIdle(this);
        var earning = Managers.Get<EarningManager>();
        if (earning != null && _ItemNodeData != null)
        {
            earning.UnRegisterData(_ItemNodeData);
            Managers.Get<UIGameManager>()?.UpdateTextProfitPerSec();
        }
    }

    /// <summary>The idle payment: only outside row 0, where the piece does not fire.</summary>
    public void EarnCoins()
    {
        if (!IsIdleMinerGold) return;
        GetPayment(out double value, out int unit);
        FxAnimationUtils.FxDisplayEarnCoin(value, unit, GetPosition());
        FxAnimationUtils.FxTapNode(PictureTransform, null);
    }

    public bool IsStop() => !IsIdleGold;

    /// <summary>
    /// Four seconds of the record's profit, raised by the profit upgrades bought for its level; never
    /// less than one coin.
    /// </summary>
    public void GetPayment(out double value, out int unit)
    {
        value = 0;
        unit = 0;
        var d = _ItemNodeData;
        if (d == null) return;
        value = d.ProfitPerSec * (double)IdleSeconds;
        unit = d.ProfitPerSecUnit;
        Helper.FixNumber(ref value, ref unit);
        value *= MathF.Pow(d.ProfitPerUpgradeCoefficient, level_upgrade);
        Helper.FixUnit(ref value, ref unit);
        if (value < 1 && unit == 0) value = 1;
    }

    /// <summary>The transform the scale effects play on.</summary>
    public Transform PictureTransform => transform_renderer ?? transform;

    // Every shot: the picture jumps to 1.3 and settles back.
    private void OnShooter()
    {
        var t = PictureTransform;
        Tweens.Complete(t);
        t.localScale = new Vector3(1.3f, 1.3f, 1.3f);
        Tweens.Scale(t, Vector.Vector3One, 0.3f).SetEase(Ease.OutBack);
    }
}
