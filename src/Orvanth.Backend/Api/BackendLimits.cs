namespace Orvanth.Backend.Api;

/// <summary>Sizes the backend accepts. Generous for the game's own payloads, small enough that no
/// single client can fill the disk quickly.</summary>
public static class BackendLimits
{
    public const int MaxJsonBodyBytes = 64 * 1024;
    public const int MaxFormBodyBytes = 64 * 1024;
    public const int MaxCustomIdLength = 100;
    public const int MaxDisplayNameLength = 24;
    public const int MaxKeyLength = 64;
    public const int MaxUserDataValueLength = 10_000;
    public const int MaxUserDataKeysPerUpdate = 20;
    public const int MaxUserDataKeysPerPlayer = 100;
    public const int MaxStatisticsPerUpdate = 20;
    public const int MaxLeaderboardRows = 100;
    public const int MaxEventNameLength = 64;
    public const int MaxEventBodyLength = 8_000;
    public const int MaxReportSubjectLength = 500;
    public const int MaxReportMessageLength = 20_000;
    public static readonly TimeSpan SessionLifetime = TimeSpan.FromDays(7);
}
