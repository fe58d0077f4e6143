/*
 * Maps the server's HTTP routes and turns each request into a call on a store and a status code.
 * Map binds the paths to the private handlers, which check their input first, then call
 * AccountStore, LeaderboardStore, AchievementStore or SlotStore, and shape what comes back into
 * the view records. Handlers that act for an account read it from CurrentAccount.Of, so their
 * routes belong in the group that carries the CurrentAccount.Require filter. The handlers keep no
 * state of their own between requests.
 */
using Arrowhold.Server.Accounts;
using Arrowhold.Server.Boards;
using Arrowhold.Server.Slots;
using Microsoft.Extensions.Options;

namespace Arrowhold.Server.Http;

/// <summary>
/// DisplayName may be null, as may the whole request in the handlers: both reach DisplayNames.Check
/// as null and get its "a display name is needed" answer.
/// </summary>
public sealed record NameRequest(string? DisplayName);
public sealed record RegisteredAccount(string PlayerId, string DisplayName, string Token);
public sealed record AccountView(string PlayerId, string DisplayName);
/// <summary>
/// Score is a long, though stored scores are int, so that a number such as 3000000000 still binds
/// and Submit can refuse it with its own message.
/// </summary>
public sealed record ScoreRequest(long Score);
public sealed record ScoreAnswer(string Outcome, int Best);
public sealed record StandingView(int? Score, long? Rank, long Players);
public sealed record PageView(string Board, long Players, IReadOnlyList<BoardEntry> Entries);
public sealed record SlotView(string Name, DateTime ModifiedUtc, int Bytes);
public sealed record SlotWritten(string Name, DateTime ModifiedUtc);
public sealed record LinkCodeView(string Code, DateTime ExpiresUtc);
public sealed record LinkRequest(string? Code);

/// <summary>The game's calls, under /v1. Calls about "me" take the account from the token and nowhere else.</summary>
public static class ApiEndpoints
{
    public static void Map(WebApplication app)
    {
        var v1 = app.MapGroup("/v1");
        // The empty prefix keeps the /v1 paths and only adds the filter. A route mapped on v1
        // directly runs without it, so a handler that calls CurrentAccount.Of must be mapped on
        // this group.
        var mine = v1.MapGroup("").AddEndpointFilter(CurrentAccount.Require);

        v1.MapPost("/accounts", Register).RequireRateLimiting(RateLimits.Register);
        v1.MapPost("/link-codes/redeem", RedeemLinkCode).RequireRateLimiting(RateLimits.Redeem);
        v1.MapGet("/boards/{board}/top", Top);
        v1.MapGet("/players", Players);

        mine.MapGet("/account", (HttpContext context) => Results.Ok(ViewOf(CurrentAccount.Of(context))));
        mine.MapPut("/account", Rename);
        mine.MapDelete("/account", DeleteAccount);
        mine.MapPost("/link-codes", NewLinkCode);
        mine.MapPost("/boards/{board}/scores", Submit);
        mine.MapGet("/boards/{board}/me", Standing);
        mine.MapGet("/boards/{board}/around", Around);
        mine.MapPut("/achievements/{id}", Unlock);
        mine.MapGet("/achievements", async (HttpContext context, AchievementStore store) =>
            Results.Ok(await store.ListAsync(CurrentAccount.Of(context).Id)));
        mine.MapGet("/slots", ListSlots);
        mine.MapGet("/slots/{name}", ReadSlot);
        // The limit is read here, once, while the routes are mapped. WriteSlot takes its maximum
        // from the same setting, so the route's limit and the message name the same number.
        mine.MapPut("/slots/{name}", WriteSlot).WithMetadata(new BodyLimit(app.Services.GetRequiredService<IOptions<ServerSettings>>().Value.Slots.MaxBytes));
        mine.MapDelete("/slots/{name}", DeleteSlot);

        app.MapGet("/health", () => Results.Ok(new { status = "ok" }));
    }

    /// <summary>
    /// Leaves out account.Id, the key handed to the stores; answers name a player by PlayerId.
    /// </summary>
    private static AccountView ViewOf(Account account) => new(account.PlayerId, account.DisplayName);

    /// <summary>
    /// The status must be passed on, as Results.Json would otherwise answer 200.
    /// </summary>
    private static IResult Refuse(int status, string why) => Results.Json(new ApiError(why), statusCode: status);

    private static async Task<IResult> Register(NameRequest? request, AccountStore accounts)
    {
        // Check fills exactly one of the two, which is why problem can be used without a null test
        // once name is null. The name it returns is trimmed and composed, and may differ from the
        // one sent.
        var (name, problem) = DisplayNames.Check(request?.DisplayName);
        if (name is null)
            return Refuse(StatusCodes.Status400BadRequest, problem!);
        var (account, token) = await accounts.RegisterAsync(name);
        // The token goes out in this answer, and the install needs it for the calls about its own
        // account.
        return Results.Json(new RegisteredAccount(account.PlayerId, account.DisplayName, token), statusCode: StatusCodes.Status201Created);
    }

    private static async Task<IResult> Rename(HttpContext context, NameRequest? request, AccountStore accounts)
    {
        var (name, problem) = DisplayNames.Check(request?.DisplayName);
        if (name is null)
            return Refuse(StatusCodes.Status400BadRequest, problem!);
        var account = CurrentAccount.Of(context);
        await accounts.RenameAsync(account.Id, name);
        accounts.Forget(CurrentAccount.BearerToken(context)!);
        // The account was read before the rename, so the answer takes the name from Check's result
        // and not from account.DisplayName.
        return Results.Ok(new AccountView(account.PlayerId, name));
    }

    private static async Task<IResult> DeleteAccount(HttpContext context, AccountStore accounts, ILogger<AccountStore> log)
    {
        // Read before the delete, because the log line below still needs the player id.
        var account = CurrentAccount.Of(context);
        await accounts.DeleteAsync(account.Id);
        accounts.Forget(CurrentAccount.BearerToken(context)!);
        log.LogInformation("Deleted the account of player {PlayerId} at its own request", account.PlayerId);
        return Results.NoContent();
    }

    private static async Task<IResult> NewLinkCode(HttpContext context, AccountStore accounts, IOptions<ServerSettings> settings)
    {
        // The setting is in minutes; the expiry shown to the player is the one the store returns,
        // not one worked out here.
        var (code, expires) = await accounts.NewLinkCodeAsync(CurrentAccount.Of(context).Id, TimeSpan.FromMinutes(settings.Value.LinkCodes.LifetimeMinutes));
        return Results.Ok(new LinkCodeView(code, expires));
    }

    private static async Task<IResult> RedeemLinkCode(LinkRequest? request, AccountStore accounts, ILogger<AccountStore> log)
    {
        // Catches a missing body, a missing code and a blank one before the store is asked.
        if (string.IsNullOrWhiteSpace(request?.Code))
            return Refuse(StatusCodes.Status400BadRequest, "type the link code the other install shows");
        var linked = await accounts.RedeemLinkCodeAsync(request.Code);
        // The store's null stands for every way a code can fail, so the caller gets one 404 and is
        // not told which it was.
        if (linked is null)
            return Refuse(StatusCodes.Status404NotFound, "this link code is unknown, used or expired: ask the other install for a new one");
        log.LogInformation("Linked a new install to player {PlayerId}", linked.Value.Account.PlayerId);
        // The same shape as the answer to Register, so a client can handle a linked install like a
        // new one.
        return Results.Ok(new RegisteredAccount(linked.Value.Account.PlayerId, linked.Value.Account.DisplayName, linked.Value.Token));
    }

    private static async Task<IResult> Submit(HttpContext context, string board, ScoreRequest? request, LeaderboardStore boards, ILogger<LeaderboardStore> log)
    {
        // The pattern tests for null and not for zero, which matters because the stage board's id
        // is 0. FromName ignores case, so "STAGE" finds it too; an unknown name gives null and a
        // 404.
        if (Board.FromName(board) is not { } id)
            return Refuse(StatusCodes.Status404NotFound, $"there is no board \"{board}\"");
        // This range check is what makes the cast to int below lossless.
        if (request is null || request.Score is < 1 or > int.MaxValue)
            return Refuse(StatusCodes.Status400BadRequest, "a score is a stage: a whole number from 1");
        var account = CurrentAccount.Of(context);
        var result = await boards.SubmitAsync(account.Id, id, (int)request.Score);
        // Raised and Kept both answer 200 and differ only in the outcome text, so a score that
        // does not beat the best is no error to the client. Implausible becomes 422 and NoAccount
        // 401.
        switch (result.Outcome)
        {
            case SubmitOutcome.Implausible:
                // The ceiling is written to the log only; the client is told its best score but
                // not the limit it went over.
                log.LogWarning("Refused an implausible score of player {PlayerId} on {Board}: {Score} after {Best} (at most {Ceiling} now)",
                    account.PlayerId, Board.NameOf(id), request.Score, result.Best, result.Ceiling);
                // Built by hand and not through Refuse, because this answer carries the best score
                // beside the error.
                return Results.Json(new { error = "this score rose faster than the game can be played", best = result.Best }, statusCode: StatusCodes.Status422UnprocessableEntity);
            case SubmitOutcome.NoAccount:
                return Refuse(StatusCodes.Status401Unauthorized, "this account no longer exists");
            default:
                return Results.Ok(new ScoreAnswer(result.Outcome == SubmitOutcome.Raised ? "raised" : "kept", result.Best));
        }
    }

    private static async Task<IResult> Standing(HttpContext context, string board, LeaderboardStore boards)
    {
        if (Board.FromName(board) is not { } id)
            return Refuse(StatusCodes.Status404NotFound, $"there is no board \"{board}\"");
        // An account without a score still gets 200, with Score and Rank null and the number of
        // players filled in.
        var standing = await boards.StandingAsync(CurrentAccount.Of(context).Id, id);
        return Results.Ok(new StandingView(standing.Score, standing.Rank, standing.Players));
    }

    private static async Task<IResult> Top(string board, LeaderboardStore boards, int? start, int? count)
    {
        if (Board.FromName(board) is not { } id)
            return Refuse(StatusCodes.Status404NotFound, $"there is no board \"{board}\"");
        int first = start ?? 1, rows = count ?? 10;
        // Values out of range are refused, not clamped. The lower bound also keeps PageAsync from
        // a negative offset. The last page allowed, start 10000 with count 100, covers positions
        // 10000 to 10099.
        if (first is < 1 or > 10_000 || rows is < 1 or > 100)
            return Refuse(StatusCodes.Status400BadRequest, "a page starts at 1 to 10000 and holds 1 to 100 rows");
        var entries = await boards.PageAsync(id, first, rows);
        // A start past the last player gives 200 with no entries. NameOf returns the board's own
        // spelling, whatever case the path used.
        return Results.Ok(new PageView(Board.NameOf(id), await boards.PlayersAsync(id), entries));
    }

    private static async Task<IResult> Around(HttpContext context, string board, LeaderboardStore boards, int? count)
    {
        if (Board.FromName(board) is not { } id)
            return Refuse(StatusCodes.Status404NotFound, $"there is no board \"{board}\"");
        int around = count ?? 5;
        // The count is for each side, so the default 5 gives up to 11 entries and the largest, 50,
        // up to 101. An account without a score gets an empty list, not a 404.
        if (around is < 1 or > 50)
            return Refuse(StatusCodes.Status400BadRequest, "a neighbours page has 1 to 50 players either side");
        var entries = await boards.NeighboursAsync(CurrentAccount.Of(context).Id, id, around);
        return Results.Ok(new PageView(Board.NameOf(id), await boards.PlayersAsync(id), entries));
    }

    private static async Task<IResult> Players(string? ids, AccountStore accounts)
    {
        // Empty parts and repeats go before the count is checked, so the limit is on different
        // ids: "p1, p2,,p1" counts as 2. A missing parameter becomes an empty list and is refused.
        var wanted = (ids ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Distinct().ToList();
        if (wanted.Count is 0 or > 100)
            return Refuse(StatusCodes.Status400BadRequest, "name 1 to 100 player ids, separated by commas");
        var found = await accounts.FindByPlayerIdsAsync(wanted);
        return Results.Ok(found.Select(ViewOf));
    }

    private static async Task<IResult> Unlock(HttpContext context, string id, AchievementStore achievements)
    {
        // UnlockAsync relies on this check, as it writes the id it is given.
        if (!AchievementStore.IsValidId(id))
            return Refuse(StatusCodes.Status400BadRequest, "an achievement id is 1 to 64 letters, digits, '.', '_' or '-'");
        // True covers a repeated unlock as well, so a client may send the same one again and still
        // get 204. False means the account is full and the id is not among those it holds.
        return await achievements.UnlockAsync(CurrentAccount.Of(context).Id, id)
            ? Results.NoContent()
            : Refuse(StatusCodes.Status409Conflict, $"an account holds at most {AchievementStore.MaxPerAccount} achievements");
    }

    private static async Task<IResult> ListSlots(HttpContext context, SlotStore slots) =>
        Results.Ok((await slots.ListAsync(CurrentAccount.Of(context).Id)).Select(s => new SlotView(s.Name, s.ModifiedUtc, s.Bytes)));

    private static async Task<IResult> ReadSlot(HttpContext context, string name, SlotStore slots)
    {
        if (SlotNames.Problem(name) is { } problem)
            return Refuse(StatusCodes.Status400BadRequest, problem);
        var slot = await slots.ReadAsync(CurrentAccount.Of(context).Id, name);
        if (slot is null)
            return Refuse(StatusCodes.Status404NotFound, $"the slot \"{name}\" holds no saved game");
        // The "R" format writes GMT without converting the time, so the value must already be in
        // UTC.
        context.Response.Headers.LastModified = slot.Value.ModifiedUtc.ToString("R");
        return Results.Bytes(slot.Value.Data, "application/octet-stream");
    }

    private static async Task<IResult> WriteSlot(HttpContext context, string name, SlotStore slots, IOptions<ServerSettings> settings)
    {
        if (SlotNames.Problem(name) is { } problem)
            return Refuse(StatusCodes.Status400BadRequest, problem);
        int max = settings.Value.Slots.MaxBytes;
        string tooBig = $"a slot holds at most {max:N0} bytes";
        // Refuses by the declared length before reading the body; exactly max bytes pass. A
        // chunked upload declares none, and a comparison with null is false, so it goes on to the
        // read below.
        if (context.Request.ContentLength > max)
            return Refuse(StatusCodes.Status413PayloadTooLarge, tooBig);
        byte[] data;
        try
        {
            using var buffer = new MemoryStream();
            // Reading is where a body without a declared length can turn out too large: the server
            // then throws with status 413, and the catch gives the same answer as the check above.
            // A client that disconnects cancels the copy.
            await context.Request.Body.CopyToAsync(buffer, context.RequestAborted);
            data = buffer.ToArray();
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return Refuse(StatusCodes.Status413PayloadTooLarge, tooBig);
        }
        // Checked after the read, since a chunked body shows only then that it is empty.
        if (data.Length == 0)
            return Refuse(StatusCodes.Status400BadRequest, "an upload holds the saved game's bytes; this one is empty");
        // The store is given the slot limit and returns null when the write would go over it;
        // otherwise it returns the time to report.
        var modified = await slots.WriteAsync(CurrentAccount.Of(context).Id, name, data, settings.Value.Slots.MaxSlots);
        return modified is null
            ? Refuse(StatusCodes.Status409Conflict, $"an account holds at most {settings.Value.Slots.MaxSlots} slots: delete one first")
            : Results.Ok(new SlotWritten(name, modified.Value));
    }

    private static async Task<IResult> DeleteSlot(HttpContext context, string name, SlotStore slots)
    {
        if (SlotNames.Problem(name) is { } problem)
            return Refuse(StatusCodes.Status400BadRequest, problem);
        // False from the store means there was nothing to delete, and becomes a 404 as in
        // ReadSlot.
        return await slots.DeleteAsync(CurrentAccount.Of(context).Id, name)
            ? Results.NoContent()
            : Refuse(StatusCodes.Status404NotFound, $"the slot \"{name}\" holds no saved game");
    }
}
