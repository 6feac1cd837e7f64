/*
 * Converts engine colours to raylib's 8-bit channels.
 */
namespace Engine.Raylib;

internal static class Colors
{
    public static Raylib_cs.Color ToRaylib(this Color c)
    {
        c = c.Clamped();
        // Adding 0.5 rounds to nearest: 0.5 gives 128, not 127.
        return new Raylib_cs.Color((byte)(c.r * 255 + 0.5f), (byte)(c.g * 255 + 0.5f), (byte)(c.b * 255 + 0.5f), (byte)(c.a * 255 + 0.5f));
    }
}
