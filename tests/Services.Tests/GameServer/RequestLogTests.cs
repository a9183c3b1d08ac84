/*
 * Checks what the host's request log records for each call and what it hides. Requests go through
 * a test client, signed in or not, and the entries are then read from the host directly. Tokens
 * must be masked in the log while the caller still receives the real answer.
 */
using Services.GameServer.Testing;
using Services.Tests.Support;

namespace Services.Tests.GameServer;

public class RequestLogTests : ServicesTest
{
    [Fact]
    public async Task Entries_hold_path_headers_fields_and_answer_with_the_token_masked()
    {
        var client = services.SignedIn();
        await client.PostAsync("/test/add", ("amount", "2"));
        await client.PostAsync("/test/credentials");

        var log = services.Host.RequestLog.Entries;
        // Exactly these two entries in sending order: signing the client in must add none.
        Assert.Equal(["/test/add", "/test/credentials"], log.Select(e => e.Path));
        var add = log[0];
        Assert.Equal(RequestLog.Masked, add.Headers["X-Game-User-Token"]);
        Assert.Equal(client.Account!.UserId.ToString(System.Globalization.CultureInfo.InvariantCulture), add.Headers["X-Game-User-Id"]);
        Assert.Equal("1.0.0", add.Headers["X-Game-App-Version"]);
        // The field is kept as the text that was sent, while the answer below carries 2 as a
        // number.
        Assert.Equal("2", add.Field("amount"));
        Assert.True(add.Scrambled);
        Assert.Equal((200, 0), (add.Status, add.ResultCode));
        Assert.Contains("\"value\":2", add.Answer, StringComparison.Ordinal);

        var credentials = log[1];
        Assert.Contains($"\"token\":\"{RequestLog.Masked}\"", credentials.Answer, StringComparison.Ordinal);
        // Searching each entry's whole text also catches a token that slipped into a part not
        // checked above.
        Assert.All(log, e => Assert.DoesNotContain(client.Account.Token, e.ToString(), StringComparison.Ordinal));
        Assert.All(log, e => Assert.DoesNotContain("secret-token-value", e.ToString(), StringComparison.Ordinal));
    }

    /// <summary>
    /// Masking must leave the reply itself untouched, or clients would receive the mask as their
    /// token.
    /// </summary>
    [Fact]
    public async Task The_masked_answer_is_only_in_the_log_not_on_the_wire()
    {
        var reply = await services.SignedIn().PostAsync("/test/credentials");
        Assert.Equal("secret-token-value", reply.Answer!["token"]!.GetValue<string>());
    }

    /// <summary>
    /// Without a signed-in account both headers stay empty. A mask here would suggest that a token
    /// had been sent.
    /// </summary>
    [Fact]
    public async Task An_empty_token_header_is_logged_as_empty()
    {
        await services.Client.PostAsync("/health");
        var e = services.Host.RequestLog.Entries.Single();
        Assert.Equal("", e.Headers["X-Game-User-Token"]);
        Assert.Equal("", e.Headers["X-Game-User-Id"]);
    }

    [Fact]
    public async Task Clear_empties_the_log()
    {
        // One request goes first so that there is an entry to clear.
        await services.Client.PostAsync("/health");
        services.Host.RequestLog.Clear();
        Assert.Empty(services.Host.RequestLog.Entries);
    }
}
