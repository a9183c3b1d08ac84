/*
 * Converts heroes and their parts between JSON and records with hand-written code. Json.NET enters
 * through ReadJson and WriteJson in RecordConverter, which deal with null and pass a loaded object
 * to Read or a record to Write. A hero in compact form nests a battle record, which nests a skill;
 * reading calls the inner converters' Read directly, and writing calls their static WriteCompact,
 * so the serializer takes no part in those steps. The short keys appear once in a Read and once in
 * a WriteCompact or Write, and both must change together.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using static Game.Api.ResponseData;

namespace Game.Api;

/// <summary>Base of the hand-written readers bound to one record type; those without a writer say so.</summary>
public abstract class RecordConverter<T> : JsonConverter where T : class
{
    /// <summary>
    /// An exact match: a class derived from T is not accepted, since Read could only build a T.
    /// </summary>
    public override bool CanConvert(Type objectType) => objectType == typeof(T);

    /// <summary>
    /// Returns a new record and ignores existingValue, so data is never read into an object already
    /// in use.
    /// </summary>
    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        ArgumentNullException.ThrowIfNull(reader);
        // Tested before loading because JObject.Load accepts only an object and throws on a null
        // token, as it does on an array or a plain value.
        if (reader.TokenType == JsonToken.Null)
            return null;
        return Read(JObject.Load(reader));
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        // A null value, or one that is not a T, becomes a JSON null, so Write can rely on a
        // non-null record.
        if (value is not T record)
        {
            writer.WriteNull();
            return;
        }
        Write(writer, record);
    }

    /// <summary>Builds the record from its JSON object.</summary>
    public abstract T Read(JObject obj);

    /// <summary>Writes the record; a reader-only converter fails.</summary>
    protected virtual void Write(JsonWriter writer, T value) =>
        throw new NotImplementedException($"{GetType().Name} does not write JSON.");
}

/// <summary>A hero in the server form, or in the compact deck form when the object has "bh"; written compact.</summary>
public sealed class HeroConverter : RecordConverter<Hero>
{
    /// <summary>
    /// The presence of "bh", and not its content, selects the form. Both branches read "id", which
    /// is spelled alike in the two forms.
    /// </summary>
    public override Hero Read(JObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var hero = new Hero();
        JsonConverterUtil.Parse(obj, "id", ref hero.id);
        if (obj.ContainsKey("bh"))
        {
            JsonConverterUtil.Parse(obj, "pid", ref hero.player_id);
            JsonConverterUtil.Parse(obj, "mid", ref hero.master_id);
            // Keys are short and have meaning only inside their own object: "r" is the rarity here
            // but the radius in a skill, and "mid" occurs in both.
            JsonConverterUtil.ParseProperty(obj, "n", hero.name, ignoreError: false);
            JsonConverterUtil.Parse(obj, "r", ref hero.rarity);
            JsonConverterUtil.ParseProperty(obj, "c", hero.color);
            JsonConverterUtil.ParseProperty(obj, "if", hero.is_firster);
            // The hero's own list is filled in place, so a missing "a" leaves the list as the new
            // Hero made it.
            if (obj.ContainsKey("a"))
                JsonConverterUtil.ParseList(obj, "a", hero.abilities, ignoreError: false);
            // The battle record comes ready in this form and is read by the nested converter. The
            // cast needs an object, which is what Write puts under "bh".
            JsonConverterUtil.Parse(obj, "bh", token => hero.BattleHero = new BattleHeroConverter().Read((JObject)token), ignoreError: false);
            return hero;
        }
        JsonConverterUtil.Parse(obj, "player_id", ref hero.player_id);
        JsonConverterUtil.Parse(obj, "master_id", ref hero.master_id);
        JsonConverterUtil.ParseProperty(obj, "name", hero.name, ignoreError: false);
        JsonConverterUtil.Parse(obj, "rarity", ref hero.rarity);
        JsonConverterUtil.ParseProperty(obj, "color", hero.color);
        JsonConverterUtil.Parse(obj, "in_battle", ref hero.in_battle);
        JsonConverterUtil.Parse(obj, "friend_point", ref hero.friend_point);
        JsonConverterUtil.ParseProperty(obj, "job_point", hero.job_point);
        JsonConverterUtil.ParseProperty(obj, "is_lock", hero.is_lock);
        JsonConverterUtil.ParseProperty(obj, "is_firster", hero.is_firster);
        JsonConverterUtil.Parse(obj, "present_status", ref hero.present_status);
        JsonConverterUtil.Parse(obj, "present_type", ref hero.present_type);
        JsonConverterUtil.Parse(obj, "present_id", ref hero.present_id);
        JsonConverterUtil.Parse(obj, "present_num", ref hero.present_num);
        if (obj.ContainsKey("abilities"))
            JsonConverterUtil.ParseList(obj, "abilities", hero.abilities, ignoreError: false);
        // Set only for the server form, which brings no battle record. The compact branch has
        // returned before this, with BattleHero already read from the JSON.
        hero.DerivedPending = true;
        return hero;
    }

    /// <summary>
    /// Writes less than the server form holds: in_battle, friend_point, job_point, is_lock and the
    /// present fields are left out, so a hero read back from this has their defaults. Use it where
    /// identity, abilities and battle values are enough.
    /// </summary>
    protected override void Write(JsonWriter writer, Hero value)
    {
        writer.WriteStartObject();
        writer.WritePropertyName("id");
        writer.WriteValue(value.id);
        writer.WritePropertyName("pid");
        writer.WriteValue(value.player_id);
        writer.WritePropertyName("mid");
        writer.WriteValue(value.master_id);
        writer.WritePropertyName("n");
        writer.WriteValue(value.name.Value);
        writer.WritePropertyName("r");
        writer.WriteValue(value.rarity);
        writer.WritePropertyName("c");
        writer.WriteValue(value.color.Value);
        writer.WritePropertyName("if");
        writer.WriteValue(value.is_firster.Value);
        writer.WritePropertyName("a");
        writer.WriteStartArray();
        // Disabled abilities write nothing, so the array can be shorter than the list and
        // positions may move: of three abilities with the second disabled, two are written and the
        // third is read back at index 1. With none enabled the array is empty.
        foreach (var ability in value.abilities)
            HeroAbilityConverter.WriteCompact(writer, ability);
        writer.WriteEndArray();
        // Must be written each time, because Read recognises the compact form by this key. Without
        // it the reader would look for "player_id" and "master_id", find neither, and leave those
        // fields at their defaults.
        writer.WritePropertyName("bh");
        BattleHeroConverter.WriteCompact(writer, value.BattleHero);
        writer.WriteEndObject();
    }
}

/// <summary>An ability in the server form (with "hero_id") or the compact form {"g", "l"}; only enabled ones are written.</summary>
public sealed class HeroAbilityConverter : RecordConverter<HeroAbility>
{
    public override HeroAbility Read(JObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var ability = new HeroAbility();
        // "hero_id" marks the server form, the only one that states the maximum level and whether
        // the ability is enabled.
        if (obj.ContainsKey("hero_id"))
        {
            JsonConverterUtil.Parse(obj, "hero_id", ref ability.hero_id);
            JsonConverterUtil.Parse(obj, "ability_group", ref ability.ability_group);
            JsonConverterUtil.Parse(obj, "ability_level", ref ability.ability_level);
            JsonConverterUtil.Parse(obj, "ability_max_level", ref ability.ability_max_level);
            JsonConverterUtil.Parse(obj, "enabled", ref ability.enabled);
            return ability;
        }
        JsonConverterUtil.Parse(obj, "g", ref ability.ability_group);
        JsonConverterUtil.Parse(obj, "l", ref ability.ability_level);
        // The compact form omits both values, and only enabled abilities are written, so enabled
        // can be set outright. The maximum is not recoverable and takes the current level: group
        // 12 at level 3 of 10 is written as {"g":12,"l":3} and read back as level 3 of 3. hero_id
        // keeps its default.
        ability.enabled = true;
        ability.ability_max_level = ability.ability_level;
        return ability;
    }

    protected override void Write(JsonWriter writer, HeroAbility value) => WriteCompact(writer, value);

    internal static void WriteCompact(JsonWriter writer, HeroAbility ability)
    {
        // Writes nothing at all, not even null. That suits an array, where an element may be
        // missing, but not a place where a property name has already been written and a value must
        // follow.
        if (!ability.enabled)
            return;
        writer.WriteStartObject();
        writer.WritePropertyName("g");
        writer.WriteValue(ability.ability_group);
        writer.WritePropertyName("l");
        writer.WriteValue(ability.ability_level);
        writer.WriteEndObject();
    }
}

/// <summary>The battle record under its compact keys.</summary>
public sealed class BattleHeroConverter : RecordConverter<BattleHero>
{
    /// <summary>
    /// Read in any key order, since the object is fully loaded first. The values go into the
    /// property objects that the new BattleHero already has.
    /// </summary>
    public override BattleHero Read(JObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var battle = new BattleHero();
        JsonConverterUtil.ParseProperty(obj, "f", battle.force);
        JsonConverterUtil.ParseProperty(obj, "l", battle.level);
        JsonConverterUtil.ParseProperty(obj, "hp", battle.hp);
        JsonConverterUtil.ParseProperty(obj, "ua", battle.unit_attack);
        JsonConverterUtil.ParseProperty(obj, "na", battle.node_attack);
        JsonConverterUtil.ParseProperty(obj, "ms", battle.move_speed);
        JsonConverterUtil.ParseProperty(obj, "fat", battle.first_attack_time);
        JsonConverterUtil.ParseProperty(obj, "ai", battle.attack_interval);
        JsonConverterUtil.ParseProperty(obj, "ar", battle.attack_range);
        JsonConverterUtil.ParseProperty(obj, "s", battle.sight);
        // Created only when the key exists, so a battle record written without a status list is
        // read back with null and not with an empty list.
        if (obj.ContainsKey("sl"))
            JsonConverterUtil.ParseList(obj, "sl", battle.status_list = [], ignoreError: false);
        if (obj.ContainsKey("slv"))
            JsonConverterUtil.ParseList(obj, "slv", battle.status_levels = [], ignoreError: false);
        // A hero without a skill is written with "hs": null.
        JsonConverterUtil.Parse(obj, "hs", token => battle.hero_skill = token.Type == JTokenType.Null ? null : new HeroSkillConverter().Read((JObject)token), ignoreError: false);
        battle.EquipCount = JsonConverterUtil.Parse(obj, "eq", false, 0);
        battle.SimpleEquipment = JsonConverterUtil.Parse(obj, "se", false, false);
        battle.RobCostBonus = JsonConverterUtil.Parse(obj, "rcb", false, 0f);
        return battle;
    }

    protected override void Write(JsonWriter writer, BattleHero value) => WriteCompact(writer, value);

    internal static void WriteCompact(JsonWriter writer, BattleHero battle)
    {
        writer.WriteStartObject();
        Property(writer, "f", battle.force.Value);
        Property(writer, "l", battle.level.Value);
        // The two status arrays are written together or not at all. A list without levels gets an
        // empty array: [3,7] with null levels gives "sl":[3,7],"slv":[], so the levels come back
        // as an empty list where they had been null.
        if (battle.status_list is not null)
        {
            writer.WritePropertyName("sl");
            WriteInts(writer, battle.status_list);
            writer.WritePropertyName("slv");
            WriteInts(writer, battle.status_levels ?? []);
        }
        Property(writer, "hp", battle.hp.Value);
        Property(writer, "ua", battle.unit_attack.Value);
        Property(writer, "na", battle.node_attack.Value);
        Property(writer, "ms", battle.move_speed.Value);
        Property(writer, "fat", battle.first_attack_time.Value);
        Property(writer, "ai", battle.attack_interval.Value);
        Property(writer, "ar", battle.attack_range.Value);
        Property(writer, "s", battle.sight.Value);
        // The name is written first and the skill writer must then supply a value, which for a
        // missing skill is null; Read turns that null back into a null hero_skill.
        writer.WritePropertyName("hs");
        HeroSkillConverter.WriteCompact(writer, battle.hero_skill);
        Property(writer, "eq", battle.EquipCount);
        // Written by hand because Property has overloads for int and float only.
        writer.WritePropertyName("se");
        writer.WriteValue(battle.SimpleEquipment);
        Property(writer, "rcb", battle.RobCostBonus);
        writer.WriteEndObject();
    }

    static void Property(JsonWriter writer, string name, int value)
    {
        writer.WritePropertyName(name);
        writer.WriteValue(value);
    }

    /// <summary>
    /// The overload follows the declared type of the value, so an int 5 is written as 5 and a float
    /// 5 as 5.0. Changing a field's type changes the JSON text.
    /// </summary>
    static void Property(JsonWriter writer, string name, float value)
    {
        writer.WritePropertyName(name);
        writer.WriteValue(value);
    }

    /// <summary>
    /// Takes a non-null list and writes an empty array for an empty one; the caller deals with
    /// null.
    /// </summary>
    static void WriteInts(JsonWriter writer, List<int> values)
    {
        writer.WriteStartArray();
        foreach (var v in values)
            writer.WriteValue(v);
        writer.WriteEndArray();
    }
}

/// <summary>The skill values under the ten compact keys; an absent key reads as 0, a missing skill writes null.</summary>
public sealed class HeroSkillConverter : RecordConverter<HeroSkill>
{
    /// <summary>
    /// A new skill is filled from its own object, where "d", "r" and the others do not clash with
    /// the same letters in the hero. The key names must match those in WriteCompact.
    /// </summary>
    public override HeroSkill Read(JObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var skill = new HeroSkill();
        JsonConverterUtil.Parse(obj, "mid", ref skill.master_id);
        JsonConverterUtil.Parse(obj, "ct", ref skill.cast_time);
        JsonConverterUtil.Parse(obj, "d", ref skill.duration);
        JsonConverterUtil.Parse(obj, "r", ref skill.radius);
        JsonConverterUtil.Parse(obj, "lt", ref skill.loop_time);
        JsonConverterUtil.Parse(obj, "v1", ref skill.value1);
        JsonConverterUtil.Parse(obj, "v2", ref skill.value2);
        JsonConverterUtil.Parse(obj, "v3", ref skill.value3);
        JsonConverterUtil.Parse(obj, "v4", ref skill.value4);
        JsonConverterUtil.Parse(obj, "v5", ref skill.value5);
        return skill;
    }

    protected override void Write(JsonWriter writer, HeroSkill value) => WriteCompact(writer, value);

    internal static void WriteCompact(JsonWriter writer, HeroSkill? skill)
    {
        // A value is required here because the battle writer has already put out the name "hs";
        // returning without one would break the JSON.
        if (skill is null)
        {
            writer.WriteNull();
            return;
        }
        writer.WriteStartObject();
        writer.WritePropertyName("mid");
        writer.WriteValue(skill.master_id);
        // The nine remaining values share one loop and one value type, while master_id is written
        // before it on its own. A tenth value needs an entry here, a line in Read and one in Copy.
        foreach (var (name, value) in new[]
        {
            ("ct", skill.cast_time), ("d", skill.duration), ("r", skill.radius), ("lt", skill.loop_time),
            ("v1", skill.value1), ("v2", skill.value2), ("v3", skill.value3), ("v4", skill.value4), ("v5", skill.value5),
        })
        {
            writer.WritePropertyName(name);
            writer.WriteValue(value);
        }
        writer.WriteEndObject();
    }

    /// <summary>A member-wise copy, or null.</summary>
    public static HeroSkill? Copy(HeroSkill? skill) => skill is null ? null : new HeroSkill
    {
        master_id = skill.master_id,
        cast_time = skill.cast_time,
        duration = skill.duration,
        radius = skill.radius,
        loop_time = skill.loop_time,
        value1 = skill.value1,
        value2 = skill.value2,
        value3 = skill.value3,
        value4 = skill.value4,
        value5 = skill.value5,
    };
}

/// <summary>The hero list: "result_code" and the array "heroes".</summary>
public sealed class HeroesConverter() : ObservableCollectionConverter<Heroes, Hero>("heroes");
