/*
 * Checks how inventory answers are read from JSON and merged into the records that SaveData holds.
 * The merge tests deserialize a literal through Read, store it with SaveData.SetSaveData, take the
 * held object back with GetSaveData, then apply a second answer to see what was updated in place,
 * appended or kept. SaveData.Inst and EquipmentExtends.StatusAtLevel outlive a test, so the
 * constructor initializes the store and Dispose puts both back. The class belongs to the engine
 * collection, so xUnit does not run it in parallel with that collection's other classes.
 */
using System.Collections.Specialized;
using Game.Api;
using Game.Core;
using Newtonsoft.Json;
using R3;
using static Game.Api.ResponseData;

namespace Game.Tests.Api;

[Collection(Game.Tests.Core.EngineCollection.Name)]
public sealed class InventoryRecordTests : IDisposable
{
    public InventoryRecordTests() => SaveData.Inst.Initialize();

    public void Dispose()
    {
        // The delegate is static, so the one set by the status test would otherwise stay in force
        // for later tests. A null result leaves the five zeros in StatusList.
        EquipmentExtends.StatusAtLevel = (_, _) => null;
        SaveData.Inst.Initialize();
    }

    static T Read<T>(string json) => JsonConvert.DeserializeObject<T>(json)!;

    /// <summary>
    /// The first row sends only an id, so the other members must read as zero. The second sends
    /// each compared key plus a StatusList of [9], which must not reach the piece.
    /// </summary>
    [Theory]
    [InlineData("{\"id\":5}", 5L, 0, 0L, 0, (short)0, 0)]
    [InlineData("{\"id\":6,\"player_id\":2,\"master_id\":301,\"hero_id\":9000000001,\"position\":3,\"level\":12,\"is_lock\":1,\"StatusList\":[9]}",
        6L, 301, 9000000001L, 3, (short)12, 1)]
    public void An_equipment_piece_reads_each_present_key_and_never_its_status_list(string json, long id, int master, long hero, int position,
        short level, int locked)
    {
        var piece = Read<ResponseData.Equipment>(json);
        Assert.Equal((id, master, hero, position, level, locked), (piece.id, piece.master_id, piece.hero_id, piece.position, piece.level, piece.is_lock.Value));
        Assert.Equal([0, 0, 0, 0, 0], piece.StatusList);
        // The type is read-only towards JSON: writing a piece throws, so it cannot be
        // round-tripped to make a copy.
        Assert.Throws<NotImplementedException>(() => JsonConvert.SerializeObject(piece));
    }

    [Fact]
    public void Equipment_whose_ids_are_held_merges_in_place_and_tells_the_lock_observers()
    {
        // Id 1 is in both answers, id 2 only in this one and id 3 only in the next, which covers
        // update, keep and append in one merge.
        SaveData.SetSaveData(Read<Equipments>("{\"equipments\":[{\"id\":1,\"level\":1},{\"id\":2}]}"));
        var held = SaveData.GetSaveData<Equipments>()!;
        var entry = held.List[0];
        var piece = entry.Value;
        piece.StatusList[0] = 40;
        var locks = new List<int>();
        // Subscribing delivers the current value at once, so the list starts with 0 and the merge
        // adds 1.
        using var watch = piece.is_lock.Subscribe(locks.Add);
        var changes = new List<NotifyCollectionChangedAction>();
        // Attached after the first save, so only the second one is recorded. Updating id 1 raises
        // no collection event; appending id 3 raises the single Add.
        held.List.CollectionChanged += (_, e) => changes.Add(e.Action);

        SaveData.SetSaveData(Read<Equipments>("{\"equipments\":[{\"id\":1,\"level\":5,\"hero_id\":8,\"position\":2,\"is_lock\":1},{\"id\":3}]}"));

        // Both the list entry and the piece inside it must survive the merge, because code that
        // kept a reference or a subscription would otherwise watch a stale object.
        Assert.Same(entry, held.List[0]);
        Assert.Same(piece, entry.Value);
        Assert.Equal(((short)5, 8L, 2), (piece.level, piece.hero_id, piece.position));
        Assert.Equal([0, 1], locks);
        Assert.Equal([1L, 2L, 3L], held.List.Select(e => e.Value.id));
        Assert.Equal([NotifyCollectionChangedAction.Add], changes);
    }

    [Fact]
    public void Status_values_come_from_the_master_side_at_the_piece_level()
    {
        var piece = new ResponseData.Equipment { master_id = 301, level = 3 };
        EquipmentExtends.CalcStatus(piece);
        Assert.Equal([0, 0, 0, 0, 0], piece.StatusList);

        EquipmentExtends.StatusAtLevel = (master, level) => master == 301 ? [level, 2 * level, 0, 1, 5] : null;
        EquipmentExtends.CalcStatus(piece);
        // With level 3 the delegate gives [3, 2 * 3, 0, 1, 5], which replaces the zeros left by
        // the first call.
        Assert.Equal([3, 6, 0, 1, 5], piece.StatusList);
    }

    [Fact]
    public void Gained_stacks_add_to_held_ones_and_notify_them_once()
    {
        SaveData.SetSaveData(Read<Items>("{\"items\":[{\"id\":1,\"master_id\":7,\"num\":2},{\"id\":2,\"num\":0}]}"));
        var held = SaveData.GetSaveData<Items>()!;
        var entry = held.List[0];
        var notes = 0;
        // Skip(1) drops the value delivered on subscription, so notes counts changes only.
        using var watch = entry.Skip(1).Subscribe(_ => notes++);

        held.AddGetItem(Read<Items>("{\"items\":[{\"id\":1,\"num\":3},{\"id\":4,\"master_id\":9,\"num\":1}]}"));

        Assert.Same(entry, held.List[0]);
        // The gained 3 is added to the held 2, and master_id stays 7 although the gain does not
        // name it. SetSaveData is not used here because this path adds amounts.
        Assert.Equal((5, 7), (entry.Value.num, entry.Value.master_id));
        Assert.Equal(1, notes);
        Assert.Equal([1L, 2L, 4L], held.List.Select(e => e.Value.id));
        // A stack with num 0 counts as deleted but keeps its place in the list, so a reader has to
        // check IsDeleted.
        Assert.True(held.List[1].Value.IsDeleted);
        Assert.False(held.List[0].Value.IsDeleted);
    }

    [Fact]
    public void Chests_merge_by_id_and_keep_the_ones_the_newer_list_lacks()
    {
        SaveData.SetSaveData(Read<Treasures>("{\"treasures\":[{\"id\":1,\"position\":0},{\"id\":2,\"position\":1}]}"));
        var held = SaveData.GetSaveData<Treasures>()!;
        var chest = held.List[0].Value;
        SaveData.SetSaveData(Read<Treasures>("{\"result_code\":0,\"treasures\":[{\"id\":1,\"position\":0,\"unlocked_date\":\"2026-04-01 12:00:00\"},{\"id\":5,\"position\":2}]}"));
        Assert.Same(chest, held.List[0].Value);
        Assert.Equal("2026-04-01 12:00:00", chest.unlocked_date);
        Assert.Equal([1L, 2L, 5L], held.List.Select(e => e.Value.id));
    }

    [Fact]
    public void The_present_box_and_its_history_are_separate_records_and_a_repeated_present_does_not_fail()
    {
        // Both answers use the key "presents", so only the type they are read as keeps the box and
        // the history apart.
        var box = Read<PresentBox>("{\"presents\":[{\"id\":1,\"reward_type\":14,\"reward_num\":30,\"limit_date\":\"2026-05-01 00:00:00\"}]}");
        var history = Read<HistoryPresentBox>("{\"presents\":[{\"id\":9}]}");
        SaveData.SetSaveData(box);
        SaveData.SetSaveData(history);
        Assert.Same(box, SaveData.GetSaveData<PresentBox>());
        Assert.Same(history, SaveData.GetSaveData<HistoryPresentBox>());
        Assert.Equal(((byte)14, 30, 0L), (box.List[0].Value.reward_type, box.List[0].Value.reward_num, box.update_time));

        SaveData.SetSaveData(Read<PresentBox>("{\"presents\":[{\"id\":1,\"reward_num\":31},{\"id\":2}]}"));
        // The box taken before the second save shows the result: id 1 now has 31, and id 2 came
        // without reward_num and reads as 0.
        Assert.Equal([31, 0], box.List.Select(p => p.Value.reward_num));
    }

    [Fact]
    public void Raid_medals_read_nested_under_their_own_key()
    {
        var medals = Read<RaidMedals>("{\"result_code\":0,\"raid_medals\":[{\"type\":101,\"num\":3},{\"type\":110,\"num\":1}]}");
        Assert.Equal([((byte)101, 3), ((byte)110, 1)], medals.List.Select(m => (m.Value.type, m.Value.num)));
        // A null list is refused while reading instead of becoming an empty one. ThrowsAny also
        // accepts derived exception types.
        Assert.ThrowsAny<Exception>(() => Read<RaidMedals>("{\"raid_medals\":null}"));
        Assert.Throws<NotImplementedException>(() => medals.List[0].Value.UpdateKey);
    }
}
