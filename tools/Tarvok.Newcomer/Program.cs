/*
 * Parses the command line, counts the levels, measures the wanted ones through SurveyWorkers and
 * prints the table with a timing line. Bad arguments end with exit code 2; a finished survey
 * returns 0 even when the table lists problems.
 */
using System.Diagnostics;
using Tarvok.Engine;
using Tarvok.Game.Play;
using Tarvok.Newcomer;

SurveyOptions options;
try { options = SurveyOptions.Parse(args); }
catch (FormatException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(SurveyOptions.Usage);
    return 0;
}

var levels = options.LevelsFolder is { } folder ? LevelFiles.Load(folder, new DebugLog(new Breadcrumbs())) : null;
int levelCount = (levels ?? LevelFiles.Load(LevelFiles.ShippedFolder, new DebugLog(new Breadcrumbs()))).Count;
// Without --level the comparison with null is false, so the survey goes on to levels 1 to
// levelCount.
if (options.Level > levelCount)
{
    Console.Error.WriteLine($"there is no level {options.Level}: {levelCount} levels");
    return 2;
}
var wanted = options.Level is { } one ? [one] : Enumerable.Range(1, levelCount).ToArray();
var clock = Stopwatch.StartNew();
var results = await SurveyWorkers.MeasureAsync(wanted, options);
clock.Stop();
Console.Write(SurveyTable.Format(results));
int attempts = results.Count * options.Attempts * NewcomerKind.All.Count;
Console.WriteLine($"{attempts} attempts in {clock.Elapsed.TotalSeconds:0.0} s ({attempts / clock.Elapsed.TotalSeconds:0} a second).");
return 0;
