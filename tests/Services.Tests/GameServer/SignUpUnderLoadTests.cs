/*
 * Puts the server under many calls at once and under a body it cannot read, and checks both what
 * the caller gets and what the server logs. The first test runs 24 clients in parallel, each
 * signing up and then asking for its quest list, over the full set of tables. The second writes a
 * request to a bare socket and reads the status line back.
 */
using System.Text;
using Services.Store;
using Services.Tests.Support;

namespace Services.Tests.GameServer;

/// <summary>Many players signing up and reading their quests at once, as a loaded machine's test runs do.</summary>
public sealed class SignUpUnderLoadTests : OperationsTestBase
{
    public override async Task InitializeAsync()
    {
        // The base sets up the services, and the paths below need their content root, so it runs
        // first.
        await base.InitializeAsync();
        // Every shipped table, as the game's own runs serve them.
        var from = Path.Combine(LocalServices.FindContentRoot(), "master", "ja");
        var to = Path.Combine(services.ContentRoot, "master", "ja");
        // Only tables not yet in the target folder are copied, so those already there stay as they
        // are.
        CopyTables(Directory.GetFiles(from, "*.json").Select(Path.GetFileNameWithoutExtension)
            .Where(t => !File.Exists(Path.Combine(to, t + ".json"))).ToArray()!);
    }

    [Fact]
    public async Task Concurrent_sign_ups_and_quest_lists_all_answer_and_log_no_failure()
    {
        async Task<(int SignUp, int List, string Body)> One(int n)
        {
            // Each player has a client of its own, because the account is kept on the client and
            // parallel players would overwrite a shared one.
            var client = new TestClient(services.Http, services.Host.Urls.GameServer);
            var signUp = await client.PostAsync("/signup", ("player_name", $"Lord{n}"), ("platform", "GooglePlay"), ("is_adult", "1"),
                ("version", "1.0.0"), ("language", "2"));
            // A refused sign-up ends here with list status 0. The tuple, say (200, 0, body), then
            // fails the check below and the body shows the reason.
            if (signUp.Status != 200 || signUp.ResultCode != 0)
                return (signUp.Status, 0, signUp.Body);
            client.Account = new AccountCredentials(signUp.Answer!["id"]!.GetValue<long>(), signUp.Answer["token"]!.GetValue<string>());
            var list = await client.PostAsync("/quest/list", ("player_id", client.Account.UserId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            return (200, list.Status, list.Body);
        }

        services.Clock.Advance(new DateTimeOffset(2026, 12, 29, 13, 0, 0, TimeSpan.Zero) - services.Clock.GetUtcNow());
        // Task.Run starts the players on the thread pool, so that their calls overlap and do not
        // wait for one another's first steps.
        var replies = await Task.WhenAll(Enumerable.Range(0, 24).Select(n => Task.Run(() => One(n))));

        Assert.All(replies, r => Assert.True(r is (200, 200, _), r.Body));
        // Catches a failure that was logged although the caller still got a good answer.
        Assert.DoesNotContain(services.Logged, l => l.Contains("failed", StringComparison.Ordinal));
    }

    // A body the server cannot read (cut short, sent too slowly, or broken on the wire as here) is the caller's
    // fault: the call answers 400 with its reason and is no server failure.
    [Theory]
    [InlineData("/quest/list")]
    [InlineData("/signup")]
    public async Task A_body_that_cannot_be_read_answers_400_and_is_no_server_failure(string path)
    {
        var port = new Uri(services.Host.Urls.GameServer).Port;
        // An HTTP client would write correct chunks by itself, so the broken request has to go
        // over a plain socket.
        using var tcp = new System.Net.Sockets.TcpClient();
        await tcp.ConnectAsync("127.0.0.1", port);
        var stream = tcp.GetStream();
        // The headers are valid, but zz stands where the chunk size belongs, which must be
        // hexadecimal. The request thus reaches the server and fails only when its body is read.
        var request = $"POST {path} HTTP/1.1\r\nHost: 127.0.0.1\r\nContent-Type: application/x-www-form-urlencoded\r\n"
            + "X-Game-App-Version: 1.0.0\r\nTransfer-Encoding: chunked\r\n\r\nzz\r\nparameters=SlM\r\n0\r\n\r\n";
        await stream.WriteAsync(System.Text.Encoding.ASCII.GetBytes(request));
        var answer = new StringBuilder();
        var buffer = new byte[4096];
        // A server that never answers fails the test after a minute instead of hanging it.
        using var patience = new CancellationTokenSource(TimeSpan.FromMinutes(1));
        // The blank line that ends the headers may be split over two reads, so the whole text so
        // far is searched. A read of 0 bytes means the server has closed the connection.
        while (!answer.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var n = await stream.ReadAsync(buffer, patience.Token);
            if (n == 0)
                break;
            answer.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }

        Assert.StartsWith("HTTP/1.1 400", answer.ToString(), StringComparison.Ordinal);
        // Single also requires that the request was logged exactly once.
        var entry = Assert.Single(services.Host.RequestLog.Entries, e => e.Path == path);
        Assert.Equal(400, entry.Status);
        Assert.Contains("could not be read", entry.Error, StringComparison.Ordinal);
        Assert.DoesNotContain(services.Logged, l => l.Contains("failed", StringComparison.Ordinal));
    }
}
