namespace Orvanth.Backend.Store;

public sealed record AccountRecord(string PlayerId, string? DisplayName, bool NewlyCreated);

public sealed record StatisticValue(string Name, int Value);

/// <summary>One leaderboard row; <see cref="Position"/> counts from 0.</summary>
public sealed record LeaderboardRow(int Position, string PlayerId, string DisplayName, int Value);

/// <summary>A player event; <see cref="BodyJson"/> is a JSON object text or null.</summary>
public sealed record PlayerEventRecord(string PlayerId, string Name, string? BodyJson, DateTimeOffset Created);

/// <summary>A problem report sent to the mail endpoint. <see cref="Id"/> is 0 until stored.</summary>
public sealed record ProblemReportRecord(long Id, DateTimeOffset Received, string Subject, string Message, string SendTime);
