namespace Bramblewisp.Game.Services.Modes;

/// <summary>What the screens may ask of the running level, whichever mode's game root runs it.</summary>
public interface ILevelFlow
{
    /// <summary>The developer shortcut: the ball goes to the level's end.</summary>
    void SkipLevel();
}
