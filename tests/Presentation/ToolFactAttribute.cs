namespace Mergefort.Tests.Presentation;

/// <summary>
/// A tool run through the test runner rather than a test: it runs only when its environment variable is
/// set (to the file it writes) and is skipped, saying so, otherwise.
/// </summary>
public sealed class ToolFactAttribute : FactAttribute
{
    public ToolFactAttribute(string variable)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(variable)))
            Skip = $"A tool, not a test: set {variable}=FILE.png to write the sheet.";
    }
}
