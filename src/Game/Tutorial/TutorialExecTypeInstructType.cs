namespace Game.Tutorial;

/// <summary>What a drag instruction teaches.</summary>
public enum TutorialExecTypeInstructType
{
    None = 0,
    Soldier = 1,
    SwordMan = 2,
    Mage = 3,
}
