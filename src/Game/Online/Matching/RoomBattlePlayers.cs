using Game.Battle;
using Platform.Realtime;

namespace Game.Online;

/// <summary>
/// The players of a two-player battle room as every client builds them alike: by actor number, player numbers 1 and
/// 2 (group and colour equal to the number), with the identity, fame and deck each player published.
/// </summary>
public static class RoomBattlePlayers
{
    /// <summary>The players and the local player's number; the local player's number is 0 when it is not in the room.</summary>
    public static (List<GamePlayerData> Players, int UserPlayerNo) Build(IReadOnlyList<NetworkPlayer> members, int localActor) =>
        Seat(members, localActor, ConnectNet.MaxPlayerCount, (member, no) => FromMember(member, no, no, PlayerManager.OneVsOnePlayerNoToColorNo(no)));

    /// <summary>
    /// The first <paramref name="seats"/> members by actor number as players 1 to n, each made by <paramref name="player"/>
    /// from the member and its number; the local player's number is 0 when it is not among them.
    /// </summary>
    public static (List<GamePlayerData> Players, int UserPlayerNo) Seat(IReadOnlyList<NetworkPlayer> members, int localActor, int seats,
        Func<NetworkPlayer, int, GamePlayerData> player)
    {
        ArgumentNullException.ThrowIfNull(members);
        ArgumentNullException.ThrowIfNull(player);
        var ordered = members.OrderBy(m => m.ActorNumber).Take(seats).ToList();
        var players = new List<GamePlayerData>();
        var userNo = 0;
        for (var i = 0; i < ordered.Count; i++)
        {
            var no = i + 1;
            if (ordered[i].ActorNumber == localActor)
                userNo = no;
            players.Add(player(ordered[i], no));
        }
        return (players, userNo);
    }

    /// <summary>One member's record from what it published: identity and title, fame, guild and deck, under the given number, group and colour.</summary>
    public static GamePlayerData FromMember(NetworkPlayer member, int playerNo, int groupNo, int colorNo)
    {
        ArgumentNullException.ThrowIfNull(member);
        var p = member.CustomProperties;
        var heroes = DeckProperty.Decode(p.Get<object>(PlayerPropertyKey.Deck)) ?? [];
        return new GamePlayerData
        {
            PlayerNo = playerNo,
            GroupNo = groupNo,
            ColorNo = colorNo,
            PlayerId = p.Get<int>(PlayerPropertyKey.PlayerId),
            Name = p.Get<string>(PlayerPropertyKey.PlayerName) ?? member.NickName,
            SubName = p.Get<string>(PlayerPropertyKey.PlayerSubName) ?? "",
            PlayerTitle = Guild.GuildText.Title(p.Get<int>(PlayerPropertyKey.PlayerTitleId)),
            Fame = p.Get<int>(PlayerPropertyKey.Fame),
            FameMax = p.Get<int>(PlayerPropertyKey.FameMax),
            FameRank = p.Get<int>(PlayerPropertyKey.FameRank),
            DominionLevel = p.Get<int>(PlayerPropertyKey.DominionLevel),
            CustomSoldierSkinID = p.Get<int>(PlayerPropertyKey.SoldierSkinID),
            DominionForce = p.Get<int>(PlayerPropertyKey.DominionForce),
            GuildName = p.Get<string>(PlayerPropertyKey.GuildName) ?? "",
            Encampment = p.Get<int>(PlayerPropertyKey.Encampment),
            Force = p.Get<int>(PlayerPropertyKey.Force),
            Deck = new Deck(heroes.Select(h => new SelectedHeroData(h, MasterData.MasterData.Find<HeroData>(h.master_id, noError: true))).ToList()),
        };
    }
}
