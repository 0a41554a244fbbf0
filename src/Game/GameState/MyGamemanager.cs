using Bramblewisp.Game.Framework.Singletons;

namespace Bramblewisp.Game.GameState;

/// <summary>
/// Hub-wide state every subsystem reads: the product, the interface language, the imitated platform, the
/// mode being played and the master switches for ads and test features. It lives for the process (one set
/// per world, like the singletons' slots) and is never saved.
/// </summary>
public static partial class MyGamemanager
{
    private sealed class State
    {
        public CurGame CurGame = CurGame.Bramblewisp2;
        public LogoName Bramblewisp2_CurLogoName = LogoName.logo_bramblewisp;
        public bool IsHideMainSceneLogo;
        public bool IsOpenAd = true;
        public bool VedioAd_justFinishCB;
        public bool IsDirectOpenAdShowLog;
        public bool IsTest_Platform_PC;
        public bool IsTest_PcPlayMode;
        public bool IsTest_ClearGameData;
        public bool IsShowFastLevelBtn;
        public bool IsShowSelectLevelBtn;
        public bool OpenTestCode;
        public MyLanguage Language = MyLanguage.Chinese;
        public TestRunPlatform TestRunPlatform = TestRunPlatform.AndroidHome;
        public CurGameMode CurGameMode = CurGameMode.SkyBall;
        public bool IsHasInitAD;
    }

    [ThreadStatic] private static WorldLocal<State> t_state;

    private static State S => t_state.Value;

    /// <summary>Which product this build is: picks the hub's scene root and its lock and layout rules.</summary>
    public static CurGame curGame { get => S.CurGame; set => S.CurGame = value; }

    public static LogoName Bramblewisp2_CurLogoName { get => S.Bramblewisp2_CurLogoName; set => S.Bramblewisp2_CurLogoName = value; }

    public static bool isHideMainSceneLogo { get => S.IsHideMainSceneLogo; set => S.IsHideMainSceneLogo = value; }

    /// <summary>Master switch of every advert and of the SDK start.</summary>
    public static bool isOpenAd { get => S.IsOpenAd; set => S.IsOpenAd = value; }

    /// <summary>Test switch: every rewarded video succeeds at once, and the web-player start takes the plain path.</summary>
    public static bool vedioAd_justFinishCB { get => S.VedioAd_justFinishCB; set => S.VedioAd_justFinishCB = value; }

    public static bool isDirectOpenAdShowLog { get => S.IsDirectOpenAdShowLog; set => S.IsDirectOpenAdShowLog = value; }

    public static bool isTest_Platform_PC { get => S.IsTest_Platform_PC; set => S.IsTest_Platform_PC = value; }

    /// <summary>Test switch: weaker gravity when a mode is entered.</summary>
    public static bool isTest_PcPlayMode { get => S.IsTest_PcPlayMode; set => S.IsTest_PcPlayMode = value; }

    /// <summary>Test switch: the hub menu deletes every preference when it is created.</summary>
    public static bool isTest_ClearGameData { get => S.IsTest_ClearGameData; set => S.IsTest_ClearGameData = value; }

    /// <summary>Test switch: the HUD shows its skip-level button.</summary>
    public static bool isShowFastLevelBtn { get => S.IsShowFastLevelBtn; set => S.IsShowFastLevelBtn = value; }

    /// <summary>Test switch: the hub shows its level-select panel.</summary>
    public static bool isShowSelectLevelBtn { get => S.IsShowSelectLevelBtn; set => S.IsShowSelectLevelBtn = value; }

    /// <summary>Test switch: the hub grants keys on entry; the treasure boxes have a test branch.</summary>
    public static bool openTestCode { get => S.OpenTestCode; set => S.OpenTestCode = value; }

    /// <summary>The interface language, set by the hub menu from the system language.</summary>
    public static MyLanguage language { get => S.Language; set => S.Language = value; }

    /// <summary>The platform the editor imitates.</summary>
    public static TestRunPlatform testRunPlatform { get => S.TestRunPlatform; set => S.TestRunPlatform = value; }

    /// <summary>The mode being played; set when a mode is entered.</summary>
    public static CurGameMode curGameMode { get => S.CurGameMode; set => S.CurGameMode = value; }

    /// <summary>The SDK object has been activated.</summary>
    public static bool isHasInitAD { get => S.IsHasInitAD; set => S.IsHasInitAD = value; }
}
