/*
 * Plays two equipment steps through the game's own windows and checks their outcome. Each step is
 * an iterator that clicks, waits for a window or an answer and yields to its driver, and it has a
 * Check method that compares the request sent, the database row and the text on screen. The fields
 * carry ids, names and earlier values from a step to its check, so the step must run first. Equip
 * must also come before LevelUpEquipment, which looks for the very piece that Equip put on.
 */
using System.Collections;
using Engine;
using Engine.UI;
using Game.Equipment;
using Game.HeroRoster;
using Game.Home;
using Game.UI;

namespace EndToEnd.Tests;

/// <summary>A piece of equipment put on the first hero from its detail, then levelled up from the equipment list.</summary>
sealed partial class Journey
{
    /// <summary>Some shown text reads <paramref name="expected"/>.</summary>
    static bool ShowsText(string expected) =>
        expected.Length > 0 && EngineObject.FindObjectsOfType<Text>().Any(t => t.gameObject.activeInHierarchy && t.text.Contains(expected, StringComparison.Ordinal));

    /// <summary>
    /// An empty expected text fails here, because ShowsText is false for it. A name that was read
    /// as "" therefore cannot pass as shown.
    /// </summary>
    static void AssertShows(string expected, string what) =>
        Assert.True(ShowsText(expected), $"{what} shows \"{expected}\"");

    /// <summary>
    /// Ends only once the detail panel holds a hero's data, which lets Equip read the hero's id
    /// straight away.
    /// </summary>
    IEnumerable OpenHeroes()
    {
        yield return OpenMenu();
        yield return Click(EngineObject.FindObjectOfType<HomeMenu>()!.heroButton, "the menu's heroes");
        yield return JourneyDriver.Until(() => JourneyDriver.Open<PossessionWindow>()?.HeroList?.DetailPanel?.infoPanel is { UserHeroData: not null }, "the hero detail");
        yield return JourneyDriver.Frames(20);
    }

    /// <summary>
    /// Written by Equip and read by CheckEquip; LevelUpEquipment also finds its piece by
    /// equippedPiece.
    /// </summary>
    long equippedHero, equippedPiece;
    string equippedName = "";

    IEnumerable Equip()
    {
        yield return OpenHeroes();
        var detail = Find<PossessionWindow>().HeroList!.DetailPanel!;
        equippedHero = detail.infoPanel!.UserHeroData!.Value.id;
        // Takes the lowest slot whose button can be pressed and is on show: with slot 0 hidden and
        // slot 1 usable, slot is 1. With no usable slot First throws and the step ends there.
        var slot = Enumerable.Range(0, detail.equipPanel!.equipButtons.Length)
            .First(i => detail.equipPanel.equipButtons[i] is { interactable: true } b && b.gameObject.activeInHierarchy);
        yield return Click(detail.equipPanel.equipButtons[slot], "the hero's equipment slot " + slot);
        yield return JourneyDriver.Until(() => JourneyDriver.Open<HeroEquipmentDialog>() is { InitEnd: true, scrollPanel.DataList.Count: > 0 }, "the equipment choice");
        yield return JourneyDriver.Frames(20);
        var dialog = Find<HeroEquipmentDialog>();
        // A candidate is not greyed out, has hero_id 0, meaning no hero wears it, and has a
        // visible icon, since the click goes to that icon's place on screen. An entry without user
        // data drops out, as null is not equal to 0. The cheapest is taken.
        var entry = dialog.scrollPanel!.DataList.OfType<HeroEquipDisplayData>()
            .Where(e => !e.IsGrayOut && e.UserData?.Value.hero_id == 0 && dialog.scrollPanel.GetIcon(e) is { gameObject.activeInHierarchy: true })
            .OrderBy(e => e.MasterData!.BaseInfo.Cost).First();
        equippedPiece = entry.UserData!.Value.id;
        equippedName = entry.MasterData!.BaseInfo.Name ?? "";
        yield return Driver.ClickAt(JourneyDriver.ScreenCentre(dialog.scrollPanel.GetIcon(entry)!));
        yield return JourneyDriver.Frames(20);
        yield return Click(dialog.decideButton, "the equipment's decide");
        yield return JourneyDriver.Frames(10);
        // No dialog is waited for before this, unlike in the level-up, where the question is
        // certain to come.
        yield return YesIfAsked("the equipment's question");
        yield return UntilAnswered("/equipment/equip_to_hero");
        yield return JourneyDriver.Frames(30);
    }

    /// <summary>
    /// Follows the piece through the request's hero_id, then the stored row, then the screen, so a
    /// failure tells which of them lost it.
    /// </summary>
    void CheckEquip()
    {
        Assert.Equal(equippedHero.ToString(System.Globalization.CultureInfo.InvariantCulture), Answered("/equipment/equip_to_hero").Field("hero_id"));
        Assert.Equal(equippedHero, Count("SELECT hero_id FROM equipment WHERE id = $id", new { id = equippedPiece }));
        AssertShows(equippedName, "the hero's equipment");
    }

    long levelledPiece, levelBefore, goldsBeforeLevel;
    string levelledName = "";

    /// <summary>
    /// Relies on the id left by Equip: First throws when the list holds no piece with that id.
    /// </summary>
    IEnumerable LevelUpEquipment()
    {
        yield return OpenMenu();
        yield return Click(EngineObject.FindObjectOfType<HomeMenu>()!.equipButton, "the menu's equipment");
        yield return JourneyDriver.Until(() => JourneyDriver.Open<EquipListWindow>() is { scrollPanel.SelectedListIconData: not null }, "the equipment list");
        yield return JourneyDriver.Frames(20);
        var list = Find<EquipListWindow>();
        // The piece just put on.
        var entry = list.scrollPanel!.DataList.OfType<EquipDisplayData>().First(e => e.UserData!.Value.id == equippedPiece);
        (levelledPiece, levelledName) = (equippedPiece, entry.MasterData!.BaseInfo.Name ?? "");
        // Level and golds are read before any press in the dialog, since the check measures the
        // change from them.
        levelBefore = Count("SELECT level FROM equipment WHERE id = $id", new { id = levelledPiece });
        goldsBeforeLevel = Count("SELECT golds FROM players");
        // The data list can hold the piece while no active cell shows it, and the click below
        // needs the cell's button.
        yield return JourneyDriver.Until(() => list.scrollPanel.GetIcon(entry) is EquipListIcon { gameObject.activeInHierarchy: true }, "the piece's cell on view");
        yield return Click(((EquipListIcon)list.scrollPanel.GetIcon(entry)!).Button, "the piece " + levelledName);
        yield return JourneyDriver.Frames(20);
        yield return Click(list.detailPanel!.levelUpButton, "the piece's level-up");
        yield return JourneyDriver.UntilOpen<EquipLevelUpDialog>();
        var up = Find<EquipLevelUpDialog>();
        yield return Click(up.upButton, "the level's up");
        yield return JourneyDriver.Frames(10);
        yield return Click(up.decideButton, "the level-up's decide");
        // The decide always asks first.
        yield return JourneyDriver.Until(() => UIManager.Inst is { uiChanging: false, Top: CommonDialog }, "the level-up's question");
        yield return YesIfAsked("the level-up's question");
        yield return UntilAnswered("/equipment/level_up");
        yield return JourneyDriver.Frames(40);
    }

    /// <summary>
    /// Two levels are expected, not one: a piece at level 3 before the step must be stored at level
    /// 5.
    /// </summary>
    void CheckLevelUpEquipment()
    {
        Assert.Equal(levelledPiece.ToString(System.Globalization.CultureInfo.InvariantCulture), Answered("/equipment/level_up").Field("equipment_id"));
        // The dialog begins at one level; the press of up made it two.
        Assert.Equal(levelBefore + 2, Count("SELECT level FROM equipment WHERE id = $id", new { id = levelledPiece }));
        // Only a drop is asked for, not an amount, so the check does not depend on the price of
        // the levels.
        Assert.True(Count("SELECT golds FROM players") < goldsBeforeLevel, "the level-up was paid in silver");
        AssertShows(levelledName, "the equipment list");
    }
}
