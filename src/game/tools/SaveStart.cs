using Mergefort.Scenes;
using Mergefort.Services;

namespace Mergefort.Tools;

/// <summary>
/// What the game does with its save file as it starts: a save that could not be read is reported and
/// the newest good backup is offered in its place; a readable save is backed up; the settings get
/// their export and import.
/// </summary>
public static class SaveStart
{
    /// <param name="damaged">The save could not be read and was set aside at open (a new save was started).</param>
    public static BackupSchedule Prepare(SqlitePreferenceStore store, string dataDir, bool damaged)
    {
        var schedule = new BackupSchedule(store, dataDir);
        if (damaged)
        {
            OfferBackup(dataDir);
        }
        else if (store.Keys.Count > 0)
        {
            // A fresh save has nothing worth keeping; backing it up would only push out older backups.
            schedule.TakeNow();
        }
        SaveTransfer.Install(store, dataDir);
        return schedule;
    }

    /// <summary>Offers the newest backup that passes the import check; true when there is one.</summary>
    public static bool OfferBackup(string dataDir)
    {
        var backup = SaveFiles.NewestGoodBackup(dataDir, SaveTransfer.CheckValues);
        if (backup == null)
        {
            LogGame.Log("No good backup of the save was found; a new game starts.");
            return false;
        }
        RestoreDialog.OfferedBackup = backup;
        RestoreDialog.OfferedTime = File.GetLastWriteTime(backup);
        LogGame.Log("The newest good backup is offered: " + backup);
        return true;
    }
}
