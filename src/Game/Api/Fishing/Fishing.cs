/*
 * Runs the fishing calls and keeps the fish book and fishing points up to date. A cast is answered
 * with a fishing_id and the fish; the pull-up sends such an id back with its outcome, and the book
 * is loaded by a call of its own. Fishing posts the requests, while MyFishing writes the answers
 * into SaveData and then calls back. Unlike a list that is replaced as a whole, the book is merged
 * entry by entry.
 */
using static Game.Api.ResponseData;

namespace Game.Api;

public static partial class ResponseData
{
    /// <summary>One fish-book entry: the largest size caught of a fish.</summary>
    public sealed class FishBookContent : IResponseData, ISaveData
    {
        public long id;
        public int fish_id;
        public int fish_size;

        /// <summary>
        /// The entry's own id is the merge key, not fish_id, so this must be unique within a book.
        /// </summary>
        public long UpdateKey => id;

        public void Update(ISaveData other)
        {
            // Copies all fields in one assignment, key included; an object of another type changes
            // nothing.
            if (other is FishBookContent c)
                (id, fish_id, fish_size) = (c.id, c.fish_id, c.fish_size);
        }
    }

    public sealed class FishBook : IResponseData, ISaveData
    {
        public List<FishBookContent> contents = [];

        /// <summary>
        /// Only the entries have keys; the book is held as a single object, and reading its key
        /// throws.
        /// </summary>
        public long UpdateKey => throw new NotImplementedException(nameof(FishBook) + " has no update key.");

        public void Update(ISaveData other)
        {
            // Merging goes by the entries' UpdateKey, so a newer book updates known entries
            // instead of discarding the held list.
            if (other is FishBook newer)
                MergeByKey(contents, newer.contents);
        }
    }

    public sealed class FishingCast : IResponseData
    {
        public long fishing_id;
        public int fish_id;
        public int fish_size;
        /// <summary>
        /// The balance after the cast, which overwrites the account's value. It is separate from
        /// use_motivation_point, which MyFishing does not subtract.
        /// </summary>
        public int fishing_motivation_point;
        public int use_motivation_point;
    }

    public sealed class FishingPullup : IResponseData
    {
        public PlayerInfo? updated_player_info;
        public int add_fish_point;
        public FishBookContent? book_content;
    }
}

public static partial class RequestData
{
    public sealed class FishingCast : IRequestData
    {
        public int area_id;
    }

    public sealed class FishingPullup : IRequestData
    {
        public long fishing_id;

        /// <summary>1 when the fish was landed, 0 when it got away.</summary>
        public int result;
        public string? log;
    }
}

/// <summary>The fishing operations of the game server ("/fishing/...").</summary>
public static class Fishing
{
    /// <summary>
    /// The path group comes from the class name, giving "fishing"; renaming the class would change
    /// the path of all three calls.
    /// </summary>
    public static readonly string Group = nameof(Fishing).ToLowerInvariant();

    public static IDisposable? CastAsObservable(RequestData.FishingCast request, Action<FishingCast?, Exception?>? callback) =>
        GameWWW.PostApi<RequestData.FishingCast, FishingCast>(Group, GameWWW.OperationName(nameof(CastAsObservable)), request, callback);

    /// <summary>
    /// As with the other calls here, the operation is derived from the method name, so a rename can
    /// change the path.
    /// </summary>
    public static IDisposable? PullupAsObservable(RequestData.FishingPullup request, Action<FishingPullup?, Exception?>? callback) =>
        GameWWW.PostApi<RequestData.FishingPullup, FishingPullup>(Group, GameWWW.OperationName(nameof(PullupAsObservable)), request, callback);

    public static IDisposable? BookListAsObservable(Action<FishBook?, Exception?>? callback) =>
        GameWWW.PostApi(Group, GameWWW.OperationName(nameof(BookListAsObservable)), callback);
}

/// <summary>Casts, pull-ups and the held fish book.</summary>
public static class MyFishing
{
    /// <summary>The held account's motivation takes the answer's value; its observers are told even when it is unchanged.</summary>
    public static IDisposable? CastAsObservable(int areaId, Action<FishingCast?, Exception?>? callback) =>
        Fishing.CastAsObservable(new RequestData.FishingCast { area_id = areaId }, (answer, error) =>
        {
            if (error == null && answer != null && SaveData.Inst.User is { } user)
            {
                // Assigning an equal value would not notify, so a balance that goes from 40 to 40
                // is announced by force. A different value notifies through the assignment, and
                // the two branches together give one notification per cast.
                if (user.fishing_motivation_point.Value == answer.fishing_motivation_point)
                    user.fishing_motivation_point.ForceNotify();
                else
                    user.fishing_motivation_point.Value = answer.fishing_motivation_point;
            }
            callback?.Invoke(answer, error);
        });

    public static IDisposable? PullupAsObservable(long fishingId, bool landed, string log, Action<FishingPullup?, Exception?>? callback) =>
        Fishing.PullupAsObservable(new RequestData.FishingPullup { fishing_id = fishingId, result = landed ? 1 : 0, log = log }, (answer, error) =>
        {
            // Remembers across the callback whether the quests need a reload, which has to come
            // after the caller has been told.
            var refresh = false;
            if (error == null && answer?.updated_player_info is { } info)
            {
                if (SaveData.Inst.User is { } user)
                    user.fish_point.Value = info.fish_point;
                // Set even when no account is held. A successful answer without player info leaves
                // it false, so the quests are then not reloaded.
                refresh = true;
            }
            callback?.Invoke(answer, error);
            if (refresh)
                MyQuest.GetListAsObservable();
        });

    /// <summary>Merges the answer into the held book; without an answer (and without a failure) an empty book is stored.</summary>
    public static IDisposable? BookListAsObservable(Action<FishBook?, Exception?>? callback) =>
        Fishing.BookListAsObservable((answer, error) =>
        {
            // Stored ahead of the callback, so the caller finds the merged book in SaveData.
            MyResponse.StoreListAnswer(answer, error);
            callback?.Invoke(answer, error);
        });
}
