/*
 * Checks the game's texts at three levels: the shipped English table, the static
 * ApplicationLanguage that copies a table into its fields, and the LocalizationManager service
 * alone with small tables. Tests that need a running game go through Boot, which loads the player
 * data, listens for refresh events and only then creates the language object, so the caller's list
 * holds each refresh posted. Two smaller tests cover the mapping between language keys and ids and
 * the lookup of flag sprites.
 */
using System.Text.RegularExpressions;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;
using Mergefort.Services;

namespace Mergefort.Tests.Presentation;

/// <summary>
/// The texts live in static fields that one test even blanks, so these tests must not run beside
/// others that use the game's static state.
/// </summary>
[Collection("Static game state")]
public class ApplicationLanguageTests
{
    /// <summary>The texts the game formats, with the number of values it passes; every other text takes none.</summary>
    private static readonly Dictionary<string, int> Placeholders = new()
    {
        ["Text_description_earning_each_sec"] = 1,
        ["Text_description_damage_each_hit"] = 1,
        ["Text_description_add_seconds"] = 1,
        ["Text_description_speed_in"] = 1,
        ["Text_description_mission_merge"] = 1,
        ["Text_description_mission_get_bonus"] = 1,
        ["Text_description_mission_upgrade_item"] = 1,
        ["Text_description_mission_buy_item"] = 1,
        ["Text_description_mission_tap_item"] = 1,
        ["Text_description_mission_watch_ads"] = 1,
        ["Text_description_mission_kill_boss"] = 1,
        ["Text_description_mission_tap_box"] = 1,
        ["Text_description_revenue_from_ads"] = 1,
        ["Text_description_revenue_from_diamonds"] = 1,
        ["Text_description_get_revenue_for_times"] = 1,
        ["Text_description_require_level"] = 1,
        ["Text_description_lv"] = 1,
        ["Text_description_unlock_level"] = 2,
        ["Text_label_get"] = 1,
        ["Text_label_get_x_profit"] = 1,
        ["Text_description_equip_discount_buy"] = 1,
        ["Text_description_equip_discount_upgrade"] = 1,
        ["Text_description_equip_earning"] = 1,
        ["Text_description_equip_crit_amount"] = 1,
        ["Text_description_equip_crit_rate"] = 1,
        ["Text_description_equip_increase_damage"] = 1,
        ["Text_description_new_wave"] = 1,
        ["Text_description_wave_failed"] = 1,
        ["Text_description_wave_lost"] = 2,
        ["Text_label_page"] = 2,
        ["Text_description_login_signed_in"] = 1,
        ["Text_description_login_failed"] = 1,
        ["Text_description_save_failing"] = 1,
        ["Text_description_save_set_aside"] = 1,
        ["Text_label_daily_free_spin"] = 1,
        ["Text_label_spin_for_diamonds"] = 1,
        ["Text_description_sponsor_by"] = 1,
        ["Text_description_reward_in"] = 1,
    };

    /// <summary>
    /// English is the first shipped table, the place the service also falls back to.
    /// </summary>
    private static LanguageTable English => GameContent.Shipped.Languages[0];

    [Fact]
    public void Every_text_has_english_with_exactly_the_placeholders_the_game_fills()
    {
        var keys = ApplicationLanguage.TextKeys.ToArray();
        // A fixed count, so adding or removing a text means changing this number on purpose.
        Assert.Equal(186, keys.Length);
        Assert.DoesNotContain("Text_description_achivement_get_bonus", keys);
        // A misspelled key in the dictionary above would never be looked up by the loop below, and
        // its text would be checked as if it took no values. This catches it.
        Assert.All(Placeholders.Keys, k => Assert.Contains(k, keys));
        foreach (var key in keys)
        {
            // The indexer throws when the table lacks the key, so a missing text fails here before
            // the blank check.
            var text = English.Texts[key];
            Assert.False(string.IsNullOrWhiteSpace(text), key);
            // Counts different numbers and not occurrences: a text that uses {0} twice and {1}
            // once gives 2. A text with {0} and {2} also gives 2, and the check on numbering below
            // then finds {2} and fails.
            int count = Regex.Matches(text, @"\{(\d)\}").Select(m => m.Groups[1].Value).Distinct().Count();
            // A key that is not in the dictionary gives 0, so a stray placeholder in a plain text
            // fails as well.
            Assert.True(Placeholders.GetValueOrDefault(key) == count, $"{key}: \"{text}\"");
            Assert.DoesNotContain("{" + count + "}", text); // no gap in the numbering: {0} … {count − 1}
        }
        for (int i = 1; i <= 30; i++) Assert.False(string.IsNullOrWhiteSpace(English.Texts[$"Text_label_item_name_{i}"]));
        // Thirty different names for thirty items: two items may not share one.
        Assert.Equal(30, Enumerable.Range(1, 30).Select(i => English.Texts[$"Text_label_item_name_{i}"]).Distinct().Count());
    }

    /// <summary>
    /// Starts a small scene with the given store. Each refresh adds its payload to the caller's
    /// list, null included, so the length of the list is the number of refreshes.
    /// </summary>
    private static HeadlessHost Boot(MemoryPreferenceStore store, List<object?> refreshes)
    {
        return Hosts.Scene(_ =>
        {
            // Comes before the language object is made, so the saved choice from the store is
            // known when the texts are first filled.
            PlayerData.Load();
            var bus = new GameObject("bus").AddComponent<ActionEventDispatcher>();
            // The listener has to be in place before the next line, because creating the language
            // object posts the first refresh.
            bus.RegisterEvent(ActionEnums.ActionID.RefreshLanguage, p => refreshes.Add(p));
            new GameObject("language").AddComponent<ApplicationLanguage>();
        }, store: store);
    }

    [Fact]
    public void Creating_the_table_fills_every_text_and_list_and_posts_a_refresh()
    {
        var refreshes = new List<object?>();
        using var host = Boot(new MemoryPreferenceStore(), refreshes);

        // Creation posts exactly one refresh; a second would make the listeners redo their work
        // for nothing.
        Assert.Single(refreshes);
        Assert.Equal(English.Texts["Text_label_shop"], ApplicationLanguage.Text_label_shop);
        Assert.Equal(English.Texts["Text_description_equip_increase_damage"], ApplicationLanguage.Text_description_equip_increase_damage);
        // The first and the last item, so a list that is shifted or cut short by one shows up.
        Assert.Equal(English.Texts["Text_label_item_name_1"], ApplicationLanguage.GetItemName(1));
        Assert.Equal(English.Texts["Text_label_item_name_30"], ApplicationLanguage.GetItemName(30));
        Assert.Equal("", ApplicationLanguage.Text_description_achivement_buy_item);
        Assert.Equal(ApplicationLanguage.DefaultTipsGame, ApplicationLanguage.Text_tips_game.Length);
        // The pick is random, so the test asks only that it comes from the list.
        Assert.Contains(ApplicationLanguage.GetRandomTipsGame(), ApplicationLanguage.Text_tips_game);
        Assert.Contains(ApplicationLanguage.GetRandomTitleNotification(), ApplicationLanguage.Text_title_notification);
        Assert.Contains(ApplicationLanguage.GetRandomDescriptionNotification(), ApplicationLanguage.Text_description_notification);
        Assert.Equal(5, ApplicationLanguage.GetSizeLanguage());
        // The order is part of the check, not just the set of codes.
        Assert.Equal(new[] { "en", "de", "fr", "es", "vi" }, ApplicationLanguage.GetSupportLanguage());
        // Shows the whole path, from the table through the static field to the formatted sentence.
        Assert.Equal("Wave 12", string.Format(ApplicationLanguage.Text_description_new_wave, 12));
    }

    [Fact]
    public void Changing_the_language_reloads_the_texts_posts_again_and_saves_the_choice()
    {
        var store = new MemoryPreferenceStore();
        // Written before Boot, since the choice is read while the scene is being built.
        store.Set("PlayerLanguage", PrefValue.Of("xx")); // a damaged or retired choice: the texts fall back to English
        var refreshes = new List<object?>();
        using var host = Boot(store, refreshes);
        Assert.Equal(English.Texts["Text_label_buy"], ApplicationLanguage.Text_label_buy);

        // Blanked on purpose: the field can only be right again below if the change of language
        // really refills it, even though English was already showing.
        ApplicationLanguage.Text_label_buy = "";
        ApplicationLanguage.ChangeLanguage(LanguageEnums.LanguageId.English);
        host.Step();

        // One refresh from creation and one from the change.
        Assert.Equal(2, refreshes.Count);
        Assert.Equal(English.Texts["Text_label_buy"], ApplicationLanguage.Text_label_buy);
        // The damaged "xx" must be replaced both in the live player data and in the store, so the
        // next start reads a valid choice.
        Assert.Equal("en", PlayerData.DefaultLanguage);
        Assert.True(store.TryGet("PlayerLanguage", out var saved));
        Assert.Equal("en", saved.String);
    }

    [Fact]
    public void Without_the_table_a_change_of_language_is_logged_and_nothing_else_happens()
    {
        // No host is booted, so no language object exists; the returned log collects what the call
        // below writes.
        var log = TestGame.CleanStatics();
        ApplicationLanguage.ChangeLanguage("en");
        Assert.Contains(ApplicationLanguage.NullInstanceLine, log);
        // The questions about languages must answer with empty results instead of failing when
        // there is no table.
        Assert.Equal(0, ApplicationLanguage.GetSizeLanguage());
        Assert.Empty(ApplicationLanguage.GetSupportLanguage());
        Assert.Equal("", ApplicationLanguage.GetRandomTipsGame()); // the lists are empty until texts are loaded
    }

    [Fact]
    public void The_service_gives_the_key_for_a_missing_text_falls_back_to_its_first_language_and_tells_its_listeners()
    {
        // The service needs no scene, so it is built by hand from two languages that share a
        // single key.
        var service = new LocalizationManager(new[]
        {
            new LanguageTable { Code = "en", Texts = new() { ["hello"] = "Hello" } },
            new LanguageTable { Code = "fr", Texts = new() { ["hello"] = "Bonjour" } },
        });
        int changes = 0;
        service.OnLanguageChanged += () => changes++;
        Assert.Equal(new[] { "en", "fr" }, service.GetSupportedLanguages());

        service.ChangeLanguage("fr");
        // "bye" is in neither table, so the key itself comes back and a missing text stays visible
        // on screen.
        Assert.Equal(("fr", "Bonjour", "bye"), (service.CurrentLanguage, service.GetText("hello"), service.GetText("bye")));
        // There is no "de" table. The service takes its first language and reports "en" as
        // current, not the code it was asked for.
        service.ChangeLanguage("de");
        Assert.Equal(("en", "Hello"), (service.CurrentLanguage, service.GetText("hello")));
        // The change that fell back counts too: one for "fr" and one for "de".
        Assert.Equal(2, changes);
        // With no tables there would be no first language to fall back to, so the constructor
        // refuses an empty list.
        Assert.Throws<ArgumentException>(() => new LocalizationManager(Array.Empty<LanguageTable>()));
    }

    [Theory]
    [InlineData("en", LanguageEnums.LanguageId.English)]
    [InlineData("EN", LanguageEnums.LanguageId.English)] // ordinal: not found, so the default
    [InlineData("fr", LanguageEnums.LanguageId.French)]
    [InlineData("vi", LanguageEnums.LanguageId.Vietnamese)]
    [InlineData("pt", LanguageEnums.LanguageId.English)]
    public void Language_ids_come_from_their_keys_and_unknown_keys_give_english(string key, LanguageEnums.LanguageId id)
    {
        // The key has to match exactly, and a key without a language, such as "pt", gives English
        // instead of an error.
        Assert.Equal(id, LanguageEnums.GetLanguageId(key));
        Assert.Equal("en", LanguageEnums.GetLanguageKey(LanguageEnums.LanguageId.English));
        Assert.Equal("en", LanguageEnums.GetLanguageSupportDefault());
    }

    [Fact]
    public void A_flag_is_found_by_its_language_or_is_none()
    {
        // A blank 4 by 4 page: 16 pixels of four bytes make the 64. Only the identity of the
        // sprite matters, not its pixels.
        var sprite = new Sprite("flag", new TexturePage(1, 4, 4, new byte[64]), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 100);
        var flags = new LanguageIcon { _LanguageProperties = [new() { Id = LanguageEnums.LanguageId.English, SpriteName = "flag_en" }] };
        // The entry exists but its sprite is known only by name, so there is no icon until
        // BindSprites has run.
        Assert.Null(flags.GetIcon(LanguageEnums.LanguageId.English));
        // The lookup is passed in as a function and may return null for a name it does not know.
        flags.BindSprites(name => name == "flag_en" ? sprite : null);
        Assert.Same(sprite, flags.GetIcon(LanguageEnums.LanguageId.English));
        // An id that has no entry in the list gives null and does not throw.
        Assert.Null(flags.GetIcon((LanguageEnums.LanguageId)1));
    }
}
