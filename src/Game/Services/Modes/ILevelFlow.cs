using System.Numerics;
using Bramblewisp.Engine;

namespace Bramblewisp.Game.Services.Modes;

/// <summary>What the screens may ask of the running level, whichever mode's game root runs it.</summary>
public interface ILevelFlow
{
    /// <summary>The developer shortcut: the ball goes to the level's end.</summary>
    void SkipLevel();

    /// <summary>The level instance being played or waiting on the menu; a new one is a new try.</summary>
    GameObject? LevelInstance { get; }

    /// <summary>Where the ball is now.</summary>
    Vector3 BallPosition { get; }
}
