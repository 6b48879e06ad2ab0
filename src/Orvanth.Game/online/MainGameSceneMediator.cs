/*
 * Lets static code reach the scene's main components, each possibly null.
 */
namespace Orvanth.Game;

public sealed class MainGameSceneMediator : SceneMediatorExt<MainGameSceneMediator>
{
    public MatchMana? _MatchMana;
    public MainGameMana? _MainGameMana;
    public BattleMana? _BattleMana;
}
