namespace Orvanth.Game;

/// <summary>
/// Base of every pooled scene component. Each take gets a new take number from one counter
/// shared by every pool. The number is its own property rather than the object's hash code,
/// so a pooled object keeps a stable hash in sets and dictionaries across takes.
/// </summary>
public abstract class PoolComponent : Component
{
    private static int tempHashCode;

    static PoolComponent() => GameStatics.Register(() => tempHashCode = 0);

    private bool on;

    /// <summary>Handed out and not yet returned. Taking and freeing tell the pool, so it finds free clones and
    /// walks the taken ones without looking at the others.</summary>
    public bool IsON
    {
        get => on;
        set
        {
            if (on == value) return;
            on = value;
            if (value) pool?.Taken(poolIndex);
            else pool?.Freed(poolIndex);
        }
    }

    /// <summary>The place in its pool's list; -1 outside a pool (a template).</summary>
    public int poolIndex { get; internal set; } = -1;

    internal IPoolSlots? pool;

    /// <summary>The take number given by the last <see cref="ON"/>.</summary>
    public int hashCode;

    /// <summary>Same as <see cref="hashCode"/>: the number that tells two takes of one clone apart.</summary>
    public int TakeNumber => hashCode;

    public void ON()
    {
        IsON = true;
        hashCode = tempHashCode;
        tempHashCode += 1;
    }

    /// <summary>Frees the object; hiding it is the owner's work.</summary>
    public void Return() => IsON = false;
}
