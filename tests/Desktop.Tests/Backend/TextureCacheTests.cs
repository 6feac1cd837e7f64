/*
 * Follows sprite textures through TextureCache, with a loader and an unloader that only record
 * their calls. A headless host supplies scenes, frames and asset release: UnloadUnusedAssets
 * reaches cache.Release through ReleaseNative, and SceneLoaded reaches EndScene. A released
 * texture is therefore parked first and freed at the next scene change or on Dispose. Each test
 * creates holders, draws them to force loads, then compares the two logs with the cache's counts.
 */
using Engine;
using Engine.Headless;
using Engine.Raylib;
using Raylib_cs;
using Image = Engine.Image;
using Object = Engine.Object;

namespace Desktop.Tests.Backend;

/// <summary>
/// Textures as the game uses them: released whenever nothing holds them (every potato gone), taken back by the
/// next holder in the same scene without reading the file again, and freed when the scene changes.
/// </summary>
public sealed class TextureCacheTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test instance its own folder, so runs side by side do not delete each
    /// other's files.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "texture-cache-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;
    private readonly TextureCache cache;
    private readonly List<string> loads = new();
    private readonly List<uint> unloads = new();
    /// <summary>
    /// Ids start at 1 because Draw uses 0 for "no texture".
    /// </summary>
    private uint nextId = 1;

    public TextureCacheTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "sprites"));
        foreach (var name in new[] { "potato", "bin", "broken" })
        {
            // A PNG signature and header with a 4 x 4 size is all the resource store reads.
            var head = new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52, 0, 0, 0, 4, 0, 0, 0, 4 };
            File.WriteAllBytes(Path.Combine(root, "sprites", name + ".png"), head);
        }
        host = new HeadlessHost(new HeadlessOptions { AssetRoot = root });
        // A default Texture2D has Id 0, which is how this loader reports a file it could not read.
        cache = new TextureCache(path =>
        {
            loads.Add(Path.GetFileNameWithoutExtension(path));
            return path.Contains("broken") ? default : new Texture2D { Id = nextId++, Width = 4, Height = 4 };
        }, t => unloads.Add(t.Id));
        // Without this hook the cache would not learn that the resource store dropped a sprite,
        // and nothing would be parked.
        host.Resources.ReleaseNative = a => { if (a is Sprite s) cache.Release(s); };
        host.World.SceneLoaded += _ => cache.EndScene();
        host.Resources.RegisterScene("A", () => { });
        host.Resources.RegisterScene("B", () => { });
        host.Boot("A");
    }

    public void Dispose()
    {
        host.Dispose();
        // A folder that is still in use is left behind rather than failing the test.
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    private static Image Holder(string sprite)
    {
        var img = new GameObject("holder").AddComponent<Image>();
        img.sprite = Assets.LoadSprite(sprite);
        return img;
    }

    /// <summary>
    /// Get is what triggers the load, so a holder that has not been drawn adds nothing to loads.
    /// </summary>
    private uint Draw(Image img) => cache.Get(img.sprite!)?.Id ?? 0;

    [Fact]
    public void A_texture_released_and_needed_again_in_the_same_scene_is_not_read_again()
    {
        var first = Holder("potato");
        uint id = Draw(first);
        for (int potato = 0; potato < 5; potato++)
        {
            Object.Destroy(first.gameObject);
            // The frame has to run between Destroy and UnloadUnusedAssets so that the holder is
            // really gone and its sprite counts as unused.
            host.RunFrames(1);
            Assert.Equal(1, Assets.UnloadUnusedAssets());
            // The old sprite loses its handle even though the texture lives on in the cache. The
            // new holder then gets the same id back.
            Assert.Null(first.sprite!.NativeHandle);
            first = Holder("potato");
            Assert.Equal(id, Draw(first));
        }
        Assert.Equal(["potato"], loads);
        Assert.Empty(unloads);
        Assert.Equal(1, cache.Count);
        Assert.Equal(0, cache.Parked);
    }

    [Fact]
    public void A_scene_change_frees_what_was_released_and_keeps_what_is_held()
    {
        var potato = Holder("potato");
        var bin = Holder("bin");
        uint potatoId = Draw(potato), binId = Draw(bin);
        Object.DontDestroyOnLoad(bin.gameObject);
        Object.Destroy(potato.gameObject);
        host.RunFrames(1);
        Assets.UnloadUnusedAssets();
        Assert.Empty(unloads);
        Assert.Equal(1, cache.Parked);

        host.World.RequestSceneLoad("B");
        // The requested scene is loaded within this frame, which raises SceneLoaded and so
        // EndScene.
        host.RunFrames(1);
        Assert.Equal(new[] { potatoId }, unloads);
        Assert.Equal(0, cache.Parked);
        // The persistent holder's texture stayed; the potato's is read again when a new scene shows it.
        Assert.Equal(binId, Draw(bin));
        // The loader hands out rising ids: potato 1, bin 2, and 3 for the potato read again. A
        // different id proves a fresh load.
        Assert.NotEqual(potatoId, Draw(Holder("potato")));
        Assert.Equal(["potato", "bin", "potato"], loads);
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_tried_once_and_reported()
    {
        var broken = Holder("broken");
        Assert.Equal(0u, Draw(broken));
        Assert.Equal(0u, Draw(broken));
        Assert.Equal(["broken"], loads);
        // Two draws leave one load and one log line, so the failure itself is remembered.
        Assert.Single(host.LogLines, l => l.Contains("\"broken\" could not be loaded"));
        Object.Destroy(broken.gameObject);
        host.RunFrames(1);
        Assets.UnloadUnusedAssets();
        host.World.RequestSceneLoad("B");
        host.RunFrames(1);
        // A failed load owns no texture, so neither the release nor the scene change may pass its
        // zero id to the unloader.
        Assert.Empty(unloads);
    }

    [Fact]
    public void Disposing_frees_held_and_parked_textures_once_each()
    {
        var a = Holder("potato");
        var b = Holder("bin");
        uint ida = Draw(a), idb = Draw(b);
        Object.Destroy(a.gameObject);
        host.RunFrames(1);
        Assets.UnloadUnusedAssets();
        cache.Dispose();
        // One texture is parked and one still held at this point. Both sides are sorted because
        // the order of freeing does not matter.
        Assert.Equal(new[] { ida, idb }.Order(), unloads.Order());
        Assert.Null(b.sprite!.NativeHandle);
    }
}
