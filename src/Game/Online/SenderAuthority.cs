using Game.Online;
using Platform.Realtime;

namespace Game.Battle;

/// <summary>
/// The actor number a message of each sender kind must come from. A human player is found by the "PlayerId" player
/// property that matches its record; a CPU player is played by the master client. 0 means nobody may send it (a
/// player number outside the battle, or a player no room member plays).
/// </summary>
public static class SenderAuthority
{
    public static int Expected(RealtimeClient client, BattleMessageRules.Sender rule, MessageInfo info, int playerNo)
    {
        ArgumentNullException.ThrowIfNull(client);
        var master = client.CurrentRoom?.MasterClientId ?? client.LocalActorNumber;
        return rule switch
        {
            BattleMessageRules.Sender.Master => master,
            BattleMessageRules.Sender.Owner => info.View is { OwnerActorNumber: not 0 } view ? view.OwnerActorNumber : master,
            BattleMessageRules.Sender.Player => PlayerActor(client, playerNo, master),
            _ => info.SenderActorNumber,
        };
    }

    /// <summary>The actor that plays the player number, the master for a CPU player, 0 for none.</summary>
    public static int PlayerActor(RealtimeClient client, int playerNo, int master)
    {
        ArgumentNullException.ThrowIfNull(client);
        if (GameMain.GetGamePlayerData(playerNo) is not { } player)
            return 0;
        if (player.IsCpu)
            return master;
        if (client.OfflineMode)
            return client.LocalActorNumber;
        var room = client.CurrentRoom;
        if (room == null)
            return 0;
        foreach (var member in room.Players)
            if (member.CustomProperties.TryGetValue(PlayerPropertyKey.PlayerId, out var id) && id is int pid && pid == player.PlayerId)
                return member.ActorNumber;
        return 0;
    }
}
