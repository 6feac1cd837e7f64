using Xunit.Abstractions;

namespace EndToEnd.Tests.Window;

/// <summary>
/// The running program plays into a private PulseAudio null sink whose monitor is recorded; the recording is
/// searched for pieces of the very clips the game should have played.
/// </summary>
[Collection(DesktopCollection.Name)]
public sealed class SoundTests(DesktopFixture fx, ITestOutputHelper log)
{
    private const int Rate = SoundServer.Rate;
    private const int Piece = 8192; // about 0.19 s of a clip
    private const float Found = 0.8f;

    [SoundFact]
    public void The_play_scene_plays_its_music_loop_and_the_start_whistle()
    {
        var (rec, output) = Record(["--scene", "GamePlay"], """
            waitscene GamePlay 90
            wait 6
            quit
            """);
        Assert.True(Pcm.Rms(rec) > Pcm.Audible, $"The recording is silent.\n{output}");
        var music = Pcm.ReadWav(Clip("GamePlayBGM0001"));
        var whistle = Pcm.ReadWav(Clip("SEGameStart0001"));
        // the theme opens softly under the whistle: its pieces are taken from the seconds after the whistle
        var (m, mAt) = Best(rec, music, 2.0, 3.0, 4.0);
        var (w, wAt) = Best(rec, whistle);
        Assert.True(m > Found, $"GamePlayBGM0001 was not found in the recording (best match {m:0.00}).\n{output}");
        Assert.True(w > Found, $"SEGameStart0001 was not found in the recording (best match {w:0.00}).\n{output}");
        // The search tells played clips from others: a clip the scene never plays is not found.
        var (other, _) = Best(rec, Pcm.ReadWav(Clip("SEGameover0003")));
        log.WriteLine($"music {m:0.000} at {mAt / (float)Rate:0.00} s, whistle {w:0.000} at {wAt / (float)Rate:0.00} s, unplayed clip {other:0.000}");
        Assert.True(other < Found, $"a clip that was not played matched {other:0.00}");
    }

    [SoundFact]
    public void Music_loops_seamlessly_stops_when_asked_and_effects_play_over_silence()
    {
        var music = Pcm.ReadWav(Clip("GamePlayBGM0001"));
        float loopSeconds = music.Length / (float)Rate;
        var (rec, output) = Record(["--demo"], $"""
            waitfor MusicButton
            wait {loopSeconds + 3:0.0}
            click MusicButton
            wait 1.5
            click EffectButton
            wait 1.5
            quit
            """);
        var whistle = Pcm.ReadWav(Clip("SEGameStart0001"));
        var (m, mAt) = Pcm.Find(rec, music, Rate / 2, Piece);
        Assert.True(m > Found, $"music best match {m:0.00}\n{output}");

        // The same bar again one loop later: the music went round.
        int again = mAt + music.Length - Rate / 4;
        Assert.True(again + Rate / 2 <= rec.Length, "the recording ended before the music looped");
        var (m2, m2At) = Pcm.Find(rec[again..], music, Rate / 2, Piece);
        Assert.True(m2 > Found, $"the music did not come round again (best match {m2:0.00})\n{output}");
        Assert.InRange(again + m2At - mAt, music.Length - 64, music.Length + 64);

        // The effect's clip was released as unused the moment it started; it still sounded to its end.
        Assert.Matches(@"effect SEGameStart0001 \(released [1-9]", output);
        var (w, wAt) = Best(rec, whistle);
        Assert.True(w > Found, $"effect best match {w:0.00}\n{output}");
        var tail = Pcm.Find(rec, whistle, whistle.Length - Piece - Rate / 20, Piece);
        Assert.True(tail.score > Found, $"the end of the effect is missing (best match {tail.score:0.00})");
        // pieces of the home theme's full band (its soft intro is a few plain notes, too like any other music)
        var (other, _) = Best(rec, Pcm.ReadWav(Clip("TitleBGM0001")), 8.0, 9.0, 10.0);
        log.WriteLine($"music {m:0.000} at {mAt / (float)Rate:0.00} s and {m2:0.000} one loop later, effect {w:0.000} at {wAt / (float)Rate:0.00} s, unplayed clip {other:0.000}");
        Assert.True(other < Found, $"a clip that was not played matched {other:0.00}");

        // After the music was stopped: a second of silence, then the effect.
        var env = Pcm.Envelope(rec, Rate / 20);
        int effectStart = wAt / (Rate / 20);
        int longestQuiet = 0, run = 0;
        for (int i = (again + m2At) / (Rate / 20); i < effectStart; i++)
        {
            run = env[i] < Pcm.Silence ? run + 1 : 0;
            longestQuiet = Math.Max(longestQuiet, run);
        }
        Assert.True(longestQuiet >= 16, $"no silence between the stopped music and the effect (longest quiet {longestQuiet * 50} ms)");
    }

    private const string GameWithItemAndFlicks = """
        waitscene Main 90
        waitfor NknmRegist 20
        click Input_Nickname
        type おとテスト
        click Btn_NknmOk
        waitfor MissionCompPopUp 30
        wait 1.5
        click Btn_Close
        wait 2
        click Btn_Item0
        click Btn_Start
        waitscene GamePlay 30
        flick good 40
        flick good 40
        flick good 40
        flick wrong 40
        flick good 40
        flick good 40
        flick good 40
        flick good 40
        wait 1.5
        quit
        """;

    [SoundFact]
    public void A_game_with_flicks_a_mistake_and_an_item_never_clips_and_starts_no_whoosh_twice_at_once()
    {
        var throwClip = Pcm.ReadWav(Clip("SEThrow0001"));
        int guard = (int)(Engine.Raylib.RaylibAudio.DefaultRestartGuard.TotalSeconds * Rate);

        // A fixed seed: the same potatoes in both games, and no interstitial at the start (the game shows one by chance).
        var (rec, output) = Record(["--scene", "Main", "--seed", "1"], GameWithItemAndFlicks);
        var starts = ThrowStarts(rec, throwClip);
        int clipped = Pcm.Clipped(rec);
        // the same game without the guard and the limiter: every drag step starts the whoosh again
        var (raw, rawOutput) = Record(["--scene", "Main", "--seed", "1", "--Desktop:EffectRestartGuardMs", "0", "--Desktop:SoundLimiter", "false"], GameWithItemAndFlicks);
        var rawStarts = ThrowStarts(raw, throwClip);
        int rawClipped = Pcm.Clipped(raw);
        log.WriteLine($"guarded and limited: {starts.Count} whoosh starts, closest {Closest(starts) * 1000.0 / Rate:0} ms apart, {clipped} clipped samples, peak {rec.Max(Math.Abs):0.000}");
        log.WriteLine($"without guard and limiter: {rawStarts.Count} whoosh starts, closest {Closest(rawStarts) * 1000.0 / Rate:0} ms apart, {rawClipped} clipped samples, peak {raw.Max(Math.Abs):0.000}");
        log.WriteLine(Line(output, "Effects:") + " / " + Line(rawOutput, "Effects:"));

        // the game was played: the item's sting, the mistake's buzzer and the whooshes are in the recording
        // (under the music and each other, so a looser match than for a sound alone)
        var item = Pcm.Find(rec, Pcm.ReadWav(Clip("SEItem0001")), Rate / 10, Rate / 5);
        var mistake = Pcm.Find(rec, Pcm.ReadWav(Clip("SEMistake0001")), Rate / 50, Rate / 6);
        log.WriteLine($"item sound {item.score:0.00} at {item.at / (float)Rate:0.00} s, mistake buzzer {mistake.score:0.00} at {mistake.at / (float)Rate:0.00} s");
        Assert.True(item.score > Heard, $"the item sound was not found (best match {item.score:0.00})\n{output}");
        Assert.True(mistake.score > Heard, $"the mistake buzzer was not found (best match {mistake.score:0.00})\n{output}");
        Assert.True(starts.Count >= 4, $"only {starts.Count} whooshes found for eight flicks\n{output}");
        Assert.Equal(0, clipped);
        // A start is heard at the device's next mixing period, so two starts a guard time apart can land up to
        // one period (PulseAudio: about 25 ms) closer together in the recording.
        int period = Rate * 25 / 1000;
        Assert.True(Closest(starts) >= guard - period, $"two whooshes started {Closest(starts) * 1000.0 / Rate:0} ms apart");
        // and the search does see a whoosh started twice at once where that happens
        Assert.True(Closest(rawStarts) < guard, $"without the guard the closest whooshes were {Closest(rawStarts) * 1000.0 / Rate:0} ms apart\n{rawOutput}");
    }

    // Under the music and other effects a played clip still matches about 0.8; pieces of unplayed clips about 0.45 at most.
    private const float Heard = 0.6f;

    // A whoosh under the music matches about 0.8; stacked copies a frame apart still 0.4 each; anything else under 0.2.
    private const float WhooshFound = 0.3f;

    /// <summary>Where the whoosh starts: its loudest 120 ms found in the recording, one place per start.</summary>
    private static List<int> ThrowStarts(float[] recording, float[] throwClip)
    {
        int from = (int)(0.08 * Rate);
        return [.. Pcm.FindAll(recording, throwClip, from, (int)(0.12 * Rate), WhooshFound, Rate / 200).Select(f => f.at - from)];
    }

    /// <summary>The shortest time between two starts, in samples (a whole day when there are fewer than two).</summary>
    private static long Closest(List<int> starts) =>
        starts.Count < 2 ? 86400L * Rate : starts.Zip(starts.Skip(1), (a, b) => (long)(b - a)).Min();

    private static string Line(string output, string start) =>
        output.Split('\n').FirstOrDefault(l => l.Contains(start, StringComparison.Ordinal))?.Trim() ?? "(no \"" + start + "\" line)";

    /// <summary>The best match of a few pieces from the first second of a clip (the part surely played), or from the given seconds.</summary>
    private static (float score, int at) Best(float[] recording, float[] clip, params double[] starts)
    {
        (float score, int at) best = (0, -1);
        foreach (var start in starts.Length > 0 ? starts : [0.05, 0.3, 0.55])
        {
            var hit = Pcm.Find(recording, clip, (int)(start * Rate), Piece);
            if (hit.score > best.score) best = hit;
        }
        return best;
    }

    private string Clip(string name) => Path.Combine(fx.Assets, "sounds", name + ".wav");

    /// <summary>Runs the program on a fresh sound server while recording; a recording of pure zeros is tried once more.</summary>
    private (float[] recording, string output) Record(string[] args, string script)
    {
        var dir = fx.NewFolder("sound");
        var scriptFile = Path.Combine(dir, "script.txt");
        File.WriteAllText(scriptFile, script);
        string output = "";
        for (int attempt = 0; attempt < 2; attempt++)
        {
            using var sound = new SoundServer();
            using var recorder = sound.Record();
            Thread.Sleep(300);
            var r = DesktopProgram.Run([.. args, "--script", scriptFile, "--data", Path.Combine(dir, "data")], fx.Environment(sound.ClientEnvironment), TimeSpan.FromSeconds(180));
            Thread.Sleep(300);
            var samples = recorder.Stop();
            output = $"exit {r.ExitCode}\n{r.Output}";
            Assert.True(r.ExitCode == 0, output);
            Assert.Contains("sound: on", r.Output);
            if (samples.Any(x => x != 0)) return (samples, output);
        }
        return (Array.Empty<float>(), output + "\n(the recording was all zeros twice)");
    }
}
