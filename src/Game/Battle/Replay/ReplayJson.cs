/*
 * Turns a ReplayData into the replay file's text and back, for Replay to save, load and list.
 * Serialize writes the header and, through WriteArgs, each record; Deserialize reads a record's
 * event type first, because ReadArgs picks the args class from it. The numbers of EventType and
 * the ids from TypeId are stored in the file, so changing either would make existing replays read
 * wrongly. Message arguments need their type ids because JSON alone does not tell a byte from a
 * long.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using static Game.Battle.ReplayEventRecord;

namespace Game.Battle;

/// <summary>
/// The replay file's JSON: one object per record class, each args writer adding its keys after its base's so one
/// object holds every field; positions as "position.x" / "position.y" (z is not kept), message arguments as parallel
/// type ids ("pt") and values ("pv"), vectors stored as their JSON text.
/// </summary>
public static class ReplayJson
{
    public static string Serialize(ReplayData data)
    {
        var root = new JObject
        {
            ["MetaData"] = JObject.FromObject(data.MetaData),
            ["Records"] = new JArray(data.Records.Select(r => new JObject
            {
                ["time"] = r.time,
                ["event_type"] = (int)r.event_type,
                ["args"] = WriteArgs(r.args),
            })),
        };
        return root.ToString(Formatting.None);
    }

    public static ReplayData Deserialize(string text)
    {
        // Text that is not a JSON object throws a JsonException, which Replay.ListStored catches
        // to leave the file out. A missing header gives a fresh one, and missing records give an
        // empty list.
        var root = JObject.Parse(text);
        var data = new ReplayData { MetaData = root["MetaData"]?.ToObject<ReplayMetaData>() ?? new ReplayMetaData() };
        foreach (var item in root["Records"] as JArray ?? [])
        {
            if (item is not JObject o)
                continue;
            var type = ReadEventType(o["event_type"]);
            // A record without a time gets 0, which makes it due at once when played. Missing args
            // are read as an empty object, so their numbers become 0 and their names null.
            data.Records.Add(new ReplayEventRecord(o.Value<long?>("time") ?? 0, type, ReadArgs(type, o["args"] as JObject ?? [])));
        }
        return data;
    }

    /// <summary>
    /// Accepts the number that Serialize writes as well as the member's name as text: both 4 and
    /// "NetworkRPC" give NetworkRPC. Unknown names and a missing token give None, which ReadArgs
    /// turns into bare Args holding just the view id.
    /// </summary>
    static EventType ReadEventType(JToken? token) => token?.Type == JTokenType.String
        ? Enum.TryParse<EventType>(token.Value<string>(), out var named) ? named : EventType.None
        : (EventType)(token?.Value<int>() ?? 0);

    static JObject WriteArgs(Args args)
    {
        var o = new JObject { ["view_id"] = args.view_id };
        // Soldier and hero args derive from InstantiateArgs, so this block runs for them too,
        // before the switch adds their own keys.
        if (args is InstantiateArgs inst)
        {
            o["prefab_name"] = inst.prefab_name;
            o["position.x"] = inst.position.X;
            o["position.y"] = inst.position.Y;
        }
        switch (args)
        {
            case InstantiateSoldierArgs s:
                o["send_date"] = s.send_date;
                o["unit_group_no"] = s.unit_group_no;
                o["owner_player_no"] = s.owner_player_no;
                o["start_node_id"] = s.start_node_id;
                o["target_node_id"] = s.target_node_id;
                break;
            case InstantiateHeroArgs h:
                o["send_date"] = h.send_date;
                o["hero_id"] = h.hero_id;
                o["owner_player_no"] = h.owner_player_no;
                o["summon_node_index"] = h.summon_node_index;
                o["cost"] = h.cost;
                o["target_node_index"] = h.target_node_index;
                // The target area keeps its z, unlike the creation position above.
                o["target_area_position.x"] = h.target_area_position.X;
                o["target_area_position.y"] = h.target_area_position.Y;
                o["target_area_position.z"] = h.target_area_position.Z;
                break;
            case RpcArgs r:
                o["rpc_name"] = r.rpc_name;
                o["photon_targets"] = r.photon_targets;
                var types = new JArray();
                var values = new JArray();
                foreach (var p in r.parameters)
                {
                    // Each parameter adds exactly one id and one value, even when its type has no
                    // id, because ReadRpc pairs the two arrays by index and takes no parameters
                    // when their lengths differ.
                    var id = TypeId(p);
                    if (id == 0)
                        Debug.LogError($"ConvertTypeId. undefined type. type:{p?.GetType().Name ?? "null"}");
                    types.Add(id);
                    // A vector becomes a string holding JSON, so Vector2 (1, 2) is stored as the
                    // text {"x":1.0,"y":2.0} under id 15. A value whose type has no id is kept as
                    // its ToString text, and null as JSON null; both go under id 0.
                    values.Add(p switch
                    {
                        Vector2 v => new JValue(new JObject { ["x"] = v.X, ["y"] = v.Y }.ToString(Formatting.None)),
                        Vector3 v => new JValue(new JObject { ["x"] = v.X, ["y"] = v.Y, ["z"] = v.Z }.ToString(Formatting.None)),
                        null => JValue.CreateNull(),
                        _ => id == 0 ? new JValue(p.ToString()) : new JValue(p),
                    });
                }
                o["pt"] = types;
                o["pv"] = values;
                break;
        }
        return o;
    }

    static Args ReadArgs(EventType type, JObject o)
    {
        Args args = type switch
        {
            EventType.NetworkInstantiateSoldier => new InstantiateSoldierArgs
            {
                send_date = o.Value<long?>("send_date") ?? 0,
                unit_group_no = o.Value<int?>("unit_group_no") ?? 0,
                owner_player_no = o.Value<int?>("owner_player_no") ?? 0,
                start_node_id = o.Value<int?>("start_node_id") ?? 0,
                target_node_id = o.Value<int?>("target_node_id") ?? 0,
            },
            EventType.NetworkInstantiateHero => new InstantiateHeroArgs
            {
                send_date = o.Value<long?>("send_date") ?? 0,
                hero_id = o.Value<long?>("hero_id") ?? 0,
                owner_player_no = o.Value<int?>("owner_player_no") ?? 0,
                summon_node_index = o.Value<int?>("summon_node_index") ?? 0,
                cost = o.Value<int?>("cost") ?? 0,
                target_node_index = o.Value<int?>("target_node_index") ?? 0,
                target_area_position = new Vector3(o.Value<float?>("target_area_position.x") ?? 0, o.Value<float?>("target_area_position.y") ?? 0, o.Value<float?>("target_area_position.z") ?? 0),
            },
            EventType.NetworkInstantiate => new InstantiateArgs(),
            EventType.NetworkRPC => ReadRpc(o),
            _ => new Args(),
        };
        // The shared fields are filled in after the switch, once for whichever class it created.
        args.view_id = o.Value<int?>("view_id") ?? 0;
        if (args is InstantiateArgs inst)
        {
            inst.prefab_name = o.Value<string?>("prefab_name");
            inst.position = new Vector3(o.Value<float?>("position.x") ?? 0, o.Value<float?>("position.y") ?? 0, 0);
        }
        return args;
    }

    static RpcArgs ReadRpc(JObject o)
    {
        var r = new RpcArgs { rpc_name = o.Value<string?>("rpc_name"), photon_targets = o.Value<int?>("photon_targets") ?? 0 };
        // Without two arrays of equal length the ids and values cannot be paired, so the message
        // keeps its name and targets and has an empty parameter list.
        if (o["pt"] is not JArray types || o["pv"] is not JArray values || types.Count != values.Count)
            return r;
        var list = new List<object?>();
        for (var i = 0; i < types.Count; i++)
        {
            var id = types[i].Value<int>();
            var value = values[i];
            // Each value is boxed as the type its id names, so a stored 5 comes back as a byte
            // under id 1 and as a long under id 7. Id 4 is read as an int like 3, though TypeId
            // does not give it out.
            object? converted = id switch
            {
                1 => value.Value<byte>(),
                2 => value.Value<sbyte>(),
                3 or 4 => value.Value<int>(),
                5 => value.Value<short>(),
                6 => value.Value<ushort>(),
                7 => value.Value<long>(),
                8 => value.Value<ulong>(),
                9 => value.Value<float>(),
                10 => value.Value<double>(),
                11 => value.Value<char>(),
                12 => value.Value<string?>(),
                13 => value.Value<bool>(),
                15 => ParseVector(value.Value<string>()) is { } v2 ? new Vector2(v2.X, v2.Y) : null,
                16 => ParseVector(value.Value<string>()),
                _ => Undefined(id, value),
            };
            // Tests the id rather than the result, because null is a valid value for a string or a
            // vector with no text and must keep its place. Ids without a conversion add nothing:
            // pt [3, 0, 12] yields two parameters.
            if (id is >= 1 and <= 13 or 15 or 16)
                list.Add(converted);
        }
        r.parameters = [.. list];
        return r;
    }

    /// <summary>
    /// Gives the switch expression a way to log an id it cannot convert; ReadRpc then leaves the
    /// returned null out of the list.
    /// </summary>
    static object? Undefined(int id, JToken value)
    {
        Debug.Log($"ConvertTypeId. undefined type. type:{id}");
        return null;
    }

    /// <summary>
    /// Serves both vector kinds: a missing axis reads as 0, so the text of a Vector2 parses with z
    /// 0, and the caller takes just x and y from it.
    /// </summary>
    static Vector3? ParseVector(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return null;
        var v = JObject.Parse(text);
        return new Vector3(v.Value<float?>("x") ?? 0, v.Value<float?>("y") ?? 0, v.Value<float?>("z") ?? 0);
    }

    /// <summary>The type id of a message argument; 0 for a type without one.</summary>
    public static int TypeId(object? value) => value switch
    {
        byte => 1,
        sbyte => 2,
        int => 3,
        short => 5,
        ushort => 6,
        long => 7,
        ulong => 8,
        float => 9,
        double => 10,
        char => 11,
        string => 12,
        bool => 13,
        Vector2 => 15,
        Vector3 => 16,
        _ => 0,
    };

}
