/*
 * Lays out the projected text of every described skill in a freshly built hero panel and measures
 * the result, once with Japanese content and once with English. Master rows are loaded first,
 * because both the skill list and the texts come from them. The panel is built once: its geometry
 * is checked before the loop, and each skill then overwrites the same description box before its
 * layout is read.
 */
using Engine;
using Engine.Theme;
using Engine.UI;
using Game.Equipment;
using Game.MasterData;
using Game.Tests.Core;
using Game.Tests.MasterData;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.Equipment;

/// <summary>
/// The wearer panel of the equipment dialogs: every skill's description, in the longer form that shows the projected
/// change beside each value, stays whole, readable and inside the panel in either language.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class HeroPanelSkillTextTests : EnteredRuntimeTest
{
    [Theory]
    [InlineData("ja")]
    [InlineData("en")]
    public void Every_projected_skill_description_fits_inside_the_panel(string language)
    {
        MasterRows.LoadContent(language, MasterTableOrder.EntryOf<SkillData>());
        var skills = Store.GetMasterData<SkillData>()!.Values.Where(s => s.BaseInfo.Description != null).ToList();
        // An empty list would let the loop below pass without measuring anything.
        Assert.NotEmpty(skills);
        var canvas = DefaultControls.CreateCanvas("Canvas", 0, "UI");
        var panel = EquipmentDialogTemplates.BuildHeroPanel(canvas.transform);
        var box = panel.skillDescriptionText!;
        var bounds = ((RectTransform)panel.transform).WorldBounds();
        var boxBounds = box.rectTransform.WorldBounds();
        // YMin is the bottom edge, and 0.01 of slack absorbs float rounding.
        Assert.True(boxBounds.YMin >= bounds.YMin - 0.01f && boxBounds.XMax <= bounds.XMax + 0.01f, "the description box reaches past the panel");
        foreach (var gauge in panel.gauges)
            Assert.True(((RectTransform)gauge!.transform).WorldBounds().YMin >= panel.skillNameText!.rectTransform.WorldBounds().YMax - 0.01f,
                "a status gauge runs into the skill");

        foreach (var skill in skills)
        {
            // Every value changed: each placeholder takes its longest form, the value and its difference.
            var now = Game.Api.ResponseData.HeroSkill.Create(skill);
            // Starts from the same values as now, so each subtraction below shows up as a
            // difference of exactly 0.25.
            var after = Game.Api.ResponseData.HeroSkill.Create(skill);
            after.cast_time -= 0.25f;
            after.duration -= 0.25f;
            after.radius -= 0.25f;
            after.loop_time -= 0.25f;
            after.value1 -= 0.25f;
            after.value2 -= 0.25f;
            after.value3 -= 0.25f;
            after.value4 -= 0.25f;
            after.value5 -= 0.25f;
            box.text = FormatStringUtil.Formated(skill.BaseInfo.Description!, skill, now, after);
            var layout = box.Layout();
            Assert.False(layout.Truncated, $"{skill.BaseInfo.ID}: \"{box.text}\" is cut");
            Assert.True(layout.ContentHeight <= box.rectTransform.rect.Height + 0.01f,
                $"{skill.BaseInfo.ID}: \"{box.text}\" is {layout.ContentHeight} tall in a box of {box.rectTransform.rect.Height}");
            // Text that shrinks could satisfy the height check at an unreadable size, so the font
            // size has its own floor, four below the caption size.
            Assert.True(layout.FontSize >= FontSizes.Caption - 4, $"{skill.BaseInfo.ID}: \"{box.text}\" shrinks to {layout.FontSize}");
        }
    }
}
