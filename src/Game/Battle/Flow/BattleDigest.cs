using System.Security.Cryptography;
using System.Text;

namespace Game.Battle;

/// <summary>
/// The battle state every client must agree on once the same messages have been applied, as canonical text and a
/// 64-bit hash of it: per fort in node order the owner, soldiers, hit points and maximum, burning, break and buffs;
/// per player the alive soldiers and the buffs they hold, each alive hero's id, hit points and buffs, the deck's size
/// and the cards played; the time bonus; how the battle ended and the winning team, once it has. Hit points and the
/// time bonus are quantised to 1/1000 before hashing. Positions, animation frames and a hero's action state are left out: every client walks its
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
                text.Append(inv, $"node {i} owner {n.OwnerPlayer?.PlayerNo ?? 0} soldiers {n.UnitNum} hp {Milli(n.HP)}/{Milli(n.MaxHP)} burning {(n.IsBurning ? 1 : 0)} break {(n.IsBreak ? 1 : 0)} buffs {BuffList(n.Buffs.Select(b => b.BuffType))}\n");
            }
        if (game.PlayerManager is { } players)
            foreach (var p in players.Players.OrderBy(p => p.PlayerNo))
            {
                var alive = game.UnitCtlr.Soldiers.Where(s => s != null && s.MasterPlayer?.PlayerNo == p.PlayerNo && s.IsValid).ToList();
                var soldiers = alive.Count;
                var soldierBuffs = BuffList(alive.SelectMany(s => s.Buffs.Keys));
                var heroes = game.UnitHeroManager.Heroes.Where(h => h != null && h.MasterPlayer?.PlayerNo == p.PlayerNo && h.IsValid).OrderBy(h => h.HeroID).ToList();
                text.Append(inv, $"player {p.PlayerNo} soldiers {soldiers} soldier buffs {soldierBuffs} heroes {heroes.Count}");
                foreach (var h in heroes)
                    text.Append(inv, $" [{h.HeroID} {h.HP}/{h.MaxHP} buffs {BuffList(h.Buffs.Keys)}]");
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

    // The buff types held, as type numbers in order, repeated once per holder; "-" for none.
    static string BuffList(IEnumerable<Game.MasterData.BuffType> types) =>
        string.Join(",", types.Select(b => (int)b).Order()) is { Length: > 0 } list ? list : "-";

    static long Milli(float value) => (long)Math.Round(value * 1000.0, MidpointRounding.AwayFromZero);
}
