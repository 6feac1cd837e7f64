using Engine.Raylib;

namespace Desktop.Tests.Backend;

public sealed class RestartGuardTests
{
    /// <summary>A start is asked for at each time (seconds); the clip is still sounding at each ask or not.</summary>
    [Theory]
    // a flick: asks on six frames 20 ms apart while the whoosh sounds: only the first starts
    [InlineData(new[] { 0.0, 0.02, 0.04, 0.06, 0.079 }, true, new[] { true, false, false, false, false })]
    // once the guard time has passed, the same clip may start again (a second flick)
    [InlineData(new[] { 0.0, 0.05, 0.081, 0.12, 0.2 }, true, new[] { true, false, true, false, true })]
    // a clip that has already ended may start at once
    [InlineData(new[] { 0.0, 0.01, 0.02 }, false, new[] { true, true, true })]
    public void Only_a_start_older_than_the_guard_time_lets_the_clip_start_again(double[] asks, bool sounding, bool[] expected)
    {
        var guard = new RestartGuard(0.08);
        var started = asks.Select(t => guard.TryStart(t, sounding)).ToArray();
        Assert.Equal(expected, started);
    }

    [Fact]
    public void A_clock_that_went_back_does_not_block_the_clip()
    {
        var guard = new RestartGuard(0.08);
        Assert.True(guard.TryStart(10.0, true));
        Assert.True(guard.TryStart(9.0, true));
    }

    [Fact]
    public void The_desktop_guard_is_about_80_ms()
    {
        Assert.InRange(RaylibAudio.DefaultRestartGuard.TotalMilliseconds, 60, 100);
        Assert.Equal(RaylibAudio.DefaultRestartGuard, new RaylibHostOptions().EffectRestartGuard);
    }
}
