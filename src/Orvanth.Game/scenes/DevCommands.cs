namespace Orvanth.Game;

/// <summary>
/// Script commands beyond taps, keys and typing, for checks across game processes. A command that cannot act
/// now throws, which fails the script with its message.
/// </summary>
public static class DevCommands
{
    public static void Register() => DevResultCommands.Register();
}
