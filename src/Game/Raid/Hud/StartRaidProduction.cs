/*
 * Plays the raid's opening once per instance, through Play for callers that subscribe to OnEndPlay
 * or PlayAsync for callers that yield. Both check the parameters, set the shared started flag,
 * fill the cards and wait for all four ready signals. They then build and play the timeline and
 * finish in End, which raises OnEndPlay and may destroy the object.
 */
using Engine.Timeline;

namespace Game.Raids;

/// <summary>
/// The opening of a raid battle: three allied cards (free seats as CPU cards) and the boss card come in on a
/// timeline once all four have drawn; <see cref="OnEndPlay"/> fires once when the timeline has run.
/// </summary>
public sealed class StartRaidProduction : Behaviour
{
    public const string PrefabPath = "UI/Prefab/StartRaidProduction";
    public const int RaidMaxCount = 3;
    public const double CardEnterSeconds = 0.45, CardStagger = 0.25, HoldSeconds = 1.6;
    public const float CardRise = 120;

    public RaidPlayerCardUI? card1;
    public RaidPlayerCardUI? card2;
    public RaidPlayerCardUI? card3;
    public RaidBossCardUI? card4;
    public PlayableDirector? playableDirector;

    [NonSerialized] AsyncSubject<Unit> onEndPlay = new();
    [NonSerialized] bool started;
    [NonSerialized] Vector2[] homes = [];

    public Observable<Unit> OnEndPlay => onEndPlay;

    public bool Started => started;

    public bool Ended { get; private set; }

    public RaidPlayerCardUI?[] PlayerCards => [card1, card2, card3];

    public void Play(IEnumerable<RaidPlayerCardParam> playerParams, RaidBossCardParam bossParam, bool isAutoDestroy)
    {
        if (started)
            return;
        // Checked before started is set, so a call with bad parameters throws and leaves the
        // production playable.
        var players = Checked(playerParams);
        ArgumentNullException.ThrowIfNull(bossParam);
        started = true;
        AllCardInitObservable(players, bossParam).Take(1).Subscribe(_ =>
        {
            StartTimeline();
            // Must follow StartTimeline, which gives the director the timeline whose duration is
            // read here; without a director the wait is 0 seconds.
            StartCoroutine(EndAfter((float)(playableDirector?.duration ?? 0), isAutoDestroy));
        }).AddTo(this);
    }

    /// <summary>
    /// Runs until the opening is over. A second call finishes at once and does not wait for the one
    /// already running.
    /// </summary>
    public IEnumerator PlayAsync(IEnumerable<RaidPlayerCardParam> playerParams, RaidBossCardParam bossParam, bool isAutoDestroy)
    {
        if (started)
            yield break;
        var players = Checked(playerParams);
        ArgumentNullException.ThrowIfNull(bossParam);
        started = true;
        var ready = false;
        using (AllCardInitObservable(players, bossParam).Take(1).Subscribe(_ => ready = true))
            while (!ready)
                yield return null;
        StartTimeline();
        while (playableDirector is { state: PlayState.Playing })
            yield return null;
        End(isAutoDestroy);
    }

    // More than three allies is a caller's mistake, not a state to show.
    static List<RaidPlayerCardParam> Checked(IEnumerable<RaidPlayerCardParam> playerParams)
    {
        ArgumentNullException.ThrowIfNull(playerParams);
        var players = playerParams.ToList();
        if (players.Count > RaidMaxCount)
            throw new ArgumentOutOfRangeException(nameof(playerParams), players.Count, "at most three allied cards");
        return players;
    }

    /// <summary>Fills the four cards (free seats as CPU cards) and fires when all four have drawn.</summary>
    public Observable<Unit> AllCardInitObservable(IEnumerable<RaidPlayerCardParam> playerParam, RaidBossCardParam bossParam)
    {
        ArgumentNullException.ThrowIfNull(playerParam);
        ArgumentNullException.ThrowIfNull(bossParam);
        var seats = playerParam.ToList();
        // With one player, i takes 1 and 2 and adds a yellow and a green CPU card, each converted
        // implicitly to a player card parameter.
        for (var i = seats.Count; i < RaidMaxCount; i++)
            seats.Add(new RaidCpuCardParam((FortColor)i, i));
        var cards = PlayerCards;
        if (cards.Any(c => c == null) || card4 == null)
            throw new InvalidOperationException("StartRaidProduction needs its four cards");
        for (var i = 0; i < RaidMaxCount; i++)
            cards[i]!.Init(seats[i]);
        card4.Init(bossParam);
        // The allied cards have already completed inside Init, and the boss card may have too;
        // their AsyncSubjects replay the value to late subscribers, so subscribing after Init
        // misses nothing.
        return Observable.Zip(card1!.OnEndInit, card2!.OnEndInit, card3!.OnEndInit, card4.OnEndInit, (_, _, _, _) => Unit.Default);
    }

    void StartTimeline()
    {
        if (playableDirector == null)
            return;
        playableDirector.Play(BuildTimeline());
    }

    // The cards rise into place one after another, the boss last, and everything holds before the battle opens.
    TimelineAsset BuildTimeline()
    {
        var timeline = new TimelineAsset { name = "StartRaidProduction" };
        var track = timeline.CreateTrack("Cards");
        var parts = new Behaviour?[] { card1, card2, card3, card4 };
        homes = [.. parts.Select(p => p == null ? Vector2.Zero : ((RectTransform)p.transform).anchoredPosition)];
        for (var i = 0; i < parts.Length; i++)
        {
            if (parts[i] is not { } part)
                continue;
            var home = homes[i];
            var rt = (RectTransform)part.transform;
            var group = part.GetComponent<CanvasGroup>() ?? part.gameObject.AddComponent<CanvasGroup>();
            // Hidden from now on, or later cards would stand at their places before their clips
            // start.
            group.alpha = 0;
            var clip = new EventPlayableAsset
            {
                PrepareFrameAction = (playable, _) =>
                {
                    var t = (float)Math.Clamp(playable.GetTime() / Math.Max(1e-6, playable.GetDuration()), 0, 1);
                    // OutBack runs past 1 before settling, so the card rises slightly above its
                    // home and drops back. Alpha is already full at t = 0.5.
                    var eased = Easing.Evaluate(Ease.OutBack, t);
                    group.alpha = Math.Clamp(t * 2, 0, 1);
                    rt.anchoredPosition = home + new Vector2(0, -CardRise * (1 - eased));
                },
                OnBehaviourPauseAction = (_, _) =>
                {
                    // The last prepared frame may fall short of t = 1, so the card is set exactly
                    // to its resting state.
                    group.alpha = 1;
                    rt.anchoredPosition = home;
                },
            };
            // Starts are 0, 0.25, 0.5 and 0.75 s; at 0.45 s each, neighbouring entries overlap by
            // 0.2 s.
            track.CreateClip(clip, i * CardStagger, CardEnterSeconds, "Card" + (i + 1));
        }
        // 3 × 0.25 + 0.45 + 1.6 = 2.8 seconds in all.
        timeline.fixedDuration = (parts.Length - 1) * CardStagger + CardEnterSeconds + HoldSeconds;
        return timeline;
    }

    IEnumerator EndAfter(float seconds, bool isAutoDestroy)
    {
        yield return new WaitForSeconds(seconds);
        End(isAutoDestroy);
    }

    /// <summary>
    /// Signals before destroying, so subscribers run while the object still exists.
    /// </summary>
    void End(bool isAutoDestroy)
    {
        if (Ended)
            return;
        Ended = true;
        onEndPlay.OnNext(Unit.Default);
        onEndPlay.OnCompleted();
        if (isAutoDestroy)
            Destroy(gameObject);
    }
}
