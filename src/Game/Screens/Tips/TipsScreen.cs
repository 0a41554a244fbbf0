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

    protected override void OnCreate()
    {
        base.OnCreate();
        TipsText = ViewComponent<Text>("TipsText");
        TipsImg = ViewComponent<Image>("TipsImg");
    }

    protected override void OnStart()
    {
        TipsText?.GameObject.SetActive(false);
        if (TipsImg is null)
        {
            Destroy(GameObject);
            return;
        }
        TipsImg.GameObject.SetActive(true);

        if (curType == (int)TipsEnum.textTips)
        {
            TipsText?.GameObject.SetActive(true);
            TipsImg.GameObject.SetActive(false);
            Tweens.Delay(TextTime, Vanish);
            return;
        }
        if (PictureKey(curType) is { } key)
        {
            var sprite = Mode.GetValueByKey(key) is { Length: > 0 } path ? updateLanguage(path) : null;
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
        TipsImg.Transform.MoveLocalY(pickup ? PickupRise : ShopRise, pickup ? PickupTime : ShopTime).OnComplete(Vanish);
    }

    private void Vanish()
    {
        if (this != null && GameObject != null) Destroy(GameObject);
    }
}
