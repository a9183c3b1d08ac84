namespace Services.Realtime;

/// <summary>
/// How the hubs accept or refuse a connection. The refusal is kept and told in the answer to the client's first
/// call (a close right away would race that answer); the connection is closed shortly after.
/// </summary>
internal static class HubAdmission
{
    private const string RefusedKey = "refused";

    /// <summary>The bearer token of the connection's request; empty without one. Tokens never travel in the address.</summary>
    public static string BearerToken(HubCallerContext context)
    {
        var auth = context.GetHttpContext()?.Request.Headers.Authorization.ToString() ?? "";
        return auth.StartsWith("Bearer ", StringComparison.Ordinal) ? auth["Bearer ".Length..] : "";
    }

    public static async Task AdmitAsync(HubCallerContext context, Func<Task> connect)
    {
        try
        {
            await connect();
        }
        catch (HubException ex)
        {
            context.Items[RefusedKey] = ex.Message;
        }
    }

    /// <summary>Throws the refusal, if any, to the caller and closes the connection a little later.</summary>
    public static void ThrowIfRefused(HubCallerContext context)
    {
        if (context.Items.TryGetValue(RefusedKey, out var why))
        {
            _ = Task.Delay(TimeSpan.FromSeconds(2)).ContinueWith(_ => context.Abort(), TaskScheduler.Default);
            throw new HubException((string)why!);
        }
    }
}
