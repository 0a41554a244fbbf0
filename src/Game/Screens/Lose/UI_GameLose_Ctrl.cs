using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Events;
using Bramblewisp.Game.Sdk.Ads;
using Bramblewisp.Game.Services.ModeConstants;

namespace Bramblewisp.Game.Screens.Lose;

public sealed class UI_GameLose_Ctrl : LoseScreen
{
    // SkyBall's game root reloads the level itself
    protected override void GiveUpEvent() => EventMgr.Instance.Emit(EventName.gameRestarte, null);
}

/// <summary>WaterBall grants six balls (its game root spends one only while two remain) and shows a coin line.</summary>
public sealed class UI_GameLose_Ctrl_Water : LoseScreen
{
    public int getCoinNum;

    protected override int ReviveBalls => 6;
    protected override int HomeBanner => TqAdLocation.Home;
    protected override string TitlePath => "Root_Tips/title";

    protected override void SetUp()
    {
        getCoinNum = 50;
        if (ViewComponent<Text>("Root_Tips/Text_getCoin") is { } coins) coins.Content = string.Format("x{0}", getCoinNum);
        Mode.play_sound("failed", false);
        FitToWidth("Root_Tips");
        base.SetUp();
    }
}

/// <summary>PixelBall keeps its screens (hidden, set up again on each showing) and previews the next levels.</summary>
public sealed class UI_GameLose_Ctrl_PixelBall : LoseScreen
{
    /// <summary>The ball icon asked for, by name; kept because the art may be missing.</summary>
    public string BallIconName = "";

    protected override bool SetUpEachShow => true;
    protected override bool WeChatBanner => true;
    protected override IEnumerable<string> CloseButtons => ["Btn_Close"];

    protected override void SetUp()
    {
        var record = Mode.Record;
        if (view.TryGetValue("Root_LevelTips", out var tips))
        {
            for (int i = 1; i <= 3 && i < tips.Transform.ChildCount; i++)
                if (tips.Transform.GetChild(i).FindChild("num")?.GameObject.GetComponent<Text>() is { } num)
                    num.Content = (record.OutLevel + i).ToString();
        }
        BallIconName = Mode.BallName(record.ballIndex);
        if (ViewComponent<Image>("center/ball") is { } ball && updateLanguage("Icon_Ball/" + BallIconName) is { } sprite) ball.Sprite = sprite;
        base.SetUp();
    }
}
