using Bramblewisp.Engine;

namespace Bramblewisp.App.Demo;

/// <summary>Shows on a slider how far along the track (start to finish, along z) the ball has got.</summary>
public sealed class TrackProgress : Component
{
    public Transform? Ball;
    public Slider? Bar;
    public float StartZ;
    public float EndZ = 1f;

    protected override void OnUpdate()
    {
        if (Ball is null || Bar is null || EndZ == StartZ) return;
        Bar.Value = MathUtil.Clamp01((Ball.Position.Z - StartZ) / (EndZ - StartZ));
    }
}
