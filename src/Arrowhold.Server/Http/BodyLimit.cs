using Microsoft.AspNetCore.Http.Features;

namespace Arrowhold.Server.Http;

/// <summary>How large a request body an endpoint takes; every other body is held to <see cref="Default"/>.</summary>
public sealed record BodyLimit(long Bytes)
{
    public const long Default = 16 * 1024;

    /// <summary>Sets the request's body limit from its endpoint before anything reads the body.</summary>
    public static RequestDelegate Middleware(RequestDelegate next) => context =>
    {
        var feature = context.Features.Get<IHttpMaxRequestBodySizeFeature>();
        if (feature is { IsReadOnly: false })
            feature.MaxRequestBodySize = context.GetEndpoint()?.Metadata.GetMetadata<BodyLimit>()?.Bytes ?? Default;
        return next(context);
    };
}
