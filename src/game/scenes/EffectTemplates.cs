using Mergefort.Foundation;

namespace Mergefort.Scenes;

/// <summary>The pooled effects of the fight as templates: floating texts, one-shot pictures and flying currency icons.</summary>
public static class EffectTemplates
{
    /// <summary>Tweens the busiest fight runs at once, with room to spare (two per burst, a punch per enemy hit).</summary>
    public const int TweensAtOnce = 1024;

    /// <summary>Adds the effect pools to a register; every one grows on demand.</summary>
    public static void AddPools(PoolRegister register)
    {
        var fx = register.poolFxEffect;
        // As many damage numbers of each kind as can be live at once, so a fight never grows these pools.
        fx.Add(new(PoolEnums.PoolId.FxTextDamage, FloatingDamage("Damage Text", GameSprites.DamageText, PoolEnums.PoolId.FxTextDamage), DamageNumberField.HardLimit, true));
        fx.Add(new(PoolEnums.PoolId.FxTextCritDamage, FloatingDamage("Critical Text", GameSprites.CritText, PoolEnums.PoolId.FxTextCritDamage), DamageNumberField.HardLimit, true));
        fx.Add(new(PoolEnums.PoolId.FxRaiseGold, FloatingGold(), 16, true));
        fx.Add(new(PoolEnums.PoolId.FxExplodeNormalBullet, Burst("Hit", PoolEnums.PoolId.FxExplodeNormalBullet, GameSprites.FxHit, 0.18f, 0.5f, 1.2f, 32), 40, true));
        fx.Add(new(PoolEnums.PoolId.FxVirusExplode, Burst("Virus Explosion", PoolEnums.PoolId.FxVirusExplode, GameSprites.FxVirusExplode, 0.35f, 0.5f, 1.4f, 34), 8, true));
        fx.Add(new(PoolEnums.PoolId.FxTrapExplode, Burst("Explosion", PoolEnums.PoolId.FxTrapExplode, GameSprites.FxTrapExplode, 0.4f, 0.4f, 1.2f, 34), 8, true));
        fx.Add(new(PoolEnums.PoolId.FxRocketExplode, Burst("Rocket Explosion", PoolEnums.PoolId.FxRocketExplode, GameSprites.FxRocketExplode, 0.35f, 0.25f, 0.9f, 33), 12, true));
        fx.Add(new(PoolEnums.PoolId.FxExplode_Firework, Burst("Firework", PoolEnums.PoolId.FxExplode_Firework, GameSprites.FxFirework, 0.4f, 0.3f, 1.2f, 60), 6, true));
        fx.Add(new(PoolEnums.PoolId.Muzzle, Burst("Muzzle", PoolEnums.PoolId.Muzzle, GameSprites.Muzzle, 0.08f, 0.8f, 1.1f, 21, randomRotation: false), 30, true));
        fx.Add(new(PoolEnums.PoolId.FxItem_Coins, Icon("Flying Coin", GameSprites.Coin), 6, true));
        fx.Add(new(PoolEnums.PoolId.FxItem_Diamond, Icon("Flying Diamond", GameSprites.Diamond), 10, true));
        fx.Add(new(PoolEnums.PoolId.FxLevelUp, LevelUpWord(), 2, true));
    }

    public static Template FloatingDamage(string name, TextStyle style, PoolEnums.PoolId pool) => new(name, () =>
    {
        var go = new GameObject(name);
        var label = go.AddComponent<WorldText>();
        style.ApplyTo(label);
        label.sortingOrder = 40;
        label.Reserve(32); // the longest amount: "999,999,999" and a suffix; merged hits grow the text
        var number = go.AddComponent<FxTextDamage>();
        number.text_damage = label;
        number.PoolId = pool;
        number.PrepareLook();
        return go;
    });

    public static Template FloatingGold() => new("Gold Text", () =>
    {
        var go = new GameObject("Gold Text");
        var label = go.AddComponent<WorldText>();
        GameSprites.CoinText.ApplyTo(label);
        label.sortingOrder = 41;
        label.Reserve(32); // the longest amount and its suffix
        go.AddComponent<FXCoin>()._TextCoins = label;
        return go;
    });

    /// <summary>The rising "level up" word over an upgraded piece; the object goes back to its pool after the rise.</summary>
    public static Template LevelUpWord() => new("Level Up Text", () =>
    {
        var go = new GameObject("Level Up Text");
        var labelGo = new GameObject("Label");
        labelGo.transform.SetParent(go.transform, false);
        var label = labelGo.AddComponent<WorldText>();
        LevelUpStyle.ApplyTo(label);
        label.sortingOrder = 42;
        go.AddComponent<FxLevelUp>().text_level_up = label;
        var back = go.AddComponent<PoolComponent>();
        back.poolID = PoolEnums.PoolId.FxLevelUp;
        back.duration = FxLevelUp.Duration + 0.05f;
        return go;
    });

    private static readonly TextStyle LevelUpStyle = new(Color.FromHex("#7dff9a"), 0.56f, Color.FromHex("#0b3b1af2"), 0.07f);

    /// <summary>A picture of the fight's atlas that grows and fades once, then goes back to its pool after its duration.</summary>
    public static Template Burst(string name, PoolEnums.PoolId pool, string sprite, float duration, float from, float to, int order, bool randomRotation = true) =>
        Burst(name, pool, () => GameSprites.Get(sprite), duration, from, to, order, randomRotation);

    /// <summary>The same with a picture from any atlas, taken when a copy is made.</summary>
    public static Template Burst(string name, PoolEnums.PoolId pool, Func<Sprite> picture, float duration, float from, float to, int order, bool randomRotation = true) => new(name, () =>
    {
        var go = new GameObject(name);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = picture();
        sr.sortingOrder = order;
        var burst = go.AddComponent<FxBurst>();
        burst.sprite_renderer = sr;
        burst.duration = duration;
        burst.scale_from = from;
        burst.scale_to = to;
        burst.random_rotation = randomRotation;
        var back = go.AddComponent<PoolComponent>();
        back.poolID = pool;
        back.duration = duration;
        return go;
    });

    public static Template Icon(string name, string sprite) => new(name, () =>
    {
        var go = new GameObject(name);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = GameSprites.Get(sprite);
        sr.sortingOrder = 70;
        return go;
    });
}
