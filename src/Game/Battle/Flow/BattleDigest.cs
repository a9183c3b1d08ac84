using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Game.Battle;

/// <summary>
/// The battle state every client must agree on once the same messages have been applied, as canonical text and a
/// 64-bit hash of it: per fort in node order the owner, soldiers, hit points and maximum, burning and break; per
/// player the alive soldiers, each alive hero's id, hit points and buffs, the deck's size and the cards played; the
/// time bonus; how the battle ended and the winning team, once it has. Hit points and the time bonus are quantised to
/// 1/1000 before hashing. Positions, animation frames and a hero's action state are left out: every client walks its
/// own copy of a hero, so remote units lag their owners by the message delay.
/// </summary>
public static class BattleDigest
{
    public static string Describe(GameMain game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var inv = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        if (game.Map is { } map)
            for (var i = 0; i < map.Nodes.Count; i++)
            {
                var n = map.Nodes[i];
                text.Append(inv, $"node {i} owner {n.OwnerPlayer?.PlayerNo ?? 0} soldiers {n.UnitNum} hp {Milli(n.HP)}/{Milli(n.MaxHP)} burning {(n.IsBurning ? 1 : 0)} break {(n.IsBreak ? 1 : 0)}\n");
            }
        if (game.PlayerManager is { } players)
            foreach (var p in players.Players.OrderBy(p => p.PlayerNo))
            {
                var soldiers = game.UnitCtlr.Soldiers.Count(s => s != null && s.MasterPlayer?.PlayerNo == p.PlayerNo && s.IsValid);
                var heroes = game.UnitHeroManager.Heroes.Where(h => h != null && h.MasterPlayer?.PlayerNo == p.PlayerNo && h.IsValid).OrderBy(h => h.HeroID).ToList();
                text.Append(inv, $"player {p.PlayerNo} soldiers {soldiers} heroes {heroes.Count}");
                foreach (var h in heroes)
                    text.Append(inv, $" [{h.HeroID} {h.HP}/{h.MaxHP} buffs {string.Join(",", h.Buffs.Keys.Select(b => (int)b).Order())}]");
                text.Append(inv, $" cards {p.Deck.HeroList.Count} played {string.Join(",", p.Deck.Played.Order())}\n");
            }
        text.Append(inv, $"timebonus {Milli(game.GameTimer?.TimeBonus ?? 1)}\n");
        if (game.IsEnd)
            text.Append(inv, $"end {game.SetType} winner {game.WinnerGroupNo}\n");
        return text.ToString();
    }

    /// <summary>The first 8 bytes of the SHA-256 of <see cref="Describe"/>, as 16 hex digits.</summary>
    public static string Hash(GameMain game) => HashOf(Describe(game));

    public static string HashOf(string description) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(description)), 0, 8).ToLowerInvariant();

    static long Milli(float value) => (long)Math.Round(value * 1000.0, MidpointRounding.AwayFromZero);
}
