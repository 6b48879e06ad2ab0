namespace Orvanth.Game;

/// <summary>One forced-update rule: devices up to an Android API level, from a day on, must update to a version.</summary>
public readonly record struct VerUpRule(int OSVer_Android, int NewAppVer, double CheckUnixTime, int IsBatu);
