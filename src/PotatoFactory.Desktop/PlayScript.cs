/*
 * Turns the text of a play script into an ordered list of checked steps, without running any of
 * them. Parse picks the operation from a line's first word, and the helpers below it check and
 * convert the arguments. Any malformed line raises a FormatException that names the line, so a
 * caller gets either the whole script or no steps. ScriptRunner later works through the list in
 * order, reading from each step the fields its operation uses.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace PotatoFactory.Desktop;

/// <summary>
/// A new member needs an arm in Parse and a case in ScriptRunner.Run, which counts an operation it
/// has no case for as done.
/// </summary>
public enum ScriptOp { Wait, WaitFor, WaitScene, Click, ClickAt, Drag, Flick, Type, Key, Screenshot, Quit }

/// <summary>One step of a play script. Points are canvas units from the top left (0..1080, 0..1920).</summary>
public sealed record ScriptStep(int Line, ScriptOp Op, string Text = "", float Seconds = 0, Vector2 From = default, Vector2 To = default, KeyCode Key = KeyCode.None);

/// <summary>
/// A small script of player actions for scripted desktop runs (screenshots, smoke tests), one step a line:
/// <c>wait 1.5</c>, <c>waitfor NAME [seconds]</c>, <c>waitscene NAME [seconds]</c>, <c>click NAME</c>,
/// <c>clickat X Y</c>, <c>drag X1 Y1 X2 Y2 [seconds]</c>, <c>flick good|wrong [seconds]</c> (the next bad potato on
/// the belt into its own bin or into the other one), <c>type TEXT</c>, <c>key Escape</c>,
/// <c>screenshot FILE</c>, <c>quit</c>. Lines starting with # are comments.
/// </summary>
public static class PlayScript
{
    /// <summary>
    /// Seconds. Used when waitfor, waitscene or flick give no limit; click takes no limit, so
    /// ScriptRunner applies this one to it.
    /// </summary>
    public const float DefaultWaitLimit = 10f;

    public static IReadOnlyList<ScriptStep> Parse(string source)
    {
        var steps = new List<ScriptStep>();
        var lines = source.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            // Counted from 1 with blank and comment lines included, so messages match the line in
            // the script.
            int n = i + 1;
            int sp = line.IndexOfAny([' ', '\t']);
            var word = (sp < 0 ? line : line[..sp]).ToLowerInvariant();
            // Keeps inner spaces, so "click Start Button" looks for "Start Button". Steps that
            // read args take single words: "waitfor Start Button" fails, because "Button" is read
            // as the seconds.
            var rest = sp < 0 ? "" : line[(sp + 1)..].Trim();
            var args = rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
            steps.Add(word switch
            {
                "wait" => new ScriptStep(n, ScriptOp.Wait, Seconds: Number(args, 0, n, "seconds")),
                "waitfor" => new ScriptStep(n, ScriptOp.WaitFor, Need(args, 0, n, "an object name"), Optional(args, 1, n)),
                "waitscene" => new ScriptStep(n, ScriptOp.WaitScene, Need(args, 0, n, "a scene name"), Optional(args, 1, n)),
                "click" => new ScriptStep(n, ScriptOp.Click, Need([rest], 0, n, "an object name")),
                "clickat" => new ScriptStep(n, ScriptOp.ClickAt, From: Point(args, 0, n)),
                "drag" => new ScriptStep(n, ScriptOp.Drag, From: Point(args, 0, n), To: Point(args, 2, n), Seconds: args.Length > 4 ? Number(args, 4, n, "seconds") : 0.3f),
                "flick" => new ScriptStep(n, ScriptOp.Flick, FlickKind(Need(args, 0, n, "good or wrong"), n), Optional(args, 1, n)),
                "type" => new ScriptStep(n, ScriptOp.Type, Need([rest], 0, n, "the text to type")),
                "key" => new ScriptStep(n, ScriptOp.Key, Key: KeyOf(Need(args, 0, n, "a key name"), n)),
                "screenshot" => new ScriptStep(n, ScriptOp.Screenshot, Need([rest], 0, n, "a file name")),
                "quit" => new ScriptStep(n, ScriptOp.Quit),
                _ => throw new FormatException($"Line {n}: unknown step \"{word}\" (use wait, waitfor, waitscene, click, clickat, drag, flick, type, key, screenshot or quit)."),
            });
        }
        return steps;
    }

    /// <summary>
    /// The length check matters for steps that pass [rest]: that array has one element even when
    /// nothing follows the step's word.
    /// </summary>
    private static string Need(string[] args, int i, int line, string what) =>
        i < args.Length && args[i].Length > 0 ? args[i] : throw new FormatException($"Line {line}: {what} is missing.");

    private static float Number(string[] args, int i, int line, string what)
    {
        var s = Need(args, i, line, what);
        // The invariant culture reads "1.5" alike on every machine, and "1,5" is refused. Zero
        // passes; negative, NaN and infinite values do not.
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v) || v < 0)
            throw new FormatException($"Line {line}: \"{s}\" is not a valid number of {what}.");
        return v;
    }

    /// <summary>
    /// Only a missing argument gets the default; a malformed one still throws.
    /// </summary>
    private static float Optional(string[] args, int i, int line) => args.Length > i ? Number(args, i, line, "seconds") : DefaultWaitLimit;

    private static Vector2 Point(string[] args, int i, int line)
    {
        float x = Number(args, i, line, "canvas units"), y = Number(args, i + 1, line, "canvas units");
        return new Vector2(x, y);
    }

    /// <summary>
    /// Returned in lower case because ScriptRunner compares with "wrong" exactly; an unchanged
    /// "WRONG" would be played as good.
    /// </summary>
    private static string FlickKind(string word, int line) => word.ToLowerInvariant() is "good" or "wrong"
        ? word.ToLowerInvariant()
        : throw new FormatException($"Line {line}: a flick is \"good\" (into the potato's bin) or \"wrong\" (into the other bin), not \"{word}\".");

    private static KeyCode KeyOf(string name, int line) => name.ToLowerInvariant() switch
    {
        "escape" or "esc" => KeyCode.Escape,
        "backspace" => KeyCode.Backspace,
        "enter" or "return" => KeyCode.Return,
        "space" => KeyCode.Space,
        "tab" => KeyCode.Tab,
        "left" => KeyCode.Left,
        "right" => KeyCode.Right,
        "up" => KeyCode.Up,
        "down" => KeyCode.Down,
        _ => throw new FormatException($"Line {line}: unknown key \"{name}\"."),
    };
}
