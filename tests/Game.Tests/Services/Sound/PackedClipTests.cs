using System.Reflection;
using Bramblewisp.Engine;
using Bramblewisp.Game.GameState.Bundles;
using Bramblewisp.Game.Services.ModeConstants;

namespace Bramblewisp.Game.Tests.Services.Sound;

/// <summary>The audio bundle the build packs beside the tests, as the game finds it.</summary>
public sealed class PackedClipTests
{
    // every clip name the modes play: the sound name tables (menu music included)
    private static IEnumerable<string> PlayedNames() =>
        new[] { typeof(SoundName), typeof(SoundName_Water), typeof(SoundName_PixelBall) }
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Static))
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .Distinct();

    [Fact]
    public void EveryClipTheGamePlaysIsPackedAndDecodes()
    {
        var world = new World(new WorldOptions { PrefsInMemory = true });   // the default content folder, beside the tests
        MyAssetsBundleManager.Init(null);
        Assert.NotNull(MyAssetsBundleManager.my_audios);

        var missing = PlayedNames().Where(n => MyAssetsBundleManager.LoadAudioClip(n) is not { Channels: 1, Length: > 0 }).ToList();
        Assert.Empty(missing);
        Assert.DoesNotContain(world.Logs.OfLevel(LogLevel.Error), e => e.Message.Contains("audioClip:"));
    }
}
