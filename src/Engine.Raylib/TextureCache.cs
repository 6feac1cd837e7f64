using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Sprite textures, loaded from the sprite's file on first draw and kept in the sprite's native handle.</summary>
public sealed class TextureCache : IDisposable
{
    private sealed class Handle
    {
        public Texture2D Texture;
        public bool Failed, Mipmaps;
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
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        h.Texture = tex;
        loaded.Add(sprite);
        return tex;
    }

    /// <summary>The sprite's texture with mipmaps (made on first need): for art drawn far below its size.</summary>
    public Texture2D? Mipmapped(Sprite sprite)
    {
        if (Get(sprite) is null || sprite.NativeHandle is not Handle h) return null;
        if (!h.Mipmaps)
        {
            h.Mipmaps = true;
            Raylib.GenTextureMipmaps(ref h.Texture);
            Raylib.SetTextureFilter(h.Texture, TextureFilter.Trilinear);
        }
        return h.Texture;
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
