/*
 * Reads the command line, runs the generator once and prints its counts and time; returns 0 after
 * a run and 2 on bad usage.
 */
using System.Diagnostics;
using AssetGen;

string outDir = "assets";
string? only = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // An option given last, without its value, falls to the usage message.
        case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
        case "--only" when i + 1 < args.Length: only = args[++i]; break;
        default:
            Console.Error.WriteLine("usage: AssetGen [--out <assets folder>] [--only <name part>]");
            return 2;
    }
}

var clock = Stopwatch.StartNew();
var report = AssetGenerator.Generate(Path.GetFullPath(outDir), only);
Console.WriteLine($"AssetGen: {report.Sprites} sprites, {report.Sounds} sounds -> {Path.GetFullPath(outDir)} ({clock.Elapsed.TotalSeconds:F1} s)");
return 0;
