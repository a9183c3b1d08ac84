/*
 * Checks that FindObjectOfTypeRememberingMiss, after answering null, finds a matching component as
 * soon as one arrives in a live scene. Arrivals holds the ways a component can get there; the
 * theory first causes a miss for the class and its interface, then runs one way and expects both
 * lookups to return the new instance. The other tests cover a miss that follows a destroyed match
 * and misses kept apart between two isolated runtimes.
 */
namespace Engine.Tests.Core;

public sealed class RememberedMissTests : IDisposable
{
    readonly EngineRuntime runtime = new();

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Looked up as well as the class, since a miss on an interface must also end when a class
    /// implementing it arrives.
    /// </summary>
    public interface IMarked;

    public class Watched : Behaviour, IMarked;

    public sealed class DerivedWatched : Watched;

    public sealed class Other : Behaviour;

    /// <summary>
    /// Each function brings one Watched into the scene and returns the instance the lookup must
    /// then find. They must run only after the miss has been made, and the template ones need
    /// RegisterTemplate first.
    /// </summary>
    static readonly Dictionary<string, Func<Component>> Arrivals = new()
    {
        ["added to a live object"] = () => new GameObject("a").AddComponent<Watched>(),
        ["added to an inactive object"] = () =>
        {
            // This lookup also returns components on inactive objects, unlike FindObjectOfType
            // with its default argument.
            var go = new GameObject("a");
            go.SetActive(false);
            return go.AddComponent<Watched>();
        },
        ["given to a new object"] = () => new GameObject("a", typeof(Watched)).GetComponent<Watched>()!,
        ["a derived type"] = () => new GameObject("a").AddComponent<DerivedWatched>(),
        ["cloned from a live object"] = () =>
        {
            // The source is bare and is destroyed before anything is added, so the only match sits
            // on the clone, which must count as a live object by itself.
            var source = new GameObject("source");
            var clone = EngineObject.Instantiate(source);
            EngineObject.DestroyImmediate(source);
            return clone.AddComponent<Watched>();
        },
        ["cloned from a template"] = () => Templates.Instantiate("Test/WatchedTemplate")!.GetComponentInChildren<Watched>(true)!,
        ["moved from a template under a live parent"] = () =>
        {
            // The component already exists inside the template and is not added again. Only the
            // change of parent brings it into the live scene, so that alone must end the miss.
            var template = Templates.Load("Test/WatchedTemplate")!;
            template.transform.SetParent(new GameObject("live").transform, false);
            return template.GetComponentInChildren<Watched>(true)!;
        },
    };

    /// <summary>
    /// Only the names go through the theory data; the test looks the function up again by its name.
    /// </summary>
    public static TheoryData<string> ArrivalNames => new(Arrivals.Keys);

    /// <summary>
    /// Watched sits on a child, not on the root, so the template cases check that the whole tree is
    /// taken into account.
    /// </summary>
    void RegisterTemplate() => Templates.Register("Test/WatchedTemplate", () =>
    {
        var root = new GameObject("WatchedTemplate");
        var child = new GameObject("Child");
        child.transform.SetParent(root.transform, false);
        child.AddComponent<Watched>();
        return root;
    });

    [Theory]
    [MemberData(nameof(ArrivalNames))]
    public void A_remembered_miss_gives_way_to_a_component_that_arrives_later(string how)
    {
        RegisterTemplate();
        // The template's own components are not in a loaded scene: still a miss.
        Templates.Load("Test/WatchedTemplate");
        // Both lookups must miss before the arrival, or there would be no remembered answer to
        // overturn.
        Assert.Null(EngineObject.FindObjectOfTypeRememberingMiss<Watched>());
        Assert.Null(EngineObject.FindObjectOfTypeRememberingMiss<IMarked>());
        // A component of an unrelated type must not change the answer.
        new GameObject("unrelated").AddComponent<Other>();
        Assert.Null(EngineObject.FindObjectOfTypeRememberingMiss<Watched>());

        var arrived = Arrivals[how]();

        Assert.Same(arrived, EngineObject.FindObjectOfTypeRememberingMiss<Watched>());
        Assert.Same(arrived, EngineObject.FindObjectOfTypeRememberingMiss<IMarked>());
    }

    [Fact]
    public void A_miss_after_the_last_one_is_destroyed_also_gives_way_to_the_next()
    {
        var first = new GameObject("first").AddComponent<Watched>();
        Assert.Same(first, EngineObject.FindObjectOfTypeRememberingMiss<Watched>());
        // Removes the object at once, so the next lookup misses without a frame in between.
        EngineObject.DestroyImmediate(first.gameObject);
        Assert.Null(EngineObject.FindObjectOfTypeRememberingMiss<Watched>());

        var next = new GameObject("next").AddComponent<Watched>();
        Assert.Same(next, EngineObject.FindObjectOfTypeRememberingMiss<Watched>());
    }

    [Fact]
    public void Each_runtime_remembers_its_own_misses()
    {
        var host = new EngineRuntime(new EngineOptions { Isolated = true });
        var guest = new EngineRuntime(new EngineOptions { Isolated = true });
        try
        {
            // The host misses first, and then the guest gains a match. The host must still answer
            // null, and the guest must find its own instance.
            using (host.Enter())
                Assert.Null(EngineObject.FindObjectOfTypeRememberingMiss<Watched>());
            Watched inGuest;
            using (guest.Enter())
                inGuest = new GameObject("guest").AddComponent<Watched>();
            using (host.Enter())
                Assert.Null(EngineObject.FindObjectOfTypeRememberingMiss<Watched>());
            using (guest.Enter())
                Assert.Same(inGuest, EngineObject.FindObjectOfTypeRememberingMiss<Watched>());
            using (host.Enter())
            {
                var inHost = new GameObject("host").AddComponent<Watched>();
                Assert.Same(inHost, EngineObject.FindObjectOfTypeRememberingMiss<Watched>());
            }
        }
        finally
        {
            // Runs even when an assertion fails, so neither isolated runtime outlives the test.
            guest.Dispose();
            host.Dispose();
        }
    }
}
