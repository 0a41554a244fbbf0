/*
 * Runs a SkyAtmosphere through a change of sky and checks what it leaves in the world's ambient,
 * fog and directional light. Scene sets known starting values, Sky turns key and value pairs into
 * a sky material, and each row of Skies is shown after a black sky that set all six properties.
 * The results are read after one step per sky, then the component's object is deactivated and the
 * starting values must be back.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.Gameplay.Sky;

namespace Bramblewisp.Game.Tests.Gameplay;

public sealed class SkyAtmosphereTests
{
    /// <summary>
    /// Rows of Skies repeat these hex values wherever a property is unset or unreadable, so the two
    /// must change together.
    /// </summary>
    private static readonly Color SceneAmbient = Color.FromHex("#8090A0"), SceneFog = Color.FromHex("#C0D0E0"), SceneSun = Color.FromHex("#FFF0E0");

    private static (World World, DirectionalLight Sun) Scene()
    {
        var world = new World(new WorldOptions { PrefsInMemory = true });
        // Must come before the light is created, because new GameObject is handed no world.
        world.MakeCurrent();
        world.Render.Ambient = SceneAmbient;
        world.Render.FogColor = SceneFog;
        world.Render.FogStart = 60f;
        world.Render.FogEnd = 220f;
        var sun = new GameObject("Directional Light").AddComponent<DirectionalLight>();
        sun.Color = SceneSun;
        sun.Intensity = 1f;
        return (world, sun);
    }

    private static Material Sky(params (string Key, string Value)[] properties)
    {
        var m = new Material { Name = "test sky", Kind = "sky" };
        foreach (var (k, v) in properties) m.Properties[k] = v;
        return m;
    }

    public static TheoryData<(string, string)[], string, string, float, float, string, float> Skies => new()
    {
        // what the sky sets, then ambient, fog, fog start, fog end, sun colour, sun intensity
        { [("fog", "#102030"), ("ambient", "#405060"), ("sun", "#C0D0FF"), ("sunIntensity", "0.8"), ("fogStart", "70"), ("fogEnd", "260")],
            "#405060", "#102030", 70f, 260f, "#C0D0FF", 0.8f },
        { [("fog", "#102030")], "#8090A0", "#102030", 60f, 220f, "#FFF0E0", 1f },
        { [], "#8090A0", "#C0D0E0", 60f, 220f, "#FFF0E0", 1f },
        // a broken value keeps the scene's, the rest still applies
        { [("fog", "dusk"), ("sunIntensity", "-2"), ("ambient", "#405060")], "#405060", "#C0D0E0", 60f, 220f, "#FFF0E0", 1f },
    };

    [Theory]
    [MemberData(nameof(Skies))]
    public void The_light_and_fog_follow_the_sky_shown_and_come_back_when_it_goes(
        (string, string)[] properties, string ambient, string fog, float fogStart, float fogEnd, string sunColour, float sunIntensity)
    {
        var (world, sun) = Scene();
        // Added while the render settings and the sun still hold the scene's values, before any
        // sky is set.
        var keeper = new GameObject("sky_GameRoot").AddComponent<SkyAtmosphere>();
        // a night sky first, so a sky that sets less must also undo what the one before it set
        world.Render.Sky = Sky(("fog", "#000000"), ("ambient", "#000000"), ("sun", "#000000"), ("sunIntensity", "0.1"), ("fogStart", "1"), ("fogEnd", "2"));
        world.Step(0.02f);
        // With only fog given, ambient must go from #000000 back to #8090A0 and the fog range from
        // 1 and 2 back to 60 and 220.
        world.Render.Sky = Sky(properties);
        world.Step(0.02f);

        Assert.Equal(Color.FromHex(ambient), world.Render.Ambient);
        Assert.Equal(Color.FromHex(fog), world.Render.FogColor);
        Assert.Equal((fogStart, fogEnd), (world.Render.FogStart, world.Render.FogEnd));
        Assert.Equal(Color.FromHex(sunColour), sun.Color);
        Assert.Equal(sunIntensity, sun.Intensity);

        // No step follows, so the deactivation itself must put the values back.
        keeper.GameObject.SetActive(false);
        Assert.Equal((SceneAmbient, SceneFog, 60f, 220f), (world.Render.Ambient, world.Render.FogColor, world.Render.FogStart, world.Render.FogEnd));
        Assert.Equal((SceneSun, 1f), (sun.Color, sun.Intensity));
    }
}
