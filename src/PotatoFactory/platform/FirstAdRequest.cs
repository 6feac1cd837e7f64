namespace PotatoFactory.Platform;

/// <summary>A request for one advertisement; the sandbox needs nothing in it.</summary>
public sealed class FirstAdRequest
{
}
