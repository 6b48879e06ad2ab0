namespace Orvanth.Game;

/// <summary>Small helpers for active flags, id-addressed int lists and dictionaries.</summary>
public static class OtherExtension
{
    public static void SetActiveAndSelfCheck(this GameObject go, bool val)
    {
        if (go.activeSelf != val) go.SetActive(val);
    }

    /// <summary>Grows the list with zeros up to <paramref name="id"/>, then sets that element.</summary>
    public static void Set_ForceID_Fill0(this List<int> list, int id, int num)
    {
        FillTo(list, id, 0);
        list[id] = num;
    }

    public static void Add_ForceID_Fill0(this List<int> list, int id, int plus)
    {
        FillTo(list, id, 0);
        list[id] += plus;
    }

    /// <summary>Element <paramref name="id"/>, or 0 beyond the end; the list is not grown.</summary>
    public static int Get_ForceID_No0(this List<int> list, int id) => id >= 0 && id < list.Count ? list[id] : 0;

    public static void Set_ForceID_FillNull<T>(this List<T?> list, int id, T? value)
    {
        FillTo(list, id, default);
        list[id] = value;
    }

    public static void AddOrPlus(this Dictionary<int, int> dict, int key, int plus)
    {
        dict.TryGetValue(key, out int old);
        dict[key] = old + plus;
    }

    public static void AddOrSet<TKey, TValue>(this Dictionary<TKey, TValue> dict, TKey key, TValue value)
        where TKey : notnull => dict[key] = value;

    public static void SafeRemove<TKey, TValue>(this Dictionary<TKey, TValue> dict, TKey key)
        where TKey : notnull => dict.Remove(key);

    public static bool SafeRemoveTry<TKey, TValue>(this Dictionary<TKey, TValue> dict, TKey key)
        where TKey : notnull => dict.Remove(key);

    private static void FillTo<T>(List<T> list, int id, T filler)
    {
        while (list.Count < id + 1) list.Add(filler);
    }
}
