using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using Engine.Raylib;
using Tests.Shared;

namespace Desktop.Tests.Backend;

/// <summary>The engine and its backend know nothing of the game: no game names in their code, no checkout path in their metadata.</summary>
public sealed class EngineAssemblyTests
{
    public static TheoryData<string> Assemblies => new() { typeof(Engine.World).Assembly.Location, typeof(RaylibHost).Assembly.Location };

    // What only the game and its desktop program may know: its names, its settings' prefix, the program's options.
    private static readonly string[] GameWords = ["potato", "ぺけら", "--font", "--assets"];

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void No_literal_or_type_name_of_the_engine_names_the_game(string path)
    {
        var found = Names(path).Where(n => GameWords.Any(w => n.Contains(w, StringComparison.OrdinalIgnoreCase))).ToList();
        Assert.True(found.Count == 0, Path.GetFileName(path) + " knows: " + string.Join(" | ", found));
    }

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void No_assembly_metadata_carries_a_path_of_the_checkout(string path)
    {
        var root = Checkout.Root.TrimEnd('/');
        var values = Assembly.LoadFrom(path).GetCustomAttributes<AssemblyMetadataAttribute>().Select(a => a.Key + "=" + a.Value);
        Assert.DoesNotContain(values, v => v.Contains(root, StringComparison.Ordinal));
    }

    [Fact]
    public void The_desktop_program_built_in_the_checkout_names_it_for_finding_its_assets()
    {
        // The engine lost its baked-in checkout path; a developer build whose output lives elsewhere relies on this one.
        var built = typeof(PotatoFactory.Desktop.DesktopApp).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Where(a => a.Key == "CheckoutRoot").Select(a => a.Value).ToList();
        var only = Assert.Single(built);
        Assert.Equal(Checkout.Root.TrimEnd('/'), only!.TrimEnd('/'));
    }

    [Fact]
    public void The_check_sees_the_literals_of_an_assembly()
    {
        // The desktop program does name the game: the same reading must find it there.
        var names = Names(typeof(PotatoFactory.Desktop.DesktopApp).Assembly.Location).ToList();
        Assert.Contains(names, n => n.Contains("ぺけら", StringComparison.Ordinal));
        Assert.Contains(names, n => n.Contains("--font", StringComparison.Ordinal));
    }

    /// <summary>Every string literal, type, namespace and member name in the assembly.</summary>
    private static List<string> Names(string path)
    {
        using var pe = new PEReader(File.OpenRead(path));
        var md = pe.GetMetadataReader();
        var names = new List<string>();
        for (var h = MetadataTokens.UserStringHandle(1); !h.IsNil; h = md.GetNextHandle(h)) names.Add(md.GetUserString(h));
        foreach (var t in md.TypeDefinitions.Select(md.GetTypeDefinition))
        {
            names.Add(md.GetString(t.Namespace) + "." + md.GetString(t.Name));
            names.AddRange(t.GetMethods().Select(m => md.GetString(md.GetMethodDefinition(m).Name)));
            names.AddRange(t.GetFields().Select(f => md.GetString(md.GetFieldDefinition(f).Name)));
            names.AddRange(t.GetProperties().Select(p => md.GetString(md.GetPropertyDefinition(p).Name)));
        }
        return names;
    }
}
