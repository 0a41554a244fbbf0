using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Services.UI;

namespace Bramblewisp.Game.Screens.Tips;

/// <summary>
/// A short-lived tip of any mode: one picture for the kind set by its creator, moved up, then gone;
/// the text kind shows its text for half a second instead. Several may be alive at once.
/// </summary>
public abstract class TipsScreen : UiCtrlBase, ITipsCtrl
{
    public Text? TipsText;
    public Image? TipsImg;
    /// <summary>A <see cref="TipsEnum"/> value, set by the creator straight after opening; read when the tip first becomes active.</summary>
    public int curType;

    int ITipsCtrl.curType { get => curType; set => curType = value; }

    public const float PickupRise = 500f, PickupTime = 0.5f;
    public const float ShopRise = 150f, ShopTime = 0.8f;
    public const float TextTime = 0.5f;

    /// <summary>The localisation key of each pictured kind's picture.</summary>
    public static string? PictureKey(int kind) => kind switch
    {
        (int)TipsEnum.getKey => "Tips/eatKey",
        (int)TipsEnum.getCoin => "Tips/eatCoin",
        (int)TipsEnum.getHp => "Tips/eatResetBall",
        (int)TipsEnum.yesGet => "Tips/shop_yesGet",
        (int)TipsEnum.noCoin => "Tips/shop_noGet",
        _ => null,
    };

    /// <summary>The caption a mode writes beside the picture of a kind; none by default.</summary>
    protected virtual void ShowCaption(int kind) { }

    /// <summary>A tip only passes by: Escape is for the screen under it.</summary>
    public override bool HandleBack() => false;

    private Vector3 _pictureHome;
    private bool _showPending;
    private Action? _vanish;
    // the picture last found for each kind, and the path it was found at, so a tip shown again looks nothing up
    private readonly (string? path, Sprite? sprite)[] _pictures = new (string?, Sprite?)[(int)TipsEnum.textTips + 1];

    protected override void OnCreate()
    {
        base.OnCreate();
        TipsText = ViewComponent<Text>("TipsText");
        TipsImg = ViewComponent<Image>("TipsImg");
        if (TipsImg is not null) _pictureHome = TipsImg.Transform.LocalPosition;
    }

    // a tip is opened, or shown again after being put away, before its creator sets its kind: it reads it on its first frame
    protected override void OnEnable() => _showPending = true;

    protected override void OnUpdate()
    {
        if (!_showPending) return;
        _showPending = false;
        Show();
    }

    private void Show()
    {
        TipsText?.GameObject.SetActive(false);
        if (TipsImg is null)
        {
            Destroy(GameObject);
            return;
        }
        TipsImg.GameObject.SetActive(true);
        TipsImg.Transform.LocalPosition = _pictureHome;
        _vanish ??= Vanish;

        if (curType == (int)TipsEnum.textTips)
        {
            TipsText?.GameObject.SetActive(true);
            TipsImg.GameObject.SetActive(false);
            Tweens.Delay(TextTime, _vanish);
            return;
        }
        if (PictureKey(curType) is { } key)
        {
            var sprite = Picture(key);
            // until the localised pictures exist, the layout's plain plate shows
            if (sprite is not null) TipsImg.Sprite = sprite;
            else if (TipsImg.Sprite is null)
            {
                TipsImg.Sprite = SpriteArt.Pill(120);
                TipsImg.Sliced = true;
            }
            ShowCaption(curType);
        }
        bool pickup = curType is >= (int)TipsEnum.getKey and <= (int)TipsEnum.getHp;
        TipsImg.Transform.MoveLocalY(pickup ? PickupRise : ShopRise, pickup ? PickupTime : ShopTime).OnComplete(_vanish);
    }

    private Sprite? Picture(string key)
    {
        var path = Mode.GetValueByKey(key) is { Length: > 0 } found ? found : null;
        ref var known = ref _pictures[curType];
        // the language's table hands out the same path each time; a new language, a new path
        if (!ReferenceEquals(known.path, path))
            known = (path, path is null ? null : updateLanguage(path));
        return known.sprite;
    }

    private void Vanish()
    {
        if (this != null && GameObject != null) Mode.PutAwaySubView(this);
    }
}
