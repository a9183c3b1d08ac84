namespace Game.Equipment;

/// <summary>One status term of a battle value's breakdown: the total against the next threshold, its level, the coefficient and their product.</summary>
public sealed class HeroEquipmentDetailStatusItem : Engine.Behaviour
{
    public Text? numberText;
    public Slider? gauge;
    public Text? levelText;
    public Text? rateText;
    public Text? parameterText;

    [NonSerialized] public int DefaultLevel;

    public void UpdateUI(int currentStatus, int nextStatus, int level, float rate)
    {
        if (numberText != null)
            numberText.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", currentStatus, nextStatus);
        if (levelText != null)
        {
            levelText.text = string.Format(CultureInfo.InvariantCulture, "Lv{0}", level);
            levelText.color = HeroEquipmentDialog.GetHeroStatusColor(DefaultLevel, level, false);
        }
        if (rateText != null)
            rateText.text = "×" + rate.ToString("0.00", CultureInfo.InvariantCulture);
        if (parameterText != null)
            parameterText.text = (rate * level).ToString(CultureInfo.InvariantCulture);
        if (gauge != null)
        {
            // 0/0 (a status type without rows) reads as an empty gauge.
            var fill = (float)currentStatus / nextStatus;
            gauge.value = float.IsNaN(fill) ? 0 : fill;
        }
    }
}
