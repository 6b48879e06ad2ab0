/*
 * Lets a test choose the language, music and sound values directly, with no save file behind them.
 */
using Orvanth.Game;

namespace Orvanth.Game.Tests.app;

/// <summary>The framework's save options held in fields.</summary>
internal sealed class FakeSaveFacade : SaveDatMediatorExt
{
    public int language = -1;
    public int music;
    public int sound;

    /// <summary>
    /// A new empty list on each call, so anything a caller adds to it is not kept.
    /// </summary>
    public override List<int> LocalGetVerList() => new();

    public override void ChangeCheckAddLocalSaveVerList(int appVerInt)
    {
    }

    public override int LocalGetBGM() => music;

    public override int LocalGetSE() => sound;

    public override int LocalGetLan() => language;

    public override void LocalSetLan(int t) => language = t;
}
