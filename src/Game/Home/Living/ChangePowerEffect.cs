namespace Game.Home.Living;

/// <summary>
/// Tells that the total force changed: the force counts from the old value to the new one over
/// <see cref="CountSeconds"/>, beside an arrow and the difference, green up or red down (down also for no change);
/// the effect then holds and removes itself.
/// </summary>
public sealed class ChangePowerEffect : Behaviour
{
    public const float CountSeconds = 1.2f;
    public const float HoldSeconds = 1.3f;

    public Text? forceText;
    public Image? arrowImage;
    public Text? changeValueText;
    public Color increaseColor = Color.FromHex("#3FBF5A");
    public Color decreaseColor = Color.FromHex("#E0503C");

    [NonSerialized] int startValue;
    [NonSerialized] int endValue;
    [NonSerialized] float clock = -1;

    public int StartValue => startValue;
    public int EndValue => endValue;
    public Text? ForceText => forceText;

    /// <summary>
    /// A copy of <paramref name="prefab"/> under the dialog root at <paramref name="position"/>, counting from
    /// <paramref name="oldForce"/> to <paramref name="newForce"/>; none without a template or when the force is unchanged.
    /// </summary>
    public static ChangePowerEffect? ShowUnderDialogs(ChangePowerEffect? prefab, int oldForce, int newForce, Vector2 position, Transform fallbackParent)
    {
        if (prefab == null || oldForce == newForce)
            return null;
        var effect = EngineObject.Instantiate(prefab, Game.UI.UIManager.Inst?.DialogRoot ?? fallbackParent);
        effect.gameObject.SetActive(true);
        if (effect.transform is RectTransform rt)
            rt.anchoredPosition = position;
        else
            effect.transform.localPosition = new Vector3(position, 0);
        effect.Init(oldForce, newForce);
        return effect;
    }

    public void Init(int start, int end)
    {
        startValue = start;
        endValue = end;
        var d = end - start;
        var color = d < 1 ? decreaseColor : increaseColor;
        if (arrowImage != null)
        {
            arrowImage.color = color;
            arrowImage.rectTransform.localRotation = d < 1 ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI) : Quaternion.Identity;
        }
        if (changeValueText != null)
        {
            changeValueText.color = color;
            changeValueText.text = d.ToString(CultureInfo.InvariantCulture);
        }
        Show(start);
        clock = 0;
    }

    /// <summary>The shown force at a point of the count: the nearest whole number of the straight line, clamped.</summary>
    public static int CountAt(int start, int end, float time, float duration) =>
        (int)MathF.Round(start + (end - start) * Math.Clamp(duration <= 0 ? 1 : time / duration, 0, 1), MidpointRounding.AwayFromZero);

    void Show(int value)
    {
        if (forceText != null)
            forceText.text = value.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        if (clock < 0)
            return;
        clock += Time.deltaTime;
        Show(clock >= CountSeconds ? endValue : CountAt(startValue, endValue, clock, CountSeconds));
        if (clock >= CountSeconds + HoldSeconds)
            Destroy(gameObject);
    }
}
