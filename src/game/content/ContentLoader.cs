/*
 * Turns a ContentSource into one checked GameContent. Load reads the language tables, then each
 * data file through Read, which deserializes with the generated context and records the finished
 * table in a shared list. The assembled content then goes to ContentValidator, which uses arrays
 * and rows without testing them for null. When it trips over a null, MissingPart searches the
 * recorded tables by reflection, with FindNull and Check calling each other down the tree. Reader
 * errors take another route: FromJson splits the error's path into row and field and rewords its
 * message.
 */
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Mergefort.Presentation;

namespace Mergefort.Content;

/// <summary>
/// Reads every content file and checks it. A file that is missing or unreadable, or a row that fails a check,
/// stops the load with one <see cref="ContentException"/> naming the file, the row and the field.
/// </summary>
public static class ContentLoader
{
    /// <summary>
    /// Each name serves twice: as the path given to ContentSource.ReadText and as the file named in
    /// a ContentException. ContentValidator imports them too, so its messages follow a rename here.
    /// </summary>
    public const string ItemsFile = "items.json";
    public const string ItemShopDetailsFile = "item_shop_details.json";
    public const string ItemDiamondPricesFile = "item_diamond_prices.json";
    public const string GridNodesFile = "grid_nodes.json";
    public const string ShareFile = "share.json";
    public const string RandomRewardFile = "random_reward.json";
    public const string RandomTouchBoxFile = "random_touch_box.json";
    public const string LevelsFile = "levels.json";
    public const string LevelRewardsFile = "level_rewards.json";
    public const string WavesFile = "waves.json";
    public const string EnemiesFile = "enemies.json";
    public const string WeaponsFile = "weapons.json";
    public const string BulletsFile = "bullets.json";
    public const string EquipmentFile = "equipment.json";
    public const string MultiRewardFile = "multi_reward.json";
    public const string BoostsFile = "boosts.json";
    public const string OfflineFile = "offline.json";
    public const string BonusFile = "bonus.json";
    public const string WheelFile = "wheel.json";
    public const string MissionsFile = "missions.json";
    public const string AchievementsFile = "achievements.json";
    public const string UnitsFile = "units.json";
    /// <summary>
    /// The '/' is part of the path format of ContentSource: the directory source swaps it for the
    /// platform's separator, and the embedded source puts its prefix in front and uses the rest
    /// unchanged.
    /// </summary>
    public const string ItemIdleImagesFile = "pictures/item_idle_images.json";
    public const string ItemMovingImagesFile = "pictures/item_moving_images.json";
    public const string EquipmentImagesFile = "pictures/equipment_images.json";
    public const string EquipmentIconsFile = "pictures/equipment_icons.json";
    public const string CurrencyImagesFile = "pictures/currency_images.json";
    public const string BoxesFile = "pictures/boxes.json";
    public const string RewardIconsFile = "pictures/reward_icons.json";
    public const string MissionIconsFile = "pictures/mission_icons.json";
    public const string AchievementIconsFile = "pictures/achievement_icons.json";
    public const string NumberIconsFile = "pictures/number_icons.json";
    public const string ColorsFile = "pictures/colors.json";
    public const string LanguageIconsFile = "pictures/language_icons.json";

    /// <summary>The file of a language's texts.</summary>
    public static string LanguageFile(string code) => $"language/{code}.json";

    /// <summary>
    /// The first file that cannot be read ends the load. The checks start only after the last file
    /// has been read, so a bad value in an early file is reported later than a syntax error in a
    /// late one.
    /// </summary>
    public static GameContent Load(ContentSource source)
    {
        var ctx = ContentJsonContext.Default;
        // Read appends here in reading order. When several parts are missing, that order decides
        // which one is named.
        var tables = new List<(string File, object Table)>();
        // Slot i belongs to LanguageKey[i]. ContentValidator depends on this pairing when it
        // compares codes, and it treats slot 0 as English.
        var languages = new LanguageTable[LanguageEnums.LanguageKey.Length];
        for (int i = 0; i < languages.Length; i++)
            languages[i] = Read(tables, source, LanguageFile(LanguageEnums.LanguageKey[i]), ctx.LanguageTable);
        // The members are assigned from top to bottom, so their order here is the order of
        // reading. For missions and achievements only the inner array is kept, while the list
        // holds the whole file object, so a null array can still be named.
        var content = new GameContent
        {
            ItemDataGroup = Read(tables, source, ItemsFile, ctx.ItemNodeGroupData),
            ItemShopDetail = Read(tables, source, ItemShopDetailsFile, ctx.ItemShopDetail),
            ItemDiamondPrices = Read(tables, source, ItemDiamondPricesFile, ctx.ItemDiamondPrices),
            GridNodeData = Read(tables, source, GridNodesFile, ctx.GridNodeData),
            ShareData = Read(tables, source, ShareFile, ctx.ShareData),
            RandomReward = Read(tables, source, RandomRewardFile, ctx.RandomReward),
            RandomTouchBox = Read(tables, source, RandomTouchBoxFile, ctx.RandomReward),
            LevelData = Read(tables, source, LevelsFile, ctx.LevelData),
            RewardLevelup = Read(tables, source, LevelRewardsFile, ctx.RewardLevelup),
            WaveEnemyDataGroup = Read(tables, source, WavesFile, ctx.WaveEnemyDataGroup),
            EnemyData = Read(tables, source, EnemiesFile, ctx.EnemyDataGroup),
            WeaponData = Read(tables, source, WeaponsFile, ctx.WeaponData),
            BulletsData = Read(tables, source, BulletsFile, ctx.BulletDataGroup),
            EquipmentData = Read(tables, source, EquipmentFile, ctx.EquipmentGroupData),
            MultiRewardData = Read(tables, source, MultiRewardFile, ctx.EquipmentData),
            BoostData = Read(tables, source, BoostsFile, ctx.BoostData),
            OfflineData = Read(tables, source, OfflineFile, ctx.OfflineData),
            BonusData = Read(tables, source, BonusFile, ctx.BonusData),
            WheelLuckyData = Read(tables, source, WheelFile, ctx.WheelLuckyData),
            DailyQuest = Read(tables, source, MissionsFile, ctx.MissionFile).DailyQuest,
            AchivementDatas = Read(tables, source, AchievementsFile, ctx.AchivementFile)._AchivementDatas,
            Unit = Read(tables, source, UnitsFile, ctx.Unit),
            ItemNodeIdleImage = Read(tables, source, ItemIdleImagesFile, ctx.ItemNodeImage),
            ItemMoving = Read(tables, source, ItemMovingImagesFile, ctx.ItemNodeImage),
            EquipmentImage = Read(tables, source, EquipmentImagesFile, ctx.EquipmentImage),
            EquipmentIconData = Read(tables, source, EquipmentIconsFile, ctx.EquipmentIconData),
            CurrencyIcon = Read(tables, source, CurrencyImagesFile, ctx.CurrencyImage),
            BoxData = Read(tables, source, BoxesFile, ctx.BoxData),
            RewardIcon = Read(tables, source, RewardIconsFile, ctx.RewardIcon),
            MissionIcon = Read(tables, source, MissionIconsFile, ctx.MissionIcon),
            AchivementIcon = Read(tables, source, AchievementIconsFile, ctx.AchivementIcon),
            NumberIcon = Read(tables, source, NumberIconsFile, ctx.NumberIcon),
            ColorData = Read(tables, source, ColorsFile, ctx.ColorData),
            LanguageIcon = Read(tables, source, LanguageIconsFile, ctx.LanguageIcon),
            Languages = languages,
        };
        // A gap in the data can surface in the check as a null reference. The filter searches for
        // the gap before the catch is entered; if it finds none, the exception goes on unchanged
        // and is not blamed on the content.
        try
        {
            ContentValidator.Check(content);
        }
        catch (NullReferenceException e) when (MissingPart(tables) is { } missing)
        {
            // A list of rows or a row the file leaves out (or gives as null): said as such, not as a crash of the check.
            throw new ContentException(missing.File, missing.Row, missing.Field, "is missing (left out of the file, or null)", e);
        }
        return content;
    }

    /// <summary>The first list of rows, row or text in the tables that is null, in the order the files were read.</summary>
    private static (string File, string Row, string Field)? MissingPart(List<(string File, object Table)> tables)
    {
        // An empty row path means the null sits directly in the table, which is reported as
        // "(file)", just as reader errors do.
        foreach (var (file, table) in tables)
            if (FindNull(table, "") is { } at) return (file, at.Row.Length == 0 ? "(file)" : at.Row, at.Field);
        return null;
    }

    /// <summary>
    /// Goes depth first through the public fields and then the public properties; the first null
    /// ends the search. The path is that of the node itself and is empty for a table. No visited
    /// objects are remembered, so the tables must be trees.
    /// </summary>
    private static (string Row, string Field)? FindNull(object node, string path)
    {
        var type = node.GetType();
        // Library types have no content rows to search, so for example the elements of an int
        // array end here.
        if (type.Assembly != typeof(ContentLoader).Assembly) return null;
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (Check(field.FieldType, field.GetValue(node), path, field.Name) is { } hit) return hit;
        // An indexer cannot be read without arguments, and a property may be public through its
        // setter alone; both are passed over.
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (property.GetIndexParameters().Length == 0 && property.CanRead && property.GetMethod!.IsPublic
                && Check(property.PropertyType, property.GetValue(node), path, property.Name) is { } hit) return hit;
        return null;
    }

    /// <summary>
    /// The declared type decides whether a null counts as missing. It does for arrays, strings and
    /// classes of this assembly; value types, nullable ones included, and other library types are
    /// ignored. Nullable annotations on references play no part.
    /// </summary>
    private static (string Row, string Field)? Check(Type declared, object? value, string path, string name)
    {
        bool array = declared.IsArray;
        if (!array && declared != typeof(string) && (declared.IsValueType || declared.Assembly != typeof(ContentLoader).Assembly)) return null;
        // The row is the path of the owner, without the missing member: a null Details in the
        // third reward row gives row "_RewardProperties[2]" and field "Details".
        if (value == null) return (path, name);
        // A string that is present counts as complete even when empty; blank texts are left to
        // ContentValidator.
        if (value is not Array rows) return value is string ? null : FindNull(value, Join(path, name));
        var at = Join(path, name);
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows.GetValue(i);
            // Here the element itself is absent, so the index goes into the row path and no field
            // can be named.
            if (row == null) return ($"{at}[{i}]", "(row)");
            if (FindNull(row, $"{at}[{i}]") is { } hit) return hit;
        }
        return null;
    }

    private static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;

    /// <summary>
    /// Returns a table that is never null, or throws. The ContentException for a file holding null
    /// is thrown inside the try but passes the catch, which takes only JsonException.
    /// </summary>
    private static T Read<T>(List<(string File, object Table)> tables, ContentSource source, string file, JsonTypeInfo<T> info) where T : class
    {
        var text = source.ReadText(file) ?? throw new ContentException(file, "(file)", "(file)", "the file is missing");
        try
        {
            var table = JsonSerializer.Deserialize(text, info)
                ?? throw new ContentException(file, "(file)", "(file)", "the file holds null instead of a table");
            // Recorded only once deserialization has succeeded, so MissingPart sees whole tables.
            tables.Add((file, table));
            return table;
        }
        catch (JsonException e)
        {
            throw FromJson(file, e);
        }
    }

    /// <summary>Turns a reader error into the file, the row (the path to it) and the field its path names.</summary>
    private static ContentException FromJson(string file, JsonException e)
    {
        string problem = e.Message;
        // The reader appends path, line and byte position to its message. They are cut off because
        // row, field and line are reported separately.
        int cut = problem.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut >= 0) problem = problem[..cut];
        var tokens = PathTokens(e.Path);
        string field = "(row)";
        // A path ending in a name points at a field: "$._ItemNodeDatas[7].Prices" gives field
        // "Prices" and row "_ItemNodeDatas[7]". A path ending in an index points at the row, so
        // the field stays "(row)".
        if (tokens.Count > 0 && !tokens[^1].StartsWith('['))
        {
            field = tokens[^1];
            tokens.RemoveAt(tokens.Count - 1);
        }

        const string unmapped = "The JSON property '";
        // This depends on the library's English wording. A message worded otherwise is passed on
        // as it stands.
        if (problem.StartsWith(unmapped, StringComparison.Ordinal) && problem.Contains("could not be mapped", StringComparison.Ordinal))
        {
            // The 7 is the length of " type '", so the slice starts at the type name. The
            // namespace and any outer type, which ends in '+', are dropped below.
            int typeStart = problem.LastIndexOf(" type '", StringComparison.Ordinal);
            var typeName = typeStart < 0 ? "the row" : problem[(typeStart + 7)..].TrimEnd('.', '\'');
            problem = $"'{field}' is not a field of {typeName[(typeName.LastIndexOfAny(['.', '+']) + 1)..]}";
        }
        const string convert = "The JSON value could not be converted to ";
        if (problem.StartsWith(convert, StringComparison.Ordinal))
            problem = NotConvertible(problem[convert.Length..].TrimEnd('.'), field);
        // The reader counts lines from 0, editors from 1.
        if (e.LineNumber is long line) problem += $" (line {line + 1})";
        var row = new StringBuilder();
        foreach (var t in tokens)
        {
            // Indexes attach without a dot, so "a", "[3]", "b" becomes "a[3].b".
            if (row.Length > 0 && !t.StartsWith('[')) row.Append('.');
            row.Append(t);
        }
        return new ContentException(file, row.Length == 0 ? "(file)" : row.ToString(), field, problem, e);
    }

    /// <summary>
    /// The reader names the row type (or the field's type); for an enumeration field the message lists the
    /// names it accepts.
    /// </summary>
    private static string NotConvertible(string typeName, string field)
    {
        // The game's assembly is asked first; the second lookup resolves core types such as
        // System.Int32. If both fail, the raw name goes into the message.
        var type = typeof(ContentLoader).Assembly.GetType(typeName) ?? Type.GetType(typeName);
        // If the named type has a property called like the field, that property's type is the one
        // to describe. Otherwise, as with "(row)", the type itself is.
        var fieldType = type?.GetProperty(field)?.PropertyType ?? type;
        if (fieldType != null && fieldType.IsEnum)
            return $"the value is not a valid {fieldType.Name}; use one of {string.Join(", ", Enum.GetNames(fieldType))}";
        return $"the value is not a valid {fieldType?.Name ?? typeName}";
    }

    /// <summary>"$.a[3].b" → ["a", "[3]", "b"]; "$['x y']" → ["x y"].</summary>
    private static List<string> PathTokens(string? path)
    {
        var tokens = new List<string>();
        // Without a path there are no tokens, and FromJson then reports "(file)" and "(row)".
        if (string.IsNullOrEmpty(path)) return tokens;
        int i = path.StartsWith('$') ? 1 : 0;
        while (i < path.Length)
        {
            char c = path[i];
            if (c == '.')
            {
                int end = i + 1;
                while (end < path.Length && path[end] != '.' && path[end] != '[') end++;
                tokens.Add(path[(i + 1)..end]);
                i = end;
            }
            else if (c == '[' && i + 1 < path.Length && path[i + 1] == '\'')
            {
                // A quoted name may contain dots and brackets, so only "']" ends it. If that is
                // absent, the rest of the path is taken.
                int end = path.IndexOf("']", i + 2, StringComparison.Ordinal);
                if (end < 0) end = path.Length;
                tokens.Add(path[(i + 2)..end]);
                i = Math.Min(path.Length, end + 2);
            }
            else if (c == '[')
            {
                int end = path.IndexOf(']', i);
                if (end < 0) end = path.Length - 1;
                // The brackets stay on an index token because FromJson tells indexes from names by
                // them.
                tokens.Add(path[i..(end + 1)]);
                i = end + 1;
            }
            else i++;
        }
        return tokens;
    }
}
