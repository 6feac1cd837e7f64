/*
 * Runs the desktop program from loaded settings to exit code. RunAsync checks display, font,
 * assets and play script, settles which server address the game uses, and then hands over to
 * RunWindow, which blocks until the window's loop ends. RunWindow builds the world, font and host,
 * boots the demo or the game, and hooks the per-frame work into the host. The embedded server, if
 * one was started, outlives the window and is stopped last.
 */
using System.Reflection;
using System.Runtime.InteropServices;
using Engine;
using Engine.Raylib;
using PotatoFactory.Desktop.Demo;
using PotatoFactory.Platform;

namespace PotatoFactory.Desktop;

/// <summary>
/// The program: checks what it needs (display, Japanese font, assets), starts the embedded server unless one
/// is configured, opens the window and runs the game, a developer scene or the backend demo.
/// </summary>
public static class DesktopApp
{
    /// <summary>Names the asset folder from outside (tests, a developer's own build).</summary>
    public const string AssetsVariable = "POTATO_ASSETS";

    /// <summary>The window's title.</summary>
    public const string Title = "ぺけら工場";

    /// <summary>What to do when no Japanese font is found, with this program's ways to name a font file.</summary>
    public static readonly string FontHint = FontLocator.InstallHint("with the FontPath setting (--font PATH or POTATO_Desktop__FontPath)");

    /// <summary>
    /// The checks run before the server starts and the window opens, so a failed one can simply
    /// return with nothing to shut down.
    /// </summary>
    public static async Task<int> RunAsync(SettingsLoader.Loaded settings)
    {
        var (game, desktop) = settings;
        if (DisplayCheck.Problem() is { } noDisplay) return Fail(noDisplay);

        var fontPath = FontLocator.Find(desktop.FontPath);
        // A configured path gets its own message, so the user learns that the setting is wrong and
        // not that the system lacks a font.
        if (fontPath is null)
            return Fail(desktop.FontPath.Length > 0 ? $"The font file \"{desktop.FontPath}\" does not exist. {FontHint}" : FontHint);

        var assets = AssetLocator.Find(new AssetSearch { Configured = desktop.AssetsPath, EnvironmentVariable = AssetsVariable, FallbackRoots = BuiltIn() });
        // Just the sprites folder is tested; a missing sounds folder does not stop the start.
        if (!Directory.Exists(Path.Combine(assets, "sprites")))
            return Fail($"The game's pictures and sounds were not found (looked in {assets}). A download keeps them in the assets folder beside the program; in a checkout, generate them with: bash scripts/assets.sh");

        ScriptRunner? script = null;
        if (desktop.Script.Length > 0)
        {
            // The script is read and parsed up front, so a typo is reported before a server or
            // window exists. Other exception types pass through to the caller.
            try { script = new ScriptRunner(PlayScript.Parse(await File.ReadAllTextAsync(desktop.Script))); }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"The play script {desktop.Script} cannot be used: {e.Message}");
                return ExitCodes.BadArguments;
            }
        }

        EmbeddedServer? server = null;
        // The demo runs without a game server, so neither a configured address nor the embedded
        // one is used.
        if (!desktop.Demo)
        {
            if (game.ServerBaseUrl.Length > 0)
            {
                var api = ServerAddress.Normalize(game.ServerBaseUrl);
                if (api is null)
                {
                    Console.Error.WriteLine($"The server address \"{game.ServerBaseUrl}\" is not an http(s) address such as https://host/api/.");
                    return ExitCodes.BadArguments;
                }
                // From here on the game settings carry the normalized address; the embedded branch
                // fills in the same property, so RunWindow need not know which kind of server is
                // in use.
                game = game with { ServerBaseUrl = api };
                Console.WriteLine($"Using the game server at {api}");
            }
            else
            {
                Console.WriteLine("Starting the game server...");
                // StartAsync disposes its own host when the server does not answer in time, so
                // server stays null on failure and nothing is left to stop here.
                try { server = await EmbeddedServer.StartAsync(game, desktop, CancellationToken.None); }
                catch (Exception e)
                {
                    return Fail($"The game server could not be started: {e.Message}");
                }
                game = game with { ServerBaseUrl = server.ApiBase.ToString() };
                Console.WriteLine($"Game server ready at {server.ApiBase} (data: {server.DatabasePath})");
            }
        }

        try
        {
            return RunWindow(game, desktop, fontPath, assets, script);
        }
        finally
        {
            // Reached on every way out of RunWindow, early failures and exceptions included. The
            // window's loop has ended by then, so the game does not lose its server while running.
            if (server is not null) await server.DisposeAsync();
        }
    }

    private static int RunWindow(GameSettings game, DesktopSettings desktop, string fontPath, string assets, ScriptRunner? script)
    {
        var world = new World(assets) { Device = DesktopDevice.Create(game) };
        world.MakeCurrent();
        // Seed 0 means no fixed seed, so the generator is left as it is.
        if (desktop.Seed != 0) Engine.Random.InitState(desktop.Seed);
        RaylibFont font;
        try { font = RaylibFont.Open(fontPath); }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return Fail($"The font {fontPath} cannot be read: {e.Message}. {FontHint}");
        }

        foreach (var text in FixedTexts.Of(typeof(PotatoGame).Assembly)) font.Require(text);

        RaylibHost host;
        try
        {
            // Out-of-range sizes are pulled to the nearest limit and not refused: a width of 100
            // becomes 180, and 5000 becomes 4000. The restart guard is likewise held between 0 and
            // 1000 ms.
            host = new RaylibHost(world, font, new RaylibHostOptions
            {
                Title = Title,
                Width = Math.Clamp(desktop.WindowWidth, 180, 4000),
                Height = Math.Clamp(desktop.WindowHeight, 320, 4000),
                Audio = desktop.Sound,
                EffectRestartGuard = TimeSpan.FromMilliseconds(Math.Clamp(desktop.EffectRestartGuardMs, 0, 1000)),
                MasterLimiter = desktop.SoundLimiter,
            });
        }
        catch (InvalidOperationException e)
        {
            // No host exists to work with the font at this point, so it is released here before
            // returning.
            font.Dispose();
            return Fail(e.Message);
        }
        Console.WriteLine($"Font: {fontPath}; assets: {assets}; sound: {(host.HasSound ? "on" : "off")}");

        using (host)
        {
            SceneJump? jump = null;
            var fairy = desktop.Fairy ? new FairyCall() : null;
            if (desktop.Demo)
            {
                DemoScene.Register(world.Resources);
                world.RequestSceneLoad(DemoScene.Name);
            }
            else
            {
                PotatoGame.Boot(world, game, "Splash");
                if (desktop.Scene.Length > 0)
                {
                    // An unknown name returns from inside the using block, so the host is still
                    // disposed, and the message lists the names that would work.
                    if (!world.Resources.HasScene(desktop.Scene))
                        return Fail($"There is no scene \"{desktop.Scene}\". Scenes: {string.Join(", ", world.Resources.SceneNames.Order())}");
                    jump = new SceneJump(desktop.Scene);
                }
            }

            var target = new WindowScriptTarget(world, host);
            var stats = desktop.Stats ? new FrameStats() : null;
            // Runs ahead of each frame: first the pending scene jump, then the fairy, then the
            // script. A script failure asks the host to quit, and the exit code is chosen after
            // the loop.
            host.BeforeFrame = h =>
            {
                jump?.Step(world, target.Now);
                fairy?.Step();
                if (script is not null)
                {
                    script.Step(target);
                    if (script.Failure is not null) h.RequestQuit();
                }
            };
            host.AfterFrame = h =>
            {
                stats?.Tick();
                // With Frames at 3, quitting is requested once the host's count reaches 3; 0 sets
                // no limit.
                if (desktop.Frames > 0 && h.FrameCount >= desktop.Frames) h.RequestQuit();
            };
            Console.CancelKeyPress += (_, e) =>
            {
                // Cancelling the default action keeps the runtime from ending the process at once.
                // The loop can then finish, the screenshot can be saved and the embedded server
                // can be disposed.
                e.Cancel = true;
                host.RequestQuit();
            };
            // Logout, shutdown and `kill` end the game like closing its window: quit handlers run, the server stops.
            using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, ctx =>
            {
                ctx.Cancel = true;
                host.RequestQuit();
            });

            host.Run();

            // Taken after the loop but before the host is disposed, since the host does the
            // saving. A failed save is reported without changing the exit code.
            if (desktop.Screenshot.Length > 0)
            {
                if (host.SaveScreenshot(desktop.Screenshot)) Console.WriteLine($"Screenshot saved: {desktop.Screenshot}");
                else Console.Error.WriteLine($"The screenshot could not be saved to {desktop.Screenshot}.");
            }
            return script?.Failure is not null ? ExitCodes.ScriptFailed : ExitCodes.Ok;
        }
    }

    // The checkout this program was built in (none in a download), for builds whose output lives elsewhere.
    private static string[] BuiltIn() =>
        typeof(DesktopApp).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Where(a => a.Key == "CheckoutRoot" && !string.IsNullOrEmpty(a.Value)).Select(a => a.Value!).ToArray();

    /// <summary>
    /// For things the program needs but cannot get. Unusable arguments, such as a bad script or
    /// server address, return BadArguments instead.
    /// </summary>
    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return ExitCodes.Unavailable;
    }
}
