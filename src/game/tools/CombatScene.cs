using Mergefort.Engagement;
using Mergefort.Foundation;
using Mergefort.Framework;

namespace Mergefort.Tools;

/// <summary>
/// "Scene-Combat": a fight without the board for tests, benchmarks and a look in the window. Weapons
/// of chosen levels stand in the board's cells (the top row first) and the wave manager starts at a
/// chosen wave; the game controller runs the death line and both wave sequences as in play.
/// </summary>
public static class CombatScene
{
    public const string Name = "Scene-Combat";

    public static readonly int[] DefaultWeapons = { 10, 12, 15, 12, 10 };

    /// <summary>The wave the fight starts at.</summary>
    public static int Wave { get; set; } = 12;

    /// <summary>Item levels of the weapons, by cell: five fill the top row, up to fifteen fill the board.</summary>
    public static int[] Weapons { get; set; } = DefaultWeapons;

    /// <summary>Profit upgrades of every weapon (raises the damage).</summary>
    public static int WeaponUpgrade { get; set; }

    /// <summary>Show the wave, coins and enemy count at the top (benchmarks turn it off).</summary>
    public static bool ShowReadout { get; set; } = true;

    static CombatScene() => StaticState.Register(Reset);

    private static void Reset()
    {
        Wave = 12;
        Weapons = DefaultWeapons;
        WeaponUpgrade = 0;
        ShowReadout = true;
    }

    public static void Configure(int wave, IReadOnlyList<int> weapons, int upgrade = 0)
    {
        if (wave < 1) throw new ArgumentOutOfRangeException(nameof(wave), "The fight starts at wave 1 or later.");
        if (weapons.Count > BoardLayout.Cells) throw new ArgumentOutOfRangeException(nameof(weapons), "The board holds 15 weapons at most.");
        Wave = wave;
        Weapons = weapons.ToArray();
        WeaponUpgrade = Math.Max(0, upgrade);
    }

    public static void Build(Scene scene)
    {
        PlayField.EnsureServices();
        // The fight is on from the start: the first lesson counts as done and the wave is the chosen one.
        PlayerData.SaveTutorial(TutorialEnums.TutorialId.HowToPlayGame, true);
        PlayerData.LevelRound = Wave;
        PlayerData.SaveLevelRound();
        PlayerData.SaveHighLevelRound();
        PlayField.Build();
        for (int i = 0; i < Weapons.Length; i++)
        {
            var cell = new GameObject("Cell " + i);
            cell.transform.position = BoardLayout.CellPosition(i);
            var sr = cell.AddComponent<SpriteRenderer>();
            sr.sprite = FieldArt.Get(i < BoardLayout.Columns ? "tile-base" : "tile");
            sr.sortingOrder = -30;
        }
        var row = new GameObject("Weapons").AddComponent<CombatWeaponRow>();
        row.Levels = Weapons;
        row.Upgrade = WeaponUpgrade;
        row.CellPosition = BoardLayout.CellPosition;
        if (ShowReadout) CombatReadout.Build();
    }

}
