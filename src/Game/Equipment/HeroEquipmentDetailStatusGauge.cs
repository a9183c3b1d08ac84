/*
 * Animates one status between totals as a single number whose whole part is the level and whose
 * fraction is the gauge fill. Initialize fixes the hero's starting point in the current fields and
 * must come before UpdateUI, which converts a new total with LevelOf and tweens from the last
 * target to the new one. Step draws each tween value by comparing it with the starting point,
 * which stays put until the next Initialize.
 */
using StatusType = Game.MasterData.EquipStatusType;

namespace Game.Equipment;

/// <summary>
/// The level and progress of one status against the hero's starting point: gains fill the up gauge, losses the down
/// gauge over the starting fraction, and the change text counts the levels gained or lost.
/// </summary>
public sealed class HeroEquipmentDetailStatusGauge : Behaviour
{
    public const float TotalAnimationTime = 1f;

    public Slider? upGauge;
    public Slider? currentGauge;
    public Slider? downGauge;
    public Slider? downInnerCurrentGauge;
    public Text? changeText;

    [NonSerialized] public StatusType EquipStatusType;
    [NonSerialized] public int currentLevel;
    [NonSerialized] public float currentSliderValue;
    [NonSerialized] public int lastLevel;
    [NonSerialized] public float lastSliderValue;
    /// <summary>
    /// The value Step drew last, kept to notice when the animation crosses a whole level.
    /// </summary>
    [NonSerialized] public float animationLastTotalValue;
    [NonSerialized] Tween? gaugeTween;
    [NonSerialized] Tween? textTween;
    [NonSerialized] bool targetIsMax;

    public float CurrentSliderTotalValue => currentSliderValue + currentLevel;

    public float LastSliderTotalValue => lastSliderValue + lastLevel;

    protected override void Awake()
    {
        foreach (var s in new[] { upGauge, currentGauge, downGauge, downInnerCurrentGauge })
            if (s != null)
                s.value = 0;
    }

    static MasterTable<EquipStatusLevel>? Table => MasterData.MasterData.GetMasterData<EquipStatusLevel>();

    /// <summary>The level a status total reaches and the fraction of the way to the next; 0 at the type's highest level.</summary>
    public static (int Level, float Fraction, bool IsMax) LevelOf(StatusType type, int status)
    {
        var table = Table;
        var row = table.GetWithTypeAndRequestValue(type, status);
        if (row.Level >= table.GetMaxLevel(type))
            return (row.Level, 0, true);
        // With thresholds 100 and 150, a status of 120 gives 20 / 50 = 0.4. Without a next row the
        // span is 0 and so is the fraction.
        var next = table.GetWithLevel(type, row.Level + 1)?.Request ?? row.Request;
        var span = (float)(next - row.Request);
        return (row.Level, span == 0 ? 0 : (status - row.Request) / span, false);
    }

    public void Initialize(StatusType equipStatusType, int currentStatus)
    {
        EquipStatusType = equipStatusType;
        var (level, fraction, _) = LevelOf(equipStatusType, currentStatus);
        currentLevel = lastLevel = level;
        currentSliderValue = lastSliderValue = fraction;
        UpdateUI(currentStatus);
    }

    public void UpdateUI(int nextStatus)
    {
        // Finishing the running tween first lets its last Step and its OnComplete run before the
        // target fields and gaugeTween are overwritten.
        if (gaugeTween is { } running && running.IsActive())
            running.Complete();
        var (level, fraction, isMax) = LevelOf(EquipStatusType, nextStatus);
        var start = lastSliderValue + lastLevel;
        var end = level + fraction;
        animationLastTotalValue = start;
        lastSliderValue = fraction;
        lastLevel = level;
        targetIsMax = isMax;
        Step(start);
        gaugeTween = DOTween.Virtual(start, end, TotalAnimationTime, Step).SetEase(Ease.OutQuart).SetLink(gameObject)
            .OnComplete(() => { gaugeTween = null; textTween = null; });
    }

    /// <summary>
    /// From a start of level 3 at 0.6, v = 4.3 shows "+1" with the up gauge at 0.3 and the current
    /// gauge empty; v = 2.3 shows "-1" with the down gauge at 0.3 over a full inner gauge.
    /// </summary>
    void Step(float v)
    {
        var n = (int)v;
        var p = v % 1f;
        if (n != (int)animationLastTotalValue && changeText != null)
        {
            if (textTween is { } pop && pop.IsActive())
                pop.Complete();
            changeText.transform.localScale = new Vector3(1.2f);
            textTween = changeText.transform.DOScale(1f, 0.2f).SetLink(gameObject);
        }
        var d = n - currentLevel;
        if (changeText != null)
        {
            // A loss is tested first, so "Max" appears only while the drawn level is at or above
            // the starting one.
            changeText.text = d < 0 ? d.ToString(CultureInfo.InvariantCulture)
                : targetIsMax ? "Max" : "+" + d.ToString(CultureInfo.InvariantCulture);
            changeText.color = HeroEquipmentDialog.GetHeroStatusColor(currentLevel, n, false);
        }
        // Full below the starting level, empty above it.
        Set(currentGauge, n == currentLevel ? currentSliderValue : n > currentLevel ? 0 : 1);
        Set(upGauge, n > currentLevel || (n == currentLevel && p > currentSliderValue) ? p : 0);
        if (n == currentLevel && p < currentSliderValue)
        {
            Set(downGauge, p);
            Set(downInnerCurrentGauge, currentSliderValue);
        }
        else if (n < currentLevel)
        {
            Set(downGauge, p);
            Set(downInnerCurrentGauge, 1);
        }
        else
        {
            Set(downGauge, 0);
            Set(downInnerCurrentGauge, 0);
        }
        // Stored last, because the level-crossing test above needs the previous value.
        animationLastTotalValue = v;
    }

    static void Set(Slider? slider, float value)
    {
        if (slider != null)
            slider.value = value;
    }
}
