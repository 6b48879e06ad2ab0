namespace Orvanth.Game;

/// <summary>
/// The pop-ups that tell the player something went wrong with the network, the room service or the backend.
/// Each shows a fixed message in a pooled dialog and only informs: nothing is retried, closing only closes.
/// </summary>
public static class ErrorInfoPop
{
    /// <summary>The pop-ups shown in this run, oldest first, by name and extra text; a pop-up asked for while the
    /// UI scene is absent is only recorded here and logged.</summary>
    public static readonly List<string> Shown = new();

    static ErrorInfoPop() => GameStatics.Register(Shown.Clear);

    public static void NetError1(string add) =>
        Titled(nameof(NetError1), add, Line("ごめんなさい！") + Line("接続エラーが発生しました")
            + Bullet("インターネットに接続してください") + Bullet("しばらくしてからもう一度お試しください") + add);

    public static void NetError2(string add) =>
        Titled(nameof(NetError2), add, Line("ごめんなさい！") + Line("接続エラーが発生しました")
            + Bullet("しばらくしてからもう一度お試しください") + add);

    public static void NetError3(string add) =>
        Titled(nameof(NetError3), add, Line("ごめんなさい！") + Line("接続エラーが発生しました") + add);

    public static void NetErrorLoginTimeOut(string add) =>
        Titled(nameof(NetErrorLoginTimeOut), add, Line("ごめんなさい！") + Line("接続エラーが発生しました")
            + Bullet("もう一度お試しください") + add);

    public static void NetErrorFullPlayer() =>
        Titled(nameof(NetErrorFullPlayer), "", Line("ごめんなさい！") + Line("接続エラーが発生しました")
            + Bullet("サーバーが満員です") + Bullet("しばらくしてからもう一度お試しください") + "・" + L.Main("作者に連絡してください"));

    /// <summary>"Connect to the internet", untitled, with one icon button.</summary>
    public static void NetErrorSmall()
    {
        string message = Sized(L.Main("インターネットに接続してください"));
        if (!Record(nameof(NetErrorSmall), "", message)) return;
        CommonWindowMana.StartCommonMesageIcoButton1(message, null)
            .OP_TextSetting(28f, TextAlignmentOptions.Midline, true);
    }

    /// <summary>The problem report could not be sent.</summary>
    public static void NetErrorSmall2()
    {
        string message = Sized(Line("接続エラーが発生しました"));
        if (!Record(nameof(NetErrorSmall2), "", message)) return;
        CommonWindowMana.StartCommonTitleMesageButtonClose(L.Main("エラー"), message, null)
            .OP_TextSetting(28f, TextAlignmentOptions.Midline, true);
    }

    private static void Titled(string name, string add, string text)
    {
        string message = Sized(text);
        if (!Record(name, add, message)) return;
        CommonWindowMana.StartCommonTitleMesageButtonClose(L.Main("エラー"), message, null);
    }

    /// <summary>Records the pop-up; false when there is no window manager to show it in.</summary>
    private static bool Record(string name, string add, string message)
    {
        Shown.Add(name + add);
        if (CommonWindowMana.inst.IsAlive()) return true;
        Debug.LogWarning(name + " (no window manager to show it): " + message);
        return false;
    }

    private static string Line(string key) => L.Main(key) + "\n";

    private static string Bullet(string key) => "・" + L.Main(key) + "\n";

    private static string Sized(string message) => KAVStr.RT_Size(message, "90");
}
