/*
 * Signs a player up through the login client, opens the operation room and checks it by pressing
 * its buttons and reading back the scene, the save data and the services' request log. A test
 * reaches the room through Open or through the home menu's button, and in both cases steps the
 * host until the screen is present and the room is initialized. The heroes come from the static
 * HeldState, so tests that count figures call AddHeroes before the room opens. xUnit builds a new
 * instance for each test, which gives each its own client and folder, while the services fixture
 * is shared by the class.
 */
using Engine;
using Engine.UI;
using Game.Api;
using Game.Core;
using Game.Home;
using Game.Home.Living;
using Game.MasterData;
using Game.Tests.Api;
using Game.Tests.Core;
using Game.Tests.Login;
using Game.UI;
using R3;
using static Game.Api.ResponseData;

namespace Game.Tests.Home.OperationRoom;

/// <summary>The operation room of a signed-up player, headless, against the local services and the drawn content.</summary>
[Collection(EngineCollection.Name)]
public sealed class OperationRoomSceneTests : IClassFixture<LocalServerFixture>, IDisposable
{
    /// <summary>
    /// Master ids for the added heroes; the position in this array also sets the hero's id, so
    /// index 2 gives id 902 with class 3020100.
    /// </summary>
    static readonly int[] Classes = [3020080, 3020090, 3020100, 3020110, 3020120, 3020140];

    readonly LocalServerFixture fixture;
    /// <summary>
    /// The random suffix keeps the save files of one test instance apart from those of another.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "oproom-" + Guid.NewGuid().ToString("N"));
    readonly LoginClient client;

    public OperationRoomSceneTests(LocalServerFixture fixture)
    {
        this.fixture = fixture;
        client = SignedUpScene.Start(fixture, folder, "Room Lord");
        client.Host.Step(20);
    }

    public void Dispose()
    {
        // Takes the same fixture, client and folder that Start was given in the constructor.
        SignedUpScene.End(fixture, client, folder);
    }

    /// <summary>
    /// Read anew on each use instead of being kept in a field, so it follows whatever instance is
    /// current.
    /// </summary>
    static UIManager Manager => UIManager.Inst!;

    /// <summary>
    /// Adds six heroes with ids 900 to 905 by copying the first held one. The list must already
    /// hold a hero, because heroes[0] is read before the loop.
    /// </summary>
    static void AddHeroes()
    {
        var heroes = HeldState.Heroes!;
        var first = heroes[0].Value;
        for (var i = 0; i < Classes.Length; i++)
        {
            // Each entry needs its own copy; setting the id and class on the first hero itself
            // would change the player's hero and make the new entries share one object.
            var hero = first.Clone();
            hero.id = 900 + i;
            hero.master_id = Classes[i];
            (hero.present_status, hero.present_type, hero.present_num) = (0, 0, 0);
            heroes.Add(new ReactiveProperty<Hero>(hero));
        }
    }

    /// <summary>
    /// Opens the room directly, without the home menu, and returns once it can be inspected.
    /// </summary>
    OperationRoomScreen Open(object? param = null)
    {
        Manager.OpenScreen(OperationRoomScreen.PrefabPath, param, true);
        // Finding the screen is not enough: the manager may still be changing screens, and the
        // test would then act in the middle of the change.
        client.StepUntil(() => client.Has<OperationRoomScreen>() && !Manager.uiChanging, "the operation room");
        var screen = client.Find<OperationRoomScreen>()!;
        // The room sets itself up over further steps after its screen is present, so this is a
        // second, separate wait.
        client.StepUntil(() => screen.room!.Initialized, "the room set up");
        client.Host.Step(10);
        return screen;
    }

    /// <summary>
    /// Counts UnitSortie components below the room, so the result follows the scene and not the
    /// hero list.
    /// </summary>
    static int Figures(OperationRoomScreen screen) => screen.room!.GetComponentsInChildren<UnitSortie>().Length;

    /// <summary>
    /// Follows one visit from the home menu to the room and back, with the book granting its title
    /// on the way.
    /// </summary>
    [Fact]
    public void The_home_menu_opens_the_room_with_figures_header_and_the_book_that_grants_its_title_once()
    {
        AddHeroes();
        var home = client.Find<HomeScreen>()!;
        home.GetComponentInChildren<HomeMenu>()!.operationRoomButton!.onClick.Invoke();
        client.StepUntil(() => client.Has<OperationRoomScreen>() && !Manager.uiChanging, "the operation room");
        var screen = client.Find<OperationRoomScreen>()!;
        client.StepUntil(() => screen.room!.Initialized, "the room set up");
        client.Host.Step(10);
        Assert.True(Figures(screen) >= 2);
        Assert.All(screen.room!.GetComponentsInChildren<UnitSortie>(), u => Assert.NotNull(u.spriteRenderer!.sprite));
        var user = SaveData.Inst.User!;
        // The invariant culture fixes the comma as separator whatever the machine's locale:
        // 1234567 reads "1,234,567" and 0 reads "0".
        Assert.Equal(user.golds.Value.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture), screen.goldsText!.text);
        Assert.Equal(user.DiamondTotal().ToString("#,0", System.Globalization.CultureInfo.InvariantCulture), screen.diamondText!.text);
        // No host step follows this change, so the header has to update within the assignment
        // itself and not on a later frame.
        user.diamond_free.Value += 1234;
        Assert.Equal(user.DiamondTotal().ToString("#,0", System.Globalization.CultureInfo.InvariantCulture), screen.diamondText.text);
        // The panels slid in.
        Assert.All(screen.uiRoot!.GetComponentsInChildren<ScreenUIHider>(), h => Assert.Equal(1f, h.canvasGroup!.alpha, 2));

        Assert.True(screen.bookButton!.gameObject.activeSelf);
        screen.bookButton.onClick.Invoke();
        // Waits for both effects of the tap, since the button hides only after the title is
        // granted and the message stands on top.
        client.StepUntil(() => !screen.bookButton.gameObject.activeSelf && Manager.Top is CommonDialog, "the book hidden after the title, under its message");
        Assert.IsType<CommonDialog>(Manager.Top);
        Assert.Equal(Text("text_source_code_1542"), ((CommonDialog)Manager.Top!).titleText!.text);
        // The grant is checked in three places: the held title list, the key in the account file
        // and a single request to the services.
        Assert.Contains(OperationRoomScreen.MysteriousTitleId_T, SaveData.GetSaveData<PlayerTitleIdList>()!.player_title_id_list);
        Assert.Equal(1, SaveData.Inst.LoadFromAccountFile(Constants.SaveTag.GetMysteriousTitle_T, 0));
        Assert.Single(fixture.Services.RequestLog.Entries, e => e.Path == MyUser.GetPlayerTitleUrl);

        // The home button leads back.
        Manager.CloseDialogAll();
        // The dialogs are closed and given some steps first, so the home button is pressed with no
        // message above it.
        client.Host.Step(10);
        screen.homeButton!.onClick.Invoke();
        client.StepUntil(() => client.Has<HomeScreen>() && !Manager.uiChanging, "home again");
        Assert.Empty(client.Errors);
    }

    /// <summary>
    /// Written with its namespace because the class MasterData bears the same name as the namespace
    /// that holds it.
    /// </summary>
    static string Text(string key) => Game.MasterData.MasterData.TextSourceCode.Get(key);

    [Fact]
    public void A_title_owned_elsewhere_hides_the_book_and_writes_the_key_on_the_first_visit()
    {
        // The title goes straight into the held list, as if granted elsewhere, so the book is
        // never tapped here.
        SaveData.GetSaveData<PlayerTitleIdList>()!.player_title_id_list.Add(OperationRoomScreen.MysteriousTitleId_T);
        // The second argument is the value returned when nothing is stored; 0 here shows that the
        // key is not set before the visit.
        Assert.Equal(0, SaveData.Inst.LoadFromAccountFile(Constants.SaveTag.GetMysteriousTitle_T, 0));
        var screen = Open();
        Assert.False(screen.bookButton!.gameObject.activeSelf);
        // Opening the room alone has written the key, with no button pressed.
        Assert.Equal(1, SaveData.Inst.LoadFromAccountFile(Constants.SaveTag.GetMysteriousTitle_T, 0));
    }

    [Fact]
    public void Each_book_tap_shows_the_message_and_asks_until_one_answer_succeeds()
    {
        var screen = Open();
        // The fault applies to one request: the first ask is refused with result code 999 and the
        // second gets the normal answer.
        fixture.Services.Faults.Set(MyUser.GetPlayerTitleUrl, Services.GameServer.Testing.Fault.ResultCode(999), times: 1);
        screen.bookButton!.onClick.Invoke();
        // The book's message and the server layer's error dialog.
        client.StepUntil(() => Manager.DialogRoot!.GetComponentsInChildren<CommonDialog>().Length >= 2 && !Manager.uiChanging, "the refusal shown");
        // Extra steps give a late reaction time to show; the book must still be there and the key
        // still 0 after them.
        client.Host.Step(30);
        Assert.True(screen.bookButton.gameObject.activeSelf);
        Assert.Equal(0, SaveData.Inst.LoadFromAccountFile(Constants.SaveTag.GetMysteriousTitle_T, 0));
        Manager.CloseDialogAll();
        client.Host.Step(10);
        screen.bookButton.onClick.Invoke();
        client.StepUntil(() => !screen.bookButton.gameObject.activeSelf && Manager.Top is CommonDialog && !Manager.uiChanging, "the book hidden and its title shown after the second ask");
        Assert.Equal(Text("text_source_code_1542"), Assert.IsType<CommonDialog>(Manager.Top).titleText!.text);
    }

    [Fact]
    public void The_closed_menu_keeps_only_its_toggle_and_the_battle_records_usable()
    {
        var menu = Open().Menu!;
        // The open position is noted before the toggle is pressed, because it is compared twice:
        // it must differ once closed and match again once reopened.
        var open = ((RectTransform)menu.transform).anchoredPosition.X;
        menu.openMenuButton!.onClick.Invoke();
        // Checked with no step after the press: the toggle locks at once, so a second press cannot
        // interrupt the slide.
        Assert.False(menu.openMenuButton.interactable);
        client.StepUntil(() => !menu.IsMoving, "the menu closed");
        Assert.False(menu.IsOpen);
        Assert.NotEqual(open, ((RectTransform)menu.transform).anchoredPosition.X);
        Assert.True(menu.openMenuButton.interactable);
        Assert.False(menu.inheritAbilityButton!.interactable);
        Assert.False(menu.changeHeroSkinButton!.interactable);
        Assert.True(menu.battleRecordButton!.interactable);
        menu.battleRecordButton.onClick.Invoke();
        client.StepUntil(() => Manager.Top is WindowBase w && w.name.Contains("BattleRecord", StringComparison.Ordinal) && !Manager.uiChanging, "the battle records");
        Manager.CloseWindow();
        client.Host.Step(10);
        menu.openMenuButton.onClick.Invoke();
        client.StepUntil(() => !menu.IsMoving, "the menu open again");
        // Compared to one decimal place, which leaves room for float rounding at the end of the
        // slide.
        Assert.Equal(open, ((RectTransform)menu.transform).anchoredPosition.X, 1);
        Assert.True(menu.inheritAbilityButton.interactable && menu.changeHeroSkinButton.interactable);
    }

    [Fact]
    public void One_figure_leaves_per_removed_hero()
    {
        AddHeroes();
        var screen = Open();
        var before = Figures(screen);
        // Three heroes are removed below, so at least three figures must stand in the room for the
        // counts to make sense.
        Assert.True(before >= 3);
        var heroes = HeldState.Heroes!;
        // Heroes leave the held list while the room stays open; the figures must follow within two
        // steps. With six figures before, four remain here and three after the next removal.
        heroes.RemoveAll(h => h.id is 900 or 901);
        client.Host.Step(2);
        Assert.Equal(before - 2, Figures(screen));
        heroes.RemoveAll(h => h.id == 902);
        client.Host.Step(2);
        Assert.Equal(before - 3, Figures(screen));
    }
}
