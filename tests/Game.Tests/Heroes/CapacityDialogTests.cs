/*
 * Drives two capacity dialogs through a signed-up client and checks which window a button leads to
 * and when the buttons accept a tap. Both tests open the dialog by its prefab path, wait until it
 * exists with no input lock held, step one more frame and only then invoke onClick. Taps are
 * followed by immediate checks on the dialog, then by a wait for the destination window.
 */
using Engine.UI;
using Game.Api;
using Game.Core;
using Game.Equipment;
using Game.HeroRoster;
using Game.Home.Fief;
using Game.Shop;
using Game.Tests.Api;
using Game.Tests.Core;
using Game.Tests.Guild;
using Game.UI;

namespace Game.Tests.HeroRoster;

/// <summary>The roster extension and equipment capacity dialogs: where each button leads, and how the buttons are gated.</summary>
[Collection(EngineCollection.Name)]
public sealed class CapacityDialogTests : IClassFixture<LocalServerFixture>, IDisposable
{
    readonly GuildScene scene;

    public CapacityDialogTests(LocalServerFixture fixture)
    {
        // The server fixture is shared by the tests of the class, so faults are cleared before the
        // scene is built on it; one left set earlier could otherwise reach this sign-up.
        fixture.Services.Faults.ClearAll();
        scene = new GuildScene(fixture.Services);
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void The_roster_extension_opens_the_fiefdom_alone_without_the_avatar_button_and_returns_its_buttons_while_the_roster_overflows()
    {
        var client = scene.SignUp("Roomy", 1);
        UIManager.Inst!.OpenDialog(SelectHeroExtendsDialog.PrefabPath);
        client.StepUntil(() => client.Has<SelectHeroExtendsDialog>() && EventSystemGetter.Inst is { DisableCount: 0 }, "the extension dialog");
        var d = client.Find<SelectHeroExtendsDialog>()!;
        client.Host.Step();
        d.goTerritoryButton!.onClick.Invoke();
        // The negated "or" requires all three buttons to be off, and no frame has run since the
        // tap, so the handler itself must disable the neighbours too.
        Assert.False(d.goShopButton!.interactable || d.goTerritoryButton.interactable || d.goTerritoryExpansionButton!.interactable);
        client.StepUntil(() => client.Find<FortManagementWindow>() is { OpenedTabIndex: 0 } && GuildScene.Panel<TerritoryPanel>(client).lordButton is { interactable: false },
            "the fiefdom without the avatar button");
        var fort = client.Find<FortManagementWindow>()!;
        // Every other tab is locked.
        Assert.Equal([true, false, false, false], fort.tab!.tabUIs.Select(t => t.button!.interactable));

        // Back on top with the roster overflowing: the buttons return.
        for (var i = 0; i < 20; i++)
            HeldState.Heroes!.Add(new R3.ReactiveProperty<Game.Api.ResponseData.Hero>(new Game.Api.ResponseData.Hero { id = 90_000 + i, master_id = 3020070 }));
        // The heroes are in the held list before this close, so the roster already overflows when
        // the extension dialog becomes the top one again.
        UIManager.Inst.CloseDialog(true);
        client.StepUntil(() => UIManager.Inst.Top == d && !UIManager.Inst.uiChanging, "the extension dialog on top");
        Assert.True(d.goShopButton.interactable && d.goTerritoryButton.interactable && d.goTerritoryExpansionButton.interactable);
        Assert.False(d.Pending);
    }

    [Fact]
    public void The_equipment_capacity_dialog_takes_one_tap_and_opens_the_facility_tab()
    {
        var client = scene.SignUp("Smith", 1);
        UIManager.Inst!.OpenDialog(SelectEquipmentExtendsDialog.PrefabPath);
        client.StepUntil(() => client.Has<SelectEquipmentExtendsDialog>() && EventSystemGetter.Inst is { DisableCount: 0 }, "the capacity dialog");
        var d = client.Find<SelectEquipmentExtendsDialog>()!;
        client.Host.Step();
        d.goTerritoryExpansionButton!.onClick.Invoke();
        // A second tap on either button does nothing: the shop is not opened.
        d.goShopButton!.onClick.Invoke();
        d.goTerritoryExpansionButton.onClick.Invoke();
        // Read before any frame runs, so the gate must drop within the tap itself and not when the
        // window arrives.
        Assert.False(d.Gate);
        client.StepUntil(() => client.Find<FortManagementWindow>() is { OpenedTabIndex: (int)FortManagementWindowTabType.Facility } && EventSystemGetter.Inst is { DisableCount: 0 },
            "the facility tab");
        client.Host.Step();
        // Checked only after the facility tab is open and one further frame has passed, which
        // gives a shop opened by the ignored tap time to show up.
        Assert.Null(client.Find<ShopWindow>());
    }
}
