using Bramblewisp.Tools.SoundSynth.Recipes;

namespace Bramblewisp.Tools.SoundSynth;

/// <summary>A named clip and how to make it.</summary>
public sealed record Recipe(string Name, Func<Clip> Make)
{
    public byte[] Wav() => SoundSynth.Wav.Mono16(Make().Render());
}

/// <summary>Every clip of the audio bundle, under the name the game plays it by.</summary>
public static class Catalogue
{
    public const string Bundle = "my_audios";

    public static readonly IReadOnlyList<Recipe> All =
    [
        // music
        new("music iron ball ride", SkyTheme.Make),
        new("Guerrilla Perc Layer Loop", WaterTheme.Make),

        // the sky and pixel games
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
