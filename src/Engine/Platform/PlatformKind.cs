namespace Bramblewisp.Engine;

/// <summary>What the game runs as. The desktop build counts as the editor.</summary>
public enum PlatformKind
{
    DesktopEditor,
    Android,
    WebPlayer,
    Other,
}
