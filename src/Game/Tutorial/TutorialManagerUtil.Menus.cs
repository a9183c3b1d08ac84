/*
 * Builds the step lists of the equip, ability, battle start, disassembly and dominion level-up
 * lessons from a few small helpers. The lists are only data: the manager runs them later, one step
 * after another, and ends the lesson when its list has run out. A taught tap frames a target,
 * shows the cursor and brings the mask back, and a wait for the window it opens usually comes
 * next, because frames and cursors have fixed coordinates that fit only a screen already in place.
 * Some lessons also pause themselves until a screen tells the manager to resume.
 */
using Game.HeroRoster;
using static Game.Core.TutorialManager;

namespace Game.Tutorial;

public static partial class TutorialManagerUtil
{
    /// <summary>
    /// These paths go to LockScroll and ScrollDown and must follow the object hierarchy of the
    /// windows; renaming a node there means changing it here.
    /// </summary>
    public const string AvailableAbilityScroll = "SECTION_availableAbility/SECTION_abilityList/VSCROLL";
    public const string TrainAbilityScroll = "SECTION_trainAbility/SECTION_abilityList/VSCROLL";
    public const string InheritSourceScroll = "HeroInheritSourceWindow/Panel/SECTION_inheritPanel/VSCROLL";
    public const string InheritDestinationScroll = "HeroInheritDestinationWindow/Panel/SECTION_inheritPanel/VSCROLL";

    static readonly Vector3 BalloonLeft = TalkBalloonLeftPosition;
    /// <summary>
    /// Used where the frame covers the left half of the screen: texts 1259 and 1272 follow frames
    /// starting at x 35 and 48. Text 1309 then asks for the left position again.
    /// </summary>
    static readonly Vector3 BalloonRight = TalkBalloonRightPosition;

    /// <summary>One taught tap: frame (blocking), optional input switch, cursor, instructed play, then the mask back.</summary>
    static IEnumerable<TutorialExecData> Block(float x, float y, float w, float h, string? on, float tapX, float tapY, float endAlpha,
        bool hide, bool mirrored = false)
    {
        // Without a name no input step is added, so the switches set by earlier steps stay in
        // force.
        var input = on == null ? null : new TutorialExecDataSwitchInput2D { ObjNames = [on], Enabled = true };
        // The end half belongs to the start half: it brings back the mask with the given alpha
        // and, if asked, hides the text. The list is filled at once, not lazily.
        return [.. MakeStartInstruct2DGamePlay(new Vector3(x, y, 0), new Vector3(w, h, 0), new Vector3(tapX, tapY, 0), input, mirrored),
            .. MakeEndInstruct2DGamePlay(endAlpha, hide)];
    }

    /// <summary>
    /// The position is the top left corner, measured from the screen's top left with y downwards.
    /// Non-blocking frames accompany the talk; blocking ones go with a taught tap.
    /// </summary>
    static TutorialExecData Frame(float x, float y, float w, float h, bool block) =>
        new TutorialExecDataAttention2D { Position = new Vector3(x, y, 0), Size = new Vector3(w, h, 0), BlocksRaycasts = block };

    /// <summary>
    /// The cursor is measured from the screen's centre with y upwards, unlike the frame. The frame
    /// (1788, 4, 120, 120) has its middle at (1848, 64), which on a 1920 by 1080 layout is (888,
    /// 476) from the centre, close to its cursor at (880, 466). Mirrored cursors in these lists
    /// stand over 400 units left of the frame's middle, so moving a button means changing both sets
    /// of numbers.
    /// </summary>
    static TutorialExecData Tap(float x, float y, bool mirrored = false) =>
        new() { execType = TutorialExecType.InstructTap2D, posValue0 = new Vector3(x, y, 0), flag = mirrored };

    static TutorialExecData OpenPossession(PossessionWindowTabType tab) => new()
    {
        execType = TutorialExecType.OpenWindow,
        textValue = PossessionWindow.PrefabPath,
        objValue = new PossessionWindowParam { FirstSelectTab = tab },
    };

    /// <summary>
    /// Takes the window's name, not its prefab path, and holds the list until that window is
    /// initialized.
    /// </summary>
    static TutorialExecData WaitWindow(string name) => new() { execType = TutorialExecType.WaitUntilWindowInitEnd, textValue = name };

    /// <summary>
    /// The delegate runs when its step is reached, not when the list is built, so it can look up
    /// objects of windows opened by earlier steps.
    /// </summary>
    static TutorialExecData Action(Action action) => new TutorialExecDataCallAction { CallAction = action };

    static TutorialExecData Lock(string path) => Action(() => LockScroll(path));

    /// <summary>
    /// Pauses the lesson from the next frame on. While IsStop is set the manager neither runs a
    /// step nor reaches the end operation, as long as steps remain; a screen's resume callback
    /// clears it.
    /// </summary>
    static TutorialExecData StopHere() => Action(() =>
    {
        // Without a manager the step does nothing.
        if (Game.Core.TutorialManager.Inst is { } manager)
            manager.IsStop = true;
    });

    /// <summary>
    /// The second half relies on the first: it expects the possession window open on the hero tab
    /// with 2D input off.
    /// </summary>
    public static List<TutorialExecData> CreateEquipExecTable() => [.. CreateEquipExecTableOnHeroList(), .. CreateEquipExecTableOnEquipList()];

    /// <summary>
    /// Only explains: its frames do not block and no tap is taught, so 2D input stays off to the
    /// end.
    /// </summary>
    public static List<TutorialExecData> CreateEquipExecTableOnHeroList() =>
    [
        Step(TutorialExecType.InitEquipTutorial),
        Mask(0.5f),
        OpenPossession(PossessionWindowTabType.Hero),
        Wait(0.5f),
        DisableInput(is2D: true),
        .. Texts(1066, 1070),
        Frame(1291, 222, 568, 318, block: false),
        .. Texts(1071, 1074),
        Frame(1517, 204, 338, 122, block: false),
        .. Texts(1075, 1078),
        Frame(1298, 438, 548, 122, block: false),
        .. Texts(1079, 1084),
    ];

    /// <summary>
    /// Teaches three taps written out step by step. Only the first is followed by its own steps for
    /// removing cursor and frame; for taps in the equipment dialog the manager's
    /// ResumeAfterEquipTap does this when the dialog reports back.
    /// </summary>
    public static List<TutorialExecData> CreateEquipExecTableOnEquipList() =>
    [
        Frame(1291, 222, 568, 318, block: true),
        new TutorialExecDataSwitchInput2D { ObjNames = ["BUTTON_generalTools_1"], Enabled = true },
        Unmask(),
        InstructFlag(true),
        Tap(457, 135),
        Mask(0),
        Step(TutorialExecType.DoneInstructTap2D),
        Step(TutorialExecType.DeleteAttention2D),
        Step(TutorialExecType.HideText),
        WaitWindow("HeroEquipmentDialog"),
        Wait(0.5f),
        Frame(54, 205, 212, 242, block: true),
        Unmask(),
        Tap(-796, 177),
        Mask(0),
        Frame(1115.5f, 915.5f, 433, 149, block: true),
        Unmask(),
        Tap(496, -450),
        Mask(0.5f),
        InstructFlag(false),
        .. Texts(1085, 1094),
        Congratulation(),
    ];

    /// <summary>
    /// Teaches training first, then closes the windows and goes on to inheritance in the operation
    /// room. Each ScrollDown gets 1.5 seconds to settle before the list is locked again, since the
    /// next frame and cursor expect the entries at fixed places.
    /// </summary>
    public static List<TutorialExecData> CreateAbilityExecTable() =>
    [
        Step(TutorialExecType.InitAbilityTutorial),
        Mask(0.5f),
        OpenPossession(PossessionWindowTabType.Hero),
        Wait(0.5f),
        DisableInput(true, "BUTTON_levelUp", "BUTTON_train"),
        .. Texts(1249, 1251),
        Frame(1063, 602, 248, 118, block: false),
        Text(1252), Text(1253),
        .. Block(1063, 602, 248, 118, "BUTTON_train", 270, -128, 0, hide: true),
        WaitWindow("HeroTrainAbilityDialog"),
        Action(() =>
        {
            // Both lists are locked only after the dialog is initialized, and before the frames
            // that point into them; a scrolled list would no longer match their coordinates.
            LockScroll(AvailableAbilityScroll);
            LockScroll(TrainAbilityScroll);
        }),
        Wait(1),
        Mask(0.5f),
        Text(1254),
        Frame(831, 203, 1053, 843, block: false),
        .. Texts(1255, 1257),
        .. Block(1552, 289, 270, 151, null, 782, 167, 0, hide: true),
        WaitWindow("CommonDialog"),
        Wait(1),
        .. Block(790, 585, 329, 175, null, 57, -147, 0, hide: true),
        Mask(0.5f),
        Text(1258),
        Frame(35, 203, 812, 843, block: false),
        Text(1259, BalloonRight),
        Text(1260), Text(1261),
        .. Block(71, 654, 112, 112, null, -838, -182, 0.5f, hide: false),
        .. Block(629, 101, 225, 112, null, -171, 370, 0, hide: false),
        Wait(1),
        Mask(0.5f),
        .. Texts(1262, 1266),
        Frame(533, 670, 85, 85, block: false),
        .. Texts(1267, 1270),
        .. Block(1788, 4, 120, 120, null, 880, 466, 0, hide: true),
        Wait(1),
        Mask(0.5f),
        .. Block(1788, 4, 120, 120, null, 880, 466, 0, hide: true),
        Wait(1),
        .. Block(1752, 395, 160, 160, null, 878, 30, 0, hide: true),
        new() { execType = TutorialExecType.WaitUntilScreenInitEnd, textValue = "OperationRoomScreen" },
        Wait(1),
        Step(TutorialExecType.InitInheritAbilityTutorial),
        .. Block(0, 122, 397, 127, null, -634, 345, 0, hide: true),
        WaitWindow("HeroInheritSourceWindow"),
        Lock(InheritSourceScroll),
        Wait(1),
        Mask(0.5f),
        Text(1271, BalloonLeft),
        Frame(48, 169, 755, 868, block: false),
        Text(1272, BalloonRight),
        Text(1309, BalloonLeft),
        .. Block(1500, 599, 260, 120, null, 720, -125, 0, hide: true),
        Wait(0.5f),
        Action(() => ScrollDown(InheritSourceScroll)),
        Wait(1.5f),
        Lock(InheritSourceScroll),
        Mask(0.5f),
        Text(1310), Text(1311),
        Frame(818, 602, 982, 262, block: false),
        Text(1273),
        .. Block(1060, 840, 540, 130, null, 559, -378, 0, hide: true),
        WaitWindow("HeroInheritDestinationWindow"),
        Lock(InheritDestinationScroll),
        Wait(1),
        Mask(0.5f),
        Text(1274),
        Mask(0),
        Action(() => ScrollDown(InheritDestinationScroll)),
        Wait(1.5f),
        Lock(InheritDestinationScroll),
        .. Block(1060, 840, 540, 130, null, 559, -378, 0, hide: true),
        .. Block(1003, 691, 310, 130, null, 264, -231, 0, hide: true),
        Wait(3),
        Mask(0.5f),
        .. Texts(1275, 1279),
        Congratulation(),
    ];

    /// <summary>
    /// The last None step keeps the list unfinished during the pause: after StopHere the index is
    /// still one below the count, so the manager does not end the lesson until it is resumed.
    /// </summary>
    public static List<TutorialExecData> CreateBattleStartExecTable() =>
    [
        Step(TutorialExecType.InitBattleStartTutorial),
        Mask(0.5f),
        Wait(0.5f),
        DisableInput(true, "BUTTON_battleField"),
        .. Block(1540, 840, 370, 210, "BUTTON_battleField", 300, -400, 0, hide: true, mirrored: true),
        WaitWindow("BattleInfoWindow"),
        .. Block(1470, 810, 370, 210, "BUTTON_sortie", 250, -360, 0, hide: true, mirrored: true),
        Step(TutorialExecType.FinalizeUIBattleStartTutorial),
        StopHere(),
        Step(TutorialExecType.None),
    ];

    public static List<TutorialExecData> CreateDisassemblyExecTable() =>
        [.. CreateDisassemblyExecTableOnDisassemblyList(), .. CreateDisassemblyExecTableOnLevelUpList()];

    /// <summary>
    /// The first frame points at a fixed place in the equipment list, so it depends on what the
    /// list shows there; the icon list asks the manager whether this lesson is running.
    /// </summary>
    public static List<TutorialExecData> CreateDisassemblyExecTableOnDisassemblyList() =>
    [
        Step(TutorialExecType.InitDisassemblyTutorial),
        Mask(0.5f),
        OpenPossession(PossessionWindowTabType.Equip),
        Wait(0.5f),
        DisableInput(is2D: true),
        .. Texts(1560, 1563),
        Wait(0.5f),
        Frame(230.1f, 231.1f, 169.6f, 193.6f, block: true),
        Unmask(),
        Tap(-588, 148),
        Mask(0),
        Text(1564),
        .. Block(1408.95f, 679, 208.1f, 118, "BUTTON_resolve", 634, -226, 0, hide: true),
        WaitWindow("PointProductDialog"),
        .. Block(820, 720.8f, 278.2f, 118, "BUTTON_yes", 113, -273, 0, hide: true),
        Wait(2),
        Great(),
    ];

    /// <summary>
    /// Two different buttons are named BUTTON_powerUp, one on the detail panel and one in the
    /// level-up dialog; the wait between the taps makes sure the dialog is there before the second
    /// is switched on. After StopHere the closing talk waits for a resume callback, such as the one
    /// the level-up effect dialog holds.
    /// </summary>
    public static List<TutorialExecData> CreateDisassemblyExecTableOnLevelUpList() =>
    [
        Mask(0.5f),
        DisableInput(is2D: true),
        .. Texts(1565, 1575),
        .. Block(1533, 573, 248, 118, "BUTTON_powerUp", 270, -128, 0, hide: true, mirrored: true),
        WaitWindow("EquipLevelUpDialog"),
        .. Block(990, 905.9f, 620, 125, "BUTTON_powerUp", -265, -406, 0, hide: true, mirrored: true),
        WaitWindow("CommonDialog"),
        .. Block(1010, 607, 300, 140, "BUTTON_yes", 317, -164, 0, hide: true),
        WaitWindow("HeroLevelupEffectDialog"),
        StopHere(),
        Mask(0.5f),
        DisableInput(is2D: true),
        .. Texts(1576, 1580),
        Congratulation(),
    ];

    public static List<TutorialExecData> CreateDominionLevelUpExecTable() => CreateDominionLevelUpExecTableOnDisassemblyList();

    /// <summary>
    /// Holds the whole dominion lesson, despite its name. Before each of the three taps
    /// DisableInput names the button that the following Block switches on, so the two names must be
    /// changed together.
    /// </summary>
    public static List<TutorialExecData> CreateDominionLevelUpExecTableOnDisassemblyList() =>
    [
        Step(TutorialExecType.InitDominionLevelUpTutorial),
        Mask(0.5f),
        Wait(0.5f),
        .. Texts(1606, 1608),
        DisableInput(true, "BUTTON_fortManagement"),
        .. Block(1478, 395, 160, 160, "BUTTON_fortManagement", 631, -21, 0, hide: true),
        WaitWindow("FortManagementWindow"),
        Wait(1),
        Mask(0.5f),
        .. Texts(1609, 1612),
        DisableInput(true, "BUTTON_tabFacility"),
        .. Block(400, 35, 220, 80, "BUTTON_tabFacility", -352, 427, 0, hide: true),
        Wait(1),
        Mask(0.5f),
        .. Texts(1613, 1615),
        DisableInput(true, "BUTTON_territoryExpansion"),
        .. Block(583, 35, 220, 80, "BUTTON_territoryExpansion", -155, 450, 0, hide: true),
        Wait(1),
        Mask(0.5f),
        .. Texts(1616, 1618),
        DisableInput(true, "BUTTON_territoryExpansion"),
        Congratulation(),
    ];
}
