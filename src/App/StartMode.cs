namespace Bramblewisp.App;

/// <summary>The ball games a run can start straight into.</summary>
public enum StartMode
{
    Sky,
    Water,
    Pixel,
}
