/*
 * Seeds throwaway in-process services with one account and its presents, then times the client's
 * present window against them and turns the medians into the exit code. The order of setup
 * matters: the services give the address and token that the client needs, the presents are
 * committed before a request can list them, and the templates are registered before a window
 * opens. Waiting means stepping the headless host until a condition holds. The timed rounds also
 * leave the present list in SaveData, where the selection phase reads it.
 */
using Engine;
using Engine.UI;
using Game.Shop;
using Services.GameServer.Groups;
using Store = Game.MasterData.MasterData;

namespace PresentBench;

// The present box over 500 presents, headless against in-process services (loopback), in turns:
// A. opening the window to its first drawn frame (the list request, rows, layout);
// B. the bare "/present/list" request and its store update, the part of A that is not the window's own work;
// then receive-all's selection over the 500 and a scroll from end to end, frame by frame.
// Release: dotnet run -c Release --project bench -- present        Goals: opening and selection within 50 ms.
static partial class Scenario
{
    public static int Run(string[] args)
    {
        // Rounds counts two warm-up rounds whose times are dropped, so each side keeps ten
        // samples.
        const int Presents = 500, Rounds = 12;
        // The services' data and the client's persistent data both sit under this folder, so one
        // delete at the end removes them together.
        var root = Path.Combine(Path.GetTempPath(), "present-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(root, "services"), Port = 0 });
        using var host = new HeadlessHost(new HeadlessOptions { PersistentDataPath = Path.Combine(root, "client") });

        var loader = BenchHost.LoadTables("en");

        Tramet.Common.TrametWWW.ApiUrl = services.Urls.GameServer;
        var account = services.CreateAccount();
        // The bench skips the sign-up: the account made on the server is copied into the client's
        // user by hand, with the token that goes with it.
        SaveData.Inst.User = new ResponseData.User { id = (int)account.UserId, player_id = (int)account.UserId, token = account.Token };
        SaveData.SetSaveData(new ResponseData.Items());
        SaveData.SetSaveData(new ResponseData.Equipments());
        SaveData.SetSaveData(new ResponseData.Heroes());
        using (var s = services.Store.Begin())
        {
            // The seven kinds are dealt in turn. As 500 = 71 * 7 + 3, the first three kinds get 72
            // presents and the other four 71.
            var kinds = new (int Type, int Id, int Num)[] { (2, 0, 100), (1, 0, 5), (3, 1090010, 1), (4, 4001010, 1), (16, 0, 50), (101, 0, 3), (19, 1, 1) };
            for (var i = 0; i < Presents; i++)
            {
                var (type, id, num) = kinds[i % kinds.Length];
                // Presents 0, 9, 18 up to 495 expire in three days, 56 in all; the rest have no
                // expiry. Since 7 and 9 share no factor, the expiring ones are spread over all
                // seven kinds.
                PresentGroup.Give(s, account.UserId, type, id, num, "Bench present " + i, DateTimeOffset.UtcNow, i % 9 == 0 ? DateTimeOffset.UtcNow.AddDays(3) : null);
            }
            s.Commit();
        }

        ShopTemplates.RegisterAll();
        PresentTemplates.RegisterAll();
        BenchScreen.Open(host);

        // The condition is tested before each step, so one that already holds costs no frame. The
        // limit is wall time, not frames, and the exception names the top window to show where the
        // wait stuck.
        void WaitFor(Func<bool> done)
        {
            var limit = Stopwatch.StartNew();
            while (!done())
            {
                if (limit.Elapsed > TimeSpan.FromSeconds(20))
                    throw new TimeoutException($"the bench did not settle: top {UIManager.Inst?.Top?.GetType().Name}, changing {UIManager.Inst?.uiChanging}");
                host.Step(1);
            }
        }

        var opening = new List<double>();
        var bare = new List<double>();
        for (var round = 0; round < Rounds; round++)
        {
            // A B B A: each side runs first as often as second.
            foreach (var side in round % 2 == 0 ? "AB" : "BA")
            {
                var clock = Stopwatch.StartNew();
                if (side == 'A')
                {
                    UIManager.Inst!.OpenWindow(PresentBoxWindow.PrefabPath);
                    WaitFor(() => UIManager.Inst.Top is PresentBoxWindow { IsReady: true });
                    // The frame after the window reports ready belongs to the time. Rounds 0 and 1
                    // add theirs to a temporary list that is thrown away.
                    host.Step(1);
                    (round < 2 ? [] : opening).Add(clock.Elapsed.TotalMilliseconds);
                    // Checked after the time is taken, so it costs the sample nothing; a short
                    // list would make the opening look faster than it is.
                    if (((PresentBoxWindow)UIManager.Inst.Top!).scrollPanel!.DataList.Count != Presents)
                        throw new InvalidOperationException("the box does not list every present");
                    UIManager.Inst.CloseWindow();
                    // Closing and the 30 idle frames fall outside both clocks, so the next side
                    // starts from the bench screen.
                    WaitFor(() => UIManager.Inst.Top is BenchScreen);
                    host.Step(30);
                }
                else
                {
                    var done = false;
                    MyPresentBox.GetListAsObservable((_, _) => done = true);
                    WaitFor(() => done);
                    (round < 2 ? [] : bare).Add(clock.Elapsed.TotalMilliseconds);
                }
            }
        }

        // Reads what the rounds' list requests stored, so this must come after them.
        var box = SaveData.GetSaveData<ResponseData.PresentBox>()!.presents.Select(p => p.Value).ToList();
        var max = Store.GetMasterData<CommonData>().ReceivePresentRewardMax();
        var selection = new List<double>();
        var selected = 0;
        for (var i = 0; i < 30; i++)
        {
            var clock = Stopwatch.StartNew();
            // The inventory total is built anew within each timed run, so its cost counts towards
            // the selection.
            selected = PresentBoxWindow.SelectReceivable(box, SaveData.Inst.CreateInventoryTotal(), max).Count;
            selection.Add(clock.Elapsed.TotalMilliseconds);
        }

        UIManager.Inst!.OpenWindow(PresentBoxWindow.PrefabPath);
        // Unlike the timed openings, this also waits for uiChanging to clear, which keeps the
        // window's transition out of the scroll frames.
        WaitFor(() => UIManager.Inst.Top is PresentBoxWindow { IsReady: true } && !UIManager.Inst.uiChanging);
        var list = ((PresentBoxWindow)UIManager.Inst.Top!).scrollPanel!;
        var frames = new List<double>();
        // Moving two rows a frame gives 250 samples, from row 0 to row 498.
        for (var row = 0; row < Presents; row += 2)
        {
            var clock = Stopwatch.StartNew();
            list.MoveTo(row);
            host.Step(1);
            frames.Add(clock.Elapsed.TotalMilliseconds);
        }

        // Nearest rank: for 250 values, ceil(247.5) - 1 = 247, the third largest.
        static double P99(IEnumerable<double> values) { var v = values.Order().ToList(); return v[(int)Math.Min(v.Count - 1, Math.Ceiling(v.Count * 0.99) - 1)]; }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"present box, {Presents} presents, {Rounds - 2} measured rounds each side, machine load {File.ReadAllText("/proc/loadavg").Split(' ')[0]}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  A opening to first frame   median {Median(opening),7:F2} ms  max {opening.Max(),7:F2} ms (goal 50)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  B bare list request        median {Median(bare),7:F2} ms  max {bare.Max(),7:F2} ms   A/B {Median(opening) / Median(bare):F2}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  receive-all selection      median {Median(selection),7:F3} ms ({selected} of {box.Count} chosen, cap {max}) (goal 50)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  scroll frame               median {Median(frames),7:F2} ms  p99 {P99(frames),7:F2} ms over {frames.Count} frames (60 fps = 16.7)"));
        // The services and the host are disposed only when the method returns, so files may still
        // be open here; an IOException from that must not replace the result.
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
        // Only the opening and selection medians decide the exit code, and exactly 50 ms fails;
        // the bare request and the scroll are just reported.
        return Median(opening) < 50 && Median(selection) < 50 ? 0 : 1;
    }
}

