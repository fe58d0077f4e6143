using Arrowhold.Server.Slots;
using Npgsql;

namespace Arrowhold.Server.Http;

/// <summary>
/// A call for an account deleted a moment ago (through another copy of the server, whose token it
/// still remembered) breaks a reference in the database; that is answered as an unknown token.
/// </summary>
public static class GoneAccounts
{
    public static RequestDelegate Middleware(RequestDelegate next) => async context =>
    {
        try
        {
            await next(context);
        }
        catch (Exception e) when (e is AccountGoneException or PostgresException { SqlState: PostgresErrorCodes.ForeignKeyViolation } && !context.Response.HasStarted)
        {
            context.Response.Clear();
            context.Response.StatusCode = StatusCodes.Status401Unauthorized;
            await context.Response.WriteAsJsonAsync(new ApiError("this account no longer exists"));
        }
    };
}
