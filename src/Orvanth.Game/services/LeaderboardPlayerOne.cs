/*
 * Carries one ranking row as a read-only value. The constructor passes the name through
 * PlayerNames.Clean, so the fields and GetData give the cleaned text; a default value skips that
 * and has a null DisplayName.
 */
namespace Orvanth.Game;

/// <summary>One leaderboard row; positions count from 0 for the leader.</summary>
public readonly struct LeaderboardPlayerOne
{
    public readonly string DisplayName;
    public readonly int Position;
    public readonly int Value;
    public readonly bool IsMy;

    public LeaderboardPlayerOne(string displayName, int position, int value, bool isMy)
    {
        DisplayName = PlayerNames.Clean(displayName);
        Position = position;
        Value = value;
        IsMy = isMy;
    }

    public void GetData(out string displayName, out int position, out int value, out bool isMy)
    {
        displayName = DisplayName;
        position = Position;
        value = Value;
        isMy = IsMy;
    }
}
