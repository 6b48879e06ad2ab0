namespace Orvanth.Game;

/// <summary>
/// Clones a template up to a maximum and hands out free clones again. It only decides which
/// object to hand out; activating, placing and resetting it is the owner's work.
/// </summary>
public sealed class ParentClassPoolComponent<T> : IPoolSlots
    where T : PoolComponent
{
    public readonly T objP;
    public readonly int max;
    public readonly List<T> list = new();

    /// <summary>Called once for every new clone, after it has its place in the list: an owner keeping data
    /// per place (laid out flat, by <see cref="PoolComponent.poolIndex"/>) binds the clone to it here.</summary>
    public Action<T>? created;

    // Every clone before this place is taken, so the search for the first free one starts here.
    private int firstMaybeFree;

    /// <summary>Deactivates the template, so its clones start inactive.</summary>
    public ParentClassPoolComponent(T objP, int max)
    {
        this.objP = objP;
        this.max = max;
        objP.gameObject.SetActive(false);
    }

    /// <summary>The first free clone, else a new one while below the maximum, else null.</summary>
    public T? GetPool()
    {
        T? answer = null;
        int at = NextFree(firstMaybeFree);
        if (at < list.Count) answer = list[at];
        if (answer == null && list.Count < max)
        {
            GameObject clone = EngineObject.Instantiate(objP.gameObject, objP.transform.parent);
            answer = clone.GetComponent<T>()
                ?? throw new InvalidOperationException($"Pool template {objP.name} lost its {typeof(T).Name}.");
            answer.poolIndex = list.Count;
            answer.pool = this;
            list.Add(answer);
            created?.Invoke(answer);
        }
        firstMaybeFree = answer != null ? at + 1 : list.Count;
        answer?.ON();
        return answer;
    }

    // One bit per clone, set while it is taken.
    private ulong[] taken = new ulong[1];

    void IPoolSlots.Freed(int poolIndex)
    {
        firstMaybeFree = Math.Min(firstMaybeFree, poolIndex);
        if ((uint)(poolIndex >> 6) < (uint)taken.Length) taken[poolIndex >> 6] &= ~(1UL << poolIndex);
    }

    void IPoolSlots.Taken(int poolIndex)
    {
        if (poolIndex < 0) return;
        if (poolIndex >> 6 >= taken.Length) Array.Resize(ref taken, Math.Max((poolIndex >> 6) + 1, taken.Length * 2));
        taken[poolIndex >> 6] |= 1UL << poolIndex;
    }

    /// <summary>The place of the first taken clone at or after <paramref name="from"/>, else -1. A walk
    /// <c>for (i = NextTaken(0); i >= 0; i = NextTaken(i + 1))</c> visits what a walk of the list
    /// testing each clone's <see cref="PoolComponent.IsON"/> would, even as clones are taken or freed on the way.
    /// Inlined: the walks of the units and effects call it once for every taken clone at every step.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public int NextTaken(int from)
    {
        int word = from >> 6;
        if ((uint)word >= (uint)taken.Length) return -1;
        ulong bits = taken[word] & (~0UL << from);
        while (bits == 0)
        {
            if (++word >= taken.Length) return -1;
            bits = taken[word];
        }
        return (word << 6) + System.Numerics.BitOperations.TrailingZeroCount(bits);
    }

    /// <summary>The place of the first free clone at or after <paramref name="from"/>, else the list's count: the
    /// first whose <see cref="PoolComponent.IsON"/> is false, found by its bit.</summary>
    private int NextFree(int from)
    {
        int count = list.Count;
        int word = from >> 6;
        if (from >= count) return count;
        if (word >= taken.Length) return from;
        ulong bits = ~taken[word] & (~0UL << from);
        while (bits == 0)
        {
            if (++word >= taken.Length) return Math.Min(word << 6, count);
            bits = ~taken[word];
        }
        return Math.Min((word << 6) + System.Numerics.BitOperations.TrailingZeroCount(bits), count);
    }

    /// <summary>Destroys every clone, taken or free; the template stays.</summary>
    public void DeleteListObjects()
    {
        foreach (var one in list)
        {
            one.pool = null;
            EngineObject.Destroy(one.gameObject);
        }
        list.Clear();
        Array.Clear(taken);
        firstMaybeFree = 0;
    }
}
