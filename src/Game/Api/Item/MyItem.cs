/*
 * Sends item requests through Endpoint and brings the held stacks, golds, job points and tarot up
 * to date from the answers. State is changed before the caller's callback runs, and the callback
 * is also called on failure.
 */
using Endpoint = Game.Api.Endpoints.Item;
using Tables = Game.MasterData.MasterData;

namespace Game.Api;

/// <summary>The held item stacks and the application of every item answer.</summary>
public static class MyItem
{
    public static IDisposable? GetListAsObservable(Action<ResponseData.Items?, Exception?>? callback = null) =>
        Endpoint.GetListAsObservable((answer, error) =>
        {
            MyResponse.StoreListAnswer(answer, error);
            callback?.Invoke(answer, error);
        });

    /// <summary>Uses one of the stack; a training book raises the named hero's job points, a tarot becomes the player's tarot.</summary>
    public static IDisposable? UseAsObservable(long itemId, long value, Action<ResponseData.UseItem?, Exception?>? callback = null) =>
        Endpoint.UseAsObservable(new RequestData.UseItem { item_id = itemId, value = value }, (answer, error) =>
        {
            // An answer with a nonzero result_code changes nothing held, but still reaches the
            // callback.
            if (answer is { result_code: 0 } && error == null)
                ApplyUse(itemId, answer);
            callback?.Invoke(answer, error);
        });

    static void ApplyUse(long itemId, ResponseData.UseItem answer)
    {
        if (answer.item is null)
            return;
        // The stack is stored before the lookup below, so an item that was not held until now is
        // found as well.
        HeldState.Replace(HeldState.Items, answer.item, i => i.id, appendWhenMissing: true);
        if (HeldState.FindItem(answer.item.id) is not { } entry || Tables.Find<ItemData>(entry.Value.master_id) is not { } row)
            return;
        switch (row.Effect.Type)
        {
            // The hero comes from value1 of the answer. If that hero is not held, the case does
            // not match and just the stack has changed.
            case ItemType.TrainBook when HeldState.FindHero(answer.value1) is { } hero:
                // value2 is the new total, not a gain, and is narrowed from long to int.
                hero.Value.job_point.Value = (int)answer.value2;
                hero.Value.job_point.ForceNotify();
                hero.ForceNotify();
                break;
            case ItemType.TarotMeeting when SaveData.Inst.User is { } user:
                // The player's tarot is set to the id of the used stack, not to its master id.
                user.tarot_id.Value = itemId;
                break;
        }
    }

    public static IDisposable? SellAsObservable(long itemId, int sellNum, Action<ResponseData.SellItem?, Exception?>? callback = null) =>
        Endpoint.SellAsObservable(new RequestData.SellItem { item_id = itemId, sell_num = sellNum }, (answer, error) =>
        {
            if (answer != null && error == null)
            {
                if (SaveData.Inst.User is { } user)
                    user.golds.Value = answer.golds;
                // The whole stack is replaced by the answer's, through the entry already held, so
                // the entry keeps its place in the list.
                if (answer.item is { } stack && HeldState.FindItem(itemId) is { } held)
                    held.Value = stack;
            }
            callback?.Invoke(answer, error);
        });

    public static IDisposable? LimitDeleteAsObservable(long[] itemIds, Action<ResponseData.LimitItem?, Exception?>? callback = null) =>
        Endpoint.LimitDeleteAsObservable(new RequestData.LimitItem { item_ids = itemIds ?? [] }, (answer, error) =>
        {
            if (answer != null && error == null)
            {
                foreach (var stack in answer.items)
                    HeldState.Replace(HeldState.Items, stack, i => i.id, appendWhenMissing: false);
            }
            callback?.Invoke(answer, error);
        });
}
