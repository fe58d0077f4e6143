using System.Security.Cryptography;
using Dapper;
using Microsoft.Extensions.Caching.Memory;
using Npgsql;

namespace Arrowhold.Server.Accounts;

public sealed record Account(long Id, string PlayerId, string DisplayName);

/// <summary>
/// Accounts, the tokens of their installs, and the link codes that add an install to an account.
/// The account a token speaks for is remembered for <c>TokenCacheSeconds</c>, which spares most
/// calls a round trip to the database; a copy of the server that did not see an account deleted
/// may take its token for that long, and the database then refuses what it asks for that account.
/// </summary>
public sealed class AccountStore(NpgsqlDataSource db, ServerSettings settings)
{
    private readonly MemoryCache known = new(new MemoryCacheOptions { SizeLimit = 500_000 });

    /// <summary>Registers an install: a new account and the one token it will carry (returned once, never stored).</summary>
    public async Task<(Account Account, string Token)> RegisterAsync(string displayName)
    {
        var token = Secrets.NewToken();
        await using var connection = await db.OpenConnectionAsync();
        await using var tx = await connection.BeginTransactionAsync();
        var account = await connection.QuerySingleAsync<Account>(
            "INSERT INTO accounts (public_id, display_name) VALUES (@playerId, @displayName) RETURNING id, public_id AS playerid, display_name AS displayname",
            new { playerId = Secrets.NewPlayerId(), displayName }, tx);
        await connection.ExecuteAsync("INSERT INTO tokens (token_hash, account_id) VALUES (@hash, @id)",
            new { hash = Secrets.Hash(token), id = account.Id }, tx);
        await tx.CommitAsync();
        return (account, token);
    }

    /// <summary>The account a token speaks for, or null. The stored hash is compared in constant time.</summary>
    public async Task<Account?> FindByTokenAsync(string token)
    {
        var hash = Secrets.Hash(token);
        string key = Convert.ToBase64String(hash);
        if (known.TryGetValue(key, out Account? remembered))
            return remembered;
        await using var connection = await db.OpenConnectionAsync();
        var row = await connection.QuerySingleOrDefaultAsync<(byte[] Hash, long Id, string PlayerId, string DisplayName)>(
            "SELECT t.token_hash, a.id, a.public_id, a.display_name FROM tokens t JOIN accounts a ON a.id = t.account_id WHERE t.token_hash = @hash",
            new { hash });
        if (row.Hash is null || !CryptographicOperations.FixedTimeEquals(row.Hash, hash))
            return null;
        var account = new Account(row.Id, row.PlayerId, row.DisplayName);
        if (settings.TokenCacheSeconds > 0)
            known.Set(key, account, new MemoryCacheEntryOptions { Size = 1, AbsoluteExpirationRelativeToNow = TimeSpan.FromSeconds(settings.TokenCacheSeconds) });
        return account;
    }

    /// <summary>Forgets what the token was remembered to speak for (its account was renamed or deleted).</summary>
    public void Forget(string token) => known.Remove(Convert.ToBase64String(Secrets.Hash(token)));

    public async Task RenameAsync(long accountId, string displayName)
    {
        await using var connection = await db.OpenConnectionAsync();
        await connection.ExecuteAsync("UPDATE accounts SET display_name = @displayName WHERE id = @accountId", new { accountId, displayName });
    }

    /// <summary>Deletes the account with its scores (their counts go with them), achievements, slots, tokens and codes.</summary>
    public async Task DeleteAsync(long accountId)
    {
        await using var connection = await db.OpenConnectionAsync();
        await connection.ExecuteAsync("DELETE FROM accounts WHERE id = @accountId", new { accountId });
    }

    public async Task<List<Account>> FindByPlayerIdsAsync(IReadOnlyList<string> playerIds)
    {
        await using var connection = await db.OpenConnectionAsync();
        var rows = await connection.QueryAsync<Account>(
            "SELECT id, public_id AS playerid, display_name AS displayname FROM accounts WHERE public_id = ANY(@playerIds)",
            new { playerIds = playerIds.ToArray() });
        return rows.ToList();
    }

    /// <summary>A fresh link code for the account (an older one it had stops working).</summary>
    public async Task<(string Code, DateTime ExpiresUtc)> NewLinkCodeAsync(long accountId, TimeSpan lifetime)
    {
        var code = Secrets.NewLinkCode();
        await using var connection = await db.OpenConnectionAsync();
        await using var tx = await connection.BeginTransactionAsync();
        await connection.ExecuteAsync("DELETE FROM link_codes WHERE account_id = @accountId OR expires_at < now()", new { accountId }, tx);
        var expires = await connection.QuerySingleAsync<DateTime>(
            "INSERT INTO link_codes (code_hash, account_id, expires_at) VALUES (@hash, @accountId, now() + @lifetime) RETURNING expires_at",
            new { hash = Secrets.Hash(code), accountId, lifetime }, tx);
        await tx.CommitAsync();
        return (code, expires);
    }

    /// <summary>Uses a link code once: a new token for its account, or null when the code is unknown, used or expired.</summary>
    public async Task<(Account Account, string Token)?> RedeemLinkCodeAsync(string typedCode)
    {
        var code = Secrets.NormalizeCode(typedCode);
        if (code.Length != Secrets.CodeLength || code.Any(c => !Secrets.CodeAlphabet.Contains(c)))
            return null;
        var token = Secrets.NewToken();
        await using var connection = await db.OpenConnectionAsync();
        await using var tx = await connection.BeginTransactionAsync();
        // DELETE … RETURNING takes the code away in the same step that reads it: two installs typing it at once cannot both win.
        var accountId = await connection.QuerySingleOrDefaultAsync<long?>(
            "DELETE FROM link_codes WHERE code_hash = @hash RETURNING CASE WHEN expires_at > now() THEN account_id END",
            new { hash = Secrets.Hash(code) }, tx);
        if (accountId is null)
        {
            await tx.CommitAsync();
            return null;
        }
        await connection.ExecuteAsync("INSERT INTO tokens (token_hash, account_id) VALUES (@hash, @id)",
            new { hash = Secrets.Hash(token), id = accountId.Value }, tx);
        var account = await connection.QuerySingleAsync<Account>(
            "SELECT id, public_id AS playerid, display_name AS displayname FROM accounts WHERE id = @id", new { id = accountId.Value }, tx);
        await tx.CommitAsync();
        return (account, token);
    }
}
