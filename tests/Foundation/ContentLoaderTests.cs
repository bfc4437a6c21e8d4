/*
 * Copies the embedded content into a temporary folder, breaks one thing in it and checks the
 * ContentException that the loader throws. Breakages lists the cases and what each must report,
 * and Break turns the case name into the change, so both must hold the same names. The changes go
 * through Edit, except where a file is deleted or made unparsable. xUnit builds a new instance for
 * each test and theory row, so the constructor gives every case an unbroken copy and Dispose
 * removes it.
 */
using System.Text.Json.Nodes;
using Mergefort.Foundation;

namespace Mergefort.Tests.Foundation;

/// <summary>A copy of the shipped content with one file changed, loaded from a folder: each change must stop the load with a message that names the file, the row and the field.</summary>
public sealed class ContentLoaderTests : IDisposable
{
    /// <summary>
    /// The GUID gives each instance its own folder, so a change made for one case can't show up in
    /// another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mergefort-content-" + Guid.NewGuid().ToString("N"));

    public ContentLoaderTests()
    {
        foreach (var file in ContentSource.Embedded.ListFiles())
        {
            // The parent folder is created for each file, so a listed name with a folder part
            // works too; CreateDirectory does nothing when the folder exists.
            var path = Path.Combine(_dir, file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, ContentSource.Embedded.ReadText(file));
        }
    }

    public void Dispose()
    {
        // Delete throws on a missing folder and, without the recursive flag, on one that still
        // holds files.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void An_unchanged_copy_loads_like_the_built_in_content()
    {
        // Shows that the embedded names match the loader's constants; otherwise the edits of the
        // theory would look for files that were not copied.
        Assert.Contains(ContentLoader.ItemsFile, ContentSource.Embedded.ListFiles());
        var copy = ContentLoader.Load(ContentSource.FromDirectory(_dir));
        // Only the sizes of two tables are compared, as a sign that the copy was read in full, not
        // row by row.
        Assert.Equal(GameContent.Shipped.ItemDataGroup.GetSize(), copy.ItemDataGroup.GetSize());
        Assert.Equal(GameContent.Shipped.LevelData.GetMaxLevel(), copy.LevelData.GetMaxLevel());
    }

    /// <summary>
    /// File and field must match exactly, row and problem only in part. A row text gives the
    /// position from 0 and then the row's own key, as in _ItemNodeDatas[3] (Level 4); a row that is
    /// absent has no position and is named by its level or id.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Breakages => new()
    {
        // case, file, row contains, field, problem contains
        { "item level missing", ContentLoader.ItemsFile, "item level 8", "Level", "no row" },
        { "profit zero", ContentLoader.ItemsFile, "_ItemNodeDatas[3] (Level 4)", "ProfitPerSec", "above 0" },
        { "weapon level missing", ContentLoader.WeaponsFile, "item level 30", "Level", "no row" },
        { "bullet level missing", ContentLoader.BulletsFile, "item level 1", "Level", "no row" },
        { "diamond price zero", ContentLoader.ItemDiamondPricesFile, "_Prices[4] (Level 5)", "Price", "at least 1" },
        { "player level gap", ContentLoader.LevelsFile, "_LevelProperties[2] (Level 4)", "Level", "without gaps" },
        { "equipment missing", ContentLoader.EquipmentFile, "DiscountBuy", "AbilityId", "has no equipment" },
        { "bonus weights zero", ContentLoader.BonusFile, "_BonusProperties", "Percents", "sum above 0" },
        { "touch box weights zero", ContentLoader.RandomTouchBoxFile, "_RewardProperties[0] (Level 1)", "Details.Percent", "sum above 0" },
        { "bar above 1", ContentLoader.ItemShopDetailsFile, "_ItemShopProperties[6] (Level 7)", "Speed", "0 to 1" },
        { "unknown enemy name", ContentLoader.WavesFile, "WaveEnemyData[0].wave_properties[0]", "EnemyId", "not a valid EnemyId; use one of Rock, Boss, Virus, Trap, None" },
        { "undefined pool number", ContentLoader.ItemsFile, "_ItemNodeDatas[0] (Level 1)", "ItemPoolId", "not a known PoolId" },
        { "misspelt field", ContentLoader.ItemsFile, "_ItemNodeDatas[1]", "Prize", "'Prize' is not a field of ItemNodeData" },
        { "two kinds in a stage", ContentLoader.WavesFile, "WaveEnemyData[1] (WaveLevel 2).wave_properties[1] (WaveIndex 2)", "EnemyId", "same kind" },
        { "cash on the wheel", ContentLoader.WheelFile, "_WheelLuckyProperties[0]", "Id", "Cash" },
        { "reward kind unknown", ContentLoader.MissionsFile, "DailyQuest[0]._MissionProperties[0]._MissionReward[0]", "RewardId", "not a valid RewardId" },
        { "discount reaching 100%", ContentLoader.EquipmentFile, "(AbilityId DiscountBuy)", "MaxLevel", "below 100%" },
        { "bad colour", ContentLoader.ColorsFile, "_ColorProperties[2]", "Color", "#RRGGBB" },
        { "text missing", ContentLoader.LanguageFile("en"), "Texts.Text_label_shop", "Text_label_shop", "missing" },
        { "text in a number", ContentLoader.LevelsFile, "_LevelProperties[4]", "LevelUpExp", "not a valid Int32" },
        { "malformed file", ContentLoader.OfflineFile, "_OfflineProperties[0]", "(row)", "line" },
        { "missing file", ContentLoader.UnitsFile, "(file)", "(file)", "missing" },
        { "rows left out", ContentLoader.ItemsFile, "(file)", "_ItemNodeDatas", "is missing" },
        { "a row given as null", ContentLoader.WeaponsFile, "WeaponProperties[3]", "(row)", "is missing" },
        { "nested rows null", ContentLoader.MissionsFile, "DailyQuest[1]", "_MissionProperties", "is missing" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_copy_stops_with_a_message_naming_file_row_and_field(string change, string file, string row, string field, string problem)
    {
        Break(change);
        // Assert.Throws wants exactly this type, so a raw JSON or file exception that slips out of
        // the loader fails the case.
        var e = Assert.Throws<ContentException>(() => ContentLoader.Load(ContentSource.FromDirectory(_dir)));
        Assert.Equal(file, e.File);
        Assert.Contains(row, e.Row);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Problem);
        // The message must stand on its own: it repeats the file, the whole row text and the field
        // that the properties carry.
        Assert.Contains(file, e.Message);
        Assert.Contains(e.Row, e.Message);
        Assert.Contains(field, e.Message);
    }

    /// <summary>
    /// Applies one case to the copy in the test's folder. Positions count from 0 and levels from 1,
    /// so RemoveAt(7) takes out item level 8 and RemoveAt(29) weapon level 30.
    /// </summary>
    private void Break(string change)
    {
        switch (change)
        {
            case "item level missing": Edit(ContentLoader.ItemsFile, j => Rows(j, "_ItemNodeDatas").RemoveAt(7)); break;
            case "profit zero": Edit(ContentLoader.ItemsFile, j => Rows(j, "_ItemNodeDatas")[3]!["ProfitPerSec"] = 0); break;
            case "weapon level missing": Edit(ContentLoader.WeaponsFile, j => Rows(j, "WeaponProperties").RemoveAt(29)); break;
            case "bullet level missing": Edit(ContentLoader.BulletsFile, j => Rows(j, "BulletsProperties").RemoveAt(0)); break;
            case "diamond price zero": Edit(ContentLoader.ItemDiamondPricesFile, j => Rows(j, "_Prices")[4]!["Price"] = 0); break;
            // Position 2 holds level 3; once it is gone, level 4 moves into that position and
            // follows level 2, which is why the expected row is _LevelProperties[2] (Level 4).
            case "player level gap": Edit(ContentLoader.LevelsFile, j => Rows(j, "_LevelProperties").RemoveAt(2)); break;
            case "equipment missing":
                Edit(ContentLoader.EquipmentFile, j =>
                {
                    var rows = Rows(j, "_EquipmentData");
                    // Found by its id, so the order of the equipment rows doesn't matter; First
                    // throws if the id is no longer in the file.
                    rows.Remove(rows.First(r => (string?)r!["AbilityId"] == "DiscountBuy"));
                });
                break;
            // Each weight has to be 0, since a single one above 0 would leave a positive sum and
            // nothing to report.
            case "bonus weights zero": Edit(ContentLoader.BonusFile, j => { foreach (var r in Rows(j, "_BonusProperties")) r!["Percents"] = 0; }); break;
            case "touch box weights zero":
                // Only the first reward row loses its weights, so the sum has to be checked row by
                // row.
                Edit(ContentLoader.RandomTouchBoxFile, j => { foreach (var d in Rows(j, "_RewardProperties")[0]!["Details"]!.AsArray()) d!["Percent"] = 0; });
                break;
            case "bar above 1": Edit(ContentLoader.ItemShopDetailsFile, j => Rows(j, "_ItemShopProperties")[6]!["Speed"] = 1.5); break;
            case "unknown enemy name": Edit(ContentLoader.WavesFile, j => Rows(j, "WaveEnemyData")[0]!["wave_properties"]![0]!["EnemyId"] = "Dragon"); break;
            // A number converts to an enum even when no member has that value, so conversion alone
            // would let 999 through.
            case "undefined pool number": Edit(ContentLoader.ItemsFile, j => Rows(j, "_ItemNodeDatas")[0]!["ItemPoolId"] = 999); break;
            // Adds a field and removes none: the row stays complete, and the unknown name alone
            // must stop the load.
            case "misspelt field": Edit(ContentLoader.ItemsFile, j => Rows(j, "_ItemNodeDatas")[1]!["Prize"] = 10); break;
            // Rock is a valid name, so the row is sound by itself; its clash with the rest of the
            // stage is what must be reported.
            case "two kinds in a stage": Edit(ContentLoader.WavesFile, j => Rows(j, "WaveEnemyData")[1]!["wave_properties"]![1]!["EnemyId"] = "Rock"); break;
            case "cash on the wheel": Edit(ContentLoader.WheelFile, j => Rows(j, "_WheelLuckyProperties")[0]!["Id"] = "Cash"); break;
            case "reward kind unknown":
                Edit(ContentLoader.MissionsFile, j => Rows(j, "DailyQuest")[0]!["_MissionProperties"]![0]!["_MissionReward"]![0]!["RewardId"] = "Gold");
                break;
            case "discount reaching 100%":
                // Only the level cap changes. The discount reached at that cap goes out of range,
                // and MaxLevel is the field to be named.
                Edit(ContentLoader.EquipmentFile, j => Rows(j, "_EquipmentData").First(r => (string?)r!["AbilityId"] == "DiscountBuy")!["MaxLevel"] = 50);
                break;
            case "bad colour": Edit(ContentLoader.ColorsFile, j => Rows(j, "_ColorProperties")[2]!["Color"] = "red"); break;
            case "text missing": Edit(ContentLoader.LanguageFile("en"), j => j["Texts"]!.AsObject().Remove("Text_label_shop")); break;
            case "text in a number": Edit(ContentLoader.LevelsFile, j => Rows(j, "_LevelProperties")[4]!["LevelUpExp"] = "lots"); break;
            // Written directly, because Edit can only produce well-formed JSON; the doubled comma
            // is what stops the parser.
            case "malformed file": File.WriteAllText(PathOf(ContentLoader.OfflineFile), "{ \"_OfflineProperties\": [ { \"Min_Time\": 0,, } ] }"); break;
            case "missing file": File.Delete(PathOf(ContentLoader.UnitsFile)); break;
            // With the whole array gone there is no row to name, so the report gives "(file)" as
            // the row and the array as the field.
            case "rows left out": Edit(ContentLoader.ItemsFile, j => j.AsObject().Remove("_ItemNodeDatas")); break;
            // Stores a JSON null in place of the row and keeps its position, so the rows after it
            // don't shift.
            case "a row given as null": Edit(ContentLoader.WeaponsFile, j => Rows(j, "WeaponProperties")[3] = null); break;
            case "nested rows null": Edit(ContentLoader.MissionsFile, j => Rows(j, "DailyQuest")[1]!["_MissionProperties"] = null); break;
            // Without this, a case listed in Breakages but missing here would load an unbroken
            // copy and fail without saying why.
            default: throw new ArgumentException(change);
        }
    }

    private string PathOf(string file) => Path.Combine(_dir, file);

    /// <summary>
    /// The change works on the parsed tree in place and the whole file is then rewritten. Its
    /// layout is lost, as ToJsonString puts everything on one line by default.
    /// </summary>
    private void Edit(string file, Action<JsonNode> change)
    {
        var node = JsonNode.Parse(File.ReadAllText(PathOf(file)))!;
        change(node);
        File.WriteAllText(PathOf(file), node.ToJsonString());
    }

    /// <summary>
    /// Returns the live array of the tree, not a copy, so what a case removes or replaces is what
    /// Edit writes back. A name that is absent or holds no array throws here.
    /// </summary>
    private static JsonArray Rows(JsonNode root, string array) => root[array]!.AsArray();
}
