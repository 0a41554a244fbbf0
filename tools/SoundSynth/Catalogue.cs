using Bramblewisp.Tools.SoundSynth.Recipes;

namespace Bramblewisp.Tools.SoundSynth;

/// <summary>A named clip and how to make it.</summary>
public sealed record Recipe(string Name, Func<Clip> Make)
{
    public byte[] Wav()
    {
        try { return SoundSynth.Wav.Mono16(Make().Render()); }
        // say which clip, since they render in parallel
        catch (InvalidOperationException e) { throw new InvalidOperationException($"Clip \"{Name}\": {e.Message}", e); }
    }
}

/// <summary>Every clip of the audio bundle, under the name the game plays it by.</summary>
public static class Catalogue
{
    public const string Bundle = "my_audios";
    private const string Pixel = "_PixelBall";

    public static readonly IReadOnlyList<Recipe> All =
    [
        // music
        new("music iron ball ride", SkyTheme.Make),
        new("Guerrilla Perc Layer Loop", WaterTheme.Make),

        // the sky game
        new("UI - click 08", Clicks.Pop),
        new("UI - click 06", Clicks.Tink),
        new("Gate_2.1", Fanfares.SkyWin),
        new("Respawn", Blips.Respawn),
        new("Pickup Coin Fane", Coins.Chime),
        new("Pickup Key", Blips.Key),
        new("SpawnPoint", Blips.Checkpoint),
        new("Trampoline", Blips.Spring),
        new("Collision Floor", Impacts.Floor),
        new("Collision Objects Lower", Impacts.Bonk),
        new("Rolling Floor", Rolling.Floor),
        new("Rolling Pipe", Rolling.Pipe),
        new("Gift_small", Rewards.Gift),
        new("zhuanpan", Rewards.Wheel),

        // the pixel game: the sky game's clips on chip voices, each named as the sky game's with "_PixelBall"
        new("music iron ball ride" + Pixel, Chiptune.Theme),
        new("UI - click 08" + Pixel, Chiptune.Click),
        new("UI - click 06" + Pixel, Chiptune.Tink),
        new("Gate_2.1" + Pixel, Chiptune.Win),
        new("Respawn" + Pixel, Chiptune.Respawn),
        new("Pickup Coin Fane" + Pixel, Chiptune.Coin),
        new("Pickup Key" + Pixel, Chiptune.Key),
        new("SpawnPoint" + Pixel, Chiptune.Checkpoint),
        new("Trampoline" + Pixel, Chiptune.Spring),
        new("Collision Floor" + Pixel, Chiptune.Floor),
        new("Collision Objects Lower" + Pixel, Chiptune.Bonk),
        new("Rolling Floor" + Pixel, Chiptune.RollFloor),
        new("Rolling Pipe" + Pixel, Chiptune.RollPipe),
        new("Gift_small" + Pixel, Chiptune.Gift),
        new("zhuanpan" + Pixel, Chiptune.Wheel),

        // the water game
        new("tick", Clicks.Tick),
        new("OneCrown", Fanfares.WaterWin),
        new("failed", Fanfares.Lose),
        new("score", Coins.Score),
        new("daqiu", Impacts.Rubber),
        new("pengzhuang", Impacts.Knock),
        new("Sound_collide", Impacts.Shatter),
        new("mulangan", Rolling.Wood),
        new("WaterSplash", Splash.Water),
        new("unlock", Rewards.Unlock),
    ];
}
