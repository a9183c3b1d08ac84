using Tramet.Common;

namespace Game.Api;

/// <summary>Operations of no group: the health check.</summary>
public static class Common
{
    public const string HealthUrl = "/health";

    /// <summary>Asks whether the server is up and which builds are under store review.</summary>
    public static IDisposable? HealthAsObservable(Action<ResponseData.ResultHealth?, Exception?>? callback) =>
        GameWWW.PostApi(HealthUrl, callback);
}

/// <summary>The network-time query of a public time service.</summary>
public static class Ntp
{
    /// <summary>The time service's JSON interface (a build setting).</summary>
    public static string NtpUrl { get; set; } = "https://ntp-a1.nict.go.jp/cgi-bin/json";

    /// <summary>GET of <see cref="NtpUrl"/>: no game-server headers, no scrambling, no dialogs; a failure is logged and passed on.</summary>
    public static IDisposable NtpAsObservable(Action<ResponseData.Ntp?, Exception?>? callback) =>
        TrametWWW.Get<ResponseData.Ntp>(NtpUrl, null).Subscribe(
            answer => callback?.Invoke(answer, null),
            result =>
            {
                if (result.IsSuccess)
                    return;
                Debug.Log(result.Exception.ToString());
                callback?.Invoke(null, result.Exception);
            });
}
