/*
 * Tests how the game server checks an account's id and token, and how tokens are stored, renewed
 * and turned into support codes. The request tests use /test/add, which raises a counter per
 * account, so a refused call can be shown to have changed nothing; /health stands for operations
 * open without an account. The remaining tests work on the store through a session from
 * services.Host.Store.Begin, whose changes need Commit.
 */
using System.Text;
using Services.Store;
using Services.Tests.Support;

namespace Services.Tests.GameServer;

public class AuthTests : ServicesTest
{
    [Fact]
    public async Task The_account_and_its_token_are_accepted()
    {
        var client = services.SignedIn();
        var reply = await client.PostAsync("/test/add", ("amount", "3"));
        Assert.Equal(200, reply.Status);
        Assert.Equal(3, reply.Answer!["value"]!.GetValue<long>());
    }

    /// <summary>
    /// Each case is a function, because the accounts it draws on are created only inside the test.
    /// It gets the caller's and another account and returns the id and token to send. The wrong
    /// token differs in its last character alone: a final 0 becomes 1 and anything else becomes 0,
    /// so the result cannot equal the real token.
    /// </summary>
    public static TheoryData<string, Func<AccountCredentials, AccountCredentials, (string Id, string Token)>> BadCredentials => new()
    {
        { "wrong token", (me, _) => (Id(me), me.Token[..^1] + (me.Token[^1] == '0' ? "1" : "0")) },
        { "empty token", (me, _) => (Id(me), "") },
        { "no headers", (_, _) => ("", "") },
        { "unknown id", (me, _) => ("999999", me.Token) },
        { "id not a number", (me, _) => ("1 OR 1=1", me.Token) },
        { "negative id", (me, _) => ("-" + Id(me), me.Token) },
        { "another account's token", (me, other) => (Id(me), other.Token) },
        { "token upper-cased", (me, _) => (Id(me), me.Token.ToUpperInvariant()) },
    };

    [Theory]
    [MemberData(nameof(BadCredentials))]
    public async Task Bad_credentials_answer_401_and_change_nothing(string why, Func<AccountCredentials, AccountCredentials, (string Id, string Token)> pick)
    {
        var me = services.Host.CreateAccount();
        var other = services.Host.CreateAccount();
        var (id, token) = pick(me, other);
        // The credentials go in as plain headers on the client without an account, so the values
        // reach the server just as the case made them.
        var headers = new Dictionary<string, string> { ["X-Game-User-Id"] = id, ["X-Game-User-Token"] = token };

        var reply = await services.Client.PostAsync("/test/add", headers, ("amount", "1"));

        // The case name is the failure message, since the function in the test data says little in
        // a report.
        Assert.True(reply.Status == 401, why);
        Assert.Equal(0, services.Counter(me.UserId));
        // The other account is checked as well, because one case sends its token with the caller's
        // id.
        Assert.Equal(0, services.Counter(other.UserId));
    }

    [Fact]
    public async Task Open_operations_need_no_account()
    {
        var reply = await services.Client.PostAsync("/health");
        Assert.Equal(200, reply.Status);
    }

    [Fact]
    public async Task Skip_master_auth_never_skips_the_account_check()
    {
        var client = services.SignedIn();
        // A wrong token goes out together with the skip header; the 401 shows that the header
        // lifts only the master data check.
        var skip = new Dictionary<string, string> { ["X-Game-Skip-Master-Auth"] = "True", ["X-Game-User-Token"] = "wrong" };
        var reply = await client.PostAsync("/test/add", skip, ("amount", "1"));
        Assert.Equal(401, reply.Status);
    }

    [Fact]
    public async Task Outdated_master_data_answers_592_except_with_the_skip_header()
    {
        var client = services.SignedIn();
        services.Host.GameServer.MasterDataOutdated = true;

        var plain = await client.PostAsync("/test/add", ("amount", "1"));
        var skipped = await client.PostAsync("/test/add", new Dictionary<string, string> { ["X-Game-Skip-Master-Auth"] = "True" }, ("amount", "1"));
        var health = await client.PostAsync("/health");

        Assert.Equal(592, plain.Status);
        Assert.Equal(200, skipped.Status);
        Assert.Equal(200, health.Status);
        // Both adds sent the amount 1, so a counter of 1 means that only the skipped one ran and
        // the 592 came before any change.
        Assert.Equal(1, services.Counter(client.Account!.UserId));
    }

    [Fact]
    public void Tokens_are_random_hex_and_only_their_hashes_are_stored()
    {
        var a = services.Host.CreateAccount();
        var b = services.Host.CreateAccount();

        // 64 hex digits are 32 bytes.
        Assert.Matches("^[0-9a-f]{64}$", a.Token);
        Assert.NotEqual(a.Token, b.Token);
        // A record's generated ToString prints its public properties, so the credentials must keep
        // the token out of their text themselves.
        Assert.DoesNotContain(a.Token, a.ToString(), StringComparison.Ordinal);
        using (var s = services.Host.Store.Begin())
        {
            // The hash is turned into lower-case hex, the form of the token, so a token stored as
            // raw bytes would match here.
            var stored = s.Query("SELECT token_hash FROM accounts", null, r => Convert.ToHexStringLower(r.Blob("token_hash")));
            Assert.DoesNotContain(a.Token, stored);
        }
        // Searches the store's files on disk for the token in clear. ASCII decoding replaces other
        // bytes but keeps hex digits, so a token written as text would still be found.
        var files = Directory.GetFiles(services.DataDirectory).Select(f => Encoding.ASCII.GetString(ReadShared(f)));
        Assert.DoesNotContain(files, text => text.Contains(a.Token, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_renewed_token_replaces_the_old_one()
    {
        var client = services.SignedIn();
        string fresh;
        using (var s = services.Host.Store.Begin())
        {
            fresh = Accounts.RenewToken(s, client.Account!.UserId)!;
            // The renewal has to be committed before the next request, or the server would go on
            // with the old token.
            s.Commit();
        }
        Assert.Equal(401, (await client.PostAsync("/test/get")).Status);
        // The id stays and only the token is replaced, so the 200 that follows is due to the new
        // token.
        client.Account = client.Account! with { Token = fresh };
        Assert.Equal(200, (await client.PostAsync("/test/get")).Status);
    }

    [Fact]
    public void The_support_code_finds_its_account_and_never_shows_the_token()
    {
        var a = services.Host.CreateAccount();
        // A second account gives the lookup something to leave out.
        services.Host.CreateAccount();
        var code = Accounts.SupportCode(a.Token);

        Assert.Matches("^[0-9A-F]{4} [0-9A-F]{4}$", code);
        // A fixed pair pins the derivation: changing it would give existing accounts other codes.
        Assert.Equal("25F9 4A2A", Accounts.SupportCode("abcdefgh12345678"));
        using var s = services.Host.Store.Begin();
        Assert.Equal([a.UserId], Accounts.FindBySupportCode(s, code));
        // The lookup takes the code without its space and in lower case too; text that is no hex
        // finds nothing and does not throw.
        Assert.Equal([a.UserId], Accounts.FindBySupportCode(s, code.Replace(" ", "", StringComparison.Ordinal).ToLowerInvariant()));
        Assert.Empty(Accounts.FindBySupportCode(s, "not hex!"));
    }

    static string Id(AccountCredentials a) => a.UserId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a file that the running store may hold open. Sharing write and delete is needed, as
    /// File.ReadAllBytes shares reading only and can fail on Windows while another handle is
    /// writing.
    /// </summary>
    static byte[] ReadShared(string path)
    {
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var m = new MemoryStream();
        f.CopyTo(m);
        return m.ToArray();
    }
}
