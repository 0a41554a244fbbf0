using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Services.UI;

namespace Bramblewisp.Game.Screens.Coins;

/// <summary>
/// The shared coin fly-in: the coins under "CoinRoot" burst around a start point, then fly to an end
/// point; one callback as they leave the burst, one when the last has landed.
/// </summary>
public abstract class CoinTweenScreen : UiCtrlBase, ICoinTweenView
{
    public const string ScreenName = "UI_CoinTween";

    public Transform? CoinRoot;
    public Vector2 coinEndPoint;
    public int childCount;
    public int curIndex;

    /// <summary>
    /// Opens the mode's fly-in afresh and flies its coins from <paramref name="start"/> to <paramref name="end"/>;
    /// without a fly-in screen the coins count as landed at once.
    /// </summary>
    public static void Fly(ModeServices mode, Vector2 start, Vector2 end, Action onComplete, Action oneComplete)
    {
        if (mode.ShowUIView(ScreenName) is not ICoinTweenView flight)
        {
            onComplete();
            return;
        }
        flight.init();
        flight.coinTweenStart(start, end, onComplete, oneComplete);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        init();
    }

    /// <summary>Resets the count; every user calls it right after opening the view.</summary>
    public void init()
    {
        CoinRoot = view.TryGetValue("CoinRoot", out var root) ? root.Transform : null;
        childCount = CoinRoot?.ChildCount ?? 0;
        curIndex = 0;
    }

    public void coinTweenStart(Vector2 startPos, Vector2 endPos, Action onComplete, Action? oneComplete)
    {
        if (CoinRoot is null || childCount == 0)
        {
            // an empty template still owes its user both callbacks
            oneComplete?.Invoke();
            onComplete();
            Mode.CloseScreen(GameObject.Name);
            return;
        }
        var start = new Vector3(startPos, 0f);
        for (int i = 0; i < childCount; i++)
        {
            var coin = CoinRoot.GetChild(i);
            coin.GameObject.SetActive(true);
            coin.LocalPosition = start;
            var offset = new Vector3(Random.Shared.NextSingle() * 400f - 200f, Random.Shared.NextSingle() * 400f - 200f, 0f);
            coin.LocalMoveTo(start + offset, 0.5f + Random.Shared.NextSingle() * 0.5f).OnComplete(() =>
            {
                curIndex += 1;
                if (curIndex < childCount) return;
                curIndex = 0;
                coinRun(endPos, onComplete);
                oneComplete?.Invoke();
            });
        }
    }

    void ICoinTweenView.coinTweenStart(Vector2 start, Vector2 end, Action onComplete, Action oneComplete) =>
        coinTweenStart(start, end, onComplete, oneComplete);

    public void coinRun(Vector2 endPos, Action onComplete)
    {
        if (CoinRoot is null) return;
        var end = new Vector3(endPos, 0f);
        for (int i = 0; i < childCount; i++)
        {
            CoinRoot.GetChild(i).LocalMoveTo(end, 0.5f + Random.Shared.NextSingle() * 0.5f).OnComplete(() =>
            {
                curIndex += 1;
                Mode.play_sound(Mode.CoinSound, false);
                if (curIndex < childCount) return;
                onComplete();
                Mode.CloseScreen(GameObject.Name);
            });
        }
    }
}

public sealed class UI_CoinTween_Ctrl : CoinTweenScreen;

public sealed class UI_CoinTween_Ctrl_Water : CoinTweenScreen;

/// <summary>Hidden, not removed, at the end: the next user reopens and resets it.</summary>
public sealed class UI_CoinTween_Ctrl_PixelBall : CoinTweenScreen;
