/*
 * Prepares services whose content holds copies of real master tables, and gives derived tests two
 * ways to reach them. Ok and Code go over HTTP as a given client, while Seed and Read open a store
 * session directly, and the currency and dominion helpers are built on those two. A derived class
 * that overrides InitializeAsync has to await this one first, because it creates the services and
 * the target folder.
 */
using System.Text.Json.Nodes;
using Services.GameServer.Groups;
using Services.Store;
using Services.Tests.Support;

namespace Services.Tests.GameServer;

/// <summary>Services with the repository's master tables, several signed-in players and direct store seeding.</summary>
public abstract class OperationsTestBase : ServicesTest
{
    static readonly string[] Tables =
    [
        "CommonData", "ShopData", "ClanBuffData", "ClanVIPData", "ClanRivalRewardData", "FacilityData", "FacilityStatusLevel",
        "TerritoryExpansionStatusLevel", "DominionData", "FishList", "AreamapBlockData", "AreamapReconstruction", "CpuList", "Item_DouguList",
    ];

    public override async Task InitializeAsync()
    {
        // The base call has to come first: CopyTables reads the content root of the services it
        // sets up.
        await base.InitializeAsync();
        CopyTables(Tables);
    }

    /// <summary>Copies more of the repository's master tables into the services' content.</summary>
    protected void CopyTables(params string[] tables)
    {
        var from = Path.Combine(LocalServices.FindContentRoot(), "master", "ja");
        var to = Path.Combine(services.ContentRoot, "master", "ja");
        Directory.CreateDirectory(to);
        // File.Copy without an overwrite flag throws when the target exists, so a table can be
        // copied just once per test.
        foreach (var table in tables)
            File.Copy(Path.Combine(from, table + ".json"), Path.Combine(to, table + ".json"));
    }

    /// <summary>A client of a fresh account.</summary>
    protected TestClient Player() => new(services.Http, services.Host.Urls.GameServer) { Account = services.Host.CreateAccount() };

    protected static long Id(TestClient client) => client.Account!.UserId;

    protected void Seed(Action<IStoreSession> write)
    {
        // The write is kept by the Commit; if the callback throws, Commit is not reached.
        using var s = services.Host.Store.Begin();
        write(s);
        s.Commit();
    }

    protected T Read<T>(Func<IStoreSession, T> read)
    {
        // The session is disposed on return, so the callback should hand back finished values, not
        // a lazy query.
        using var s = services.Host.Store.Begin();
        return read(s);
    }

    protected void Give(TestClient client, Currency currency, int amount) => Seed(s => Holdings.Gain(s, Id(client), currency, amount));

    protected void SetDominion(TestClient client, int level) => Seed(s => FiefState.Set(s, Id(client), FiefCounter.DominionLevel, level));

    protected int Balance(TestClient client, Currency currency) => Read(s => Holdings.Balance(s, Id(client), currency));

    protected static async Task<JsonObject> Ok(TestClient client, string path, params (string, string)[] fields)
    {
        // A refusal by the game still arrives with HTTP status 200, so the status and the result
        // code are checked apart.
        var reply = await client.PostAsync(path, fields);
        Assert.Equal(200, reply.Status);
        Assert.True(reply.ResultCode == 0, path + ": " + reply.Body);
        return reply.Answer!;
    }

    protected static async Task<int> Code(TestClient client, string path, params (string, string)[] fields)
    {
        var reply = await client.PostAsync(path, fields);
        Assert.Equal(200, reply.Status);
        return reply.ResultCode;
    }

    /// <summary>
    /// A missing key throws here and fails the test.
    /// </summary>
    protected static int Int(JsonNode? node, string key) => node![key]!.GetValue<int>();

    protected static long Long(JsonNode? node, string key) => node![key]!.GetValue<long>();
}
