/*
 * Drives LifeList and an ordinary List with the same random operations and compares them after
 * every round, so the ordinary list serves as the expected result. Each round also checks that
 * Version moved exactly when an operation was carried out. The seeds are fixed, so a failing
 * sequence can be replayed. A second test covers what the comparison can't: changes during a walk,
 * units that are not in the list and an index past the end.
 */
namespace Orvanth.Game.Tests.match;

/// <summary>The living list must read exactly as a plain list put through the same changes (order,
/// indices, walk), find a unit by its entry number also among equal numbers, and count every change.</summary>
public sealed class LifeListTests
{
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(2, true, false)]
    [InlineData(3, false, false)]
    [InlineData(4, false, true)]
    [InlineData(5, true, true)]
    public void Reads_as_a_plain_list_through_random_changes(int seed, bool oldestFirst, bool fillThenEmpty)
    {
        // The host has to exist before the first GameObject is created.
        using var host = new HeadlessHost();
        var random = new Random(seed);
        var plain = new List<CommonUnitExt>();
        var life = new LifeList();
        long entries = 0;

        CommonUnitExt NewUnit()
        {
            var u = new GameObject("u").AddComponent<BattleUnit>();
            // Now and then a number repeats, as units of a test made by hand all have none.
            u.entryOrder = random.Next(10) == 0 ? entries : ++entries;
            return u;
        }

        for (int round = 0; round < 3000; round++)
        {
            int version = life.Version;
            bool changes = true;
            // Filled to a few hundred first, then emptied: holes pile up and are closed up on the way.
            int pick = !fillThenEmpty ? random.Next(10) : round < 1000 ? random.Next(3) : random.Next(3, 6);
            switch (pick)
            {
                case 0 or 1 or 2:
                    var u = NewUnit();
                    plain.Add(u);
                    life.Add(u);
                    break;
                case 3 or 4 when plain.Count > 0:
                    // Oldest first removes among the first three entries, which gathers the holes
                    // at the front instead of spreading them.
                    int at = oldestFirst ? random.Next(Math.Min(3, plain.Count)) : random.Next(plain.Count);
                    var gone = plain[at];
                    // Must hold even after inserts, swaps and reversals, when the entry numbers no
                    // longer rise along the list.
                    Assert.Equal(at, life.IndexOfEntered(gone));
                    plain.RemoveAt(at);
                    if (random.Next(2) == 0) life.RemoveAt(at);
                    else Assert.True(life.RemoveEntered(gone));
                    break;
                case 5 when plain.Count > 0:
                    var removed = plain[random.Next(plain.Count)];
                    Assert.Equal(plain.Remove(removed), life.Remove(removed));
                    break;
                case 6:
                    // The upper bound is exclusive, so Count + 1 also allows inserting at the very
                    // end.
                    int place = random.Next(plain.Count + 1);
                    var inserted = NewUnit();
                    plain.Insert(place, inserted);
                    life.Insert(place, inserted);
                    break;
                case 7 when plain.Count > 1:
                    // Both indices can be the same; writing a unit back to its own place still has
                    // to count as a change.
                    int i = random.Next(plain.Count), j = random.Next(plain.Count);
                    (plain[i], plain[j]) = (plain[j], plain[i]);
                    (life[i], life[j]) = (life[j], life[i]);
                    break;
                case 8 when random.Next(20) == 0:
                    plain.Reverse();
                    life.Reverse();
                    break;
                case 9 when random.Next(100) == 0:
                    plain.Clear();
                    life.Clear();
                    break;
                // Also reached when a guard fails, such as a removal from an empty list; Version
                // must then stay as it was.
                default:
                    changes = false;
                    break;
            }
            Assert.Equal(changes, life.Version != version);
            Assert.Equal(plain.Count, life.Count);
            // Compares by walking both lists, so the enumerator is tested here, and the indexer
            // and IndexOf separately below.
            Assert.Equal(plain, life);
            if (plain.Count > 0)
            {
                int k = random.Next(plain.Count);
                Assert.Same(plain[k], life[k]);
                Assert.Equal(k, life.IndexOf(plain[k]));
            }
        }
    }

    [Fact]
    public void A_walk_fails_when_the_list_changes_under_it_and_a_stranger_is_not_found()
    {
        using var host = new HeadlessHost();
        var life = new LifeList();
        for (int i = 0; i < 4; i++) life.Add(new GameObject("u").AddComponent<BattleUnit>());
        // None of these units is given an entry number, so the stranger can't be told from the
        // others by number and must be rejected by identity.
        var stranger = new GameObject("s").AddComponent<BattleUnit>();
        Assert.Equal(-1, life.IndexOfEntered(stranger));
        Assert.False(life.Remove(stranger));
        Assert.False(life.RemoveEntered(stranger));
        Assert.Throws<InvalidOperationException>(() =>
        {
            // The first pass removes a unit, and the walk must throw when it tries to go on.
            foreach (var u in life) life.RemoveAt(0);
        });
        Assert.Throws<ArgumentOutOfRangeException>(() => life[life.Count]);
    }
}
