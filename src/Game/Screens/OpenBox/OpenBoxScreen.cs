using System.Globalization;
using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.Screens.Coins;
using Bramblewisp.Game.Sdk.Ads;
using Bramblewisp.Game.Sdk.Core;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.UI;

namespace Bramblewisp.Game.Screens.OpenBox;

/// <summary>
/// The treasure boxes every mode with keys shares: nine closed boxes, one opened per key, the coins they hold
/// counted up onto the counter after three openings, then one video for three fresh keys or a video per
/// further box; SkyBall may hide its box-only ball in one of them. Closing goes on to the win screen.
/// </summary>
public abstract class OpenBoxScreen : UiCtrlBase
{
    public const int BoxCount = 9;
    public const int NoBigAward = -999;
    /// <summary>The `unlock_type` of a ball that only the boxes give.</summary>
    public const int BoxOnlyUnlock = 3;
    /// <summary>Amounts from this up are shown red once their box is open.</summary>
    public const int RedAmount = 200;
    public const string BigAwardLog = "获得球奖励";
    public const string BigAwardBoxLog = "当前还没获得，宝箱下标--";
    public static readonly Color AmountRed = new(0.95f, 0.18f, 0.14f);

    public Text? CoinNum;
    public Image? iconBall;
    public Transform? Root_box;
    public Transform? Root_award;
    public Transform? Root_Key;
    public Button? Btn_VideoGet, Btn_close;
    public readonly bool[] boxArr = new bool[BoxCount];
    public readonly int[] awardArr = new int[BoxCount];
    public int awardballIndex = NoBigAward;
    public int configIndex;
    public int boxIndex;
    public Transform? itemBox;
    public Vector3 minScale = Vector3.One;
    public Vector3 maxScale = new(1.3f, 1.3f, 1f);
    public int openNum;
    public int outOpenNum;
    public int outCoin;
    public float timeNum;
    public bool canShowVedioIcon = true;

    /// <summary>True once the player closed the screen; nothing on it answers any more.</summary>
    public bool IsClosing { get; private set; }

    /// <summary>True while coins won are being counted onto the counter.</summary>
    public bool IsCounting { get; private set; }

    // a restart of the pulse retires the chain already running
    private int _pulse;
    // labels still growing; the payout waits for the last, so quick taps are paid in one count-up
    private int _growing;

    /// <summary>The save record's keys, which only the modes with boxes have.</summary>
    /// <summary>The record's keys.</summary>
    protected int Key { get => Mode.Key ?? 0; set => Mode.Key = value; }
    protected virtual string OpenSound => SoundName.getSmallAward;
    /// <summary>Whether a box may hold the box-only ball.</summary>
    protected virtual bool HasBigAward => true;
    /// <summary>PixelBall hides its screens, so it opens afresh every time it is shown.</summary>
    protected virtual bool OpenEachShow => false;
    /// <summary>The sprite an opened box shows before it fades; null keeps the closed one.</summary>
    protected virtual string? OpenedBoxSprite => "UI_OpenBox/BoxOpen";
    protected virtual int InterstitialLocation => TqAdLocation.Skin;
    protected virtual int BannerLocation => TqAdLocation.Game;

    private static readonly (string path, string key)[] Captions =
    [
        ("TipsRoot/tips", "OpenBox/TipsRoot/tips"),
        ("BoxBg/Root_title/bigAwardTips", "OpenBox/bigAwardTips"),
        ("Btn_VideoGet/videoTips", "OpenBox/Btn_VideoGet"),
        ("Btn_close/Image", "OpenBox/Btn_close/Image"),
        // PixelBall's heading, where its panel has no prize to show
        ("BoxBg/Title", "OpenBox/Title"),
    ];

    protected override void OnCreate()
    {
        base.OnCreate();
        CoinNum = ViewComponent<Text>("Root_Coin/CoinNum");
        iconBall = ViewComponent<Image>("BoxBg/Root_title/bigAwardIcon");
        Root_box = Find("BoxBg/Root_box");
        Root_award = Find("BoxBg/Root_award");
        Root_Key = Find("BoxBg/Root_Key");
        Btn_VideoGet = ViewComponent<Button>("Btn_VideoGet");
        Btn_VideoGet?.AddListener(On_Btn_VideoGet);
        Btn_close = ViewComponent<Button>("Btn_close");
        Btn_close?.AddListener(On_Btn_close);
        if (OpenEachShow) RegisterBoxes();
    }

    private Transform? Find(string path)
    {
        if (view.TryGetValue(path, out var go)) return go.Transform;
        Log.Warning($"{GetType().Name}: the layout has no \"{path}\".");
        return null;
    }

    public override void ResetText() => ApplyCaptions(Captions);

    protected override void OnEnable()
    {
        if (!OpenEachShow) return;
        ResetBoxes();
        Open();
    }

    protected override void OnStart()
    {
        if (OpenEachShow) return;
        RegisterBoxes();
        Open();
    }

    // ---- the parts of a box ----

    public Transform? Box(int i) => Root_box is { } r && i < r.ChildCount ? r.GetChild(i) : null;
    public Transform? Label(int i) => Root_award is { } r && i < r.ChildCount ? r.GetChild(i) : null;
    public Button? BoxButton(int i) => Box(i)?.GameObject.GetComponent<Button>();
    public GameObject? VideoIcon(int i) => Box(i) is { ChildCount: > 0 } b ? b.GetChild(0).GameObject : null;
    public Text? Amount(int i) => Label(i)?.Find("Coin/num")?.GameObject.GetComponent<Text>();
    private Image? BoxImage(int i) => Box(i)?.GameObject.GetComponent<Image>();
    private Image? VideoIconImage(int i) => VideoIcon(i)?.GetComponent<Image>();

    /// <summary>Whether box i asks for a video rather than a key.</summary>
    public bool NeedsVideo(int i) => openNum >= 3 && VideoIcon(i) is { ActiveSelf: true };

    private void RegisterBoxes()
    {
        for (int i = 0; i < BoxCount; i++)
        {
            int index = i;
            BoxButton(i)?.AddListener(() => On_boxItem_Click(index));
        }
    }

    /// <summary>PixelBall's boxes closed again, for the next showing.</summary>
    private void ResetBoxes()
    {
        var closed = updateLanguage("UI_OpenBox/BoxClose");
        for (int i = 0; i < BoxCount; i++)
        {
            boxArr[i] = false;
            if (BoxButton(i) is { } button) button.Interactable = true;
            if (Box(i) is { } box)
            {
                box.KillTweens();
                box.LocalScale = Vector3.One;
            }
            if (BoxImage(i) is { } image)
            {
                if (closed is not null) image.Sprite = closed;
                image.FadeTo(1f, 0.01f);
            }
            // the badge faded with its box; it must show again when it is asked for
            if (VideoIconImage(i) is { } badge) badge.FadeTo(1f, 0.01f);
            if (Label(i) is { } label) label.LocalScale = Vector3.Zero;
            if (Amount(i) is { } num) num.Color = Color.White;
        }
        outCoin = 0;
        openNum = 0;
        outOpenNum = 0;
    }

    private void Open()
    {
        IsClosing = false;
        for (int i = 0; i < BoxCount; i++) VideoIcon(i)?.SetActive(false);
        Btn_VideoGet?.GameObject.SetActive(false);
        Btn_close?.GameObject.SetActive(false);
        updateAward();
        updateMultiple();
        updateProperty();
        showAD();
    }

    // ---- awards ----

    /// <summary>Fills the boxes: 10 to 290 coins each, and the box-only ball in one of them while it is not owned.</summary>
    public void updateAward()
    {
        awardballIndex = NoBigAward;
        if (HasBigAward && BoxOnlyBall() is { } row)
        {
            configIndex = row.index;
            if (!row.owned)
            {
                awardballIndex = World!.Random.Range(0, BoxCount);
                Log.Info(BigAwardBoxLog + awardballIndex);
            }
            ShowBallPicture(iconBall);
        }
        for (int i = 0; i < BoxCount; i++)
        {
            var label = Label(i);
            if (i == awardballIndex)
            {
                awardArr[i] = 0;
                label?.FindChild("Coin")?.GameObject.SetActive(false);
                label?.FindChild("Icon")?.GameObject.SetActive(true);
                ShowBallPicture(label?.FindChild("Icon")?.GameObject.GetComponent<Image>());
                continue;
            }
            awardArr[i] = 10 * World!.Random.Range(1, 30);
            label?.FindChild("Coin")?.GameObject.SetActive(true);
            label?.FindChild("Icon")?.GameObject.SetActive(false);
            if (Amount(i) is { } num) num.Content = Num(awardArr[i]);
        }
    }

    /// <summary>The last ball row only boxes give, and whether it is owned; none in a table without one.</summary>
    private (int index, bool owned)? BoxOnlyBall()
    {
        var types = Mode.BallUnlockTypes;
        var owned = Owned(Mode.Record.ballLockArr, types.Count);
        (int, bool)? found = null;
        for (int r = 0; r < types.Count; r++)
            if (types[r] == BoxOnlyUnlock) found = (r, owned[r]);
        return found;
    }

    /// <summary>The table's picture of the big award, where the interface bundle has one; else the layout's stays.</summary>
    private void ShowBallPicture(Image? image)
    {
        if (image is not null && updateLanguage("Icon_Ball/" + Mode.BallName(configIndex)) is { } sprite) image.Sprite = sprite;
    }

    /// <summary>One flag per table row from the saved list; a missing or unreadable entry is not owned.</summary>
    public static bool[] Owned(string? saved, int rows)
    {
        var parts = (saved ?? "").Split(',');
        var owned = new bool[rows];
        for (int i = 0; i < rows && i < parts.Length; i++)
            owned[i] = bool.TryParse(parts[i].Trim(), out bool has) && has;
        return owned;
    }

    public static string Joined(bool[] owned) => string.Join(",", owned.Select(b => b ? "True" : "False"));

    /// <summary>The box-only ball becomes owned (not chosen), and the shop button gets its badge.</summary>
    public void getArard()
    {
        Log.Info(BigAwardLog);
        var owned = Owned(Mode.Record.ballLockArr, Mode.BallRowCount);
        if (configIndex >= 0 && configIndex < owned.Length) owned[configIndex] = true;
        Mode.Record.ballLockArr = Joined(owned);
        Mode.isNewProperty = true;
        Mode.SaveToLocal();
    }

    // ---- the attention pulse ----

    /// <summary>Highlights the closed boxes in turn while keys are left; a call restarts it.</summary>
    public void updateMultiple() => Pulse(++_pulse);

    private void Pulse(int chain)
    {
        if (chain != _pulse || !IsAlive || IsClosing || openNum > 2) return;
        int next = -1;
        for (int k = 0; k < BoxCount; k++)
        {
            int i = (boxIndex + k) % BoxCount;
            if (!boxArr[i]) { next = i; break; }
        }
        // nothing left to highlight
        if (next < 0 || Box(next) is not { } box) return;
        boxIndex = next;
        itemBox = box;
        box.ScaleTo(maxScale, 0.2f).SetEase(EaseKind.Flash).OnComplete(() =>
            box.ScaleTo(minScale, 0.2f).SetEase(EaseKind.Flash).OnComplete(() =>
            {
                if (chain != _pulse) return;
                boxIndex = (next + 1) % BoxCount;
                Pulse(chain);
            }));
    }

    // ---- counters ----

    public void updateProperty()
    {
        if (CoinNum is not null) CoinNum.Content = Num(Mode.Record.Coin);
        if (Root_Key is null) return;
        var on = updateLanguage("Public/KeyOn");
        var off = updateLanguage("Public/KeyOff");
        for (int k = 0; k < 3 && k < Root_Key.ChildCount; k++)
            if (Root_Key.GetChild(k).GameObject.GetComponent<Image>() is { } icon && (k < Key ? on : off) is { } sprite)
                icon.Sprite = sprite;
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    // ---- opening ----

    public void On_boxItem_Click(int i)
    {
        if (IsClosing) return;
        PlayClick();
        // an open box has nothing left to give, not even for a video
        if (i < 0 || i >= BoxCount || boxArr[i]) return;
        if (!NeedsVideo(i))
        {
            OpenBox(i, spendKey: true);
            return;
        }
        MyGamemanager.ShowVideoAd(() => OpenBox(i, spendKey: false), _ => { });
    }

    public void OpenBox(int i, bool spendKey)
    {
        if (!IsAlive || IsClosing || boxArr[i]) return;
        if (spendKey) Key -= 1;
        boxArr[i] = true;
        outCoin += awardArr[i];
        if (i == awardballIndex) getArard();
        updateProperty();
        openNum += 1;
        outOpenNum += 1;
        _growing++;

        if (Box(i) is not { } box)
        {
            Grown();
            return;
        }
        box.ShakePosition(0.5f, new Vector3(10f, 10f, 0f), 10f, 180f, snapping: false, fadeOut: true).OnComplete(() =>
        {
            if (OpenedBoxSprite is { } path && BoxImage(i) is { } image && updateLanguage(path) is { } opened) image.Sprite = opened;
            BoxImage(i)?.FadeTo(0f, 0.5f);
            VideoIconImage(i)?.FadeTo(0f, 0.5f);
            if (BoxButton(i) is { } button) button.Interactable = false;
            Mode.play_sound(OpenSound, false);
            if (Label(i) is { } label) label.ScaleTo(new Vector3(1f, 1f, 0f), 0.5f).OnComplete(Grown);
            else Grown();
        });
    }

    private void Grown()
    {
        _growing--;
        if (IsAlive && !IsClosing) PayoutCheck();
    }

    /// <summary>After a label has grown: big amounts turn red; after three openings the coins are paid.</summary>
    private void PayoutCheck()
    {
        for (int i = 0; i < BoxCount; i++)
            if (boxArr[i] && i != awardballIndex && awardArr[i] >= RedAmount && Amount(i) is { } num)
                num.Color = AmountRed;
        if (openNum < 3 || _growing > 0) return;
        updatePanel();
    }

    public void updatePanel()
    {
        // coins that arrive during a count-up are paid at its end
        if (!IsCounting) GoldTween();
        if (outOpenNum > 5) Btn_close?.GameObject.SetActive(true);
        for (int i = 0; i < BoxCount; i++)
        {
            if (boxArr[i]) continue;
            if (Box(i) is { } box) box.LocalScale = minScale;
            VideoIcon(i)?.SetActive(true);
        }
    }

    /// <summary>Five pulses of the counter from the saved total to the total with the coins won, then the payment.</summary>
    public void GoldTween()
    {
        if (CoinNum is null || !IsAlive)
        {
            Pay();
            return;
        }
        IsCounting = true;
        var label = CoinNum.Transform;
        label.ScaleTo(new Vector3(1.1f, 1.1f, 0f), 0.1f).OnComplete(() =>
        {
            // tenths, so float drift cannot add a sixth pulse
            timeNum = MathF.Round(timeNum + 0.2f, 1);
            CoinNum.Content = Num(CoinCountUp.Count(timeNum, outCoin, Mode.Record.Coin));
            label.ScaleTo(new Vector3(1f, 1f, 0f), 0.1f).OnComplete(() =>
            {
                if (timeNum < 1f) GoldTween();
                else Pay();
            });
        });
    }

    private void Pay()
    {
        IsCounting = false;
        Mode.Record.AddCoins(outCoin);
        Mode.SaveToLocal();
        if (CoinNum is not null) CoinNum.Content = Num(Mode.Record.Coin);
        outCoin = 0;
        timeNum = 0f;
        if (outOpenNum > 5 || IsClosing) return;
        if (canShowVedioIcon) Btn_VideoGet?.GameObject.SetActive(true);
        Btn_close?.GameObject.SetActive(true);
    }

    // ---- buttons ----

    public void On_Btn_VideoGet()
    {
        if (IsClosing || !canShowVedioIcon) return;
        MyGamemanager.ShowVideoAd(WatchVedioCB, TqUtils.showMsg);
    }

    /// <summary>Three fresh keys: the closed boxes open with keys again and the pulse comes back; offered once.</summary>
    public void WatchVedioCB()
    {
        if (!IsAlive || IsClosing) return;
        PlayClick();
        Key = 3;
        Mode.SaveToLocal();
        for (int i = 0; i < BoxCount; i++)
        {
            if (boxArr[i]) continue;
            if (BoxButton(i) is { } button) button.Interactable = true;
            if (Box(i) is { } box) box.LocalScale = minScale;
            VideoIcon(i)?.SetActive(false);
        }
        openNum = 0;
        updateProperty();
        updateMultiple();
        Btn_VideoGet?.GameObject.SetActive(false);
        canShowVedioIcon = false;
    }

    public void On_Btn_close()
    {
        if (IsClosing) return;
        IsClosing = true;
        PlayClick();
        if (MyGamemanager.openTestCode)
        {
            Key = 3;
            Mode.SaveToLocal();
        }
        // coins still being counted are not lost to an early close
        if (IsCounting || outCoin > 0) Pay();
        RemoveView();
        Mode.ShowUIView("UI_GameWin", "");
    }

    /// <summary>How the screen goes away on close.</summary>
    protected virtual void RemoveView() => Mode.CloseScreen(GameObject.Name);

    protected override void OnDestroy()
    {
        if (Key <= 0) Key = 0;
        else if (Key > 2) Key = 3;
    }

    // ---- adverts ----

    public void showAD() => MyGamemanager.AdFun(() =>
    {
        TqUtils.adManager.showBannerAd(BannerLocation);
        if (TqUtils.getConfigBooleanValue("isInterstitial_Box", false)) TqUtils.adManager.showIntersititialAd(InterstitialLocation);
    }, null, null);
}
