/*
 * Checks that master rows looked up by fixed id exist and hold what the skills need from them.
 * Each theory builds a fixture without a map, enters it and queries the content through
 * Store.Find, which yields null for an absent row. Store is an alias because the MasterData class
 * has the same name as its namespace.
 */
using Game.Battle;
using Game.MasterData;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.Battle.Skills;

/// <summary>The master rows the skills read by fixed id are in the content.</summary>
[Collection(Game.Tests.Core.EngineCollection.Name)]
public sealed class SkillContentTests
{
    /// <summary>
    /// Skills read the first parameter by index, so an empty list would break them; the check also
    /// requires that value to be above zero.
    /// </summary>
    [Theory]
    [InlineData(SkillLightning.MagicChainWithBllizzardAbilidyId)]
    [InlineData(10075)]
    [InlineData(10076)]
    [InlineData(UnitGladiator.abilityIdDataKogunFuntou)]
    [InlineData(UnitGladiator.abilityIdTaikenNoYowami)]
    [InlineData(UnitSamurai.abilityId)]
    [InlineData(UnitSteelKnight.abilityIdIronclad)]
    [InlineData(UnitBeast.abilityID)]
    [InlineData(UnitBeast.abilityID2)]
    public void Every_hero_ability_the_skills_read_exists_with_a_first_value(int id)
    {
        using var f = new BattleFixture(mapName: null);
        using var entered = f.Enter();
        var row = Store.Find<HeroAbilityData>(id);
        Assert.NotNull(row);
        Assert.NotEmpty(row!.Parameter.Value);
        Assert.True(row.Parameter.Value[0] > 0, $"ability {id} has no first value");
    }

    /// <summary>
    /// A skill starts these buffs by id alone, so the row's EffectType decides what happens to the
    /// unit. Existence is therefore not enough and the kind is compared too.
    /// </summary>
    [Theory]
    [InlineData(SkillLightning.Stun1BuffDataId, BuffType.Stun)]
    [InlineData(SkillLightning.Stun2BuffDataId, BuffType.Stun)]
    [InlineData(1092, BuffType.Stun)]
    [InlineData(SkillLightning.DownDefenseBuffDataId, BuffType.DecreaseMeleeDefense)]
    [InlineData(1110, BuffType.DecreaseMeleeDefenseSkillPenetrate)]
    public void Every_buff_record_the_skills_start_by_id_exists_with_its_kind(int id, BuffType kind)
    {
        using var f = new BattleFixture(mapName: null);
        using var entered = f.Enter();
        var row = Store.Find<BuffData>(id);
        Assert.NotNull(row);
        Assert.Equal(kind, row!.EffectType);
    }

    [Theory]
    [InlineData(30190, "Lightning")]
    [InlineData(30070, "Blizzard")]
    [InlineData(30100, "Buster")]
    public void The_spells_skill_rows_exist(int id, string name)
    {
        using var f = new BattleFixture(mapName: null);
        using var entered = f.Enter();
        var row = Store.Find<SkillData>(id);
        Assert.NotNull(row);
        // The name only has to contain the word, in the same letter case; a null name counts as
        // empty and fails.
        Assert.Contains(name, row!.BaseInfo.Name ?? "", StringComparison.Ordinal);
    }

    [Theory]
    // raid boss → its whole-area attack's skill row
    [InlineData(3090010, 100010)]
    [InlineData(3090020, 100020)]
    public void The_raid_bosses_point_at_their_whole_area_skill_rows(int boss, int skill)
    {
        using var f = new BattleFixture(mapName: null);
        using var entered = f.Enter();
        // The link is followed in two steps: the boss row must name the skill id, and that id must
        // have a row of its own.
        Assert.Equal(skill, Store.Find<HeroData>(boss)!.SkillInfo.SkillID);
        Assert.NotNull(Store.Find<SkillData>(skill));
    }
}
