namespace Game.Avatar;

/// <summary>
/// Shares one avatar request per player among many readers (the chat's balloons): an entry, once made, stays until
/// <see cref="CacheClear"/>, also when its request failed and it never ends.
/// </summary>
public sealed class AsyncAvatarPartsIDCache : IDisposable
{
    readonly Dictionary<int, ReplaySubject<ResponseData.PlayerLordAvatarIDs>> partsCache;

    public AsyncAvatarPartsIDCache() : this([])
    {
    }

    public AsyncAvatarPartsIDCache(Dictionary<int, ReplaySubject<ResponseData.PlayerLordAvatarIDs>> partsCache) =>
        this.partsCache = partsCache ?? throw new ArgumentNullException(nameof(partsCache));

    /// <summary>False when the player has an entry already; the held one stays.</summary>
    public bool Cache(int playerId, ReplaySubject<ResponseData.PlayerLordAvatarIDs> stream) => partsCache.TryAdd(playerId, stream);

    public bool TryGet(int playerId, out ReplaySubject<ResponseData.PlayerLordAvatarIDs>? stream) => partsCache.TryGetValue(playerId, out stream);

    public bool IsExist(int playerId) => partsCache.ContainsKey(playerId);

    public void CacheClear()
    {
        foreach (var stream in partsCache.Values)
            stream.Dispose();
        partsCache.Clear();
    }

    public void Dispose() => CacheClear();
}
