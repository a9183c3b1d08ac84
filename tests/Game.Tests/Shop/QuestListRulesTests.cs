/*
 * Opens the real quest window over held records and checks which rows it lists, what its buttons
 * and texts show, and how it reacts to a failed receive request. Each test fills the quest table
 * and records through the static QuestFixture helpers first and calls Open afterwards, since the
 * window is read as it stands once the UI has settled. Expected errors are read from the UI
 * fixture's log capture.
 */
using Game.Api;
using Game.Core;
using Game.MasterData;
using Game.Shop;
using Game.Tests.MasterData;
using Game.Tests.UI;
using Game.UI;
using static Game.Tests.Shop.QuestFixture;

namespace Game.Tests.Shop;

/// <summary>Which rows the quest window lists and what it does with the receive answers, over held records only.</summary>
[Collection(MasterDataCollection.Name)]
public sealed class QuestListRulesTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the stores are filled before the UI is built;
    /// Dispose goes the other way round.
    /// </summary>
    readonly QuestFixture fixture = new();
    readonly UIFixture ui = new(beforeBuild: ShopTemplates.RegisterAll);

    public void Dispose()
    {
        ui.Dispose();
        fixture.Dispose();
    }

    /// <summary>
    /// Settling lets the window finish opening before its lists and texts are read. The type check
    /// fails at once if something else is on top.
    /// </summary>
    QuestWindow Open(int tab)
    {
        ui.Manager.OpenWindow(QuestWindow.PrefabPath, new QuestWindowParam { OpenTabIndex = tab });
        ui.Settle();
        return Assert.IsType<QuestWindow>(ui.Manager.Top);
    }

    static IEnumerable<int> Listed(QuestWindow window) => window.scrollPanel!.DataList.Cast<QuestDisplayData>().Select(d => d.MasterData.BaseInfo.ID);

    [Theory]
    [InlineData(false, new[] { 2_000_001 })]
    [InlineData(true, new[] { 2_000_002 })]
    public void A_chain_shows_its_current_step_only(bool firstReceived, int[] shown)
    {
        SetQuests(new QuestRowSpec(2_000_001, "Achievement", "BattleJoin_Total", 1),
            new QuestRowSpec(2_000_002, "Achievement", "BattleJoin_Total", 5) { RequestQuestId = 2_000_001 });
        // The record has progress 1 of 1 in both cases and differs only in being received, so that
        // flag alone moves the list from the first step to the second.
        Record(1, 2_000_001, 1, firstReceived);
        Assert.Equal(shown, Listed(Open(1)));
    }

    [Fact]
    public void A_quest_above_the_players_force_is_hidden_but_still_received_by_receive_all()
    {
        // Force 2999 is one short of the 3000 the first quest asks for. The counter at 1 completes
        // that quest but not the second, which needs 2.
        SetQuests(new QuestRowSpec(3_000_001, "Beginner", "ShowHelp", 1) { RequestForce = 3000 }, new QuestRowSpec(3_000_002, "Beginner", "ShowHelp", 2));
        Counter(239, 1);
        User.force.Value = 2999;
        var window = Open(2);
        Assert.Equal([3_000_002], Listed(window));
        Assert.True(window.GetIdsOfReceivable(out var questIds, out var masterIds));
        Assert.Empty(questIds);
        Assert.Equal([3_000_001], masterIds);
        Assert.True(window.getAllButton!.interactable);
        // The total is 2 although one row is listed, so the hidden quest is counted too.
        Assert.Equal("0/2", window.progressInfoText!.text);
    }

    [Theory]
    [InlineData("2024-12-31 12:00:00", true)]
    [InlineData("2024-12-01 00:00:00", false)]
    [InlineData(null, false)]
    public void The_guild_tab_is_empty_with_a_note_for_a_player_who_left_after_the_guild_quest_began(string? leftAt, bool lost)
    {
        // The headless clock reads 2025-01-01 09:00 in Japan; the guild quest began on 2024-12-30.
        SetQuests(new QuestRowSpec(5_000_001, "Clan", "Clan_BattleJoin_Total", 2) { Start = "20241230T000000" });
        // Progress 5 of 2 makes the quest receivable, so a disabled receive-all button can only
        // come from the player having left.
        Counter(502, 5, list: "clan");
        SaveData.SetSaveData(new ResponseData.Guild { withdrawal_at = leftAt });
        var window = Open(4);
        // Leaving on 12-31 falls after the start on 12-30 and empties the list; leaving on 12-01
        // or not at all keeps the row.
        Assert.Equal(lost ? [] : [5_000_001], Listed(window));
        Assert.Equal(lost, window.LostClanQuestText!.activeSelf);
        Assert.Equal(!lost, window.getAllButton!.interactable);
        Assert.True(window.warningText!.gameObject.activeSelf);
        // The progress text still counts the tab's quests.
        Assert.Equal("0/1", window.progressInfoText!.text);
    }

    [Theory]
    [InlineData(102, true)]
    [InlineData(114, false)]
    [InlineData(100, false)]
    public void Only_an_already_received_answer_opens_the_quest_dialog(int code, bool dialog)
    {
        var window = Open(0);
        // The callback is called directly with no response and an error carrying the code, so no
        // request is sent.
        window.ReceiveRewardCallback(null, new GameWWW.ResponseErrorException(Quest.ReceiveRewardBundleUrl, code));
        ui.Settle();
        if (dialog)
        {
            var shown = Assert.IsType<CommonDialog>(ui.Manager.Top);
            Assert.Equal(("Quest Rewards", "You have already received this reward."), (shown.titleText!.text, shown.messageText!.text));
        }
        else
            Assert.Same(window, ui.Manager.Top);
        // A failed receive must add no coins to the window's running totals, whichever code came
        // back.
        Assert.Equal((0, 0), (window.addGoldCoin, window.addSilverCoin));
    }

    [Fact]
    public void A_row_that_is_not_a_quest_row_or_has_no_record_sends_nothing()
    {
        SetQuests(new QuestRowSpec(1_000_001, "Daily"));
        var window = Open(0);
        // Taken before the two selections, so an unchanged count afterwards shows that neither of
        // them locked the input as a request would.
        var locks = ui.Lock.DisableCount;
        window.ListIcon_OnSelect(new Engine.GameObject("Other").AddComponent<OtherIcon>());
        var row = Engine.EngineObject.Instantiate(Engine.Templates.Load(ShopTemplates.QuestListIconPath)!).GetComponent<QuestListIcon>()!;
        // The row is of the right type and has a master row, but its record is null, which reaches
        // the second error message.
        row.Init(new QuestDisplayData(null, Master.Single()));
        window.ListIcon_OnSelect(row);
        // Comparing the whole list proves the order of the two messages and that nothing else was
        // logged as an error.
        Assert.Equal(["QuestDisplayData.ListIcon_OnSelect. questListIcon is default.", "QuestDisplayData.ListIcon_OnSelect. questListIcon.UserData is default."],
            ui.Capture.Errors.Select(e => e.Message));
        Assert.Equal(locks, ui.Lock.DisableCount);
    }

    sealed class OtherIcon : ListIconBase
    {
        public override bool Equals(ListIconData? data) => false;
    }
}
