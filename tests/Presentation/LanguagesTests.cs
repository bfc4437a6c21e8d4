/*
 * Checks the shipped language tables and how the running game picks, shows and saves a language.
 * The table tests compare the translations with English key by key, through Table and
 * Placeholders. The others boot a host over a MemoryPreferenceStore, then compare
 * ApplicationLanguage, the labels and the store with the expected table. Whatever decides the
 * language at start (a stored choice, the environment lookup, a language for one run) is set
 * before the ApplicationLanguage component is added or the board is booted.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Mergefort.Fixtures;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;
using Mergefort.Scenes;
using Mergefort.Tests.Board;

namespace Mergefort.Tests.Presentation;

/// <summary>
/// The tests change static state such as PlayerData, ApplicationLanguage and the current culture.
/// xUnit does not run the tests of one collection in parallel, so a new test class that touches
/// this state belongs in the same collection.
/// </summary>
[Collection("Static game state")]
public sealed class LanguagesTests
{
    /// <summary>
    /// Single throws when a code is missing or shipped twice, so each use also checks that the code
    /// is unique.
    /// </summary>
    private static LanguageTable Table(string code) => GameContent.Shipped.Languages.Single(l => l.Code == code);

    /// <summary>
    /// A newly shipped language gets no key and placeholder check until its code is added here.
    /// </summary>
    public static TheoryData<string> Translations => new() { "de", "fr", "es", "vi" };

    /// <summary>
    /// Takes only the index out of each placeholder and drops the alignment or format after it.
    /// Sorting lets a translation reorder its values, while repeats still count: "{1} of {0:N0}"
    /// and "{0} / {1}" both give 0, 1, but "{0} {0}" gives 0, 0.
    /// </summary>
    private static string[] Placeholders(string text) =>
        Regex.Matches(text, @"\{(\d+)(?:[,:][^}]*)?\}").Select(m => m.Groups[1].Value).Order(StringComparer.Ordinal).ToArray();

    [Theory]
    [MemberData(nameof(Translations))]
    public void Every_language_has_every_english_text_with_the_same_placeholders(string code)
    {
        var english = Table("en").Texts;
        var other = Table(code).Texts;
        // The keys are compared in both directions: first those the translation lacks, then those
        // it has beyond English. The indexer in the loop below relies on the first check.
        Assert.Empty(english.Keys.Except(other.Keys));
        Assert.Empty(other.Keys.Except(english.Keys));
        foreach (var (key, text) in english)
        {
            var translated = other[key];
            Assert.False(string.IsNullOrWhiteSpace(translated), $"{code}: {key} is empty");
            Assert.True(Placeholders(text).SequenceEqual(Placeholders(translated)), $"{code}: {key} \"{translated}\" takes other values than \"{text}\"");
            // Every format text formats (no stray brace).
            _ = string.Format(CultureInfo.InvariantCulture, translated, 1, 2, 3);
        }
        // Item names must differ within a language, or two of the 30 items would read the same to
        // the player.
        var names = Enumerable.Range(1, 30).Select(i => other[$"Text_label_item_name_{i}"]).ToArray();
        Assert.Equal(30, names.Distinct().Count());
        Assert.NotEqual(Table("en").Name, Table(code).Name);
    }

    /// <summary>
    /// Columns: LC_ALL, LC_MESSAGES, LANG, whether "fr" is already saved, and the expected code. A
    /// null stands for a variable that is not set.
    /// </summary>
    public static TheoryData<string?, string?, string?, bool, string> Locales => new()
    {
        { null, null, "de_DE.UTF-8", false, "de" },
        { null, null, "fr_CA", false, "fr" },
        { null, null, "vi_VN.utf8", false, "vi" },
        { null, "es_ES.UTF-8", "de_DE.UTF-8", false, "es" }, // LC_MESSAGES before LANG
        { "C", null, "de_DE.UTF-8", false, "en" },           // LC_ALL decides, and "C" is English
        { null, null, "ja_JP.UTF-8", false, "en" },          // a language the game does not have
        { null, null, null, false, "en" },
        { null, null, "de_DE.UTF-8", true, "fr" },           // a saved choice ("fr") wins over the system
    };

    [Theory]
    [MemberData(nameof(Locales))]
    public void The_first_start_takes_the_system_language_and_a_saved_choice_wins(string? lcAll, string? lcMessages, string? lang, bool saved, string expected)
    {
        var store = new MemoryPreferenceStore();
        if (saved) store.Set(PlayerData.KeyLanguage, PrefValue.Of("fr"));
        using var host = Hosts.Scene(_ =>
        {
            // Replaces the environment lookup before the language component is added, so the
            // result depends on the row and not on the machine running the test. Names other than
            // these three answer null.
            LanguageEnums.Environment = name => name switch { "LC_ALL" => lcAll, "LC_MESSAGES" => lcMessages, "LANG" => lang, _ => null };
            PlayerData.Load();
            new GameObject("bus").AddComponent<ActionEventDispatcher>();
            new GameObject("language").AddComponent<ApplicationLanguage>();
        }, store: store);
        Assert.Equal(expected, ApplicationLanguage.CurrentLanguage);
        Assert.Equal(Table(expected).Texts["Text_label_settings"], ApplicationLanguage.Text_label_settings);
        // The store must hold the language in every row, also where nothing was saved before: the
        // language found at the first start is written as the choice.
        Assert.True(store.TryGet(PlayerData.KeyLanguage, out var kept));
        Assert.Equal(expected, kept.String);
    }

    [Fact]
    public void A_language_for_one_run_leaves_the_saved_choice_alone()
    {
        var store = new MemoryPreferenceStore();
        store.Set(PlayerData.KeyLanguage, PrefValue.Of("es"));
        using var host = Hosts.Scene(_ =>
        {
            // RunLanguage is set while "es" is already stored, so the asserts can tell the two
            // apart: the texts follow "vi" and the store keeps "es".
            ApplicationLanguage.RunLanguage = "vi";
            PlayerData.Load();
            new GameObject("bus").AddComponent<ActionEventDispatcher>();
            new GameObject("language").AddComponent<ApplicationLanguage>();
        }, store: store);
        Assert.Equal("vi", ApplicationLanguage.CurrentLanguage);
        Assert.Equal(Table("vi").Texts["Text_label_buy"], ApplicationLanguage.Text_label_buy);
        Assert.True(store.TryGet(PlayerData.KeyLanguage, out var kept));
        Assert.Equal("es", kept.String);
        ApplicationLanguage.ReloadLanguage(); // what the end of the tutorial does: the language in use stays
        Assert.Equal("vi", ApplicationLanguage.CurrentLanguage);
    }

    [Fact]
    public void A_language_chosen_during_the_first_lesson_stays_when_the_lesson_ends()
    {
        var store = new MemoryPreferenceStore();
        // Boots with the tutorial still open, so that the bot can play the first lesson to its end
        // after the language has changed.
        using var host = BoardGame.Boot(store, tutorialDone: false, quiet: false);
        ApplicationLanguage.ChangeLanguage("de");
        var bot = new Mergefort.Tools.GameBot();
        // The condition drives the bot each time it is evaluated, so waiting and playing are one
        // loop. It gives up after 90 seconds, and the assert then fails.
        Assert.True(host.RunUntil(() =>
        {
            bot.Drive(host);
            return PlayerData.IsTutorialCompleted(Mergefort.Engagement.TutorialEnums.TutorialId.HowToPlayGame);
        }, 90f));
        Assert.Equal("de", ApplicationLanguage.CurrentLanguage);
        Assert.Equal(Table("de").Texts["Text_label_buy"], ApplicationLanguage.Text_label_buy);
        Assert.Equal("de", PlayerPrefs.GetString(PlayerData.KeyLanguage));
    }

    /// <summary>The texts of every label the player can see now.</summary>
    private static List<(Text label, string text)> VisibleTexts()
    {
        // Returns each label together with its text at this moment. The string is kept apart from
        // the label, so a caller can still look up the old text after the label has been
        // rewritten.
        var all = new List<Text>();
        World.Current!.FindObjectsOfType(all);
        return all.Where(t => t.gameObject.activeInHierarchy && !string.IsNullOrEmpty(t.text)).Select(t => (t, t.text)).ToList();
    }

    [Fact]
    public void Choosing_a_language_in_the_chooser_refreshes_every_visible_text_and_is_saved()
    {
        var store = new MemoryPreferenceStore();
        using var host = BoardGame.Boot(store);
        var english = Table("en").Texts;
        // Several keys can share one English text, so the map below groups by text and takes the
        // German of the first key in each group. Texts equal in both languages are left out,
        // because they could not show that a refresh happened.
        var german = Table("de").Texts;
        // English text → German text, for the texts that differ.
        var toGerman = english.Where(p => german[p.Key] != p.Value).GroupBy(p => p.Value).ToDictionary(g => g.Key, g => german[g.First().Key]);

        // Each round goes back to English first, since the round before it ended in German.
        foreach (var open in new Action[] { () => SettingManager.Instance!.EnableHud(), () => HelpOverlay.Instance!.EnableHud(), () => QuitDialog.Instance!.EnableHud() })
        {
            ApplicationLanguage.ChangeLanguage("en");
            open();
            host.Step();
            var before = VisibleTexts().Where(v => toGerman.ContainsKey(v.text)).ToList();
            // Guards against an empty pass: with no label collected, the loop over them would
            // check nothing.
            Assert.True(before.Count >= 3, "the panel shows texts of the table");

            var chooser = UILanguageManager.Instance!;
            // Select takes a position in Codes, not a language code, hence the lookup.
            chooser.Select(chooser.Codes.ToList().IndexOf("de"));
            host.Step();

            foreach (var (label, text) in before)
                Assert.True(label.text == toGerman[text], $"{label.name}: \"{label.text}\" is still not \"{toGerman[text]}\"");
            // The entry of the language in use cannot be pressed again.
            Assert.False(chooser._ListLanguages[chooser.InstanceId].interactable);
            Assert.Equal("de", chooser.Codes[chooser.InstanceId]);
        }
        // These two labels belong to the game's HUD and not to one of the three panels, so the
        // refresh has to reach beyond the open panel.
        Assert.Equal("WELLE", UIGameManager.Instance!._LabelWave!.text);
        Assert.Equal("KAUFEN", UIGameManager.Instance!._LabelBuy!.text);
        Assert.True(store.TryGet(PlayerData.KeyLanguage, out var saved));
        Assert.Equal("de", saved.String);
    }

    public static TheoryData<string, string> Cultures => new()
    {
        { "en", "en-US" }, { "de", "de-DE" }, { "fr", "fr-FR" }, { "es", "es-ES" }, { "vi", "vi-VN" },
    };

    [Theory]
    [MemberData(nameof(Cultures))]
    public void Number_texts_and_the_saved_amounts_keep_the_games_own_form_under_every_language_and_locale(string code, string culture)
    {
        // The culture outlives the test body, so the finally block puts it back even when an
        // assert fails.
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            var store = new MemoryPreferenceStore();
            store.Set(PlayerData.KeyLanguage, PrefValue.Of(code));
            using var host = BoardGame.Boot(store);
            Assert.Equal(code, ApplicationLanguage.CurrentLanguage);
            var app = ApplicationManager.Instance!;
            // Under de-DE the system's own grouping would give "1.234", so the comma shows that
            // the culture is not used.
            Assert.Equal("$ 1,234", app.AppendFromCashUnit(1234.4, 0));
            PlayerData.Coins = 1234567.25;
            PlayerData.CoinUnit = 0;
            UIGameManager.Instance!.UpdateTextCoins(false);
            Assert.Equal("$ 1,234,567", UIGameManager.Instance._TextCoins!.text);
            // Unit 2 stands for millions, and the letters form shows whole numbers: 1.5 is rounded
            // to 2 and gives "$ 2M".
            PlayerData.Coins = 1.5;
            PlayerData.CoinUnit = 2;
            UIGameManager.Instance.UpdateTextCoins(false);
            Assert.Equal("$ 2M", UIGameManager.Instance._TextCoins!.text);

            PlayerData.Coins = 512.25;
            PlayerData._LastCoinSaved = 0;
            PlayerData.SaveCoins();
            Assert.True(store.TryGet(PlayerData.KeyCoins, out var mantissa));
            Assert.Equal("512.25", mantissa.String); // the save's own form, whatever the locale

            // Both sides are formatted with the same value, so this compares the text in use with
            // the table's text as the player would read it.
            Assert.Equal(string.Format(CultureInfo.InvariantCulture, Table(code).Texts["Text_description_require_level"], 3),
                string.Format(CultureInfo.InvariantCulture, ApplicationLanguage.Text_description_require_level, 3));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
