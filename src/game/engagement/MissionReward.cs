namespace Mergefort.Engagement;

/// <summary>One reward badge of a quest row: the reward's picture and its amount.</summary>
public sealed class MissionReward : Behaviour
{
    public Image? _RewardIcon;
    public Text? _RewardValue;

    public void SetIcon(Sprite? icon)
    {
        if (_RewardIcon != null) _RewardIcon.sprite = icon;
    }

    public void SetValue(string value)
    {
        if (_RewardValue != null) _RewardValue.text = value;
    }

    public void Enable()
    {
        if (!gameObject.activeSelf) gameObject.SetActive(true);
    }

    public void Disable()
    {
        if (gameObject.activeSelf) gameObject.SetActive(false);
    }
}
