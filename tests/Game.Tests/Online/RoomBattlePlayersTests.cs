using Game.Battle;
using Game.Online;
using Game.Tests.Battle;
using Game.Tests.Core;
using Platform.Realtime;

namespace Game.Tests.Online;

/// <summary>The battle room's players as read from the properties each member published.</summary>
[Collection(EngineCollection.Name)]
public sealed class RoomBattlePlayersTests : IDisposable
{
    readonly BattleFixture fixture = new(mapName: null);

    public void Dispose() => fixture.Dispose();

    // A published title id shows its title's text; an id without a row shows the default title.
    [Theory]
    [InlineData(100020, "First Victor")]
    [InlineData(999999, "Novice Lord")]
    public void A_member_carries_the_text_of_the_title_it_published(int titleId, string expected)
    {
        using var entered = fixture.Enter();
        var member = RealtimeNetwork.Client.LocalPlayer!;
        member.CustomProperties[PlayerPropertyKey.PlayerName] = "Ren";
        member.CustomProperties[PlayerPropertyKey.PlayerTitleId] = titleId;

        var (players, userNo) = RoomBattlePlayers.Build([member], member.ActorNumber);

        var player = Assert.Single(players);
        Assert.Equal((1, "Ren", expected), (userNo, player.Name, player.PlayerTitle));
    }
}
