/*
 * Tests how a hero is read, written, merged, cloned and given its derived values. A hero has two
 * JSON forms: the server form, which leaves the battle values still to be computed, and the
 * compact form, which carries them in a battle record under "bh". The tests build on Read and
 * ComputedHero, and FakeMaster stands in for the master tables when abilities or status are
 * calculated. HeroExtends.Master and SaveData.Inst are shared, so Dispose resets both after each
 * test. The last tests cover preset lists and the values taken from loaded table rows.
 */
using Engine;
using Game.Api;
using Game.Core;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using R3;
using static Game.Api.ResponseData;

namespace Game.Tests.Api;

/// <summary>
/// Shares an xUnit collection with other classes that use the engine and SaveData, so they do not
/// run in parallel with this one.
/// </summary>
[Collection(Game.Tests.Core.EngineCollection.Name)]
public sealed class HeroRecordTests : IDisposable
{
    /// <summary>
    /// The id exceeds the int range. Abilities 10 and 12 are enabled and 11 is not, which the
    /// compact form and the ability sums below both depend on.
    /// </summary>
    const string ServerHero = """
    {"id":9000000001,"player_id":3,"master_id":1201,"name":"Aki","rarity":4,"color":2,"in_battle":true,"friend_point":55,
     "job_point":120,"is_lock":1,"is_firster":1,"present_status":2,"present_type":14,"present_id":0,"present_num":30,
     "abilities":[{"hero_id":9000000001,"ability_group":10,"ability_level":2,"ability_max_level":3,"enabled":true},
                  {"hero_id":9000000001,"ability_group":11,"ability_level":1,"ability_max_level":1,"enabled":false},
                  {"hero_id":9000000001,"ability_group":12,"ability_level":4,"ability_max_level":4,"enabled":true}]}
    """;

    // Sums of common abilities by group: group 10 adds the simple-equipment effect covering three pieces.
    sealed class FakeMaster : IHeroMaster
    {
        /// <summary>
        /// Lets a test verify that a refresh recalculates the status once and not repeatedly.
        /// </summary>
        public int StatusCalls { get; private set; }

        /// <summary>
        /// The last value of a row is its force: 40 for group 10, ten times the level for group 12.
        /// Group 13 is not a common ability, and its 900 would stand out in any sum that wrongly
        /// included it. Other groups have no row.
        /// </summary>
        public AbilityRow? FindAbility(int group, int level) => group switch
        {
            10 => new AbilityRow(true, HeroExtends.SimpleEquipmentEffectType, 0, 3, 0, 0, 40),
            12 => new AbilityRow(true, 4, 1, 0.5f, 1, 2, 10 * level),
            13 => new AbilityRow(false, 4, 1, 9, 9, 9, 900),
            _ => null,
        };

        /// <summary>
        /// Uses the ability sum, so that must be calculated before this call. With no equipment the
        /// level is 1 and the force is 100 plus the sum.
        /// </summary>
        public void CalcStatus(Hero hero, IReadOnlyList<ResponseData.Equipment> equipments)
        {
            StatusCalls++;
            hero.BattleHero.level.Value = 1 + equipments.Count;
            hero.BattleHero.force.Value = 100 + hero.AbilityParameters.Force;
        }
    }

    public HeroRecordTests() => SaveData.Inst.Initialize();

    public void Dispose()
    {
        // The master is static; left in place, it would make later tests recompute values they
        // expect to stay untouched.
        HeroExtends.Master = null;
        SaveData.Inst.Initialize();
    }

    static Hero Read(string json) => JsonConvert.DeserializeObject<Hero>(json)!;

    /// <summary>
    /// A server hero whose battle values are set by hand to recognizable numbers, as if they had
    /// been calculated. The values differ from the defaults so that a lost field shows up after a
    /// round trip or a clone.
    /// </summary>
    static Hero ComputedHero()
    {
        var hero = Read(ServerHero);
        hero.BattleHero.force.Value = 812;
        hero.BattleHero.level.Value = 14;
        hero.BattleHero.status_list = [10, 20, 30, 40, 50];
        hero.BattleHero.status_levels = [1, 2, 3, 4, 3];
        hero.BattleHero.move_speed.Value = 1.5f;
        hero.BattleHero.hero_skill = new HeroSkill { master_id = 77, cast_time = 2.5f, value5 = 9 };
        hero.BattleHero.EquipCount = 3;
        hero.BattleHero.SimpleEquipment = true;
        hero.BattleHero.RobCostBonus = 0.8f;
        return hero;
    }

    [Fact]
    public void The_server_form_fills_every_field_and_leaves_derived_values_at_zero()
    {
        var hero = Read(ServerHero);
        Assert.Equal((9000000001L, 3, 1201, "Aki", (byte)4, 2), (hero.id, hero.player_id, hero.master_id, hero.name.Value, hero.rarity, hero.color.Value));
        Assert.Equal((true, 55, 120, 1, 1), (hero.in_battle, hero.friend_point, hero.job_point.Value, hero.is_lock.Value, hero.is_firster.Value));
        Assert.Equal((2, (byte)14, 0, 30), (hero.present_status, hero.present_type, hero.present_id, hero.present_num));
        Assert.Equal([(10, 2, 3, true), (11, 1, 1, false), (12, 4, 4, true)],
            hero.abilities.Select(a => (a.ability_group, a.ability_level, a.ability_max_level, a.enabled)));
        Assert.Equal((0, 0), (hero.BattleHero.level.Value, hero.BattleHero.force.Value));
        Assert.Null(hero.BattleHero.status_list);
        // Marks the zeros as not yet calculated, so they can be told from real results.
        Assert.True(hero.DerivedPending);
        Assert.Equal((hero.id, hero.id), (hero.UpdateKey, hero.Id));
    }

    /// <summary>
    /// An explicit null name reads the same as an absent one. RobCostBonus starts at 1 in the
    /// server form, unlike in a compact record that lacks it.
    /// </summary>
    [Theory]
    [InlineData("{\"id\":1}", null, 0)]
    [InlineData("{\"id\":1,\"name\":null,\"color\":5}", null, 5)]
    public void Absent_keys_keep_their_defaults(string json, string? name, int color)
    {
        var hero = Read(json);
        Assert.Equal((name, color, 0, 0), (hero.name.Value, hero.color.Value, hero.job_point.Value, hero.master_id));
        Assert.Empty(hero.abilities);
        Assert.Equal(1f, hero.BattleHero.RobCostBonus);
    }

    /// <summary>
    /// The rarity 300 is a valid number but does not fit into a byte. A bad element inside a list
    /// is logged as a ParseList error, whether it sits in the abilities or in the battle record.
    /// </summary>
    [Theory]
    [InlineData("{\"id\":1,\"job_point\":\"many\"}", "Parse error.")]
    [InlineData("{\"id\":1,\"rarity\":300}", "Parse error.")]
    [InlineData("{\"id\":1,\"abilities\":[{\"hero_id\":1,\"ability_level\":\"x\"}]}", "ParseList error.")]
    [InlineData("{\"id\":1,\"bh\":{\"sl\":[1,\"a\"]}}", "ParseList error.")]
    public void An_unconvertible_value_is_logged_and_fails_the_read(string json, string logged)
    {
        // Capturing starts before the read because the error is logged before the exception
        // reaches the test.
        using var log = LogCapture.Start();
        Assert.ThrowsAny<Exception>(() => Read(json));
        Assert.Contains(log.Errors, e => e.Message.StartsWith(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void The_compact_form_round_trips_the_deck_fields_and_drops_the_rest()
    {
        var source = ComputedHero();
        var json = JsonConvert.SerializeObject(source);
        var keys = JObject.Parse(json).Properties().Select(p => p.Name);
        // Both the key names and their order are fixed here; heroes already written in this form
        // would not read back after a rename.
        Assert.Equal(["id", "pid", "mid", "n", "r", "c", "if", "a", "bh"], keys);

        var back = Read(json);
        Assert.Equal((source.id, source.player_id, source.master_id, "Aki", (byte)4, 2, 1),
            (back.id, back.player_id, back.master_id, back.name.Value, back.rarity, back.color.Value, back.is_firster.Value));
        // These fields have no compact key and fall back to their defaults, for example
        // friend_point from 55 to 0 and is_lock from 1 to 0.
        Assert.Equal((false, 0, 0, 0, 0), (back.in_battle, back.friend_point, back.job_point.Value, back.is_lock.Value, back.present_num));
        // The disabled ability is left out; the others come back enabled at their level, without a hero id.
        Assert.Equal([(10, 2, 2, true, 0L), (12, 4, 4, true, 0L)],
            back.abilities.Select(a => (a.ability_group, a.ability_level, a.ability_max_level, a.enabled, a.hero_id)));
        var battle = back.BattleHero;
        Assert.Equal((812, 14, 1.5f, 3, true, 0.8f),
            (battle.force.Value, battle.level.Value, battle.move_speed.Value, battle.EquipCount, battle.SimpleEquipment, battle.RobCostBonus));
        Assert.Equal([10, 20, 30, 40, 50], battle.status_list);
        Assert.Equal([1, 2, 3, 4, 3], battle.status_levels);
        Assert.Equal((77, 2.5f, 9f), (battle.hero_skill!.master_id, battle.hero_skill.cast_time, battle.hero_skill.value5));
        // The battle values came with the record, so nothing is left to calculate.
        Assert.False(back.DerivedPending);
    }

    [Fact]
    public void An_object_with_a_battle_record_is_read_compact_even_with_server_keys()
    {
        // The presence of "bh" alone selects the form. "name" and "job_point" are then ignored,
        // which is why the name is "Deck" and the job points are 0.
        var hero = Read("{\"id\":5,\"name\":\"Server\",\"job_point\":9,\"n\":\"Deck\",\"bh\":{\"f\":7}}");
        Assert.Equal(("Deck", 0, 7), (hero.name.Value, hero.job_point.Value, hero.BattleHero.force.Value));
    }

    [Fact]
    public void A_compact_battle_record_without_cost_bonus_or_status_lists_reads_them_as_missing()
    {
        var battle = JsonConvert.DeserializeObject<BattleHero>("{\"f\":3,\"hs\":{\"mid\":4}}")!;
        // A missing bonus reads as 0 here and not as the 1 a new BattleHero starts with.
        Assert.Equal(0f, battle.RobCostBonus);
        Assert.Null(battle.status_list);
        Assert.Null(battle.status_levels);
        Assert.Equal(4, battle.hero_skill!.master_id);

        // Status lists that are null are left out when written, not written as null, which matches
        // how their absence is read above.
        var written = JObject.Parse(JsonConvert.SerializeObject(new BattleHero()));
        Assert.False(written.ContainsKey("sl"));
        Assert.False(written.ContainsKey("slv"));
        Assert.Equal(JTokenType.Boolean, written["se"]!.Type);
    }

    [Fact]
    public void A_hero_list_reads_through_the_hero_reader_and_cannot_be_written()
    {
        // The list mixes both forms: the first hero is in server form and the second is compact,
        // so the form is chosen for each hero separately.
        var heroes = JsonConvert.DeserializeObject<Heroes>("{\"result_code\":0,\"heroes\":[" + ServerHero + ",{\"id\":2,\"bh\":{}}]}")!;
        Assert.Equal([9000000001L, 2L], heroes.heroes.Select(h => h.Value.id));
        Assert.Equal("Aki", heroes.List[0].Value.name.Value);
        // Unlike a guild without members, a hero list without its "heroes" key fails to read.
        Assert.ThrowsAny<Exception>(() => JsonConvert.DeserializeObject<Heroes>("{\"result_code\":0}"));
        Assert.Throws<NotImplementedException>(() => JsonConvert.SerializeObject(heroes));
        // The list has no single key to be matched by; its heroes are matched by their own ids.
        Assert.Throws<NotImplementedException>(() => heroes.UpdateKey);
    }

    [Fact]
    public void A_list_merge_keeps_held_heroes_appends_new_ones_and_notifies_reactive_fields()
    {
        SaveData.SetSaveData(JsonConvert.DeserializeObject<Heroes>("{\"heroes\":[{\"id\":1,\"name\":\"A\",\"job_point\":5},{\"id\":2,\"name\":\"B\"}]}"));
        var held = SaveData.GetSaveData<Heroes>()!;
        // Keeps both the list entry and the hero inside it, because the merge must replace
        // neither.
        var first = held.List[0];
        var hero = first.Value;
        var jobPoints = new List<int>();
        using var watch = hero.job_point.Subscribe(jobPoints.Add);
        var adds = 0;
        // Counts additions only, so heroes updated in place do not add to it.
        held.List.CollectionChanged += (_, e) => adds += e.Action == System.Collections.Specialized.NotifyCollectionChangedAction.Add ? 1 : 0;

        SaveData.SetSaveData(JsonConvert.DeserializeObject<Heroes>("{\"heroes\":[{\"id\":1,\"name\":\"A2\",\"job_point\":8},{\"id\":3}]}"));

        Assert.Same(first, held.List[0]);
        Assert.Same(hero, first.Value);
        // Hero 2 is missing from the second list but stays: a merge updates and appends, and never
        // removes.
        Assert.Equal([1L, 2L, 3L], held.List.Select(e => e.Value.id));
        Assert.Equal(("A2", "B"), (hero.name.Value, held.List[1].Value.name.Value));
        // The 5 is delivered on subscribing and the 8 by the merge, through the same reactive
        // property.
        Assert.Equal([5, 8], jobPoints);
        Assert.Equal(1, adds);
    }

    [Fact]
    public void A_hero_refreshed_from_the_server_form_keeps_and_recomputes_its_derived_values()
    {
        var held = ComputedHero();
        // Reading the server form left this flag set; clearing it presents the hero as fully
        // calculated before the refresh.
        held.DerivedPending = false;
        var battle = held.BattleHero;
        var forces = new List<int>();
        using var watch = battle.force.Subscribe(forces.Add);

        // Without the master side the derived values stay as computed.
        held.Update(Read(ServerHero));
        Assert.Same(battle, held.BattleHero);
        Assert.Equal((812, 14), (battle.force.Value, battle.level.Value));

        var master = new FakeMaster();
        HeroExtends.Master = master;
        held.Update(Read(ServerHero));
        Assert.Same(battle, held.BattleHero);
        Assert.Equal(1, master.StatusCalls);
        // Force is the base 100 plus 40 for group 10 and 40 for group 12 at level 4. The level is
        // 1 because no equipment is held.
        Assert.Equal((100 + 40 + 40, 1), (battle.force.Value, battle.level.Value));
        // Observers go straight from 812 to 180; the zeros of the freshly read hero never reach
        // them.
        Assert.Equal([812, 180], forces);
        Assert.False(held.DerivedPending);

        // A compact copy carries computed values and hands its battle record over.
        var deck = Read(JsonConvert.SerializeObject(ComputedHero()));
        held.Update(deck);
        Assert.Same(deck.BattleHero, held.BattleHero);
    }

    [Fact]
    public void Ability_sums_count_enabled_common_abilities_and_skip_missing_rows()
    {
        HeroExtends.Master = new FakeMaster();
        var hero = Read(ServerHero);
        hero.abilities.Add(new HeroAbility { ability_group = 13, ability_level = 1, enabled = true });   // unique: not counted
        hero.abilities.Add(new HeroAbility { ability_group = 99, ability_level = 1, enabled = true });   // no row
        hero.abilities.Add(new HeroAbility { ability_group = 12, ability_level = 1, enabled = true });   // same effect again
        using var log = LogCapture.Start();

        HeroExtends.CalcAbilityParameters(hero);

        // Abilities with the same effect type and type value are added up under one key. Group 12
        // appears at levels 4 and 1, giving a count of 2 and values of 0.5 + 0.5, 1 + 1 and 2 + 2.
        var sum = hero.AbilityParameters[(4, 1)];
        Assert.Equal((2, 1f, 2f, 4f), (sum.Count, sum.Value1, sum.Value2, sum.Value3));
        // Group 10 gives 40, group 12 gives 40 at level 4 and 10 at level 1, so the sum is 90.
        Assert.Equal(40 + 40 + 10, hero.AbilityParameters.Force);
        Assert.Equal(2, hero.AbilityParameters.Count);
        // Only group 99 is reported. Group 11 has no row either, but it is disabled and therefore
        // causes no error.
        Assert.Single(log.Errors);
    }

    /// <summary>
    /// Without the ability, three worn pieces are needed. With it, two pieces count as full under a
    /// value of 2.9 but not under 1.5, and no pieces at all are full under 0.
    /// </summary>
    [Theory]
    [InlineData(2, null, false)]
    [InlineData(3, null, true)]
    [InlineData(2, 1.5f, false)]
    [InlineData(2, 2.9f, true)]
    [InlineData(0, 0f, true)]
    public void Equipment_is_full_with_three_pieces_or_when_the_simple_equipment_ability_covers_them(int worn, float? simple, bool full)
    {
        var pieces = new Equipments();
        // There are always four pieces, and those not worn by hero 7 belong to hero 8, so a count
        // that ignored the owner would give 4.
        for (var i = 1; i <= 4; i++)
            pieces.List.Add(new R3.ReactiveProperty<ResponseData.Equipment>(new ResponseData.Equipment { id = i, hero_id = i <= worn ? 7 : 8, position = i }));
        SaveData.SetSaveData(pieces);
        var hero = new Hero { id = 7 };
        if (simple is { } value)
            hero.AbilityParameters[(HeroExtends.SimpleEquipmentEffectType, 0)] = new HeroAbilityParameter { Count = 1, Value1 = value };

        // No equipment list is passed, so the pieces come from the Equipments stored in SaveData
        // above.
        HeroExtends.CheckEquipFull(hero, null);

        Assert.Equal(worn, hero.BattleHero.EquipCount);
        Assert.Equal(full, hero.BattleHero.IsEquipFull);
    }

    [Fact]
    public void A_clone_is_independent_of_its_source()
    {
        var source = ComputedHero();
        // A missing list is cloned as five zeros, so the clone can be indexed without a null
        // check.
        source.BattleHero.status_list = null;
        source.AbilityParameters[(4, 1)] = new HeroAbilityParameter { Count = 1 };
        var clone = source.Clone();

        clone.name.Value = "Other";
        clone.color.Value = 9;
        clone.job_point.Value = 1;
        // The level is changed before the list is cleared: the first shows that each ability is
        // copied, the second that the list is.
        clone.abilities[0].ability_level = 9;
        clone.abilities.Clear();
        clone.BattleHero.force.Value = 1;

        Assert.Equal(("Aki", 2, 120, 3, 812), (source.name.Value, source.color.Value, source.job_point.Value, source.abilities.Count, source.BattleHero.force.Value));
        Assert.Equal(2, source.abilities[0].ability_level);
        Assert.Equal([0, 0, 0, 0, 0], clone.BattleHero.status_list);
        // The equipment results are not copied but start afresh: the count goes from 3 to 0, the
        // simple flag from true to false and the bonus from 0.8 to 1.
        Assert.Equal((0, false, 1f), (clone.BattleHero.EquipCount, clone.BattleHero.SimpleEquipment, clone.BattleHero.RobCostBonus));
        Assert.NotSame(source.BattleHero.hero_skill, clone.BattleHero.hero_skill);
        Assert.NotSame(source.AbilityParameters, clone.AbilityParameters);
        // The table of sums is copied but its entries are shared, so changing the numbers inside
        // one entry shows up in both heroes.
        Assert.Same(source.AbilityParameters[(4, 1)], clone.AbilityParameters[(4, 1)]);
    }

    [Fact]
    public void Preset_lists_merge_by_slot_without_failing()
    {
        var held = new PresetList { presets = [new Preset { preset_index = 0, preset_name = "A", hero_ids = [1, 2] }] };
        var kept = held.presets[0];
        // Presets are matched by preset_index. Slot 0 is updated in the same object, with its hero
        // ids replaced by [3] and not appended to [1, 2], and slot 1 is added.
        held.Update(new PresetList
        {
            presets = [new Preset { preset_index = 0, preset_name = "A2", hero_ids = [3], firster_hero_id = 3 }, new Preset { preset_index = 1 }],
        });
        Assert.Same(kept, held.presets[0]);
        Assert.Equal(("A2", 3L), (kept.preset_name, kept.firster_hero_id));
        Assert.Equal([3L], kept.hero_ids);
        Assert.Equal(2, held.presets.Count);
    }

    [Fact]
    public void Ability_rows_and_the_default_title_come_from_the_loaded_tables()
    {
        // The rows go into the shared master data, so it is initialized again even when an
        // assertion fails; otherwise later tests would find them.
        try
        {
            Game.Tests.MasterData.MasterRows.Load<Game.MasterData.HeroAbilityData>(
                """{"ID":20061,"Name":"Light","Type":"Common","Group":6,"Lv":2,"Might":12,"EffectType":"SimpleEquipment","EffectTypeValue":0,"Value1":3,"Value2":0.5,"Value3":0}""");
            Game.Tests.MasterData.MasterRows.Load<Game.MasterData.CommonData>("""{"ID":60070,"Type":"ID","Value1":7,"Value2":0,"Value3":0}""");

            // The text "Common" becomes true, the effect type name becomes its enum value, and
            // Might becomes the force at the end.
            Assert.Equal(new AbilityRow(true, HeroExtends.SimpleEquipmentEffectType, 0, 3, 0.5f, 0, 12), AbilityRow.FromMasterData(6, 2));
            // Group 6 has a row for level 2 only, and a level without a row gives null, not the
            // nearest one.
            Assert.Null(AbilityRow.FromMasterData(6, 3));
            // The JSON has no title, so the default is taken from Value1 of the common row; that
            // row must be loaded before the user is read.
            Assert.Equal(7, JsonConvert.DeserializeObject<User>("{\"id\":1}")!.player_title_id.Value);
        }
        finally
        {
            Game.MasterData.MasterData.Inst.Initialize();
        }
    }
}
