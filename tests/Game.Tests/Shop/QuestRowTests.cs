/*
 * Draws single quest and reward rows from the registered templates and checks the texts, buttons
 * and sections they end up with. Rows are instantiated under a bare canvas instead of through an
 * opened window, so Init, SetupReward and SetEndPeriod can be called with exact inputs. Other
 * tests cover the lists behind those rows: converting a server gain into rewards, and summing the
 * rewards of received quests. The quest window's tab and countdown helpers are called directly as
 * well.
 */
using Engine;
using Engine.UI;
using Game.Api;
using Game.MasterData;
using Game.Shop;
using Game.Tests.MasterData;
using Game.Tests.UI;
using Game.UI;
using R3;
using static Game.Tests.Shop.QuestFixture;

namespace Game.Tests.Shop;

/// <summary>Quest rows, reward rows and the reward lists, drawn from the templates of the quest window.</summary>
[Collection(MasterDataCollection.Name)]
public sealed class QuestRowTests : IDisposable
{
    readonly QuestFixture fixture = new();
    readonly UIFixture ui = new(beforeBuild: ShopTemplates.RegisterAll);
    /// <summary>
    /// Declared after the UI fixture so that it is created once the engine and templates are ready.
    /// </summary>
    readonly Canvas canvas = DefaultControls.CreateCanvas("Rows", 0, "UI");

    public void Dispose()
    {
        ui.Dispose();
        fixture.Dispose();
    }

    /// <summary>
    /// Each call makes a new copy of the template, so changes to one row do not carry over to
    /// another.
    /// </summary>
    QuestListIcon Row() => EngineObject.Instantiate(Templates.Load(ShopTemplates.QuestListIconPath)!, canvas.transform).GetComponent<QuestListIcon>()!;

    QuestRewardListIcon RewardRow() => EngineObject.Instantiate(Templates.Load(ShopTemplates.QuestRewardListIconPath)!, canvas.transform).GetComponent<QuestRewardListIcon>()!;

    [Fact]
    public void A_new_reward_entry_is_empty()
    {
        var entry = new ChestItemData();
        Assert.Equal((QuestRewardType.None, 0, 0, 0, 0, 0, false), (entry.type, entry.master_id, entry.value1, entry.value2, entry.value3, entry.count, entry.toPresentBox));
    }

    [Fact]
    public void A_server_gain_becomes_a_reward_list_ordered_by_kind_and_its_presents()
    {
        // The zero golds produce no reward, and the free diamonds come out as gold coins.
        var info = new ResponseData.GetItemInfo { golds = 0, diamond_free = 5, luck = 2 };
        info.items = new ResponseData.Items();
        info.items.items.Add(new ReactiveProperty<ResponseData.Item>(new ResponseData.Item { master_id = 1010010, num = 3 }));
        info.equipments = new ResponseData.Equipments();
        info.equipments.equipments.Add(new ReactiveProperty<ResponseData.Equipment>(new ResponseData.Equipment { master_id = 4001010, level = 2 }));
        info.presents = new ResponseData.PresentBox();
        // The tuples are type, id and count. The middle one has count 0, to separate what is kept
        // as a present from what is shown as a reward.
        foreach (var (type, id, num) in new[] { ((byte)2, 0, 100), ((byte)3, 7, 0), ((byte)18, 0, 40) })
            info.presents.presents.Add(new ReactiveProperty<ResponseData.Present>(new ResponseData.Present { reward_type = type, reward_id = id, reward_num = num }));

        var (rewards, presents) = info.ToQuestRewardList();
        // Silver 100 and guild points 40 come only from the presents, which shows that presents
        // are merged into the reward list. The order follows the kind, not the order in which the
        // fields were filled.
        Assert.Equal([(QuestRewardType.SilverCoin, 0, 100), (QuestRewardType.GoldCoin, 0, 5), (QuestRewardType.Luck, 0, 2),
                (QuestRewardType.Equip, 4001010, 1), (QuestRewardType.Item, 1010010, 3), (QuestRewardType.ClanPoint, 0, 40)],
            rewards.Select(r => (r.Type, r.ID, r.Num)));
        // The equipment's level travels in Value1, while its count is 1 per piece.
        Assert.Equal(2, rewards.Single(r => r.Type == QuestRewardType.Equip).Value1);
        // A present of count 0 is a present all the same, but no reward to show.
        Assert.Equal([(QuestRewardType.SilverCoin, 100), (QuestRewardType.Item, 0), (QuestRewardType.ClanPoint, 40)], presents.Select(p => (p.Type, p.Num)));
    }

    [Theory]
    [InlineData(3, 3, new[] { true, true, false })]
    [InlineData(1, 3, new[] { true, false, false })]
    [InlineData(2, 2, new[] { true, true, true })]
    public void Reward_buttons_show_the_entries_and_hide_the_rest_of_the_slots(int entries, int slots, bool[] shown)
    {
        var row = Row();
        // All buttons start visible, so a hidden one was hidden by SetupReward and one outside the
        // slot count is seen to be left alone.
        foreach (var b in row.rewardObjects)
            b.gameObject.SetActive(true);
        // The third entry has kind None. With three entries in three slots, its button is
        // therefore hidden although an entry exists.
        var rewards = Enumerable.Range(0, entries)
            .Select(i => new QuestReward { Type = i == 2 ? QuestRewardType.None : QuestRewardType.SilverCoin, Num = 10 * (i + 1) }).ToList();
        // With two slots the third button is not touched and keeps the visible state set above,
        // hence true in the last case.
        QuestListIcon.SetupReward(rewards, row.rewardObjects, slots);
        Assert.Equal(shown, row.rewardObjects.Select(b => b.gameObject.activeSelf));
    }

    [Theory]
    // condition type, clear count, progress, received → receive shown+enabled, challenge shown+enabled, cover, progress text
    [InlineData("BattleJoin", 10, 12, false, "receive", "10 / 10")]
    [InlineData("BattleJoin", 10, 12, true, "received", "10 / 10")]
    [InlineData("BattleJoin", 10, 3, false, "challenge", "3 / 10")]
    [InlineData("TreasureOpen", 2, 0, false, "challenge-disabled", "0 / 2")]
    [InlineData("WeaponKyouka", 1, 0, false, "challenge", "0 / 1")]
    [InlineData("None", 1, 5, false, "challenge-disabled", "1 / 1")]
    public void A_quest_row_shows_its_progress_and_the_button_its_state_allows(string type, int clear, int progress, bool received, string state, string progressText)
    {
        // Progress is shown capped, 12 of 10 as "10 / 10". TreasureOpen and None have their
        // challenge button disabled, and None at 5 of 1 is still not receivable.
        SetQuests(new QuestRowSpec(1_000_001, "Daily", type, clear));
        var record = Record(1, 1_000_001, progress, received);
        var row = Row();
        row.Init(new QuestDisplayData(record, Master.Single()));
        // The tuple holds receive shown, receive enabled, challenge shown, challenge enabled and
        // cover shown, in that order.
        var shown = (row.getButton!.gameObject.activeSelf, row.getButton.interactable, row.challengeButton!.gameObject.activeSelf,
            row.challengeButton.interactable, row.blockInput!.activeSelf);
        // Where a button is hidden, its enabled flag is copied from the actual value, so that flag
        // is left unchecked on purpose of the comparison.
        var expected = state switch
        {
            "receive" => (true, true, false, shown.Item4, false),
            "received" => (true, false, false, shown.Item4, true),
            "challenge" => (false, shown.Item2, true, true, false),
            _ => (false, shown.Item2, true, false, false),
        };
        Assert.Equal(expected, shown);
        Assert.Equal(progressText, row.progressText!.text);
        Assert.Equal(Math.Min(progress, clear), row.progressSlider!.value);
        Assert.Equal(clear, row.progressSlider.maxValue);
    }

    [Theory]
    // minutes from the end (negative: before it), receivable → which section, text
    [InlineData(-90, false, "challenge", "1h 30m left")]
    [InlineData(-90, true, "receive", "2h 30m left")]
    [InlineData(30, true, "receive", "30m 00s left")]
    [InlineData(30, false, "none", null)]
    [InlineData(61, true, "none", null)]
    public void The_time_left_is_to_receive_while_receivable_else_to_challenge(int minutesAfterEnd, bool canReceive, string section, string? text)
    {
        var row = Row();
        var end = Jst(10, 12);
        // The end is 12:00 and the delay 60 minutes. At 90 minutes before the end, a receivable
        // quest has 90 + 60 = 150 minutes, "2h 30m", while others have 90. At 30 minutes after the
        // end, 30 minutes remain to receive; at 61 the delay has run out.
        row.SetEndPeriod(canReceive, end, TimeSpan.FromMinutes(60), end.AddMinutes(minutesAfterEnd));
        Assert.Equal(section == "receive", row.receivePeriodSection!.activeSelf);
        Assert.Equal(section == "challenge", row.challengePeriodSection!.activeSelf);
        // Text is read only from the section expected to be visible; with no section it is null,
        // matching the case data.
        var shownText = section == "receive" ? row.receivePeriodText!.text : section == "challenge" ? row.challengePeriodText!.text : null;
        Assert.Equal(text, shownText);
        // Without an end date both sections must be hidden, even if the call above left one
        // showing.
        row.SetEndPeriod(true, null, TimeSpan.FromHours(1), end);
        Assert.False(row.receivePeriodSection.activeSelf || row.challengePeriodSection.activeSelf);
    }

    [Theory]
    [InlineData(QuestRewardType.SilverCoin, 0, 1500, "Silver Coins × 1500", false)]
    [InlineData(QuestRewardType.GoldCoin, 0, 20, "Gold Coins × 20", false)]
    [InlineData(QuestRewardType.UnlockHero, 3020070, 1, null, false)]
    [InlineData(QuestRewardType.Item, 1010010, 2, null, true)]
    [InlineData(QuestRewardType.Equip, 4001010, 1, null, true)]
    public void A_received_reward_row_names_the_reward_and_its_count(QuestRewardType type, int id, int num, string? text, bool framedIcon)
    {
        var row = RewardRow();
        var reward = new QuestReward { Type = type, ID = id, Num = num };
        row.Init(new QuestRewardListData(reward));
        var name = QuestData.GetRewardName(type, id);
        // A null text in the case data means the expectation is built from the master name: the
        // name alone for an unlocked hero, otherwise name and count.
        Assert.Equal(text ?? (type == QuestRewardType.UnlockHero ? name : name + " × " + num), row.infoText!.text);
        // Items and equipment use the framed icon button, the other kinds the plain icon section;
        // exactly one of the two is visible.
        Assert.Equal(framedIcon, row.itemIconButton!.gameObject.activeSelf);
        Assert.Equal(!framedIcon, row.iconSection!.activeSelf);
    }

    [Fact]
    public void A_received_title_shows_its_name_without_a_count()
    {
        MasterRows.LoadContent("en", MasterTableOrder.EntryOf<PlayerTitleData>());
        // Takes whichever title comes first in the content, so the test does not depend on a
        // particular title id.
        var title = Game.MasterData.MasterData.GetMasterData<PlayerTitleData>()!.Values.First();
        var text = QuestRewardListIcon.InfoText(new QuestReward { Type = QuestRewardType.PlayerTitle, ID = title.GetKey(), Num = 1 });
        Assert.Equal(QuestData.GetRewardName(QuestRewardType.PlayerTitle, title.GetKey()), text);
        Assert.DoesNotContain("×", text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_received_rewards_are_grouped_by_kind_id_and_values_with_their_counts_summed()
    {
        // The two item rewards share id 1010010 but differ in Value1, 0 and 1, so they must stay
        // separate rows. The third quest pays gold coins and is not among the ids asked for.
        SetQuests(
            new QuestRowSpec(2_000_001, "Achievement") { Rewards = [("SilverCoin", 0, 100, 0), ("Item", 1010010, 1, 0)] },
            new QuestRowSpec(2_000_002, "Achievement") { Rewards = [("SilverCoin", 0, 100, 0), ("Item", 1010010, 2, 1)] },
            new QuestRowSpec(2_000_003, "Achievement") { Rewards = [("GoldCoin", 0, 9, 0)] });
        Record(11, 2_000_001);
        Record(12, 2_000_002);
        Record(13, 2_000_003);
        // This record points to a master id with no quest row.
        Record(14, 2_999_999);
        // Records 11 and 12 give 100 + 100 = 200 silver and the two item rows. Id 14 has no master
        // row and id 99 has no record; both are passed over without an error.
        var rows = QuestWindow.ReceivedRewards([11, 12, 14, 99]).Cast<QuestRewardListData>().Select(r => r.QuestReward);
        Assert.Equal([(QuestRewardType.SilverCoin, 0, 0, 200), (QuestRewardType.Item, 1010010, 0, 1), (QuestRewardType.Item, 1010010, 1, 2)],
            rows.Select(r => (r.Type, r.ID, r.Value1, r.Num)));
    }

    [Theory]
    [InlineData(0, QuestCategory.Daily, false)]
    [InlineData(1, QuestCategory.Achievement, false)]
    [InlineData(2, QuestCategory.Beginner, false)]
    [InlineData(3, QuestCategory.World, false)]
    [InlineData(4, QuestCategory.Clan, true)]
    public void Each_tab_has_its_category_and_only_the_guild_tab_its_note(int tab, QuestCategory category, bool note)
    {
        var window = EngineObject.Instantiate(Templates.Load(QuestWindow.PrefabPath)!, canvas.transform).GetComponent<QuestWindow>()!;
        // The note starts in the opposite of the expected state, so the check passes only if
        // GetTabCategory itself switched it.
        window.warningText!.gameObject.SetActive(!note);
        // Besides returning the category, the call shows or hides the note, so it must run before
        // the note is checked.
        Assert.Equal(category, window.GetTabCategory(tab));
        Assert.Equal(note, window.warningText.gameObject.activeSelf);
        // An index beyond the tabs is Daily and leaves the note alone.
        Assert.Equal(QuestCategory.Daily, window.GetTabCategory(9));
        Assert.Equal(note, window.warningText.gameObject.activeSelf);
    }

    /// <summary>
    /// At exactly 00:00 the countdown shows a full 24 hours rather than zero. At 12:59 there are 11
    /// hours and 1 minute left.
    /// </summary>
    [Theory]
    [InlineData(23, 30, "0h 30m left")]
    [InlineData(0, 0, "24h 0m left")]
    [InlineData(12, 59, "11h 1m left")]
    public void The_daily_countdown_runs_to_the_next_midnight_utc(int hour, int minute, string text) =>
        Assert.Equal(text, QuestWindow.DailyResetText(new DateTimeOffset(2026, 6, 10, hour, minute, 0, TimeSpan.Zero)));
}
