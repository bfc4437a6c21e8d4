/*
 * Runs PoolQueue against a plain Queue as a model for 2000 random steps, comparing results, count
 * and membership after each one, then order and capacity at the end.
 */
using Mergefort.Foundation;

namespace Mergefort.Tests.Foundation;

[Collection("Static game state")]
public class PoolQueueTests
{
    [Fact]
    public void Idle_objects_leave_oldest_first_once_each_across_wrap_and_growth()
    {
        using var h = Hosts.WithCamera();
        var objects = Enumerable.Range(0, 40).Select(i => new GameObject("o" + i)).ToList();
        var queue = new PoolQueue(4);
        var expected = new Queue<GameObject>();
        // The fixed seed makes a failing run repeatable.
        var rnd = new Random(2);
        for (int step = 0; step < 2000; step++)
        {
            var go = objects[rnd.Next(objects.Count)];
            // Two steps in three add, so the queue outgrows its initial room of 4, while the takes
            // in between move its front along.
            if (rnd.Next(3) > 0)
            {
                bool added = queue.Add(go);
                Assert.Equal(!expected.Contains(go), added); // an idle object is not added twice
                if (added) expected.Enqueue(go);
            }
            else
            {
                bool took = queue.TryTake(out var taken);
                Assert.Equal(expected.Count > 0, took);
                if (took) Assert.Same(expected.Dequeue(), taken);
            }
            Assert.Equal(expected.Count, queue.Count);
            Assert.Equal(expected.Contains(go), queue.Contains(go));
        }
        Assert.Equal(expected.ToArray(), queue.ToArray());
        Assert.True(queue.Capacity >= 16); // it grew past its first room
    }
}
