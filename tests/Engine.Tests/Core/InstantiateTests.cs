/*
 * Checks how object trees are cloned, how registered templates are built and loaded, and how
 * components are constructed. BuildCard supplies a tree with references to itself, to a child and
 * to an object outside, so a clone shows which references are remapped and which are kept.
 * Recorder components write their lifecycle calls into the shared journal, which tests clear after
 * building the source, leaving just the entries caused by the call under test. Frames are advanced
 * by hand through the runtime, which makes it visible what happens inside a call and what waits
 * for the next frame.
 */
using System.Numerics;

namespace Engine.Tests.Core;

public sealed class InstantiateTests : IDisposable
{
    readonly EngineRuntime runtime = new();
    readonly List<string> journal = [];

    /// <summary>
    /// Ambient is static, so it is pointed at this instance's list before a test builds its first
    /// Recorder.
    /// </summary>
    public InstantiateTests() => Recorder.Ambient = journal;

    public void Dispose() => runtime.Dispose();

    /// <summary>A component whose fields are set "in the layout" by a builder.</summary>
    public sealed class Card : Behaviour
    {
        public int Power;
        public string Title = "";
        public GameObject? Icon;          // inside the tree
        public Transform? Outside;        // outside the tree
        public List<Transform> Slots = [];
        public Card[] Peers = [];
        /// <summary>
        /// Marked NonSerialized, so cloning leaves it at its default of 0 even though BuildCard
        /// sets 99.
        /// </summary>
        [NonSerialized] public int Scratch;
        /// <summary>
        /// A readonly field is not copied either: the clone keeps the empty list from its own
        /// initializer, without the entry added to the source.
        /// </summary>
        public readonly List<int> RuntimeLog = [];
        /// <summary>
        /// Starts at -1, a value the builder does not use, so a clone whose Awake ran before its
        /// fields were copied would be told apart from a correct one.
        /// </summary>
        public int AwakePowerSeen = -1;
        /// <summary>
        /// Private, yet expected in the clone, so the copy has to reach non-public fields and the
        /// one behind the Offset property.
        /// </summary>
        int secret;

        public int Secret { get => secret; set => secret = value; }
        public Vector3 Offset { get; set; }

        protected override void Awake() => AwakePowerSeen = Power;
    }

    /// <summary>
    /// The values differ from the field defaults, so a field that was not copied is noticed. Slots
    /// mixes a child with the outside transform, and Peers points back at the card itself.
    /// </summary>
    static GameObject BuildCard(Transform outside)
    {
        var root = new GameObject("Card");
        var icon = new GameObject("Icon");
        icon.transform.SetParent(root.transform, false);
        icon.transform.localPosition = new Vector3(3, 4, 0);
        var card = root.AddComponent<Card>();
        card.Power = 7;
        card.Title = "Knight";
        card.Icon = icon;
        card.Outside = outside;
        // One list holds both kinds of reference, so the clone must decide per element whether to
        // remap or keep.
        card.Slots.Add(icon.transform);
        card.Slots.Add(outside);
        card.Peers = [card];
        card.Scratch = 99;
        card.RuntimeLog.Add(1);
        card.Secret = 5;
        card.Offset = new Vector3(1, 2, 3);
        icon.AddComponent<Recorder>();
        return root;
    }

    [Fact]
    public void Clone_copies_layout_fields_and_remaps_references_inside_the_tree()
    {
        var outside = new GameObject("World").transform;
        var original = BuildCard(outside).GetComponent<Card>()!;
        var clone = EngineObject.Instantiate(original);

        Assert.Equal("Card(Clone)", clone.name);
        Assert.NotSame(original, clone);
        Assert.Equal((7, "Knight", 5, new Vector3(1, 2, 3)), (clone.Power, clone.Title, clone.Secret, clone.Offset));
        Assert.Equal(7, clone.AwakePowerSeen); // fields are in place before Awake
        // Icon must point at the clone's own child; a plain copy of the reference would still lead
        // into the source tree.
        Assert.Same(clone.transform.GetChild(0).gameObject, clone.Icon);
        Assert.Equal("Icon", clone.Icon!.name);
        Assert.Same(outside, clone.Outside);
        // A shared list would let a change to the clone's slots alter the source, so the list
        // itself must be new, with its elements remapped one by one.
        Assert.NotSame(original.Slots, clone.Slots);
        Assert.Equal(new[] { clone.Icon.transform, outside }, clone.Slots);
        Assert.Same(clone, clone.Peers[0]);
        Assert.Equal(0, clone.Scratch);
        Assert.Empty(clone.RuntimeLog);
        Assert.Equal(new Vector3(3, 4, 0), clone.Icon.transform.localPosition);
    }

    [Fact]
    public void Clone_runs_awake_and_enable_inside_the_call_and_start_on_the_next_frame()
    {
        var template = BuildCard(new GameObject("World").transform);
        journal.Clear();
        var clone = EngineObject.Instantiate(template);
        // The exact match also proves that Start has not run yet; it appears as the third entry
        // after the frame below.
        Assert.Equal(new[] { "Icon:Awake", "Icon:OnEnable" }, journal);
        runtime.Frame(1 / 60f, null);
        Assert.Equal("Icon:Start", journal[2]);
        Assert.True(clone.activeInHierarchy);
    }

    [Fact]
    public void Clone_of_an_inactive_template_stays_asleep_until_activated()
    {
        var template = BuildCard(new GameObject("World").transform);
        // The source was awake while it was built, so the journal is cleared after the
        // deactivation as well, which may add entries of its own.
        template.SetActive(false);
        journal.Clear();
        var clone = EngineObject.Instantiate(template, new Vector3(5, 6, 0), Quaternion.Identity);
        Assert.Empty(journal);
        Assert.Equal(new Vector3(5, 6, 0), clone.transform.position);
        clone.SetActive(true);
        Assert.Equal(new[] { "Icon:Awake", "Icon:OnEnable" }, journal);
    }

    [Fact]
    public void Clone_under_a_parent_keeps_local_values_or_world_placement()
    {
        var template = BuildCard(new GameObject("World").transform);
        template.transform.localPosition = new Vector3(1, 0, 0);
        var parent = new GameObject("Parent").transform;
        parent.position = new Vector3(10, 0, 0);
        // By default the local (1, 0, 0) is kept under a parent at x 10, giving world x 11. With
        // worldPositionStays the world x of 1 is kept instead.
        Assert.Equal(new Vector3(11, 0, 0), EngineObject.Instantiate(template, parent).transform.position);
        Assert.Equal(new Vector3(1, 0, 0), EngineObject.Instantiate(template, parent, worldPositionStays: true).transform.position);
    }

    [Fact]
    public void Templates_are_built_once_never_run_and_load_by_path()
    {
        var builds = 0;
        // Registering stores the builder without running it. The first Load runs it and later
        // loads return the same object, so the counter must stop at 1.
        Templates.Register("UI/Screen/HomeScreen", () =>
        {
            builds++;
            return BuildCard(new GameObject("Outside").transform);
        });
        journal.Clear();
        var template = Templates.Load("UI/Screen/HomeScreen");
        Assert.NotNull(template);
        Assert.Same(template, Templates.Load("UI/Screen/HomeScreen"));
        Assert.Equal(1, builds);
        // Building adds a Recorder, yet nothing is journalled: a template does not wake up, in
        // contrast to the same tree built directly.
        Assert.Empty(journal);
        // Even a search that includes inactive objects must miss the template, otherwise game code
        // could pick it up and change the source of later clones.
        Assert.Null(EngineObject.FindObjectOfType<Card>(includeInactive: true));
        Assert.Equal(7, Templates.Load<Card>("UI/Screen/HomeScreen")!.Power);
        Assert.Null(Templates.Load("UI/Screen/Missing"));

        var live = Templates.Instantiate("UI/Screen/HomeScreen")!;
        // The live clone is the first Card the search can find, and the two journal entries below
        // come from it alone.
        Assert.Same(live.GetComponent<Card>(), EngineObject.FindObjectOfType<Card>());
        Assert.Equal(new[] { "Icon:Awake", "Icon:OnEnable" }, journal);
    }

    /// <summary>Component types no other test instantiates, so their copy plans are not found yet.</summary>
    public sealed class Badge : Behaviour
    {
        public int Rank;
        public Ribbon? Ribbon;
    }

    public sealed class Ribbon : Behaviour
    {
        public string Colour = "";
    }

    /// <summary>
    /// Derives from Component directly and not from Behaviour, so plans are needed for both kinds.
    /// </summary>
    public sealed class Seal : Component
    {
        public List<Badge> Badges = [];
    }

    [Fact]
    public async Task A_template_s_copy_plans_are_found_off_the_main_thread_and_its_clones_stay_the_same()
    {
        // Plans are kept per type and outlive a test, so this precondition fails if these types
        // are cloned elsewhere earlier in the same process.
        Assert.False(Cloner.HasPlan(typeof(Badge)) || Cloner.HasPlan(typeof(Ribbon)) || Cloner.HasPlan(typeof(Seal)));
        Templates.Register("UI/Window/BadgeWindow", () =>
        {
            var root = new GameObject("BadgeWindow");
            var badge = root.AddComponent<Badge>();
            badge.Rank = 3;
            var child = new GameObject("Ribbon");
            child.transform.SetParent(root.transform, false);
            badge.Ribbon = child.AddComponent<Ribbon>();
            badge.Ribbon.Colour = "red";
            var grandchild = new GameObject("Seal");
            grandchild.transform.SetParent(child.transform, false);
            // The list in the grandchild points up at the root's badge, so remapping must work
            // against the direction of the tree and across two levels.
            grandchild.AddComponent<Seal>().Badges.Add(badge);
            return root;
        });
        var template = Templates.Load("UI/Window/BadgeWindow")!;

        // Loading the template starts the work; nothing here compiles a plan, so they come from the worker.
        Assert.True(SpinWait.SpinUntil(() => Cloner.HasPlan(typeof(Badge)) && Cloner.HasPlan(typeof(Ribbon)) && Cloner.HasPlan(typeof(Seal)),
            TimeSpan.FromSeconds(10)));
        // Asking again when the plans exist must complete normally and leave the clone below
        // correct.
        await Cloner.PrepareInBackground(template);

        var clone = EngineObject.Instantiate(template).GetComponent<Badge>()!;
        Assert.Equal(3, clone.Rank);
        Assert.Same(clone.transform.GetChild(0).GetComponent<Ribbon>(), clone.Ribbon);
        Assert.Equal("red", clone.Ribbon!.Colour);
        Assert.Same(clone, clone.Ribbon.transform.GetChild(0).GetComponent<Seal>()!.Badges.Single());
    }

    public sealed class Hidden : Behaviour
    {
        /// <summary>
        /// The constructor is private and counts its runs, which shows that components are made
        /// through it and not as uninitialised objects.
        /// </summary>
        Hidden() => Made++;

        public static int Made;
        public int Level = 4;
    }

    public abstract class Vague : Component;

    public sealed class Faulty : Component
    {
        public Faulty() => throw new InvalidOperationException("no faulty parts");
    }

    [Fact]
    public void Components_are_made_with_their_own_parameterless_constructor_and_its_exception_comes_through_unwrapped()
    {
        // The counter is static, so the test compares against its starting value. Adding the
        // component and cloning it make two runs, and level 9 shows that the copy overwrites the
        // initializer's 4.
        var made = Hidden.Made;
        var go = new GameObject("Holder");
        var hidden = go.AddComponent<Hidden>();
        hidden.Level = 9;
        var clone = EngineObject.Instantiate(go).GetComponent<Hidden>()!;
        Assert.Equal((made + 2, 9), (Hidden.Made, clone.Level));

        // Reflection would normally wrap this in a TargetInvocationException; Assert.Throws
        // accepts the exact type alone, so a wrapped exception fails here.
        var e = Assert.Throws<InvalidOperationException>(() => go.AddComponent<Faulty>());
        Assert.Equal("no faulty parts", e.Message);
        // An abstract type cannot be constructed, and the call taking a Type can be given one at
        // run time, so it must reject it with an ArgumentException.
        Assert.Throws<ArgumentException>(() => go.AddComponent(typeof(Vague)));
    }

    [Fact]
    public void Async_template_load_completes_on_a_later_frame()
    {
        Templates.Register("Charas/UnitSortie", () => new GameObject("UnitSortie"));
        var request = Templates.LoadAsync("Charas/UnitSortie");
        var missing = Templates.LoadAsync("Charas/Nobody");
        // Stays at -1 if the callback does not run, so the later check for frame 1 proves both
        // that it ran and when.
        var completedAt = -1;
        request.completed += _ => completedAt = Time.frameCount;
        Assert.False(request.isDone);
        runtime.Frame(1 / 60f, null);
        Assert.True(request.isDone && missing.isDone);
        Assert.Equal(1, completedAt);
        Assert.Equal("UnitSortie", request.asset!.name);
        // An unknown path completes like a known one, with a null asset in place of an exception
        // or a request that stays pending.
        Assert.Null(missing.asset);
    }
}
