/*
 * Plays one level with the bot and sums up how it went. Play wraps Run and turns an exception into
 * a failed result; Run enters the level through BotRun, waits until play is reached, then steps
 * the world frame by frame until the bot wins or a limit is met. LevelResult holds the limits that
 * both end the loop and decide whether the level passed.
 */
using System.Globalization;
using Bramblewisp.Engine;
using Bramblewisp.Game.Gameplay.LevelObjects;
using Bramblewisp.Game.Hub.Start;
using Bramblewisp.Game.Services.Modes;

/// <summary>How one level went.</summary>
public sealed record LevelResult(int Level, bool Finished, double Seconds, int Respawns, int Coins, string Note)
{
    public const double TimeLimit = 120.0;
    public const int MaxRespawns = 2;

    /// <summary>
    /// Winning is not enough: the time and the respawns must be within the limits too.
    /// </summary>
    public bool Passed => Finished && Seconds <= TimeLimit && Respawns <= MaxRespawns;

    /// <summary>
    /// Prints by Passed and not by Finished, in columns that line up between levels.
    /// </summary>
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture,
            $"level {Level,2}: {(Passed ? "finished" : "NOT finished"),-12} {Seconds,6:0.0} s  {Respawns} respawns  {Coins,2} coins{(Note.Length > 0 ? "  " + Note : "")}");
}

/// <summary>One level played from its start in a world of its own, as a player would find it after the main menu.</summary>
public static class LevelRun
{
    private const float Frame = BotRun.Frame;

    public static LevelResult Play(ModeScene scene, int level, bool trace, PlatformKind platform, bool keys = false)
    {
        try
        {
            return Run(scene, level, trace, platform, keys);
        }
        catch (Exception ex)
        {
            // Levels run on worker threads, where an uncaught exception would end the whole
            // process; this way the other levels still get their results.
            return new LevelResult(level, false, 0, 0, 0, $"stopped on an error: {ex.GetType().Name}: {ex.Message}");
        }
    }

    private static LevelResult Run(ModeScene scene, int level, bool trace, PlatformKind platform, bool keys)
    {
        // spare balls to respawn with, in a mode that has them; how many were needed is what counts
        var levels = scene.Rules.Levels;
        var run = BotRun.Enter(scene, level, levels.Tries is null ? mode => mode.Record.BallNum = levels.MaxSpareBalls : null, platform, keys);
        var (world, mode, autoplay) = (run.World, run.Mode, run.Autoplay);
        // ReachPlay returns null once play has begun, or else the reason it did not, which becomes
        // the note.
        if (run.ReachPlay() is { } why) return new LevelResult(level, false, 0, 0, 0, why);

        var notes = new List<string>();
        int deaths = 0, outOfPlay = 0;
        // Goes on through two deaths; the third makes the count exceed MaxRespawns and ends the
        // run.
        while (!autoplay.Won && autoplay.PlayTime < LevelResult.TimeLimit && autoplay.Deaths <= LevelResult.MaxRespawns)
        {
            // Read before the step, because the note should say what the bot was doing when it
            // fell and the step may change its state.
            var before = autoplay.Bot!.State;
            world.Step(Frame);
            if (autoplay.Deaths != deaths)
            {
                deaths = autoplay.Deaths;
                notes.Add(string.Create(CultureInfo.InvariantCulture, $"fell at {autoplay.PlayTime:0.0} s ({before})"));
            }
            if (trace && world.Time.FrameCount % 30 == 0)
            {
                // If the ball is not found, the position and speed print as blanks.
                var ball = GameObject.Find(mode.Rules.Levels.RootName + "/PlayerRoot/Ball_Rg");
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {level}: {autoplay.PlayTime,5:0.0} s  {ball?.Transform.Position}  {ball?.GetComponent<PhysicsBody>()?.Velocity:0.0}  {autoplay.Bot.State}"));
            }
            // a mode with tries is out of play for a moment while a death plays out
            outOfPlay = mode.isGame || autoplay.Won ? 0 : outOfPlay + 1;
            // 300 steps in a row out of play end the run; a single step in play sets the count
            // back to 0.
            if (outOfPlay > 5 * 60)
            {
                notes.Add("play stopped");
                break;
            }
        }
        if (!autoplay.Won && autoplay.PlayTime >= LevelResult.TimeLimit) notes.Add($"out of time ({autoplay.Bot!.State})");
        // Dividing by the value of one pickup turns the coins earned into the number of pickups.
        return new LevelResult(level, autoplay.Won, autoplay.PlayTime, autoplay.Deaths, autoplay.CoinsEarned / CoinPickup.Value, string.Join("; ", notes));
    }
}
