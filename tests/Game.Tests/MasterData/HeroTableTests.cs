/*
 * Tests how hero and skill rows are parsed from JSON and what the parsed records then calculate.
 * The constructor fills the shared static store with two named texts, because hero rows turn text
 * IDs into words while they are parsed. Most hero tests build their record through Hero, which
 * merges a few columns into a minimal valid row and gives null when Parse refuses it; the skill
 * tests do the same with SkillRow. The store is static, so the class belongs to the
 * MasterDataCollection and Dispose initializes the store again.
 */
using Game.MasterData;
using Newtonsoft.Json.Linq;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.MasterData;

[Collection(MasterDataCollection.Name)]
public sealed class HeroTableTests : IDisposable
{
    readonly LoaderSandbox sandbox = new();
    readonly LogCapture log = new();

    public HeroTableTests()
    {
        // Emptying the store comes first, because Initialize would also drop the two texts loaded
        // on the next line.
        Store.Inst.Initialize();
        MasterRows.Load<TextPairData>("""{"TextID":"rank_3","Text":"Three stars"}""", """{"TextID":"retreat","Text":"Fall back!"}""");
    }

    public void Dispose()
    {
        log.Dispose();
        sandbox.Dispose();
        Store.Inst.Initialize();
    }

    /// <summary>The smallest hero row that parses; extra columns are merged in, a null value removes a column.</summary>
    static HeroData? Hero(string extra = "{}")
    {
        // The text IDs cover the cases the text test relies on: "rank_3" and "retreat" name loaded
        // texts, while "0" and "" name none.
        var row = new JObject
        {
            ["ID"] = 3020070, ["CharacterID"] = 18, ["BaseRank"] = "rank_3", ["AttackType"] = "MeleeAttack", ["AttackRadius"] = 0.7,
            ["BulletSpeed"] = 0, ["SkillID"] = 30010, ["RetreatTextID"] = "retreat", ["BefriendTextID"] = "0", ["PersuadeNothingTextID"] = "",
        };
        // Gives EquipCostR1 to EquipCostR8 the costs 4, 8, up to 32. All eight must be there,
        // since a row without EquipCostR8 is refused.
        for (var r = 1; r <= 8; r++)
            row["EquipCostR" + r] = 4 * r;
        // Extra columns are applied last so that they can replace or remove a required column.
        // JSON null means removal here, so a column holding a real null can't be tested through
        // this helper.
        foreach (var p in JObject.Parse(extra).Properties())
        {
            if (p.Value.Type == JTokenType.Null)
                row.Remove(p.Name);
            else
                row[p.Name] = p.Value;
        }
        var hero = new HeroData();
        // Null reports a refused row. Tests that expect a valid row use the null-forgiving
        // operator and would fail on their first access.
        return hero.Parse(row) ? hero : null;
    }

    [Theory]
    // hit points: base 100, OFE 2, at levels [OFE 3, INT 0, SPD 0, TEC 0, DEF 1]
    [InlineData("HP", 1f, new[] { 3, 0, 0, 0, 1 }, 106f)]
    // attack interval: base 2.0, SPD 0.05, at SPD level 4, sign −1
    [InlineData("AttackInterval", -1f, new[] { 0, 0, 4, 0, 0 }, 1.8f)]
    public void TheStatusFormulaWeighsEachLevelByItsCoefficient(string column, float sign, int[] levels, float expected)
    {
        var hero = Hero($$"""{"HP":100,"HP_OFE":2,"AttackInterval":2.0,"AttackInterval_SPD":0.05}""")!;
        var parameter = column == "HP" ? hero.StatusParameter.HP : hero.StatusParameter.AttackInterval;
        // HP gives 100 + 3 × 2 = 106; the DEF level of 1 adds nothing, as the row has no HP_DEF.
        // The interval gives 2.0 − 4 × 0.05 = 1.8, because sign −1 makes levels shorten it.
        Assert.Equal(expected, parameter.Calc(sign, levels), 5);
    }

    [Fact]
    public void BattleValuesTruncateTheAttacksAndHitPointsAndCountTheLevel()
    {
        var hero = Hero("""
            {"HP":100.9,"HP_DEF":10,"UnitAttack":20.7,"UnitAttack_OFE":1.5,"NodeAttack":9.9,"MoveSpeed":1.0,"MoveSpeed_SPD":0.1,
             "FirstAttackTime":1.0,"FirstAttackTime_TEC":0.1,"AttackInterval":2.0,"AttackInterval_SPD":0.05,"Sight":4.5}
            """)!;
        // With levels OFE 1, INT 0, SPD 2, TEC 3 and DEF 4, HP is 100.9 + 4 × 10 = 140.9, cut to
        // 140, and unit attack is 20.7 + 1.5 = 22.2, cut to 22. Truncation comes after the sum,
        // and a node attack of 9.9 becomes 9 rather than 10.
        var status = hero.CalcBattleStatus([1, 0, 2, 3, 4]);
        Assert.Equal(140, status.HP);
        Assert.Equal(22, status.UnitAttack);
        Assert.Equal(9, status.NodeAttack);
        // The remaining values keep their fractions: speed rises to 1.0 + 2 × 0.1, while both
        // times fall, to 1.0 − 3 × 0.1 and 2.0 − 2 × 0.05.
        Assert.Equal(1.2f, status.MoveSpeed, 5);
        Assert.Equal(0.7f, status.FirstAttackTime, 5);
        Assert.Equal(1.9f, status.AttackInterval, 5);
        // The range comes from AttackRadius in the base row, which this test leaves at 0.7.
        Assert.Equal(0.7f, status.AttackRange, 5);
        Assert.Equal(4.5f, status.Sight, 5);
        // The five levels add up to 10 and the expected level is one higher, so a hero with no
        // status levels would count as level 1.
        Assert.Equal(11, status.Level);
    }

    [Theory]
    [InlineData("None", 0f)]
    [InlineData("Add", 12f)]
    [InlineData("Sub", 8f)]
    public void ASkillValueTakesItsSignFromTheCalculationType(string calc, float expected)
    {
        var value = new StatusParameterValue();
        value.Setup(JObject.Parse($$"""{"V":10,"V_SPD":0.5,"V_CalcType":"{{calc}}"}"""), "V");
        // An expected value of 0 marks the "None" case, where the base 10 must come back untouched
        // by levels. "Add" gives 10 + 4 × 0.5 = 12 and "Sub" gives 10 − 2 = 8.
        Assert.Equal(expected == 0 ? 10f : expected, value.Calc([0, 0, 4, 0, 0]), 5);
        Assert.Equal(calc == "Sub", value.IsDesc);
    }

    [Fact]
    public void RepeatedGroupsKeepOnlyTheirSetEntries()
    {
        var hero = Hero("""
            {"AbilityID1":0,"AbilityID2":3001,"CommonAbilityID4":500,"CommonAbilityRank4":3,
             "TargetTeam1":"Enemy","AITarget1":"Node","AIPriority1":"Near","AIEnd1":"Nearer","AITarget3":"HeroInSight",
             "AllowSword":1,"AllowBow":1,"AllowDagger":0}
            """)!;
        // An ability ID of 0 means no ability and is dropped, so 3001 moves to the front of the
        // list although it came from the second column.
        Assert.Equal([3001], hero.SkillInfo.AbilityID);
        var common = Assert.Single(hero.SkillInfo.CommonAbility);
        Assert.Equal((500, 3), (common.CommonAbilityID, common.CommonAbilityRank));
        // The AI groups behave differently from abilities: only groups 1 and 3 are filled, yet
        // three entries are expected. The unset second one stays in place with team None, so an
        // index still matches its column number.
        Assert.Equal(3, hero.AIInfo.AITargetInfos.Count);
        Assert.Equal(UnitAITarget.Node, hero.AIInfo.AITargetInfos[0].AITarget);
        Assert.Equal(UnitTargetTeam.None, hero.AIInfo.AITargetInfos[1].TargetTeam);
        Assert.Equal(UnitAITarget.HeroInSight, hero.AIInfo.AITargetInfos[2].AITarget);
        Assert.Equal(AllowEquipment.Sword | AllowEquipment.Bow, hero.AllowEquipment);
        // Pins the numeric value of the combined flags as well as their names, so renumbering the
        // enum breaks this test.
        Assert.Equal(34, (int)hero.AllowEquipment);
        Assert.Equal([4, 8, 12, 16, 20, 24, 28, 32], hero.EquipCost);
        // A missing optional column doesn't refuse the row; it only leaves a plain log entry that
        // names the column.
        Assert.Contains(log.Of(Engine.LogType.Log), m => m.Contains("CommonAbilityID1", StringComparison.Ordinal));
    }

    [Fact]
    public void TextIdColumnsResolveThroughTheNamedTexts()
    {
        var hero = Hero()!;
        Assert.Equal("Three stars", hero.BaseInfo.BaseRank);
        Assert.Equal("Fall back!", hero.AssetInfo.RetreatText);
        // Both "0" and an empty ID give an empty text instead of failing the row.
        Assert.Equal("", hero.AssetInfo.BefriendText);
        Assert.Equal("", hero.AssetInfo.PersuadeNothingText);
    }

    [Theory]
    [InlineData("""{"AttackType":"RangedAttack"}""", true)]
    [InlineData("""{"AttackType":"2"}""", true)]
    [InlineData("""{"AttackType":2}""", true)]
    [InlineData("""{"AttackType":"rangedattack"}""", false)]
    [InlineData("""{"EquipCostR8":null}""", false)]
    [InlineData("""{"BaseRank":null}""", false)]
    [InlineData("""{"RetreatTextID":null}""", false)]
    [InlineData("""{"BefriendTextID":null}""", false)]
    [InlineData("""{"PersuadeNothingTextID":null}""", false)]
    [InlineData("""{"SkillID":null}""", false)]
    [InlineData("""{"AllowSword":"yes"}""", false)]
    [InlineData("""{"HP":"many"}""", false)]
    [InlineData("""{"PassiveLimit":"many"}""", true)]
    public void DirectColumnsMustBePresentAndValid(string extra, bool parses)
    {
        // An enum column takes its exact name, its number, or that number as a string, but not a
        // name in other letter case. A number column such as HP refuses the row when it can't be
        // read, whereas PassiveLimit falls back to 0.
        var hero = Hero(extra);
        Assert.Equal(parses, hero != null);
        // The value checks run only for cases that touch the column, because the base row holds
        // MeleeAttack and would fail the first one.
        if (hero != null && extra.Contains("AttackType", StringComparison.Ordinal))
            Assert.Equal(UnitAttackType.RangedAttack, hero.BattleBaseInfo.AttackType);
        if (hero != null && extra.Contains("PassiveLimit", StringComparison.Ordinal))
            Assert.Equal(0, hero.BaseInfo.PassiveLimit);
    }

    /// <summary>
    /// Zero and negative colours mean the plain icon. From 1 up the number is padded to two digits,
    /// so 5 gives "_05" and 12 gives "_12".
    /// </summary>
    [Theory]
    [InlineData(0, "heroicon_7")]
    [InlineData(-1, "heroicon_7")]
    [InlineData(5, "heroicon_7_05")]
    [InlineData(12, "heroicon_7_12")]
    public void ColourVariantsOfTheIconAddAnUnderscoreAndTwoDigits(int color, string sprite) =>
        Assert.Equal(sprite, UnitAssetInfo.SpriteName("heroicon_7", color));

    /// <summary>
    /// A hero target also counts as a unit target, but a soldier or plain unit isn't a hero. Random
    /// and HeroInSight belong to none of the three kinds, so callers can't assume that one answer
    /// is true.
    /// </summary>
    [Theory]
    [InlineData(UnitAITarget.Node, true, false, false)]
    [InlineData(UnitAITarget.StayNode, true, false, false)]
    [InlineData(UnitAITarget.Unit, false, true, false)]
    [InlineData(UnitAITarget.Hero, false, true, true)]
    [InlineData(UnitAITarget.Soldier, false, true, false)]
    [InlineData(UnitAITarget.Random, false, false, false)]
    [InlineData(UnitAITarget.HeroWithoutStayMoveType, false, true, true)]
    [InlineData(UnitAITarget.HeroInSight, false, false, false)]
    public void TargetKinds(UnitAITarget target, bool node, bool unit, bool hero)
    {
        Assert.Equal(node, target.ToNode());
        Assert.Equal(unit, target.ToUnit());
        Assert.Equal(hero, target.ToHero());
    }

    /// <summary>
    /// ID and Target are written as strings on purpose: both must convert to numbers, and the cases
    /// below replace them with other forms.
    /// </summary>
    const string SkillRow = """
        {"ID":"30010","Name":"Cut","Description":"d","Target":"1",
         "Value1_CalcType":"Add","Value2_CalcType":"None","Value3_CalcType":"Sub","Value4_CalcType":"None","Value5_CalcType":"None"}
        """;

    [Theory]
    [InlineData(null, true)]
    [InlineData("""{"Target":"Ally"}""", false)]
    [InlineData("""{"Target":1}""", true)]
    [InlineData("""{"Value5_CalcType":null}""", false)]
    [InlineData("""{"Value5_CalcType":"Double"}""", false)]
    [InlineData("""{"ID":"30010.5"}""", false)]
    [InlineData("""{"Description":null}""", false)]
    public void SkillRowsNeedNumericTargetsAndEveryCalculationType(string? extra, bool parses)
    {
        var row = JObject.Parse(SkillRow);
        if (extra != null)
            foreach (var p in JObject.Parse(extra).Properties())
                if (p.Value.Type == JTokenType.Null)
                    row.Remove(p.Name);
                else
                    row[p.Name] = p.Value;
        var skill = new SkillData();
        Assert.Equal(parses, skill.Parse(row));
        if (parses)
        {
            Assert.Equal(HeroSkillTargetType.HeroSkillTargetType_Ally, skill.BaseInfo.TargetType);
            // The row has no loop time columns, so base and coefficients are 0 and the result
            // stays 0 at any level and sign.
            Assert.Equal(0f, skill.StatusParameter.LoopTime.Calc(-1, [5, 5, 5, 5, 5]));
        }
    }

    [Fact]
    public void TargetTypesAreAnsweredBySkillId()
    {
        // The second row is the first with its ID and target replaced in the text. The replaced
        // strings must match the spelling in SkillRow exactly, or both rows would keep ID 30010.
        MasterRows.Load<SkillData>(SkillRow, SkillRow.Replace("\"30010\"", "\"30020\"", StringComparison.Ordinal).Replace("\"Target\":\"1\"", "\"Target\":\"3\"", StringComparison.Ordinal));
        var table = Store.GetMasterData<SkillData>();
        Assert.True(table.IsTargetAlly(30010));
        Assert.True(table.IsTargetAll(30020));
        // An ID that isn't in the table answers as a skill without a target instead of throwing.
        Assert.True(table.IsTargetNone(99999));
        Assert.False(table.IsTargetEnemy(30010));
        Assert.Equal("Cut", table![30010].BaseInfo.Name);
    }
}
