using Game.Equipment;
using static Game.Api.ResponseData;

namespace Game.HeroRoster;

/// <summary>
/// The panel that slides up above an inspected hero card of the battle deck: the hero's skill, then each of its
/// type's abilities that has a table row. It rests at the position it was built at; hidden it sits <see cref="downY"/>
/// lower and transparent. A display during a hide stops the hide and slides up from where the panel is.
/// </summary>
public sealed class HeroCardDetailUI : Behaviour
{
    public const string PrefabPath = "UI/Parts/HeroCardDetailUI";

    public float downY = 100;
    public float[] posXs = new float[4];
    public float duration = 0.1f;
    public GameObject? skillElementPrefab;
    public GameObject? abilityElementPrefab;
    public RectTransform? container;

    [NonSerialized] Vector2 restPosition;
    [NonSerialized] RectTransform? rect;
    [NonSerialized] CanvasGroup? canvasGroup;
    [NonSerialized] Sequence? sequence;
    [NonSerialized] bool isDisp;
    [NonSerialized] int slides;

    public bool IsDisp => isDisp;

    /// <summary>Slide animations started so far (a hide while hidden starts none).</summary>
    public int Slides => slides;

    public Vector2 RestPosition => restPosition;

    protected override void Awake()
    {
        base.Awake();
        rect = (RectTransform)transform;
        canvasGroup = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        restPosition = rect.anchoredPosition;
        rect.anchoredPosition = restPosition with { Y = restPosition.Y - downY };
        canvasGroup.alpha = 0;
    }

    /// <summary>Shows the card's hero: the skill element, then one element per ability id with a row, in order.</summary>
    public void Display(HeroData masterData, ReadOnlyReactiveProperty<Hero> userData, int cardIndex)
    {
        ArgumentNullException.ThrowIfNull(masterData);
        if (container != null)
        {
            for (var i = container.childCount - 1; i >= 0; i--)
                Destroy(container.GetChild(i).gameObject);
            if (skillElementPrefab != null)
                Add(skillElementPrefab).GetComponent<MiniDetailDialogSkillElement>()?.Init(userData, masterData);
            if (abilityElementPrefab != null)
                foreach (var id in masterData.SkillInfo.AbilityID)
                    if (MasterData.MasterData.Find<HeroAbilityData>(id, noError: true) is { } row)
                        Add(abilityElementPrefab).GetComponent<MiniDetailDialogAbilityElement>()?.Init(row);
        }
        if (rect == null || canvasGroup == null)
            return;
        sequence?.Kill();
        rect.anchoredPosition = rect.anchoredPosition with { X = cardIndex >= 0 && cardIndex < posXs.Length ? posXs[cardIndex] : rect.anchoredPosition.X };
        Slide(restPosition.Y, 1);
        isDisp = true;
    }

    GameObject Add(GameObject prefab)
    {
        var element = Instantiate(prefab, container);
        element.SetActive(true);
        return element;
    }

    public void Hide()
    {
        if (!isDisp || rect == null || canvasGroup == null)
            return;
        isDisp = false;
        sequence?.Kill();
        Slide(restPosition.Y - downY, 0);
    }

    void Slide(float y, float alpha)
    {
        slides++;
        sequence = DOTween.Sequence().SetLink(this);
        sequence.Append(rect!.DOAnchorPosY(y, duration).SetEase(Ease.OutBack));
        sequence.Join(canvasGroup!.DOFade(alpha, duration));
    }
}
