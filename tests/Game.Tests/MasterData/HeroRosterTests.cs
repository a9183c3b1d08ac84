/*
 * Checks the authored hero data as a whole, once per language where texts matter. LoadRoster
 * resets the shared store and fills it with the needed tables; Heroes, Dump and the tests then
 * read from that store, so nothing here works before it has run. One test prints each obtainable
 * hero's level-one line, and the others follow IDs from table to table to find missing or
 * contradictory rows. Disposal initialises the store again for the other classes in the
 * collection.
 */
using System.Globalization;
using Game.MasterData;
using Xunit.Abstractions;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.MasterData;

/// <summary>The authored roster read through the client's parsers: coherent across tables, and printable per language.</summary>
[Collection(MasterDataCollection.Name)]
public sealed class HeroRosterTests(ITestOutputHelper output) : IDisposable
{
    readonly LoaderSandbox sandbox = new();

    public void Dispose()
    {
        sandbox.Dispose();
        Store.Inst.Initialize();
    }

    /// <summary>Character ids of the nineteen hero classes.</summary>
    static readonly int[] ClassCharacters = [18, 3, 8, 5, 2, 10, 0, 4, 9, 6, 17, 7, 11, 16, 21, 20, 13, 14, 15];

    static void LoadRoster(string lang)
    {
        // The reset comes first so that rows of a previously loaded language or test cannot
        // satisfy the checks.
        Store.Inst.Initialize();
        // Only the tables listed here are requested, so a check that reads another table needs its
        // entry added to this call.
        MasterRows.LoadContent(lang,
            MasterTableOrder.EntryOf<HeroData>(), MasterTableOrder.EntryOf<SkillData>(), MasterTableOrder.EntryOf<HeroAbilityData>(),
            MasterTableOrder.EntryOf<EquipData>(), MasterTableOrder.EntryOf<EquipKyoukaLimit>(), MasterTableOrder.EntryOf<EquipKyoukaPrice>(),
            MasterTableOrder.EntryOf<EquipStatusLevel>(), MasterTableOrder.EntryOf<HeroRarityData>(), MasterTableOrder.EntryOf<HeroRarityRankUp>(),
            MasterTableOrder.EntryOf<HeroRarityRankUpJP>(), MasterTableOrder.EntryOf<HeroGetData>(), MasterTableOrder.EntryOf<CommonData>(),
            MasterTableOrder.EntryOf<BuffData>(), MasterTableOrder.EntryOf<BattleBuffEventData>());
    }

    /// <summary>
    /// A unit counts as a hero only if some HeroGetData row names its ID; other units in the table
    /// are skipped. The query is deferred and runs again on every enumeration against whatever the
    /// store then holds, so copy it to a list before working through it repeatedly.
    /// </summary>
    static IEnumerable<HeroData> Heroes =>
        Store.GetMasterData<HeroData>()!.Values.Where(h => Store.GetMasterData<HeroGetData>()!.Values.Any(g => g.HeroID == h.BaseInfo.ID));

    /// <summary>Every obtainable hero at level 1: battle values, skill values and the filled skill description.</summary>
    public static List<string> Dump(string lang)
    {
        // The loaded tables stay in the store after the return, so a caller can go on reading
        // Heroes but must reset the store itself.
        LoadRoster(lang);
        var lines = new List<string>();
        // Five zeros stand for a hero without any growth; the status calculated from them has to
        // report level 1, which the printing test asserts.
        var levels = EquipStatusLevel.CalcHeroStatusLevel([0, 0, 0, 0, 0]);
        foreach (var hero in Heroes)
        {
            var b = hero.BaseInfo;
            var s = hero.CalcBattleStatus(levels);
            var skill = Store.Find<SkillData>(hero.SkillInfo.SkillID)!;
            var values = skill.CalcValues(levels);
            // English needs a space between title and job, while the other language joins them
            // directly.
            var name = lang == "en" ? b.Title + " " + b.Job : b.Title + b.Job;
            // The invariant culture keeps the decimal point the same on every machine, and 0.##
            // drops trailing zeros, so 2.50 prints as 2.5.
            lines.Add(string.Format(CultureInfo.InvariantCulture,
                "{0} {1} [{2}] {3} Lv{4} HP {5} ATK {6} SIEGE {7} SPD {8:0.##} FIRST {9:0.##}s INT {10:0.##}s RANGE {11:0.##} SIGHT {12:0.##} COST {13} | {14}: {15}",
                b.ID, name, b.BaseRank, hero.AIInfo.MoveType, s.Level, s.HP, s.UnitAttack, s.NodeAttack, s.MoveSpeed, s.FirstAttackTime,
                s.AttackInterval, s.AttackRange, s.Sight, b.Cost, skill.BaseInfo.Name,
                FormatStringUtil.Formated(skill.BaseInfo.Description, skill, values)));
        }
        return lines;
    }

    [Theory]
    [InlineData("ja")]
    [InlineData("en")]
    public void EveryHeroPrintsItsLevelOneStatusAndSkill(string lang)
    {
        var lines = Dump(lang);
        foreach (var line in lines)
            output.WriteLine(line);
        // This is the exact number of obtainable heroes, so adding or removing a HeroGetData hero
        // means changing it.
        Assert.Equal(38, lines.Count);
        // A brace left in a line means that a placeholder in the skill description found no value
        // to replace it.
        Assert.All(lines, l => Assert.DoesNotContain("{", l, StringComparison.Ordinal));
        // The rank is printed between square brackets, so an empty pair reveals a hero with no
        // BaseRank.
        Assert.All(lines, l => Assert.DoesNotContain("[]", l, StringComparison.Ordinal));
        Assert.All(Heroes, h => Assert.Equal(1, h.CalcBattleStatus(EquipStatusLevel.CalcHeroStatusLevel([0, 0, 0, 0, 0])).Level));
    }

    [Theory]
    [InlineData("ja")]
    [InlineData("en")]
    public void TheRosterHoldsTogetherAcrossItsTables(string lang)
    {
        LoadRoster(lang);
        var units = Store.GetMasterData<HeroData>()!;
        // First follows the table's own order, so another unit with character 0 placed ahead of
        // 3010010 would fail here.
        Assert.Equal(3010010, units.Values.First(h => h.BaseInfo.CharacterID == 0).BaseInfo.ID);
        var heroes = Heroes.ToList();
        // Several heroes may share a character, so duplicates are removed before comparing. The
        // sorted sets must match exactly: neither a missing class nor an unlisted one passes.
        Assert.Equal(ClassCharacters.Order(), heroes.Select(h => h.BaseInfo.CharacterID).Distinct().Order());
        // The rank is one leading character followed by digits, so cutting the first character
        // leaves the number; any other shape throws and fails the test.
        var rarity = heroes.ToDictionary(h => h.BaseInfo.ID, h => int.Parse(h.BaseInfo.BaseRank![1..], CultureInfo.InvariantCulture));
        Assert.Equal([1, 2, 3, 4, 5], rarity.Values.Distinct().Order());

        var abilities = Store.GetMasterData<HeroAbilityData>();
        var equipment = Store.GetMasterData<EquipData>()!;
        foreach (var hero in heroes)
        {
            var id = hero.BaseInfo.ID;
            Assert.NotNull(Store.Find<SkillData>(hero.SkillInfo.SkillID));
            Assert.All(hero.SkillInfo.AbilityID, a => Assert.Equal(HeroAbilityType.Unique, Store.Find<HeroAbilityData>(a)!.BaseInfo.Type));
            // AbilityID holds row IDs, but CommonAbilityID is passed as the group, so it is
            // resolved through the group lookup at level 1.
            Assert.All(hero.SkillInfo.CommonAbility, c => Assert.Equal(HeroAbilityType.Common, abilities.Get(c.CommonAbilityID, 1)!.BaseInfo.Type));
            Assert.False(string.IsNullOrEmpty(hero.BaseInfo.Title));
            Assert.False(string.IsNullOrEmpty(hero.AssetInfo.RetreatText));
            Assert.False(string.IsNullOrEmpty(hero.AssetInfo.PersuadeNothingText));
            Assert.Equal(8, hero.EquipCost.Count);
            Assert.True(hero.BaseInfo.PassiveLimit > 0);

            var steps = Store.Find<HeroRarityRankUp>(id)!.RequestInfo;
            var jp = Store.Find<HeroRarityRankUpJP>(id)!.RankUpInfo;
            for (var step = 1; step <= 7; step++)
            {
                // Steps below the hero's starting rank must cost nothing, and those from it upward
                // must cost something. A hero starting at rank 3 has empty steps 1 and 2, then
                // items and positive JP in steps 3 to 7. Both lists count from zero, hence step -
                // 1.
                var needed = step >= rarity[id];
                Assert.Equal(needed, steps[step - 1].Ids.Count > 0);
                Assert.Equal(needed, jp[step - 1].RequiredJP > 0);
                foreach (var equipId in steps[step - 1].Ids)
                {
                    var type = equipment[equipId].BaseInfo.Type;
                    // Accessories are exempt from the hero's equipment flags. Any other required
                    // piece must be of a type the hero may hold, or the rank-up could not be met.
                    Assert.True(type == EquipmentType.Accessories || hero.AllowEquipment.HasFlag(type.ToAllowEquipment()), $"{id} cannot hold {equipId}");
                }
            }
            Assert.NotNull(Store.Find<HeroGetData>(g => g.HeroID == id));
        }
        // The unlock line has one entry per hero with a positive force, so its length must equal
        // the number of heroes starting above rank 1.
        Assert.Equal(heroes.Count(h => rarity[h.BaseInfo.ID] > 1), Store.GetMasterData<HeroGetData>().UnlockLineList().Count);

        // Walking the enumeration means a newly added equipment type fails until it has a piece at
        // each rarity from 1 to 5.
        foreach (var type in Enum.GetValues<EquipmentType>())
            for (var r = 1; r <= 5; r++)
            {
                // The lessons' own pieces stand beside the kind's regular one.
                var pieces = equipment.Values.Where(e => e.BaseInfo.Type == type && e.BaseInfo.Rarity == r).ToList();
                Assert.NotEmpty(pieces);
                Assert.All(pieces, e => Assert.True(e.MaxLevel > 0));
            }
        // Max only closes the enumeration and has no levels; each real status needs exactly 20
        // rows.
        Assert.All(Enum.GetValues<EquipStatusType>().Where(t => t != EquipStatusType.Max),
            t => Assert.Equal(20, Store.GetMasterData<EquipStatusLevel>()!.Values.Count(l => l.EquipStatusType == t)));
        Assert.Equal(8, Store.GetMasterData<HeroRarityData>()!.Count);
    }

    [Fact]
    public void EveryTunableAndListThePartsReadHasARow()
    {
        LoadRoster("en");
        var table = Store.GetMasterData<CommonData>()!;
        // Each tunable ID must be a key of the table, so a new CommonDataID member needs a row
        // too. The ID is the failure message, which shows which one is missing.
        Assert.All(Enum.GetValues<CommonDataID>(), id => Assert.True(table.ContainsKey((int)id), id.ToString()));
        // ID and HeroUnlockQuestId are exempt from needing a row of their type.
        Assert.All(Enum.GetValues<CommonDataType>().Where(t => t is not (CommonDataType.ID or CommonDataType.HeroUnlockQuestId)),
            t => Assert.Contains(table.Values, r => r.Type == t));
        // Each condition needs a bonus at some index. Only indexes 0 to 9 are tried, so an
        // eleventh condition would require a wider range.
        Assert.Equal(table.SpecialBattleCondition().Count, Enumerable.Range(0, 10).Count(i => table.SpecialBattleBonus(i) != null));
        Assert.Equal(30, table.StartUnitNum(false, 3, []));
        // These buffs are looked up by fixed ID, so renumbering a row in the data breaks this
        // check.
        Assert.All(new[] { 1090, 1091, 1092, 1100, 1110 }, id => Assert.NotNull(Store.Find<BuffData>(id)));
        Assert.Equal(BattleBuffEventDataBuffType.InitSoldierQuantity, Store.Find<BattleBuffEventData>(BattleBuffEventData.StartUnitNumId)!.BuffType);
        Assert.NotEmpty(CommonDataExtends.GetInvalidRegions());
    }
}
