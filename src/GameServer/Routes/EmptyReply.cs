namespace GameServer.Routes;

/// <summary>The reply of a path that answers nothing but success: {}.</summary>
public sealed record EmptyReply
{
    public static readonly EmptyReply Instance = new();
}
