using Engine;
using Engine.UI;
using Game.HeroRoster;
using Game.MasterData;
using Game.Tests.Core;
using Game.Tests.MasterData;

namespace Game.Tests.HeroRoster;

/// <summary>The hero detail's action buttons and its equipment cost keep their texts on one line inside their boxes in either language.</summary>
[Collection(EngineCollection.Name)]
public sealed class DetailActionCaptionTests : EnteredRuntimeTest
{
    [Theory]
    [InlineData("ja")]
    [InlineData("en")]
    public void Every_action_caption_fits_its_button_on_one_line(string language)
    {
        MasterRows.LoadContent(language, MasterTableOrder.EntryOf<TextPairData>());
        var window = RosterTemplates.BuildHeroListWindow().GetComponent<HeroListWindow>()!;
        var info = window.detailPanel!.infoPanel!;
        var buttons = new[] { info.renameButton, info.jobChangeButton, info.trainingButton, info.equipRankUpButton };
        foreach (var button in buttons)
        {
            var caption = button!.GetComponentInChildren<Text>()!;
            Assert.False(string.IsNullOrEmpty(caption.text));
            var layout = caption.Layout();
            Assert.True(layout.Lines.Count == 1, $"{button.name}: \"{caption.text}\" takes {layout.Lines.Count} lines");
            Assert.True(layout.ContentWidth <= ((RectTransform)button.transform).rect.Width - 20,
                $"{button.name}: \"{caption.text}\" is {layout.ContentWidth} wide in a button of {((RectTransform)button.transform).rect.Width}");
        }
    }
    [Theory]
    [InlineData("ja")]
    [InlineData("en")]
    public void The_widest_equipment_cost_stays_on_one_line_clear_of_auto_equip(string language)
    {
        MasterRows.LoadContent(language, MasterTableOrder.EntryOf<TextPairData>(), MasterTableOrder.EntryOf<TextSourceCode>(), MasterTableOrder.EntryOf<HeroData>());
        var widest = Game.MasterData.MasterData.GetMasterData<HeroData>()!.Values.SelectMany(h => h.EquipCost).Max();
        Assert.True(widest >= 10, $"the highest equipment cost is {widest}");
        var panel = RosterTemplates.BuildHeroListWindow().GetComponent<HeroListWindow>()!.detailPanel!.equipPanel!;
        var cost = panel.equipCostText!;
        cost.text = $"{widest} / {widest}";
        var layout = cost.Layout();
        Assert.True(layout.Lines.Count == 1, $"\"{cost.text}\" takes {layout.Lines.Count} lines");
        Assert.True(layout.ContentWidth <= cost.rectTransform.rect.Width, $"\"{cost.text}\" is {layout.ContentWidth} wide in {cost.rectTransform.rect.Width}");
        var button = (RectTransform)panel.autoEquipButton!.transform;
        Assert.True(cost.rectTransform.WorldBounds().XMax <= button.WorldBounds().XMin + 0.01f, "the cost box runs under the auto-equip button");
        var caption = panel.autoEquipButton.GetComponentInChildren<Text>()!;
        var captionLayout = caption.Layout();
        Assert.True(captionLayout.Lines.Count == 1 && captionLayout.ContentWidth <= button.rect.Width,
            $"\"{caption.text}\" is {captionLayout.ContentWidth} wide on {captionLayout.Lines.Count} lines in a button of {button.rect.Width}");
    }
}
