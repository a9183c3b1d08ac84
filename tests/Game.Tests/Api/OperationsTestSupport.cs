/*
 * Lets tests run the client's state layer against a local game server whose clock and store they
 * control. ClockedServerFixture starts one server for a test class, and OperationsTest points the
 * client at it. A test calls Start, usually LoadLists, then sends operations through Call and ends
 * with AssertHeldMatchesServer. The server's store and clock carry over between the tests of a
 * class, so each Start creates a new player. On the client side SaveData.Inst, MasterData.Inst and
 * TrametWWW.ApiUrl are global, so these tests must not overlap with others that use them.
 */
using Game.Api;
using Game.Core;
using Game.MasterData;
using Game.Tests.MasterData;
using R3;
using Services;
using Services.GameServer.Groups;
using Services.Store;
using Tramet.Common;

namespace Game.Tests.Api;

/// <summary>A clock the tests move by hand.</summary>
public sealed class TestClock(DateTimeOffset start) : TimeProvider
{
    /// <summary>
    /// Time stands still until Advance is called, and the moved time stays for the next test of the
    /// class. Tests should therefore rely on differences, not on a fixed hour.
    /// </summary>
    DateTimeOffset now = start;

    public override DateTimeOffset GetUtcNow() => now;

    public void Advance(TimeSpan by) => now += by;
}

/// <summary>One local game server with a hand-moved clock for a test class.</summary>
public sealed class ClockedServerFixture : IDisposable
{
    /// <summary>
    /// The random part keeps servers of different classes or runs from sharing a data directory.
    /// </summary>
    readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "ops-tests-" + Guid.NewGuid().ToString("N"));

    public ClockedServerFixture()
    {
        Directory.CreateDirectory(dataDirectory);
        // Port 0 lets the system pick a free port, so the address must be taken from Urls
        // afterwards. Clock is already set here because property initializers run before the
        // constructor body.
        Services = LocalServices.Start(new LocalServicesOptions { DataDirectory = dataDirectory, Port = 0, Clock = Clock });
    }

    public TestClock Clock { get; } = new(new DateTimeOffset(2026, 4, 1, 3, 0, 0, TimeSpan.Zero));

    public LocalServicesHost Services { get; }

    public void Dispose()
    {
        // The server goes first so that it can let go of its files. A directory that is still in
        // use is left behind rather than failing the tests.
        Services.Dispose();
        try { Directory.Delete(dataDirectory, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>
/// A headless client against the clocked server, signed in as a fresh player whose starting holdings the test
/// writes into the server's store, with helpers that compare the held records with the store.
/// </summary>
public abstract class OperationsTest : ApiTest, IClassFixture<ClockedServerFixture>, IDisposable
{
    protected OperationsTest(LocalServerFixture fixture, ClockedServerFixture clocked) : base(fixture)
    {
        ArgumentNullException.ThrowIfNull(clocked);
        Clocked = clocked.Services;
        Clock = clocked.Clock;
        // Injected faults and logged requests belong to the shared server and would otherwise leak
        // in from the previous test.
        Clocked.Faults.ClearAll();
        Clocked.RequestLog.Clear();
        // This must follow the base constructor, so that the clocked server's address is the one
        // in force.
        TrametWWW.ApiUrl = Clocked.Urls.GameServer;
        Game.MasterData.MasterData.Inst.Initialize();
        // Only these three tables are loaded after the reset; a test that needs other master rows
        // has to load them itself.
        MasterRows.LoadContent("ja", MasterTableOrder.EntryOf<ItemData>(), MasterTableOrder.EntryOf<TreasureData>(), MasterTableOrder.EntryOf<TextSourceCode>());
    }

    /// <summary>
    /// The interface is listed again on this class, so disposal through IDisposable, as xUnit does
    /// it, arrives here. It runs the inherited Dispose first and then clears the master rows loaded
    /// above.
    /// </summary>
    void IDisposable.Dispose()
    {
        Dispose();
        Game.MasterData.MasterData.Inst.Initialize();
    }

    protected LocalServicesHost Clocked { get; }

    protected TestClock Clock { get; }

    protected long Player { get; private set; }

    protected ResponseData.User User => SaveData.Inst.User!;

    /// <summary>Signs a new player in; <paramref name="seed"/> writes its starting holdings in one store session.</summary>
    protected long Start(Action<IStoreSession, long>? seed = null)
    {
        var account = Clocked.CreateAccount();
        Player = account.UserId;
        using (var session = Clocked.Store.Begin())
        {
            // The result is dropped: the call is made for the player's row, before the seed adds
            // holdings to it.
            Holdings.Player(session, Player);
            seed?.Invoke(session, Player);
            // The seed's writes are kept only from here on; if the seed throws, the session is
            // disposed without them.
            session.Commit();
        }
        var row = Read(s => Holdings.Player(s, Player));
        // No login request is sent, so the signed-in user is built by hand from the account's
        // token and the balances just read, seeded amounts included.
        SaveData.Inst.User = new ResponseData.User { id = (int)Player, player_id = (int)Player, token = account.Token };
        User.golds.Value = row.Golds;
        User.reinforce_point.Value = row.ReinforcePoint;
        User.diamond.Value = row.Diamond;
        User.diamond_free.Value = row.DiamondFree;
        User.luck.Value = row.Luck;
        return Player;
    }

    /// <summary>Reads the server's store (no change is kept).</summary>
    protected T Read<T>(Func<IStoreSession, T> read)
    {
        using var session = Clocked.Store.Begin();
        // The session is closed on return, so the function must hand back finished values, not a
        // lazy query.
        return read(session);
    }

    /// <summary>Runs a state-layer call and steps frames until its callback came.</summary>
    protected async Task<(T? Answer, Exception? Error)> Call<T>(Func<Action<T?, Exception?>, IDisposable?> send) where T : class
    {
        var reply = new Reply<T>();
        send(reply.Callback);
        // A callback that ran inside send is already counted, so immediate and later answers both
        // work.
        await Settle(() => reply.Calls.Count > 0);
        return reply.Single;
    }

    /// <summary>Loads the four lists the login loads, into an emptied store.</summary>
    protected async Task LoadLists()
    {
        // The answers are dropped because tests read the lists from the held state. Each load is
        // awaited before the next one starts.
        await Call<ResponseData.Heroes>(cb => MyHero.GetListAsObservable(cb));
        await Call<ResponseData.Equipments>(cb => MyEquipment.GetListAsObservable(cb));
        await Call<ResponseData.Items>(cb => MyItem.GetListAsObservable(cb));
        await Call<ResponseData.Treasures>(cb => MyTreasure.GetListAsObservable(cb));
    }

    /// <summary>
    /// A list that was never loaded counts as empty, which matches a player who owns nothing of
    /// that kind.
    /// </summary>
    static List<T> Values<T>(ObservableCollectionEx<T>? list) where T : class => list?.Select(e => e.Value).Where(v => v is not null).ToList() ?? [];

    /// <summary>The held balances, heroes, pieces, stacks and chests equal the server's.</summary>
    protected void AssertHeldMatchesServer()
    {
        // One session reads everything, and ToList finishes each query before it closes. The
        // store's rows are not sorted here, so the comparison relies on Holdings returning them by
        // id, and chests by position.
        var (player, heroes, pieces, items, chests) = Read(s => (
            Holdings.Player(s, Player),
            Holdings.Heroes(s, Player).Select(h => (h!["id"]!.GetValue<long>(), h["master_id"]!.GetValue<int>(), h["rarity"]!.GetValue<int>(),
                h["job_point"]!.GetValue<int>(), h["is_lock"]!.GetValue<int>())).ToList(),
            Holdings.EquipmentList(s, Player).Select(e => (e!["id"]!.GetValue<long>(), e["master_id"]!.GetValue<int>(), e["level"]!.GetValue<int>(),
                e["hero_id"]!.GetValue<long>(), e["is_lock"]!.GetValue<int>())).ToList(),
            Holdings.Items(s, Player).Select(i => (i!["id"]!.GetValue<long>(), i["master_id"]!.GetValue<int>(), i["num"]!.GetValue<int>())).ToList(),
            Holdings.Treasures(s, Player).Select(t => (t.Id, t.MasterId, t.Position, t.ToJson()["unlocked_date"]!.GetValue<string>())).ToList()));
        Assert.Equal(player.Golds, User.golds.Value);
        Assert.Equal(player.ReinforcePoint, User.reinforce_point.Value);
        Assert.Equal(player.DiamondFree, User.diamond_free.Value);
        Assert.Equal(player.Luck, User.luck.Value);
        // The casts here and on level give both sides tuples of the same type. Held lists keep
        // their merge order, so they are sorted first.
        Assert.Equal(heroes, Values(HeldState.Heroes).Select(h => (h.id, h.master_id, (int)h.rarity, h.job_point.Value, h.is_lock.Value)).OrderBy(h => h.id));
        Assert.Equal(pieces, Values(HeldState.Pieces).Select(e => (e.id, e.master_id, (int)e.level, e.hero_id, e.is_lock.Value)).OrderBy(e => e.id));
        Assert.Equal(items, Values(HeldState.Items).Select(i => (i.id, i.master_id, i.num)).OrderBy(i => i.id));
        // A held unlocked_date of null equals the store's empty text, since both mean that no
        // unlock has been started.
        Assert.Equal(chests, Values(HeldState.Treasures).Select(t => (t.id, t.master_id, t.position, t.unlocked_date ?? "")).OrderBy(t => t.position).ThenBy(t => t.id));
    }

    /// <summary>The code of a refused call.</summary>
    protected static int Code(Exception? error) => Assert.IsType<GameWWW.ResponseErrorException>(error).ResultCode;
}
