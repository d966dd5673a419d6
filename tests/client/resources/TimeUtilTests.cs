/*
 * Checks TimeUtil's conversions between Unix milliseconds and dates in UTC, in a named zone and in
 * the machine's own zone. Expected numbers come from Stamp, so they do not pass through the
 * conversions under test. The clock set by TimeUtil.Initialize is static state, and the test that
 * moves it sets it to the real time again at its end.
 */
using System.Diagnostics;

namespace Client.Tests;

public class TimeUtilTests
{
    static readonly TimeZoneInfo Berlin = TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin");

    /// <summary>
    /// Subtracts BaseTime from the given fields read as UTC, so Stamp(1970, 1, 1, 0, 0, 1) is 1000.
    /// </summary>
    static long Stamp(int year, int month, int day, int hour = 0, int minute = 0, int second = 0, int ms = 0) =>
        (long)
            (
                new DateTime(year, month, day, hour, minute, second, ms, DateTimeKind.Utc) - TimeUtil.BaseTime
            ).TotalMilliseconds;

    [Fact]
    public void TheClockFollowsTheServerFromItsSynchronisation()
    {
        var server = Stamp(2024, 3, 5, 10);
        // Started before Initialize, so its reading is at least the time the clock can have
        // advanced. The extra 1 below covers the fraction that ElapsedMilliseconds cuts off.
        var elapsed = Stopwatch.StartNew();
        TimeUtil.Initialize(server);
        var unix = TimeUtil.Unix;
        Assert.InRange(unix, server, server + elapsed.ElapsedMilliseconds + 1);
        // UtcZeroTime is the coming midnight, not the past one: from 10:00 on 5 March it gives 6
        // March.
        Assert.Equal(Stamp(2024, 3, 6), TimeUtil.UtcZeroTime);
        Assert.Equal("2024-03-05", TimeUtil.GetUtcNowDateString("yyyy-MM-dd"));
        TimeUtil.Initialize(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
    }

    [Fact]
    public void ScriptsReadDatesThroughTheBinding()
    {
        var script = Scripts.Engine();
        // last is 2024-03-05 23:59:59.999 UTC. One millisecond more is the next day, and 86399999
        // less is 00:00:00.000 of the same day.
        var result = script.LoadString(
            """
            var last = 1709683199999L
            return [TimeUtil.GetUtcDateString(0), TimeUtil.IsSameDayUtc(last, last + 1), TimeUtil.IsSameDayUtc(last - 86399999, last), TimeUtil.GetUtcDateString(last, "HH:mm:ss.fff")]
            """
        );
        Assert.Equal("""["1970-01-01 00:00:00",false,true,"23:59:59.999"]""", result.Get<Orvane.ScriptArray>()!.Json());
    }

    /// <summary>
    /// A millisecond has 10000 ticks, so 15000 is 1.5 and goes to 2, while 14999 stays at 1.
    /// </summary>
    [Theory]
    [InlineData(5000L, 0L)] // half a millisecond goes to the even neighbour
    [InlineData(15000L, 2L)]
    [InlineData(15001L, 2L)]
    [InlineData(14999L, 1L)]
    [InlineData(-5000L, 0L)]
    [InlineData(-15000L, -2L)]
    [InlineData(-14999L, -1L)]
    public void DatesRoundToWholeMilliseconds(long ticksAfterEpoch, long expected) =>
        Assert.Equal(expected, TimeUtil.GetUnix(TimeUtil.BaseTime.AddTicks(ticksAfterEpoch)));

    [Fact]
    public void LocalDatesCarryTheOffsetOfTheirOwnDay()
    {
        // Berlin was an hour ahead of UTC in 1970 and is two ahead in summer.
        var summer = Stamp(2024, 7, 1, 12);
        Assert.Equal(14, TimeUtil.GetDateTime(summer, Berlin).Hour);
        Assert.Equal(13, TimeUtil.GetDateTime(Stamp(2024, 1, 1, 12), Berlin).Hour);
        // With no kind of its own, the date is read in the zone passed along: 14:00 in Berlin's
        // summer is 12:00 UTC.
        var local = new DateTime(2024, 7, 1, 14, 0, 0, DateTimeKind.Unspecified);
        Assert.Equal(summer, TimeUtil.GetUnix(local, Berlin));
        // The next local midnight after a summer evening is 22:00 UTC.
        Assert.Equal(Stamp(2024, 7, 1, 22), TimeUtil.ZeroTimeIn(Berlin, TimeUtil.GetDateTime(summer, Berlin)));
        // A UTC date is taken as it stands.
        Assert.Equal(summer, TimeUtil.GetUnix(TimeUtil.GetUtcDateTime(summer), Berlin));
    }

    [Fact]
    public void LocalDatesOfTheMachineZoneAreMarkedLocal()
    {
        var date = TimeUtil.GetDateTime(Stamp(2024, 7, 1, 12));
        Assert.Equal(DateTimeKind.Local, date.Kind);
        Assert.Equal(Stamp(2024, 7, 1, 12), TimeUtil.GetUnix(date));
        Assert.True(TimeUtil.IsSameMinute(Stamp(2024, 7, 1, 12, 5, 1), Stamp(2024, 7, 1, 12, 5, 59)));
        Assert.False(TimeUtil.IsSameYear(Stamp(2020, 7, 1), Stamp(2021, 7, 1)));
    }
}
