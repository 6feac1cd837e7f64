using System.Reflection;

namespace PotatoFactory.Desktop;

/// <summary>
/// The texts the game declares as constants (messages, titles): their characters go into the font's atlas
/// at start-up, while the splash screen shows, rather than in the middle of a later screen.
/// </summary>
public static class FixedTexts
{
    public static IEnumerable<string> Of(Assembly game)
    {
        foreach (var type in game.GetTypes())
            foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
                if (f.IsLiteral && f.FieldType == typeof(string) && f.GetRawConstantValue() is string { Length: > 0 } s && s.Any(c => c > 0x7F))
                    yield return s;
    }
}
