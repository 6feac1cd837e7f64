namespace PotatoFactory.Platform;

/// <summary>Why a load or a show failed.</summary>
public sealed class FirstAdError
{
    public string Message { get; }
    public FirstAdError(string message) => Message = message;
    public override string ToString() => Message;
}
