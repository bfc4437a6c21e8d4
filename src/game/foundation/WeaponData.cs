namespace Mergefort.Foundation;

/// <summary>The weapon of each item level: its bullets' pool, the time between shots and the bullets per fan.</summary>
public sealed class WeaponData
{
    public sealed class WeaponProperty
    {
        /// <summary>The pool of the bullet template this weapon fires.</summary>
        public PoolEnums.PoolId bulletType { get; init; }

        public int Level { get; init; }

        /// <summary>Seconds between shots.</summary>
        public float FireRate { get; init; }

        public int NumberBullets { get; init; }
    }

    public WeaponProperty[] WeaponProperties { get; init; } = [];

    /// <summary>The row of that level; when none matches, the last row above the range, else the first.</summary>
    public WeaponProperty GetWeapon(int level)
    {
        var rows = WeaponProperties;
        foreach (var row in rows)
            if (row.Level == level) return row;
        return level > rows[^1].Level ? rows[^1] : rows[0];
    }
}
