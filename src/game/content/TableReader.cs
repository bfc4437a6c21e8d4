/*
 * Turns the text of one content table into its data object in a single forward pass over the JSON
 * tokens. TryRead takes the text and a table reader; that reader opens the object and uses Rows to
 * hand array elements to a row reader, which may nest further. The readers share one
 * Utf8JsonReader by reference, so its position is the contract: a Row reader starts on the first
 * token of its value and ends on the last, while field helpers such as Int, Text and Rows start on
 * the field name and step forward themselves.
 */
using System.Text;
using System.Text.Json;
using Mergefort.Combat;
using Mergefort.Economy;
using Mergefort.Engagement;
using Mergefort.Presentation;

namespace Mergefort.Content;

/// <summary>
/// Reads the content tables straight from the JSON tokens. The generated serializer builds its readers
/// for every row type and every enumeration on first use, and that set-up cost several times what the
/// reading itself does at start-up; these readers need none.
/// <para>
/// They read only the plain form of a table: every token where its field expects it, names of
/// enumerations spelt exactly. Anything else — an unknown or ignored field, a null, a number where a
/// name goes, a malformed file — makes <see cref="TryRead{T}"/> give up, and the loader reads the file
/// with the generated serializer instead, which gives the table or the error as it always has. A table
/// read here is the one the serializer gives: a field that is absent takes its type's default (the
/// serializer does the same for fields that are set once, through the constructor), a field given
/// twice keeps its last value.
/// </para>
/// </summary>
internal static class TableReader
{
    /// <summary>Reads one value that starts at the reader's current token.</summary>
    internal delegate T Row<out T>(ref Utf8JsonReader r);

    /// <summary>
    /// Strict encoding makes an unpaired surrogate in the text throw instead of being silently
    /// replaced with U+FFFD, so TryRead fails rather than returning altered texts.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// By default the reader refuses comments and trailing commas, so without these settings a
    /// table using either would be turned down. Skipped comments never show up as tokens, which is
    /// why the readers below need not expect them.
    /// </summary>
    private static readonly JsonReaderOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Thrown where a table is not in its plain form; never leaves this class.</summary>
    private sealed class NotPlain : Exception
    {
    }

    /// <summary>
    /// One shared instance is enough, because TryRead catches it and looks at nothing in it; no
    /// message or position has to be carried.
    /// </summary>
    private static readonly NotPlain GiveUp = new();

    /// <summary>The table in <paramref name="text"/>, or false when it is not in its plain form (or not valid JSON).</summary>
    public static bool TryRead<T>(string text, Row<T> table, out T value) where T : class
    {
        // The block covers the encoding, the reader's own syntax errors and whatever a table
        // reader throws, so a failure at any point drops the half-built table and yields false. A
        // mistake that throws inside a row reader therefore shows up as a false result, not as an
        // exception.
        try
        {
            var r = new Utf8JsonReader(StrictUtf8.GetBytes(text), Options);
            // The first Read puts the reader on the opening token of the table, which is where a
            // Row reader expects to start. Empty text fails at this step.
            if (!r.Read()) throw GiveUp;
            value = table(ref r);
            if (r.Read()) throw GiveUp; // anything after the table
            return true;
        }
        catch (Exception)
        {
            // NotPlain, a reader error or text that is not UTF-16: the serializer decides.
            value = null!;
            // The out value is null here despite its non-nullable type, so a caller must test the
            // result before touching it.
            return false;
        }
    }

    // ------------------------------------------------------------------ tokens

    private static void Open(ref Utf8JsonReader r)
    {
        // Checks without advancing: TryRead and Rows have already stepped onto the value, and
        // Texts steps itself before calling. A null, an array or a plain value in place of the
        // object gives up here.
        if (r.TokenType != JsonTokenType.StartObject) throw GiveUp;
    }

    /// <summary>Moves to the next field name of the open object; false at its end.</summary>
    private static bool Field(ref Utf8JsonReader r)
    {
        // Expects the reader on the opening brace or on the last token of the previous value. In
        // {"Level":3} the first call lands on Level and returns true, Int moves on to 3, and the
        // second call lands on the closing brace and returns false. A branch that left its value
        // unread would make the next call land on that value and give up. The result of Read can
        // be ignored because text that ends inside an object makes the reader throw.
        r.Read();
        if (r.TokenType == JsonTokenType.PropertyName) return true;
        if (r.TokenType == JsonTokenType.EndObject) return false;
        throw GiveUp;
    }

    /// <summary>
    /// Steps from the field name to its value. TryGetInt32 takes plain whole numbers in the int
    /// range, so 5 is read while 5.0, 1e3 and 2147483648 give up.
    /// </summary>
    private static int Int(ref Utf8JsonReader r)
    {
        r.Read();
        if (r.TokenType != JsonTokenType.Number || !r.TryGetInt32(out int v)) throw GiveUp;
        return v;
    }

    /// <summary>
    /// Whole numbers are accepted too, so 3 reads as 3f. A number in quotes is a String token and
    /// gives up.
    /// </summary>
    private static float Float(ref Utf8JsonReader r)
    {
        r.Read();
        if (r.TokenType != JsonTokenType.Number || !r.TryGetSingle(out float v)) throw GiveUp;
        return v;
    }

    /// <summary>
    /// Works as Float does but keeps double precision; ShareRow uses it for ValueReward.
    /// </summary>
    private static double Double(ref Utf8JsonReader r)
    {
        r.Read();
        if (r.TokenType != JsonTokenType.Number || !r.TryGetDouble(out double v)) throw GiveUp;
        return v;
    }

    /// <summary>
    /// True and false are separate token types, so the type alone decides the value; 0, 1 or a
    /// quoted "true" gives up.
    /// </summary>
    private static bool Bool(ref Utf8JsonReader r)
    {
        r.Read();
        return r.TokenType switch
        {
            JsonTokenType.True => true,
            JsonTokenType.False => false,
            _ => throw GiveUp,
        };
    }

    /// <summary>
    /// GetString undoes JSON escapes. It returns null for a Null token, which the check before it
    /// has already refused, so the result is not null.
    /// </summary>
    private static string Text(ref Utf8JsonReader r)
    {
        r.Read();
        if (r.TokenType != JsonTokenType.String) throw GiveUp;
        return r.GetString()!;
    }

    /// <summary>
    /// Text refuses a token that is not a string before any parsing; a string that does not parse
    /// as a colour gives up as well.
    /// </summary>
    private static Color Colour(ref Utf8JsonReader r) =>
        HexColorJsonConverter.TryParse(Text(ref r), out var c) ? c : throw GiveUp;

    /// <summary>
    /// Collects the elements of an array field, starting on the field name and ending on the
    /// closing bracket. The order of the file is kept, and [] gives an empty array, not the null
    /// that an absent field leaves behind.
    /// </summary>
    private static T[] Rows<T>(ref Utf8JsonReader r, Row<T> row)
    {
        r.Read();
        if (r.TokenType != JsonTokenType.StartArray) throw GiveUp;
        var rows = new List<T>();
        while (true)
        {
            r.Read();
            if (r.TokenType == JsonTokenType.EndArray) return rows.ToArray();
            // The row reader must stop on the last token of its element, since the next Read has
            // to land on the following element or on the closing bracket. Stopping early would
            // hand a token from inside the element to the next call.
            rows.Add(row(ref r));
        }
    }

    /// <summary>
    /// Reads an object whose field names are themselves data, so no name is unknown here. Keys that
    /// differ in case stay separate entries, and {} gives an empty dictionary.
    /// </summary>
    private static Dictionary<string, string> Texts(ref Utf8JsonReader r)
    {
        // Open does not advance, so the step from the field name to the object has to be made
        // here.
        r.Read();
        Open(ref r);
        var texts = new Dictionary<string, string>();
        while (Field(ref r))
        {
            // The key must be copied out before Text runs, because Text moves the reader on to the
            // value and the name is then no longer the current token.
            string key = r.GetString()!;
            // Assigning by index lets a repeated key replace the earlier text; Add would throw
            // instead.
            texts[key] = Text(ref r);
        }
        return texts;
    }

    /// <summary>The names of an enumeration and their values, as the serializer writes them.</summary>
    private sealed class Names
    {
        /// <summary>
        /// Runs parallel to _values: one index describes the same member in both. Enum returns
        /// names and values in the same order, sorted by value, so the pairs line up even when
        /// members are declared out of order. Two names that share a value keep separate entries,
        /// and both are accepted.
        /// </summary>
        private readonly string[] _names;
        private readonly int[] _values;

        public Names(Type enumType)
        {
            _names = Enum.GetNames(enumType);
            // The array holds the underlying type, so the cast in the loop unboxes to int and
            // works just for enumerations based on int. One based on byte or long would throw
            // InvalidCastException while the static fields are being set up.
            var values = Enum.GetValuesAsUnderlyingType(enumType);
            _values = new int[values.Length];
            for (int i = 0; i < _values.Length; i++) _values[i] = (int)values.GetValue(i)!;
        }

        /// <summary>
        /// Moves from the field name to its value and searches the names in turn. The comparison
        /// respects case and needs no string, so a name in other casing or a comma-separated
        /// combination matches nothing and reaches the final throw. The caller has to cast the
        /// plain int to its enumeration.
        /// </summary>
        public int Read(ref Utf8JsonReader r)
        {
            r.Read();
            if (r.TokenType != JsonTokenType.String) throw GiveUp;
            for (int i = 0; i < _names.Length; i++)
                if (r.ValueTextEquals(_names[i])) return _values[i];
            throw GiveUp;
        }
    }

    /// <summary>
    /// Each name table is built once and shared by the readers whose fields use that enumeration;
    /// RewardIds, for one, serves the wheel, the quest and achievement rewards and the reward
    /// icons. Read returns a bare int, so the compiler cannot notice a cast to a different
    /// enumeration from the one the table was built for; the two must be matched by hand.
    /// </summary>
    private static readonly Names PoolIds = new(typeof(PoolEnums.PoolId));
    private static readonly Names CurrencyIds = new(typeof(CurrencyEnums.CurrencyId));
    private static readonly Names EnemyIds = new(typeof(EnemyEnums.EnemyId));
    private static readonly Names AbilityIds = new(typeof(EquipmentEnums.AbilityId));
    private static readonly Names TimeJumpIds = new(typeof(BoostData.TimeJumpId));
    private static readonly Names BonusIds = new(typeof(BonusEnums.BonusId));
    private static readonly Names RewardIds = new(typeof(RewardEnums.RewardId));
    private static readonly Names MissionIds = new(typeof(MissionEnums.MissionId));
    private static readonly Names AchievementIds = new(typeof(AchivementEnums.AchivementID));
    private static readonly Names BoxIds = new(typeof(BoxEnums.BoxId));
    private static readonly Names LanguageIds = new(typeof(LanguageEnums.LanguageId));

    // ------------------------------------------------------------------ items, shop, board

    public static ItemNodeGroupData Items(ref Utf8JsonReader r)
    {
        // Most table readers follow this pattern: one known field holds the rows, and another name
        // gives up. If the field is left out, rows stays null, which differs from an empty array;
        // if it is given twice, the second array replaces the first without merging.
        Open(ref r);
        ItemNodeData[] rows = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("_ItemNodeDatas"u8)) rows = Rows(ref r, Item);
            else throw GiveUp;
        }
        return new ItemNodeGroupData { _ItemNodeDatas = rows };
    }

    /// <summary>
    /// Row readers mostly follow this pattern: locals start at their type's default, fields
    /// overwrite them in whatever order they come, and the object is built at the end. A new field
    /// needs a local, a branch and an initialiser. Without the branch, files that use the field
    /// give up; without the initialiser, the value is read and then lost.
    /// </summary>
    private static ItemNodeData Item(ref Utf8JsonReader r)
    {
        Open(ref r);
        // The default is the enumeration's zero value, whether or not a member carries that
        // number, so a row without ItemPoolId is not refused here.
        PoolEnums.PoolId pool = default;
        int level = 0, profitUnit = 0, exp = 0, pricesUnit = 0, pricesUnitUpgrade = 0, buyFrom = 0;
        float profit = 0, prices = 0, pricesUpgrade = 0, pricesCoefficient = 0, upgradeCoefficient = 0, profitCoefficient = 0;
        while (Field(ref r))
        {
            // The whole name is compared, case included, so Prices does not catch PricesUnit and
            // the order of the branches does not change the result.
            if (r.ValueTextEquals("ItemPoolId"u8)) pool = (PoolEnums.PoolId)PoolIds.Read(ref r);
            else if (r.ValueTextEquals("Level"u8)) level = Int(ref r);
            else if (r.ValueTextEquals("ProfitPerSec"u8)) profit = Float(ref r);
            else if (r.ValueTextEquals("ProfitPerSecUnit"u8)) profitUnit = Int(ref r);
            else if (r.ValueTextEquals("Exp"u8)) exp = Int(ref r);
            else if (r.ValueTextEquals("Prices"u8)) prices = Float(ref r);
            else if (r.ValueTextEquals("PricesUnit"u8)) pricesUnit = Int(ref r);
            else if (r.ValueTextEquals("PricesUpgrade"u8)) pricesUpgrade = Float(ref r);
            else if (r.ValueTextEquals("PricesUnitUpgrade"u8)) pricesUnitUpgrade = Int(ref r);
            else if (r.ValueTextEquals("PricesCoefficient"u8)) pricesCoefficient = Float(ref r);
            else if (r.ValueTextEquals("PriceUpgradeCoefficient"u8)) upgradeCoefficient = Float(ref r);
            else if (r.ValueTextEquals("ProfitPerUpgradeCoefficient"u8)) profitCoefficient = Float(ref r);
            else if (r.ValueTextEquals("BuyFromLevel"u8)) buyFrom = Int(ref r);
            else throw GiveUp;
        }
        return new ItemNodeData
        {
            ItemPoolId = pool,
            Level = level,
            ProfitPerSec = profit,
            ProfitPerSecUnit = profitUnit,
            Exp = exp,
            Prices = prices,
            PricesUnit = pricesUnit,
            PricesUpgrade = pricesUpgrade,
            PricesUnitUpgrade = pricesUnitUpgrade,
            PricesCoefficient = pricesCoefficient,
            PriceUpgradeCoefficient = upgradeCoefficient,
            ProfitPerUpgradeCoefficient = profitCoefficient,
            BuyFromLevel = buyFrom,
        };
    }

    public static ItemShopDetail ShopDetails(ref Utf8JsonReader r)
    {
        Open(ref r);
        ItemShopDetail.ItemShopProperty[] rows = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("_ItemShopProperties"u8)) rows = Rows(ref r, ShopDetail);
            else throw GiveUp;
        }
        return new ItemShopDetail { _ItemShopProperties = rows };
    }

    /// <summary>
    /// Level may not carry a fraction, while the other three fields may. {"Level":2,"Speed":5}
    /// gives Level 2 and Speed 5, with Earning and Damage at 0.
    /// </summary>
    private static ItemShopDetail.ItemShopProperty ShopDetail(ref Utf8JsonReader r)
    {
        Open(ref r);
        int level = 0;
        float speed = 0, earning = 0, damage = 0;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("Level"u8)) level = Int(ref r);
            else if (r.ValueTextEquals("Speed"u8)) speed = Float(ref r);
            else if (r.ValueTextEquals("Earning"u8)) earning = Float(ref r);
            else if (r.ValueTextEquals("Damage"u8)) damage = Float(ref r);
            else throw GiveUp;
        }
        return new ItemShopDetail.ItemShopProperty { Level = level, Speed = speed, Earning = earning, Damage = damage };
    }

    /// <summary>
    /// The table's field is _Prices while a row's is Price; a file that swaps them meets an unknown
    /// name and gives up.
    /// </summary>
    public static ItemDiamondPrices DiamondPrices(ref Utf8JsonReader r)
    {
        Open(ref r);
        ItemDiamondPrices.ItemDiamondPrice[] rows = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("_Prices"u8)) rows = Rows(ref r, DiamondPrice);
            else throw GiveUp;
        }
        return new ItemDiamondPrices { _Prices = rows };
    }

    /// <summary>
    /// Both fields are whole numbers, so a price of 2.5 gives up rather than being rounded.
    /// </summary>
    private static ItemDiamondPrices.ItemDiamondPrice DiamondPrice(ref Utf8JsonReader r)
    {
        Open(ref r);
        int level = 0, price = 0;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("Level"u8)) level = Int(ref r);
            else if (r.ValueTextEquals("Price"u8)) price = Int(ref r);
            else throw GiveUp;
        }
        return new ItemDiamondPrices.ItemDiamondPrice { Level = level, Price = price };
    }

    /// <summary>
    /// The table's field is in lower case with underscores, unlike the fields of its rows, and has
    /// to be written that way in the content.
    /// </summary>
    public static GridNodeData GridNodes(ref Utf8JsonReader r)
    {
        Open(ref r);
        GridNodeData.GridNodeProperty[] rows = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("grid_node_properties"u8)) rows = Rows(ref r, GridNode);
            else throw GiveUp;
        }
        return new GridNodeData { grid_node_properties = rows };
    }

    /// <summary>
    /// Price and PriceUnit are copied side by side and not combined.
    /// {"Level":3,"Price":1.5,"PriceUnit":2} gives exactly those numbers, with CurrencyId at its
    /// zero value.
    /// </summary>
    private static GridNodeData.GridNodeProperty GridNode(ref Utf8JsonReader r)
    {
        Open(ref r);
        CurrencyEnums.CurrencyId currency = default;
        int level = 0, priceUnit = 0;
        float price = 0;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("CurrencyId"u8)) currency = (CurrencyEnums.CurrencyId)CurrencyIds.Read(ref r);
            else if (r.ValueTextEquals("Level"u8)) level = Int(ref r);
            else if (r.ValueTextEquals("Price"u8)) price = Float(ref r);
            else if (r.ValueTextEquals("PriceUnit"u8)) priceUnit = Int(ref r);
            else throw GiveUp;
        }
        return new GridNodeData.GridNodeProperty { CurrencyId = currency, Level = level, Price = price, PriceUnit = priceUnit };
    }

    public static ShareData Share(ref Utf8JsonReader r)
    {
        Open(ref r);
        ShareData.ShareDataProperty[] rows = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("_ShareDataProperties"u8)) rows = Rows(ref r, ShareRow);
            else throw GiveUp;
        }
        return new ShareData { _ShareDataProperties = rows };
    }

    /// <summary>
    /// ValueReward is the one field in these tables read through Double. Float would keep about
    /// seven significant digits, so 123456789 would turn into 123456792.
    /// </summary>
    private static ShareData.ShareDataProperty ShareRow(ref Utf8JsonReader r)
    {
        Open(ref r);
        int itemLevel = 0, unit = 0;
        double value = 0;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("ItemLevel"u8)) itemLevel = Int(ref r);
            else if (r.ValueTextEquals("ValueReward"u8)) value = Double(ref r);
            else if (r.ValueTextEquals("UnitReward"u8)) unit = Int(ref r);
            else throw GiveUp;
        }
        return new ShareData.ShareDataProperty { ItemLevel = itemLevel, ValueReward = value, UnitReward = unit };
    }

    /// <summary>
    /// GameContent holds two tables of this type, RandomReward and RandomTouchBox, so a change to
    /// the accepted form can touch both.
    /// </summary>
    public static RandomReward RandomRewards(ref Utf8JsonReader r)
    {
        Open(ref r);
        RandomReward.RandomRewardProperty[] rows = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("_RewardProperties"u8)) rows = Rows(ref r, RandomRewardRow);
            else throw GiveUp;
        }
        return new RandomReward { _RewardProperties = rows };
    }

    /// <summary>
    /// Rows runs again inside a row: the inner call consumes the Details array up to its closing
    /// bracket, so this loop resumes at the next field of the same row. A row without Details gets
    /// null, one with [] an empty array.
    /// </summary>
    private static RandomReward.RandomRewardProperty RandomRewardRow(ref Utf8JsonReader r)
    {
        Open(ref r);
        int level = 0;
        RandomReward.RandomRewardDetails[] details = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("Level"u8)) level = Int(ref r);
            else if (r.ValueTextEquals("Details"u8)) details = Rows(ref r, RandomRewardDetail);
            else throw GiveUp;
        }
        return new RandomReward.RandomRewardProperty { Level = level, Details = details };
    }

    /// <summary>
    /// Percent is stored as it stands and has to be a whole number, so 12.5 gives up.
    /// </summary>
    private static RandomReward.RandomRewardDetails RandomRewardDetail(ref Utf8JsonReader r)
    {
        Open(ref r);
        int itemLevel = 0, percent = 0;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("ItemLevel"u8)) itemLevel = Int(ref r);
            else if (r.ValueTextEquals("Percent"u8)) percent = Int(ref r);
            else throw GiveUp;
        }
        return new RandomReward.RandomRewardDetails { ItemLevel = itemLevel, Percent = percent };
    }

    public static LevelData Levels(ref Utf8JsonReader r)
    {
        Open(ref r);
        LevelData.LevelProperty[] rows = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("_LevelProperties"u8)) rows = Rows(ref r, Level);
            else throw GiveUp;
        }
        return new LevelData { _LevelProperties = rows };
    }

    /// <summary>
    /// The amounts are ints, so a LevelUpExp above 2147483647 gives up instead of wrapping round to
    /// a negative number.
    /// </summary>
    private static LevelData.LevelProperty Level(ref Utf8JsonReader r)
    {
        Open(ref r);
        int level = 0, exp = 0, maxItem = 0;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("Level"u8)) level = Int(ref r);
            else if (r.ValueTextEquals("LevelUpExp"u8)) exp = Int(ref r);
            else if (r.ValueTextEquals("MaxItem"u8)) maxItem = Int(ref r);
            else throw GiveUp;
        }
        return new LevelData.LevelProperty { Level = level, LevelUpExp = exp, MaxItem = maxItem };
    }

    public static RewardLevelup LevelRewards(ref Utf8JsonReader r)
    {
        Open(ref r);
        RewardLevelup.RewardLevelUpProperty[] rows = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("RewardLevelUpProperties"u8)) rows = Rows(ref r, LevelReward);
            else throw GiveUp;
        }
        return new RewardLevelup { RewardLevelUpProperties = rows };
    }

    /// <summary>
    /// The reward fields are in lower case beside a capitalised Level. The coins amount accepts a
    /// fraction while the other fields do not, so 1.5 for coins_reward is read and 1.5 for
    /// diamond_reward gives up.
    /// </summary>
    private static RewardLevelup.RewardLevelUpProperty LevelReward(ref Utf8JsonReader r)
    {
        Open(ref r);
        int level = 0, diamonds = 0, coinsUnit = 0;
        float coins = 0;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("Level"u8)) level = Int(ref r);
            else if (r.ValueTextEquals("diamond_reward"u8)) diamonds = Int(ref r);
            else if (r.ValueTextEquals("coins_reward"u8)) coins = Float(ref r);
            else if (r.ValueTextEquals("coins_unit_reward"u8)) coinsUnit = Int(ref r);
            else throw GiveUp;
        }
        return new RewardLevelup.RewardLevelUpProperty { Level = level, diamond_reward = diamonds, coins_reward = coins, coins_unit_reward = coinsUnit };
    }

    // ------------------------------------------------------------------ waves, enemies, weapons, bullets

    public static WaveEnemyDataGroup Waves(ref Utf8JsonReader r)
    {
        // The table is three levels deep: Waves reads the waves, Wave the stages of one wave,
        // WaveStage a single stage. No level catches GiveUp, so one bad token in a stage abandons
        // the whole table.
        Open(ref r);
        WaveEnemyData[] rows = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("WaveEnemyData"u8)) rows = Rows(ref r, Wave);
            else throw GiveUp;
        }
        return new WaveEnemyDataGroup { WaveEnemyData = rows };
    }

    /// <summary>
    /// The stages may come before or after the plain fields, because the object is built once the
    /// closing brace has been reached.
    /// </summary>
    private static WaveEnemyData Wave(ref Utf8JsonReader r)
    {
        Open(ref r);
        int level = 0, maxOnScreen = 0;
        WaveEnemyData.WaveProperty[] stages = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("WaveLevel"u8)) level = Int(ref r);
            else if (r.ValueTextEquals("wave_properties"u8)) stages = Rows(ref r, WaveStage);
            else if (r.ValueTextEquals("MaxEnemyOnScreen"u8)) maxOnScreen = Int(ref r);
            else throw GiveUp;
        }
        return new WaveEnemyData { WaveLevel = level, wave_properties = stages, MaxEnemyOnScreen = maxOnScreen };
    }

    /// <summary>
    /// An absent IsIncreaseEachLevelRound means false, so a stage needs the field just to set it
    /// true. The flag is stored and not acted on: EnemyAmount stays the number in the file.
    /// </summary>
    private static WaveEnemyData.WaveProperty WaveStage(ref Utf8JsonReader r)
    {
        Open(ref r);
        int index = 0, amount = 0;
        EnemyEnums.EnemyId enemy = default;
        bool grows = false;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("WaveIndex"u8)) index = Int(ref r);
            else if (r.ValueTextEquals("EnemyId"u8)) enemy = (EnemyEnums.EnemyId)EnemyIds.Read(ref r);
            else if (r.ValueTextEquals("EnemyAmount"u8)) amount = Int(ref r);
            else if (r.ValueTextEquals("IsIncreaseEachLevelRound"u8)) grows = Bool(ref r);
            else throw GiveUp;
        }
        return new WaveEnemyData.WaveProperty { WaveIndex = index, EnemyId = enemy, EnemyAmount = amount, IsIncreaseEachLevelRound = grows };
    }

    public static EnemyDataGroup Enemies(ref Utf8JsonReader r)
    {
        Open(ref r);
        EnemyData[] rows = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("_EnemyDatas"u8)) rows = Rows(ref r, Enemy);
            else throw GiveUp;
        }
        return new EnemyDataGroup { _EnemyDatas = rows };
    }

    /// <summary>
    /// GoldDrop and Hp come with unit numbers and coefficients, and none of them are combined here.
    /// A coefficient that is left out becomes 0, not 1, so leaving it out is not the same as asking
    /// for no change.
    /// </summary>
    private static EnemyData Enemy(ref Utf8JsonReader r)
    {
        Open(ref r);
        EnemyEnums.EnemyId id = default;
        float gold = 0, hp = 0, speed = 0, hpCoefficient = 0, goldCoefficient = 0;
        int goldUnit = 0, hpUnit = 0;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("EnemyId"u8)) id = (EnemyEnums.EnemyId)EnemyIds.Read(ref r);
            else if (r.ValueTextEquals("GoldDrop"u8)) gold = Float(ref r);
            else if (r.ValueTextEquals("GoldDropUnit"u8)) goldUnit = Int(ref r);
            else if (r.ValueTextEquals("Hp"u8)) hp = Float(ref r);
            else if (r.ValueTextEquals("HpUnit"u8)) hpUnit = Int(ref r);
            else if (r.ValueTextEquals("SpeedMoving"u8)) speed = Float(ref r);
            else if (r.ValueTextEquals("HpCoefficient"u8)) hpCoefficient = Float(ref r);
            else if (r.ValueTextEquals("GoldCoefficient"u8)) goldCoefficient = Float(ref r);
            else throw GiveUp;
        }
        return new EnemyData
        {
            EnemyId = id,
            GoldDrop = gold,
            GoldDropUnit = goldUnit,
            Hp = hp,
            HpUnit = hpUnit,
            SpeedMoving = speed,
            HpCoefficient = hpCoefficient,
            GoldCoefficient = goldCoefficient,
        };
    }

    public static WeaponData Weapons(ref Utf8JsonReader r)
    {
        Open(ref r);
        WeaponData.WeaponProperty[] rows = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("WeaponProperties"u8)) rows = Rows(ref r, Weapon);
            else throw GiveUp;
        }
        return new WeaponData { WeaponProperties = rows };
    }

    /// <summary>
    /// The name bulletType begins in lower case, unlike its neighbours. Its value is looked up in
    /// PoolIds, the same names Item accepts for ItemPoolId.
    /// </summary>
    private static WeaponData.WeaponProperty Weapon(ref Utf8JsonReader r)
    {
        Open(ref r);
        PoolEnums.PoolId bullet = default;
        int level = 0, bullets = 0;
        float fireRate = 0;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("bulletType"u8)) bullet = (PoolEnums.PoolId)PoolIds.Read(ref r);
            else if (r.ValueTextEquals("Level"u8)) level = Int(ref r);
            else if (r.ValueTextEquals("FireRate"u8)) fireRate = Float(ref r);
            else if (r.ValueTextEquals("NumberBullets"u8)) bullets = Int(ref r);
            else throw GiveUp;
        }
        return new WeaponData.WeaponProperty { bulletType = bullet, Level = level, FireRate = fireRate, NumberBullets = bullets };
    }

    public static BulletDataGroup Bullets(ref Utf8JsonReader r)
    {
        Open(ref r);
        BulletsData[] rows = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("BulletsProperties"u8)) rows = Rows(ref r, Bullet);
            else throw GiveUp;
        }
        return new BulletDataGroup { BulletsProperties = rows };
    }

    /// <summary>
    /// The field is spelt CritChange in the JSON and in BulletsData although the local is called
    /// critChance; the spelling in the branch is the one that has to match the content.
    /// </summary>
    private static BulletsData Bullet(ref Utf8JsonReader r)
    {
        Open(ref r);
        int level = 0, damageUnit = 0;
        float damage = 0, speed = 0, critChance = 0, critAmount = 0, missRange = 0, damageCoefficient = 0;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("Level"u8)) level = Int(ref r);
            else if (r.ValueTextEquals("Damage"u8)) damage = Float(ref r);
            else if (r.ValueTextEquals("DamageUnit"u8)) damageUnit = Int(ref r);
            else if (r.ValueTextEquals("SpeedMoving"u8)) speed = Float(ref r);
            else if (r.ValueTextEquals("CritChange"u8)) critChance = Float(ref r);
            else if (r.ValueTextEquals("CritAmount"u8)) critAmount = Float(ref r);
            else if (r.ValueTextEquals("DamageMissRange"u8)) missRange = Float(ref r);
            else if (r.ValueTextEquals("DamageCoefficient"u8)) damageCoefficient = Float(ref r);
            else throw GiveUp;
        }
        return new BulletsData
        {
            Level = level,
            Damage = damage,
            DamageUnit = damageUnit,
            SpeedMoving = speed,
            CritChange = critChance,
            CritAmount = critAmount,
            DamageMissRange = missRange,
            DamageCoefficient = damageCoefficient,
        };
    }

    // ------------------------------------------------------------------ equipment, boosts, offline, bonus, wheel

    public static EquipmentGroupData EquipmentGroup(ref Utf8JsonReader r)
    {
        // Equipment is the row reader here, so a change to the fields it accepts alters this table
        // as well as a record read on its own.
        Open(ref r);
        EquipmentData[] rows = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("_EquipmentData"u8)) rows = Rows(ref r, Equipment);
            else throw GiveUp;
        }
        return new EquipmentGroupData { _EquipmentData = rows };
    }

    /// <summary>
    /// Serves EquipmentGroup as a row reader and, being public, can also read a table that is a
    /// single record, the type GameContent has for MultiRewardData. Both uses work because TryRead
    /// and Rows alike put the reader on the opening brace first.
    /// </summary>
    public static EquipmentData Equipment(ref Utf8JsonReader r)
    {
        Open(ref r);
        EquipmentEnums.AbilityId ability = default;
        CurrencyEnums.CurrencyId currency = default;
        float upgrade = 0, price = 0, priceCoefficient = 0;
        int priceUnit = 0, fromLevel = 0, maxLevel = 0;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("AbilityId"u8)) ability = (EquipmentEnums.AbilityId)AbilityIds.Read(ref r);
            else if (r.ValueTextEquals("CurrencyId"u8)) currency = (CurrencyEnums.CurrencyId)CurrencyIds.Read(ref r);
            else if (r.ValueTextEquals("UpgradeValue"u8)) upgrade = Float(ref r);
            else if (r.ValueTextEquals("Price"u8)) price = Float(ref r);
            else if (r.ValueTextEquals("PriceUnit"u8)) priceUnit = Int(ref r);
            else if (r.ValueTextEquals("PriceCoefficient"u8)) priceCoefficient = Float(ref r);
            else if (r.ValueTextEquals("UpgradeFromLevel"u8)) fromLevel = Int(ref r);
            else if (r.ValueTextEquals("MaxLevel"u8)) maxLevel = Int(ref r);
            else throw GiveUp;
        }
        return new EquipmentData
        {
            AbilityId = ability,
            CurrencyId = currency,
            UpgradeValue = upgrade,
            Price = price,
            PriceUnit = priceUnit,
            PriceCoefficient = priceCoefficient,
            UpgradeFromLevel = fromLevel,
            MaxLevel = maxLevel,
        };
    }

    public static BoostData Boosts(ref Utf8JsonReader r)
    {
        Open(ref r);
        BoostData.BoostProperty[] rows = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("boost_properties"u8)) rows = Rows(ref r, Boost);
            else throw GiveUp;
        }
        return new BoostData { boost_properties = rows };
    }

    /// <summary>
    /// The row keeps the sprite's name as text; the picture itself is attached afterwards, when
    /// GameContent.BindSprites looks the names up.
    /// </summary>
    private static BoostData.BoostProperty Boost(ref Utf8JsonReader r)
    {
        Open(ref r);
        BoostData.TimeJumpId jump = default;
        int price = 0;
        // The null! merely quiets the compiler: a row without SpriteName really carries null, so
        // code that uses the name has to allow for that.
        string sprite = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("time_jump_id"u8)) jump = (BoostData.TimeJumpId)TimeJumpIds.Read(ref r);
            else if (r.ValueTextEquals("price_diamonds"u8)) price = Int(ref r);
            else if (r.ValueTextEquals("SpriteName"u8)) sprite = Text(ref r);
            else throw GiveUp;
        }
        return new BoostData.BoostProperty { time_jump_id = jump, price_diamonds = price, SpriteName = sprite };
    }

    public static OfflineData Offline(ref Utf8JsonReader r)
    {
        Open(ref r);
        OfflineData.OfflineProperty[] rows = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("_OfflineProperties"u8)) rows = Rows(ref r, OfflineRow);
            else throw GiveUp;
        }
        return new OfflineData { _OfflineProperties = rows };
    }

    /// <summary>
    /// The two time fields differ in casing, Min_Time against Max_time, and a file has to repeat
    /// that; Max_Time would be unknown and give up. {"Min_Time":0,"Max_time":60,"PercentProfit":50}
    /// gives those three numbers unchanged.
    /// </summary>
    private static OfflineData.OfflineProperty OfflineRow(ref Utf8JsonReader r)
    {
        Open(ref r);
        int min = 0, max = 0, percent = 0;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("Min_Time"u8)) min = Int(ref r);
            else if (r.ValueTextEquals("Max_time"u8)) max = Int(ref r);
            else if (r.ValueTextEquals("PercentProfit"u8)) percent = Int(ref r);
            else throw GiveUp;
        }
        return new OfflineData.OfflineProperty { Min_Time = min, Max_time = max, PercentProfit = percent };
    }

    public static BonusData Bonus(ref Utf8JsonReader r)
    {
        Open(ref r);
        BonusData.BonusProperty[] rows = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("_BonusProperties"u8)) rows = Rows(ref r, BonusRow);
            else throw GiveUp;
        }
        return new BonusData { _BonusProperties = rows };
    }

    /// <summary>
    /// This row expects quantity and Percents where WheelRow expects Quantity and Percent, so rows
    /// cannot be copied between the two files unchanged.
    /// </summary>
    private static BonusData.BonusProperty BonusRow(ref Utf8JsonReader r)
    {
        Open(ref r);
        BonusEnums.BonusId id = default;
        int quantity = 0, percents = 0;
        string sprite = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("BonusId"u8)) id = (BonusEnums.BonusId)BonusIds.Read(ref r);
            else if (r.ValueTextEquals("quantity"u8)) quantity = Int(ref r);
            else if (r.ValueTextEquals("Percents"u8)) percents = Int(ref r);
            else if (r.ValueTextEquals("SpriteName"u8)) sprite = Text(ref r);
            else throw GiveUp;
        }
        return new BonusData.BonusProperty { BonusId = id, quantity = quantity, Percents = percents, SpriteName = sprite };
    }

    public static WheelLuckyData Wheel(ref Utf8JsonReader r)
    {
        Open(ref r);
        WheelLuckyData.WheelLuckyProperty[] rows = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("_WheelLuckyProperties"u8)) rows = Rows(ref r, WheelRow);
            else throw GiveUp;
        }
        return new WheelLuckyData { _WheelLuckyProperties = rows };
    }

    /// <summary>
    /// Id is looked up in RewardIds, which quest and achievement rewards use as well. Renaming a
    /// member of that enumeration therefore means changing the name in the content of those tables
    /// too, or they give up.
    /// </summary>
    private static WheelLuckyData.WheelLuckyProperty WheelRow(ref Utf8JsonReader r)
    {
        Open(ref r);
        RewardEnums.RewardId id = default;
        int quantity = 0, percent = 0;
        string sprite = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("Id"u8)) id = (RewardEnums.RewardId)RewardIds.Read(ref r);
            else if (r.ValueTextEquals("Quantity"u8)) quantity = Int(ref r);
            else if (r.ValueTextEquals("Percent"u8)) percent = Int(ref r);
            else if (r.ValueTextEquals("SpriteName"u8)) sprite = Text(ref r);
            else throw GiveUp;
        }
        return new WheelLuckyData.WheelLuckyProperty { Id = id, Quantity = quantity, Percent = percent, SpriteName = sprite };
    }

    // ------------------------------------------------------------------ quests, achievements, units

    public static MissionFile Missions(ref Utf8JsonReader r)
    {
        // MissionFile mirrors the JSON object around the array; the DailyQuest array inside it has
        // the type GameContent stores. The order of the file is kept, which matters because
        // GameContent takes it as the display order.
        Open(ref r);
        MissionData[] rows = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("DailyQuest"u8)) rows = Rows(ref r, Mission);
            else throw GiveUp;
        }
        return new MissionFile { DailyQuest = rows };
    }

    /// <summary>
    /// The leading underscore belongs to the JSON names here, so MissionId, as MissionIconRow
    /// expects it, would give up.
    /// </summary>
    private static MissionData Mission(ref Utf8JsonReader r)
    {
        Open(ref r);
        MissionEnums.MissionId id = default;
        MissionData.MissionProperty[] levels = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("_MissionId"u8)) id = (MissionEnums.MissionId)MissionIds.Read(ref r);
            else if (r.ValueTextEquals("_MissionProperties"u8)) levels = Rows(ref r, MissionLevel);
            else throw GiveUp;
        }
        return new MissionData { _MissionId = id, _MissionProperties = levels };
    }

    /// <summary>
    /// An absent target becomes 0 and cannot be told apart from a written 0. The rewards are a
    /// further nested array, null when the field is missing.
    /// </summary>
    private static MissionData.MissionProperty MissionLevel(ref Utf8JsonReader r)
    {
        Open(ref r);
        int level = 0, unlock = 0, quantity = 0, levelTarget = 0;
        MissionData.MissionReward[] rewards = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("Level"u8)) level = Int(ref r);
            else if (r.ValueTextEquals("PlayerLevelUnlock"u8)) unlock = Int(ref r);
            else if (r.ValueTextEquals("QuantityTarget"u8)) quantity = Int(ref r);
            else if (r.ValueTextEquals("LevelTarget"u8)) levelTarget = Int(ref r);
            else if (r.ValueTextEquals("_MissionReward"u8)) rewards = Rows(ref r, MissionRewardRow);
            else throw GiveUp;
        }
        return new MissionData.MissionProperty
        {
            Level = level,
            PlayerLevelUnlock = unlock,
            QuantityTarget = quantity,
            LevelTarget = levelTarget,
            _MissionReward = rewards,
        };
    }

    /// <summary>
    /// Value is read as an int, whereas ShareRow reads its reward as a double, so a reward of 1.5
    /// gives up here.
    /// </summary>
    private static MissionData.MissionReward MissionRewardRow(ref Utf8JsonReader r)
    {
        Open(ref r);
        RewardEnums.RewardId id = default;
        int value = 0, unit = 0;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("RewardId"u8)) id = (RewardEnums.RewardId)RewardIds.Read(ref r);
            else if (r.ValueTextEquals("Value"u8)) value = Int(ref r);
            else if (r.ValueTextEquals("Unit"u8)) unit = Int(ref r);
            else throw GiveUp;
        }
        return new MissionData.MissionReward { RewardId = id, Value = value, Unit = unit };
    }

    /// <summary>
    /// AchivementFile wraps the array just as MissionFile does. The spelling Achivement is part of
    /// the JSON names, so changing it in a branch alone would make files that use it give up.
    /// </summary>
    public static AchivementFile Achievements(ref Utf8JsonReader r)
    {
        Open(ref r);
        AchivementData[] rows = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("_AchivementDatas"u8)) rows = Rows(ref r, Achievement);
            else throw GiveUp;
        }
        return new AchivementFile { _AchivementDatas = rows };
    }

    /// <summary>
    /// A row without _AchivementID takes the enumeration's zero value, so it can pass for whichever
    /// member has that number.
    /// </summary>
    private static AchivementData Achievement(ref Utf8JsonReader r)
    {
        Open(ref r);
        AchivementEnums.AchivementID id = default;
        AchivementData.AchivementProperty[] levels = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("_AchivementID"u8)) id = (AchivementEnums.AchivementID)AchievementIds.Read(ref r);
            else if (r.ValueTextEquals("_AchivementProperties"u8)) levels = Rows(ref r, AchievementLevel);
            else throw GiveUp;
        }
        return new AchivementData { _AchivementID = id, _AchivementProperties = levels };
    }

    /// <summary>
    /// The reward field is AchivementReward without a leading underscore, unlike _MissionReward in
    /// MissionLevel, although both levels share Level and QuantityTarget.
    /// </summary>
    private static AchivementData.AchivementProperty AchievementLevel(ref Utf8JsonReader r)
    {
        Open(ref r);
        int level = 0, quantity = 0;
        AchivementData.AchivementReward[] rewards = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("Level"u8)) level = Int(ref r);
            else if (r.ValueTextEquals("QuantityTarget"u8)) quantity = Int(ref r);
            else if (r.ValueTextEquals("AchivementReward"u8)) rewards = Rows(ref r, AchievementRewardRow);
            else throw GiveUp;
        }
        return new AchivementData.AchivementProperty { Level = level, QuantityTarget = quantity, AchivementReward = rewards };
    }

    /// <summary>
    /// Accepts the same three names as MissionRewardRow but builds a different type, so a field
    /// added to one reader is not picked up by the other.
    /// </summary>
    private static AchivementData.AchivementReward AchievementRewardRow(ref Utf8JsonReader r)
    {
        Open(ref r);
        RewardEnums.RewardId id = default;
        int value = 0, unit = 0;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("RewardId"u8)) id = (RewardEnums.RewardId)RewardIds.Read(ref r);
            else if (r.ValueTextEquals("Value"u8)) value = Int(ref r);
            else if (r.ValueTextEquals("Unit"u8)) unit = Int(ref r);
            else throw GiveUp;
        }
        return new AchivementData.AchivementReward { RewardId = id, Value = value, Unit = unit };
    }

    /// <summary>The unit table's fields are settable: it starts as the built-in names and keeps what the file leaves out.</summary>
    public static Unit Units(ref Utf8JsonReader r)
    {
        Open(ref r);
        // The object has to exist before the fields are read, so that an absent _UnitProperties
        // leaves the constructor's value in place. An array that is present replaces that value
        // whole; its rows are not merged with the earlier ones.
        var unit = new Unit();
        while (Field(ref r))
        {
            if (r.ValueTextEquals("_UnitProperties"u8)) unit._UnitProperties = Rows(ref r, UnitRow);
            else throw GiveUp;
        }
        return unit;
    }

    private static Unit.UnitProperty UnitRow(ref Utf8JsonReader r)
    {
        Open(ref r);
        // An absent Id or Extension keeps whatever the constructor gives it. Collecting the values
        // in locals first, as other rows do, would overwrite that with 0 or null.
        var row = new Unit.UnitProperty();
        while (Field(ref r))
        {
            if (r.ValueTextEquals("Id"u8)) row.Id = Int(ref r);
            else if (r.ValueTextEquals("Extension"u8)) row.Extension = Text(ref r);
            else throw GiveUp;
        }
        return row;
    }

    // ------------------------------------------------------------------ pictures

    public static ItemNodeImage ItemImages(ref Utf8JsonReader r)
    {
        // GameContent keeps two tables of this type, ItemNodeIdleImage and ItemMoving, and binds
        // the sprites of both by the names in their rows.
        Open(ref r);
        ItemNodeImage.ItemProperties[] rows = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("_Item"u8)) rows = Rows(ref r, ItemImage);
            else throw GiveUp;
        }
        return new ItemNodeImage { _Item = rows };
    }

    /// <summary>
    /// These pictures are keyed by a number, so no name table is involved and a quoted level gives
    /// up.
    /// </summary>
    private static ItemNodeImage.ItemProperties ItemImage(ref Utf8JsonReader r)
    {
        Open(ref r);
        int level = 0;
        string sprite = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("Level"u8)) level = Int(ref r);
            else if (r.ValueTextEquals("SpriteName"u8)) sprite = Text(ref r);
            else throw GiveUp;
        }
        return new ItemNodeImage.ItemProperties { Level = level, SpriteName = sprite };
    }

    public static EquipmentImage EquipmentImages(ref Utf8JsonReader r)
    {
        Open(ref r);
        EquipmentImage.EquipmentProperties[] rows = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("_Equipment"u8)) rows = Rows(ref r, EquipmentImageRow);
            else throw GiveUp;
        }
        return new EquipmentImage { _Equipment = rows };
    }

    /// <summary>
    /// The key is id in lower case here while EquipmentIcon expects Id, although both values are
    /// looked up in AbilityIds. A row copied from one file to the other makes its table give up.
    /// </summary>
    private static EquipmentImage.EquipmentProperties EquipmentImageRow(ref Utf8JsonReader r)
    {
        Open(ref r);
        EquipmentEnums.AbilityId id = default;
        string sprite = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("id"u8)) id = (EquipmentEnums.AbilityId)AbilityIds.Read(ref r);
            else if (r.ValueTextEquals("SpriteName"u8)) sprite = Text(ref r);
            else throw GiveUp;
        }
        return new EquipmentImage.EquipmentProperties { id = id, SpriteName = sprite };
    }

    public static EquipmentIconData EquipmentIcons(ref Utf8JsonReader r)
    {
        Open(ref r);
        EquipmentIconData.EquipmentIconProperty[] rows = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("_EquipmentIconProperties"u8)) rows = Rows(ref r, EquipmentIcon);
            else throw GiveUp;
        }
        return new EquipmentIconData { _EquipmentIconProperties = rows };
    }

    private static EquipmentIconData.EquipmentIconProperty EquipmentIcon(ref Utf8JsonReader r)
    {
        Open(ref r);
        EquipmentEnums.AbilityId id = default;
        string sprite = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("Id"u8)) id = (EquipmentEnums.AbilityId)AbilityIds.Read(ref r);
            else if (r.ValueTextEquals("SpriteName"u8)) sprite = Text(ref r);
            else throw GiveUp;
        }
        return new EquipmentIconData.EquipmentIconProperty { Id = id, SpriteName = sprite };
    }

    public static CurrencyImage CurrencyImages(ref Utf8JsonReader r)
    {
        Open(ref r);
        CurrencyImage.CurrencyProperty[] rows = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("_CurrencyProperties"u8)) rows = Rows(ref r, CurrencyImageRow);
            else throw GiveUp;
        }
        return new CurrencyImage { _CurrencyProperties = rows };
    }

    /// <summary>
    /// The currency goes by the same names as in GridNode and Equipment, since the three share
    /// CurrencyIds.
    /// </summary>
    private static CurrencyImage.CurrencyProperty CurrencyImageRow(ref Utf8JsonReader r)
    {
        Open(ref r);
        CurrencyEnums.CurrencyId id = default;
        string sprite = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("CurrencyId"u8)) id = (CurrencyEnums.CurrencyId)CurrencyIds.Read(ref r);
            else if (r.ValueTextEquals("SpriteName"u8)) sprite = Text(ref r);
            else throw GiveUp;
        }
        return new CurrencyImage.CurrencyProperty { CurrencyId = id, SpriteName = sprite };
    }

    public static BoxData Boxes(ref Utf8JsonReader r)
    {
        Open(ref r);
        BoxData.BoxProperty[] rows = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("_BoxProperties"u8)) rows = Rows(ref r, Box);
            else throw GiveUp;
        }
        return new BoxData { _BoxProperties = rows };
    }

    /// <summary>
    /// Rows are not compared with one another, so two rows with the same BoxId are both kept, in
    /// file order.
    /// </summary>
    private static BoxData.BoxProperty Box(ref Utf8JsonReader r)
    {
        Open(ref r);
        BoxEnums.BoxId id = default;
        string sprite = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("BoxId"u8)) id = (BoxEnums.BoxId)BoxIds.Read(ref r);
            else if (r.ValueTextEquals("SpriteName"u8)) sprite = Text(ref r);
            else throw GiveUp;
        }
        return new BoxData.BoxProperty { BoxId = id, SpriteName = sprite };
    }

    public static RewardIcon RewardIcons(ref Utf8JsonReader r)
    {
        Open(ref r);
        RewardIcon.RewardIconProperty[] rows = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("_RewardIconProperties"u8)) rows = Rows(ref r, RewardIconRow);
            else throw GiveUp;
        }
        return new RewardIcon { _RewardIconProperties = rows };
    }

    /// <summary>
    /// Reading succeeds whether or not each RewardId member has a row, because the rows are not
    /// counted against the enumeration.
    /// </summary>
    private static RewardIcon.RewardIconProperty RewardIconRow(ref Utf8JsonReader r)
    {
        Open(ref r);
        RewardEnums.RewardId id = default;
        string sprite = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("Id"u8)) id = (RewardEnums.RewardId)RewardIds.Read(ref r);
            else if (r.ValueTextEquals("SpriteName"u8)) sprite = Text(ref r);
            else throw GiveUp;
        }
        return new RewardIcon.RewardIconProperty { Id = id, SpriteName = sprite };
    }

    public static MissionIcon MissionIcons(ref Utf8JsonReader r)
    {
        Open(ref r);
        MissionIcon.MissionIconProperty[] rows = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("_MissionIconProperties"u8)) rows = Rows(ref r, MissionIconRow);
            else throw GiveUp;
        }
        return new MissionIcon { _MissionIconProperties = rows };
    }

    /// <summary>
    /// MissionIds resolves the name, so an icon and its quest end up with the same enumeration
    /// value although their JSON field names differ.
    /// </summary>
    private static MissionIcon.MissionIconProperty MissionIconRow(ref Utf8JsonReader r)
    {
        Open(ref r);
        MissionEnums.MissionId id = default;
        string sprite = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("MissionId"u8)) id = (MissionEnums.MissionId)MissionIds.Read(ref r);
            else if (r.ValueTextEquals("SpriteName"u8)) sprite = Text(ref r);
            else throw GiveUp;
        }
        return new MissionIcon.MissionIconProperty { MissionId = id, SpriteName = sprite };
    }

    /// <summary>
    /// The field and the row type are spelt Achivemetn here, unlike Achivement in the other names,
    /// and the content has to use that same spelling.
    /// </summary>
    public static AchivementIcon AchievementIcons(ref Utf8JsonReader r)
    {
        Open(ref r);
        AchivementIcon.AchivemetnIconProperty[] rows = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("_AchivemetnIconProperty"u8)) rows = Rows(ref r, AchievementIconRow);
            else throw GiveUp;
        }
        return new AchivementIcon { _AchivemetnIconProperty = rows };
    }

    /// <summary>
    /// This row expects AchivementID without the underscore that Achievement requires for the same
    /// identifier.
    /// </summary>
    private static AchivementIcon.AchivemetnIconProperty AchievementIconRow(ref Utf8JsonReader r)
    {
        Open(ref r);
        AchivementEnums.AchivementID id = default;
        string sprite = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("AchivementID"u8)) id = (AchivementEnums.AchivementID)AchievementIds.Read(ref r);
            else if (r.ValueTextEquals("SpriteName"u8)) sprite = Text(ref r);
            else throw GiveUp;
        }
        return new AchivementIcon.AchivemetnIconProperty { AchivementID = id, SpriteName = sprite };
    }

    public static NumberIcon NumberIcons(ref Utf8JsonReader r)
    {
        Open(ref r);
        NumberIcon.NumberProperty[] rows = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("number_properties"u8)) rows = Rows(ref r, NumberIconRow);
            else throw GiveUp;
        }
        return new NumberIcon { number_properties = rows };
    }

    /// <summary>
    /// Here id is a plain number, not an enumeration name as it is in EquipmentImageRow, so a
    /// quoted value gives up.
    /// </summary>
    private static NumberIcon.NumberProperty NumberIconRow(ref Utf8JsonReader r)
    {
        Open(ref r);
        int id = 0;
        string sprite = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("id"u8)) id = Int(ref r);
            else if (r.ValueTextEquals("SpriteName"u8)) sprite = Text(ref r);
            else throw GiveUp;
        }
        return new NumberIcon.NumberProperty { id = id, SpriteName = sprite };
    }

    public static ColorData Colours(ref Utf8JsonReader r)
    {
        Open(ref r);
        ColorData.ColorProperty[] rows = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("_ColorProperties"u8)) rows = Rows(ref r, ColourRow);
            else throw GiveUp;
        }
        return new ColorData { _ColorProperties = rows };
    }

    private static ColorData.ColorProperty ColourRow(ref Utf8JsonReader r)
    {
        Open(ref r);
        int level = 0;
        // A row without Color keeps the type's default value and is not refused, while a Color
        // that is present but malformed gives up.
        Color colour = default;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("Level"u8)) level = Int(ref r);
            else if (r.ValueTextEquals("Color"u8)) colour = Colour(ref r);
            else throw GiveUp;
        }
        return new ColorData.ColorProperty { Level = level, Color = colour };
    }

    public static LanguageIcon LanguageIcons(ref Utf8JsonReader r)
    {
        Open(ref r);
        LanguageIcon.LanguageProperty[] rows = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("_LanguageProperties"u8)) rows = Rows(ref r, LanguageIconRow);
            else throw GiveUp;
        }
        return new LanguageIcon { _LanguageProperties = rows };
    }

    /// <summary>
    /// Id is a LanguageId, a different enumeration from the LanguageKey that orders
    /// GameContent.Languages, so its number should not be taken as an index into that array.
    /// </summary>
    private static LanguageIcon.LanguageProperty LanguageIconRow(ref Utf8JsonReader r)
    {
        Open(ref r);
        LanguageEnums.LanguageId id = default;
        string sprite = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("Id"u8)) id = (LanguageEnums.LanguageId)LanguageIds.Read(ref r);
            else if (r.ValueTextEquals("SpriteName"u8)) sprite = Text(ref r);
            else throw GiveUp;
        }
        return new LanguageIcon.LanguageProperty { Id = id, SpriteName = sprite };
    }

    // ------------------------------------------------------------------ texts

    public static LanguageTable Language(ref Utf8JsonReader r)
    {
        // Reads a single language. GameContent holds these in LanguageKey order, and nothing read
        // here sets that order, so it is up to the code that collects the tables.
        Open(ref r);
        string code = null!, name = null!;
        // Without a Texts field the dictionary stays null, while {} gives an empty one. A repeated
        // Texts field replaces the whole dictionary; a repeated key inside one replaces a single
        // text.
        Dictionary<string, string> texts = null!;
        while (Field(ref r))
        {
            if (r.ValueTextEquals("Code"u8)) code = Text(ref r);
            else if (r.ValueTextEquals("Name"u8)) name = Text(ref r);
            else if (r.ValueTextEquals("Texts"u8)) texts = Texts(ref r);
            else throw GiveUp;
        }
        return new LanguageTable { Code = code, Name = name, Texts = texts };
    }
}
