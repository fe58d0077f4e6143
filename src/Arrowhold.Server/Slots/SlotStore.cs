using Dapper;
using Npgsql;

namespace Arrowhold.Server.Slots;

public sealed record SlotInfo(string Name, DateTime ModifiedUtc, int Bytes);

/// <summary>
/// An account's cloud slots. The bytes are kept as the game sent them (its save stays sealed with
/// the player's password). An upload is one statement, so a slot holds either the old save or the
/// new one, never a mix; the last upload wins, as with the folder slots.
/// </summary>
public sealed class SlotStore(NpgsqlDataSource db)
{
    public async Task<List<SlotInfo>> ListAsync(long accountId)
    {
        await using var connection = await db.OpenConnectionAsync();
        var rows = await connection.QueryAsync<SlotInfo>(
            "SELECT name, modified_at AS modifiedutc, length(data) AS bytes FROM slots WHERE account_id = @accountId ORDER BY name",
            new { accountId });
        return rows.ToList();
    }

    public async Task<(byte[] Data, DateTime ModifiedUtc)?> ReadAsync(long accountId, string name)
    {
        await using var connection = await db.OpenConnectionAsync();
        var row = await connection.QuerySingleOrDefaultAsync<(byte[] Data, DateTime Modified)>(
            "SELECT data, modified_at FROM slots WHERE account_id = @accountId AND name = @name", new { accountId, name });
        return row.Data is null ? null : (row.Data, row.Modified);
    }

    /// <summary>Writes the slot; null when the account already has <paramref name="maxSlots"/> other slots.</summary>
    /// <exception cref="AccountGoneException">The account was deleted meanwhile.</exception>
    public async Task<DateTime?> WriteAsync(long accountId, string name, byte[] data, int maxSlots)
    {
        await using var connection = await db.OpenConnectionAsync();
        // The slot count is checked in the same statement that writes, under the account's row lock,
        // so two uploads at once cannot pass the limit together.
        var written = await connection.QuerySingleOrDefaultAsync<DateTime?>(
            """
            WITH owner AS (SELECT id FROM accounts WHERE id = @accountId FOR UPDATE),
                 allowed AS (SELECT 1 FROM owner
                             WHERE EXISTS (SELECT 1 FROM slots WHERE account_id = @accountId AND name = @name)
                                OR (SELECT count(*) FROM slots WHERE account_id = @accountId) < @maxSlots)
            INSERT INTO slots (account_id, name, data, modified_at)
            SELECT @accountId, @name, @data, clock_timestamp() FROM allowed
            ON CONFLICT (account_id, name) DO UPDATE SET data = EXCLUDED.data, modified_at = EXCLUDED.modified_at
            RETURNING modified_at
            """, new { accountId, name, data, maxSlots });
        if (written is null && !await connection.ExecuteScalarAsync<bool>("SELECT EXISTS (SELECT 1 FROM accounts WHERE id = @accountId)", new { accountId }))
            throw new AccountGoneException();
        return written;
    }

    public async Task<bool> DeleteAsync(long accountId, string name)
    {
        await using var connection = await db.OpenConnectionAsync();
        return await connection.ExecuteAsync("DELETE FROM slots WHERE account_id = @accountId AND name = @name", new { accountId, name }) > 0;
    }
}

/// <summary>The account a call was for no longer exists (deleted through another copy of the server a moment ago).</summary>
public sealed class AccountGoneException() : Exception("the account no longer exists");
