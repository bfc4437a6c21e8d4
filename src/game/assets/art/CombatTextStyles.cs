namespace Mergefort.Assets;

/// <summary>
/// The looks of the fight's floating texts. A normal hit is white on a dark outline; a critical
/// hit is larger, in hot yellow on a deep red outline, so it jumps out of a crowd of white numbers;
/// gold paid out is warm gold on brown; an enemy's hit points are white on a thick dark outline so
/// they stay legible over any germ colour.
/// </summary>
public static class CombatTextStyles
{
    public static readonly TextStyle Damage = new(Color.FromHex("#ffffff"), 0.48f, Color.FromHex("#1b1033f2"), 0.05f);

    public static readonly TextStyle Critical = new(Color.FromHex("#ffd23f"), 0.72f, Color.FromHex("#9c0f1ef5"), 0.08f);

    public static readonly TextStyle Gold = new(Color.FromHex("#ffe066"), 0.52f, Color.FromHex("#6b3a00f0"), 0.06f);

    public static readonly TextStyle EnemyHp = new(Color.FromHex("#ffffff"), 0.44f, Color.FromHex("#140a26f5"), 0.07f);
}
