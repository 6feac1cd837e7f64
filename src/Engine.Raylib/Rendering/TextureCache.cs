using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Sprite textures, loaded from the sprite's file on first draw and kept in the sprite's native handle. A
/// released texture stays on the card until the scene changes: a game may release unused art many times a
/// scene (whenever an object goes), and the next object with the same sprite takes it back instead of reloading the file.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private sealed class Handle
    {
        public Texture2D Texture;
        public bool Failed, Mipmaps;
    }

    private const int GlTextureMinFilter = 0x2801, GlLinearMipmapNearest = 0x2701;

    private readonly List<Sprite> loaded = new();
    private readonly Dictionary<Sprite, Handle> parked = new();
    private readonly Func<string, Texture2D> load;
    private readonly Action<Texture2D> unload;

    /// <param name="load">Reads a file into a texture (raylib's by default; tests count calls without a GPU).</param>
    public TextureCache(Func<string, Texture2D>? load = null, Action<Texture2D>? unload = null)
    {
        this.load = load ?? LoadFile;
        this.unload = unload ?? Rl.UnloadTexture;
    }

    private static Texture2D LoadFile(string path)
    {
        var tex = Rl.LoadTexture(path);
        if (tex.Id == 0) return tex;
        Rl.SetTextureFilter(tex, TextureFilter.Bilinear);
        Rl.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    /// <summary>Files read so far (a texture taken back from the parked ones does not count).</summary>
    public int Loads { get; private set; }

    /// <summary>The sprite's texture, or null when its file could not be read (reported once).</summary>
    public Texture2D? Get(Sprite sprite)
    {
        if (sprite.NativeHandle is Handle h) return h.Failed ? null : h.Texture;
        if (parked.Remove(sprite, out var back))
        {
            sprite.NativeHandle = back;
            loaded.Add(sprite);
            return back.Texture;
        }
        h = new Handle();
        sprite.NativeHandle = h;
        var tex = load(sprite.Path);
        Loads++;
        if (tex.Id == 0)
        {
            h.Failed = true;
            Debug.LogError($"The sprite \"{sprite.name}\" could not be loaded from {sprite.Path}.");
            return null;
        }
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
            Rl.GenTextureMipmaps(ref h.Texture);
            // Bilinear within the nearest level: to the eye like trilinear for art that keeps its size, at half
            // the texel reads for a software rasteriser (trilinear cost a tenth of a busy frame).
            Rl.SetTextureFilter(h.Texture, TextureFilter.Bilinear);
            Rlgl.TextureParameters(h.Texture.Id, GlTextureMinFilter, GlLinearMipmapNearest);
        }
        return h.Texture;
    }

    /// <summary>Textures in use (held by a sprite).</summary>
    public int Count => loaded.Count;
    /// <summary>Textures released in this scene, freed when it ends unless taken back first.</summary>
    public int Parked => parked.Count;

    /// <summary>Nothing holds the sprite any more: its texture waits for the end of the scene.</summary>
    public void Release(Sprite sprite)
    {
        if (sprite.NativeHandle is Handle h && !h.Failed) parked[sprite] = h;
        sprite.NativeHandle = null;
        loaded.Remove(sprite);
    }

    /// <summary>A new scene is built: textures released in the last one and not taken back are freed.</summary>
    public void EndScene()
    {
        foreach (var h in parked.Values) unload(h.Texture);
        parked.Clear();
    }

    public void Dispose()
    {
        EndScene();
        foreach (var s in loaded.ToArray())
        {
            if (s.NativeHandle is Handle h && !h.Failed) unload(h.Texture);
            s.NativeHandle = null;
        }
        loaded.Clear();
    }
}
