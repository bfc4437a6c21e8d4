using System.Globalization;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;

namespace Mergefort.Engagement;

/// <summary>
/// One row of the mission screen: the quest's picture and text, its progress bar and count, its reward
/// badges and the claim button.
/// </summary>
public sealed class MissionItems : Behaviour
{
    public Image? _ProcessMission;
    public Text? _ValueMission;
    public Image? _MissionIcon;
    public Text? _DescriptionMission;
    public Transform? _TransformReward;
    public List<MissionReward> _MissionRewards = new();
    public MissionEnums.MissionId _MissionId;
    public int _Quantity;
    public int _QuantityTarget;
    public bool IsCompletedMission;

    /// <summary>The claim button and its label (set by the scene); the button lights up once the quest is complete.</summary>
    public Button? _ClaimButton;
    public Image? _ClaimImage;
    public Text? _ClaimLabel;
    public Sprite? _ClaimReadySprite, _ClaimWaitSprite;

    /// <summary>The record's place in the quest list (the order the rows are shown in).</summary>
    public int _Index;

    public void SetDescription(string text)
    {
        if (_DescriptionMission != null) _DescriptionMission.text = text;
    }

    public void SetTarget(int target) => _QuantityTarget = target;

    public void SetIcon(Sprite? icon)
    {
        if (_MissionIcon != null) _MissionIcon.sprite = icon;
    }

    public void SetId(MissionEnums.MissionId id) => _MissionId = id;

    /// <summary>The count so far: the bar's fill and the "count/target" text.</summary>
    public void SetProcess(int current)
    {
        _Quantity = current;
        if (_ProcessMission != null) _ProcessMission.fillAmount = _QuantityTarget > 0 ? Math.Clamp((float)current / _QuantityTarget, 0f, 1f) : 0f;
        if (_ValueMission != null) _ValueMission.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", current, _QuantityTarget);
    }

    /// <summary>One badge per reward (taken from the badge pool when the row has too few), each with its amount and picture.</summary>
    public void SetReward(MissionData.MissionProperty data)
    {
        var rewards = data._MissionReward;
        while (_MissionRewards.Count < rewards.Length)
        {
            var go = PoolExtension.GetPool(PoolEnums.PoolId.Reward_Layout, false);
            var badge = go?.GetComponent<MissionReward>();
            if (go == null || badge == null) break;
            go.transform.SetParent(_TransformReward ?? transform, false);
            go.transform.localPosition = Vector3.Zero;
            go.transform.localScale = Vector.Vector3One;
            _MissionRewards.Add(badge);
        }
        foreach (var b in _MissionRewards) b.Disable();
        var app = ApplicationManager.InstanceAwake();
        for (int i = 0; i < rewards.Length && i < _MissionRewards.Count; i++)
        {
            var b = _MissionRewards[i];
            if (b.transform is RectTransform rt) rt.anchoredPosition = new Vector2(i * 145f, 0);
            b.SetValue(app != null ? app.AppendFromUnit(rewards[i].Value, 0) : rewards[i].Value.ToString(CultureInfo.InvariantCulture));
            b.SetIcon(app?.GetIconReward(rewards[i].RewardId));
            b.Enable();
        }
    }

    /// <summary>
    /// A row whose count reaches its target becomes complete: the HUD's mark is refreshed, a notice is
    /// shown and the row moves to the top of the list.
    /// </summary>
    public void RefreshStatus()
    {
        if (_Quantity == _QuantityTarget)
        {
            if (!IsCompletedMission)
            {
                IsCompletedMission = true;
                this.PostActionEvent(ActionEnums.ActionID.RefreshUICompleteMission);
                Singleton<MessageManager>.InstanceAwake()?.ShowNotice(ApplicationLanguage.Text_completed_mission, _MissionIcon?.sprite);
                Managers.Get<UIMissionManager>()?.MoveToTop(this);
            }
        }
        else
        {
            IsCompletedMission = false;
        }
        RefreshClaimButton();
    }

    public void RefreshClaimButton()
    {
        if (_ClaimImage != null) _ClaimImage.sprite = IsCompletedMission ? _ClaimReadySprite : _ClaimWaitSprite;
        if (_ClaimLabel != null) _ClaimLabel.text = ApplicationLanguage.Text_label_claim;
    }

    /// <summary>The claim button: a complete quest pays and moves on; an incomplete one says so for a second.</summary>
    public void OnTouchReceiveReward()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        if (!IsCompletedMission)
        {
            Singleton<MessageManager>.InstanceAwake()?.ShowMessage(ApplicationLanguage.Text_description_mission_not_complete);
            return;
        }
        this.PlayAudioSound(AudioEnums.SoundId.ClaimReward);
        Managers.Get<MissionManager>()?.OnGetReward(_MissionId);
        this.PostActionEvent(ActionEnums.ActionID.RefreshUICompleteMission);
    }
}
