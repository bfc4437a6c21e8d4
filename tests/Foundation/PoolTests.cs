/*
 * Exercises the object pools end to end: stocking, taking, returning, growing, teardown and timed
 * self-return. Most tests build a scene through Scene, which creates the PoolManager before the
 * registers, then take and return objects through PoolExtension and inspect what waits in the
 * manager's poolSaver through Idle. One test drives PoolQueue directly against plain lists. The
 * manager is reached through a static Instance, so a host has to be open before Idle or
 * PoolManager.Instance is used.
 */
using Mergefort.Foundation;
using Mergefort.Services;
using static Mergefort.Foundation.PoolEnums;

namespace Mergefort.Tests.Foundation;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which the static manager,
/// log and time scale used here depend on.
/// </summary>
[Collection("Static game state")]
public class PoolTests
{
    /// <summary>
    /// Numbers the made objects across all tests, so only the distinctness of a name may be relied
    /// on, not its number.
    /// </summary>
    private static int _made;

    /// <summary>
    /// The lambda runs once for each object made from the template, so each gets its own
    /// components. A timed effect returns to returnTo, which has to match the pool it is registered
    /// under; the timed tests here all use the default.
    /// </summary>
    private static Template Fx(string name, float duration = 0, PoolId returnTo = PoolId.FxTextDamage) => new(name, () =>
    {
        var go = new GameObject($"{name}-{++_made}");
        // Duration 0 leaves the object without a PoolComponent, so nothing on it can send it back.
        if (duration > 0)
        {
            var pc = go.AddComponent<PoolComponent>();
            pc.poolID = returnTo;
            pc.duration = duration;
        }
        return go;
    });

    /// <summary>
    /// The entries are added once AddComponent has returned, so the register can stock them only at
    /// some later point of the scene's start.
    /// </summary>
    private static PoolRegister Register(string name, params PoolRegister.PoolData[] pools)
    {
        var r = new GameObject(name).AddComponent<PoolRegister>();
        r.poolFxEffect.AddRange(pools);
        return r;
    }

    /// <summary>A scene with a pool manager first and then the given registers.</summary>
    private static HeadlessHost Scene(params (string name, PoolRegister.PoolData[] pools)[] registers)
    {
        return Hosts.Scene(_ =>
        {
            new GameObject("Pools").AddComponent<PoolManager>();
            foreach (var (name, pools) in registers) Register(name, pools);
        });
    }

    /// <summary>
    /// Gives a snapshot in queue order, front first. A missing key also gives an empty list, so an
    /// empty result does not prove that the key still exists.
    /// </summary>
    private static List<GameObject> Idle(PoolId id) =>
        PoolManager.Instance!.poolSaver.TryGetValue(GetPoolKey(id), out var queue) ? queue.ToList() : new List<GameObject>();

    [Theory]
    [InlineData(true, 7)]
    [InlineData(false, 2)]
    public void A_pool_is_topped_up_to_the_sum_asked_of_it_and_keeps_its_objects(bool expand, int topped)
    {
        // The stock starts at 2. Demands of 3 and 4 add up to 7, so an expandable pool is filled
        // to 7 while a fixed one stays at 2.
        using var host = Scene(("reg", new[] { new PoolRegister.PoolData(PoolId.FxTextDamage, Fx("dmg"), 2, expand) }));
        var pools = PoolManager.Instance!;
        pools.AddDemand(PoolId.FxTextDamage, 3);
        pools.AddDemand(PoolId.FxTextDamage, 4); // two weapons ask 3 and 4: room for 7
        Assert.Equal(topped, Idle(PoolId.FxTextDamage).Count);
        Assert.All(Idle(PoolId.FxTextDamage), go => Assert.False(go.activeSelf));
        // The demand falls from 7 to 3 and then rises to 4, both below the 7 objects already
        // there, so the count must not move either way.
        pools.AddDemand(PoolId.FxTextDamage, -4); // asked less: nothing is destroyed
        pools.AddDemand(PoolId.FxTextDamage, 1);
        Assert.Equal(topped, Idle(PoolId.FxTextDamage).Count);
        Assert.Same(Idle(PoolId.FxTextDamage)[0], pools.PeekIdle(PoolId.FxTextDamage));
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 2)]
    public void A_dry_pool_grows_only_when_expandable(bool expand, int expectedObjects)
    {
        using var host = Scene(("reg", new[] { new PoolRegister.PoolData(PoolId.FxTextDamage, Fx("dmg"), 2, expand) }));
        var reg = host.Find<PoolRegister>()!;
        Assert.Equal(2, Idle(PoolId.FxTextDamage).Count);
        Assert.All(Idle(PoolId.FxTextDamage), go => Assert.False(go.activeSelf)); // the stock waits inactive

        // Three takes against a stock of two: the first two empty the queue, and the third either
        // makes an object or gives null.
        var got = new[] { PoolExtension.GetPool(PoolId.FxTextDamage, true), PoolExtension.GetPool(PoolId.FxTextDamage, true), PoolExtension.GetPool(PoolId.FxTextDamage, true) };
        Assert.Equal(expectedObjects, got.Count(g => g != null));
        Assert.Equal(expand, got[2] != null);
        if (expand)
        {
            Assert.True(got[2]!.activeSelf);
            Assert.Same(reg.transform, got[2]!.transform.parent); // made as a child of the register
            Assert.DoesNotContain(got[2]!, Idle(PoolId.FxTextDamage)); // it joins the pool only when returned
        }
        // Objects handed out stay children of the register, so the count covers the two from stock
        // plus the one made on demand, if any.
        Assert.Equal(expectedObjects, reg.transform.childCount);
        Assert.Empty(Idle(PoolId.FxTextDamage));
    }

    [Fact]
    public void Objects_come_back_first_in_first_out_and_only_once()
    {
        // A fixed pool of exactly three makes the last take below give null instead of a new
        // object.
        using var host = Scene(("reg", new[] { new PoolRegister.PoolData(PoolId.Muzzle, Fx("muzzle"), 3, false) }));
        var a = PoolExtension.GetPool(PoolId.Muzzle, true)!;
        var b = PoolExtension.GetPool(PoolId.Muzzle, true)!;
        var c = PoolExtension.GetPool(PoolId.Muzzle, true)!;
        PoolExtension.SetPool(PoolId.Muzzle, c);
        PoolExtension.SetPool(PoolId.Muzzle, a);
        PoolExtension.SetPool(PoolId.Muzzle, a); // a second return of an idle object changes nothing
        PoolExtension.SetPool(PoolId.Muzzle, b);
        // The repeated return neither moves a to the back nor queues it twice. A duplicate would
        // let two callers hold the same object.
        Assert.Equal(new[] { c, a, b }, Idle(PoolId.Muzzle));
        Assert.False(a.activeSelf);
        Assert.Same(c, PoolExtension.GetPool(PoolId.Muzzle, true));
        Assert.Same(a, PoolExtension.GetPool(PoolId.Muzzle, true));
        Assert.Same(b, PoolExtension.GetPool(PoolId.Muzzle, true));
        Assert.Null(PoolExtension.GetPool(PoolId.Muzzle, true));
    }

    // Idle lists mark their objects; an object may still wait in two lists at once, and a dropped
    // list lets its objects go. Random adds, takes and drops against plain first-in-first-out lists.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Idle_lists_match_plain_lists_when_objects_wait_in_several(int seed)
    {
        using var host = Hosts.Scene(_ => { });
        // A fixed seed for each case makes a failing sequence of steps repeatable.
        var rng = new Random(seed);
        var objects = Enumerable.Range(0, 12).Select(i => new GameObject("o" + i)).ToArray();
        var queues = new PoolQueue[3];
        var plain = new List<GameObject>[3];
        // Up to twelve different objects can wait in one queue, and the plain list has no limit,
        // so the 4 passed here must not act as a cap.
        for (int q = 0; q < 3; q++) { queues[q] = new PoolQueue(4); plain[q] = new(); }
        for (int step = 0; step < 4000; step++)
        {
            int q = rng.Next(3);
            // Of the 20 values, 0 to 9 add, 10 to 18 take and 19 drops the list. Adds slightly
            // outnumber takes, so the queues tend to fill between drops.
            int op = rng.Next(20);
            if (op < 10)
            {
                var go = objects[rng.Next(objects.Length)];
                // The expected answer is worked out before the list changes: adding an object
                // already waiting in this queue must give false and leave its place alone.
                bool added = !plain[q].Contains(go);
                if (added) plain[q].Add(go);
                Assert.Equal(added, queues[q].Add(go));
            }
            else if (op < 19)
            {
                bool any = plain[q].Count > 0;
                // Taking from an empty queue must report false; no claim is made about taken in
                // that case.
                Assert.Equal(any, queues[q].TryTake(out var taken));
                if (any)
                {
                    Assert.Same(plain[q][0], taken);
                    plain[q].RemoveAt(0);
                }
            }
            else
            {
                // Forget comes before the replacement, because the objects live on and the new
                // queue must not see them as still waiting.
                queues[q].Forget();
                queues[q] = new PoolQueue(4);
                plain[q].Clear();
            }
            // All three queues are compared after each step, not just the one touched, since a
            // mark changed for one list could disturb another holding the same object.
            for (int k = 0; k < 3; k++)
            {
                Assert.Equal(plain[k], queues[k].ToList());
                foreach (var go in objects) Assert.Equal(plain[k].Contains(go), queues[k].Contains(go));
            }
        }
    }

    [Fact]
    public void Asking_with_IsEnable_false_hands_the_object_over_inactive()
    {
        // With a stock of one, the first take below comes from the queue and the second has to
        // make an object, so both paths are checked.
        using var host = Scene(("reg", new[] { new PoolRegister.PoolData(PoolId.Enemy_1, Fx("virus"), 1, true) }));
        var go = PoolExtension.GetPool(PoolId.Enemy_1, false)!;
        Assert.False(go.activeSelf);
        var fresh = PoolExtension.GetPool(PoolId.Enemy_1, false)!; // a new one, switched off too
        Assert.False(fresh.activeSelf);
    }

    [Fact]
    public void The_register_registered_first_makes_the_new_object()
    {
        // Both stocks are 0, so the take must make an object, and the parent's name tells which
        // register made it.
        using var host = Scene(
            ("first", new[] { new PoolRegister.PoolData(PoolId.FxTextDamage, Fx("first"), 0, true) }),
            ("second", new[] { new PoolRegister.PoolData(PoolId.FxTextDamage, Fx("second"), 0, true) }));
        Assert.Equal(2, PoolManager.Instance!.m_Length);
        var go = PoolExtension.GetPool(PoolId.FxTextDamage, true)!;
        Assert.Equal("first", go.transform.parent!.gameObject.name);
    }

    [Fact]
    public void Only_the_first_entry_of_a_pool_decides_whether_it_grows()
    {
        // Built by hand because Register fills only poolFxEffect, while this test needs the same
        // id in two different lists of one register.
        using var host = Hosts.Scene(_ =>
        {
            new GameObject("Pools").AddComponent<PoolManager>();
            var r = new GameObject("reg").AddComponent<PoolRegister>();
            r.poolData.Add(new PoolRegister.PoolData(PoolId.Bullet_1, Fx("locked"), 0, false));
            r.poolBullets.Add(new PoolRegister.PoolData(PoolId.Bullet_1, Fx("open"), 0, true));
        });
        // The stock is 0 and the first entry forbids growth, so the take gives null even though
        // the second entry would allow it.
        Assert.Null(PoolExtension.GetPool(PoolId.Bullet_1, true));
        var reg = host.Find<PoolRegister>()!;
        Assert.Equal(PoolId.Bullet_1, reg.listPool[0].poolID);
        Assert.False(reg.listPool[0].IsExpand); // poolData comes before poolBullets
    }

    [Fact]
    public void A_destroyed_register_leaves_the_manager_and_drops_its_keys()
    {
        using var host = Scene(("reg", new[] { new PoolRegister.PoolData(PoolId.FxSunshine, Fx("sun"), 2, true) }));
        var reg = host.Find<PoolRegister>()!;
        GameObject.Destroy(reg.gameObject);
        // The step lets the destruction be carried out before the manager is examined.
        host.Step();
        Assert.Equal(0, PoolManager.Instance!.m_Length);
        Assert.False(PoolManager.Instance.poolSaver.ContainsKey(GetPoolKey(PoolId.FxSunshine)));
        Assert.Null(PoolExtension.GetPool(PoolId.FxSunshine, true));
    }

    [Fact]
    public void Removing_a_key_can_destroy_its_idle_objects()
    {
        using var host = Scene(("reg", new[] { new PoolRegister.PoolData(PoolId.FxLevelUp, Fx("lvl"), 2, false) }));
        // The objects are captured first, because once the key is removed Idle can no longer reach
        // them.
        var idle = Idle(PoolId.FxLevelUp).ToArray();
        PoolExtension.RemovePoolKeyExtension(PoolId.FxLevelUp, true);
        Assert.All(idle, go => Assert.True(go.IsDestroyed));
        Assert.Empty(Idle(PoolId.FxLevelUp));
    }

    [Fact]
    public void Without_a_pool_manager_taking_fails_softly_and_returning_does_nothing()
    {
        // No setup is passed, so the scene has no PoolManager; Idle would fail here, as it
        // dereferences Instance.
        using var host = Hosts.Scene();
        var go = new GameObject("loose");
        Assert.Null(PoolExtension.GetPool(PoolId.Enemy, true));
        Assert.Equal(new[] { PoolExtension.NullManagerLine }, LogGame.Errors);
        Assert.Null(PoolExtension.SetPool(PoolId.Enemy, go));
        Assert.True(go.activeSelf);
        // The count is still one after SetPool, so taking without a manager logs a line and
        // returning stays silent.
        Assert.Single(LogGame.Errors);
    }

    [Fact]
    public void A_self_returning_effect_goes_back_after_its_duration_from_each_activation()
    {
        using var host = Scene(("reg", new[] { new PoolRegister.PoolData(PoolId.FxTextDamage, Fx("dmg", 1.5f), 1, false) }));
        var go = PoolExtension.GetPool(PoolId.FxTextDamage, true)!;
        // The checks sit on both sides of the 1.5 seconds: still active at 1.45, back in the pool
        // by 1.55.
        host.RunSeconds(1.45f);
        Assert.True(go.activeSelf);
        host.RunSeconds(0.1f);
        Assert.False(go.activeSelf);
        Assert.Equal(new[] { go }, Idle(PoolId.FxTextDamage));

        // Deactivated early: the return is cancelled; the next activation starts a new wait.
        Assert.Same(go, PoolExtension.GetPool(PoolId.FxTextDamage, true));
        host.RunSeconds(1.0f);
        go.SetActive(false);
        // Two seconds have now passed since the take, beyond the 1.5 of the duration, so a wait
        // that survived the deactivation would have queued the object.
        host.RunSeconds(1.0f);
        Assert.Empty(Idle(PoolId.FxTextDamage));
        // Activated directly rather than taken from the pool: the wait hangs on activation, not on
        // GetPool.
        go.SetActive(true);
        host.RunSeconds(1.45f);
        Assert.True(go.activeSelf);
        host.RunSeconds(0.1f);
        Assert.False(go.activeSelf);
        Assert.Equal(new[] { go }, Idle(PoolId.FxTextDamage));
    }

    [Fact]
    public void The_return_follows_game_time()
    {
        using var host = Scene(("reg", new[] { new PoolRegister.PoolData(PoolId.FxTextDamage, Fx("dmg", 1.0f), 1, false) }));
        var go = PoolExtension.GetPool(PoolId.FxTextDamage, true)!;
        // At half speed 1.9 seconds of running are 0.95 of game time, short of the 1.0 duration;
        // 0.2 more bring it to 1.05.
        Time.timeScale = 0.5f;
        host.RunSeconds(1.9f);
        Assert.True(go.activeSelf);
        host.RunSeconds(0.2f);
        Assert.False(go.activeSelf);
    }

    [Fact]
    public void An_effect_with_no_duration_never_returns_by_itself()
    {
        // The duration must be above 0 for Fx to attach the PoolComponent that ReturnPools is
        // called on, yet so small that the component treats it as none.
        using var host = Scene(("reg", new[] { new PoolRegister.PoolData(PoolId.FxTextDamage, Fx("dmg", 0.005f), 1, false) }));
        var go = PoolExtension.GetPool(PoolId.FxTextDamage, true)!;
        host.RunSeconds(5);
        Assert.True(go.activeSelf);
        go.GetComponent<PoolComponent>()!.ReturnPools();
        Assert.False(go.activeSelf);
        Assert.Equal(new[] { go }, Idle(PoolId.FxTextDamage));
    }

    [Fact]
    public void Taking_and_returning_pooled_effects_allocates_nothing()
    {
        using var host = Scene(("reg", new[] { new PoolRegister.PoolData(PoolId.FxTextDamage, Fx("dmg", 0.05f), 8, false) }));
        // This unmeasured round takes the whole stock once, so first-use allocations fall before
        // the counter is read.
        for (int i = 0; i < 8; i++) PoolExtension.GetPool(PoolId.FxTextDamage, true);
        host.RunSeconds(0.2f); // every effect back in the pool
        // The counter covers this thread alone, so work on other threads does not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 20; round++)
        {
            for (int i = 0; i < 8; i++) PoolExtension.GetPool(PoolId.FxTextDamage, true);
            // These steps must outlast the 0.05 second duration, or the next round would find the
            // fixed pool dry and get null.
            for (int f = 0; f < 5; f++) host.Step();
        }
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        // A full stock at the end shows that the objects of the last round really came back, so
        // the measurement includes returns as well as takes.
        Assert.Equal(8, Idle(PoolId.FxTextDamage).Count);
        Assert.True(used == 0, $"{used} bytes allocated");
    }
}
