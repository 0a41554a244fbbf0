using System.Numerics;
using Bramblewisp.Engine;

namespace Bramblewisp.Game.Services.UI;

/// <summary>
/// The message for game files that cannot be read: a bundle the start needs is damaged or missing. It is built
/// by code on a canvas of its own, above everything, because the screens it stands in for live in the very
/// bundles that failed. It says which bundle and that the game must be reinstalled; the log gets the same line.
/// </summary>
public static class GameFilesNotice
{
    public const string ObjectName = "Damaged Game Files";

    // above every screen and advert: nothing can be done in the game while it shows
    private const int SortOrder = 32000;

    private const string Chinese = "游戏文件已损坏，请重新安装游戏。";

    private static readonly Color s_veil = new(0.07f, 0.09f, 0.15f, 0.94f);

    /// <summary>What the player reads, in English; <paramref name="asset"/> when the bundle opened but that asset in it did not.</summary>
    public static string Message(string bundle, string? asset = null) =>
        $"The game files are damaged: the bundle \"{bundle}\" cannot be read{(asset is null ? "" : $" (its \"{asset}\")")}. Please reinstall the game.";

    /// <summary>Shows the notice in the current world (once: a second call finds the first) and logs it.</summary>
    public static Text Show(string bundle, string? asset = null)
    {
        if (GameObject.Find(ObjectName)?.Transform.FindChild("Message")?.GameObject.GetComponent<Text>() is { } shown) return shown;
        Log.Error(Message(bundle, asset));
        var go = new GameObject(ObjectName);
        go.AddComponent<Canvas>().SortOrder = SortOrder;

        // the veil keeps the text readable over whatever the scene draws, and takes the presses meant for what is behind
        var veil = Node(go.Transform, "Veil", Vector2.Zero);
        veil.StretchToParent();
        veil.GameObject.AddComponent<Image>().Color = s_veil;

        var text = Node(go.Transform, "Message", new Vector2(940f, 720f)).GameObject.AddComponent<Text>();
        text.Content = Chinese + "\n\n" + Message(bundle, asset);
        text.FontSize = 54;
        text.Alignment = TextAlignment.Center;
        text.Color = Color.White;
        text.RaycastTarget = false;
        return text;
    }

    private static UiRect Node(Transform parent, string name, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var rect = go.AddComponent<UiRect>();
        rect.Size = size;
        return rect;
    }
}
