namespace Orvanth.Game;

/// <summary>How many arrows (or balls) of a pool each side draws, kept up to date as their side and
/// drawn flags are set, so the draw throttle's recount needs no walk of the pool. A free effect is
/// never drawn (its return clears the flag first), so this is the count over the taken ones.</summary>
public struct DrawnCounts
{
    private int p1, p2;

    public readonly int Of(bool isP1) => isP1 ? p1 : p2;

    /// <summary>One effect's flags go from (wasP1, wasDrawn) to (isP1, isDrawn).</summary>
    public void Change(bool wasP1, bool wasDrawn, bool isP1, bool isDrawn)
    {
        if (wasDrawn) Add(wasP1, -1);
        if (isDrawn) Add(isP1, 1);
    }

    private void Add(bool isP1, int n)
    {
        if (isP1) p1 += n;
        else p2 += n;
    }
}
