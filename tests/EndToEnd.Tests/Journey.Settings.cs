using System.Collections;
using Engine.UI;
using Game.Core;
using Game.Home;
using Game.UI;

namespace EndToEnd.Tests;

/// <summary>The settings' language choice, switched to the other language and back; each switch goes through the login to the home again.</summary>
sealed partial class Journey
{
    GameLanguage Own => language == "ja" ? GameLanguage.Japanese : GameLanguage.English;

    GameLanguage Other => Own == GameLanguage.Japanese ? GameLanguage.English : GameLanguage.Japanese;

    string settingsCaption = "";

    IEnumerable SwitchLanguage(GameLanguage to)
    {
        yield return Click(Find<HomeScreen>().optionButton, "the home's settings");
        yield return JourneyDriver.UntilOpen<SettingsWindow>();
        yield return Click(Find<SettingsWindow>().languageButton, "the settings' language");
        yield return JourneyDriver.UntilOpen<SelectSortCategoryDialog>();
        var choice = Find<SelectSortCategoryDialog>();
        settingsCaption = choice.captionText?.text ?? "";
        var icon = choice.Icons.First(i => i.Choice?.Index == (int)to);
        // Its box takes the tap (the name beside it does not).
        yield return JourneyDriver.Until(() => icon.toggle is { interactable: true } && EventSystemGetter.Inst is not { DisableCount: > 0 }, "the language " + to + " to be pressable");
        yield return Driver.ClickAt(JourneyDriver.ScreenCentre(icon.toggle!.targetGraphic!));
        yield return JourneyDriver.Until(() => icon.toggle!.isOn, "the language's toggle on", 600);
        yield return Click(choice.okButton, "the language's OK");
        yield return JourneyDriver.Until(() => UIManager.Inst is { uiChanging: false, Top: CommonDialog }, "the language's confirmation");
        yield return Click(((CommonDialog)UIManager.Inst!.Top!).yesButton, "the confirmation's yes");
        // The change goes back to the login, which opens the home again.
        yield return JourneyDriver.Until(() => JourneyDriver.Open<HomeScreen>() == null, "the login after the change", 6000);
        yield return JourneyDriver.Until(() => JourneyDriver.Open<HomeScreen>() != null, "the home after the change", 9000);
        yield return SettleHome();
    }

    void CheckLanguage(GameLanguage now, GameLanguage before)
    {
        // The caption of the choice was in the language before; the tables are in the new one now.
        Assert.Equal(Source("text_source_code_1039") == settingsCaption, now == before);
        Assert.Equal(now, SaveData.Inst.GameLanguage);
        Assert.Equal(now == GameLanguage.Japanese, Source("text_source_code_1039").Any(c => c > 0x3000));
        Assert.Equal((long)now, Convert.ToInt64(Scalar("SELECT language FROM player_profiles")));
        Assert.Equal((int)now, int.Parse(Answered("/player/update_language").Field("language")!, System.Globalization.CultureInfo.InvariantCulture));
    }

    IEnumerable LanguageToOther()
    {
        RaiseForGrowth();
        RaiseForUnlimited();
        return SwitchLanguage(Other);
    }

    void CheckLanguageToOther() => CheckLanguage(Other, Own);

    IEnumerable LanguageBack() => SwitchLanguage(Own);

    void CheckLanguageBack() => CheckLanguage(Own, Other);
}
