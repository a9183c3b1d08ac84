using Game.Battle;
using Game.Online;
using Platform.Realtime;

namespace Game.Raids;

/// <summary>
/// Joins one client's raid to its screens: the boss bar in the HUD, the start production before the start, the boss
/// unit (spawned by the master at the start message) feeding the bar and the raid's records, and at the end the end
/// screen with the raid's counts, once the reward information has arrived.
/// </summary>
public sealed class RaidBattleLink : Behaviour
{
    GameMainRaid? raid;
    UnitRaidBoss? boss;
    bool spawnAsked;

    public GameStateRaidUI? Bar { get; private set; }

    public StartRaidProduction? Production { get; private set; }

    public UnitRaidBoss? Boss => boss;

    public RaidEndUIController? EndUI { get; private set; }

    /// <summary>The input the end screen was started with.</summary>
    public RaidEndInput? EndInput { get; private set; }

    /// <summary>Links <paramref name="raid"/> (its battle already has its HUD): the bar replaces the war-situation bar.</summary>
    public static RaidBattleLink Attach(GameMainRaid raid)
    {
        ArgumentNullException.ThrowIfNull(raid);
        var link = raid.gameObject.GetComponent<RaidBattleLink>() ?? raid.gameObject.AddComponent<RaidBattleLink>();
        link.raid = raid;
        var bossId = GameMainRaid.PassToBattleRaidInst.RaidBossID;
        if (raid.Main?.UserPlayerCtrl?.GameMainUI is { } hud)
            link.Bar = RaidHudTemplates.Attach(hud, bossId);
        if (raid.Main != null)
            raid.Main.OnStartMessage += link.SpawnBoss;
        raid.EndAsync += link.TakeBossCounts;
        raid.OnRaidFinished += link.ShowEnd;
        return link;
    }

    /// <summary>Plays the start production over the battle, then starts the raid (every client marks itself ready
    /// only when its own production has run).</summary>
    public void PlayProductionThenStart()
    {
        if (raid?.Main is not { } main)
            return;
        var canvas = GameObject.Find(HudTemplates.FrontCanvasName)?.transform;
        var production = Templates.Instantiate(StartRaidProduction.PrefabPath)?.GetComponent<StartRaidProduction>();
        if (production == null)
        {
            Debug.LogWarning("RaidBattleLink. no start production, starting at once");
            raid.BeginStart();
            return;
        }
        if (canvas != null)
            production.transform.SetParent(canvas, false);
        Production = production;
        production.OnEndPlay.Subscribe(_ => raid.BeginStart()).AddTo(this);
        production.Play(ProductionCards(main.PlayerManager?.Players ?? []), new RaidBossCardParam(GameMainRaid.PassToBattleRaidInst.RaidBossID), isAutoDestroy: true);
    }

    /// <summary>The allied people's cards by seat (player number − 1); the production fills the free seats as CPU cards.</summary>
    public static IEnumerable<RaidPlayerCardParam> ProductionCards(IEnumerable<GamePlayerData> players)
    {
        ArgumentNullException.ThrowIfNull(players);
        var people = players.Where(p => p.GroupNo == GameMainRaid.AllyGroupNo && !p.IsCpu
                && p.PlayerNo is >= 1 and <= GameMainRaid.RaidAllyPlayerAndNpcCount)
            .OrderBy(p => p.PlayerNo).ToList();
        // Cards are placed in seat order; a CPU seat between two people is shown as a CPU card.
        for (var seat = 0; seat < GameMainRaid.RaidAllyPlayerAndNpcCount && people.Count > 0; seat++)
        {
            var person = people.FirstOrDefault(p => p.PlayerNo == seat + 1);
            if (person != null)
            {
                people.Remove(person);
                yield return new RaidPlayerCardParam(seat, person.Name, person.SubName, person.PlayerTitle, person.GuildName);
            }
            else
                yield return new RaidCpuCardParam((FortColor)seat, seat);
        }
    }

    // The master creates the boss at the start message; every client finds it when it arrives.
    void SpawnBoss()
    {
        if (spawnAsked || !RealtimeNetwork.HasClient || !RealtimeNetwork.IsMasterClient)
            return;
        spawnAsked = true;
        if (UnitRaidBoss.Spawn(GameMainRaid.PassToBattleRaidInst.RaidBossID) == null)
            Debug.LogWarning($"RaidBattleLink. the boss {GameMainRaid.PassToBattleRaidInst.RaidBossID} was not created");
    }

    protected override void Update()
    {
        if (boss != null || raid?.Main is not { } main)
            return;
        if (main.UnitHeroManager.Heroes.OfType<UnitRaidBoss>().FirstOrDefault() is not { } found)
            return;
        Bind(found);
    }

    void Bind(UnitRaidBoss found)
    {
        boss = found;
        found.OnStatusChanged += OnBossStatus;
        found.OnDefeatedLevel += level => raid?.DefeatedRaidBoss(level);
        found.OnPlayerDamage += (playerNo, damage) => raid?.AddBossDamage(playerNo, damage);
        // Its first status was raised as it was set up, before it could be found.
        OnBossStatus(new RaidBossStatus(found.HP, found.MaxHP, found.RaidBossLevel));
    }

    void OnBossStatus(RaidBossStatus status)
    {
        if (raid != null && !raid.IsBossStatusLocked)
        {
            raid.RaidBossHp = status.Hp;
            raid.RaidBossLevel = status.Level;
        }
        Bar?.EnqueueStatusChange(status.Hp, status.MaxHp, status.Level);
    }

    // At the end the boss's standing is the raid's (the counts of hits came in hit by hit).
    void TakeBossCounts()
    {
        if (boss == null || raid == null || raid.IsBossStatusLocked)
            return;
        raid.RaidBossHp = boss.HP;
        raid.RaidBossLevel = boss.RaidBossLevel;
    }

    void ShowEnd(RaidBattleEndData end)
    {
        if (raid?.Main is not { } main || EndUI != null)
            return;
        EndInput = BuildEndInput(raid, main);
        EndUI = RaidResultTemplates.BuildEndUI();
        EndUI.StartUIAnimation(EndInput);
    }

    /// <summary>What the end screen is handed: the battle's players, the participants, the raid's counts, the boss's
    /// end state and the "PlayerId" of every member still in the room.</summary>
    public static RaidEndInput BuildEndInput(GameMainRaid raid, GameMain main)
    {
        ArgumentNullException.ThrowIfNull(raid);
        ArgumentNullException.ThrowIfNull(main);
        var pass = GameMainRaid.PassToBattleRaidInst;
        var roomIds = RealtimeNetwork.HasClient && RealtimeNetwork.CurrentRoom is { } room
            ? room.Players.Select(p => (long)p.CustomProperties.Get<int>(PlayerPropertyKey.PlayerId)).ToHashSet()
            : [];
        var user = main.UserPlayerCtrl?.UserPlayer;
        // A solo room carries no player properties: the user is still there.
        if (user != null && (roomIds.Count == 0 || RealtimeNetwork.CurrentRoom?.PlayerCount == 1))
            roomIds.Add(user.PlayerId);
        return new RaidEndInput
        {
            Players = main.PlayerManager?.Players ?? [],
            Participants = [.. pass.raidPlayerList.Select(p => new ResponseData.RaidBattleWaitingPlayerInfo
            {
                player_id = p.player_id,
                player_name = p.player_name,
                player_sub_name = p.player_sub_name,
                use_item_id = p.use_item_id,
                has_reward_bonus = p.has_reward_bonus,
                player_index = p.player_index ?? 0,
                fame = p.fame,
                dominion_level = p.dominion_level,
            })],
            Damage = [.. raid.PlayerDamageData.GetAllData()],
            Breaks = [.. raid.PlayersBreakData.GetAllData()],
            BossHp = raid.RaidBossHp,
            BossMaxHp = new RaidBossStatusCalculator(pass.RaidBossID).Hp(raid.RaidBossLevel),
            BossLevel = raid.RaidBossLevel,
            RaidId = pass.RaidID,
            BossId = pass.RaidBossID,
            UserPlayerNo = main.PlayerManager?.UserPlayerNo ?? 0,
            RoomPlayerIds = roomIds,
        };
    }
}
