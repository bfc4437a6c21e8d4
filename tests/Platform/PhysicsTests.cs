/*
 * Checks the 2D physics from two sides: the queries (box cast, circle overlap, upward sweep) and
 * the trigger contacts raised as frames run. Each test opens a headless scene first, fills it with
 * colliders, and disposes it at the end. Small layouts are compared with figures worked out by
 * hand. Random layouts are compared with a second route to the same answer: a query burst against
 * single queries, or the pass that skips pairs against the one that tries them all. The random
 * tests depend on the order of draws from a seeded generator, so a draw added or moved changes
 * everything after it.
 */
using System.Globalization;

namespace Mergefort.Tests.Platform;

/// <summary>
/// xUnit does not run classes of the same collection in parallel. These tests go through statics
/// such as Physics2D, Time and Hooks, so two running at once would disturb each other.
/// </summary>
[Collection("Static game state")]
public class PhysicsTests
{
    // Targets: "B x,y w,h" a box, "C x,y r" a circle, "X x,y w,h" a box on an inactive object; ";" between.
    private static List<Collider2D> Build(string targets)
    {
        var list = new List<Collider2D>();
        foreach (var entry in targets.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            // TrimEntries has already taken off the space after ";". Without it this split would
            // give an empty first part and shift the kind, position and size by one.
            var parts = entry.Split(' ');
            var go = new GameObject("target" + list.Count);
            var pos = V(parts[1]);
            go.transform.position = new Vector3(pos.X, pos.Y, 0);
            Collider2D c;
            if (parts[0] == "C")
            {
                var circle = go.AddComponent<CircleCollider2D>();
                circle.radius = F(parts[2]);
                c = circle;
            }
            else
            {
                var box = go.AddComponent<BoxCollider2D>();
                box.size = V(parts[2]);
                c = box;
            }
            // The inactive collider is still listed below and so takes an index: in "X 3,0 1,1; B
            // 5,0 1,1" the box that is hit is number 1.
            if (parts[0] == "X") go.SetActive(false);
            list.Add(c);
        }
        return list;
    }

    /// <summary>
    /// The invariant culture keeps "." as the decimal point on every machine; the comma is already
    /// taken as the separator between x and y.
    /// </summary>
    private static float F(string s) => float.Parse(s, CultureInfo.InvariantCulture);

    private static Vector2 V(string s)
    {
        var p = s.Split(',');
        return new Vector2(F(p[0]), F(p[1]));
    }

    /// <summary>
    /// The expected number is an index into the targets, -1 for a miss. The distance is the gap
    /// along the sweep: a unit box ends at 0.5 and a target at 5 starts at 4.5, so 4; a box 4 wide
    /// ends at 2, so 2.5. For the corner case the circle's centre is 0.7 above the box's top edge,
    /// so it is met √(1 - 0.49) = 0.714143 before its centre: 5 - 0.5 - 0.714143 = 3.785857.
    /// </summary>
    [Theory]
    [InlineData("B 5,0 1,1", "1,1", 0f, "1,0", 10f, 0, 4f)]
    [InlineData("B 8,0 1,1; B 5,0 1,1", "1,1", 0f, "1,0", 10f, 1, 4f)] // the nearest, not the first
    [InlineData("B 5,0.3 1,1; B 5,-0.3 1,1", "1,1", 0f, "1,0", 10f, 0, 4f)] // a tie goes to the earliest made
    [InlineData("B 5,-0.3 1,1; B 5,0.3 1,1", "1,1", 0f, "1,0", 10f, 0, 4f)]
    [InlineData("B 5,0 1,1", "1,1", 0f, "1,0", 3.9f, -1, 0f)] // out of reach
    [InlineData("B 5,0 1,1", "1,1", 0f, "1,0", 4f, 0, 4f)] // just in reach
    [InlineData("B 5,2 1,1", "1,1", 0f, "1,0", 10f, -1, 0f)] // passes beside it
    [InlineData("B 5,0 1,1", "4,1", 0f, "1,0", 10f, 0, 2.5f)]
    [InlineData("B 5,0 1,1", "4,1", 90f, "1,0", 10f, 0, 4f)] // a quarter turn swaps the sides
    [InlineData("B 5,0 1,1", "4,1", 180f, "1,0", 10f, 0, 2.5f)]
    [InlineData("B 5,0 1,1", "4,1", -90f, "1,0", 10f, 0, 4f)]
    [InlineData("B 5,1.5 1,1", "4,1", 0f, "1,0", 10f, -1, 0f)]
    [InlineData("B 5,1.5 1,1", "4,1", 270f, "1,0", 10f, 0, 4f)]
    [InlineData("C 5,0 1", "1,1", 0f, "1,0", 10f, 0, 3.5f)]
    [InlineData("C 5,1.2 1", "1,1", 0f, "1,0", 10f, 0, 3.785857f)] // met by the box's corner
    [InlineData("C 5,1.6 1", "1,1", 0f, "1,0", 10f, -1, 0f)] // passes just under it
    [InlineData("C 0.5,0 1", "1,1", 0f, "1,0", 10f, 0, 0f)] // starts overlapping
    [InlineData("B 5,5 1,1", "1,1", 0f, "1,1", 10f, 0, 5.656854f)]
    [InlineData("B -5,0 1,1; B 5,0 1,1", "1,1", 0f, "-1,0", 10f, 0, 4f)]
    [InlineData("X 3,0 1,1; B 5,0 1,1", "1,1", 0f, "1,0", 10f, 1, 4f)] // inactive objects are not met
    public void BoxCast_returns_the_first_collider_met(string targets, string size, float angle, string direction, float distance, int expected, float expectedDistance)
    {
        using var h = Hosts.Scene(_ => { });
        var colliders = Build(targets);
        var hit = Physics2D.BoxCast(Vector2.Zero, V(size), angle, V(direction), distance);
        if (expected < 0)
        {
            Assert.False(hit);
            Assert.Null(hit.collider);
            return;
        }
        Assert.True(hit);
        Assert.Same(colliders[expected], hit.collider);
        Assert.Equal(expectedDistance, hit.distance, 4);
        // The point checked is where the swept box's centre stops, not where the surfaces touch:
        // in the first case (4, 0), though the edges meet at x = 4.5. The direction is normalised,
        // so "1,1" with a travel of 5.656854 ends at (4, 4).
        var along = Vector2.Normalize(V(direction)) * expectedDistance;
        Assert.Equal(along.X, hit.point.X, 4);
        Assert.Equal(along.Y, hit.point.Y, 4);
    }

    [Theory]
    [InlineData("B 3,0 2,2", 2f, "0")] // touching counts
    [InlineData("B 3,0 2,2", 1.95f, "")]
    [InlineData("C 3,0 1", 2f, "0")]
    [InlineData("C 3,0 1", 1.95f, "")]
    [InlineData("B 2,2 2,2", 1.45f, "0")] // the box's corner is √2 away
    [InlineData("B 2,2 2,2", 1.4f, "")]
    [InlineData("B 0,0 20,20", 0.1f, "0")] // inside a big box
    [InlineData("C 1,0 0.5; X 0,0 1,1; B -1,0 1,1; C 0,5 1", 1f, "0 2")]
    public void OverlapCircleAll_finds_every_live_collider_it_touches(string targets, float radius, string expected)
    {
        using var h = Hosts.Scene(_ => { });
        var colliders = Build(targets);
        // The answers are compared as sets, so this test accepts any order of the colliders found.
        var want = expected.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(i => colliders[int.Parse(i)]).ToHashSet();
        var array = Physics2D.OverlapCircleAll(Vector2.Zero, radius);
        Assert.Equal(want, array.ToHashSet());
        var results = new List<Collider2D> { colliders[0] }; // stale content is cleared
        int n = Physics2D.OverlapCircleAll(Vector2.Zero, radius, results);
        // The count catches what the sets hide: a collider reported twice would leave the set
        // equal but make n too large.
        Assert.Equal(want.Count, n);
        Assert.Equal(want, results.ToHashSet());
    }

    // A crowded field (bucketed by x) and small ones (tested eight colliders at a time, the last eight partly).
    [Theory]
    [InlineData(1, 150)]
    [InlineData(2, 150)]
    [InlineData(3, 150)]
    [InlineData(4, 20)]
    [InlineData(5, 12)]
    [InlineData(6, 5)]
    [InlineData(7, 9)]
    public void A_query_burst_answers_as_the_plain_scan_on_a_random_field(int seed, int count)
    {
        using var h = Hosts.Scene(_ => { });
        var rnd = new Random(seed);
        // Every value comes from the one seeded generator, so a failing seed gives the same field
        // and queries again.
        float R(float lo, float hi) => lo + (float)rnd.NextDouble() * (hi - lo);
        var colliders = new List<Collider2D>();
        // A field of enemies (circles on bodies), boxes, scaled and nested shapes, some switched off.
        var holder = new GameObject("holder");
        holder.transform.position = new Vector3(0.5f, -1f, 0);
        holder.transform.localScale = new Vector3(1.5f, 1.5f, 1);
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("c" + i);
            // Parenting comes before the scale is set, so for a number divisible by both 7 and 5,
            // such as 35, the local scale applies on top of the holder's 1.5.
            if (i % 7 == 0) go.transform.SetParent(holder.transform);
            go.transform.position = new Vector3(R(-7, 7), R(-12, 12), 0);
            if (i % 5 == 0) go.transform.localScale = new Vector3(R(0.5f, 2), R(0.5f, 2), 1);
            Collider2D c;
            if (i % 3 == 0)
            {
                var box = go.AddComponent<BoxCollider2D>();
                // Every thirtieth shape may be up to 14 wide, as wide as the whole range of x
                // positions, so one box can reach across many buckets.
                box.size = new Vector2(R(0.1f, i % 30 == 0 ? 14 : 2), R(0.1f, 2));
                c = box;
            }
            else
            {
                go.AddComponent<Rigidbody2D>();
                var circle = go.AddComponent<CircleCollider2D>();
                circle.radius = R(0.2f, 1.2f);
                c = circle;
            }
            if (i % 4 == 0) c.offset = new Vector2(R(-0.5f, 0.5f), R(-0.5f, 0.5f));
            if (i % 11 == 0) go.SetActive(false);
            colliders.Add(c);
        }
        // Some sweeps start on a collider's edge, so ties and touching contacts come up.
        var queries = new List<(Vector2 o, Vector2 size, float angle, Vector2 d, float dist)>();
        for (int i = 0; i < 3000; i++)
        {
            var o = i % 10 == 0 ? colliders[rnd.Next(colliders.Count)].Center + new Vector2(0, -1) : new Vector2(R(-8, 8), R(-13, 13));
            var d = i % 4 == 0 ? new Vector2(R(-1, 1), R(-1, 1)) : Vector2.UnitY;
            float dist = R(0, i % 50 == 0 ? 30 : 0.5f);
            if (i % 97 == 0) dist = float.PositiveInfinity; // a sweep without end meets whatever lies ahead
            queries.Add((o, new Vector2(R(0.05f, 0.6f), R(0.05f, 1)), i % 2 == 0 ? 90f : 0f, d, dist));
        }
        // ToList runs the casts here, before any burst is open. Left lazy, they would run when
        // read, and the burst could be compared with itself.
        var expectedHits = queries.Select(q => Physics2D.BoxCast(q.o, q.size, q.angle, q.d, q.dist)).ToList();
        var physics = h.World.Physics;
        // The bullets' sweep straight up, outside a burst and in one: the box cast's collider and travel.
        void SweepsUpAsTheBoxCast()
        {
            for (int i = 0; i < queries.Count; i++)
            {
                var q = queries[i];
                if (q.d != Vector2.UnitY) continue;
                // SweepUp takes half sizes and no angle, so a quarter turn is made by swapping the
                // sides: a size of (0.4, 1) at 90 degrees becomes half sizes (0.5, 0.2).
                var half = q.angle == 90f ? new Vector2(q.size.Y / 2, q.size.X / 2) : q.size / 2;
                var found = physics.SweepUp(q.o, half, q.dist, out float travel);
                // Misses are compared too: both colliders are then null, and the travel must equal
                // the distance the box cast gives for a miss. The equality is exact, with no
                // tolerance.
                Assert.Same(expectedHits[i].collider, found);
                Assert.Equal(expectedHits[i].distance, travel);
            }
        }
        SweepsUpAsTheBoxCast();
        // ToList fixes the random circles once; a lazy sequence would draw new ones each time it
        // was read, and the two passes would ask different questions.
        var circleCentres = Enumerable.Range(0, 200).Select(_ => (p: new Vector2(R(-8, 8), R(-13, 13)), r: R(0.1f, 3))).ToList();
        var expectedCircles = circleCentres.Select(q => Physics2D.OverlapCircleAll(q.p, q.r)).ToList();

        Physics2D.BeginQueryBurst();
        // The finally block closes the burst even when an assertion fails, so that it is not left
        // open behind a failed test.
        try
        {
            for (int i = 0; i < queries.Count; i++)
            {
                var q = queries[i];
                var hit = Physics2D.BoxCast(q.o, q.size, q.angle, q.d, q.dist);
                Assert.Same(expectedHits[i].collider, hit.collider);
                Assert.Equal(expectedHits[i].distance, hit.distance);
                Assert.Equal(expectedHits[i].point, hit.point);
            }
            SweepsUpAsTheBoxCast();
            var found = new List<Collider2D>();
            for (int i = 0; i < circleCentres.Count; i++)
            {
                Physics2D.OverlapCircleAll(circleCentres[i].p, circleCentres[i].r, found);
                // Two lists are compared element by element, so the burst must also return the
                // colliders in the same order as the plain query.
                Assert.Equal(expectedCircles[i], found);
            }

            // Switched off during the burst: no longer met. Switched on: met from the next query.
            for (int i = 0; i < colliders.Count; i += 6) colliders[i].gameObject.SetActive(!colliders[i].gameObject.activeSelf);
            // The loop above flips every sixth object. Numbers 0, 66 and 132 started inactive,
            // being multiples of 11 as well, so they come on while the others go off. The burst is
            // closed here so that plainAfter holds the plain answers for the flipped field.
            Physics2D.EndQueryBurst();
            var plainAfter = queries.Select(q => Physics2D.BoxCast(q.o, q.size, q.angle, q.d, q.dist).collider).ToList();
            // The flip is undone before the next burst opens and made again inside it. The burst
            // therefore begins on the first field and has to notice the change to agree with
            // plainAfter.
            for (int i = 0; i < colliders.Count; i += 6) colliders[i].gameObject.SetActive(!colliders[i].gameObject.activeSelf);
            Physics2D.BeginQueryBurst();
            for (int i = 0; i < colliders.Count; i += 6) colliders[i].gameObject.SetActive(!colliders[i].gameObject.activeSelf);
            for (int i = 0; i < queries.Count; i++)
            {
                var q = queries[i];
                Assert.Same(plainAfter[i], Physics2D.BoxCast(q.o, q.size, q.angle, q.d, q.dist).collider);
            }
        }
        finally
        {
            Physics2D.EndQueryBurst();
        }
        // The comparisons above would prove little if every cast hit or every cast missed, so the
        // field must give at least one of each.
        Assert.Contains(expectedHits, hit => hit.collider != null);
        Assert.Contains(expectedHits, hit => hit.collider == null);
    }

    private sealed class Contacts : Behaviour
    {
        /// <summary>
        /// Each entry carries its frame number, so the tests pin down when a contact is raised as
        /// well as the order.
        /// </summary>
        public readonly List<string> Log = new();
        protected internal override void OnTriggerEnter2D(Collider2D other) => Log.Add($"enter {other.name} @{Time.frameCount}");
        protected internal override void OnTriggerExit2D(Collider2D other) => Log.Add($"exit {other.name} @{Time.frameCount}");
    }

    /// <summary>
    /// All shapes sit at y = 0 with the collider's default size, so two of them overlap when their
    /// x positions are at most 1 apart.
    /// </summary>
    private static (BoxCollider2D collider, Contacts log) Shape(string name, float x, bool trigger, bool body)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(x, 0, 0);
        if (body) go.AddComponent<Rigidbody2D>();
        var box = go.AddComponent<BoxCollider2D>();
        box.isTrigger = trigger;
        return (box, go.AddComponent<Contacts>());
    }

    [Fact]
    public void A_trigger_contact_is_raised_once_on_each_side_and_ends_once()
    {
        using var h = Hosts.Scene(_ => { });
        var (_, zone) = Shape("zone", 0, trigger: true, body: false);
        var (moverBox, mover) = Shape("mover", -3, trigger: false, body: true);
        // Half a unit a frame from x = -3 to 2 and back: the shapes (half widths 0.5) overlap while |x| <= 1.
        Hooks.Add(update: () => moverBox.transform.position += new Vector3(Time.frameCount <= 10 ? 0.5f : -0.5f, 0, 0));
        // Frame 4 brings the mover to x = -1 and frame 8 to 1, both just touching. Frame 9 takes
        // it to 1.5 and ends the contact; after turning at 2, it is back at 1 in frame 12. A move
        // made in an update thus counts in the same frame's contacts.
        h.RunFrames(13);
        Assert.Equal(new[] { "enter mover @4", "exit mover @9", "enter mover @12" }, zone.Log);
        Assert.Equal(new[] { "enter zone @4", "exit zone @9", "enter zone @12" }, mover.Log);
    }

    [Theory]
    [InlineData(true, false, false, true, true)]   // a still trigger zone, a moving solid
    [InlineData(true, false, false, false, false)] // nothing moves: no contact
    [InlineData(true, true, true, true, true)]     // two moving triggers: still once per side
    [InlineData(false, true, false, true, false)]  // two solids: no trigger
    [InlineData(true, true, false, false, true)]   // a moving trigger meets a still solid
    public void Contacts_need_a_trigger_and_a_body(bool aTrigger, bool aBody, bool bTrigger, bool bBody, bool raised)
    {
        using var h = Hosts.Scene(_ => { });
        var (_, a) = Shape("a", 0, aTrigger, aBody);
        var (_, b) = Shape("b", 0.5f, bTrigger, bBody);
        // The shapes overlap from the start and stay put, so a single entry after five frames also
        // shows that a lasting contact is not raised again.
        h.RunFrames(5);
        Assert.Equal(raised ? new[] { "enter b @1" } : Array.Empty<string>(), a.Log);
        Assert.Equal(raised ? new[] { "enter a @1" } : Array.Empty<string>(), b.Log);
    }

    [Theory]
    [InlineData("destroy", 5)] // carried out at the end of frame 4
    [InlineData("deactivate", 4)]
    [InlineData("disable the collider", 4)]
    public void The_side_that_stays_hears_the_contact_end_when_the_other_leaves_play(string how, int exitFrame)
    {
        using var h = Hosts.Scene(_ => { });
        var (_, zone) = Shape("zone", 0, trigger: true, body: false);
        var (enemyBox, enemy) = Shape("enemy", 0.2f, trigger: false, body: true);
        h.RunFrames(3);
        // The change falls between frames 3 and 4. Deactivating or disabling acts at once, so
        // frame 4 raises the exit; a destroyed object is still there during frame 4, so its exit
        // comes in frame 5.
        switch (how)
        {
            case "destroy": GameObject.Destroy(enemyBox.gameObject); break;
            case "deactivate": enemyBox.gameObject.SetActive(false); break;
            case "disable the collider": enemyBox.enabled = false; break;
        }
        h.RunFrames(3);
        Assert.Equal(new[] { "enter enemy @1", $"exit enemy @{exitFrame}" }, zone.Log);
        // The shape that left gets no exit of its own; code that undoes something on exit cannot
        // count on hearing it there.
        Assert.Equal(new[] { "enter zone @1" }, enemy.Log);
    }
    private sealed class MoveOnEnter : Behaviour
    {
        public Transform? Target;
        public Vector3 To;
        protected internal override void OnTriggerEnter2D(Collider2D other)
        {
            if (Target != null) Target.position = To;
            // Clearing the target makes the move happen on the first contact only.
            Target = null;
        }
    }

    // The zone's first contact moves another body; the later tests of the same frame see it where it
    // now is: moved away it makes no contact, moved in it makes one at once.
    [Theory]
    [InlineData(0.2f, 9f, false)]
    [InlineData(9f, 0.2f, true)]
    public void A_contact_that_moves_a_body_is_seen_by_the_tests_after_it(float from, float to, bool enters)
    {
        using var h = Hosts.Scene(_ => { });
        var (_, zone) = Shape("zone", 0, trigger: true, body: false);
        var (firstBox, _) = Shape("first", 0.1f, trigger: false, body: true);
        var (otherBox, _) = Shape("other", from, trigger: false, body: true);
        var mover = firstBox.gameObject.AddComponent<MoveOnEnter>();
        mover.Target = otherBox.transform;
        mover.To = new Vector3(to, 0, 0);
        // Just one frame is run, so a contact noticed only in the next frame's pass would be
        // missing from the log.
        h.Step();
        Assert.Equal(enters ? new[] { "enter first @1", "enter other @1" } : new[] { "enter first @1" }, zone.Log);
    }

    private sealed class RandomOnEnter : Behaviour
    {
        public List<string> Log = null!;
        /// <summary>
        /// The handlers draw from the same generator as the field and its movement. One contact
        /// missing, added or out of order therefore shifts all later draws, and the two logs drift
        /// apart instead of differing by one line.
        /// </summary>
        public Random Rng = null!;
        public List<Collider2D> Field = null!;

        protected internal override void OnTriggerEnter2D(Collider2D other)
        {
            Log.Add($"{name} enter {other.name} @{Time.frameCount}");
            // Now and then a contact changes the field under the pass: a trigger made or unmade, a
            // collider switched off or on, a body moved onto the others.
            var c = Field[Rng.Next(Field.Count)];
            // Draws 3 and 4 change nothing, so about two contacts in five leave the field as it
            // is.
            switch (Rng.Next(5))
            {
                case 0: c.isTrigger = !c.isTrigger; break;
                case 1: c.enabled = !c.enabled; break;
                case 2: c.transform.position = new Vector3((float)Rng.NextDouble() * 2, 0, 0); break;
            }
        }

        protected internal override void OnTriggerExit2D(Collider2D other) => Log.Add($"{name} exit {other.name} @{Time.frameCount}");
    }

    private static List<string> RandomContacts(int seed, bool pairSkip)
    {
        var log = new List<string>();
        using var h = Hosts.Scene(_ => { });
        // This switch is the only difference between two runs with the same seed, so any
        // difference in the logs comes from it.
        World.Require().Physics.PairSkipEnabled = pairSkip;
        var rng = new Random(seed);
        var field = new List<Collider2D>();
        for (int i = 0; i < 30; i++)
        {
            var go = new GameObject("c" + i);
            go.transform.position = new Vector3((float)rng.NextDouble() * 8, (float)rng.NextDouble() * 2, 0);
            if (rng.Next(3) != 0) go.AddComponent<Rigidbody2D>();
            Collider2D c = rng.Next(2) == 0 ? go.AddComponent<CircleCollider2D>() : go.AddComponent<BoxCollider2D>();
            c.isTrigger = rng.Next(5) == 0;
            var handler = go.AddComponent<RandomOnEnter>();
            handler.Log = log;
            handler.Rng = rng;
            handler.Field = field;
            field.Add(c);
        }
        Hooks.Add(update: () =>
        {
            // Every collider is moved, enabled or not, so this loop takes the same 60 draws each
            // frame whatever the contacts have switched off.
            for (int i = 0; i < field.Count; i++)
                field[i].transform.position += new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() * 0.2f - 0.1f, 0);
            if (rng.Next(4) == 0) field[rng.Next(field.Count)].isTrigger ^= true;
        });
        h.RunFrames(200);
        return log;
    }

    // The contacts pass that steps from trigger to trigger raises what trying every pair raises, in the
    // same order, also when the contacts' own handlers change the field in the middle of the pass.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Contacts_match_trying_every_pair_on_a_random_field(int seed)
    {
        var every = RandomContacts(seed, pairSkip: false);
        var skipping = RandomContacts(seed, pairSkip: true);
        // Two nearly empty logs would match without proving anything, so the field must first give
        // more than 100 entries, enters and exits together.
        Assert.True(every.Count > 100, $"only {every.Count} contacts");
        Assert.Equal(every, skipping);
    }
}
