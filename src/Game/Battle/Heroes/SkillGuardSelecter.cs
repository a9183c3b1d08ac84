using System.Numerics;

namespace Game.Battle;

/// <summary>
/// The battle's knights and the choice of the one that guards a hit: knights of the local user's own player in one
/// list, all others in the other; of the valid knights other than the damaged hero, only the nearest (x-y plane,
/// ties to the earlier registered) is tried, and he guards when the hero stands inside his guard radius.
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
        return Invoke(IsUsers(damageReciever) ? allyKnightList : enemyKnightList, damageReciever, damageData);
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
        if (list.Count == 0)
            foreach (var h in registry.FindTeamPlayerHeros(knight.MasterPlayer))
                h.PreDamageGuardFunction = null;
    }

    static bool Invoke(List<UnitHero>? knightList, UnitHero damageReciever, Unit.DamageData damageData)
    {
        if (knightList == null)
            return false;
        UnitHero? nearest = null;
        var best = float.MaxValue;
        var at = damageReciever.transform.position;
        foreach (var k in knightList)
        {
            if (k == null || !k.IsAlive || !k.IsValid || k == damageReciever)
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
            return false;
        var radius = nearest.GetSkillGuradRadius();
        if (best >= radius * radius)
            return false;
        nearest.StartSkillGuard(damageReciever, damageData);
        return true;
    }
}
