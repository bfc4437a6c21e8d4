/*
 * Keys the rows of BonusData, whose weighted draw returns an id that then finds quantity and
 * picture.
 */
namespace Mergefort.Foundation;

/// <summary>Kinds of the floating bonus.</summary>
public static class BonusEnums
{
    public enum BonusId
    {
        None = 0,
        X5RewardCoins = 1,
        RandomBox = 2,
        FreeDiamonds = 3,
        FreeCash = 4,
        X5Cash = 5,
        FreeDiamondsRare = 6,
        FreeCashRare = 7,
    }
}
