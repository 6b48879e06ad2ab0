namespace Orvanth.Game;

/// <summary>The localisation hub. Start-up stand-in: Init keeps its arguments until the texts land.</summary>
public static class L
{
    public static LocalizeDataMana? localizeDataMana;
    public static SaveDatMediatorExt? saveDatMediator;
    public static bool isInit;

    static L() => GameStatics.Register(() =>
    {
        localizeDataMana = null;
        saveDatMediator = null;
        isInit = false;
    });

    public static void Init(LocalizeDataMana sheet, SaveDatMediatorExt facade)
    {
        localizeDataMana = sheet;
        saveDatMediator = facade;
        isInit = true;
    }
}
