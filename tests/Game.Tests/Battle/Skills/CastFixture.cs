using System.Numerics;
using Game.Api;
using Game.Battle;
using Platform.Realtime;

namespace Game.Tests.Battle.Skills;

/// <summary>
/// An offline battle whose two players hold one card of every skilled class, deployed the way a card deploys them,
/// with the skill values a test names; and a spy on a unit's buff messages.
/// </summary>
public static class CastFixture
{
    public const int Mage = 3020110, Archmage = 3020230, Dancer = 3020150, Gladiator = 3020160, Swordsman = 3020070, Hunter = 3020220,
        WhiteKnight = 3020250, Bishop = 3020090, Knight = 3020130, Bard = 3020170, Beast = 3020190, Samurai = 3020210,
        SteelKnight = 3020260, Vanguard = 3020140, Scout = 3020120, Dragoon = 3020240, Archer = 3020080, Rogue = 3020180;

    static readonly int[] Deck = [Mage, Archmage, Dancer, Gladiator, Swordsman, Hunter, WhiteKnight, Bishop, Knight, Knight, Knight, Bishop, Bishop, Bishop, Mage, Bard, Dancer, Bard, Beast, Samurai, Samurai, SteelKnight, SteelKnight, Vanguard,
        Scout, Scout, Dragoon, Dragoon, Archer, Archer, Rogue, Rogue];

    public static BattleFixture Create()
    {
        var players = new List<GamePlayerData>
        {
            new() { PlayerNo = 1, GroupNo = 1, ColorNo = 1, Name = "one", PlayerId = 1 },
            new() { PlayerNo = 2, GroupNo = 2, ColorNo = 2, Name = "two", PlayerId = 2, IsCpuPlayer = true },
        };
        var f = new BattleFixture(start: false, players: players, gameType: GamePlayType.Solo);
        using (f.Enter())
        {
            foreach (var p in f.Game!.PlayerManager!.Players)
            {
                var deck = new Deck();
                deck.AddHeroes(Deck.Select((id, i) => EnemyAI.CreateHero((int)p.PlayerId, 1000L * p.PlayerNo + i + 1, id, $"{p.Name}-{i + 1}",
                    [0, 0, 0, 0, 0], [2, 2, 2, 2, 2])), false);
                p.Deck = deck;
            }
            f.Game.GameStart(GameMain.GameJstNow, GameMain.GameJstNow.AddSeconds(300));
        }
        f.Step();
        return f;
    }

    public static GamePlayerData Player(BattleFixture f, int playerNo) => f.Game!.PlayerManager!.FindPlayer(playerNo)!;

    /// <summary>
    /// Deploys the first unplayed card of <paramref name="masterId"/> of a player from a fort (made his, with soldiers
    /// for the cost, or <paramref name="soldiers"/>), aimed at <paramref name="area"/> and <paramref name="targetHero"/>, with <paramref name="skill"/>'s
    /// values when given; the hero stands at <paramref name="at"/> when given.
    /// </summary>
    public static UnitHero Spawn(BattleFixture f, int playerNo, int masterId, string fort, Vector3? area = null, ResponseData.HeroSkill? skill = null,
        Vector3? at = null, UnitHero? targetHero = null, float? attackRange = null, MapNode? targetFort = null, int soldiers = 60)
    {
        var player = Player(f, playerNo);
        var node = f.Node(fort);
        if (!node.IsOwner(player))
            node.SetOwner(player, null);
        node.SetUnitNum(MapNodeChangeUnitNumReason.Start, soldiers);
        var card = player.Deck.HeroList.Values.First(c => c.MasterHeroData!.BaseInfo.ID == masterId
            && f.Game!.UnitHeroManager.GetPlayerHero(c.Id) == null && !Used.Contains((f, c.Id)));
        Used.Add((f, card.Id));
        var battle = card.UserHeroData.Value.BattleHero;
        if (skill != null)
        {
            skill.master_id = battle.hero_skill?.master_id ?? 0;
            battle.hero_skill = skill;
        }
        if (attackRange is { } range)
            battle.attack_range.Value = range;
        var hero = f.Game!.UnitHeroManager.SpawnHeroWithPhoton(card.Id, card.MasterHeroData!, node, HeroExtends.GetCost(card.UserHeroData.Value),
            targetFort, area ?? Vector3.Zero, targetHero?.HeroID ?? 0, false);
        Assert.NotNull(hero);
        Assert.True(hero!.IsValid, "the hero was not set up");
        if (at is { } p)
        {
            hero.transform.position = p;
            hero.Nav?.Warp(p);
        }
        return hero;
    }

    static readonly HashSet<(BattleFixture, long)> Used = [];

    /// <summary>Keeps a walking hero where it stands and out of normal fights.</summary>
    public static void Hold(UnitHero hero)
    {
        hero.StatusEffect.speedMagnification = -1;
        hero.SetupSpeed(false);
        hero.IncreaseAttackMagnification(-1);
    }

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="seconds"/> of frames.</summary>
    public static void StepUntil(BattleFixture f, Func<bool> done, double seconds = 10)
    {
        for (var i = 0; i < seconds * 60 && !done(); i++)
            f.Step();
        Assert.True(done(), "the awaited state never came");
    }

    public sealed record BuffMessage(string Kind, long Giver, int TypeOrId, float Value1);

    /// <summary>Records the buff messages that reach a unit (they are no longer applied to it).</summary>
    public static List<BuffMessage> SpyBuffs(Unit unit)
    {
        var log = new List<BuffMessage>();
        var view = unit.photonView!;
        view.RegisterRpc("RPC_StartBuff", (Action<long, long, int, float, float, float, float, float, MessageInfo>)(
            (_, giver, type, v1, _, _, _, _, _) => log.Add(new BuffMessage("start", giver, type, v1))));
        view.RegisterRpc("RPC_StartBuffWithBuffDataID", (Action<long, long, int, MessageInfo>)(
            (_, giver, id, _) => log.Add(new BuffMessage("startData", giver, id, 0))));
        view.RegisterRpc("RPC_EndBuff", (Action<long, int, MessageInfo>)((_, type, _) => log.Add(new BuffMessage("end", 0, type, 0))));
        return log;
    }

    /// <summary>The hits a hero takes from skills, in order.</summary>
    public static List<int> SkillHits(UnitHero hero)
    {
        var hits = new List<int>();
        hero.OnChangedHP += (_, damage, type, _, _) => { if (type == DamageType.SkillDamage && damage > 0) hits.Add(damage); };
        return hits;
    }

    /// <summary>Records the end-of-attack messages of a hero (they are no longer applied to it).</summary>
    public static List<(int AttackType, int Weapon)> SpyEndAttack(UnitHero hero)
    {
        var log = new List<(int, int)>();
        hero.photonView!.RegisterRpc("RPC_EndAttack", (Action<long, int, int, MessageInfo>)((_, type, weapon, _) => log.Add((type, weapon))));
        return log;
    }

    /// <summary>Enemy soldiers of player 2 standing still at the given points.</summary>
    public static List<UnitSoldier> Soldiers(BattleFixture f, IEnumerable<Vector3> at, int firstGroup = 200)
    {
        var enemy = Player(f, 2);
        return at.Select((p, i) =>
        {
            var s = SoldierFixture.Spawn(f, enemy, f.Node("Home_P2"), f.Node("Fort_D"), p, groupNo: firstGroup + i);
            SoldierFixture.Hold(s);
            return s;
        }).ToList();
    }

    /// <summary>A bishop of a player standing still at a point, out of normal fights, with the given hit points.</summary>
    public static UnitHero StandingBishop(BattleFixture f, int playerNo, Vector3 at, int hp = 5000)
    {
        var hero = Spawn(f, playerNo, Bishop, playerNo == 1 ? "Home_P1" : "Home_P2", at: at);
        Hold(hero);
        hero.HP = hp;
        return hero;
    }
}
