/*
 * Tests the two modes of WorldClock: following the system time, or standing at a set time until it
 * is advanced. Set and Advance switch to the manual mode and UseSystemClock switches back. Time
 * zones are given explicitly where the expected value depends on one.
 */
namespace Bramblewisp.Engine.Tests.Platform;

public class WorldClockTests
{
    private static WorldClock UtcClock() => new() { TimeZone = TimeZoneInfo.Utc };

    [Fact]
    public void A_set_clock_stands_still_and_advances_only_when_told()
    {
        var clock = UtcClock();
        clock.Set(new DateTime(2024, 3, 9, 23, 59, 0));
        Assert.True(clock.IsManual);
        Assert.Equal(new DateTime(2024, 3, 9, 23, 59, 0), clock.Now);
        Assert.Equal(new DateTime(2024, 3, 9, 23, 59, 0), clock.Now);

        // a calendar day turns at midnight, not after 24 hours
        clock.Advance(TimeSpan.FromMinutes(2));
        Assert.Equal(new DateTime(2024, 3, 10, 0, 1, 0), clock.Now);
        Assert.Equal(new DateTime(2024, 3, 10), clock.Today);
    }

    [Fact]
    public void Unix_milliseconds_count_from_1970_utc_whatever_the_zone()
    {
        var clock = new WorldClock { TimeZone = TimeZoneInfo.CreateCustomTimeZone("UTC+8", TimeSpan.FromHours(8), "UTC+8", "UTC+8") };
        // A time without a kind is read in the clock's zone: 08:00:01.500 less eight hours is 1.5
        // seconds after the epoch, or 1500 ms.
        clock.Set(new DateTime(1970, 1, 1, 8, 0, 1, 500));    // local time, eight hours ahead
        Assert.Equal(1500L, clock.UnixMilliseconds);
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 1, 500, DateTimeKind.Utc), clock.UtcNow);

        // A time marked Utc is taken as it is, and Now adds the eight hours: 15:57:12 becomes
        // 23:57:12.
        clock.Set(new DateTime(2022, 3, 29, 15, 57, 12, DateTimeKind.Utc));
        Assert.Equal(1648569432000L, clock.UnixMilliseconds);
        Assert.Equal(new DateTime(2022, 3, 29, 23, 57, 12), clock.Now);
    }

    [Fact]
    public void The_system_clock_is_the_default_and_can_be_returned_to()
    {
        var clock = new WorldClock();
        Assert.False(clock.IsManual);
        var before = DateTime.UtcNow;
        long ms = clock.UnixMilliseconds;
        // One millisecond of slack at the lower end.
        Assert.InRange(ms, new DateTimeOffset(before).ToUnixTimeMilliseconds() - 1, long.MaxValue);

        clock.Advance(TimeSpan.FromDays(400));  // stops at the system time first
        Assert.True(clock.IsManual);
        // The day of margin keeps the check clear of the exact moment at which the clock stopped.
        Assert.True(clock.UtcNow > before.AddDays(399));

        clock.UseSystemClock();
        Assert.False(clock.IsManual);
        // Shows that the 400 days were dropped with the manual mode.
        Assert.True(clock.UtcNow < before.AddDays(1));
    }

    [Fact]
    public void The_start_option_sets_the_world_clock_in_local_time()
    {
        var start = new DateTime(2023, 6, 15, 12, 0, 0);
        var world = new World(new WorldOptions { ClockStart = start, PrefsInMemory = true });
        Assert.True(world.Clock.IsManual);
        Assert.Equal(start, Clock.Now);
        // Noon plus 30 hours is 18:00 on the next day, and Today cuts that to midnight.
        world.Clock.Advance(TimeSpan.FromHours(30));
        Assert.Equal(new DateTime(2023, 6, 16), Clock.Today);
    }
}
