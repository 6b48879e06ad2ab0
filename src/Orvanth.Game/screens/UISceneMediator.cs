/*
 * Gives static access to the scene's three screens through the inherited inst, yielding null while
 * any link on the way is missing.
 */
namespace Orvanth.Game;

public sealed class UISceneMediator : SceneMediatorExt<UISceneMediator>
{
    public UIChangeContentMana? _UIChangeContentMana;

    public static UITitle? InstUITitle => inst?._UIChangeContentMana?._UITitle;

    public static UIMatching? InstUIMatching => inst?._UIChangeContentMana?._UIMatching;

    public static UIMainGame? InstUIMainGame => inst?._UIChangeContentMana?._UIMainGame;
}
