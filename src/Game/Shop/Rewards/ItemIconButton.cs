/*
 * Fills a reward icon from a kind, an id and two numbers. Setup writes the texts at once; pictures
 * it is not handed come from loading routines, which Run starts and which write into the images
 * when they answer. The widget keeps no record of the reward it shows, so each Setup call sets the
 * state anew, and an unassigned image or text is skipped.
 */
namespace Game.Shop;

/// <summary>A framed reward icon with its amount and value texts.</summary>
public sealed class ItemIconButton : Behaviour
{
    public Button? button;
    public Image? iconImage;
    public Image? frameBGImage;
    public Image? frameImage;
    public GameObject? heroWipeSection;
    public Image? heroIconImage;
    public Text? amountText;
    public Text? valueText;

    protected override void Awake() => heroWipeSection?.SetActive(false);

    /// <summary>
    /// Shows the given picture, or the icon of the kind and id; the hero an item is for; the amount "x{n}" above 1 (or
    /// always when asked); and an equipment reward's level "Lv {n}" above 0.
    /// </summary>
    public void Setup(Sprite? sprite, QuestRewardType type, int id, int amount, int value, bool showZeroAmount)
    {
        // An earlier call may have left this section on for an item tied to a hero.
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
        // The hero section needs both an effect type that shows a hero and a hero master that
        // exists; otherwise it stays hidden.
        if (type == QuestRewardType.Item && heroWipeSection != null && Game.MasterData.MasterData.Find<ItemData>(id) is { } item && item.Effect.Type.ExistShowWipeHero()
            && Game.MasterData.MasterData.Find<HeroData>(item.Effect.HeroMasterId) is not null)
        {
            // The previous hero picture stays out of sight until the new one arrives, and a null
            // answer leaves it hidden.
            heroIconImage?.gameObject.SetActive(false);
            heroWipeSection.SetActive(true);
            var hero = heroIconImage;
            Run(QuestData.GetIconImageResource(QuestRewardType.Hero, item.Effect.HeroMasterId, item.Effect.HeroColor, picture =>
            {
                if (hero == null || picture == null)
                    return;
                hero.sprite = picture;
                hero.gameObject.SetActive(true);
            }));
        }
        if (amountText != null)
        {
            amountText.text = AmountText(amount);
            // With showZeroAmount false, 2 shows as "x2", while 1 and 0 leave the text hidden
            // although its string is written.
            amountText.gameObject.SetActive(showZeroAmount || amount > 1);
        }
        if (valueText != null)
        {
            valueText.text = LevelText(value);
            valueText.gameObject.SetActive(type == QuestRewardType.Equip && value > 0);
        }
    }

    public static string AmountText(int amount) => string.Format(CultureInfo.InvariantCulture, "x{0}", amount);

    public static string LevelText(int level) =>
        string.Format(CultureInfo.InvariantCulture, "{0} {1}", Game.MasterData.MasterData.TextSourceCode.Get("text_source_code_63"), level);

    /// <summary>
    /// Main is the preferred host and the button itself the second choice. When neither is active
    /// and enabled the routine is not started, and its picture stays as it was.
    /// </summary>
    void Run(System.Collections.IEnumerator routine)
    {
        if (Main.Inst is { } main && main.isActiveAndEnabled)
            main.StartCoroutine(routine);
        else if (isActiveAndEnabled)
            StartCoroutine(routine);
    }
}
