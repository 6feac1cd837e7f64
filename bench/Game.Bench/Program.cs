using Game.Bench;

// The real game's benchmarks. "headless": frames per second and allocations of scripted play against the loopback
// server. "window": the same play in a real window (or, with --ceiling, a minimal raylib loop drawing the same draw
// list), frame time and CPU time per frame. See bench/window.sh for the run that compares both.
string mode = args.Length > 0 ? args[0] : "headless";
int Arg(string name, int fallback)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) ? v : fallback;
}
bool Flag(string name) => Array.IndexOf(args, name) >= 0;
Engine.Debug.ToConsole = false;

return mode switch
{
    "headless" => await HeadlessRun.RunAsync(Arg("--frames", 30000), !Flag("--no-picture"), Flag("--types")),
    "window" => await WindowRun.RunAsync(Arg("--width", 540), Arg("--height", 960), Arg("--frames", 3000), Flag("--ceiling"), Arg("--seconds", 0)),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: Game.Bench headless [--frames N] [--no-picture] [--types] | window [--width W --height H] [--frames N] [--seconds S] [--ceiling]");
    return 2;
}
