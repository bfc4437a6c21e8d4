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

    /// <summary>A decorative burst, of which reduced motion shows every other one.</summary>
    private static void Particle(PoolEnums.PoolId pool, Vector3 position)
    {
        if (!DisplaySettings.SkipParticle()) OneShot(pool, position);
    }

    public static void InstanceFxFireWork(Vector3 position) => Particle(PoolEnums.PoolId.FxExplode_Firework, position);

    public static void InstanceFxHitDamage(Vector3 position) => Particle(PoolEnums.PoolId.FxExplodeNormalBullet, position);

    public static void InstanceFxExplodeVirus(Vector3 position) => OneShot(PoolEnums.PoolId.FxVirusExplode, position);

    public static void InstanceFxExplodeTrap(Vector3 position) => OneShot(PoolEnums.PoolId.FxTrapExplode, position);

    public static void InstanceFxExplodeRocket(Vector3 position) => OneShot(PoolEnums.PoolId.FxRocketExplode, position);

    public static void InstanceFxTextDamage(Vector3 position, string value) => InstanceFxTextDamage(position, value.AsSpan());

    public static void InstanceFxTextDamage(Vector3 position, ReadOnlySpan<char> value) => TextDamage(PoolEnums.PoolId.FxTextDamage, position, value);

    public static void InstanceFxCritTextDamage(Vector3 position, string value) => InstanceFxCritTextDamage(position, value.AsSpan());

    public static void InstanceFxCritTextDamage(Vector3 position, ReadOnlySpan<char> value) => TextDamage(PoolEnums.PoolId.FxTextCritDamage, position, value);

    /// <summary>
    /// The damage of a hit on a target (the enemy's object) as a floating number; hits on the same target
    /// in quick succession add up in one number (<see cref="DamageNumberField"/>).
    /// </summary>
    public static void InstanceFxTextDamage(Vector3 position, double value, int unit, object? target) =>
        DamageNumberField.Require().Show(PoolEnums.PoolId.FxTextDamage, position, value, unit, target);

    public static void InstanceFxCritTextDamage(Vector3 position, double value, int unit, object? target) =>
        DamageNumberField.Require().Show(PoolEnums.PoolId.FxTextCritDamage, position, value, unit, target);

    private static void TextDamage(PoolEnums.PoolId pool, Vector3 position, ReadOnlySpan<char> value) =>
        DamageNumberField.Require().Show(pool, position, value);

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
        var app = Managers.Get<ApplicationManager>();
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
        Flight? last = null;
        for (int i = 0; i < n; i++)
        {
            var f = Fly(PoolEnums.PoolId.FxItem_Coins, start, end, i, 0.1f, 0.5f, 0.1f, AudioEnums.SoundId.Coins);
            if (f == null) continue;
            f.Kind = FlightKind.CreditCoins;
            f.Share = share;
            f.ShareUnit = shareUnit;
            InAir.Add(f);
            last = f;
        }
        if (last != null) last.Last = true;
    }

    /// <summary>
    /// Flying diamonds that credit the amount: one icon per diamond up to 10; above, 10 icons carrying a
    /// tenth each and the remainder added at once. Each lands with its share and shakes the HUD's diamond
    /// block; the last one saves.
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
        Flight? last = null;
        for (int i = 0; i < n; i++)
        {
            var f = Fly(PoolEnums.PoolId.FxItem_Diamond, start, end, i, 0.2f, 1.0f, 0.2f, AudioEnums.SoundId.Diamonds);
            if (f == null) continue;
            f.Kind = FlightKind.CreditDiamonds;
            f.Diamonds = share;
            InAir.Add(f);
            last = f;
        }
        if (last != null) last.Last = true;
    }

    /// <summary>Most coins a display-only flight shows.</summary>
    public const int MaxDisplayCoins = 6;

    /// <summary>Most diamonds a display-only flight shows.</summary>
    public const int MaxDisplayDiamonds = 10;

    /// <summary>
    /// Up to 6 flying coins that credit nothing; <paramref name="OnCompleted"/> runs when the last one
    /// lands. Nothing flies and nothing runs for a quantity of 0; when no icon can be shown at all the
    /// completion runs at once, so what it pays is never lost.
    /// </summary>
    public static void InstanceFxCoins(Vector3 start, Vector3 end, int quantity, Action? OnCompleted) =>
        DisplayFlight(PoolEnums.PoolId.FxItem_Coins, start, end, Math.Min(quantity, MaxDisplayCoins), 0.1f, 0.5f, 0.1f, AudioEnums.SoundId.Coins, OnCompleted);

    /// <summary>Up to 10 flying diamonds that credit nothing; otherwise as the display-only coins.</summary>
    public static void InstanceFxDiamonds(Vector3 start, Vector3 end, int quantity, Action? OnCompleted) =>
        DisplayFlight(PoolEnums.PoolId.FxItem_Diamond, start, end, Math.Min(quantity, MaxDisplayDiamonds), 0.2f, 1.0f, 0.2f, AudioEnums.SoundId.Diamonds, OnCompleted);

    private static void DisplayFlight(PoolEnums.PoolId pool, Vector3 start, Vector3 end, int n, float scaleSeconds, float moveSeconds, float moveDelay,
        AudioEnums.SoundId sound, Action? OnCompleted)
    {
        if (n <= 0) return;
        Flight? last = null;
        for (int i = 0; i < n; i++)
        {
            var f = Fly(pool, start, end, i, scaleSeconds, moveSeconds, moveDelay, sound);
            if (f == null) continue;
            f.Kind = FlightKind.Display;
            last = f;
        }
        if (last != null) last.OnCompleted = OnCompleted;
        else OnCompleted?.Invoke();
    }

    /// <summary>
    /// Icon i appears near the start after i × 0.2 / 3 s, grows in, then flies to the end; on arrival it
    /// goes back to its pool, a firework and the sound play, and the flight does what its kind says.
    /// Without an icon nothing happens at all (null).
    /// </summary>
    private static Flight? Fly(PoolEnums.PoolId pool, Vector3 start, Vector3 end, int i, float scaleSeconds, float moveSeconds, float moveDelay,
        AudioEnums.SoundId sound)
    {
        var obj = PoolExtension.GetPool(pool, true);
        if (obj == null) return null;
        var t = obj.transform;
        Tweens.Kill(t);
        t.position = new Vector3(start.X + GameRandom.Range(-FlyingSpread, FlyingSpread), start.Y + GameRandom.Range(-FlyingSpread, FlyingSpread), start.Z);
        t.localScale = Vector3.Zero;
        float delay = i * 0.2f / 3f;
        var f = FreeFlights.Count > 0 ? FreeFlights.Pop() : new Flight();
        f.Pool = pool;
        f.Icon = t;
        f.Sound = sound;
        Tweens.Scale(t, Vector3.One, scaleSeconds).SetDelay(delay).SetEase(Ease.InBack);
        Tweens.Move(t, end, moveSeconds).SetDelay(delay + scaleSeconds + moveDelay).SetEase(Ease.InBack).OnComplete(f.Arrive);
        return f;
    }

    private enum FlightKind
    {
        Display,
        CreditCoins,
        CreditDiamonds,
    }

    // The state of one flying icon, reused so that a flight allocates nothing once a few have flown.
    private static readonly Stack<Flight> FreeFlights = new();

    // The crediting icons in the air: what they carry is the player's even if the game stops first.
    private static readonly List<Flight> InAir = new(64);

    static FxAnimationUtils() => StaticState.Register(static () =>
    {
        FreeFlights.Clear();
        InAir.Clear();
    });

    /// <summary>
    /// Credits and saves at once what the coin and diamond icons still in the air carry (a welcome back
    /// of twelve hours lands over a second): called when the game pauses or quits. The icons fly on and
    /// land as pictures only.
    /// </summary>
    public static void CreditFlightsInAir()
    {
        if (InAir.Count == 0) return;
        bool coins = false, diamonds = false;
        foreach (var f in InAir)
        {
            if (f.Kind == FlightKind.CreditCoins)
            {
                Helper.AddValue(ref PlayerData.Coins, ref PlayerData.CoinUnit, f.Share, f.ShareUnit);
                coins = true;
            }
            else if (f.Kind == FlightKind.CreditDiamonds)
            {
                PlayerData.Diamonds += f.Diamonds;
                diamonds = true;
            }
            f.Kind = FlightKind.Display;
        }
        InAir.Clear();
        if (coins)
        {
            PlayerData.SaveCoins();
            ActionManagerExtension.PostActionEvent(null, ActionEnums.ActionID.RefreshUICoins, null);
        }
        if (diamonds)
        {
            PlayerData.SaveDiamonds();
            ActionManagerExtension.PostActionEvent(null, ActionEnums.ActionID.RefreshUIDiamonds, null);
        }
    }

    private sealed class Flight
    {
        public PoolEnums.PoolId Pool;
        public Transform? Icon;
        public AudioEnums.SoundId Sound;
        public FlightKind Kind;
        public double Share;
        public int ShareUnit;
        public int Diamonds;
        public bool Last;
        public Action? OnCompleted;
        public readonly Action Arrive;

        public Flight() => Arrive = OnArrive;

        private void OnArrive()
        {
            var icon = Icon;
            var kind = Kind;
            bool last = Last;
            double share = Share;
            int shareUnit = ShareUnit, diamonds = Diamonds;
            var completed = OnCompleted;
            Icon = null;
            OnCompleted = null;
            Last = false;
            if (kind != FlightKind.Display) InAir.Remove(this);
            Kind = FlightKind.Display;
            FreeFlights.Push(this);
            if (icon == null) return;
            var at = icon.position;
            PoolExtension.SetPool(Pool, icon.gameObject);
            InstanceFxFireWork(at);
            SoundManagerExtension.PlayAudioSound(null, Sound);
            switch (kind)
            {
                case FlightKind.CreditCoins:
                    Helper.AddValue(ref PlayerData.Coins, ref PlayerData.CoinUnit, share, shareUnit);
                    ActionManagerExtension.PostActionEvent(null, ActionEnums.ActionID.RefreshUICoins, null);
                    if (last) PlayerData.SaveCoins();
                    break;
                case FlightKind.CreditDiamonds:
                    PlayerData.Diamonds += diamonds;
                    ActionManagerExtension.PostActionEvent(null, ActionEnums.ActionID.RefreshUIDiamonds, null);
                    Singleton<UIGameManager>.Instance?.FxShakeDiamonds();
                    if (last) PlayerData.SaveDiamonds();
                    break;
                default:
                    completed?.Invoke();
                    break;
            }
        }
    }

    // ---- Board pieces and rewards ------------------------------------------------------------------

    /// <summary>A board piece appears: its scale grows from 0 to 1 in 0.3 s with a slight overshoot.</summary>
    public static void FxAppear(Transform tf, Action? OnCompleted)
    {
        Tweens.Complete(tf);
        tf.localScale = Vector3.Zero;
        Tweens.Scale(tf, Vector3.One, DisplaySettings.TweenSeconds(0.3f)).SetEase(DisplaySettings.TweenEase(Ease.OutBack)).OnComplete(OnCompleted);
    }

    /// <summary>A board piece disappears: its scale shrinks to 0 in 0.3 s, pulling back first.</summary>
    public static void FxDeAppear(Transform tf, Action? OnCompleted)
    {
        Tweens.Complete(tf);
        Tweens.Scale(tf, Vector3.Zero, DisplaySettings.TweenSeconds(0.3f)).SetEase(DisplaySettings.ReducedMotion ? Ease.InQuad : Ease.InBack).OnComplete(OnCompleted);
    }

    /// <summary>A board piece slides to a position in 0.1 s.</summary>
    public static void FxMoveNode(Vector3 position, Transform transform, Action? OnCompleted)
    {
        Tweens.Complete(transform);
        Tweens.Move(transform, position, 0.1f).OnComplete(OnCompleted);
    }

    /// <summary>A piece put down: it jumps to 1.3 and settles back to 1 in 0.3 s.</summary>
    public static void FxPutNode(Transform tf, Action? OnCompleted) => Pulse(tf, OnCompleted);

    /// <summary>A piece tapped or paying: it jumps to 1.3 and settles back to 1 in 0.3 s.</summary>
    public static void FxTapNode(Transform tf, Action? OnCompleted) => Pulse(tf, OnCompleted);

    private static void Pulse(Transform tf, Action? OnCompleted)
    {
        Tweens.Complete(tf);
        if (DisplaySettings.ReducedMotion)
        {
            tf.localScale = Vector3.One; // no jump; the callback still comes when an animation would end
            Tweens.Scale(tf, Vector3.One, 0.15f).OnComplete(OnCompleted);
            return;
        }
        tf.localScale = new Vector3(1.3f, 1.3f, 1.3f);
        Tweens.Scale(tf, Vector3.One, 0.3f).SetEase(Ease.OutBack).OnComplete(OnCompleted);
    }

    /// <summary>
    /// Two pieces merging at a position: the first moves 1 unit left and the second 1 unit right in 0.2 s,
    /// then both come back in 0.2 s; the callback runs when the second is back.
    /// </summary>
    public static void FxMergeTwo(Vector3 position, Transform tf1, Transform tf2, Action? OnCompleted)
    {
        Tweens.Complete(tf1);
        Tweens.Complete(tf2);
        tf1.position = position;
        tf2.position = position;
        var left = new Vector3(position.X - 1f, position.Y, position.Z);
        var right = new Vector3(position.X + 1f, position.Y, position.Z);
        float half = DisplaySettings.TweenSeconds(0.2f);
        Tweens.Move(tf1, left, half).OnComplete(() => Tweens.Move(tf1, position, half));
        Tweens.Move(tf2, right, half).OnComplete(() => Tweens.Move(tf2, position, half).OnComplete(OnCompleted));
    }

    /// <summary>A punch of the scale for 0.2 s.</summary>
    public static void FxShakeScale(Transform fx_transform)
    {
        Tweens.Complete(fx_transform);
        if (DisplaySettings.ReducedMotion) return;
        Tweens.PunchScale(fx_transform, Vector.Vector3PunchScale, 0.2f, 10, 1f);
    }

    public static void FXSunshine(Vector3 position) => OneShot(PoolEnums.PoolId.FxSunshine, position);

    public static void InstanceFxTap(Vector3 position) => Particle(PoolEnums.PoolId.FxTapUpgrade, position);

    public static void InstanceFxTapFlower(Vector3 position) => Particle(PoolEnums.PoolId.FxTapFlower, position);

    public static void InstanceFxTapCoins(Vector3 position) => Particle(PoolEnums.PoolId.FxTapCoins, position);

    public static void InstanceFxTapBox(Vector3 position) => Particle(PoolEnums.PoolId.FxTapBox, position);

    public static void InstanceFxTapDiamonds(Vector3 position) => Particle(PoolEnums.PoolId.FxTapDiamonds, position);

    public static void InstanceFxLevelUpItems(Vector3 position) => OneShot(PoolEnums.PoolId.FxLevelUpItem, position);

    /// <summary>The localized "level up" word rises over the position (pool <c>FxLevelUp</c>).</summary>
    public static void InstanceFxLevelUp(Vector3 position)
    {
        var obj = Take(PoolEnums.PoolId.FxLevelUp);
        obj?.GetComponent<FxLevelUp>()?.Init(position);
    }

    /// <summary>
    /// Coins earned at a position: with the action service they fly to the HUD's coin counter (credited as
    /// they land) under a rising "+amount"; without it they are added, saved and shown at once.
    /// </summary>
    public static void FxEarnCoin(double profit, int unit, Vector3 position)
    {
        if (Singleton<Board.GameActionManager>.Instance == null)
        {
            Helper.AddValue(ref PlayerData.Coins, ref PlayerData.CoinUnit, profit, unit);
            PlayerData.SaveCoins();
            ActionManagerExtension.PostActionEvent(null, ActionEnums.ActionID.RefreshUICoins, null);
            return;
        }
        var hud = Managers.Get<UIGameManager>();
        InstanceFxCoins(position, hud != null ? hud.GetPositionHubCoins() : position, profit, unit);
        var app = Managers.Get<ApplicationManager>();
        if (app == null) return;
        Scratch[0] = '+';
        int n = app.AppendFromUnit(profit, unit, Scratch.AsSpan(1));
        FxDisplayGold(position, Scratch.AsSpan(0, n + 1));
    }

    /// <summary>
    /// An experience star flies from start to end in 0.5 s; on arrival the callback runs, the star goes back
    /// to its pool and a firework plays. Without a star the callback runs at once, so no experience is lost.
    /// </summary>
    public static void FxStarsExp(Vector3 start, Vector3 end, Action? OnCompleted)
    {
        var obj = PoolExtension.GetPool(PoolEnums.PoolId.FxStarExp, true);
        if (obj == null)
        {
            OnCompleted?.Invoke();
            return;
        }
        var t = obj.transform;
        Tweens.Kill(t);
        t.position = start;
        Tweens.Move(t, end, 0.5f).SetEase(Ease.InOutSine).OnComplete(() =>
        {
            OnCompleted?.Invoke();
            PoolExtension.SetPool(PoolEnums.PoolId.FxStarExp, t.gameObject);
            InstanceFxFireWork(end);
        });
    }
}
