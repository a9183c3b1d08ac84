/*
 * Checks small lookups on hero rows, hero types, ability rows and the roster. Most cases build a
 * row in memory and call an extension method on it; those that depend on texts, capacity or
 * language first fill the static tables or SaveData.Inst. That shared state is why the constructor
 * resets the tables and Dispose also puts the user, the heroes and the language back.
 */
using Game.Api;
using Game.Core;
using Game.HeroRoster;
using Game.MasterData;
using Game.Tests.Core;
using R3;
using static Game.Api.ResponseData;
using static Game.Tests.HeroRoster.MasterTables;

namespace Game.Tests.HeroRoster;

/// <summary>Small look-ups over hero rows and the roster: cost limits, names, hero types, capacity.</summary>
[Collection(EngineCollection.Name)]
public sealed class HeroMasterOperationTests : IDisposable
{
    public HeroMasterOperationTests() => Reset();

    /// <summary>
    /// The user and language are globals that Reset is not relied on to clear; the heroes list is
    /// skipped when no such save entry exists.
    /// </summary>
    public void Dispose()
    {
        Reset();
        SaveData.Inst.User = null;
        SaveData.GetSaveData<ResponseData.Heroes>()?.List.Clear();
        SaveData.Inst.Language.Value = 0;
    }

    /// <summary>
    /// Rarity r reads entry r − 1, so rarity 3 gives 9. Rarity 0 and rarity 4 fall outside the
    /// three entries and give 0 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 5)]
    [InlineData(3, 9)]
    [InlineData(4, 0)]
    public void The_equipment_cost_limit_is_read_by_rarity_from_1(int rarity, int limit)
    {
        var row = Hero(1, 0);
        row.EquipCost.AddRange([5, 7, 9]);
        Assert.Equal(limit, row.GetEquipMaxCost(rarity));
    }

    /// <summary>
    /// The names are looked up by text id, so the three texts must be put first. WalkPassive gives
    /// an empty string with them in place.
    /// </summary>
    [Theory]
    [InlineData(UnitMoveType.WalkPassive, "")]
    [InlineData(UnitMoveType.WalkIgnoreSight, "歩兵")]
    [InlineData(UnitMoveType.Stay, "固定")]
    [InlineData(UnitMoveType.None, "なし")]
    public void Move_type_names_come_from_the_text_table(UnitMoveType move, string name)
    {
        Put(new TextSourceCode { TextID = "text_source_code_262", Text = "なし" }, new TextSourceCode { TextID = "text_source_code_263", Text = "歩兵" },
            new TextSourceCode { TextID = "text_source_code_266", Text = "固定" });
        Assert.Equal(name, Hero(1, 0, move).GetMoveTypeString());
    }

    /// <summary>
    /// Values outside the table, here 20 and −1, give 0 for all three ids. A defined type can also
    /// have picture id 0, as Champion does, so 0 alone does not mean an unknown type.
    /// </summary>
    [Theory]
    [InlineData(HeroType.SwordMan, 18, 3020070, 100010)]
    [InlineData(HeroType.Champion, 12, 3020200, 0)]
    [InlineData(HeroType.SteelKnight, 15, 3020260, 100180)]
    [InlineData((HeroType)20, 0, 0, 0)]
    [InlineData((HeroType)(-1), 0, 0, 0)]
    public void The_hero_type_table_gives_character_master_and_picture_ids(HeroType type, int character, int master, int picture) =>
        Assert.Equal((character, master, picture), (type.CharacterId(), type.HeroMasterId(), type.PictureTutorialId()));

    /// <summary>
    /// SwordMan is both a real match, for 3020070, and the fallback, so callers cannot tell an
    /// unknown id from the result.
    /// </summary>
    [Theory]
    [InlineData(3020070, HeroType.SwordMan)]
    [InlineData(3020250, HeroType.WhiteKnight)]
    [InlineData(3020075, HeroType.SwordMan)]
    [InlineData(0, HeroType.SwordMan)]
    public void A_master_id_converts_to_its_type_and_unknown_ids_to_the_swordman(int masterId, HeroType type) =>
        Assert.Equal(type, HeroTypeUtil.ConvertFrom(masterId));

    /// <summary>
    /// Capacity is the dominion row's 90 plus the user's extension of 10. At 100 heroes the roster
    /// is full but not over; only the 101st makes it overflow.
    /// </summary>
    [Theory]
    [InlineData(99, false, false)]
    [InlineData(100, true, false)]
    [InlineData(101, true, true)]
    public void The_roster_is_full_at_its_capacity_and_overflows_past_it(int count, bool max, bool overflow)
    {
        var dominion = new DominionData();
        dominion.BaseInfo.ID = 1;
        dominion.BaseInfo.Level = 3;
        dominion.BaseInfo.HeroMax = 90;
        Put(dominion);
        var user = new User();
        // Matches the Level of the row above, not its ID of 1; the capacity is found by level.
        user.dominion_level.Value = 3;
        user.hero_inventory_extension.Value = 10;
        // IsMax and IsOverflow take no user, so the capacity has to come from the one saved here.
        SaveData.Inst.User = user;
        var heroes = new ResponseData.Heroes();
        for (var i = 0; i < count; i++)
            heroes.List.Add(new ReactiveProperty<Hero>(new Hero { id = i + 1 }));
        Assert.Equal(100, user.HeroMax());
        Assert.Equal((max, overflow), (heroes.IsMax(), heroes.IsOverflow()));
    }

    /// <summary>
    /// The language is read from the save data at the call, and the title comes from the row while
    /// the name comes from the hero.
    /// </summary>
    [Theory]
    [InlineData(GameLanguage.Japanese, "勇者アレン")]
    [InlineData(GameLanguage.English, "勇者 アレン")]
    public void The_full_name_joins_title_and_name_with_a_blank_only_in_english(GameLanguage language, string fullName)
    {
        SaveData.Inst.Language.Value = (int)language;
        var row = Hero(1, 0);
        row.BaseInfo.Title = "勇者";
        var hero = new Hero { master_id = 1 };
        hero.name.Value = "アレン";
        Assert.Equal(fullName, HeroUtil.GetFullName(hero, row));
    }

    [Fact]
    public void A_common_ability_is_learnable_when_the_row_lists_its_group()
    {
        var row = Hero(1, 0);
        row.SkillInfo.CommonAbility.Add(new UnitCommonAbilityInfo { CommonAbilityID = 40 });
        Assert.True(row.CanLearnAbility(40));
        Assert.False(row.CanLearnAbility(41));
    }

    /// <summary>
    /// The boost is a percentage of the second value and is tied to ability id 10130; the first and
    /// third values stay as they are. Without an entry in the table the row's values are returned
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(10130, true, 12f)]    // 10 + 10 × 20 %
    [InlineData(10130, false, 10f)]
    [InlineData(10131, true, 10f)]    // only the white-drive ability grows
    public void The_white_drive_boost_grows_the_second_value_of_its_ability(int id, bool boosted, float second)
    {
        var row = Ability(id, 1, 1, HeroAbilityType.Common, HeroAbilityEffectType.Unique, 0, 1, 10, 3);
        var table = new AbilityParameters();
        if (boosted)
            table[((int)HeroAbilityEffectType.WhiteDriveEffectUp, 0)] = new HeroAbilityParameter { Count = 1, Value1 = 20 };
        Assert.Equal([1f, second, 3f], row.CalcAbilityData(table));
    }
}
