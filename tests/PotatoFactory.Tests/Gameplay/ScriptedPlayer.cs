using System.Numerics;
using Engine;
using PotatoFactory.Content;
using PotatoFactory.Gameplay;

namespace PotatoFactory.Tests.Gameplay;

/// <summary>What one scripted game showed: the longest waits after "Go" and how long the game lasted.</summary>
public sealed record PlayFigures(float LongestBadGap, float LongestAnyGap, float GameSeconds, int Tossed, bool Ended);

/// <summary>
/// A player of human reaction: sees the lowest damaged or odd potato in flicking range, reacts after 0.25 to
/// 0.5 s and flicks it toward its bin, one potato at a time; good potatoes ride on. Meanwhile it measures the
/// longest time after "Go" with nothing to flick in range (and with no potato at all in range).
/// </summary>
internal static class ScriptedPlayer
{
    /// <summary>Flicking range: the visible belt between the score bar and the factory mouth, in world units.</summary>
    public const float RangeTop = 7.8f, RangeBottom = -5.2f;

    private const float Frame = Engine.Headless.HeadlessHost.FrameSeconds;

    /// <summary>Plays one game on the given belt shape until it ends or the time limit passes; an idle player only watches.</summary>
    public static PlayFigures Play(int seed, BeltShape shape, bool idle = false, float limitSeconds = 120f)
    {
        using var h = new PlayHarness(seed, bestScore: 1_000_000, beforeStart: x => UseShape(x, shape));
        var rnd = new System.Random(seed);
        var belt = h.Belt;
        int frames = 0;
        float? goAt = null;
        float badGap = 0, anyGap = 0, longestBad = 0, longestAny = 0;
        Potato000? target = null;
        float reactAt = 0;
        int tossed = 0;
        while (frames * Frame < limitSeconds && belt.enabled)
        {
            float now = frames * Frame;
            goAt ??= h.Host.EffectsPlayed.Contains("SEGameStart0001") ? now : null;
            var inRange = h.Potatoes().Where(InRange).ToList();
            var bad = inRange.Where(p => p.gameObject.tag != "Potato").OrderBy(p => p.transform.position.Y).ToList();
            if (goAt is not null)
            {
                badGap = bad.Count == 0 ? badGap + Frame : 0;
                anyGap = inRange.Count == 0 ? anyGap + Frame : 0;
                longestBad = MathF.Max(longestBad, badGap);
                longestAny = MathF.Max(longestAny, anyGap);
            }
            if (target is null || !target || !InRange(target))
            {
                target = bad.FirstOrDefault();
                reactAt = now + 0.25f + 0.25f * (float)rnd.NextDouble();
            }
            if (!idle && target is not null && target && now >= reactAt && Clear(h, target))
            {
                frames += Flick(h, target);
                tossed++;
                target = null;
                continue;
            }
            h.Host.RunFrames(1);
            frames++;
        }
        return new PlayFigures(longestBad, longestAny, frames * Frame, tossed, !belt.enabled);
    }

    /// <summary>Puts the belt of the given shape in place of the one played (the same templates, laid out otherwise).</summary>
    public static void UseShape(PlayHarness h, BeltShape shape)
    {
        var r = h.Host.Resources;
        r.RegisterTemplate("ConverObj", () => PlayBelt.ConverObj(shape));
        r.RegisterTemplate("GameScript", () => PlayBelt.GameScript(shape));
    }

    private static bool InRange(Potato000 p)
    {
        if (p.transform.parent?.gameObject.name != "ConverObj") return false;
        if (p.GetComponent<PointerEvents>() is { enabled: false }) return false;
        float y = p.transform.position.Y;
        return y <= RangeTop && y >= RangeBottom;
    }

    // A potato just flicked may be flying over the target; a player waits until it has passed.
    private static bool Clear(PlayHarness h, Potato000 p) =>
        h.Host.World.EventSystem.RaycastAt(Canvas(p.transform.position)) == p.gameObject;

    // Press on the potato, drag a short way toward its bin and let go: five frames of a quick human flick.
    private static int Flick(PlayHarness h, Potato000 p)
    {
        var at = p.transform.position;
        float side = p.gameObject.tag == "Damage" ? 1 : -1;
        h.Host.PressAt(Canvas(at));
        h.Host.DragTo(Canvas(at + new Vector3(side * 1.2f, 0.2f, 0)), 3);
        h.Host.Release();
        return 5;
    }

    private static Vector2 Canvas(Vector3 world) => Camera.WorldToCanvas(new Vector2(world.X, world.Y));
}
