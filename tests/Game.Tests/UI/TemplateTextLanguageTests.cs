/*
 * Checks that windows and dialogs show their captions in the language whose text table is loaded
 * when they open, even though their templates were built earlier. Each test takes a pair of
 * languages and, for each in turn, calls UseLanguage, opens the UI with Open, compares its labels
 * and closes it with CloseTop. The second language in the pair is the one that would expose
 * captions frozen into a template. Language and text tables are global state, which Dispose
 * restores.
 */
using Engine;
using Game.Core;
using Game.MasterData;
using Game.Tests.Core;
using Game.Tests.MasterData;
using Game.UI;
using Xunit;
using static Game.Tests.UI.IconListFixture;
using Text = Engine.UI.Text;

namespace Game.Tests.UI;

/// <summary>
/// Templates are built once per run; their texts must still follow the language of the text tables loaded when a
/// window opens, so that a language change (which reloads the tables) changes what the next window says.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class TemplateTextLanguageTests : IDisposable
{
    readonly UIFixture f = new();

    /// <summary>
    /// The master data is initialised again because UseLanguage replaced its text rows, which later
    /// tests would otherwise read.
    /// </summary>
    public void Dispose()
    {
        UILanguage.Current = GameLanguage.None;
        Game.MasterData.MasterData.Inst.Initialize();
        f.Dispose();
    }

    /// <summary>
    /// Sets the current language and loads the matching text rows together; changing only one would
    /// leave the two disagreeing. Anything but Japanese loads the English rows.
    /// </summary>
    static void UseLanguage(GameLanguage language)
    {
        UILanguage.Current = language;
        MasterRows.LoadContent(language == GameLanguage.Japanese ? "ja" : "en", MasterTableOrder.EntryOf<TextPrefab>());
    }

    /// <summary>
    /// Opens the UI on the layer chosen by dialog, waits for the change to end and runs two more
    /// frames before returning it. The top UI must be exactly of type T, not a subclass.
    /// </summary>
    T Open<T>(string path, object? param, bool dialog) where T : WindowBase
    {
        if (dialog)
            f.Manager.OpenDialog(path, param);
        else
            f.Manager.OpenWindow(path, param);
        f.Settle();
        f.Host.Step(2);
        return Assert.IsType<T>(f.Manager.Top);
    }

    /// <summary>
    /// The dialog flag has to match the one given to Open, since windows and dialogs are closed by
    /// separate calls.
    /// </summary>
    void CloseTop(bool dialog)
    {
        if (dialog)
            f.Manager.CloseDialog(true);
        else
            f.Manager.CloseWindow();
        f.Settle();
    }

    /// <summary>
    /// Accepts either a text or a control that holds one among its children, and fails the test if
    /// neither is found.
    /// </summary>
    static string Label(Component? control) => Assert.IsType<Text>(control is Text t ? t : control!.GetComponentInChildren<Text>()).text;

    /// <summary>
    /// Control names in the settings window with the caption expected in each language; the test
    /// goes through the whole table once per language.
    /// </summary>
    static readonly (string Control, string Japanese, string English)[] SettingsTexts =
    [
        ("Title", "設定", "Settings"),
        ("SetDefaultValueButton", "初期値", "Default"),
        ("VibrationCaption", "振動", "Vibration"),
        ("CpuCaption", "CPU対戦", "CPU Match"),
        ("LanguageButton", "言語", "Language"),
        ("TimezoneButton", "タイムゾーン", "Time Zone"),
        ("ClearcacheButton", "キャッシュ削除", "Clear Cache"),
        ("CloseButton", "閉じる", "Close"),
    ];

    /// <summary>
    /// Finds the control by its object name, inactive ones included, and reads the first text at or
    /// below it. A name that is missing makes First throw, so a renamed control fails the test.
    /// </summary>
    static string SettingsText(SettingsWindow w, string control) =>
        Label(w.GetComponentsInChildren<Transform>(true).First(t => t.name == control).GetComponentInChildren<Text>(true));

    /// <summary>Both languages, in either order: the first one, then a change to the other.</summary>
    public static TheoryData<GameLanguage[]> LanguageChanges => new([GameLanguage.Japanese, GameLanguage.English], [GameLanguage.English, GameLanguage.Japanese]);

    [Theory]
    [MemberData(nameof(LanguageChanges))]
    public void SettingsWindowReadsInTheLanguageChosenSinceTheLastOpening(GameLanguage[] languages)
    {
        foreach (var language in languages)
        {
            UseLanguage(language);
            var w = Open<SettingsWindow>(SettingsWindow.PrefabPath, new SettingsWindow.Param(), dialog: false);
            foreach (var (control, japanese, english) in SettingsTexts)
                Assert.Equal(language == GameLanguage.Japanese ? japanese : english, SettingsText(w, control));
            CloseTop(dialog: false);
        }
    }

    /// <summary>
    /// The check keeps the row from being registered again, since this is called once for each
    /// language in a run.
    /// </summary>
    static GameObject Row()
    {
        if (!Templates.Contains("Test/IconListRow1"))
            Templates.Register("Test/IconListRow1", () => RowTemplate(1));
        return Templates.Load("Test/IconListRow1")!;
    }

    /// <summary>
    /// Both dialogs are opened and closed within one language before the next is set, so in the
    /// second round their templates have already been used in the other language.
    /// </summary>
    [Theory]
    [MemberData(nameof(LanguageChanges))]
    public void DialogButtonsReadInTheLanguageChosenSinceTheLastOpening(GameLanguage[] languages)
    {
        foreach (var language in languages)
        {
            UseLanguage(language);
            var japanese = language == GameLanguage.Japanese;
            var list = Open<ScrollPanelDialog2>(ScrollPanelDialog2.PrefabPath, new ScrollPanelDialogParam { DataList = Records(1), Prefab = Row() }, dialog: true);
            Assert.Equal(japanese ? "閉じる" : "Close", Label(list.closeButton));
            CloseTop(dialog: true);
            var web = Open<InfomationWebViewDialog>(InfomationWebViewDialog.PrefabPath, null, dialog: true);
            Assert.Equal(japanese ? "開く" : "Open", Label(web.openButton));
            Assert.Equal(japanese ? "閉じる" : "Close", Label(web.closeButton));
            CloseTop(dialog: true);
        }
    }
}
