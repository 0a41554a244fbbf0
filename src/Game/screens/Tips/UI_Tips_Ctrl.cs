using System.Numerics;
using Bramblewisp.Engine;

namespace Bramblewisp.Game;

// The tip's pictures come with the tips screen; until then it shows a plain pill that rises and goes.

public sealed class UI_Tips_Ctrl : UI_ctrl, ITipsCtrl
{
    /// <summary>A <see cref="TipsEnum"/> value, set by the creator straight after opening; read when the tip first becomes active.</summary>
    public int curType;

    int ITipsCtrl.curType { get => curType; set => curType = value; }

    protected override void OnStart()
    {
        if (!view.TryGetValue("TipsImg", out var img))
        {
            Destroy(GameObject);
            return;
        }
        if (img.GetComponent<Image>() is { Sprite: null } image)
        {
            image.Sprite = SpriteArt.Pill(120);
            image.Sliced = true;
        }
        bool pickup = curType is >= (int)TipsEnum.getKey and <= (int)TipsEnum.getHp;
        img.Transform.MoveLocalY(pickup ? 500f : 150f, pickup ? 0.5f : 0.8f).OnComplete(() => Destroy(GameObject));
    }
}
