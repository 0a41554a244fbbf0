/*
 * Parses the arguments, then either reports usage errors or runs the game.
 */
using Bramblewisp.App;

var commandLine = new AppCommandLine();
// Only stored here: the game starts when Invoke calls it.
commandLine.Root.SetAction(result => GameRunner.Run(commandLine.Read(result)));
var parsed = commandLine.Root.Parse(args);
if (parsed.Errors.Count > 0)
{
    foreach (var error in parsed.Errors) Console.Error.WriteLine(error.Message);
    Console.Error.WriteLine("Run with --help to see the options.");
    return ExitCodes.Usage;
}
return parsed.Invoke();
