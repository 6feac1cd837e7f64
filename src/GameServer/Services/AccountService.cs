using GameServer.Infrastructure;
using GameServer.Routes.Account;
using GameServer.Storage;

namespace GameServer.Services;

/// <summary>Device accounts, logins and the player record.</summary>
public sealed class AccountService(Database db, GameClock clock, ServerSettings settings, TokenService tokens)
{
    public const int MaxNicknameLength = 20;
    public const int MaxLoginSecondsPerReport = 7 * 24 * 3600;

    /// <summary>A login ticket: what check_account hands its caller to present with get_access_token.</summary>
    public sealed record LoginTicket(long PlayerId, string Secret, long UntilMs);

    /// <summary>
    /// The player of a device; a device seen for the first time gets a new account. The check also opens
    /// a short login ticket bound to the caller's address and to a random secret sent back to the caller:
    /// only the party that proved the device can fetch a token, so a player id alone (it shows in the
    /// ranking) never opens an account. <paramref name="bound"/>: the caller promised to return the secret,
    /// so a token request without it is refused even from the same address.
    /// </summary>
    public async Task<LoginTicket> FindOrCreateAsync(string deviceId, string address, bool bound, CancellationToken ct)
    {
        var secret = TokenService.NewToken();
        var until = clock.NowMs + settings.Auth.LoginTicketSeconds * 1000L;
        var ticket = new LoginWrites.Ticket(until, address, TokenService.Hash(secret), bound);
        var id = await LoginWrites.CheckAsync(db, deviceId, ticket, clock.NowMs, settings.Game.StartingItems, ct);
        return new LoginTicket(id, secret, until);
    }

    /// <summary>
    /// Uses the login ticket of the device's account check, records the login and issues a token; null when
    /// the player does not exist or has no open ticket for this caller (the cases look the same from outside).
    /// A request from another address, or with a secret that is not the ticket's, leaves the ticket open
    /// for its owner.
    /// </summary>
    public async Task<string?> LoginAsync(long playerId, string address, string secret, CancellationToken ct)
    {
        var hash = secret.Length is > 0 and <= 200 ? TokenService.Hash(secret) : secret.Length == 0 ? "" : "-";
        var token = tokens.Prepare();
        var now = clock.NowMs;
        var used = await LoginWrites.LoginAsync(db, playerId, address, hash, token.Hash, token.ExpiresAt, now, GameClock.Day(clock.Today), ct);
        if (!used) return null;
        tokens.Issued();
        return token.Token;
    }

    public sealed record PlayerRecord(
        long PlayerId, string Nickname, long? ShownLoginAt, long RegisteredAt, string SuccessionKey,
        long LoginDays, long LoginSeconds, long Plays, long AdViews, long BestScore,
        string Vib, string Lang, string Gyro, string Bgm, string Se);

    public Task<PlayerRecord?> GetAsync(Caller caller, CancellationToken ct) =>
        db.ReadAsync(s => s.FirstAsync(
            "SELECT p.plyrid, p.ncknm, t.login_shown_at, p.registered_at, " +
            "CASE WHEN p.scsn_expires_at > @now THEN p.scsn_key ELSE '' END, " +
            "p.lgndys, p.lgnttltms, p.plycnt, p.cmvws, p.bstscr, p.vibcnf, p.lngcnf, p.gyrcnf, p.bgmcnf, p.secnf " +
            "FROM access_tokens t JOIN players p ON p.plyrid = t.plyrid WHERE t.token_hash = @h",
            r => new PlayerRecord(r.L(0), r.S(1), r.LN(2), r.L(3), r.S(4), r.L(5), r.L(6), r.L(7), r.L(8), r.L(9),
                r.S(10), r.S(11), r.S(12), r.S(13), r.S(14)),
            ("h", caller.TokenHash), ("now", clock.NowMs)), ct);

    /// <summary>The record as an operator sees it (last login as stored).</summary>
    public Task<PlayerRecord?> GetByIdAsync(long playerId, CancellationToken ct) =>
        db.ReadAsync(s => s.FirstAsync(
            "SELECT p.plyrid, p.ncknm, p.last_login_at, p.registered_at, " +
            "CASE WHEN p.scsn_expires_at > @now THEN p.scsn_key ELSE '' END, " +
            "p.lgndys, p.lgnttltms, p.plycnt, p.cmvws, p.bstscr, p.vibcnf, p.lngcnf, p.gyrcnf, p.bgmcnf, p.secnf " +
            "FROM players p WHERE p.plyrid = @p",
            r => new PlayerRecord(r.L(0), r.S(1), r.LN(2), r.L(3), r.S(4), r.L(5), r.L(6), r.L(7), r.L(8), r.L(9),
                r.S(10), r.S(11), r.S(12), r.S(13), r.S(14)),
            ("p", playerId), ("now", clock.NowMs)), ct);

    /// <summary>Applies the one changed column of an update; a report with no change is accepted as a no-op.</summary>
    public async Task UpdateAsync(long playerId, UpdPlayerReq r, CancellationToken ct)
    {
        var changed = (r.ncknm.Length > 0 ? 1 : 0) + (r.lgnttltms != 0 ? 1 : 0) + (r.plycnt != 0 ? 1 : 0)
                      + (r.cmvws != 0 ? 1 : 0) + (r.bstscr != 0 ? 1 : 0);
        if (changed > 1) throw ApiException.BadRequest("An update changes exactly one column.");
        if (changed == 0) return; // a game that scored 0, or less than a second in the foreground

        string sql;
        (string, object?) arg;
        if (r.ncknm.Length > 0)
        {
            sql = "UPDATE players SET ncknm = @v WHERE plyrid = @p";
            arg = ("v", TextRules.Nickname(r.ncknm, MaxNicknameLength));
        }
        else if (r.lgnttltms != 0)
        {
            if (r.lgnttltms is < 0 or > MaxLoginSecondsPerReport) throw ApiException.BadRequest("lgnttltms is out of range.");
            sql = "UPDATE players SET lgnttltms = lgnttltms + @v WHERE plyrid = @p";
            arg = ("v", (long)r.lgnttltms);
        }
        else if (r.plycnt != 0)
        {
            if (r.plycnt != 1) throw ApiException.BadRequest("plycnt counts one game at a time.");
            sql = "UPDATE players SET plycnt = plycnt + 1 WHERE plyrid = @p";
            arg = ("v", null);
        }
        else if (r.cmvws != 0)
        {
            if (r.cmvws != 1) throw ApiException.BadRequest("cmvws counts one advertisement at a time.");
            sql = "UPDATE players SET cmvws = cmvws + 1 WHERE plyrid = @p";
            arg = ("v", null);
        }
        else
        {
            sql = $"UPDATE players SET bstscr = {db.Greatest("bstscr", "@v")} WHERE plyrid = @p";
            arg = ("v", (long)r.bstscr);
        }
        if (r.plycnt == 0)
        {
            (string, object?)[] args = arg.Item2 is null ? [("p", playerId)] : [("p", playerId), arg];
            await db.WriteOneAsync(s => s.ExecAsync(sql, args), ct);
            return;
        }
        // A play also counts in the plays per game day and player, for the operators' overview: both or neither.
        const string sameDay = " ON CONFLICT (day, plyrid) DO UPDATE SET plays = player_days.plays + 1";
        (string, object?)[] play = [("p", playerId), ("d", GameClock.Day(clock.Today))];
        if (db.Dialect == Dialect.Postgres)
        {
            // One statement on PostgreSQL: the day's row follows the player's in the same implicit transaction.
            await db.WriteOneAsync(s => s.ExecAsync(
                "WITH played AS (UPDATE players SET plycnt = plycnt + 1 WHERE plyrid = @p RETURNING plyrid) " +
                "INSERT INTO player_days (day, plyrid, plays) SELECT @d, plyrid, 1 FROM played" + sameDay, play), ct);
            return;
        }
        await db.WriteAsync(async s =>
        {
            await s.ExecAsync(sql, ("p", playerId));
            await s.ExecAsync("INSERT INTO player_days (day, plyrid, plays) VALUES (@d, @p, 1)" + sameDay, play);
        }, ct);
    }

    public async Task UpdateConfigAsync(long playerId, UpdPlayerConfigReq r, CancellationToken ct)
    {
        foreach (var (name, value) in new[] { ("vibcnf", r.vibcnf), ("gyrcnf", r.gyrcnf), ("bgmcnf", r.bgmcnf), ("secnf", r.secnf) })
            if (value is not ("0" or "1")) throw ApiException.BadRequest($"{name} must be \"0\" or \"1\".");
        if (r.lngcnf.Length > 20) throw ApiException.BadRequest("lngcnf is too long.");
        await db.WriteOneAsync(s => s.ExecAsync(
            "UPDATE players SET vibcnf = @v, lngcnf = @l, gyrcnf = @g, bgmcnf = @b, secnf = @s WHERE plyrid = @p",
            ("v", r.vibcnf), ("l", r.lngcnf), ("g", r.gyrcnf), ("b", r.bgmcnf), ("s", r.secnf), ("p", playerId)), ct);
    }

    public Task<bool> ExistsAsync(long playerId, CancellationToken ct) =>
        db.ReadAsync(async s => await s.LongAsync("SELECT 1 FROM players WHERE plyrid = @p", ("p", playerId)) is not null, ct);
}
