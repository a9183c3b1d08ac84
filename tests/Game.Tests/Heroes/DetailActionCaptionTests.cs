using Engine;
using Engine.UI;
using Game.HeroRoster;
using Game.MasterData;
using Game.Tests.Core;
using Game.Tests.MasterData;

namespace Game.Tests.HeroRoster;

/// <summary>The hero detail's action buttons keep their captions on one line inside the button in either language.</summary>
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
}
