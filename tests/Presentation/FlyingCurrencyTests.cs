/*
 * Sends coins and diamonds flying as pooled icons and checks when the player's balance changes and
 * when it is saved. Flights given an amount credit it in shares as the icons land, while flights
 * given a callback are only a show and leave the balance alone. The tests start a flight through
 * FxAnimationUtils, step the game until the icons land, and compare PlayerData with the preference
 * store. Balances, pools and world are static, so each test boots its own game and sets the
 * balances it relies on.
 */
using Mergefort.Foundation;
using Mergefort.Presentation;
using Mergefort.Services;
using static Mergefort.Tests.Combat.CombatFixture;

namespace Mergefort.Tests.Presentation;

[Collection("Static game state")]
public class FlyingCurrencyTests
{
    private static readonly Vector3 Start = Vector3.Zero, End = new(4f, 10f, 0f);

    private static int Flying(PoolEnums.PoolId pool) => FindIcons(pool).Count(g => g.activeSelf);

    private static IEnumerable<GameObject> FindIcons(PoolEnums.PoolId pool)
    {
        // Icons are found by object name, and any pool other than the coin pool counts as
        // diamonds. These names must match those of the pooled objects, or the count drops to
        // zero.
        var name = pool == PoolEnums.PoolId.FxItem_Coins ? "Flying Coin" : "Flying Diamond";
        var list = new List<SpriteRenderer>();
        World.Current!.FindObjectsOfType(list);
        return list.Where(r => r.name == name).Select(r => r.gameObject);
    }

    [Theory]
    [InlineData(150.0, 0, 1, 150.0)]
    [InlineData(300.0, 0, 2, 150.0)]
    [InlineData(600.0, 0, 3, 200.0)]
    [InlineData(3.0, 1, 3, 1000.0)] // 3,000 in thousands: three icons of a thousand each
    public void Coins_fly_in_one_to_three_icons_and_credit_each_share_on_arrival(double coins, int unit, int icons, double share)
    {
        using var h = Boot();
        PlayerData.Coins = 0;
        PlayerData.CoinUnit = 0;
        // The store shows what was really saved, as opposed to the balance held in PlayerData.
        var store = (MemoryPreferenceStore)h.Store;
        FxAnimationUtils.InstanceFxCoins(Start, End, coins, unit);
        Assert.Equal(icons, Flying(PoolEnums.PoolId.FxItem_Coins));
        var credited = new List<double>();
        double last = 0;
        bool savedEarly = false;
        for (int i = 0; i < 120 && credited.Count < icons; i++)
        {
            h.Step();
            // Brings the balance back to single coins, so 3 with unit 1 reads as 3000 and a change
            // of unit during the flight does not look like a loss.
            double now = PlayerData.Coins * Math.Pow(1000, PlayerData.CoinUnit);
            if (now > last)
            {
                // A rise within one frame is taken as one icon, so the icons must land in
                // different frames for the count to match.
                credited.Add(now - last);
                last = now;
                // Until the last share is credited, the stored coins must be absent or still "0".
                if (credited.Count < icons && store.TryGet(PlayerData.KeyCoins, out var v) && v.String != "0") savedEarly = true;
            }
        }
        Assert.Equal(Enumerable.Repeat(share, icons), credited.Select(c => Math.Round(c, 6)));
        Assert.False(savedEarly, "an icon before the last saved the coins");
        Assert.True(store.TryGet(PlayerData.KeyCoins, out var saved) && saved.String != "0");
        // Gives the last icon a frame to go back to its pool.
        h.Step();
        Assert.Equal(0, Flying(PoolEnums.PoolId.FxItem_Coins));
    }

    /// <summary>
    /// The columns are total, added at once, icons and share. For 25, ten icons carry 25 / 10 = 2
    /// each and the remaining 5 are added at the start.
    /// </summary>
    [Theory]
    [InlineData(7, 0, 7, 1)]
    [InlineData(25, 5, 10, 2)]
    [InlineData(30, 0, 10, 3)]
    [InlineData(0, 0, 0, 0)]
    public void Diamonds_fly_one_an_icon_up_to_ten_and_the_rest_is_added_at_once(int diamonds, int atOnce, int icons, int share)
    {
        using var h = Boot();
        PlayerData.Diamonds = 0;
        FxAnimationUtils.InstanceFxDiamonds(Start, End, diamonds);
        Assert.Equal(atOnce, PlayerData.Diamonds);
        Assert.Equal(icons, Flying(PoolEnums.PoolId.FxItem_Diamond));
        h.RunSeconds(3f);
        Assert.Equal(atOnce + icons * share, PlayerData.Diamonds);
        Assert.Equal(diamonds, PlayerData.Diamonds);
        Assert.Equal(diamonds, PlayerPrefs.GetInt(PlayerData.KeyDiamonds));
        // With no icons in the air there is no landing, so the sound must not play either.
        Assert.Equal(icons > 0, h.Recording!.Played().Any(p => p.Clip == "Diamonds"));
    }

    [Fact]
    public void An_icon_the_pool_cannot_give_credits_nothing()
    {
        using var h = Boot();
        // Takes the diamond pool away and empties the register, so that the flight finds no icon
        // to send.
        PoolExtension.RemovePoolKeyExtension(PoolEnums.PoolId.FxItem_Diamond, false);
        PoolManager.Instance!.poolRegister.Clear();
        PlayerData.Diamonds = 0;
        FxAnimationUtils.InstanceFxDiamonds(Start, End, 4);
        h.RunSeconds(3f);
        Assert.Equal(0, PlayerData.Diamonds);
    }

    /// <summary>
    /// Shown icons stop at six for coins and ten for diamonds, whatever the quantity.
    /// </summary>
    [Theory]
    [InlineData(PoolEnums.PoolId.FxItem_Coins, 12, 6)]
    [InlineData(PoolEnums.PoolId.FxItem_Coins, 4, 4)]
    [InlineData(PoolEnums.PoolId.FxItem_Diamond, 25, 10)]
    [InlineData(PoolEnums.PoolId.FxItem_Diamond, 0, 0)]
    public void A_display_only_flight_credits_nothing_and_completes_once_when_its_last_icon_lands(PoolEnums.PoolId pool, int quantity, int icons)
    {
        using var h = Boot();
        PlayerData.Coins = 5;
        PlayerData.CoinUnit = 0;
        PlayerData.Diamonds = 3;
        int completions = 0;
        // Stays at -1 if the callback never runs, which cannot be confused with a count of zero
        // icons.
        int flyingWhenCompleted = -1;
        Action done = () =>
        {
            completions++;
            flyingWhenCompleted = Flying(pool);
        };
        if (pool == PoolEnums.PoolId.FxItem_Coins) FxAnimationUtils.InstanceFxCoins(Start, End, quantity, done);
        else FxAnimationUtils.InstanceFxDiamonds(Start, End, quantity, done);
        Assert.Equal(icons, Flying(pool));
        h.RunSeconds(3f);
        // A flight of zero icons never calls back, so a caller must not wait for it.
        Assert.Equal(icons > 0 ? 1 : 0, completions);
        if (icons > 0) Assert.Equal(0, flyingWhenCompleted);
        Assert.Equal(5, PlayerData.Coins);
        Assert.Equal(3, PlayerData.Diamonds);
    }

    [Fact]
    public void Flights_reuse_their_state_so_a_stream_of_rewards_allocates_nothing_once_warm()
    {
        using var h = Boot();
        PlayerData.Diamonds = 0;
        // Created once, before measuring, so the delegate itself is not counted as an allocation.
        Action done = () => { };
        // Crediting coins is left out: the saved coin text is a new string by nature.
        void Burst()
        {
            FxAnimationUtils.InstanceFxDiamonds(Start, End, 7);
            FxAnimationUtils.InstanceFxCoins(Start, End, 6, done);
            h.RunSeconds(2f);
        }
        // Two runs fill the pools and any reused state before the third is measured.
        Burst();
        Burst();
        // Log messages could build strings and spoil the count.
        LogGame.IS_ENABLE_LOG = false;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Burst();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Three bursts of seven diamonds: all of them landed, so the measured run did its full
        // work.
        Assert.Equal(21, PlayerData.Diamonds);
    }

    [Fact]
    public void Coins_and_diamonds_still_in_the_air_when_the_game_pauses_are_credited_and_saved_once()
    {
        using var h = Boot();
        PlayerData.Coins = 0;
        PlayerData.CoinUnit = 0;
        PlayerData.Diamonds = 0;
        var store = (MemoryPreferenceStore)h.Store;
        FxAnimationUtils.InstanceFxCoins(Start, End, 600.0, 0);
        FxAnimationUtils.InstanceFxDiamonds(Start, End, 7);
        h.Step();
        // After one frame nothing has landed, so whatever is credited next comes from the pause.
        Assert.Equal(0.0, PlayerData.Coins);

        h.Host.SetPaused(true); // a window minimised (or closed) while they fly
        Assert.Equal((600.0, 7), (PlayerData.Coins, PlayerData.Diamonds));
        h.Host.SetPaused(false);
        Assert.True(store.TryGet(PlayerData.KeyCoins, out var saved) && saved.String == "600", saved.String);

        for (int i = 0; i < 180; i++) h.Step(); // the icons land as pictures only
        // Three seconds of steps let the icons land, and the balances checked next must not rise a
        // second time.
        Assert.Equal(0, Flying(PoolEnums.PoolId.FxItem_Coins) + Flying(PoolEnums.PoolId.FxItem_Diamond));
        Assert.Equal((600.0, 7), (PlayerData.Coins, PlayerData.Diamonds));
    }
}
