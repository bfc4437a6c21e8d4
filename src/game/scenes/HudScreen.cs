namespace Mergefort.Scenes;

/// <summary>The screens the HUD's buttons open.</summary>
public enum HudScreen
{
    Shop,
    ItemShop,
    Equipment,
    SpeedUp,
    MoreCash,
    Boosts,
    Diamonds,
    Rodo,
    Wheel,
    Missions,
    Settings,
    Leaderboard,
    FoodShop,
}
