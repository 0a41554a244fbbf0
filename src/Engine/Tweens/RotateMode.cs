namespace Bramblewisp.Engine;

/// <summary>How a rotation tween gets from its start to its end angles.</summary>
public enum RotateMode
{
    /// <summary>Turn the shortest way between the two orientations.</summary>
    Fast,

    /// <summary>
    /// Interpolate the Euler angles themselves, so the turn covers the whole difference, past 360°
    /// (from 0 to −3645 about z is ten full turns and a bit more).
    /// </summary>
    Full,
}
