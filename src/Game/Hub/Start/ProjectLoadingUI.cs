using Bramblewisp.Engine;

namespace Bramblewisp.Game.Hub.Start;

/// <summary>
/// The hub's start-up bar: it creeps toward 90 % while the start runs and never fills; the start hides
/// the whole object when it is done.
/// </summary>
public sealed class ProjectLoadingUI : Component
{
    public Image? progress;
    public float curProgress;
    public float time;

    protected override void OnEnable()
    {
        if (progress is not null) progress.FillAmount = 0f;
        curProgress = 0f;
        time = 0f;
    }

    protected override void OnUpdate()
    {
        if (progress is null || progress.FillAmount >= 0.9f) return;
        curProgress += 0.001f;
        progress.FillAmount = curProgress;
    }
}
