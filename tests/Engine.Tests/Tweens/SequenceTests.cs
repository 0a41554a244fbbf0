/*
 * Checks how a sequence arranges tweens, callbacks and gaps on one timeline and plays them as a
 * single tween. The tests build a sequence in a fresh world, advance that world by hand, and then
 * compare logs, transforms or counters with values worked out from the step lengths. Most advance
 * by a sixteenth of a second, so 16 frames make exactly one second and an event at time t falls on
 * frame 16t. Nothing moves until the world is stepped, so all building happens before the first
 * frame that should play it.
 */
using System.Numerics;
using static Bramblewisp.Engine.Tests.Tweens.TweenTestKit;

namespace Bramblewisp.Engine.Tests.Tweens;

public class SequenceTests
{
    [Fact]
    public void Steps_and_callbacks_run_in_timeline_order_at_their_times()
    {
        var world = new World();
        var log = new List<string>();
        // Stamps each entry with the frame it ran in, so the log proves both the order and the
        // time of the events.
        void Mark(string what) => log.Add($"{what}@{world.Time.FrameCount}");
        var tweens = world.Tweens;

        var seq = tweens.Sequence()
            .Append(tweens.Value(0f, 1f, 1f, _ => { }).OnComplete(() => Mark("a")))           // 0 → 1
            .AppendCallback(() => Mark("cb"))                                                    // 1
            .Insert(0.25f, tweens.Value(0f, 1f, 0.25f, _ => { }).OnComplete(() => Mark("ins"))) // 0.25 → 0.5
            .AppendInterval(0.5f)                                                                // 1 → 1.5
            .AppendCallback(() => Mark("end"))                                                   // 1.5
            .Join(tweens.Value(0f, 1f, 0.25f, _ => { }).OnComplete(() => Mark("joined")))       // 1.5 → 1.75
            .OnComplete(() => Mark("seq"));

        // The appended parts give 1 + 0.5 s, and the joined tween starts with the callback at 1.5
        // s and adds its 0.25 s. The inserted tween ends at 0.5 s, inside the first step, and so
        // adds nothing.
        Assert.Equal(1.75f, seq.Duration);
        // The four tweens inside belong to the sequence and are not counted on their own.
        Assert.Equal(1, tweens.ActiveCount);

        // 40 frames are 2.5 s, well past the end at 1.75 s, so a step that ran twice would show up
        // in the log.
        world.RunFrames(40, Sixteenth);

        // Frames are times × 16: 0.5 s gives 8, 1.5 s gives 24 and 1.75 s gives 28. Where two
        // events share a frame, the step's own completion comes before the callback after it, and
        // the sequence's completion comes last.
        Assert.Equal(["ins@8", "a@16", "cb@16", "end@24", "joined@28", "seq@28"], log);
        Assert.False(seq.IsActive);
        Assert.Equal(0, tweens.ActiveCount);
    }

    [Fact]
    public void Each_step_starts_from_where_the_one_before_left_the_target()
    {
        var world = new World();
        var text = Make(world).Transform;
        var seq = world.Tweens.Sequence()
            .Append(text.ScaleTo(1.1f, 0.25f).SetEase(EaseKind.Linear))
            .Append(text.ScaleTo(1f, 0.25f).SetEase(EaseKind.Linear));

        world.RunFrames(4, Sixteenth);
        Assert.Equal(1.1f, text.LocalScale.X);
        world.RunFrames(2, Sixteenth);
        // Halfway from 1.1 back to 1. Had the second step read its start value when it was built,
        // it would run from 1 to 1 and the scale would not be 1.05 here.
        Assert.Equal(1.05f, text.LocalScale.X, 5);
        world.RunFrames(2, Sixteenth);
        Assert.Equal(Vector3.One, text.LocalScale);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void One_long_frame_plays_every_step_it_covers_in_order()
    {
        var world = new World();
        var t = Make(world).Transform;
        var order = new List<string>();
        world.Tweens.Sequence()
            .Append(t.LocalMoveTo(new Vector3(5f, 0f, 0f), 0.03f).OnComplete(() => order.Add($"right {t.LocalPosition.X}")))
            .AppendCallback(() => order.Add("between"))
            .Append(t.MoveLocalY(2f, 0.03f).OnComplete(() => order.Add($"up {t.LocalPosition.Y}")))
            .OnComplete(() => order.Add("done"));

        // One 0.1 s frame covers both 0.03 s moves, so the whole sequence has to play out inside
        // this single step.
        world.Step(0.1f);

        // The logged coordinates show that a step's target is already at its end when the
        // completion callback runs, even if the frame overshoots that end.
        Assert.Equal(["right 5", "between", "up 2", "done"], order);
        Assert.Equal(new Vector3(5f, 2f, 0f), t.LocalPosition);
    }

    [Fact]
    public void An_endless_sequence_replays_the_same_way_loop_after_loop()
    {
        var world = new World();
        var circle = Make(world, "circle").Transform;
        var button = Make(world, "Btn_skin").Transform;
        int loops = 0, spins = 0;
        // The spin's completion puts the rotation back to identity, so every loop starts from the
        // same pose. The last scale step likewise returns the button to 1 for the next loop.
        var seq = world.Tweens.Sequence()
            .Append(circle.LocalRotateTo(new Vector3(0f, 0f, 3600f), 1f, RotateMode.Full).SetEase(EaseKind.InOutCirc)
                .OnComplete(() => { spins++; circle.LocalRotation = Quaternion.Identity; }))
            .Append(button.ScaleTo(1.2f, 0.5f))
            .Append(button.ScaleTo(1f, 0.75f))
            .AppendCallback(() => loops++)
            .SetLoops(-1);

        world.RunFrames(36 * 300, Sixteenth);   // 2.25 s a loop

        Assert.Equal(300, loops);
        Assert.Equal(300, spins);
        Assert.True(seq.IsPlaying);
        Assert.Equal(1, world.Tweens.ActiveCount);

        world.RunFrames(4, Sixteenth);          // a quarter into the spin of loop 301
        // The ease is evaluated at 0.25 because four frames are a quarter of the 1 s spin. Ten
        // full turns exceed 360 degrees, so the angle is normalized and then compared as a wrapped
        // difference.
        float expected = MathUtil.NormalizeAngle(3600f * Ease.Evaluate(EaseKind.InOutCirc, 0.25f));
        Assert.True(AngleBetween(expected, circle.LocalEulerAngles.Z) < 0.05f);
        Assert.Equal(Vector3.One, button.LocalScale);
        world.RunFrames(20, Sixteenth);         // the end of its pulse up
        Assert.Equal(new Vector3(1.2f), button.LocalScale);
    }

    [Fact]
    public void A_sequence_built_paused_waits_until_played()
    {
        var world = new World();
        var button = Make(world).Transform;
        button.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        int rounds = 0;
        var seq = world.Tweens.Sequence()
            .Append(button.ScaleTo(new Vector3(0.6f, 0.6f, 1f), 0.5f))
            .Append(button.ScaleTo(new Vector3(0.5f, 0.5f, 1f), 1f))
            .Append(world.Tweens.Delay(1f, () => rounds++))
            .Pause();
        // Loops are set while the sequence is still paused, just before it starts. This delay ends
        // on frame 16, which is why the check after 15 frames must still see the untouched scale.
        world.Tweens.Delay(1f, () => seq.SetLoops(-1).Play());

        world.RunFrames(15, Sixteenth);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), button.LocalScale);
        Assert.False(seq.IsPlaying);

        world.RunFrames(1 + 16 * 25, Sixteenth);  // played from frame 16 on: ten 2.5 s rounds
        Assert.Equal(10, rounds);
        Assert.True(seq.IsPlaying);
    }

    [Fact]
    public void Steps_must_be_added_before_anything_plays()
    {
        var world = new World();
        var tweens = world.Tweens;
        var started = tweens.Value(0f, 1f, 1f, _ => { });
        // The step makes the tween start. A tween that has already run can no longer become part
        // of a sequence.
        world.Step(Sixteenth);
        Assert.Throws<InvalidOperationException>(() => tweens.Sequence().Append(started));

        var playing = tweens.Sequence().AppendInterval(1f);
        world.Step(Sixteenth);
        Assert.Throws<InvalidOperationException>(() => playing.Append(tweens.Value(0f, 1f, 1f, _ => { })));

        var child = tweens.Value(0f, 1f, 1f, _ => { });
        var owner = tweens.Sequence().Append(child);
        // The child already belongs to the other sequence, and a tween can have just one owner.
        Assert.Throws<InvalidOperationException>(() => tweens.Sequence().Append(child));
        Assert.Throws<ArgumentException>(() => owner.AsTween.SetLoops(2, LoopType.Yoyo));

        // Appending a killed tween is accepted without an exception but adds no time, which leaves
        // the sequence at zero length.
        var gone = tweens.Value(0f, 1f, 1f, _ => { });
        gone.Kill();
        var empty = tweens.Sequence().Append(gone);
        Assert.Equal(0f, empty.Duration);
    }
}
