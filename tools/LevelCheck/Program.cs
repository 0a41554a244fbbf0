using System.Diagnostics;
using System.Globalization;
using Bramblewisp.Engine;
using Bramblewisp.Game.Gameplay.Levels;
using Bramblewisp.Game.Services.Modes;

// Plays every level of a mode with the level bot through the real game, headless, and says which it finishes.
const string usage = "usage: LevelCheck --mode sky|water|pixel [--levels 1-50|3,7,12] [--threads N] [--trace] [--touch] [--keys]";
string? mode = null;
int[]? chosen = null;
int threads = Environment.ProcessorCount;
bool trace = false;
// the bot steers with the steering keys instead of the mouse
bool keys = false;
// a phone platform, where the bot's drags reach the ball as a finger's
var platform = PlatformKind.DesktopEditor;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--mode" when i + 1 < args.Length: mode = args[++i].ToLowerInvariant(); break;
        case "--levels" when i + 1 < args.Length: chosen = Levels(args[++i]); break;
        case "--threads" when i + 1 < args.Length && int.TryParse(args[i + 1], out int t) && t > 0: threads = t; i++; break;
        case "--trace": trace = true; break;
        case "--touch": platform = PlatformKind.Android; break;
        case "--keys": keys = true; break;
        case "-h" or "--help": Console.WriteLine(usage); return 0;
        default: Console.Error.WriteLine(usage); return 2;
    }
}
var scene = mode switch { "sky" => ModeScene.Sky, "water" => ModeScene.Water, "pixel" => ModeScene.Pixel, _ => null };
if (scene is null)
{
    Console.Error.WriteLine(mode is null ? usage : $"LevelCheck: there is no mode \"{mode}\"; the modes are sky, water and pixel.");
    return 2;
}

ComponentTypes.Register(typeof(LevelGuide).Assembly);
var levels = chosen ?? Enumerable.Range(1, scene.Rules.Levels.MaxLevel).ToArray();
var clock = Stopwatch.StartNew();
var results = new LevelResult[levels.Length];
int next = -1;
var workers = Enumerable.Range(0, Math.Min(threads, levels.Length)).Select(_ => new Thread(() =>
{
    // each thread runs its worlds one after another; a world belongs to the thread that made it
    for (int k; (k = Interlocked.Increment(ref next)) < levels.Length;) results[k] = LevelRun.Play(scene, levels[k], trace, platform, keys);
}, maxStackSize: 16 << 20)).ToList();
workers.ForEach(w => w.Start());
workers.ForEach(w => w.Join());

foreach (var r in results) Console.WriteLine(r);
int passed = results.Count(r => r.Passed);
Console.WriteLine($"Played {results.Length} levels{(platform == PlatformKind.DesktopEditor ? "" : " by touch")}{(keys ? " with the keys" : "")} in {clock.Elapsed.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture)} s on {workers.Count} threads.");
Console.WriteLine($"{passed} passed, {results.Length - passed} failed");
return passed == results.Length ? 0 : 1;

static int[] Levels(string text) => text.Split(',').SelectMany(part =>
{
    var ends = part.Split('-');
    int a = int.Parse(ends[0], CultureInfo.InvariantCulture), b = ends.Length > 1 ? int.Parse(ends[1], CultureInfo.InvariantCulture) : a;
    return Enumerable.Range(a, b - a + 1);
}).ToArray();
