namespace Orvanth.Game;

/// <summary>The network clock's two kept times (Unix seconds) in the main save record.</summary>
public interface IKeptTimes
{
    /// <summary>The network clock, read without marking the record changed.</summary>
    double? LastNet { get; }

    /// <summary>The local fallback clock, read without marking the record changed.</summary>
    double? LastLocal { get; }

    /// <summary>Writes both times (null clears one) and marks the record changed.</summary>
    void Set(double? lastNet, double? lastLocal);

    /// <summary>Requests a save of the main record.</summary>
    void Save(DataSaveType when);
}
