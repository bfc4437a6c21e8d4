namespace Mergefort.Combat;

/// <summary>
/// How enemies scale with the wave L. Every division L / n drops the remainder: hit points gain 0.2 of
/// their factor every 10 waves and 1.0 every 50, gold 0.2 every 5 waves and 1.0 every 25.
/// </summary>
public static class EnemyHpHelper
{
    public static int getEnemyHp(float baseHp, int currentLevel)
    {
        float f = currentLevel / 10 * 20 / 100f + 1f;
        float g = currentLevel / 50 * 100 / 100f;
        float hp = currentLevel * baseHp * (g + f);
        return Saturate(hp);
    }

    public static double getEnemyGold(double baseGold, int currentLevel)
    {
        float f = currentLevel / 5 * 20 / 100f + 1f;
        float g = currentLevel / 25 * 100 / 100f;
        double gold = currentLevel * baseGold * (double)(g + f);
        return Saturate(gold);
    }

    public static int getMaxEnemyOnScreen(int baseMaxEnemyOnScreen, int currentLevel) =>
        currentLevel <= 10 ? baseMaxEnemyOnScreen + currentLevel : baseMaxEnemyOnScreen + 2 * currentLevel - 10;

    public static int getMaxEnemyInWave(int baseMaxValue, int currentLevel) => baseMaxValue + 3 * currentLevel;

    /// <summary>Truncates toward zero to a 32-bit integer; values beyond its range stop at its limits.</summary>
    private static int Saturate(double v)
    {
        if (double.IsNaN(v)) return 0;
        if (v >= int.MaxValue) return int.MaxValue;
        if (v <= int.MinValue) return int.MinValue;
        return (int)v;
    }
}
