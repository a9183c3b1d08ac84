using Engine.Content;
using Game.Home.Living;

namespace Game.Inventory;

/// <summary>
/// The small standing figure of a hero in the select-ticket dialogs: the hero's animation set played on one standing
/// state (every figure in step), placed by its image height, facing set, with a shadow. Without a set the hero's
/// figure picture stands in with a gentle idle sway.
/// </summary>
public sealed class SelectTicketUnitSortie : Behaviour
{
    public const string PrefabPath = "Charas/SelectTicketUnitSortie";
    public const string FigureAtlas = "cmn/UI/SpriteAtlas/HeroFigure_SpriteAtlas.spriteatlas";

    public Image? hero;
    public Image? shadow;
    public FigureAnimator? animator;

    [NonSerialized] public RoomActionType defaultActionType;
    [NonSerialized] bool initialized;
    [NonSerialized] Vector3 shadowDefaultScale = Vector3.One;
    [NonSerialized] Vector2 heroPosition;
    [NonSerialized] bool playing;

    public Image? Sprite => hero;

    public Image? Shadow => shadow;

    public FigureAnimator? Animator => animator;

    public int DefaultAnimationStateHash { get; private set; }

    /// <summary>The drawing order among the figures of one parent: a higher order draws in front.</summary>
    public int SortingOrder { get; set; }

    public static string FigureSpriteName(int heroId) => "herofigure_" + heroId.ToString(CultureInfo.InvariantCulture);

    public static int AnimationHash(RoomActionType action) => Engine.Animation.Animator.StringToHash(action.ToAnimName() ?? "");

    /// <summary>The set addresses tried in order: the colourless override and base sets, then the character's own base set.</summary>
    public static IReadOnlyList<string> SetAddresses(int characterId)
    {
        var id = characterId.ToString("D4", CultureInfo.InvariantCulture);
        var prefix = $"cmn/Charas/CH{id}/00/ch{id}_";
        return [prefix + FigureAnimationSet.OverrideFile, prefix + FigureAnimationSet.BaseFile, $"cmn/Charas/CH{id}/ch{id}_{FigureAnimationSet.BaseFile}"];
    }

    /// <summary>Where the figure stands: half the image height (battle height for the equipment stand) less its adjustment.</summary>
    /// <summary>The hero's image height for the action: the battle height for the equipment stand, else the bar height.</summary>
    public static float ImageHeight(HeroData heroData, RoomActionType actionType)
    {
        ArgumentNullException.ThrowIfNull(heroData);
        return actionType == RoomActionType.SelectTicketEquipStand ? heroData.AssetInfo.ImageHeightBattle : heroData.AssetInfo.ImageHeightBar;
    }

    public static float StandHeight(HeroData heroData, RoomActionType actionType)
    {
        ArgumentNullException.ThrowIfNull(heroData);
        var a = heroData.AssetInfo;
        return actionType == RoomActionType.SelectTicketEquipStand
            ? a.ImageHeightBattle * 0.5f - a.HightAdjustBattle
            : a.ImageHeightBar * 0.5f - a.HightAdjustBar;
    }

    public IEnumerator Init(HeroData heroData, RoomActionType actionType, Action? callback, bool flipX, bool flipY, string? sortingLayerName, bool skipShadowAdjust)
    {
        ArgumentNullException.ThrowIfNull(heroData);
        if (!initialized)
        {
            initialized = true;
            if (shadow != null)
                shadowDefaultScale = shadow.transform.localScale;
        }
        Hide();
        defaultActionType = actionType;
        DefaultAnimationStateHash = AnimationHash(actionType);
        FigureAnimationSet? set = null;
        foreach (var address in SetAddresses(heroData.BaseInfo.CharacterID))
        {
            yield return UnitSortie.LoadSet(address, s => set = s);
            if (set != null)
                break;
        }
        SpriteAtlas? atlas = null;
        Engine.Rendering.Sprite? picture = null;
        if (set != null)
            yield return UnitSortie.LoadAtlas(set.AtlasAddress, a => atlas = a);
        else
            yield return IconLoader.Load(IconSource.ContentAtlas(FigureAtlas, FigureSpriteName(heroData.BaseInfo.ID)), s => picture = s);
        if (!gameObject.activeSelf)
            gameObject.SetActive(true);
        if (hero != null)
            hero.sprite = picture;
        animator?.SetController(set?.Controller, atlas);
        yield return null;
        StartDefaultAnimation();
        yield return null;
        Show();
        if (hero != null && hero.sprite != null)
        {
            var rt = (RectTransform)hero.transform;
            // The set's frames are square boxes of the image height; the figure's box holds one at its own height.
            var box = ((RectTransform)transform).rect.Height;
            var imageHeight = ImageHeight(heroData, actionType);
            var k = imageHeight > 0 ? box / imageHeight : 1f;
            if (imageHeight > 0)
                rt.sizeDelta = new Vector2(box, box);
            heroPosition = new Vector2(0, StandHeight(heroData, actionType) * k);
            rt.anchoredPosition = heroPosition;
            if (!skipShadowAdjust && shadow != null)
            {
                ((RectTransform)shadow.transform).anchoredPosition = new Vector2(0, 12);
                shadow.transform.localScale = shadowDefaultScale * 2.1f;
            }
            var scale = hero.transform.localScale;
            hero.transform.localScale = new Vector3(flipX ? -MathF.Abs(scale.X) : MathF.Abs(scale.X), scale.Y, scale.Z);
            animator?.SetFloat(FigureAnimationSet.DirY, flipY ? 1 : -1);
        }
        else
        {
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "ui.spriteRenderer.sprite == null. {0}:{1} {2}:{3}",
                "characterID", heroData.BaseInfo.CharacterID, "actionType", actionType));
        }
        callback?.Invoke();
    }

    /// <summary>
    /// Plays the default state (standing-draw when the set lacks it) at the engine's running time, so that all figures
    /// move together; without a set the picture sways instead.
    /// </summary>
    public void StartDefaultAnimation()
    {
        playing = animator is not { HasController: true };
        if (playing || animator == null)
            return;
        if (!animator.HasState(0, DefaultAnimationStateHash))
            DefaultAnimationStateHash = AnimationHash(RoomActionType.StandDraw);
        animator.PlayAt(DefaultAnimationStateHash, Time.time);
    }

    protected override void Update()
    {
        if (!playing || hero == null)
            return;
        ((RectTransform)hero.transform).anchoredPosition = heroPosition + new Vector2(0, MathF.Sin(Time.time * 2.4f) * 4f);
    }

    /// <summary>Shows the figure; a renderer without a picture stays off.</summary>
    public void Show()
    {
        if (hero != null)
            hero.enabled = hero.sprite != null;
        if (shadow != null)
            shadow.enabled = true;
    }

    public void Hide()
    {
        if (hero != null)
            hero.enabled = false;
        if (shadow != null)
            shadow.enabled = false;
    }
}
