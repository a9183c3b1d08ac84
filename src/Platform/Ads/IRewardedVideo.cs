namespace Platform.Ads;

/// <summary>A rewarded-video advertising network: ask, load, play, and hear what happened.</summary>
public interface IRewardedVideo
{
    /// <summary>Whether an advert is loaded and can play now.</summary>
    bool IsReady { get; }

    /// <summary>Asks the network to prepare an advert; the answer comes as <see cref="PrepareSucceeded"/> or <see cref="PrepareFailed"/>.</summary>
    void Load();

    /// <summary>Plays the loaded advert; ignored when none is ready.</summary>
    void Play();

    event Action<AdPrepared>? PrepareSucceeded;
    event Action<AdPrepareFailure>? PrepareFailed;
    event Action<string>? PlayingStarted;
    event Action<string>? PlayingFinished;
    event Action<AdPlayFailure>? PlayingFailed;
    event Action<AdClosed>? AdvertClosed;
}
