namespace Orvanth.Game;

/// <summary>
/// The one persistent driver of every <see cref="GeneralUPDOne"/>. Registrations are never removed;
/// frame registrations wait one pass so the walked list never grows mid-walk.
/// </summary>
public sealed class GeneralUPDMana : Component
{
    public static GeneralUPDMana? Inst;

    public static readonly List<GeneralUPDOne?> tempupdList = new();
    public static readonly List<GeneralUPDOne> updList = new();
    public static readonly List<GeneralUPDOne> lupdList = new();

    static GeneralUPDMana() => GameStatics.Register(ResetStatics);

    public static void SetInst()
    {
        if (Inst.IsAlive()) return;
        var go = new GameObject("GeneralUPDMana");
        Inst = go.AddComponent<GeneralUPDMana>();
        DontDestroyOnLoad(go);
    }

    /// <summary>Joins the frame calls from the next per-frame pass on.</summary>
    public static void AddUPD(GeneralUPDOne t)
    {
        SetInst();
        if (tempupdList.Contains(t) || updList.Contains(t)) return;
        tempupdList.Add(t);
    }

    /// <summary>Joins the late-frame calls at once.</summary>
    public static void AddLUPD(GeneralUPDOne t)
    {
        SetInst();
        if (!lupdList.Contains(t)) lupdList.Add(t);
    }

    protected override void Update()
    {
        if (tempupdList.Count > 0)
        {
            foreach (var t in tempupdList)
            {
                if (t != null && !updList.Contains(t)) updList.Add(t);
            }
            tempupdList.Clear();
        }
        float dt = Time.deltaTime;
        // A throwing member ends this pass; the engine logs it.
        for (int i = 0; i < updList.Count; i++) updList[i].UPD(dt);
    }

    protected override void LateUpdate()
    {
        for (int i = 0; i < lupdList.Count; i++) lupdList[i].LUPD();
    }

    private static void ResetStatics()
    {
        Inst = null;
        tempupdList.Clear();
        updList.Clear();
        lupdList.Clear();
    }
}
