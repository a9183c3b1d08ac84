using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class GameObjectPoolTests : IDisposable
{
    private readonly EngineRuntime _runtime = new();
    private readonly GameObjectPool _pool;

    public GameObjectPoolTests()
    {
        var template = new GameObject("Spark");
        template.SetActive(false);
        _pool = new GameObject("Pool").AddComponent<GameObjectPool>();
        _pool.SetPoolObject(template);
    }

    public void Dispose() => _runtime.Dispose();

    private void Frame() => _runtime.Frame(1f / 60f, null);

    [Fact]
    public void Create_NamesClonesAsPooled_AndReusesTheFirstInactiveOne()
    {
        var a = _pool.Create()!;
        var b = _pool.Create()!;
        var c = _pool.Create()!;
        Assert.Equal("Spark(Pool)", a.name);
        Assert.True(a.activeSelf);

        b.SetActive(false);
        a.SetActive(false);
        Assert.Same(a, _pool.Create());
        Assert.Same(b, _pool.Create(activeAtCreate: false));
        Assert.False(b.activeSelf);
        Assert.Equal([a, b, c], _pool.pool);
    }

    [Fact]
    public void Bound_ReturnsNoneUntilACloneIsGivenBack()
    {
        _pool.maxPoolCount = 3;
        var clones = Enumerable.Range(0, 3).Select(_ => _pool.Create()).ToList();
        Assert.Null(_pool.Create());

        clones[1]!.SetActive(false);
        Assert.Same(clones[1], _pool.Create());
    }

    [Fact]
    public void Create_MovesAReusedCloneUnderTheNewParent_KeepingItsWorldPlacement()
    {
        var first = new GameObject("First").transform;
        var second = new GameObject("Second").transform;
        second.position = new Vector3(10, 0, 0);
        var clone = _pool.Create(first)!;
        clone.transform.position = new Vector3(3, 4, 0);
        clone.SetActive(false);

        Assert.Same(clone, _pool.Create(second));
        Assert.Same(second, clone.transform.parent);
        Assert.Equal(new Vector3(3, 4, 0), clone.transform.position);
    }

    [Fact]
    public void InitAndClear()
    {
        _pool.maxPoolCount = 2;
        _pool.Init(5);
        Assert.Equal(2, _pool.pool.Count);
        Assert.All(_pool.pool, clone => Assert.False(clone.activeSelf));
        Assert.All(_pool.pool, clone => Assert.Same(_pool.transform, clone.transform.parent));

        _pool.Create();
        _pool.Clear();
        Assert.Equal(2, _pool.pool.Count);
        Assert.All(_pool.pool, clone => Assert.False(clone.activeSelf));

        var clones = _pool.pool.ToList();
        _pool.Clear(withDestroy: true);
        Frame();
        Assert.Empty(_pool.pool);
        Assert.All(clones, clone => Assert.True(clone.IsDestroyed()));
    }

    [Fact]
    public void DestroyedClone_IsNeverHandedOut_AndFreesItsPlaceUnderTheBound()
    {
        _pool.maxPoolCount = 1;
        var clone = _pool.Create()!;
        clone.SetActive(false);
        EngineObject.Destroy(clone);
        Frame();

        var next = _pool.Create();
        Assert.NotNull(next);
        Assert.NotSame(clone, next);
        Assert.Equal([next], _pool.pool);
    }
}

[Collection(EngineCollection.Name)]
public sealed class SceneObjectHelperTests : IDisposable
{
    private readonly EngineRuntime _runtime = new();

    public void Dispose() => _runtime.Dispose();

    private static Transform Parent(params string[] children)
    {
        var parent = new GameObject("Parent").transform;
        foreach (var child in children)
            new GameObject(child).transform.SetParent(parent);
        return parent;
    }

    [Fact]
    public void DestroyChildObject_DestroysMatchingChildrenAtTheEndOfTheFrame()
    {
        var parent = Parent("a", "b", "c");
        GameObjectUtil.DestroyChildObject(parent, child => child.name != "b");
        Assert.Equal(3, parent.childCount);

        _runtime.Frame(1f / 60f, null);
        Assert.Equal(["b"], parent.children.Select(c => c.name));
    }

    [Fact]
    public void DestroyImmediateChildObject_DestroysAllAtOnce()
    {
        var parent = Parent("a", "b");
        GameObjectUtil.DestroyImmediateChildObject(parent);
        Assert.Equal(0, parent.childCount);
    }

    [Fact]
    public void IsDestroyed_OnlyForAHeldReferenceToADestroyedObject()
    {
        var go = new GameObject("x");
        Assert.False(go.IsDestroyed());
        Assert.False(((GameObject?)null).IsDestroyed());
        EngineObject.DestroyImmediate(go);
        Assert.True(go.IsDestroyed());
    }

    [Fact]
    public void ForEach_VisitsDirectChildrenInOrder()
    {
        var parent = Parent("a", "b");
        new GameObject("grandchild").transform.SetParent(parent.GetChild(0));
        var seen = new List<string>();
        parent.ForEach(child => seen.Add(child.name));
        Assert.Equal(["a", "b"], seen);
    }

    [Fact]
    public void Reset_WorldUnderAScaledParent_HalvesTheLocalScale()
    {
        var parent = new GameObject("Parent").transform;
        parent.localScale = new Vector3(2);
        parent.position = new Vector3(5, 5, 0);
        var child = new GameObject("Child").transform;
        child.SetParent(parent, worldPositionStays: false);
        child.localPosition = new Vector3(1, 2, 3);

        child.Reset();
        Assert.Equal(new Vector3(0.5f), child.localScale);
        Assert.Equal(Vector3.Zero, child.position);
        Assert.Equal(Vector3.One, child.lossyScale);

        child.localPosition = new Vector3(1);
        child.Reset(isLocal: true);
        Assert.Equal((Vector3.Zero, Vector3.One), (child.localPosition, child.localScale));
    }

    [Fact]
    public void SmallHelpers()
    {
        Assert.Equal(25f, Vec3Util.SqrMagnitudeXYPlane(new Vector3(0, 0, 5), new Vector3(3, 4, -2)));
        Assert.Equal(new[] { "1", null, "x" }, new object?[] { 1, null, "x" }.ToStrings());
        Assert.Equal("a;b", new[] { "a", "b" }.Join(";"));
        Assert.Equal("a,b", new[] { "a", "b" }.Join());
        Assert.Equal(4, 4.ToReactiveProperty().Value);

        var go = new GameObject("x");
        var pool = GameObjectUtil.GetOrAddComponent<GameObjectPool>(go);
        Assert.Same(pool, GameObjectUtil.GetOrAddComponent<GameObjectPool>(go));
    }

    private sealed class Message
    {
        public int Id { get; set; }
        public string? Text { get; set; }
    }

    [Fact]
    public void Json_RoundTrip()
    {
        var json = new Message { Id = 3, Text = null }.ToJson();
        Assert.Equal("{\"Id\":3,\"Text\":null}", json);
        Assert.Equal(3, json.FromJson<Message>()!.Id);
    }
}
