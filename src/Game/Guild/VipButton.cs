namespace Game.Guild;

/// <summary>The guild VIP badge: a base picture per block of five levels, a number picture for the place in the block, and the level.</summary>
public sealed class VipButton : Behaviour
{
    public Button? button;
    public Image? baseImage;
    public Image? numberImage;
    public Text? vipLevelText;

    /// <summary>The drawn plate shown until the base picture arrives.</summary>
    public Image? plateImage;

    [NonSerialized] int round;

    /// <summary>The base and number picture addresses of a level (level 0 gives base 001 with number 00).</summary>
    public static (string Base, string Number) Addresses(int vipLevel)
    {
        var block = (vipLevel - 1) / 5 + 1;
        var place = (vipLevel - 1) % 5 + 1;
        return (string.Format(CultureInfo.InvariantCulture, "cmn/UI/ClanVIPIcon/icon_clan_vip_base_{0:D3}.png", block),
            string.Format(CultureInfo.InvariantCulture, "cmn/UI/ClanVIPIcon/icon_clan_vip_number_{0:D2}.png", place));
    }

    public void Setup(int vipLevel)
    {
        var my = ++round;
        var (baseAddress, numberAddress) = Addresses(vipLevel);
        Load(baseImage, baseAddress, my);
        Load(numberImage, numberAddress, my);
        if (vipLevelText != null)
            vipLevelText.text = vipLevel.ToString(CultureInfo.InvariantCulture);
    }

    void Load(Image? image, string address, int my)
    {
        if (image == null || Main.Inst is not { } main)
            return;
        image.gameObject.SetActive(false);
        main.StartCoroutine(IconLoader.Load(IconSource.Content(address), sprite =>
        {
            if (this == null || image == null || my != round || sprite == null)
                return;
            image.sprite = sprite;
            image.gameObject.SetActive(true);
            if (image == baseImage && plateImage != null)
                plateImage.enabled = false;
        }));
    }
}
