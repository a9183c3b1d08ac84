using Services.Store;
using Services.Tests.Support;

namespace Services.Tests.GameServer;

/// <summary>Many players signing up and reading their quests at once, as a loaded machine's test runs do.</summary>
public sealed class SignUpUnderLoadTests : OperationsTestBase
{
    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        // Every shipped table, as the game's own runs serve them.
        var from = Path.Combine(LocalServices.FindContentRoot(), "master", "ja");
        var to = Path.Combine(services.ContentRoot, "master", "ja");
        CopyTables(Directory.GetFiles(from, "*.json").Select(Path.GetFileNameWithoutExtension)
            .Where(t => !File.Exists(Path.Combine(to, t + ".json"))).ToArray()!);
    }

    [Fact]
    public async Task Concurrent_sign_ups_and_quest_lists_all_answer_and_log_no_failure()
    {
        async Task<(int SignUp, int List, string Body)> One(int n)
        {
            var client = new TestClient(services.Http, services.Host.Urls.GameServer);
            var signUp = await client.PostAsync("/signup", ("player_name", $"Lord{n}"), ("platform", "GooglePlay"), ("is_adult", "1"),
                ("version", "1.0.0"), ("language", "2"));
            if (signUp.Status != 200 || signUp.ResultCode != 0)
                return (signUp.Status, 0, signUp.Body);
            client.Account = new AccountCredentials(signUp.Answer!["id"]!.GetValue<long>(), signUp.Answer["token"]!.GetValue<string>());
            var list = await client.PostAsync("/quest/list", ("player_id", client.Account.UserId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            return (200, list.Status, list.Body);
        }

        services.Clock.Advance(new DateTimeOffset(2026, 12, 29, 13, 0, 0, TimeSpan.Zero) - services.Clock.GetUtcNow());
        var replies = await Task.WhenAll(Enumerable.Range(0, 24).Select(n => Task.Run(() => One(n))));

        Assert.All(replies, r => Assert.True(r is (200, 200, _), r.Body));
        Assert.DoesNotContain(services.Logged, l => l.Contains("failed", StringComparison.Ordinal));
    }
}
