/*
 * Masks the value with one TutorialType member per test and reports whether anything is left, so
 * one combined value answers for several kinds: 0 fails each test, while Battle | Equip passes
 * both IsEndBattleTutorial and IsEndEquipTutorial.
 */
namespace Game.Tutorial;

/// <summary>The finished-tutorial bits of the player's <c>is_end_battle_tutorial</c>, one test each.</summary>
public static class TutorialTypeExtends
{
    public static bool IsEndBattleTutorial(this TutorialType done) => (done & TutorialType.Battle) != 0;

    public static bool IsEndEquipTutorial(this TutorialType done) => (done & TutorialType.Equip) != 0;

    public static bool IsEndAbilityTutorial(this TutorialType done) => (done & TutorialType.Ability) != 0;

    public static bool IsEndBattleStartTutorial(this TutorialType done) => (done & TutorialType.BattleStart) != 0;

    public static bool IsEndDisassemblyTutorial(this TutorialType done) => (done & TutorialType.Disassembly) != 0;

    public static bool IsEndDominionLevelUpTutorial(this TutorialType done) => (done & TutorialType.DominionLevelUp) != 0;
}
