using Game.Guild.Chat;
using Game.Tests.Guild.Chat;
using static Game.Tests.Guild.Chat.ChatScene;

namespace ChatBench;

// The guild chat of a signed-up guild leader, headless against in-process services: a history of 150 messages (every
// tenth a join, every fourth the player's own) handed to the chat and laid out into its 100 balloons, timed from the
// answer to the laid-out list, after a warm-up; then 150 messages of three guildmates and the player, each balloon
// with its avatar, scrolled to the end and back a frame at a time, each frame timed.
// Usage: Bench chat [--runs N]   Goals: 150 ms a history, a scrolled frame within a 60th of a second (median).
static class Scenario
{
    public static int Run(string[] args)
    {
        var runs = 20;
        if (!BenchHost.TryCount(args, "--runs", "Bench chat [--runs N]", ref runs))
            return 64;
        var root = Path.Combine(Path.GetTempPath(), "chat-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = root, Port = 0 });
            using var chat = new ChatScene(services, "Bench Leader");
            var start = TimeUtil.JstNow.AddHours(-3);
            ResponseData.ChatLog Log() => new()
            {
                messages = [.. Enumerable.Range(0, 150).Select(i => Message(i % 10 == 0 ? ChatMessageMessageType.GuildJoin : ChatMessageMessageType.User,
                    i % 4 == 0 ? chat.Own : 9000 + i % 7, "message number " + i, date: Date(start.AddMinutes(i)), id: i + 1))],
            };
            double Build()
            {
                var log = Log();
                var clock = Stopwatch.StartNew();
                chat.Gui.OnGetHistory(log);
                chat.Gui.Relayout();
                var ms = clock.Elapsed.TotalMilliseconds;
                if (chat.Gui.Balloons.Count != 100)
                    throw new InvalidOperationException($"{chat.Gui.Balloons.Count} balloons, not 100");
                chat.Gui.ResetScrollRect();
                return ms;
            }
            Console.WriteLine($"machine load at start (/proc/loadavg): {BenchHost.Load()}");
            for (var i = 0; i < 3; i++)
                Build();
            var times = Enumerable.Range(0, runs).Select(_ => Build()).Order().ToList();
            Console.WriteLine($"chat history of 150 into 100 balloons, {runs} runs: fastest {times[0]:F1} ms, median {Median(times):F1} ms, slowest {times[^1]:F1} ms");
            Console.WriteLine(BenchHost.Within("chat history of 150", Median(times), 150));

            double scrollFrame;
            var mates = Enumerable.Range(0, 3).Select(i => new Game.Tests.RaidRoad.ServerPlayer(services, "Mate " + i)).ToList();
            try
            {
                var senders = mates.Select(m => (int)m.Id).Append(chat.Own).ToArray();
                chat.Gui.OnGetHistory(new ResponseData.ChatLog
                {
                    messages = [.. Enumerable.Range(0, 150).Select(i => Message(ChatMessageMessageType.User, senders[i % senders.Length],
                        "message number " + i, date: Date(start.AddMinutes(i)), id: i + 1))],
                });
                chat.Client.StepUntil(() => chat.Gui.Balloons.Count == 100 && chat.Gui.Balloons.All(b => b.IsLaidOut)
                    && chat.Gui.Balloons.All(b => b.avatarView is { IsNowLoading: false, AvatarPartsControllers.Count: > 0 }), "100 balloons with their avatars", 60);
                var scroll = chat.Gui.scrollRect!;
                var frames = new List<double>();
                for (var pass = 0; pass < 2; pass++)
                {
                    for (var f = 0; f <= 120; f++)
                    {
                        scroll.verticalNormalizedPosition = pass == 0 ? f / 120f : 1 - f / 120f;
                        var watch = Stopwatch.StartNew();
                        chat.Client.Host.Step();
                        frames.Add(watch.Elapsed.TotalMilliseconds);
                    }
                }
                Console.WriteLine($"chat scroll with 100 avatar balloons, {frames.Count} frames: median {Median(frames):F2} ms, 95th {Percentile(frames, 0.95):F2} ms, worst {frames.Max():F2} ms");
                scrollFrame = Median(frames);
            }
            finally
            {
                foreach (var m in mates)
                    m.Dispose();
            }
            Console.WriteLine($"machine load at end (/proc/loadavg): {BenchHost.Load()}");
            // The closing line: the scroll frame against a frame at 60 per second.
            Console.WriteLine(BenchHost.Within("chat", scrollFrame, 1000.0 / 60));
            return 0;
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); }
            catch (IOException) { }
        }
    }
}
