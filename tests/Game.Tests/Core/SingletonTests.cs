/*
 * Checks how the engine's singletons settle on one instance when several are created, and what
 * becomes of the others. Each test adds components to new game objects, runs a frame through Step
 * and then reads the static Inst or instance property. A destroyed engine object converts to
 * false, so Assert.True and Assert.False on a component or object ask whether it is still alive.
 */
using Engine;
using Game.Core;

namespace Game.Tests.Core;

sealed class Manager : SingletonMonoBehaviour<Manager>
{
}

sealed class Partner : Behaviour
{
}

sealed class Unique : UniqueObject<Unique>
{
    /// <summary>
    /// Counts the OnAwake calls of this one component; as a plain property it can still be read
    /// after the component is destroyed.
    /// </summary>
    public int Awakened { get; private set; }

    protected override void OnAwake() => Awakened++;
}

[Collection(EngineCollection.Name)]
public sealed class SingletonTests : IDisposable
{
    readonly EngineRuntime runtime = new();

    public void Dispose() => runtime.Dispose();

    void Step() => runtime.Frame(1 / 60f, null);

    [Fact]
    public void The_first_instance_stays_and_a_later_one_takes_its_whole_object_with_it()
    {
        var first = new GameObject("first").AddComponent<Manager>();
        var second = new GameObject("second");
        var partner = second.AddComponent<Partner>();
        second.AddComponent<Manager>();

        Step();

        Assert.True(first);
        Assert.Same(first, Manager.Inst);
        Assert.False(second);
        Assert.False(partner);
        // Inactive objects count too, so a duplicate that was merely switched off would fail here.
        Assert.Single(EngineObject.FindObjectsOfType<Manager>(includeInactive: true));
    }

    [Fact]
    public void A_component_found_by_Inst_before_its_creation_step_keeps_its_place()
    {
        var holder = new GameObject("holder");
        // While the holder is inactive, Inst has to find the component before its creation step
        // has run; that later step must not take it for a duplicate.
        holder.SetActive(false);
        var early = holder.AddComponent<Manager>();

        Assert.Same(early, Manager.Inst);
        holder.SetActive(true);
        Step();

        Assert.True(early);
        Assert.Same(early, Manager.Inst);
    }

    [Fact]
    public void After_the_winner_is_destroyed_Inst_finds_the_next_or_nothing_never_the_destroyed_one()
    {
        var first = new GameObject("first").AddComponent<Manager>();
        Assert.Same(first, Manager.Inst);
        EngineObject.Destroy(first.gameObject);
        Step();

        // Assert.Null needs a real null reference, so a destroyed component handed back by Inst
        // would fail.
        Assert.Null(Manager.Inst);

        var next = new GameObject("next").AddComponent<Manager>();
        Step();
        Assert.Same(next, Manager.Inst);
        Assert.True(next);
    }

    [Fact]
    public void A_second_main_removes_itself_and_the_first_keeps_its_state()
    {
        // Set to true first, so that the last check proves Main switched it off.
        Input.multiTouchEnabled = true;
        var main = new GameObject("Main").AddComponent<Main>();
        main.IsAvailableFirebase = true;
        var copy = new GameObject("Main").AddComponent<Main>();
        Step();

        Assert.False(copy);
        Assert.Same(main, Main.Inst);
        Assert.True(Main.Inst!.IsAvailableFirebase);
        Assert.Equal("DontDestroyOnLoad", main.gameObject.scene.name);
        Assert.False(Input.multiTouchEnabled);
    }

    [Fact]
    public void A_unique_object_duplicate_removes_only_its_component_and_both_get_the_hook()
    {
        var first = new GameObject("a").AddComponent<Unique>();
        var other = new GameObject("b");
        var duplicate = other.AddComponent<Unique>();
        Step();

        Assert.Same(first, Unique.instance);
        Assert.Equal(1, first.Awakened);
        Assert.Equal(1, duplicate.Awakened);
        Assert.False(duplicate);
        Assert.True(other);
    }
}
