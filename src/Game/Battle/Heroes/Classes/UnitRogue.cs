using System.Text.Json;
using Platform.Realtime;

namespace Game.Battle;

/// <summary>
/// The Rogue: walks to a fort, fades into it and a second later robs hero cards from its owner: <c>value1</c> at a
/// home or the raid boss's fort, <c>value2</c> elsewhere. A human victim's own client chooses from his hand, a CPU
/// victim loses the next cards of his deck (dealt on the master only); every client then puts copies under
/// temporary ids, their cost times <c>value3</c>, on top of the Rogue owner's deck. He never damages the fort.
/// </summary>
public sealed class UnitRogue : UnitFortEnteringHero
{
    /// <summary>How long the show at the fort lasts before the robbing, seconds.</summary>
    public const float ShowSeconds = 1;

    /// <summary>Card ids below this are the battle's temporary ids of copied cards.</summary>
    public const long TemporaryIdLimit = 1000;

    /// <summary>Where the card change shows, relative to the fort, in map tiles.</summary>
    public static readonly Vector3 TextOffset = new(1.62f, 0.7f, 0);

    [NonSerialized] bool isSkillEnd;
    [NonSerialized] bool hittedRogueFlag;
    [NonSerialized] MapNode? enteredNode;
    [NonSerialized] float robAt = -1;

    public ResponseData.HeroSkill SkillData => BattleHero.hero_skill ?? new ResponseData.HeroSkill();

    public bool Hitted => hittedRogueFlag;

    public bool IsSkillEnd => isSkillEnd;

    /// <summary>The card changes this client has shown, in order (negative: cards lost).</summary>
    public List<int> ShownChanges { get; } = [];

    /// <summary>The fort where the show before the robbery runs, or none once the cards are robbed.</summary>
    public MapNode? ShowingAt => robAt >= 0 ? enteredNode : null;

    protected override void SetupUniqueAbility()
    {
        base.SetupUniqueAbility();
        isSkillEnd = hittedRogueFlag = false;
        enteredNode = null;
        robAt = -1;
        ShownChanges.Clear();
    }

    // He keeps walking to his fort whoever takes it.
    protected override void TargetNode_OnChangeOwner(MapNode node, Unit? unit, GamePlayerData? oldOwner)
    {
    }

    protected override string FortMessage => nameof(RPC_HitNodeByRogue);

    /// <summary>Cards robbed from a fort of that kind: <c>value1</c> at a home or the raid boss's fort, else <c>value2</c>.</summary>
    public static int CardsRobbedAt(MapNodeType type, ResponseData.HeroSkill skill)
    {
        ArgumentNullException.ThrowIfNull(skill);
        return (int)(type is MapNodeType.Home or MapNodeType.RaidBoss ? skill.value1 : skill.value2);
    }

    /// <summary>The largest temporary card id in any player's deck; 0 when there is none.</summary>
    public static long GetTemporaryIdMax(IEnumerable<GamePlayerData> players) =>
        players.SelectMany(p => p.Deck.HeroList.Keys).Where(id => id < TemporaryIdLimit).DefaultIfEmpty(0).Max();

    /// <summary>
    /// Takes up to <paramref name="robCardNum"/> hero cards in a random order from the local hand: each is released
    /// from a drag, unselected and emptied. Returns their user-hero ids.
    /// </summary>
    public static List<long> RobCards(int robCardNum)
    {
        if (GameMain.instance?.UserPlayerCtrl is not { Hand: { } hand } controller)
            return [];
        var taken = hand.Cards.Where(c => c.HeroData != null).OrderBy(_ => GameRandom.Local.NextInt()).Take(Math.Max(0, robCardNum)).ToList();
        var ids = taken.Select(c => c.HeroData!.Id).ToList();
        foreach (var card in taken)
        {
            if (card.IsDrag)
                card.OnEndDragEvent();
            if (ReferenceEquals(controller.SelectedHeroUI, card))
                controller.UnselectHeroCard(true);
            hand.StartCardBreak(card);
            card.Init(null);
        }
        return ids;
    }

    protected override void Update()
    {
        base.Update();
        if (!hittedRogueFlag || Left || GameMain.instance is not { isStart: true })
            return;
        if (robAt >= 0 && Time.time >= robAt)
        {
            robAt = -1;
            SendRob();
        }
        if (isSkillEnd && robAt < 0)
            LeaveBattle();
    }

    // The owner names the victim as the fort is a second after the arrival.
    void SendRob()
    {
        if (!IsMine || BattleHero.hero_skill == null || enteredNode is not { } node || GameMain.instance?.Map is not { } map)
            return;
        photonView?.Rpc(nameof(RPC_StartRobSkill), MessageTarget.AllViaServer, map.GetMapNodeIndex(node), node.OwnerPlayer?.PlayerNo ?? -1);
    }

    void ShowChange(MapNode node, int change)
    {
        ShownChanges.Add(change);
        if (change < 0)
            UISound.PlaySESingle(SEType.UnitRogueRob);
        GameMain.instance?.UserPlayerCtrl?.GameMainUI?.GetComponent<BattleEffects>()?.CreateEffect_DamageHandCard(
            node.transform.position + TextOffset * WorldScale, change);
    }

    static bool Accept(string method, MessageInfo info) => BattleMessageRules.Accept(nameof(UnitRogue), method, info);

    MapNode? NodeAt(string method, int nodeIndex)
    {
        if (GameMain.instance?.Map?.GetMapNode(nodeIndex) is { } node)
            return node;
        Debug.LogWarning($"UnitRogue.{method}. fort index out of range, dropped. index:{nodeIndex}");
        return null;
    }

    [NetworkRpc]
    void RPC_HitNodeByRogue(long sendDate, int nodeIndex, int ownerId, MessageInfo info)
    {
        if (!Accept(nameof(RPC_HitNodeByRogue), info) || hittedRogueFlag || NodeAt(nameof(RPC_HitNodeByRogue), nodeIndex) is not { } node)
            return;
        hittedRogueFlag = true;
        IntoMapNode(node, Time.time);
        CallOnNextSkillPillage();
        enteredNode = node;
        robAt = Time.time + ShowSeconds;
    }

    [NetworkRpc]
    void RPC_StartRobSkill(long sendDate, int nodeIndex, int targetPlayerNo, MessageInfo info)
    {
        if (!Accept(nameof(RPC_StartRobSkill), info) || NodeAt(nameof(RPC_StartRobSkill), nodeIndex) is not { } node
            || GameMain.instance?.PlayerManager is not { } players)
            return;
        UISound.PlaySESingle(SEType.NodeDamage);
        var victim = players.FindPlayer(targetPlayerNo);
        Debug.Log($"targetPlayerNo:{targetPlayerNo} MasterPlayer.PlayerNo:{MasterPlayer?.PlayerNo} GameMain.Inst.PlayerManager.FindPlayer(targetPlayerNo):{victim?.Name}");
        var n = CardsRobbedAt(node.MapNodeType, SkillData);
        var localVictim = victim != null && victim.PlayerNo == players.UserPlayerNo;
        if (victim == null)
        {
            isSkillEnd = true;
            ShowChange(node, 0);
        }
        else if (ReferenceEquals(victim, MasterPlayer))
        {
            // His own cards are lost; nothing changes hands.
            var change = 0;
            if (localVictim && !victim.IsCpu)
                change = -RobCards(n).Count;
            else if (!localVictim && victim.IsCpu)
                for (var i = 0; i < n; i++)
                    victim.Deck.DealNextCard();
            isSkillEnd = true;
            ShowChange(node, change);
        }
        else if (!GameMain.IsOwnPlayerData(MasterPlayer) && localVictim && !victim.IsCpu)
        {
            photonView?.Rpc(nameof(RPC_PassCard), MessageTarget.AllViaServer, nodeIndex, targetPlayerNo, JsonSerializer.Serialize(RobCards(n)));
        }
        else if (victim.IsCpu && RealtimeNetwork.IsMasterClient)
        {
            // Only the master deals a CPU victim's cards, so that they are passed once.
            var ids = new List<long>();
            for (var i = 0; i < n && victim.Deck.DealNextCard() is { } card; i++)
                ids.Add(card.Id);
            photonView?.Rpc(nameof(RPC_PassCard), MessageTarget.AllViaServer, nodeIndex, targetPlayerNo, JsonSerializer.Serialize(ids));
        }
    }

    /// <summary>The robbed ids of a card message; none when it does not parse.</summary>
    public static List<long>? ParseCardJson(string? cardJson)
    {
        try
        {
            return cardJson == null ? null : JsonSerializer.Deserialize<List<long>>(cardJson);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    [NetworkRpc]
    void RPC_PassCard(long sendDate, int nodeIndex, int targetPlayerNo, string cardJson, MessageInfo info)
    {
        if (!Accept(nameof(RPC_PassCard), info) || NodeAt(nameof(RPC_PassCard), nodeIndex) is not { } node
            || GameMain.instance?.PlayerManager is not { } players || MasterPlayer is not { } owner)
            return;
        if (ParseCardJson(cardJson) is not { } ids)
        {
            Debug.LogError($"RPC_PassCard. cardJson does not parse, skipped. cardJson:{cardJson}");
            isSkillEnd = true;
            return;
        }
        var victim = players.FindPlayer(targetPlayerNo);
        var next = GetTemporaryIdMax(players.Players) + 1;
        var cards = new List<SelectedHeroData>();
        foreach (var id in ids)
        {
            if (victim?.Deck.GetHero(id) is not { } robbed)
            {
                Debug.LogError($"RPC_PassCard. robbedHero is null. heroId:{id}");
                continue;
            }
            var copy = robbed.UserHeroData.Value.Clone();
            copy.id = next++;
            copy.BattleHero.RobCostBonus = SkillData.value3;
            cards.Add(new SelectedHeroData(copy, robbed.MasterHeroData));
            Debug.Log($"RPC_PassCard. cardJson:{cardJson} temporaryId:{copy.id}");
        }
        if (cards.Count > 0)
            owner.Deck.AddHeroes(cards, true);
        var mine = GameMain.IsOwnPlayerData(owner);
        if (mine)
            GameMain.instance.UserPlayerCtrl?.Hand?.SetRemainingCount(owner.Deck.GetRemainingCardNum());
        ShowChange(node, mine ? ids.Count : -ids.Count);
        isSkillEnd = true;
    }
}
