using Engine;
using Engine.UI;
using Game.Login;
using Game.UI;

namespace EndToEnd.Tests;

/// <summary>Presses through the dialogs of a first start-up, one press a call, as a new player would.</summary>
static class FirstStartPresses
{
    /// <summary>The UI of the type when it is shown, nothing is changing and input is not locked.</summary>
    public static T? Open<T>() where T : Behaviour =>
        EngineObject.FindObjectOfType<T>() is { } ui && ui.gameObject.activeInHierarchy && UIManager.Inst is { uiChanging: false }
        && EventSystemGetter.Inst is { DisableCount: 0 } ? ui : null;

    public static bool Press(Button? button)
    {
        if (button == null || !button.gameObject.activeInHierarchy)
            return false;
        button.onClick.Invoke();
        return true;
    }

    /// <summary>
    /// The next press: the introduction, the terms, the age, declining offers, the name (typed, and confirmed when
    /// <paramref name="confirmName"/>), then the time zone when <paramref name="confirmZone"/>.
    /// </summary>
    public static void Next(bool confirmName, bool confirmZone)
    {
        if (Open<FirstStartUpWindow>() is { } intro)
            _ = Press(intro.rightButton) || Press(intro.closeButton);
        else if (Open<UserContractDialog>() is { } terms)
            Press(terms.okButtn);
        else if (Open<AgeConfirmWindow>() is { } age)
            Press(age.yesButton);
        else if (UIManager.Inst is { uiChanging: false, Top: CommonDialog offer } && Open<UserRegistWindow>() == null && Open<TimezoneDialog>() == null)
            Press(offer.noButton);
        else if (Open<UserRegistWindow>() is { } name && name.userSttingUI is { } input && input.gameObject.activeSelf)
        {
            if (input.nameInput!.text.Length == 0)
                input.nameInput.text = "砦の領主";
            else if (confirmName)
                Press(input.okButton);
        }
        else if (Open<UserRegistWindow>() is { } confirm && confirmName)
            Press(confirm.confirmationUI!.okButton);
        else if (Open<TimezoneDialog>() is { } zone && confirmZone)
            Press(zone.okButton);
    }
}
