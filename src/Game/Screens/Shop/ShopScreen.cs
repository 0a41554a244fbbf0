using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Events;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.Sdk.Ads;
using Bramblewisp.Game.Sdk.Core;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Services.Save;
using Bramblewisp.Game.Services.UI;

namespace Bramblewisp.Game.Screens.Shop;

/// <summary>
/// The shop every mode shares: browse the ball skins (and, in SkyBall, the sky boxes) page by page while the
/// scene behind previews them, buy them with coins or a video, pick the one to play with. Each mode's class
/// names what differs.
/// </summary>
public abstract class ShopScreen : UiCtrlBase
{
    /// <summary>How a row that is not owned yet can be had here.</summary>
    public enum Unlock { None, Coins, Video, Wheel, Boxes }

    public Text? CoinNum;
    public GameObject? Root_isGet;
    public GameObject? Root_GetTips;
    public Button? Btn_addCoin, Btn_return, Btn_ball, Btn_skyBox, Btn_last, Btn_next, Btn_select, Btn_coinGet, Btn_videoGet;
    public Image? Text_turntable;
    /// <summary>The picture and page number of the item shown.</summary>
    public Image? ItemIcon;
    public Text? PageNum;

    public bool isBall;
    public IReadOnlyList<ItemRow> ballConfig = [];
    public bool[] ballLockList = [];
    public IReadOnlyList<ItemRow> skyConfig = [];
    public bool[] skyLockList = [];
    public int ballIndex;
    public int skyBoxIndex;

    private bool _opened;
    private event_handler? _onProperty, _onBanner;

    protected virtual string AddCoinPath => "Btn_addCoin";
    /// <summary>SkyBall sells sky boxes too, on a second tab.</summary>
    protected virtual bool HasSkyTab => false;
    /// <summary>PixelBall keeps the shop between visits and opens it afresh on every showing.</summary>
    protected virtual bool OpensOnEveryShow => false;
    protected virtual string? OpeningLog => null;
    protected virtual bool LogsLockLists => false;
    /// <summary>PixelBall's scene does not swing to the ball when the shop opens.</summary>
    protected virtual bool SendsOpenWord => true;
    /// <summary>WaterBall hides the select button of the chosen item rather than showing it pressed.</summary>
    protected virtual bool ShowsChosenSelect => true;
    protected virtual bool ListensToBanner => true;
    protected virtual string InterstitialSwitch => "isInterstitial_Shop";
    protected virtual int InterstitialLocation => TqAdLocation.Home;
    protected virtual int BannerLocation => TqAdLocation.Skin;
    protected abstract (string path, string key)[] Captions { get; }

    /// <summary>SkyBall and PixelBall: 0 coins, 1 video, 2 the wheel, any other the boxes.</summary>
    protected virtual Unlock UnlockOf(int unlock_type) => unlock_type switch
    {
        0 => Unlock.Coins,
        1 => Unlock.Video,
        2 => Unlock.Wheel,
        _ => Unlock.Boxes,
    };

    // ---- the active tab ----

    private IReadOnlyList<ItemRow> Rows => isBall ? ballConfig : skyConfig;
    private bool[] Owned => isBall ? ballLockList : skyLockList;

    private int Shown
    {
        get => isBall ? ballIndex : skyBoxIndex;
        set { if (isBall) ballIndex = value; else skyBoxIndex = value; }
    }

    private int Saved(bool ball) => ball ? Mode.Record.ballIndex : Mode.Record.skyboxIndex;

    private void Choose(bool ball, int index)
    {
        if (ball) Mode.Record.ballIndex = index;
        else Mode.Record.skyboxIndex = index;
    }

    private void WriteOwnership(bool ball)
    {
        var record = Mode.Record;
        if (ball) record.ballLockArr = OwnershipList.Join(ballLockList, record.ballLockArr);
        else record.skyBoxLockArr = OwnershipList.Join(skyLockList, record.skyBoxLockArr);
    }

    private string PreviewEvent => isBall ? EventName.updateBall : EventName.updateSkyBox;

    // ---- life ----

    protected override void OnCreate()
    {
        base.OnCreate();
        CoinNum = ViewComponent<Text>("Root_Coin/CoinNum");
        Root_isGet = view.GetValueOrDefault("Root_isGet");
        Root_GetTips = view.GetValueOrDefault("Root_GetTips");
        Btn_addCoin = Listen(AddCoinPath, On_Btn_addCoin);
        Btn_return = Listen("Btn_return", On_Btn_return);
        if (HasSkyTab)
        {
            Btn_ball = Listen("Btn_ball", On_Btn_ball);
            Btn_skyBox = Listen("Btn_skyBox", On_Btn_skyBox);
        }
        Btn_last = Listen("Btn_last", On_Btn_last);
        Btn_next = Listen("Btn_next", On_Btn_next);
        Btn_select = Listen("Btn_select", On_Btn_select);
        Btn_coinGet = Listen("Btn_coinGet", On_Btn_coinGet);
        Btn_videoGet = view.ContainsKey("Btn_videoGet") ? Listen("Btn_videoGet", On_Btn_videoGet) : null;
        Text_turntable = view.TryGetValue("Text_turntable", out var label) ? label.GetComponent<Image>() : null;
        ItemIcon = view.TryGetValue("ItemIcon", out var icon) ? icon.GetComponent<Image>() : null;
        PageNum = view.TryGetValue("PageNum", out var page) ? page.GetComponent<Text>() : null;

        // the coin counter follows coins got on the add-coin screen opened from here
        var bus = EventMgr.Instance;
        bus.AddListener(EventName.updateProperty, _onProperty = updateProperty);
        if (ListensToBanner) bus.AddListener(EventName.updateBanner, _onBanner = updateBanner);
    }

    private Button? Listen(string path, Action onClick)
    {
        var button = ViewComponent<Button>(path);
        button?.AddListener(onClick);
        return button;
    }

    protected override void OnStart()
    {
        if (!OpensOnEveryShow) Open();
    }

    protected override void OnEnable()
    {
        if (OpensOnEveryShow) Open();
    }

    protected override void OnDestroy()
    {
        if (EventMgr._instance is not { } bus) return;
        if (_onProperty is not null) bus.RemoveListener(EventName.updateProperty, _onProperty);
        if (_onBanner is not null) bus.RemoveListener(EventName.updateBanner, _onBanner);
    }

    /// <summary>The opening steps: tables and owned lists, counter, the saved choices shown, the scene's preview, ads.</summary>
    private void Open()
    {
        if (OpeningLog is not null) Log.Info(OpeningLog);
        Mode.isNewProperty = false;
        Root_GetTips?.SetActive(false);
        var record = Mode.Record;
        ballConfig = Mode.BallRows;
        ballLockList = ReadOwnership(record.ballLockArr, ballConfig.Count, "ballLockArr", text => record.ballLockArr = text);
        if (HasSkyTab)
        {
            skyConfig = Mode.SkyRows;
            skyLockList = ReadOwnership(record.skyBoxLockArr, skyConfig.Count, "skyBoxLockArr", text => record.skyBoxLockArr = text);
        }
        if (LogsLockLists)
        {
            Log.Info("ballLockList:" + string.Join(",", ballLockList));
            Log.Info("skyLockList:" + string.Join(",", skyLockList));
        }
        updateProperty();
        ballIndex = InRange(record.ballIndex, ballConfig.Count);
        skyBoxIndex = InRange(record.skyboxIndex, skyConfig.Count);
        _opened = true;
        if (HasSkyTab)
        {
            // the ball tab opens first, with its click and its preview
            isBall = false;
            On_Btn_ball();
        }
        else
        {
            isBall = true;
            updateCurMessage(ballIndex);
            if (SendsOpenWord) EventMgr.Instance.Emit(EventName.updateBall, EventName.value_OpenBall);
        }
        showAD();
    }

    private static int InRange(int index, int count) => index >= 0 && index < count ? index : 0;

    /// <summary>
    /// The owned flags of a list. One written before rows were added is short: the new rows read as not owned,
    /// and the list is stored again at full length at once, so the other screens that mark skins find every row.
    /// </summary>
    private bool[] ReadOwnership(string? text, int rows, string field, Action<string> store)
    {
        var flags = OwnershipList.Parse(text, rows);
        int entries = OwnershipList.Count(text);
        if (text is not null && entries < rows)
        {
            Log.Warning($"{field} holds {entries} flags for {rows} rows: the new rows are not owned yet.");
            store(OwnershipList.Join(flags, text));
            Mode.SaveToLocal();
        }
        return flags;
    }

    public override void ResetText()
    {
        ApplyCaptions(Captions);
        if (_opened) updateCurMessage(Shown);
    }

    /// <summary>Escape goes back to the menu, as the return button does.</summary>
    public override bool HandleBack()
    {
        On_Btn_return();
        return true;
    }

    public void updateProperty(string event_name, object? udata) => updateProperty();

    public void updateProperty()
    {
        if (CoinNum is not null) CoinNum.Content = Mode.Record.Coin.ToString();
    }

    // ---- the item panel ----

    /// <summary>What the shown item offers: its select button when owned, else the way to get it.</summary>
    public virtual void updateCurMessage(int index)
    {
        Btn_select?.GameObject.SetActive(false);
        Btn_coinGet?.GameObject.SetActive(false);
        Btn_videoGet?.GameObject.SetActive(false);
        Text_turntable?.GameObject.SetActive(false);
        var rows = Rows;
        if (index < 0 || index >= rows.Count) return;
        ShowItem(rows[index], index, rows.Count);

        int saved = Saved(isBall);
        bool owned = Owned[index];
        ShowOwnedLabel(owned);
        if (owned)
        {
            if (Btn_select is null || (index == saved && !ShowsChosenSelect)) return;
            Btn_select.GameObject.SetActive(true);
            Btn_select.Interactable = index != saved;
            ShowSelectState(index == saved);
            return;
        }
        switch (UnlockOf(rows[index].unlock_type))
        {
            case Unlock.Coins when Btn_coinGet is not null:
                Btn_coinGet.GameObject.SetActive(true);
                if (view.TryGetValue("Btn_coinGet/price", out var price) && price.GetComponent<Text>() is { } text)
                    text.Content = rows[index].unlock_price.ToString();
                break;
            case Unlock.Video:
                Btn_videoGet?.GameObject.SetActive(true);
                break;
            case Unlock.Wheel:
                ShowTurntableLabel("Shop/Text_turntable");
                break;
            case Unlock.Boxes:
                ShowTurntableLabel("Shop/Text_turntable_Box");
                break;
        }
    }

    private void ShowItem(ItemRow row, int index, int count)
    {
        if (ItemIcon is not null && updateLanguage((isBall ? "Icon_Ball/" : "Icon_Sky/") + row.name) is { } icon) ItemIcon.Sprite = icon;
        if (PageNum is not null) PageNum.Content = $"{index + 1}/{count}";
    }

    /// <summary>The owned and not-owned labels, where the mode has them.</summary>
    private void ShowOwnedLabel(bool owned)
    {
        if (Root_isGet is null) return;
        Root_isGet.Transform.FindChild("NoGetTips")?.GameObject.SetActive(!owned);
        Root_isGet.Transform.FindChild("YesGetTips")?.GameObject.SetActive(owned);
    }

    /// <summary>"In use" on the chosen item's button, greyed as it cannot be pressed; "Use" on any other owned one.</summary>
    protected virtual void ShowSelectState(bool chosen)
    {
        ApplyCaptions([("Btn_select/Image", chosen ? "Shop/Btn_selectOn/Image" : "Shop/Btn_selectOff/Image")]);
        if (Btn_select?.GetComponent<Image>() is not { } face) return;
        _selectFace ??= face.Sprite;
        face.Sprite = chosen ? updateLanguage("Btn_Grey") ?? _selectFace : _selectFace;
    }

    private Sprite? _selectFace;

    private void ShowTurntableLabel(string key)
    {
        if (Text_turntable is null) return;
        Text_turntable.GameObject.SetActive(true);
        ApplyCaptions([("Text_turntable", key)]);
    }

    // ---- buttons ----

    public void On_Btn_addCoin()
    {
        PlayClick();
        Mode.ShowUIView("UI_AddCoin", "");
    }

    public void On_Btn_ball()
    {
        if (isBall) return;
        isBall = true;
        SwitchedTab(EventName.updateBall, EventName.value_OpenBall);
    }

    public void On_Btn_skyBox()
    {
        if (!isBall) return;
        isBall = false;
        SwitchedTab(EventName.updateSkyBox, EventName.value_OpenSky);
    }

    private void SwitchedTab(string preview, string openWord)
    {
        PlayClick();
        updateCurMessage(Shown);
        EventMgr.Instance.Emit(preview, openWord);
        SetTabSprite(Btn_ball, isBall);
        SetTabSprite(Btn_skyBox, !isBall);
    }

    private void SetTabSprite(Button? tab, bool on)
    {
        if (tab?.GetComponent<Image>() is { } image && updateSprite("UGUI/UI_Images/UI_Shop/" + (on ? "SelectOn" : "SelectOff")) is { } sprite)
            image.Sprite = sprite;
    }

    public void On_Btn_last()
    {
        PlayClick();
        int n = Rows.Count;
        if (n == 0) return;
        Shown = Shown <= 0 ? n - 1 : Shown - 1;
        ShowPage();
    }

    public void On_Btn_next()
    {
        PlayClick();
        int n = Rows.Count;
        if (n == 0) return;
        Shown = Shown < n - 1 ? Shown + 1 : 0;
        ShowPage();
    }

    private void ShowPage()
    {
        EventMgr.Instance.Emit(PreviewEvent, Shown);
        updateCurMessage(Shown);
    }

    public void On_Btn_select()
    {
        PlayClick();
        // only an owned item has the button
        if (Shown >= Owned.Length || !Owned[Shown]) return;
        if (isBall) Mode.isSkinTrial = false;
        Choose(isBall, Shown);
        updateCurMessage(Shown);
        Mode.SaveToLocal();
    }

    public void On_Btn_coinGet()
    {
        PlayClick();
        if (!CanGet(Shown, Unlock.Coins)) return;
        var record = Mode.Record;
        int price = Rows[Shown].unlock_price;
        if (record.Coin < price)
        {
            BuyFeedback(bought: false);
            return;
        }
        record.SpendCoins(price);
        Grant(isBall, Shown);
        updateProperty();
        BuyFeedback(bought: true);
    }

    /// <summary>Whether the shown tab's row is not owned yet and is had this way (only its button is shown).</summary>
    private bool CanGet(int index, Unlock way) => index >= 0 && index < Owned.Length && !Owned[index] && UnlockOf(Rows[index].unlock_type) == way;

    /// <summary>Marks an item owned and makes it the choice at once, stored.</summary>
    private void Grant(bool ball, int index)
    {
        (ball ? ballLockList : skyLockList)[index] = true;
        Choose(ball, index);
        WriteOwnership(ball);
        Mode.SaveToLocal();
        if (IsAlive && ball == isBall) updateCurMessage(Shown);
    }

    /// <summary>The tip that tells a purchase from a refusal; WaterBall floats its own label instead.</summary>
    protected virtual void BuyFeedback(bool bought)
    {
        if (Mode.ShowSubView("UI_Tips", GameObject) is ITipsCtrl tips) tips.curType = (int)(bought ? TipsEnum.yesGet : TipsEnum.noCoin);
    }

    public void On_Btn_videoGet()
    {
        // the reward is the item the player asked for, even if the page changed while the video played
        bool ball = isBall;
        int index = Shown;
        if (!CanGet(index, Unlock.Video)) return;
        MyGamemanager.ShowVideoAd(() => WatchVedioCB(ball, index), TqUtils.showMsg);
    }

    /// <summary>The video's reward: the shown item, owned and chosen.</summary>
    public void WatchVedioCB() => WatchVedioCB(isBall, Shown);

    private void WatchVedioCB(bool ball, int index)
    {
        PlayClick();
        Grant(ball, index);
    }

    public void On_Btn_return()
    {
        PlayClick();
        BeforeReturn();
        var bus = EventMgr.Instance;
        var record = Mode.Record;
        // the scene goes back to the chosen ball and sky, then swings back to play
        if (record.ballIndex != ballIndex) bus.Emit(EventName.updateBall, record.ballIndex);
        bus.Emit(EventName.updateBall, EventName.value_CloseBall);
        if (HasSkyTab)
        {
            if (record.skyboxIndex != skyBoxIndex) bus.Emit(EventName.updateSkyBox, record.skyboxIndex);
            bus.Emit(EventName.updateSkyBox, EventName.value_CloseSky);
        }
        Mode.CloseScreen(GameObject.Name);
        Mode.ShowUIView("UI_Main", "");
    }

    protected virtual void BeforeReturn() { }

    // ---- ads ----

    public void showAD() => MyGamemanager.AdFun(() =>
    {
        if (TqUtils.getConfigBooleanValue(InterstitialSwitch, false)) TqUtils.adManager.showIntersititialAd(InterstitialLocation);
        TqUtils.adManager.showBannerAd(BannerLocation);
    }, null, () => { });

    public void updateBanner(string event_name, object? udata) =>
        MyGamemanager.AdFun(() => TqUtils.adManager.showBannerAd(BannerLocation), null, null);

    /// <summary>WaterBall's purchase label: floats up from the middle and goes. Every running tween stops first.</summary>
    public void BuyTipsTween(int isBuy)
    {
        World!.Tweens.KillAll();
        if (Root_GetTips is not { } tips) return;
        var start = new Vector3(0f, 200f, 0f);
        tips.Transform.LocalPosition = start;
        tips.SetActive(true);
        tips.Transform.FindChild("CoinNo")?.GameObject.SetActive(isBuy == 0);
        tips.Transform.FindChild("BuyYes")?.GameObject.SetActive(isBuy == 1);
        tips.Transform.MoveLocalY(500f, 1f).OnComplete(() =>
        {
            if (!tips.IsAlive) return;
            tips.SetActive(false);
            tips.Transform.LocalPosition = start;
        });
    }
}
