using System.Data.Common;

namespace GameServer.Storage;

/// <summary>
/// Commands kept by their SQL text on one long-lived connection, so that a statement the server sends
/// again and again is parsed and planned once. Bounded: the server's SQL is a small fixed set.
/// </summary>
public sealed class StatementCache : IDisposable
{
    private const int MaxStatements = 512;

    private readonly Dictionary<string, DbCommand> _commands = new(StringComparer.Ordinal);

    /// <summary>The connection's command for the text, made on first use; null when the cache is full.</summary>
    internal DbCommand? Get(DbConnection conn, string sql)
    {
        if (_commands.TryGetValue(sql, out var cmd)) return cmd;
        if (_commands.Count >= MaxStatements) return null;
        cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        _commands[sql] = cmd;
        return cmd;
    }

    public void Dispose()
    {
        foreach (var cmd in _commands.Values) cmd.Dispose();
        _commands.Clear();
    }
}
