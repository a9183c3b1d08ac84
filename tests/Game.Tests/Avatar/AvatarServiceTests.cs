/*
 * Runs the client's avatar calls against the local game server and checks both what is sent and
 * what is held afterwards. Sign logs in a new player and changes Player, so tests about somebody
 * else's avatar save an outfit, keep that id, sign in again and then read it. Answers arrive while
 * the host is stepped, so assertions on them wait behind Call or Settle. The later tests add
 * AsyncAvatarPartsIDCache and server faults, to pin how requests are shared, how they fail and
 * when they time out.
 */
using Engine;
using Engine.UI;
using Game.Api;
using Game.Api.Endpoints;
using Game.Avatar;
using Game.Core;
using Game.MasterData;
using Game.Tests.Api;
using Game.Tests.MasterData;
using R3;
using Services.GameServer.Groups;
using Services.GameServer.Testing;

namespace Game.Tests.Avatar;

/// <summary>Saving and fetching avatars against the local game server, and other players' avatars with the shared cache.</summary>
public sealed class AvatarServiceTests : ServerStateTest, IDisposable
{
    /// <summary>
    /// Ids of rows in the loaded content tables, not the small ids of AvatarFixture; the server
    /// checks saves against the same ids.
    /// </summary>
    const int ShortHair = 4000101, LongHair = 4000102, Braids = 4000103, Coat = 4000201, Tunic = 4000202, Royal = 4000203, RedCape = 4000301;
    const int Helmet = 4000411, Crown = 4000402, Body1 = 4000001;
    const string GetPath = "/player/get_player_avatar";
    readonly LoaderSandbox sandbox = new();

    public AvatarServiceTests(LocalServerFixture fixture) : base(fixture)
    {
        Game.MasterData.MasterData.Inst.Initialize();
        // Loads the part and preset tables from the English content, so client and server agree on
        // categories, bodies and defaults.
        MasterRows.LoadContent("en", MasterTableOrder.EntryOf<LordAvatarPartsData>(), MasterTableOrder.EntryOf<LoadAvatarPresetData>());
        ResponseData.PlayerLordAvatarIDs.DefaultPartIds = () => [];
    }

    /// <summary>
    /// Hides the base method. Since the class names IDisposable again, xUnit's call through the
    /// interface lands here, and base.Dispose has to be called by hand.
    /// </summary>
    public new void Dispose()
    {
        sandbox.Dispose();
        base.Dispose();
    }

    /// <summary>Gives the signed-in player a part the way a reward does: a present, received.</summary>
    async Task Grant(int part)
    {
        long present = 0;
        // The present's id is known only once the seed has run, so it is carried out through the
        // captured local.
        Seed(s => present = PresentGroup.Give(s, Player, QuestGroup.RewardAvatarParts, part, 1, "", DateTimeOffset.UtcNow));
        var received = await Call<ResponseData.Result>(cb => GameWWW.PostApi("/present/receive_reward",
            new Dictionary<string, string> { ["present_id"] = present.ToString(System.Globalization.CultureInfo.InvariantCulture) }, cb));
        Assert.Null(received.Error);
    }

    static void Worn(ResponseData.PlayerLordAvatarIDs record, int[] ids, int type)
    {
        Assert.Equal(ids, record.current_avatar_ids);
        Assert.Equal(type, record.current_avatar_type);
    }

    /// <summary>
    /// Fails the test on any error, so callers can use the record without a null check.
    /// </summary>
    async Task<ResponseData.PlayerLordAvatarIDs> Fetch(int player)
    {
        var (answer, error) = await Call<ResponseData.PlayerLordAvatarIDs>(cb => User.GetPlayerAvatarAsObservable(player, cb));
        Assert.Null(error);
        return answer!;
    }

    [Fact]
    public async Task A_saved_outfit_is_what_the_login_and_other_players_read_back()
    {
        Sign();
        var first = await Fetch((int)Player);
        Assert.Empty(first.current_avatar_ids);
        // A new player wears nothing on record but already owns both bodies and the default parts.
        // Braids, Royal, Helmet and Crown are missing, which the refusal test relies on.
        Assert.Equal([4000001, 4000002, ShortHair, LongHair, Coat, Tunic, RedCape], first.avatar_ids);

        using var root = new AvatarRoot([LongHair, Tunic], AvatarType.Type2);
        var (_, error) = await Call<ResponseData.Result>(cb => User.SetPlayerAvatarAsObservable(root, cb));
        Assert.Null(error);
        var form = Server.RequestLog.Entries.Last(e => e.Path == "/player/set_player_avatar");
        // Categories without a part are sent as empty strings, not left out, and the body travels
        // as avatar_type.
        Assert.Equal(["2", LongHair.ToString(), Tunic.ToString(), "", "", ""],
            new[] { "avatar_type", "hair_id", "jacket_id", "cape_id", "hat_id", "cosmetics_id" }.Select(form.Field));

        // The login copies the answer into the player's own avatar and the held record.
        var reply = new Reply<ResponseData.PlayerLordAvatarIDs>();
        // Unlike Fetch, this call also overwrites AvatarRoot.Default and the save data, which the
        // next assertions read.
        MyUser.GetPlayerAvatarAsObservable(reply.Callback);
        await Settle(() => reply.Calls.Count == 1);
        Assert.Equal(root, AvatarRoot.Default);
        var held = SaveData.GetSaveData<ResponseData.PlayerLordAvatarIDs>()!;
        // The held ids are those that were saved; the body the root wears is not among them.
        Worn(held, [LongHair, Tunic], 2);

        // Another player sees the outfit, not what the player owns.
        var mine = Player;
        // Signing in again replaces Player, so the first player's id had to be copied beforehand.
        Sign();
        var seen = await Fetch((int)mine);
        Worn(seen, [LongHair, Tunic], 2);
        Assert.Empty(seen.avatar_ids);
    }

    [Fact]
    public async Task A_login_without_a_saved_outfit_wears_the_first_default_and_records_it()
    {
        Sign();
        // Gives the shared avatar another body and other hair first, so leftovers from before the
        // login could not pass for the default outfit.
        AvatarRoot.Default.Copy([Braids], AvatarType.Type2);
        var reply = new Reply<ResponseData.PlayerLordAvatarIDs>();
        MyUser.GetPlayerAvatarAsObservable(reply.Callback);
        await Settle(() => reply.Calls.Count == 1);
        Assert.Equal(AvatarType.Type1, AvatarRoot.Default.AvatarType);
        Assert.Equal([ShortHair, Coat, RedCape, Body1], AvatarRoot.Default.AvatarPartsList.Select(p => p.PartsMasterID));
        var held = SaveData.GetSaveData<ResponseData.PlayerLordAvatarIDs>()!;
        // Here the record includes the body id, since it is taken from the worn default outfit,
        // whereas a saved outfit comes back without it.
        Worn(held, [ShortHair, Coat, RedCape, Body1], 1);
    }

    /// <summary>
    /// Each row changes one field of a form that has just been accepted, so a refusal can be traced
    /// to that field. The text is the label shown when the assertion fails.
    /// </summary>
    public static TheoryData<string, (string Key, string Value)[]> Refusals => new()
    {
        { "a part not owned", [("hat_id", Helmet.ToString())] },
        { "a part in another category's field", [("jacket_id", ShortHair.ToString())] },
        { "a part for the other body", [("hair_id", LongHair.ToString())] },
        { "an id without a row", [("cape_id", "4009999")] },
        { "an id that is not a number", [("hair_id", "1 OR 1=1")] },
        { "a body type of 3", [("avatar_type", "3")] },
        { "no body type", [("avatar_type", "")] },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_save_that_breaks_a_rule_is_refused_and_changes_nothing(string why, (string Key, string Value)[] change)
    {
        Sign();
        // Royal and Braids are not owned at the start; without both grants the good form would be
        // refused as well.
        await Grant(Royal);
        var good = new Dictionary<string, string>
        {
            ["avatar_type"] = "1", ["hair_id"] = Braids.ToString(), ["jacket_id"] = Royal.ToString(), ["cape_id"] = "", ["hat_id"] = "", ["cosmetics_id"] = "",
        };
        await Grant(Braids);
        var ok = await Call<ResponseData.Result>(cb => GameWWW.PostApi("/player/set_player_avatar", good, cb));
        Assert.Null(ok.Error);
        // A copy, so the accepted form stays as it was sent.
        var bad = new Dictionary<string, string>(good);
        foreach (var (key, value) in change)
            bad[key] = value;
        var refused = await Call<ResponseData.Result>(cb => GameWWW.PostApi("/player/set_player_avatar", bad, cb));
        // Asks for the server's own result code; a transport failure or another error code would
        // not count as a refusal.
        Assert.True(refused.Error is GameWWW.ResponseErrorException { ResultCode: AvatarGroup.ErrorSetAvatar }, why + ": " + refused.Error);
        var stored = await Fetch((int)Player);
        // The stored outfit is made of granted parts, so a fall back to defaults would be noticed
        // as well as a partial write.
        Worn(stored, [Braids, Royal], 1);
    }

    [Fact]
    public async Task Two_readers_of_one_player_through_the_cache_share_one_request()
    {
        Sign();
        using var other = new AvatarRoot([LongHair], AvatarType.Type2);
        var otherId = Player;
        await Call<ResponseData.Result>(cb => User.SetPlayerAvatarAsObservable(other, cb));
        Sign();
        // Cleared after the second login so that the count below covers the cached reads alone.
        Server.RequestLog.Clear();
        using var cache = new AsyncAvatarPartsIDCache();
        var answers = new List<int[]>();
        // All five subscribe before the host is stepped again, so the later ones join a request
        // that is still open.
        for (var i = 0; i < 5; i++)
            AvatarUtil.GetPlayerAvatarInfoObservable((int)otherId, cache).Subscribe(ids => answers.Add([.. ids!.current_avatar_ids]));
        await Settle(() => answers.Count == 5);
        Assert.All(answers, a => Assert.Equal([LongHair], a));
        Assert.Single(Server.RequestLog.Paths, p => p == GetPath);
        Assert.True(cache.IsExist((int)otherId));
        Assert.True(cache.TryGet((int)otherId, out var held));
        // An id that is already held is not overwritten: Cache returns false, and the next line
        // shows that the same entry is still there by reference.
        Assert.False(cache.Cache((int)otherId, new ReplaySubject<ResponseData.PlayerLordAvatarIDs>(1)));
        Assert.True(cache.TryGet((int)otherId, out var still) && ReferenceEquals(held, still));

        // The player's own id reads the saved record and sends nothing.
        SaveData.SetSaveData(new ResponseData.PlayerLordAvatarIDs { current_avatar_ids = [Braids], current_avatar_type = 1 });
        ResponseData.PlayerLordAvatarIDs? own = null;
        AvatarUtil.GetPlayerAvatarInfoObservable((int)Player, cache).Subscribe(ids => own = ids);
        // Read without Settle: for the player's own id the value arrives during Subscribe.
        Assert.Equal([Braids], own!.current_avatar_ids);
        Assert.Single(Server.RequestLog.Paths, p => p == GetPath);
    }

    [Fact]
    public async Task A_failed_fetch_fails_the_reader_and_leaves_the_cached_entry_open()
    {
        Sign();
        // The server answers with an error result, so the request completes but the fetch fails.
        Server.Faults.Set(GetPath, Fault.ResultCode(Services.GameServer.GameAnswer.Error));
        using var cache = new AsyncAvatarPartsIDCache();
        Exception? failure = null;
        AvatarUtil.GetPlayerAvatarInfoObservable(123456, cache).Subscribe(_ => { }, r => failure = r.Exception);
        await Settle(() => failure != null);
        var later = false;
        // The first reader saw the failure, but the entry it left behind neither repeats that
        // failure nor asks again: this reader gets no value and no end.
        AvatarUtil.GetPlayerAvatarInfoObservable(123456, cache).Subscribe(_ => later = true, _ => later = true);
        Host.Step(5);
        Assert.False(later);
        // Clearing the cache is what frees the id here; the failure did not remove it.
        cache.CacheClear();
        Assert.False(cache.IsExist(123456));
    }

    [Fact]
    public async Task Drawing_another_player_on_a_view_ends_once_drawn_or_fails_after_a_second()
    {
        Sign();
        using var other = new AvatarRoot([LongHair, Tunic], AvatarType.Type2);
        var otherId = (int)Player;
        await Call<ResponseData.Result>(cb => User.SetPlayerAvatarAsObservable(other, cb));
        Sign();
        var loader = AvatarPartsController.LayerLoader;
        FaultGate? gate = null;
        // The loader is static, so the old one was kept for the finally block. The replacement
        // answers at once with a small texture, which lets drawing finish without content files.
        AvatarPartsController.LayerLoader = (_, answer) => answer(new Engine.Rendering.Texture2D(2, 2));
        try
        {
            var view = new GameObject("View").AddComponent<RectTransform>().gameObject.AddComponent<ImageAvatarView>();
            var ended = false;
            // The flag is set by a successful end; after a failure it stays false and Settle does
            // not see its condition met.
            AvatarUtil.LoadPlayerAvatarOnViewObservable(view, otherId).Subscribe(_ => { }, r => ended = r.IsSuccess);
            await Settle(() => ended);
            Assert.Equal([LongHair, Tunic, 4000002], view.AvatarRoot!.AvatarPartsList.Select(p => p.PartsMasterID));

            // The held answer lets the test decide when the request completes, so the time limit
            // can be reached on purpose.
            Server.Faults.Set(GetPath, Fault.Hold(out gate));
            var slow = new GameObject("Slow").AddComponent<RectTransform>().gameObject.AddComponent<ImageAvatarView>();
            Exception? failure = null;
            AvatarUtil.LoadPlayerAvatarOnViewObservable(slow, otherId).Subscribe(_ => { }, r => failure = r.Exception);
            // 0.9 seconds is still inside the limit; the next 0.2 bring it to 1.1, past the one
            // second after which the observable fails.
            Host.StepSeconds(0.9f);
            Assert.Null(failure);
            Host.StepSeconds(0.2f);
            Assert.IsType<TimeoutException>(failure);
            gate.Release();
            // Cleared so that the finally block does not release the same gate a second time.
            gate = null;
            // The view still draws when the answer comes.
            await Settle(() => slow.AvatarRoot != null);
        }
        finally
        {
            // Reached with a gate when an assertion failed while the answer was held; releasing it
            // keeps the request from staying blocked.
            gate?.Release();
            AvatarPartsController.LayerLoader = loader;
        }
    }
}
