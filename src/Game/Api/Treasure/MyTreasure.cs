/*
 * Sends chest requests through the endpoint class and, when an answer arrives without an error,
 * applies it to the player's held state before handing it to the caller's callback. The callback
 * can therefore already read the new chests, items and balances. Unlocks, reservations and
 * cancellations share Replaced, while the three ways of opening a held chest share OpenCallback;
 * both ask for the quest list again after the callback has run. Victory openings and retries apply
 * their answers inline. On failure the callback still runs and receives the error.
 */
using Endpoint = Game.Api.Endpoints.Treasure;

namespace Game.Api;

/// <summary>The held chests and the application of every chest answer.</summary>
public static class MyTreasure
{
    /// <summary>
    /// The returned handle is dropped, so a refresh started here can't be cancelled through this
    /// class.
    /// </summary>
    static void RefreshQuests() => MyQuest.GetListAsObservable();

    public static IDisposable? GetListAsObservable(Action<ResponseData.Treasures?, Exception?> callback)
    {
        // Checked here rather than in the lambda, so a null callback throws at the call, before
        // any request goes out.
        ArgumentNullException.ThrowIfNull(callback);
        return Endpoint.GetListAsObservable((answer, error) =>
        {
            // Gets the error as well as the answer, and runs before the callback so that the
            // callback finds the list already stored.
            MyResponse.StoreListAnswer(answer, error);
            callback(answer, error);
        });
    }

    public static IDisposable? UnlockAsObservable(long treasureId, Action<ResponseData.Treasure?, Exception?> callback) =>
        Endpoint.UnlockAsObservable(new RequestData.UnlockTreasure { treasureId = treasureId }, Replaced(callback, reload: false));

    public static IDisposable? UnlockReservationAsObservable(long treasureId, Action<ResponseData.Treasure?, Exception?> callback) =>
        Endpoint.UnlockReservationAsObservable(new RequestData.UnlockTreasure { treasureId = treasureId }, Replaced(callback, reload: false));

    /// <summary>
    /// Cancelling is the one operation that passes reload: true, so the whole chest list is fetched
    /// again after the single record is replaced.
    /// </summary>
    public static IDisposable? CancelReservationAsObservable(long treasureId, Action<ResponseData.Treasure?, Exception?> callback) =>
        Endpoint.CancelReservationAsObservable(new RequestData.UnlockTreasure { treasureId = treasureId }, Replaced(callback, reload: true));

    // The held chest takes the answer's record; quests are refreshed, and after a cancellation the list reloaded.
    static Action<ResponseData.Treasure?, Exception?> Replaced(Action<ResponseData.Treasure?, Exception?> callback, bool reload)
    {
        // Replaced is evaluated as an argument of the endpoint call, so this throws before the
        // request is posted.
        ArgumentNullException.ThrowIfNull(callback);
        return (answer, error) =>
        {
            if (answer != null && error == null)
                HeldState.Replace(HeldState.Treasures, answer, t => t.id, appendWhenMissing: false);
            callback(answer, error);
            if (error != null)
                return;
            // Reached only without an error, and after the callback, so a callback must not count
            // on refreshed quests.
            RefreshQuests();
            // The empty callback is enough because GetListAsObservable stores the answer itself;
            // null would throw there.
            if (reload)
                GetListAsObservable((_, _) => { });
        };
    }

    public static IDisposable? OpenAsObservable(long treasureId, Action<ResponseData.OpenTreasure?, Exception?>? callback = null) =>
        Endpoint.OpenAsObservable(new RequestData.OpenTreasure { treasureId = treasureId }, (answer, error) => OpenCallback(answer, error, callback));

    public static IDisposable? PayOpenAsObservable(long treasureId, Action<ResponseData.OpenTreasure?, Exception?>? callback = null) =>
        Endpoint.PayOpenAsObservable(new RequestData.OpenTreasure { treasureId = treasureId }, (answer, error) => OpenCallback(answer, error, callback));

    public static IDisposable? TicketOpenAsObservable(long treasureId, long ticketItemId, Action<ResponseData.TicketOpenTreasure?, Exception?>? callback = null) =>
        Endpoint.TicketOpenAsObservable(new RequestData.TicketOpenTreasure { treasureId = treasureId, ticketItemId = ticketItemId }, (answer, error) =>
        {
            // The ticket stack is the one thing OpenCallback does not know about, so it is updated
            // first and the callback sees chest and ticket changes together.
            if (answer != null && error == null)
                HeldState.Replace(HeldState.Items, answer.ticket_item, i => i.id, appendWhenMissing: true);
            // OpenCallback works with the base type, so the callback is wrapped. The object passed
            // through is still the TicketOpenTreasure received here, so the cast gives it back,
            // and a null answer stays null.
            OpenCallback(answer, error, callback == null ? null : (a, e) => callback(a as ResponseData.TicketOpenTreasure, e));
        });

    /// <summary>Applies an opening: balances, guild points, the chest removed, gained pieces and stacks, the progress milestone.</summary>
    public static void OpenCallback(ResponseData.OpenTreasure? answer, Exception? exception, Action<ResponseData.OpenTreasure?, Exception?>? callback)
    {
        if (answer != null && exception == null)
        {
            HeldState.ApplyOpenedBalances(answer);
            // An answer without a chest removes nothing. A null list entry compares unequal to the
            // id and stays.
            if (answer.treasure is { } opened)
                HeldState.Treasures?.RemoveAll(t => t?.id == opened.id);
            HeldState.MergeEquipment(answer.get_item_info?.equipments);
            HeldState.AddItems(answer.get_item_info?.items);
            // Raised once balances, chests and items are up to date, but before the caller's
            // callback.
            HeldState.OpenTreasureProgress?.Invoke();
        }
        callback?.Invoke(answer, exception);
        // Tests only the exception, so quests are refreshed even when the answer is null.
        if (exception == null)
            RefreshQuests();
    }

    public static IDisposable? OpenVictoryTreasureAsObservable(Action<ResponseData.OpenTreasure?, Exception?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Endpoint.OpenVictoryTreasureAsObservable((answer, error) =>
        {
            if (answer != null && error == null)
            {
                // Without a loaded user only the counters and balances are skipped; the gained
                // equipment and items below are still merged.
                if (SaveData.Inst.User is { } user)
                {
                    if (answer.updated_player_info is { } info)
                    {
                        user.golds.Value = info.golds;
                        user.diamond_free.Value = info.diamond_free;
                    }
                    // The counters are changed locally, with or without updated_player_info: a
                    // player with 3 openings goes to 4 and the victory count restarts at 0.
                    user.victory_treasure_count.Value = 0;
                    user.victory_treasure_open_count.Value += 1;
                }
                HeldState.MergeEquipment(answer.get_item_info?.equipments);
                HeldState.AddItems(answer.get_item_info?.items);
            }
            callback(answer, error);
        });
    }

    public static IDisposable? RetryTreasureAsObservable(long treasureId, Action<ResponseData.RetryTreasure?, Exception?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Endpoint.RetryTreasureAsObservable(new RequestData.RetryTreasure { treasureId = treasureId }, (answer, error) =>
        {
            if (answer != null && error == null)
            {
                if (SaveData.Inst.User is { } user)
                {
                    // Gold and retry count are the server's totals after the retry, so they are
                    // assigned and not added.
                    user.golds.Value = answer.golds;
                    user.treasure_retry_count.Value = answer.treasure_retry_count;
                }
                // The id comes from the answer, not from the request. The replacement goes to the
                // end of the list, and with no new_treasure the list just gets shorter.
                HeldState.Treasures?.RemoveAll(t => t?.id == answer.old_treasure_id);
                if (answer.new_treasure is { } fresh)
                    HeldState.Treasures?.Add(new ReactiveProperty<ResponseData.Treasure>(fresh));
            }
            callback(answer, error);
        });
    }
}
