namespace Game.Login;

public sealed class FirstStartUpWindowParam
{
    public Action? OnClose;
}

/// <summary>The paged introduction of a first start; it can be left only from its last page.</summary>
public sealed class FirstStartUpWindow : WindowBase
{
    public Text? title;
    public Text? text;
    public Button? rightButton;
    public Button? leftButton;
    public Button? closeButton;
    public List<Image> paginationItems = [];
    public List<Sprite?> paginationItemSprites = [];
    public List<Color> paginationItemColors = [];

    [NonSerialized] public int pageMax = 2;
    [NonSerialized] public List<string> PageTitles = [];
    [NonSerialized] public List<string> PageTexts = [];
    [NonSerialized] public int pageIndex;
    [NonSerialized] FirstStartUpWindowParam? param;

    public override void Init(object? p)
    {
        param = p as FirstStartUpWindowParam;
        PageTitles.Clear();
        PageTexts.Clear();
        for (var i = 0; i < pageMax; i++)
        {
            var n = i.ToString(CultureInfo.InvariantCulture);
            PageTitles.Add(Game.MasterData.MasterData.TextPairData.Get("startup_text_caption_" + n, false));
            PageTexts.Add(Game.MasterData.MasterData.TextPairData.Get("startup_text_message_" + n, false));
        }
        leftButton?.onClick.AddListener(() => UpdatePage(pageIndex - 1));
        rightButton?.onClick.AddListener(() => UpdatePage(pageIndex + 1));
        closeButton?.onClick.AddListener(() => param?.OnClose?.Invoke());
        UpdatePage(0);
    }

    public void UpdatePage(int newIndex)
    {
        var count = Math.Max(1, pageMax);
        pageIndex = Math.Clamp(newIndex, 0, count - 1);
        var hasRight = pageIndex < count - 1;
        leftButton?.gameObject.SetActive(pageIndex > 0);
        rightButton?.gameObject.SetActive(hasRight);
        closeButton?.gameObject.SetActive(!hasRight);
        if (title != null)
            title.text = pageIndex < PageTitles.Count ? PageTitles[pageIndex] : "";
        if (text != null)
            text.text = pageIndex < PageTexts.Count ? PageTexts[pageIndex] : "";
        for (var i = 0; i < paginationItems.Count; i++)
        {
            var state = i == pageIndex ? 1 : 0;
            if (state < paginationItemSprites.Count)
                paginationItems[i].sprite = paginationItemSprites[state];
            if (state < paginationItemColors.Count)
                paginationItems[i].color = paginationItemColors[state];
        }
    }
}

public sealed class UserContractDialogParam
{
    public int InitPageIndex;
    public bool ReadOnly;
    public Action? OnOK;
    public Action? OnCancel;
}

/// <summary>The terms of use, one page per tab; the last two tabs exist for the Japanese language only.</summary>
public sealed class UserContractDialog : WindowBase
{
    public const float FrontTabSize = 81.0f;
    public const float NormalTabSize = 62.0f;

    public List<Button> tabs = [];
    public List<GameObject> texts = [];
    public Button? okButtn;
    public Button? cancelButton;
    public Button? closeButton;

    [NonSerialized] UserContractDialogParam? param;

    public override void Init(object? p)
    {
        param = p as UserContractDialogParam;
        if (param == null)
        {
            InitSuccess = false;
            return;
        }
        for (var i = 0; i < tabs.Count; i++)
        {
            var index = i;
            tabs[i].onClick.AddListener(() => ChangeTab(index));
            if (i >= 2 && GameLanguageSetting.Current != GameLanguage.Japanese)
                tabs[i].gameObject.SetActive(false);
        }
        okButtn?.gameObject.SetActive(!param.ReadOnly);
        cancelButton?.gameObject.SetActive(!param.ReadOnly);
        closeButton?.gameObject.SetActive(param.ReadOnly);
        okButtn?.onClick.AddListener(() => param.OnOK?.Invoke());
        cancelButton?.onClick.AddListener(() => param.OnCancel?.Invoke());
        closeButton?.onClick.AddListener(() => UIManager.Inst?.BackDialog(1));
        ChangeTab(param.InitPageIndex);
    }

    public void ChangeTab(int index)
    {
        for (var i = 0; i < tabs.Count; i++)
        {
            var selected = i == index;
            if (i < texts.Count)
                texts[i].SetActive(selected);
            var rt = (RectTransform)tabs[i].transform;
            rt.sizeDelta = new System.Numerics.Vector2(rt.sizeDelta.X, selected ? FrontTabSize : NormalTabSize);
            // The front tab takes the selected colour, the others the plain one.
            Engine.UI.DefaultControls.ApplyStyle(tabs[i], selected ? Engine.Theme.Styles.Info : Engine.Theme.Styles.Neutral);
            if (selected)
                rt.SetAsLastSibling();
        }
    }
}

public sealed class AgeConfirmWindowParam
{
    public Action<bool>? OnAnswered;
}

/// <summary>The yes/no age question; the caller closes it.</summary>
public sealed class AgeConfirmWindow : WindowBase
{
    public Button? yesButton;
    public Button? noButton;

    public override void Init(object? param)
    {
        var p = param as AgeConfirmWindowParam;
        yesButton?.onClick.AddListener(() => p?.OnAnswered?.Invoke(true));
        noButton?.onClick.AddListener(() => p?.OnAnswered?.Invoke(false));
    }
}

public sealed class UserRegistWindowParam
{
    public Action<object?>? RegisteredAction;

    /// <summary>The name the input starts with (the one typed before, when the window opens again).</summary>
    public string InitialName = "";
}

/// <summary>The name registration: the checked input, then a confirmation whose OK closes the window and delivers the name.</summary>
public class UserRegistWindow : WindowBase
{
    public UserSettingUI? userSttingUI;
    public UserNameConfirmationUI? confirmationUI;

    [NonSerialized] protected UserRegistWindowParam? windowParam;

    public string Name { get; protected set; } = "";

    public override IEnumerator PreInit(object? param)
    {
        windowParam = param as UserRegistWindowParam;
        if (windowParam == null)
        {
            InitSuccess = false;
            yield break;
        }
        if (userSttingUI?.nameInput != null && windowParam.InitialName.Length > 0)
            userSttingUI.nameInput.text = windowParam.InitialName;
        userSttingUI?.gameObject.SetActive(true);
        confirmationUI?.gameObject.SetActive(false);
        RegistOnChangeFunc();
        RegistOnOkFunc();
        if (confirmationUI != null)
        {
            confirmationUI.OnCancel += () =>
            {
                userSttingUI?.gameObject.SetActive(true);
                confirmationUI.gameObject.SetActive(false);
            };
        }
    }

    public virtual void RegistOnChangeFunc()
    {
        if (userSttingUI == null)
            return;
        userSttingUI.OnChangeUserData += name =>
        {
            userSttingUI.gameObject.SetActive(false);
            if (confirmationUI != null)
            {
                confirmationUI.Setup(name);
                confirmationUI.gameObject.SetActive(true);
            }
        };
    }

    public virtual void RegistOnOkFunc()
    {
        if (confirmationUI == null)
            return;
        confirmationUI.OnOK += name =>
        {
            Name = name;
            UIManager.Inst?.CloseWindow(true);
        };
    }

    public override void OnClose()
    {
        base.OnClose();
        windowParam?.RegisteredAction?.Invoke(Name);
    }

    public override bool OnBack() => false;
}

/// <summary>Shows the name to confirm with OK and cancel.</summary>
public sealed class UserNameConfirmationUI : Behaviour
{
    public Text? nameLabel;
    public Button? okButton;
    public Button? cancelButton;

    [field: NonSerialized]
    public event Action<string>? OnOK;

    [field: NonSerialized]
    public event Action? OnCancel;

    protected override void Awake()
    {
        okButton?.onClick.AddListener(() => OnOK?.Invoke(nameLabel?.text ?? ""));
        cancelButton?.onClick.AddListener(() => OnCancel?.Invoke());
    }

    public void Setup(string text)
    {
        if (nameLabel != null)
            nameLabel.text = text;
    }
}
