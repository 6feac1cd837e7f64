/*
 * Keeps four name-keyed tables: builders for templates and scenes, and cached sprites and clips. A
 * sprite or clip load looks in the cache first, then maps the name to a file under AssetRoot,
 * reads just the header data it needs (pixel size or duration) and caches the new object.
 * UnloadUnusedAssets walks the world's tree, gathers the assets its components hold, and gives up
 * the native handles of the others. The cached objects themselves stay in the tables.
 */
using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// The resource store: templates and scenes registered by name (built in code), sprites and sounds loaded
/// from the asset folder by name, and the release of assets that nothing holds.
/// </summary>
public sealed class Resources
{
    private readonly Dictionary<string, Template> templates = new();
    private readonly Dictionary<string, Action> scenes = new();
    private readonly Dictionary<string, Sprite> sprites = new();
    private readonly Dictionary<string, AudioClip> clips = new();
    /// <summary>
    /// Limits the log to one error for each kind and name, however often the lookup is repeated.
    /// </summary>
    private readonly HashSet<(string kind, string name)> reportedMissing = new();

    public string AssetRoot { get; }

    /// <summary>Called with an asset whose backend data can be freed.</summary>
    public Action<object>? ReleaseNative { get; set; }

    public int ReleasedCount { get; private set; }

    public Resources(string assetRoot) => AssetRoot = assetRoot;

    /// <summary>
    /// Registering a name again replaces the earlier builder. Nothing is built at this point.
    /// </summary>
    public void RegisterTemplate(string name, Func<GameObject> build) => templates[name] = new Template(name, build);
    public void RegisterScene(string name, Action build) => scenes[name] = build;

    public bool HasTemplate(string name) => templates.ContainsKey(name);
    public bool HasScene(string name) => scenes.ContainsKey(name);
    public IEnumerable<string> TemplateNames => templates.Keys;
    public IEnumerable<string> SceneNames => scenes.Keys;
    internal bool TryGetScene(string name, out Action build) => scenes.TryGetValue(name, out build!);

    /// <summary>The template with this name, or null with an error line.</summary>
    public Template? LoadTemplate(string name)
    {
        if (templates.TryGetValue(name, out var t)) return t;
        ReportMissing("template", name);
        return null;
    }

    /// <summary>The sprite with this name, or null with an error line when its file does not exist.</summary>
    public Sprite? LoadSprite(string name)
    {
        // An empty name gives null without an error line, unlike a name whose file is absent.
        if (string.IsNullOrEmpty(name)) return null;
        if (sprites.TryGetValue(name, out var s)) return s;
        var path = SafePath("sprites", name, ".png");
        // A miss is not cached, so a file that appears later is found by the next call, though the
        // error is logged just once.
        if (path is null || !File.Exists(path)) { ReportMissing("sprite", name); return null; }
        var (w, h) = ReadPngSize(path);
        s = new Sprite(name, path, w, h);
        sprites[name] = s;
        return s;
    }

    public AudioClip? LoadClip(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (clips.TryGetValue(name, out var c)) return c;
        var path = SafePath("sounds", name, ".wav");
        if (path is null || !File.Exists(path)) { ReportMissing("sound", name); return null; }
        c = new AudioClip(name, path, ReadWavSeconds(path));
        clips[name] = c;
        return c;
    }

    public bool SpriteExists(string name) => SafePath("sprites", name, ".png") is { } p && File.Exists(p);
    public bool ClipExists(string name) => SafePath("sounds", name, ".wav") is { } p && File.Exists(p);

    public IEnumerable<Sprite> LoadedSprites => sprites.Values;
    public IEnumerable<AudioClip> LoadedClips => clips.Values;

    // Names come from game data; keep them inside the asset folder.
    private string? SafePath(string folder, string name, string ext)
    {
        // A name with a separator, ".." or a root yields null, which callers treat as a missing
        // asset. The root test matters because Path.Combine discards the earlier parts when a
        // later one is rooted.
        if (name.Contains('/') || name.Contains('\\') || name.Contains("..") || Path.IsPathRooted(name)) return null;
        return Path.Combine(AssetRoot, folder, name + ext);
    }

    private void ReportMissing(string kind, string name)
    {
        if (reportedMissing.Add((kind, name))) Debug.LogError($"The {kind} \"{name}\" could not be found in the resources.");
    }

    /// <summary>
    /// Frees backend data of sprites and sounds that no live object holds. They load again on demand. The
    /// game may call this every time an object goes, so the walk allocates nothing.
    /// </summary>
    public int UnloadUnusedAssets(World world)
    {
        // The two sets are fields reused between calls to avoid allocation, so they must be
        // emptied before each walk or assets held earlier would still count as used.
        usedSprites.Clear();
        usedClips.Clear();
        var roots = world.rootList;
        for (int i = 0; i < roots.Count; i++) CollectHeld(roots[i]);
        int released = 0;
        // ReleaseNative runs while the table is being enumerated, so the callback must not load a
        // new sprite: adding an entry would make the enumeration throw. The clip loop has the same
        // limit.
        foreach (var s in sprites.Values)
            if (s.NativeHandle is not null && !usedSprites.Contains(s))
            {
                ReleaseNative?.Invoke(s);
                // Clearing the handle keeps a later call from releasing the same asset twice. The
                // Sprite stays cached, so references to it remain valid.
                s.NativeHandle = null;
                released++;
            }
        foreach (var c in clips.Values)
            if (c.NativeHandle is not null && !usedClips.Contains(c))
            {
                ReleaseNative?.Invoke(c);
                c.NativeHandle = null;
                released++;
            }
        ReleasedCount += released;
        return released;
    }

    private readonly HashSet<Sprite> usedSprites = new();
    private readonly HashSet<AudioClip> usedClips = new();

    /// <summary>
    /// Inactive objects are walked too, so their assets count as held; a destroyed object is
    /// skipped with its whole subtree.
    /// </summary>
    private void CollectHeld(GameObject go)
    {
        if (go.destroyed) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IAssetHolder h) h.CollectAssets(usedSprites, usedClips);
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) CollectHeld(children[i].gameObject);
    }

    /// <summary>
    /// Reads the size from fixed offsets without decoding the image: a PNG has an 8-byte signature,
    /// then the IHDR chunk's length and type, which puts width at byte 16 and height at byte 20,
    /// both big-endian. Bytes 00 00 01 00 give 256. A file shorter than 24 bytes gives (0, 0).
    /// </summary>
    internal static (int w, int h) ReadPngSize(string path)
    {
        Span<byte> head = stackalloc byte[24];
        using var f = File.OpenRead(path);
        if (f.Read(head) < 24) return (0, 0);
        return (BinaryPrimitives.ReadInt32BigEndian(head[16..]), BinaryPrimitives.ReadInt32BigEndian(head[20..]));
    }

    /// <summary>
    /// Duration is the data chunk's size divided by the byte rate from the fmt chunk: 352800 bytes
    /// at 176400 bytes per second give 2 seconds. The result is 0 for another file type, for a data
    /// chunk met before fmt, or on an IOException, which includes running past the end of the file.
    /// </summary>
    internal static float ReadWavSeconds(string path)
    {
        try
        {
            using var f = File.OpenRead(path);
            using var r = new BinaryReader(f);
            if (new string(r.ReadChars(4)) != "RIFF") return 0;
            // Skips the RIFF size field; the loop relies on the file's real length instead.
            r.ReadInt32();
            if (new string(r.ReadChars(4)) != "WAVE") return 0;
            int byteRate = 0;
            // Each chunk starts with a 4-byte id and a 4-byte size, so fewer than 8 remaining
            // bytes end the walk. Unknown chunks are skipped with their padding to an even length:
            // size 5 moves on by 6.
            while (f.Position + 8 <= f.Length)
            {
                var id = new string(r.ReadChars(4));
                int size = r.ReadInt32();
                if (id == "fmt ")
                {
                    // Passes over format tag, channel count and sample rate, which come before the
                    // byte rate.
                    r.ReadInt16(); r.ReadInt16(); r.ReadInt32();
                    byteRate = r.ReadInt32();
                    // Twelve bytes of the chunk have been read by now, so a 16-byte fmt chunk
                    // leaves 4 to skip.
                    f.Position += size - 12;
                }
                else if (id == "data") return byteRate > 0 ? (float)size / byteRate : 0;
                else f.Position += size + (size & 1);
            }
        }
        catch (IOException) { }
        return 0;
    }
}
