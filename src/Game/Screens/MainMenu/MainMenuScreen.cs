using System.Globalization;
using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Controls;
using Bramblewisp.Game.Framework.Events;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.Sdk.Ads;
using Bramblewisp.Game.Sdk.Core;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Save;
using Bramblewisp.Game.Services.UI;

namespace Bramblewisp.Game.Screens.MainMenu;

/// <summary>
/// The main menu of every mode: coins, keys and level, the coin, settings, wheel and shop buttons, the way
/// back to the hub, the skin-trial offer, the menu's ads, and the start of play on a drag outside the buttons.
/// Each mode's class names what differs.
/// </summary>
public abstract class MainMenuScreen : UiCtrlBase
{
    public const string TrialOfferLog = "有未解锁的，打开皮肤试用界面";
    public const string AllOwnedLog = "全部解锁了+++++++++";

    public GameObject? Root_Key;
    public GameObject? Root_LevelTips;
    public Text? CoinNum;
    public Text? Text_CurLevel;
    public GameObject? Btn_addCoin;
    public GameObject? Btn_Set;
    public GameObject? Btn_lottery;
    public GameObject? lottery_circle;
    public GameObject? Btn_skin;
    public bool isMouseInput = true;
    protected Sequence _sequence;

    /// <summary>The sprite names the key icons were last given, child by child.</summary>
    public readonly string?[] KeyIcons = new string?[3];

    /// <summary>Set once play has started from this menu, so a second drag or the bot cannot start it again.</summary>
    public bool PlayStarted { get; private set; }

    /// <summary>Whether a drag may start play now: not while PixelBall's menu is still rebuilding the level behind its fade.</summary>
    public virtual bool TakesStart => true;

    /// <summary>On the menu the arrows start play by steering the ball; Tab moves the focus.</summary>
    public override bool ArrowsMoveFocus => false;

    private static readonly Key[] s_keys = Enum.GetValues<Key>();

    private event_handler? _onProperty, _onBanner;

    protected virtual string CoinButtonPath => "Btn_addCoin";
    protected virtual string ShopButtonPath => "Btn_skin";
    protected virtual int BadgeCount => 4;
    protected virtual bool CoinInProperty => true;
    protected virtual bool ListensToBanner => true;
    protected virtual string KeyFolder => "UGUI/UI_Images/Public/";
    /// <summary>WaterBall starts on a press, as its engine maps the first touch to the mouse button.</summary>
    protected virtual bool StartsOnPress => false;
    /// <summary>WaterBall has no wheel screen; its button is hidden.</summary>
    protected virtual bool HasWheel => true;
    /// <summary>WaterBall has no skin-trial screen; the offer is skipped.</summary>
    protected virtual bool OffersSkinTrial => true;

    protected virtual (string path, string key)[] Captions =>
    [
        ("Root_CurLevel", "Main_Root_CurLevel"),
        ("Btn_lottery/Tips", "Main_lottery_Tips"),
        ("Btn_skin/Tips", "Main_skin_Tips"),
        ("Root_Tips/Image", "Main_Root_Tips"),
    ];

    public abstract void showAD();
    public abstract void HiadAd();

    protected override void OnCreate()
    {
        base.OnCreate();
        Root_Key = view.GetValueOrDefault("Root_Key");
        Root_LevelTips = view.GetValueOrDefault("Root_LevelTips");
        CoinNum = ViewComponent<Text>("Root_Coin/CoinNum");
        Text_CurLevel = ViewComponent<Text>("Root_CurLevel/Text_Level");
        Btn_addCoin = view.GetValueOrDefault(CoinButtonPath);
        Btn_Set = view.GetValueOrDefault("Btn_Set");
        Btn_lottery = view.GetValueOrDefault("Btn_lottery");
        lottery_circle = view.GetValueOrDefault("Btn_lottery/circle");
        Btn_skin = view.GetValueOrDefault(ShopButtonPath);
        Listen(CoinButtonPath, On_Btn_addCoin);
        Listen("Btn_Set", On_Btn_Set);
        Listen("Btn_lottery", On_Btn_lottery);
        Listen(ShopButtonPath, On_Btn_skin);
        Listen("Btn_GoMainScene", On_Btn_GoMainScene);
        // a wheel whose table has no prizes has nothing to spin for
        if (!HasWheel || Mode.TurntableRows.Count == 0) Btn_lottery?.SetActive(false);

        var bus = EventMgr.Instance;
        bus.AddListener(EventName.updateProperty, _onProperty = updateProperty);
        if (ListensToBanner) bus.AddListener(EventName.updateBanner, _onBanner = updateBanner);
    }

    protected void Listen(string path, Action onClick)
    {
        if (view.ContainsKey(path)) add_button_listener(path, onClick);
        else Log.Warning($"{GetType().Name}: the layout has no button at \"{path}\".");
    }

    public override void ResetText()
    {
        ApplyCaptions(Captions);
    }

    /// <summary>The steps that open the menu: the attention tween, the counters, the offer, the ads.</summary>
    protected void BuildSequence(bool pulse)
    {
        if (_sequence.IsActive) _sequence.Kill();
        if (World is null) return;
        var seq = World.Tweens.Sequence();
        if (lottery_circle is { } circle && circle.ActiveInHierarchy)
        {
            var t = circle.Transform;
            seq = seq.Append(t.LocalRotateTo(new Vector3(0f, 0f, 3600f), 1f, RotateMode.Full).SetEase(EaseKind.InOutCirc)
                .OnComplete(() => t.LocalRotation = Quaternion.Identity));
        }
        if (pulse && Btn_skin is { } skin)
        {
            seq = seq.Append(skin.Transform.ScaleTo(new Vector3(1.2f), 0.5f));
            seq = seq.Append(skin.Transform.ScaleTo(Vector3.One, 0.8f));
        }
        _sequence = seq.SetLoops(-1);
    }

    protected override void OnUpdate()
    {
        if (PlayStarted || World is null) return;
        if (WantsStart(World.Input, World.Ui) && TakesStart) StartPlay();
    }

    /// <summary>
    /// A drag (or, in WaterBall, a press) that did not begin over an interface element, a steering key, the
    /// d-pad or the stick, or Enter (the pad's A) with no button focused: one that is focused takes the press.
    /// </summary>
    public bool WantsStart(InputSystem input, CanvasSystem ui)
    {
        if (KeyStart(input, ui)) return true;
        if (StartsOnPress || isMouseInput)
        {
            if (!input.WasButtonPressed(InputSystem.LeftButton)) return false;
            return !ui.IsPointerOverUi();
        }
        if (input.TouchCount == 0) return false;
        var touch = input.GetTouch(0);
        // a drag that began on a button belongs to the button
        if (touch.Phase == TouchPhase.Began) _touchBeganOverUi = ui.HitTest(touch.Position) is not null;
        if (touch.Phase != TouchPhase.Moved) return false;
        return !_touchBeganOverUi && ui.HitTest(touch.Position) is null;
    }

    private bool _touchBeganOverUi;

    private const float StickStart = 0.5f;

    private bool KeyStart(InputSystem input, CanvasSystem ui)
    {
        bool confirm = (input.WasKeyPressed(Key.Enter) && !input.WasKeyPressUsed(Key.Enter)) || input.WasPadPressed(PadButton.A);
        bool steer = !confirm && SteerPressed(input);
        if (!confirm && !steer) return false;
        // a pop-up over the menu has the keys
        if (!ReferenceEquals(ui.Focus.FrontScope, this)) return false;
        return steer || (ui.Focus.Focused is null && ui.Focus.PressedFrame != World!.Time.FrameCount);
    }

    private bool SteerPressed(InputSystem input)
    {
        if (input.WasPadPressed(PadButton.DPadUp) || input.WasPadPressed(PadButton.DPadDown) || input.WasPadPressed(PadButton.DPadLeft)
            || input.WasPadPressed(PadButton.DPadRight) || input.PadStick.LengthSquared() > StickStart * StickStart) return true;
        foreach (var key in s_keys)
        {
            if (key == Key.None || !input.WasKeyPressed(key) || input.WasKeyPressUsed(key)) continue;
            if (World is not null && PlayerControls.Of(World).ActionOf(key) is not null) return true;
        }
        return false;
    }

    /// <summary>Starts play once: the game root fills its checkpoints, then the MainGame procedure opens the HUD.</summary>
    public void StartPlay()
    {
        if (PlayStarted) return;
        PlayStarted = true;
        OnStartPlay();
        EventMgr.Instance.Emit(EventName.addLevelReset, null);
        Mode.ChangeToMainGame();
    }

    protected virtual void OnStartPlay() { }

    /// <summary>A menu shown again (PixelBall keeps it) may start play again.</summary>
    protected void ResetPlay() => PlayStarted = false;

    public void updateProperty() => updateProperty(EventName.updateProperty, null);

    public virtual void updateProperty(string event_name, object? udata)
    {
        var record = Mode.Record;
        ShowKeys(Mode.Key);
        if (CoinInProperty) RefreshCoin();
        if (Text_CurLevel is not null) Text_CurLevel.Content = Num(record.OutLevel);
        if (Root_LevelTips is not null)
        {
            for (int i = 0; i < BadgeCount && i < Root_LevelTips.Transform.ChildCount; i++)
                if (Root_LevelTips.Transform.GetChild(i).FindChild("num")?.GameObject.GetComponent<Text>() is { } num)
                    num.Content = Num(record.OutLevel + i);
        }
        Btn_lottery?.Transform.FindChild("HD")?.GameObject.SetActive(WheelIsFree(record.TurntableDay, World?.Clock.Now ?? DateTime.Now));
        Btn_skin?.Transform.FindChild("HD")?.GameObject.SetActive(Mode.isNewProperty);
    }

    /// <summary>Whether today's spin is still free: the last spin's day is not today; unreadable counts as 1 January 2000.</summary>
    public bool WheelIsFree(string? turntableDay, DateTime now) => !Mode.IsOneDay(SaveDataBase.ReadTurntableDay(turntableDay), now);

    protected virtual void ShowKeys(int? key)
    {
        if (key is not { } keys || keys < 1) return;
        SetKeys(Math.Min(keys, 3));
    }

    protected void SetKeys(int count)
    {
        if (Root_Key is null) return;
        for (int i = 0; i < 3 && i < Root_Key.Transform.ChildCount; i++)
        {
            var name = i < count ? "KeyOn" : "KeyOff";
            KeyIcons[i] = name;
            if (Root_Key.Transform.GetChild(i).GameObject.GetComponent<Image>() is { } image)
                image.Sprite = updateSprite(KeyFolder + name) ?? image.Sprite;
        }
    }

    public void RefreshCoin()
    {
        if (CoinNum is not null) CoinNum.Content = Num(Mode.Record.Coin);
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Every fourth return from a level offers a skin not yet owned; otherwise the chosen ball is shown.</summary>
    public void OpenSkinTrial()
    {
        if (!OffersSkinTrial) return;
        if (Mode.skinTrialNum >= Mode.skinTrialParameter)
        {
            var types = Mode.BallUnlockTypes;
            var owned = (Mode.Record.ballLockArr ?? "").Split(',');
            for (int i = 0; i < types.Count; i++)
            {
                if (types[i] != 0) continue;
                // a missing or unreadable flag is not an owned skin
                if (i < owned.Length && bool.TryParse(owned[i], out bool has) && has) continue;
                Log.Info(TrialOfferLog);
                Mode.skinTrialNum = 0;
                OpenTrialScreen();
                return;
            }
            Log.Info(AllOwnedLog);
            return;
        }
        if (!Mode.isSkinTrial) EventMgr.Instance.Emit(EventName.updateBall, Mode.Record.ballIndex);
    }

    protected virtual void OpenTrialScreen() => Open("UI_SkinTrial");

    /// <summary>Opens a screen by name; one the mode does not have yet is reported, not thrown.</summary>
    protected void Open(string name)
    {
        if (!Mode.HasScreen(name))
        {
            Log.Warning($"{GetType().Name}: the screen \"{name}\" is not available in {Mode.Name}.");
            return;
        }
        Mode.ShowUIView(name, "");
    }

    public void On_Btn_addCoin()
    {
        PlayClick();
        Open("UI_AddCoin");
    }

    public void On_Btn_Set()
    {
        PlayClick();
        Open("UI_Set");
    }

    public void On_Btn_lottery()
    {
        PlayClick();
        Open("UI_Turntable");
    }

    public virtual void On_Btn_skin()
    {
        PlayClick();
        if (!Mode.HasScreen("UI_Shop"))
        {
            // the menu stays when there is no shop to go to
            Open("UI_Shop");
            return;
        }
        CloseSelf();
        Mode.ShowUIView("UI_Shop", "");
    }

    protected virtual void CloseSelf() => Mode.CloseScreen(GameObject.Name);

    /// <summary>Escape on the menu goes back to the hub, as its button does.</summary>
    public override bool HandleBack()
    {
        On_Btn_GoMainScene();
        return true;
    }

    public void On_Btn_GoMainScene()
    {
        PlayClick();
        EventMgr.Instance.Clear_Event_handler();
        World?.Scenes.Load(GameScenes.StartScene);
    }

    public void updateBanner(string event_name, object? udata) =>
        MyGamemanager.AdFun(() => TqUtils.adManager.showBannerAd(TqAdLocation.Home), null, null);

    protected void ShowWeChatAds() => MyGamemanager.AdFun(null, null, () =>
    {
        TqUtils.adManager.showBannerAd(TqAdLocation.Home);
        TqUtils.adManager.showCustomAds(1, 2, 3);
    });

    protected void HideWeChatAds() => MyGamemanager.AdFun(null, null, () =>
    {
        TqUtils.adManager.hideCustomAds(1, 2, 3);
    });

    protected override void OnDisable() => HiadAd();

    protected override void OnDestroy()
    {
        if (_sequence.IsActive) _sequence.Kill();
        if (EventMgr._instance is not { } bus) return;
        if (_onProperty is not null) bus.RemoveListener(EventName.updateProperty, _onProperty);
        if (_onBanner is not null) bus.RemoveListener(EventName.updateBanner, _onBanner);
    }
}
