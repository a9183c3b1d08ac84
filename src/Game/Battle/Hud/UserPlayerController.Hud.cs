namespace Game.Battle;

/// <summary>
/// The controller's HUD side: the unit and fort counters of the war-situation bar, the early surrender when the
/// user's home fort burns, and the hand-over to the result screen at the end.
/// </summary>
public sealed partial class UserPlayerController
{
    int playerUnitNum;
    int enemyUnitNum;

    GameMainUI? hud;

    /// <summary>The battle HUD, once it is built; none once it is destroyed.</summary>
    /// <summary>The battle's effects over the map (clashes, deaths, fort hits and heals).</summary>
    public BattleEffects? Effects { get; set; }

    public GameMainUI? GameMainUI
    {
        get => hud != null ? hud : null;
        set => hud = value;
    }

    /// <summary>The HUD's view of this controller: the veil of a target choice and the forts' highlights.</summary>
    public UserPlayerControllerView? View => GameMainUI?.GetComponent<UserPlayerControllerView>();

    /// <summary>The result screen shown at the end, once it is built.</summary>
    public GameEndUI? GameEndUI { get; set; }

    /// <summary>Soldiers of the user's team, as the bar counts them.</summary>
    public int PlayerUnitNum
    {
        get => playerUnitNum;
        set
        {
            playerUnitNum = value;
            GameMainUI?.SetUnitNum(playerUnitNum, enemyUnitNum);
        }
    }

    public int EnemyUnitNum
    {
        get => enemyUnitNum;
        set
        {
            enemyUnitNum = value;
            GameMainUI?.SetUnitNum(playerUnitNum, enemyUnitNum);
        }
    }

    void BindCounters(Map map)
    {
        map.OnNodeChangeUnitNum += OnNodeChangeUnitNum;
        map.OnNodeChangeOwner += OnNodeChangeOwnerCount;
        map.OnNodeBurning += OnNodeBurning;
    }

    void FinalCounters(Map map)
    {
        map.OnNodeChangeUnitNum -= OnNodeChangeUnitNum;
        map.OnNodeChangeOwner -= OnNodeChangeOwnerCount;
        map.OnNodeBurning -= OnNodeBurning;
    }

    /// <summary>Counts a soldier's death once; an absorbed soldier (it joined a fort) raises none.</summary>
    internal void WatchSoldier(Unit soldier)
    {
        Effects?.WatchSoldier(soldier);
        soldier.OnDead -= UserPlayerCtrl_OnUnitDead;
        soldier.OnDead += UserPlayerCtrl_OnUnitDead;
        soldier.OnInWood -= OnUnitInWood;
        soldier.OnInWood += OnUnitInWood;
        soldier.OnInShallows -= OnInShallows;
        soldier.OnInShallows += OnInShallows;
    }

    /// <summary>
    /// A unit entering or leaving woods: a hero's Forest buff display follows; an opponent's unit hidden by the woods
    /// (no Attention buff) leaves the user's sight, and one back in the open is seen again when the team's sight
    /// covers it. The user's team stays visible.
    /// </summary>
    public void OnUnitInWood(Unit changeUnit, bool isEnter)
    {
        ArgumentNullException.ThrowIfNull(changeUnit);
        changeUnit.InWood = isEnter;
        if (changeUnit.TargetType == UnitTargetType.UnitHero)
            changeUnit.CallOnChangeBuff(Game.MasterData.BuffType.Forest, 0, isEnter);
        if (changeUnit.IsTargetTeam(UserPlayer))
            return;
        if (changeUnit.InWoodHide)
            changeUnit.SetSight(false);
        else if (changeUnit.SightListener is { } listener && listener.Check())
            changeUnit.SetSight(true);
    }

    /// <summary>A hero entering or leaving shallows raises its Shallows buff display; other units are not affected.</summary>
    public void OnInShallows(Unit changeUnit, bool isEnter)
    {
        ArgumentNullException.ThrowIfNull(changeUnit);
        if (changeUnit.TargetType == UnitTargetType.UnitHero)
            changeUnit.CallOnChangeBuff(Game.MasterData.BuffType.Shallows, 0, isEnter);
    }

    public void UserPlayerCtrl_OnUnitDead(Unit unit)
    {
        ArgumentNullException.ThrowIfNull(unit);
        unit.OnDead -= UserPlayerCtrl_OnUnitDead;
        ChangeUnitNum(MapNodeChangeUnitNumReason.DeadSoldier, unit.MasterPlayer, -1);
    }

    public void OnNodeChangeUnitNum(MapNodeChangeUnitNumReason reason, MapNode changedNode, int changeValue)
    {
        ArgumentNullException.ThrowIfNull(changedNode);
        if (changedNode.OwnerPlayer != null)
            ChangeUnitNum(reason, changedNode.OwnerPlayer, changeValue);
    }

    /// <summary>
    /// Adds a change to the user's side or the other: before the start only the start soldiers count; after it every
    /// reason but soldiers leaving a fort or reaching a fort of their own team (they stay counted while they walk).
    /// </summary>
    public void ChangeUnitNum(MapNodeChangeUnitNumReason reason, GamePlayerData? changedOwnerPlayer, int changeValue)
    {
        var started = GameMain.instance is { isStart: true };
        if (!started && reason != MapNodeChangeUnitNumReason.Start)
            return;
        if (started && reason is MapNodeChangeUnitNumReason.HitGroupUnit or MapNodeChangeUnitNumReason.SortieSoldier)
            return;
        if (changedOwnerPlayer.IsSameGroup(UserPlayer))
            PlayerUnitNum += changeValue;
        else
            EnemyUnitNum += changeValue;
    }

    void OnNodeChangeOwnerCount(MapNode node, Unit? attackUnit) => UpdateNodeNumUI();

    /// <summary>Shows the forts of the user's team and of the others (free forts count for nobody).</summary>
    public void UpdateNodeNumUI()
    {
        if (map == null || UserPlayer == null)
            return;
        var own = map.Nodes.Count(n => n.IsSameGroup(UserPlayer));
        var free = map.FindNonOwnerNodes().Count;
        GameMainUI?.SetNodeNum(own, map.Nodes.Count - own - free);
    }

    /// <summary>The user's home fort starting to burn unlocks the surrender before its time.</summary>
    public void OnNodeBurning(MapNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (node.MapNodeType != MapNodeType.Home || !node.IsOwner(UserPlayer) || !node.IsBurning || GameMainUI is not { } shown || shown.CanSurrender)
            return;
        shown.OnSurrenderTime();
        shown.SetActiveSurrenderButton(shown.CanSurrender);
    }

    /// <summary>The end of a battle: the HUD and the hand go and the result screen opens with the reward.</summary>
    public void GameEnd(Game.Api.ResponseData.BattleRewardInfo reward)
    {
        // At time-up the result waits for the banner to finish.
        if (GameMainUI is { IsTimeUpPlaying: true } playing)
        {
            playing.AfterTimeUp(() => GameEnd(reward));
            return;
        }
        CancelSelectTargetForHero();
        GameMainUI?.GetComponent<UserPlayerControllerView>()?.Clear();
        if (GameMainUI != null)
            GameMainUI.gameObject.SetActive(false);
        // The hand draws itself over the field: left on, its cards showed under the result's line.
        if (Hand != null)
            Hand.DrawsItself = false;
        if (GameEndUI is not { } result || result == null)
            return;
        result.Init(reward, 0);
        result.gameObject.SetActive(true);
    }

    /// <summary>The counters return to 0 and the HUD lets go of the battle.</summary>
    public void FinalHud()
    {
        PlayerUnitNum = 0;
        EnemyUnitNum = 0;
        GameMainUI?.Final();
    }
}
