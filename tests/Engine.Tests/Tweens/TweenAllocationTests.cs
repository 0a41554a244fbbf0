/*
 * Checks that ticking a broad mix of looping tweens allocates no managed memory once the world has
 * settled. The test starts 200 endless tweens across ten kinds, adds a camera that starts a new
 * short tween each frame, runs warm-up frames, and then measures a further 300 frames. The warm-up
 * has to come first, since first-time work may allocate and would otherwise be counted.
 */
using System.Numerics;
using static Bramblewisp.Engine.Tests.Tweens.TweenTestKit;

namespace Bramblewisp.Engine.Tests.Tweens;

public class TweenAllocationTests
{
    /// <summary>Starts a look-at lasting one frame every frame, as a following camera does.</summary>
    private sealed class FollowCamera : Component
    {
        /// <summary>
        /// Must be assigned before the first frame, because the update reads its position without a
        /// null check. The test sets it right after adding the component.
        /// </summary>
        public Transform? Target;

        protected internal override void OnUpdate() =>
            Transform.LookAtOver(Target!.Position, World!.Time.FrameDeltaTime);
    }

    [Fact]
    public void Two_hundred_looping_tweens_tick_without_allocating()
    {
        // The 200 tweens plus two scale steps in each of the 20 sequences make 240, so 512 leaves
        // room for the camera's as well.
        var world = new World(new WorldOptions { TweenPoolSize = 512 });
        var tweens = world.Tweens;
        float sink = 0f;
        Action<float> setter = v => sink += v;
        int callbacks = 0;
        Action count = () => callbacks++;

        for (int i = 0; i < 200; i++)
        {
            var t = Make(world, $"o{i}").Transform;
            // Lengths run from 0.2 to 0.8 s, which spreads the loop ends over different frames.
            float d = 0.2f + (i % 7) * 0.1f;
            switch (i % 10)
            {
                case 0: t.MoveTo(new Vector3(i, 1f, 2f), d).SetLoops(-1, LoopType.Yoyo).OnUpdate(count); break;
                case 1: t.MoveLocalY(3f, d).SetEase(EaseKind.Flash).SetLoops(-1); break;
                case 2: t.LocalRotateTo(new Vector3(0f, 0f, -3645f), d, RotateMode.Full).SetEase(EaseKind.InOutCirc).SetLoops(-1); break;
                case 3: t.RotateTo(new Vector3(0f, 120f, 0f), d).SetLoops(-1, LoopType.Yoyo); break;
                case 4: t.ScaleTo(1.2f, d).SetEase(EaseKind.OutBounce).SetLoops(-1, LoopType.Yoyo); break;
                case 5: t.GameObject.AddComponent<Tint>().FadeTo(0f, d).SetLoops(-1, LoopType.Yoyo); break;
                case 6: tweens.Value(0f, 1f, d, setter).SetTarget(t).SetLoops(-1).SetUpdate(true); break;
                case 7: t.ShakePosition(d, new Vector3(10f, 10f, 0f), 10f, 180f).SetLoops(-1); break;
                case 8:
                    tweens.Sequence()
                        .Append(t.ScaleTo(1.1f, 0.1f))
                        .AppendCallback(count)
                        .Append(t.ScaleTo(1f, 0.1f))
                        .AppendInterval(d)
                        .SetLoops(-1);
                    break;
                default: t.LookAtOver(new Vector3(0f, 0f, 10f), d).SetLoops(-1); break;
            }
        }
        var camera = Make(world, "camera");
        camera.AddComponent<FollowCamera>().Target = Make(world, "ball").Transform;

        // 120 frames are 2 s, longer than the longest yoyo there and back (1.6 s) and the longest
        // sequence loop (1 s).
        world.RunFrames(120);   // warm up: every path taken, loops wrapped, pool and lists at size
        Assert.Equal(200, tweens.ActiveCount);   // the camera's look-at ends within its frame

        long allocated = SteadyState.AllocatedBytes(() => world.RunFrames(300));

        Assert.True(allocated == 0, $"allocated {allocated} bytes");
        Assert.Equal(200, tweens.ActiveCount);   // the camera's look-at ends within its frame
        // Shows that the callbacks and the setter really ran, so the zero was not measured on idle
        // tweens.
        Assert.True(callbacks > 0 && sink > 0f);
    }
}
