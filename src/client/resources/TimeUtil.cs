using System.Globalization;

/// <summary>
/// The game's clock: milliseconds since 1970-01-01 00:00:00 UTC that follow the game server's time once the
/// scripts have synchronised it, and conversions between those timestamps and UTC or local dates.
/// </summary>
public static class TimeUtil
{
    public const string TimeFormat = "yyyy-MM-dd HH:mm:ss";

    public static readonly DateTime BaseTime = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The server's timestamp and the device's UTC ticks read at the same moment.</summary>
    sealed record Synchronisation(long ServerTimestamp, long StartTicks);

    // Replaced whole, so a reader on another thread never pairs one synchronisation's server time with
    // another's start. Before any, the server part is 0 from the epoch on: the device's own time.
    static Synchronisation s_Sync = new(0, BaseTime.Ticks);

    /// <summary>Follows the server from now on: <paramref name="timestamp"/> is its time in milliseconds.</summary>
    public static void Initialize(long timestamp) =>
        Volatile.Write(ref s_Sync, new Synchronisation(timestamp, DateTime.UtcNow.Ticks));

    /// <summary>The game time now, in milliseconds since the epoch; it runs on with the device's clock.</summary>
    public static long Unix
    {
        get
        {
            var sync = Volatile.Read(ref s_Sync);
            return sync.ServerTimestamp + (DateTime.UtcNow.Ticks - sync.StartTicks) / 10000;
        }
    }

    public static DateTime UtcNow => GetUtcDateTime(Unix);

    public static DateTime Now => GetDateTime(Unix);

    /// <summary>The timestamp of a date; a local or unmarked date is read in the local zone.</summary>
    public static long GetUnix(DateTime date) => GetUnix(date, TimeZoneInfo.Local);

    internal static long GetUnix(DateTime date, TimeZoneInfo zone)
    {
        var ticks = date.Ticks;
        if (date.Kind != DateTimeKind.Utc)
            ticks -= zone.GetUtcOffset(DateTime.SpecifyKind(date, DateTimeKind.Unspecified)).Ticks;
        // Whole milliseconds, a half going to the even neighbour, in exact integer steps.
        var ticksSince = ticks - BaseTime.Ticks;
        var milliseconds = Math.DivRem(ticksSince, 10000, out var rest);
        if (rest < 0)
        {
            milliseconds--;
            rest += 10000;
        }
        if (rest > 5000 || (rest == 5000 && (milliseconds & 1) != 0))
            milliseconds++;
        return milliseconds;
    }

    public static DateTime GetUtcDateTime(long timestamp) => BaseTime.AddTicks(checked(timestamp * 10000));

    /// <summary>The local date of a timestamp, with the offset that the local zone has on that date.</summary>
    public static DateTime GetDateTime(long timestamp) => GetDateTime(timestamp, TimeZoneInfo.Local);

    internal static DateTime GetDateTime(long timestamp, TimeZoneInfo zone)
    {
        var local = TimeZoneInfo.ConvertTimeFromUtc(GetUtcDateTime(timestamp), zone);
        return zone == TimeZoneInfo.Local ? DateTime.SpecifyKind(local, DateTimeKind.Local) : local;
    }

    /// <summary>The timestamp of the next local midnight.</summary>
    public static long ZeroTime => ZeroTimeIn(TimeZoneInfo.Local, Now);

    internal static long ZeroTimeIn(TimeZoneInfo zone, DateTime now) =>
        GetUnix(new DateTime(now.Year, now.Month, now.Day, 23, 59, 59, 999, DateTimeKind.Unspecified), zone) + 1;

    /// <summary>The timestamp of the next UTC midnight.</summary>
    public static long UtcZeroTime
    {
        get
        {
            var now = UtcNow;
            return GetUnix(new DateTime(now.Year, now.Month, now.Day, 23, 59, 59, 999, DateTimeKind.Utc)) + 1;
        }
    }

    public static bool IsSameYear(long t1, long t2) => GetDateTime(t1).Year == GetDateTime(t2).Year;

    public static bool IsSameMonth(long t1, long t2) => SameMonth(GetDateTime(t1), GetDateTime(t2));

    public static bool IsSameDay(long t1, long t2) => SameDay(GetDateTime(t1), GetDateTime(t2));

    public static bool IsSameHour(long t1, long t2)
    {
        DateTime a = GetDateTime(t1),
            b = GetDateTime(t2);
        return SameDay(a, b) && a.Hour == b.Hour;
    }

    public static bool IsSameMinute(long t1, long t2)
    {
        DateTime a = GetDateTime(t1),
            b = GetDateTime(t2);
        return SameDay(a, b) && a.Hour == b.Hour && a.Minute == b.Minute;
    }

    public static bool IsSameYearUtc(long t1, long t2) => GetUtcDateTime(t1).Year == GetUtcDateTime(t2).Year;

    public static bool IsSameMonthUtc(long t1, long t2) => SameMonth(GetUtcDateTime(t1), GetUtcDateTime(t2));

    public static bool IsSameDayUtc(long t1, long t2) => SameDay(GetUtcDateTime(t1), GetUtcDateTime(t2));

    static bool SameMonth(DateTime a, DateTime b) => a.Year == b.Year && a.Month == b.Month;

    static bool SameDay(DateTime a, DateTime b) => a.Year == b.Year && a.DayOfYear == b.DayOfYear;

    public static string GetNowDateString() => GetNowDateString(TimeFormat);

    public static string GetNowDateString(string format) => Now.ToString(format, CultureInfo.CurrentCulture);

    public static string GetUtcNowDateString() => GetUtcNowDateString(TimeFormat);

    public static string GetUtcNowDateString(string format) => UtcNow.ToString(format, CultureInfo.CurrentCulture);

    public static string GetDateString(long timestamp) => GetDateString(timestamp, TimeFormat);

    public static string GetDateString(long timestamp, string format) =>
        GetDateTime(timestamp).ToString(format, CultureInfo.CurrentCulture);

    public static string GetUtcDateString(long timestamp) => GetUtcDateString(timestamp, TimeFormat);

    public static string GetUtcDateString(long timestamp, string format) =>
        GetUtcDateTime(timestamp).ToString(format, CultureInfo.CurrentCulture);
}
