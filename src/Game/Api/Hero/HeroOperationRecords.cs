/*
 * Defines what the hero operations send and receive, together with two JSON converters for
 * requests that contain lists. Requests with camelCase fields are copied field by field into a
 * form by Endpoints.Hero, so their names stay local to the client. ChangeHeroSkin, LevelUpAbility,
 * ChangeAbilityState and InheritAbility are handed over whole, so there the written names matter.
 * The converters write the lists as text, using HeldState.JsonArray, and refuse to read.
 */
using Newtonsoft.Json;

namespace Game.Api;

public static partial class RequestData
{
    public sealed class SaveInOutBattleHeroes : IRequestData
    {
        /// <summary>
        /// Starts empty, so a side the caller leaves unset is sent as "[]".
        /// </summary>
        public long[] inHeroIds = [];
        public long[] outHeroIds = [];
    }

    public sealed class SavePreset : IRequestData
    {
        public int presetIndex;
        public long[] heroIds = [];
        /// <summary>
        /// Sent even when it is left unset, as the text "0".
        /// </summary>
        public long firsterHeroId;
    }

    public sealed class EditPresetName : IRequestData
    {
        public int presetIndex;
        public string presetName = "";
    }

    public sealed class EditHeroName : IRequestData
    {
        public long id;
        public string name = "";
    }

    public sealed class RankUpHero : IRequestData
    {
        public long heroId;
    }

    public sealed class ComplimentHero : IRequestData
    {
        public long battleId;
        public long heroId;
    }

    public sealed class LockHero : IRequestData
    {
        public long heroId;
        public bool isLock;
    }

    public sealed class FirsterHero : IRequestData
    {
        public long heroId;
        public bool isFirster;
    }

    public sealed class ChangeHeroSkin : IRequestData
    {
        /// <summary>
        /// Named as the form expects it, since the record is posted without a mapping; the same
        /// holds for item_id.
        /// </summary>
        public long hero_id;
        public long item_id;
    }

    public sealed class RecieveHeroPresent : IRequestData
    {
        public long heroId;
    }

    public sealed class LevelUpAbility : IRequestData
    {
        public long hero_id;
        public int ability_id;
    }

    /// <summary>Written with its lists as JSON array text, so that they survive the record-to-form round trip.</summary>
    [JsonConverter(typeof(ChangeAbilityStateConverter))]
    public sealed class ChangeAbilityState : IRequestData
    {
        public long hero_id;
        public List<int> ability_id_list = [];
        public List<int> enabled_list = [];
    }

    /// <summary>
    /// Without the converter ability_ids would be written as a nested JSON array instead of the
    /// single text value a form field can hold.
    /// </summary>
    [JsonConverter(typeof(InheritAbilityConverter))]
    public sealed class InheritAbility : IRequestData
    {
        public long from_hero_id;
        public long to_hero_id;
        public int[] ability_ids = [];
    }

    public sealed class GetJobPointList : IRequestData
    {
        public List<long> hero_ids = [];
    }
}

public static partial class ResponseData
{
    public sealed class PresetInfo : IResponseData
    {
        public int total_force;
        public float heroes_cost_average;
    }

    public sealed class ConditionalPreset : IResponseData
    {
        public PlayerInfo? updated_player_info;
        public Preset? preset;
    }

    public sealed class RankUpHero : IResponseData
    {
        /// <summary>
        /// Inside ResponseData the name Hero means the hero record, not the endpoint class
        /// Endpoints.Hero.
        /// </summary>
        public Hero? hero;
        public long[] equipment_ids = [];
    }

    public sealed class RankUpJpHero : IResponseData
    {
        public Hero? hero;
        public int silvers;
        public List<UseItemInfo> use_item_info = [];

        public sealed class UseItemInfo
        {
            public int id;
            public int after_item_num;
        }
    }

    public sealed class ComplimentHero : IResponseData
    {
        public Hero? hero;
    }

    public sealed class ChangeHeroSkin : IResponseData
    {
        public Hero? hero;
        public Item? item;
    }

    public sealed class HeroPresent
    {
        public long id;
        public int present_status;
        public byte present_type;
        public int present_id;
        public int present_num;
    }

    public sealed class CheckHeroPresent : IResponseData
    {
        /// <summary>
        /// Starts as null, unlike the other lists in these answers, so check it before enumerating.
        /// </summary>
        public List<HeroPresent>? hero_present_list;
    }

    public sealed class RecieveHeroPresent : IResponseData
    {
        public long hero_id;
        public GetItemInfo? get_item_info;
    }

    public sealed class LevelUpAbility : IResponseData
    {
        public long hero_id;
        public int job_point;
        public HeroAbility? ability;
    }

    public sealed class ChangeAbilityState : IResponseData
    {
        public long hero_id;
        /// <summary>
        /// Full ability records, whereas the request of the same name carries only numbers.
        /// </summary>
        public List<HeroAbility> abilities = [];
    }

    public sealed class InheritAbility : IResponseData
    {
        public long from_hero_id;
        public long to_hero_id;
        public List<HeroAbility> abilities = [];
        public int golds;
        public List<Item> items = [];
    }

    public sealed class ChangePresetAbilityToHeroList : IResponseData
    {
        /// <summary>
        /// Reuses the single-hero answer as its element, so each entry carries its own hero_id.
        /// Inside ResponseData the name refers to the answer record, not to the request.
        /// </summary>
        public List<ChangeAbilityState> preset_ability_to_hero_list = [];
    }

    public sealed class GetJobPointList : IResponseData
    {
        public Heroes? heroes;
    }
}

/// <summary>Writes the hero id as a number and each list as a text holding its compact JSON array; reading is not supported.</summary>
public sealed class ChangeAbilityStateConverter : JsonConverter<RequestData.ChangeAbilityState>
{
    /// <summary>
    /// Hero 5 with abilities 3 and 7 and enabled values 1 and 0 is written as
    /// {"hero_id":5,"ability_id_list":"[3,7]","enabled_list":"[1,0]"}. The names are literals, so a
    /// field added to the record is not sent until it is also written here.
    /// </summary>
    public override void WriteJson(JsonWriter writer, RequestData.ChangeAbilityState? value, JsonSerializer serializer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        // A null record becomes a JSON null, not an object with empty fields.
        if (value is null)
        {
            writer.WriteNull();
            return;
        }
        writer.WriteStartObject();
        writer.WritePropertyName("hero_id");
        writer.WriteValue(value.hero_id);
        writer.WritePropertyName("ability_id_list");
        // JsonArray returns a string, so WriteValue puts it in quotes as one text value. A null
        // list gives "[]".
        writer.WriteValue(HeldState.JsonArray(value.ability_id_list));
        writer.WritePropertyName("enabled_list");
        writer.WriteValue(HeldState.JsonArray(value.enabled_list));
        writer.WriteEndObject();
    }

    /// <summary>
    /// CanRead is not overridden and is true by default, so deserializing this request type ends in
    /// this exception. The record is meant for sending only.
    /// </summary>
    public override RequestData.ChangeAbilityState ReadJson(JsonReader reader, Type objectType, RequestData.ChangeAbilityState? existingValue,
        bool hasExistingValue, JsonSerializer serializer) => throw new NotImplementedException(nameof(ChangeAbilityStateConverter) + " does not read JSON.");
}

/// <summary>
/// Does for InheritAbility what ChangeAbilityStateConverter does for its record: ids stay numbers,
/// the ability list becomes text, and reading throws.
/// </summary>
public sealed class InheritAbilityConverter : JsonConverter<RequestData.InheritAbility>
{
    /// <summary>
    /// Moving abilities 3 and 7 from hero 5 to hero 9 is written as
    /// {"from_hero_id":5,"to_hero_id":9,"ability_ids":"[3,7]"}.
    /// </summary>
    public override void WriteJson(JsonWriter writer, RequestData.InheritAbility? value, JsonSerializer serializer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        if (value is null)
        {
            writer.WriteNull();
            return;
        }
        writer.WriteStartObject();
        writer.WritePropertyName("from_hero_id");
        writer.WriteValue(value.from_hero_id);
        writer.WritePropertyName("to_hero_id");
        writer.WriteValue(value.to_hero_id);
        writer.WritePropertyName("ability_ids");
        // Has to stay a string: passing the array itself to the serializer would lose the text
        // form that the form field needs.
        writer.WriteValue(HeldState.JsonArray(value.ability_ids));
        writer.WriteEndObject();
    }

    public override RequestData.InheritAbility ReadJson(JsonReader reader, Type objectType, RequestData.InheritAbility? existingValue,
        bool hasExistingValue, JsonSerializer serializer) => throw new NotImplementedException(nameof(InheritAbilityConverter) + " does not read JSON.");
}
