/*
 * Walks up from the test assembly's folder to the first one holding Mergefort.slnx, keeps it as
 * the root for File to join paths onto, and throws if no parent has it.
 */
namespace Mergefort.Tests;

/// <summary>Where the repository's own files are, found from the test assembly's folder.</summary>
public static class RepoPaths
{
    public static string Root { get; } = FindRoot();

    public static string File(params string[] parts) => Path.Combine([Root, .. parts]);

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (System.IO.File.Exists(Path.Combine(dir.FullName, "Mergefort.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("The repository root (Mergefort.slnx) is not above " + AppContext.BaseDirectory);
    }
}
