using System.Numerics;
using Common;
using Engine;
using Engine.Headless;
using PotatoFactory.Core;
using PotatoFactory.Gameplay;
using PotatoFactory.Progression;
using Text = Engine.Text;

namespace PotatoFactory.Tests.Journeys;

/// <summary>What a player does and sees, in frames of the headless host.</summary>
internal static class Journey
{
    public static bool ReachScene(this HeadlessHost host, string scene, int maxFrames = 3000)
        => host.RunUntil(() => host.ActiveScene == scene, maxFrames);

    /// <summary>Runs until the condition holds, noting every scene that was active on the way.</summary>
    public static bool RunNoting(this HeadlessHost host, Func<bool> condition, int maxFrames, List<string> scenes)
    {
        void Note() { if (scenes.Count == 0 || scenes[^1] != host.ActiveScene) scenes.Add(host.ActiveScene); }
        return host.RunUntil(() =>
        {
            Note();
            bool done = condition();
            Note();
            return done;
        }, maxFrames);
    }

    /// <summary>Splash, the title's start button, loading, up to the home screen; the scenes seen on the way.</summary>
    public static List<string> BootToHome(this HeadlessHost host)
    {
        var seen = new List<string>();
        void Note() { if (seen.Count == 0 || seen[^1] != host.ActiveScene) seen.Add(host.ActiveScene); }
        Note();
        host.RunUntil(() => { Note(); return host.ActiveScene == "Title"; }, 1000);
        Note();
        if (host.ActiveScene != "Title") return seen;
        host.RunFrames(2);
        host.Click("Btn_Start");
        host.RunUntil(() => { Note(); return host.ActiveScene == "Main"; }, 3000);
        Note();
        return seen;
    }

    /// <summary>A new player's first start: up to home, a nickname chosen, the registration popup closed.</summary>
    public static bool NewPlayerAtHome(this HeadlessHost host, string nickname)
    {
        if (host.BootToHome().LastOrDefault() != "Main") return false;
        host.RunFrames(2);
        if (host.Find("NknmRegist") is null) return false;
        host.Click("Input_Nickname");
        host.Type(nickname);
        host.Click("Btn_NknmOk");
        if (!host.RunUntil(() => host.Find("NknmRegist") is null, 50)) return false;
        host.ClosePopUp();
        // The home screen's own requests settle.
        host.RunFrames(50);
        return host.ActiveScene == "Main" && !host.PopUpOpen();
    }

    /// <summary>On the result screen: closes each completion popup as it comes, then goes home with the button.</summary>
    public static bool LeaveResult(this HeadlessHost host, List<string>? popUpsSeen = null)
    {
        for (int round = 0; round < 20 && host.ActiveScene == "GameClear"; round++)
        {
            var clear = host.FindComponent<PotatoFactory.Screens.ClearScene>("ClearScene");
            if (host.RunUntil(() => host.PopUpOpen() || (clear is not null && clear.PopUpsDone && host.ActiveScene == "GameClear"), 200) && host.PopUpOpen())
            {
                host.PopUpShown();
                popUpsSeen?.Add(host.TextOf("Txt_Mid"));
                host.ClosePopUp();
                continue;
            }
            host.Click("Btn_Clear");
            host.RunUntil(() => host.ActiveScene != "GameClear", 100);
        }
        return host.ActiveScene != "GameClear";
    }

    /// <summary>Whether a press at the object's centre would reach it: usable, and nothing drawn over it takes the touch.</summary>
    public static bool Reachable(this HeadlessHost host, string name)
    {
        var go = host.Find(name);
        if (go is null) return false;
        if (go.GetComponent<Button>() is { interactable: false }) return false;
        for (var t = host.World.EventSystem.RaycastAt(HeadlessHost.CenterOf(go))?.transform; t is not null; t = t.parent)
            if (t.gameObject == go) return true;
        return false;
    }

    public static string TextOf(this HeadlessHost host, string name) => host.Get(name).GetComponent<Text>()!.text;

    /// <summary>The message of the open dialog, or null when none is open.</summary>
    public static string? DialogText(this HeadlessHost host) =>
        host.Find("Dialog")?.GetComponentsInChildren<Text>(true).FirstOrDefault(t => t.name == "Txt_Message")?.text;

    public static void ClickDialogOk(this HeadlessHost host) =>
        host.Click(host.Get("Dialog").GetComponentsInChildren<Button>().First(b => b.name == "Btn_Ok").gameObject);

    public static bool PopUpOpen(this HeadlessHost host) => host.Find("MissionCompPopUp") is not null;

    /// <summary>Waits until the open bonus popup has grown to full size, so its close button is where it is drawn.</summary>
    public static bool PopUpShown(this HeadlessHost host) =>
        host.RunUntil(() => host.Find("ImgPopUP_Bg") is { } bg && bg.transform.localScale.X >= 0.999f, 200);

    /// <summary>Closes the open bonus popup with its close button, as a player does; false when none was there.</summary>
    public static bool ClosePopUp(this HeadlessHost host)
    {
        if (!host.PopUpOpen() || !host.PopUpShown()) return false;
        host.Click("Btn_Close");
        return host.RunUntil(() => !host.PopUpOpen(), 30);
    }

    /// <summary>Quantity texts of the five item box slots.</summary>
    public static string[] ItemBoxCounts(this HeadlessHost host) =>
        Enumerable.Range(0, 5).Select(k => host.Find($"Check{k}/ItemObj/Txt_ItemQty")?.GetComponent<Text>()?.text ?? "?").ToArray();

    /// <summary>The texts of every row of the home screen's ranking panel (score, name, class), top to bottom.</summary>
    public static List<string[]> RankingRows(this HeadlessHost host) =>
        host.Get("Ranking").transform.Children.Where(c => c.name == "RankObj")
            .Select(r => r.gameObject.GetComponentsInChildren<Text>(true).Select(t => t.text).ToArray()).ToList();

    /// <summary>Independent of the game's table: the class title a score earns.</summary>
    public static string ClassTitleFor(int score)
    {
        (int from, string title)[] table =
        {
            (10000, "ぺけら工場工場長へ就任!!"), (8000, "ぺけら工場部長"), (4000, "ぺけら工場部長代理"), (2000, "ぺけら工場課長"),
            (1000, "ぺけら工場係長"), (800, "ぺけら工場主任"), (500, "ぺけら工場社員"), (300, "ぺけら工場バイトリーダー"),
            (100, "ぺけら工場アルバイト"), (1, "ぺけら工場アルバイト新人"), (0, "ぺけら工場アルバイト面接"),
        };
        return table.First(r => score >= r.from).title;
    }

    /// <summary>Presses the game start button on the home screen and waits for a built play field.</summary>
    public static bool StartGame(this HeadlessHost host)
    {
        host.Click("Btn_Start");
        if (!host.ReachScene("GamePlay", 100)) return false;
        return host.PlayFieldBuilt();
    }

    /// <summary>
    /// Waits for the play field of a game that has just loaded (the flag keeps the last game's value until the new
    /// field starts building), closing an interstitial that the start may show.
    /// </summary>
    public static bool PlayFieldBuilt(this HeadlessHost host)
    {
        host.RunFrames(2);
        return host.RunClosingAds(() => GameMngr.GMngr && GameMngr.GMngr.PlaySceneInit >= 2, 300);
    }

    /// <summary>
    /// Lets the bad potatoes through until the game ends, declining the continue offer; true once the result screen
    /// has started. Interstitials that come up on the way are closed.
    /// </summary>
    public static bool LoseGame(this HeadlessHost host, int maxFrames = 6000)
    {
        bool Over() => host.ActiveScene == "GameClear" || host.Find("Contiune") is not null;
        for (int i = 0; i < maxFrames && !Over(); i++)
            if (!host.CloseAdvertisement()) host.RunFrames(1);
        if (host.Find("Contiune") is not null) host.Click("Btn_No");
        if (!host.ReachScene("GameClear", 1000)) return false;
        host.RunFrames(2);
        return true;
    }

    /// <summary>Runs until the condition holds, closing any full-screen advertisement that comes up meanwhile.</summary>
    public static bool RunClosingAds(this HeadlessHost host, Func<bool> condition, int maxFrames)
        => host.RunUntil(() =>
        {
            host.CloseAdvertisement();
            return condition();
        }, maxFrames);

    /// <summary>Closes a full-screen test advertisement when one is up; true when it did.</summary>
    public static bool CloseAdvertisement(this HeadlessHost host)
    {
        var close = host.Find("Btn_AdClose");
        if (close is null) return false;
        host.Click(close);
        return true;
    }

    public static bool LogContains(this HeadlessHost host, string part) => host.LogLines.Any(l => l.Contains(part, StringComparison.Ordinal));

    /// <summary>Log lines of exceptions the engine caught in game code.</summary>
    public static List<string> Exceptions(this HeadlessHost host) =>
        host.LogLines.Where(l => l.StartsWith("Exception", StringComparison.Ordinal)).ToList();
}

/// <summary>
/// A small player for the play screen: picks bad potatoes up where they are drawn and flicks damaged ones to
/// the right bin, odd ones to the left, and leaves good ones on the belt. It works through the real pointer path.
/// </summary>
internal sealed class SortingBot
{
    private readonly HeadlessHost host;
    private readonly HashSet<Potato000> handled = new();

    public int Flicks { get; private set; }
    public int ToRight { get; private set; }
    public int ToLeft { get; private set; }

    public SortingBot(HeadlessHost host) => this.host = host;

    private static Vector2 CanvasAt(Vector3 world) => Camera.WorldToCanvas(new Vector2(world.X, world.Y));

    /// <summary>The bad potatoes still riding on the belt, nearest to the factory first.</summary>
    private List<Potato000> BadOnBelt() =>
        host.World.AllObjects()
            .Where(o => o.activeInHierarchy && o.tag is "Damage" or "Other" && o.transform.parent?.gameObject.name == "ConverObj")
            .Select(o => o.GetComponent<Potato000>())
            .Where(p => p is not null && !handled.Contains(p) && p.transform.position.Y is > -3.4f and < 8.8f)
            .Select(p => p!)
            .OrderBy(p => p.transform.position.Y)
            .ToList();

    /// <summary>One step of play: a flick when a bad potato is in reach, otherwise one frame; the frames it took.</summary>
    public int Step()
    {
        var next = BadOnBelt().FirstOrDefault();
        if (next is null)
        {
            host.RunFrames(1);
            return 1;
        }
        var at = next.transform.position;
        // A potato just flicked may be flying over it; a player waits until it has passed.
        if (host.World.EventSystem.RaycastAt(CanvasAt(at)) != next.gameObject)
        {
            host.RunFrames(1);
            return 1;
        }
        handled.Add(next);
        int side = next.gameObject.tag == "Damage" ? 1 : -1;
        host.PressAt(CanvasAt(at));
        host.DragTo(CanvasAt(at + new Vector3(side * 1.2f, 0.2f, 0)), 3);
        host.Release();
        Flicks++;
        if (side > 0) ToRight++; else ToLeft++;
        return 5;
    }

    /// <summary>Plays until the condition holds or the frame bound is spent; true when it held.</summary>
    public bool PlayUntil(Func<bool> condition, int maxFrames)
    {
        int frames = 0;
        while (frames < maxFrames)
        {
            if (condition()) return true;
            if (host.CloseAdvertisement()) { frames++; continue; }
            frames += Step();
        }
        return condition();
    }
}
