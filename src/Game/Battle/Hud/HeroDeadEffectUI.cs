/*
 * Makes the banner in two steps. Build assembles the object tree in code, leaving picture and
 * wording empty, and Init then fills in the text, the icon and the side's colour. Init only
 * overwrites values, so it can run again on the same banner. The ObjPosSyncUI property is set by
 * Build alone and stays null on a banner created any other way.
 */
namespace Game.Battle;

/// <summary>The short banner at a retreating hero's place: the hero's picture and the retreat text on the ally's or the enemy's background.</summary>
public sealed class HeroDeadEffectUI : Behaviour
{
    public static readonly Color AllyBackground = new(52, 112, 226, 230);
    public static readonly Color EnemyBackground = new(212, 58, 52, 230);

    public Image? bgImage;
    public Image? iconImage;
    public Text? retreatText;

    public ObjPosSyncUI? ObjPosSyncUI { get; private set; }

    public void Init(bool isAlly, string text, Sprite? icon)
    {
        if (iconImage != null)
        {
            // A null picture hides the icon object, and a later call with a picture shows it
            // again.
            iconImage.sprite = icon;
            iconImage.gameObject.SetActive(icon != null);
        }
        if (retreatText != null)
            retreatText.text = text;
        if (bgImage != null)
            bgImage.color = isAlly ? AllyBackground : EnemyBackground;
    }

    internal static HeroDeadEffectUI Build(Transform parent)
    {
        var root = DefaultControls.NewUI("HeroDeadEffectUI", parent, new Vector2(300, 70));
        var banner = root.gameObject.AddComponent<HeroDeadEffectUI>();
        banner.ObjPosSyncUI = root.gameObject.AddComponent<ObjPosSyncUI>();
        banner.ObjPosSyncUI.isUpdate = false;
        banner.bgImage = root.gameObject.AddComponent<Image>();
        banner.bgImage.shape = Image.Shape.RoundedRectangle;
        banner.bgImage.cornerRadius = 20;
        banner.bgImage.raycastTarget = false;
        banner.iconImage = DefaultControls.NewUI("Icon", root, new Vector2(60, 60)).gameObject.AddComponent<Image>();
        // Measured from their centres, the icon covers -140 to -80 and the 200 wide text -70 to
        // 130, so they do not overlap.
        banner.iconImage.rectTransform.anchoredPosition = new Vector2(-110, 0);
        banner.iconImage.preserveAspect = true;
        banner.retreatText = DefaultControls.CreateText(root, "", 30, Color.White, TextAnchor.MiddleCenter, "RetreatText");
        banner.retreatText.rectTransform.sizeDelta = new Vector2(200, 60);
        banner.retreatText.rectTransform.anchoredPosition = new Vector2(30, 0);
        banner.retreatText.fontStyle = FontStyle.Bold;
        return banner;
    }
}
