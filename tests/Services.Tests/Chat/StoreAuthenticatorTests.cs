using Microsoft.Data.Sqlite;
using Services.Chat;
using Services.Realtime;
using Services.Store;

namespace Services.Tests.Chat;

/// <summary>The chat and room services checking tokens against the game server's accounts.</summary>
public sealed class StoreAuthenticatorTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "chat-auth-" + Guid.NewGuid().ToString("N"));
    private readonly SqliteGameStore _store;

    public StoreAuthenticatorTests() => _store = new SqliteGameStore(_dir, [Accounts.Schema]);

    public void Dispose()
    {
        _store.Dispose();
        SqliteConnection.ClearAllPools();
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    private AccountCredentials NewAccount()
    {
        using var s = _store.Begin();
        var account = Accounts.Create(s, DateTimeOffset.UnixEpoch);
        s.Commit();
        return account;
    }

    private sealed class Guilds : IChatDirectory
    {
        public ChatAccount? Find(IStoreSession session, long playerId) =>
            new((int)playerId, $"p{playerId}", null, new ChatGuild(3, "TOKEN3"));
    }

    [Fact]
    public async Task Only_the_accounts_current_token_is_accepted()
    {
        var a = NewAccount();
        var b = NewAccount();
        var auth = new StoreChatAuthenticator(_store, new Guilds());

        var ok = await auth.AuthenticateAsync((int)a.UserId, a.Token, default);
        Assert.Equal(new ChatAccount((int)a.UserId, $"p{a.UserId}", null, new ChatGuild(3, "TOKEN3")), ok);
        Assert.Null(await auth.AuthenticateAsync((int)a.UserId, b.Token, default));
        Assert.Null(await auth.AuthenticateAsync(999, a.Token, default));
        Assert.Null(await auth.AuthenticateAsync((int)a.UserId, "", default));

        string renewed;
        using (var s = _store.Begin())
        {
            renewed = Accounts.RenewToken(s, a.UserId)!;
            s.Commit();
        }
        Assert.Null(await auth.AuthenticateAsync((int)a.UserId, a.Token, default));
        Assert.NotNull(await auth.AuthenticateAsync((int)a.UserId, renewed, default));
    }

    [Fact]
    public async Task Without_a_directory_an_account_has_no_guild_and_so_no_channel()
    {
        var a = NewAccount();
        var auth = new StoreChatAuthenticator(_store);

        var account = await auth.AuthenticateAsync((int)a.UserId, a.Token, default);

        Assert.NotNull(account);
        Assert.Null(account.Guild);
        Assert.Null(await auth.FindAsync(12345, default));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public async Task The_room_service_accepts_a_user_id_only_with_its_token(bool ownToken, bool accepted)
    {
        var a = NewAccount();
        var b = NewAccount();
        var auth = new StoreRealtimeAuthenticator(_store);

        var ok = await auth.AuthenticateAsync(a.UserId.ToString(System.Globalization.CultureInfo.InvariantCulture), ownToken ? a.Token : b.Token, default);

        Assert.Equal(accepted, ok);
        Assert.False(await auth.AuthenticateAsync("not-a-number", a.Token, default));
    }
}
