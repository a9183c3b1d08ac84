/*
 * Covers how the account data in server answers is read from JSON and how a newer answer is merged
 * into the record the game already holds. Reading goes through JsonConvert and the types'
 * converters; merging goes through Update, which changes the held object in place so that
 * subscribers to its reactive values keep working. The rules differ by field: some are
 * overwritten, some kept and some joined as unions. Defaults come from static functions that tests
 * replace, so setup and Dispose put the shared state back.
 */
using Game.Api;
using Game.Core;
using Newtonsoft.Json;
using R3;
using static Game.Api.ResponseData;

namespace Game.Tests.Api;

/// <summary>
/// Shares a collection with the engine tests, and xUnit does not run tests of one collection in
/// parallel. That matters because SaveData and the default functions are static.
/// </summary>
[Collection(Game.Tests.Core.EngineCollection.Name)]
public sealed class AccountRecordTests : IDisposable
{
    const string FullUser = """
    {"result_code":0,"id":41,"token":"abc","player_id":1041,"linked_player_id":7,"player_name":"Lord","player_sub_name":"of Hills",
     "player_title_id":3,"golds":1500,"diamond":20,"diamond_free":35,"fame":880,"dominion_level":6,"force":1234,"luck":2,
     "tarot_id":9000000000,"current_scene":6,"is_end_battle_tutorial":9,"login_date":"2026-04-01 10:00:00","birthday":"2000-01-01",
     "soldier_custom_skin_id":4,"battle_fame_penalty":null,"unlimited_battle_encampment_penalty":0,"language":2,"timezone":-99,
     "lumber":10,"stone":11,"food":12,"mubo_removed_ads":1,"mubo_daily_reward_table":[3,1,2],"mubo_state":2,"fish_point":5,
     "reservation_unlock_treasure_active":1,"medals":[{"num":4,"medal_type":103}]}
    """;

    public AccountRecordTests() => SaveData.Inst.Initialize();

    /// <summary>
    /// Captured when the test object is created, before a test can replace it, so Dispose can
    /// restore it.
    /// </summary>
    readonly Func<int> defaultTitle = UserConverter.DefaultPlayerTitleId;

    public void Dispose()
    {
        UserConverter.DefaultPlayerTitleId = defaultTitle;
        PlayerLordAvatarIDs.DefaultPartIds = () => [];
        SaveData.Inst.Initialize();
    }

    static User Read(string json) => JsonConvert.DeserializeObject<User>(json)!;

    [Fact]
    public void The_account_record_reads_every_key_it_knows()
    {
        var u = Read(FullUser);
        Assert.Equal((41, "abc", 1041, 7, "Lord", "of Hills"), (u.id, u.token, u.player_id, u.linked_player_id, u.player_name, u.player_sub_name));
        // The tarot id is larger than an int can hold, so it must be read as a long.
        Assert.Equal((3, 1500, 20, 35, 880, 6, 1234, 9000000000L),
            (u.player_title_id.Value, u.golds.Value, u.diamond.Value, u.diamond_free.Value, u.fame.Value, u.dominion_level.Value, u.force.Value, u.tarot_id.Value));
        // Numbers become enums: 6 is the area map scene, and 9 is a set of flags that combines two
        // tutorial steps.
        Assert.Equal((PlayerScene.Areamap, TutorialType.Battle | TutorialType.BattleStart, HomeMuboState.Tap),
            (u.current_scene, u.is_end_battle_tutorial, u.mubo_state));
        // The JSON carries a birthday, yet the record leaves it null.
        Assert.Null(u.birthday);
        Assert.Equal((2, -99, 10, 11, 12, 5, 4), (u.language, u.timezone, u.lumber.Value, u.stone.Value, u.food.Value, u.fish_point.Value, u.soldier_custom_skin_id.Value));
        Assert.Equal([3, 1, 2], u.mubo_daily_reward_table);
        Assert.Equal((4, 103), (u.medals.Single().num, u.medals.Single().medal_type));
        // The converter only reads; writing a user back to JSON throws.
        Assert.Throws<NotImplementedException>(() => JsonConvert.SerializeObject(u));
    }

    /// <summary>
    /// A missing key and an explicit null both read as null, while a sent 0 stays 0, so callers can
    /// tell "no penalty sent" from "penalty of zero". Missing medals and token become empty rather
    /// than null.
    /// </summary>
    [Theory]
    [InlineData("{\"id\":1}", null, null)]
    [InlineData("{\"id\":1,\"battle_fame_penalty\":null,\"unlimited_battle_encampment_penalty\":null}", null, null)]
    [InlineData("{\"id\":1,\"battle_fame_penalty\":0,\"unlimited_battle_encampment_penalty\":12}", 0, 12)]
    public void Penalties_are_absent_unless_a_number_is_sent(string json, int? fame, int? encampment)
    {
        var u = Read(json);
        Assert.Equal((fame, encampment), (u.battle_fame_penalty, u.unlimited_battle_encampment_penalty));
        Assert.Empty(u.medals);
        Assert.Equal("", u.token);
    }

    /// <summary>
    /// Zero counts as no title, so it takes the default just as a missing key does.
    /// </summary>
    [Theory]
    [InlineData("{\"id\":1}", 1)]
    [InlineData("{\"id\":1,\"player_title_id\":0}", 1)]
    [InlineData("{\"id\":1,\"player_title_id\":6}", 6)]
    public void A_missing_or_zero_title_becomes_the_default_title(string json, int title)
    {
        UserConverter.DefaultPlayerTitleId = () => 1;
        Assert.Equal(title, Read(json).player_title_id.Value);
    }

    /// <summary>
    /// One bad value, even inside a nested medal, makes the whole read throw instead of leaving a
    /// partly filled record.
    /// </summary>
    [Theory]
    [InlineData("{\"golds\":\"lots\"}")]
    [InlineData("{\"medals\":[{\"num\":\"x\"}]}")]
    [InlineData("{\"current_scene\":null}")]
    public void A_value_that_does_not_convert_fails_the_answer(string json) => Assert.ThrowsAny<Exception>(() => Read(json));

    [Fact]
    public void A_merge_sets_reactive_values_in_place_but_keeps_the_title_and_removed_ads()
    {
        var held = Read(FullUser);
        var golds = new List<int>();
        // Subscribing emits the current value, 1500, at once. The 1600 that follows shows that the
        // merge writes into the same reactive property instead of replacing it.
        using var watch = held.golds.Subscribe(golds.Add);
        var newer = Read("{\"id\":41,\"token\":\"def\",\"player_title_id\":8,\"golds\":1600,\"mubo_removed_ads\":0,\"mubo_daily_reward_table\":[5]}");

        held.Update(newer);

        // The newer answer sent title 8 and removed_ads 0, but the held 3 and 1 stay.
        Assert.Equal(("def", 1600, 3, 1), (held.token, held.golds.Value, held.player_title_id.Value, held.mubo_removed_ads));
        Assert.Equal([1500, 1600], golds);
        Assert.Equal([5], held.mubo_daily_reward_table);
        // The reward table is copied, so later changes to the newer record's table do not show
        // here; the medals list is taken over by reference and is shared by both records.
        Assert.NotSame(newer.mubo_daily_reward_table, held.mubo_daily_reward_table);
        Assert.Same(newer.medals, held.medals);
    }

    [Fact]
    public void The_diamond_stream_emits_on_either_balance()
    {
        var u = Read(FullUser);
        var seen = 0;
        using var watch = u.diamondObservable.Subscribe(_ => seen++);
        u.diamond.Value = 21;
        u.diamond_free.Value = 36;
        u.golds.Value = 1;
        // One for each diamond balance: subscribing emits nothing by itself, and the change to
        // golds does not count.
        Assert.Equal(2, seen);
    }

    [Fact]
    public void Title_and_progress_lists_merge_as_ordered_unions()
    {
        var titles = JsonConvert.DeserializeObject<PlayerTitleIdList>("{\"player_title_id_list\":[3,1,3]}")!;
        // Held ids keep their order and new ones follow in the order they arrive, with repeats
        // dropped on both sides: [3, 1, 3] with [2, 1, 4, 2] gives [3, 1, 2, 4].
        titles.Update(new PlayerTitleIdList { player_title_id_list = [2, 1, 4, 2] });
        Assert.Equal([3, 1, 2, 4], titles.player_title_id_list);

        var progress = new PlayerGameProgressIdList { player_game_progress_id_list = [200] };
        progress.Update(new PlayerGameProgressIdList { player_game_progress_id_list = [400, 200] });
        Assert.Equal([200, 400], progress.player_game_progress_id_list);
        Assert.Equal(0, progress.UpdateKey);
    }

    [Fact]
    public void Avatar_parts_start_from_the_defaults_and_merge_by_their_rules()
    {
        PlayerLordAvatarIDs.DefaultPartIds = () => [11, 12];
        var read = JsonConvert.DeserializeObject<PlayerLordAvatarIDs>("{\"avatar_ids\":[12,30],\"current_avatar_ids\":[11],\"current_avatar_type\":2}")!;
        // Reading puts the defaults in front of the sent ids without removing repeats, so 12
        // appears twice; the merge below drops the second.
        Assert.Equal([11, 12, 12, 30], read.avatar_ids);

        var held = new PlayerLordAvatarIDs();
        held.Update(read);
        Assert.Equal([11, 12, 30], held.avatar_ids);
        Assert.Equal([11], held.current_avatar_ids);
        Assert.Equal(2, held.current_avatar_type);
        // Owned parts only grow, so 40 is added. An empty current list and type 0 count as "not
        // sent" and leave the current look unchanged.
        held.Update(new PlayerLordAvatarIDs { avatar_ids = [40], current_avatar_ids = [], current_avatar_type = 0 });
        Assert.Equal([11, 12, 30, 40], held.avatar_ids);
        Assert.Equal([11], held.current_avatar_ids);
        Assert.Equal(2, held.current_avatar_type);
        // A null update is accepted and must not throw.
        held.Update(null);
        Assert.True(Game.Avatar.AvatarUtil.IsValidType(Game.MasterData.AvatarType.Type2));
        Assert.False(Game.Avatar.AvatarUtil.IsValidType(Game.MasterData.AvatarType.Common));
    }

    [Fact]
    public void A_gain_record_reads_its_nested_collections()
    {
        var gain = JsonConvert.DeserializeObject<GetItemInfo>("""
        {"golds":100,"diamond":2,"diamond_free":3,"guild_point":5,"equipments":{"equipments":[{"id":70,"is_lock":1}]},
         "items":{"items":[{"id":8,"num":2}]},"heroes":{"heroes":[{"id":9,"name":"N"}]},"presents":{"presents":[]},
         "player_title_ids":{"player_title_id_list":[4]},"unlock_heroes":[1201,1201],"raid_medals":{"raid_medals":[{"type":101,"num":1}]},
         "is_avatar_to_medal":true}
        """)!;
        // The total adds both diamond kinds, 2 + 3 = 5; the guild points happen to be 5 as well.
        Assert.Equal((100, 5, 5), (gain.golds, gain.DiamondTotal, gain.guild_point));
        Assert.Equal(1, gain.equipments!.List.Single().Value.is_lock.Value);
        Assert.Equal("N", gain.heroes!.List.Single().Value.name.Value);
        // Unlike the merged id lists, repeated heroes are kept.
        Assert.Equal([1201, 1201], gain.unlock_heroes);
        Assert.Equal([4], gain.player_title_ids!.player_title_id_list);
        // A collection whose key is absent stays null, so check for null before using it.
        Assert.Null(gain.avatar_parts_ids);
        Assert.True(gain.is_avatar_to_medal);
    }
}
