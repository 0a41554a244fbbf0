using Bramblewisp.Engine;
using Bramblewisp.PrefsCrashChild;

// Saves a growing counter with values derived from it as fast as it can, until it is killed.
// Each line "saved N" on stdout means the save of N had returned.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: PrefsCrashChild <data folder>");
    return 2;
}

var world = new World(new WorldOptions { DataFolder = args[0], Seed = 1 });
var prefs = world.Prefs;
int counter = prefs.GetInt(CrashRecord.CounterKey);
Console.Out.WriteLine($"start {counter} {prefs.LoadOutcome}");
Console.Out.Flush();

while (true)
{
    counter++;
    prefs.SetInt(CrashRecord.CounterKey, counter);
    prefs.SetFloat(CrashRecord.FloatKey, CrashRecord.FloatFor(counter));
    prefs.SetString(CrashRecord.TextKey, CrashRecord.TextFor(counter));
    if (!prefs.Save()) return 1;
    Console.Out.WriteLine($"saved {counter}");
    Console.Out.Flush();
}
