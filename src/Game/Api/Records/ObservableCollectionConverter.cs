using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Game.Api;

/// <summary>
/// Reads a record <typeparamref name="L"/> that holds one observable collection of <typeparamref name="E"/>: its
/// "result_code" and the array under <see cref="InnerListName"/>, each element read as an <typeparamref name="E"/>
/// (with its own converter when it declares one). Writing is not supported.
/// </summary>
public abstract class ObservableCollectionConverter<L, E>(string innerListName) : JsonConverter
    where L : ObservableCollectionResponse<E>, new() where E : class, ISaveData
{
    /// <summary>The JSON key of the array.</summary>
    public string InnerListName { get; } = innerListName;

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        throw new NotImplementedException($"{GetType().Name} does not write JSON.");

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        ArgumentNullException.ThrowIfNull(reader);
        ArgumentNullException.ThrowIfNull(serializer);
        if (reader.TokenType == JsonToken.Null)
            return null;
        var obj = JObject.Load(reader);
        var list = new L();
        if (obj.ContainsKey("result_code"))
            list.result_code = JsonConverterUtil.Parse(obj, "result_code", false, 0);
        if (obj[InnerListName] is not JArray array)
            throw new JsonSerializationException($"{typeof(L).Name}: the array \"{InnerListName}\" is missing.");
        var inner = list.List;
        foreach (var element in array)
            inner.Add(new ReactiveProperty<E>(element.ToObject<E>(serializer)!));
        return list;
    }

    public override bool CanConvert(Type objectType) => objectType == typeof(L);
}

/// <summary>
/// An answer that the store holds once and that carries one observable collection: a newer copy merges entry by
/// entry (same key updated in place, new keys appended, missing ones kept).
/// </summary>
public abstract class ObservableCollectionResponse<E> : IResponseData, IContainObservableCollectionEx<E>, ISaveData where E : class, ISaveData
{
    public ObservableCollectionEx<E> List { get; } = [];

    /// <summary>Held once: no identity of its own.</summary>
    public long UpdateKey => throw new NotImplementedException($"{GetType().Name} has no update key.");

    public void Update(ISaveData other)
    {
        if (other is IContainObservableCollectionEx<E> newer)
            List.Update(newer.List);
    }
}

/// <summary>Shared steps of the state layers.</summary>
public static class MyResponse
{
    /// <summary>
    /// Stores the answer of a list load; without a failure but also without an answer an empty record is stored,
    /// so that a held record exists afterwards.
    /// </summary>
    public static void StoreListAnswer<T>(T? answer, Exception? exception) where T : class, ISaveData, new()
    {
        if (exception == null)
            SaveData.SetSaveData(answer ?? new T(), false);
    }
}
