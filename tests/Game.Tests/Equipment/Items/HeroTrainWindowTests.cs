/*
 * Drives the training window as opened from the bar, where a hero met there is given up to train
 * one already held. Each test goes through OpenBarTraining, which adds a roster hero and silver on
 * the server, opens the window and returns its panel. The tests then tap cells or buttons and read
 * the panel, the top dialog and the server's request log. The payment tests clear that log just
 * before tapping, so that it holds what the tap caused.
 */
using Game.Api;
using Game.Core;
using Game.HeroRoster;
using Game.MasterData;
using Game.Tests.Api;
using Game.UI;
using R3;
using Services.GameServer.Groups;

namespace Game.Tests.Equipment.Items;

/// <summary>The bar side of the training window: price and gain of the hero given up, the silver check and the rarity question.</summary>
public sealed class HeroTrainWindowTests(LocalServerFixture fixture) : ItemSceneTest(fixture)
{
    /// <summary>
    /// The hero given up has the same master id, 3020080, as the hero added to the roster; the
    /// same-hero bonus in the price test depends on that match.
    /// </summary>
    async Task<HeroTrainPanel> OpenBarTraining(byte givenUpRarity, int golds)
    {
        await SignedUp((s, p) =>
        {
            Holdings.AddHero(s, p, 3020080, 1);
            Holdings.Gain(s, p, Currency.Golds, golds);
        });
        var met = new ResponseData.Hero { id = 9_000_001, master_id = 3020080, rarity = givenUpRarity };
        Manager.OpenWindow(HeroTrainWindow.PrefabPath, new HeroTrainWindow.Param
        {
            BarId = 5, UserHeroData = new ReactiveProperty<ResponseData.Hero>(met), MasterHeroData = Game.MasterData.MasterData.Find<HeroData>(met.master_id),
        });
        Host.StepUntil(() => !Manager.uiChanging && Manager.Top is HeroTrainWindow, 300);
        StepUntilIdle();
        Host.Step(3);
        return Assert.IsType<HeroTrainWindow>(Manager.Top).trainPanel!;
    }

    [Fact]
    public async Task The_heroes_are_the_rosters_cells_and_a_tapped_cell_is_the_hero_trained()
    {
        var panel = await OpenBarTraining(2, 400);
        var w = Assert.IsType<HeroTrainWindow>(Manager.Top);
        var list = w.scrollPanel!;
        // Both sides are sorted by id, so this compares which heroes are listed, not their order
        // on screen.
        Assert.Equal(HeldState.Heroes!.Select(h => h.Value.id).Order(), list.DataList.Cast<HeroDisplayData>().Select(d => d.UserData!.Value.id).Order());
        Assert.NotEmpty(w.GetComponentsInChildren<HeroListIcon>(true));
        // The sort dialog offers the roster's categories.
        Assert.NotNull(list.DisplayParam);
        foreach (var data in list.DataList.Cast<HeroDisplayData>().Take(2))
        {
            list.GetIcon(data)!.OnClick();
            Host.Step(2);
            // The panel must hold the cell's own reactive object, not an equal copy. Tapping two
            // cells in turn means a selection left from opening cannot satisfy both checks.
            Assert.Same(data.UserData, panel.toUserHeroData);
        }
    }

    [Theory]
    [InlineData(2, 400, false)] // silver equal to the price is enough; rarity 2 trains at once
    [InlineData(3, 800, true)]  // rarity 3 asks first
    public async Task Giving_up_a_hero_shows_its_gain_and_price_and_a_rare_one_asks_first(byte rarity, int golds, bool asks)
    {
        var panel = await OpenBarTraining(rarity, golds);
        var row = Game.MasterData.MasterData.GetMasterData<HeroRarityData>()!.Values.First(r => r.BaseInfo.Rarity == rarity);
        // The same hero as the one trained: the gain is multiplied by CommonData 380020 Value3 and truncated.
        var gain = (int)(row.Settings.TrainingJP * CommonDataID.TrainSameHeroBonus.GetValue3());
        // The silver given to the player doubles as the expected price, so each case pays with
        // exactly enough: 400 at rarity 2, 800 at rarity 3.
        Assert.Equal(("+" + gain.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture), golds.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture)),
            (panel.changeValueText!.text, panel.trainCostSilver!.text));
        Assert.True(panel.unitLeft.section!.activeSelf && panel.trainButton!.interactable && !panel.useButton!.gameObject.activeSelf);

        Server.RequestLog.Clear();
        await Tap(panel.trainButton);
        if (asks)
        {
            Assert.Equal(Code("text_source_code_1320"), TopDialog.messageText!.text);
            // Declining must leave the button ready for another try and send no training request.
            await Tap(TopDialog.noButton);
            Assert.True(panel.trainButton.interactable);
            Assert.DoesNotContain("/bar/train_hero", Server.RequestLog.Paths);
            return;
        }
        await Settle(() => Server.RequestLog.Paths.Contains("/bar/train_hero"));
    }

    [Fact]
    public async Task Too_little_silver_is_told_before_any_request()
    {
        // One silver below the rarity 2 price of 400, the other side of the edge from the case
        // that succeeds.
        var panel = await OpenBarTraining(2, 399);
        Server.RequestLog.Clear();
        await Tap(panel.trainButton);
        Assert.Equal((Code("text_source_code_1305"), Code("text_source_code_22")), (TopDialog.titleText!.text, TopDialog.messageText!.text));
        await Tap(TopDialog.yesButton);
        Assert.True(panel.trainButton!.interactable);
        // The whole log must be empty, so the refusal is decided in the client.
        Assert.Empty(Server.RequestLog.Paths);
    }
}
