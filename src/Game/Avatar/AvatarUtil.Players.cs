using Game.Api.Endpoints;

namespace Game.Avatar;

public static partial class AvatarUtil
{
    /// <summary>How long a view has to show another player's avatar: the request, the textures and the draw.</summary>
    public static readonly TimeSpan LoadTimeout = TimeSpan.FromSeconds(1);

    static int OwnId => SaveData.Inst.User?.player_id ?? 0;

    /// <summary>
    /// A player's worn parts: for the player himself the saved record at once (none when nothing is saved), for
    /// anyone else the server's answer, asked at once; an error or an empty answer fails the stream.
    /// </summary>
    public static Observable<ResponseData.PlayerLordAvatarIDs?> GetPlayerAvatarInfoObservable(int playerId)
    {
        if (playerId == OwnId)
            return Observable.Return(SaveData.GetSaveData<ResponseData.PlayerLordAvatarIDs>());
        var result = new ReplaySubject<ResponseData.PlayerLordAvatarIDs?>(1);
        User.GetPlayerAvatarAsObservable(playerId, (res, e) =>
        {
            if (e != null || res == null)
            {
                result.OnCompleted(Result.Failure(e ?? new InvalidOperationException($"No avatar for player {playerId}.")));
                return;
            }
            result.OnNext(res);
            result.OnCompleted();
        });
        return result;
    }

    /// <summary>
    /// The same through a cache: a player already cached answers the cached stream; otherwise the player's entry
    /// completes when this caller's subscription receives the answer (a failure is not passed on, so it stays open).
    /// </summary>
    public static Observable<ResponseData.PlayerLordAvatarIDs?> GetPlayerAvatarInfoObservable(int playerId, AsyncAvatarPartsIDCache? cache)
    {
        if (cache == null)
            return GetPlayerAvatarInfoObservable(playerId);
        if (cache.TryGet(playerId, out var held) && held != null)
            return held.Select(ids => (ResponseData.PlayerLordAvatarIDs?)ids);
        var entry = new ReplaySubject<ResponseData.PlayerLordAvatarIDs>(1);
        cache.Cache(playerId, entry);
        return GetPlayerAvatarInfoObservable(playerId).Do(ids =>
        {
            if (ids == null)
                return;
            entry.OnNext(ids);
            entry.OnCompleted();
        });
    }

    /// <summary>
    /// Draws a player's avatar once on the view, layered; the stream ends when it is drawn and fails when that takes
    /// longer than <see cref="LoadTimeout"/> (the view may still draw later) or when there is nothing to draw.
    /// </summary>
    public static Observable<Unit> LoadPlayerAvatarOnViewObservable(AvatarViewBase view, int playerId)
    {
        ArgumentNullException.ThrowIfNull(view);
        var result = new ReplaySubject<Unit>(1);
        // Each signal of the view gives it another second; silence for a second fails the result.
        IDisposable? timer = null;
        void Arm()
        {
            timer?.Dispose();
            timer = Observable.Timer(LoadTimeout).Subscribe(_ =>
                result.OnCompleted(Result.Failure(new TimeoutException($"The avatar of player {playerId} was not drawn within {LoadTimeout.TotalSeconds} s."))));
        }
        Arm();
        view.OnLoadEnd.Subscribe(_ =>
        {
            Arm();
            result.OnNext(Unit.Default);
        }, end =>
        {
            timer?.Dispose();
            result.OnCompleted(end);
        });
        void Draw(ResponseData.PlayerLordAvatarIDs ids)
        {
            if (view)
                view.OneTimeDraw(ids.current_avatar_ids, (AvatarType)ids.current_avatar_type, DrawType.MultiTexture);
        }
        if (playerId == OwnId)
        {
            if (SaveData.GetSaveData<ResponseData.PlayerLordAvatarIDs>() is { } saved)
                Draw(saved);
            else
                result.OnCompleted(Result.Failure(new InvalidOperationException("No saved avatar.")));
            return result;
        }
        User.GetPlayerAvatarAsObservable(playerId, (res, e) =>
        {
            if (e != null || res == null)
                result.OnCompleted(Result.Failure(e ?? new InvalidOperationException($"No avatar for player {playerId}.")));
            else
                Draw(res);
        });
        return result;
    }
}
