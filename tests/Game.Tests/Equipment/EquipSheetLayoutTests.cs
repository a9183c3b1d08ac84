/*
 * Builds the equipment sheet with the real text content of a language and measures its cost and
 * level row. The boxes are walked from left to right, each starting no further left than the end
 * of the one before, with the card's edges closing both ends. The master data store is static, so
 * it is initialized before loading and again on disposal.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Equipment;
using Game.Tests.MasterData;
using Game.Tests.UI;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.Equipment;

/// <summary>The equipment sheet's cost and level row: each caption and value fits its box, no box overlaps the next, all stay on the card.</summary>
[Collection(MasterDataCollection.Name)]
public sealed class EquipSheetLayoutTests : IDisposable
{
    readonly UIFixture ui = new(withLaunchScreen: false);

    public void Dispose()
    {
        // The UI goes first, and then the store is reset, so the loaded language doesn't stay
        // behind for the next test.
        ui.Dispose();
        Store.Inst.Initialize();
    }

    [Theory]
    [InlineData("ja")]
    [InlineData("en")]
    public void The_cost_and_level_row_keeps_captions_and_values_apart_and_on_the_card(string language)
    {
        Store.Inst.Initialize();
        MasterRows.LoadContent(language);
        var canvas = DefaultControls.CreateCanvas("Canvas", 0, "UI");
        var sheet = MiniDetailTemplates.BuildEquipElement(canvas.transform);
        // Long values are set so that the width check works on a full box.
        sheet.costText!.text = "99";
        sheet.gradeText!.text = "10/10";
        // A frame has to pass before the boxes are measured, so that layout has run.
        ui.Host.Step(1);

        var card = (RectTransform)sheet.transform;
        Text Named(string name) => card.Find(name)!.GetComponent<Text>()!;
        Text[] row = [Named("CostCaption"), sheet.costText, Named("GradeCaption"), sheet.gradeText];
        Assert.All(row, t => Assert.False(string.IsNullOrEmpty(t.text)));

        var (cardLeft, cardRight) = Span(card);
        // Starting from the card's left edge makes the first pass of the loop check that the row
        // doesn't begin outside the card.
        var previousRight = cardLeft;
        foreach (var text in row)
        {
            var (left, right) = Span(text.rectTransform);
            Assert.True(left >= previousRight, $"{text.name} starts at {left}, inside the box before it (ends at {previousRight})");
            Assert.True(text.preferredWidth <= text.rectTransform.rect.Width, $"{text.name} \"{text.text}\" is {text.preferredWidth} wide in a {text.rectTransform.rect.Width} box");
            previousRight = right;
        }
        Assert.True(previousRight <= cardRight, $"the row ends at {previousRight}, past the card's edge at {cardRight}");
    }

    /// <summary>
    /// GetWorldCorners fills the array clockwise from the bottom left, so index 0 holds the left
    /// edge and index 2, the top right, holds the right edge.
    /// </summary>
    static (float Left, float Right) Span(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return (corners[0].X, corners[2].X);
    }
}
