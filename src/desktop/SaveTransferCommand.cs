using Mergefort.Tools;

namespace Mergefort.Desktop;

/// <summary>The command line's --export-save and --import-save: one operation on the data folder's save, then exit.</summary>
public static class SaveTransferCommand
{
    /// <summary>0 when done, 1 with a plain message when the file or the save could not be used.</summary>
    public static int Run(CommandLine options, string dataDir, TextWriter output, TextWriter errors)
    {
        if (options.ExportSave is { } export)
        {
            var file = Path.GetFullPath(export);
            var problem = SaveTransfer.ExportFile(dataDir, file);
            if (problem != null)
            {
                errors.WriteLine("Mergefort: " + problem);
                return 1;
            }
            output.WriteLine($"Mergefort: the save of {dataDir} was exported to {file}");
            return 0;
        }
        var import = Path.GetFullPath(options.ImportSave!);
        Directory.CreateDirectory(dataDir);
        var refused = SaveTransfer.ImportFile(dataDir, import, out var backup);
        if (refused != null)
        {
            errors.WriteLine($"Mergefort: {import} was not imported: {refused} Your save was not changed.");
            return 1;
        }
        output.WriteLine($"Mergefort: {import} is now the save of {dataDir}" + (backup != null ? $"; the previous save was backed up to {backup}" : ""));
        return 0;
    }
}
