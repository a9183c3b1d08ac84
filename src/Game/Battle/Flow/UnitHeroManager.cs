namespace Game.Battle;

/// <summary>
/// The battle's heroes by hero id (both sides, raid bosses included), the deployment call and the knights' guard
/// selector. A hero registers itself in its set-up and leaves in its death or destruction.
/// </summary>
public sealed class UnitHeroManager
{
    readonly Dictionary<long, UnitHero> heroDicictionary = [];
    SkillGuardSelecter? skillGuardSelecter;

    public IReadOnlyDictionary<long, UnitHero> HeroDictionary => heroDicictionary;

    /// <summary>The registered heroes in registration order.</summary>
    public IEnumerable<UnitHero> Heroes => heroDicictionary.Values;

    /// <summary>The heroes in the same order, enumerated without an allocation.</summary>
    internal Dictionary<long, UnitHero>.ValueCollection HeroValues => heroDicictionary.Values;

    public SkillGuardSelecter GuardSelecter => skillGuardSelecter ??= new SkillGuardSelecter(this);

    /// <summary>
    /// Starts a deployment from the client of the player who plays the card: a networked instance of the hero's
    /// template at the summoned fort (its unit position for a staying hero), owned by this client, carrying the
    /// instantiation data every client reads.
    /// </summary>
    public UnitHero? SpawnHeroWithPhoton(long heroId, HeroData masterData, MapNode summonedNode, int cost, MapNode? targetNode, Vector3 targetAreaPosition,
        long targetHeroId, bool isEnableSE)
    {
        ArgumentNullException.ThrowIfNull(masterData);
        ArgumentNullException.ThrowIfNull(summonedNode);
        if (GameMain.instance?.Map is not { } map || summonedNode.OwnerPlayer is not { } owner || !Platform.Realtime.RealtimeNetwork.HasClient)
            return null;
        var position = masterData.AIInfo.MoveType == UnitMoveType.Stay ? summonedNode.UnitPos?.position ?? summonedNode.transform.position : summonedNode.transform.position;
        var data = new UnitHeroSpawnData(Core.TimeUtil.GetUnixTimeMilli(GameMain.GameJstNow), heroId, owner.PlayerNo, map.GetMapNodeIndex(summonedNode), cost,
            targetNode == null ? -1 : map.GetMapNodeIndex(targetNode), targetAreaPosition, targetHeroId);
        var view = Platform.Realtime.RealtimeNetwork.Client.Instantiate(HeroPool.PrefabName(masterData.BaseInfo.CharacterID), position, Quaternion.Identity, 0, data.ToArray());
        return view?.Tag as UnitHero;
    }

    /// <summary>Raised for each hero registered (the battle's effects watch its death).</summary>
    public event Action<UnitHero>? OnAddHero;

    /// <summary>Registers a hero; false (logged) when its id is already registered. Installs the guard hook while any knight is registered.</summary>
    public bool AddHero(UnitHero unitHero)
    {
        ArgumentNullException.ThrowIfNull(unitHero);
        if (heroDicictionary.ContainsKey(unitHero.HeroID))
        {
            Debug.LogError($"AddHero.Already Contains. PlayerNo:{unitHero.MasterPlayer?.PlayerNo} HeroID:{unitHero.HeroID}");
            return false;
        }
        heroDicictionary.Add(unitHero.HeroID, unitHero);
        if (SkillGuardSelecter.IsKnight(unitHero))
            GuardSelecter.AddUnitKnight(unitHero);
        if (heroDicictionary.Values.Any(SkillGuardSelecter.IsKnight))
            unitHero.PreDamageGuardFunction = GuardSelecter.InvokeSkillGuard;
        GameMain.instance?.EntireBuff.CheckBuff(unitHero);
        if (unitHero is UnitMage mage && TutorialManager.Inst is { IsInBattleTutorial: true } tutorial && GameMain.IsOwnPlayerData(mage.MasterPlayer))
            tutorial.OnSummonMage(mage);
        OnAddHero?.Invoke(unitHero);
        return true;
    }

    public void RemoveHero(UnitHero unitHero)
    {
        ArgumentNullException.ThrowIfNull(unitHero);
        if (unitHero.UserData == null || !heroDicictionary.TryGetValue(unitHero.HeroID, out var known) || known != unitHero)
            return;
        heroDicictionary.Remove(unitHero.HeroID);
        if (SkillGuardSelecter.IsKnight(unitHero))
            GuardSelecter.RemoveUnitKnight(unitHero);
    }

    public UnitHero? GetPlayerHero(long heroID) => heroDicictionary.GetValueOrDefault(heroID);

    /// <summary>The registered heroes the player owns.</summary>
    public IEnumerable<UnitHero> FindPlayerHeros(GamePlayerData? player) => heroDicictionary.Values.Where(h => h.IsOwner(player));

    /// <summary>The registered heroes of the player's team, in registration order.</summary>
    public IEnumerable<UnitHero> FindTeamPlayerHeros(GamePlayerData? player) => heroDicictionary.Values.Where(h => h.IsTargetTeam(player));

    /// <summary>Starts a buff on every hero the player owns (side-wide buffs).</summary>
    public void StartBuff(UnitHero buffGiver, GamePlayerData? player, BuffType buffType, float value1, float value2, float value3)
    {
        ArgumentNullException.ThrowIfNull(buffGiver);
        if (player == null)
            return;
        foreach (var h in FindPlayerHeros(player).ToList())
            h.BuffProvider?.StartBuff(buffGiver.HeroID, buffType, value1, value2, value3, 0, 0);
    }

    public void EndBuff(GamePlayerData? player, BuffType buffType)
    {
        if (player == null)
            return;
        foreach (var h in FindPlayerHeros(player).ToList())
            h.BuffProvider?.EndBuff(buffType);
    }

    /// <summary>Shows or hides the hit-point bar of every registered hero.</summary>
    public void SetVisibleHeroUI(bool flag)
    {
        foreach (var h in heroDicictionary.Values)
            h.HeroView.SetVisibleHPUI(flag);
    }

    /// <summary>Empties the registry and replaces the guard selector.</summary>
    public void Final()
    {
        heroDicictionary.Clear();
        skillGuardSelecter = null;
    }
}
