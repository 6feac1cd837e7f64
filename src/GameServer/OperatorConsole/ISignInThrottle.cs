namespace GameServer.OperatorConsole;

/// <summary>Counts failed console sign-ins per address, so the admin key cannot be guessed.</summary>
public interface ISignInThrottle
{
    /// <summary>True while the address has used up its failures; its attempts are then refused without checking.</summary>
    bool IsBlocked(string address);

    void Failed(string address);

    void Succeeded(string address);
}
