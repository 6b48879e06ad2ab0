namespace Orvanth.Game;

/// <summary>How many runners stand in each small cell of the formation, and the sway history.</summary>
public static class LvupUnitXYMana
{
    public const int Resolution = 7;
    public const int PlusZCount = 35;

    public static readonly Dictionary<int, int> idxzCountDict = new();
    public static bool IsVisiXZUPD;
    public static readonly List<float> PlusZList = CreatePlusZList();

    static LvupUnitXYMana() => GameStatics.Register(ResetStatics);

    public static List<float> CreatePlusZList() => new(new float[PlusZCount]);

    public static void FirstReInit() => idxzCountDict.Clear();

    public static void FirstAdd(LVUPUnit? u)
    {
        if (u == null) return;
        Count(u);
    }

    /// <summary>Recounts the cells, only in frames in which some runner moved.</summary>
    public static void UPD_A(List<LVUPUnit> unitList)
    {
        if (!IsVisiXZUPD) return;
        IsVisiXZUPD = false;
        idxzCountDict.Clear();
        foreach (var u in unitList) Count(u);
    }

    public static int GetIdxzCount(int idx, int idz) =>
        idxzCountDict.TryGetValue(idx + idz * 1000, out int n) ? n : 0;

    /// <summary>The sway for a runner at <paramref name="visiX"/>: further behind, older steering.</summary>
    public static float GetPlusZ(float visiX)
    {
        int i = -4 - (int)(visiX + visiX);
        return PlusZList[Math.Clamp(i, 0, PlusZCount - 1)];
    }

    public static void FUPD_MainZMove(float mainZ)
    {
        float v = mainZ * 0.2f * 0.2f + PlusZList[0] * 0.8f;
        PlusZList.Insert(0, v);
        if (PlusZList.Count >= PlusZCount) PlusZList.RemoveAt(PlusZList.Count - 1);
    }

    private static void Count(LVUPUnit u)
    {
        int key = (int)(u.visibleX * Resolution) + (int)(u.visibleZ * Resolution) * 1000;
        idxzCountDict[key] = idxzCountDict.TryGetValue(key, out int n) ? n + 1 : 1;
    }

    private static void ResetStatics()
    {
        idxzCountDict.Clear();
        IsVisiXZUPD = false;
        PlusZList.Clear();
        PlusZList.AddRange(new float[PlusZCount]);
    }
}
