/*
 * Holds the area-map records and requests, and sends the adventure operations to the game server.
 * Adventure only posts a request and passes on the answer or error; MyAdventure wraps some of
 * those calls and updates held state before the caller's callback runs. Held lists grow through
 * MergeByKey, which relies on each record's UpdateKey and Update. A reconstruction list must
 * already be held when ReconstructAsObservable answers, or its new step is not merged.
 */
using static Game.Api.ResponseData;

namespace Game.Api;

/// <summary>The events of an area-map block.</summary>
public enum AreamapBlockDataEvent
{
    /// <summary>
    /// IsBattle casts the raw event_type to this enum, so renumbering a member would change which
    /// events count as battles.
    /// </summary>
    None = 0,
    ForcedBattle = 1,
    FreeBattle = 2,
    ReconstructionProgress = 3,
    RareBattle = 4,
}

/// <summary>One event of a block.</summary>
public sealed class AreamapBlockEventData : ICloneable
{
    public int event_type;
    public int event_value;
    public int event_status;

    /// <summary>
    /// Type 4 (RareBattle) gives true and 3 (ReconstructionProgress) false. A number outside the
    /// enum casts without an exception and also gives false.
    /// </summary>
    public bool IsBattle => (AreamapBlockDataEvent)event_type is AreamapBlockDataEvent.ForcedBattle or AreamapBlockDataEvent.FreeBattle
        or AreamapBlockDataEvent.RareBattle;

    /// <summary>
    /// A shallow copy is enough while the fields are plain integers; a field of a mutable reference
    /// type would be shared between the copies.
    /// </summary>
    public AreamapBlockEventData Clone() => (AreamapBlockEventData)MemberwiseClone();

    object ICloneable.Clone() => Clone();
}

public static partial class ResponseData
{
    /// <summary>The state of one block.</summary>
    public sealed class AreamapBlock : ISaveData
    {
        public int player_id;
        public int block_id;
        /// <summary>
        /// Both events must be non-null on a block passed to Update, which calls Clone on them
        /// unconditionally.
        /// </summary>
        public AreamapBlockEventData fiexd_event_data = new();
        public AreamapBlockEventData flexible_event_data = new();

        /// <summary>
        /// The block id alone identifies an entry when merging; player_id plays no part in the
        /// match.
        /// </summary>
        public long UpdateKey => block_id;

        /// <summary>Copies the ids and copies of both events, so two blocks never share an event.</summary>
        public void Update(ISaveData other)
        {
            // Null or a record of another type leaves this block unchanged.
            if (other is not AreamapBlock b)
                return;
            player_id = b.player_id;
            block_id = b.block_id;
            fiexd_event_data = b.fiexd_event_data.Clone();
            flexible_event_data = b.flexible_event_data.Clone();
        }
    }

    public sealed class AreamapBlockList : IResponseData, ISaveData
    {
        public List<AreamapBlock> areamap_block_list = [];

        /// <summary>
        /// The list is held as a whole and has no identity of its own; its entries carry the keys.
        /// Reading this therefore throws.
        /// </summary>
        public long UpdateKey => throw new NotImplementedException(nameof(AreamapBlockList) + " has no update key.");

        public void Update(ISaveData other)
        {
            // Blocks missing from the newer list stay held, since merging updates and appends but
            // does not remove.
            if (other is AreamapBlockList newer)
                MergeByKey(areamap_block_list, newer.areamap_block_list);
        }
    }

    /// <summary>One completed reconstruction step.</summary>
    public sealed class AreamapReconstruction : ISaveData
    {
        public int player_id;
        public int reconstruction_data_id;

        /// <summary>
        /// One step per reconstruction id: merging the same step twice leaves a single entry.
        /// </summary>
        public long UpdateKey => reconstruction_data_id;

        public void Update(ISaveData other)
        {
            if (other is AreamapReconstruction r)
                (player_id, reconstruction_data_id) = (r.player_id, r.reconstruction_data_id);
        }
    }

    public sealed class AreamapReconstructionList : IResponseData, ISaveData
    {
        public List<AreamapReconstruction> areamap_reconstruction_list = [];

        public long UpdateKey => throw new NotImplementedException(nameof(AreamapReconstructionList) + " has no update key.");

        public void Update(ISaveData other)
        {
            // Adds to the steps already held, so an answer with a single new step keeps the
            // earlier ones.
            if (other is AreamapReconstructionList newer)
                MergeByKey(areamap_reconstruction_list, newer.areamap_reconstruction_list);
        }
    }

    public class CheckAreamapRandomPop : IResponseData
    {
        public int exist_rare_random_pop;
    }

    public sealed class ReceiveAreamapBlockReward : IResponseData
    {
        public int blockId;
        public PlayerInfo? updated_player_info;
        public GetItemInfo? get_item_info;
    }

    /// <summary>
    /// Each part may be missing from an answer, so MyAdventure tests the step for null before
    /// merging it.
    /// </summary>
    public sealed class Reconstruct : IResponseData
    {
        public AreamapBlock? areamap_block;
        public AreamapReconstruction? reconstruction;
        public PlayerInfo? updated_player_info;
        public GetItemInfo? get_item_info;
    }

    /// <summary>Merges <paramref name="newer"/> into <paramref name="held"/> by update key: same key updated in place, else appended.</summary>
    internal static void MergeByKey<T>(List<T> held, IEnumerable<T> newer) where T : class, ISaveData, new()
    {
        // With keys 1 and 2 held and 2 and 3 arriving, 2 is updated, 3 is appended, and the result
        // is 1, 2, 3. The search covers entries appended earlier in the same run, so a key
        // repeated in `newer` updates its first copy instead of adding another.
        foreach (var entry in newer)
        {
            if (ReferenceEquals(entry, null))
                continue;
            if (held.FirstOrDefault(h => h.UpdateKey == entry.UpdateKey) is { } same)
            {
                // Updating the existing object keeps references to it valid elsewhere.
                same.Update(entry);
            }
            else
            {
                // Appends a copy filled by Update, so the held list does not take over the
                // incoming object. A field that Update does not copy would keep its default value
                // here.
                var copy = new T();
                copy.Update(entry);
                held.Add(copy);
            }
        }
    }
}

public static partial class RequestData
{
    public sealed class AreamapBlockList : IRequestData
    {
        public int area_id;
    }

    public sealed class CheckAreamapRandomPop : IRequestData
    {
        public int area_id;
    }

    public sealed class Reconstruct : IRequestData
    {
        public int area_id;
        public int reconstruction_data_id;
    }

    public sealed class ReceiveAreamapBlockReward : IRequestData
    {
        public int blockId;
    }
}

/// <summary>The area-map operations of the game server ("/adventure/...").</summary>
public static class Adventure
{
    public const string Group = "adventure";

    /// <summary>The area the home screen checks for a rare battle.</summary>
    public const int HomeArrowAreaId = 10010;

    /// <summary>
    /// The operation name is derived from this method's own name, so renaming the method can change
    /// the request that is sent.
    /// </summary>
    public static void AreamapBlockInfoAsObservable(RequestData.AreamapBlockList request, Action<AreamapBlockList?, Exception?>? callback) =>
        GameWWW.PostApi<RequestData.AreamapBlockList, AreamapBlockList>(Group, GameWWW.OperationName(nameof(AreamapBlockInfoAsObservable)), request, callback);

    public static void AreamapReconstructionInfoAsObservable(Action<AreamapReconstructionList?, Exception?>? callback) =>
        GameWWW.PostApi(Group, "areamap_reconstruction_info", callback);

    /// <summary>
    /// Path and form key are written out by hand, because the request's field is blockId while the
    /// form uses block_id.
    /// </summary>
    public static void ReceiveAreamapBlockRewardAsObservable(RequestData.ReceiveAreamapBlockReward request,
        Action<ReceiveAreamapBlockReward?, Exception?>? callback) =>
        GameWWW.PostApi("/adventure/receive_areamap_block_reward", ApiForm.Of(("block_id", request.blockId)), callback);

    public static void CheckAreamapRandomPopAsObservable(RequestData.CheckAreamapRandomPop request, Action<CheckAreamapRandomPop?, Exception?>? callback) =>
        GameWWW.PostApi<RequestData.CheckAreamapRandomPop, CheckAreamapRandomPop>(Group, GameWWW.OperationName(nameof(CheckAreamapRandomPopAsObservable)),
            request, callback);

    public static void ReconstructAsObservable(RequestData.Reconstruct request, Action<Reconstruct?, Exception?>? callback) =>
        GameWWW.PostApi<RequestData.Reconstruct, Reconstruct>(Group, GameWWW.OperationName(nameof(ReconstructAsObservable)), request, callback);
}

/// <summary>The completed reconstruction steps, and the area operations whose answers change held state.</summary>
public static class MyAdventure
{
    /// <summary>Merges the answer into the held steps; a failure still leaves an (empty) list held.</summary>
    public static void AreamapReconstructionInfoAsObservable(Action<AreamapReconstructionList?, Exception?>? callback) =>
        Adventure.AreamapReconstructionInfoAsObservable((answer, error) =>
        {
            // Just the held state gets the substitute list; the callback below still receives the
            // original answer and error.
            SaveData.SetSaveData(error == null && answer != null ? answer : new AreamapReconstructionList());
            callback?.Invoke(answer, error);
        });

    public static void ReceiveAreamapBlockRewardAsObservable(int blockId, Action<ReceiveAreamapBlockReward?, Exception?>? callback) =>
        Adventure.ReceiveAreamapBlockRewardAsObservable(new RequestData.ReceiveAreamapBlockReward { blockId = blockId }, (answer, error) =>
        {
            // Rewards are handed over before the callback, so the caller's code runs after that
            // step.
            if (error == null && answer != null)
                MyQuest.ReceiveReward(answer.updated_player_info, answer.get_item_info);
            callback?.Invoke(answer, error);
            // Quests are requested after the callback and depend on the error alone, so a null
            // answer without an error still triggers the request.
            if (error == null)
                MyQuest.GetListAsObservable();
        });

    public static void ReconstructAsObservable(int areaId, int reconstructionDataId, Action<Reconstruct?, Exception?>? callback) =>
        Adventure.ReconstructAsObservable(new RequestData.Reconstruct { area_id = areaId, reconstruction_data_id = reconstructionDataId }, (answer, error) =>
        {
            if (error == null && answer != null)
            {
                // The single step is wrapped in a list to go through the same merge. If no list is
                // held, the step is skipped but the reward below is still processed.
                if (answer.reconstruction != null && SaveData.GetSaveData<AreamapReconstructionList>() is { } held)
                    ResponseData.MergeByKey(held.areamap_reconstruction_list, [answer.reconstruction]);
                MyQuest.ReceiveReward(answer.updated_player_info, answer.get_item_info);
            }
            callback?.Invoke(answer, error);
        });
}
