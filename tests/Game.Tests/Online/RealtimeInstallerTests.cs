/*
 * Checks that logging in again makes the next installed client connect as the new login instead of
 * reusing the earlier identity. LogIn writes the account into the save data,
 * RealtimeInstaller.Install builds the client from it, and ConnectedUserId connects and reads back
 * the id the relay reports. Logging in must therefore come before installing. The server address
 * and app id are static, so the constructor replaces them and Dispose puts the old values back.
 */
using System.Globalization;
using Engine.Hosts;
using Game.Api;
using Game.Core;
using Game.Online;
using Game.Tests.Api;
using Game.Tests.Core;
using Platform.Realtime;
using Services.Store;
using Tramet.Common;

namespace Game.Tests.Online;

/// <summary>The installed real-time client against the local relay, which checks every connection's account token.</summary>
[Collection(EngineCollection.Name)]
public sealed class RealtimeInstallerTests : IClassFixture<LocalServerFixture>, IDisposable
{
    readonly LocalServerFixture fixture;
    readonly HeadlessHost host = new(new HeadlessOptions { Isolated = true, Draw = false });
    readonly IDisposable entered;
    /// <summary>
    /// Field initialisers run before the constructor body, so these two hold the values from before
    /// the test overwrites them.
    /// </summary>
    readonly string apiUrl = TrametWWW.ApiUrl;
    readonly string appId = PhotonServerSettings.AppId;

    public RealtimeInstallerTests(LocalServerFixture fixture)
    {
        this.fixture = fixture;
        entered = host.Runtime.Enter();
        // The relay lives on the API's host; no configuration component of another test names another one.
        ConfigProvider.Forget();
        TrametWWW.ApiUrl = fixture.Services.Urls.GameServer;
        PhotonServerSettings.AppId = "local-realtime";
        SaveData.Inst.Initialize();
    }

    /// <summary>
    /// The client is disconnected while the runtime is still entered, and the runtime is left
    /// before its host is disposed. A test that failed before installing has no client, hence the
    /// check.
    /// </summary>
    public void Dispose()
    {
        if (RealtimeNetwork.HasClient)
            RealtimeNetwork.Client.Disconnect();
        TrametWWW.ApiUrl = apiUrl;
        PhotonServerSettings.AppId = appId;
        entered.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// The account's user id doubles as the player id, which lets the test compare the PlayerId
    /// property with the account.
    /// </summary>
    static void LogIn(AccountCredentials account, string name) => SaveData.Inst.User = new ResponseData.User
    {
        id = (int)account.UserId, token = account.Token, player_id = (int)account.UserId, player_name = name,
    };

    /// <summary>
    /// Steps the engine until the condition holds, since the connection only advances with the
    /// steps. A condition that is already true returns without a step.
    /// </summary>
    void StepUntil(Func<bool> condition, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Login.LoginClient.LeastWait)
                throw new TimeoutException("timed out waiting for " + what);
            host.Step();
        }
    }

    // Connects, then joins a room that shows user ids: the relay's view of who this client is.
    string ConnectedUserId(RealtimeClient client)
    {
        Assert.True(client.ConnectUsingSettings());
        // Disconnected ends the wait too, so a refusal fails at the next assertion instead of
        // running into the timeout.
        StepUntil(() => client.IsConnectedAndReady || client.State == ClientState.Disconnected, "the connection");
        Assert.True(client.IsConnectedAndReady, "the relay refused the connection");
        // A new name per call keeps a later client out of an earlier one's room, which is full
        // with one player.
        client.JoinOrCreateRoom("installer-" + Guid.NewGuid().ToString("N"), new RoomOptions { MaxPlayers = 1, IsVisible = false, PublishUserId = true });
        StepUntil(() => client.InRoom, "the room");
        return client.LocalPlayer!.UserId ?? "";
    }

    [Theory]
    [InlineData(false, false)] // another account logs in
    [InlineData(true, false)]  // the same account after its token was renewed (taken over elsewhere)
    [InlineData(false, true)]  // another account, while the first one's session is still connected
    public void A_later_login_connects_with_its_own_account_and_token(bool sameAccount, bool firstConnected)
    {
        var first = fixture.Services.CreateAccount();
        LogIn(first, "First");
        var earlier = RealtimeInstaller.Install(offline: false);
        if (firstConnected)
            Assert.Equal(first.UserId.ToString(CultureInfo.InvariantCulture), ConnectedUserId(earlier));

        AccountCredentials second;
        if (sameAccount)
        {
            using var session = fixture.Services.Store.Begin();
            // Only the token differs from the first login here, and it is committed before the
            // second client connects, because the relay checks it.
            second = first with { Token = Accounts.RenewToken(session, first.UserId)! };
            session.Commit();
        }
        else
            second = fixture.Services.CreateAccount();
        LogIn(second, "Second");

        var client = RealtimeInstaller.Install(offline: false);
        Assert.Same(client, RealtimeNetwork.Client);
        // In the third case the earlier session may still be closing, and connecting has to wait
        // for that.
        StepUntil(() => client.State == ClientState.Disconnected, "a client free to connect");
        Assert.Equal(second.UserId.ToString(CultureInfo.InvariantCulture), ConnectedUserId(client));
        Assert.Equal((long)second.UserId, client.LocalPlayer!.CustomProperties.Get<int>(PlayerPropertyKey.PlayerId));
        // The new client is in its room by now, so the earlier one must have left its own.
        if (firstConnected)
            Assert.NotEqual(ClientState.Joined, earlier.State);
    }
}
