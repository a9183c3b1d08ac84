namespace Game.Equipment;

/// <summary>An item: name, description and its count (the count section hidden below 1).</summary>
public sealed class MiniDetailDialogDouguElement : Behaviour
{
    public Text? nameText;
    public Text? descriptionText;
    public GameObject? countSection;
    public Text? countText;

    public void Init(string name, string description, int count)
    {
        if (nameText != null)
            nameText.text = name;
        if (descriptionText != null)
            descriptionText.text = description;
        countSection?.SetActive(count >= 1);
        if (count >= 1 && countText != null)
            countText.text = count.ToString(CultureInfo.InvariantCulture);
    }
}
