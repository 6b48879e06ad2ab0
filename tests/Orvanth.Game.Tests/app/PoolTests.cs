/*
 * Exercises ParentClassPoolComponent, which clones a template up to a maximum and hands clones out
 * again once they are free. GetPool returns the first free clone in list order, adds one at the
 * end if none is free, or gives null when full. Return, or setting IsON to false, frees a clone.
 * NextTaken walks the taken ones by index, and its tracking has to agree with the IsON flags
 * whichever way they change.
 */
namespace Orvanth.Game.Tests.app;

public class PoolTests
{
    public sealed class Pooled : PoolComponent
    {
        public int state;
    }

    /// <summary>
    /// The template gets a parent because the clones are placed under that same parent.
    /// </summary>
    private static (ParentClassPoolComponent<Pooled> pool, GameObject parent) MakePool(int max)
    {
        var parent = new GameObject("parent");
        var template = new GameObject("template");
        template.transform.SetParent(parent.transform);
        return (new ParentClassPoolComponent<Pooled>(template.AddComponent<Pooled>(), max), parent);
    }

    [Fact]
    public void FreeClonesAreReusedFromTheStart()
    {
        using var host = new HeadlessHost();
        var (pool, parent) = MakePool(9999);
        Assert.False(pool.objP.gameObject.activeSelf);

        var c0 = pool.GetPool()!;
        var c1 = pool.GetPool()!;
        Assert.NotSame(c0, c1);
        Assert.Same(parent.transform, c0.transform.parent);
        Assert.False(c0.gameObject.activeSelf);

        // Freeing and taking again resets nothing: the active flag and the state set below are
        // still there after GetPool, so whoever takes a clone must set it up.
        c0.Return();
        c0.gameObject.SetActive(true);
        c0.state = 7;
        Assert.Same(c0, pool.GetPool());
        Assert.True(c0.gameObject.activeSelf);
        Assert.Equal(7, c0.state);
        Assert.Equal(2, pool.list.Count);
    }

    [Fact]
    public void The_clone_handed_out_is_always_the_first_free_one_however_they_were_freed()
    {
        using var host = new HeadlessHost();
        var (pool, _) = MakePool(40);
        // The fixed seed repeats the same steps in each run, so a failure can be reproduced.
        var random = new Random(3);
        for (int step = 0; step < 2000; step++)
        {
            if (random.Next(3) == 0 && pool.list.Count > 0)
            {
                var one = pool.list[random.Next(pool.list.Count)];
                if (random.Next(2) == 0) one.Return();
                else one.IsON = false;
                continue;
            }
            // Looked up before GetPool, which marks the clone as taken.
            var expected = pool.list.FirstOrDefault(p => !p.IsON);
            var got = pool.GetPool();
            // With no free clone, GetPool either gives null or has just added its result at the
            // end of the list.
            if (expected != null) Assert.Same(expected, got);
            else if (pool.list.Count <= 40) Assert.True(got == null || got == pool.list[^1]);
        }
    }

    [Fact]
    public void The_walk_of_taken_clones_visits_what_a_walk_testing_each_clone_visits_while_clones_come_and_go()
    {
        using var host = new HeadlessHost();
        var (pool, _) = MakePool(300);
        var random = new Random(5);
        // Lives outside the loop because Change uses it. It holds the list length at the start of
        // a round, so both walks free clones from the same range even after the list has grown.
        int count = 0;
        for (int round = 0; round < 200; round++)
        {
            for (int k = random.Next(40); k > 0; k--) pool.GetPool();
            foreach (var one in pool.list) if (random.Next(3) == 0) one.Return();
            // Both walks make the same changes on the way: each visit takes a clone or frees a later one.
            var plan = new Random(round);
            count = pool.list.Count;
            var byTest = new List<int>();
            var states = pool.list.Select(p => p.IsON).ToList();
            for (int i = 0; i < pool.list.Count; i++)
            {
                if (!pool.list[i].IsON) continue;
                byTest.Add(i);
                Change(plan, i);
            }
            // Puts the flags back as they were before the first walk. Clones added during that
            // walk lie beyond the saved states and become free.
            for (int i = 0; i < pool.list.Count; i++) pool.list[i].IsON = i < states.Count && states[i];
            // The same seed yields the same changes, as long as both walks visit the same indices.
            plan = new Random(round);
            var byBits = new List<int>();
            // NextTaken gives the first taken index at or after its argument, or a negative number
            // at the end. It is asked again after each change, so it must see clones that were
            // just taken or freed.
            for (int i = pool.NextTaken(0); i >= 0; i = pool.NextTaken(i + 1))
            {
                byBits.Add(i);
                Change(plan, i);
            }
            Assert.Equal(byTest, byBits);
        }

        void Change(Random plan, int at)
        {
            if (plan.Next(2) == 0) pool.GetPool();
            else if (at + 1 < count) pool.list[plan.Next(at + 1, count)].Return();
        }
    }

    [Fact]
    public void EveryTakeGetsTheNextNumberAcrossAllPools()
    {
        using var host = new HeadlessHost();
        var (a, _) = MakePool(5);
        var (b, _) = MakePool(5);
        var first = a.GetPool()!;
        // Numbers are compared relative to this one, since the counter is shared by the pools and
        // need not start at zero.
        int n0 = first.TakeNumber;
        first.Return();
        var again = a.GetPool()!;
        var other = b.GetPool()!;
        Assert.Same(first, again);
        Assert.Equal(n0 + 1, again.TakeNumber);
        Assert.Equal(n0 + 2, other.TakeNumber);
        Assert.Equal(other.hashCode, other.TakeNumber);

        // The object's own hash stays stable, so it can live in a set across takes.
        var set = new HashSet<Pooled> { again };
        again.Return();
        a.GetPool();
        Assert.Contains(again, set);
    }

    /// <summary>
    /// A maximum of 0 creates no clone at all; with 2, the third take fails while both are out.
    /// </summary>
    [Fact]
    public void FullAndEmptyPoolsAnswerNull()
    {
        using var host = new HeadlessHost();
        var (none, _) = MakePool(0);
        Assert.Null(none.GetPool());
        Assert.Empty(none.list);

        var (two, _) = MakePool(2);
        Assert.NotNull(two.GetPool());
        Assert.NotNull(two.GetPool());
        Assert.Null(two.GetPool());
    }

    [Fact]
    public void DeleteListObjectsDestroysTakenAndFreeClones()
    {
        using var host = new HeadlessHost();
        var (pool, _) = MakePool(10);
        var taken = pool.GetPool()!;
        var free = pool.GetPool()!;
        free.Return();
        pool.DeleteListObjects();
        Assert.Empty(pool.list);
        // The list is empty at once, but the objects are checked only after a frame, when their
        // destruction has taken effect.
        host.Run(1);
        Assert.True(taken == null);
        Assert.True(free.gameObject == null);
        Assert.True(pool.objP.IsAlive());
        // The template survives the deletion, so the pool can go on making clones.
        var fresh = pool.GetPool()!;
        Assert.NotSame(taken, fresh);
        Assert.Single(pool.list);
    }
}
