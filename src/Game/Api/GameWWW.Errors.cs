using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tramet.Common;

namespace Game.Api;

// The handling of every request's outcome: analytics event, dialog, and exactly one callback per request path.
public static partial class GameWWW
{
    /// <summary>The failure a caller receives when the server answered with a failing result code.</summary>
    public sealed class ResponseErrorException : Exception
    {
        public ResponseErrorException(string endPoint, int resultCode)
            : base($"endpoint:{endPoint} resultCode:{resultCode}")
        {
            EndPoint = endPoint;
            ResultCode = resultCode;
        }

        public ResponseErrorException()
            : this("", 0)
        {
        }

        public ResponseErrorException(string message)
            : base(message)
        {
            EndPoint = "";
        }

        public ResponseErrorException(string message, Exception innerException)
            : base(message, innerException)
        {
            EndPoint = "";
        }

        public string EndPoint { get; }

        public int ResultCode { get; }
    }

    /// <summary>The body of an HTTP 503 answer.</summary>
    public sealed class HttpJsonResponse
    {
        public string? message;
    }

    /// <summary>Per path, the result codes that fail without dialog and without analytics event.</summary>
    public static readonly IReadOnlyDictionary<string, IReadOnlySet<int>> WhiteResultCodeList = new Dictionary<string, IReadOnlySet<int>>
    {
        ["/present/receive_reward"] = new HashSet<int> { 101 },
        ["/present/receive_reward_bundle"] = new HashSet<int> { 101 },
        ["/matching/get_local_room"] = new HashSet<int> { 101 },
        ["/matching/set_local_room"] = new HashSet<int> { 102, 105 },
        ["/matching/set_other_player_info"] = new HashSet<int> { 101, 104 },
        ["/matching/set_prepare_game_state"] = new HashSet<int> { 103 },
        ["/matching/get_prepare_game_state"] = new HashSet<int> { 101 },
        ["/player/player_custom_skin/update"] = new HashSet<int> { 102 },
        ["/account_take_over/take_over"] = new HashSet<int> { 110 },
        ["/account_take_over/create"] = new HashSet<int> { 111 },
        ["/account_take_over/link_facebook"] = new HashSet<int> { 117, 118 },
        ["/account_take_over/take_over_with_facebook"] = new HashSet<int> { 114 },
        ["/item/use"] = new HashSet<int> { 105 },
        ["/shop/buy"] = new HashSet<int> { 115 },
        ["/guild/join"] = new HashSet<int> { 107, 108, 109, 110, 111, 153 },
        ["/guild/cancel_join_request"] = new HashSet<int> { 103, 125 },
        ["/guild/approve_join_request"] = new HashSet<int> { 111, 121, 127, 144 },
        ["/guild/disapprove_join_request"] = new HashSet<int> { 103, 121, 127 },
        ["/guild/change_leader"] = new HashSet<int> { 103, 120, 121, 127 },
        ["/guild/change_sub_leader"] = new HashSet<int> { 103, 120, 121, 127, 148 },
        ["/guild/leave"] = new HashSet<int> { 103 },
        ["/guild/force_leave"] = new HashSet<int> { 103 },
        ["/guild/use_buff"] = new HashSet<int> { 120, 128, 129, 130, 155 },
        ["/guild/declare_rival"] = new HashSet<int> { 108, 120, 130, 134, 143, 157 },
        ["/guild/invite"] = new HashSet<int> { 111, 120, 149, 150, 151, 154 },
        ["/guild/recieve_declare_rival_reward"] = new HashSet<int> { 156 },
        ["/hero/buy_preset"] = new HashSet<int> { 152 },
        ["/quest/receive_reward"] = new HashSet<int> { 102 },
        ["/quest/receive_reward_bundle"] = new HashSet<int> { 102, 114 },
        ["/raid/join"] = new HashSet<int> { 107, 108, 130 },
        ["/raid/get_waiting_raid_players"] = new HashSet<int> { 112, 123, 128 },
        ["/raid/get_info_slim"] = new HashSet<int> { 129 },
        ["/battle/check_season_aggregation_time"] = new HashSet<int> { 128 },
        ["/unlimited_battle/check_start"] = new HashSet<int> { 102 },
    };

    /// <summary>The dialogs of failures; without one, failures are only logged.</summary>
    public static IServerErrorPresenter? Presenter { get; set; }

    /// <summary>The counted input lock the error dialogs release.</summary>
    public static IInputLock? InputLock { get; set; }

    /// <summary>Where failure events go; without one they are dropped.</summary>
    public static IApiAnalytics? Analytics { get; set; }

    /// <summary>The store page on Android.</summary>
    public static string StoreUrlAndroid { get; set; } = "https://play.google.com/store/apps/details?id=jp.fortconquest";

    /// <summary>The store page on iOS.</summary>
    public static string StoreUrlIos { get; set; } = "https://apps.apple.com/app/fortconquest";

    /// <summary>The maker's web site, for every other platform.</summary>
    public static string WebSiteUrl { get; set; } = "https://fortconquest.example/";

    /// <summary>Texts of the built-in table by key.</summary>
    internal static Func<string, string> BuiltinText { get; set; } = DefaultBuiltinText;

    static string DefaultBuiltinText(string key) => Game.MasterData.MasterData.GetMasterData<TextBuiltin>().Get(key);

    static string Text(int number) => BuiltinText("text_builtin_" + number.ToString(CultureInfo.InvariantCulture));

    public static string GetStoreURL() =>
        OperatingSystem.IsIOS() ? StoreUrlIos : OperatingSystem.IsAndroid() ? StoreUrlAndroid : WebSiteUrl;

    /// <summary>
    /// The support number shown for an account: the first eight hex digits of SHA-256 of the token, upper-case, with
    /// a blank after the fourth ("1A2B 3C4D"); the empty text without a token.
    /// </summary>
    public static string SupportNumber(string? token)
    {
        if (string.IsNullOrEmpty(token))
            return "";
        var hex = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)), 0, 4);
        return hex[..4] + " " + hex[4..];
    }

    /// <summary>
    /// True when the failure a request called back with opened an error dialog, which released the input lock (one
    /// lock in the battle and matching scenes, every lock in the menus); a caller holding a lock for the request
    /// then has no lock left to release.
    /// </summary>
    public static bool FailureReleasedInput(Exception? error) =>
        Presenter != null && error switch
        {
            null => false,
            ResponseErrorException failed => !(WhiteResultCodeList.TryGetValue(failed.EndPoint, out var tolerated) && tolerated.Contains(failed.ResultCode)),
            _ => true,
        };

    /// <summary>The dialog of a failed result code.</summary>
    public static void OpenResultCodeErrorDialog(int resultCode) =>
        OpenCommonDialog(Text(9), string.Format(CultureInfo.InvariantCulture, "{0}\n {1}:{2}", Text(10), "resultCode", resultCode),
            true, null, null, null, null, true, null);

    /// <summary>
    /// Opens the error dialog. Its yes button (text "text_builtin_6" unless given), when <paramref name="execYesButtonAction"/>
    /// is set, stops the audio, returns to the login screen when <paramref name="isChangeScreen"/> is set, then runs
    /// <paramref name="yesBtnAction"/>. The no button shows only with a text.
    /// </summary>
    public static void OpenCommonDialog(string title, string message, bool execYesButtonAction, string? yesBtnText, Action? yesBtnAction,
        string? noBtnText, Action? noBtnAction, bool isChangeScreen, Action? cancelBtnAction)
    {
        var presenter = Presenter;
        var yesText = yesBtnText ?? Text(6);
        void Yes()
        {
            if (!execYesButtonAction)
                return;
            presenter?.StopAudio();
            if (isChangeScreen)
                presenter?.ReturnToLoginScreen();
            yesBtnAction?.Invoke();
        }
        if (presenter == null)
        {
            Debug.LogError($"GameWWW.OpenCommonDialog. No presenter for: {title} / {message}");
            if (InputLock is { } orphanLock)
                orphanLock.ForceEnable();
            return;
        }
        var host = presenter.CurrentHost;
        if (host == ServerDialogHost.Menus)
            InputLock?.ForceEnable();
        else
            InputLock?.Enable();
        presenter.Show(new ServerErrorDialog(title, message, yesText, Yes, noBtnText, noBtnText == null ? null : noBtnAction,
            cancelBtnAction, isChangeScreen, host));
    }

    static void Handle<T>(ApiCall<T> call, IReadOnlyDictionary<string, string> headers, T? answer, Exception? error) where T : class
    {
        var path = call.Endpoint;
        if (error is WebRequestError web)
        {
            SendEvent("post_api_web_error", () =>
            [
                new("endpoint", path),
                new("StatusCode", web.StatusCode),
                new("RawErrorMessage", web.RawErrorMessage),
                new("Text", web.Text),
                .. Parameters(headers, call.Fields),
            ], e => string.Format(CultureInfo.InvariantCulture, "post_api_web_error.Exception. we.StatusCode:{0} we.Text:{1} e.Message:{2}",
                web.StatusName, web.Text, e.Message));
            WebFailure(call, web);
            return;
        }
        if (error != null)
        {
            SendEvent("post_api_web_other_error", () =>
            [
                new("endpoint", path),
                new("Message", error.Message),
                .. Parameters(headers, call.Fields),
            ], e => "post_api_web_other_error.Exception. e.Message:" + e.Message);
            Generic(29, Text(30));
            call.Callback?.Invoke(null, error);
            return;
        }
        if (answer is IResponseData response && !IResponseData.IsSuccessCode(response.result_code))
        {
            var code = response.result_code;
            if (!(WhiteResultCodeList.TryGetValue(path, out var tolerated) && tolerated.Contains(code)))
            {
                OpenResultCodeErrorDialog(code);
                SendEvent("post_api_response_error", () =>
                [
                    new("endpoint", path),
                    new("res", TrametWWW.WithoutCredentials(JsonConvert.SerializeObject(answer))),
                    .. Parameters(headers, call.Fields),
                ], e => "post_api_response_error.Exception. Message:" + e.Message);
            }
            call.Callback?.Invoke(null, new ResponseErrorException(path, code));
            return;
        }
        if (answer != null)
        {
            call.Callback?.Invoke(answer, null);
            return;
        }
        var safeHeaders = headers.Where(h => h.Key != UserTokenHeader).ToDictionary(h => h.Key, h => h.Value);
        var safeFields = call.Fields.Where(f => !TrametWWW.IsCredentialKey(f.Key)).ToList();
        SendEvent("post_api_other_error", () =>
        [
            new("endpoint", path),
            new("headers", JsonConvert.SerializeObject(safeHeaders)),
            new("query", TrametWWW.ToJson(safeFields)),
            .. Parameters(headers, call.Fields),
        ], e => "post_api_other_error.Exception. Message:" + e.Message);
        Debug.LogError("Response/Error is null. endpoint:" + path + " query:" + string.Join(" ", safeFields.Select(f => f.Key + ":" + f.Value)));
        call.Callback?.Invoke(null, null);
    }

    static void WebFailure<T>(ApiCall<T> call, WebRequestError web) where T : class
    {
        var callback = call.Callback;
        switch (web.StatusCode)
        {
            case 401:
                AccountDialog(Text(14).ReplaceNumber(SupportNumber(SaveData.Inst.User?.token)));
                break;
            case 408:
                Generic(16, Text(17));
                break;
            case 500:
                Generic(9, Text(10) + "\n resultCode:-1");
                break;
            case 503:
                Generic(11, MaintenanceMessage(web));
                break;
            case InsufficientStorage:
                OpenCommonDialog(BuiltinText(DiskFullTitleKey), BuiltinText(DiskFullMessageKey), true, null, null, null, null, true, null);
                break;
            case 580:
                Generic(25, Text(26));
                break;
            case 581:
                Generic(25, Text(27));
                break;
            case 590:
                OpenCommonDialog(Text(18), Text(19), true, Text(20), () => Application.OpenURL(GetStoreURL()), null, null, true, null);
                break;
            case 591:
                Generic(23, Text(24));
                break;
            case 592:
                Game.MasterData.MasterData.Inst.ClearCache();
                Generic(21, Text(22));
                break;
            case 593:
                OpenCommonDialog(Text(25), Text(32), true, Text(15), Application.Quit, null, null, true, null);
                break;
            case 594:
                AccountDialog(Text(33) + "\n" + Text(3) + ":" + SupportNumber(SaveData.Inst.User?.token));
                break;
            default:
                // No response, 404 and every unlisted status: offer to send the same request again. Each button
                // ends the request path with exactly one callback (the repeat calls back itself).
                if (Presenter == null)
                    break;
                OpenCommonDialog(Text(28), string.Format(CultureInfo.InvariantCulture, "{0} resultCode:{1}", Text(8), web.StatusCode),
                    true, Text(36), call.Repeat, Text(37), () =>
                    {
                        Presenter?.StopAudio();
                        callback?.Invoke(null, web);
                        Presenter?.ReturnToLoginScreen();
                    }, false, () =>
                    {
                        Debug.Log("そとがわたっぷ");
                        callback?.Invoke(null, web);
                    });
                return;
        }
        callback?.Invoke(null, web);
    }

    /// <summary>The status of a call the local services could not store for want of disk space; nothing was stored.</summary>
    public const int InsufficientStorage = 507;

    public const string DiskFullTitleKey = "text_builtin_disk_full_title";
    public const string DiskFullMessageKey = "text_builtin_disk_full_message";

    static void Generic(int title, string message) => OpenCommonDialog(Text(title), message, true, null, null, null, null, true, null);

    static void AccountDialog(string message) =>
        OpenCommonDialog(Text(13), message, true, Text(4), DeleteLocalSaveFiles, Text(15), Application.Quit, true, null);

    static string MaintenanceMessage(WebRequestError web)
    {
        try
        {
            var res = JsonConvert.DeserializeObject<HttpJsonResponse>(web.Text);
            Debug.Log("HttpJsonResponse. jsonRes.message:" + res?.message + " we.Message:" + web.Text);
            if (!string.IsNullOrEmpty(res?.message))
                return res.message;
        }
        catch (JsonException e)
        {
            Debug.Log("HttpJsonResponse is not found. e.Message:" + e.Message + " we.Message:" + web.Text);
        }
        return Text(12);
    }

    /// <summary>Deletes this client's two save files (token file and account file of the current prefix), nothing else.</summary>
    public static void DeleteLocalSaveFiles()
    {
        var store = SaveData.Inst;
        foreach (var name in new[] { store.TokenFileName, store.AccountFileName })
        {
            var path = store.Files.PathOf(name);
            if (!File.Exists(path))
                continue;
            Debug.Log("delete save files filename:" + name);
            try
            {
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogError("delete save files failed filename:" + name + " " + e.Message);
            }
        }
    }

    // "headers_" and "query_" parameters without the token header and credential fields.
    static IEnumerable<KeyValuePair<string, object>> Parameters(IReadOnlyDictionary<string, string> headers, IReadOnlyDictionary<string, string> fields)
    {
        foreach (var (name, value) in headers)
            if (name != UserTokenHeader)
                yield return new("headers_" + name, value);
        foreach (var (key, value) in fields)
            if (!TrametWWW.IsCredentialKey(key))
                yield return new("query_" + key, value);
    }

    static void SendEvent(string name, Func<List<KeyValuePair<string, object>>> build, Func<Exception, string> failureLine)
    {
        var analytics = Analytics;
        if (analytics == null)
            return;
        try
        {
            var parameters = build().Select(p => new KeyValuePair<string, object>(p.Key.CamelToSnake(), p.Value)).ToList();
            analytics.LogEvent(name, parameters);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.LogError(failureLine(e));
        }
    }
}
