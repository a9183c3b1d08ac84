/*
 * Measures texts of the hero detail window with the text component's own layout, in Japanese and
 * English. Each test loads the language's rows first, then builds the hero list window from its
 * template and reads the captions and boxes from its detail panel. No frames are stepped: a text
 * is assigned where needed and Layout() is asked at once. Failure messages carry the text and its
 * measured size, so a translation that is too long can be found from the test output.
 */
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
        // The rows go in before the window is built, so that the captions it carries are in the
        // language under test.
        MasterRows.LoadContent(language, MasterTableOrder.EntryOf<TextPairData>());
        var window = RosterTemplates.BuildHeroListWindow().GetComponent<HeroListWindow>()!;
        var info = window.detailPanel!.infoPanel!;
        var buttons = new[] { info.renameButton, info.jobChangeButton, info.trainingButton, info.equipRankUpButton };
        foreach (var button in buttons)
        {
            var caption = button!.GetComponentInChildren<Text>()!;
            // An empty caption would pass the width check below, so a missing translation has to
            // fail here.
            Assert.False(string.IsNullOrEmpty(caption.text));
            var layout = caption.Layout();
            Assert.True(layout.Lines.Count == 1, $"{button.name}: \"{caption.text}\" takes {layout.Lines.Count} lines");
            // The text must be 20 units narrower than its button in total: a button 200 wide
            // accepts a caption of up to 180.
            Assert.True(layout.ContentWidth <= ((RectTransform)button.transform).rect.Width - 20,
                $"{button.name}: \"{caption.text}\" is {layout.ContentWidth} wide in a button of {((RectTransform)button.transform).rect.Width}");
        }
    }
    [Theory]
    [InlineData("ja")]
    [InlineData("en")]
    public void Each_stat_caption_and_every_value_it_shows_keep_to_their_halves_of_the_row(string language)
    {
        MasterRows.LoadContent(language, MasterTableOrder.EntryOf<TextPairData>(), MasterTableOrder.EntryOf<TextSourceCode>(), MasterTableOrder.EntryOf<HeroData>());
        var heroes = Game.MasterData.MasterData.GetMasterData<HeroData>()!.Values.ToList();
        var info = RosterTemplates.BuildHeroListWindow().GetComponent<HeroListWindow>()!.detailPanel!.infoPanel!;
        // Pairs each value box with the texts to try in it. Numbers use long samples, while the
        // move and attack types use every distinct string the loaded heroes produce, so a new type
        // in the data is covered without a change here.
        var values = new (Text? Value, IEnumerable<string> Shown)[]
        {
            (info.levelText, ["Lv 999"]), (info.hpText, ["99,999"]), (info.unitAttackText, ["9,999"]), (info.nodeAttackText, ["9,999"]),
            (info.moveSpeedText, ["9.99"]), (info.jobPointText, ["99,999"]),
            (info.moveTypeText, heroes.Select(h => h.GetMoveTypeString()).Distinct()),
            (info.attackTypeText, heroes.Select(h => h.GetAttackTypeString()).Distinct()),
        };
        foreach (var (value, shown) in values)
        {
            // The caption is looked up by name beside the value, so each row must keep a child
            // called "Caption" under the value's parent.
            var caption = value!.transform.parent!.Find("Caption")!.GetComponent<Text>()!;
            var c = caption.Layout();
            Assert.True(c.Lines.Count == 1 && !c.Truncated && c.ContentWidth <= caption.rectTransform.rect.Width, $"\"{caption.text}\" is {c.ContentWidth} wide");
            // The caption keeps to its box at the left, the value to its box at the right, and the boxes do not meet.
            Assert.True(caption.rectTransform.WorldBounds().XMax <= value.rectTransform.WorldBounds().XMin, $"\"{caption.text}\" runs into its value");
            foreach (var text in shown)
            {
                value.text = text;
                var v = value.Layout();
                // Truncation is checked along with width, since a text that was cut short could
                // still measure as fitting.
                Assert.True(v.Lines.Count == 1 && !v.Truncated && v.ContentWidth <= value.rectTransform.rect.Width, $"\"{text}\" is {v.ContentWidth} wide");
            }
        }
    }

    [Theory]
    [InlineData("ja")]
    [InlineData("en")]
    public void The_widest_equipment_cost_stays_on_one_line_clear_of_auto_equip(string language)
    {
        MasterRows.LoadContent(language, MasterTableOrder.EntryOf<TextPairData>(), MasterTableOrder.EntryOf<TextSourceCode>(), MasterTableOrder.EntryOf<HeroData>());
        var widest = Game.MasterData.MasterData.GetMasterData<HeroData>()!.Values.SelectMany(h => h.EquipCost).Max();
        // Guards the sample: the highest cost must have at least two digits, or the layout below
        // would be tried only with a short text.
        Assert.True(widest >= 10, $"the highest equipment cost is {widest}");
        var panel = RosterTemplates.BuildHeroListWindow().GetComponent<HeroListWindow>()!.detailPanel!.equipPanel!;
        var cost = panel.equipCostText!;
        // The highest cost goes on both sides of the slash, so a maximum of 12 is measured as "12
        // / 12".
        cost.text = $"{widest} / {widest}";
        var layout = cost.Layout();
        Assert.True(layout.Lines.Count == 1, $"\"{cost.text}\" takes {layout.Lines.Count} lines");
        Assert.True(layout.ContentWidth <= cost.rectTransform.rect.Width, $"\"{cost.text}\" is {layout.ContentWidth} wide in {cost.rectTransform.rect.Width}");
        var button = (RectTransform)panel.autoEquipButton!.transform;
        // The small tolerance lets the two boxes touch edge to edge without failing on float
        // rounding.
        Assert.True(cost.rectTransform.WorldBounds().XMax <= button.WorldBounds().XMin + 0.01f, "the cost box runs under the auto-equip button");
        var caption = panel.autoEquipButton.GetComponentInChildren<Text>()!;
        var captionLayout = caption.Layout();
        // Unlike the action buttons, this caption may use the button's full width, with no margin
        // taken off.
        Assert.True(captionLayout.Lines.Count == 1 && captionLayout.ContentWidth <= button.rect.Width,
            $"\"{caption.text}\" is {captionLayout.ContentWidth} wide on {captionLayout.Lines.Count} lines in a button of {button.rect.Width}");
    }
}
