/*
 * Plays one raid with two simulated clients against the local services and checks that each end
 * screen shows the reward the server paid. While the simulation is created, BeforeStart makes and
 * recruits the raid for client 1, joins client 2 and puts their accounts, request senders and
 * links into dictionaries. The test then deals the same two hits on both clients, steps to time-up
 * and presses the reward buttons. Two static hooks carry the end screen's requests to the account
 * of the client entered at that moment. The shared log of posted paths and the kept reward answers
 * are what the assertions compare with the screens.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using BattleSim;
using Game.Api;
using Game.Battle;
using Game.Raids;
using Game.Shop.Chests;
using Game.Tests.MasterData;
using Game.Tests.RaidRoad;
using Services;
using Services.GameServer.Groups;
using Services.Store;

namespace Game.Tests.RaidBattle;

/// <summary>
/// Two headless clients play one raid of the local services from its start through time-up to each end screen's
/// reward: the server's raid, its start and end reports, the reward info and the reward, over the relay.
/// </summary>
[Collection(Game.Tests.Core.EngineCollection.Name)]
public sealed class RaidRewardSimTests
{
    /// <summary>
    /// Used to discover the raid, to fill the battle's parameters and to look up the expected
    /// reward row, so the three agree on one boss.
    /// </summary>
    const int Boss = 1;

    // The raid's server operations for one client, posted for its account.
    sealed class PostedRequests(ServerPlayer player, List<string> log) : IRaidBattleRequests
    {
        /// <summary>
        /// The fields are posted as text, so numbers are written in the invariant culture and do
        /// not change with the machine's language.
        /// </summary>
        static string Text(long v) => v.ToString(CultureInfo.InvariantCulture);

        /// <summary>
        /// Posts at once and calls onAnswer before returning, so the battle has its id within the
        /// same call. Only battle_id is taken from the server's answer.
        /// </summary>
        public void Start(RequestData.StartRaidBattle request, Action<ResponseData.StartBattle> onAnswer)
        {
            log.Add(player.Id + " /raid/start");
            var answer = player.Ok("/raid/start", ("raid_id", Text(request.raidId)), ("room_id", Text(request.roomId)), ("start_date", request.startDate ?? ""),
                ("end_date", request.endDate ?? ""), ("player_num", Text(request.playerNum)), ("game_play_type", Text(request.gamePlayType)));
            onAnswer(new ResponseData.StartBattle { battle_id = answer["battle_id"]!.GetValue<long>() });
        }

        /// <summary>
        /// The server's answer is not read: is_end is true once the post has returned.
        /// </summary>
        public void End(RequestData.EndRaidBattle request, Action<ResponseData.EndRaidBattle> onAnswer)
        {
            log.Add(player.Id + " /raid/end");
            player.Ok("/raid/end", ("raid_id", Text(request.raidId)), ("result_type", Text((int)request.resultType)), ("clear_level", Text(request.clearLevel)),
                ("total_damage_to_boss", Text(request.totalDamegeToBoss)), ("enemy_node_break_count", Text(request.enemyNodeBreakCount)));
            onAnswer(new ResponseData.EndRaidBattle { is_end = true });
        }

        public void RewardInfo(long raidId, Action<ResponseData.RaidBattleRewardInfo> onAnswer) => onAnswer(Info(player, log, raidId));

        /// <summary>
        /// Static and shared, so the battle's own request and the end screen's hook send and log
        /// the same thing. The level comes from the server's answer, not from the client's own
        /// record.
        /// </summary>
        public static ResponseData.RaidBattleRewardInfo Info(ServerPlayer player, List<string> log, long raidId)
        {
            log.Add(player.Id + " /raid/reward_info");
            var answer = player.Ok("/raid/reward_info", ("raid_id", Text(raidId)));
            return new ResponseData.RaidBattleRewardInfo { raid_id = raidId, clear_level = answer["clear_level"]!.GetValue<int>() };
        }
    }

    [Fact]
    public void Two_clients_play_a_raid_to_time_up_and_each_end_screen_takes_the_reward_the_server_pays_for_the_graded_level()
    {
        // Keyed by client index from 1. The hooks look players up by the battle's player number,
        // so the two numberings must agree, which the card assertion below also checks.
        var players = new Dictionary<int, ServerPlayer>();
        var log = new List<string>();
        // The server's raw reward answers, kept because the screen is handed only the treasure id
        // while the medals are checked too.
        var answers = new Dictionary<int, JsonObject>();
        // Captured by the closures: client 1's BeforeStart sets it and client 2's reads it, so
        // client 1 has to be prepared first.
        long raidId = 0;
        var links = new Dictionary<int, RaidBattleLink>();
        var options = new SimOptions
        {
            Raid = true,
            RaidCpu = true,
            Clients = 2,
            // Every message is delivered before the next frame, so both clients apply it on the same frame.
            Lockstep = true,
            BattleSeconds = 20,
            Seconds = 40,
            FramesPerSecond = 30,
            Seed = 11,
            ContentRoot = ContentPaths.Repository,
            BeforeStart = (services, c) =>
            {
                // The leader finds the raid and recruits it; the second joins and the leader puts it in matching.
                var me = new ServerPlayer(services!, new AccountCredentials(c.PlayerId, c.Network.AuthToken!), "Sim" + c.Index);
                players[c.Index] = me;
                var id = raidId.ToString(CultureInfo.InvariantCulture);
                // The other branch needs both raidId and players[1], which exist only after this
                // one has run.
                if (c.Index == 1)
                {
                    using (var s = services!.Store.Begin())
                    {
                        // Written to the store directly and committed before the recruit request
                        // names the raid.
                        raidId = RaidGroup.Discover(s, me.Id, Boss, DateTimeOffset.UtcNow);
                        s.Commit();
                    }
                    // Formatted again because the text above was made while raidId was still 0.
                    id = raidId.ToString(CultureInfo.InvariantCulture);
                    me.Ok("/raid/raid_recruit", ("raid_id", id), ("recruit_status", "2"));
                }
                else
                {
                    me.Ok("/raid/join", ("raid_id", id));
                    // Posted as client 1, who owns the raid, and only after the join, so the raid
                    // has both players when matching begins.
                    players[1].Ok("/raid/set_raid_battle_result_type", ("raid_id", id), ("result_type", "1"));
                }
                // The player list is still missing here; it is added once both clients have
                // joined.
                GameMainRaid.PassToBattleRaidInst = new PassToBattleRaid { RaidID = raidId, RaidBossID = Boss };
                // Sends this client's reports as its own account and into the common log.
                c.Raid!.Requests = new PostedRequests(me, log);
                RaidHudTemplates.RegisterAll();
                ChestTemplates.RegisterAll();
                BattleHud.Attach(c.Game!);
                links[c.Index] = RaidBattleLink.Attach(c.Raid);
            },
        };
        // The hook is one for both clients and gets no client argument, so the account is found
        // through UserNo(). The callback has already run when null is returned.
        RaidResultUI.RewardInfoRequest = (id, cb) =>
        {
            cb(PostedRequests.Info(players[UserNo()], log, id), null);
            return null;
        };
        // Logs the request, keeps the full answer for the assertions and passes on only the
        // chest's master_id.
        RaidEndUIController.RewardRequest = (id, cb) =>
        {
            var no = UserNo();
            log.Add(players[no].Id + " /raid/reward");
            var answer = answers[no] = players[no].Ok("/raid/reward", ("raid_id", id.ToString(CultureInfo.InvariantCulture)));
            cb(new ResponseData.OpenTreasure { treasure = new ResponseData.Treasure { master_id = answer["treasure"]!["master_id"]!.GetValue<int>() } }, null);
            return null;
        };
        try
        {
            // The lines below read players and raidId, so BeforeStart must have run by the time
            // Create returns.
            using var sim = Simulation.Create(options);
            // The participants as the raid matching fetched them.
            var list = players[1].Ok("/raid/get_raid_battle_player_list", ("raid_id", raidId.ToString(CultureInfo.InvariantCulture)))["raid_battle_player_list"]!.AsArray()
                .Select(p => new ResponseData.RaidBattlePlayer { player_id = p!["player_id"]!.GetValue<int>(), player_name = p["player_name"]?.GetValue<string>() }).ToList();
            // Both clients are then given this same list, from which the end screen's two cards
            // are expected.
            Assert.Equal(2, list.Count);
            foreach (var c in sim.Clients)
                using (c.Enter())
                    GameMainRaid.PassToBattleRaidInst.raidPlayerList = list;

            // The master made the boss at the start; every client finds it. Each applies the same hits itself:
            // two levels and a quarter of the third, by both players.
            for (var i = 0; i < 300 && links.Values.Any(l => l.Boss == null); i++)
                sim.StepFrame();
            foreach (var c in sim.Clients)
                using (c.Enter())
                {
                    var boss = links[c.Index].Boss!;
                    var calc = boss.StatusCalculator!;
                    // The last argument is the player the hit counts for. This one empties level 1
                    // exactly.
                    boss.Damage(calc.Hp(1), DamageType.SkillDamage, AttackWeaponType.Magic, GameMain.GameJstNow, 1);
                    // Player 2 takes all of level 2 and a quarter of level 3, so the boss stands
                    // at level 3 with level 2 the highest defeated.
                    boss.Damage(calc.Hp(2) + calc.Hp(3) / 4, DamageType.SkillDamage, AttackWeaponType.Magic, GameMain.GameJstNow, 2);
                }

            // Time-up, the end reports, the reward info and each end screen's reward button.
            for (var i = 0; !sim.Finished && links.Values.Any(l => l.EndUI?.raidResultUI?.ui.rewardGetButton?.gameObject.activeSelf != true); i++)
                sim.StepFrame();
            foreach (var c in sim.Clients)
                using (c.Enter())
                {
                    var button = links[c.Index].EndUI!.raidResultUI!.ui.rewardGetButton!;
                    // Pressed twice on purpose: the log must still hold a single reward request
                    // per player.
                    button.onClick.Invoke();
                    button.onClick.Invoke();
                }
            sim.Drain();

            var hashes = sim.FinalHashes();
            // Both clients applied the same hits on the same frame, so their final states must
            // match.
            Assert.All(hashes, h => Assert.Equal(hashes[0], h));
            // One start for the whole raid, although each client sends its own end.
            Assert.Single(log, l => l.EndsWith("/raid/start", StringComparison.Ordinal));
            foreach (var (no, player) in players)
            {
                // Takes one player's requests and cuts the id off: "7 /raid/end" gives
                // "/raid/end". The space in the prefix keeps player 1 from matching player 12.
                var mine = log.Where(l => l.StartsWith(player.Id + " ", StringComparison.Ordinal)).Select(l => l[(l.IndexOf(' ', StringComparison.Ordinal) + 1)..]).ToList();
                Assert.Equal("/raid/reward", mine[^1]);
                Assert.Single(mine, "/raid/end");
                Assert.Single(mine, "/raid/reward");
            }

            foreach (var c in sim.Clients)
                using (c.Enter())
                {
                    // Looked up with 2, the highest defeated level, and not with 3, the level the
                    // boss had reached.
                    var row = RaidRewardRows.For(Boss, 2)!;
                    var link = links[c.Index];
                    var ui = link.EndUI!.raidResultUI!;
                    // Both players' cards, with the master's counts.
                    Assert.Equal([(1, "Sim1"), (2, "Sim2")], ui.Param!.PlayerInfos.Select(p => (p.PlayerIndex, p.Name)));
                    Assert.Equal(c.Index, Assert.Single(ui.Param.PlayerInfos, p => p.IsMine).PlayerIndex);
                    Assert.Equal((3, 2), (link.EndInput!.BossLevel, c.Raid!.RaidBossRecord.MaxDefeatedRaidBossLevel));
                    // Damage counts from 0, so index 1 is player 2, who dealt the larger hit.
                    Assert.True(link.EndInput.Damage[1] > link.EndInput.Damage[0]);
                    // The screen grades by the row the server paid: its grade, its chest, its medals.
                    Assert.Equal(row.BaseInfo.Level, ui.RewardRow?.BaseInfo.Level);
                    Assert.Equal(row.GradeName, ui.Grade);
                    var paid = answers[c.Index];
                    // The same row is compared with the server's answer here and with the chest on
                    // the client's screen next, so a difference on either side fails.
                    Assert.Equal(row.AssetInfo.ImageResourceTreasureID, paid["treasure"]!["master_id"]!.GetValue<int>());
                    Assert.Equal(row.AssetInfo.ImageResourceTreasureID, link.EndUI.ChestParam!.OpenTreasure!.treasure!.master_id);
                    // Medals take up a range of reward types, so every type from Raidmedal to
                    // Raidmedal_Max is summed.
                    var medals = row.Reward.Where(r => r.Type is >= Game.MasterData.QuestRewardType.Raidmedal and <= Game.MasterData.QuestRewardType.Raidmedal_Max).Sum(r => r.Num);
                    Assert.Equal(medals, paid["get_item_info"]!["raid_medals"]!["raid_medals"]!.AsArray().Sum(m => m!["num"]!.GetValue<int>()));
                }
        }
        finally
        {
            // The hooks are static and would outlive the test, so they are cleared even when an
            // assertion fails.
            RaidResultUI.RewardInfoRequest = null;
            RaidEndUIController.RewardRequest = null;
            foreach (var p in players.Values)
                p.Dispose();
        }

        // The player number in the battle of the client being run; it needs GameMainRaid.Inst, so
        // it is called only from the hooks during play.
        int UserNo() => GameMainRaid.Inst!.Main!.PlayerManager!.UserPlayerNo;
    }
}
