namespace Orvanth.Game;

/// <summary>Shows its children only while a friend match is being set up: the matching screen is one screen for
/// every mode, and its start-now button means something only to friends.</summary>
public sealed class FriendMatchOnly : Component
{
    protected override void OnEnable()
    {
        bool friend = GameReadInfoMana.BattleMode == BattleModeType.Friend;
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.SetActive(friend);
    }
}
