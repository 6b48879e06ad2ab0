namespace Orvanth.Game;

/// <summary>
/// The network error pop-ups. Start-up stand-in until the dialogs land: each records which
/// pop-up was asked for and with what addition.
/// </summary>
public static class ErrorInfoPop
{
    public static readonly List<string> Shown = new();

    static ErrorInfoPop() => GameStatics.Register(Shown.Clear);

    public static void NetError1(string add) => Shown.Add(nameof(NetError1) + add);

    public static void NetError2(string add) => Shown.Add(nameof(NetError2) + add);

    public static void NetError3(string add) => Shown.Add(nameof(NetError3) + add);

    public static void NetErrorLoginTimeOut(string add) => Shown.Add(nameof(NetErrorLoginTimeOut) + add);

    public static void NetErrorFullPlayer() => Shown.Add(nameof(NetErrorFullPlayer));

    public static void NetErrorSmall() => Shown.Add(nameof(NetErrorSmall));
}
