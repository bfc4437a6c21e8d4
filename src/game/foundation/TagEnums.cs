namespace Mergefort.Foundation;

/// <summary>Collision tags: bullets recognise enemies by "Enemy", enemies the bottom kill zone by "DeathBox".</summary>
public static class TagEnums
{
    public enum TagId
    {
        Enemy = 0,
        DeathBox = 1,
    }

    public static readonly string[] TagKey = { "Enemy", "DeathBox" };

    /// <summary>The tag text of an id; an id outside the table is an index error.</summary>
    public static string GetKey(TagId id) => TagKey[(int)id];
}
