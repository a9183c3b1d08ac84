/*
 * Times two engine operations, each on a HeadlessHost of its own that is disposed before the next
 * begins. FrameOverComponents steps a scene of idle components and counts the bytes allocated,
 * while InstantiateTemplate clones a template made by BuildTree and counts garbage collections.
 * Both warm up untimed, gather one duration per iteration and hand the array to Report. The
 * budgets are only printed: Run returns 0 whatever the figures are.
 */
using Engine;

namespace EngineBench;

// Engine frame and instantiation costs. Run in Release: dotnet run -c Release --project bench -- engine
static partial class Scenario
{
    public static int Run(string[] args)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Console.WriteLine($"EngineBench on .NET {Environment.Version}, {Environment.ProcessorCount} cores");
        FrameOverComponents(10_000, frames: 2_000);
        InstantiateTemplate(200, count: 2_000);
        return 0;

        static void FrameOverComponents(int components, int frames)
        {
            using var host = new HeadlessHost();
            for (var i = 0; i < components; i++)
                new GameObject("unit").AddComponent<Empty>();
            host.Step(200); // Start, JIT and tiering
            var times = new double[frames];
            // Read after the times array exists, so its 16,000 bytes are not charged to the
            // frames; the counter covers this thread only.
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++)
            {
                var t = Stopwatch.GetTimestamp();
                host.Step();
                times[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            Report($"headless frame, {components:N0} components with empty Update", times, "budget 0.3 ms");
            Console.WriteLine($"  {allocated / (double)frames:F0} bytes allocated per frame");
        }

        static void InstantiateTemplate(int objects, int count)
        {
            using var host = new HeadlessHost();
            Templates.Register("Bench/Tree", () => BuildTree(objects));
            var template = Templates.Load("Bench/Tree")!;
            var live = new List<GameObject>();
            // Untimed clones warm up the instantiation path, and destroying them leaves none alive
            // when timing starts.
            for (var i = 0; i < 200; i++)
                live.Add(EngineObject.Instantiate(template));
            foreach (var go in live)
                EngineObject.DestroyImmediate(go);
            live.Clear();
            var times = new double[count];
            var gcBefore = GC.CollectionCount(0);
            for (var i = 0; i < count; i++)
            {
                var t = Stopwatch.GetTimestamp();
                live.Add(EngineObject.Instantiate(template));
                times[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                // Clones are destroyed in batches of 50, outside the timed stretch, so the scene
                // stays bounded; 2,000 runs make 40 full batches and leave none over.
                if (live.Count == 50)
                {
                    foreach (var go in live)
                        EngineObject.DestroyImmediate(go);
                    live.Clear();
                }
            }
            Report($"instantiate a {objects}-object template (one component each)", times, "budget 1 ms");
            Console.WriteLine($"  {GC.CollectionCount(0) - gcBefore} gen-0 collections over {count} instantiations (the p99 tail)");
        }

        static GameObject BuildTree(int objects)
        {
            var root = new GameObject("Root");
            var all = new List<GameObject> { root };
            for (var i = 1; i < objects; i++)
            {
                // Gives each node up to ten children, the parent being in the list already: nodes
                // 1 to 10 hang under 0, 11 to 20 under 1, and node 199 under 19.
                var parent = all[(i - 1) / 10];
                var go = new GameObject($"Node{i}");
                go.transform.SetParent(parent.transform, false);
                go.transform.localPosition = new System.Numerics.Vector3(i, 0, 0);
                all.Add(go);
            }
            foreach (var go in all)
            {
                var c = go.AddComponent<Cell>();
                c.Index = all.IndexOf(go);
                c.Label = go.name;
                // Links the cells in a ring by list position: with 200 nodes, 198 points to 199
                // and 199 wraps round to 0.
                c.Next = all[(c.Index + 1) % all.Count].transform;
            }
            return root;
        }

        static void Report(string what, double[] ms, string budget)
        {
            // Sorts a copy, so the caller's array keeps its run order. For 2,000 samples the p99
            // is index 1980, with 19 samples after it.
            var sorted = ms.Order().ToArray();
            Console.WriteLine($"{what}: mean {ms.Average():F4} ms, median {sorted[sorted.Length / 2]:F4} ms, p99 {sorted[(int)(sorted.Length * 0.99)]:F4} ms ({budget})");
        }
    }
}

sealed class Empty : Behaviour
{
    protected override void Update() { }
}

sealed class Cell : Behaviour
{
    public int Index;
    public string Label = "";
    public Transform? Next;
    public float Weight = 1;
}
