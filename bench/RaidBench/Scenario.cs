/*
 * Signs up a player, writes an already finished raid straight into the services' store, and plays
 * its end screen on the headless client, timing every frame. The Frames helper takes all the
 * samples: first the home screen alone, then the result sequence, then the reward and chest. The
 * stored raid and the screen's input carry the same raid id and player, so they have to agree. The
 * 4 ms goal is only reported; the exit code stays 0 however slow the frames are.
 */
using Engine;
using Game.Battle;
using Game.Raids;
using Game.Shop.Chests;
using Services.GameServer.Groups;

namespace RaidBench;

// The raid end screen headless against in-process services: three player cards, the bar through three cleared
// levels, the grade and the chest, the reward taken and the chest revealed to its list. Every frame of the sequence
// is timed (goal: each under 4 ms), beside the same number of frames of the home screen alone.
// Usage: Bench raid
static partial class Scenario
{
    public static int Run(string[] args)
    {
        if (!BenchHost.NoOptions(args, "Bench raid"))
            return 64;

        using var signedUp = SignedUpPlayer.Start("raid", settle: 60);
        var services = signedUp.Services;
        var client = signedUp.Client;
        var me = SaveData.Inst.User!.player_id;

        // Steps until done holds or cap frames have run, and includes the frame that made it hold.
        // Reaching the cap raises no error, so a caller that cares must test the condition again.
        List<double> Frames(Func<bool> done, int cap)
        {
            var times = new List<double>();
            for (var i = 0; i < cap && !done(); i++)
            {
                var clock = Stopwatch.StartNew();
                client.Host.Step(1);
                times.Add(clock.Elapsed.TotalMilliseconds);
            }
            return times;
        }

        // The condition never holds, so this takes exactly 600 frames. It has to run before the
        // end screen is built to serve as the baseline.
        var home = Frames(() => false, 600);

        long raid;
        using (var s = services.Store.Begin())
        {
            var now = DateTimeOffset.UtcNow;
            raid = RaidGroup.Discover(s, me, 1, now);
            // No battle is fought: the discovered raid is moved to its end by hand. The reward
            // time starts now and lasts RewardPeriod, so it is open when the reward is taken
            // below.
            s.Execute("UPDATE raids SET result_type = 3, clear_level = 3, battle_start = $now, reward_start = $now, reward_end = $end WHERE id = $raid",
                new { raid, now, end = now + RaidGroup.RewardPeriod });
            // The bonus and the item match what Member gives the screen; change them in both
            // places.
            s.Execute("UPDATE raid_players SET ended = 1, reward_bonus = 1, use_item_id = 1070020 WHERE raid_id = $raid", new { raid });
            s.Commit();
        }
        ResponseData.RaidBattleWaitingPlayerInfo Member(long id, string name) => new() { player_id = (int)id, player_name = name, has_reward_bonus = true, use_item_id = 1070020 };
        // UserPlayerNo 1 points at the signed-up player's entry in Players. RoomPlayerIds leaves
        // out player 3, and the boss keeps 2400 of 6000 HP, or 40%.
        var input = new RaidEndInput
        {
            Players = [new GamePlayerData { PlayerNo = 1, PlayerId = me }, new GamePlayerData { PlayerNo = 2, PlayerId = 2 }, new GamePlayerData { PlayerNo = 3, PlayerId = 3 }],
            Participants = [Member(me, "Bench Lord"), Member(2, "Birch"), Member(3, "Cedar")],
            Damage = [9000, 7000, 5000], Breaks = [3, 2, 1],
            BossHp = 2400, BossMaxHp = 6000, BossLevel = 4, RaidId = raid, BossId = 1, UserPlayerNo = 1, RoomPlayerIds = [me, 2],
        };
        var end = RaidResultTemplates.BuildEndUI();
        end.StartUIAnimation(input);
        var sequence = Frames(() => end.raidResultUI!.Completed, 3000);
        // Raises the button's event directly, with no pointer input; the frames that follow are
        // counted as the reward and chest.
        end.raidResultUI!.ui.rewardGetButton!.onClick.Invoke();
        var chest = Frames(() => end.ChestWindow is ChestOpenWindow { IsListed: true }, 3000);
        // Reached only when the first 3000 frames did not list the chest. Up to 40 taps follow,
        // each given up to 120 frames, and those frames join the same samples.
        if (end.ChestWindow is not ChestOpenWindow { IsListed: true })
        {
            // The reveal waits for a tap between entries.
            for (var i = 0; i < 40 && end.ChestWindow is ChestOpenWindow { IsListed: false } open; i++)
            {
                open.skipButton?.onClick.Invoke();
                chest.AddRange(Frames(() => end.ChestWindow is ChestOpenWindow { IsListed: true }, 120));
            }
        }
        var all = sequence.Concat(chest).ToList();

        // Integer arithmetic picks the index: 600 frames give 594, which leaves five slower ones
        // above it.
        static double P99(List<double> v) => v.Order().ElementAt(Math.Min(v.Count - 1, v.Count * 99 / 100));
        string Line(string what, List<double> v) => string.Format(CultureInfo.InvariantCulture, "{0}: {1} frames, median {2:F3} ms, p99 {3:F3} ms, max {4:F3} ms, over 4 ms: {5}",
            what, v.Count, Median(v), P99(v), v.Max(), v.Count(t => t > 4));
        Console.WriteLine(Line("home alone", home));
        Console.WriteLine(Line("end screen sequence", sequence));
        Console.WriteLine(Line("reward and chest reveal", chest));
        Console.WriteLine(Line("end screen in all", all));
        // The number after # is the frame's index within its own list, from 0, so the chest's #0
        // is the first frame after the reward click.
        string Slow(List<double> v) => string.Join(", ", v.Select((t, i) => (t, i)).Where(x => x.t > 4).Select(x => string.Format(CultureInfo.InvariantCulture, "#{0} {1:F1} ms", x.i, x.t)));
        Console.WriteLine("slow frames of the sequence: " + Slow(sequence) + "; of the reward and chest: " + Slow(chest));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "ratio of medians (end screen / home): {0:F2}; chest listed: {1}", Median(all) / Median(home), end.ChestWindow is ChestOpenWindow { IsListed: true }));
        return 0;
    }
}
