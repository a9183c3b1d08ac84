using Engine;
using Engine.UI;
using Game.Api;
using Game.Battle;
using Game.Core;
using Game.Raids;
using Game.Shop.Chests;
using Game.Tests.Battle;

namespace Game.Tests.RaidBattle;

/// <summary>A solo raid from the debug entry through the "MatchingRaid" scene object: the start production, the boss
/// and its bar, the computer controllers, the end screen with the raid's counts, its reward and the way home.</summary>
[Collection(Game.Tests.Core.EngineCollection.Name)]
public sealed class RaidBattleSceneTests
{
    sealed class Requests : IRaidBattleRequests
    {
        public List<RequestData.StartRaidBattle> Starts { get; } = [];
        public List<RequestData.EndRaidBattle> Ends { get; } = [];

        public void Start(RequestData.StartRaidBattle request, Action<ResponseData.StartBattle> onAnswer)
        {
            Starts.Add(request);
            onAnswer(new ResponseData.StartBattle { battle_id = 41 });
        }

        public void End(RequestData.EndRaidBattle request, Action<ResponseData.EndRaidBattle> onAnswer)
        {
            Ends.Add(request);
            onAnswer(new ResponseData.EndRaidBattle { is_end = true });
        }

        public void RewardInfo(long raidId, Action<ResponseData.RaidBattleRewardInfo> onAnswer) =>
            onAnswer(new ResponseData.RaidBattleRewardInfo { raid_id = raidId, clear_level = 2 });
    }

    [Fact]
    public void A_solo_raid_opens_with_its_production_fights_the_boss_and_ends_on_the_end_screen_whose_reward_leads_home()
    {
        using var fixture = new BattleFixture(mapName: null);
        using var entered = fixture.Enter();
        RaidHudTemplates.RegisterAll();
        ChestTemplates.RegisterAll();
        var requests = new Requests();
        var homeLoads = 0;
        var rewardAsked = new List<long>();
        SceneManager.Register("UI", _ => homeLoads++);
        RaidResultUI.RewardInfoRequest = (id, cb) =>
        {
            cb(new ResponseData.RaidBattleRewardInfo { raid_id = id, clear_level = 2 }, null);
            return null;
        };
        RaidEndUIController.RewardRequest = (id, cb) =>
        {
            rewardAsked.Add(id);
            cb(new ResponseData.OpenTreasure { treasure = new ResponseData.Treasure { id = 0, master_id = 0 } }, null);
            return null;
        };
        try
        {
            RaidDebugEntry.Fill(raidId: 77, stageId: 110011, raidBossId: 1,
                [new ResponseData.RaidBattlePlayer { player_id = 5, player_index = 1, player_name = "Alder", has_reward_bonus = true }]);
            SaveData.Inst.Initialize();
            SaveData.Inst.User = new ResponseData.User { player_id = 5, player_name = "Alder" };
            SaveData.SetSaveData(new ResponseData.Guild { id = 4, name = "Oak Watch" });
            RaidBattleScene.Requests = requests;
            using var log = LogCapture.Start();
            GameMainRaid? raid = null;
            RaidBattleScene.Built = r =>
            {
                raid = r;
                r.BattleLength = TimeSpan.FromSeconds(20);
            };
            // The fixture's client is offline: it leaves its room, and the solo raid makes its own.
            Platform.Realtime.RealtimeNetwork.Client.LeaveRoom();
            RaidBattleScene.Build();
            // The searching overlay stays 2 to 4 s, then the found state 1 s, before the raid is built.
            var scene = EngineObject.FindObjectOfType<RaidBattleScene>()!;
            var searched = 0f;
            for (var i = 0; i < 60 * 8 && raid == null; i++)
            {
                fixture.Host.Step(1, 1 / 60f);
                if (raid == null && scene.Overlay is { IsMarching: true })
                    searched += 1 / 60f;
            }
            Assert.NotNull(raid);
            Assert.Equal(RaidRoomNames.SoloRoom(RaidRoomNames.MatchingRoom(77)).ToString(System.Globalization.CultureInfo.InvariantCulture),
                Platform.Realtime.RealtimeNetwork.Client.CurrentRoom?.Name);
            Assert.InRange(searched, RaidBattleScene.SoloWaitMinSec - 0.05f, RaidBattleScene.SoloWaitMaxSec + 0.05f);
            var link = raid!.GetComponent<RaidBattleLink>()!;

            // The production plays first: the user's card, two CPU seats, the boss; no start is posted meanwhile.
            Assert.NotNull(link.Production);
            Assert.Equal(["Alder", "NPC", "NPC"], link.Production!.PlayerCards.Select(c => c!.playerName!.text));
            // The user's card shows his guild and his title (the default one for a player without a title of his own).
            Assert.Equal("Oak Watch", link.Production.PlayerCards[0]!.clanName!.text);
            Assert.Equal(Game.Guild.GuildText.Title(0), link.Production.PlayerCards[0]!.playerTitle!.text);
            Assert.NotEqual("", link.Production.PlayerCards[0]!.playerTitle!.text);
            // Each card shows its seat's fort from the battle atlas, in the seat's colour, in place of the plain disc.
            for (var i = 0; i < 30 && link.Production.PlayerCards.Any(c => c!.fortImage!.sprite == null); i++)
                fixture.Host.Step(1, 1 / 60f);
            Assert.Equal(["fort_home_1_p1", "fort_home_1_p4", "fort_home_1_p3"], link.Production.PlayerCards.Select(c => c!.fortImage!.sprite?.Name));
            Assert.All(link.Production.PlayerCards, c => Assert.Equal(Engine.Rendering.Color.White, c!.fortImage!.color));
            Assert.Empty(requests.Starts);
            // The boss bar is the HUD's war-situation bar in the raid.
            Assert.Same(link.Bar, raid.Main!.UserPlayerCtrl!.GameMainUI!.ui.gameStateUI);
            Assert.Equal(Game.MasterData.MasterData.Find<Game.MasterData.RaidBossTypeData>(1, true)!.BaseInfo.Name, link.Bar!.uiRaid.raidBossName!.text);
            // The time left shows under the boss bar, not behind it, and its banners keep their place under the clock.
            var hud = raid.Main.UserPlayerCtrl.GameMainUI.ui;
            var (barTop, barBottom) = VerticalExtent((RectTransform)link.Bar.transform);
            var (clockTop, clockBottom) = VerticalExtent((RectTransform)hud.timerText!.transform.parent!);
            Assert.True(clockTop < barBottom, $"the clock ({clockBottom}..{clockTop}) overlaps the boss bar ({barBottom}..{barTop})");
            Assert.True(VerticalExtent((RectTransform)hud.timerCanvas!).Top <= clockBottom + 0.01f);

            for (var i = 0; i < 60 * 10 && raid.Main.isStart != true; i++)
                fixture.Host.Step(1, 1 / 60f);
            Assert.True(link.Production == null || link.Production.Ended);
            var start = Assert.Single(requests.Starts);
            Assert.Equal((77L, 0, 1, 7), (start.raidId, start.roomId, start.playerNum, start.gamePlayType));
            Assert.Equal(4, raid.Main.Map!.Nodes.First(n => n.name == "RaidBossNode").OwnerPlayer?.PlayerNo);
            // The boss takes its first forts with no attacking unit: no seizure, nothing logged as an error.
            Assert.DoesNotContain(log.Errors, e => e.Message.Contains("attackUnit", StringComparison.Ordinal));
            // The computer plays the two free seats and the boss side.
            var ais = raid.Main.GetComponentsInChildren<EnemyAI>(true);
            Assert.Equal([2, 3], ais.OfType<RaidCPUAI>().Select(a => a.Player!.PlayerNo).Order());
            Assert.Equal(4, Assert.Single(ais.OfType<RaidBossAI>()).Player!.PlayerNo);

            // The master made the boss at the start; its status reaches the raid and the bar.
            for (var i = 0; i < 120 && link.Boss == null; i++)
                fixture.Host.Step(1, 1 / 60f);
            var boss = Assert.IsAssignableFrom<UnitRaidBoss>(link.Boss);
            Assert.Equal((boss.HP, boss.RaidBossLevel), (raid.RaidBossHp, raid.RaidBossLevel));
            fixture.Host.StepSeconds(GameStateRaidUI.HpChangeIntervalSec + GameStateRaidUI.LevelTextDelaySec);
            Assert.Equal(1f, link.Bar.ui.unitGaugeSrider!.value, 3);
            Assert.Equal("1", link.Bar.uiRaid.raidBossLevel!.text);
            // The boss does not wear down by itself: whatever it loses is some player's hit, counted for him.
            var period = Game.MasterData.CommonDataExtends.DotDamageTimeToHero(Game.MasterData.MasterData.GetMasterData<Game.MasterData.CommonData>());
            Assert.True(period > 0);
            fixture.Host.StepSeconds(3 * period + 0.5f);
            Assert.Equal(0, raid.PlayerDamageData.GetDamage(UnitRaidBoss.RaidBossPlayerNo));
            Assert.Equal(boss.MaxHP - boss.HP, raid.PlayerDamageData.TotalDamage);
            // A hit by the user counts for him in the raid's record and moves the bar.
            boss.Damage(boss.MaxHP / 4, DamageType.NormalMeleeDamage, AttackWeaponType.Melee, GameMain.GameJstNow, 1);
            Assert.Equal(boss.MaxHP / 4, raid.PlayerDamageData.GetDamage(1));
            fixture.Host.StepSeconds(1);
            Assert.Equal(0.75f, link.Bar.ui.unitGaugeSrider.value, 2);
            // A hit past the level's hit points defeats it: the raid records the level, the bar shows the next.
            var firstMax = boss.MaxHP;
            boss.Damage(firstMax, DamageType.NormalMeleeDamage, AttackWeaponType.Melee, GameMain.GameJstNow, 1);
            Assert.Equal((2, 1), (raid.RaidBossLevel, raid.RaidBossRecord.MaxDefeatedRaidBossLevel));
            Assert.Equal(firstMax + firstMax / 4, raid.PlayerDamageData.GetDamage(1));
            fixture.Host.StepSeconds(2 * GameStateRaidUI.HpChangeIntervalSec + GameStateRaidUI.LevelTextDelaySec);
            Assert.Equal("2", link.Bar.uiRaid.raidBossLevel.text);

            for (var i = 0; i < 60 * 30 && link.EndUI == null; i++)
                fixture.Host.Step(1, 1 / 60f);
            var end = Assert.Single(requests.Ends);
            Assert.Equal((77L, RaidGameEndStatus.Success), (end.raidId, end.resultType));
            Assert.Equal(raid.PlayerDamageData.GetDamage(1), end.totalDamegeToBoss);
            // The end screen is handed the raid's own counts and the boss's end state.
            var input = link.EndInput!;
            Assert.Equal(raid.PlayerDamageData.GetAllData(), input.Damage);
            Assert.Equal(raid.PlayersBreakData.GetAllData(), input.Breaks);
            Assert.Equal((raid.RaidBossHp, raid.RaidBossLevel, 77L, 1, 1), (input.BossHp, input.BossLevel, input.RaidId, input.BossId, input.UserPlayerNo));
            var card = Assert.Single(RaidEndUIController.PlayerInfos(input));
            Assert.Equal(("Alder", true, false, true), (card.Name, card.IsMine, card.IsDisconnected, card.PlayerRewardBonus));
            Assert.Equal(end.totalDamegeToBoss, card.Damage);
            Assert.Equal(0, homeLoads);

            var button = link.EndUI!.raidResultUI!.ui.rewardGetButton!;
            for (var i = 0; i < 60 * 20 && !button.gameObject.activeSelf; i++)
                fixture.Host.Step(1, 1 / 60f);
            button.onClick.Invoke();
            button.onClick.Invoke();
            Assert.Equal([77L], rewardAsked);
            link.EndUI.ChestParam!.OnOpenEnd!();
            fixture.Host.Step();
            Assert.Equal(1, homeLoads);
        }
        finally
        {
            RaidResultUI.RewardInfoRequest = null;
            RaidEndUIController.RewardRequest = null;
        }
    }

    // World y of a rectangle's top and bottom edges (y up).
    static (float Top, float Bottom) VerticalExtent(RectTransform rt)
    {
        var corners = new System.Numerics.Vector3[4];
        rt.GetWorldCorners(corners);
        return (corners.Max(c => c.Y), corners.Min(c => c.Y));
    }
}
