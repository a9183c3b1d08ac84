using static Game.Api.ResponseData;

namespace Game.HeroRoster;

/// <summary>
/// The badge of a hero's friend level and its level-up animation: the effect image swells and fades after
/// <see cref="EffectDelay"/> seconds while two copies ripple out from the start; the callback runs once it has settled.
/// A hero whose points reach no row of the table shows no badge (logged).
/// </summary>
public sealed class HeroFriendPoint : Behaviour
{
    public const float EffectScale = 1.5f;
    public const float EffectSeconds = 0.8f;
    public const float EffectDelay = 0.28f;
    public const float CopyInterval = 0.14f;
    public const float SettleSeconds = 0.2f;

    public Image? mainImage;
    public Image? effectImage;
    public GameObject? effectArrow;
    public Color effectColor = new(255, 210, 90, 255);

    /// <summary>Badge pictures by friend level.</summary>
    public List<Sprite?> iconTexList = [];

    [NonSerialized] Vector2 defaultSize;
    [NonSerialized] bool sized;

    public Hero? Hero { get; private set; }

    public HeroFriendPointData? Row { get; private set; }

    /// <summary>The running copies of the effect image (two at most, each destroyed when it has faded).</summary>
    public int RippleCount => effectImage?.transform.parent is { } parent
        ? Enumerable.Range(0, parent.childCount).Count(i => parent.GetChild(i).name == RippleName) : 0;

    const string RippleName = "FriendPointRipple";

    protected override void Awake() => TakeDefaultSize();

    // The first size the main image had, before any resize.
    void TakeDefaultSize()
    {
        if (sized || mainImage == null)
            return;
        defaultSize = mainImage.rectTransform.sizeDelta;
        sized = true;
    }

    public void Init(Hero hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        TakeDefaultSize();
        Hero = hero;
        Row = MasterData.MasterData.GetMasterData<HeroFriendPointData>()?.Values.GetFriendPointData(hero.friend_point);
        var sprite = Row != null && Row.FriendLevel >= 0 && Row.FriendLevel < iconTexList.Count ? iconTexList[Row.FriendLevel] : null;
        if (sprite == null)
            Debug.LogWarning($"HeroFriendPoint: no badge for hero {hero.id} at {hero.friend_point} friend points");
        foreach (var image in new[] { mainImage, effectImage })
            if (image != null)
            {
                image.sprite = sprite;
                image.enabled = sprite != null;
            }
    }

    public void SetSizeEffect(float size)
    {
        TakeDefaultSize();
        foreach (var image in new[] { mainImage, effectImage })
            if (image != null)
                image.rectTransform.sizeDelta = new Vector2(size, size);
    }

    public void SetSizeScale(float ratio)
    {
        TakeDefaultSize();
        foreach (var image in new[] { mainImage, effectImage })
            if (image != null)
                image.rectTransform.sizeDelta = defaultSize * ratio;
    }

    /// <summary>Plays the level-up animation; <paramref name="onComplete"/> (may be null) runs at its end.</summary>
    public void StartIconEffect(Action? onComplete)
    {
        if (effectImage == null)
        {
            onComplete?.Invoke();
            return;
        }
        var effect = effectImage;
        effect.gameObject.SetActive(true);
        effect.transform.localScale = Vector3.One;
        effect.color = Color.White;
        if (effectArrow != null)
        {
            effectArrow.SetActive(true);
            if (effectArrow.GetComponent<Graphic>() is { } arrow)
                arrow.color = effectColor;
        }

        // The main swell is not tied to this badge: its callback runs even when the badge goes first.
        DOTween.Sequence()
            .AppendInterval(EffectDelay)
            .Append(effect.transform.DOScale(EffectScale, EffectSeconds).SetEase(Ease.InSine))
            .Join(effect.DOFade(0, EffectSeconds).SetEase(Ease.InSine))
            .AppendCallback(() =>
            {
                if (effect != null)
                    effect.gameObject.SetActive(false);
                if (effectArrow != null)
                    effectArrow.SetActive(false);
            })
            .AppendInterval(SettleSeconds)
            .AppendCallback(() => onComplete?.Invoke());

        Ripple();
        DOTween.Sequence().AppendInterval(CopyInterval).AppendCallback(Ripple).SetLink(gameObject);
    }

    void Ripple()
    {
        if (effectImage == null || effectImage.transform.parent is not { } parent)
            return;
        var copy = Instantiate(effectImage.gameObject, parent, false);
        copy.name = RippleName;
        copy.SetActive(true);
        copy.transform.localScale = Vector3.One;
        var image = copy.GetComponent<Image>()!;
        image.color = Color.White;
        DOTween.Sequence()
            .Append(copy.transform.DOScale(EffectScale, EffectSeconds).SetEase(Ease.InSine))
            .Join(image.DOFade(0, EffectSeconds).SetEase(Ease.InSine))
            .AppendCallback(() => Destroy(copy))
            .SetLink(gameObject);
    }
}
