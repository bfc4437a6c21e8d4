namespace Mergefort.Foundation;

/// <summary>Kinds of gift box.</summary>
public static class BoxEnums
{
    public enum BoxId
    {
        RandomBox = 0,
        RewardBox = 1,
        ShopBox = 2,
    }
}
