namespace Mergefort.Scenes;

/// <summary>
/// Where the HUD finds the screens its buttons open. A screen's manager registers its opening action
/// when it is created, for instance
/// <c>HudScreens.Register(HudScreen.Shop, this, EnableHud);</c>; the HUD shows a button only while its
/// screen is registered by a living component, so a build without that screen has no silent button.
/// The mission marks ask <see cref="HasMissionCompleted"/>, which the missions set.
/// </summary>
public static class HudScreens
{
    private static readonly Entry[] Entries = new Entry[Enum.GetValues<HudScreen>().Length];

    private struct Entry
    {
        public Component? Owner;
        public Action? Open;
    }

    /// <summary>Raised when a screen is registered or removed.</summary>
    public static event Action? Changed;

    /// <summary>True when the player has a finished mission to claim; null until the missions exist.</summary>
    public static Func<bool>? HasMissionCompleted;

    static HudScreens() => StaticState.Register(Reset);

    public static void Register(HudScreen screen, Component owner, Action open)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(open);
        Entries[(int)screen] = new Entry { Owner = owner, Open = open };
        Changed?.Invoke();
    }

    /// <summary>Removes the screen when <paramref name="owner"/> is the one registered.</summary>
    public static void Unregister(HudScreen screen, Component owner)
    {
        if (!ReferenceEquals(Entries[(int)screen].Owner, owner)) return;
        Entries[(int)screen] = default;
        Changed?.Invoke();
    }

    /// <summary>The screen is in this build and its manager is alive.</summary>
    public static bool IsPresent(HudScreen screen)
    {
        var e = Entries[(int)screen];
        return e.Open != null && e.Owner != null && !e.Owner.IsDestroyed;
    }

    /// <summary>Opens the screen; false when it is not present.</summary>
    public static bool Open(HudScreen screen)
    {
        if (!IsPresent(screen)) return false;
        Entries[(int)screen].Open!();
        return true;
    }

    private static void Reset()
    {
        Array.Clear(Entries);
        Changed = null;
        HasMissionCompleted = null;
    }
}
