using System.Collections;
using Engine;
using Engine.UI;
using Game.Area;
using Game.Area.Fishing;
using Game.Home;
using Game.MasterData;
using Game.Tutorial;
using Game.UI;
using Services.GameServer.Groups;

namespace EndToEnd.Tests;

/// <summary>
/// Fishing: from the first area's fishing block to the fishing ground, a cast, a pull on a true bite and the catch;
/// then back home through the ground's move dialog.
/// </summary>
sealed partial class Journey
{
    const int FishingBlock = 1006;
    const int FishingGateBlock = 1003;

    /// <summary>The forced battle that opens the way from the fishing block, marked fought in the store.</summary>
    void RaiseForFishing()
    {
        using var s = services.Store.Begin();
        var done = s.Execute(
            """
            UPDATE areamap_blocks SET flex_type = $none, flex_value = 0, flex_status = $none,
                fixed_status = CASE WHEN fixed_type = $forced THEN $won ELSE fixed_status END
            WHERE block_id = $block AND flex_type = $forced AND flex_status = $open
            """,
            new { none = AdventureGroup.EventNone, forced = AdventureGroup.EventForcedBattle, won = AdventureGroup.StatusWon, open = AdventureGroup.StatusOpen, block = FishingGateBlock });
        s.Commit();
        Fixtures.Add(done == 1 ? $"before fishing: the forced battle of block {FishingGateBlock} marked won" : $"before fishing: block {FishingGateBlock} was already won");
    }

    long fishingsBefore;
    int fishCaught;
    string fishShown = "";

    /// <summary>The catch, its way opened in the store first unless <paramref name="raise"/> is false (the player fought its battle).</summary>
    IEnumerable Fishing(bool raise = true)
    {
        if (raise)
            RaiseForFishing();
        fishingsBefore = Count("SELECT COUNT(*) FROM fishings WHERE result = 1");
        yield return AreaMap();
        var map = Find<LocalAreaScreen>().Map!;
        var node = map.nodes.FirstOrDefault(n => n.Id == FishingBlock) ?? throw new InvalidOperationException($"the area has no block {FishingBlock}");
        Assert.True(node.CanMove, $"the fishing block {FishingBlock} can be walked to");
        yield return Driver.ClickAt(JourneyDriver.ScreenCentre(node));
        yield return JourneyDriver.UntilOpen<AreamapMoveDialog>(6000);
        yield return JourneyDriver.Frames(10);
        var go = Find<AreamapMoveDialog>().GetComponentsInChildren<Button>().FirstOrDefault(b => b.name == "BUTTON_location" && b.interactable && b.gameObject.activeInHierarchy)
            ?? throw new InvalidOperationException("the fishing block's move dialog offers no way");
        yield return Click(go, "the way to the fishing ground");
        yield return JourneyDriver.Until(() => EngineObject.FindObjectOfType<FishingScreen>() != null, "the fishing ground", 6000);
        // A first visit shows the ground's help: paged to its end and closed.
        for (var frames = 0; !(JourneyDriver.Open<FishingScreen>() is { State: FishingState.Stand } && UIManager.Inst is { Top: FishingScreen }); frames += 10)
        {
            if (frames > 6000)
                throw new TimeoutException("the fishing ground did not settle: " + JourneyDriver.Describe());
            if (UIManager.Inst is { uiChanging: false, Top: TutorialPictureWindow picture } && EventSystemGetter.Inst is not { DisableCount: > 0 })
                yield return PagePicture(picture, "the fishing help");
            yield return JourneyDriver.Frames(10);
        }
        yield return JourneyDriver.Frames(20);
        // Cast, wait for a true bite and pull; a false bite or a miss ends the cast, and the line is cast again.
        var screen = Find<FishingScreen>();
        var overlay = JourneyDriver.ScreenCentre(screen.playOverlayButton!);
        for (var casts = 0; screen.State != FishingState.Result; casts++)
        {
            if (casts > 12)
                throw new TimeoutException("no fish was landed in 12 casts");
            yield return JourneyDriver.Until(() => screen.State == FishingState.Stand && EventSystemGetter.Inst is not { DisableCount: > 0 }, "the angler standing");
            yield return Driver.ClickAt(overlay);
            yield return JourneyDriver.Until(() => screen.State is FishingState.TrueBite or FishingState.Stand, "a bite", 3000);
            if (screen.State != FishingState.TrueBite)
                continue;
            yield return Driver.ClickAt(overlay);
            yield return JourneyDriver.Until(() => screen.State is FishingState.Result or FishingState.Stand, "the pull's end", 3000);
        }
        yield return JourneyDriver.Frames(30);
        var balloon = EngineObject.FindObjectOfType<FishGetBalloonUI>();
        fishShown = balloon?.fishNameText?.text ?? "";
        fishCaught = Convert.ToInt32(Scalar("SELECT fish_id FROM fishings WHERE result = 1 ORDER BY id DESC LIMIT 1") ?? 0);
    }

    void CheckFishing()
    {
        Answered("/fishing/cast");
        Assert.Equal("1", Answered("/fishing/pullup").Field("result"));
        Assert.Equal(fishingsBefore + 1, Count("SELECT COUNT(*) FROM fishings WHERE result = 1"));
        Assert.Equal(1L, Count("SELECT COUNT(*) FROM fish_book WHERE fish_id = $fishCaught", new { fishCaught }));
        Assert.Equal(MasterData.Find<FishList>(fishCaught)?.BaseInfo.Name, fishShown);
        Console.WriteLine($"[journey] caught {fishShown} ({fishCaught})");
    }

    /// <summary>The catch closed (and the book's news), then the ground's back button and its way home.</summary>
    IEnumerable FishingHome()
    {
        var screen = Find<FishingScreen>();
        yield return Driver.ClickAt(JourneyDriver.ScreenCentre(screen.playOverlayButton!));
        for (var frames = 0; !(screen.State == FishingState.Stand && UIManager.Inst is { uiChanging: false, Top: FishingScreen }); frames += 10)
        {
            if (frames > 6000)
                throw new TimeoutException("the catch did not close: " + JourneyDriver.Describe());
            // The book's news closes with a tap anywhere, as its marker says; the back key if taps do not take.
            if (UIManager.Inst is { uiChanging: false, Top: FishBookUpdateDialog } && EventSystemGetter.Inst is not { DisableCount: > 0 })
                yield return frames < 600 ? Driver.ClickAt(new System.Numerics.Vector2(Engine.Screen.width / 2f, Engine.Screen.height * 0.3f)) : Driver.PressKey("Escape");
            yield return JourneyDriver.Frames(30);
        }
        yield return Click(screen.areaMenu!.backButton, "the fishing ground's back");
        yield return JourneyDriver.UntilOpen<AreamapMoveDialog>();
        yield return JourneyDriver.Frames(10);
        var ways = Find<AreamapMoveDialog>().GetComponentsInChildren<Button>().Where(b => b.name == "BUTTON_location" && b.interactable && b.gameObject.activeInHierarchy).ToList();
        Assert.NotEmpty(ways);
        yield return Click(ways[0], "the way back from the ground");
        yield return JourneyDriver.Until(() => JourneyDriver.Open<HomeScreen>() != null || JourneyDriver.Open<LocalAreaScreen>() is { Map: not null }, "the area or the home", 6000);
        if (JourneyDriver.Open<HomeScreen>() == null)
            yield return AreaToHome();
        else
            yield return SettleHome();
    }
}
