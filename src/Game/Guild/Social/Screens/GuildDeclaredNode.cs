/*
 * Draws one list row for a rivalry in which the player's guild is the rival, so Init swaps the
 * sides compared with GuildDeclareNode and borrows that class's ShowStatus.
 */
namespace Game.Guild.Social.Screens;

/// <summary>A rivalry another guild declared against the player's guild, seen from the player's side; no reward here.</summary>
public sealed class GuildDeclaredNode : ListIconBase
{
    public Image? statusIconImage;
    public Color playingSprite, winSprite, loseSprite;
    public Text? statusText;
    public GuildDeclareBattleInfo? battleInfo;

    public GuildDeclareNodeData? NodeData => Data as GuildDeclareNodeData;

    public override void Init(ListIconData data)
    {
        base.Init(data);
        if (data is not GuildDeclareNodeData node)
            return;
        var d = node.Declaration;
        // Judged from the rival's id: with rival 7, winner 7 or a tie (-1) shows a win, and winner
        // 3 a loss.
        GuildDeclareNode.ShowStatus(RivalRules.StatusOf(d.winner_guild_id, d.rival_guild_id), statusIconImage, statusText, playingSprite, winSprite, loseSprite);
        battleInfo?.Show(d.guild_name, d.end_date, d.winner_guild_id == 0, GuildDeclareBattleInfo.Now);
        // The own credit goes first, because the gauge shows the first argument's share.
        battleInfo?.SetCredit(d.rival_guild_credit, d.guild_credit);
    }

    public override bool Equals(ListIconData? data) => throw new NotSupportedException("rival cells are not compared");
}
