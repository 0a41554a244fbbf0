/*
 * Checks caption art against one table that names, for each mode and screen, the image paths and
 * the stem of the expected sprite. Cases turns each table entry into a Chinese and an English run,
 * and the test looks the entry up again to walk its captions. A new caption is covered by adding
 * it to the table; a new mode and screen pair must appear there once, since the lookup accepts
 * exactly one match.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.Services.Localization;

namespace Bramblewisp.Game.Tests.Screens;

/// <summary>
/// The play-time screens put the lettering of the interface language on their caption images, in both languages
/// and in every mode, and hide the plain stand-in text under each.
/// </summary>
public sealed class ScreenCaptionTests
{
    // the caption images of each screen by object path, with the stem of the picture each shows ("_CN" / "_EN" follow)
    private static readonly (string mode, string screen, (string path, string stem)[] captions)[] Screens =
    [
        ("SkyBall", "UI_Set", [("Image_Bg/SettingTips", "Set_Title"), ("Image_Bg/Text_Music", "Set_Music"), ("Image_Bg/Text_Sound", "Set_Sound"), ("Image_Bg/Text_Haptic", "Set_Vibration"), ("Image_Bg/Text_Ghost", "Set_Ghost")]),
        ("SkyBall", "UI_Pause", [("Bg/Image", "uiPause"), ("Bg/Btn_returnMain/Tips", "Pause_Home"), ("Bg/Btn_continueGame/Tips", "Pause_Resume")]),
        ("SkyBall", "UI_Game", [("Root_CurLevel", "Game_Level")]),
        ("SkyBall", "UI_Loading", [("Title", "Logo"), ("Slider/Image", "jiaZaiZhong")]),
        ("SkyBall", "UI_Tips", [("TipsImg", "Tips_Key")]),
        ("SkyBall", "UI_GameWin", [("Root_Time/Text_Time", "Win_Time"), ("Root_Time/Text_Best", "Win_Best"), ("Root_Time/Text_NewBest", "Win_NewBest")]),
        ("WaterBall", "UI_Set", [("Image_Bg/SettingTips", "Set_Title"), ("Image_Bg/Music_Icon/Image", "Set_Music"), ("Image_Bg/Sound_Icon/Image", "Set_Sound"), ("Image_Bg/Haptic_Icon/Image", "Set_Vibration"), ("Image_Bg/Ghost_Icon/Image", "Set_Ghost")]),
        ("WaterBall", "UI_Pause", [("Bg/title", "uiPause"), ("Bg/Btn_returnMain/Tips", "Pause_Home"), ("Bg/Music_Icon/Image", "Set_Music"), ("Bg/Sound_Icon/Image", "Set_Sound"), ("Bg/Haptic_Icon/Image", "Set_Vibration")]),
        ("WaterBall", "UI_Game", [("Root_CurLevel/Text_LevelTips", "Game_Level")]),
        ("WaterBall", "UI_Loading", [("Title", "Logo"), ("Slider/Image", "jiaZaiZhong")]),
        ("WaterBall", "UI_Tips", [("TipsImg", "Tips_Key")]),
        ("WaterBall", "UI_GameWin", [("Root_Time/Text_Time", "Win_Time"), ("Root_Time/Text_Best", "Win_Best"), ("Root_Time/Text_NewBest", "Win_NewBest")]),
        ("PixelBall", "UI_Set", [("Image_Bg/SettingTips", "Set_Title"), ("Image_Bg/Text_Music", "Set_Music"), ("Image_Bg/Text_Sound", "Set_Sound"), ("Image_Bg/Text_Haptic", "Set_Vibration"), ("Image_Bg/Text_Ghost", "Set_Ghost")]),
        ("PixelBall", "UI_Game", [("Root_CurLevel", "Game_Level")]),
        ("PixelBall", "UI_Loading", [("Title", "Logo"), ("Slider/Image", "jiaZaiZhong")]),
        ("PixelBall", "UI_Tips", [("TipsImg", "Tips_Key")]),
        ("PixelBall", "UI_GameWin", [("Root_Time/Text_Time", "Win_Time"), ("Root_Time/Text_Best", "Win_Best"), ("Root_Time/Text_NewBest", "Win_NewBest")]),
        ("PixelBall", "UI_Main", [("Btn_lottery/Tips", "Main_LuckySpin"), ("Btn_shop/Tips", "Main_Skins"), ("Btn_switchSky/Tips", "Main_Sky")]),
    ];

    /// <summary>
    /// Passes just the names and the language, not the captions, so 18 table entries give 36
    /// separately reported cases.
    /// </summary>
    public static TheoryData<string, string, bool> Cases()
    {
        var data = new TheoryData<string, string, bool>();
        foreach (var (mode, screen, _) in Screens)
        {
            data.Add(mode, screen, true);
            data.Add(mode, screen, false);
        }
        return data;
    }

    [Theory, MemberData(nameof(Cases))]
    public void EachCaptionShowsTheLanguagesLetteringInPlaceOfItsStandIn(string name, string screenName, bool chinese)
    {
        var mode = ScreenWorld.Mode(name);
        var world = ScreenWorld.Open(mode);
        // Both the game-wide language and the mode's own are set, and before the screen is shown,
        // so that the captions are chosen in the right language from the start.
        MyGamemanager.language = chinese ? MyLanguage.Chinese : MyLanguage.English;
        mode.UseLanguage(chinese ? LanguageType.ChineseSimplified : LanguageType.English);
        // UI_Tips is opened as a sub view, with null as its data; the other screens go through
        // ShowUIView.
        var screen = screenName == "UI_Tips" ? mode.ShowSubView(screenName, null) : mode.ShowUIView(screenName);
        world.Step(0.02f);

        // Single throws when a pair is missing from the table or listed twice, so a mistake there
        // fails instead of checking the wrong captions.
        foreach (var (path, stem) in Screens.Single(s => s.mode == name && s.screen == screenName).captions)
        {
            var image = screen.view[path].GetComponent<Image>()!;
            // The stem Set_Music, for example, must end up as Set_Music_CN or Set_Music_EN. An
            // image without a sprite yields null and fails here.
            Assert.Equal(stem + (chinese ? "_CN" : "_EN"), image.Sprite?.Name);
            Assert.True(image.Enabled, $"{path} is not drawn");
            if (screen.view.TryGetValue(path + "/Label", out var standIn)) Assert.False(standIn.ActiveSelf, $"{path} still shows its stand-in");
        }
    }
}
