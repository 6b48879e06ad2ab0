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
        int at = firstMaybeFree;
        for (; at < list.Count; at++)
        {
            if (!list[at].IsON)
            {
                answer = list[at];
                break;
            }
        }
        if (answer == null && list.Count < max)
        {
            GameObject clone = EngineObject.Instantiate(objP.gameObject, objP.transform.parent);
            answer = clone.GetComponent<T>()
                ?? throw new InvalidOperationException($"Pool template {objP.name} lost its {typeof(T).Name}.");
            answer.poolIndex = list.Count;
            answer.pool = this;
            list.Add(answer);
        }
        firstMaybeFree = answer != null ? at + 1 : list.Count;
        answer?.ON();
        return answer;
    }

    void IPoolSlots.Freed(int poolIndex) => firstMaybeFree = Math.Min(firstMaybeFree, poolIndex);

    /// <summary>Destroys every clone, taken or free; the template stays.</summary>
    public void DeleteListObjects()
    {
        foreach (var one in list)
        {
            one.pool = null;
            EngineObject.Destroy(one.gameObject);
        }
        list.Clear();
        firstMaybeFree = 0;
    }
}
