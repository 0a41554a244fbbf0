/*
 * Shows the current mode's coins and carries the reward for a rewarded video from the button press
 * to the saved balance. Btn_VedioGetCoin rolls the amount into addCoinNum, and when the ad calls
 * back, Grant picks the count-up and the banking step of the mode that is current at that moment.
 * If the flight screen opens, both are handed to it; otherwise the end of the count-up calls the
 * banking step through _afterCountUp. Bank is where the record changes and is saved, so addCoinNum
 * has to keep its value until then.
 */
using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Debugging;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.Screens.Coins;
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Hub.Menu;

/// <summary>
/// The coin counter of whichever mode is being played, with a pulsing button that grants coins for a
/// rewarded video.
/// </summary>
public sealed class MyGameMainUI : Component
{
    public const string CoinTweenScreen = "UI_CoinTween";

    private static readonly Vector3 RestScale = new(0.5f, 0.5f, 1f);
    private static readonly Vector3 PulseScale = new(0.6f, 0.6f, 1f);

    public Text? CoinNum;
    public GameObject? icon;
    public GameObject? vedioGetCoin;

    /// <summary>
    /// Progress of the count-up, read and written through the two lambdas in CountUpStep; Grant and
    /// Bank set it back to 0 so the next run starts from the beginning.
    /// </summary>
    public float timeNum;
    /// <summary>
    /// A whole number from 100 to 500 held in a float; CountUpStep and Bank cast it back to int.
    /// </summary>
    public float addCoinNum;
    public List<Tween> allTwenns = [];

    protected override void OnEnable()
    {
        ShowCoins(Mode.Record.Coin);
        if (vedioGetCoin is null) return;
        var button = vedioGetCoin.Transform;
        button.LocalScale = RestScale;
        // One cycle takes 2.5 seconds: 0.5 growing, 1 shrinking, 1 at rest. It is built paused,
        // and the one-second wait below starts it looping.
        var pulse = Tweens.Sequence()
            .Append(button.ScaleTo(PulseScale, 0.5f))
            .Append(button.ScaleTo(RestScale, 1f))
            .Append(MyTool.DelayToDo(() => { }, 1f))
            .Pause();
        allTwenns.Add(MyTool.DelayToDo(() =>
        {
            pulse.SetLoops(-1).Play();
            allTwenns.Add(pulse);
        }, 1f));
    }

    protected override void OnDisable()
    {
        foreach (var tween in allTwenns) tween.Kill(complete: false);
        allTwenns.Clear();
        if (CoinNum is not null) Tweens.Kill(CoinNum.Transform);
    }

    private static ModeServices Mode => ModeServices.Of(MyGamemanager.curGameMode);

    public void Btn_VedioGetCoin()
    {
        // the hub's click is SkyBall's, whichever mode is up
        var sky = ModeServices.Of(CurGameMode.SkyBall);
        sky.play_sound(sky.ClickSound, false);
        addCoinNum = MyTool.GetRandomIntNum(100, 500);
        MyGamemanager.ShowVideoAd(() =>
        {
            switch (MyGamemanager.curGameMode)
            {
                case CurGameMode.WaterBall: Grant(GoldTween_Water, updateProperty_Water); break;
                case CurGameMode.PixelBall: Grant(GoldTween_Pixel, updateProperty_Pixel); break;
                default: Grant(GoldTween_Sky, updateProperty_Sky); break;
            }
        });
    }

    private void Grant(Action countUp, Action finish)
    {
        Debugger.Log("MyGameMainUI: +" + addCoinNum + " coins");
        timeNum = 0f;
        var flight = OpenCoinFlight();
        if (flight is null)
        {
            // without the fly-in the count-up alone shows the reward, and its last step banks it
            Debugger.LogWarning($"MyGameMainUI: the screen \"{CoinTweenScreen}\" is missing; coins granted without the flight.");
            _afterCountUp = finish;
            countUp();
            return;
        }
        // The flight is given finish directly, so an action left here would let the count-up bank
        // the same reward again.
        _afterCountUp = null;
        flight.init();
        flight.coinTweenStart(Vector2.Zero, IconCanvasPosition(), finish, countUp);
    }

    private Action? _afterCountUp;

    /// <summary>
    /// Null both when opening throws InvalidOperationException and when the opened view is no
    /// ICoinTweenView; Grant treats the two alike.
    /// </summary>
    private static ICoinTweenView? OpenCoinFlight()
    {
        try
        {
            return Mode.ShowUIView(CoinTweenScreen) as ICoinTweenView;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private Vector2 IconCanvasPosition()
    {
        if (icon is null) return Vector2.Zero;
        // Adds the offsets of the icon and its direct parent only: an icon at (10, 5) in a parent
        // at (300, 600) gives (310, 605).
        var p = icon.Transform.LocalPosition + (icon.Transform.Parent?.LocalPosition ?? Vector3.Zero);
        return new Vector2(p.X, p.Y);
    }

    public void GoldTween_Sky() => CountUpStep(CurGameMode.SkyBall);
    public void GoldTween_Water() => CountUpStep(CurGameMode.WaterBall);
    public void GoldTween_Pixel() => CountUpStep(CurGameMode.PixelBall);

    public void updateProperty_Sky() => Bank(CurGameMode.SkyBall);
    public void updateProperty_Water() => Bank(CurGameMode.WaterBall);
    public void updateProperty_Pixel() => Bank(CurGameMode.PixelBall);

    private void CountUpStep(CurGameMode mode)
    {
        if (CoinNum is null || !IsAlive) return;
        CoinCountUp.Run(CoinNum, (int)addCoinNum, () => ModeServices.Of(mode).Record.Coin, () => timeNum, p => timeNum = p, done: () =>
        {
            if (_afterCountUp is not { } then) return;
            // Cleared before the call, so one grant's action runs only once.
            _afterCountUp = null;
            then();
        });
    }

    private void Bank(CurGameMode mode)
    {
        if (CoinNum is not null)
        {
            // Ends any tween still on the text and restores its scale, so a count-up cut short
            // leaves no enlarged number; ShowCoins then writes the exact balance, 370 for 250 plus
            // 120.
            Tweens.Kill(CoinNum.Transform);
            CoinNum.Transform.LocalScale = Vector3.One;
        }
        var services = ModeServices.Of(mode);
        services.Record.AddCoins((int)addCoinNum);
        services.SaveToLocal();
        timeNum = 0f;
        ShowCoins(services.Record.Coin);
    }

    private void ShowCoins(int coins)
    {
        if (CoinNum is not null) CoinNum.Content = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
