/*
 * Opens the Answer screen with a played field that survives scene loading, and checks that its
 * Stage ends up under Img_Mask at full scale, placed by the photo point, and that the field is no
 * longer persistent afterwards.
 */
using System.Numerics;
using Engine;
using PotatoFactory.Core;
using PotatoFactory.Tests.Support;

namespace PotatoFactory.Tests.Screens;

public class AnswerTests
{
    /// <summary>
    /// The expected position is (4.5 - px, 0.9 - py), with px held within -6 and 6, and py within
    /// -2.1 and 2.4. So 10 gives 4.5 - 6 = -1.5, and -5 gives 0.9 + 2.1 = 3. In these rows z is 1
    /// where a limit took effect and 0 otherwise.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 4.5f, 0.9f, 0f)]
    [InlineData(1f, 0.4f, 3.5f, 0.5f, 0f)]
    [InlineData(10f, 0f, -1.5f, 0.9f, 1f)]
    [InlineData(0f, -5f, 4.5f, 3f, 1f)]
    [InlineData(-7f, 3f, 10.5f, -1.5f, 1f)]
    public void The_played_field_is_framed_at_the_photo_point_and_held_inside_the_frame(float px, float py, float x, float y, float z)
    {
        GameObject field = null!;
        using var s = ScreenHarness.Open("Answer", () =>
        {
            field = new GameObject("GpCanvas");
            new GameObject("Stage").transform.SetParent(field.transform, false);
            Engine.Object.DontDestroyOnLoad(field);
            GameMngr.GMngr.photPoint = new Vector3(px, py, 0);
        });
        s.Host.RunFrames(2);
        var stage = s.Host.Get("Stage").transform;
        Assert.Equal("Img_Mask", stage.parent!.name);
        Assert.Equal(Vector3.One, stage.localScale);
        Assert.Equal(x, stage.position.X, 3);
        Assert.Equal(y, stage.position.Y, 3);
        Assert.Equal(z, stage.position.Z, 3);
        Assert.False(field.IsPersistent);
    }
}
