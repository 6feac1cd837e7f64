/*
 * Checks that each instrument built by Make starts and ends close to silence, measured against its
 * own peak, and that Envelope passes through the expected levels; a name added to Names also needs
 * an arm in Make, which throws for unknown ones.
 */
using AssetGen.Audio;

namespace AssetGen.Tests;

public sealed class InstrumentTests
{
    public static TheoryData<string> Names() =>
        ["pulse lead", "pluck bass", "marimba", "bell", "saw pad", "kick", "snare", "hihat", "clank", "crash"];

    private static Instrument Make(string name) => name switch
    {
        "pulse lead" => new PulseLead(new Envelope(0.01f, 0.2f, 0.5f, 0.05f)),
        "pluck bass" => new Bass(Envelope.Pluck(0.2f)),
        "marimba" => new Marimba(0.3f),
        "bell" => new Bell(0.5f),
        "saw pad" => new SawSynth(new Envelope(0.1f, 0.3f, 0.6f, 0.2f)),
        "kick" => new Kick(),
        "snare" => new Snare(1),
        "hihat" => new HiHat(2),
        "clank" => new Clank(),
        "crash" => new Crash(3),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Note_starts_and_ends_in_silence(string name)
    {
        var note = Make(name).Note(Pitch.Hz("A3"), 0.3f, 1f);
        float peak = note.Max(Math.Abs);
        // The limits below scale with the peak, so a silent note has to fail here first.
        Assert.True(peak > 0.05f, $"peak {peak}");
        // both ends must be near zero, or every note clicks in the music
        Assert.True(Math.Abs(note[0]) < peak * 0.02f, $"starts at {note[0] / peak:P1} of its peak");
        // The end is held ten times tighter than the start: 0.2% of the peak against 2%.
        Assert.True(Math.Abs(note[^1]) < peak * 0.002f, $"ends at {note[^1] / peak:P2} of its peak");
    }

    [Fact]
    public void Envelope_ramps_up_holds_and_releases_to_zero()
    {
        // For a note held for 1: halfway up the 0.1 rise gives 0.5, the top is 1, the level has
        // settled at 0.5 by 0.99, and the 0.1 release reaches 0 at 1.1.
        var env = new Envelope(0.1f, 0.2f, 0.5f, 0.1f);
        Assert.Equal(0f, env.At(0, 1));
        Assert.Equal(0.5f, env.At(0.05f, 1), 3);
        Assert.Equal(1f, env.At(0.1f, 1), 3);
        Assert.Equal(0.5f, env.At(0.99f, 1), 2);
        Assert.Equal(0f, env.At(1.1f, 1));
        Assert.Equal(1.1f, env.Length(1), 3);
    }
}
