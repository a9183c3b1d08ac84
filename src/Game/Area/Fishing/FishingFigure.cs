/*
 * Shows the angler by playing sprite names from an animation controller and looking them up in an
 * atlas. Init loads the hero's figure set and atlas, has BuildController turn the figure's frames
 * into fishing clips, and starts the first action. Play then switches the state and restarts the
 * action's clock. Each Update advances playback and clock and calls Draw, which sets the sprite
 * and turns the rod. The rod is computed from the action and its clock alone, so it moves even
 * without a controller.
 */
using Engine.Animation;
using Engine.Content;
using Game.Home.Living;

namespace Game.Area.Fishing;

/// <summary>
/// The angler: a hero's figure frames played by the fishing actions. The cast and the two pull-ups play once on
/// clips of their own names (the cast clip fires the throw event at <see cref="CastEventAt"/> of its length); the
/// other actions loop the figure's frames of the same state. The rod follows the action.
/// </summary>
public sealed class FishingFigure : Behaviour
{
    /// <summary>
    /// These become the lengths of the built clips, which FishingArea reads back as its waiting
    /// times, and they also pace the rod in RodAngle.
    /// </summary>
    public const float CastSeconds = 1.2f, PullupMissSeconds = 0.9f, PullupSuccessSeconds = 1.1f;
    public const float CastEventAt = 0.55f;

    public Image? image;
    public Image? shadow;
    public RectTransform? rod;
    public FishingCastAnimation? castAnimation;

    [NonSerialized] AnimatorPlayback? playback;
    [NonSerialized] SpriteAtlas? atlas;
    [NonSerialized] RoomActionType action = RoomActionType.FishingStand;
    [NonSerialized] float actionTime;

    /// <summary>
    /// A null clip name means a looping clip that keeps the source's name and length. The order
    /// matters: the first row whose frames exist becomes the default state.
    /// </summary>
    static readonly (RoomActionType Action, string? Clip, float Seconds)[] Actions =
    [
        (RoomActionType.FishingStand, null, 0),
        (RoomActionType.FishingCast, FishingArea.CastClipName, CastSeconds),
        (RoomActionType.FishingWait, null, 0),
        (RoomActionType.FishingPullupMiss, FishingArea.PullupMissClipName, PullupMissSeconds),
        (RoomActionType.FishingPullupSuccess, FishingArea.PullupSuccessClipName, PullupSuccessSeconds),
        (RoomActionType.FishingGet, null, 0),
    ];

    public RoomActionType Action => action;

    public RuntimeAnimatorController? Controller => playback?.Controller;

    /// <summary>Finds the hero's figure set (as the home's figures do), builds the fishing clips from its frames and plays the action.</summary>
    public IEnumerator Init(ResponseData.Hero hero, RoomActionType actionType, bool flipX)
    {
        ArgumentNullException.ThrowIfNull(hero);
        var heroData = MasterData.MasterData.GetMasterData<HeroData>() is { } table && table.TryGetValue(hero.master_id, out var row) ? row : null;
        var character = heroData?.BaseInfo.CharacterID ?? UnitSortie.FallbackCharacter;
        FigureAnimationSet? set = null;
        // Addresses are tried in order and the first set that loads wins. If none does, Init ends
        // without a controller and GetAnimationClipTime keeps returning -1.
        foreach (var address in UnitSortie.SetAddresses(character, hero.color.Value))
        {
            yield return UnitSortie.LoadSet(address, s => set = s);
            if (set != null)
                break;
        }
        if (set == null)
        {
            Debug.LogError("FishingFigure. no figure set. characterID:" + character);
            yield break;
        }
        yield return UnitSortie.LoadAtlas(set.AtlasAddress, a => atlas = a);
        SetController(BuildController(set.Controller));
        // Taking the absolute value first makes the flip repeatable: a scale of -2 stays -2 with
        // flipX and becomes 2 without it.
        if (image != null)
            image.rectTransform.localScale = image.rectTransform.localScale with { X = MathF.Abs(image.rectTransform.localScale.X) * (flipX ? -1 : 1) };
        Play(actionType);
    }

    /// <summary>One state per fishing action on the figure's frames of that state.</summary>
    public static AnimatorController BuildController(RuntimeAnimatorController figure)
    {
        ArgumentNullException.ThrowIfNull(figure);
        var controller = new AnimatorController { name = "fishing_" + figure.name };
        controller.AddParameter(FigureAnimationSet.Speed, AnimatorControllerParameterType.Float).defaultFloat = 1;
        var layer = controller.AddLayer("Base Layer");
        foreach (var (act, clipName, seconds) in Actions)
        {
            var state = act.ToAnimName() ?? act.ToString();
            // An action without a source clip of exactly this name gets no state, so its length
            // cannot be found later either.
            if (figure.animationClips.FirstOrDefault(c => c.name == state) is not { } source)
                continue;
            var frames = source.SpriteKeys.Select(k => k.SpriteName).ToArray();
            var length = seconds > 0 ? seconds : source.length;
            var clip = new AnimationClip(clipName ?? state, length, clipName == null);
            // The frames are spread evenly over the new length and the source's key times are
            // dropped: 12 frames in the 1.2 s cast play at 10 per second.
            if (frames.Length > 0)
                clip = clip.WithSprites(frames.Length / length, frames);
            // The event falls at 1.2 * 0.55 = 0.66 s. SetController passes it on to castAnimation
            // by its name.
            if (act == RoomActionType.FishingCast)
                clip = clip.WithEvent(length * CastEventAt, FishingCastAnimation.EventName);
            layer.AddState(state, clip);
        }
        layer.defaultState = layer.states.FirstOrDefault()?.name;
        return controller;
    }

    public void SetController(RuntimeAnimatorController? controller)
    {
        // The handler belongs to the new playback, so replacing the controller also leaves the old
        // handler behind. Null removes the playback, and the last sprite stays.
        playback = controller == null ? null : new AnimatorPlayback(controller);
        if (playback != null)
            playback.EventFired += e =>
            {
                if (e.functionName == FishingCastAnimation.EventName)
                    castAnimation?.Cast();
            };
        Draw();
    }

    public void Play(RoomActionType actionType)
    {
        // Action and clock are set even when no controller is loaded yet; Init's own Play at the
        // end of loading then replaces that action.
        action = actionType;
        actionTime = 0;
        playback?.PlayInFixedTime(AnimatorHash.StringToHash(actionType.ToAnimName() ?? ""), 0, 0);
        Draw();
    }

    /// <summary>The length of the first clip whose name contains <paramref name="clipName"/>, or -1.</summary>
    public float GetAnimationClipTime(string clipName) =>
        playback?.Controller.animationClips.FirstOrDefault(c => c.name.Contains(clipName, StringComparison.Ordinal))?.length ?? -1f;

    protected override void Update()
    {
        actionTime += Time.deltaTime;
        playback?.Update(Time.deltaTime);
        Draw();
    }

    void Draw()
    {
        // When the current frame has no sprite in the atlas, the previous one stays. The image is
        // hidden only while it has had no sprite at all.
        if (image != null && playback?.CurrentSprite is { } name && atlas?.GetSprite(name) is { } sprite && image.sprite != sprite)
            image.sprite = sprite;
        if (image != null)
            image.enabled = image.sprite != null;
        if (rod != null)
            rod.localEulerAngles = new Vector3(0, 0, RodAngle());
    }

    // Degrees from upright, negative leaning out over the water.
    float RodAngle()
    {
        // Runs from 0 to 1 and stays at 1, so the rod holds its end angle after the clip is over.
        float Ease(float seconds) => Math.Clamp(actionTime / seconds, 0, 1);
        // The cast swings from -35 to 25 at the throw, then down to -60, where waiting and both
        // pull-ups begin, so the rod does not jump. Halfway to the throw it stands at -35 + 30 =
        // -5. A miss ends at 10 after 0.36 s, a success at 25 after 0.44 s.
        return action switch
        {
            RoomActionType.FishingCast => Ease(CastSeconds) < CastEventAt ? -35 + 60 * Ease(CastSeconds) / CastEventAt : 25 - 85 * (Ease(CastSeconds) - CastEventAt) / (1 - CastEventAt),
            RoomActionType.FishingWait => -60,
            RoomActionType.FishingPullupMiss => -60 + 70 * Ease(PullupMissSeconds * 0.4f),
            RoomActionType.FishingPullupSuccess => -60 + 85 * Ease(PullupSuccessSeconds * 0.4f),
            RoomActionType.FishingGet => 15,
            _ => -35,
        };
    }
}
