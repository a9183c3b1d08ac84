/*
 * Drives the real avatar editor window with taps, against a game server running locally. The
 * constructor loads the avatar tables, replaces the layer loader, registers the screens and steps
 * the host until the home screen is on top, after which each test fills the player's wardrobe and
 * opens the editor. Three states are compared throughout: the outfit being edited in the window,
 * the player's own AvatarRoot.Default, and the saved record in SaveData. Requests to the server
 * are counted from its log. Since the interface changes over several frames, each tap or window
 * change is followed by host steps before anything is asserted.
 */
using Engine;
using Engine.UI;
using Game.Api;
using Game.Avatar;
using Game.Core;
using Game.MasterData;
using Game.Tests.Api;
using Game.Tests.MasterData;
using Game.Tests.Shop;
using Game.UI;
using Services.GameServer.Testing;

namespace Game.Tests.Avatar;

/// <summary>The avatar editor against the local game server: dressing, the body switch, closing, saving and a refused save.</summary>
public sealed class AvatarEditorTests : ServerStateTest, IDisposable
{
    /// <summary>
    /// The numbers rise from bodies through hair, jackets and capes to the helmet, which fixes the
    /// order of the expected arrays compared with Worn.
    /// </summary>
    const int ShortHair = 4000101, Braids = 4000103, Curls = 4000106, Coat = 4000201, Royal = 4000203, RedCape = 4000301, Helmet = 4000411;
    const int LongHair = 4000102, Tunic = 4000202, Body1 = 4000001, Body2 = 4000002;
    const string SetPath = "/player/set_player_avatar";
    readonly LoaderSandbox sandbox = new();
    /// <summary>
    /// Taken before the constructor puts its own loader in the static field, so that Dispose can
    /// restore it.
    /// </summary>
    readonly Action<string, Action<Engine.Rendering.Texture2D?>> loader = AvatarPartsController.LayerLoader;

    /// <summary>
    /// The order matters: master data must be loaded and the window templates registered before the
    /// scene that uses them is built. The wait ends when the home screen is on top and no window is
    /// changing.
    /// </summary>
    public AvatarEditorTests(LocalServerFixture fixture) : base(fixture)
    {
        Game.MasterData.MasterData.Inst.Initialize();
        MasterRows.LoadContent("en", MasterTableOrder.EntryOf<LordAvatarPartsData>(), MasterTableOrder.EntryOf<LoadAvatarPresetData>());
        // Answers at once with a tiny texture named after its file, so a test can tell from the
        // names which layers are drawn.
        AvatarPartsController.LayerLoader = (address, answer) => answer(new Engine.Rendering.Texture2D(2, 2, Path.GetFileNameWithoutExtension(address)));
        CoinHome.Register();
        AvatarTemplates.RegisterAll();
        Game.Shop.ShopTemplates.RegisterAll();
        SceneManager.Register("UI", _ => UIScene.Build(CoinHome.Path));
        SceneManager.LoadScene("UI");
        Host.Step(1);
        Host.StepUntil(() => Manager is { uiChanging: false } && Manager.Top is CoinHome, 300);
        Sign();
    }

    /// <summary>
    /// Hides the base method; because the class lists IDisposable again, the test runner reaches
    /// this one, and it has to call the base itself.
    /// </summary>
    public new void Dispose()
    {
        AvatarPartsController.LayerLoader = loader;
        sandbox.Dispose();
        base.Dispose();
    }

    static UIManager Manager => UIManager.Inst!;

    /// <summary>The player owns both default outfits and the three parts of the welcome set, and wears the Type1 default.</summary>
    void Wardrobe(params int[] extra)
    {
        // The record lists the worn parts without the body, while Copy on the avatar adds the body
        // of the given type. Both are filled alike because the tests compare them separately.
        SaveData.SetSaveData(new ResponseData.PlayerLordAvatarIDs
        {
            avatar_ids = [Body1, Body2, ShortHair, LongHair, Coat, Tunic, RedCape, Braids, Royal, Helmet, .. extra],
            current_avatar_ids = [ShortHair, Coat, RedCape],
            current_avatar_type = 1,
        });
        AvatarRoot.Default.Copy([ShortHair, Coat, RedCape], AvatarType.Type1);
    }

    /// <summary>Gives the player a part on the server the way a reward does: a present, received.</summary>
    async Task Grant(int part)
    {
        long present = 0;
        Seed(st => present = Services.GameServer.Groups.PresentGroup.Give(st, Player, Services.GameServer.Groups.QuestGroup.RewardAvatarParts, part, 1, "", DateTimeOffset.UtcNow));
        var received = await Call<ResponseData.Result>(cb => GameWWW.PostApi("/present/receive_reward",
            new Dictionary<string, string> { ["present_id"] = present.ToString(System.Globalization.CultureInfo.InvariantCulture) }, cb));
        Assert.Null(received.Error);
    }

    /// <summary>
    /// Waits until the window is on top and has stopped changing, then three more steps before its
    /// cells are used.
    /// </summary>
    AvatarMakeWindow Open(AvatarPartsCategory first = AvatarPartsCategory.Hair)
    {
        Manager.OpenWindow(AvatarMakeWindow.PrefabPath, new AvatarMakeWindow.Param { FirstCategory = first });
        Assert.True(Host.StepUntil(() => !Manager.uiChanging && Manager.Top is AvatarMakeWindow, 300));
        Host.Step(3);
        return (AvatarMakeWindow)Manager.Top!;
    }

    /// <summary>
    /// The pause comes before the click, so taps in a row lie at least 0.6 seconds apart; the two
    /// steps after it let the result take effect.
    /// </summary>
    void Tap(Button? button)
    {
        Host.StepSeconds(0.6f);
        button!.onClick.Invoke();
        Host.Step(2);
    }

    static List<AvatarPartsItemListIcon> Cells(AvatarMakeWindow w) =>
        [.. w.avatarPartsListPanel!.GetComponentsInChildren<AvatarPartsItemListIcon>().Where(c => c.gameObject.activeInHierarchy)];

    /// <summary>
    /// Single makes the test fail when the part has no active cell or more than one.
    /// </summary>
    static AvatarPartsItemListIcon Cell(AvatarMakeWindow w, int part) => Cells(w).Single(c => c.Data!.AvatarParts!.PartsMasterID == part);

    void TapCell(AvatarMakeWindow w, int part)
    {
        Host.StepSeconds(0.3f);
        Cell(w, part).button!.onClick.Invoke();
        Host.Step(2);
    }

    /// <summary>
    /// Tabs are indexed from 0 and categories from 1, so category 1 is tab 0.
    /// </summary>
    void TapTab(AvatarMakeWindow w, AvatarPartsCategory category) => Tap(w.innerTab[(int)category - 1]);

    /// <summary>
    /// Reads the panel's data, not its cells, and keeps the order of the list.
    /// </summary>
    static int[] Listed(AvatarMakeWindow w) => [.. w.avatarPartsListPanel!.DataList.Cast<AvatarPartsItemData>().Select(d => d.AvatarParts!.PartsMasterID)];

    /// <summary>
    /// Sorted by number, so a comparison does not depend on the order in which parts were put on.
    /// </summary>
    static int[] Worn(AvatarRoot root) => [.. root.AvatarPartsList.Select(p => p.PartsMasterID).Order()];

    CommonDialog? Dialog => Manager.Top as CommonDialog;

    /// <summary>
    /// Counts up over the whole test, so an unchanged number proves that nothing more was sent.
    /// </summary>
    int Sent => Server.RequestLog.Paths.Count(p => p == SetPath);

    /// <summary>
    /// Three hairs are owned, but LongHair belongs to the second body and is left out of the list.
    /// </summary>
    [Fact]
    public void The_editor_opens_on_the_saved_outfit_and_closes_at_once_without_a_question()
    {
        Wardrobe();
        var w = Open();
        Assert.Equal(AvatarPartsCategory.Hair, w.SelectedCategory);
        Assert.Equal(Worn(AvatarRoot.Default), Worn(w.EditedAvatar!));
        // Only the hairs that fit the first body, in the order they were gained; the worn one is checked.
        Assert.Equal([ShortHair, Braids], Listed(w));
        Assert.True(Cell(w, ShortHair).checkmark!.activeSelf);
        Assert.False(Cell(w, Braids).checkmark!.activeSelf);
        Tap(w.closeButton);
        Assert.True(Host.StepUntil(() => !Manager.uiChanging && Manager.Top is CoinHome, 300));
    }

    [Fact]
    public void Dressing_follows_the_wearing_rules_and_common_parts_fit_both_bodies()
    {
        Wardrobe(Curls);
        var w = Open();
        TapCell(w, Braids);
        Assert.Contains(Braids, Worn(w.EditedAvatar!));
        Assert.True(Cell(w, Braids).checkmark!.activeSelf);
        Assert.False(Cell(w, ShortHair).checkmark!.activeSelf);
        TapTab(w, AvatarPartsCategory.Jacket);
        TapCell(w, Royal);
        TapTab(w, AvatarPartsCategory.Hat);
        TapCell(w, Helmet);
        // The helmet pushes out the Braids. Taking it off brings back ShortHair, the default of
        // the body, not the hair worn before.
        Assert.Equal([Body1, Royal, RedCape, Helmet], Worn(w.EditedAvatar!));
        // A tap on the worn helmet takes it off and the default hair comes back.
        TapCell(w, Helmet);
        Assert.Equal([Body1, ShortHair, Royal, RedCape], Worn(w.EditedAvatar!));
        Assert.False(Cell(w, Helmet).checkmark!.activeSelf);
        // The player's own avatar is untouched until a save.
        Assert.Equal([Body1, ShortHair, Coat, RedCape], Worn(AvatarRoot.Default));

        // Back to the hair tab first, so that the list read below shows hairs.
        TapTab(w, AvatarPartsCategory.Hair);
        Tap(w.avatarTypeChangeButton!.GetComponent<Button>());
        Assert.Equal(AvatarType.Type2, w.EditedAvatar!.AvatarType);
        // The switch puts on the second body's default outfit, so Royal is gone although it was
        // worn. The hair list now drops ShortHair and gains LongHair and Curls.
        Assert.Equal([Body2, LongHair, Tunic, RedCape], Worn(w.EditedAvatar));
        Assert.Equal([LongHair, Braids, Curls], Listed(w));
        Assert.Equal("Type2", w.avatarTypeChangeButton.GetComponentInChildren<Text>()!.text);
    }

    [Fact]
    public void Switching_the_body_and_back_gives_the_default_outfit_and_closing_then_asks()
    {
        Wardrobe();
        // Starts from an outfit that is not the default. Two switches end on the first body again
        // but with its default parts, which differ from the saved ones, and that difference makes
        // closing ask.
        AvatarRoot.Default.Copy([Braids, Royal], AvatarType.Type1);
        var w = Open();
        var type = w.avatarTypeChangeButton!.GetComponent<Button>();
        Tap(type);
        Tap(type);
        Assert.Equal([Body1, ShortHair, Coat, RedCape], Worn(w.EditedAvatar!));
        Tap(w.closeButton);
        Assert.True(Host.StepUntil(() => !Manager.uiChanging && Dialog != null, 300));
        Assert.Equal(Game.MasterData.MasterData.TextSourceCode.Get("text_source_code_1554"), Dialog!.messageText!.text);
        // No: the window closes and nothing is saved.
        Dialog.noButton!.onClick.Invoke();
        Assert.True(Host.StepUntil(() => !Manager.uiChanging && Manager.Top is CoinHome, 300));
        Assert.Equal(0, Sent);
        Assert.Equal([Body1, Braids, Royal], Worn(AvatarRoot.Default));
    }

    /// <summary>
    /// One save has to reach the player's avatar, the record and the server. Braids are granted on
    /// the server first, because this request is really carried out there.
    /// </summary>
    [Fact]
    public async Task Saving_writes_the_avatar_the_record_and_the_server_and_a_second_save_sends_nothing()
    {
        Wardrobe();
        await Grant(Braids);
        var w = Open();
        TapCell(w, Braids);
        Tap(w.avatarChangeButton);
        await Settle(() => Dialog != null);
        Assert.Equal(Game.MasterData.MasterData.TextSourceCode.Get("text_source_code_1557"), Dialog!.messageText!.text);
        Assert.Equal(1, Sent);
        Assert.Equal([Body1, Braids, Coat, RedCape], Worn(AvatarRoot.Default));
        var held = SaveData.GetSaveData<ResponseData.PlayerLordAvatarIDs>()!;
        Assert.Equal([Braids, Coat, RedCape], held.current_avatar_ids.Order());

        // The confirmation's OK closes the editor; opened again it shows the saved outfit and a save without a change sends nothing.
        Dialog.yesButton!.onClick.Invoke();
        Assert.True(Host.StepUntil(() => !Manager.uiChanging && Manager.Top is CoinHome, 300));
        w = Open();
        Assert.Equal([Body1, Braids, Coat, RedCape], Worn(w.EditedAvatar!));
        Tap(w.avatarChangeButton);
        Assert.True(Host.StepUntil(() => !Manager.uiChanging && Dialog != null, 300));
        // Still 1: the dialog appears again, but the unchanged outfit caused no second request.
        Assert.Equal(1, Sent);
    }

    [Fact]
    public async Task An_avatar_with_only_its_body_is_saved_as_five_zeros_and_sent_with_empty_fields()
    {
        Wardrobe();
        // With hair as the only part, one tap on it leaves the bare body.
        AvatarRoot.Default.Copy([ShortHair], AvatarType.Type1);
        var w = Open();
        TapCell(w, ShortHair);
        Assert.Equal([Body1], Worn(w.EditedAvatar!));
        var saved = false;
        w.SendSetAvatar(() => saved = true);
        // Checked before waiting for the server: the record is written as soon as the save is
        // sent, with one zero for each of the five kinds of part.
        Assert.Equal([0, 0, 0, 0, 0], SaveData.GetSaveData<ResponseData.PlayerLordAvatarIDs>()!.current_avatar_ids);
        await Settle(() => saved);
        var form = Server.RequestLog.Entries.Last(e => e.Path == SetPath);
        // The request differs from the record here: a missing part is sent as an empty field, not
        // as 0.
        Assert.Equal(["1", "", "", "", "", ""], new[] { "avatar_type", "hair_id", "jacket_id", "cape_id", "hat_id", "cosmetics_id" }.Select(form.Field));
    }

    [Fact]
    public async Task A_refused_save_shows_no_confirmation_and_puts_the_avatar_and_the_record_back()
    {
        Wardrobe();
        var w = Open();
        TapCell(w, Braids);
        // Set before the tap, so that the save itself meets the refusal.
        Server.Faults.Set(SetPath, Fault.ResultCode(112));
        Tap(w.avatarChangeButton);
        await Settle(() => !w.IsSaving);
        // Ten more steps give a wrongly shown confirmation time to appear before its absence is
        // asserted.
        Host.Step(10);
        // Another dialog, such as an error message, may be on top; only the text of the
        // confirmation is ruled out.
        Assert.False(Manager.Top is CommonDialog { messageText.text: var m } && m == Game.MasterData.MasterData.TextSourceCode.Get("text_source_code_1557"));
        Assert.Equal([Body1, ShortHair, Coat, RedCape], Worn(AvatarRoot.Default));
        var held = SaveData.GetSaveData<ResponseData.PlayerLordAvatarIDs>()!;
        Assert.Equal([ShortHair, Coat, RedCape], held.current_avatar_ids);
        // The edit is kept and still reads as unsaved.
        Assert.False(w.EditedAvatar!.Equals(w.SavedAvatar));
        Assert.Contains(Braids, Worn(w.EditedAvatar));
    }

    [Fact]
    public void A_shop_part_is_previewed_on_the_saved_avatar_and_a_helmet_hides_the_hair()
    {
        Wardrobe();
        Game.Shop.ShopDetail.OpenAvatarParts(Helmet);
        Assert.True(Host.StepUntil(() => !Manager.uiChanging && Manager.Top is Game.Shop.AvatarPartsDetailWindow, 300));
        var window = (Game.Shop.AvatarPartsDetailWindow)Manager.Top!;
        var stage = window.transform.Find("Window/AvatarStage/AvatarView")!;
        // Looks the images up anew on each call, so it can be used again after the view has
        // removed itself. Only active images with a texture count.
        string[] Shown() => [.. stage.GetComponentsInChildren<Image>(true).Where(i => i.gameObject.activeSelf && i.sprite?.Texture != null)
            .Select(i => i.sprite!.Texture!.Name).Order()];
        // Three layers of the body, two of the cape, one jacket and the helmet make seven; no hair
        // layer is among them.
        Assert.Equal(["base_t1_body", "base_t1_eyes", "base_t1_face", "cape_red_back", "cape_red_front", "helmet_knight", "jacket_t1_travel"], Shown());
        Assert.Equal("Knight's Helmet", window.nameText!.text);
        // The view draws once and removes itself; the drawn layers stay.
        Host.StepSeconds(0.3f);
        Assert.Null(stage.GetComponent<ImageAvatarView>());
        Assert.Equal(7, Shown().Length);
    }
}
