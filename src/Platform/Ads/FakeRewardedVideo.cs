namespace Platform.Ads;

/// <summary>
/// A network without a server: tests raise each event by hand; with <see cref="AutoPlay"/> a load prepares an advert
/// at once and a play runs it for <see cref="PlaySeconds"/> of <see cref="Tick"/> time, then finishes and closes.
/// </summary>
public sealed class FakeRewardedVideo : IRewardedVideo
{
    public const string AppId = "local";
    public const string NetworkKey = "local";

    float playLeft = -1;

    public bool AutoPlay { get; set; }
    public float PlaySeconds { get; set; } = 2f;
    public bool IsReady { get; set; }
    public bool IsPlaying => playLeft >= 0;
    public int LoadCount { get; private set; }
    public int PlayCount { get; private set; }

    public event Action<AdPrepared>? PrepareSucceeded;
    public event Action<AdPrepareFailure>? PrepareFailed;
    public event Action<string>? PlayingStarted;
    public event Action<string>? PlayingFinished;
    public event Action<AdPlayFailure>? PlayingFailed;
    public event Action<AdClosed>? AdvertClosed;

    public void Load()
    {
        LoadCount++;
        if (AutoPlay)
            Prepare();
    }

    public void Play()
    {
        if (!IsReady)
            return;
        PlayCount++;
        IsReady = false;
        PlayingStarted?.Invoke(AppId);
        if (AutoPlay)
            playLeft = PlaySeconds;
    }

    /// <summary>Advances a running advert; at its end it reports finished, then closed.</summary>
    public void Tick(float seconds)
    {
        if (playLeft < 0)
            return;
        playLeft -= seconds;
        if (playLeft >= 0)
            return;
        playLeft = -1;
        Finish();
        CloseAdvert();
        if (AutoPlay)
            Prepare();
    }

    public void Prepare()
    {
        IsReady = true;
        PrepareSucceeded?.Invoke(new AdPrepared(AppId, false));
    }

    public void FailPreparation(int code = 1, string message = "no fill")
    {
        IsReady = false;
        PrepareFailed?.Invoke(new AdPrepareFailure(AppId, code, message, [new AdNetworkError(NetworkKey, code, message)]));
    }

    public void Finish() => PlayingFinished?.Invoke(AppId);

    public void FailPlaying(string message = "playback error")
    {
        playLeft = -1;
        PlayingFailed?.Invoke(new AdPlayFailure(AppId, NetworkKey, [new AdNetworkError(NetworkKey, 2, message)]));
    }

    public void CloseAdvert()
    {
        playLeft = -1;
        AdvertClosed?.Invoke(new AdClosed(AppId, NetworkKey));
    }
}
