namespace Mergefort.Foundation;

/// <summary>The shown version and the build number the update check compares against.</summary>
public static class Version
{
    public const string version = "1.0";
    public const string bundleVersion = "2019052801";
}
