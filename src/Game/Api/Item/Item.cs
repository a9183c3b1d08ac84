/*
 * Posts the item requests to the game server and hands the typed answer to the callback. It
 * changes no held items itself; MyItem wraps these calls and applies the answers.
 */
using static Game.Api.HeldState;

namespace Game.Api.Endpoints;

/// <summary>The item operations of the game server.</summary>
public static class Item
{
    public const string Group = "item";
    public static readonly string UseItemUrl = GameWWW.Path(Group, "use");

    public enum ResultCode
    {
        Success = 0,
        Error = 100,
        Error_Use = 101,
        Error_GetItem = 102,
        Error_NotEnoughItem = 103,
        Error_Sell = 104,
        Error_FirstWinYet = 105,
    }

    public static IDisposable? GetListAsObservable(Action<ResponseData.Items?, Exception?>? callback) =>
        GameWWW.PostApi(GameWWW.Path(Group, "list"), new Dictionary<string, string>(), callback);

    /// <summary>
    /// The operation name is derived from this method's name, so renaming the method can change the
    /// address that is called. SellAsObservable works the same way.
    /// </summary>
    public static IDisposable? UseAsObservable(RequestData.UseItem request, Action<ResponseData.UseItem?, Exception?>? callback) =>
        GameWWW.PostApi(Group, GameWWW.OperationName(nameof(UseAsObservable)), request, callback);

    public static IDisposable? SellAsObservable(RequestData.SellItem request, Action<ResponseData.SellItem?, Exception?>? callback) =>
        GameWWW.PostApi(Group, GameWWW.OperationName(nameof(SellAsObservable)), request, callback);

    public static IDisposable? LimitDeleteAsObservable(RequestData.LimitItem request, Action<ResponseData.LimitItem?, Exception?>? callback)
    {
        ArgumentNullException.ThrowIfNull(request);
        // The ids travel as one form field holding a JSON array, so this call builds its form by
        // hand.
        return GameWWW.PostApi(GameWWW.Path(Group, "limit_delete"), new Dictionary<string, string> { ["item_ids"] = JsonArray(request.item_ids) }, callback);
    }
}
