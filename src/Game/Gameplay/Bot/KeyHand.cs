using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Controls;

namespace Bramblewisp.Game.Gameplay.Bot;

/// <summary>
/// The bot's hand on the steering keys instead of the mouse. A key held drags at one fixed rate, so a drag of any
/// other strength is given as a pattern of presses whose frames add up to it: each frame the hand holds the
/// keys (none, one, or a diagonal pair) that bring the drag given so far closest to the drag asked for so far.
/// The keys are the player's bound ones, and they reach the ball through the input's key steering as a player's do.
/// </summary>
public sealed class KeyHand
{
    private static readonly float s_diagonal = 1f / MathF.Sqrt(2f);

    private const float OwedKept = 1f;
    private const float OwedMost = 2f;

    private Vector2 _owed;
    private readonly Key[] _held = new Key[4];

    /// <summary>
    /// Holds this frame's keys for <paramref name="drag"/>, in axis units; <paramref name="ramp"/> is the ball's drag
    /// ramp before this frame (0 to 1). A <paramref name="brake"/> is a drag back given whole in its frame, since any
    /// drag back brakes: it is not spread out and not made up for later.
    /// </summary>
    public void Drag(IInputReceiver input, World world, Vector2 drag, bool brake = false, float ramp = 1f)
    {
        float step = world.Input.Steering.PixelsPerSecond * world.Time.UnscaledDeltaTime * world.Input.AxisSensitivity;
        // a press counts by the ball's ramp, which climbs while keys are held and falls between presses
        float bites = MathF.Min(1f, ramp + 10f * world.Time.FrameDeltaTime);
        if (!(step > 0f))
        {
            Release(input);
            return;
        }
        // what is owed leaks away, so a drag too slight to be worth a press (holding still) gives none and the ball rests
        _owed = _owed * OwedKept + drag;
        // a drag held back for long is not made up for all at once
        if (_owed.Length() > OwedMost * step) _owed *= OwedMost * step / _owed.Length();

        var best = Vector2.Zero;
        float bestMiss = _owed.LengthSquared();
        for (int x = -1; x <= 1; x++)
            for (int y = -1; y <= 1; y++)
            {
                if (x == 0 && y == 0) continue;
                var give = new Vector2(x, y) * (x != 0 && y != 0 ? s_diagonal * step : step) * bites;
                float miss = Vector2.DistanceSquared(_owed, give);
                if (miss < bestMiss) (best, bestMiss) = (give, miss);
            }
        if (brake)
        {
            best = Vector2.Normalize(new Vector2(MathF.Sign(best.X), -1f)) * step * bites;
            _owed = new Vector2(_owed.X - best.X, 0f);
        }
        else _owed -= best;

        var bindings = PlayerControls.Of(world);
        Hold(input, 0, best.Y > 0f ? KeyOf(bindings, SteerAction.Up) : Key.None);
        Hold(input, 1, best.Y < 0f ? KeyOf(bindings, SteerAction.Down) : Key.None);
        Hold(input, 2, best.X < 0f ? KeyOf(bindings, SteerAction.Left) : Key.None);
        Hold(input, 3, best.X > 0f ? KeyOf(bindings, SteerAction.Right) : Key.None);
    }

    public void Release(IInputReceiver input)
    {
        for (int i = 0; i < _held.Length; i++) Hold(input, i, Key.None);
        _owed = Vector2.Zero;
    }

    private void Hold(IInputReceiver input, int way, Key key)
    {
        if (_held[way] == key) return;
        if (_held[way] != Key.None) input.KeyChanged(_held[way], false);
        _held[way] = key;
        if (key != Key.None) input.KeyChanged(key, true);
    }

    private static Key KeyOf(ControlBindings bindings, SteerAction action)
    {
        var key = bindings.KeyAt(action, 0);
        return key != Key.None ? key : bindings.KeyAt(action, 1);
    }
}
