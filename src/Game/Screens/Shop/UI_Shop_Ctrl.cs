using Bramblewisp.Game.Screens.MainMenu;
using Bramblewisp.Game.Sdk.Ads;

namespace Bramblewisp.Game.Screens.Shop;

/// <summary>Balls and sky boxes on two tabs.</summary>
public sealed class UI_Shop_Ctrl : ShopScreen
{
    protected override bool HasSkyTab => true;
    protected override string? OpeningLog => "UI_Shop_Ctrl_start";
    protected override bool LogsLockLists => true;
    protected override int InterstitialLocation => TqAdLocation.Level;

    protected override (string path, string key)[] Captions =>
    [
        ("Btn_ball/Image", "Shop/Btn_ball/Image"),
        ("Btn_skyBox/Image", "Shop/Btn_skyBox/Image"),
        ("Btn_videoGet/Video", "Shop/Btn_videoGet/Video"),
        ("Root_isGet/NoGetTips", "Shop/Root_isGet/NoGetTips"),
        ("Root_isGet/YesGetTips", "Shop/Root_isGet/YesGetTips"),
    ];
}

/// <summary>Balls only, bought with coins (<c>unlock_type</c> 1); a purchase floats its own label instead of a tip.</summary>
public sealed class UI_Shop_Ctrl_Water : ShopScreen
{
    protected override string AddCoinPath => "Root_Coin/Btn_addCoin";
    protected override string? OpeningLog => "UI_Shop_Ctrl_Water_Start";
    protected override bool ShowsChosenSelect => false;
    protected override bool ListensToBanner => false;
    protected override string InterstitialSwitch => "isInterstitial_Shop_water";
    protected override int BannerLocation => TqAdLocation.Home;

    protected override (string path, string key)[] Captions =>
    [
        ("Btn_return/tips", "Shop/Btn_return/tips"),
        ("Btn_select/Image", "Shop/Btn_select/Image"),
        ("Btn_coinGet/tips", "Shop/Btn_coinGet/tips"),
        ("Root_GetTips/CoinNo", "Shop/Root_GetTips/NoGetTips"),
        ("Root_GetTips/BuyYes", "Shop/Root_GetTips/YesGetTips"),
        ("Title", "Main_skin_Tips"),
    ];

    protected override Unlock UnlockOf(int unlock_type) => unlock_type == 1 ? Unlock.Coins : Unlock.None;

    protected override void ShowSelectState(bool chosen) { }

    protected override void BuyFeedback(bool bought) => BuyTipsTween(bought ? 1 : 0);
}

/// <summary>Balls only; kept between visits, so it opens afresh each time it is shown and tells the menu it came from here.</summary>
public sealed class UI_Shop_Ctrl_PixelBall : ShopScreen
{
    protected override bool OpensOnEveryShow => true;
    protected override bool SendsOpenWord => false;

    protected override (string path, string key)[] Captions =>
    [
        ("Btn_videoGet/Video", "Shop/Btn_videoGet/Video"),
        ("Title", "Main_skin_Tips"),
    ];

    protected override void BeforeReturn()
    {
        // the menu is kept beside the shop; back from here it does not rebuild the level
        if (Mode.OpenScreen("UI_Main") is UI_Main_Ctrl_PixelBall menu)
            menu.isComeFromShop = true;
    }
}
