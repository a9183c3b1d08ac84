using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Game.MasterData;

namespace Game.Shop;

/// <summary>A framed reward icon with its amount and value texts.</summary>
public sealed class ItemIconButton : Behaviour
{
    public Button? button;
    public Image? iconImage;
    public Image? frameBGImage;
    public Image? frameImage;
    public GameObject? heroWipeSection;
    public Text? amountText;
    public Text? valueText;

    /// <summary>Shows the given picture, or the icon of the kind and id, with the amount (hidden at 0 unless asked) and the value (shown above 1).</summary>
    public void Setup(Sprite? sprite, QuestRewardType type, int id, int amount, int value, bool showZeroAmount)
    {
        heroWipeSection?.SetActive(false);
        if (iconImage != null)
        {
            if (sprite != null)
                iconImage.sprite = sprite;
            else
            {
                var image = iconImage;
                Run(QuestData.GetIconImageResource(type, id, value, picture => RewardIconFallback.Show(image, type, picture)));
            }
        }
        if (frameBGImage != null)
            Run(QuestData.GetIconImageFrameBGResource(type, id, frameBGImage, null));
        if (frameImage != null)
            Run(QuestData.GetIconImageFrameResource(type, id, frameImage, null));
        if (amountText != null)
        {
            amountText.text = CompensationButton.CountText(amount);
            amountText.gameObject.SetActive(amount != 0 || showZeroAmount);
        }
        if (valueText != null)
        {
            valueText.text = value.ToString(CultureInfo.InvariantCulture);
            valueText.gameObject.SetActive(type == QuestRewardType.Equip && value > 1);
        }
    }

    void Run(System.Collections.IEnumerator routine)
    {
        if (Main.Inst is { } main && main.isActiveAndEnabled)
            main.StartCoroutine(routine);
        else if (isActiveAndEnabled)
            StartCoroutine(routine);
    }
}
