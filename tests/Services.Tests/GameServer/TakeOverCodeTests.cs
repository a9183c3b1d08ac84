/*
 * Follows a transfer code from its creation to its use: what is kept of it on disk and in the log,
 * whether it outlives a restart, and how failed attempts are limited. SignUp puts an account on
 * the shared client, Ok makes calls for that account, and TakeOver tries a code as a device
 * without one. Failures are limited per code, per account and per address, so each of those tests
 * keeps its number of attempts clear of the other limits. The limits end when the clock is moved
 * on by AttemptWindow.
 */
using System.Text;
using System.Text.Json.Nodes;
using Services.GameServer.Groups;
using Services.Store;
using Services.Tests.Support;

namespace Services.Tests.GameServer;

/// <summary>Transfer codes are kept out of the store and the request log, and guessing them is held off.</summary>
public class TakeOverCodeTests : ServicesTest
{
    /// <summary>
    /// Tables begin with a row of column names and a row of types; the data rows follow these two.
    /// </summary>
    const string Header = """{"ID":"ID"},{"ID":"int"},""";

    public override async Task InitializeAsync()
    {
        // The small tables go into the content root of the services that the base has started.
        // Unit 3020070 appears in both the unit list and the hero table, so the two must be
        // changed together.
        await base.InitializeAsync();
        var dir = Path.Combine(services.ContentRoot, "master", "ja");
        Directory.CreateDirectory(dir);
        await File.WriteAllTextAsync(Path.Combine(dir, "Item_UnitList.json"), $"[{Header}{{\"ID\":3020070}}]");
        await File.WriteAllTextAsync(Path.Combine(dir, "HeroGetData.json"), $"[{Header}{{\"ID\":1,\"HeroID\":3020070,\"RequestForce\":0,\"RequestHonor\":0}}]");
        await File.WriteAllTextAsync(Path.Combine(dir, "CommonData.json"), $"[{Header}{{\"ID\":190000,\"Value1\":7,\"Value2\":0,\"Value3\":0.0}}]");
    }

    /// <summary>
    /// Leaves the new account on the shared client, so the calls that follow are made as this
    /// player.
    /// </summary>
    async Task<AccountCredentials> SignUp()
    {
        var reply = await services.Client.PostAsync("/signup", ("player_name", "Mover"), ("platform", "GooglePlay"), ("is_adult", "1"),
            ("version", "1.0.0"), ("language", "2"));
        Assert.True(reply.ResultCode == 0, reply.Body);
        return services.Client.Account = new AccountCredentials(reply.Answer!["id"]!.GetValue<long>(), reply.Answer["token"]!.GetValue<string>());
    }

    async Task<JsonObject> Ok(string path, params (string, string)[] fields)
    {
        var reply = await services.Client.PostAsync(path, fields);
        Assert.True(reply.Status == 200 && reply.ResultCode == 0, reply.Body);
        return reply.Answer!;
    }

    /// <summary>
    /// The account is taken off the client for the call, as a new device has none, and put back so
    /// the test can go on as the owner. The return value is the result code when the status is 200
    /// and otherwise the status itself, which is how 429 reaches the tests.
    /// </summary>
    async Task<int> TakeOver(string code)
    {
        var saved = services.Client.Account;
        services.Client.Account = null;
        var reply = await services.Client.PostAsync("/account_take_over/take_over", ("code", code), ("platform", "GooglePlay"));
        services.Client.Account = saved;
        return reply.Status == 200 ? reply.ResultCode : reply.Status;
    }

    /// <summary>The store's journal files come and go with checkpoints; one gone between listing and reading holds nothing.</summary>
    static string ReadIfPresent(string path)
    {
        try
        {
            // The server still has these files open, so the sharing flags must allow its writing
            // and deleting, or opening them could fail.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            // Latin1 turns each byte into one character, so a code lying in the middle of binary
            // data can still be found.
            return Encoding.Latin1.GetString(copy.ToArray());
        }
        catch (FileNotFoundException)
        {
            return "";
        }
    }

    [Fact]
    public async Task A_code_is_in_neither_the_store_files_nor_the_request_log()
    {
        await SignUp();
        var code = (await Ok("/account_take_over/create"))["code"]!.GetValue<string>();
        Assert.Equal(code, (await Ok("/account_take_over/get_code"))["code"]!.GetValue<string>());
        // A code typed in lower case is accepted too.
        Assert.Equal(0, await TakeOver(code.ToLowerInvariant()));

        var stored = Read(s => s.Query("SELECT code FROM take_over_codes", null, r => r.Text("code")));
        // There is a row for the code, so the check that follows is not passed by an empty table.
        Assert.Single(stored);
        Assert.DoesNotContain(code, stored[0], StringComparison.OrdinalIgnoreCase);
        Assert.All(Directory.GetFiles(services.DataDirectory), path => Assert.DoesNotContain(code, ReadIfPresent(path), StringComparison.OrdinalIgnoreCase));

        var logged = services.Host.RequestLog.Entries.Where(e => e.Path.StartsWith("/account_take_over/", StringComparison.Ordinal)).ToList();
        // The three calls are create, get_code and take_over, in that order, which is why index 2
        // below is the take-over.
        Assert.Equal(3, logged.Count);
        // Covers both directions: the code is sent in a field of the take-over and comes back in
        // the answers of the other two.
        Assert.All(logged, e => Assert.DoesNotContain(code, string.Join(" ", e.Fields.Select(f => f.Value)) + e.Answer, StringComparison.OrdinalIgnoreCase));
        Assert.Equal("***", logged[2].Field("code"));
    }

    [Fact]
    public async Task Codes_survive_a_restart_and_a_damaged_key_file_stops_the_start()
    {
        await SignUp();
        var code = (await Ok("/account_take_over/create"))["code"]!.GetValue<string>();
        // After the restart the same code must come back, so what is needed to recover it has to
        // be on disk and not only in memory.
        await services.RestartAsync();
        Assert.Equal(code, (await Ok("/account_take_over/get_code"))["code"]!.GetValue<string>());

        // The host is stopped first, so that the key file is changed while no server runs on this
        // folder.
        await services.Host.DisposeAsync();
        await File.WriteAllTextAsync(Path.Combine(services.DataDirectory, Services.GameServer.ServerSecret.FileName), "short");
        // A key file of the wrong length must stop the start. Carrying on with a new key would
        // leave the stored codes unreadable.
        await Assert.ThrowsAsync<InvalidDataException>(() => LocalServices.StartAsync(new LocalServicesOptions { DataDirectory = services.DataDirectory }));
        // A file of 32 bytes is accepted as a key, so the services can start again before the test
        // ends.
        await File.WriteAllBytesAsync(Path.Combine(services.DataDirectory, Services.GameServer.ServerSecret.FileName), new byte[32]);
        await services.RestartAsync();
    }

    // The n-th of many codes that differ from the real one in their first letter.
    static string Wrong(string code, int n) =>
        (code[0] == 'A' ? 'B' : 'A') + code[1..^2] + AccountTakeOverGroup.CodeAlphabet[n % 32] + AccountTakeOverGroup.CodeAlphabet[n / 32 % 32];

    /// <summary>
    /// Wrong keeps the length and writes n in base 32 into the last two letters: n = 33 gives
    /// letter 1 twice. Codes repeat only after 1024 values, so here each fails once and no limit
    /// per code is reached. The total, three times that limit, has to stay below the limit per
    /// address.
    /// </summary>
    [Fact]
    public async Task Other_peoples_failures_from_the_same_address_do_not_lock_out_a_genuine_take_over()
    {
        await SignUp();
        var code = (await Ok("/account_take_over/create"))["code"]!.GetValue<string>();
        // Many different wrong codes, as other people on the same address would type them.
        for (var i = 1; i <= 3 * AccountTakeOverGroup.MaxFailedAttempts; i++)
            Assert.Equal(AccountTakeOverGroup.ResultDataNotFound, await TakeOver(Wrong(code, i)));
        Assert.Equal(0, await TakeOver(code));
    }

    [Fact]
    public async Task One_code_and_one_accounts_codes_are_held_off_after_their_failures_for_the_window()
    {
        var owner = await SignUp();
        var code = (await Ok("/account_take_over/create"))["code"]!.GetValue<string>();
        var wrong = Wrong(code, 1);
        // The same wrong code is used each time. The limit itself still answers "not found", and
        // only the attempt after it gives 429.
        for (var i = 0; i < AccountTakeOverGroup.MaxFailedAttempts; i++)
            Assert.Equal(AccountTakeOverGroup.ResultDataNotFound, await TakeOver(wrong));
        Assert.Equal(429, await TakeOver(wrong));
        services.Client.Account = null;
        // The real code still works, since only the wrong one is held off. The call is made
        // directly because the new token in its answer is needed below.
        var moved = await services.Client.PostAsync("/account_take_over/take_over", ("code", code), ("platform", "GooglePlay"));
        Assert.True(moved.ResultCode == 0, moved.Body);

        // The used code keeps naming its account: trying it again counts against that account's codes.
        services.Client.Account = owner with { Token = moved.Answer!["token"]!.GetValue<string>() };
        var next = (await Ok("/account_take_over/create"))["code"]!.GetValue<string>();
        for (var i = 0; i < AccountTakeOverGroup.MaxFailedAttempts; i++)
            Assert.Equal(AccountTakeOverGroup.ResultDataNotFound, await TakeOver(code));
        // This code is new and valid, yet refused: the failures with the used code count against
        // the account that both belong to.
        Assert.Equal(429, await TakeOver(next));

        // The code refused just before works once the window has passed, so being held off does
        // not use it up.
        services.Clock.Advance(AccountTakeOverGroup.AttemptWindow);
        Assert.Equal(0, await TakeOver(next));
    }

    [Fact]
    public async Task A_flood_of_failures_from_one_address_is_held_off_for_the_window()
    {
        await SignUp();
        var code = (await Ok("/account_take_over/create"))["code"]!.GetValue<string>();
        // Different codes each time, so that the limit per address is reached and not the one per
        // code. What the single attempts answer does not matter here.
        for (var i = 1; i <= AccountTakeOverGroup.MaxFailedAttemptsPerAddress; i++)
            await TakeOver(Wrong(code, i));
        // Even the right code is refused now, unlike after the smaller number of failures above.
        Assert.Equal(429, await TakeOver(code));
        services.Clock.Advance(AccountTakeOverGroup.AttemptWindow);
        Assert.Equal(0, await TakeOver(code));
    }

    /// <summary>
    /// Opens a session of its own for each read and does not commit, so it sees only what the
    /// server has already saved.
    /// </summary>
    T Read<T>(Func<IStoreSession, T> read)
    {
        using var s = services.Host.Store.Begin();
        return read(s);
    }
}
