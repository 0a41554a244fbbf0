using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Controls;
using Bramblewisp.Game.Screens.Lose;
using Bramblewisp.Game.Screens.MainMenu;
using Bramblewisp.Game.Screens.OpenBox;
using Bramblewisp.Game.Screens.SkinTrial;
using Bramblewisp.Game.Screens.Win;
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Autoplay;

/// <summary>
/// The bot's hand outside play: it looks at the screen on top and presses what a player would, through the
/// pointer and nothing else. It drags on the menu to start, declines the skin-trial offer, opens treasure
/// boxes with its keys and moves on, closes the win screen, revives once on the lose screen and gives up
/// after. A press lands only where the button is visible and on top; an advert in the way is closed first.
/// </summary>
public sealed class ScreenPilot(ModeServices mode)
{
    /// <summary>Seconds a screen stands before the pilot acts on it: a player's glance, and time for it to settle.</summary>
    public const float ThinkSeconds = 0.8f;
    private const float DragPixels = 60f;
    private const int DragFrames = 4;

    public enum Act { None, Start, CloseWin, Revive, GiveUp, OpenBox, CloseBoxes, DeclineOffer }

    private readonly Queue<(Vector2 At, bool Down)> _gesture = new();
    private Vector2 _pointer;
    private bool _held;
    private object? _watched;
    private float _watchedFor;
    private float _coveredFor;
    private bool _coverLogged;

    /// <summary>Set when a revive was asked for in the current attempt; the next lose screen gives up.</summary>
    public bool RevivedThisAttempt { get; set; }

    /// <summary>Starts play with the steering keys (a short hold of the key that rolls away) instead of a drag.</summary>
    public bool WithKeys { get; set; }

    private Key _key;
    private int _keyFrames;

    /// <summary>True while the pilot holds a steering key to start play.</summary>
    public bool HoldsKey => _key != Key.None;

    /// <summary>True while a press or drag of the pilot's is under way.</summary>
    public bool Busy => _held || _gesture.Count > 0 || _key != Key.None;

    /// <summary>Raised as the pilot starts a press, for whoever counts.</summary>
    public event Action<Act>? Acted;

    /// <summary>Hands the pointer back: lifts the button if it is down and forgets what it was doing.</summary>
    public void Release(IInputReceiver input)
    {
        _gesture.Clear();
        if (_key != Key.None) input.KeyChanged(_key, false);
        _key = Key.None;
        if (_held) input.ButtonChanged(InputSystem.LeftButton, false);
        _held = false;
    }

    public void Poll(World world, IInputReceiver input)
    {
        if (_key != Key.None)
        {
            if (--_keyFrames < 0) Release(input);
            return;
        }
        if (_gesture.Count > 0)
        {
            Play(input, _gesture.Dequeue());
            return;
        }
        if (_held) Release(input);

        var (target, act) = Choose();
        if (target is null)
        {
            _watched = null;
            return;
        }
        if (!ReferenceEquals(target, _watched))
        {
            _watched = target;
            _watchedFor = 0f;
            _coveredFor = 0f;
            _coverLogged = false;
        }
        _watchedFor += world.Time.UnscaledDeltaTime;
        if (_watchedFor < ThinkSeconds) return;

        if (act == Act.Start && WithKeys)
        {
            _key = PlayerControls.Of(world).KeyAt(SteerAction.Up, 0) is var k and not Key.None ? k : PlayerControls.Of(world).KeyAt(SteerAction.Up, 1);
            if (_key == Key.None) return;
            input.KeyChanged(_key, true);
            _keyFrames = DragFrames;
        }
        else if (act == Act.Start)
        {
            if (FreeSpot(world) is not { } spot) return;
            Drag(spot);
        }
        else
        {
            var button = (Button)target;
            if (!Reachable(world, button, out var at, out bool advert)) return;
            Tap(at);
            if (advert)
            {
                _watchedFor = 0f;
                return;
            }
        }
        if (act == Act.Revive) RevivedThisAttempt = true;
        if (act is Act.GiveUp or Act.Start) RevivedThisAttempt = false;
        Acted?.Invoke(act);
        // the same screen is not pressed twice in a row unless it stays up for another glance
        _watchedFor = 0f;
    }

    /// <summary>What is on top and what to press on it; the lose and win screens come before the menu they sit over.</summary>
    private (object? Target, Act Act) Choose()
    {
        var lose = mode.ShownScreen<LoseScreen>("UI_GameLose");
        if (lose is not null)
        {
            var button = RevivedThisAttempt ? lose.Btn_Close_Center ?? lose.Btn_Close_Down : lose.Btn_VideoGet;
            return button is null ? (null, Act.None) : (button, RevivedThisAttempt ? Act.GiveUp : Act.Revive);
        }
        var boxes = mode.ShownScreen<OpenBoxScreen>("UI_OpenBox");
        if (boxes is not null) return ChooseBox(boxes);
        var win = mode.ShownScreen<WinScreen>("UI_GameWin");
        if (win is not null)
        {
            if (win.IsClosing) return (null, Act.None);
            var button = Visible(win.Btn_Close_Center) ? win.Btn_Close_Center : win.Btn_Close_Down;
            return button is null ? (null, Act.None) : (button, Act.CloseWin);
        }
        // the skin-trial offer over the menu: the bot plays with the ball it has
        var offer = mode.ShownScreen<SkinTrialScreen>("UI_SkinTrial");
        if (offer is not null) return Visible(offer.Btn_close) ? (offer.Btn_close, Act.DeclineOffer) : (null, Act.None);
        var menu = mode.ShownScreen<MainMenuScreen>("UI_Main");
        if (menu is not null && !menu.PlayStarted && menu.TakesStart && !mode.isGame) return (menu, Act.Start);
        return (null, Act.None);
    }

    /// <summary>A closed box while keys open them, then, once the coins are counted and the close button is up, that.</summary>
    private static (object? Target, Act Act) ChooseBox(OpenBoxScreen boxes)
    {
        if (!boxes.IsAlive || boxes.IsClosing) return (null, Act.None);
        // no videos: the key openings only
        if (boxes.openNum < 3)
        {
            for (int i = 0; i < OpenBoxScreen.BoxCount; i++)
                if (!boxes.boxArr[i] && boxes.BoxButton(i) is { } box) return (box, Act.OpenBox);
            return (null, Act.None);
        }
        return Visible(boxes.Btn_close) ? (boxes.Btn_close, Act.CloseBoxes) : (null, Act.None);
    }

    private static bool Visible(Button? button) => button is not null && button.IsAlive && button.GameObject.ActiveInHierarchy;

    /// <summary>The button's centre, if a press there would reach it; a button covered for long is logged once.</summary>
    private bool Reachable(World world, Button button, out Vector2 at, out bool advert)
    {
        at = default;
        advert = false;
        if (!Visible(button) || !button.Interactable || button.GameObject.GetComponent<UiRect>() is not { } rect) return false;
        at = rect.ScreenCenter;
        var hit = world.Ui.HitTest(at);
        if (hit is not null && hit.Transform.IsChildOf(button.Transform)) return true;
        // an advert in the way is closed first, as a player would close it
        if (hit is not null && CloserOf(hit.Transform) is { } closer && closer.GameObject.GetComponent<UiRect>() is { } closeRect)
        {
            at = closeRect.ScreenCenter;
            advert = world.Ui.HitTest(at) is { } onClose && onClose.Transform.IsChildOf(closer.Transform);
            if (advert) return true;
        }
        _coveredFor += world.Time.UnscaledDeltaTime;
        if (_coveredFor > 10f && !_coverLogged)
        {
            _coverLogged = true;
            Log.Warning($"Autoplay: the button \"{button.GameObject.Name}\" has been covered by \"{hit?.GameObject.Name ?? "nothing"}\" for 10 s.");
        }
        return false;
    }

    /// <summary>The close button of whatever the covering element belongs to: the nearest enclosing panel with a "BtnClose".</summary>
    private static Button? CloserOf(Transform covering)
    {
        // never as far up as a canvas, whose other screens are not in the way
        for (var t = covering; t is not null && t.GameObject.GetComponent<Canvas>() is null; t = t.Parent)
            if (FindClose(t) is { } found) return found;
        return null;
    }

    private static Button? FindClose(Transform t)
    {
        if (t.GameObject.Name == "BtnClose" && t.GameObject.ActiveInHierarchy && t.GameObject.GetComponent<Button>() is { Interactable: true } b) return b;
        for (int i = 0; i < t.ChildCount; i++)
            if (FindClose(t.GetChild(i)) is { } found) return found;
        return null;
    }

    /// <summary>A point of the screen over no interface element, from the middle outwards.</summary>
    private static Vector2? FreeSpot(World world)
    {
        float w = world.Platform.ScreenWidth, h = world.Platform.ScreenHeight;
        foreach (var (fx, fy) in Spots)
        {
            var p = new Vector2(w * fx, h * fy);
            if (world.Ui.HitTest(p) is null && world.Ui.HitTest(p + new Vector2(0f, -DragPixels)) is null) return p;
        }
        return null;
    }

    private static readonly (float, float)[] Spots = [(0.5f, 0.55f), (0.5f, 0.45f), (0.35f, 0.6f), (0.65f, 0.6f), (0.5f, 0.7f), (0.5f, 0.35f)];

    private void Tap(Vector2 at)
    {
        _gesture.Enqueue((at, true));
        _gesture.Enqueue((at, false));
    }

    private void Drag(Vector2 from)
    {
        _gesture.Enqueue((from, true));
        for (int i = 1; i <= DragFrames; i++) _gesture.Enqueue((from + new Vector2(0f, -DragPixels * i / DragFrames), true));
        _gesture.Enqueue((from + new Vector2(0f, -DragPixels), false));
    }

    private void Play(IInputReceiver input, (Vector2 At, bool Down) step)
    {
        if (!_held && step.Down)
        {
            input.PointerWarped(step.At);
            input.ButtonChanged(InputSystem.LeftButton, true);
            _held = true;
        }
        else if (step.At != _pointer) input.PointerMoved(step.At);
        if (_held && !step.Down)
        {
            input.ButtonChanged(InputSystem.LeftButton, false);
            _held = false;
        }
        _pointer = step.At;
    }
}
