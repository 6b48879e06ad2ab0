using System.Collections;

namespace Orvanth.Game;

/// <summary>
/// A side's living units in the order they entered, as a list: the same order, indices, count and
/// walk as a <see cref="List{T}"/> of them. Units are added at the end, and the oldest fall first,
/// so a unit taken out is usually near the front: the units on its shorter side shift, not the
/// whole tail behind it. <see cref="Version"/> counts every change, so the indexes over a list can
/// tell a change they were not told of.
/// </summary>
public sealed class LifeList : IList<CommonUnitExt>, IReadOnlyList<CommonUnitExt>
{
    private CommonUnitExt[] items = new CommonUnitExt[16];

    // Beside each unit its entry number as it was added, so a unit is found by it without a look at the units.
    private long[] orders = new long[16];

    // The units stand at items[head .. head + count).
    private int head, count;

    /// <summary>Goes up by one at every change of the list.</summary>
    public int Version { get; private set; }

    public int Count => count;

    public bool IsReadOnly => false;

    public CommonUnitExt this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
            return items[head + index];
        }
        set
        {
            if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
            items[head + index] = value;
            orders[head + index] = value.entryOrder;
            Changed();
        }
    }

    /// <summary>The units in order, to read until the next change.</summary>
    public ReadOnlySpan<CommonUnitExt> AsSpan() => new(items, head, count);

    public void Add(CommonUnitExt item)
    {
        if (head + count == items.Length) MakeRoomAtEnd();
        items[head + count] = item;
        orders[head + count] = item.entryOrder;
        count++;
        Changed();
    }

    public void Insert(int index, CommonUnitExt item)
    {
        if ((uint)index > (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        if (head + count == items.Length) MakeRoomAtEnd();
        Array.Copy(items, head + index, items, head + index + 1, count - index);
        Array.Copy(orders, head + index, orders, head + index + 1, count - index);
        items[head + index] = item;
        orders[head + index] = item.entryOrder;
        count++;
        Changed();
    }

    public void RemoveAt(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        if (index < count / 2)
        {
            // The units before it move one place back, and the list starts one place later.
            Array.Copy(items, head, items, head + 1, index);
            Array.Copy(orders, head, orders, head + 1, index);
            items[head] = null!;
            head++;
        }
        else
        {
            Array.Copy(items, head + index + 1, items, head + index, count - index - 1);
            Array.Copy(orders, head + index + 1, orders, head + index, count - index - 1);
            items[head + count - 1] = null!;
        }
        count--;
        if (count == 0) head = 0;
        Changed();
    }

    public bool Remove(CommonUnitExt item)
    {
        int i = IndexOf(item);
        if (i < 0) return false;
        RemoveAt(i);
        return true;
    }

    public int IndexOf(CommonUnitExt item)
    {
        int i = Array.IndexOf(items, item, head, count);
        return i < 0 ? -1 : i - head;
    }

    /// <summary>Where the unit stands, looked up by the entry number it had when added: the list holds units
    /// in the order they entered, so their numbers rise. -1 when it is not there.</summary>
    public int IndexOfEntered(CommonUnitExt item)
    {
        // The oldest fall first: most often it is the first.
        if (count > 0 && ReferenceEquals(items[head], item)) return 0;
        int i = Find(item.entryOrder);
        if (i >= 0)
        {
            // Of equal numbers the search may land on any: the unit is among its neighbours of that number.
            long order = item.entryOrder;
            int lo = i;
            while (lo > head && orders[lo - 1] == order) lo--;
            for (int k = lo; k < head + count && orders[k] == order; k++)
            {
                if (ReferenceEquals(items[k], item)) return k - head;
            }
        }
        return IndexOf(item);
    }

    // A place in [head, head + count) holding the entry number, or -1 (a plain search: the library's
    // generic one costs as much again on lists this short).
    private int Find(long order)
    {
        int lo = head, hi = head + count - 1;
        while (lo <= hi)
        {
            int mid = lo + ((hi - lo) >> 1);
            long at = orders[mid];
            if (at == order) return mid;
            if (at < order) lo = mid + 1;
            else hi = mid - 1;
        }
        return -1;
    }

    public bool Contains(CommonUnitExt item) => IndexOf(item) >= 0;

    public void Clear()
    {
        Array.Clear(items, head, count);
        head = count = 0;
        Changed();
    }

    /// <summary>Turns the order round, as <see cref="List{T}.Reverse()"/>.</summary>
    public void Reverse()
    {
        Array.Reverse(items, head, count);
        Changed();
    }

    // Kept from going negative: a negative count means none to the indexes.
    private void Changed() => Version = (Version + 1) & int.MaxValue;

    public void CopyTo(CommonUnitExt[] array, int arrayIndex) => Array.Copy(items, head, array, arrayIndex, count);

    // Full at the end: the units move to the front when at least a quarter of the room is free there,
    // else into an array twice as large.
    private void MakeRoomAtEnd()
    {
        if (head >= items.Length / 4)
        {
            Array.Copy(items, head, items, 0, count);
            Array.Copy(orders, head, orders, 0, count);
            Array.Clear(items, count, head);
        }
        else
        {
            var larger = new CommonUnitExt[items.Length * 2];
            var largerOrders = new long[items.Length * 2];
            Array.Copy(items, head, larger, 0, count);
            Array.Copy(orders, head, largerOrders, 0, count);
            items = larger;
            orders = largerOrders;
        }
        head = 0;
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<CommonUnitExt> IEnumerable<CommonUnitExt>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the list in order; like a list's, it fails if the list changes on the way.</summary>
    public struct Enumerator : IEnumerator<CommonUnitExt>
    {
        private readonly LifeList list;
        private readonly int version;
        private int index;
        private CommonUnitExt? current;

        internal Enumerator(LifeList list)
        {
            this.list = list;
            version = list.Version;
            index = 0;
            current = null;
        }

        public readonly CommonUnitExt Current => current!;

        readonly object IEnumerator.Current => current!;

        public bool MoveNext()
        {
            if (version != list.Version) throw new InvalidOperationException("The list of living units changed during a walk of it.");
            if (index < list.count)
            {
                current = list.items[list.head + index];
                index++;
                return true;
            }
            current = null;
            return false;
        }

        public void Reset()
        {
            if (version != list.Version) throw new InvalidOperationException("The list of living units changed during a walk of it.");
            index = 0;
            current = null;
        }

        public readonly void Dispose()
        {
        }
    }
}
