namespace Orvanth.Game;

/// <summary>What the version bookkeeping needs of the backend: the ban flag and the "VerUP" rules.</summary>
public interface IVersionRules
{
    /// <summary>The backend has flagged the player as banned.</summary>
    bool IsKinsiPlayer { get; }

    /// <summary>The forced-update rules in order, or null when there are none.</summary>
    IReadOnlyList<VerUpRule>? GetRules();
}
