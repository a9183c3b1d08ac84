using Microsoft.AspNetCore.Http;

namespace Services.GameServer;

/// <summary>The network-time query: GET /cgi-bin/json answers {id, it, st, leap, next} with st in Unix seconds.</summary>
internal static class NetworkTime
{
    public const string Path = "/cgi-bin/json";

    public static Task HandleAsync(HttpContext ctx, TimeProvider clock)
    {
        var st = clock.GetUtcNow().ToUnixTimeMilliseconds() / 1000.0;
        // The public service echoes a request time given as the query text ("json?1700000000.123"); 0 without one.
        var q = ctx.Request.QueryString.Value?.TrimStart('?');
        var it = double.TryParse(q, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0.0;
        ctx.Response.ContentType = "application/json; charset=utf-8";
        return ctx.Response.WriteAsync(JsonSerializer.Serialize(new { id = "localhost", it, st, leap = 0L, next = 0L }), ctx.RequestAborted);
    }
}
