/*
 * Checks the present box rules through static methods on the box window, the row icon and the
 * history dialog, so no window is opened. The constructor resets the shared master store and loads
 * two settings rows; Dispose resets that store and the save data, because both are process-wide
 * singletons that the next test class would otherwise inherit. Presents come from the P factory,
 * which numbers them from one running counter, and each test compares ids, grouped rewards or
 * captions with literal expectations.
 */
using Engine;
using Game.Api;
using Game.Core;
using Game.MasterData;
using Game.Shop;
using Game.Tests.MasterData;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.Shop;

/// <summary>The present box's selection for receive-all, the grouping of what was received, and the row's states.</summary>
[Collection(MasterDataCollection.Name)]
public sealed class PresentRulesTests : IDisposable
{
    /// <summary>
    /// Typed as byte because both reward_type and the InlineData arguments for the row states are
    /// bytes.
    /// </summary>
    const byte Silver = 2, Item = 3, Equip = 4, Notice = 19;

    /// <summary>
    /// The store is emptied first, so that limits come from these two rows and not from content
    /// another test loaded.
    /// </summary>
    public PresentRulesTests()
    {
        Store.Inst.Initialize();
        MasterRows.Load<CommonData>(
            """{"ID":60020,"Type":"ID","Value1":1000,"Value2":0,"Value3":0}""",
            """{"ID":60010,"Type":"ID","Value1":50,"Value2":0,"Value3":0}""");
    }

    public void Dispose()
    {
        Store.Inst.Initialize();
        SaveData.Inst.Initialize();
    }

    /// <summary>
    /// Ids differ on every evaluation of Selections, which is why the cases name list positions
    /// rather than ids.
    /// </summary>
    static long nextId;

    /// <summary>
    /// Builds a present that is open unless a date is given. It has to be static, since the theory
    /// data is created without a test instance.
    /// </summary>
    static ResponseData.Present P(byte type, int num, int id = 0, int value1 = 0, string limit = "", string received = "", string deleted = "") => new()
    {
        id = ++nextId, reward_type = type, reward_id = id, reward_num = num, reward_value1 = value1, limit_date = limit, reward_date = received, deleted_at = deleted,
    };

    /// <summary>
    /// The silver cases fit a ceiling of 1000: 900 held leaves room for 100, so 60 fits, a second
    /// 60 would reach 1020, and 101 alone is one too many. The single equipment slot makes the
    /// second equipment a misfit.
    /// </summary>
    static SaveData.InventoryTotal Totals() => new() { ItemSlotMax = 2, EquipSlotMax = 1, HeroMax = 5, TotalSilver = 900 };

    public static TheoryData<string, ResponseData.Present[], int, int[]> Selections => new()
    {
        // Fifteen fitting presents against a cap of ten: the first ten in list order.
        { "cap", [.. Enumerable.Range(0, 15).Select(_ => P(Silver, 1))], 10, [.. Enumerable.Range(0, 10)] },
        // A notice is skipped; a present that does not fit (a second piece with one slot) is passed over, not a stop.
        { "notice and misfit", [P(Notice, 1), P(Equip, 1), P(Equip, 1), P(Item, 10, 7)], 10, [1, 3] },
        // Two that each fit alone but not together: only the first.
        { "shared copy", [P(Silver, 60), P(Silver, 60)], 10, [0] },
        { "nothing fits", [P(Silver, 101), P(Notice, 1)], 10, [] },
    };

    [Theory]
    [MemberData(nameof(Selections))]
    public void Receive_all_takes_what_fits_one_working_copy_in_list_order(string why, ResponseData.Present[] box, int max, int[] expected)
    {
        var ids = PresentBoxWindow.SelectReceivable(box, Totals(), max);
        // Positions are turned into ids here, and SequenceEqual also checks their order.
        Assert.True(expected.Select(i => box[i].id).SequenceEqual(ids), why);
    }

    [Fact]
    public void Received_goods_are_grouped_by_kind_id_and_values_in_first_seen_order()
    {
        // Silver appears three times, 100 + 100 + 100 = 300. Item 7 with value1 0 sums to 2 + 3 =
        // 5 and stays apart from item 7 with value1 3, while the notice yields no row.
        var rows = PresentBoxWindow.ReceivedRewards([P(Silver, 100), P(Item, 2, 7), P(Notice, 1, 9), P(Silver, 100), P(Item, 1, 7, value1: 3), P(Silver, 100), P(Item, 3, 7)])
            .Cast<QuestRewardListData>().Select(r => (r.QuestReward.Type, r.QuestReward.ID, r.QuestReward.Value1, r.QuestReward.Num));
        Assert.Equal([(QuestRewardType.SilverCoin, 0, 0, 300), (QuestRewardType.Item, 7, 0, 5), (QuestRewardType.Item, 7, 3, 1)], rows);
    }

    [Theory]
    // open | received | received notice stays open | expired | deleted beats received
    [InlineData(Silver, "", "", "", null, null)]
    [InlineData(Silver, "", "2026-12-20 10:00:00", "", PresentBoxListIcon.ReceivedCaptionKey, "2026-12-20 10:00:00")]
    [InlineData(Notice, "", "2026-12-20 10:00:00", "", null, null)]
    [InlineData(Silver, "2026-12-01 00:00:00", "", "", PresentBoxListIcon.ExpiredCaptionKey, "2026-12-01 00:00:00")]
    [InlineData(Silver, "", "2026-12-20 10:00:00", "2026-12-21 09:30:00", PresentBoxListIcon.DeletedCaptionKey, "2026-12-21 09:30:00")]
    public void A_row_is_closed_by_deletion_receipt_or_expiry_in_that_order(byte type, string limit, string received, string deleted, string? key, string? date)
    {
        // Lies after the limit of 2026-12-01 used in the expiry case, so that date has passed.
        var now = new DateTime(2026, 12, 25, 12, 0, 0);
        var caption = PresentBoxListIcon.ClosedCaption(P(type, 1, limit: limit, received: received, deleted: deleted), now);
        Assert.Equal(key, caption?.Key);
        Assert.Equal(date, caption?.Date);
        // An open row has a null caption, and IsClosed has to agree with the caption in every
        // case.
        Assert.Equal(key != null, PresentBoxListIcon.IsClosed(P(type, 1, limit: limit, received: received, deleted: deleted), now));
    }

    [Fact]
    public void History_is_fresh_only_when_read_and_not_older_than_the_box()
    {
        Assert.False(HistoryPresentBoxDialog.IsFresh(null, null));
        // A history with update_time 0 counts as unread, whatever the box says; equal times are
        // fresh only once the history has been read.
        Assert.False(HistoryPresentBoxDialog.IsFresh(new ResponseData.HistoryPresentBox { update_time = 0 }, new ResponseData.PresentBox()));
        Assert.True(HistoryPresentBoxDialog.IsFresh(new ResponseData.HistoryPresentBox { update_time = 5 }, new ResponseData.PresentBox { update_time = 5 }));
        Assert.False(HistoryPresentBoxDialog.IsFresh(new ResponseData.HistoryPresentBox { update_time = 5 }, new ResponseData.PresentBox { update_time = 6 }));
    }
}
