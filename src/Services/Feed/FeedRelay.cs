/*
 * Rebuilds each incoming request as a GET message, runs it through the FeedStandIn handler in
 * process, and copies the status, content type and body back.
 */
using Microsoft.AspNetCore.Http;

namespace Services.Feed;

/// <summary>Hands the local services' feed requests to the stand-in, with the address the client signed.</summary>
static class FeedRelay
{
    public static async Task HandleAsync(HttpContext context, FeedStandIn feed)
    {
        // FeedStandIn recomputes the signature over scheme, host and full path, so dropping
        // PathBase here would turn a correctly signed call into a 401.
        var address = new Uri(context.Request.Scheme + "://" + context.Request.Host + context.Request.PathBase + context.Request.Path + context.Request.QueryString);
        using var request = new HttpRequestMessage(HttpMethod.Get, address);
        if (context.Request.Headers.Authorization is { Count: > 0 } authorization)
            request.Headers.TryAddWithoutValidation("Authorization", authorization.ToString());
        // The handler outlives this call: disposing it with the invoker would break later
        // requests.
        using var invoker = new HttpMessageInvoker(feed, disposeHandler: false);
        using var answer = await invoker.SendAsync(request, context.RequestAborted).ConfigureAwait(false);
        // Status and content type must be set before the body copy starts the response.
        context.Response.StatusCode = (int)answer.StatusCode;
        if (answer.Content.Headers.ContentType is { } type)
            context.Response.ContentType = type.ToString();
        await answer.Content.CopyToAsync(context.Response.Body, context.RequestAborted).ConfigureAwait(false);
    }
}
