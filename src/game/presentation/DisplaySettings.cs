using Mergefort.Foundation;
using Mergefort.Framework;

namespace Mergefort.Presentation;

/// <summary>
/// The player's display and accessibility choices: how amounts are written, reduced motion, the text
/// size, high-contrast fight labels and the tier badges of the weapons. Each is saved under a key of its
/// own the moment it changes and takes effect at once; options given for one run (the command line)
/// take precedence over the saved choices without replacing them.
/// </summary>
public static class DisplaySettings
{
    public const string KeyNotation = "SettingNotation";
    public const string KeyReducedMotion = "SettingReducedMotion";
    public const string KeyTextSize = "SettingTextSize";
    public const string KeyHighContrast = "SettingHighContrast";
    public const string KeyTierBadges = "SettingTierBadges";

    /// <summary>The text sizes offered, in per cent of the normal size.</summary>
    public static readonly int[] TextSizes = [100, 125, 150];

    private static bool _Loaded;
    private static NumberNotation _Notation;
    private static bool _ReducedMotion, _HighContrast, _TierBadges;
    private static int _TextSize = 100;

    /// <summary>Choices made for this run only (command-line options); null keeps the saved choice.</summary>
    public static NumberNotation? RunNotation;
    public static bool? RunReducedMotion, RunHighContrast, RunTierBadges;
    public static int? RunTextSize;

    /// <summary>Raised after any choice changed (the view refreshes its switches, labels restyle).</summary>
    public static event Action? Changed;

    static DisplaySettings() => StaticState.Register(Reset);

    private static void Reset()
    {
        _Loaded = false;
        _Notation = NumberNotation.Letters;
        _ReducedMotion = _HighContrast = _TierBadges = false;
        _TextSize = 100;
        RunNotation = null;
        RunReducedMotion = RunHighContrast = RunTierBadges = null;
        RunTextSize = null;
        Changed = null;
        _Particles = 0;
        Text.SizeScale = 1f;
    }

    /// <summary>Reads the saved choices (at start and after a save is replaced), then the run's options over them.</summary>
    public static void Load()
    {
        bool badgesBefore = _TierBadges;
        int n = PlayerPrefs.GetInt(KeyNotation, 0);
        _Notation = Enum.IsDefined(typeof(NumberNotation), n) ? (NumberNotation)n : NumberNotation.Letters;
        _ReducedMotion = PlayerPrefs.GetInt(KeyReducedMotion, 0) == 1;
        _HighContrast = PlayerPrefs.GetInt(KeyHighContrast, 0) == 1;
        _TierBadges = PlayerPrefs.GetInt(KeyTierBadges, 0) == 1;
        _TextSize = ValidTextSize(PlayerPrefs.GetInt(KeyTextSize, 100));
        if (RunNotation is { } notation) _Notation = notation;
        if (RunReducedMotion is { } motion) _ReducedMotion = motion;
        if (RunHighContrast is { } contrast) _HighContrast = contrast;
        if (RunTierBadges is { } badges) _TierBadges = badges;
        if (RunTextSize is { } size) _TextSize = ValidTextSize(size);
        _Loaded = true;
        Text.SizeScale = _TextSize / 100f;
        if (_TierBadges != badgesBefore) TierBadge.ApplyAll();
    }

    private static void EnsureLoaded()
    {
        if (!_Loaded) Load();
    }

    /// <summary>A stored size that is not one of <see cref="TextSizes"/> counts as the normal size.</summary>
    public static int ValidTextSize(int percent) => Array.IndexOf(TextSizes, percent) >= 0 ? percent : 100;

    public static NumberNotation Notation
    {
        get
        {
            EnsureLoaded();
            return _Notation;
        }
    }

    public static bool ReducedMotion
    {
        get
        {
            EnsureLoaded();
            return _ReducedMotion;
        }
    }

    public static bool HighContrast
    {
        get
        {
            EnsureLoaded();
            return _HighContrast;
        }
    }

    public static bool TierBadges
    {
        get
        {
            EnsureLoaded();
            return _TierBadges;
        }
    }

    /// <summary>Interface labels and damage numbers, in per cent of their normal size.</summary>
    public static int TextSize
    {
        get
        {
            EnsureLoaded();
            return _TextSize;
        }
    }

    /// <summary>The text size as a factor (1, 1.25, 1.5).</summary>
    public static float TextScale => TextSize / 100f;

    /// <summary>Writes amounts in another notation from now on; every amount on screen is written again.</summary>
    public static void SetNotation(NumberNotation notation)
    {
        EnsureLoaded();
        RunNotation = null;
        PlayerData.WriteInt(KeyNotation, (int)notation);
        if (_Notation == notation) return;
        _Notation = notation;
        RefreshNumberTexts();
        Changed?.Invoke();
    }

    public static void SetReducedMotion(bool on)
    {
        EnsureLoaded();
        RunReducedMotion = null;
        PlayerData.WriteInt(KeyReducedMotion, on ? 1 : 0);
        if (_ReducedMotion == on) return;
        _ReducedMotion = on;
        Changed?.Invoke();
    }

    public static void SetHighContrast(bool on)
    {
        EnsureLoaded();
        RunHighContrast = null;
        PlayerData.WriteInt(KeyHighContrast, on ? 1 : 0);
        if (_HighContrast == on) return;
        _HighContrast = on;
        RefreshFightLabels();
        Changed?.Invoke();
    }

    public static void SetTierBadges(bool on)
    {
        EnsureLoaded();
        RunTierBadges = null;
        PlayerData.WriteInt(KeyTierBadges, on ? 1 : 0);
        if (_TierBadges == on) return;
        _TierBadges = on;
        TierBadge.ApplyAll();
        Changed?.Invoke();
    }

    public static void SetTextSize(int percent)
    {
        EnsureLoaded();
        RunTextSize = null;
        percent = ValidTextSize(percent);
        PlayerData.WriteInt(KeyTextSize, percent);
        if (_TextSize == percent) return;
        _TextSize = percent;
        Text.SizeScale = percent / 100f;
        Changed?.Invoke();
    }

    /// <summary>With reduced motion an effect's animation takes half its time.</summary>
    public static float TweenSeconds(float seconds) => ReducedMotion ? seconds * 0.5f : seconds;

    /// <summary>With reduced motion nothing overshoots: a plain ease-out in place of the given ease.</summary>
    public static Ease TweenEase(Ease ease) => ReducedMotion ? Ease.OutQuad : ease;

    private static int _Particles;

    /// <summary>With reduced motion every other decorative burst (sparks, fireworks, sparkles) is left out.</summary>
    public static bool SkipParticle() => ReducedMotion && (++_Particles & 1) == 0;

    /// <summary>The next notation after the current one (letters, scientific, engineering, letters ...).</summary>
    public static NumberNotation NextNotation() => (NumberNotation)(((int)Notation + 1) % 3);

    /// <summary>The next text size after the current one (100, 125, 150, 100 ...).</summary>
    public static int NextTextSize() => TextSizes[(Array.IndexOf(TextSizes, TextSize) + 1) % TextSizes.Length];

    /// <summary>
    /// The texts of amounts are kept between frames (the coin and Rodo caches, the labels of the HUD and
    /// of the enemies): after a change of notation they are all written again.
    /// </summary>
    public static void RefreshFightLabels()
    {
        var enemies = Singleton<Combat.EnemyManager>.Instance;
        if (enemies == null) return;
        for (int i = 0; i < enemies.IEnemy.Count; i++)
            if (enemies.IEnemy[i] is Combat.EnemyBehaviour enemy) enemy.ApplyLabelLook();
    }

    public static void RefreshNumberTexts()
    {
        ApplicationManager.Instance?.ForgetNumberTexts();
        UIGameManager.Instance?.RefreshNumberTexts();
        var enemies = Singleton<Combat.EnemyManager>.Instance;
        if (enemies != null)
            for (int i = 0; i < enemies.IEnemy.Count; i++)
                if (enemies.IEnemy[i] is Combat.EnemyBehaviour enemy) enemy.RefreshText();
    }
}
