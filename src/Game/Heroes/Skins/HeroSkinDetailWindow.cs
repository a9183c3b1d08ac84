/*
 * Previews a skin item without needing an owned hero. PreInit looks up the hero type from the
 * item's Effect.Value1, builds two temporary heroes through Preview, one in colour 0 and one in
 * the colour from Effect.Value2, and hands them to the two figures. The texts come from the item
 * alone.
 */
namespace Game.HeroRoster;

/// <summary>The preview of any skin item on its hero type: the default look and the skin's colour, with its explanation.</summary>
public sealed class HeroSkinDetailWindow : WindowBase
{
    public static readonly string PrefabPath = "UI/Window/HeroSkinDetailWindow";

    public sealed class Param
    {
        public ItemData? ItemData { get; set; }
    }

    public HeroSkinUnitSection? unitLeft;
    public HeroSkinUnitSection? unitRight;
    public Text? titleText;
    public Text? explainText;

    [NonSerialized] Param? windowParam;

    public ItemData? ItemMasterData => windowParam?.ItemData;

    public override IEnumerator PreInit(object? param)
    {
        // A wrong parameter type or a null item ends here with InitSuccess false.
        if (param is not Param { ItemData: { } item } p)
        {
            InitSuccess = false;
            yield break;
        }
        windowParam = p;
        var heroType = MasterData.MasterData.Find<HeroData>(item.Effect.Value1);
        // With an unknown hero type both figures are hidden, yet the title and explanation are
        // still filled.
        unitLeft?.gameObject.SetActive(heroType != null);
        unitRight?.gameObject.SetActive(heroType != null);
        if (heroType != null)
        {
            unitLeft?.Show(Preview(heroType, 0), heroType);
            unitRight?.Show(Preview(heroType, item.Effect.Value2), heroType);
        }
        if (titleText != null)
            titleText.text = item.BaseInfo.Name ?? "";
        if (explainText != null)
            explainText.text = item.Effect.EffectDescription.Formated ?? "";
    }

    /// <summary>
    /// Only the type, rarity 1 and the colour are set; other fields keep their defaults.
    /// </summary>
    static ResponseData.Hero Preview(HeroData heroType, int color)
    {
        var hero = new ResponseData.Hero { master_id = heroType.BaseInfo.ID, rarity = 1 };
        hero.color.Value = color;
        return hero;
    }
}
