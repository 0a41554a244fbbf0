/*
 * Checks how a single tween plays: landing on its end, easing, time scale, loops, delays, pausing,
 * and relative or typed values. Each test creates a world, starts tweens, runs a counted number of
 * frames and compares the target with the value expected at that time. Tests that check values
 * midway use linear easing, where progress equals elapsed time over length. Sixteenth-second
 * frames keep those times exact in binary, so many comparisons need no tolerance.
 */
using System.Numerics;
using static Bramblewisp.Engine.Tests.Tweens.TweenTestKit;

namespace Bramblewisp.Engine.Tests.Tweens;

public class TweenPlaybackTests
{
    [Theory]
    [InlineData(EaseKind.Linear)]
    [InlineData(EaseKind.OutQuad)]
    [InlineData(EaseKind.Flash)]
    [InlineData(EaseKind.OutElastic)]
    [InlineData(EaseKind.InOutBack)]
    public void A_move_lands_exactly_on_its_end_and_completes_once(EaseKind ease)
    {
        var world = new World();
        var t = Make(world).Transform;
        t.Position = new Vector3(1f, 2f, 3f);
        // These coordinates have no exact binary form, so the comparison without tolerance below
        // would catch an end that was reached by rounded interpolation.
        var end = new Vector3(3.3f, -2.1f, 7.7f);
        int completed = 0, steps = 0;
        var tween = t.MoveTo(end, 1f).SetEase(ease).OnUpdate(() => steps++).OnComplete(() => completed++);

        // At a sixtieth of a second per frame this stops one frame short of the 1 s end.
        world.RunFrames(59);
        Assert.Equal(0, completed);
        Assert.True(tween.IsActive);
        Assert.Equal(59, steps);

        world.RunFrames(1);
        Assert.Equal(end, t.Position);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);

        world.RunFrames(30);
        Assert.Equal(1, completed);
        // The update callback ran on the final frame too, and not once in the 30 frames after it.
        Assert.Equal(60, steps);
        Assert.Equal(end, t.Position);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void Local_axis_move_with_flash_ends_on_the_mark_and_leaves_the_other_axes()
    {
        var world = new World();
        var arrow = Make(world).Transform;
        arrow.LocalPosition = new Vector3(0f, -40f, 2f);
        bool overshot = false;
        // Watches for the ease going beyond 130 on the way, which makes landing exactly on 130 a
        // real requirement.
        arrow.MoveLocalX(130f, 0.5f).SetEase(EaseKind.Flash).OnUpdate(() => overshot |= arrow.LocalPosition.X > 130f);

        world.RunFrames(30);

        Assert.True(overshot);
        Assert.Equal(new Vector3(130f, -40f, 2f), arrow.LocalPosition);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_tweens_but_not_unscaled_ones()
    {
        var world = new World();
        var game = Make(world, "game").Transform;
        var ui = Make(world, "ui").Transform;
        world.Time.TimeScale = 0f;
        var frozen = game.MoveTo(new Vector3(10f, 0f, 0f), 1f).SetEase(EaseKind.Linear);
        var running = ui.MoveTo(new Vector3(10f, 0f, 0f), 1f).SetEase(EaseKind.Linear).SetUpdate(true);

        world.RunFrames(30);

        Assert.Equal(Vector3.Zero, game.Position);
        Assert.Equal(0f, frozen.Elapsed);
        Assert.Equal(5f, ui.Position.X, 3);

        world.Time.TimeScale = 1f;
        // The scaled tween made no progress while frozen, so it needs the full 60 frames now. The
        // unscaled one was half done and ends after 30.
        world.RunFrames(60);
        Assert.Equal(new Vector3(10f, 0f, 0f), game.Position);
        Assert.False(frozen.IsActive);
        Assert.False(running.IsActive);
    }

    [Theory]
    [InlineData(LoopType.Restart, 20, 2.5f)]
    [InlineData(LoopType.Yoyo, 20, 7.5f)]
    [InlineData(LoopType.Restart, 32, 10f)]
    [InlineData(LoopType.Yoyo, 32, 0f)]
    public void Two_loops_restart_or_run_back(LoopType type, int frames, float expected)
    {
        var world = new World();
        // Starts outside the 0 to 10 range, so the yoyo case that expects 0 cannot pass with a
        // setter that never ran.
        float value = -1f;
        var tween = world.Tweens.Value(0f, 10f, 1f, v => value = v).SetEase(EaseKind.Linear).SetLoops(2, type);

        world.RunFrames(frames, Sixteenth);

        // 20 frames are 1.25 s, a quarter into the second loop: 2.5 when it restarts, 7.5 when it
        // runs back from 10. 32 frames are the full 2 s.
        Assert.Equal(expected, value, 4);
        Assert.Equal(frames < 32, tween.IsActive);
    }

    [Fact]
    public void Endless_loops_keep_running()
    {
        var world = new World();
        int completed = 0;
        var tween = world.Tweens.Value(0f, 1f, 0.25f, _ => { }).SetLoops(-1).OnComplete(() => completed++);

        world.RunFrames(4000, Sixteenth);

        Assert.True(tween.IsPlaying);
        Assert.Equal(0, completed);
        // 4000 sixteenths are 250 s, or 1000 loops. Elapsed time adds up across loops instead of
        // restarting with each one.
        Assert.Equal(250f, tween.Elapsed, 3);
    }

    [Fact]
    public void A_delayed_tween_waits_then_starts_from_where_the_target_is_by_then()
    {
        var world = new World();
        var t = Make(world).Transform;
        int steps = 0;
        t.MoveTo(new Vector3(10f, 0f, 0f), 0.25f).SetEase(EaseKind.Linear);
        t.MoveTo(new Vector3(10f, 10f, 0f), 0.5f).SetEase(EaseKind.Linear).SetDelay(0.25f).OnUpdate(() => steps++);

        // Three frames are 0.1875 s, still inside the delay, during which no update callback runs.
        world.RunFrames(3, Sixteenth);
        Assert.Equal(0, steps);

        world.RunFrames(5, Sixteenth);   // 0.5 s: the delayed move is half done
        // By the end of the delay the first move has brought x to 10, and x stays there. A start
        // read at creation would give x = 5 here.
        Assert.Equal(new Vector3(10f, 5f, 0f), t.Position);
    }

    [Fact]
    public void Pause_holds_a_tween_and_play_resumes_it()
    {
        var world = new World();
        float value = 0f;
        var tween = world.Tweens.Value(0f, 1f, 1f, v => value = v).SetEase(EaseKind.Linear);
        world.RunFrames(4, Sixteenth);

        tween.Pause();
        world.RunFrames(20, Sixteenth);
        Assert.Equal(0.25f, value);
        Assert.True(tween.IsActive);
        Assert.False(tween.IsPlaying);

        tween.Play();
        world.RunFrames(4, Sixteenth);
        // The 1.25 s spent paused is not caught up: progress resumes from 0.25 and gains four
        // frames.
        Assert.Equal(0.5f, value);
        Assert.True(tween.IsPlaying);
    }

    [Fact]
    public void Value_tweens_hand_every_step_to_their_setter()
    {
        var world = new World();
        var ints = new List<int>();
        Vector3 vector = default;
        float number = 0f;
        world.Tweens.Value(0, 5, 1f, ints.Add).SetEase(EaseKind.Linear);
        world.Tweens.Value(new Vector3(1f), new Vector3(3f, 5f, -1f), 1f, v => vector = v).SetEase(EaseKind.Linear);
        world.Tweens.Value(2f, 4f, 1f, v => number = v).SetRelative();

        world.RunFrames(8, Sixteenth);
        Assert.Equal(new Vector3(2f, 3f, 0f), vector);

        world.RunFrames(8, Sixteenth);
        // 16 steps over a range of five are fine enough to hit every whole number. The next check
        // adds that the values never go backwards.
        Assert.Equal([0, 1, 2, 3, 4, 5], ints.Distinct().ToArray());
        Assert.Equal(ints.Order().ToArray(), ints.ToArray());
        Assert.Equal(new Vector3(3f, 5f, -1f), vector);
        // A relative end counts from the start value: 2 + 4 = 6.
        Assert.Equal(6f, number);
    }

    [Fact]
    public void Fade_keeps_the_tint_and_colour_reaches_its_end()
    {
        var world = new World();
        var image = Make(world).AddComponent<Tint>();
        var label = Make(world).AddComponent<Tint>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var end = new Color(0.1f, 0.9f, 0.3f, 0.5f);
        image.FadeTo(0f, 0.5f);
        label.ColorTo(end, 0.5f);

        world.RunFrames(4, Sixteenth);
        // The range is wide because the default ease sets the exact alpha. It just has to be
        // strictly between the ends, while red, green and blue stay as they were.
        Assert.InRange(image.Color.A, 0.01f, 0.99f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, image.Color.A), image.Color);

        world.RunFrames(4, Sixteenth);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), image.Color);
        Assert.Equal(end, label.Color);
    }

    [Fact]
    public void Relative_moves_and_scales_add_to_the_start()
    {
        var world = new World();
        var t = Make(world).Transform;
        t.LocalPosition = new Vector3(1f, 1f, 1f);
        t.LocalScale = new Vector3(2f);
        t.LocalMoveTo(new Vector3(0f, 2f, 0f), 0.25f).SetRelative();
        t.ScaleTo(0.5f, 0.25f).SetRelative();

        world.RunFrames(4, Sixteenth);

        Assert.Equal(new Vector3(1f, 3f, 1f), t.LocalPosition);
        // A relative scale is added, not multiplied: 2 + 0.5 = 2.5, where a product would give 1.
        Assert.Equal(new Vector3(2.5f), t.LocalScale);
    }
}
