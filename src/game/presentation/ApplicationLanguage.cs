/*
 * Keeps the game's texts in static fields and refills them from a LocalizationManager when that
 * service reports a language change. Awake creates the service, subscribes LoadLanguage and then
 * sets the starting language; from there control runs from the service's event to LoadLanguage, on
 * to FillTexts and finally to the RefreshLanguage post. The static ChangeLanguage and
 * ReloadLanguage enter the same path through the current instance, so they need one that is awake.
 * Plain texts are found by reflection, the four lists by numbered keys. The texts outlive the
 * instance, and ClearTexts, registered with StaticState, empties them.
 */
using System.Reflection;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Services;

namespace Mergefort.Presentation;

/// <summary>
/// Every text the player sees, one static field per text, filled from the localization service under a key
/// equal to the field's name, and filled again whenever the language changes (then <c>RefreshLanguage</c> is
/// posted so that open screens refresh their labels). Texts that take values are format texts with {0}, {1}.
/// </summary>
public sealed class ApplicationLanguage : Singleton<ApplicationLanguage>
{
    /// <summary>
    /// TextFields picks these up by reflection, so a new text needs only a public static string
    /// field whose name starts with "Text_" and a table entry under the same name. Renaming a field
    /// changes the key it is looked up by, without any compile error. The fields must stay
    /// writable, because FillTexts and ClearTexts assign them through SetValue.
    /// </summary>
    public static string Text_description_no_more_ads = "";
    public static string Text_description_no_more_park = "";
    public static string Text_description_discount_shop = "";
    public static string Text_description_earning_shop = "";
    public static string Text_description_earning_each_sec = "";
    public static string Text_description_damage_each_hit = "";
    public static string Text_label_language = "";
    public static string Text_label_music = "";
    public static string Text_label_settings = "";
    public static string Text_label_sound = "";
    public static string Text_description_welcome_racer = "";
    public static string Text_description_racing = "";
    public static string Text_description_racing_II = "";
    public static string Text_description_go_go = "";
    public static string Text_description_tutorial_merge = "";
    public static string Text_description_tutorial_earning = "";
    public static string Text_description_tutorial_upgrade = "";
    public static string Text_description_tutorial_start_game = "";
    public static string Text_description_tutorial_speed_up = "";
    public static string Text_description_you_earned = "";
    public static string Text_label_offline_earning = "";
    public static string Text_label_free = "";
    public static string Text_label_tap_to_close = "";
    public static string Text_label_wheel_lucky = "";
    public static string Text_label_speed = "";
    public static string Text_label_unlocked = "";
    public static string Text_label_earning = "";
    public static string Text_label_bonus_reward = "";
    public static string Text_description_add_seconds = "";
    public static string Text_description_speed_in = "";
    public static string Text_label_speed_up = "";
    public static string Text_label_shop = "";
    public static string Text_label_item = "";
    public static string Text_label_other = "";
    public static string Text_label_exchange = "";
    public static string Text_label_currency_exchange = "";
    public static string Text_label_min = "";
    public static string Text_label_max = "";
    public static string Text_label_diamond_shop = "";
    public static string Text_label_owned = "";
    public static string Text_label_damage = "";
    public static string Text_label_equipment = "";
    public static string Text_label_new = "";
    public static string Text_description_mission_merge = "";
    public static string Text_description_mission_get_bonus = "";
    public static string Text_description_mission_upgrade_item = "";
    public static string Text_description_mission_buy_item = "";
    public static string Text_description_mission_own_item = "";
    public static string Text_description_mission_tap_item = "";
    public static string Text_description_mission_watch_ads = "";
    public static string Text_description_mission_kill_boss = "";
    public static string Text_description_mission_tap_box = "";
    public static string Text_description_mission_not_complete = "";
    public static string Text_description_achivement_merge = "";
    public static string Text_description_achivement_watch_ads = "";
    public static string Text_description_not_enough_diamonds = "";
    public static string Text_description_not_enough_cash = "";
    public static string Text_description_not_enough_rodo = "";
    public static string Text_description_locked = "";
    public static string Text_completed_mission = "";
    public static string Text_daily_quest_will_back = "";
    public static string Text_out_of_mission = "";
    public static string Text_label_daily_quest = "";
    public static string Text_label_normal_quest = "";
    public static string Text_description_revenue_from_ads = "";
    public static string Text_description_revenue_from_diamonds = "";
    public static string Text_description_get_revenue_for_times = "";
    public static string Text_description_will_available_in = "";
    public static string Text_description_thank_you = "";
    public static string Text_label_back = "";
    public static string Text_label_claim = "";
    public static string Text_label_buy = "";
    public static string Text_description_reach_level = "";
    public static string Text_description_rate_me = "";
    public static string Text_description_require_level = "";
    public static string Text_description_tap_to_open = "";
    public static string Text_description_tap_open_chest = "";
    public static string Text_label_follow = "";
    public static string Text_label_share = "";
    public static string Text_label_rate_now = "";
    public static string Text_label_update_now = "";
    public static string Text_label_your_income = "";
    public static string Text_label_upgrade = "";
    public static string Text_label_invite_friends = "";
    public static string Text_label_handful_of_coins = "";
    public static string Text_label_level_up = "";
    public static string Text_label_pile_of_coins = "";
    public static string Text_label_next_in = "";
    public static string Text_description_more_come_soon = "";
    public static string Text_description_connect_facebook_failed = "";
    public static string Text_description_failed_to_sync_cloud = "";
    public static string Text_description_follow_on_twitter = "";
    public static string Text_description_increase_exp = "";
    public static string Text_description_here_your_reward = "";
    public static string Text_description_invite_friend_get_profit_boost = "";
    public static string Text_description_mission_like_facebook = "";
    public static string Text_label_level_up_upgrade = "";
    public static string Text_label_maxed = "";
    public static string Text_label_statistics = "";
    public static string Text_label_event_end_in = "";
    public static string Text_label_give_us_five_stars = "";
    public static string Text_label_discount_value = "";
    public static string Text_label_daily_event_available = "";
    public static string Text_label_discount = "";
    public static string Text_label_profit_speed = "";
    public static string Text_label_sale_off = "";
    public static string Text_label_notification = "";
    public static string Text_label_later = "";
    public static string Text_label_let_spin = "";
    public static string Text_label_daily_free_spin = "";
    public static string Text_label_ok = "";
    public static string Text_label_spin_for_diamonds = "";
    public static string Text_description_you_are_claimed = "";
    public static string Text_description_we_are_collected = "";
    /// <summary>
    /// The spelling of this name is the lookup key as it stands, so the field and its table entry
    /// can only be renamed together.
    /// </summary>
    public static string Text_descriptuon_profit_speed_x = "";
    public static string Text_label_booster = "";
    public static string Text_label_battery_saver = "";
    public static string Text_label_come_back_later_for_spin = "";
    public static string Text_label_completed = "";
    public static string Text_description_spin_more_and_win = "";
    public static string Text_description_ufo_gift = "";
    public static string Text_description_time_jump = "";
    public static string Text_description_follow_and_talk_us = "";
    public static string Text_label_spin_and_win = "";
    public static string Text_label_watch_to_spin = "";
    public static string Text_label_watch_now = "";
    public static string Text_description_lv = "";
    public static string Text_description_unlock_level = "";
    public static string Text_description_tip_diamonds = "";
    public static string Text_description_tip_rodo = "";
    public static string Text_label_yeah = "";
    public static string Text_description_time_jump_1_day = "";
    public static string Text_description_time_jump_14_day = "";
    public static string Text_description_time_jump_30_day = "";
    public static string Text_description_time_jump_7_day = "";
    public static string Text_label_get = "";
    public static string Text_label_gimme_that = "";
    public static string Text_label_get_x_profit = "";
    public static string Text_description_watch_to_get_free = "";
    public static string Text_description_equip_discount_buy = "";
    public static string Text_description_equip_discount_upgrade = "";
    public static string Text_description_equip_earning = "";
    public static string Text_label_rate_me = "";
    public static string Text_description_new_wave = "";
    public static string Text_description_wave_lost = "";
    public static string Text_description_wave_failed = "";
    public static string Text_description_update_ios = "";
    public static string Text_description_update_android = "";
    public static string Text_description_equip_crit_amount = "";
    public static string Text_description_equip_crit_rate = "";
    public static string Text_description_equip_increase_damage = "";
    public static string Text_label_leaderboard = "";
    public static string Text_description_leaderboard_loading = "";
    public static string Text_description_leaderboard_no_internet = "";
    public static string Text_description_leaderboard_load_fail = "";
    public static string Text_description_leaderboard_no_server = "";
    public static string Text_label_rank = "";
    public static string Text_label_player = "";
    public static string Text_label_best_wave = "";
    public static string Text_label_page = "";
    public static string Text_label_login = "";
    public static string Text_description_login = "";
    public static string Text_description_login_name = "";
    public static string Text_description_login_signed_in = "";
    public static string Text_description_login_signing_in = "";
    public static string Text_description_login_failed = "";
    public static string Text_label_post_score = "";
    public static string Text_label_show_leaderboard = "";
    public static string Text_label_score = "";
    public static string Text_description_post_score_empty = "";
    public static string Text_description_post_score_invalid = "";
    public static string Text_description_service_login_failed = "";

    // The sponsor break (the desktop's rewarded video).
    public static string Text_label_sponsor_break = "";
    public static string Text_description_sponsor_by = "";
    public static string Text_description_reward_in = "";
    public static string Text_description_close_forfeits = "";

    // Never filled: nothing shows these achievement texts.
    public static string Text_description_save_failing = "";
    public static string Text_description_save_works_again = "";
    public static string Text_description_save_set_aside = "";
    public static string Text_description_save_cause_full = "";
    public static string Text_description_save_cause_read_only = "";
    public static string Text_description_save_cause_permission = "";
    public static string Text_description_save_cause_busy = "";
    public static string Text_description_save_cause_io = "";
    public static string Text_description_save_cause_damaged = "";
    public static string Text_description_save_cause_other = "";
    /// <summary>
    /// These three are named in the filter of TextFields, so FillTexts passes them by and they stay
    /// empty. The save texts above them are not in that filter and are filled by key like the other
    /// strings.
    /// </summary>
    public static string Text_description_achivement_get_bonus = "";
    public static string Text_description_achivement_upgrade_item = "";
    public static string Text_description_achivement_buy_item = "";

    /// <summary>One name per item level, key "Text_label_item_name_{0}" with {0} = 1 to 30.</summary>
    public static string[] Text_label_item_name = [];

    /// <summary>
    /// The arrays fail the string type test of TextFields, so FillTexts builds them separately
    /// through Numbered. They are replaced as a whole on each fill: code that holds on to an array
    /// keeps the texts of the earlier language.
    /// </summary>
    public static string[] Text_title_notification = [];
    public static string[] Text_description_notification = [];
    public static string[] Text_tips_game = [];

    /// <summary>The localization service.</summary>
    public LocalizationManager? share_instance;

    public int size_text_talk_slogan;
    /// <summary>
    /// The sizes say how many numbered keys LoadLanguage asks for, so a changed size takes effect
    /// at the next load and needs table entries up to that number. Static callers of FillTexts that
    /// pass no counts get the constants below instead of these fields.
    /// </summary>
    public int size_title_notification = DefaultTitleNotifications;
    public int size_tips_game = DefaultTipsGame;
    public int size_description_notification = DefaultDescriptionNotifications;

    /// <summary>The numbered texts the shipped content holds.</summary>
    public const int DefaultTitleNotifications = 4;
    public const int DefaultDescriptionNotifications = 4;
    public const int DefaultTipsGame = 10;

    /// <summary>
    /// Logged by ChangeLanguage and ReloadLanguage when there is no instance or it has no service
    /// yet; both then return with the language, RunLanguage and the saved choice untouched.
    /// </summary>
    public const string NullInstanceLine = "[Language] Application Language is null!";

    /// <summary>The text fields filled by key, in declaration order (the three never-filled ones left out).</summary>
    private static readonly FieldInfo[] TextFields = typeof(ApplicationLanguage)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.FieldType == typeof(string) && f.Name.StartsWith("Text_", StringComparison.Ordinal)
                    && f.Name is not (nameof(Text_description_achivement_get_bonus) or nameof(Text_description_achivement_upgrade_item)
                        or nameof(Text_description_achivement_buy_item)))
        .OrderBy(f => f.MetadataToken)
        .ToArray();

    /// <summary>
    /// A static constructor runs after the static field initialisers and before the first use of a
    /// static member, so the reset is registered before any text can be filled. The base class
    /// registers its own reset for Instance; this one covers only the texts and RunLanguage.
    /// </summary>
    static ApplicationLanguage() => StaticState.Register(ClearTexts);

    /// <summary>The names of the fields filled by key; each is also its key.</summary>
    public static IEnumerable<string> TextKeys => TextFields.Select(f => f.Name);

    protected override void Awake()
    {
        // The base call either claims Instance or destroys this object as a duplicate, so it has
        // to come before anything that touches the service.
        base.Awake();
        // A duplicate must stop here: going on would subscribe a second LoadLanguage and set the
        // language again from an object that is about to go.
        if (IsDestroyed) return;
        // A service that was assigned before Awake is kept; otherwise one is built over the
        // language table of the current content.
        share_instance ??= new LocalizationManager(GameContent.Current.Languages);
        // Subscribed before the ChangeLanguage call at the end of Awake, because that call's event
        // is what fills the texts for the first time. In the other order the fields would stay
        // empty until the next change of language.
        share_instance.OnLanguageChanged += LoadLanguage;
        if (!PlayerPrefs.HasKey(PlayerData.KeyLanguage))
        {
            // First start: the system's language when the game has it, kept as the player's choice.
            PlayerData.DefaultLanguage = LanguageEnums.GetLanguageDevice();
            // Saved before RunLanguage is looked at, so a first start with a language given for
            // the run still stores the device's language and not the one for the run.
            PlayerData.SaveDefaultLanguage();
        }
        // RunLanguage wins without being written to PlayerData. With RunLanguage "de" and a saved
        // "en", the texts load under "de" while DefaultLanguage stays "en" for the next start.
        share_instance.ChangeLanguage(RunLanguage ?? PlayerData.DefaultLanguage);
    }

    /// <summary>A language for this run only (the command line's --lang); the player's choice stays saved as it was.</summary>
    public static string? RunLanguage;

    /// <summary>The key of the language the texts are in ("en" without the text table).</summary>
    public static string CurrentLanguage => Instance?.share_instance?.CurrentLanguage ?? PlayerData.DefaultLanguage;

    /// <summary>The text of a key of the language table in the current language (for the desktop's own screens).</summary>
    /// <summary>
    /// A text of the table with its value filled in; a translation whose placeholders do not fit shows as
    /// it stands rather than stopping the screen that shows it.
    /// </summary>
    public static string Format(string format, string value)
    {
        try
        {
            // A placeholder without a value throws and ends in the catch: "{0} of {1}" with the
            // single value "3" comes back unchanged. The reverse is no error, since a text without
            // placeholders simply ignores the value. A null format throws ArgumentNullException,
            // which is not caught here.
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, value);
        }
        catch (FormatException)
        {
            return format;
        }
    }

    /// <summary>The same with several values.</summary>
    public static string Format(string format, params string[] values)
    {
        try
        {
            // The array serves as the argument list, so {0} takes values[0] and {1} takes
            // values[1]. The values are already strings, so the invariant culture does not reshape
            // them; numbers have to be formatted by the caller. A call with exactly one plain
            // string goes to the overload above.
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, values);
        }
        catch (FormatException)
        {
            return format;
        }
    }

    /// <summary>
    /// Without an instance or a service the key itself is returned, so a screen shows something
    /// readable instead of failing.
    /// </summary>
    public static string GetText(string key) => Instance?.share_instance?.GetText(key) ?? key;

    /// <summary>The own name of a language ("Deutsch").</summary>
    public static string GetLanguageName(string code) => Instance?.share_instance?.GetLanguageName(code) ?? code;

    protected override void OnDestroy()
    {
        // Unsubscribing comes before the base call, because the base may clear Instance and the
        // comparison would then fail, leaving the service with a handler on a destroyed object.
        // The comparison leaves out a rejected duplicate, which never subscribed.
        if (share_instance != null && ReferenceEquals(Instance, this)) share_instance.OnLanguageChanged -= LoadLanguage;
        base.OnDestroy();
    }

    /// <summary>Fills every text and list from the service in its current language, then posts <c>RefreshLanguage</c>.</summary>
    public void LoadLanguage()
    {
        // Can be called from outside before Awake has made the service; the texts then stay as
        // they are and nothing is posted.
        if (share_instance == null) return;
        FillTexts(share_instance, size_title_notification, size_description_notification, size_tips_game);
        // Posted only after the fill, since listeners that copy the fields into their labels
        // during the post would otherwise pick up the old language.
        this.PostActionEvent(ActionEnums.ActionID.RefreshLanguage);
    }

    /// <summary>Fills every text field and the four lists from <paramref name="source"/> (no post).</summary>
    public static void FillTexts(LocalizationManager source, int titles = DefaultTitleNotifications,
        int descriptions = DefaultDescriptionNotifications, int tips = DefaultTipsGame)
    {
        // The target is null because the fields are static. For that reason a fill needs no
        // instance, only a service to read from.
        foreach (var f in TextFields) f.SetValue(null, source.GetText(f.Name));
        // The count comes from GameConfig and not from a parameter, because GetItemName needs a
        // slot for each item level. Level 1 is read from slot 0, which was filled under
        // "Text_label_item_name_1".
        Text_label_item_name = Numbered(source, "Text_label_item_name_", GameConfig.TotalItem);
        Text_title_notification = Numbered(source, "Text_title_notification_", titles);
        Text_description_notification = Numbered(source, "Text_description_notification_", descriptions);
        Text_tips_game = Numbered(source, "Text_tips_game_", tips);
    }

    /// <summary>Changes the language of that id (see <see cref="ChangeLanguage(string)"/>).</summary>
    public static void ChangeLanguage(LanguageEnums.LanguageId id) => ChangeLanguage(LanguageEnums.GetLanguageKey(id));

    /// <summary>The service changes language (which reloads the texts), then the choice is saved.</summary>
    public static void ChangeLanguage(string key)
    {
        var service = Instance?.share_instance;
        if (service == null)
        {
            LogGame.Error(NullInstanceLine);
            return;
        }
        // A choice made through this method ends the language set for the run, so a later Awake
        // goes by the saved choice again. It is cleared only after the null check, so a failed
        // call leaves it in force.
        RunLanguage = null;
        // The texts are reloaded through the service's event during this call, before the new
        // choice is stored. If the call throws, PlayerData still holds the previous language.
        service.ChangeLanguage(key);
        // The key passed in is what gets stored, not the service's CurrentLanguage read back after
        // the change.
        PlayerData.DefaultLanguage = key;
        PlayerData.SaveDefaultLanguage();
    }

    /// <summary>Loads the texts again in the language in use (no change of the saved choice).</summary>
    public static void ReloadLanguage()
    {
        var service = Instance?.share_instance;
        if (service == null)
        {
            LogGame.Error(NullInstanceLine);
            return;
        }
        // Nothing here calls LoadLanguage directly: the reload depends on the service raising
        // OnLanguageChanged even when the key is the one already in use. Keep that in mind before
        // making the service skip an unchanged language. RunLanguage and the saved choice are not
        // touched.
        service.ChangeLanguage(service.CurrentLanguage);
    }

    /// <summary>How many languages the service offers (0 without the text table).</summary>
    public static int GetSizeLanguage() => Instance?.share_instance?.GetSupportedLanguages().Count ?? 0;

    /// <summary>The keys of the languages the service offers.</summary>
    public static IReadOnlyList<string> GetSupportLanguage() => Instance?.share_instance?.GetSupportedLanguages() ?? [];

    /// <summary>The name of an item level (1 to 30).</summary>
    public static string GetItemName(int level) => Text_label_item_name[level - 1];

    /// <summary>
    /// Title and description are drawn separately, so title 2 can appear with description 4. Texts
    /// in the two lists must therefore make sense in any pairing.
    /// </summary>
    public static string GetRandomTitleNotification() => RandomEntry(Text_title_notification);

    public static string GetRandomDescriptionNotification() => RandomEntry(Text_description_notification);

    public static string GetRandomTipsGame() => RandomEntry(Text_tips_game);

    /// <summary>
    /// An empty list gives "", which is the state before the first fill and after ClearTexts. The
    /// drawn number is used directly as an index, so Range has to leave out its upper bound: four
    /// entries need 0 to 3.
    /// </summary>
    private static string RandomEntry(string[] list) => list.Length == 0 ? "" : list[GameRandom.Range(0, list.Length)];

    private static string[] Numbered(LocalizationManager source, string prefix, int count)
    {
        // A negative count is raised to 0 and gives an empty list, where the array allocation
        // would otherwise throw.
        var list = new string[Math.Max(0, count)];
        // Keys count from 1 while slots count from 0: with the prefix "Text_tips_game_" and a
        // count of 3, slots 0, 1 and 2 take the keys ending in 1, 2 and 3. The invariant culture
        // keeps the number in the key the same under every system language.
        for (int i = 0; i < list.Length; i++) list[i] = source.GetText(prefix + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        return list;
    }

    private static void ClearTexts()
    {
        // Reset to null and not to "", because Awake falls back to the saved language only on
        // null; an empty string would be passed on as a language key.
        RunLanguage = null;
        // Scans the fields afresh instead of using TextFields, so the three texts left out there
        // are emptied too. The prefix test matters as well: it keeps out NullInstanceLine, a
        // constant that reflection cannot assign and that would make SetValue throw.
        foreach (var f in typeof(ApplicationLanguage).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (f.FieldType == typeof(string) && f.Name.StartsWith("Text_", StringComparison.Ordinal)) f.SetValue(null, "");
        // Until the next FillTexts, GetItemName throws for any level because its list is empty,
        // whereas the three random getters return "".
        Text_label_item_name = [];
        Text_title_notification = [];
        Text_description_notification = [];
        Text_tips_game = [];
    }
}
