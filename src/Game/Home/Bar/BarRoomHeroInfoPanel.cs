using Game.Equipment;
using Game.HeroRoster;
using static Game.Api.ResponseData;
using Store = Game.MasterData.MasterData;

namespace Game.Home.Bar;

/// <summary>
/// The met hero's card: name, job, how it moves and strikes, the equipment kinds it may wear, its summon cost and
/// equipment cost limit, its skill, its enabled abilities and its rarity picture.
/// </summary>
public sealed class BarRoomHeroInfoPanel : Behaviour
{
    public const string RarityIconFormat = "cmn/UI/HeroRarityIcon/icon_hero_rarity_{0:D3}.png";

    public Image? rarityImage, rarityImageEffect, rarityImageEffect2;
    /// <summary>The rarity as stars, shown while the rarity picture has not loaded.</summary>
    public Text? rarityText;
    public Text? nameText, jobText, costText, equipmentCostText, skillText, moveTypeText, attackTypeText;
    /// <summary>One icon per equipment kind, in bit order of the kinds a hero may wear.</summary>
    public EquipTypeIcon?[] allowEquipmentIcon = [];
    public Transform? abilityIconListSection;
    public GameObject? abilityIconTemplate;
    /// <summary>Opens the hero's detail dialog.</summary>
    public Button? detailButton;

    [NonSerialized] readonly List<HeroAbilityIcon> abilityIcons = [];

    public IReadOnlyList<HeroAbilityIcon> AbilityIcons => abilityIcons;

    public static string RarityIconAddress(int rarity) => string.Format(CultureInfo.InvariantCulture, RarityIconFormat, rarity);

    public void Init(Hero hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        var master = Store.Find<HeroData>(hero.master_id, true);
        Set(moveTypeText, master?.GetMoveTypeString() ?? "");
        Set(attackTypeText, master?.GetAttackTypeString() ?? "");
        // A met hero the server has not named yet goes by its kind's title.
        Set(nameText, string.IsNullOrEmpty(hero.name.Value) ? master?.BaseInfo.Title ?? "" : hero.name.Value);
        Set(jobText, master?.BaseInfo.Job ?? "");
        var allow = (int)(master?.AllowEquipment ?? AllowEquipment.None);
        for (var i = 0; i < allowEquipmentIcon.Length; i++)
        {
            if (allowEquipmentIcon[i] is not { } icon)
                continue;
            icon.gameObject.SetActive((allow & (1 << i)) != 0);
            icon.Setup((EquipmentType)(i + 1));
        }
        Set(costText, HeroExtends.GetCost(hero).ToString(CultureInfo.InvariantCulture));
        Set(equipmentCostText, master?.GetEquipMaxCost(hero.rarity).ToString(CultureInfo.InvariantCulture) ?? "");
        Set(skillText, master == null ? "" : Store.Find<SkillData>(s => s.BaseInfo.ID == master.SkillInfo.SkillID)?.BaseInfo.Name ?? "");
        FillAbilities(hero);
        if (detailButton != null)
        {
            detailButton.onClick.RemoveAllListeners();
            detailButton.interactable = master != null;
            if (master != null)
                detailButton.onClick.AddListener(() => UIManager.Inst?.OpenDialog(HeroDetailDialog.PrefabPath,
                    new HeroDetailDialog.Param { UserData = hero, MasterData = master }));
        }
        Set(rarityText, new string('★', Math.Max(1, (int)hero.rarity)));
        rarityText?.gameObject.SetActive(true);
        var address = RarityIconAddress(hero.rarity);
        foreach (var image in new[] { rarityImage, rarityImageEffect, rarityImageEffect2 })
        {
            if (image == null)
                continue;
            var main = image == rarityImage;
            StartCoroutine(IconLoader.LoadInto(IconSource.Content(address), image, sprite =>
            {
                if (main && sprite != null)
                    rarityText?.gameObject.SetActive(false);
            }));
        }
    }

    void FillAbilities(Hero hero)
    {
        foreach (var icon in abilityIcons)
            Destroy(icon.gameObject);
        abilityIcons.Clear();
        if (abilityIconListSection == null || abilityIconTemplate == null)
            return;
        foreach (var ability in hero.abilities.Where(a => a.enabled))
        {
            var made = Instantiate(abilityIconTemplate, abilityIconListSection);
            made.SetActive(true);
            if (made.GetComponent<HeroAbilityIcon>() is not { } icon)
                continue;
            icon.Init(ability);
            abilityIcons.Add(icon);
        }
    }

    static void Set(Text? text, string value)
    {
        if (text != null)
            text.text = value;
    }
}
