/*
 * Plays a scripted 40-second battle on two simulated clients and checks that both end up with the
 * same state while many buffs and abilities run. The swordsman card is taught its abilities on
 * both clients before the first frame; the script then deploys heroes and soldiers, and Act
 * injects buffs at seconds 5 and 12. After each frame the test collects the buff and ability names
 * visible on client 2. At the end it checks those names for coverage, then compares digest lines,
 * descriptions and final hashes. A client's game is touched only inside that client's Enter scope.
 */
using BattleSim;
using Game.Api;
using Game.Battle;
using Game.MasterData;
using Game.Tests.Core;
using Game.Tests.MasterData;

namespace Game.Tests.Battle.Skills;

/// <summary>A two-client battle in which every buff family and the abilities run: every digest agrees.</summary>
[Collection(EngineCollection.Name)]
public sealed class BuffSimTests
{
    // Client 1 plays its swordsman (who has learned every common ability) from its home toward the enemy home and
    // summons its blacksmith on its home, and sends soldiers out three times; client 2 plays its knight toward client
    // 1's home.
    static SimOptions Options => new()
    {
        Map = "BattleMap_01",
        Clients = 2,
        Seconds = 40,
        ContentRoot = ContentPaths.Repository,
        Script = InputScript.Parse("""
            1.0 1 card 0 0 1
            1.0 2 card 1 1 0
            2.0 1 summon 1 4 0
            4.5 1 drag 0 2
            8.0 1 drag 0 3
            11.5 1 drag 0 2
            """),
    };

    /// <summary>
    /// Feeds both the teaching step and the expected ability names at the end of the test. A type
    /// added here needs a common record in the master data and a class named "Ability" plus the
    /// type name, or the final superset check fails; KnghtOfFaith and ProsperitySignalSmoke are
    /// handled there as exceptions.
    /// </summary>
    static readonly HeroAbilityEffectType[] CommonTypes =
    [
        HeroAbilityEffectType.AttributeAttack, HeroAbilityEffectType.AttributeDefence, HeroAbilityEffectType.Forerunner,
        HeroAbilityEffectType.CounterAttack, HeroAbilityEffectType.RecoverWhenDefeatEnemy, HeroAbilityEffectType.RecoverWhenDeploy,
        HeroAbilityEffectType.Portion, HeroAbilityEffectType.RepairFort, HeroAbilityEffectType.Vigor, HeroAbilityEffectType.SupportPortion,
        HeroAbilityEffectType.ProsperitySignalSmoke, HeroAbilityEffectType.KnghtOfFaith, HeroAbilityEffectType.OnDeadCounter,
    ];

    // The learned abilities of the first common record of each type, on the swordsman card of player 1.
    static void TeachEveryCommonAbility(SimClient c)
    {
        var table = global::Game.MasterData.MasterData.GetMasterData<HeroAbilityData>()!;
        var card = c.Game!.PlayerManager!.FindPlayer(1)!.Deck.GetHero(1001)!.UserHeroData.Value;
        // Clearing first leaves the card with just the records chosen below. A type without a
        // common record is skipped silently here and shows up later as a missing ability name.
        card.abilities.Clear();
        foreach (var type in CommonTypes)
            if (table.Values.FirstOrDefault(r => r.BaseInfo.Type == HeroAbilityType.Common && r.Parameter.EffectType == type) is { } record)
                card.abilities.Add(new ResponseData.HeroAbility { hero_id = 1001, ability_group = record.BaseInfo.Group, ability_level = record.BaseInfo.Lv, enabled = true });
    }

    // At second 5 and 12, client 1 starts the unit buffs on its heroes and soldiers, the fort buffs and a side-wide buff
    // of its side; client 2 starts its side's side-wide buff.
    static void Act(Simulation sim, int second)
    {
        foreach (var c in sim.Clients)
            using (c.Enter())
            {
                var game = c.Game!;
                // Sorting by id makes the giver of the side-wide buff the lowest valid hero id
                // instead of depending on the manager's order; a client with no valid hero starts
                // none.
                var mine = game.UnitHeroManager.Heroes.Where(h => h.IsMine && h.IsValid).OrderBy(h => h.HeroID).ToList();
                if (second == 5 && mine.FirstOrDefault() is { } giver)
                    game.EntireBuff.StartBuff(giver, BuffType.ExaltationFast, 0.2f, 0, 0, true, false, true, true);
                // Placed after the side-wide buff on purpose of order: both clients start that
                // one, and the rest of the loop body runs for client 1 alone.
                if (c.Index != 1)
                    continue;
                var map = game.Map!;
                foreach (var h in mine)
                {
                    var p = h.BuffProvider!;
                    if (second == 5)
                    {
                        // Several of these starts carry their own time and run out before the
                        // second round at 12 s, so the digests cover ends as well as starts. This
                        // slow takes 0.4 off the speed for 3 s, and the stealth of 2.5 below lasts
                        // 2 whole seconds.
                        p.StartBuff(h.HeroID, BuffType.Slow, 0.6f, 3, 0, 0, 0);
                        p.StartBuff(h.HeroID, BuffType.Stealth, 2.5f, 0, 0, 0, 0);
                        p.StartBuff(h.HeroID, BuffType.Avoidance, 2, 0, 0, 0, 0);
                        p.StartBuff(h.HeroID, BuffType.Invincible, 2, 4, 0, 0, 0);
                        p.StartBuff(h.HeroID, BuffType.AddAttack, 0.5f, 0, 0, 0, 0);
                        p.StartBuff(h.HeroID, BuffType.IdatenFast, 0.3f, 2, 0, 0, 0);
                        p.StartBuff(h.HeroID, BuffType.IncreaceInitialHP, 0.2f, 0, 0, 0, 0);
                        p.StartBuff(h.HeroID, BuffType.Concentration, 1.5f, 0, 0, 0, 0);
                        p.StartBuff(h.HeroID, BuffType.MagicResistance, 3, 10, 5, 0.1f, 0);
                        p.StartBuff(h.HeroID, BuffType.Attention, 0, 0, 0, 0, 0);
                    }
                    else
                    {
                        // The int cast picks the overload that takes a master data row id, so type
                        // and values come from the row; passing a BuffType would select the
                        // overload with explicit values.
                        p.StartBuff(h.HeroID, (int)BuffDataIDs.Stun);
                        p.StartBuff(h.HeroID, (int)BuffDataIDs.DownDefense);
                        p.StartBuff(h.HeroID, (int)BuffDataIDs.DownDefenseSkillPenetrate);
                    }
                }
                // Soldiers must be on the field for this to do anything; a null or empty result is
                // passed over quietly. The list is a snapshot of at most three, taken before any
                // buff starts.
                foreach (var s in game.UnitCtlr.FindPlayerSoldier(game.PlayerManager!.FindPlayer(1))?.Where(s => s.IsValid).Take(3).ToList() ?? [])
                    s.BuffProvider?.StartBuff(0, second == 5 ? BuffType.KeepMotivation : BuffType.MaxMotivation, 0.5f, 0, 0, 0, 0);
                if (second == 5)
                {
                    map.Nodes[2].BuffProvider.StartBuff(0, BuffType.Wall, 300, 0, 0, 0, 0);
                    map.Nodes[3].BuffProvider.StartBuff(0, BuffType.ProsperitySignalSmoke, 50, 6, 0, 0, 0);
                }
            }
    }

    enum BuffDataIDs { Stun = 1090, DownDefense = 1100, DownDefenseSkillPenetrate = 1110 }

    [Fact]
    public void Every_buff_family_and_the_abilities_run_on_both_clients_and_every_digest_agrees()
    {
        using var sim = Simulation.Create(Options);
        // Both clients hold their own copy of the card, so each must be taught, and before the
        // script plays cards at 1.0 s.
        foreach (var c in sim.Clients)
            using (c.Enter())
                TeachEveryCommonAbility(c);
        // Names pile up over all frames because many buffs are gone again long before the battle
        // ends; a look at the last frame would miss them.
        var seen = new HashSet<string>();
        var abilities = new HashSet<string>();
        var frames = 0;
        while (!sim.Finished)
        {
            sim.StepFrame();
            frames++;
            // At 60 frames a second these are frames 300 and 720, half a second after the script's
            // drags at 4.5 and 11.5 s have sent soldiers out.
            if (frames % 60 == 0 && frames / 60 is 5 or 12)
                Act(sim, frames / 60);
            // Client 1 starts most of the buffs on its own side, so finding them on client 2 shows
            // that they crossed between the clients.
            using (sim.Clients[1].Enter())
            {
                var game = sim.Clients[1].Game!;
                foreach (var h in game.UnitHeroManager.Heroes)
                {
                    foreach (var t in h.Buffs.Keys)
                        seen.Add("hero " + t);
                    foreach (var a in h.Abilities)
                        abilities.Add(a.GetType().Name);
                }
                foreach (var s in game.UnitCtlr.Soldiers)
                    foreach (var t in s.Buffs.Keys)
                        seen.Add("soldier " + t);
                foreach (var n in game.Map!.Nodes)
                    foreach (var b in n.Buffs)
                        seen.Add("fort " + b.BuffType);
            }
        }
        // Act never starts hero Vigor, hero Forerunner or fort Rebuild, so those three have to
        // arise from the battle itself.
        string[] expected =
        [
            "hero Slow", "hero Stealth", "hero Avoidance", "hero Invincible", "hero AddAttack", "hero IdatenFast", "hero IncreaceInitialHP",
            "hero Concentration", "hero MagicResistance", "hero Attention", "hero Stun", "hero DecreaseMeleeDefense",
            "hero DecreaseMeleeDefenseSkillPenetrate", "hero ExaltationFast", "hero Vigor", "hero Forerunner",
            "soldier ExaltationFast", "soldier KeepMotivation", "soldier MaxMotivation",
            "fort Wall", "fort ProsperitySignalSmoke", "fort Rebuild",
        ];
        Assert.All(expected, e => Assert.Contains(e, seen));
        // Client 2 holds its copies of client 1's heroes with every common ability but the signal smoke (made on the
        // owner only), and the blacksmith's and the knight's own.
        Assert.Superset(new HashSet<string>(CommonTypes.Where(t => t != HeroAbilityEffectType.ProsperitySignalSmoke).Select(t => t == HeroAbilityEffectType.KnghtOfFaith ? "AbilityKnightOfFaith" : "Ability" + t)
            .Append(nameof(AbilityLeadership)).Append(nameof(AbilityRebuilding))), abilities);
        Assert.All(sim.Lines, BattleSimTests.AgreeOnTheLine);
        var last = sim.Clients.Select(c => c.Descriptions[^1]).ToList();
        Assert.Equal(last[0], last[1]);
        // Equal descriptions alone would also pass if neither client held a buff. The number
        // belongs to this script and these starts, so changing either can change it.
        Assert.Contains("buffs 11", last[0], StringComparison.Ordinal);
        var hashes = sim.FinalHashes();
        Assert.Equal(hashes[0], hashes[1]);
    }
}
