namespace GameServer.OperatorConsole;

/// <summary>Settings of the operators' console (section "Console"); the console itself opens with Admin:Key.</summary>
public sealed class ConsoleSettings
{
    /// <summary>How long a console session lasts without use.</summary>
    public int SessionMinutes { get; set; } = 480;
    /// <summary>
    /// Folder for the keys that protect console cookies. Instances behind one load balancer share it; empty keeps
    /// the framework's default (embedded servers: keys in memory, so a restart signs operators out).
    /// </summary>
    public string KeysPath { get; set; } = "";
}
