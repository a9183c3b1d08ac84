using static Game.Api.ResponseData;

namespace Game.Api;

public static partial class RequestData
{
    public sealed class ReceivePresentReward : IRequestData
    {
        public long presentId;
    }

    public sealed class ReceivePresentRewardBundle : IRequestData
    {
        public long[] presentIds = [];
    }
}

public static partial class ResponseData
{
    /// <summary>The answer of a receipt or deletion: the received ids, the gains and the new totals.</summary>
    public sealed class ReceivePresentReward : IResponseData
    {
        public List<long> present_ids = [];
        public Equipments? get_equipments;
        public Items? get_items;
        public int golds;
        public int diamond_free;
        public bool is_avatar_to_medal;
        public List<Medal> medals = [];
        public List<Present> presents = [];
        public int lumber;
        public int stone;
        public int food;
    }
}

/// <summary>The player's present box and history as the store holds them.</summary>
public static class MyPresentBox
{
    /// <summary>
    /// Loads the box. Only an answer that carries a list replaces the held box (entries that it lacks are removed in
    /// one batch, then it is merged in); a failure or an empty answer keeps the box held so far.
    /// </summary>
    public static void GetListAsObservable(Action<ResponseData.PresentBox?, Exception?>? callback) =>
        Endpoints.PresentBox.GetListAsObservable((answer, error) =>
        {
            Replace(answer, error);
            callback?.Invoke(answer, error);
        });

    public static void GetHistoryListAsObservable(Action<HistoryPresentBox?, Exception?>? callback) =>
        Endpoints.PresentBox.GetHistoryListAsObservable((answer, error) =>
        {
            Replace(answer, error);
            callback?.Invoke(answer, error);
        });

    public static void ReceiveRewardAsObservable(long presentId, Action<ReceivePresentReward?, Exception?>? callback) =>
        Endpoints.PresentBox.ReceiveRewardAsObservable(new RequestData.ReceivePresentReward { presentId = presentId }, (answer, error) =>
        {
            ReceiveRewardCallback(answer, error);
            callback?.Invoke(answer, error);
        });

    public static void ReceiveRewardBundleAsObservable(long[] presentIds, Action<ReceivePresentReward?, Exception?>? callback) =>
        Endpoints.PresentBox.ReceiveRewardBundleAsObservable(new RequestData.ReceivePresentRewardBundle { presentIds = presentIds }, (answer, error) =>
        {
            ReceiveRewardCallback(answer, error);
            callback?.Invoke(answer, error);
        });

    /// <summary>
    /// Applies a receipt: the new totals and medals, the gained pieces and stacks; the answer's presents become the
    /// received ones as the box held them; notices stay in the box dated now, the others leave it in one batch.
    /// </summary>
    public static void ReceiveRewardCallback(ReceivePresentReward? answer, Exception? error)
    {
        if (error != null || answer == null)
            return;
        if (SaveData.Inst.User is { } user)
        {
            user.golds.Value = answer.golds;
            user.diamond_free.Value = answer.diamond_free;
            user.medals = answer.medals;
            user.lumber.Value = answer.lumber;
            user.stone.Value = answer.stone;
            user.food.Value = answer.food;
        }
        if (answer.get_equipments is { } equipments)
        {
            if (SaveData.GetSaveData<Equipments>() is { } heldPieces)
                heldPieces.Update(equipments);
            else
                SaveData.SetSaveData(equipments);
        }
        if (answer.get_items is { } items)
        {
            if (SaveData.GetSaveData<Items>() is { } heldItems)
                heldItems.AddGetItem(items);
            else
                SaveData.SetSaveData(items);
        }
        var box = SaveData.GetSaveData<ResponseData.PresentBox>();
        var received = answer.present_ids.ToHashSet();
        var targets = box?.presents.Where(p => received.Contains(p.Value.id)).ToList() ?? [];
        answer.presents = targets.Select(p => p.Value).ToList();
        var now = TimeUtil.JstNow.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
        foreach (var notice in targets.Where(p => ((QuestRewardType)p.Value.reward_type).IsNotice()).ToList())
        {
            notice.Value.reward_date = now;
            targets.Remove(notice);
        }
        if (targets.Count > 0)
            box!.presents.RemoveAll(targets);
    }

    static void Replace<T>(T? answer, Exception? error) where T : ResponseData.PresentBox, new()
    {
        var held = SaveData.GetSaveData<T>();
        if (error == null && answer != null)
        {
            if (held != null)
            {
                var kept = answer.presents.Select(p => p.Value.id).ToHashSet();
                var gone = held.presents.Where(p => !kept.Contains(p.Value.id)).ToList();
                if (gone.Count > 0)
                    held.presents.RemoveAll(gone);
            }
            SaveData.SetSaveData(answer);
        }
        else if (held == null)
        {
            SaveData.SetSaveData(new T());
        }
    }
}
