using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tramet.Common;

namespace Game.Api;

/// <summary>
/// The single entry of every game-server operation: adds the account and version headers, answers prepared
/// tutorial requests locally, sends through the transport and checks every outcome before the caller's callback.
/// </summary>
public static partial class GameWWW
{
    public const string UserIdHeader = "X-Game-User-Id";
    public const string UserTokenHeader = "X-Game-User-Token";
    public const string AppVersionHeader = TrametWWW.AppVersionHeader;
    public const string SkipMasterAuthHeader = "X-Game-Skip-Master-Auth";

    static readonly IReadOnlyDictionary<string, string> NoFields = new Dictionary<string, string>();

    /// <summary>Told of every request the transport answered, before its checks; null when no one listens.</summary>
    public static IRequestRecorder? Recorder { get; set; }

    /// <summary>The tutorial manager as far as requests care, or null when there is none.</summary>
    public static IAbilityTutorialState? Tutorial { get; set; }

    /// <summary>A prepared answer for the next request of <see cref="TutorialDummyPath"/> while the ability tutorial runs.</summary>
    public static IResponseData? TutorialDummyResponse { get; private set; }

    /// <summary>The path the prepared answer stands for.</summary>
    public static string? TutorialDummyPath { get; private set; }

    /// <summary>Prepares the answer of the next <paramref name="path"/> request made while the ability tutorial runs.</summary>
    public static void SetTutorialDummyResponse(string path, IResponseData? response)
    {
        TutorialDummyPath = response == null ? null : path;
        TutorialDummyResponse = response;
    }

    /// <summary>The extra headers of calls made right after a battle or raid.</summary>
    public static Dictionary<string, string> SkipMasterAuthHeaders() => new() { [SkipMasterAuthHeader] = bool.TrueString };

    /// <summary>The three standard headers from the account record current now (empty id and token without one).</summary>
    public static Dictionary<string, string> StandardHeaders()
    {
        var user = SaveData.Inst.User;
        return new Dictionary<string, string>
        {
            [UserIdHeader] = user == null ? "" : user.id.ToString(CultureInfo.InvariantCulture),
            [UserTokenHeader] = user?.token ?? "",
            [AppVersionHeader] = Constants.GetVersion(),
        };
    }

    /// <summary>
    /// The main form. Returns the transport's handle, or null when nothing was sent (a prepared tutorial answer).
    /// The callback gets (answer, null) on success and (null, failure) otherwise, after the failure's dialog.
    /// </summary>
    public static IDisposable? PostApi<T>(string endpoint, IReadOnlyDictionary<string, string>? headers, IReadOnlyDictionary<string, string>? query,
        Action<T?, Exception?>? callback, Func<string, string>? onPreJsonConvert = null) where T : class
    {
        ArgumentNullException.ThrowIfNull(endpoint);
        if (Tutorial is { IsInAbilityTutorial: true } && TutorialDummyResponse != null && TutorialDummyPath == endpoint)
        {
            var prepared = TutorialDummyResponse;
            SetTutorialDummyResponse(endpoint, null);
            callback?.Invoke(prepared as T, null);
            return null;
        }
        var sent = headers == null ? new Dictionary<string, string>() : new Dictionary<string, string>(headers);
        foreach (var (name, value) in StandardHeaders())
            sent[name] = value;
        var fields = query ?? NoFields;
        var call = new ApiCall<T>(endpoint, headers, fields, callback, onPreJsonConvert);
        return TrametWWW.PostApi<T>(endpoint, sent, fields, (answer, error) =>
        {
            Recorder?.Record(endpoint, fields, answer, error);
            Handle(call, sent, answer, error);
        }, onPreJsonConvert);
    }

    public static IDisposable? PostApi<T>(string endpoint, IReadOnlyDictionary<string, string>? query, Action<T?, Exception?>? callback,
        Func<string, string>? onPreJsonConvert = null) where T : class =>
        PostApi(endpoint, null, query, callback, onPreJsonConvert);

    /// <summary>An operation without fields; <paramref name="groupEndPoint"/> is the whole path.</summary>
    public static IDisposable? PostApi<Res>(string groupEndPoint, Action<Res?, Exception?>? callback) where Res : IResponseData =>
        PostApi(groupEndPoint, null, NoFields, callback);

    /// <summary>"/" + group + "/" + operation, without fields.</summary>
    public static IDisposable? PostApi<Res>(string group, string endPoint, Action<Res?, Exception?>? callback) where Res : IResponseData =>
        PostApi(Path(group, endPoint), null, NoFields, callback);

    /// <summary>"/" + group + "/" + operation, the form from the request record.</summary>
    public static IDisposable? PostApi<Req, Res>(string group, string endPoint, Req parameter, Action<Res?, Exception?>? callback)
        where Req : IRequestData where Res : IResponseData =>
        ConvertReqToQueryAndPostApi(Path(group, endPoint), parameter, callback);

    /// <summary>The request record written as JSON and read back as text fields, then posted.</summary>
    public static IDisposable? ConvertReqToQueryAndPostApi<Req, Res>(string groupEndPoint, Req parameter, Action<Res?, Exception?>? callback)
        where Req : IRequestData where Res : IResponseData =>
        PostApi(groupEndPoint, null, ToQuery(parameter), callback);

    /// <summary>"/" + group + "/" + operation.</summary>
    public static string Path(string group, string endPoint) => "/" + group + "/" + endPoint;

    /// <summary>The operation name of an endpoint method: without "AsObservable", in snake case.</summary>
    public static string OperationName(string methodName)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        const string suffix = "AsObservable";
        var name = methodName.EndsWith(suffix, StringComparison.Ordinal) ? methodName[..^suffix.Length] : methodName;
        return name.CamelToSnake();
    }

    /// <summary>
    /// The fields of a request record: its JSON members in order, numbers as decimal text, booleans "True"/"False",
    /// texts as they are, nested values as their JSON text; null members are left out.
    /// </summary>
    public static Dictionary<string, string> ToQuery<Req>(Req parameter) where Req : IRequestData
    {
        var fields = new Dictionary<string, string>();
        if (parameter == null)
            return fields;
        var obj = JObject.Parse(JsonConvert.SerializeObject(parameter));
        foreach (var p in obj.Properties())
        {
            var v = p.Value;
            string? text = v.Type switch
            {
                JTokenType.Null or JTokenType.Undefined => null,
                JTokenType.Boolean => (bool)v ? bool.TrueString : bool.FalseString,
                JTokenType.String => (string?)v,
                JTokenType.Integer or JTokenType.Float => Convert.ToString(((JValue)v).Value, CultureInfo.InvariantCulture),
                _ => v.ToString(Formatting.None),
            };
            if (text != null)
                fields[p.Name] = text;
        }
        return fields;
    }

    /// <summary>A form value: integers and enumerations as decimal text, booleans "1"/"0", texts as they are, anything else as JSON.</summary>
    public static string FieldValue(object? value) => value switch
    {
        null => "",
        string s => s,
        bool b => b ? "1" : "0",
        Enum e => Convert.ToInt64(e, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture),
        int or long or short or byte or uint or ulong or ushort or sbyte => Convert.ToString(value, CultureInfo.InvariantCulture)!,
        _ => JsonConvert.SerializeObject(value),
    };

    // What a repeat of the call needs: the caller's own headers (the standard ones are rebuilt), fields, callback, hook.
    sealed record ApiCall<T>(string Endpoint, IReadOnlyDictionary<string, string>? Headers, IReadOnlyDictionary<string, string> Fields,
        Action<T?, Exception?>? Callback, Func<string, string>? OnPreJsonConvert) where T : class
    {
        public void Repeat() => PostApi(Endpoint, Headers, Fields, Callback, OnPreJsonConvert);
    }
}

/// <summary>What hears of each request sent: its path, its form, and the answer read or the failure.</summary>
public interface IRequestRecorder
{
    void Record(string path, IReadOnlyDictionary<string, string> form, object? answer, Exception? error);
}

/// <summary>Keeps each request in the order of its answer.</summary>
public sealed class RequestRecording : IRequestRecorder
{
    public sealed record Entry(string Path, IReadOnlyDictionary<string, string> Form, object? Answer, Exception? Error);

    readonly Lock gate = new();
    readonly List<Entry> entries = [];

    /// <summary>A copy of the entries so far.</summary>
    public IReadOnlyList<Entry> Entries
    {
        get
        {
            lock (gate)
                return [.. entries];
        }
    }

    public void Record(string path, IReadOnlyDictionary<string, string> form, object? answer, Exception? error)
    {
        var entry = new Entry(path, new Dictionary<string, string>(form), answer, error);
        lock (gate)
            entries.Add(entry);
    }
}
