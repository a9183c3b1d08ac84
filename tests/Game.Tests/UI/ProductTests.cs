/*
 * Checks how earned points turn into flying icons that raise a counter on arrival. ProductTests
 * builds a counter, an icon template and a UIProductFacade on a test canvas, then starts swarms
 * through the facade and steps frames until the icons land. PointProductDialogTests takes the
 * longer path, from a dialog's yes button through closing to the same kind of counter. Both
 * classes create the facade themselves and destroy it before the scene or fixture they stand on is
 * disposed.
 */
using Engine;
using Engine.Hosts;
using Engine.UI;
using Game.Core;
using Game.UI;
using Game.Tests.Core;
using Xunit;

namespace Game.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class ProductTests : HeadlessSceneTest
{
    readonly UIProductFacade facade;
    readonly PointUIProduct counter;
    readonly SuckedUI iconTemplate;
    readonly List<SEType> sounds = [];

    public ProductTests() : base("Product")
    {
        facade = new GameObject("UIProductFacade").AddComponent<UIProductFacade>();
        var counterRoot = DefaultControls.NewUI("Counters", canvas.transform);
        var coin = DefaultControls.NewUI("GoldCounter", counterRoot);
        counter = coin.gameObject.AddComponent<PointUIProduct>();
        counter.pointIcon = DefaultControls.NewUI("Icon", coin, new(40, 40));
        counter.pointIcon.anchoredPosition = new(600, 300);
        counter.pointText = DefaultControls.CreateText(coin, "", name: "Value");
        // The template is created without a parent and left inactive, so searches for SuckedUI
        // under the canvas find flying icons and not the template itself.
        var icon = DefaultControls.NewUI("SuckedIcon", null, new(40, 40));
        iconTemplate = icon.gameObject.AddComponent<SuckedUI>();
        iconTemplate.image = icon.gameObject.AddComponent<Image>();
        icon.gameObject.SetActive(false);
        UISound.Played += sounds.Add;
        host.Step(1);
    }

    public override void Dispose()
    {
        // Played is static and would go on holding this test's list. Removing works with a fresh
        // sounds.Add because delegates with the same target and method compare equal.
        UISound.Played -= sounds.Add;
        if (facade != null)
            EngineObject.DestroyImmediate(facade.gameObject);
        base.Dispose();
    }

    /// <summary>
    /// Each row gives the points carried by each icon, and apart from None they add up to the
    /// total. Silver goes in steps of 1000, reinforce points in 10 and gold in 1 while few icons
    /// suffice. Larger totals are cut into ten equal parts, rounded down, with the remainder on an
    /// eleventh icon: 12345 gives ten times 1234 and one 5. None yields a single icon worth 0.
    /// </summary>
    public static TheoryData<SuckPointType, int, int[]> Splits => new()
    {
        { SuckPointType.SilverCoin, 3500, [1000, 1000, 1000, 500] },
        { SuckPointType.SilverCoin, 25000, [2500, 2500, 2500, 2500, 2500, 2500, 2500, 2500, 2500, 2500] },
        { SuckPointType.SilverCoin, 12345, [1234, 1234, 1234, 1234, 1234, 1234, 1234, 1234, 1234, 1234, 5] },
        { SuckPointType.GoldCoin, 15, [1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 5] },
        { SuckPointType.GoldCoin, 7, [1, 1, 1, 1, 1, 1, 1] },
        { SuckPointType.SilverCoin, 500, [500] },
        { SuckPointType.ReinforcePoint, 35, [10, 10, 10, 5] },
        { SuckPointType.None, 900, [0] },
    };

    [Theory]
    [MemberData(nameof(Splits))]
    public void PointsSplitIntoIconsSoEveryPointArrives(SuckPointType type, int points, int[] icons)
    {
        var rule = SuckedUIController.CreateSuckRule(type, points, null);
        Assert.Equal(icons, SuckedUIController.SplitPoints(rule));
    }

    [Theory]
    [InlineData(SuckPointType.GoldCoin, 7, 7)]
    [InlineData(SuckPointType.SilverCoin, 12345, 11)]
    public void CounterCountsUpIconByIconToBasePlusPoints(SuckPointType type, int points, int icons)
    {
        var rule = SuckedUIController.CreateSuckRule(type, points, canvas.transform);
        var arrivals = new List<string>();
        // The last argument is the value the counter starts from, shown before the first icon
        // lands. The returned id is 0 because no other swarm is running.
        var id = facade.StartCoinSucked(iconTemplate, canvas.transform, "GoldCounter", null, SEType.SelectUI, rule, 1000);
        Assert.Equal(0, id);
        Assert.Equal("1,000", counter.pointText!.text);
        // Samples the text after each frame and records it when it differs from the last one
        // recorded, so the list holds the successive values, not 180 copies.
        for (var i = 0; i < 180; i++)
        {
            host.Step(1);
            if (arrivals.Count == 0 || arrivals[^1] != counter.pointText.text)
                arrivals.Add(counter.pointText.text);
        }
        Assert.Equal(1000 + points, counter.Value);
        // The extra entry is the starting text "1,000": seven gold icons give eight different
        // texts. Two icons landing in the same frame would make the list shorter and fail here.
        Assert.Equal(icons + 1, arrivals.Count);
        Assert.Equal(icons, sounds.Count(s => s == SEType.SelectUI));
        // The search includes inactive objects, so icons that were merely hidden after landing
        // would be caught too.
        Assert.Empty(canvas.GetComponentsInChildren<SuckedUI>(true));
    }

    [Fact]
    public void SixthSwarmIsRefusedAndMissingCounterWarns()
    {
        var rule = SuckedUIController.CreateSuckRule(SuckPointType.GoldCoin, 3, canvas.transform);
        // Nothing is stepped between the starts, so all the swarms are in flight together: five
        // get the ids 0 to 4 and the sixth gets -1.
        var ids = Enumerable.Range(0, 6).Select(_ => facade.StartSucked(iconTemplate, counter.PointIconPos, counter, rule, null, SEType.Max)).ToList();
        Assert.Equal([0, 1, 2, 3, 4, -1], ids);
        // The five swarms are still flying, so -1 alone could also mean that no place was free.
        // The warning shows that the missing counter was the cause.
        Assert.Equal(-1, facade.StartCoinSucked(iconTemplate, canvas.transform, "Nowhere", null, SEType.Max, rule, 0));
        Assert.Contains(log.Warnings, w => w.Message == "coinUIProduct is null. parent:ProductCanvas objectName:Nowhere");
        // Two seconds let the swarms finish, which frees their places: the next start gets id 0
        // again.
        host.StepSeconds(2);
        Assert.Equal(0, facade.StartSucked(iconTemplate, counter.PointIconPos, counter, rule, null, SEType.Max));
    }

    [Fact]
    public void FlyingCoinsShowTheirPictureUntintedAndThePlainDiscInItsColourWithout()
    {
        var disc = Engine.Rendering.Color.FromHex("#E0A030");
        iconTemplate.image!.color = disc;
        var picture = Engine.Rendering.Sprite.Create(new Engine.Rendering.Texture2D(4, 4, "silver"));
        // Steps one frame and reads the colours of the icons in flight. The NotEmpty check matters
        // because Assert.All passes on an empty list.
        Engine.Rendering.Color[] Flying()
        {
            host.Step(1);
            var icons = canvas.GetComponentsInChildren<SuckedUI>(true);
            Assert.NotEmpty(icons);
            return [.. icons.Select(i => i.image!.color)];
        }
        var rule = SuckedUIController.CreateSuckRule(SuckPointType.SilverCoin, 3, canvas.transform);
        facade.StartCoinSucked(iconTemplate, canvas.transform, "GoldCounter", picture, SEType.Max, rule, 0);
        // The template is tinted, but an icon with a picture must turn white so that the tint does
        // not colour the picture.
        Assert.All(Flying(), c => Assert.Equal(Engine.Rendering.Color.White, c));
        Assert.All(canvas.GetComponentsInChildren<SuckedUI>(true), i => Assert.Same(picture, i.image!.sprite));
        // Lets the first swarm land; otherwise its white icons would be mixed with those of the
        // second swarm, which keep the template's colour.
        host.StepSeconds(3);
        facade.StartCoinSucked(iconTemplate, canvas.transform, "GoldCounter", null, SEType.Max, rule, 0);
        Assert.All(Flying(), c => Assert.Equal(disc, c));
    }

    [Fact]
    public void InactiveCounterIgnoresArrivals()
    {
        counter.SetValue(5);
        // An arrival at an inactive counter must be dropped: 5 stays 5 and does not become 15.
        counter.gameObject.SetActive(false);
        counter.IncreaseValueProduct(10);
        Assert.Equal(5, counter.Value);
    }
}

/// <summary>
/// Covers the dialog that hands its points to a counter. It runs on UIFixture because a dialog
/// needs the UI manager.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class PointProductDialogTests : IDisposable
{
    readonly UIFixture f = new();
    readonly UIProductFacade facade;

    public PointProductDialogTests()
    {
        facade = new GameObject("UIProductFacade").AddComponent<UIProductFacade>();
        f.Host.Step(1);
    }

    public void Dispose()
    {
        if (facade != null)
            EngineObject.DestroyImmediate(facade.gameObject);
        f.Dispose();
    }

    /// <summary>
    /// The two close types must end alike: the action has run once, no dialog is open and the
    /// points have arrived.
    /// </summary>
    [Theory]
    [InlineData(CommonDialogAutoCloseType.LateClose)]
    [InlineData(CommonDialogAutoCloseType.PreClose)]
    public void YesRunsTheActionClosesAndSendsThePointsIntoTheCounter(CommonDialogAutoCloseType closeType)
    {
        var canvas = DefaultControls.CreateCanvas("HomeCanvas", 0, "UI");
        var counter = DefaultControls.NewUI("ReinforceCounter", canvas.transform).gameObject.AddComponent<PointUIProduct>();
        counter.SetValue(100);
        var yes = 0;
        PointProductDialog.Open("分解", "強化ポイントを得ました", counter, canvas.transform, 35, SuckPointType.ReinforcePoint,
            "OK", () => yes++, autoCloseType: closeType);
        f.Settle();
        var d = Assert.IsType<PointProductDialog>(f.Manager.Top);
        Assert.Equal("強化ポイントを得ました", d.messageText!.text);
        d.yesButton!.onClick.Invoke();
        f.Settle();
        Assert.Equal(1, yes);
        Assert.Empty(f.Manager.OpenDialogs);
        // Time for the icons to land: 35 points travel as 10, 10, 10 and 5, which lifts the
        // counter from 100 to 135.
        f.Host.StepSeconds(2.5f);
        Assert.Equal(135, counter.Value);
        Assert.Contains(SEType.SuckedEquipPoint, f.Sounds);
    }

    [Fact]
    public void WrongParameterDoesNotOpen()
    {
        // A plain CommonDialogParam is not the type this dialog needs, so the open request must
        // leave no dialog behind.
        f.Manager.OpenDialog(PointProductDialog.PrefabPath, new CommonDialogParam());
        f.Settle();
        Assert.Empty(f.Manager.OpenDialogs);
    }
}
