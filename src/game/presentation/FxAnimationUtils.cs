using Mergefort.Foundation;
using Mergefort.Framework;

namespace Mergefort.Presentation;

/// <summary>
/// The game's effects: pooled one-shot effects at a position, floating texts, and flying currency
/// icons, two kinds of which credit the player as each icon lands. An effect whose pool is empty is
/// skipped, and a crediting icon that cannot be shown credits nothing.
/// </summary>
public static class FxAnimationUtils
{
    /// <summary>How far a flying icon starts from the given start point, at most, on each axis.</summary>
    public const float FlyingSpread = 2f;

    private static readonly char[] Scratch = new char[48];

    private static GameObject? Take(PoolEnums.PoolId pool) => PoolExtension.GetPool(pool, false);

    /// <summary>Takes an effect inactive, places it and shows it.</summary>
    private static GameObject? OneShot(PoolEnums.PoolId pool, Vector3 position)
    {
        var obj = Take(pool);
        if (obj == null) return null;
        obj.transform.position = position;
        obj.SetActive(true);
        return obj;
    }

    public static void InstanceFxFireWork(Vector3 position) => OneShot(PoolEnums.PoolId.FxExplode_Firework, position);

    public static void InstanceFxHitDamage(Vector3 position) => OneShot(PoolEnums.PoolId.FxExplodeNormalBullet, position);

    public static void InstanceFxExplodeVirus(Vector3 position) => OneShot(PoolEnums.PoolId.FxVirusExplode, position);

    public static void InstanceFxExplodeTrap(Vector3 position) => OneShot(PoolEnums.PoolId.FxTrapExplode, position);

    public static void InstanceFxExplodeRocket(Vector3 position) => OneShot(PoolEnums.PoolId.FxRocketExplode, position);

    public static void InstanceFxTextDamage(Vector3 position, string value) => InstanceFxTextDamage(position, value.AsSpan());

    public static void InstanceFxTextDamage(Vector3 position, ReadOnlySpan<char> value) => TextDamage(PoolEnums.PoolId.FxTextDamage, position, value);

    public static void InstanceFxCritTextDamage(Vector3 position, string value) => InstanceFxCritTextDamage(position, value.AsSpan());

    public static void InstanceFxCritTextDamage(Vector3 position, ReadOnlySpan<char> value) => TextDamage(PoolEnums.PoolId.FxTextCritDamage, position, value);

    private static void TextDamage(PoolEnums.PoolId pool, Vector3 position, ReadOnlySpan<char> value)
    {
        var obj = Take(pool);
        var fx = obj?.GetComponent<FxTextDamage>();
        if (fx == null) return;
        fx.PoolId = pool;
        fx.Init(position, value);
    }

    /// <summary>A coin amount rises from the position.</summary>
    public static void FxDisplayGold(Vector3 position, string value) => FxDisplayGold(position, value.AsSpan());

    public static void FxDisplayGold(Vector3 position, ReadOnlySpan<char> value)
    {
        var obj = Take(PoolEnums.PoolId.FxRaiseGold);
        obj?.GetComponent<FXCoin>()?.Enable(position, value);
    }

    /// <summary>Shows the amount rising at the position and adds it to the coins at once (saved with the next coin save).</summary>
    public static void FxDisplayEarnCoin(double profit, int unit, Vector3 position)
    {
        var app = Singleton<ApplicationManager>.Instance;
        if (app != null)
        {
            int n = app.AppendFromUnit(profit, unit, Scratch);
            FxDisplayGold(position, Scratch.AsSpan(0, n));
        }
        Helper.AddValue(ref PlayerData.Coins, ref PlayerData.CoinUnit, profit, unit);
        ActionManagerExtension.PostActionEvent(null, ActionEnums.ActionID.RefreshUICoins, null);
    }

    /// <summary>
    /// Flying coins that credit the amount: 1 icon below 200, 2 below 500 (unit 0), else 3, each carrying
    /// its share, added as it lands; the last one also saves the coins.
    /// </summary>
    public static void InstanceFxCoins(Vector3 start, Vector3 end, double coins, int unit)
    {
        int n = unit == 0 && coins < 200 ? 1 : unit == 0 && coins < 500 ? 2 : 3;
        double share = coins / n;
        int shareUnit = unit;
        Helper.FixNumber(ref share, ref shareUnit);
        for (int i = 0; i < n; i++)
        {
            bool last = i == n - 1;
            Fly(PoolEnums.PoolId.FxItem_Coins, start, end, i, 0.1f, 0.5f, 0.1f, AudioEnums.SoundId.Coins, () =>
            {
                Helper.AddValue(ref PlayerData.Coins, ref PlayerData.CoinUnit, share, shareUnit);
                ActionManagerExtension.PostActionEvent(null, ActionEnums.ActionID.RefreshUICoins, null);
                if (last) PlayerData.SaveCoins();
            });
        }
    }

    /// <summary>
    /// Flying diamonds that credit the amount: one icon per diamond up to 10; above, 10 icons carrying a
    /// tenth each and the remainder added at once. Each lands with its share; the last one saves.
    /// </summary>
    public static void InstanceFxDiamonds(Vector3 start, Vector3 end, int diamonds)
    {
        if (diamonds <= 0) return;
        int n, share;
        if (diamonds <= 10)
        {
            n = diamonds;
            share = 1;
        }
        else
        {
            n = 10;
            share = diamonds / 10;
            PlayerData.Diamonds += diamonds % 10;
        }
        for (int i = 0; i < n; i++)
        {
            bool last = i == n - 1;
            Fly(PoolEnums.PoolId.FxItem_Diamond, start, end, i, 0.2f, 1.0f, 0.2f, AudioEnums.SoundId.Diamonds, () =>
            {
                PlayerData.Diamonds += share;
                ActionManagerExtension.PostActionEvent(null, ActionEnums.ActionID.RefreshUIDiamonds, null);
                if (last) PlayerData.SaveDiamonds();
            });
        }
    }

    /// <summary>
    /// Icon i appears near the start after i × 0.2 / 3 s, grows in, then flies to the end; on arrival it
    /// goes back to its pool, a firework and the sound play, and the arrival action runs. Without an icon
    /// nothing happens at all.
    /// </summary>
    private static void Fly(PoolEnums.PoolId pool, Vector3 start, Vector3 end, int i, float scaleSeconds, float moveSeconds, float moveDelay,
        AudioEnums.SoundId sound, Action onArrival)
    {
        var obj = PoolExtension.GetPool(pool, true);
        if (obj == null) return;
        var t = obj.transform;
        Tweens.Kill(t);
        t.position = new Vector3(start.X + GameRandom.Range(-FlyingSpread, FlyingSpread), start.Y + GameRandom.Range(-FlyingSpread, FlyingSpread), start.Z);
        t.localScale = Vector3.Zero;
        float delay = i * 0.2f / 3f;
        Tweens.Scale(t, Vector3.One, scaleSeconds).SetDelay(delay).SetEase(Ease.InBack);
        Tweens.Move(t, end, moveSeconds).SetDelay(delay + scaleSeconds + moveDelay).SetEase(Ease.InBack).OnComplete(() =>
        {
            var at = t.position;
            PoolExtension.SetPool(pool, t.gameObject);
            InstanceFxFireWork(at);
            SoundManagerExtension.PlayAudioSound(null, sound);
            onArrival();
        });
    }
}
