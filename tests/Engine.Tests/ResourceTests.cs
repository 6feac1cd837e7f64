/*
 * Checks sprite loading, the release of unused assets and the building of the draw list. The
 * sprite tests write small PNG files into the TestWorld's asset folder before loading them by
 * name. The draw list tests build a canvas tree and compare the commands DrawList.Build makes from
 * it, which needs no frame.
 */
using Engine;

namespace Engine.Tests;

public class ResourceTests
{
    private static void WritePng(string path, int w, int h)
    {
        // Just the signature and IHDR: enough for the size read.
        var bytes = new byte[33];
        new byte[] { 137, 80, 78, 71, 13, 10, 26, 10, 0, 0, 0, 13, 73, 72, 68, 82 }.CopyTo(bytes, 0);
        // PNG keeps width and height as big-endian integers right after the chunk type, at offsets
        // 16 and 20. The remaining bytes stay zero.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), h);
        File.WriteAllBytes(path, bytes);
    }

    [Fact]
    public void Sprites_load_by_name_with_their_size_and_missing_names_are_reported_not_thrown()
    {
        using var w = new TestWorld();
        // The file name without its extension is the name to load by.
        WritePng(Path.Combine(w.AssetDir, "sprites", "ptt_1002_00_0.png"), 150, 120);
        var s = Assets.LoadSprite("ptt_1002_00_0")!;
        Assert.Equal((150, 120), (s.width, s.height));
        // A second load gives the same object, so a sprite's identity can be relied on.
        Assert.Same(s, Assets.LoadSprite("ptt_1002_00_0"));
        var lines = new List<string>();
        Debug.LineWritten += (_, l) => lines.Add(l);
        // A missing name gives null, and a log line quotes the name.
        Assert.Null(Assets.LoadSprite("nope"));
        Assert.Null(Assets.LoadSprite("../../etc/passwd"));
        Assert.Contains(lines, l => l.Contains("\"nope\""));
    }

    [Fact]
    public void Releasing_unused_assets_frees_only_what_no_live_object_holds()
    {
        using var w = new TestWorld();
        WritePng(Path.Combine(w.AssetDir, "sprites", "a.png"), 10, 10);
        WritePng(Path.Combine(w.AssetDir, "sprites", "b.png"), 10, 10);
        var a = Assets.LoadSprite("a")!;
        var b = Assets.LoadSprite("b")!;
        a.NativeHandle = "texture-a";
        b.NativeHandle = "texture-b";
        var released = new List<object>();
        w.World.Resources.ReleaseNative = released.Add;
        var holder = new GameObject("holder").AddComponent<Image>();
        // The live Image is what keeps a in use. The local variable b does not count as a holder.
        holder.sprite = a;
        Assert.Equal(1, Assets.UnloadUnusedAssets());
        // ReleaseNative is handed the sprite itself, not its handle; the handle is null
        // afterwards.
        Assert.Equal(new object[] { b }, released);
        Assert.NotNull(a.NativeHandle);
        Assert.Null(b.NativeHandle);
        Object.Destroy(holder.gameObject);
        // The destroy takes effect only at the end of a frame, so without this step the holder
        // would still keep a in use. The next count is 1 because b is not released twice.
        w.Frames(1);
        Assert.Equal(1, Assets.UnloadUnusedAssets());
        Assert.Null(a.NativeHandle);
    }

    [Fact]
    public void The_draw_list_follows_tree_order_and_canvas_sorting_and_skips_invisible_things()
    {
        using var w = new TestWorld();
        // Created first but sorted at 5, so its text must come after everything in Back.
        var top = Ui.Canvas("Top", sortingOrder: 5);
        Ui.Label(top.transform, "Title", "ぽてと", 0, 800, 600, 100);
        var back = Ui.Canvas("Back");
        Ui.Image(back.transform, "Bg", null, 0, 0, 1080, 1920);
        // The colour has alpha 0, so no command is made for it; its width of 10 is what the last
        // check looks for.
        var hidden = Ui.Image(back.transform, "Hidden", null, 0, 0, 10, 10, new Color(1, 1, 1, 0));
        var box = Ui.Image(back.transform, "Box", null, 100, 200, 50, 40);
        box.transform.localScale = new System.Numerics.Vector3(2, 2, 1);
        var list = new DrawList();
        list.Build(w.World);
        var cmds = list.Commands.ToArray();
        Assert.Equal(new[] { DrawKind.Box, DrawKind.Box, DrawKind.Text }, cmds.Select(c => c.Kind));
        // Command 1 is "Box". Its centre goes from the canvas centre, y up, to a top-left origin:
        // 540 + 100 = 640 and 960 - 200 = 760. Scale 2 turns 50 by 40 into 100 by 80.
        Assert.Equal(640f, cmds[1].Center.X, 2);
        Assert.Equal(760f, cmds[1].Center.Y, 2);
        Assert.Equal(100f, cmds[1].Size.X, 2);
        Assert.Equal(80f, cmds[1].Size.Y, 2);
        Assert.Equal("ぽてと", cmds[2].Text);
        Assert.Equal(40f, cmds[2].FontSize, 3);
        Assert.DoesNotContain(cmds, c => c.Size.X == 10);
        _ = hidden;
    }

    /// <summary>
    /// Each case sets just one of width, height, x scale and y scale to zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 40f, 1f, 1f)]
    [InlineData(50f, 0f, 1f, 1f)]
    [InlineData(50f, 40f, 0f, 1f)]
    [InlineData(50f, 40f, 1f, 0f)]
    public void Images_of_no_width_or_height_are_left_out_of_the_draw_list(float w, float h, float sx, float sy)
    {
        using var w0 = new TestWorld();
        var c = Ui.Canvas("C");
        Ui.Image(c.transform, "Before", null, 0, 0, 10, 10);
        var flat = Ui.Image(c.transform, "Flat", null, 100, 100, w, h);
        flat.transform.localScale = new System.Numerics.Vector3(sx, sy, 1);
        // The widths 10 and 20 tell the neighbours apart, and a command for Flat would show up
        // between them.
        Ui.Image(c.transform, "After", null, 0, 0, 20, 20);
        var list = new DrawList();
        list.Build(w0.World);
        Assert.Equal([10f, 20f], list.Commands.ToArray().Select(d => MathF.Round(d.Size.X, 2)));
        // Given a size again, it is drawn.
        flat.transform.localScale = System.Numerics.Vector3.One;
        // Size and scale are both restored because the cases differ in which was zero. Building
        // the same list again replaces the old commands: three remain, not five.
        flat.transform.sizeDelta = new System.Numerics.Vector2(50, 40);
        list.Build(w0.World);
        Assert.Equal([10f, 50f, 20f], list.Commands.ToArray().Select(d => MathF.Round(d.Size.X, 2)));
    }
}
