namespace Mergefort.Foundation;

/// <summary>Currencies. <c>Cash</c> is coins; <c>Ads</c> marks an item paid by watching a video; <c>Lock</c> one that cannot be bought yet.</summary>
public static class CurrencyEnums
{
    public enum CurrencyId
    {
        Diamonds = 0,
        Rodo = 1,
        Cash = 2,
        Ads = 3,
        Lock = 4,
    }
}
