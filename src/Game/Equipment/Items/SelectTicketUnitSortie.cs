using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.MasterData;

namespace Game.Inventory;

/// <summary>
/// The small standing figure of a hero in the select-ticket dialogs: the hero's figure picture placed by its image
/// height, facing set, a shadow, and one idle sway that every figure plays in step.
/// </summary>
public sealed class SelectTicketUnitSortie : Behaviour
{
    public const string PrefabPath = "Charas/SelectTicketUnitSortie";
    public const string FigureAtlas = "cmn/UI/SpriteAtlas/HeroFigure_SpriteAtlas.spriteatlas";

    public Image? hero;
    public Image? shadow;

    [NonSerialized] public RoomActionType defaultActionType;
    [NonSerialized] bool initialized;
    [NonSerialized] Vector3 shadowDefaultScale = Vector3.One;
    [NonSerialized] Vector2 heroPosition;
    [NonSerialized] bool playing;

    public Image? Sprite => hero;

    public Image? Shadow => shadow;

    public int DefaultAnimationStateHash { get; private set; }

    /// <summary>The drawing order among the figures of one parent: a higher order draws in front.</summary>
    public int SortingOrder { get; set; }

    public static string FigureSpriteName(int heroId) => "herofigure_" + heroId.ToString(CultureInfo.InvariantCulture);

    public static int AnimationHash(RoomActionType action) => string.GetHashCode(action.ToString(), StringComparison.Ordinal);

    /// <summary>Where the figure stands: half the image height (battle height for the equipment stand) less its adjustment.</summary>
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
        Engine.Rendering.Sprite? picture = null;
        yield return IconLoader.Load(IconSource.ContentAtlas(FigureAtlas, FigureSpriteName(heroData.BaseInfo.ID)), s => picture = s);
        if (!gameObject.activeSelf)
            gameObject.SetActive(true);
        if (hero != null)
            hero.sprite = picture;
        yield return null;
        StartDefaultAnimation();
        yield return null;
        Show();
        if (hero != null && hero.sprite != null)
        {
            var rt = (RectTransform)hero.transform;
            heroPosition = new Vector2(0, StandHeight(heroData, actionType));
            rt.anchoredPosition = heroPosition;
            if (!skipShadowAdjust && shadow != null)
            {
                ((RectTransform)shadow.transform).anchoredPosition = new Vector2(0, 12);
                shadow.transform.localScale = shadowDefaultScale * 2.1f;
            }
            var scale = hero.transform.localScale;
            hero.transform.localScale = new Vector3(flipX ? -MathF.Abs(scale.X) : MathF.Abs(scale.X), scale.Y, scale.Z);
        }
        else
        {
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "ui.spriteRenderer.sprite == null. {0}:{1} {2}:{3}",
                "characterID", heroData.BaseInfo.CharacterID, "actionType", actionType));
        }
        callback?.Invoke();
    }

    /// <summary>Starts the idle sway at the engine's running time, so that all figures move together.</summary>
    public void StartDefaultAnimation() => playing = true;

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
