/*
 * Runs a two-client lockstep battle in one process and proves, ability by ability, that the effect
 * was seen on each client. The test method builds the input script and the simulation; Run then
 * gives both clients the same forts and decks. Each frame steps the simulation, lets Stage bring
 * about rare situations through the owners' messages, and has one Watch per client record what
 * happened. After the battle the final hashes are compared, and the predicates from Effects are
 * asked of each Watch. Battle state is set up, staged and watched inside a client's Enter scope.
 */
using BattleSim;
using Game.Api;
using Game.HeroRoster;
using Game.Battle;
using Game.MasterData;
using Game.Tests.Core;
using Game.Tests.MasterData;

namespace Game.Tests.Battle.Skills;

/// <summary>
/// A two-client battle of every class on both sides, every card having learned every common ability: each common and
/// unique ability acts with its effect seen on both clients, and the clients end on equal hashes.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class AbilitySimTests
{
    /// <summary>
    /// The types taught to every card. A type added here also needs a common record at the wanted
    /// level and a predicate in Effects, or its action goes unchecked.
    /// </summary>
    static readonly HeroAbilityEffectType[] CommonTypes =
    [
        HeroAbilityEffectType.AttributeAttack, HeroAbilityEffectType.AttributeDefence, HeroAbilityEffectType.Forerunner,
        HeroAbilityEffectType.CounterAttack, HeroAbilityEffectType.RecoverWhenDefeatEnemy, HeroAbilityEffectType.RecoverWhenDeploy,
        HeroAbilityEffectType.Portion, HeroAbilityEffectType.RepairFort, HeroAbilityEffectType.Vigor, HeroAbilityEffectType.SupportPortion,
        HeroAbilityEffectType.ProsperitySignalSmoke, HeroAbilityEffectType.KnghtOfFaith, HeroAbilityEffectType.OnDeadCounter,
    ];

    // The first level of each type, but the deploy heal's third, whose amount no other heal of the battle shares (its
    // first equals the knight of faith's).
    static Dictionary<HeroAbilityEffectType, HeroAbilityData> CommonRecords()
    {
        var table = global::Game.MasterData.MasterData.GetMasterData<HeroAbilityData>()!;
        // The filter on Common keeps out unique abilities that share an effect type. First throws
        // when no record fits, so a gap in the data stops the test before the battle starts.
        return CommonTypes.ToDictionary(t => t, t => table.Values.First(r => r.BaseInfo.Type == HeroAbilityType.Common && r.Parameter.EffectType == t
            && r.BaseInfo.Lv == (t == HeroAbilityEffectType.RecoverWhenDeploy ? 3 : 1)));
    }

    /// <summary>
    /// What an index means differs by ability: the potion's share is value 1, while the fort
    /// repair's amount is value 0.
    /// </summary>
    static float V(HeroAbilityData r, int i) => r.Parameter.Value[i];

    // Every card of both players learns the first common record of each type, on every client.
    static void TeachEveryCommonAbility(SimClient c, IEnumerable<HeroAbilityData> records)
    {
        foreach (var player in new[] { 1, 2 })
            foreach (var card in c.Game!.PlayerManager!.FindPlayer(player)!.Deck.HeroList.Values)
            {
                var hero = card.UserHeroData.Value;
                // Emptied first, so that each card knows exactly the given records and no other
                // level of the same ability changes the expected numbers.
                hero.abilities.Clear();
                foreach (var record in records)
                    hero.abilities.Add(new ResponseData.HeroAbility { hero_id = hero.id, ability_group = record.BaseInfo.Group, ability_level = record.BaseInfo.Lv, enabled = true });
            }
    }

    /// <summary>
    /// Amount is positive here; the HP event reports a heal as negative damage and Follow turns the
    /// sign.
    /// </summary>
    sealed record Heal(UnitHero Hero, int Amount, int Frame);

    sealed record Hit(UnitHero Hero, int Amount, DamageType Type, AttackWeaponType Weapon, int Frame);

    /// <summary>What one client saw of the heroes, forts and soldiers, frame by frame.</summary>
    sealed class Watch
    {
        /// <summary>
        /// Heroes are never taken out, so those that died or left can still be asked about after
        /// the battle.
        /// </summary>
        public readonly HashSet<UnitHero> Heroes = [];
        public readonly List<Heal> Heals = [];
        public readonly List<Hit> Hits = [];
        public readonly List<(UnitHero Killer, UnitHero Victim, int Frame)> Kills = [];
        public readonly List<(UnitHero Hero, int Frame)> Deaths = [];
        /// <summary>
        /// Values from the frame the hero was first seen. Attack and Defence are indexed in the
        /// order of Weapons.
        /// </summary>
        public readonly Dictionary<UnitHero, (int[] Attack, int[] Defence, float Range, int MaxHp)> AtStart = [];
        /// <summary>
        /// Each ability seen on the hero so far, kept even if the hero loses it later.
        /// </summary>
        public readonly Dictionary<UnitHero, List<IAbility>> Abilities = [];
        public readonly Dictionary<UnitHero, int> FirstFrame = [];
        // The frame a hero left the battle's list or stopped walking (stayed in a fort, faded into one).
        public readonly Dictionary<UnitHero, int> StoppedFrame = [];
        public readonly Dictionary<UnitHero, HashSet<BuffType>> HeroBuffs = [];
        /// <summary>
        /// The hero's state at the moment a buff ended, which tells an end by low hit points from
        /// an end by death.
        /// </summary>
        public readonly List<(UnitHero Hero, BuffType Buff, bool Alive, int Hp, int MaxHp)> BuffEnds = [];
        public readonly Dictionary<MapNode, HashSet<BuffType>> FortBuffs = [];
        /// <summary>
        /// Before is the fort's HP at the end of the previous step, After its HP when the summoned
        /// hero is first seen.
        /// </summary>
        public readonly List<(MapNode Fort, float Before, float After, UnitHero Hero)> Summons = [];
        public readonly List<(UnitHero Hero, float RangeRatio)> HawkEyeRanges = [];
        public readonly List<(UnitHero Hero, int Rise)> CounterRises = [];
        public readonly List<(UnitHero Hero, float Advance, float CastTime)> ChantAdvances = [];
        public readonly List<(UnitHero Hero, int MaxHpRise)> Reinforces = [];
        /// <summary>
        /// Adds up over the frames, so one soldier counts once per frame; only whether it is above
        /// zero matters.
        /// </summary>
        public int SoldiersWithMaxMotivation;
        /// <summary>
        /// This and the next two dictionaries hold values from the previous step. Each must be read
        /// before it is overwritten, or every difference comes out as zero.
        /// </summary>
        readonly Dictionary<UnitHero, (bool Counter, int Attack)> counters = [];
        readonly Dictionary<UnitHero, float> castElapsed = [];
        readonly Dictionary<MapNode, float> fortHp = [];
        /// <summary>
        /// Raised at the start of Step, so an event fired while the simulation advances carries the
        /// number of the step before it. The time windows in Effects are wide enough to absorb that
        /// one frame.
        /// </summary>
        int frame;

        /// <summary>
        /// The order is part of the contract with Effects, which turns a record's value into an
        /// index of this array.
        /// </summary>
        static readonly AttackWeaponType[] Weapons = [AttackWeaponType.Arrow, AttackWeaponType.Melee, AttackWeaponType.Magic];

        /// <summary>
        /// Must run once per simulated frame and inside the client's scope, since differences are
        /// taken against the previous call.
        /// </summary>
        public void Step(GameMain game)
        {
            frame++;
            var present = game.UnitHeroManager.Heroes.ToHashSet();
            // Only the first stop is kept, so a hero that stopped once counts as stopped from then
            // on. AliveThrough uses this to leave out heroes that a heal may no longer reach.
            foreach (var hero in Heroes)
                if ((!present.Contains(hero) || hero.IsStayHero || !hero.IsValid || !hero.NeedFindingTarget) && !StoppedFrame.ContainsKey(hero))
                    StoppedFrame[hero] = frame;
            foreach (var hero in game.UnitHeroManager.Heroes.ToList())
            {
                // Add returns true only the first time, so Follow subscribes once per hero; a
                // second subscription would record each event twice.
                if (Heroes.Add(hero))
                    Follow(hero);
                // Except yields only abilities not yet recorded, so the list grows without
                // repeats.
                Abilities[hero].AddRange(hero.Abilities.Except(Abilities[hero]));
                var buffs = HeroBuffs[hero];
                foreach (var t in hero.Buffs.Keys)
                    buffs.Add(t);
                // A ratio to the starting range: 1 means no change, and Effects asks for more than
                // 1.01.
                if (hero.HaveBuff(BuffType.HawkEye))
                    HawkEyeRanges.Add((hero, hero.AttackRangeRadius / AtStart[hero].Range));
                if (Abilities[hero].OfType<AbilityCounterAttack>().FirstOrDefault() is { } counter)
                {
                    var attack = (int)hero.StatusEffect.attack;
                    // Records a rise only on the step from disabled to enabled. With an attack of
                    // 100 before and 130 after, 30 is noted; the hero's first frame has nothing to
                    // compare with and is only stored.
                    if (counters.TryGetValue(hero, out var was) && counter.IsEnabled && !was.Counter)
                        CounterRises.Add((hero, attack - was.Attack));
                    counters[hero] = (counter.IsEnabled, attack);
                }
                // Kept for the heal handler in Follow, which needs the elapsed time from before
                // the frame in which the heal lands.
                if (hero is UnitMage { SpellSkill: { } spell })
                    castElapsed[hero] = spell.ElapsedTime;
            }
            foreach (var node in game.Map!.Nodes)
            {
                if (!FortBuffs.TryGetValue(node, out var seen))
                    FortBuffs[node] = seen = [];
                foreach (var b in node.Buffs)
                    seen.Add(b.BuffType);
                // Stored after the hero loop, so that a hero first seen in the next step still
                // finds the fort's HP from before its deployment.
                fortHp[node] = node.HP;
            }
            SoldiersWithMaxMotivation += game.UnitCtlr.Soldiers.Count(s => s.HaveBuff(BuffType.MaxMotivation));
        }

        /// <summary>
        /// Takes the hero's starting values and subscribes to its events. Called once per hero,
        /// before the rest of Step reads the dictionaries filled here.
        /// </summary>
        void Follow(UnitHero hero)
        {
            AtStart[hero] = (Weapons.Select(hero.GetAttributeDamage).ToArray(), Weapons.Select(hero.GetAttributeDefence).ToArray(), hero.AttackRangeRadius, hero.MaxHP);
            HeroBuffs[hero] = [];
            Abilities[hero] = [];
            FirstFrame[hero] = frame;
            // Without a value from an earlier step there is no "before", so a hero seen in the
            // very first step adds no summon.
            if (hero.SummonedNode is { } from && fortHp.TryGetValue(from, out var before))
                Summons.Add((from, before, from.HP, hero));
            // Captured by the handler below, so each hero has its own running maximum.
            var maxHp = hero.MaxHP;
            hero.OnChangedHP += (_, damage, type, weapon, _) =>
            {
                // The sign decides: -50 is a heal of 50, 50 a hit of 50, and 0 is neither, though
                // the maximum is still compared.
                if (damage < 0)
                    Heals.Add(new Heal(hero, -damage, frame));
                else if (damage > 0)
                    Hits.Add(new Hit(hero, damage, type, weapon, frame));
                // A raised maximum is noticed only when an HP event arrives, so two raises between
                // events would show as one sum.
                if (hero.MaxHP > maxHp)
                    Reinforces.Add((hero, hero.MaxHP - maxHp));
                maxHp = hero.MaxHP;
            };
            hero.OnRecoveryHP += (_, _) =>
            {
                // Compares the cast's elapsed time with the one stored at the end of the previous
                // step, so the result includes normal progress since then as well as the jump from
                // the heal.
                if (hero is UnitMage { SpellSkill: { SkillState: SpellSkillState.Casting } spell } && castElapsed.TryGetValue(hero, out var was))
                    ChantAdvances.Add((hero, spell.ElapsedTime - was, spell.CastTime));
            };
            hero.OnKilledHero += (killer, victim) => Kills.Add((killer, victim, frame));
            hero.OnDead += _ => Deaths.Add((hero, frame));
            hero.OnChangeBuff += (t, _, on) =>
            {
                if (!on)
                    BuffEnds.Add((hero, t, hero.IsAlive, hero.HP, hero.MaxHP));
            };
        }

        /// <summary>
        /// Near in time, not in place: any death on the ally's side counts, with both end frames
        /// included.
        /// </summary>
        public bool DiedNear(UnitHero ally, int from, int to) => Deaths.Any(d => d.Frame >= from && d.Frame <= to && Allies(d.Hero, ally));

        /// <summary>
        /// The hero must have appeared before the first frame and neither died nor stopped up to
        /// and including the last.
        /// </summary>
        public bool AliveThrough(UnitHero hero, int from, int to) =>
            FirstFrame[hero] < from && !Deaths.Any(d => d.Hero == hero && d.Frame <= to) && !(StoppedFrame.TryGetValue(hero, out var stopped) && stopped <= to);

        public bool Has<T>(UnitHero hero) => Abilities[hero].OfType<T>().Any();

        /// <summary>
        /// Demands the exact amount: a record of 50 with a boost of 5 needs a heal of 55. The boost
        /// is read when the question is asked, after the battle, not when the heal landed.
        /// </summary>
        public bool Healed(UnitHero hero, int amount, int from, int to) =>
            Heals.Any(h => h.Hero == hero && h.Amount == amount + hero.healBoost && h.Frame >= from && h.Frame <= to);
    }

    

    /// <summary>
    /// A hero without a player is nobody's ally, so wherever the result is negated it counts as an
    /// opponent.
    /// </summary>
    static bool Allies(UnitHero a, UnitHero b) => a.MasterPlayer != null && b.MasterPlayer != null && a.MasterPlayer.IsSameGroup(b.MasterPlayer);

    // Each ability with what shows that it acted: the change it makes, in the numbers of its record.
    static Dictionary<string, Func<Watch, bool>> Effects(Dictionary<HeroAbilityEffectType, HeroAbilityData> common)
    {
        // Frames allowed between a cause and its effect, since effects reach the clients through
        // relayed messages.
        const int Relay = 60;
        var r = common;
        // Turns the record's one-based value into an index of Weapons: 1 becomes 0, the arrow.
        int Weapon(HeroAbilityEffectType t) => (int)r[t].Parameter.EffectTypeValue - 1;
        // Keyed by class name, which the failure message prints. The predicates run after the
        // battle over one client's records, and most match exact amounts so that another heal or
        // hit does not pass for the effect. Vigor, for instance, must have ended on a living hero
        // at or below its line: with a line of 30, 30 of 100 HP gives 3000 <= 3000 and passes. The
        // knight of faith needs at least one survivor, because All over an empty list would be
        // true.
        return new()
        {
            [nameof(AbilityAttributeAttack)] = w => w.AtStart.Any(s => w.Has<AbilityAttributeAttack>(s.Key) && s.Value.Attack[Weapon(HeroAbilityEffectType.AttributeAttack)] == (int)V(r[HeroAbilityEffectType.AttributeAttack], 0)),
            [nameof(AbilityAttributeDefence)] = w => w.AtStart.Any(s => w.Has<AbilityAttributeDefence>(s.Key) && s.Value.Defence[Weapon(HeroAbilityEffectType.AttributeDefence)] == (int)V(r[HeroAbilityEffectType.AttributeDefence], 0)),
            [nameof(AbilityForerunner)] = w => w.HeroBuffs.Any(b => w.Has<AbilityForerunner>(b.Key) && b.Value.Contains(BuffType.Forerunner)),
            [nameof(AbilityCounterAttack)] = w => w.CounterRises.Any(c => c.Rise == (int)V(r[HeroAbilityEffectType.CounterAttack], 0)),
            [nameof(AbilityRecoverWhenDefeatEnemy)] = w => w.Kills.Any(k => w.Has<AbilityRecoverWhenDefeatEnemy>(k.Killer) && w.Healed(k.Killer, (int)V(r[HeroAbilityEffectType.RecoverWhenDefeatEnemy], 0), k.Frame, k.Frame + Relay)),
            // A heal of the deploy amount on an ally just after a deployment, with no death of that side near (a knight of
            // faith heals by a death).
            [nameof(AbilityRecoverWhenDeploy)] = w => w.Heals.Any(h => h.Amount == (int)V(r[HeroAbilityEffectType.RecoverWhenDeploy], 1) + h.Hero.healBoost
                && !w.DiedNear(h.Hero, h.Frame - Relay, h.Frame)
                && w.Heroes.Any(d => d != h.Hero && Allies(d, h.Hero) && h.Frame >= w.FirstFrame[d] && h.Frame <= w.FirstFrame[d] + Relay)),
            [nameof(AbilityPortion)] = w => w.Heroes.Any(h => w.Has<AbilityPortion>(h) && w.Healed(h, UnitHero.RecoveryAmount(h.MaxHP, V(r[HeroAbilityEffectType.Portion], 1) * 0.01f), 0, int.MaxValue)),
            // A hero struck down to the line inside an ally's circle gets the ally's share within the relay's delay.
            [nameof(AbilitySupportPortion)] = w => w.Hits.Any(hit => w.Heroes.Any(o => o != hit.Hero && Allies(o, hit.Hero) && w.Has<AbilitySupportPortion>(o))
                && w.Healed(hit.Hero, UnitHero.RecoveryAmount(hit.Hero.MaxHP, V(r[HeroAbilityEffectType.SupportPortion], 1) * 0.01f), hit.Frame, hit.Frame + Relay)),
            [nameof(AbilityRepairFort)] = w => w.Summons.Any(s => w.Has<AbilityRepairFort>(s.Hero) && s.Fort.MapNodeType != MapNodeType.Village && MathF.Abs(s.After - s.Before - V(r[HeroAbilityEffectType.RepairFort], 0)) < 0.5f),
            [nameof(AbilityVigor)] = w => w.HeroBuffs.Any(b => b.Value.Contains(BuffType.Vigor))
                && w.BuffEnds.Any(e => e.Buff == BuffType.Vigor && e.Alive && (double)e.Hp * 100 <= V(r[HeroAbilityEffectType.Vigor], 0) * e.MaxHp),
            [nameof(AbilityProsperitySignalSmoke)] = w => w.Summons.Any(s => w.FortBuffs[s.Fort].Contains(BuffType.ProsperitySignalSmoke)),
            // A death heals every allied walking hero that lived through it.
            [nameof(AbilityKnightOfFaith)] = w => new[] { 1, 2 }.Any(side => w.Deaths.Any(d => d.Hero.MasterPlayer?.PlayerNo == side
                && w.Heroes.Where(o => o != d.Hero && Allies(o, d.Hero) && w.AliveThrough(o, d.Frame, d.Frame + Relay)).ToList() is { Count: > 0 } living
                && living.All(o => w.Healed(o, (int)MathF.Ceiling(V(r[HeroAbilityEffectType.KnghtOfFaith], 0)), d.Frame, d.Frame + Relay)))),
            [nameof(AbilityOnDeadCounter)] = w => w.Kills.Any(k => w.Hits.Any(h => h.Hero == k.Killer && h.Type == DamageType.SkillDamage && h.Weapon == AttackWeaponType.Other && h.Frame >= k.Frame && h.Frame <= k.Frame + Relay)),
            [nameof(AbilityAvoidance)] = w => w.HeroBuffs.Any(b => b.Key.HeroType == HeroType.Scout && b.Value.Contains(BuffType.Avoidance)),
            [nameof(AbilityHawkEye)] = w => w.HawkEyeRanges.Any(h => h.Hero.HeroType == HeroType.Archer && h.RangeRatio > 1.01f),
            [nameof(AbilityHealingPerformance)] = w => w.Heroes.Where(b => b.HeroType == HeroType.Bard).SelectMany(b => w.Abilities[b].OfType<AbilityHealingPerformance>())
                .Any(a => w.Heals.Any(h => Allies(h.Hero, a.OwnerHero!) && h.Amount == a.HealValue + h.Hero.healBoost)),
            [nameof(AbilityHolyChant)] = w => w.ChantAdvances.Any(c => c.Advance >= c.CastTime * AbilityHolyChant.AdvancePercentage - 0.001f),
            [nameof(AbilityHuntingTribe)] = w => w.Heroes.Any(hunter => hunter.HeroType == HeroType.Hunter && w.HeroBuffs.Any(b => !Allies(b.Key, hunter) && b.Value.Contains(BuffType.Attention))),
            [nameof(AbilityLeadership)] = w => w.SoldiersWithMaxMotivation > 0,
            [nameof(AbilityMiracle)] = w => w.Deaths.Any(d => d.Hero.HeroType == HeroType.Bishop && w.Heroes.Any(o => o != d.Hero && o.MasterPlayer == d.Hero.MasterPlayer
                && w.Healed(o, (int)V(AbilityUtility.GetHeroAbilityData(d.Hero.Data)!, 0), d.Frame, d.Frame + Relay))),
            [nameof(AbilityRebuilding)] = w => w.Summons.Any(s => s.Hero.HeroType == HeroType.BlackSmith && w.FortBuffs[s.Fort].Contains(BuffType.Rebuild)),
            [nameof(AbilityWhiteDrive)] = w => w.Reinforces.Any(x => x.Hero.HeroType == HeroType.WhiteKnight
                && w.Abilities[x.Hero].OfType<AbilityWhiteDrive>().Any(a => x.MaxHpRise == a.IncreaseValue + x.Hero.healBoost)),
        };
    }

    // On the owners' clients, through the battle's messages: a second after his deployment each archer shoots down the
    // enemy bishop (a hawk eye needs a kill, a miracle a dead bishop), and each casting mage is healed once (his chant
    // moves his cast on).
    static void Stage(GameMain game, Dictionary<UnitHero, int> seen, HashSet<UnitHero> staged, Strikes strikes)
    {
        // Only the client that owns a hero acts for it, so each order is sent once and reaches the
        // other client as a message.
        foreach (var hero in game.UnitHeroManager.Heroes.Where(h => h.IsMine && h.IsAlive && h.IsValid).ToList())
        {
            // Counts frames per hero; at 60, a second after it was first seen, the archer may
            // shoot.
            seen[hero] = seen.GetValueOrDefault(hero) + 1;
            // False sorts before true, so a living enemy bishop comes first, then the lowest hero
            // id. Without any enemy the archer is not marked and tries again in the next frame.
            if (hero.HeroType == HeroType.Archer && seen[hero] >= 60 && !staged.Contains(hero)
                && game.UnitHeroManager.Heroes.Where(h => h.IsAlive && h.IsValid && !Allies(h, hero)).OrderBy(h => h.HeroType != HeroType.Bishop).ThenBy(h => h.HeroID).FirstOrDefault() is { } prey)
            {
                staged.Add(hero);
                hero.AttackToHeroWithRPC(prey, 1_000_000, UnitHero.AttackType.NormalRangedAttack, AttackWeaponType.Arrow, hero.MasterPlayer!.PlayerNo);
            }
            // The Add stands last on purpose: a mage is marked only while casting, and the second
            // time Add returns false, so each is healed just once.
            if (hero is UnitMage { SpellSkill.SkillState: SpellSkillState.Casting } && staged.Add(hero))
                hero.RecoveryHPWithRPC(1);
        }
        StrikeInsideSupportCircle(game, strikes);
    }

    // An ally dropping to the support potion's line beside its owner is rare in a battle, so one is brought there: while
    // an enemy hero stands inside a supporter's circle above the line, one of this client's heroes strikes it for a
    // twentieth of its hit points each frame; once it reached the line the striking ends for good (the line is 30 %, a
    // strike lands within the relay's delay, so it never reaches 0).
    sealed class Strikes
    {
        /// <summary>
        /// Heroes already chosen as victims. Their HP is looked at again each frame, because a
        /// strike lands only after the relay's delay.
        /// </summary>
        public readonly HashSet<UnitHero> Struck = [];
        public bool Done;
    }

    static void StrikeInsideSupportCircle(GameMain game, Strikes strikes)
    {
        // Checked before a new strike is sent. At a maximum of 1000 HP the striking ends once a
        // struck hero is at 300 or less; |= keeps Done set even if that hero is healed again.
        strikes.Done |= strikes.Struck.Any(h => h.HP * 100 <= h.MaxHP * 30);
        if (strikes.Done)
            return;
        var heroes = game.UnitHeroManager.Heroes.Where(h => h.IsAlive && h.IsValid).ToList();
        // Takes the first supporter with both a victim above the line and a striker of this
        // client; if none fits, nothing happens in this frame.
        foreach (var supporter in heroes)
            if (supporter.Abilities.OfType<AbilitySupportPortion>().FirstOrDefault() is { } potion
                && potion.Inside.OfType<UnitHero>().FirstOrDefault(v => v.IsAlive && v.IsValid && v.HP * 100 > v.MaxHP * 30) is { } victim
                && heroes.FirstOrDefault(a => a.IsMine && !Allies(a, victim)) is { } striker)
            {
                strikes.Struck.Add(victim);
                // Integer division gives 0 below 20 maximum HP, hence the floor of 1; a hero with
                // 1000 takes 50 per strike.
                striker.AttackToHeroWithRPC(victim, Math.Max(1, victim.MaxHP / 20), UnitHero.AttackType.NormalRangedAttack, AttackWeaponType.Arrow, striker.MasterPlayer!.PlayerNo);
                // At most one strike per call, so that the victim sinks in small steps instead of
                // falling past the line to its death.
                return;
            }
    }

    [Fact]
    public void Every_common_and_unique_ability_acts_with_its_effect_on_both_clients_and_both_end_on_equal_hashes()
    {
        var lines = Classes.ClassSimTests.EveryClassScript();
        // Soldiers go out beside the heroes, for the knights' circles.
        foreach (var second in new[] { 3, 5, 7, 9, 12 })
        {
            // For second 3 the two lines read "3.0 1 drag 0 1" and "3.3 2 drag 1 0". The invariant
            // format keeps the script the same under any culture.
            lines.Add(FormattableString.Invariant($"{second}.0 1 drag 0 1"));
            lines.Add(FormattableString.Invariant($"{second}.3 2 drag 1 0"));
        }
        // The fixed seed and script make the battle repeatable, so an ability that is not seen
        // points to a change in behaviour.
        using var sim = Simulation.Create(new SimOptions
        {
            Clients = 2, Lockstep = true, Seconds = 45, Seed = 5, Deck = "classes", ContentRoot = ContentPaths.Repository, Script = InputScript.Parse(string.Join('\n', lines)),
        });
        Dictionary<HeroAbilityEffectType, HeroAbilityData> common;
        // Master data is read inside a client's scope; the records then serve both clients and the
        // expected numbers.
        using (sim.Clients[0].Enter())
            common = CommonRecords();
        Run(sim, common);
    }

    static void Run(Simulation sim, Dictionary<HeroAbilityEffectType, HeroAbilityData> common)
    {
        // A client whose game is still null counts as not started. The set-up below needs the map
        // and the players of both.
        while (sim.Clients.Any(c => c.Game is not { isStart: true }))
            sim.StepFrame();
        foreach (var c in sim.Clients)
            using (c.Enter())
            {
                // Done on both clients alike, as are the forts below: these changes are made
                // directly and not sent as messages, so a difference would show in the hashes.
                TeachEveryCommonAbility(c, common.Values);
                var map = c.Game!.Map!;
                var players = c.Game.PlayerManager!;
                // Pairs of node index and player number: nodes 0, 2 and 3 go to player 1, nodes 1,
                // 5 and 6 to player 2.
                foreach (var (node, player) in new[] { (0, 1), (2, 1), (3, 1), (1, 2), (5, 2), (6, 2) })
                {
                    map.Nodes[node].SetOwner(players.FindPlayer(player), null);
                    map.Nodes[node].SetUnitNum(MapNodeChangeUnitNumReason.Start, 250);
                    // Half their hit points, so that a repair shows.
                    map.Nodes[node].SetHp(MapNodeChangeHpReason.Start, map.Nodes[node].HP / 2);
                }
            }
        // Made after the set-up, so halving the forts' HP is not mistaken for an effect.
        var watches = sim.Clients.Select(_ => new Watch()).ToList();
        // Shared by both clients. Heroes are separate objects on each and Stage handles only owned
        // ones, so the entries do not clash, while Strikes.Done ends the striking for both.
        var (seen, staged, strikes) = (new Dictionary<UnitHero, int>(), new HashSet<UnitHero>(), new Strikes());
        while (!sim.Finished)
        {
            // The order matters: the simulation advances, then orders are given on every client,
            // and only then does each Watch take its picture of the frame.
            sim.StepFrame();
            foreach (var c in sim.Clients)
                using (c.Enter())
                    Stage(c.Game!, seen, staged, strikes);
            for (var i = 0; i < sim.Clients.Count; i++)
                using (sim.Clients[i].Enter())
                    watches[i].Step(sim.Clients[i].Game!);
        }
        // Compared before the effects, so clients that drifted apart are reported as such and not
        // as a missing ability.
        var hashes = sim.FinalHashes();
        Assert.Equal(hashes[0], hashes[1]);
        var effects = Effects(common);
        for (var i = 0; i < watches.Count; i++)
        {
            // Collects all silent abilities before failing, so one run names them all, and does so
            // per client, since an effect seen on only one is not enough.
            var missing = effects.Where(e => !e.Value(watches[i])).Select(e => e.Key).ToList();
            Assert.True(missing.Count == 0, $"client {i + 1} saw no effect of: {string.Join(", ", missing)}");
        }
    }
}
