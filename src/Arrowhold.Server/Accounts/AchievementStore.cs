/*
 * Keeps the achievements of accounts in PostgreSQL through Dapper, one row for an account and id.
 * UnlockAsync does not check the form of the id, so its caller must ask IsValidId first. ListAsync
 * reads the rows back, oldest first, and gives an empty list for an account with none.
 */
using System.Text.RegularExpressions;
using Dapper;
using Npgsql;

namespace Arrowhold.Server.Accounts;

public sealed record UnlockedAchievement(string Id, DateTime UnlockedUtc);

/// <summary>The achievements an account unlocked, each with the time it first was.</summary>
public sealed partial class AchievementStore(NpgsqlDataSource db)
{
    public const int MaxPerAccount = 200;

    public static bool IsValidId(string id) => AchievementId().IsMatch(id);

    /// <summary>Unlocks it (again is harmless: the first time stays); false when the account holds too many.</summary>
    public async Task<bool> UnlockAsync(long accountId, string id)
    {
        await using var connection = await db.OpenConnectionAsync();
        int written = await connection.ExecuteAsync(
            """
            INSERT INTO achievements (account_id, achievement, unlocked_at)
            SELECT @accountId, @id, now()
            WHERE EXISTS (SELECT 1 FROM achievements WHERE account_id = @accountId AND achievement = @id)
               OR (SELECT count(*) FROM achievements WHERE account_id = @accountId) < @max
            ON CONFLICT (account_id, achievement) DO NOTHING
            """, new { accountId, id, max = MaxPerAccount });
        // Zero rows means the id is already held or the account is full, and the query below tells
        // the two apart. With 200 held, a repeated id gives true and a new one false; with 199, a
        // new one is inserted.
        if (written > 0)
            return true;
        return await connection.ExecuteScalarAsync<bool>(
            "SELECT EXISTS (SELECT 1 FROM achievements WHERE account_id = @accountId AND achievement = @id)", new { accountId, id });
    }

    public async Task<List<UnlockedAchievement>> ListAsync(long accountId)
    {
        await using var connection = await db.OpenConnectionAsync();
        // Equal times fall back to the id, so the order is fixed.
        var rows = await connection.QueryAsync<UnlockedAchievement>(
            "SELECT achievement AS id, unlocked_at AS unlockedutc FROM achievements WHERE account_id = @accountId ORDER BY unlocked_at, achievement",
            new { accountId });
        return rows.ToList();
    }

    [GeneratedRegex("^[A-Za-z0-9_.-]{1,64}$")]
    private static partial Regex AchievementId();
}
