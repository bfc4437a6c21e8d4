namespace Mergefort.Foundation;

/// <summary>Kinds of reward paid by missions, achievements and the wheel.</summary>
public static class RewardEnums
{
    public enum RewardId
    {
        X5RewardCoins = 0,
        Diamonds = 1,
        SpeedUp = 2,
        Box = 3,
        Cash = 4,
    }
}
