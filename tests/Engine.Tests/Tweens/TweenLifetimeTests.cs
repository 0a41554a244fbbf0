/*
 * Checks how tweens end early: by being killed or completed, by losing their target, or by a
 * callback that throws. The tests share a pattern: start tweens, run a few frames so they are
 * partly done, end them, then run well past their natural end to show that nothing moves or
 * completes later. Handles are kept and queried afterwards, since a handle outlives its tween and
 * may point at an instance that has been reused. Completion counters tell a plain stop from a jump
 * to the end.
 */
using System.Numerics;
using static Bramblewisp.Engine.Tests.Tweens.TweenTestKit;

namespace Bramblewisp.Engine.Tests.Tweens;

public class TweenLifetimeTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_stops_where_it_is_and_kill_with_complete_jumps_to_the_end(bool complete)
    {
        var world = new World();
        var t = Make(world).Transform;
        var end = new Vector3(8f, 0f, 0f);
        int completed = 0;
        var tween = t.MoveTo(end, 1f).SetEase(EaseKind.Linear).OnComplete(() => completed++);
        world.RunFrames(4, Sixteenth);

        tween.Kill(complete);
        // Read before any further frame, so the jump to the end must happen inside the kill call
        // itself. Without completion the tween stays at 2, a quarter of the way to 8.
        var after = t.Position;
        // 20 frames are 1.25 s, more than the 0.75 s that was left, so a tween still running would
        // have reached its end.
        world.RunFrames(20, Sixteenth);

        Assert.False(tween.IsActive);
        Assert.Equal(complete ? end : new Vector3(2f, 0f, 0f), after);
        Assert.Equal(after, t.Position);
        Assert.Equal(complete ? 1 : 0, completed);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void Completing_a_sequence_puts_every_step_at_its_end_and_runs_the_callbacks_left()
    {
        var world = new World();
        var t = Make(world).Transform;
        var log = new List<string>();
        var seq = world.Tweens.Sequence()
            .AppendCallback(() => log.Add("first"))
            .Append(t.LocalMoveTo(new Vector3(1f, 0f, 0f), 0.5f))
            .AppendCallback(() => log.Add("middle"))
            .Append(t.ScaleTo(3f, 0.5f))
            .OnComplete(() => log.Add("done"));
        // At 0.125 s the first callback has run and the first move is under way. Completing must
        // therefore run the remaining callbacks without repeating "first".
        world.RunFrames(2, Sixteenth);

        seq.Kill(complete: true);

        Assert.Equal(["first", "middle", "done"], log);
        Assert.Equal(new Vector3(1f, 0f, 0f), t.LocalPosition);
        Assert.Equal(new Vector3(3f), t.LocalScale);
    }

    [Fact]
    public void A_tween_still_in_its_delay_can_be_completed()
    {
        var world = new World();
        var t = Make(world).Transform;
        t.Position = new Vector3(1f, 1f, 1f);
        int completed = 0;
        var tween = t.MoveTo(new Vector3(0f, 5f, 0f), 1f).SetRelative().SetDelay(3f).OnComplete(() => completed++);

        // No frame has run, so completing has to read the start position itself, skip the 3 s
        // delay and add the relative offset: (1, 1, 1) + (0, 5, 0) = (1, 6, 1).
        tween.Complete();

        Assert.Equal(new Vector3(1f, 6f, 1f), t.Position);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_stale_handle_does_nothing_to_the_tween_that_reuses_its_instance()
    {
        // With an empty pool, the instance released by the first kill is the one the next tween
        // picks up.
        var world = new World(new WorldOptions { TweenPoolSize = 0 });
        float first = 0f, second = 0f;
        var old = world.Tweens.Value(0f, 1f, 1f, v => first = v);
        old.Kill();
        var reused = world.Tweens.Value(0f, 1f, 1f, v => second = v).SetEase(EaseKind.Linear);
        // The rest of the test relies on this: both handles must share one instance, or the calls
        // through the old one would prove nothing.
        Assert.Same(old.Instance, reused.Instance);

        old.Pause();
        // Each of these would show if it reached the new tween: the delay would hold its value at
        // 0 for the second that is run, and the completion callback would throw.
        old.SetLoops(5).SetDelay(10f).SetEase(EaseKind.InExpo).OnComplete(() => throw new InvalidOperationException());
        old.Kill(complete: true);
        Assert.False(old.IsActive);
        // The handles differ although their instance is the same, so equality must not rest on the
        // instance alone.
        Assert.NotEqual(old, reused);

        world.RunFrames(16, Sixteenth);
        Assert.Equal(0f, first);
        Assert.Equal(1f, second);
        Assert.Equal(0, world.HookErrorCount);
        Assert.Empty(world.Logs.OfLevel(LogLevel.Error));
    }

    [Fact]
    public void Kill_all_stops_everything_without_completing()
    {
        var world = new World();
        var t = Make(world).Transform;
        int completed = 0;
        t.MoveTo(new Vector3(5f), 1f).OnComplete(() => completed++);
        world.Tweens.Value(0f, 1f, 1f, _ => { }).SetLoops(-1).OnComplete(() => completed++);
        world.Tweens.Sequence().Append(t.ScaleTo(2f, 1f)).AppendCallback(() => completed++).OnComplete(() => completed++);
        world.RunFrames(4, Sixteenth);
        var pose = (t.Position, t.LocalScale);

        world.Tweens.KillAll();
        // 30 frames are 1.875 s, beyond the 1 s length of each tween and of the sequence, so any
        // survivor would have moved or completed.
        world.RunFrames(30, Sixteenth);

        Assert.Equal(0, completed);
        Assert.Equal(pose, (t.Position, t.LocalScale));
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void Kill_all_from_a_completion_stops_the_rest_of_the_frame_and_lets_new_tweens_run()
    {
        var world = new World();
        var coin = Make(world, "coin").Transform;
        var counter = Make(world, "counter").Transform;
        var pulse = counter.ScaleTo(1.1f, 0.1f).SetLoops(-1, LoopType.Yoyo);
        Tween payout = default;
        float after = 0f;
        // This completes on the fourth frame, while the world is still ticking its tweens. Killing
        // everything here must also stop those that come later in the same frame, and the tween
        // started right afterwards must not be swept up with them.
        coin.LocalMoveTo(new Vector3(0f, 300f, 0f), 0.25f).OnComplete(() =>
        {
            world.Tweens.KillAll();
            payout = world.Tweens.Value(0f, 1f, 0.25f, v => after = v);
        });
        var late = counter.LocalMoveTo(new Vector3(9f, 0f, 0f), 1f);   // ticks after the coin in the same frame

        world.RunFrames(4, Sixteenth);
        var lateX = counter.LocalPosition.X;
        Assert.False(pulse.IsActive);
        Assert.False(late.IsActive);
        Assert.True(payout.IsActive);
        Assert.Equal(0f, after);      // new tweens first move next frame

        // The payout lasts 0.25 s and starts moving on the frame after its creation, so these four
        // frames take it exactly to its end.
        world.RunFrames(4, Sixteenth);
        Assert.Equal(1f, after);
        Assert.Equal(lateX, counter.LocalPosition.X);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens()
    {
        var world = new World();
        var a = Make(world, "a").Transform;
        var b = Make(world, "b").Transform;
        var image = Make(world, "img").AddComponent<Tint>();
        var tag = new object();
        a.MoveTo(Vector3.One, 1f);
        a.ScaleTo(2f, 1f);
        var other = b.MoveTo(Vector3.One, 1f);
        image.FadeTo(0f, 1f);
        // A target can be any object: here a bare tag links the tween to a later kill without the
        // setter using it.
        world.Tweens.Value(0f, 1f, 1f, _ => { }).SetTarget(tag);

        Assert.Equal(2, a.KillTweens());
        // The fade is tied to the component it was started on, so the component is the key for
        // killing it.
        Assert.Equal(1, world.Tweens.Kill(image));
        Assert.Equal(1, world.Tweens.Kill(tag));

        Assert.False(world.Tweens.IsTweening(a));
        Assert.True(world.Tweens.IsTweening(b));
        Assert.True(other.IsActive);
        Assert.Equal(1, world.Tweens.ActiveCount);
    }

    [Fact]
    public void Tweens_on_destroyed_targets_stop_silently_on_the_next_frame()
    {
        // In a strict world an error in a hook is thrown, so touching a destroyed target could not
        // go unnoticed.
        var world = new World(new WorldOptions { ThrowOnHookErrors = true });
        var ball = Make(world, "ball");
        var icon = Make(world, "icon");
        var tint = icon.AddComponent<Tint>();
        var slider = Make(world, "slider").AddComponent<Tint>();
        var keeper = Make(world, "keeper").Transform;
        int completed = 0;
        float sliderValue = 0f;
        // These cover a transform, a component, a plain value linked by target, a sequence and a
        // paused tween. The sequence is dropped although its running step moves the living keeper,
        // because a later step targets the ball.
        var tweens = new[]
        {
            ball.Transform.MoveTo(new Vector3(5f), 1f).OnComplete(() => completed++),
            tint.FadeTo(0f, 1f).OnComplete(() => completed++),
            world.Tweens.Value(0f, 1f, 1f, v => sliderValue = v).SetTarget(slider).OnComplete(() => completed++),
            world.Tweens.Sequence().Append(keeper.ScaleTo(2f, 1f)).Append(ball.Transform.ScaleTo(2f, 1f)).OnComplete(() => completed++),
            ball.Transform.LocalRotateTo(new Vector3(0f, 90f, 0f), 1f).Pause(),
        };
        var survivor = keeper.MoveTo(new Vector3(1f), 1f);
        world.RunFrames(2);

        EngineObject.Destroy(ball);
        EngineObject.Destroy(icon);
        EngineObject.Destroy(slider);
        world.RunFrames(2);
        float frozenSlider = sliderValue;
        // With the earlier frames this makes 64, just over 1 s. The 1 s tweens would have
        // completed by now if they had lived, while the 2 s sequence would still be active.
        world.RunFrames(60);

        Assert.All(tweens, t => Assert.False(t.IsActive));
        Assert.Equal(0, world.Tweens.ActiveCount);
        Assert.Equal(0, completed);
        Assert.Equal(frozenSlider, sliderValue);
        Assert.False(survivor.IsActive);     // it finished normally
        Assert.Equal(new Vector3(1f), keeper.Position);
        Assert.Equal(0, world.HookErrorCount);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_tween_goes_on_but_a_failing_setter_drops_it()
    {
        var world = new World();
        int completed = 0;
        var noisy = world.Tweens.Value(0f, 1f, 0.25f, _ => { })
            .OnUpdate(() => throw new InvalidOperationException("boom"))
            .OnComplete(() => completed++);
        var broken = world.Tweens.Value(0f, 1f, 1f, _ => throw new InvalidOperationException("setter"));

        world.RunFrames(8, Sixteenth);

        Assert.Equal(1, completed);
        Assert.False(noisy.IsActive);
        Assert.False(broken.IsActive);
        // The noisy tween lasts four frames and logs one error in each. The broken one logs once
        // and is then dropped, which makes five.
        Assert.Equal(5, world.Logs.OfLevel(LogLevel.Error).Count(e => e.Message.StartsWith("A tween callback failed", StringComparison.Ordinal)));
    }

    [Fact]
    public void In_strict_worlds_a_failing_callback_throws_out_of_the_frame()
    {
        var world = new World(new WorldOptions { ThrowOnHookErrors = true });
        world.Tweens.Value(0f, 1f, 1f, _ => { }).OnUpdate(() => throw new InvalidOperationException("boom"));

        // The callback's own exception arrives as the inner exception of the hook exception.
        var ex = Assert.Throws<HookException>(() => world.Step(Sixteenth));
        Assert.IsType<InvalidOperationException>(ex.InnerException);
    }
}
