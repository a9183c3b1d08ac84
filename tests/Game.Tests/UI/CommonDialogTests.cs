/*
 * Tests CommonDialog, whose buttons, texts, colours, sounds and closing behaviour all come from a
 * CommonDialogParam. Most tests call Open, which opens the dialog through the UIManager and
 * settles, then press buttons and read the dialog or the manager's OpenDialogs. The last test
 * destroys the manager and creates the dialog directly under a canvas. The text master data lives
 * in a static store, so it is loaded before the fixture builds the UI and the store is initialised
 * again on disposal.
 */
using Game.Core;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Theme;
using Engine.UI;
using Game.MasterData;
using Game.Tests.Core;
using Game.Tests.MasterData;
using Game.UI;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class CommonDialogTests : IDisposable
{
    /// <summary>
    /// LoadTexts is static because a field initialiser cannot refer to instance members. It is
    /// passed in so that the texts are present before the UI is built.
    /// </summary>
    readonly UIFixture ui = new(beforeBuild: LoadTexts);

    static void LoadTexts()
    {
        // Comes first because the loader is handed the store's own dictionary and parses into it.
        Store.Inst.Initialize();
        var loader = new Store.Loader();
        loader.Init(Store.Inst.masterDataDictionary, null);
        loader.Parse<TextSourceCode>(File.ReadAllText(Path.Combine(ContentPaths.Repository, "master", "ja", "TextSourceCode.json")));
    }

    public void Dispose()
    {
        ui.Dispose();
        Store.Inst.Initialize();
    }

    CommonDialog Open(CommonDialogParam param)
    {
        CommonDialog.Open(param);
        ui.Settle();
        // Fails at once when nothing is open or the top is something else, so tests can use the
        // result without checking it. Subclasses of CommonDialog pass.
        return Assert.IsAssignableFrom<CommonDialog>(ui.Manager.Top);
    }

    /// <summary>
    /// Gives one letter per visible button in fixed order, so yes and cancel without no reads "YC".
    /// </summary>
    static string Shown(CommonDialog d) => string.Concat(
        d.yesButton!.gameObject.activeSelf ? "Y" : "", d.noButton!.gameObject.activeSelf ? "N" : "", d.cancelButton!.gameObject.activeSelf ? "C" : "");

    /// <summary>
    /// With only a no text, the yes button is hidden though its label still reads "OK". With no
    /// texts at all, the yes button is shown anyway, so the dialog is never without a button.
    /// </summary>
    public static TheoryData<string?, string?, string?, string, string> Visibility => new()
    {
        // yes, no, cancel texts → shown buttons, yes label
        { "default", null, null, "Y", "OK" },
        { null, "いいえ", null, "N", "OK" },
        { null, null, null, "Y", "OK" },
        { "はい", "いいえ", "キャンセル", "YNC", "はい" },
        { "はい", null, "キャンセル", "YC", "はい" },
    };

    [Theory]
    [MemberData(nameof(Visibility))]
    public void Buttons_show_by_their_texts(string? yes, string? no, string? cancel, string shown, string yesLabel)
    {
        var param = new CommonDialogParam { NoButtonText = no, CancelButtonText = cancel };
        // "default" is a marker for leaving the property untouched, which is a different case from
        // assigning null to it.
        if (yes != "default")
            param.YesButtonText = yes;
        var dialog = Open(param);
        Assert.Equal(shown, Shown(dialog));
        Assert.Equal(yesLabel, dialog.yesButtonText!.text);
        Assert.False(dialog.closeButton!.gameObject.activeSelf);
    }

    [Fact]
    public void Colours_sounds_texts_and_layout_options_follow_the_record()
    {
        var dialog = Open(new CommonDialogParam
        {
            Title = "確認",
            Message = "本当に売却しますか？",
            YesButtonColor = CommonDialogButtonColor.Good,
            NoButtonText = "いいえ",
            NoButtonColor = CommonDialogButtonColor.Bad,
            OkButtonSe = SEType.ShowWindow,
            CancelButtonSe = SEType.CloseWindow,
            MessageFontSize = 40,
            MessageFontColor = Color.White,
            BodyAlignment = Engine.Fonts.TextAnchor.UpperLeft,
            ButtonScale = new Vector3(0.8f),
            HideTitle = true,
            AllowCloseButton = true,
        });
        Assert.Equal(Palette.Good, dialog.yesButton!.colors.normalColor);
        Assert.Equal(Palette.Bad, dialog.noButton!.colors.normalColor);
        Assert.Equal(SEType.ShowWindow, dialog.yesButton.GetComponent<HoldButton2>()!.OnPushSeType);
        // The no button takes its sound from CancelButtonSe, while OkButtonSe goes to the yes
        // button.
        Assert.Equal(SEType.CloseWindow, dialog.noButton.GetComponent<HoldButton2>()!.OnPushSeType);
        Assert.Equal("本当に売却しますか？", dialog.messageText!.text);
        Assert.Equal(40, dialog.messageText.fontSize);
        // The white message colour switches the outline on; the next test shows it off for another
        // colour.
        Assert.True(dialog.messageText.GetComponent<CircleOutline>()!.enabled);
        Assert.Equal(Engine.Fonts.TextAnchor.UpperLeft, dialog.messageText.alignment);
        Assert.Equal(new Vector3(0.8f), dialog.yesButton.transform.localScale);
        Assert.False(dialog.topSection!.gameObject.activeSelf);
        Assert.True(dialog.closeButton!.gameObject.activeSelf);
        // AllowCloseButton also makes the dialog agree to a back request, which a plain one
        // refuses.
        Assert.True(dialog.OnBack());
    }

    [Fact]
    public void Another_message_colour_leaves_the_outline_off_and_a_zero_picture_size_keeps_the_template_size()
    {
        var dialog = Open(new CommonDialogParam { MessageFontColor = Palette.Bad, ImagePath = "UI/Missing/Picture", ImageSize = Vector2.Zero });
        Assert.False(dialog.messageText!.GetComponent<CircleOutline>()!.enabled);
        // Setting ImagePath is enough to show the section, even though no sprite was found for it.
        Assert.True(dialog.imageSection!.gameObject.activeSelf);
        // A size of zero counts as not given, so the template's 800 by 300 stays.
        Assert.Equal(new Vector2(800, 300), dialog.image!.rectTransform.sizeDelta);
        Assert.Null(dialog.image.sprite);
    }

    /// <summary>
    /// The numbers are the open dialogs seen inside the action and after it. PreClose closes first
    /// (0, 0), LateClose closes once the action has run (1, 0), and None leaves the dialog open (1,
    /// 1).
    /// </summary>
    [Theory]
    [InlineData(CommonDialogAutoCloseType.PreClose, 0, 0)]
    [InlineData(CommonDialogAutoCloseType.LateClose, 1, 0)]
    [InlineData(CommonDialogAutoCloseType.None, 1, 1)]
    public void Auto_close_kinds_order_the_close_and_the_action(CommonDialogAutoCloseType kind, int dialogsDuringAction, int dialogsAfter)
    {
        // Starts at -1 so that an action that never ran cannot pass for one that saw 0 dialogs.
        var during = -1;
        var dialog = Open(new CommonDialogParam { AutoCloseType = kind, YesButton_OnClick = () => during = ui.Manager.OpenDialogs.Count });
        dialog.yesButton!.onClick.Invoke();
        ui.Host.Step(1);
        Assert.Equal(dialogsDuringAction, during);
        Assert.Equal(dialogsAfter, ui.Manager.OpenDialogs.Count);
        if (kind != CommonDialogAutoCloseType.None)
            return;
        // With None the dialog is still there, but the press has disabled and darkened its button.
        // It stays that way until EnableAllButton is called, so the code that opened it has to do
        // that.
        Assert.False(dialog.yesButton.interactable);
        Assert.NotEqual(Color.White, ((Image)dialog.yesButton.targetGraphic!).color);
        dialog.EnableAllButton();
        ui.Host.Step(1);
        Assert.True(dialog.yesButton.interactable);
        Assert.Equal(Color.White, ((Image)dialog.yesButton.targetGraphic!).color);
    }

    [Fact]
    public void A_closable_dialog_closed_from_outside_runs_its_cancel_action_once_and_a_plain_one_refuses_backs()
    {
        var ran = new List<string>();
        Open(new CommonDialogParam { AllowCloseButton = true, NoButtonText = "いいえ", NoButton_OnClick = () => ran.Add("no"), YesButton_OnClick = () => ran.Add("yes") });
        ui.Manager.CloseDialogAll();
        // Closing from outside counts as declining. There is no cancel button here, so the no
        // action runs, and the yes action does not.
        Assert.Equal(["no"], ran);

        var pressed = Open(new CommonDialogParam { AllowCloseButton = true, CancelButtonText = "x", CancelButton_OnClick = () => ran.Add("cancel"), AutoCloseType = CommonDialogAutoCloseType.None });
        pressed.cancelButton!.onClick.Invoke();
        // The cancel action already ran on the press, and None kept the dialog open. Closing it
        // now must not run the action again, hence a single "cancel" in the list.
        ui.Manager.CloseDialogAll();
        Assert.Equal(["no", "cancel"], ran);

        Open(new CommonDialogParam());
        // Without AllowCloseButton the dialog refuses to go back, so the call returns false and
        // the dialog remains.
        Assert.False(ui.Manager.BackDialog(1));
        Assert.Single(ui.Manager.OpenDialogs);
    }

    [Fact]
    public void The_no_top_and_top_callbacks_disable_and_enable_the_buttons()
    {
        var offer = Open(new CommonDialogParam
        {
            AutoCloseType = CommonDialogAutoCloseType.None,
            OnNotTop = d => d.DisableAllButton(),
            OnTop = d => d.EnableAllButton(),
        });
        // Covering the offer triggers its OnNotTop, which disables its buttons. Pressing yes on
        // this second dialog closes it and triggers the offer's OnTop.
        Open(new CommonDialogParam());
        Assert.False(offer.yesButton!.interactable);
        ui.Manager.Top!.GetComponent<CommonDialog>()!.yesButton!.onClick.Invoke();
        Assert.True(offer.yesButton.interactable);
        Assert.Same(offer, ui.Manager.Top);
    }

    [Fact]
    public void A_tap_on_a_button_runs_its_action_and_no_tap_gets_through_while_input_is_locked()
    {
        var taps = 0;
        var dialog = Open(new CommonDialogParam { YesButton_OnClick = () => taps++, AutoCloseType = CommonDialogAutoCloseType.None });
        // Taps go through the input at the button's position instead of calling onClick, since a
        // direct call would bypass the lock being tested.
        var at = dialog.yesButton!.transform.position;
        ui.Manager.WaitBegin();
        ui.Host.Input.Tap(new Vector2(at.X, at.Y));
        ui.Host.Step(3);
        Assert.Equal(0, taps);
        // Ends the lock begun by WaitBegin; the same tap at the same place now gets through.
        ui.Manager.WaitEnd();
        ui.Host.Input.Tap(new Vector2(at.X, at.Y));
        ui.Host.Step(3);
        // One and not two: the tap made during the lock was dropped, not delayed.
        Assert.Equal(1, taps);
        Assert.Contains(SEType.SelectUI, ui.Sounds);
    }

    [Fact]
    public void A_parameter_of_another_type_backs_the_dialog_out()
    {
        // A string is not a CommonDialogParam, so the dialog closes itself again and the stack
        // ends up empty.
        ui.Manager.OpenDialog(CommonDialog.PrefabPath, "not a record");
        ui.Settle();
        Assert.Empty(ui.Manager.OpenDialogs);
        ui.Manager.OpenDialog(CommonDetailDialog.PrefabPath, new CommonDetailDialogParam { Title = "詳細", Detail = "本文" });
        ui.Settle();
        var detail = Assert.IsType<CommonDetailDialog>(ui.Manager.Top);
        Assert.Equal("本文", detail.detail!.text);
        detail.GetComponentInChildren<CloseDialogButton>()!.GetComponent<Button>()!.onClick.Invoke();
        Assert.Empty(ui.Manager.OpenDialogs);
    }

    [Fact]
    public void Without_a_manager_the_dialog_runs_its_pre_init_and_destroys_itself_on_a_press()
    {
        var canvas = DefaultControls.CreateCanvas("BattleUIFrontCanvas");
        // The step after this lets the manager disappear before the dialog is created, so the
        // dialog has to work without it.
        Destroy(ui.Manager.gameObject);
        ui.Host.Step(1);
        var ran = 0;
        var created = (CommonDialog)CommonDialog.Create(canvas.transform, "タイトル", "本文", null, () => ran++, "いいえ", null)!;
        Assert.Equal(UIType.None, created.UIType);
        Assert.Equal("本文", created.messageText!.text);
        created.backImage!.GetComponent<Button>()!.onClick.Invoke();
        // A click on the background ran no action, and the dialog is still there for the yes
        // press.
        Assert.Equal(0, ran);
        created.yesButton!.onClick.Invoke();
        ui.Host.Step(1);
        Assert.Equal(1, ran);
        // The variable still holds a reference, so this relies on the engine's == treating a
        // destroyed object as null; Assert.Null would not do.
        Assert.True(created == null);
    }

    static void Destroy(GameObject go) => EngineObject.Destroy(go);
}
