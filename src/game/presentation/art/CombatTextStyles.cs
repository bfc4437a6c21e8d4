namespace Mergefort.Presentation;

/// <summary>
/// The looks of the fight's floating texts. A normal hit is white on a dark outline; a critical
/// hit is larger, in hot yellow on a deep red outline, so it jumps out of a crowd of white numbers;
/// gold paid out is warm gold on brown; an enemy's hit points are white on a thick dark outline so
/// they stay legible over any germ colour.
/// </summary>
public static class CombatTextStyles
{
    public static readonly TextStyle Damage = new(0.5f, Color.FromHex("#ffffff"), Color.FromHex("#1b1033"), 0.05f);

    public static readonly TextStyle Critical = new(0.75f, Color.FromHex("#ffd23f"), Color.FromHex("#9c0f1e"), 0.08f);

    public static readonly TextStyle Gold = new(0.55f, Color.FromHex("#ffe066"), Color.FromHex("#6b3a00"), 0.06f);

    public static readonly TextStyle EnemyHp = new(0.45f, Color.FromHex("#ffffff"), Color.FromHex("#140a26"), 0.07f);
}
