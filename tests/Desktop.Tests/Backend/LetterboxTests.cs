using System.Numerics;
using Engine.Raylib;

namespace Desktop.Tests.Backend;

public class LetterboxTests
{
    private static readonly Vector2 Canvas = new(1080, 1920);

    [Theory]
    // window w, h -> canvas drawn at x, y, w, h
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1080, 960, 270, 0, 540, 960)]   // wide: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]   // tall: bars top and bottom
    [InlineData(901, 961, 180, 0, 541, 961)]    // odd sizes keep the aspect and centre
    public void Fits_the_portrait_canvas_centred_with_bars(int ww, int wh, float x, float y, float w, float h)
    {
        var box = Letterbox.Fit(ww, wh, Canvas);
        Assert.Equal(x, box.OffsetX, 0.5f);
        Assert.Equal(y, box.OffsetY, 0.5f);
        Assert.Equal(w, box.Width, 0.5f);
        Assert.Equal(h, box.Height, 0.5f);
    }

    [Theory]
    [InlineData(540, 960, 270, 480, 540, 960)]
    [InlineData(1080, 960, 270, 0, 0, 0)]         // top-left corner of the canvas, right of the bar
    [InlineData(1080, 960, 810, 960, 1080, 1920)] // bottom-right corner
    [InlineData(1080, 960, 100, 480, -340, 960)]  // on the left bar: outside the canvas
    public void Maps_window_pixels_to_canvas_units(int ww, int wh, float px, float py, float cx, float cy)
    {
        var box = Letterbox.Fit(ww, wh, Canvas);
        var c = box.ToCanvas(new Vector2(px, py));
        Assert.Equal(cx, c.X, 1f);
        Assert.Equal(cy, c.Y, 1f);
        var back = box.ToWindow(c);
        Assert.Equal(px, back.X, 0.01f);
        Assert.Equal(py, back.Y, 0.01f);
    }

    [Fact]
    public void A_minimised_window_has_no_canvas()
    {
        var box = Letterbox.Fit(0, 0, Canvas);
        Assert.Equal(0, box.Width);
        Assert.Equal(Vector2.Zero, box.ToCanvas(new Vector2(10, 10)));
    }
}
