namespace Game.Battle;

/// <summary>
/// The battle's knights and the choice of the one that guards a hit: knights of the local user's own player in one
/// list, all others in the other; of the valid knights other than the damaged hero, only the nearest (x-y plane,
/// ties to the earlier registered) is tried, and he guards when the hero stands inside his guard radius. The damaged
/// hero's owner makes that choice and announces it; every client guards with the announced knight.
/// </summary>
public sealed class SkillGuardSelecter(UnitHeroManager registry)
{
    List<UnitHero>? allyKnightList;
    List<UnitHero>? enemyKnightList;

    /// <summary>A knight or a steel knight (the steel knight registers but has no guard radius).</summary>
    public static bool IsKnight(UnitHero hero) => hero?.HeroType is HeroRoster.HeroType.Knight or HeroRoster.HeroType.SteelKnight;

    static bool IsUsers(UnitHero hero) => GameMain.IsOwnPlayerData(hero.MasterPlayer);

    public void AddUnitKnight(UnitHero knight)
    {
        ArgumentNullException.ThrowIfNull(knight);
        if (IsUsers(knight))
            AddKnightToList(ref allyKnightList, knight);
        else
            AddKnightToList(ref enemyKnightList, knight);
    }

    public void RemoveUnitKnight(UnitHero knight)
    {
        ArgumentNullException.ThrowIfNull(knight);
        RemoveKnightFromList(IsUsers(knight) ? allyKnightList : enemyKnightList, knight);
    }

    /// <summary>The function put into the heroes' pre-damage guard hook.</summary>
    public bool InvokeSkillGuard(UnitHero damageReciever, Unit.DamageData damageData)
    {
        ArgumentNullException.ThrowIfNull(damageReciever);
        return Invoke(damageReciever, damageData);
    }

    void AddKnightToList(ref List<UnitHero>? list, UnitHero knight)
    {
        if (!IsKnight(knight))
            return;
        if (list == null || list.Count == 0)
        {
            list ??= [];
            foreach (var h in registry.FindTeamPlayerHeros(knight.MasterPlayer))
                h.PreDamageGuardFunction = InvokeSkillGuard;
        }
        list.Add(knight);
    }

    void RemoveKnightFromList(List<UnitHero>? list, UnitHero knight)
    {
        if (list == null)
            return;
        list.Remove(knight);
        // The lists are split by the local player, the guard by team: a hero keeps his hook while any knight of his team stays.
        if (list.Count == 0)
            foreach (var h in registry.FindTeamPlayerHeros(knight.MasterPlayer))
                if (!HasKnightOfTeam(h))
                    h.PreDamageGuardFunction = null;
    }

    bool HasKnightOfTeam(UnitHero hero) =>
        (allyKnightList ?? []).Concat(enemyKnightList ?? []).Any(k => k != null && k.IsTargetTeam(hero.MasterPlayer));

    /// <summary>
    /// The knight that would guard <paramref name="damageReciever"/> now by this client's positions: of the valid
    /// knights other than the hero in his list, only the nearest is tried, and only inside his guard radius; none else.
    /// </summary>
    public UnitHero? ChooseKnight(UnitHero damageReciever)
    {
        ArgumentNullException.ThrowIfNull(damageReciever);
        var list = IsUsers(damageReciever) ? allyKnightList : enemyKnightList;
        if (list == null)
            return null;
        UnitHero? nearest = null;
        var best = float.MaxValue;
        var at = damageReciever.transform.position;
        foreach (var k in list)
        {
            if (k == null || !k.IsAlive || !k.IsValid || k == damageReciever || !k.IsTargetTeam(damageReciever.MasterPlayer))
                continue;
            var d = k.transform.position - at;
            var d2 = d.X * d.X + d.Y * d.Y;
            if (d2 < best)
            {
                best = d2;
                nearest = k;
            }
        }
        if (nearest == null)
            return null;
        var radius = nearest.GetSkillGuradRadius();
        return best < radius * radius ? nearest : null;
    }

    // Positions are not agreed between clients, so the hit goes to the knight the damaged hero's owner last announced
    // (UnitHero.GuardKnightId), when he is still a valid knight. The lists are each client's split by its own player,
    // so they do not decide here.
    bool Invoke(UnitHero damageReciever, Unit.DamageData damageData)
    {
        if (damageReciever.GuardKnightId < 0)
            return false;
        if (registry.GetPlayerHero(damageReciever.GuardKnightId) is not { } knight || knight == damageReciever || !IsKnight(knight) || !knight.IsAlive
            || !knight.IsValid)
            return false;
        knight.StartSkillGuard(damageReciever, damageData);
        return true;
    }
}
