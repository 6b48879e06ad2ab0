namespace Orvanth.Game;

/// <summary>The back key (Escape on the desktop): a stack of (window, action) entries, newest first. A release
/// of the key runs the action of the newest entry whose object is visible; with no window open it saves
/// every record and asks whether to quit.</summary>
public sealed class AndroidEscapeFunc : GeneralUPDOne
{
    /// <summary>How long the quit waits after the confirmation, so the confirming click is heard.</summary>
    public const float QuitDelay = 0.2f;

    private static AndroidEscapeFunc? instance;

    /// <summary>Every entry record ever made; a record whose object is empty is free.</summary>
    public static readonly List<Obj_Func> objList = new();

    /// <summary>The stack: index 0 is the newest entry.</summary>
    public static readonly List<Obj_Func> escapeFunc = new();

    public static bool isOpenEndKakuninWindow;
    public static bool endOn;
    public static float endTime;

    public Action? clickSound;
    public Action<Action, Action>? _OpenGameEndWindow;
    private readonly Action yes;
    private readonly Action no;

    /// <summary>One (scene object, action) entry; the action may be null, which swallows the key.</summary>
    public sealed class Obj_Func
    {
        public GameObject? obj;
        public Action? func;
    }

    static AndroidEscapeFunc() => GameStatics.Register(() =>
    {
        instance = null;
        objList.Clear();
        escapeFunc.Clear();
        isOpenEndKakuninWindow = false;
        endOn = false;
        endTime = 0f;
    });

    private AndroidEscapeFunc()
    {
        yes = () =>
        {
            if (endOn) return;
            SaveDataMana.AppCloseAndDataSaveAllCheck();
            endOn = true;
        };
        no = () => isOpenEndKakuninWindow = false;
        GeneralUPDMana.AddUPD(this);
    }

    public static AndroidEscapeFunc inst => instance ??= new AndroidEscapeFunc();

    /// <summary>True once start-up handed over the quit confirmation.</summary>
    public static bool isInit => instance?._OpenGameEndWindow != null;

    public static void Init(Action<Action, Action> OpenGameEndWindow, Action? clickSound)
    {
        inst._OpenGameEndWindow = OpenGameEndWindow;
        inst.clickSound = clickSound;
    }

    public static void AddEscapeFunc(GameObject obj, Action? f)
    {
        _ = inst;
        Obj_Func entry = GetObjFunc();
        entry.obj = obj;
        entry.func = f;
        escapeFunc.Insert(0, entry);
    }

    /// <summary>Removes every entry of <paramref name="obj"/>; with 10 or more left, also every entry whose
    /// object is not visible.</summary>
    public static void RemoveEscapeFunc(GameObject obj)
    {
        RemoveWhere(e => e.obj == obj);
        if (escapeFunc.Count >= 10) RemoveWhere(e => e.obj == null || !e.obj.activeInHierarchy);
    }

    public static void AllRemoveEscapeFunc()
    {
        foreach (var entry in escapeFunc)
        {
            entry.obj = null;
            entry.func = null;
        }
        escapeFunc.Clear();
    }

    public static Obj_Func GetObjFunc()
    {
        foreach (var record in objList)
        {
            if (record.obj is null)
            {
                record.func = null;
                return record;
            }
        }
        var made = new Obj_Func();
        objList.Add(made);
        return made;
    }

    private static void RemoveWhere(Func<Obj_Func, bool> match)
    {
        for (int i = 0; i < escapeFunc.Count; i++)
        {
            Obj_Func entry = escapeFunc[i];
            if (!match(entry)) continue;
            escapeFunc.RemoveAt(i);
            entry.obj = null;
            entry.func = null;
            i = -1;
        }
    }

    public override void UPD(float timeDeltaTime)
    {
        DropClosedEntries();
        if (Input.GetKeyUp(KeyCode.Escape))
        {
            BackKey();
            return;
        }
        if (!endOn) return;
        endTime += Time.deltaTime;
        if (endTime <= QuitDelay) return;
        endOn = false;
        Debug.Log("Quitting: the player confirmed it with the back key's dialog.");
        Application.Quit();
    }

    /// <summary>An entry whose own object was closed (deactivated or destroyed) by any path goes at once, so
    /// showing that object again some other way never brings back its old action.</summary>
    private static void DropClosedEntries()
    {
        for (int i = 0; i < escapeFunc.Count; i++)
        {
            GameObject? obj = escapeFunc[i].obj;
            if (obj != null && obj.activeSelf) continue;
            RemoveWhere(e => e.obj == null || !e.obj.activeSelf);
            return;
        }
    }

    private void BackKey()
    {
        if (escapeFunc.Count > 0)
        {
            foreach (var entry in escapeFunc)
            {
                if (entry.obj == null || !entry.obj.activeInHierarchy) continue;
                if (entry.func == null) return;
                Action action = entry.func;
                RemoveEscapeFunc(entry.obj);
                action();
                return;
            }
            AllRemoveEscapeFunc();
        }
        if (endOn || isOpenEndKakuninWindow) return;
        if (_OpenGameEndWindow == null)
        {
            Debug.LogWarning("The back key has no quit confirmation to open yet.");
            return;
        }
        SaveDataMana.AppCloseAndDataSaveAllCheck();
        isOpenEndKakuninWindow = true;
        _OpenGameEndWindow(yes, no);
        clickSound?.Invoke();
    }
}
