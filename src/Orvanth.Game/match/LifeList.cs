using System.Collections;

namespace Orvanth.Game;

/// <summary>
/// A side's living units in the order they entered, as a list: the same order, indices, count and
/// walk as a <see cref="List{T}"/> of them. A unit taken out leaves a hole in place instead of
/// shifting the units after it; a count of the units before each place (a Fenwick tree) turns an
/// index into a place and back, and the holes are closed up once they outnumber the units.
/// <see cref="Version"/> counts every change, so the indexes over a list can tell a change they
/// were not told of.
/// </summary>
public sealed class LifeList : IList<CommonUnitExt>, IReadOnlyList<CommonUnitExt>
{
    // Places [0, end) hold the units in order and holes (null).
    private CommonUnitExt?[] items = new CommonUnitExt?[16];

    // Beside each place the entry number of the unit added there, so a unit is found by it without
    // a look at the units; a hole keeps its number, so the numbers stay in order.
    private long[] orders = new long[16];

    // tree[i] counts the units in places (i - lowest bit of i, i], one-based.
    private int[] tree = new int[17];
    private int end, count;

    /// <summary>Goes up by one at every change of the list.</summary>
    public int Version { get; private set; }

    public int Count => count;

    public bool IsReadOnly => false;

    public CommonUnitExt this[int index]
    {
        get => items[PlaceOf(index)]!;
        set
        {
            int p = PlaceOf(index);
            items[p] = value;
            orders[p] = value.entryOrder;
            Changed();
        }
    }

    public void Add(CommonUnitExt item)
    {
        if (end == items.Length) MakeRoom();
        items[end] = item;
        orders[end] = item.entryOrder;
        AddToTree(end, 1);
        end++;
        count++;
        Changed();
    }

    public void Insert(int index, CommonUnitExt item)
    {
        if ((uint)index > (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        CloseHoles();
        if (end == items.Length) MakeRoom();
        Array.Copy(items, index, items, index + 1, count - index);
        Array.Copy(orders, index, orders, index + 1, count - index);
        items[index] = item;
        orders[index] = item.entryOrder;
        end = ++count;
        BuildTree();
        Changed();
    }

    public void RemoveAt(int index)
    {
        RemovePlace(PlaceOf(index));
        Changed();
    }

    public bool Remove(CommonUnitExt item)
    {
        int p = PlaceOfItem(item);
        if (p < 0) return false;
        RemovePlace(p);
        Changed();
        return true;
    }

    /// <summary>Takes out the unit, looked up by the entry number it had when added (see
    /// <see cref="IndexOfEntered"/>); false when it is not there.</summary>
    public bool RemoveEntered(CommonUnitExt item)
    {
        int p = PlaceOfEntered(item);
        if (p < 0) return false;
        RemovePlace(p);
        Changed();
        return true;
    }

    public int IndexOf(CommonUnitExt item)
    {
        int p = PlaceOfItem(item);
        return p < 0 ? -1 : IndexAt(p);
    }

    /// <summary>Where the unit stands, looked up by the entry number it had when added: the list holds units
    /// in the order they entered, so their numbers rise. -1 when it is not there.</summary>
    public int IndexOfEntered(CommonUnitExt item)
    {
        int p = PlaceOfEntered(item);
        return p < 0 ? -1 : IndexAt(p);
    }

    public bool Contains(CommonUnitExt item) => PlaceOfItem(item) >= 0;

    public void Clear()
    {
        Array.Clear(items, 0, end);
        Array.Clear(tree);
        end = count = 0;
        Changed();
    }

    /// <summary>Turns the order round, as <see cref="List{T}.Reverse()"/>.</summary>
    public void Reverse()
    {
        CloseHoles();
        Array.Reverse(items, 0, count);
        Array.Reverse(orders, 0, count);
        Changed();
    }

    public void CopyTo(CommonUnitExt[] array, int arrayIndex)
    {
        foreach (var u in this) array[arrayIndex++] = u;
    }

    // Kept from going negative: a negative count means none to the indexes.
    private void Changed() => Version = (Version + 1) & int.MaxValue;

    private int PlaceOf(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        return end == count ? index : Select(index);
    }

    private int IndexAt(int place) => end == count ? place : UnitsBefore(place);

    // As a list's IndexOf: the engine's equality, holes passed over.
    private int PlaceOfItem(CommonUnitExt item) => item is null ? -1 : Array.IndexOf(items, item, 0, end);

    private int PlaceOfEntered(CommonUnitExt item)
    {
        long order = item.entryOrder;
        int lo = 0, hi = end - 1;
        while (lo <= hi)
        {
            int mid = lo + ((hi - lo) >> 1);
            long at = orders[mid];
            if (at == order)
            {
                // Of equal numbers the search may land on any: the unit is among its neighbours of that number.
                int k = mid;
                while (k > 0 && orders[k - 1] == order) k--;
                for (; k < end && orders[k] == order; k++)
                {
                    if (ReferenceEquals(items[k], item)) return k;
                }
                break;
            }
            if (at < order) lo = mid + 1;
            else hi = mid - 1;
        }
        return FindReference(item);
    }

    private int FindReference(CommonUnitExt item)
    {
        for (int k = 0; k < end; k++)
        {
            if (ReferenceEquals(items[k], item)) return k;
        }
        return -1;
    }

    private void RemovePlace(int p)
    {
        items[p] = null;
        AddToTree(p, -1);
        count--;
        while (end > 0 && items[end - 1] is null) end--;
        // Closed up once the holes outnumber the units: the walks pass over them, and closing costs a pass.
        if (end - count > 32 && end - count > count) CloseHoles();
    }

    // Full at the end: the holes are closed up when they are a quarter of the room, else the room doubles.
    private void MakeRoom()
    {
        if (end - count < items.Length / 4)
        {
            Array.Resize(ref items, items.Length * 2);
            Array.Resize(ref orders, orders.Length * 2);
            tree = new int[items.Length + 1];
        }
        CloseHoles();
        BuildTree();
    }

    private void CloseHoles()
    {
        if (end == count) return;
        int to = 0;
        for (int from = 0; from < end; from++)
        {
            var u = items[from];
            if (u is null) continue;
            items[to] = u;
            orders[to] = orders[from];
            to++;
        }
        Array.Clear(items, to, end - to);
        end = to;
        BuildTree();
    }

    private void BuildTree()
    {
        Array.Clear(tree);
        int n = tree.Length - 1;
        for (int i = 1; i <= n; i++)
        {
            if (i <= end && items[i - 1] is not null) tree[i]++;
            int j = i + (i & -i);
            if (j <= n) tree[j] += tree[i];
        }
    }

    private void AddToTree(int place, int change)
    {
        for (int i = place + 1; i < tree.Length; i += i & -i) tree[i] += change;
    }

    // Units in places [0, place).
    private int UnitsBefore(int place)
    {
        int sum = 0;
        for (int i = place; i > 0; i -= i & -i) sum += tree[i];
        return sum;
    }

    // The place of the unit of that index: the first place with index + 1 units up to and including it.
    private int Select(int index)
    {
        int pos = 0, left = index + 1;
        for (int step = 1 << (31 - System.Numerics.BitOperations.LeadingZeroCount((uint)(tree.Length - 1))); step > 0; step >>= 1)
        {
            int next = pos + step;
            if (next < tree.Length && tree[next] < left)
            {
                pos = next;
                left -= tree[next];
            }
        }
        return pos;
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<CommonUnitExt> IEnumerable<CommonUnitExt>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the list in order; like a list's, it fails if the list changes on the way.</summary>
    public struct Enumerator : IEnumerator<CommonUnitExt>
    {
        private readonly LifeList list;
        private readonly int version;
        private int place;
        private CommonUnitExt? current;

        internal Enumerator(LifeList list)
        {
            this.list = list;
            version = list.Version;
            place = 0;
            current = null;
        }

        public readonly CommonUnitExt Current => current!;

        readonly object IEnumerator.Current => current!;

        public bool MoveNext()
        {
            if (version != list.Version) throw new InvalidOperationException("The list of living units changed during a walk of it.");
            var items = list.items;
            while (place < list.end)
            {
                var u = items[place++];
                if (u is null) continue;
                current = u;
                return true;
            }
            current = null;
            return false;
        }

        public void Reset()
        {
            if (version != list.Version) throw new InvalidOperationException("The list of living units changed during a walk of it.");
            place = 0;
            current = null;
        }

        public readonly void Dispose()
        {
        }
    }
}
