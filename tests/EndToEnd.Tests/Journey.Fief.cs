/*
 * Plays the fort's steps: raising the dominion's level, raising a facility's level, and changing
 * the lord's avatar. Each step notes the state before it, clicks through the windows, waits for
 * the server's answer and leaves its findings in fields for its Check method, which compares them
 * with the database and the game's text tables. DominionLevelUp opens the fort itself from the
 * home, while the two later steps reuse an open fort window and go back through the home only when
 * it is gone.
 */
using System.Collections;
using Engine;
using Game.Home;
using Game.Home.Fief;
using Game.UI;

namespace EndToEnd.Tests;

/// <summary>The fort window from the home's menu: the dominion's level raised, then a facility's.</summary>
sealed partial class Journey
{
    long dominionBefore;
    string dominionTitle = "";

    /// <summary>
    /// Waits for the tab's content and not just the window, since callers look for the page inside
    /// it as soon as this ends.
    /// </summary>
    IEnumerable OpenFort()
    {
        yield return OpenMenu();
        yield return Click(EngineObject.FindObjectOfType<HomeMenu>()!.fortButton, "the menu's fort");
        yield return JourneyDriver.Until(() => JourneyDriver.Open<FortManagementWindow>() is { CurrentTabContentObject: not null }, "the fort window");
        yield return JourneyDriver.Frames(20);
    }

    IEnumerable DominionLevelUp()
    {
        // Read before the press; the check expects exactly one level more.
        dominionBefore = Count("SELECT dominion_level FROM fief_players");
        yield return OpenFort();
        var page = EngineObject.FindObjectOfType<TerritoryPanel>() ?? throw new InvalidOperationException("the fiefdom page is not shown");
        yield return Click(page.levelupButton, "the dominion's level-up");
        yield return UntilAnswered("/level_up_dominion");
        yield return JourneyDriver.Until(() => UIManager.Inst is { uiChanging: false, Top: CommonDialog }, "the new level's message");
        // The title is copied while the message is still open, because the OK below closes it and
        // the check runs later.
        dominionTitle = ((CommonDialog)UIManager.Inst!.Top!).titleText?.text ?? "";
        // A message may carry its OK on either button, so the no button is used when there is no
        // yes button.
        yield return Click(((CommonDialog)UIManager.Inst.Top).yesButton ?? ((CommonDialog)UIManager.Inst.Top).noButton, "the message's OK");
        yield return JourneyDriver.Frames(20);
    }

    void CheckDominionLevelUp()
    {
        Answered("/level_up_dominion");
        Assert.Equal(dominionBefore + 1, Count("SELECT dominion_level FROM fief_players"));
        // The title is rebuilt from the game's own text, a space and the new level: from level 3
        // it must end in " 4". A message that shows the old level fails.
        Assert.Equal(Source("text_source_code_13") + " " + (dominionBefore + 1), dominionTitle);
    }

    /// <summary>
    /// Chosen and read by FacilityLevelUp; the name is the label as shown on the panel, which may
    /// hold more than the name.
    /// </summary>
    int facility;
    long facilityBefore;
    string facilityName = "";

    IEnumerable FacilityLevelUp()
    {
        // Keeps a fort window left open by an earlier step; otherwise the home is settled first,
        // because OpenFort starts from the home's menu.
        if (JourneyDriver.Open<FortManagementWindow>() == null)
        {
            yield return SettleHome();
            yield return OpenFort();
        }
        var window = Find<FortManagementWindow>();
        // The enum's value is used as an index into the tab buttons, so the two must keep the same
        // order.
        yield return Click(window.Tab!.tabUIs[(int)FortManagementWindowTabType.Facility].button, "the fort's facilities");
        yield return JourneyDriver.Until(() => EngineObject.FindObjectOfType<FacilityPanel>() is { gameObject.activeInHierarchy: true } && UIManager.Inst is { uiChanging: false },
            "the facilities' page");
        yield return JourneyDriver.Frames(20);
        // Takes the first facility whose level-up can be pressed now, and throws when there is
        // none.
        var item = EngineObject.FindObjectOfType<FacilityPanel>()!.itemPanelList
            .First(p => p is { refineButton: { interactable: true } b } && b.gameObject.activeInHierarchy)!;
        facility = item.FacilityId;
        facilityName = item.facilityNameText?.text ?? "";
        // A facility without a row counts as level 1: MAX over no rows gives null and COALESCE
        // turns it into 1. If the level-up then stores level 2, the check sees 2 > 1.
        facilityBefore = Count("SELECT COALESCE(MAX(level), 1) FROM facility_levels WHERE facility_id = $id", new { id = facility });
        yield return Click(item.refineButton, "the facility's level-up");
        yield return UntilAnswered("/facility/level_up");
        yield return JourneyDriver.Frames(30);
    }

    void CheckFacilityLevelUp()
    {
        Assert.Equal(facility.ToString(System.Globalization.CultureInfo.InvariantCulture), Answered("/facility/level_up").Field("facility_id"));
        Assert.True(Count("SELECT level FROM facility_levels WHERE facility_id = $id", new { id = facility }) > facilityBefore, "the facility's level rose in the store");
        var row = Game.MasterData.MasterData.Find<Game.MasterData.FacilityData>(facility);
        // Asserted before the comparison below, because every string contains the empty string and
        // a missing name would otherwise pass.
        Assert.False(string.IsNullOrEmpty(row?.BaseInfo.Name), "the facility has its name in the tables");
        Assert.Contains(row!.BaseInfo.Name!, facilityName, StringComparison.Ordinal);
    }
}

/// <summary>The lord's avatar, from the fiefdom page: a part put on and saved.</summary>
sealed partial class Journey
{
    /// <summary>
    /// Avatar keeps the part's id for the stored avatar, its label for the name in the tables, and
    /// the message for the game's text.
    /// </summary>
    int avatarPart;
    string avatarPartName = "", avatarSavedMessage = "";

    IEnumerable Avatar()
    {
        // The new dominion level may close the fort window for the home's lesson of it: the fort is opened again.
        yield return JourneyDriver.Frames(30);
        if (JourneyDriver.Open<FortManagementWindow>() == null)
        {
            // Accepts either outcome, since the fort may come back by itself; the test below then
            // reopens it only if the home is what came up.
            yield return JourneyDriver.Until(() => UIManager.Inst is { uiChanging: false, Top: HomeScreen } || JourneyDriver.Open<FortManagementWindow>() != null, "the fort window or the home");
            if (JourneyDriver.Open<FortManagementWindow>() == null)
            {
                yield return SettleHome();
                yield return OpenFort();
            }
        }
        var page = EngineObject.FindObjectOfType<TerritoryPanel>() ?? throw new InvalidOperationException("the fiefdom page is not shown");
        yield return Click(page.lordButton, "the fiefdom's lord");
        // The view must have finished loading and at least one cell must be active, or the search
        // for a part below could find nothing.
        yield return JourneyDriver.Until(() => JourneyDriver.Open<Game.Avatar.AvatarMakeWindow>() is { avatarView.IsNowLoading: false } w
            && w.avatarPartsListPanel!.GetComponentsInChildren<Game.Avatar.AvatarPartsItemListIcon>().Any(c => c.gameObject.activeInHierarchy), "the avatar editor's parts");
        yield return JourneyDriver.Frames(20);
        var editor = Find<Game.Avatar.AvatarMakeWindow>();
        // Skips parts already selected and cells without a part: clicking a worn part would leave
        // nothing new to see, save or check.
        var cell = editor.avatarPartsListPanel!.GetComponentsInChildren<Game.Avatar.AvatarPartsItemListIcon>()
            .First(c => c.gameObject.activeInHierarchy && c.Data is { FirstSelected: false, AvatarParts: not null });
        avatarPart = cell.Data!.AvatarParts!.PartsMasterID;
        avatarPartName = cell.partsNameText?.text ?? "";
        yield return Click(cell.button, "the avatar part " + avatarPartName);
        // This flag was false when the cell was chosen, so its turning true shows that the click
        // took effect. Saving earlier could send the avatar without the part.
        yield return JourneyDriver.Until(() => cell.Data!.FirstSelected, "the part worn", 600);
        yield return JourneyDriver.Frames(20);
        yield return Click(editor.avatarChangeButton, "the avatar's save");
        yield return UntilAnswered("/player/set_player_avatar");
        yield return JourneyDriver.Until(() => UIManager.Inst is { uiChanging: false, Top: CommonDialog }, "the saved message");
        avatarSavedMessage = ((CommonDialog)UIManager.Inst!.Top!).messageText?.text ?? "";
        yield return Click(((CommonDialog)UIManager.Inst.Top).yesButton, "the saved message's OK");
        // The editor closes with the fort window under it: the home comes back.
        yield return JourneyDriver.Until(() => JourneyDriver.Open<FortManagementWindow>() != null || UIManager.Inst is { uiChanging: false, Top: HomeScreen }, "the fort window or the home again");
    }

    /// <summary>
    /// Checks the part by id in the stored worn_ids, read as text, and by name against the avatar
    /// table. The saved message is compared with the game's own text, so the check follows the
    /// language in use.
    /// </summary>
    void CheckAvatar()
    {
        Answered("/player/set_player_avatar");
        Assert.Contains(avatarPart.ToString(System.Globalization.CultureInfo.InvariantCulture), Convert.ToString(Scalar("SELECT worn_ids FROM player_avatars"), System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(Source("text_source_code_1557"), avatarSavedMessage);
        Assert.Equal(Game.MasterData.MasterData.Find<Game.MasterData.LordAvatarPartsData>(avatarPart)!.Name, avatarPartName);
    }
}
