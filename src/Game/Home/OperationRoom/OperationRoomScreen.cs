using System.Collections.Specialized;
using Game.Home.Living;

namespace Game.Home;

/// <summary>
/// The second room of hero figures, reached from the home menu: a currency header, a home button, the slide-out menu
/// to inheritance, skins and battle records, and a book that grants a hidden title once.
/// </summary>
public sealed class OperationRoomScreen : UIBase
{
    public const string PrefabPath = "UI/Screen/OperationRoomScreen";
    public const string SenderName = "OperationRoomScreen";

    /// <summary>The player title the book grants.</summary>
    public const int MysteriousTitleId_T = 140040;

    /// <summary>Open parameter: <see cref="OnInit"/> receives the screen at the end of its set-up.</summary>
    public sealed class Param
    {
        public Action<OperationRoomScreen>? OnInit { get; set; }
    }

    /// <summary>The parameter of the item list and the shop: the skin button is pressed once the screen is set up.</summary>
    public static Param SkinChangeParam() => new() { OnInit = room => room.Menu?.ChangeHeroSkinButtonClick() };

    public RectTransform? uiRoot;
    public GameObject? header;
    public Text? goldsText;
    public Text? diamondText;
    public Room? room;
    public OperationRoomMenu? menu;
    public Button? homeButton;
    public Button? bookButton;

    [NonSerialized] readonly CompositeDisposable disposables = new();
    [NonSerialized] ObservableCollectionEx<ResponseData.Hero>? heroes;

    public OperationRoomMenu? Menu => menu;

    public override void Init(object? param)
    {
        homeButton?.onClick.AddListener(GoToHome);
        bookButton?.onClick.AddListener(GetImportantBook);
        heroes = HeldState.Heroes;
        if (heroes != null)
            heroes.CollectionChanged += HeroesList_CollectionChanged;
        if (SaveData.Inst.User is { } user)
        {
            user.golds.Subscribe(g => SetText(goldsText, g)).AddTo(disposables);
            user.diamond.Subscribe(_ => SetText(diamondText, user.DiamondTotal())).AddTo(disposables);
            user.diamond_free.Subscribe(_ => SetText(diamondText, user.DiamondTotal())).AddTo(disposables);
            SetText(diamondText, user.DiamondTotal());
        }
        if (SaveData.Inst.LoadFromAccountFile(Constants.SaveTag.GetMysteriousTitle_T, 0) != 0
            || (SaveData.GetSaveData<ResponseData.PlayerTitleIdList>()?.player_title_id_list.Contains(MysteriousTitleId_T) ?? false))
            HideBook();
        if (param is Param { OnInit: { } onInit })
            onInit(this);
    }

    static void SetText(Text? text, int value)
    {
        if (text != null)
            text.text = value.ToString("#,0", CultureInfo.InvariantCulture);
    }

    void HideBook()
    {
        bookButton?.gameObject.SetActive(false);
        SaveData.Inst.SaveToAccountFile(Constants.SaveTag.GetMysteriousTitle_T, 1);
    }

    public override void OnOpened()
    {
        if (uiRoot == null)
            return;
        for (var i = 0; i < uiRoot.childCount; i++)
            uiRoot.GetChild(i).GetComponent<ScreenUIHider>()?.Show();
    }

    public void GoToHome() =>
        UIManager.Inst?.OpenScreen(HomeScreen.PrefabPath, new HomeScreenParam { Sender = SenderName, SenderParam = null }, true);

    /// <summary>Shows the book's message each tap and asks for the title until an answer without error hides the book.</summary>
    public void GetImportantBook() =>
        MuboFriendship.ClaimHiddenTitle(MysteriousTitleId_T, "text_source_code_1542", "text_source_code_1543", () =>
        {
            if (!EngineObject.IsDestroyed(this))
                HideBook();
        });

    /// <summary>One figure leaves the room per removed hero.</summary>
    void HeroesList_CollectionChanged(object? sender, NotifyCollectionChangedEventArgs e)
    {
        if (e.Action != NotifyCollectionChangedAction.Remove || e.OldItems == null || room == null)
            return;
        foreach (var figure in room.GetComponentsInChildren<UnitSortie>().Take(e.OldItems.Count).ToList())
        {
            // Hidden at once so that a second removal in the same frame takes another figure.
            figure.gameObject.SetActive(false);
            EngineObject.Destroy(figure.gameObject);
        }
    }

    protected override void OnDestroy()
    {
        if (heroes != null)
            heroes.CollectionChanged -= HeroesList_CollectionChanged;
        disposables.Dispose();
        base.OnDestroy();
    }
}
