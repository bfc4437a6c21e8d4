/*
 * Holds the quick readers of the content to the results of the generated serializer. Shipped
 * files, handwritten JSON and randomly damaged copies go through both ways, and the results are
 * compared as printed JSON, so no table needs an equality method of its own. The damage test
 * writes the embedded files to a temporary folder, then changes one file at a time, loads
 * everything with and without the quick readers, and puts the file back. A quick reader may
 * decline a form it does not handle, but it must not accept one and give another result.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;

namespace Mergefort.Tests.Foundation;

/// <summary>
/// The content's quick readers against the generated serializer: the same tables from the shipped files
/// (read without falling back), and on damaged copies either the same tables or the same error.
/// </summary>
public sealed class TableReaderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, and the random name gives each its own
    /// folder, so runs side by side do not touch each other's files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mergefort-tables-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Only the damage test creates the folder; after the other tests there is nothing to
        // delete, and Delete would throw on a missing folder.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    // Every public property and field, ignored pictures aside: two tables that print alike hold the same values.
    private static readonly JsonSerializerOptions Everything = new()
    {
        TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
        IncludeFields = true,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>
    /// Printing by the table's runtime type brings in the fields of the actual class, although the
    /// parameter is a plain object.
    /// </summary>
    private static string Print(object table) => JsonSerializer.Serialize(table, table.GetType(), Everything);

    private static void SameAsSerializer<T>(string file, TableReader.Row<T> quick, JsonTypeInfo<T> plain) where T : class
    {
        var text = ContentSource.Embedded.ReadText(file)!;
        // A reader that declines a shipped file fails here. In normal loading the serializer could
        // step in, and the lost speed would go unseen.
        Assert.True(TableReader.TryRead(text, quick, out var fast), $"{file} was not read by its quick reader");
        Assert.Equal(Print(JsonSerializer.Deserialize(text, plain)!), Print(fast));
    }

    [Fact]
    public void Every_shipped_file_is_read_quickly_into_the_tables_the_serializer_gives()
    {
        var c = ContentJsonContext.Default;
        // There is one file per language code, all read by the same reader, so a new code is
        // covered without a change here.
        foreach (var code in LanguageEnums.LanguageKey) SameAsSerializer(ContentLoader.LanguageFile(code), TableReader.Language, c.LanguageTable);
        SameAsSerializer(ContentLoader.ItemsFile, TableReader.Items, c.ItemNodeGroupData);
        SameAsSerializer(ContentLoader.ItemShopDetailsFile, TableReader.ShopDetails, c.ItemShopDetail);
        SameAsSerializer(ContentLoader.ItemDiamondPricesFile, TableReader.DiamondPrices, c.ItemDiamondPrices);
        SameAsSerializer(ContentLoader.GridNodesFile, TableReader.GridNodes, c.GridNodeData);
        SameAsSerializer(ContentLoader.ShareFile, TableReader.Share, c.ShareData);
        SameAsSerializer(ContentLoader.RandomRewardFile, TableReader.RandomRewards, c.RandomReward);
        // This file has the same shape as the random rewards above and shares their reader, but
        // its content can still break on its own. The two item image files below are paired in the
        // same way.
        SameAsSerializer(ContentLoader.RandomTouchBoxFile, TableReader.RandomRewards, c.RandomReward);
        SameAsSerializer(ContentLoader.LevelsFile, TableReader.Levels, c.LevelData);
        SameAsSerializer(ContentLoader.LevelRewardsFile, TableReader.LevelRewards, c.RewardLevelup);
        SameAsSerializer(ContentLoader.WavesFile, TableReader.Waves, c.WaveEnemyDataGroup);
        SameAsSerializer(ContentLoader.EnemiesFile, TableReader.Enemies, c.EnemyDataGroup);
        SameAsSerializer(ContentLoader.WeaponsFile, TableReader.Weapons, c.WeaponData);
        SameAsSerializer(ContentLoader.BulletsFile, TableReader.Bullets, c.BulletDataGroup);
        SameAsSerializer(ContentLoader.EquipmentFile, TableReader.EquipmentGroup, c.EquipmentGroupData);
        SameAsSerializer(ContentLoader.MultiRewardFile, TableReader.Equipment, c.EquipmentData);
        SameAsSerializer(ContentLoader.BoostsFile, TableReader.Boosts, c.BoostData);
        SameAsSerializer(ContentLoader.OfflineFile, TableReader.Offline, c.OfflineData);
        SameAsSerializer(ContentLoader.BonusFile, TableReader.Bonus, c.BonusData);
        SameAsSerializer(ContentLoader.WheelFile, TableReader.Wheel, c.WheelLuckyData);
        SameAsSerializer(ContentLoader.MissionsFile, TableReader.Missions, c.MissionFile);
        SameAsSerializer(ContentLoader.AchievementsFile, TableReader.Achievements, c.AchivementFile);
        SameAsSerializer(ContentLoader.UnitsFile, TableReader.Units, c.Unit);
        SameAsSerializer(ContentLoader.ItemIdleImagesFile, TableReader.ItemImages, c.ItemNodeImage);
        SameAsSerializer(ContentLoader.ItemMovingImagesFile, TableReader.ItemImages, c.ItemNodeImage);
        SameAsSerializer(ContentLoader.EquipmentImagesFile, TableReader.EquipmentImages, c.EquipmentImage);
        SameAsSerializer(ContentLoader.EquipmentIconsFile, TableReader.EquipmentIcons, c.EquipmentIconData);
        SameAsSerializer(ContentLoader.CurrencyImagesFile, TableReader.CurrencyImages, c.CurrencyImage);
        SameAsSerializer(ContentLoader.BoxesFile, TableReader.Boxes, c.BoxData);
        SameAsSerializer(ContentLoader.RewardIconsFile, TableReader.RewardIcons, c.RewardIcon);
        SameAsSerializer(ContentLoader.MissionIconsFile, TableReader.MissionIcons, c.MissionIcon);
        SameAsSerializer(ContentLoader.AchievementIconsFile, TableReader.AchievementIcons, c.AchivementIcon);
        SameAsSerializer(ContentLoader.NumberIconsFile, TableReader.NumberIcons, c.NumberIcon);
        SameAsSerializer(ContentLoader.ColorsFile, TableReader.Colours, c.ColorData);
        SameAsSerializer(ContentLoader.LanguageIconsFile, TableReader.LanguageIcons, c.LanguageIcon);
    }

    [Theory]
    // Forms the serializer takes: the quick reader gives the same table, or leaves the file to the serializer.
    [InlineData("{\"Code\":\"en\",\"Name\":\"A\",\"Name\":\"B\",\"Texts\":{\"k\":\"1\",\"k\":\"2\"}}", true)] // a field or key twice: the last
    [InlineData("{\"Code\":\"en\"}", true)] // fields left out: null, not the class's initial values
    [InlineData("/* note */ {\"Code\":\"en\",\"Texts\":{\"k\":\"v\",},} // end", true)] // comments, trailing commas
    [InlineData("{\"Code\":\"e\\u006E\",\"Texts\":{\"\\u006B\":\"v\"}}", true)] // escaped names and values
    [InlineData("{\"Code\":\"en\",\"Name\":null,\"Texts\":{}}", false)] // a null: the serializer's
    [InlineData("{\"Code\":\"en\",\"Texts\":{\"k\":null}}", false)]
    public void A_language_table_in_any_accepted_form_reads_as_the_serializer_reads_it(string json, bool quick)
    {
        // The serializer must accept each of these forms: if it threw, the case would fail before
        // the readers are compared.
        var plain = JsonSerializer.Deserialize(json, ContentJsonContext.Default.LanguageTable)!;
        // The flag pins whether the quick reader takes the form itself. When it declines, its
        // output is not looked at, since the table then has to come from the serializer.
        Assert.Equal(quick, TableReader.TryRead(json, TableReader.Language, out var fast));
        if (quick) Assert.Equal(Print(plain), Print(fast));
    }

    [Theory]
    // The unit table's fields are settable: what the file leaves out keeps the built-in names and the empty suffix.
    [InlineData("{}")]
    [InlineData("{\"_UnitProperties\":[{\"Id\":3},{\"Extension\":\"K\"}]}")]
    public void A_unit_table_keeps_what_the_file_leaves_out_as_the_serializer_does(string json)
    {
        var plain = JsonSerializer.Deserialize(json, ContentJsonContext.Default.Unit)!;
        // Both forms must be read quickly. The second has one row without a suffix and one without
        // an id, so the defaults of single rows are checked as well as those of the whole table.
        Assert.True(TableReader.TryRead(json, TableReader.Units, out var fast));
        Assert.Equal(Print(plain), Print(fast));
    }

    [Fact]
    public void Damaged_copies_give_the_same_tables_or_the_same_error_as_the_serializer()
    {
        var files = ContentSource.Embedded.ListFiles();
        foreach (var file in files)
        {
            var path = Path.Combine(_dir, file);
            // File names may contain folders, so the parent folder is made for each file before
            // writing it.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, ContentSource.Embedded.ReadText(file));
        }
        var source = ContentSource.FromDirectory(_dir);
        // The fixed seed repeats the same 400 changes as long as the files and the order of the
        // random calls stay the same, so a failure can be run again.
        var rnd = new Random(41);
        int failures = 0, loads = 0;
        for (int i = 0; i < 400; i++)
        {
            var file = files[rnd.Next(files.Count)];
            var path = Path.Combine(_dir, file);
            // Each round starts from an undamaged file, because the previous round put its own
            // back. Changes do not pile up, and an error belongs to the one change named in its
            // message.
            var original = File.ReadAllText(path);
            var damaged = Damage(original, rnd, out var how);
            File.WriteAllText(path, damaged);
            try
            {
                // Both loads read the same damaged folder and differ only in the flag, so any
                // difference comes from the readers.
                var (quick, quickError) = Outcome(() => ContentLoader.Load(source, quickReaders: true));
                var (plain, plainError) = Outcome(() => ContentLoader.Load(source, quickReaders: false));
                // The type and the full message must agree, not just the fact that a load failed.
                // Two successful loads both have null here and pass on to the comparison of
                // tables.
                Assert.True(plainError == quickError, $"{file}, {how}: quick readers gave «{quickError}», the serializer «{plainError}»");
                if (plain != null) Assert.Equal(plain, quick);
                if (plainError != null) failures++;
                else loads++;
            }
            finally
            {
                // Runs even when an assertion or a load throws, so the folder holds just one
                // damaged file at a time.
                File.WriteAllText(path, original);
            }
        }
        // The damage must reach both outcomes often, or the comparison shows little.
        Assert.True(failures > 20 && loads > 20, $"{failures} failed and {loads} loaded");
    }

    /// <summary>
    /// Turns a load into values that can be compared: the printed content with a null error, or
    /// null content with the error's type and message. Exactly one of the two is set.
    /// </summary>
    private static (string? tables, string? error) Outcome(Func<GameContent> load)
    {
        try
        {
            var c = load();
            return (Print(c), null);
        }
        catch (Exception e)
        {
            // A content error, or (for a table left out) the checker's own failure on the missing rows.
            return (null, $"{e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>One random change to a file: a value replaced, a field dropped, renamed or repeated, the text cut, or more after it.</summary>
    private static string Damage(string text, Random rnd, out string how)
    {
        // Comments and trailing commas are allowed so that the parser takes files written with
        // them; they are lost when the tree is written out again.
        var root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        var fields = new List<(JsonObject owner, string name)>();
        Collect(root, fields);
        // Now and then a field that holds rows, so lists and tables are damaged as often as numbers.
        var lists = fields.Where(f => f.owner[f.name] is JsonArray or JsonObject).ToList();
        // One time in three the choice is limited to fields holding a list or an object; otherwise
        // any field can be drawn, including those.
        var (owner, name) = lists.Count > 0 && rnd.Next(3) == 0 ? lists[rnd.Next(lists.Count)] : fields[rnd.Next(fields.Count)];
        var value = owner[name];
        int kind = rnd.Next(13);
        switch (kind)
        {
            case 0: owner.Remove(name); how = $"{name} removed"; break;
            case 1: owner[name] = null; how = $"{name} null"; break;
            case 2: owner[name] = "text"; how = $"{name} a text"; break;
            case 3: owner[name] = 1.5; how = $"{name} 1.5"; break;
            case 4: owner[name] = 7; how = $"{name} 7"; break;
            case 5: owner[name] = 3e40; how = $"{name} 3e40"; break;
            // A text is put in lower case, so "Cash" becomes "cash", which tests whether both ways
            // treat letter case alike. A value that is not a text becomes "x".
            case 6: owner[name] = JsonValue.Create(value is JsonValue v && v.TryGetValue(out string? s) ? s.ToLowerInvariant() : "x"); how = $"{name} lower case"; break;
            case 7:
                // The field must be removed before its value is stored under the new name, because
                // a JsonNode that still has a parent cannot be given another.
                owner.Remove(name);
                // A name already in lower case goes to upper case instead, so the name does
                // change: "Level" becomes "level", and "id" becomes "ID".
                owner[name.ToLowerInvariant() == name ? name.ToUpperInvariant() : name.ToLowerInvariant()] = value;
                how = $"{name} renamed";
                break;
            case 8: owner["Extra"] = 1; how = "unknown field"; break;
            case 9: owner[name] = new JsonArray(); how = $"{name} an empty list"; break;
            case 10:
                {
                    // The same field twice, the second with another value, written as text.
                    string json = root.ToJsonString();
                    // The search finds the first place where the name is written, which may be in
                    // another row than the chosen one.
                    string marker = $"\"{name}\":";
                    int at = json.IndexOf(marker, StringComparison.Ordinal);
                    how = $"{name} twice";
                    // The extra copy goes in front, as in "Level":0,"Level":3, so the file's own
                    // value stays the last. If the name is not found as written, the JSON goes
                    // back without a repeat.
                    return at < 0 ? json : json.Insert(at, marker + "0,");
                }
            case 11:
                how = "something after the table";
                // Works on the text as read, not on the parsed tree: the table stays whole and is
                // followed by a second value or a stray brace.
                return text + (rnd.Next(2) == 0 ? " []" : "}");
            default:
                how = "cut short";
                // Next stays below the length, so at least one character is cut, and a draw of 0
                // leaves an empty text.
                return text[..rnd.Next(text.Length)];
        }
        return root.ToJsonString();
    }

    /// <summary>
    /// Walks the whole tree and records each field with the object that owns it, so that Damage can
    /// change it in place. A field is recorded before those nested in it. List elements are not
    /// recorded themselves, only the fields of objects inside them, and a null value ends the walk
    /// there.
    /// </summary>
    private static void Collect(JsonNode? node, List<(JsonObject, string)> fields)
    {
        if (node is JsonObject o)
            foreach (var (k, v) in o.ToList())
            {
                fields.Add((o, k));
                Collect(v, fields);
            }
        else if (node is JsonArray a)
            foreach (var v in a) Collect(v, fields);
    }
}
