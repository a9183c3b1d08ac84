/*
 * Turns each chest operation into one GameWWW.PostApi call made of a path, string form fields and
 * the caller's callback, which is passed on unchanged. Operations on a particular chest run their
 * request through Checked, so a null request throws before anything is posted, and then build the
 * fields with Chest. No held state is changed here; MyTreasure wraps the callbacks to do that. The
 * returned handle is whatever PostApi gives.
 */
using static Game.Api.HeldState;

namespace Game.Api.Endpoints;

/// <summary>The chest operations of the game server.</summary>
public static class Treasure
{
    public const string ListUrl = "/treasure/list";
    public const string UnlockUrl = "/treasure/unlock";
    public const string UnlockReservationUrl = "/treasure/unlock_reservation";
    public const string CancelReservationUrl = "/treasure/cancel_reservation";
    public const string OpenUrl = "/treasure/open";
    public const string PayOpenUrl = "/treasure/pay_open";
    public const string TicketOpenUrl = "/treasure/ticket_open";
    public const string OpenVictoryUrl = "/treasure/open_victory";
    public const string RetryUrl = "/treasure/retry";

    /// <summary>
    /// One instance shared by the list and victory calls, so it must stay empty: an entry added
    /// here would be sent with both.
    /// </summary>
    static readonly Dictionary<string, string> NoFields = [];

    /// <summary>
    /// Builds a new dictionary on each call, which lets TicketOpenAsObservable add its own field
    /// without touching other requests.
    /// </summary>
    static Dictionary<string, string> Chest(long id) => new() { ["treasure_id"] = Text(id) };

    public static IDisposable? GetListAsObservable(Action<ResponseData.Treasures?, Exception?>? callback) =>
        GameWWW.PostApi(ListUrl, NoFields, callback);

    public static IDisposable? UnlockAsObservable(RequestData.UnlockTreasure request, Action<ResponseData.Treasure?, Exception?>? callback) =>
        GameWWW.PostApi(UnlockUrl, Chest(Checked(request).treasureId), callback);

    public static IDisposable? UnlockReservationAsObservable(RequestData.UnlockTreasure request, Action<ResponseData.Treasure?, Exception?>? callback) =>
        GameWWW.PostApi(UnlockReservationUrl, Chest(Checked(request).treasureId), callback);

    public static IDisposable? CancelReservationAsObservable(RequestData.UnlockTreasure request, Action<ResponseData.Treasure?, Exception?>? callback) =>
        GameWWW.PostApi(CancelReservationUrl, Chest(Checked(request).treasureId), callback);

    public static IDisposable? OpenAsObservable(RequestData.OpenTreasure request, Action<ResponseData.OpenTreasure?, Exception?>? callback) =>
        GameWWW.PostApi(OpenUrl, Chest(Checked(request).treasureId), callback);

    public static IDisposable? PayOpenAsObservable(RequestData.OpenTreasure request, Action<ResponseData.OpenTreasure?, Exception?>? callback) =>
        GameWWW.PostApi(PayOpenUrl, Chest(Checked(request).treasureId), callback);

    public static IDisposable? TicketOpenAsObservable(RequestData.TicketOpenTreasure request, Action<ResponseData.TicketOpenTreasure?, Exception?>? callback)
    {
        var fields = Chest(Checked(request).treasureId);
        // Added to the chest field, so the ticket request carries two fields: the chest and the
        // item that pays for it.
        fields["ticket_item_id"] = Text(request.ticketItemId);
        return GameWWW.PostApi(TicketOpenUrl, fields, callback);
    }

    public static IDisposable? OpenVictoryTreasureAsObservable(Action<ResponseData.OpenTreasure?, Exception?>? callback) =>
        GameWWW.PostApi(OpenVictoryUrl, NoFields, callback);

    /// <summary>
    /// The one chest call that passes headers, taken from SkipMasterAuthHeaders; the others use the
    /// overload without them.
    /// </summary>
    public static IDisposable? RetryTreasureAsObservable(RequestData.RetryTreasure request, Action<ResponseData.RetryTreasure?, Exception?>? callback) =>
        GameWWW.PostApi(RetryUrl, GameWWW.SkipMasterAuthHeaders(), Chest(Checked(request).treasureId), callback);

    /// <summary>
    /// Returns its argument so the check fits inside an expression. The exception names "request",
    /// which matches the parameter name in the public methods.
    /// </summary>
    static T Checked<T>(T request) where T : class => request ?? throw new ArgumentNullException(nameof(request));
}
