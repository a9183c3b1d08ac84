/*
 * Shows a hero's skill and enabled abilities, and opens the full ability list on request. Init
 * looks up the skill row, subscribes to the hero for the description and rebuilds the ability
 * icons. It can be called repeatedly, because it first drops the previous subscription and icons.
 * The list button uses the hero and row that Init remembered last.
 */
using static Game.Api.ResponseData;

namespace Game.HeroRoster;

/// <summary>
/// The hero's skill (icon, name, description with the hero's values) and one ability icon per enabled ability; the
/// list button opens every ability of the hero's type.
/// </summary>
public sealed class HeroDetailSkillPanel : Behaviour
{
    public Image? skillIcon;
    public Text? skillNameText;
    public Text? skillDescriptionText;
    public Transform? abilitySection;
    public GameObject? abilityIconTemplate;
    public Button? abilityListButton;

    [NonSerialized] IDisposable? heroSubscription;
    [NonSerialized] readonly List<GameObject> icons = [];
    [NonSerialized] ReactiveProperty<Hero>? shownHero;
    [NonSerialized] HeroData? shownType;

    protected override void Awake() => abilityListButton?.onClick.AddListener(() =>
    {
        if (shownType != null)
            UIManager.Inst?.OpenDialog(HeroAbilityDetailDialog.PrefabPath, new HeroAbilityDetailDialog.Param { UserData = shownHero, MasterData = shownType });
    });

    public IReadOnlyList<GameObject> AbilityIcons => icons;

    public void Init(ReactiveProperty<Hero> userData, HeroData masterData)
    {
        ArgumentNullException.ThrowIfNull(userData);
        ArgumentNullException.ThrowIfNull(masterData);
        (shownHero, shownType) = (userData, masterData);
        // Can find no row; the name and description are then empty.
        var skill = MasterData.MasterData.Find<SkillData>(s => s.BaseInfo.ID == masterData.SkillInfo.SkillID);
        if (skillNameText != null)
            skillNameText.text = skill?.BaseInfo.Name ?? "";
        heroSubscription?.Dispose();
        // Only the description follows the hero's notices, since it contains the hero's own skill
        // values; a changed ability list shows after the next Init.
        heroSubscription = userData.Subscribe(hero =>
        {
            if (skillDescriptionText != null)
                skillDescriptionText.text = skill != null ? FormatStringUtil.Formated(skill.BaseInfo.Description, skill, hero.BattleHero.hero_skill) : "";
        });
        // HeroDetailPanel runs Init again each time it comes to the top, so old icons left here
        // would pile up.
        foreach (var icon in icons)
            Destroy(icon);
        icons.Clear();
        if (abilitySection != null && abilityIconTemplate != null)
            foreach (var ability in userData.Value.abilities.Where(a => a.enabled))
            {
                var made = Instantiate(abilityIconTemplate, abilitySection);
                // A copy inherits the template's active state, so it is switched on in case the
                // template is kept hidden.
                made.SetActive(true);
                made.GetComponent<HeroAbilityIcon>()?.Init(ability);
                icons.Add(made);
            }
        RosterPictures.Into(skillIcon, RosterPictures.Skill(masterData), this);
    }

    protected override void OnDestroy()
    {
        heroSubscription?.Dispose();
        base.OnDestroy();
    }
}
