namespace Services.GameServer;

/// <summary>
/// An operation's answer: "result_code" followed by the record's keys. Codes 0..99 are successes (the transaction
/// commits), 100 and above failures (it rolls back).
/// </summary>
public sealed class GameAnswer
{
    public const int Success = 0;
    public const int Error = 100;

    GameAnswer(int resultCode, JsonObject body)
    {
        ResultCode = resultCode;
        Body = body;
    }

    public int ResultCode { get; }

    /// <summary>The whole answer object, "result_code" first.</summary>
    public JsonObject Body { get; }

    public bool IsSuccess => ResultCode is >= 0 and < 100;

    /// <summary>
    /// A success with the keys of <paramref name="record"/>: an anonymous object, a record type (property names are
    /// the JSON keys as declared) or a <see cref="JsonObject"/>.
    /// </summary>
    public static GameAnswer Ok(object? record = null, int resultCode = Success)
    {
        if (resultCode is < 0 or >= 100)
            throw new ArgumentOutOfRangeException(nameof(resultCode), resultCode, "A success code is 0..99.");
        return With(resultCode, record);
    }

    /// <summary>A failure with <paramref name="resultCode"/> (100 or above) and optional extra keys.</summary>
    public static GameAnswer Fail(int resultCode, object? record = null)
    {
        if (resultCode < 100)
            throw new ArgumentOutOfRangeException(nameof(resultCode), resultCode, "A failure code is 100 or above.");
        return With(resultCode, record);
    }

    /// <summary>Any code, as a fault injection forces it (negative codes included).</summary>
    internal static GameAnswer Forced(int resultCode) => With(resultCode, null);

    static GameAnswer With(int code, object? record)
    {
        var body = new JsonObject { ["result_code"] = code };
        var node = record switch
        {
            null => null,
            JsonObject o => o.DeepClone().AsObject(),
            _ => JsonSerializer.SerializeToNode(record, Write) as JsonObject
                ?? throw new ArgumentException("An answer record must serialise to a JSON object.", nameof(record)),
        };
        if (node != null)
        {
            foreach (var (key, value) in node.ToList())
            {
                if (key == "result_code")
                    throw new ArgumentException("The record must not carry its own result_code.", nameof(record));
                node.Remove(key);
                body[key] = value;
            }
        }
        return new GameAnswer(code, body);
    }

    public string ToJson() => Body.ToJsonString(Write);

    internal static readonly JsonSerializerOptions Write = new()
    {
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        IncludeFields = true,
    };
}
