using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Sprite textures, loaded from the sprite's file on first draw and kept in the sprite's native handle.</summary>
public sealed class TextureCache : IDisposable
{
    private sealed class Handle
    {
        public Texture2D Texture;
        public bool Failed;
    }

    private readonly List<Sprite> loaded = new();

    /// <summary>The sprite's texture, or null when its file could not be read (reported once).</summary>
    public Texture2D? Get(Sprite sprite)
    {
        if (sprite.NativeHandle is Handle h) return h.Failed ? null : h.Texture;
        h = new Handle();
        sprite.NativeHandle = h;
        var tex = Raylib.LoadTexture(sprite.Path);
        if (tex.Id == 0)
        {
            h.Failed = true;
            Debug.LogError($"The sprite \"{sprite.name}\" could not be loaded from {sprite.Path}.");
            return null;
        }
        // Sprites are drawn smaller than their pixels at the default window size; mipmaps keep them crisp.
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        h.Texture = tex;
        loaded.Add(sprite);
        return tex;
    }

    public int Count => loaded.Count;

    public void Release(Sprite sprite)
    {
        if (sprite.NativeHandle is Handle h && !h.Failed) Raylib.UnloadTexture(h.Texture);
        sprite.NativeHandle = null;
        loaded.Remove(sprite);
    }

    public void Dispose()
    {
        foreach (var s in loaded.ToArray()) Release(s);
    }
}
