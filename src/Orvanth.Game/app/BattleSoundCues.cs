namespace Orvanth.Game;

/// <summary>The battle's sound cues. The battle only announces them; the sound player
/// subscribes and plays them (nothing plays while no one listens).</summary>
public static class BattleSoundCues
{
    public enum Cue
    {
        Game_BattleStart,
        BGM_Game_BATTLE,
        Yumi,
        Maho,
        Laser1,
        Ken,
        MahoBakuhatu,
    }

    /// <summary>Cue and whether it is the local player's side.</summary>
    public static event Action<Cue, bool>? Played;

    static BattleSoundCues() => GameStatics.Register(() => Played = null);

    public static void Play(Cue cue, bool isMy) => Played?.Invoke(cue, isMy);
}
