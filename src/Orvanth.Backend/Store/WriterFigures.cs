namespace Orvanth.Backend.Store;

/// <summary>Where the statistics writer's time went since the store opened, for the backend bench.</summary>
/// <param name="Groups">Transactions the writer committed.</param>
/// <param name="Writes">Uploads in them.</param>
/// <param name="BusySeconds">Time spent writing groups, from taking the write gate to the commit's return.</param>
/// <param name="CommitSeconds">Of that, time inside the commits themselves.</param>
/// <param name="Checkpoints">Checkpoints of the write-ahead log (SQLite only).</param>
/// <param name="CheckpointSeconds">Time in them, their file syncs included.</param>
public sealed record WriterFigures(long Groups, long Writes, double BusySeconds, double CommitSeconds, long Checkpoints, double CheckpointSeconds);

/// <summary>A store that counts its statistics writer's work.</summary>
public interface IWriterFiguresSource
{
    WriterFigures WriterFigures { get; }
}
