using Game.HeroRoster;

namespace Game.Battle;

/// <summary>
/// The component that plays a computer player. It waits one action cool time, then thinks every cool time plus 5 to
/// 10 seconds while the battle is in play and no battle tutorial runs: a bot may give up late in a lost battle; otherwise it tries a card on
/// its strongest fort about half the time, and sends half the soldiers of a random fort of its own to a random other fort.
/// Moves are made only on the master client; every draw comes from the battle random. It also makes the cards of
/// every computer player (<see cref="CreateHero"/>).
/// </summary>
public class EnemyAI : Behaviour
{
    public const float SurrenderDrawThreshold = 0.3f;
    public const int HeroAttemptPercent = 50;
    public const float WaitMinSec = 5;
    public const float WaitMaxSec = 10;
    public const float SortieRatio = 0.5f;

    GameMain? game;
    float thinkingTime;
    float timeCount;

    /// <summary>The player this component plays.</summary>
    public GamePlayerData? Player { get; private set; }

    /// <summary>When false the component does nothing and its wait does not advance.</summary>
    public bool Enable { get; set; } = true;

    /// <summary>The card drawn from the deck and not yet played; tried first at later think steps.</summary>
    public SelectedHeroData? SelectHero { get; private set; }

    /// <summary>Raised with the source and target of each scripted sortie, just before it is sent.</summary>
    public event Action<MapNode, MapNode>? OnSortie;

    /// <summary>Raised with the card, its summon fort and its target fort (none for an area card) just before a
    /// scripted card is deployed.</summary>
    public event Action<SelectedHeroData, MapNode, MapNode?>? OnCardPlay;

    /// <summary>Raised at every think step with the wait before the next one (none after a surrender).</summary>
    public event Action<float?>? OnThink;

    /// <summary>Takes the player over for the running battle; the first think step comes one cool time in.</summary>
    public void Init(GamePlayerData player)
    {
        ArgumentNullException.ThrowIfNull(player);
        Player = player;
        game = GameMain.instance;
        thinkingTime = CoolTime;
        timeCount = 0;
    }

    /// <summary>The wait before the next think step.</summary>
    public float ThinkingTime => thinkingTime;

    /// <summary>Battle seconds between two decisions of an attached agent.</summary>
    public const float AgentDecisionInterval = 0.2f;

    float decisionCount;

    /// <summary>The neural-network agent that moves for this player; with one attached, this component only surrenders.</summary>
    public UnitAgent? Agent { get; private set; }

    public bool EnableLearningAI => Agent != null;

    public bool UseHeuristic => Agent is { UseHeuristic: true };

    /// <summary>Hands the moves to <paramref name="agent"/> and deals its hand.</summary>
    public void AttachAgent(UnitAgent agent)
    {
        Agent = agent ?? throw new ArgumentNullException(nameof(agent));
        decisionCount = 0;
        agent.MyInitialize();
    }

    /// <summary>Detaches the agent; this component moves by its own rules again.</summary>
    public void ResetAgent() => Agent = null;

    /// <summary>Ends the attached agent's battle.</summary>
    public void Final() => Agent?.Final();

    /// <summary>Adds the frame's time to the wait; true once it is over.</summary>
    protected bool WaitOver(float deltaTime)
    {
        timeCount += deltaTime;
        return timeCount > thinkingTime;
    }

    /// <summary>Starts the next wait of <paramref name="seconds"/>.</summary>
    protected void WaitNext(float seconds)
    {
        thinkingTime = seconds;
        timeCount = 0;
    }

    protected static float CoolTime => MasterData.MasterData.GetMasterData<CommonData>().ActionCoolTimeSec();

    /// <summary>The battle this component plays in.</summary>
    protected GameMain? BattleMain => game;

    protected override void Update()
    {
        // The battle tutorial plays the computer by its own commands only.
        if (!Enable || Player == null || game is not { isOnPlay.Value: true } || Game.Core.TutorialManager.Inst is { IsInBattleTutorial: true })
            return;
        if (Agent != null && IsDecidingClient)
        {
            decisionCount += Time.deltaTime;
            while (decisionCount >= AgentDecisionInterval)
            {
                decisionCount -= AgentDecisionInterval;
                Agent.RequestDecision();
            }
        }
        timeCount += Time.deltaTime;
        if (timeCount <= thinkingTime)
            return;
        Think();
    }

    /// <summary>One think step: the surrender test, then (on the master client) a card or a sortie, then the next wait.</summary>
    internal void Think()
    {
        if (Player == null || game == null)
            return;
        if (TrySurrender())
        {
            OnThink?.Invoke(null);
            return;
        }
        if (Agent == null && IsDecidingClient)
        {
            if (!RandomStartHero(HeroAttemptPercent))
                RandomStartUnit();
        }
        thinkingTime = CoolTime + GameRandom.Range(WaitMinSec, WaitMaxSec);
        timeCount = 0;
        OnThink?.Invoke(thinkingTime);
    }

    static bool IsDecidingClient => !Platform.Realtime.RealtimeNetwork.HasClient || Platform.Realtime.RealtimeNetwork.IsMasterClient;

    /// <summary>A bot late in the battle draws below 0.3 and then gives up with 2 forts or fewer, or with 3 and
    /// fewer than a third of the opponent's soldiers.</summary>
    bool TrySurrender()
    {
        if (!Player!.IsBot || game!.GameTimer is not { CanSurrender: true } || game.Map == null)
            return false;
        if (!(GameRandom.Range(0f, 1f) < SurrenderDrawThreshold))
            return false;
        var counts = game.Counts();
        var inUserGroup = game.UserPlayerCtrl?.UserPlayer is { } user && user.GroupNo == Player.GroupNo;
        var (own, other) = inUserGroup ? (counts.OwnUnits, counts.EnemyUnits) : (counts.EnemyUnits, counts.OwnUnits);
        if (!ShouldSurrender(game.Map.FindOwnerNodes(Player).Count, own, other))
            return false;
        game.SendGameSurrender(Player.PlayerNo);
        return true;
    }

    /// <summary>The fort and soldier rule of a bot's surrender (after its draw).</summary>
    public static bool ShouldSurrender(int forts, int ownUnits, int opponentUnits) =>
        forts <= 2 || forts == 3 && ownUnits < opponentUnits / 3;

    /// <summary>Half the soldiers of a random fort of the player's to a random fort of anyone else (free ones too).</summary>
    public virtual void RandomStartUnit()
    {
        if (game?.Map is not { } map || Player == null)
            return;
        var sources = map.Nodes.Where(n => n.IsOwner(Player)).ToList();
        var targets = map.Nodes.Where(n => !n.IsOwner(Player)).ToList();
        if (sources.Count == 0 || targets.Count == 0)
            return;
        var source = sources[GameRandom.Range(0, sources.Count)];
        var target = targets[GameRandom.Range(0, targets.Count)];
        OnSortie?.Invoke(source, target);
        game.StartNode(source, target, SortieRatio, false);
    }

    /// <summary>Draws 0..99: the attempt goes on when <paramref name="par"/> is not below the draw (51 in 100 for
    /// 50); true when a card was used up.</summary>
    public virtual bool RandomStartHero(int par)
    {
        if (par < GameRandom.Range(0, 100))
            return false;
        return PlayCard();
    }

    /// <summary>
    /// The held card (or the deck's next) on the player's fort with the most soldiers: kept when the fort cannot pay
    /// its cost or cannot take a staying hero (a village, or a staying hero already there); a walker goes toward the
    /// first fort in map order that has an owner, an area hero at the other group's fort nearest the summon fort.
    /// True when the card was played.
    /// </summary>
    bool PlayCard()
    {
        if (game?.Map is not { } map || Player == null)
            return false;
        var summon = map.Nodes.Where(n => n.IsOwner(Player)).OrderByDescending(n => n.UnitNum).FirstOrDefault();
        return PlayCard(summon, (card, master) =>
        {
            MapNode? target = null;
            var area = System.Numerics.Vector3.Zero;
            switch (master.GetSummonType())
            {
                case UnitHeroSummonType.NeedsMoveTarget or UnitHeroSummonType.NeedsSkillTarget:
                    target = map.Nodes.FirstOrDefault(n => n.OwnerPlayer != null);
                    if (target == null)
                        return null;
                    break;
                case UnitHeroSummonType.NeedsTargetArea or UnitHeroSummonType.NeedsTargetHeroOrArea:
                    var from = summon!.transform.position;
                    var nearest = map.FindNotOwnerNodes(Player, false)
                        .OrderBy(n => System.Numerics.Vector3.DistanceSquared(n.transform.position, from)).FirstOrDefault();
                    if (nearest != null)
                        area = nearest.transform.position;
                    break;
            }
            return (target, area);
        });
    }

    /// <summary>
    /// The held card (or the deck's next) on <paramref name="summon"/>: kept when the fort cannot pay its cost or
    /// cannot take a staying hero, or when <paramref name="aim"/> finds no target (null); otherwise deployed toward
    /// the aimed fort or area. True when the card was played.
    /// </summary>
    protected bool PlayCard(MapNode? summon, Func<SelectedHeroData, HeroData, (MapNode? Target, System.Numerics.Vector3 Area)?> aim)
    {
        ArgumentNullException.ThrowIfNull(aim);
        if (game == null || Player == null || summon == null)
            return false;
        SelectHero ??= Player.Deck.DealNextCard();
        if (SelectHero is not { MasterHeroData: { } master } card)
            return false;
        var cost = card.UserHeroData.Value.GetCost();
        if (summon.UnitNum < cost)
            return false;
        if (master.AIInfo.MoveType == UnitMoveType.Stay && (summon.MapNodeType == MapNodeType.Village || summon.StayHero != null))
            return false;
        if (aim(card, master) is not { } aimed)
            return false;
        OnCardPlay?.Invoke(card, summon, aimed.Target);
        game.UnitHeroManager.SpawnHeroWithPhoton(card.Id, master, summon, cost, aimed.Target, aimed.Area, 0, false);
        SelectHero = null;
        return true;
    }

    /// <summary>
    /// A scripted card: deals the next card and deploys the hero of <paramref name="heroMasterId"/> under its id from
    /// <paramref name="summonNode"/> toward <paramref name="targetNode"/> at the master's cost (the tutorial's CPU).
    /// </summary>
    public void SummonHeroExInstruct(int heroMasterId, MapNode summonNode, MapNode targetNode)
    {
        if (game == null || Player == null || MasterData.MasterData.Find<HeroData>(heroMasterId, noError: true) is not { } master)
            return;
        if (Player.Deck.DealNextCard() is not { } card)
            return;
        game.UnitHeroManager.SpawnHeroWithPhoton(card.Id, master, summonNode, master.BaseInfo.Cost, targetNode, System.Numerics.Vector3.Zero, 0, false);
    }

    /// <summary>A scripted sortie: half of <paramref name="src"/>'s soldiers to <paramref name="target"/>, without sound.</summary>
    public void SummonUnitExInstruct(MapNode src, MapNode target) => game?.StartNode(src, target, SortieRatio, false);

    /// <summary>
    /// A card: a hero record with that id, owner and master id, the name given (a random one of the name lottery
    /// when empty), rarity 1, in battle, its battle values from the status list and levels; the card's master row is
    /// the hero row of the master id.
    /// </summary>
    public static SelectedHeroData CreateHero(int playerId, long heroId, int heroMasterId, string? heroName, List<int> statusList, List<int> statusLevels)
    {
        ArgumentNullException.ThrowIfNull(statusList);
        ArgumentNullException.ThrowIfNull(statusLevels);
        var hero = new ResponseData.Hero
        {
            id = heroId,
            player_id = playerId,
            master_id = heroMasterId,
            rarity = 1,
            in_battle = true,
        };
        hero.name.Value = string.IsNullOrEmpty(heroName) ? RandomName() : heroName;
        HeroUtil.CalcBattleHero(hero, statusList, statusLevels, calcSkill: true);
        return new SelectedHeroData(hero, MasterData.MasterData.Find<HeroData>(heroMasterId, noError: true));
    }

    static string RandomName()
    {
        var names = MasterData.MasterData.GetMasterData<HeroGetNameLottery>();
        if (names == null || names.Count == 0)
            return "";
        return names.ElementAt(GameRandom.Range(0, names.Count)).BaseInfo.Name ?? "";
    }
}
