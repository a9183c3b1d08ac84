using Game.HeroRoster;

namespace Game.Battle;

// Hero cards: the gestures on the hand, the summon check, the prepare message and its handling on every client, the
// choice of a played hero's target fort, and the deployment. The computer's card play comes in through SummonHero.
public sealed partial class UserPlayerController
{
    DeckHeroIconUI? selectedHeroUI;
    bool isDragHeroIcon;
    bool isReserveSelectTargetForHero;
    bool isWhileSelectTargetForHero;
    SelectedHeroData? prepareSortieHero;
    MapNode? selectedNodeForHero;
    readonly List<MapNode> targetCandidates = [];

    /// <summary>The hand this controller plays from, when one is shown.</summary>
    public DeckUI? Hand { get; set; }

    /// <summary>The card selected in the hand, if any.</summary>
    public DeckHeroIconUI? SelectedHeroUI => selectedHeroUI;

    /// <summary>A played card waits for the echo of its prepare message.</summary>
    public bool IsReserveSelectTargetForHero => isReserveSelectTargetForHero;

    /// <summary>Ends the wait of a card dropped for a summon still to come.</summary>
    public void ResetReserveSelectTargetForHero() => isReserveSelectTargetForHero = false;

    /// <summary>A played hero's target is being chosen.</summary>
    public bool IsWhileSelectTargetForHero => isWhileSelectTargetForHero;

    /// <summary>The card whose target is being chosen.</summary>
    public SelectedHeroData? PrepareSortieHero => prepareSortieHero;

    /// <summary>The forts that may be clicked as the played hero's target.</summary>
    public IReadOnlyList<MapNode> TargetCandidates => targetCandidates;

    /// <summary>Whether the surrender button may be pressed (off while a played card waits).</summary>
    public bool SurrenderButtonActive { get; private set; } = true;

    /// <summary>The fort under the dragged card that would take it (the lock-on marker), if any.</summary>
    public MapNode? LockOnNode { get; private set; }

    /// <summary>A refusal shown at a fort: the fort and the text.</summary>
    public event Action<MapNode, string>? OnSummonErrorText;

    /// <summary>The instruction shown while a target is chosen; empty when none is.</summary>
    public string InstructionText { get; private set; } = "";

    // ---- checks --------------------------------------------------------------------------------

    /// <summary>Whether a card may be played by <paramref name="owner"/> on <paramref name="node"/>, tested in order:
    /// a staying hero on a village, a fort of another owner, too few soldiers for the cost.</summary>
    public static ErrorSummonHeroReason CheckCanSummon(GamePlayerData? owner, HeroData masterData, ResponseData.Hero userHero, MapNode node)
    {
        ArgumentNullException.ThrowIfNull(masterData);
        ArgumentNullException.ThrowIfNull(userHero);
        ArgumentNullException.ThrowIfNull(node);
        if (masterData.AIInfo.MoveType == UnitMoveType.Stay && node.MapNodeType == MapNodeType.Village)
            return ErrorSummonHeroReason.StayHeroSummonToVilage;
        if (owner == null || !node.IsOwner(owner))
            return ErrorSummonHeroReason.NotMineMapNode;
        if (node.UnitNum < userHero.GetCost())
            return ErrorSummonHeroReason.CostIsNotEnough;
        return ErrorSummonHeroReason.Nothing;
    }

    /// <summary>True when allowed; a refusal of the user's own card shows its text at the fort and releases the card.</summary>
    public bool CheckCanSummonAndDispErrorText(GamePlayerData? player, HeroData masterData, ResponseData.Hero userHero, MapNode summonNode)
    {
        var reason = CheckCanSummon(player, masterData, userHero, summonNode);
        if (reason == ErrorSummonHeroReason.Nothing)
            return true;
        if (player == null || UserPlayer == null || player.PlayerNo != UserPlayer.PlayerNo)
            return false;
        var text = reason.TextKey() is { } key ? MasterData.MasterData.TextSourceCode.Get(key) : "";
        OnSummonErrorText?.Invoke(summonNode, text);
        UnselectHeroCard(false);
        Hand?.Drag.Hide();
        return false;
    }

    /// <summary>Whether the fort lights up for the card: the user's own fort with at least the cost, not a village for a staying hero.</summary>
    public bool CheckPlayNodeEffect(SelectedHeroData hero, MapNode node)
    {
        ArgumentNullException.ThrowIfNull(hero);
        ArgumentNullException.ThrowIfNull(node);
        if (hero.MasterHeroData?.AIInfo.MoveType == UnitMoveType.Stay && node.MapNodeType == MapNodeType.Village)
            return false;
        return node.IsOwner(UserPlayer) && node.UnitNum >= hero.UserHeroData.Value.GetCost();
    }

    // ---- card gestures -------------------------------------------------------------------------

    public void OnDownDeckIcon(DeckHeroIconUI card) => card?.DownIcon();

    public void OnUpDeckIcon(DeckHeroIconUI card)
    {
        card?.UpIcon();
        Hand?.HideHeroDetail();
    }

    public void OnLongPressDeckIcon(DeckHeroIconUI card)
    {
        if (isDragHeroIcon || card?.HeroData == null)
            return;
        Hand?.HideHeroDetail();
        Hand?.DisplayHeroDetail(card);
    }

    public void OnBeginDragDeckIcon(DeckHeroIconUI card)
    {
        ArgumentNullException.ThrowIfNull(card);
        card.UpIcon();
        SelectHeroFromDeck(card);
        Hand?.HideHeroDetail();
        isDragHeroIcon = true;
    }

    public void OnDragDeckIcon(DeckHeroIconUI card, Vector2 screen)
    {
        if (card?.HeroData is not { } hero || !isDragHeroIcon)
            return;
        Hand?.Drag.Move(screen);
        var node = NodeAtScreen(screen);
        LockOnNode = node != null && CheckPlayNodeEffect(hero, node) ? node : null;
    }

    /// <summary>The end of a card drag: over a fort the card is dropped on it, elsewhere it is released.</summary>
    public void OnEndDragDeckIcon(DeckHeroIconUI card, Vector2 screen)
    {
        isDragHeroIcon = false;
        LockOnNode = null;
        if (selectedHeroUI == card && card?.HeroData is { } hero && NodeAtScreen(screen) is { } node && !isReserveSelectTargetForHero)
            DropHeroToNode(hero, node);
        if (isReserveSelectTargetForHero)
            return;
        Hand?.Drag.Hide();
        UnselectHeroCard(false);
    }

    /// <summary>The fort whose touch circle holds the screen point, if any.</summary>
    public MapNode? NodeAtScreen(Vector2 screen)
    {
        if (map == null || GameMain.instance?.GameCamera is not { } cam)
            return null;
        var world = cam.ScreenToWorldPoint(new Vector3(screen, 0));
        MapNode? best = null;
        var bestDistance = float.MaxValue;
        foreach (var n in map.Nodes)
        {
            var reach = MathF.Max(n.Radius, 40) * 1.6f;
            var d = Vector2.Distance(new Vector2(world.X, world.Y), new Vector2(n.transform.position.X, n.transform.position.Y));
            if (d <= reach && d < bestDistance)
            {
                best = n;
                bestDistance = d;
            }
        }
        return best;
    }

    public void SelectHeroFromDeck(DeckHeroIconUI card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (selectedHeroUI == card)
        {
            UnselectHeroCard(false);
            return;
        }
        if (selectedHeroUI != null)
            UnselectHeroCard(false);
        if (card.HeroData != null)
            SelectHeroCard(card);
    }

    void SelectHeroCard(DeckHeroIconUI card)
    {
        selectedHeroUI = card;
        card.Select();
        Hand?.Drag.Set(card);
        if (card.HeroData is { } hero && View is { } view)
            foreach (var node in map?.Nodes ?? [])
                if (CheckPlayNodeEffect(hero, node))
                    view.PlayNodeEffect(node);
    }

    /// <summary>Releases the selected card: not played, it shows its hero again; played, it forgets it.</summary>
    public void UnselectHeroCard(bool isSummon)
    {
        if (selectedHeroUI != null)
        {
            selectedHeroUI.Unselect(isSummon);
            selectedHeroUI = null;
        }
        View?.StopNodeEffectAll();
        Hand?.HideHeroDetail();
    }

    /// <summary>The selected card was played: it is emptied.</summary>
    public void UnselectHeroCard()
    {
        if (selectedHeroUI == null)
            return;
        if (GameMain.instance is not { isStart: true })
            Hand?.Drag.Hide();
        selectedHeroUI.Init(null);
        UnselectHeroCard(true);
    }

    // ---- playing a card ------------------------------------------------------------------------

    /// <summary>False once the battle has closed to input (time up, a home fort taken, a surrender); true outside a battle.</summary>
    static bool InPlay => GameMain.instance is not { } game || game.isOnPlay.Value;

    /// <summary>
    /// A card dropped on a fort: refused with its text, or, for a card that needs a target, the prepare message to
    /// every client (the surrender button waits); a card that needs nothing is deployed at once.
    /// </summary>
    public void DropHeroToNode(SelectedHeroData hero, MapNode node)
    {
        ArgumentNullException.ThrowIfNull(hero);
        ArgumentNullException.ThrowIfNull(node);
        Tutorial?.OnDropNodeEvent(node, hero);
        if (!InPlay)
        {
            UnselectHeroCard(false);
            Hand?.Drag.Hide();
            return;
        }
        if (hero.MasterHeroData is not { } master || !CheckCanSummonAndDispErrorText(UserPlayer, master, hero.UserHeroData.Value, node))
            return;
        if (master.GetSummonType() != UnitHeroSummonType.Nothing)
        {
            isReserveSelectTargetForHero = true;
            SurrenderButtonActive = false;
            GameMain.instance?.State?.SendPrepareToSummonHero(UserPlayer!.PlayerNo, hero.Id, map?.GetMapNodeIndex(node) ?? -1);
        }
        else if (MLAgentManager.IsLearning)
        {
            if (MLAgentManager.Demonstrator is { } agent)
            {
                isReserveSelectTargetForHero = true;
                agent.PrepareSortieHero = hero;
                agent.ReserveGesture(UnitActionExtends.ToUnitAction(master.BaseInfo.ID), map?.GetMapNodeIndex(node) ?? -1, null);
            }
        }
        else
        {
            GameMain.instance?.UnitHeroManager.SpawnHeroWithPhoton(hero.Id, master, node, hero.UserHeroData.Value.GetCost(), null, Vector3.Zero, 0, true);
        }
        Hand?.Drag.Hide();
    }

    /// <summary>
    /// The prepare message on every client: the card and fort are checked again, the fort pays the cost, another
    /// player's card leaves his deck; the user's own card is emptied and its target choice starts. A refused echo
    /// of the user's own message releases the waiting card and the surrender button.
    /// </summary>
    public void PrepareToSummonHero(long sendData, int ownerPlayerNo, long heroId, int nodeIndex)
    {
        var player = GameMain.GetGamePlayerData(ownerPlayerNo);
        var isUsers = player != null && UserPlayer != null && player.PlayerNo == UserPlayer.PlayerNo;
        if (player?.Deck.GetHero(heroId) is not { MasterHeroData: { } master } card || nodeIndex < 0 || map?.GetMapNode(nodeIndex) is not { } node)
        {
            if (isUsers)
                ReleaseRefusedEcho();
            return;
        }
        if (!CheckCanSummonAndDispErrorText(player, master, card.UserHeroData.Value, node))
        {
            if (isUsers)
                ReleaseRefusedEcho();
            return;
        }
        if (!MLAgentManager.IsLearning)
            node.UpdateUnitNum(MapNodeChangeUnitNumReason.SortieHero, -card.UserHeroData.Value.GetCost());
        if (!isUsers)
        {
            player.Deck.RemoveHero(heroId);
            return;
        }
        UnselectHeroCard();
        StartToSelectTarget(card, node);
    }

    void ReleaseRefusedEcho()
    {
        isReserveSelectTargetForHero = false;
        SurrenderButtonActive = true;
        UnselectHeroCard(false);
        Hand?.Drag.Hide();
    }

    /// <summary>
    /// Starts the choice of the played hero's target: a fort for move and skill targets (the candidates light up,
    /// the hand takes no input); an area card is aimed by dragging its range (<see cref="SkillAiming"/>), and deployed
    /// with the summoned fort as its area when it has no range to aim.
    /// </summary>
    public void StartToSelectTarget(SelectedHeroData hero, MapNode summonNode)
    {
        ArgumentNullException.ThrowIfNull(hero);
        ArgumentNullException.ThrowIfNull(summonNode);
        isReserveSelectTargetForHero = false;
        isWhileSelectTargetForHero = true;
        Hand?.SetAcceptInput(false);
        prepareSortieHero = hero;
        selectedNodeForHero = summonNode;
        summonNode.OnChangeOwner += OnCancelSelectTargetForHero;
        if (GameMain.instance is not { isStart: true })
        {
            summonNode.OnChangeOwner -= OnCancelSelectTargetForHero;
            CancelSelectTargetForHero();
            return;
        }
        var type = hero.MasterHeroData.GetSummonType();
        targetCandidates.Clear();
        switch (type)
        {
            case UnitHeroSummonType.NeedsMoveTarget:
                targetCandidates.AddRange(map!.Nodes.Where(n => n != summonNode));
                break;
            case UnitHeroSummonType.NeedsSkillTarget:
                targetCandidates.AddRange(map!.Nodes.Where(n => n.OwnerPlayer != null && n.MapNodeType != MapNodeType.RaidBoss));
                break;
            default:
                if (SkillAiming.Begin(this, hero, summonNode))
                {
                    InstructionText = type.ToInstructionText();
                    foreach (var n in map!.Nodes)
                        n.ForbitInput();
                    View?.StartDisplaySelectHeroTargetNode(InstructionText, []);
                    return;
                }
                SummonMoveHero(hero, summonNode, null, summonNode.transform.position, 0);
                prepareSortieHero = null;
                return;
        }
        InstructionText = type.ToInstructionText();
        foreach (var n in map!.Nodes)
            if (!targetCandidates.Contains(n))
                n.ForbitInput();
        View?.StartDisplaySelectHeroTargetNode(InstructionText, targetCandidates);
    }

    void OnNodeClick(MapNode node)
    {
        Tutorial?.OnClickNodeEvent(node, prepareSortieHero);
        // A choice still running when the battle closed deploys nobody.
        if (!InPlay)
        {
            CancelSelectTargetForHero();
            return;
        }
        if (prepareSortieHero is not { } hero || !isWhileSelectTargetForHero || selectedNodeForHero is not { } from || !targetCandidates.Contains(node))
            return;
        SummonMoveHero(hero, from, node, null, 0);
        lastTimeSummoned = Engine.DeviceClock.UtcNow;
        prepareSortieHero = null;
    }

    /// <summary>Deploys a prepared hero and ends the target choice.</summary>
    public void SummonMoveHero(SelectedHeroData heroData, MapNode summonedNode, MapNode? targetNode, Vector3? targetAreaPosition, long targetHeroId)
    {
        ArgumentNullException.ThrowIfNull(heroData);
        ArgumentNullException.ThrowIfNull(summonedNode);
        SurrenderButtonActive = true;
        if (MLAgentManager.IsLearning)
        {
            // A training run: the deployment is the demonstrating agent's move, which it carries out itself.
            if (MLAgentManager.Demonstrator is { } agent && heroData.MasterHeroData is { } demonstrated)
            {
                agent.PrepareSortieHero = heroData;
                agent.ReserveGesture(UnitActionExtends.ToUnitAction(demonstrated.BaseInfo.ID), map?.GetMapNodeIndex(summonedNode) ?? -1,
                    targetNode != null ? map?.GetMapNodeIndex(targetNode) : null);
            }
        }
        else if (heroData.MasterHeroData is { } master)
            GameMain.instance?.UnitHeroManager.SpawnHeroWithPhoton(heroData.Id, master, summonedNode, heroData.UserHeroData.Value.GetCost(), targetNode,
                targetAreaPosition ?? Vector3.Zero, targetHeroId, true);
        summonedNode.OnChangeOwner -= OnCancelSelectTargetForHero;
        EndSelectTarget();
    }

    public void EndSelectTarget()
    {
        isWhileSelectTargetForHero = false;
        Hand?.SetAcceptInput(true);
        InstructionText = "";
        View?.EndDisplaySelectHeroTargetNode(targetCandidates);
        targetCandidates.Clear();
        foreach (var n in map?.Nodes ?? [])
            n.PermitInput();
    }

    /// <summary>Abandons a running choice: the card and the soldiers paid are not given back.</summary>
    public void CancelSelectTargetForHero()
    {
        if (!isWhileSelectTargetForHero)
            return;
        EndSelectTarget();
        LockOnNode = null;
        Debug.Log($"CancelSelectTargetForHero. _prepareSortieHero:{prepareSortieHero?.MasterHeroData?.BaseInfo.Job} _selectedNode:{selectedNodeForHero?.name}");
        prepareSortieHero = null;
        selectedNodeForHero = null;
        SurrenderButtonActive = true;
    }

    void OnCancelSelectTargetForHero(MapNode mapNode, Unit? unit, GamePlayerData? oldOwner)
    {
        mapNode.OnChangeOwner -= OnCancelSelectTargetForHero;
        CancelSelectTargetForHero();
    }

    /// <summary>
    /// A player's card played onto his fort without the hand (the computer's play): checked, then deployed toward
    /// <paramref name="target"/> (or the hero's own choice), a spell aimed at <paramref name="targetArea"/>. For a computer player every client takes the cost when the
    /// hero is created; a human player's cost goes through the prepare message. Returns the refusal, or Nothing.
    /// </summary>
    public static ErrorSummonHeroReason SummonHero(GamePlayerData player, SelectedHeroData card, MapNode fort, MapNode? target, Vector3? targetArea = null)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(card);
        ArgumentNullException.ThrowIfNull(fort);
        if (card.MasterHeroData is not { } master)
            return ErrorSummonHeroReason.NotMineMapNode;
        var reason = CheckCanSummon(player, master, card.UserHeroData.Value, fort);
        if (reason != ErrorSummonHeroReason.Nothing)
            return reason;
        GameMain.instance?.UnitHeroManager.SpawnHeroWithPhoton(card.Id, master, fort, card.UserHeroData.Value.GetCost(), target, targetArea ?? Vector3.Zero, 0, false);
        return ErrorSummonHeroReason.Nothing;
    }

    /// <summary>
    /// The hand's refill, every frame while the battle is in play: the next slot takes the deck's next card; the
    /// first empty hand slot takes the next slot's card when no card is flying.
    /// </summary>
    public void RefillHand()
    {
        if (Hand is not { } hand || UserPlayer is not { } user || GameMain.instance is not { } game || !game.isOnPlay.Value)
            return;
        if (user.IsCpu && MLAgentManager.Demonstrator?.MyPlayer.PlayerNo != user.PlayerNo)
            return;
        if (user.Deck.GetRemainingCardNum() > 0 && hand.Next.HeroData == null && !hand.Next.IsOnDealFromDeck)
        {
            hand.SetupNext(user.Deck.DealNextCard());
            hand.SetRemainingCount(user.Deck.GetRemainingCardNum());
        }
        if (hand.Cards.FirstOrDefault(c => c.HeroData == null && !c.IsSelected) is { } empty && hand.Next.HeroData != null && !hand.Next.IsOnIntoHandCard)
            hand.DealCard(empty);
    }
}
