using System.Numerics;
using Bramblewisp.Game.Gameplay.Ball;
using Bramblewisp.Game.Gameplay.Bot;
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Tests.Gameplay.Bot;

/// <summary>What the level bot believes about the ball and the parts it times, checked against the game itself.</summary>
public sealed class BotSenseTests
{
    private static readonly Vector2 Start = new(500f, 800f);

    public static TheoryData<string, float, float, float> Wishes() => new()
    {
        // mode, the rolling acceleration asked for in the rig's frame (right, ahead), and what ahead it gets
        { "sky", 0f, 4f, 4f },
        { "sky", -3f, 2f, 2f },
        { "water", 0f, 4f, 4f },
        { "water", 3f, 0f, 0f },
        { "water", 0f, -3f, -3f },   // backwards rolls at half strength: a drag twice as long
        { "water", 5f, 2f, 2f },     // more sideways than ahead: ahead at half strength
        { "water", 4f, 2f, 2f },     // right on the edge of the halving
        { "water", -3f, 2f, 2f },    // leftwards never halves
        { "water", 3f, 2f, 3f },     // between the two: no drag gives it, so a little more ahead than asked
        // SkyBall played with a finger weighs sideways and halves as WaterBall does
        { "sky-touch", 0f, 4f, 4f },
        { "sky-touch", 0f, -3f, -3f },
        { "sky-touch", 5f, 2f, 2f },
        { "sky-touch", -3f, 2f, 2f },
    };

    /// <summary>The drag the bot gives for an acceleration is the one the ball turns into that acceleration.</summary>
    [Theory]
    [MemberData(nameof(Wishes))]
    public void TheDragItGivesRollsTheBallAsItMeant(string modeName, float right, float ahead, float gets)
    {
        var scene = new GameplayScene();
        var ball = GameplayScene.Ball(new Vector3(0f, 5f, 0f), gravity: false);
        var mode = modeName == "water" ? (ModeServices)WaterBallMode.Instance : SkyBallMode.Instance;
        BallCore controller = modeName == "water"
            ? GameplayScene.Controller<BallController_Water>(ball, mode)
            : GameplayScene.Controller(ball);
        mode.isGame = true;
        try
        {
            scene.Frames(30);
            bool finger = modeName == "sky-touch";
            if (finger)
            {
                controller.isMouseInput = false;
                // a finger that rests lets the ramp fall: it trembles a hair sideways until the drag
                scene.Input.TouchBegin(0, Start);
                for (int i = 0; i < 10; i++)
                {
                    scene.Frames(1);
                    scene.Input.TouchMove(0, Start + new Vector2(i % 2 == 0 ? 1e-3f : 0f, 0f));
                }
            }
            else
            {
                scene.Input.WarpTo(Start).Press();
                scene.Frames(10);
            }
            var feel = BallFeel.Of(ball);
            var drag = feel.RollDrag(new Vector2(right, ahead));

            controller.isGround = true;
            controller.GroundTime = 0f;
            ball.AngularVelocity = Vector3.Zero;
            var to = Start + drag / scene.World.Input.AxisSensitivity;
            if (finger) scene.Input.TouchMove(0, to);
            else scene.Input.MoveTo(to);
            scene.Frames(1);
            var w = ball.AngularVelocity;
            scene.Frames(1);
            // a solid ball rolling without slipping: torque τ speeds it up by τ / (1.4·m·r)
            float radius = ball.GetComponent<Bramblewisp.Engine.SphereCollider>()!.Radius;
            var torque = (ball.AngularVelocity - w) * (0.4f * ball.Mass * radius * radius) / GameplayScene.Dt;
            var got = new Vector2(-torque.Z, torque.X) / (1.4f * ball.Mass * radius);
            Assert.True(MathF.Abs(got.X - right) < 0.05f, $"sideways: asked {right}, got {got.X}");
            Assert.True(MathF.Abs(got.Y - gets) < 0.05f, $"ahead: asked {ahead}, got {got.Y}");
        }
        finally
        {
            mode.isGame = false;
        }
    }

    public static TheoryData<string, float> Motions() => new()
    {
        // a part's motion across the way, its round in seconds
        { "sine", 2.4f },
        { "rests at each end", 3f },
        { "round and round", 1.5f },
    };

    private static float Across(string motion, float period, float t)
    {
        float phase = t / period % 1f;
        return motion switch
        {
            "sine" => 1.7f * MathF.Sin(2f * MathF.PI * phase),
            // out in 0.3 of the round, a rest of 0.2, back in 0.3, a rest of 0.2
            "rests at each end" => phase < 0.3f ? -1.7f + 3.4f * phase / 0.3f : phase < 0.5f ? 1.7f : phase < 0.8f ? 1.7f - 3.4f * (phase - 0.5f) / 0.3f : -1.7f,
            _ => 3f * MathF.Sin(2f * MathF.PI * phase),
        };
    }

    /// <summary>Watching frames of a part that moves in physics steps, the watch learns its round and says where it will be.</summary>
    [Theory]
    [MemberData(nameof(Motions))]
    public void TheWatchLearnsTheRoundAndForetellsThePart(string motion, float period)
    {
        var watch = new SweepWatch();
        float time = 0f;
        for (int frame = 0; frame < 60 * 2.5f * period; frame++)
        {
            time = frame / 60f;
            // the part is where the last physics step left it
            float stepped = MathF.Floor(time / 0.02f) * 0.02f;
            float up = motion == "round and round" ? 3f - 3f * MathF.Cos(2f * MathF.PI * stepped / period) : 0f;
            watch.Add(time, new Vector3(Across(motion, period, stepped), up, 0f));
        }

        Assert.True(watch.KnowsPeriod);
        Assert.InRange(watch.Period, period - 0.04f, period + 0.04f);
        foreach (float ahead in new[] { 0.2f, 0.7f, 1.3f })
        {
            float truth = Across(motion, period, time + ahead);
            Assert.True(MathF.Abs(watch.Ahead(ahead).X - truth) < 0.25f, $"{ahead} s ahead: foretold {watch.Ahead(ahead).X}, was {truth}");
        }
    }

    /// <summary>A bar whose way back mirrors its way out is foretold from one end to the other, half a round sooner.</summary>
    [Fact]
    public void AMirroredPartIsForetoldFromHalfARound()
    {
        const float period = 4f;
        var watch = new SweepWatch { TurnsOn = 2, Mirrored = true };
        var plain = new SweepWatch { TurnsOn = 2 };
        float time = 0f;
        for (int frame = 0; frame < 60 * 1.3f * period; frame++)
        {
            time = frame / 60f;
            var at = new Vector3(0.5f, 0f, Across("rests at each end", period, time));
            watch.Add(time, at);
            plain.Add(time, at);
        }

        Assert.False(plain.KnowsPeriod);
        Assert.True(watch.KnowsPeriod);
        Assert.InRange(watch.Period, period - 0.05f, period + 0.05f);
        foreach (float ahead in new[] { 0.5f, 1.5f, 2.5f })
        {
            float truth = Across("rests at each end", period, time + ahead);
            Assert.True(MathF.Abs(watch.Ahead(ahead).Z - truth) < 0.25f, $"{ahead} s ahead: foretold {watch.Ahead(ahead).Z}, was {truth}");
            Assert.Equal(0.5f, watch.Ahead(ahead).X, 3);
        }
    }

    [Fact]
    public void APartThatHasNotTurnedTwiceIsNotForetold()
    {
        var watch = new SweepWatch();
        for (int frame = 0; frame < 90; frame++) watch.Add(frame / 60f, new Vector3(frame / 60f, 0f, 0f));
        Assert.False(watch.KnowsPeriod);
    }
}
