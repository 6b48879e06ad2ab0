namespace Orvanth.Game;

/// <summary>
/// The battle part of the in-match display. Start-up stand-in: it counts its resets; the result
/// (Finish, with the battle's ledgers) lands with the battle.
/// </summary>
public sealed class UIMainGame_Battle : Component
{
    public int reInitCount;

    public void OnReInit() => reInitCount++;
}
