using Bramblewisp.Engine;

namespace Bramblewisp.Game.Gameplay.Root;

// The level flow of each mode comes with its gameplay; until then the game root holds the mode's scene layout only.

public sealed class GameRootCtrl_PixelBall : Component { }
