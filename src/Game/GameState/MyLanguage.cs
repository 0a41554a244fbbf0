namespace Bramblewisp.Game.GameState;

/// <summary>The hub's interface language.</summary>
public enum MyLanguage
{
    Chinese = 0,
    English = 1,
}
