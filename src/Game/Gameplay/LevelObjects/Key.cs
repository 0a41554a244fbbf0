/*
 * Counts a taken key into the mode's running total, capped at the mode's own maximum or else at
 * MaxKeys, and saves it.
 */
using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Services.Save;
using Bramblewisp.Game.Services.UI;

namespace Bramblewisp.Game.Gameplay.LevelObjects;

/// <summary>A key: its ring spins, and the ball takes it once; three keys open the treasure boxes.</summary>
public abstract class KeyPickup : Pickup
{
    public const int MaxKeys = 3;

    public Transform? circle;

    protected override Transform? Spinner => circle;

    protected override void OnCreate()
    {
        body = Transform.FindChild("key");
        // Stays null when either child is missing; Take then skips the ring.
        circle = body?.FindChild("circle");
    }

    protected override void Take(ModeServices mode)
    {
        if (mode.Rules.Sounds.EatKey is { } clip) mode.play_sound(clip, false);
        int max = mode.Rules.Levels.MaxKeys ?? MaxKeys;
        int keys = Saturating.Add(mode.Key ?? 0, 1);
        mode.Key = keys;
        // The tip is asked for before the cap, while the count may stand one over: with 3 of 3
        // held, Key is 4 here and 3 again when saved.
        mode.ShowTips(TipsEnum.getKey);
        if (keys > max) mode.Key = max;
        mode.SaveToLocal();
        if (circle is not null) circle.LocalRotation = Quaternion.Identity;
    }
}

/// <summary>SkyBall's key.</summary>
public sealed class Key : KeyPickup;

/// <summary>PixelBall's key.</summary>
public sealed class Key_PixelBall : KeyPickup;
