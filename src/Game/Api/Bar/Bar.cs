/*
 * Sends the bar operations to the game server and returns whatever disposable GameWWW.PostApi
 * gives. Most methods check the request, translate its fields into form keys such as bar_id, and
 * post the form to a path built by Op. No held state changes here; MyBar does that in the
 * callbacks it passes in.
 */
using static Game.Api.HeldState;

namespace Game.Api.Endpoints;

/// <summary>The bar operations of the game server.</summary>
public static class Bar
{
    public const string Group = "bar";

    /// <summary>
    /// Adds the group to the operation name, so the methods that use it give just the last part of
    /// the path.
    /// </summary>
    static string Op(string name) => GameWWW.Path(Group, name);

    public static IDisposable? InfoAsObservable(RequestData.PlayerId request, Action<ResponseData.BarInfo?, Exception?>? callback)
    {
        // A null request throws here, before anything is posted.
        ArgumentNullException.ThrowIfNull(request);
        return GameWWW.PostApi(Op("info"), new Dictionary<string, string> { ["player_id"] = Text(request.playerId) }, callback);
    }

    public static IDisposable? CountUpChallengeCountAsObservable(RequestData.CountUpChallengeCount request,
        Action<ResponseData.CountUpChallengeCount?, Exception?>? callback)
    {
        ArgumentNullException.ThrowIfNull(request);
        // Keys are spelled out because the request's fields are named differently: barId becomes
        // bar_id.
        return GameWWW.PostApi(Op("count_up_challenge_count"), new Dictionary<string, string>
        {
            ["bar_id"] = Text(request.barId),
            ["player_id"] = Text(request.playerId),
        }, callback);
    }

    public static IDisposable? PersuadeHeroAsObservable(RequestData.PersuadeHero request, Action<ResponseData.PersuadeHero?, Exception?>? callback)
    {
        ArgumentNullException.ThrowIfNull(request);
        return GameWWW.PostApi(Op("persuade_hero"), new Dictionary<string, string> { ["bar_id"] = Text(request.barId) }, callback);
    }

    /// <summary>
    /// Shares its request and answer types with PersuadeHeroAsObservable; the operation name alone
    /// separates the two.
    /// </summary>
    public static IDisposable? PersuadeNothingAsObservable(RequestData.PersuadeHero request, Action<ResponseData.PersuadeHero?, Exception?>? callback)
    {
        ArgumentNullException.ThrowIfNull(request);
        return GameWWW.PostApi(Op("persuade_nothing"), new Dictionary<string, string> { ["bar_id"] = Text(request.barId) }, callback);
    }

    public static IDisposable? ChangeHeroAsObservable(RequestData.ChangeHero request, Action<ResponseData.ChangeHero?, Exception?>? callback)
    {
        ArgumentNullException.ThrowIfNull(request);
        return GameWWW.PostApi(Op("change_hero"), new Dictionary<string, string>
        {
            ["bar_id"] = Text(request.barId),
            ["deleted_hero_id"] = Text(request.deletedHeroId),
        }, callback);
    }

    /// <summary>
    /// Passes the request object itself instead of a form built here; its fields are already
    /// spelled bar_id and hero_id.
    /// </summary>
    public static IDisposable? TrainHeroAsObservable(RequestData.TrainHero request, Action<ResponseData.TrainHero?, Exception?>? callback) =>
        GameWWW.PostApi(Group, "train_hero", request, callback);
}
