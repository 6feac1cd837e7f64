/*
 * Paints a stage landscape from back to front onto a canvas of any size, with colours, landmark
 * and weather taken from a StageTheme. Draw is the entry point, and its call order is the depth
 * order: sky, sun, clouds, far hills, landmark, factory, near hills, field, villagers, weather.
 * One random generator, made from the seed, is passed along to the parts that vary. An added or
 * removed random draw therefore shifts what comes after it for the same seed.
 */
using AssetGen.Drawing;
using SkiaSharp;

namespace AssetGen.Sprites.Sets;

/// <summary>Draws a stage's landscape: sky, sun or moon, hills, the factory, a potato field, weather.</summary>
public static class StageScenery
{
    public static void Draw(SKCanvas c, StageTheme t, int w, int h, ulong seed)
    {
        var rng = new Rng(seed);
        using (var sky = new SKPaint())
        {
            // The gradient ends at 70% of the height, the base line of the near hills. Clamp fills
            // the rest with SkyBottom.
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h * 0.7f), [t.SkyTop, t.SkyBottom], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, w, h, sky);
        }
        // Keeps the centre of the sun or moon between 15% and 85% of the width: for w = 1000, from
        // 150 to 850.
        float sunX = w * (0.15f + 0.7f * (float)rng.NextDouble()), sunY = h * 0.22f;
        using (var sun = Shapes.Circle(sunX, sunY, h * 0.1f))
        {
            var col = t.Moon ? new SKColor(0xFF, 0xF6, 0xD0) : new SKColor(0xFF, 0xE0, 0x70);
            Toon.Glow(c, sun, Palette.WithAlpha(col, 0.6f), h * 0.06f);
            Toon.Shape(c, sun, new ToonStyle(col) { Outline = 0, Shadow = false, CoreShade = t.Moon ? 0.2f : 0f, Highlight = 0 });
        }
        // Each cloud takes three random numbers in argument order: x, y, size. Swapping the
        // arguments would change the picture for a given seed.
        for (int i = 0; i < 3; i++) Cloud(c, w * rng.Range(0.05f, 0.95f), h * rng.Range(0.1f, 0.35f), w * rng.Range(0.06f, 0.1f), t.Moon ? 0.35f : 0.85f);
        Hills(c, w, h, h * 0.52f, t.HillFar, rng, 3);
        // The landmark, factory and field take no random numbers, so changing a theme's landmark
        // leaves hills, villagers and weather where they were.
        DrawLandmark(c, t.Landmark, w, h);
        // The factory stands at 66% of the height and the near hills are drawn after it, so they
        // can cover its foot.
        Factory(c, w * 0.72f, h * 0.66f, h * 0.3f);
        Hills(c, w, h, h * 0.7f, t.HillNear, rng, 2);
        Field(c, w, h, t.HillNear);
        Villagers(c, w, h, rng);
        DrawWeather(c, t.Weather, w, h, rng);
    }

    /// <summary>
    /// s scales the whole cloud, which spans from x - 1.15s to x + 1.2s. alpha has to stay within 0
    /// to 1 because it is turned into a byte.
    /// </summary>
    private static void Cloud(SKCanvas c, float x, float y, float s, float alpha)
    {
        // The puffs and the flat base are merged before filling. Drawn one by one, the translucent
        // white would be denser where they overlap.
        using var cloud = Shapes.Union(Shapes.Circle(x - s * 0.6f, y, s * 0.55f), Shapes.Circle(x, y - s * 0.3f, s * 0.75f),
            Shapes.Circle(x + s * 0.7f, y, s * 0.5f), Shapes.RoundRect(x - s * 1.1f, y - s * 0.1f, s * 2.2f, s * 0.6f, s * 0.3f));
        Toon.Flat(c, cloud, SKColors.White.WithAlpha((byte)(255 * alpha)), 0);
    }

    /// <summary>
    /// Builds one ridge as a closed shape: a bottom corner, 2 * bumps + 1 ridge points, and the
    /// other bottom corner. bumps must be above 0, as it is part of a divisor.
    /// </summary>
    private static void Hills(SKCanvas c, int w, int h, float baseY, SKColor color, Rng rng, int bumps)
    {
        // The shape reaches 20 pixels past the sides and bottom, which keeps the outline there off
        // the canvas.
        var pts = new List<SKPoint> { new(-20, h + 20) };
        for (int i = 0; i <= bumps * 2; i++)
        {
            float x = -20 + (w + 40) * i / (bumps * 2f);
            // Odd points are crests, raised by 6% to 14% of the height, and even ones are valleys.
            // Both get a jitter of up to 2%. A crest uses two random numbers and a valley one, so
            // 3 bumps use 10.
            float y = baseY + (i % 2 == 0 ? 0 : -h * rng.Range(0.06f, 0.14f)) + h * rng.Range(-0.02f, 0.02f);
            pts.Add(new SKPoint(x, y));
        }
        pts.Add(new SKPoint(w + 20, h + 20));
        using var p = new SKPath();
        p.MoveTo(pts[0]);
        // Ridge points act as control points and the midpoints between them as curve ends, so
        // neighbouring curves meet without a kink. The ridge stays below its crest points: valleys
        // at y = 300 around a crest at 240 peak at 255.
        for (int i = 1; i < pts.Count - 1; i++)
        {
            var mid = new SKPoint((pts[i].X + pts[i + 1].X) / 2f, (pts[i].Y + pts[i + 1].Y) / 2f);
            // The last ridge point is joined by a straight line, because its midpoint would be
            // taken with the bottom corner and pull the ridge down.
            if (i == pts.Count - 2) p.LineTo(pts[i]);
            else p.QuadTo(pts[i], mid);
        }
        p.LineTo(pts[^1]);
        p.Close();
        Toon.Shape(c, p, new ToonStyle(color) { Outline = 5, ShadowDy = 0, ShadowBlur = 0, Shadow = false, CoreShade = 0, Highlight = 0 });
    }

    /// <summary>The little factory with a chimney and a potato on its sign.</summary>
    public static void Factory(SKCanvas c, float x, float groundY, float size)
    {
        // x is the middle of the building and groundY its foot. Size 100 gives walls 130 wide and
        // 62 high, with the smoke rising to about 133 above the ground.
        float w = size * 1.3f, hgt = size * 0.62f;
        // The chimney reaches 0.08 * size below the roof line. It is drawn before the body, which
        // hides that end.
        using var chimney = Shapes.RoundRect(x + w * 0.22f, groundY - hgt - size * 0.42f, size * 0.16f, size * 0.5f, 4);
        Toon.Shape(c, chimney, new ToonStyle(Palette.TomatoDark) { Outline = 4, ShadowDy = 0, Highlight = 0 });
        using var smoke = Shapes.Union(Shapes.Circle(x + w * 0.3f, groundY - hgt - size * 0.5f, size * 0.07f),
            Shapes.Circle(x + w * 0.36f, groundY - hgt - size * 0.62f, size * 0.09f));
        Toon.Flat(c, smoke, SKColors.White.WithAlpha(200), 3, Palette.WithAlpha(Palette.Outline, 0.5f));
        using var body = new SKPath();
        body.MoveTo(x - w / 2, groundY);
        body.LineTo(x - w / 2, groundY - hgt);
        // Draws three roof teeth from left to right. With w = 130, the peaks are at x - 43.3, x
        // and x + 43.3. The last tooth ends at the top of the right wall, so the next line goes
        // straight down.
        for (int i = 0; i < 3; i++)
        {
            float sx = x - w / 2 + w * i / 3f;
            body.LineTo(sx + w / 6f, groundY - hgt - size * 0.2f);
            body.LineTo(sx + w / 3f, groundY - hgt);
        }
        body.LineTo(x + w / 2, groundY);
        body.Close();
        Toon.Shape(c, body, new ToonStyle(Palette.Steel) { Outline = 4, ShadowDy = 0, CoreShade = 0.08f, Highlight = 0 });
        using var door = Shapes.RoundRect(x - size * 0.14f, groundY - size * 0.32f, size * 0.28f, size * 0.32f, 6);
        Toon.Flat(c, door, Palette.SteelDark, 3.5f);
        // the factory's sign: a round plate with a smiling potato
        using var plate = Shapes.Circle(x, groundY - hgt * 0.78f, size * 0.11f);
        Toon.Flat(c, plate, Palette.Sunny, 3.5f);
        using var potato = Shapes.Blob(x, groundY - hgt * 0.78f, size * 0.075f, size * 0.062f, 1201, 0.05f);
        Toon.Flat(c, potato, Palette.Potato, 2.5f);
        // Smaller factories show a plain potato, as the face would be under 6.75 in size. Draw
        // passes 30% of the height, so its factory gets a face from a height of about 500.
        if (size >= 150) Face.Draw(c, x, groundY - hgt * 0.77f, size * 0.045f, Mood.Happy, blush: false);
        // i takes the values -1 and 1, for one window on either side of the door.
        for (int i = -1; i <= 1; i += 2)
        {
            using var win = Shapes.RoundRect(x + i * w * 0.3f - size * 0.08f, groundY - hgt * 0.75f, size * 0.16f, size * 0.14f, 3);
            Toon.Flat(c, win, new SKColor(0xFF, 0xE8, 0x9A), 3);
        }
    }

    /// <summary>Two little potatoes out in the field, so every stage has someone living there.</summary>
    private static void Villagers(SKCanvas c, int w, int h, Rng rng)
    {
        Mood[] moods = [Mood.Happy, Mood.Silly, Mood.Sleepy, Mood.Proud];
        for (int i = 0; i < 2; i++)
        {
            // The first villager stays in the left part and the second in the right, so they keep
            // apart on wide canvases. Their size is fixed in pixels and does not follow w and h.
            float x = w * (i == 0 ? rng.Range(0.12f, 0.35f) : rng.Range(0.55f, 0.85f)), y = h * rng.Range(0.8f, 0.86f);
            // The seed comes from the random x, so the two bodies differ in outline.
            using var body = Shapes.Blob(x, y, 34, 28, 1400 + (ulong)(x * 7), 0.06f);
            Toon.Shape(c, body, new ToonStyle(Palette.Potato) { Light = Palette.PotatoLight, Outline = 4, ShadowDy = 3, ShadowBlur = 2 });
            // Relies on Next leaving out its upper bound, since moods has no entry at Length.
            Face.Draw(c, x, y + 2, 22, moods[rng.Next(0, moods.Length)]);
        }
    }

    private static void Field(SKCanvas c, int w, int h, SKColor ground)
    {
        // The mounds are a darker shade of the near hill colour, so the field fits the ground it
        // lies on.
        var dark = Palette.Darken(ground, 0.25f);
        // Rows run from far to near at 80%, 88% and 96% of the height. Mounds grow from 30 by 9 to
        // 38 by 13, and nearer rows cover farther ones.
        for (int row = 0; row < 3; row++)
        {
            float y = h * (0.8f + row * 0.08f);
            // The spacing is 90 pixels whatever the width, so a wider canvas gets more plants: 11
            // in the first row at w = 1000. The shift of 20 per row keeps plants from lining up.
            for (float x = 30 + row * 20; x < w; x += 90)
            {
                using var mound = Shapes.Ellipse(x, y, 30 + row * 4, 9 + row * 2);
                Toon.Flat(c, mound, dark, 0);
                using var leaf = Shapes.Ellipse(x - 6, y - 10 - row, 8 + row, 5 + row);
                Toon.Flat(c, leaf, Palette.Leaf, 2.5f);
                using var leaf2 = Shapes.Ellipse(x + 7, y - 12 - row, 8 + row, 5 + row);
                Toon.Flat(c, leaf2, Palette.LeafDark, 2.5f);
            }
        }
    }

    /// <summary>
    /// Draws the theme's landmark between the far and near hills. A value without a case draws
    /// nothing. The braces give cases their own scope for their using variables.
    /// </summary>
    private static void DrawLandmark(SKCanvas c, Landmark l, int w, int h)
    {
        switch (l)
        {
            case Landmark.Sea:
            {
                using var sea = new SKPath();
                // The sea starts at the base line of the far hills and ends at that of the near
                // ones. It runs 10 pixels past both sides, so its side outlines stay out of view.
                sea.AddRect(new SKRect(-10, h * 0.52f, w + 10, h * 0.7f));
                Toon.Shape(c, sea, new ToonStyle(Palette.Sky) { Outline = 4, Shadow = false, CoreShade = 0, Highlight = 0 });
                using var wave = Toon.Stroke(SKColors.White.WithAlpha(200), 4);
                for (float x = 20; x < w; x += 80) c.DrawLine(x, h * 0.58f, x + 30, h * 0.58f, wave);
                break;
            }
            case Landmark.Volcano:
            {
                using var v = new SKPath();
                v.MoveTo(w * 0.05f, h * 0.62f);
                v.LineTo(w * 0.25f, h * 0.2f);
                v.LineTo(w * 0.35f, h * 0.2f);
                v.LineTo(w * 0.55f, h * 0.62f);
                v.Close();
                Toon.Shape(c, v, new ToonStyle(new SKColor(0x7A, 0x4A, 0x3A)) { Outline = 5, Shadow = false, Highlight = 0 });
                // The lava is centred at 30% of the width with a radius of 5%, which matches the
                // crater rim from 25% to 35%.
                using var lava = Shapes.Ellipse(w * 0.3f, h * 0.2f, w * 0.05f, h * 0.02f);
                Toon.Glow(c, lava, Palette.WithAlpha(Palette.Tomato, 0.9f), 14);
                Toon.Flat(c, lava, new SKColor(0xFF, 0x8A, 0x3D), 4);
                break;
            }
            case Landmark.Castle:
            {
                // Only the position follows the canvas; the castle itself has fixed pixel sizes.
                float x = w * 0.25f, y = h * 0.6f;
                // The towers overlap the hall by 10 pixels on each side, so the union merges them
                // into one outline.
                using var castle = Shapes.Union(Shapes.RoundRect(x - 70, y - 110, 140, 110, 4),
                    Shapes.RoundRect(x - 100, y - 150, 40, 150, 4), Shapes.RoundRect(x + 60, y - 150, 40, 150, 4));
                Toon.Shape(c, castle, new ToonStyle(Palette.Sunny) { Light = Palette.SunnyLight, Outline = 5, Shadow = false });
                // The towers are centred at x - 80 and x + 80 and are 40 wide. Each roof is 56
                // wide, so it overhangs by 8 on both sides.
                foreach (float tx in new[] { x - 80, x + 80 })
                {
                    using var roof = new SKPath();
                    roof.MoveTo(tx - 28, y - 150);
                    roof.LineTo(tx, y - 200);
                    roof.LineTo(tx + 28, y - 150);
                    roof.Close();
                    Toon.Shape(c, roof, new ToonStyle(Palette.Tomato) { Outline = 5, Shadow = false });
                }
                using var gate = Shapes.RoundRect(x - 22, y - 56, 44, 56, 20);
                Toon.Flat(c, gate, Palette.WoodDark, 4);
                break;
            }
            case Landmark.Mushrooms:
                // Each pair holds a position and a scale. The scale applies to lengths but not to
                // the outline, which stays 4 wide.
                foreach (var (mx, ms) in new[] { (w * 0.12f, 1f), (w * 0.3f, 0.7f), (w * 0.45f, 0.85f) })
                {
                    float y = h * 0.66f;
                    using var stem = Shapes.RoundRect(mx - 14 * ms, y - 60 * ms, 28 * ms, 60 * ms, 10 * ms);
                    Toon.Shape(c, stem, new ToonStyle(Palette.Cream) { Outline = 4, Shadow = false });
                    using var cap = new SKPath();
                    // The arc starts at the left and sweeps 180 degrees over the top to the right.
                    // Close then adds the flat underside.
                    cap.AddArc(new SKRect(mx - 55 * ms, y - 105 * ms, mx + 55 * ms, y - 25 * ms), 180, 180);
                    cap.Close();
                    Toon.Shape(c, cap, new ToonStyle(Palette.Tomato) { Outline = 4, Shadow = false });
                    using var dot = Shapes.Circle(mx - 18 * ms, y - 80 * ms, 8 * ms);
                    Toon.Flat(c, dot, SKColors.White, 0);
                    using var dot2 = Shapes.Circle(mx + 20 * ms, y - 76 * ms, 6 * ms);
                    Toon.Flat(c, dot2, SKColors.White, 0);
                }
                break;
            case Landmark.CloudFloor:
                // Clouds of size 70 are about 164 wide and set 110 apart, so they overlap into a
                // floor. Running to w + 60 covers the right edge.
                for (float x = 0; x < w + 60; x += 110) Cloud(c, x, h * 0.62f, 70, 0.95f);
                break;
            case Landmark.Dunes:
            {
                using var dune = new SKPath();
                dune.MoveTo(-10, h * 0.62f);
                // The crest is a control point, so the dune peaks lower than it: ends at 62% and
                // 60% around a control at 45% reach about 53% of the height.
                dune.QuadTo(w * 0.2f, h * 0.45f, w * 0.45f, h * 0.6f);
                dune.QuadTo(w * 0.7f, h * 0.5f, w + 10, h * 0.62f);
                dune.LineTo(w + 10, h);
                dune.LineTo(-10, h);
                dune.Close();
                Toon.Shape(c, dune, new ToonStyle(new SKColor(0xF0, 0xC8, 0x78)) { Outline = 5, Shadow = false, Highlight = 0 });
                break;
            }
        }
    }

    private static void DrawWeather(SKCanvas c, Weather weather, int w, int h, Rng rng)
    {
        // Clear gives 0, so the loop does not run. Snow, petals and leaves share the fallback of
        // 34.
        int count = weather switch { Weather.Clear => 0, Weather.Stars => 26, Weather.Rain => 60, _ => 34 };
        for (int i = 0; i < count; i++)
        {
            // Stars keep to the top 45% of the height, while other weather falls over the whole
            // picture.
            float x = rng.Range(0, w), y = rng.Range(0, weather == Weather.Stars ? h * 0.45f : h);
            switch (weather)
            {
                case Weather.Stars:
                {
                    using var s = Shapes.Sparkle(x, y, rng.Range(4, 9));
                    Toon.Flat(c, s, new SKColor(0xFF, 0xF6, 0xC0), 0);
                    break;
                }
                case Weather.Snow:
                {
                    using var s = Shapes.Circle(x, y, rng.Range(3, 7));
                    Toon.Flat(c, s, SKColors.White, 2, Palette.WithAlpha(Palette.SkyDark, 0.5f));
                    break;
                }
                case Weather.Petals:
                case Weather.Leaves:
                {
                    var col = weather == Weather.Petals ? Palette.Pink : Palette.SunnyDark;
                    c.Save();
                    c.Translate(x, y);
                    // Half a turn is enough, since an ellipse looks the same after 180 degrees.
                    // The Restore below stops the turns from adding up.
                    c.RotateDegrees(rng.Range(0, 180));
                    using var p = Shapes.Ellipse(0, 0, 8, 4.5f);
                    Toon.Flat(c, p, col, 2);
                    c.Restore();
                    break;
                }
                case Weather.Rain:
                    // Drops share one slant, 6 pixels left for 22 down, so the rain looks
                    // parallel.
                    Toon.Line(c, x, y, x - 6, y + 22, new SKColor(0xC8, 0xE4, 0xFF, 0xB0), 3);
                    break;
            }
        }
    }
}
