/*
 * Compares the cached world matrices of transforms with matrices recomputed from local values. The
 * random test builds a forest of plain and rectangle transforms, applies seeded changes through
 * Change while reading matrices in between, then checks each transform against Fresh. The second
 * test follows one child by hand through a parent resize and a new parent. The comparisons are
 * exact, so the engine and Fresh must multiply in the same order.
 */
namespace Orvanth.Engine.Tests.Core;

/// <summary>World matrices are kept between changes: after any sequence of moves, re-parenting and UI
/// layout changes, every transform's matrices must equal ones computed from scratch, bit for bit.</summary>
public class TransformCacheTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Cached_matrices_equal_fresh_ones_after_random_changes(int seed)
    {
        using var host = new HeadlessHost();
        var random = new Random(seed);
        var all = new List<Transform>();
        // Every third object gets a RectTransform, 8 of the 24. A parent is drawn only from
        // objects already in the list, so this first tree can't contain a loop.
        for (int i = 0; i < 24; i++)
        {
            var go = new GameObject("t" + i, i % 3 == 0);
            if (all.Count > 0 && random.Next(4) > 0) go.transform.SetParent(all[random.Next(all.Count)], false);
            all.Add(go.transform);
        }

        for (int step = 0; step < 600; step++)
        {
            Change(all[random.Next(all.Count)], all, random);
            // Read a few between changes, so later changes hit cached values.
            for (int k = 0; k < 3; k++) _ = all[random.Next(all.Count)].localToWorldMatrix;
            // Runs a frame at steps 0, 25 and so on, so that frame processing is mixed in with the
            // changes.
            if (step % 25 == 0) host.Step();
        }

        foreach (var t in all)
        {
            Matrix4x4 expected = Fresh(t);
            Assert.Equal(expected, t.localToWorldMatrix);
            Matrix4x4.Invert(expected, out Matrix4x4 inverse);
            Assert.Equal(inverse, t.worldToLocalMatrix);
            // Position is checked by its own route, the local position sent through the parent's
            // fresh matrix, and not read out of the child's matrix.
            Vector3 position = t.parent == null ? t.localPosition : Vector3.Transform(t.localPosition, Fresh(t.parent));
            Assert.Equal(position, t.position);
        }
    }

    [Fact]
    public void A_child_follows_its_parents_rectangle_and_its_new_parent()
    {
        using var host = new HeadlessHost();
        var panel = new GameObject("panel", true).GetComponent<RectTransform>()!;
        var child = new GameObject("child", true).GetComponent<RectTransform>()!;
        child.SetParent(panel, false);
        // Both anchors at (1, 1) tie the child to the panel's top right corner.
        child.anchorMin = child.anchorMax = new Vector2(1, 1);
        // This read also fills the cache, so the resize below must make the child's stored matrix
        // stale.
        Vector3 before = child.position;

        panel.sizeDelta = new Vector2(300, 100);
        // Widening from 100 to 300 about a centred pivot moves the right edge by 200 / 2 = 100;
        // the height stays 100, so Y doesn't move.
        Assert.Equal(before + new Vector3(100, 0, 0), child.position);

        var other = new GameObject("other").transform;
        other.position = new Vector3(5, 0, 0);
        child.SetParent(other, false);
        Assert.Equal(new Vector3(5, 0, 0) + child.localPosition, child.position);
    }

    /// <summary>
    /// Makes one random change. Cases 5 to 7 apply to rectangles only; a plain transform drawing
    /// one of them falls to the default and is rotated. R gives values from -2 up to 2.
    /// </summary>
    private static void Change(Transform t, List<Transform> all, Random random)
    {
        float R() => (float)(random.NextDouble() * 4 - 2);
        switch (random.Next(8))
        {
            case 0: t.localPosition = new Vector3(R(), R(), R()); break;
            case 1: t.localRotation = Quaternion.CreateFromYawPitchRoll(R(), R(), R()); break;
            case 2: t.localScale = new Vector3(R(), R(), 1f); break;
            case 3: t.position = new Vector3(R(), R(), R()); break;
            case 4:
                var parent = random.Next(4) == 0 ? null : all[random.Next(all.Count)];
                // Skips a parent that sits below t, since that would close a loop and Fresh would
                // recurse without end.
                if (parent == null || !parent.IsChildOf(t)) t.SetParent(parent, random.Next(2) == 0);
                break;
            case 5 when t is RectTransform r: r.sizeDelta = new Vector2(R() * 50, R() * 50); break;
            case 6 when t is RectTransform r: r.anchorMin = new Vector2((float)random.NextDouble(), (float)random.NextDouble()); break;
            case 7 when t is RectTransform r: r.pivot = new Vector2((float)random.NextDouble(), (float)random.NextDouble()); break;
            default: t.Rotate(R(), R(), R()); break;
        }
    }

    /// <summary>The world matrix as it is defined, from the local values up the parent chain.</summary>
    private static Matrix4x4 Fresh(Transform t)
    {
        // System.Numerics uses row vectors, so the leftmost matrix applies first: scale, rotation,
        // translation, then the parent's world matrix.
        Matrix4x4 local = Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation)
            * Matrix4x4.CreateTranslation(t.localPosition);
        return t.parent == null ? local : local * Fresh(t.parent);
    }
}
