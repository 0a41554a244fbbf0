/*
 * Builds mock adverts and host pages from MockPanels parts, with wording picked by
 * MockOverlay.Say. A method that puts up a mock first calls overlay.Open, which removes an earlier
 * mock with the same key, and then lays out its parts under the new root. The overlay keeps track
 * of that root; this class holds no state about what is showing. Crosses work through Closer, and
 * videos through MockVideo.Closed; either way the mock leaves the screen before the caller's
 * handler runs. GameTiles and NameFields open nothing and only fill a card they are given, which
 * suits Page's content callback.
 */
using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Gameplay.LevelObjects;

namespace Bramblewisp.Hosts;

/// <summary>
/// The mock adverts and pages both stand-ins show, each built once here. A mock's close button takes it
/// off screen and then runs the stand-in's handler, which answers the game as its platform would.
/// Texts say plainly that these are mocks, so a screenshot is never mistaken for a real advert.
/// </summary>
internal static class MockAds
{
    /// <summary>
    /// Anchors are fractions of the parent with y growing upwards, so 1 is the top edge. Offsets
    /// from TopRight are therefore negative to move inwards.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>A full-screen video with a countdown; the handler learns whether it ran to the end.</summary>
    public static MockVideo Video(MockOverlay overlay, MockKind kind, string title, float seconds, bool rewarded, Action<bool> onClosed)
    {
        var root = overlay.Open(kind);
        MockPanels.Backdrop(root, MockPanels.Night, MockPanels.Dusk);
        MockPanels.Badge(root, overlay.Say("模拟广告", "MOCK AD"), new Vector2(40f, 48f));
        MockPanels.Label(root, "Title", title, 50, Color.White, new Vector2(0f, 896f), new Vector2(520f, 90f));

        var video = root.GameObject.AddComponent<MockVideo>();
        video.Duration = seconds;
        // The button calls video.Close and not a Closer, because the handler needs the ended flag
        // that MockVideo passes to Closed.
        var close = MockPanels.PillButton(root, "BtnClose", overlay.Say("关闭", "Close"), new Vector2(-40f, -40f), new Vector2(230f, 100f),
            PanelStyle.SecondaryButton, video.Close, fontSize: 48, anchor: TopRight);
        // once the reward is earned, closing is the thing to do
        video.CloseImage = close.TargetImage;
        // An unrewarded video gets no ended sprite, since closing it earns nothing at any point.
        if (rewarded) video.EndedCloseSprite = SpriteArt.Pill(100, PanelStyle.RewardButton);

        var screen = MockPanels.Panel(root, "Screen", new Vector2(0f, 250f), new Vector2(940f, 900f), MockPanels.ScreenStyle);
        MockPanels.IconImage(screen.Transform, "Ball", Icon.Ball, new Vector2(0f, 90f), 400f);
        MockPanels.Label(screen.Transform, "Game", overlay.Say("超级模拟滚球", "Super Mock Roller"), 76, Color.White, new Vector2(0f, -230f), new Vector2(880f, 100f), outline: 7f);
        MockPanels.Label(screen.Transform, "Slogan", overlay.Say("滚起来！跳起来！（不是真的游戏）", "Roll it! Jump it! (not a real game)"), 40, MockPanels.Ink, new Vector2(0f, -330f), new Vector2(880f, 60f));

        var clock = MockPanels.Disc(root, "Countdown", new Vector2(0f, -470f), 300f, ArtPalette.Lighter(MockPanels.Night, 0.12f), outline: 0);
        var ring = MockPanels.Node(clock.Transform, "Ring", Vector2.Zero, new Vector2(300f)).GameObject.AddComponent<Image>();
        ring.Sprite = SpriteArt.Ring(256, 24, ArtPalette.Yellow);
        // The ring is filled by angle starting at the top, so a changing fill amount reads as a
        // clock hand going round.
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        // The ring is only decoration and must not catch presses.
        ring.RaycastTarget = false;
        video.Ring = ring;
        video.Number = MockPanels.Label(clock.Transform, "Number", "", 150, Color.White, outline: 8f);
        var done = MockPanels.IconImage(clock.Transform, "Done", rewarded ? Icon.Gift : Icon.Star, Vector2.Zero, 170f);
        // Hidden from the start, as the number occupies the same disc; MockVideo receives the
        // image through Done.
        done.GameObject.SetActive(false);
        video.Done = done;

        video.Hint = MockPanels.Label(root, "Hint", rewarded ? overlay.Say("看完视频即可领取奖励", "Watch to the end to earn the reward") : overlay.Say("广告视频：随时可以关闭", "Advert video: close it whenever you like"),
            44, Color.White, new Vector2(0f, -700f), new Vector2(1000f, 70f));
        // Stored now because the wording depends on rewarded and on the overlay's language,
        // neither of which is handed to the video.
        video.EndedHint = rewarded ? overlay.Say("奖励已到手！关闭即可领取", "Reward earned! Close to collect it") : overlay.Say("播放完毕：关闭即可返回", "Finished: close to go back");
        // The overlay is cleared before the handler runs. In the other order, a handler that
        // opened another video of this kind would have it closed again at once.
        video.Closed = ended =>
        {
            overlay.Close(kind);
            onClosed(ended);
        };
        // Comes last, when the duration, images, labels and handler have been assigned.
        video.Refresh();
        return video;
    }

    /// <summary>A card in the middle of a dimmed screen, closed with its cross.</summary>
    public static GameObject Interstitial(MockOverlay overlay, string caption, Action onClosed)
    {
        // An interstitial already on screen is taken away here without its onClosed being called,
        // since only its Closer does that.
        var root = overlay.Open(MockKind.Interstitial);
        // Both colours are the same 55% black, which gives an even dim with the game still visible
        // behind it.
        MockPanels.Backdrop(root, Color.Black.WithAlpha(0.55f), Color.Black.WithAlpha(0.55f));
        var card = MockPanels.Panel(root, "Card", Vector2.Zero, new Vector2(900f, 1160f), MockPanels.CardStyle);
        MockPanels.Badge(card.Transform, overlay.Say("模拟广告", "MOCK AD"), new Vector2(30f, 30f));
        MockPanels.CloseButton(card.Transform, new Vector2(-26f, -26f), 104f, Closer(overlay, MockKind.Interstitial, null, onClosed), TopRight);

        var picture = MockPanels.Panel(card.Transform, "Picture", new Vector2(0f, 110f), new Vector2(800f, 620f), MockPanels.ScreenStyle);
        MockPanels.IconImage(picture.Transform, "Gift", Icon.Gift, new Vector2(0f, 50f), 320f);
        MockPanels.Label(picture.Transform, "Game", overlay.Say("模拟寻宝记", "Mock Treasure Hunt"), 64, Color.White, new Vector2(0f, -220f), new Vector2(760f, 90f), outline: 6f);

        MockPanels.Label(card.Transform, "Title", overlay.Say("插屏广告", "Interstitial advert"), 60, MockPanels.Ink, new Vector2(0f, -270f), new Vector2(840f, 80f));
        MockPanels.Label(card.Transform, "Caption", caption, 36, ArtPalette.Darker(ArtPalette.Grey, 0.35f), new Vector2(0f, -340f), new Vector2(840f, 56f));
        // Pressing this only writes to the log; the card stays up until the cross is pressed or
        // the overlay closes it.
        MockPanels.PillButton(card.Transform, "BtnDownLoad", overlay.Say("安装", "Install"), new Vector2(0f, -460f), new Vector2(520f, 124f),
            PanelStyle.MainButton, () => Log.Info($"Mock interstitial clicked ({caption})."), fontSize: 56);
        return root.GameObject;
    }

    /// <summary>A strip at the bottom of the screen, <paramref name="size"/> canvas units (its face a little narrower, so its outline shows).</summary>
    public static GameObject Banner(MockOverlay overlay, string caption, Vector2 size, Action? onClosed)
    {
        var root = overlay.Open(MockKind.Banner);
        var face = new Vector2(size.X - 20f, size.Y);
        var strip = MockPanels.Panel(root, "Strip", new Vector2(0f, 10f), face, MockPanels.StripStyle, Bottom);
        // Positions inside the strip are measured from its centre, so its edges lie at -half and
        // +half. For a size of 1020 by 200, the face is 1000 wide, half is 500, the icon is 132
        // and its centre lies at -500 + 24 + 66 = -410.
        float h = face.Y, half = face.X * 0.5f;
        float icon = h * 0.66f;
        MockPanels.IconImage(strip.Transform, "Ball", Icon.Ball, new Vector2(-half + 24f + icon * 0.5f, 0f), icon);

        // Font and button grow with the strip's height up to a cap: the title stops at 48 and the
        // button at 100 high, which a height of 200 reaches.
        int titleFont = (int)MathF.Min(48f, h * 0.27f);
        float pillH = MathF.Min(100f, h * 0.5f), pillW = pillH * 2.3f;
        // The text takes the space between icon and button, with 20 units free on both sides. In
        // the 1020 by 200 example it runs from -324 to 210, between the icon's right edge at -344
        // and the button's left edge at 230. A narrow but tall strip shrinks this width, because
        // icon and button follow the height alone.
        float textLeft = -half + 44f + icon, textRight = half - pillW - 60f;
        var textCentre = new Vector2((textLeft + textRight) * 0.5f, 0f);
        var textSize = new Vector2(textRight - textLeft, titleFont * 1.3f);
        // Title and caption share one box size and are moved up and down from the centre line by
        // parts of the title font, so the two lines keep their spacing at any height.
        MockPanels.Label(strip.Transform, "Title", overlay.Say("模拟横幅广告", "Mock banner advert"), titleFont, MockPanels.Ink,
            textCentre + new Vector2(0f, titleFont * 0.55f), textSize, TextAlignment.Left);
        MockPanels.Label(strip.Transform, "Caption", caption, (int)(titleFont * 0.7f), ArtPalette.Darker(ArtPalette.Grey, 0.35f),
            textCentre - new Vector2(0f, titleFont * 0.65f), textSize, TextAlignment.Left);
        MockPanels.PillButton(strip.Transform, "BtnDownLoad", overlay.Say("打开", "Open"), new Vector2(half - 40f - pillW * 0.5f, 0f), new Vector2(pillW, pillH),
            PanelStyle.MainButton, () => Log.Info($"Mock banner clicked ({caption})."), fontSize: (int)(pillH * 0.42f));
        // Without a handler the banner has no cross, and it stays until it is closed or replaced
        // through the overlay.
        if (onClosed is not null)
            MockPanels.CloseButton(strip.Transform, new Vector2(-8f, -8f), MathF.Min(60f, h * 0.34f), Closer(overlay, MockKind.Banner, null, onClosed), TopRight);
        return root.GameObject;
    }

    /// <summary>A small floating card; <paramref name="place"/> gives its centre from the card's size.</summary>
    public static GameObject NativeIcon(MockOverlay overlay, Func<Vector2, Vector2> place, float scale, Action onClosed)
    {
        var size = new Vector2(200f, 240f);
        var root = overlay.Open(MockKind.NativeIcon);
        // The callback gets the size as it will appear, while the card is built unscaled: at scale
        // 0.5 it is told 100 by 120 for a card of 200 by 240.
        var card = MockPanels.Panel(root, "Icon", place(size * scale), size, MockPanels.CardStyle with { CornerRadius = 28, BorderWidth = 6 });
        // Scaling the parent resizes the card together with its icon, caption and cross, whose
        // positions are all written in unscaled units.
        card.Transform.Parent!.LocalScale = new Vector3(scale, scale, 1f);
        MockPanels.IconImage(card.Transform, "Gift", Icon.Gift, new Vector2(0f, 22f), 140f);
        MockPanels.Label(card.Transform, "Caption", overlay.Say("模拟广告", "Mock ad"), 32, MockPanels.Ink, new Vector2(0f, -84f), new Vector2(190f, 44f));
        MockPanels.CloseButton(card.Transform, new Vector2(-4f, -4f), 52f, Closer(overlay, MockKind.NativeIcon, null, onClosed), TopRight);
        return root.GameObject;
    }

    /// <summary>A boxed advert whose top left corner sits <paramref name="offset"/> canvas units right of and below the screen's.</summary>
    public static GameObject Custom(MockOverlay overlay, string id, Vector2 offset, Action onClosed)
    {
        // The id is part of the overlay's key, so adverts with different ids can be shown together
        // and only one with the same id is replaced.
        var root = overlay.Open(MockKind.CustomAd, id);
        // The offset counts downwards but canvas y grows upwards, hence the sign change: (30, 200)
        // is placed at (30, -200).
        var box = MockPanels.Panel(root, "Box", new Vector2(offset.X, -offset.Y), new Vector2(620f, 210f), MockPanels.StripStyle, TopLeft);
        MockPanels.IconImage(box.Transform, "Star", Icon.Star, new Vector2(-220f, 0f), 140f);
        MockPanels.Label(box.Transform, "Title", overlay.Say("原生模板广告", "Custom advert"), 46, MockPanels.Ink, new Vector2(70f, 30f), new Vector2(420f, 60f), TextAlignment.Left);
        MockPanels.Label(box.Transform, "Caption", overlay.Say($"模拟 · {id}", $"Mock · {id}"), 30, ArtPalette.Darker(ArtPalette.Grey, 0.35f), new Vector2(70f, -34f), new Vector2(420f, 44f), TextAlignment.Left);
        // Needs the same id as Open; with another one the overlay would find nothing to close and
        // onClosed would not run.
        MockPanels.CloseButton(box.Transform, new Vector2(-8f, -8f), 56f, Closer(overlay, MockKind.CustomAd, id, onClosed), TopRight);
        return root.GameObject;
    }

    /// <summary>
    /// A full-screen page with a title, a card of text (or of what <paramref name="content"/> lays out in
    /// it) and a main button; the button and the cross both close it.
    /// </summary>
    public static GameObject Page(MockOverlay overlay, MockKind kind, string title, string body, string buttonLabel, Action onClosed,
        Action<Transform>? content = null)
    {
        var root = overlay.Open(kind);
        // One closer serves both the cross and the main button, so whichever is pressed first
        // closes the page and calls onClosed once.
        var close = Closer(overlay, kind, null, onClosed);
        MockPanels.Backdrop(root, ArtPalette.Panel, Color.FromHex("#FFE2B8"));
        MockPanels.Badge(root, overlay.Say("模拟页面", "MOCK PAGE"), new Vector2(40f, 48f));
        MockPanels.CloseButton(root, new Vector2(-36f, -36f), 120f, close, TopRight);
        MockPanels.Label(root, "Title", title, 74, MockPanels.Ink, new Vector2(0f, 770f), new Vector2(1000f, 110f));

        var card = MockPanels.Panel(root, "Card", new Vector2(0f, 30f), new Vector2(960f, 1300f), MockPanels.CardStyle);
        // An empty body makes no label, leaving the card free for content; if both are given, they
        // share the card.
        if (body.Length > 0)
        {
            var text = MockPanels.Label(card.Transform, "Body", body, 44, MockPanels.Ink, alignment: TextAlignment.TopLeft);
            text.Rect!.StretchToParent(56f, 56f, 56f, 56f);
        }
        content?.Invoke(card.Transform);
        MockPanels.PillButton(root, "BtnConfirm", buttonLabel, new Vector2(0f, -800f), new Vector2(560f, 140f), PanelStyle.MainButton, close, fontSize: 60);
        return root.GameObject;
    }

    /// <summary>A grid of made-up games for the more-games page.</summary>
    public static void GameTiles(MockOverlay overlay, Transform card)
    {
        // Colours and icons are paired by index, and both lists must hold at least as many entries
        // as the loop has steps.
        Color[] colors = [ArtPalette.Blue, ArtPalette.Green, ArtPalette.Orange, ArtPalette.Purple, ArtPalette.Red, ArtPalette.Gold];
        Icon[] icons = [Icon.Ball, Icon.Star, Icon.Heart, Icon.Gift, Icon.Coin, Icon.Key];
        for (int i = 0; i < 6; i++)
        {
            // Two columns and three rows: the remainder picks the column, and the whole-number
            // division i / 2 picks the row. Tile 3 gives 3 / 2 = 1, so it sits at (225, 0); the
            // rows lie at 400, 0 and -400.
            var position = new Vector2(i % 2 == 0 ? -225f : 225f, 400f - i / 2 * 400f);
            var tile = MockPanels.Panel(card, $"Game {i + 1}", position, new Vector2(400f, 340f), MockPanels.ScreenStyle with { Fill = colors[i] });
            MockPanels.IconImage(tile.Transform, "Icon", icons[i], new Vector2(0f, 36f), 180f);
            MockPanels.Label(tile.Transform, "Name", overlay.Say($"模拟游戏 {i + 1}", $"Mock game {i + 1}"), 40, Color.White, new Vector2(0f, -116f), new Vector2(380f, 56f), outline: 5f);
        }
    }

    /// <summary>Two empty fields for the real-name page.</summary>
    public static void NameFields(MockOverlay overlay, Transform card)
    {
        (string name, string chinese)[] fields = [("Name", "姓名"), ("ID number", "身份证号")];
        for (int i = 0; i < fields.Length; i++)
        {
            // Fields are 130 high and 190 apart, at y -60 and -250, which leaves a gap of 60
            // between them.
            var field = MockPanels.Panel(card, fields[i].name, new Vector2(0f, -60f - i * 190f), new Vector2(840f, 130f), PanelStyle.Inset);
            // The English name doubles as the object's name, so that name stays the same in either
            // language.
            MockPanels.Label(field.Transform, "Placeholder", overlay.Say(fields[i].chinese, fields[i].name), 44, ArtPalette.Darker(ArtPalette.Grey, 0.2f), new Vector2(0f, 0f), new Vector2(780f, 60f), TextAlignment.Left);
        }
    }

    /// <summary>
    /// Makes the press handler for a mock's close controls. Close returns false once the mock is
    /// gone, so a second press does not call onClosed again. As the mock is removed first, the
    /// handler may open another of the same kind. Closing through the overlay directly bypasses
    /// this and leaves onClosed uncalled.
    /// </summary>
    private static Action Closer(MockOverlay overlay, MockKind kind, string? id, Action onClosed) => () =>
    {
        if (overlay.Close(kind, id)) onClosed();
    };
}
