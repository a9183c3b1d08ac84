using Platform.Agents;

namespace Game.Battle;

/// <summary>
/// The neural-network player of one computer player: at each decision it observes the battle (598 values), masks
/// the values no valid action allows, and takes one branch value; an action is chosen, given its source and then its
/// target over three decisions and carried out at the third. Without a policy (no model, or the heuristic mode
/// without a reserved move) it decides nothing. Rewards are summed per step for training.
/// </summary>
public sealed partial class UnitAgent
{
    public const int SoldierObsCount = 30;
    public const int HeroObsCount = 20;
    public const int NodeNum = 10;
    public const int NodeRouteNum = 45;

    readonly GameMain game;
    readonly float[] observation = new float[VectorOpsSegmentation.Capacity];
    readonly ActionMasks masks = new(AgentShape.Battle.Branches);
    readonly int[] branchValues = new int[3];
    readonly UnitHero?[] heroes = new UnitHero?[HeroObsCount];
    readonly List<SelectedHeroData> handCards = [];
    UnitActionParameter unitActionParameter;
    UnitActionParameter reserveAction;
    bool initialized;

    public UnitAgent(GameMain game, GamePlayerData player, IAgentPolicy? policy)
    {
        this.game = game ?? throw new ArgumentNullException(nameof(game));
        MyPlayer = player ?? throw new ArgumentNullException(nameof(player));
        EnemyPlayer = game.PlayerManager?.FindPlayerExceptFor(player.PlayerNo);
        Policy = policy;
    }

    public GamePlayerData MyPlayer { get; }

    public GamePlayerData? EnemyPlayer { get; }

    /// <summary>The model that decides; none in the heuristic mode.</summary>
    public IAgentPolicy? Policy { get; set; }

    /// <summary>The demonstration mode: the human's reserved moves are the decisions, and no hand is dealt.</summary>
    public bool UseHeuristic { get; set; }

    /// <summary>In the heuristic mode, the card the human is summoning.</summary>
    public SelectedHeroData? PrepareSortieHero { get; set; }

    /// <summary>A summon of this agent whose hero has not been created yet.</summary>
    public bool DeployingHero { get; set; }

    public UnitActionParameter Pending => unitActionParameter;

    public IReadOnlyList<SelectedHeroData> HandCards => handCards;

    /// <summary>The sum of rewards since the last <see cref="TakeReward"/>.</summary>
    public float StepReward { get; private set; }

    /// <summary>Each reward as given, for training and inspection.</summary>
    public event Action<UnitAgentEvaluation, float>? OnReward;

    /// <summary>Each decision with its observation, masks and branch values (the demonstrations).</summary>
    public event Action<float[], ActionMasks, int[]>? OnDecision;

    /// <summary>Deals the hand (outside the heuristic mode) and starts taking rewards.</summary>
    public void MyInitialize()
    {
        if (!UseHeuristic)
            for (var i = 0; i < 4; i++)
                DealNextCard();
        initialized = true;
    }

    /// <summary>Clears the hand and the pending action; rewards are ignored from now on.</summary>
    public void Final()
    {
        handCards.Clear();
        unitActionParameter = UnitActionParameter.Default;
        initialized = false;
    }

    public bool Initialized => initialized;

    /// <summary>Drops the pending action's stages; the hand stays.</summary>
    public void DropPendingAction() => unitActionParameter = UnitActionParameter.Default;

    /// <summary>One decision: observe, mask, choose (the model, or the reserved move) and act.</summary>
    public void RequestDecision()
    {
        CollectObservations();
        CollectDiscreteActionMasks();
        if (UseHeuristic)
            Heuristic(branchValues);
        else if (Policy != null)
            Policy.Decide(observation, masks, branchValues);
        else
            return;
        OnDecision?.Invoke(observation, masks, branchValues);
        OnActionReceived(branchValues);
    }

    public float TakeReward()
    {
        var r = StepReward;
        StepReward = 0;
        return r;
    }

    /// <summary>Moves the next card of the player's deck into the hand.</summary>
    public void DealNextCard()
    {
        if (MyPlayer.Deck.DealNextCard() is { } card)
            handCards.Add(card);
    }

    public void ReserveAction(UnitAction action, int param1, int param2)
    {
        reserveAction = new UnitActionParameter(action, param1, param2);
        Debug.Log($"ReserveAction. action:{(int)action} param1:{param1} param2:{param2}");
    }

    public void ResetReservedAction()
    {
        reserveAction = UnitActionParameter.Default;
        Debug.Log("ResetReservedAction.");
    }

    /// <summary>A demonstrated gesture with zero-based fort indexes: forts are reserved as index + 1, and a
    /// missing target fort as 0 (undecided), the branches' numbering.</summary>
    public void ReserveGesture(UnitAction action, int fromNodeIndex, int? toNodeIndex) =>
        ReserveAction(action, fromNodeIndex + 1, toNodeIndex is { } t and >= 0 ? t + 1 : 0);

    public bool ExistReserveAction => reserveAction != UnitActionParameter.Default;

    /// <summary>The reserved move's three values, else zeros.</summary>
    public float[] Heuristic() => ExistReserveAction
        ? [(float)reserveAction.unitAction, reserveAction.param1, reserveAction.param2]
        : [0, 0, 0];

    void Heuristic(Span<int> values)
    {
        var h = Heuristic();
        for (var i = 0; i < 3; i++)
            values[i] = (int)h[i];
    }
}
