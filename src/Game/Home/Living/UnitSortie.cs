/*
 * Runs one figure from the Init coroutine, which hides the images, records the hero and default
 * action, loads set and atlas, and starts the animation before showing and placing the picture.
 * The later animation calls build on the action and state hash stored there. StartTalk and EndTalk
 * bracket a conversation and raise the events by which a RoomSpotRoad holds and releases its
 * walker. LoadSet and LoadAtlas are static, so replacing one affects every figure.
 */
using Engine.Content;
using Game.HeroRoster;
using TextAsset = Engine.Content.TextAsset;

namespace Game.Home.Living;

/// <summary>
/// The small animated figure of one owned hero. <see cref="Init"/> finds the hero's animation set by character and
/// colour (falling back to the colourless set, the base set, then those of character 18), plays the action, and places
/// sprite and shadow; the shadow always scales from its size at the first set-up.
/// </summary>
public sealed class UnitSortie : Behaviour
{
    public const int FallbackCharacter = 18;
    public const float ShadowScale = 2.1f;

    public Image? spriteRenderer;
    public Image? shadow;
    public FigureAnimator? animator;
    public Button? eventTrigger;

    /// <summary>
    /// Lets only the first Init read the shadow's scale; a later one would read a size already
    /// enlarged, 2.1 × 2.1 = 4.41 times the first.
    /// </summary>
    [NonSerialized] bool initialized;
    [NonSerialized] Vector3 shadowDefaultScale = Vector3.One;
    [NonSerialized] bool flipped;

    /// <summary>Loads one animation set by address: the set, or null when the address yields none. Tests record it.</summary>
    public static Func<string, Action<FigureAnimationSet?>, IEnumerator> LoadSet { get; set; } = DefaultLoadSet;

    /// <summary>Loads a set's sprite atlas by address; null when it fails.</summary>
    public static Func<string, Action<SpriteAtlas?>, IEnumerator> LoadAtlas { get; set; } = DefaultLoadAtlas;

    public ResponseData.Hero? Hero { get; private set; }
    public HeroData? HeroData { get; private set; }
    public RoomActionType defaultActionType { get; private set; }
    /// <summary>
    /// StartDefaultAnimation may replace this with the StandDraw hash, while defaultActionType
    /// keeps the action asked for.
    /// </summary>
    public int DefaultAnimationStateHash { get; private set; }
    public TalkBalloonUI? TalkBalloonUI { get; private set; }
    public bool FlipX => flipped;
    public Vector3 ShadowDefaultScale => shadowDefaultScale;

    public event Action<UnitSortie>? OnStartTalk;
    public event Action<UnitSortie>? OnEndTalk;
    public event Action<UnitSortie>? OnClick;

    /// <summary>
    /// The picture is offset inside the figure, so both positions are added; StartTalk puts the
    /// balloon here.
    /// </summary>
    public Vector2 SpriteAnchoredPosition =>
        ((RectTransform)transform).anchoredPosition + (spriteRenderer != null ? spriteRenderer.rectTransform.anchoredPosition : Vector2.Zero);

    public bool IsTalking => TalkBalloonUI != null && TalkBalloonUI.IsTalking;

    /// <summary>
    /// The handler reads OnClick at each tap, so subscribers added after Awake are called too.
    /// </summary>
    protected override void Awake() => eventTrigger?.onClick.AddListener(() => OnClick?.Invoke(this));

    /// <summary>The six addresses of a character's set, in the order they are tried.</summary>
    public static IReadOnlyList<string> SetAddresses(int characterId, int color)
    {
        // Ids are padded to four digits and colours to two, so character 5 in colour 2 is looked
        // for first under CH0005/02.
        string Id(int id) => id.ToString("D4", CultureInfo.InvariantCulture);
        var c = color.ToString("D2", CultureInfo.InvariantCulture);
        var fb = Id(FallbackCharacter);
        return
        [
            $"cmn/Charas/CH{Id(characterId)}/{c}/ch{Id(characterId)}_{FigureAnimationSet.OverrideFile}",
            $"cmn/Charas/CH{Id(characterId)}/ch{Id(characterId)}_{FigureAnimationSet.OverrideFile}",
            $"cmn/Charas/CH{Id(characterId)}/ch{Id(characterId)}_{FigureAnimationSet.BaseFile}",
            $"cmn/Charas/CH{fb}/00/ch{fb}_{FigureAnimationSet.OverrideFile}",
            $"cmn/Charas/CH{fb}/ch{fb}_{FigureAnimationSet.OverrideFile}",
            $"cmn/Charas/CH{fb}/ch{fb}_{FigureAnimationSet.BaseFile}",
        ];
    }

    /// <summary>
    /// Maps an action to the resting pose that matches it. Sitting is tested first, so a seated
    /// drinker gets SitWithDrink rather than a standing pose; among standing actions, draw is
    /// tested before drink.
    /// </summary>
    public static RoomActionType GetStandActionType(RoomActionType actionType)
    {
        if (actionType.IsSitAction())
            return actionType.IsDrinkAction() ? RoomActionType.SitWithDrink : RoomActionType.Sit;
        if (actionType.IsDrawAction())
            return RoomActionType.StandDraw;
        return actionType.IsDrinkAction() ? RoomActionType.StandPutDrink : RoomActionType.StandPut;
    }

    static int Hash(RoomActionType action) => Engine.Animation.Animator.StringToHash(action.ToAnimName() ?? "");

    public IEnumerator Init(ResponseData.Hero hero, RoomActionType actionType, Action? callback = null, bool flipX = false, bool flipY = false,
        string? sortingLayerName = null, bool skipShadowAdjust = false)
    {
        ArgumentNullException.ThrowIfNull(hero);
        if (!initialized)
        {
            shadowDefaultScale = shadow != null ? shadow.rectTransform.localScale : Vector3.One;
            initialized = true;
        }
        // Loading takes several frames; hiding first keeps the previous hero's picture from
        // showing under the new data.
        Hide();
        Hero = hero;
        defaultActionType = actionType;
        DefaultAnimationStateHash = Hash(actionType);
        // A missing table or row leaves HeroData null; the set is then looked up for character 18
        // and the heights below count as 0.
        HeroData = MasterData.MasterData.GetMasterData<HeroData>() is { } table && table.TryGetValue(hero.master_id, out var row) ? row : null;
        var character = HeroData?.BaseInfo.CharacterID ?? FallbackCharacter;
        FigureAnimationSet? set = null;
        foreach (var address in SetAddresses(character, hero.color.Value))
        {
            // The loader must call back before its enumerator ends, since the result is tested as
            // soon as this yield resumes. If all six addresses fail, set stays null, no atlas is
            // loaded and the animator gets a null controller.
            yield return LoadSet(address, s => set = s);
            if (set != null)
                break;
        }
        SpriteAtlas? atlas = null;
        if (set != null)
            yield return LoadAtlas(set.AtlasAddress, a => atlas = a);
        if (!gameObject.activeSelf)
            gameObject.SetActive(true);
        animator?.SetController(set?.Controller, atlas);
        yield return null;
        // The frame before this lets the new controller settle, and the frame after gives the
        // animation time to supply a sprite, which Show and the check below it test.
        StartDefaultAnimation();
        yield return null;
        Show();
        if (spriteRenderer?.sprite != null)
        {
            var battle = actionType == RoomActionType.SortieReady;
            float h = battle ? HeroData?.AssetInfo.ImageHeightBattle ?? 0 : HeroData?.AssetInfo.ImageHeightBar ?? 0;
            var a = battle ? HeroData?.AssetInfo.HightAdjustBattle ?? 0 : HeroData?.AssetInfo.HightAdjustBar ?? 0;
            // Raises the picture by half its height less the adjustment: height 200 and adjustment
            // 10 give y = 90.
            spriteRenderer.rectTransform.localPosition = new Vector3(0, h * 0.5f - a, 0);
            if (!skipShadowAdjust && shadow != null)
            {
                shadow.rectTransform.localPosition = new Vector3(0, battle ? 5 : 12, 0);
                shadow.rectTransform.localScale = battle ? shadowDefaultScale : shadowDefaultScale * ShadowScale;
            }
            // Must follow the shadow scaling, which overwrites localScale and with it the sign
            // that mirrors the shadow.
            SetFlipX(flipX);
            animator?.SetFloat(FigureAnimationSet.DirY, flipY ? 1 : -1);
        }
        else
        {
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "ui.spriteRenderer.sprite == null. {0}:{1} {2}:{3}", "characterID", character, "actionType", actionType));
        }
        // Runs with or without a sprite, so a caller waiting for it always continues once Init
        // gets here.
        callback?.Invoke();
    }

    /// <summary>Faces right (mirrored) or left, sprite and shadow together.</summary>
    public void SetFlipX(bool flipX)
    {
        flipped = flipX;
        foreach (var image in new[] { spriteRenderer, shadow })
            if (image != null)
            {
                // Taking the absolute value first makes repeated calls harmless: X = −1.5 stays
                // −1.5 when flipped again and becomes 1.5 when unflipped.
                var s = image.rectTransform.localScale;
                image.rectTransform.localScale = s with { X = MathF.Abs(s.X) * (flipX ? -1 : 1) };
            }
    }

    public void StartDefaultAnimation()
    {
        if (animator == null)
            return;
        // A set lacking the wanted state falls back to StandDraw, and the stored hash is
        // overwritten, so later calls use the fallback too.
        if (!animator.HasState(0, DefaultAnimationStateHash))
            DefaultAnimationStateHash = Hash(RoomActionType.StandDraw);
        animator.PlayAt(DefaultAnimationStateHash, Time.time);
    }

    public void ChangeAnimation(RoomActionType actionType) => animator?.PlayAt(Hash(actionType), Time.time);

    /// <summary>
    /// Passes 0 where ChangeAnimation passes Time.time. Neither touches the default action, so
    /// StartDefaultAnimation still returns to it.
    /// </summary>
    public void StartAnimation(RoomActionType actionType) => animator?.PlayAt(Hash(actionType), 0);

    public void StartStandAnimation() => animator?.PlayAt(Hash(GetStandActionType(defaultActionType)), Time.time);

    /// <summary>
    /// The result is −1 when there is no animator.
    /// </summary>
    public float GetAnimationClipTime(string clipName) => animator?.GetAnimationClipTime(clipName) ?? -1f;

    /// <summary>Shows the shadow, and the figure once it has a picture: an image without one draws a blank box.</summary>
    public void Show()
    {
        if (spriteRenderer != null)
            spriteRenderer.enabled = spriteRenderer.sprite != null;
        if (shadow != null)
            shadow.enabled = true;
    }

    public void Hide()
    {
        if (spriteRenderer != null)
            spriteRenderer.enabled = false;
        if (shadow != null)
            shadow.enabled = false;
    }

    /// <summary>
    /// An empty talkText is replaced by a random line for the hero's tone, sex and friendship
    /// level, provided both Hero and HeroData are known; otherwise it goes on empty. A null text
    /// throws. OnStartTalk is raised after the balloon has been started.
    /// </summary>
    public void StartTalk(TalkBalloonUI talkBalloonUI, string talkText, bool isDispRight, bool isDispTop, bool noMove)
    {
        ArgumentNullException.ThrowIfNull(talkBalloonUI);
        TalkBalloonUI = talkBalloonUI;
        if (talkText.Length == 0 && Hero != null && HeroData != null)
            talkText = MasterData.MasterData.GetMasterData<TextHeroTalk>().GetRandomText((int)HeroData.BaseInfo.TextTone, HeroData.BaseInfo.Sex,
                HeroFriendPointDataExtends.HeroFriendLevel(Hero.friend_point));
        var p = SpriteAnchoredPosition;
        talkBalloonUI.StartTalk(new Vector3(p.X, p.Y, 0), Hero?.name.Value ?? "", null, HeroData?.BaseInfo.Sex ?? UnitSex.None, talkText, isDispRight, isDispTop, noMove);
        OnStartTalk?.Invoke(this);
    }

    /// <summary>
    /// Only asks the balloon to hide; clearing the reference and raising OnEndTalk are left to
    /// EndTalk.
    /// </summary>
    public void CancelTalk() => TalkBalloonUI?.HideTalkBalloon();

    public void EndTalk()
    {
        StartDefaultAnimation();
        // Cleared before the event, so handlers already see IsTalking as false.
        TalkBalloonUI = null;
        OnEndTalk?.Invoke(this);
    }

    static IEnumerator DefaultLoadSet(string address, Action<FigureAnimationSet?> done)
    {
        // Checking the address first turns a missing set into a plain null, which sends Init on to
        // its next address without starting a load.
        if (Core.Loader.Settings.Content.Locate(address, typeof(TextAsset)) == null)
        {
            done(null);
            yield break;
        }
        // Holds the callback's result until the load is over; parsing happens only after that.
        TextAsset? text = null;
        yield return Core.Loader.AddressablesLoadAsset<TextAsset>(address, (t, _) => text = t);
        done(text == null ? null : FigureAnimationSet.Parse(address, text.Text));
    }

    static IEnumerator DefaultLoadAtlas(string address, Action<SpriteAtlas?> done)
    {
        if (Core.Loader.Settings.Content.Locate(address, typeof(SpriteAtlas)) == null)
        {
            done(null);
            yield break;
        }
        yield return Core.Loader.AddressablesLoadAsset<SpriteAtlas>(address, (a, _) => done(a));
    }
}
