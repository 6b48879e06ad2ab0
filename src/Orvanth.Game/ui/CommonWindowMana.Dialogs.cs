using System.Globalization;
using PopWindow;

namespace Orvanth.Game;

/// <summary>The pool of message dialogs and the builders that fill and open one in a single call.</summary>
public sealed partial class CommonWindowMana
{
    /// <summary>The dialog template, itself the first pooled dialog.</summary>
    public CommonPopWindow? commonPopWindow;

    [NonSerializedField] public List<CommonPopWindow> commonPopWindowPoolList = new();

    /// <summary>The update dialog's button: made once and reused.</summary>
    private static Action? verUpdOk;

    private void AwakePool()
    {
        if (commonPopWindow != null && !commonPopWindowPoolList.Contains(commonPopWindow)) commonPopWindowPoolList.Add(commonPopWindow);
    }

    /// <summary>The first dialog not in use; a new copy of the template when all are.</summary>
    public CommonPopWindow GetPoolComPopWin()
    {
        foreach (var dialog in commonPopWindowPoolList)
        {
            if (dialog.IsAlive() && !dialog.gameObject.activeSelf) return dialog;
        }
        CommonPopWindow template = commonPopWindow ?? throw new InvalidOperationException("CommonWindowMana has no dialog template.");
        CommonPopWindow copy = Instantiate(template, template.transform.parent);
        copy.gameObject.name = template.gameObject.name;
        commonPopWindowPoolList.Add(copy);
        return copy;
    }

    private static CommonPopWindow Pooled(string main)
    {
        CommonWindowMana mana = inst.IsAlive() ? inst! : throw new InvalidOperationException("The window manager of the scene UI is not there.");
        CommonPopWindow dialog = mana.GetPoolComPopWin();
        dialog.InitOpen(main);
        return dialog;
    }

    /// <summary>A message with one icon button; a tap on the backdrop closes it.</summary>
    public static CommonPopWindow StartCommonMesageIcoButton1(string main, Action? func1)
    {
        CommonPopWindow dialog = Pooled(main);
        dialog.AddButtonIco(func1);
        return dialog.OP_BackScrrenAct(dialog.BUTTON_Close);
    }

    public static CommonPopWindow StartCommonTitleMesageIcoButton1(string title, string main, Action? func1)
    {
        CommonPopWindow dialog = Pooled(main);
        dialog.AddButtonIco(func1);
        dialog.SetTitle(title);
        return dialog.OP_BackScrrenAct(dialog.BUTTON_Close);
    }

    /// <summary>A titled message with a hidden button slot: closed by the backdrop or a close button the caller adds.</summary>
    public static CommonPopWindow StartCommonTitleMesageNoButton(string title, string main, Action? func1)
    {
        CommonPopWindow dialog = Pooled(main);
        dialog.NoButton(func1);
        dialog.SetTitle(title);
        return dialog.OP_BackScrrenAct(dialog.BUTTON_Close);
    }

    public static CommonPopWindow StartCommonTitleMesageButton1(string title, string main, string button1, Action? func1)
    {
        Debug.LogError("Pellomarから現在テキスト非対応");
        CommonPopWindow dialog = Pooled(main);
        dialog.AddButton(button1, func1);
        return dialog.SetTitle(title);
    }

    public static CommonPopWindow StartCommonTitleMesageButton2(string title, string main, string button1, string button2,
        Action? func1, Action? func2)
    {
        Debug.LogError("Pellomarから現在テキスト非対応");
        CommonPopWindow dialog = Pooled(main);
        dialog.AddButton(button1, func1);
        dialog.AddButton(button2, func2);
        return dialog.SetTitle(title);
    }

    /// <summary>A message with only the close button, which runs <paramref name="func1"/>.</summary>
    public static CommonPopWindow StartCommonTitleMesageButtonClose(string main, Action? func1)
    {
        CommonPopWindow dialog = Pooled(main);
        dialog.OP_CloseON(func1);
        return dialog.OP_BackScrrenAct(dialog.BUTTON_Close);
    }

    public static CommonPopWindow StartCommonTitleMesageButtonClose(string title, string main, Action? func1) =>
        StartCommonTitleMesageButtonClose(main, func1).SetTitle(title);

    /// <summary>True while any pooled dialog is open.</summary>
    public static bool IsCommonPopWindowOpen()
    {
        if (!inst.IsAlive()) return false;
        foreach (var dialog in inst!.commonPopWindowPoolList)
        {
            if (dialog.IsAlive() && dialog.gameObject.activeSelf) return true;
        }
        return false;
    }

    /// <summary>Finishes and closes every open dialog through its close path.</summary>
    public static void AllCloseCommonPopWindow()
    {
        if (!inst.IsAlive()) return;
        foreach (var dialog in inst!.commonPopWindowPoolList.ToArray())
        {
            if (!dialog.IsAlive() || !dialog.gameObject.activeSelf) continue;
            dialog.OP_AllTextOK();
            dialog.BUTTON_Close();
        }
    }

    /// <summary>The quit confirmation: the icon button confirms; the close button, the backdrop and the back key decline.</summary>
    public static void GameEndWindow(Action func1, Action func2)
    {
        string text = "<align=\"center\">" + L.Main("アプリを終了しますか");
        StartCommonMesageIcoButton1(text, func1).OP_SetWH(600f, 380f).OP_CloseON(func2);
    }

    /// <summary>The update dialog for version <paramref name="newver"/>. Its button opens the store page and shows the
    /// dialog again while the update is still due. With <paramref name="batu"/> above 0 a close button lets the
    /// player go on; without it the update is forced: neither the backdrop nor the back key dismisses it.</summary>
    public static void VerUpdWindow(int newver, int batu)
    {
        IVersionCheck version = UIHooks.VersionCheck;
        string text = "<align=\"center\">" + L.Main("アップデートがあります。") + "\n" + L.Main("Version") + " : "
            + version.AppVerInt.ToString(CultureInfo.InvariantCulture) + " → " + newver.ToString(CultureInfo.InvariantCulture);
        verUpdOk ??= () =>
        {
            UIHooks.VersionCheck.CheckVerUpd();
            Platform.UrlOpener.Open(ConstURL.url_Android);
        };
        Action ok = verUpdOk;
        CommonPopWindow dialog = StartCommonTitleMesageIcoButton1(L.Main("アップデート"), text, ok);
        dialog.OP_AllTextOK();
        if (batu > 0)
        {
            dialog.OP_CloseON(null);
            return;
        }
        dialog.OP_BackScrrenAct(null);
        AndroidEscapeFunc.AddEscapeFunc(dialog.gameObject, null);
    }
}
