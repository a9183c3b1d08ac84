/*
 * Answers questions about a hero's master row: what its summon has to point at, its equipment-cost
 * limit, its localized move and attack names, its tavern lines and the abilities it can learn.
 * GetSummonType splits on the move type first and then consults the fixed character sets, which
 * are filled once and exposed read-only. For tavern talk, LotteryTavernTalkId supplies an id from
 * the row's tone, and the greeding, success and failed look-ups turn such an id into a line.
 */
namespace Game.HeroRoster;

/// <summary>Look-ups over one hero master row.</summary>
public static class HeroDataExtends
{
    /// <summary>
    /// The sets hold character ids, not master ids, so rows that share a CharacterID get the same
    /// answer.
    /// </summary>
    public static readonly IReadOnlySet<int> SkillTargetHeroes = new HashSet<int> { HeroType.Bard.CharacterId() };
    public static readonly IReadOnlySet<int> TargetAreaHeroes = new HashSet<int> { HeroType.Wizard.CharacterId(), HeroType.BtohShi.CharacterId() };
    public static readonly IReadOnlySet<int> TargetHeroOrAreaHeroes = new HashSet<int> { HeroType.ArchWizard.CharacterId() };

    static readonly IReadOnlySet<int> NothingWalkers = new HashSet<int>
    {
        HeroType.Bishop.CharacterId(), HeroType.Samurai.CharacterId(), HeroType.WhiteKnight.CharacterId(),
    };

    public static bool IsSkillTargetHero(this HeroData heroData) => SkillTargetHeroes.Contains(CharacterOf(heroData));

    public static bool IsTargetAreaHero(this HeroData heroData) => TargetAreaHeroes.Contains(CharacterOf(heroData));

    public static bool IsTargetHeroOrAreaHero(this HeroData heroData) => TargetHeroOrAreaHeroes.Contains(CharacterOf(heroData));

    /// <summary>
    /// The three set checks read the id through here, so a null row fails with
    /// ArgumentNullException.
    /// </summary>
    static int CharacterOf(HeroData heroData)
    {
        ArgumentNullException.ThrowIfNull(heroData);
        return heroData.BaseInfo.CharacterID;
    }

    /// <summary>
    /// A staying hero points at a skill target, an area or a hero-or-area by its character, else at nothing; a moving
    /// hero points at a move target, except the bishop, samurai and white knight, who need nothing. No row: nothing.
    /// </summary>
    public static UnitHeroSummonType GetSummonType(this HeroData? heroData)
    {
        // Has to come before the set checks, which throw on a null row.
        if (heroData is null)
            return UnitHeroSummonType.Nothing;
        // The first matching set wins, so a character put in two sets would count as a skill
        // target before an area. These sets matter only for a staying row.
        if (heroData.AIInfo.MoveType == UnitMoveType.Stay)
            return heroData.IsSkillTargetHero() ? UnitHeroSummonType.NeedsSkillTarget
                : heroData.IsTargetAreaHero() ? UnitHeroSummonType.NeedsTargetArea
                : heroData.IsTargetHeroOrAreaHero() ? UnitHeroSummonType.NeedsTargetHeroOrArea
                : UnitHeroSummonType.Nothing;
        // Every move type except Stay ends up here, None included.
        return NothingWalkers.Contains(heroData.BaseInfo.CharacterID) ? UnitHeroSummonType.Nothing : UnitHeroSummonType.NeedsMoveTarget;
    }

    /// <summary>The equipment-cost limit of a rarity (the list starts at rarity 1); 0 outside the list.</summary>
    public static int GetEquipMaxCost(this HeroData heroData, int rarity)
    {
        ArgumentNullException.ThrowIfNull(heroData);
        // Rarity 1 reads index 0. With five entries, rarity 5 reads index 4, while rarity 0 (index
        // -1) and rarity 6 (index 5) both give 0.
        var index = rarity - 1;
        return index >= 0 && index < heroData.EquipCost.Count ? heroData.EquipCost[index] : 0;
    }

    public static string GetMoveTypeString(this HeroData heroData)
    {
        ArgumentNullException.ThrowIfNull(heroData);
        // The three walking kinds share one text, and a value without a case gives an empty text
        // instead of throwing.
        return heroData.AIInfo.MoveType switch
        {
            UnitMoveType.None => MasterData.MasterData.TextSourceCode.Get("text_source_code_262"),
            UnitMoveType.Walk or UnitMoveType.WalkIgnoreUnit or UnitMoveType.WalkIgnoreSight => MasterData.MasterData.TextSourceCode.Get("text_source_code_263"),
            UnitMoveType.Ride => MasterData.MasterData.TextSourceCode.Get("text_source_code_264"),
            UnitMoveType.Fly => MasterData.MasterData.TextSourceCode.Get("text_source_code_265"),
            UnitMoveType.Stay => MasterData.MasterData.TextSourceCode.Get("text_source_code_266"),
            _ => "",
        };
    }

    public static string GetAttackTypeString(this HeroData heroData)
    {
        ArgumentNullException.ThrowIfNull(heroData);
        return heroData.BattleBaseInfo.AttackType switch
        {
            UnitAttackType.None => MasterData.MasterData.TextSourceCode.Get("text_source_code_262"),
            UnitAttackType.MeleeAttack => MasterData.MasterData.TextSourceCode.Get("text_source_code_267"),
            UnitAttackType.RangedAttack => MasterData.MasterData.TextSourceCode.Get("text_source_code_268"),
            _ => "",
        };
    }

    /// <summary>A talk id of the row's tone.</summary>
    public static string LotteryTavernTalkId(this HeroData heroData)
    {
        ArgumentNullException.ThrowIfNull(heroData);
        return TextTavernTalkUtil.LotteryTavernTalkId(heroData.BaseInfo.TextTone);
    }

    /// <summary>
    /// The id selects the talk and the type selects the line within this trio; the result can be
    /// null, so callers have to check it.
    /// </summary>
    public static TextTavernTalk? GetTavernTalkGreeding(this HeroData heroData, string talkId) => TextTavernTalkUtil.GetTavernTalkWithType(talkId, TextTavernTalkType.Greeding);

    public static TextTavernTalk? GetTavernTalkSuccess(this HeroData heroData, string talkId) => TextTavernTalkUtil.GetTavernTalkWithType(talkId, TextTavernTalkType.Success);

    public static TextTavernTalk? GetTavernTalkFailed(this HeroData heroData, string talkId) => TextTavernTalkUtil.GetTavernTalkWithType(talkId, TextTavernTalkType.Failed);

    /// <summary>Whether the row lists the ability group among its common abilities.</summary>
    public static bool CanLearnAbility(this HeroData heroData, int abilityGroup)
    {
        ArgumentNullException.ThrowIfNull(heroData);
        // An empty ability list gives false.
        return heroData.SkillInfo.CommonAbility.Any(a => a.CommonAbilityID == abilityGroup);
    }
}
