/*
 * Checks that the room service consults the authenticator and room admission registered with it.
 * StartAsync adds two small rule classes to the fixture's services, and the clients then connect
 * or join rooms against them. Outcomes are read from the recorded callbacks after pumping the
 * fixture's main dispatcher until an answer is in.
 */
using Microsoft.Extensions.DependencyInjection;
using Platform.Realtime;
using Services.Realtime;

namespace Platform.Tests.Realtime;

/// <summary>With the host's checks registered: user ids proven by the game token, raid rooms for participants only.</summary>
public sealed class AccessTests
{
    /// <summary>
    /// The one token accepted for "leader" is "token-of-leader", so a test can build a valid,
    /// foreign or missing token without any account store.
    /// </summary>
    private sealed class Tokens : IRealtimeAuthenticator
    {
        public Task<bool> AuthenticateAsync(string userId, string token, CancellationToken cancellationToken) =>
            Task.FromResult(token == "token-of-" + userId);
    }

    /// <summary>
    /// Guards the single room 10000042 and lets anyone into other rooms.
    /// </summary>
    private sealed class RaidParticipants : IRealtimeRoomAdmission
    {
        public bool MayEnter(string appId, string region, string roomName, string userId) =>
            roomName != "10000042" || userId is "leader" or "member";
    }

    private static Task<RealtimeFixture> StartAsync() => RealtimeFixture.StartAsync(services: s => s
        .AddSingleton<IRealtimeAuthenticator, Tokens>()
        .AddSingleton<IRealtimeRoomAdmission, RaidParticipants>());

    /// <summary>
    /// For the empty id, "token-of-" is exactly what Tokens would accept, so that refusal has to
    /// come from a rule other than the token comparison.
    /// </summary>
    [Theory]
    [InlineData("leader", "token-of-leader", null)]
    [InlineData("leader", "token-of-member", DisconnectCause.ConnectionRefused)]
    [InlineData("leader", null, DisconnectCause.ConnectionRefused)]
    [InlineData("", "token-of-", DisconnectCause.ConnectionRefused)]
    public async Task A_user_id_needs_its_own_token(string userId, string? token, DisconnectCause? refused)
    {
        await using var f = await StartAsync();
        var (c, e) = f.NewClient(userId);
        c.AuthToken = token;

        c.Connect(RegionCode.Jp);
        // Either outcome ends the wait, so a refusal shows up as a cause in the assertion and not
        // as a time-out.
        await f.Main.UntilAsync(() => e.Has("ConnectedToMaster") || e.Disconnected is not null);

        Assert.Equal(refused, e.Disconnected);
    }

    [Fact]
    public async Task Only_admitted_players_enter_a_guarded_room()
    {
        await using var f = await StartAsync();
        async Task<(RealtimeClient, RecordingCallbacks)> Connected(string user)
        {
            var (c, e) = f.NewClient(user);
            c.AuthToken = "token-of-" + user;
            c.Connect(RegionCode.Jp);
            await f.Main.UntilAsync(() => e.Has("ConnectedToMaster"));
            return (c, e);
        }
        var (leader, _) = await Connected("leader");
        var (member, _) = await Connected("member");
        var (outsider, eo) = await Connected("outsider");

        // The leader has to be inside before the others try, because JoinRoom needs a room that
        // exists; otherwise the outsider could fail for that reason instead of NotAllowed.
        leader.JoinOrCreateRoom("10000042", new RoomOptions { MaxPlayers = 3, IsVisible = false });
        await f.Main.UntilAsync(() => leader.InRoom);
        outsider.JoinRoom("10000042");
        member.JoinRoom("10000042");
        // The count of 2 is leader plus member, and the outsider's single failure must be in as
        // well before the code is checked.
        await f.Main.UntilAsync(() => member.InRoom && leader.CurrentRoom!.PlayerCount == 2 && eo.Failures.Count == 1);

        Assert.Equal(RealtimeErrorCode.NotAllowed, eo.Failures[0].Code);
        Assert.Equal(2, leader.CurrentRoom!.PlayerCount);
    }
}
