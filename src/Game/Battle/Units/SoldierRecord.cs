/*
 * Builds a separate HeroData from a master row, field by field, so that changes to the copy's
 * stats and lists leave the row as it was. The public Copy fills the nested groups of a new
 * HeroData and calls the private Copy for each of the seven status parameters. A field that is not
 * assigned here keeps the default of a new HeroData, so a field added to the record needs a line
 * here too.
 */
namespace Game.Battle;

/// <summary>The battle's own copy of the soldier record, so that bonuses never change the shared master row.</summary>
public static class SoldierRecord
{
    public static HeroData Copy(HeroData master)
    {
        ArgumentNullException.ThrowIfNull(master);
        var copy = new HeroData();
        var b = master.BaseInfo;
        copy.BaseInfo.ID = b.ID;
        copy.BaseInfo.CharacterID = b.CharacterID;
        copy.BaseInfo.Title = b.Title;
        copy.BaseInfo.Job = b.Job;
        copy.BaseInfo.Sex = b.Sex;
        copy.BaseInfo.TextTone = b.TextTone;
        copy.BaseInfo.BaseRank = b.BaseRank;
        copy.BaseInfo.PassiveLimit = b.PassiveLimit;
        copy.BaseInfo.Cost = b.Cost;
        copy.BaseInfo.Sight = b.Sight;
        copy.AIInfo.MoveType = master.AIInfo.MoveType;
        // Projects each target info into a new object; copying only the list would leave its
        // elements shared with the master row. ToList runs the projection at once and keeps the
        // order.
        copy.AIInfo.AITargetInfos = master.AIInfo.AITargetInfos
            .Select(t => new UnitAITargetInfo { TargetTeam = t.TargetTeam, AITarget = t.AITarget, AIPriority = t.AIPriority, AIEnd = t.AIEnd }).ToList();
        copy.BattleBaseInfo.AttackType = master.BattleBaseInfo.AttackType;
        copy.BattleBaseInfo.AttackRadius = master.BattleBaseInfo.AttackRadius;
        copy.BattleBaseInfo.BulletSpeed = master.BattleBaseInfo.BulletSpeed;
        var s = master.StatusParameter;
        copy.StatusParameter.HP = Copy(s.HP);
        copy.StatusParameter.UnitAttack = Copy(s.UnitAttack);
        copy.StatusParameter.NodeAttack = Copy(s.NodeAttack);
        copy.StatusParameter.MoveSpeed = Copy(s.MoveSpeed);
        copy.StatusParameter.FirstAttackTime = Copy(s.FirstAttackTime);
        copy.StatusParameter.AttackInterval = Copy(s.AttackInterval);
        copy.StatusParameter.AttackRange = Copy(s.AttackRange);
        copy.SkillInfo.SkillID = master.SkillInfo.SkillID;
        // Appends the IDs to the copy's own list instead of assigning the master's, so later
        // additions stay out of the shared row.
        copy.SkillInfo.AbilityID.AddRange(master.SkillInfo.AbilityID);
        copy.EquipCost.AddRange(master.EquipCost);
        copy.AssetInfo.ImageResourcePath = master.AssetInfo.ImageResourcePath;
        copy.AssetInfo.NextImageResourcePath = master.AssetInfo.NextImageResourcePath;
        copy.AllowEquipment = master.AllowEquipment;
        return copy;
    }

    /// <summary>
    /// Copies the base value and its five companion values into a new StatusParameter, so a bonus
    /// written to one stat stays within this copy.
    /// </summary>
    static StatusParameter Copy(StatusParameter p) => new() { Base = p.Base, OFE = p.OFE, DEF = p.DEF, INT = p.INT, TEC = p.TEC, SPD = p.SPD };
}
