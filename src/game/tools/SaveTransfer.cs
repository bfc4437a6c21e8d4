using System.Collections;
using System.Globalization;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;
using Mergefort.Services;

namespace Mergefort.Tools;

/// <summary>
/// Moving a save between machines and back to a backup: export writes the save into one file; import
/// checks a file completely (read-only) before anything changes, backs the current save up, and only
/// then replaces it. A file that fails the check is refused with a plain sentence and the save is left
/// exactly as it was.
/// </summary>
public static class SaveTransfer
{
    public const string ExportFolder = "exports";
    public const string ImportFolder = "import";
    public const string SaveFileName = "save.db";

    /// <summary>The game's own checks of a save's values: the amounts it will parse must parse.</summary>
    public static string? CheckValues(IReadOnlyDictionary<string, PrefValue> values)
    {
        foreach (var key in new[] { PlayerData.KeyCoins, PlayerData.KeyRodo })
        {
            if (!values.TryGetValue(key, out var v)) continue;
            if (v.Kind != PrefKind.String || !PlayerData.TryParseMantissa(v.String, out _))
                return $"The saved amount '{key}' is not a number.";
        }
        foreach (var key in new[] { PlayerData.KeyLevel, PlayerData.KeyLevelRound, PlayerData.KeyHighLevelRound })
        {
            if (!values.TryGetValue(key, out var v)) continue;
            if (v.Kind != PrefKind.Int || v.Int < 1) return $"The saved value '{key}' is not a level.";
        }
        return null;
    }

    /// <summary>The full check of a file offered as a save: null when it may be imported, else why not.</summary>
    public static string? Check(string file) => SaveFiles.Check(file, CheckValues);

    /// <summary>Writes the open save into <paramref name="file"/>. Null when done, else why not.</summary>
    public static string? Export(SqlitePreferenceStore store, string file)
    {
        try
        {
            store.BackupTo(file);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException or ArgumentException or NotSupportedException)
        {
            return $"The save could not be written to {file} ({e.Message.TrimEnd('.')}).";
        }
    }

    /// <summary>Exports the save of a data folder that is not open (the command line's --export-save).</summary>
    public static string? ExportFile(string dataDir, string file)
    {
        var save = Path.Combine(dataDir, SaveFileName);
        if (!File.Exists(save)) return $"There is no save in {dataDir} to export.";
        var problem = SaveFiles.Check(save, CheckValues);
        if (problem != null) return "The save cannot be exported: " + problem;
        try
        {
            SaveFiles.CopyFile(save, file);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException or ArgumentException or NotSupportedException)
        {
            return $"The save could not be written to {file} ({e.Message.TrimEnd('.')}).";
        }
    }

    /// <summary>
    /// Imports <paramref name="file"/> as the save of a data folder that is not open (the command
    /// line's --import-save): checked first, the save it replaces backed up. Null when done, else why not.
    /// </summary>
    public static string? ImportFile(string dataDir, string file, out string? backup)
    {
        backup = null;
        var problem = Check(file);
        if (problem != null) return problem;
        var save = Path.Combine(dataDir, SaveFileName);
        try
        {
            if (File.Exists(save) && SaveFiles.Check(save) == null) backup = SaveFiles.BackupFile(save, dataDir, Clock.UtcNow, "before-import");
            using var store = new SqlitePreferenceStore(save);
            store.ReplaceWith(file);
            return null;
        }
        catch (SaveRefusedException e)
        {
            return $"The save could not be opened to be replaced ({e.Message.TrimEnd('.')}); it was not changed.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            return $"The save could not be replaced ({e.Message.TrimEnd('.')}); it was not changed.";
        }
    }

    // ---- In the running game ----------------------------------------------------------------------

    /// <summary>The newest .db file in the data folder's import/, or null.</summary>
    public static string? FindImportFile(string dataDir)
    {
        var dir = Path.Combine(dataDir, ImportFolder);
        if (!Directory.Exists(dir)) return null;
        return Directory.GetFiles(dir, "*.db").OrderByDescending(File.GetLastWriteTimeUtc).FirstOrDefault();
    }

    /// <summary>Gives the settings screen its export and import buttons, and the backup offer its action.</summary>
    public static void Install(SqlitePreferenceStore store, string dataDir)
    {
        UISettingManager.ExportSave = () =>
        {
            var file = Path.Combine(dataDir, ExportFolder, "mergefort-save-" + Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".db");
            var problem = Export(store, file);
            if (problem != null)
            {
                LogGame.Error(problem);
                return ApplicationLanguage.GetText("Ui_description_export_failed");
            }
            LogGame.Log("Save exported to " + file);
            return string.Format(CultureInfo.InvariantCulture, ApplicationLanguage.GetText("Ui_description_exported"), file);
        };
        UISettingManager.ImportSave = () =>
        {
            var file = FindImportFile(dataDir);
            if (file == null)
            {
                Directory.CreateDirectory(Path.Combine(dataDir, ImportFolder));
                return string.Format(CultureInfo.InvariantCulture, ApplicationLanguage.GetText("Ui_description_import_none"), Path.Combine(dataDir, ImportFolder));
            }
            var problem = Check(file);
            if (problem != null)
            {
                LogGame.Error($"The save {file} was not imported: {problem}");
                return ApplicationLanguage.GetText("Ui_description_import_refused");
            }
            Replace(store, dataDir, file, "before-import", "Ui_description_imported");
            return "";
        };
        Scenes.RestoreDialog.Restore = backup =>
        {
            if (Check(backup) is { } problem)
            {
                LogGame.Error($"The backup {backup} cannot be restored: {problem}");
                return;
            }
            Replace(store, dataDir, backup, null, null);
        };
    }

    /// <summary>
    /// Replaces the save of the running game: the play scene is left first (its managers write their
    /// last values), the save is backed up, replaced, read again, and the play scene starts over on it.
    /// </summary>
    public static void Replace(SqlitePreferenceStore store, string dataDir, string file, string? backupNote, string? messageKey)
    {
        var app = ApplicationManager.Instance;
        if (app == null) return;
        app.StartCoroutine(Enumerator_Replace(store, dataDir, file, backupNote, messageKey));
    }

    private static IEnumerator Enumerator_Replace(SqlitePreferenceStore store, string dataDir, string file, string? backupNote, string? messageKey)
    {
        var scene = SceneManager.GetActiveScene()?.name ?? SceneEnums.GetSceneString(SceneEnums.SceneID.SceneGame);
        // The open panel (the settings, the backup offer) goes with the scene; nothing may point at it after.
        ApplicationManager.Instance?._IDialog?.DisableHud();
        SceneManager.LoadScene(SceneEnums.GetSceneString(SceneEnums.SceneID.SceneEmpty));
        yield return null;
        yield return null;
        PlayerPrefs.Flush();
        if (backupNote != null)
        {
            try
            {
                SaveFiles.Backup(store, dataDir, Clock.UtcNow, backupNote);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
            {
                // Without a backup of the save it would replace, nothing is replaced.
                LogGame.Error($"The save was not replaced: it could not be backed up first ({e.Message.TrimEnd('.')}).");
                SceneManager.LoadScene(scene);
                yield break;
            }
        }
        store.ReplaceWith(file);
        PlayerData.Load();
        ApplicationManager.Instance?.LoadLevelParameter();
        ApplicationLanguage.RunLanguage = null;
        if (ApplicationLanguage.Instance != null) ApplicationLanguage.ChangeLanguage(PlayerData.DefaultLanguage);
        SoundManagerExtension.SetStateSound(Contains.IsSoundOn);
        SoundManagerExtension.SetStateMusic(Contains.IsMusicOn);
        Application.targetFrameRate = Contains.IsBatteryOn ? 30 : 60;
        Application.runInBackground = Contains.IsPlayInBackgroundOn;
        LogGame.Log("The save was replaced by " + file);
        SceneManager.LoadScene(scene);
        yield return null;
        yield return null;
        if (messageKey != null) MessageManagerExtension.ShowMessage(null, ApplicationLanguage.GetText(messageKey));
    }
}
