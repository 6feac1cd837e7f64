using Engine;
using Engine.Headless;

namespace Desktop.Tests.Backend;

/// <summary>A desktop frame after a stall or a suspended window: real time is all there, the game clock only a step.</summary>
public sealed class RealTimeTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessOptions { AssetRoot = Path.GetTempPath() });

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0.02f, 0.02, 0.02)]
    [InlineData(2.5f, 2.5, 0.1)]   // a stalled frame: the game clock takes at most MaxDelta
    [InlineData(-1f, 0, 0)]
    public void A_frame_adds_its_real_time_and_at_most_a_step_of_game_time(float realDelta, double real, double game)
    {
        var clock = host.World.Clock;
        double r0 = clock.RealTime, g0 = clock.GameTime;
        host.Loop.Frame(realDelta, buildPicture: false);
        Assert.Equal(real, clock.RealTime - r0, 6);
        Assert.Equal(game, clock.GameTime - g0, 6);
    }

    [Fact]
    public void Time_without_frames_moves_real_time_only()
    {
        var clock = host.World.Clock;
        double r0 = clock.RealTime, g0 = clock.GameTime;
        clock.AdvanceRealTime(901);
        clock.AdvanceRealTime(-5);
        Assert.Equal(901, clock.RealTime - r0, 6);
        Assert.Equal(g0, clock.GameTime);
        Assert.Equal(901f, Time.realtimeSinceStartup - (float)r0, 0.01f);
    }

    [Fact]
    public void Fifty_frames_a_second_add_up_to_whole_seconds()
    {
        var clock = host.World.Clock;
        double r0 = clock.RealTime;
        for (int i = 0; i < 750; i++) host.Loop.Frame(0.02f, buildPicture: false);
        // Float frame times carry binary noise (0.02f is 0.0199999996); it must not add up to a lost frame.
        Assert.Equal(15.0, clock.RealTime - r0, 6);
    }
}
