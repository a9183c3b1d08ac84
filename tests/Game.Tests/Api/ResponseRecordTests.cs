/*
 * Tests the shared base of list records, ObservableCollectionResponse and its converter, with
 * small Bag types declared here, so that no real game record is involved. Read turns JSON into a
 * Bags record, and SaveData stores the first one and merges later ones into it entry by entry,
 * matched by UpdateKey. No server is used. SaveData is one shared instance, so it is initialized
 * before and after each test.
 */
using System.Collections.Specialized;
using Game.Api;
using Game.Core;
using Newtonsoft.Json;
using R3;

namespace Game.Tests.Api;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which matters because they
/// share SaveData.Inst.
/// </summary>
[Collection(Game.Tests.Core.EngineCollection.Name)]
public sealed class ResponseRecordTests : IDisposable
{
    // A held entry with an identity whose fields are reactive values.
    public sealed class Bag : ISaveData
    {
        public long id;
        public ReactiveProperty<int> count = new();

        public long UpdateKey => id;

        /// <summary>
        /// Writes into the existing reactive property and does not replace it, so subscribers of a
        /// held entry keep receiving changes.
        /// </summary>
        public void Update(ISaveData other) => count.Value = ((Bag)other).count.Value;
    }

    /// <summary>
    /// Reads the plain number n into the reactive count. An element without id or n throws, which
    /// fails the whole read.
    /// </summary>
    sealed class BagConverter : JsonConverter<Bag>
    {
        public override Bag ReadJson(JsonReader reader, Type objectType, Bag? existingValue, bool hasExistingValue, JsonSerializer serializer)
        {
            var o = Newtonsoft.Json.Linq.JObject.Load(reader);
            var bag = new Bag { id = (long)o["id"]! };
            bag.count.Value = (int)o["n"]!;
            return bag;
        }

        public override void WriteJson(JsonWriter writer, Bag? value, JsonSerializer serializer) => throw new NotImplementedException();
    }

    [JsonConverter(typeof(BagsConverter))]
    public sealed class Bags : ObservableCollectionResponse<Bag>
    {
    }

    /// <summary>
    /// The argument is the name of the JSON property that holds the array.
    /// </summary>
    sealed class BagsConverter() : ObservableCollectionConverter<Bags, Bag>("bags");

    sealed class Holder : IResponseData
    {
        public Bags? bags = null;
    }

    /// <summary>
    /// The element converter is passed in the settings, while the list converter applies through
    /// the attribute on Bags.
    /// </summary>
    static Bags Read(string json)
    {
        var settings = new JsonSerializerSettings { Converters = [new BagConverter()] };
        return JsonConvert.DeserializeObject<Bags>(json, settings)!;
    }

    public ResponseRecordTests() => SaveData.Inst.Initialize();

    public void Dispose() => SaveData.Inst.Initialize();

    [Fact]
    public void The_collection_converter_reads_the_code_and_each_element_in_order()
    {
        // The elements keep the order of the JSON, 5 before 2, and the unknown property is
        // skipped.
        var bags = Read("{\"result_code\":3,\"bags\":[{\"id\":5,\"n\":1},{\"id\":2,\"n\":9}],\"other\":1}");
        Assert.Equal(3, bags.result_code);
        Assert.Equal([(5L, 1), (2L, 9)], bags.List.Select(b => (b.Value.id, b.Value.count.Value)));

        var nested = JsonConvert.DeserializeObject<Holder>("{\"bags\":{\"bags\":[]}}", new BagConverter())!;
        Assert.Empty(nested.bags!.List);
        Assert.Equal(0, nested.bags.result_code);
    }

    /// <summary>
    /// The cases are a missing array, an object where the array belongs, and a result code that is
    /// not a number.
    /// </summary>
    [Theory]
    [InlineData("{\"result_code\":0}")]
    [InlineData("{\"bags\":{\"id\":1}}")]
    [InlineData("{\"result_code\":\"x\",\"bags\":[]}")]
    public void A_missing_array_or_an_unfit_value_fails_the_read(string json) =>
        Assert.ThrowsAny<Exception>(() => Read(json));

    [Fact]
    public void Collection_records_cannot_be_written_and_convert_only_their_own_type()
    {
        Assert.Throws<NotImplementedException>(() => JsonConvert.SerializeObject(Read("{\"bags\":[]}")));
        var converter = new BagsConverter();
        Assert.True(converter.CanConvert(typeof(Bags)));
        Assert.False(converter.CanConvert(typeof(ObservableCollectionResponse<Bag>)));
        // The list record itself has no key; only its entries are matched by one.
        Assert.Throws<NotImplementedException>(() => Read("{\"bags\":[]}").UpdateKey);
    }

    [Fact]
    public void A_newer_copy_merges_into_the_held_record_which_keeps_its_identity()
    {
        SaveData.SetSaveData(Read("{\"bags\":[{\"id\":1,\"n\":1},{\"id\":2,\"n\":2}]}"));
        var held = SaveData.GetSaveData<Bags>()!;
        var firstEntry = held.List[0];
        var counts = new List<int>();
        using var watch = firstEntry.Value.count.Subscribe(counts.Add);
        var changes = new List<NotifyCollectionChangedAction>();
        held.List.CollectionChanged += (_, e) => changes.Add(e.Action);
        var notified = 0;
        using var stream = SaveData.Inst.AddUpdateEvent(typeof(Bags), _ => notified++);

        // id 1 twice: the same held entry updated in order; id 3 appended; id 2 kept.
        SaveData.SetSaveData(Read("{\"bags\":[{\"id\":1,\"n\":5},{\"id\":3,\"n\":3},{\"id\":1,\"n\":7}]}"));

        Assert.Same(held, SaveData.GetSaveData<Bags>());
        Assert.Same(firstEntry, held.List[0]);
        Assert.Equal([(1L, 7), (2L, 2), (3L, 3)], held.List.Select(b => (b.Value.id, b.Value.count.Value)));
        // 1 comes from subscribing, then 5 and 7 from the two elements with id 1, applied in
        // order.
        Assert.Equal([1, 5, 7], counts);
        // Only the appended id 3 raises a collection event; updating a held entry raises none.
        Assert.Equal([NotifyCollectionChangedAction.Add], changes);
        Assert.Equal(1, notified);
    }

    [Fact]
    public void An_empty_array_merges_without_changes()
    {
        SaveData.SetSaveData(Read("{\"bags\":[{\"id\":1,\"n\":1}]}"));
        var changes = 0;
        SaveData.GetSaveData<Bags>()!.List.CollectionChanged += (_, _) => changes++;
        SaveData.SetSaveData(Read("{\"bags\":[]}"));
        Assert.Single(SaveData.GetSaveData<Bags>()!.List);
        Assert.Equal(0, changes);
    }

    [Fact]
    public void A_list_load_without_answer_or_failure_leaves_a_held_record()
    {
        // A failure stores nothing. No answer and no failure stores an empty record, but only if
        // none is held yet, as the last lines show.
        MyResponse.StoreListAnswer<Bags>(null, new InvalidOperationException("failed"));
        Assert.Null(SaveData.GetSaveData<Bags>());

        MyResponse.StoreListAnswer<Bags>(null, null);
        var held = SaveData.GetSaveData<Bags>()!;
        Assert.Empty(held.List);

        MyResponse.StoreListAnswer(Read("{\"bags\":[{\"id\":4,\"n\":4}]}"), null);
        MyResponse.StoreListAnswer<Bags>(null, null);
        Assert.Same(held, SaveData.GetSaveData<Bags>());
        Assert.Single(held.List);
    }

    /// <summary>
    /// The values sit on both sides of the limits: 0 and 99 pass, -1 and 100 fail.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(99, true)]
    [InlineData(100, false)]
    [InlineData(-1, false)]
    [InlineData(int.MaxValue, false)]
    public void Result_codes_from_0_to_99_are_successes(int code, bool success) =>
        Assert.Equal(success, IResponseData.IsSuccessCode(code));
}
