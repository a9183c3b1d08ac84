/*
 * Builds the battle tutorial's script as data: four sections joined into one list, in which each
 * step holds an operation and its arguments. Nothing in the battle changes while the list is
 * built; the manager executes the steps later, in order, and moves on when a step reports that it
 * is done. The sections depend on each other, since each leaves markers, unit counts or fort
 * ownership that the next clears or builds on. A practice passage opens chosen objects, lifts the
 * mask, teaches a drag, lets the clock run with input closed, then masks and stops the battle
 * again before the talk goes on.
 */
using static Game.Core.TutorialManager;

namespace Game.Tutorial;

public static partial class TutorialManagerUtil
{
    /// <summary>
    /// The steps find forts and cards by these strings, so they must equal the object names in the
    /// battle. The same six names stand as literals in TutorialManager.TapDisableObjectsBattle, and
    /// a rename has to reach both places.
    /// </summary>
    public const string PlayerHomeNode = "HomeNode_r1";
    public const string EnemyHomeNode = "HomeNode_l1";
    public const string VillageNode = "VillageNode";
    public const string FortNode = "FortNode";
    public const string FirstCardButton = "BUTTON_unit01";
    public const string SecondCardButton = "BUTTON_unit02";

    /// <summary>The sword man, summoned by the CPU player in the hero lesson.</summary>
    public const int EnemySwordManMasterId = 3020070;

    /// <summary>True when the fort named <paramref name="fort"/> is held by the owner of the fort named <paramref name="byNode"/>.</summary>
    static bool IsTakenBy(string fort, string byNode) => Node(fort) is { } taken && taken.IsOwner(Node(byNode)?.OwnerPlayer);

    /// <summary>The battle tutorial: introduction, soldiers, heroes and conclusion, 202 steps.</summary>
    public static List<TutorialExecData> CreateIngameExecTable() =>
        [.. CreateIngameExecTableIntroduction(), .. CreateIngameExecTableDeploySoldier(), .. CreateIngameExecTableDeployHero(), .. CreateIngameExecTableConclusion()];

    /// <summary>A world marker at (x, y) with its arrow at (ax, ay) turned by <paramref name="degrees"/>, sized by (w, h).</summary>
    static TutorialExecData Attention3D(float x, float y, float ax, float ay, float degrees, float w, float h) => new()
    {
        execType = TutorialExecType.Attention3D,
        posValue0 = new Vector3(x, y, 0),
        posValue1 = new Vector3(ax, ay, degrees),
        scaleValue = new Vector3(w, h, 0),
    };

    /// <summary>
    /// Forts and card buttons may be mixed, as the hero lesson does. A drag needs its source and
    /// its targets opened by this step first, because the passage before it closed them with
    /// Disable3D.
    /// </summary>
    static TutorialExecData SwitchOn3D(params string[] names) =>
        new() { execType = TutorialExecType.SwitchInput3D, intValue = 1, namesValue = [.. names] };

    /// <summary>
    /// The order of the two names gives the direction: the fort the soldiers leave, then the fort
    /// they go to.
    /// </summary>
    static TutorialExecData Drag3D(string from, string to) =>
        new() { execType = TutorialExecType.InstructDrag3D, intValue = (int)TutorialExecTypeInstructType.Soldier, namesValue = [from, to] };

    /// <summary>
    /// The card's name comes first, then the forts in the order the hero visits them. Two fields
    /// carry unusual content: scaleValue holds where the arrow starts, not a size, and posValue2
    /// holds the aim. Without an aim, as for the sword man, posValue2 is (0, 0, 0); the mage passes
    /// (1.53, -1.3).
    /// </summary>
    static TutorialExecData Drag2D(TutorialExecTypeInstructType type, string[] names, Vector2 arrowStart, Vector2 aim = default) => new()
    {
        execType = TutorialExecType.InstructDrag2D,
        intValue = (int)type,
        namesValue = [.. names],
        scaleValue = new Vector3(arrowStart, 0),
        posValue2 = new Vector3(aim, 0),
    };

    /// <summary>
    /// The count is signed: the conclusion passes 80 for the fort and -50 for the enemy's home.
    /// </summary>
    static TutorialExecData AddUnits(string node, int count) =>
        new() { execType = TutorialExecType.ForceAddUnit, intValue = count, namesValue = [node] };

    static TutorialExecData Disable3D() => DisableInput(is2D: false);

    /// <summary>
    /// Gives 57 of the steps, with the clock stopped from the third one on. Texts includes both
    /// ends, so Texts(97, 104) is eight steps; text 1065 belongs between 118 and 119, which is why
    /// that run is written singly. Markers add up until a delete step, which lets the two at x 1.53
    /// and -1.53 show together. The last marker stays on for the next section to delete.
    /// </summary>
    public static List<TutorialExecData> CreateIngameExecTableIntroduction() =>
    [
        Step(TutorialExecType.InitBattleTutorial),
        Mask(),
        Step(TutorialExecType.StopTimer),
        .. Texts(97, 104),
        Step(TutorialExecType.ShowDialog),
        .. Texts(105, 106),
        Attention3D(5, -2, 5, 0.5f, 0, 2, 2),
        .. Texts(107, 108),
        Step(TutorialExecType.DeleteAttention3D),
        Text(109),
        Attention3D(-4.9f, 2.5f, -4.9f, 0.5f, 180, 2, 2),
        .. Texts(110, 114),
        Step(TutorialExecType.DeleteAttention3D),
        Text(115),
        Attention3D(0, 4.1f, 0, 2.6f, 180, 1.5f, 1),
        Text(116), Text(117), Text(118), Text(1065), Text(119), Text(120),
        Step(TutorialExecType.DeleteAttention3D),
        Text(121),
        Attention3D(1.53f, 1.39f, 1.53f, 3.8f, 0, 2, 2),
        Attention3D(-1.53f, -1.39f, -1.53f, 1, 0, 2, 2),
        .. Texts(122, 128),
        Step(TutorialExecType.DeleteAttention3D),
        Text(129),
        Attention3D(5.55f, -3, 5.55f, -1, 0, 0.9f, 0.9f),
        .. Texts(130, 132),
        Step(TutorialExecType.DeleteAttentionArrow3D),
        Attention3D(0, 4.5f, 0, 2.6f, 180, 14.5f, 1.5f),
        .. Texts(133, 136),
    ];

    /// <summary>
    /// The second drag starts from the village that the first one sends soldiers to, and the 50
    /// units added there beforehand give it soldiers to send. The first wait follows the battle's
    /// state, while the second is a fixed 7 seconds. The marker set near the end is removed by the
    /// first step of the hero section.
    /// </summary>
    public static List<TutorialExecData> CreateIngameExecTableDeploySoldier() =>
    [
        Step(TutorialExecType.DeleteAttention3D),
        .. Texts(137, 138),
        SwitchOn3D(PlayerHomeNode, VillageNode),
        Unmask(),
        Drag3D(PlayerHomeNode, VillageNode),
        Disable3D(),
        Step(TutorialExecType.RestartTimer),
        new() { execType = TutorialExecType.SummonSoldier, namesValue = [EnemyHomeNode, FortNode] },
        // The lines that follow say the enemy has taken the fort, and the battle stops under them: where the soldiers
        // stand decides when they take it, so the wait lasts until they have.
        new TutorialExecDataWait { WaitTime = 9.5f, Until = () => IsTakenBy(FortNode, EnemyHomeNode), LongestWaitTime = 20 },
        Mask(),
        Step(TutorialExecType.StopTimer),
        InstructFlag(false),
        Great(),
        .. Texts(139, 146),
        AddUnits(VillageNode, 50),
        SwitchOn3D(VillageNode, FortNode),
        Unmask(),
        Drag3D(VillageNode, FortNode),
        Step(TutorialExecType.RestartTimer),
        Disable3D(),
        Wait(7),
        Mask(),
        Step(TutorialExecType.StopTimer),
        InstructFlag(false),
        Great(),
        .. Texts(147, 157),
        Attention3D(-1.53f, -1.39f, -1.53f, 1, 0, 2, 2),
        .. Texts(158, 162),
        Step(TutorialExecType.DeleteAttention3D),
        Attention3D(1.53f, 1.39f, 1.53f, 3.79f, 0, 2, 2),
        .. Texts(163, 168),
    ];

    /// <summary>
    /// The mage's lesson runs in two halves: the clock stops after the cast time is shortened so
    /// that texts 184 to 186 can be read, then runs 5 more seconds before the praise.
    /// InstructFlag(true) has to be set again for the second half, because the stop cleared it.
    /// </summary>
    public static List<TutorialExecData> CreateIngameExecTableDeployHero() =>
    [
        Step(TutorialExecType.DeleteAttention3D),
        .. Texts(169, 172),
        Attention3D(0.75f, -4.1f, 0.75f, -1.8f, 0, 7, 2),
        .. Texts(173, 176),
        Step(TutorialExecType.DeleteAttention3D),
        Unmask(),
        SwitchOn3D(FirstCardButton, VillageNode, EnemyHomeNode),
        Drag2D(TutorialExecTypeInstructType.SwordMan, [FirstCardButton, VillageNode, EnemyHomeNode], new Vector2(2.3f, -4)),
        new() { execType = TutorialExecType.SummonHero, intValue = EnemySwordManMasterId, namesValue = [EnemyHomeNode, VillageNode] },
        Step(TutorialExecType.RestartTimer),
        Disable3D(),
        Wait(12),
        Step(TutorialExecType.StopTimer),
        Mask(),
        InstructFlag(false),
        Great(),
        .. Texts(177, 183),
        AddUnits(FortNode, 20),
        Unmask(),
        SwitchOn3D(SecondCardButton, FortNode),
        Drag2D(TutorialExecTypeInstructType.Mage, [SecondCardButton, FortNode], new Vector2(1.3f, -4), new Vector2(1.53f, -1.3f)),
        Step(TutorialExecType.ShortenCastTime),
        Step(TutorialExecType.StopTimer),
        Mask(),
        InstructFlag(false),
        .. Texts(184, 186),
        InstructFlag(true),
        Unmask(),
        Step(TutorialExecType.RestartTimer),
        Disable3D(),
        Wait(5),
        Step(TutorialExecType.StopTimer),
        Mask(),
        InstructFlag(false),
        Great(),
        .. Texts(187, 191),
        Step(TutorialExecType.DeleteMage),
        Attention3D(1.53f, 2.4f, 1.53f, 4.4f, 0, 1, 1),
        Attention3D(4.9f, -1.15f, 4.9f, 0.85f, 0, 1.1f, 1.1f),
        .. Texts(192, 194),
    ];

    /// <summary>
    /// Adding 80 and taking 50 shifts the balance by 130 units towards the player before the last
    /// drag. Once Congratulation is done the index equals the list's count, and the manager runs
    /// the battle kind's end operation on its next frame; a step put after it would delay that end.
    /// </summary>
    public static List<TutorialExecData> CreateIngameExecTableConclusion() =>
    [
        Step(TutorialExecType.DeleteAttention3D),
        .. Texts(195, 197),
        AddUnits(FortNode, 80),
        AddUnits(EnemyHomeNode, -50),
        SwitchOn3D(FortNode, EnemyHomeNode),
        Unmask(),
        Drag3D(FortNode, EnemyHomeNode),
        Step(TutorialExecType.RestartTimer),
        Disable3D(),
        Wait(13),
        Mask(),
        Step(TutorialExecType.StopTimer),
        InstructFlag(false),
        Great(),
        .. Texts(198, 207),
        Congratulation(),
    ];
}
