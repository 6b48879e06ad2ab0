namespace Orvanth.Game;

/// <summary>
/// Clones a template up to a maximum and hands out free clones again. It only decides which
/// object to hand out; activating, placing and resetting it is the owner's work.
/// </summary>
public sealed class ParentClassPoolComponent<T>
    where T : PoolComponent
{
    public readonly T objP;
    public readonly int max;
    public readonly List<T> list = new();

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
        foreach (var one in list)
        {
            if (!one.IsON)
            {
                answer = one;
                break;
            }
        }
        if (answer == null && list.Count < max)
        {
            GameObject clone = EngineObject.Instantiate(objP.gameObject, objP.transform.parent);
            answer = clone.GetComponent<T>()
                ?? throw new InvalidOperationException($"Pool template {objP.name} lost its {typeof(T).Name}.");
            list.Add(answer);
        }
        answer?.ON();
        return answer;
    }

    /// <summary>Destroys every clone, taken or free; the template stays.</summary>
    public void DeleteListObjects()
    {
        foreach (var one in list) EngineObject.Destroy(one.gameObject);
        list.Clear();
    }
}
