namespace Bramblewisp.Engine;

/// <summary>
/// Wall-clock time of one world: the system clock, or a stopped clock that tests set and advance.
/// Calendar-day rules read <see cref="Now"/> (local time); timestamps read <see cref="UnixMilliseconds"/>.
/// </summary>
public sealed class WorldClock
{
    private DateTime _manualUtc;
    private TimeZoneInfo _timeZone = TimeZoneInfo.Local;

    /// <summary>True while the clock is stopped at a set time instead of following the system clock.</summary>
    public bool IsManual { get; private set; }

    /// <summary>The zone local time is reckoned in; the machine's by default, UTC makes tests independent of it.</summary>
    public TimeZoneInfo TimeZone
    {
        get => _timeZone;
        set => _timeZone = value ?? throw new ArgumentNullException(nameof(value));
    }

    public DateTime UtcNow => IsManual ? _manualUtc : DateTime.UtcNow;

    /// <summary>Local date and time in <see cref="TimeZone"/>.</summary>
    public DateTime Now => ReferenceEquals(_timeZone, TimeZoneInfo.Local) && !IsManual
        ? DateTime.Now
        : TimeZoneInfo.ConvertTimeFromUtc(UtcNow, _timeZone);

    public DateTime Today => Now.Date;

    /// <summary>Milliseconds since 1970-01-01 UTC.</summary>
    public long UnixMilliseconds => (UtcNow.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerMillisecond;

    /// <summary>Stops the clock at a time. A UTC time is taken as is; any other is local time in <see cref="TimeZone"/>.</summary>
    public void Set(DateTime time)
    {
        if (time.Kind == DateTimeKind.Utc) _manualUtc = time;
        else
        {
            var local = DateTime.SpecifyKind(time, DateTimeKind.Unspecified);
            // a wall time skipped by a daylight-saving change does not exist; take the hour after it
            if (_timeZone.IsInvalidTime(local)) local = local.AddHours(1);
            _manualUtc = TimeZoneInfo.ConvertTimeToUtc(local, _timeZone);
        }
        IsManual = true;
    }

    /// <summary>Moves the clock on; a clock that follows the system stops at the system time first.</summary>
    public void Advance(TimeSpan by)
    {
        if (!IsManual)
        {
            _manualUtc = DateTime.UtcNow;
            IsManual = true;
        }
        _manualUtc = _manualUtc.Add(by);
    }

    /// <summary>Follows the system clock again.</summary>
    public void UseSystemClock() => IsManual = false;
}
