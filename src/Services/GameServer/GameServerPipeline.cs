using Microsoft.AspNetCore.Http;
using Services.GameServer.Envelope;
using Services.GameServer.Testing;

namespace Services.GameServer;

/// <summary>Settings and switches of the game server that tests and the host may change while it runs.</summary>
public sealed class GameServerControl
{
    /// <summary>The app version under review at the Android store (the health answer's "googleplay_apply").</summary>
    public string GooglePlayReviewVersion { get; set; } = "";

    /// <summary>The app version under review at the iOS store (the health answer's "appstore_apply").</summary>
    public string AppStoreReviewVersion { get; set; } = "";

    /// <summary>
    /// When set, every account call without "X-Game-Skip-Master-Auth: True" answers 592 (master data changed).
    /// The header skips only this check, never the account check.
    /// </summary>
    public bool MasterDataOutdated { get; set; }

    /// <summary>The content folder whose master tables (master/ja) the operations read.</summary>
    public string ContentRoot { get; set; } = "";

    /// <summary>Where operations report what they repaired or refused for the services' log.</summary>
    public Action<string> Report { get; set; } = _ => { };

    /// <summary>Whether battles place the forts at random ("/battle/is_random_fort_position").</summary>
    public bool RandomFortPosition { get; set; }

    /// <summary>Publishes a message the game server wrote to a guild's chat log live: the channel and the message's JSON.</summary>
    public Action<string, string>? ChatRelay { get; set; }

    /// <summary>The chest kind a new account finds in its first slot; 0 for none.</summary>
    public int StarterTreasureId { get; set; }

    /// <summary>The presents every new account finds in its box.</summary>
    public IReadOnlyList<WelcomePresent> WelcomePresents { get; set; } = WelcomePresent.Defaults;

    /// <summary>What a present of an avatar part the player already owns turns into: a raid medal kind and its count.</summary>
    public (int MedalType, int Num) OwnedAvatarPartMedals { get; set; } = (101, 10);

    /// <summary>The installation's secret key (see <see cref="ServerSecret"/>); operations derive codes from it.</summary>
    public byte[] SecretKey { get; set; } = [];

    /// <summary>The length of one ranked-stage period; periods follow each other from a fixed Monday in Japan time.</summary>
    public TimeSpan RankedStagePeriod { get; set; } = TimeSpan.FromDays(7);
}

/// <summary>Decodes a call, applies faults, authenticates, runs the operation in one transaction and writes the envelope.</summary>
internal sealed class GameServerPipeline(
    OperationRegistry operations,
    IGameStore store,
    RequestLog log,
    FaultInjector faults,
    GameServerControl control,
    TimeProvider clock,
    Action<string> report,
    CancellationToken stopping)
{
    public const int MasterDataChanged = 592;

    public async Task HandleAsync(HttpContext ctx)
    {
        var ct = ctx.RequestAborted;
        var path = ctx.Request.Path.Value ?? "/";
        var h = ctx.Request.Headers;
        string? Header(string name) => h.TryGetValue(name, out var v) ? v.ToString() : null;
        var version = Header(GameHeaders.AppVersion);
        var skipMasterAuth = string.Equals(Header(GameHeaders.SkipMasterAuth), "True", StringComparison.OrdinalIgnoreCase);
        var call = new Call(log.Arrive(), path, LoggedHeaders(Header), clock.GetUtcNow())
        {
            RemoteAddress = ctx.Connection.RemoteIpAddress?.ToString() ?? "",
        };

        try
        {
            call.Form = await EnvelopeCodec.ReadAsync(ctx.Request, version, ct);
        }
        catch (BadRequestException e)
        {
            call.Error = e.Message;
        }
        catch (RequestTooLargeException e)
        {
            call.Error = e.Message;
            await WriteStatus(ctx, call, StatusCodes.Status413PayloadTooLarge, e.Message);
            return;
        }

        var fault = faults.Take(path);
        call.Fault = fault?.ToString();
        switch (fault)
        {
            case Fault.DropFault:
                Log(call, 0, null, null);
                ctx.Abort();
                return;
            case Fault.StatusFault s:
                await WriteStatus(ctx, call, s.Code, s.Message);
                return;
            case Fault.ResultCodeFault r:
                await WriteAnswer(ctx, call, GameAnswer.Forced(r.Code), version, plain: false);
                return;
            case Fault.NullAnswerFault:
                await WriteBody(ctx, call, 200, EnvelopeCodec.Wrap("null", version, plain: false), null, "null");
                return;
            case Fault.DelayFault or Fault.HoldFault:
                // A held call ends with a dropped connection when the services stop, so that stopping never waits for it.
                using (var wait = CancellationTokenSource.CreateLinkedTokenSource(ct, stopping))
                {
                    try
                    {
                        await (fault is Fault.DelayFault d ? Task.Delay(d.Duration, clock, wait.Token) : ((Fault.HoldFault)fault).Gate.WaitAsync(wait.Token));
                    }
                    catch (OperationCanceledException) when (stopping.IsCancellationRequested)
                    {
                        Log(call, 0, null, null);
                        ctx.Abort();
                        return;
                    }
                }
                break;
        }

        if (!operations.TryGet(path, out var operation, out var access))
        {
            await WriteStatus(ctx, call, StatusCodes.Status404NotFound, null);
            return;
        }
        if (call.Form == null)
        {
            await WriteStatus(ctx, call, StatusCodes.Status400BadRequest, call.Error);
            return;
        }

        IStoreSession session;
        try
        {
            session = await store.BeginAsync(ct);
        }
        catch (OperationCanceledException)
        {
            Log(call, 0, null, null);
            return;
        }
        var (answer, status, message, afterCommit) = Run(session, operation, access, call, version, skipMasterAuth, Header);
        if (answer == null)
        {
            await WriteStatus(ctx, call, status, message);
            return;
        }
        foreach (var action in afterCommit)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                report($"GameServer. {path} after-commit action failed: {e.GetType().Name}: {e.Message}");
            }
        }
        await WriteAnswer(ctx, call, answer, version, plain: fault is Fault.PlainAnswerFault);
    }

    /// <summary>The transaction of one call: account check, master-data check, the operation, commit on success.</summary>
    (GameAnswer? Answer, int Status, string? Message, IReadOnlyList<Action> AfterCommit) Run(IStoreSession owned,
        Operation operation, Access access, Call call, string? version, bool skipMasterAuth, Func<string, string?> header)
    {
        using var session = owned;
        long? userId = null;
        if (access == Access.Account)
        {
            if (!Accounts.Verify(session, header(GameHeaders.UserId), header(GameHeaders.UserToken)))
                return (null, StatusCodes.Status401Unauthorized, null, []);
            userId = long.Parse(header(GameHeaders.UserId)!, System.Globalization.CultureInfo.InvariantCulture);
            if (control.MasterDataOutdated && !skipMasterAuth)
                return (null, MasterDataChanged, null, []);
        }
        var request = new GameRequest(call.Path, call.Form!.Fields, userId, version ?? "", skipMasterAuth, call.Form.Scrambled, session, call.At, control)
        {
            RemoteAddress = call.RemoteAddress,
        };
        GameAnswer answer;
        try
        {
            answer = operation(request);
        }
        catch (BadRequestException e)
        {
            call.Error = e.Message;
            return (null, StatusCodes.Status400BadRequest, e.Message, []);
        }
        catch (TooManyRequestsException e)
        {
            call.Error = e.Message;
            return (null, StatusCodes.Status429TooManyRequests, e.Message, []);
        }
        catch (StoreFullException e)
        {
            return DiskFull(call, e);
        }
        catch (Exception e)
        {
            call.Error = e.GetType().Name + ": " + e.Message;
            report($"GameServer. {call.Path} failed: {call.Error}");
            return (null, StatusCodes.Status500InternalServerError, "internal server error", []);
        }
        if (!answer.IsSuccess)
            return (answer, 200, null, []);
        try
        {
            session.Commit();
        }
        catch (StoreFullException e)
        {
            return DiskFull(call, e);
        }
        return (answer, 200, null, request.AfterCommitActions);
    }

    /// <summary>The status of a call the full disk stopped: rolled back whole, so nothing stored before is lost.</summary>
    public const int InsufficientStorage = StatusCodes.Status507InsufficientStorage;

    (GameAnswer?, int, string?, IReadOnlyList<Action>) DiskFull(Call call, StoreFullException e)
    {
        call.Error = e.Message;
        report($"GameServer. {call.Path} could not be stored: the disk is full; the call was rolled back.");
        return (null, InsufficientStorage, e.Message, []);
    }

    Task WriteAnswer(HttpContext ctx, Call call, GameAnswer answer, string? version, bool plain)
    {
        var json = answer.ToJson();
        return WriteBody(ctx, call, 200, EnvelopeCodec.Wrap(json, version, plain), answer.ResultCode, MaskAnswer(call.Path, answer.Body));
    }

    Task WriteStatus(HttpContext ctx, Call call, int status, string? message)
    {
        var body = message == null ? null : new JsonObject { ["message"] = message }.ToJsonString(GameAnswer.Write);
        return WriteBody(ctx, call, status, body, null, body);
    }

    async Task WriteBody(HttpContext ctx, Call call, int status, string? body, int? resultCode, string? loggedAnswer)
    {
        Log(call, status, resultCode, loggedAnswer);
        ctx.Response.StatusCode = status;
        if (body == null)
            return;
        ctx.Response.ContentType = "application/json; charset=utf-8";
        await ctx.Response.WriteAsync(body, ctx.RequestAborted);
    }

    void Log(Call call, int status, int? resultCode, string? answer) => log.Add(new LoggedRequest(
        call.Sequence, call.At, call.Path, call.Headers,
        call.Form?.Fields.Select(f => IsTransferCode(call.Path, f.Key) ? new KeyValuePair<string, string>(f.Key, RequestLog.Masked) : f).ToArray() ?? [],
        call.Form?.Scrambled ?? false,
        status, resultCode, answer, call.Error, call.Fault));

    static Dictionary<string, string> LoggedHeaders(Func<string, string?> header)
    {
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var name in GameHeaders.All)
        {
            var v = header(name);
            if (v != null)
                d[name] = name == GameHeaders.UserToken && v.Length > 0 ? RequestLog.Masked : v;
        }
        return d;
    }

    /// <summary>The transfer code of the take-over operations, which the log never holds.</summary>
    static bool IsTransferCode(string path, string key) => key == "code" && path.StartsWith("/account_take_over/", StringComparison.Ordinal);

    /// <summary>Answer values the log never holds: tokens and transfer codes.</summary>
    static bool IsSecret(string path, string key) => key == "token" || IsTransferCode(path, key);

    static string MaskAnswer(string path, JsonObject body)
    {
        var secrets = body.Select(p => p.Key).Where(k => IsSecret(path, k)).ToList();
        if (secrets.Count == 0)
            return body.ToJsonString(GameAnswer.Write);
        var copy = body.DeepClone().AsObject();
        foreach (var key in secrets)
            copy[key] = RequestLog.Masked;
        return copy.ToJsonString(GameAnswer.Write);
    }

    sealed class Call(long sequence, string path, Dictionary<string, string> headers, DateTimeOffset at)
    {
        public long Sequence { get; } = sequence;
        public string Path { get; } = path;
        public Dictionary<string, string> Headers { get; } = headers;
        public DateTimeOffset At { get; } = at;
        public DecodedForm? Form { get; set; }
        public string? Error { get; set; }
        public string? Fault { get; set; }
        public string RemoteAddress { get; init; } = "";
    }
}
