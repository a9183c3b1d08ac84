/*
 * Covers reading a guild record from JSON and merging one into the guild held by SaveData. The
 * reading tests go through Read and compare the converted fields, including absent lists and
 * values that do not convert. The merge test stores a full guild, then an empty one, and follows
 * the held object by reference and by subscription. SaveData.Inst is shared state, so it is
 * initialized before and after each test.
 */
using Game.Api;
using Game.Core;
using Newtonsoft.Json;
using R3;
using static Game.Api.ResponseData;

namespace Game.Tests.Api;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which keeps the others in this
/// collection from changing SaveData during a test.
/// </summary>
[Collection(Game.Tests.Core.EngineCollection.Name)]
public sealed class GuildRecordTests : IDisposable
{
    /// <summary>
    /// The end_date "someday" is deliberately not a date, and withdrawal_at is an explicit null.
    /// </summary>
    const string FullGuild = """
    {"result_code":0,"id":12,"token":"G7X2","created_at":"2026-03-01 09:00:00","name":"Hill Fort","language":2,"policy":3,
     "condition":4,"approval_system":2,"comment":"hello","guild_point":40,"guild_point_total":400,"vip_level":1,
     "leader_dominion_level":15,"member_count":2,"fame":-1,"rank":-1,"withdrawal_at":null,
     "members":[{"guild_player_id":5,"guild_id":12,"player_id":1041,"status":1,"player_name":"Lord","contribution_guild_point":30}],
     "buffs":[{"buff_id":3,"start_date":"2026-04-01 00:00:00","end_date":"someday"}],
     "declaration":{"id":2,"guild_id":12,"rival_guild_id":13,"winner_guild_id":-1,"recieved_reward":0}}
    """;

    public GuildRecordTests() => SaveData.Inst.Initialize();

    public void Dispose() => SaveData.Inst.Initialize();

    static ResponseData.Guild Read(string json) => JsonConvert.DeserializeObject<ResponseData.Guild>(json)!;

    [Fact]
    public void A_guild_reads_its_fields_members_buffs_and_declaration()
    {
        var g = Read(FullGuild);
        Assert.Equal((12, "G7X2", "Hill Fort", 2, 3, 4, 2, "hello"),
            (g.id, g.token, g.name, g.language.Value, g.policy.Value, g.condition.Value, g.approval_system.Value, g.comment.Value));
        Assert.Equal((40, 400, 1, 15, 2, -1, -1), (g.guild_point, g.guild_point_total, g.vip_level, g.leader_dominion_level, g.member_count, g.fame, g.rank));
        Assert.Null(g.withdrawal_at);
        var member = Assert.Single(g.members!);
        Assert.Equal((5, (int)GuildPlayerStatus.Leader, 30), (member.guild_player_id, member.status, member.contribution_guild_point));
        var buff = Assert.Single(g.buffs);
        // An unreadable date becomes DateTime.MinValue and does not fail the guild, unlike the
        // wrong types tested further down.
        Assert.Equal((3, new DateTime(2026, 4, 1), DateTime.MinValue), (buff.buff_id, buff.start_date, buff.end_date));
        Assert.Equal((2, 13, -1), (g.declaration!.id, g.declaration.rival_guild_id, g.declaration.winner_guild_id));
        // The conversion works for reading only; writing a guild throws.
        Assert.Throws<NotImplementedException>(() => JsonConvert.SerializeObject(g));
    }

    /// <summary>
    /// Callers can tell "no member data" from "no members": members is null when the key is absent,
    /// while buffs is an empty list in both cases.
    /// </summary>
    [Theory]
    [InlineData("{\"id\":1}", false, 0)]
    [InlineData("{\"id\":1,\"members\":[],\"buffs\":[]}", true, 0)]
    public void Absent_members_are_not_an_empty_list(string json, bool hasMembers, int buffs)
    {
        var g = Read(json);
        Assert.Equal(hasMembers, g.members is not null);
        Assert.Equal(buffs, g.buffs.Count);
        Assert.Null(g.declaration);
    }

    /// <summary>
    /// The three cases put the bad value in a text field, a number field and a nested member; a
    /// single bad member fails the whole read.
    /// </summary>
    [Theory]
    [InlineData("{\"comment\":{\"a\":1}}")]
    [InlineData("{\"policy\":\"strict\"}")]
    [InlineData("{\"members\":[{\"status\":\"x\"}]}")]
    public void A_value_that_does_not_convert_fails_the_guild(string json) => Assert.ThrowsAny<Exception>(() => Read(json));

    [Fact]
    public void Storing_an_empty_guild_over_the_held_one_leaves_no_guild_in_the_same_object()
    {
        SaveData.SetSaveData(Read(FullGuild));
        var held = SaveData.GetSaveData<ResponseData.Guild>()!;
        var comments = new List<string?>();
        // Subscribing delivers the current value at once, so "hello" is recorded before the merge
        // and null after it.
        using var watch = held.comment.Subscribe(comments.Add);
        Assert.False(held.IsNullOrEmpty());

        SaveData.SetSaveData(new ResponseData.Guild());

        // The merge clears the held object in place, so references and subscriptions taken earlier
        // keep working.
        Assert.Same(held, SaveData.GetSaveData<ResponseData.Guild>());
        Assert.True(held.IsNullOrEmpty());
        Assert.Equal(["hello", null], comments);
        Assert.Null(held.members);
        Assert.Empty(held.buffs);
        // IsNullOrEmpty is an extension method, so it can be called on a null guild.
        Assert.True(((ResponseData.Guild?)null).IsNullOrEmpty());
    }
}
