namespace Mergefort.Tools;

/// <summary>The two boxed booleans the action bus carries, made once so a post allocates nothing.</summary>
public static class Boxed
{
    public static readonly object True = true;
    public static readonly object False = false;
}
