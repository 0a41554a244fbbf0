/*
 * Drives the recommendation icon frame by frame through its swing and rest cycle, and checks what
 * each of its buttons does. The Icon helper builds the small object tree by hand, and the tests
 * read the component's public state after each step.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.Sdk.Widgets;

namespace Bramblewisp.Game.Tests.Sdk;

public class RecommentIconTests
{
    private static (SdkWorld Sdk, RecommentIcon Icon) Icon(string gameId = "")
    {
        var sdk = new SdkWorld(PlatformKind.DesktopEditor, SdkWorld.Resource());
        sdk.StartSdk();
        var go = new GameObject("RecommentIcon");
        // Kept inactive until the fields are set, so that activation already finds the background,
        // title and game id.
        go.SetActive(false);
        var body = new GameObject("BackGround");
        body.Transform.SetParent(go.Transform, false);
        var title = new GameObject("Title");
        title.Transform.SetParent(body.Transform, false);
        var icon = go.AddComponent<RecommentIcon>();
        icon.backGround = body;
        icon.txtTitle = title.AddComponent<Text>();
        icon.gameTitle = "More fun";
        icon.gameId = gameId;
        go.SetActive(true);
        return (sdk, icon);
    }

    [Fact]
    public void ItSwingsSixTimesRestsFiveSecondsAndSwingsAgain()
    {
        var (sdk, icon) = Icon();
        Assert.Equal("More fun", icon.txtTitle!.Content);
        // An eighth of a second is exact in binary, so the sums carry no rounding error and the
        // tilts can be compared exactly.
        const float dt = 0.125f;
        var tilts = new List<float>();
        for (int i = 0; i < 10; i++)
        {
            sdk.Frame(dt);
            tilts.Add(icon.dir.Z);
        }
        // Each frame turns by 2 degrees and the direction flips at 4 either way, so one full swing
        // takes eight frames.
        Assert.Equal([-2f, -4f, -2f, 0f, 2f, 4f, 2f, 0f, -2f, -4f], tilts);
        Assert.Equal(2, icon.count);
        // Euler angles are read back from 0 to 360, so a tilt of -4 appears as 356.
        Assert.Equal(356f, icon.backGround!.Transform.LocalEulerAngles.Z, 3);

        sdk.Play(32 * dt, dt);   // four more swings of eight frames
        Assert.Equal((6, false), (icon.count, icon.isRotate));
        sdk.Play(2 * dt, dt);
        Assert.Equal(0f, icon.dir.Z);
        // The rest is timed from the sixth swing, including the two frames back to zero: 2 + 37 =
        // 39 of the 40 frames in five seconds.
        sdk.Play(37 * dt, dt);   // a frame short of five seconds of rest
        Assert.Equal((0f, false), (icon.dir.Z, icon.isRotate));
        sdk.Frame(dt);
        Assert.Equal((0, true), (icon.count, icon.isRotate));
        sdk.Frame(dt);
        // The new round starts towards the positive side, unlike the first one, which began at -2.
        Assert.Equal(2f, icon.dir.Z);
    }

    [Theory]
    [InlineData("BtnClose", "", false, null)]
    [InlineData("BtnDownLoad", "", true, "未设置跳转小游戏的appID")]
    [InlineData("BtnHideDownLoad", "wx123", true, "上报自定义事件:点击了互推")]
    public void AClickClosesTheIconOrReportsIt(string button, string gameId, bool stillShown, string? logged)
    {
        var (sdk, icon) = Icon(gameId);
        icon.OnBtnClickListener(button);
        Assert.Equal(stillShown, icon.backGround!.ActiveSelf);
        if (logged is not null) Assert.True(sdk.World.Logs.ContainsText(logged));

        // Closing hides just the background, and enabling the icon again brings it back.
        icon.GameObject.SetActive(false);
        icon.GameObject.SetActive(true);
        Assert.True(icon.backGround.ActiveSelf);
    }
}
