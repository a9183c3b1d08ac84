using Newtonsoft.Json;

namespace Game.Api;

/// <summary>A held thing with an id of its own (heroes, equipment pieces, item stacks).</summary>
public interface IItem
{
    long Id { get; }
}

/// <summary>What a hero holds for the player as a present.</summary>
public enum HeroPresentStatus
{
    None = 0,
    Held = 1,
    LuckyDouble = 2,
}

public static partial class ResponseData
{
    /// <summary>
    /// One owned hero: read in the server form or the compact deck form, written in the compact form. The battle
    /// record and the ability sums are derived (<see cref="HeroExtends.Setup"/>), never read from the server.
    /// </summary>
    [JsonConverter(typeof(HeroConverter))]
    public sealed class Hero : ISaveData, IItem, ICloneable
    {
        public long id;
        public int player_id;
        public int master_id;
        public ReactiveProperty<string?> name = new(null);
        public byte rarity;
        public ReactiveProperty<int> color = new();
        public bool in_battle;
        public int friend_point;
        public ReactiveProperty<int> job_point = new();
        public ReactiveProperty<int> is_lock = new();
        public ReactiveProperty<int> is_firster = new();
        public int present_status;
        public byte present_type;
        public int present_id;
        public int present_num;
        public List<HeroAbility> abilities = [];

        public BattleHero BattleHero { get; set; } = new();

        public AbilityParameters AbilityParameters { get; set; } = new();

        /// <summary>True for a record read in the server form whose derived parts were not computed since.</summary>
        public bool DerivedPending { get; internal set; }

        public long UpdateKey => id;

        public long Id => id;

        /// <summary>
        /// Takes over the newer copy's values; reactive fields are set in place so their observers hear of a change.
        /// A copy in the server form carries no derived values: the held battle record and ability sums are kept and
        /// computed again, so that a refreshed hero never shows zero level or force.
        /// </summary>
        public void Update(ISaveData other)
        {
            if (other is not Hero hero)
                return;
            id = hero.id;
            player_id = hero.player_id;
            master_id = hero.master_id;
            rarity = hero.rarity;
            in_battle = hero.in_battle;
            friend_point = hero.friend_point;
            present_status = hero.present_status;
            present_type = hero.present_type;
            present_id = hero.present_id;
            present_num = hero.present_num;
            name.Value = hero.name.Value;
            color.Value = hero.color.Value;
            job_point.Value = hero.job_point.Value;
            is_lock.Value = hero.is_lock.Value;
            is_firster.Value = hero.is_firster.Value;
            abilities = hero.abilities;
            if (hero.DerivedPending)
            {
                HeroExtends.Setup(this);
                return;
            }
            BattleHero = hero.BattleHero;
            AbilityParameters = hero.AbilityParameters;
            DerivedPending = false;
        }

        /// <summary>An independent copy for battle decks and previews (the ability sums' entries stay shared).</summary>
        public Hero Clone()
        {
            var copy = (Hero)MemberwiseClone();
            copy.name = new ReactiveProperty<string?>(name.Value);
            copy.color = new ReactiveProperty<int>(color.Value);
            copy.job_point = new ReactiveProperty<int>(job_point.Value);
            copy.is_lock = new ReactiveProperty<int>(is_lock.Value);
            copy.is_firster = new ReactiveProperty<int>(is_firster.Value);
            copy.abilities = abilities.Select(a => a.Clone()).ToList();
            copy.BattleHero = BattleHero.Clone();
            copy.AbilityParameters = AbilityParameters.Clone();
            return copy;
        }

        object ICloneable.Clone() => Clone();
    }

    /// <summary>One ability a hero has learned or can learn; a list holds at most one per group.</summary>
    [JsonConverter(typeof(HeroAbilityConverter))]
    public sealed class HeroAbility : ISaveData, ICloneable
    {
        public long hero_id;
        public int ability_group;
        public int ability_level;
        public int ability_max_level;
        public bool enabled;

        public long UpdateKey => ability_group;

        public bool IsNewAbility => ability_max_level < 1;

        public void Update(ISaveData other)
        {
            if (other is not HeroAbility ability)
                return;
            hero_id = ability.hero_id;
            ability_group = ability.ability_group;
            ability_level = ability.ability_level;
            ability_max_level = ability.ability_max_level;
            enabled = ability.enabled;
        }

        public HeroAbility Clone() => (HeroAbility)MemberwiseClone();

        object ICloneable.Clone() => Clone();
    }

    /// <summary>The summed parameters of the counted abilities that share one effect.</summary>
    public sealed class HeroAbilityParameter : ICloneable
    {
        public int Count { get; set; }
        public float Value1 { get; set; }
        public float Value2 { get; set; }
        public float Value3 { get; set; }

        public HeroAbilityParameter Clone() => (HeroAbilityParameter)MemberwiseClone();

        object ICloneable.Clone() => Clone();
    }

    /// <summary>The ability sums by (effect type, effect-type value), and the summed might of the counted abilities.</summary>
    public sealed class AbilityParameters : Dictionary<(int EffectType, int EffectTypeValue), HeroAbilityParameter>
    {
        public int Force { get; set; }

        /// <summary>A new table holding the same entries.</summary>
        public AbilityParameters Clone()
        {
            var copy = new AbilityParameters { Force = Force };
            foreach (var (key, value) in this)
                copy[key] = value;
            return copy;
        }
    }

    /// <summary>The derived battle values of a hero; travels in the compact form.</summary>
    [JsonConverter(typeof(BattleHeroConverter))]
    public sealed class BattleHero
    {
        public const int StatusCount = 5;

        public ReactiveProperty<int> force = new();
        public ReactiveProperty<int> level = new();
        public List<int>? status_list;
        public List<int>? status_levels;
        public ReactiveProperty<int> hp = new();
        public ReactiveProperty<int> unit_attack = new();
        public ReactiveProperty<int> node_attack = new();
        public ReactiveProperty<float> move_speed = new();
        public ReactiveProperty<float> first_attack_time = new();
        public ReactiveProperty<float> attack_interval = new();
        public ReactiveProperty<float> attack_range = new();
        public ReactiveProperty<float> sight = new();
        public HeroSkill? hero_skill;

        public int EquipCount { get; set; }

        public bool SimpleEquipment { get; set; }

        public float RobCostBonus { get; set; } = 1;

        /// <summary>Three worn pieces, or any number under the simple-equipment ability.</summary>
        public bool IsEquipFull => EquipCount > 2 || SimpleEquipment;

        /// <summary>A copy with its own values; the equipment count, simple-equipment flag and cost bonus start anew.</summary>
        public BattleHero Clone() => new()
        {
            force = new(force.Value),
            level = new(level.Value),
            status_list = status_list is null ? [.. new int[StatusCount]] : [.. status_list],
            status_levels = status_levels is null ? null : [.. status_levels],
            hp = new(hp.Value),
            unit_attack = new(unit_attack.Value),
            node_attack = new(node_attack.Value),
            move_speed = new(move_speed.Value),
            first_attack_time = new(first_attack_time.Value),
            attack_interval = new(attack_interval.Value),
            attack_range = new(attack_range.Value),
            sight = new(sight.Value),
            hero_skill = HeroSkillConverter.Copy(hero_skill),
        };
    }

    /// <summary>The player's heroes as the store holds them.</summary>
    [JsonConverter(typeof(HeroesConverter))]
    public sealed class Heroes : ObservableCollectionResponse<Hero>
    {
        public ObservableCollectionEx<Hero> heroes => List;
    }

    /// <summary>One saved formation.</summary>
    public sealed class Preset : IResponseData, ISaveData
    {
        public int preset_index;
        public string? preset_name;
        public List<long> hero_ids = [];
        public long firster_hero_id;

        /// <summary>A preset's identity is its slot.</summary>
        public long UpdateKey => preset_index;

        public void Update(ISaveData other)
        {
            if (other is not Preset preset)
                return;
            preset_index = preset.preset_index;
            preset_name = preset.preset_name;
            firster_hero_id = preset.firster_hero_id;
            hero_ids = preset.hero_ids;
        }
    }

    /// <summary>The saved formations; a newer list updates the held presets by slot and appends new slots.</summary>
    public sealed class PresetList : IResponseData, ISaveData
    {
        public List<Preset> presets = [];

        public long UpdateKey => throw new NotImplementedException(nameof(PresetList) + " has no update key.");

        public void Update(ISaveData other)
        {
            if (other is PresetList list)
                presets.Update(list.presets);
        }
    }
}
