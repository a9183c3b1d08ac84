using Game.HeroRoster;

namespace Game.Battle;

/// <summary>Texts of the summon types and of the refusals.</summary>
public static class UnitHeroSummonTypeExtends
{
    /// <summary>The instruction shown while a played card waits for its target; empty for a card that needs none.</summary>
    public static string ToInstructionText(this UnitHeroSummonType summonType) => summonType switch
    {
        UnitHeroSummonType.NeedsMoveTarget => MasterData.MasterData.TextSourceCode.Get("text_source_code_209"),
        UnitHeroSummonType.NeedsSkillTarget => MasterData.MasterData.TextSourceCode.Get("text_source_code_210"),
        UnitHeroSummonType.NeedsTargetArea or UnitHeroSummonType.NeedsTargetHeroOrArea => MasterData.MasterData.TextSourceCode.Get("text_source_code_211"),
        _ => "",
    };

    /// <summary>The text key of a refusal; none for <see cref="ErrorSummonHeroReason.Nothing"/>.</summary>
    public static string? TextKey(this ErrorSummonHeroReason reason) => reason switch
    {
        ErrorSummonHeroReason.CostIsNotEnough => "text_source_code_82",
        ErrorSummonHeroReason.NotMineMapNode => "text_source_code_83",
        ErrorSummonHeroReason.StayHeroSummonToVilage => "text_source_code_84",
        ErrorSummonHeroReason.MoveHeroHasNoDestination => "text_source_code_85",
        _ => null,
    };
}
