using Platform.Realtime;

namespace Game.Online;

/// <summary>The local player's properties: the pair set at every connection and the full set of a battle region.</summary>
public static class PlayerProperties
{
    /// <summary>"PlayerId" and a fresh "RandomValue" in [0, 65535), drawn anew at each connection.</summary>
    public static PropertyTable AtConnection(ResponseData.User user, Random random)
    {
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(random);
        return new PropertyTable
        {
            [PlayerPropertyKey.PlayerId] = user.player_id,
            [PlayerPropertyKey.RandomValue] = random.Next(0, 65535),
        };
    }

    /// <summary>
    /// The full set for the connection to a battle region: the connection pair, "Ready" false, the account's
    /// identity and fame, the sortie heroes as "Deck" with their force and the dominion force, the guild name (empty
    /// without a guild) and the encampment.
    /// </summary>
    /// <summary>The held guild's name to publish: empty without a guild (no record, or its id is 0).</summary>
    public static string HeldGuildName() => MyGuild.Held is { id: not 0, name: { } name } ? name : "";

    public static PropertyTable ForBattleRegion(ResponseData.User user, IReadOnlyList<ResponseData.Hero>? sortie, string? guildName, int encampment, Random random)
    {
        ArgumentNullException.ThrowIfNull(user);
        var heroes = sortie ?? [];
        var force = heroes.Sum(h => h.BattleHero.force.Value);
        var table = AtConnection(user, random);
        table[PlayerPropertyKey.Ready] = false;
        table[PlayerPropertyKey.PlayerName] = user.player_name ?? "";
        table[PlayerPropertyKey.PlayerSubName] = user.player_sub_name ?? "";
        table[PlayerPropertyKey.PlayerTitleId] = user.player_title_id.Value;
        table[PlayerPropertyKey.Fame] = user.fame.Value;
        table[PlayerPropertyKey.FameMax] = user.fame_max.Value;
        table[PlayerPropertyKey.FameRank] = user.fame_rank.Value;
        table[PlayerPropertyKey.DominionLevel] = user.dominion_level.Value;
        table[PlayerPropertyKey.SoldierSkinID] = user.soldier_custom_skin_id.Value;
        table[PlayerPropertyKey.Deck] = DeckProperty.Encode(heroes);
        table[PlayerPropertyKey.DominionForce] = user.CalcDominionForce(force);
        table[PlayerPropertyKey.GuildName] = guildName ?? "";
        table[PlayerPropertyKey.Encampment] = encampment;
        table[PlayerPropertyKey.Force] = force;
        return table;
    }
}
