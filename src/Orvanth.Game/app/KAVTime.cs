using System.Globalization;

namespace Orvanth.Game;

/// <summary>Unix time as whole seconds in a double.</summary>
public static class KAVTime
{
    public static readonly DateTime UnixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public static double GetNowTime() => ToUnixTime(GetNowDateTime());

    public static DateTime GetNowDateTime() => DateTime.UtcNow;

    /// <summary>A value not marked UTC counts as local time.</summary>
    public static double ToUnixTime(DateTime dateTime)
    {
        DateTime utc = dateTime.Kind == DateTimeKind.Utc ? dateTime : dateTime.ToUniversalTime();
        return Math.Floor((utc - UnixEpoch).TotalSeconds);
    }

    public static DateTime FromUnixTime(double unixTime) => UnixEpoch.AddSeconds(unixTime);

    /// <summary>The epoch shifted by the device's current offset from UTC.</summary>
    public static DateTime GetTimeZoneOffSet() => GetTimeZoneOffSet(TimeZoneInfo.Local);

    internal static DateTime GetTimeZoneOffSet(TimeZoneInfo zone) =>
        UnixEpoch + zone.GetUtcOffset(DateTime.UtcNow);

    /// <summary>"h:mm" on a 12-hour clock.</summary>
    public static string GetStrHM(double unixTime) =>
        FromUnixTime(unixTime).ToString("h:mm", CultureInfo.InvariantCulture);

    /// <summary>"H:MM:SS" with unpadded hours.</summary>
    public static string GetTimeStringFromSec(int time)
    {
        int hours = time / 3600;
        int minutes = time / 60 - hours * 60;
        int seconds = time % 60;
        return hours.ToString(CultureInfo.InvariantCulture) + ":"
            + minutes.ToString("00", CultureInfo.InvariantCulture) + ":"
            + seconds.ToString("00", CultureInfo.InvariantCulture);
    }
}
