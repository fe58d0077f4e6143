using Arrowhold.Server.Accounts;

namespace Arrowhold.Server.Http;

/// <summary>
/// The account a request speaks for, from its "Authorization: Bearer &lt;token&gt;" header. Endpoints
/// that need one refuse the request with 401 when the token is missing or unknown; everything an
/// endpoint does is then done for that account only, whatever else the request names.
/// </summary>
public static class CurrentAccount
{
    private const string Key = "arrowhold.account";

    public static string? BearerToken(HttpContext context)
    {
        var header = context.Request.Headers.Authorization.ToString();
        const string scheme = "Bearer ";
        if (!header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase))
            return null;
        var token = header[scheme.Length..].Trim();
        return token.Length is > 0 and <= 200 ? token : null;
    }

    public static Account Of(HttpContext context) => (Account)context.Items[Key]!;

    /// <summary>The filter that resolves the token before the endpoint runs.</summary>
    public static async ValueTask<object?> Require(EndpointFilterInvocationContext invocation, EndpointFilterDelegate next)
    {
        var context = invocation.HttpContext;
        var token = BearerToken(context);
        var account = token is null ? null : await context.RequestServices.GetRequiredService<AccountStore>().FindByTokenAsync(token);
        if (account is null)
            return Results.Json(new ApiError("this call needs the token of a registered install (Authorization: Bearer <token>)"), statusCode: StatusCodes.Status401Unauthorized);
        context.Items[Key] = account;
        return await next(invocation);
    }
}

/// <summary>The body of every refusal: one sentence saying why.</summary>
public sealed record ApiError(string Error);
