/*
 * Exercises backing up, exporting, importing and restoring a save, using real SQLite files in
 * folders under the test directory. Helpers write a small save, read one back as a dictionary and
 * hash a file, so a test can compare saves by value or by exact bytes. Some tests call the save
 * code directly or through its command line; the last two boot the game without a window and drive
 * its restore dialog and settings hooks. Those two share one open store with the game, so the
 * store is disposed before the file is read again from disk.
 */
using System.Security.Cryptography;
using Mergefort.Desktop;
using Mergefort.Foundation;
using Mergefort.Scenes;
using Mergefort.Tests.Board;
using Mergefort.Tools;
using Microsoft.Data.Sqlite;

namespace Mergefort.Tests.Platform;

/// <summary>
/// Classes in one xUnit collection do not run in parallel. These tests need that, because
/// PlayerData, the dialog instances and the ImportSave and ExportSave hooks are static and shared
/// across the process.
/// </summary>
[Collection("Static game state")]
public sealed class SaveBackupTests : SaveFolderTest
{
    /// <summary>
    /// Returns a named folder under the test directory, creating it if needed, so one test can hold
    /// several separate data folders such as "from" and "to".
    /// </summary>
    private string Folder(string name)
    {
        var d = Path.Combine(_dir, name);
        Directory.CreateDirectory(d);
        return d;
    }

    /// <summary>A save as the game leaves it: a few values of each kind.</summary>
    private static void WriteSave(string dataDir, int level, string coins = "1234.5")
    {
        // Writes integers, texts and a float, so a copy that loses one kind of value shows up in a
        // comparison. Coins go in as text, not as a number. The store is disposed on return, so
        // the caller can open or copy the file.
        using var s = new SqlitePreferenceStore(Path.Combine(dataDir, "save.db"));
        s.Set(PlayerData.KeyLevel, PrefValue.Of(level));
        s.Set(PlayerData.KeyCoins, PrefValue.Of(coins));
        s.Set(PlayerData.KeyCoinsUnit, PrefValue.Of(1));
        s.Set("volume", PrefValue.Of(0.25f));
        s.Set(string.Format(PlayerData.PatternItemStatic, 2, 1), PrefValue.Of(7));
        Assert.True(s.Commit());
    }

    /// <summary>
    /// Loads the whole save through a store of its own, so it sees what reached the disk and not
    /// what a running game holds in memory. A listed key that cannot be fetched becomes a default
    /// value instead of being dropped.
    /// </summary>
    private static Dictionary<string, PrefValue> Read(string dataDir)
    {
        using var s = new SqlitePreferenceStore(Path.Combine(dataDir, "save.db"));
        return s.Keys.ToDictionary(k => k, k => s.TryGet(k, out var v) ? v : default);
    }

    private static string Hash(string file) => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(file)));

    [Fact]
    public void Backups_are_whole_copies_taken_while_the_save_is_open_and_only_the_newest_five_are_kept()
    {
        // Seven backups are taken ten minutes apart, from 10:00 to 11:00, holding levels 1 to 7.
        // The copies of 10:00 and 10:10 must be gone, and the list must run from 11:00 back to
        // 10:20.
        var data = Folder("data");
        using var store = new SqlitePreferenceStore(Path.Combine(data, "save.db"));
        var clock = new DateTime(2026, 12, 24, 10, 0, 0, DateTimeKind.Utc);
        var taken = new List<string>();
        for (int i = 0; i < 7; i++)
        {
            store.Set(PlayerData.KeyLevel, PrefValue.Of(i + 1)); // pending: the backup commits it first
            taken.Add(SaveFiles.Backup(store, data, clock.AddMinutes(10 * i)));
        }
        var kept = SaveFiles.ListBackups(data);
        Assert.Equal(taken.AsEnumerable().Reverse().Take(5), kept);
        Assert.All(taken.Take(2), old => Assert.False(File.Exists(old)));
        // A leftover journal beside a backup would mean that part of its data lies outside the
        // file, so each copy has to stand alone.
        Assert.Empty(Directory.GetFiles(SaveFiles.BackupDirectory(data), "*-wal"));
        Assert.Null(SaveTransfer.Check(kept[0]));
        // Reads the row with plain SQL, without the store class, and with pooling off so that
        // disposing the connection releases the file. Level 7 was set but never committed by the
        // test, so finding it proves that the backup included the pending value. SQLite integers
        // arrive as long, hence 7L.
        using var newest = new SqliteConnection($"Data Source={kept[0]};Mode=ReadOnly;Pooling=False");
        newest.Open();
        using var cmd = newest.CreateCommand();
        cmd.CommandText = "SELECT ival FROM prefs WHERE key = 'PlayerLevel';";
        Assert.Equal(7L, cmd.ExecuteScalar());
    }

    [Fact]
    public void The_schedule_backs_up_after_ten_minutes_of_play_not_counting_the_background()
    {
        var data = Folder("data");
        using var store = new SqlitePreferenceStore(Path.Combine(data, "save.db"));
        var schedule = new BackupSchedule(store, data);
        // 599 ticks of one second stop just short of the 600 that are due. The paused hour must
        // add nothing, so the count is still zero; the next second of play makes 600 and starts
        // the backup.
        for (int i = 0; i < 599; i++) schedule.Tick(1, paused: false);
        schedule.Tick(3600, paused: true);
        Assert.Equal(0, schedule.Taken);
        schedule.Tick(1, paused: false);
        // Waits for the backup to finish before its count and its file are looked at.
        schedule.Wait();
        Assert.Equal(1, schedule.Taken);
        Assert.Single(SaveFiles.ListBackups(data));
    }

    [Fact]
    public void Export_then_import_into_a_fresh_folder_gives_the_same_save()
    {
        var from = Folder("from");
        var to = Folder("to");
        WriteSave(from, level: 9);
        var file = Path.Combine(_dir, "moved.db");
        var output = new StringWriter();
        var errors = new StringWriter();
        // Goes through the real argument parser and the command, so option names and exit codes
        // are covered as well as the copying. The target folder has no save yet.
        Assert.True(CommandLine.TryParse(["--data-dir", from, "--export-save", file], out var export, out _));
        Assert.Equal(0, SaveTransferCommand.Run(export, from, output, errors));
        Assert.True(CommandLine.TryParse(["--data-dir", to, "--import-save", file], out var import, out _));
        Assert.Equal(0, SaveTransferCommand.Run(import, to, output, errors));
        Assert.Equal("", errors.ToString());
        // Compares the two saves key by key, including the kind of each value, not the bytes of
        // the files: two SQLite files can hold the same rows and still differ.
        Assert.Equal(Read(from), Read(to));
    }

    [Fact]
    public void Importing_over_a_save_backs_it_up_first()
    {
        var from = Folder("from");
        var to = Folder("to");
        WriteSave(from, level: 9);
        WriteSave(to, level: 3);
        var file = Path.Combine(_dir, "moved.db");
        // These calls return null on success and otherwise a message. The level tells the two
        // saves apart: afterwards the target must hold 9 and the backup 3.
        Assert.Null(SaveTransfer.ExportFile(from, file));
        Assert.Null(SaveTransfer.ImportFile(to, file, out var backup));
        Assert.NotNull(backup);
        Assert.Equal(9, Read(to)[PlayerData.KeyLevel].Int);
        // The backup is opened with the ordinary store class, which shows that it is a usable save
        // in its own right.
        using var old = new SqlitePreferenceStore(backup!);
        Assert.True(old.TryGet(PlayerData.KeyLevel, out var level));
        Assert.Equal(3, level.Int);
    }

    /// <summary>
    /// Pairs each kind of bad file, as named in MakeBadFile, with a piece of the error text
    /// expected for it. A new kind needs an entry in both places.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "empty", "empty" },
        { "text", "not a Mergefort save" },
        { "missing", "no file" },
        { "other database", "no saved values" },
        { "unknown kind", "unknown type" },
        { "int as text", "not a whole number" },
        { "coins not a number", "not a number" },
        { "level zero", "not a level" },
        { "torn", "" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_is_not_a_good_save_is_refused_and_the_save_is_untouched(string kind, string expected)
    {
        var data = Folder("data");
        WriteSave(data, level: 5);
        // Pooled connections can keep a file open after they are disposed. They are closed before
        // hashing, so that a late write to the save cannot be mistaken for a change made by the
        // import.
        SqliteConnection.ClearAllPools();
        var save = Path.Combine(data, "save.db");
        var before = Hash(save);
        var bad = Path.Combine(_dir, "bad.db");
        MakeBadFile(kind, bad);
        // Null stands for a file that does not exist. For the "missing" kind, the check at the end
        // then also proves that the import did not create the file it was asked to read.
        var badBefore = File.Exists(bad) ? Hash(bad) : null;

        var errors = new StringWriter();
        Assert.True(CommandLine.TryParse(["--import-save", bad], out var import, out _));
        // A refusal gives exit code 1 and has to come before the backup step, since the backup
        // list must still be empty.
        Assert.Equal(1, SaveTransferCommand.Run(import, data, TextWriter.Null, errors));
        Assert.Contains("was not imported", errors.ToString());
        Assert.Contains(expected, errors.ToString());
        Assert.Contains("Your save was not changed", errors.ToString());
        Assert.Equal(before, Hash(save));
        Assert.Empty(SaveFiles.ListBackups(data));
        Assert.Equal(badBefore, File.Exists(bad) ? Hash(bad) : null); // opened read-only: the offered file is not touched either
    }

    private void MakeBadFile(string kind, string path)
    {
        // Runs each statement in turn on the bad file, creating it if needed. Pooling is off, so
        // the file is free again once the method returns.
        void Sql(params string[] statements)
        {
            using var db = new SqliteConnection($"Data Source={path};Pooling=False");
            db.Open();
            foreach (var s in statements)
            {
                using var c = db.CreateCommand();
                c.CommandText = s;
                c.ExecuteNonQuery();
            }
        }
        // Has the columns the store reads, so the cases using it fail on the values in their rows
        // and not on the shape of the table.
        const string table = "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, ival INTEGER, fval REAL, sval TEXT);";
        switch (kind)
        {
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "text":
                File.WriteAllText(path, "PlayerLevel=30\nPlayerCoins=1e300\n");
                break;
            case "missing":
                break;
            case "other database":
                Sql("CREATE TABLE photos (id INTEGER, name TEXT);", "INSERT INTO photos VALUES (1, 'cat');");
                break;
            case "unknown kind":
                Sql(table, "INSERT INTO prefs VALUES ('PlayerLevel', 9, 3, NULL, NULL);");
                break;
            case "int as text":
                // SQLite column types are only a preference: text that does not look like a number
                // is stored as text even in an INTEGER column, so this insert succeeds.
                Sql(table, "INSERT INTO prefs VALUES ('PlayerLevel', 1, 'three', NULL, NULL);");
                break;
            case "coins not a number":
                Sql(table, "INSERT INTO prefs VALUES ('PlayerCoins', 3, NULL, NULL, 'lots');");
                break;
            case "level zero":
                // The row is well formed and of the right kind. It is refused for its meaning, as
                // zero is no level.
                Sql(table, "INSERT INTO prefs VALUES ('PlayerLevel', 1, 0, NULL, NULL);");
                break;
            case "torn":
                // A good save cut in the middle of its pages.
                var good = Folder("good");
                WriteSave(good, level: 8);
                SqliteConnection.ClearAllPools();
                var file = Path.Combine(_dir, "whole.db");
                Assert.Null(SaveTransfer.ExportFile(good, file));
                var bytes = File.ReadAllBytes(file);
                // Flips bits in one byte out of seven and keeps the length unchanged. Starting at
                // 100 leaves the 100-byte SQLite header whole, so the file still looks like a
                // database and the damage has to be found in its content.
                for (int i = 100; i < bytes.Length; i += 7) bytes[i] ^= 0x5A;
                File.WriteAllBytes(path, bytes);
                break;
        }
        SqliteConnection.ClearAllPools();
    }

    [Fact]
    public void A_damaged_save_at_start_is_offered_the_newest_good_backup_and_restoring_it_brings_its_game_back()
    {
        var data = Folder("data");
        WriteSave(data, level: 12, coins: "777");
        using (var s = new SqlitePreferenceStore(Path.Combine(data, "save.db")))
        {
            BoardGame.MarkTutorialDone(s);
            s.Commit();
            // The 9:00 backup is good and the 11:00 one is garbage. Taking the newest by name or
            // time alone would pick 11:00; the values check must reject it and fall back to 9:00.
            var good = SaveFiles.Backup(s, data, new DateTime(2026, 12, 24, 9, 0, 0, DateTimeKind.Utc));
            // A newer backup that is itself damaged is passed over.
            var newer = SaveFiles.BackupPath(data, new DateTime(2026, 12, 24, 11, 0, 0, DateTimeKind.Utc));
            File.WriteAllText(newer, "garbage");
            Assert.Equal(good, SaveFiles.NewestGoodBackup(data, SaveTransfer.CheckValues));
        }
        // Closes pooled connections before the save is overwritten behind SQLite's back.
        SqliteConnection.ClearAllPools();
        var save = Path.Combine(data, "save.db");
        File.WriteAllBytes(save, System.Text.Encoding.ASCII.GetBytes("this is not a database at all, it was overwritten"));

        // The unreadable save is moved aside and a fresh store takes its place. That store backs
        // the game from here on and is also the one the restore writes into.
        var opened = SaveFile.Open(save);
        Assert.Equal(SaveOpenStatus.SetAside, opened.Status);
        var store = opened.Store!;
        try
        {
            // Install passes the damage on to the game through Prepare, and the dialog is expected
            // to be open a few frames after the boot. The host is disposed on leaving the try
            // block, before the store it uses.
            using var host = new HeadlessHost(new HeadlessOptions
            {
                Store = store,
                Install = () =>
                {
                    GameBootstrap.Install();
                    SaveStart.Prepare(store, data, damaged: true);
                },
                FirstScene = BoardGame.PlayScene,
                DataPath = data,
            });
            Mergefort.Services.LogGame.ConsoleEnabled = false;
            host.Boot();
            host.RunFrames(3);
            Assert.True(RestoreDialog.Instance!.IsEnabled);
            Assert.Equal(1, PlayerData.Level); // the new game, until the player chooses
            Assert.Equal(1, SaveFiles.ListBackups(data).Count(b => SaveTransfer.Check(b) == null)); // the fresh save was not backed up over it

            // Takes the player's choice, then runs frames so the game can come back with the
            // restored values. Both the static data and the text on screen must show level 12;
            // checking one alone would miss a stale display.
            RestoreDialog.Instance.InteractRestore();
            host.RunFrames(8);
            Assert.Equal(12, PlayerData.Level);
            Assert.Equal(777, PlayerData.Coins);
            Assert.NotNull(Mergefort.Presentation.UIGameManager.Instance);
            Assert.Equal("12", Mergefort.Presentation.UIGameManager.Instance!._TextLevel!.text);
            Assert.False(RestoreDialog.Instance?.IsEnabled ?? false);
        }
        finally
        {
            store.Dispose();
        }
        // The store is closed by now, so this reads the file itself: the restore must have been
        // saved, not just loaded.
        Assert.Equal(12, Read(data)[PlayerData.KeyLevel].Int);
    }

    [Fact]
    public void Import_from_the_settings_replaces_the_running_game_and_keeps_the_old_save_as_a_backup()
    {
        var other = Folder("other");
        WriteSave(other, level: 20, coins: "4242");
        var data = Folder("data");
        var store = new SqlitePreferenceStore(Path.Combine(data, "save.db"));
        try
        {
            using var host = BoardGame.Boot(store);
            SaveTransfer.Install(store, data);
            PlayerData.Level = 4;
            PlayerData.SaveLevel();
            // With nothing to import, the hook answers with a text naming the folder it looks in.
            // The folder must exist by the next step, as WriteAllText does not create one.
            var none = Mergefort.Presentation.UISettingManager.ImportSave!();
            Assert.Contains(Path.Combine(data, SaveTransfer.ImportFolder), none);

            File.WriteAllText(Path.Combine(data, SaveTransfer.ImportFolder, "broken.db"), "nope");
            Assert.Equal(Mergefort.Presentation.ApplicationLanguage.GetText("Ui_description_import_refused"), Mergefort.Presentation.UISettingManager.ImportSave!());
            host.RunFrames(3);
            Assert.Equal(4, PlayerData.Level);

            // The broken file is removed first, so that the good export is the one file on offer.
            File.Delete(Path.Combine(data, SaveTransfer.ImportFolder, "broken.db"));
            Assert.Null(SaveTransfer.ExportFile(other, Path.Combine(data, SaveTransfer.ImportFolder, "from-laptop.db")));
            Mergefort.Presentation.SettingManager.Instance!.EnableHud(); // imported from the open settings
            Assert.Equal("", Mergefort.Presentation.UISettingManager.ImportSave!());
            host.RunFrames(8);
            // The import was started with the settings open. No reference to that old dialog may
            // remain, or the new scene would count as having a dialog open.
            Assert.Null(Mergefort.Framework.ApplicationManager.Instance!._IDialog);
            Assert.False(Mergefort.Framework.ApplicationManager.Instance.IsDialogEnable);
            Mergefort.Presentation.SettingManager.Instance!.EnableHud(); // the new scene's settings open as usual
            Assert.True(Mergefort.Presentation.SettingManager.Instance.IsEnabled);
            Assert.Equal(20, PlayerData.Level);
            Assert.Equal(4242, PlayerData.Coins);
            // Exactly one backup also shows that the refused import of the broken file made none.
            var backup = Assert.Single(SaveFiles.ListBackups(data));
            Assert.Contains("before-import", backup);

            var exported = Mergefort.Presentation.UISettingManager.ExportSave!();
            var file = Directory.GetFiles(Path.Combine(data, SaveTransfer.ExportFolder)).Single();
            Assert.Contains(file, exported);
            Assert.Null(SaveTransfer.Check(file));
        }
        finally
        {
            store.Dispose();
        }
        // Read after the store is closed, to show that the imported level is in the file and not
        // just in the running game.
        Assert.Equal(20, Read(data)[PlayerData.KeyLevel].Int);
    }
}
