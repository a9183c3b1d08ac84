/*
 * Fills the skill body from a hero's current state and its master row. Init reads the hero's value
 * once and does not subscribe, so a later change shows only after another call.
 */
using Game.HeroRoster;
using static Game.Api.ResponseData;

namespace Game.Equipment;

/// <summary>A hero's skill: icon, name and the description filled with the hero's computed skill values.</summary>
public sealed class MiniDetailDialogSkillElement : Behaviour
{
    public Image? iconImage;
    public Text? nameText;
    public Text? descriptionText;

    public void Init(ReadOnlyReactiveProperty<Hero>? hero, HeroData? heroData)
    {
        if (hero?.CurrentValue is not { } h || heroData == null)
            return;
        // The skill is looked up by the ID in the hero's row; when none is found, name and
        // description are emptied but the picture is still requested.
        var skill = MasterData.MasterData.Find<SkillData>(s => s.BaseInfo.ID == heroData.SkillInfo.SkillID);
        if (nameText != null)
            nameText.text = skill?.BaseInfo.Name ?? "";
        if (descriptionText != null)
            descriptionText.text = skill != null ? FormatStringUtil.Formated(skill.BaseInfo.Description, skill, h.BattleHero.hero_skill) : "";
        RosterPictures.Into(iconImage, RosterPictures.Skill(heroData), this);
    }
}
