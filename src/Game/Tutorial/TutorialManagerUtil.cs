using static Game.Core.TutorialManager;

namespace Game.Tutorial;

/// <summary>
/// Builds the step lists of the scripted tutorials in code, each call a new list of new records. Texts are looked
/// up when the list is built, so a list carries the language loaded at that moment (a missing key gives "").
/// </summary>
public static partial class TutorialManagerUtil
{
    /// <summary>The list of a kind; the battle start kind's list included.</summary>
    public static List<TutorialExecData> Build(Game.Api.TutorialType kind) => kind switch
    {
        Game.Api.TutorialType.Battle => CreateIngameExecTable(),
        Game.Api.TutorialType.Equip => CreateEquipExecTable(),
        Game.Api.TutorialType.Ability => CreateAbilityExecTable(),
        Game.Api.TutorialType.BattleStart => CreateBattleStartExecTable(),
        Game.Api.TutorialType.Disassembly => CreateDisassemblyExecTable(),
        Game.Api.TutorialType.DominionLevelUp => CreateDominionLevelUpExecTable(),
        _ => [],
    };

    static string Key(int number) => "text_source_code_" + number.ToString(CultureInfo.InvariantCulture);

    static TutorialExecData Step(TutorialExecType type) => new() { execType = type };

    /// <summary>A text step carrying the key's text in the loaded language.</summary>
    static TutorialExecData Text(int number, Vector3 balloon = default) => new()
    {
        execType = TutorialExecType.Text,
        textValue = Game.MasterData.MasterData.GetMasterData<TextSourceCode>().Get(Key(number)),
        posValue0 = balloon,
    };

    /// <summary>One text step per key from <paramref name="first"/> to <paramref name="last"/>.</summary>
    static IEnumerable<TutorialExecData> Texts(int first, int last)
    {
        for (var n = first; n <= last; n++)
            yield return Text(n);
    }

    static TutorialExecData Wait(float seconds) => new TutorialExecDataWait { WaitTime = seconds };

    static TutorialExecData Mask(float alpha = 0) => new TutorialExecDataEnableScrMask { CanvasAlpha = alpha };

    static TutorialExecData Unmask() => Step(TutorialExecType.DisableScrMask);

    static TutorialExecData InstructFlag(bool on) => new TutorialExecDataSetInstructFlag { IsInstructGamePlay = on };

    static TutorialExecData FontEffect(TutorialExecTypeFontEffectType type, float duration, float delay, bool skippable) => new()
    {
        execType = TutorialExecType.FontEffect,
        intValue = (int)type,
        floatValue = duration,
        moveNextDelayTime = delay,
        isEnableSkip = skippable,
    };

    static TutorialExecData Great() => FontEffect(TutorialExecTypeFontEffectType.Great, 0.3f, 1, false);

    static TutorialExecData Congratulation() => FontEffect(TutorialExecTypeFontEffectType.Congratulation, 0.3f, 0, true);

    /// <summary>Input switched off: 2D (menus) or 3D (battle); without names the manager's tap-disable list.</summary>
    static TutorialExecData DisableInput(bool is2D, params string[] names) =>
        new TutorialExecDataDisableAllInput { Is2D = is2D, TapDisableObjects = names.Length == 0 ? null : [.. names] };

    /// <summary>Switches scrolling of the named scroll view on or off; nothing when it or its scroll component is missing.</summary>
    public static void LockScroll(string path, bool locked = true)
    {
        if (GameObject.Find(path)?.GetComponent<ScrollRect>() is { } scroll)
            scroll.enabled = !locked;
    }

    /// <summary>Scrolls the named scroll view to the end of its list over 2 seconds, its scrolling switched on.</summary>
    public static void ScrollDown(string path)
    {
        if (GameObject.Find(path)?.GetComponent<ScrollRect>() is not { } scroll)
            return;
        scroll.enabled = true;
        DOTween.To(() => scroll.verticalNormalizedPosition, v => scroll.verticalNormalizedPosition = v, 0f, 2f);
    }
}
