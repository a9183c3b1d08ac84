namespace Game.Battle;

/// <summary>
/// The battle HUD's preset messages: one button per row of TextRaidBattleMessage, in the table's order, each sending
/// its text id; after a message every preset is locked until more than a second has passed. The panel waits beyond
/// the right edge with its open button showing and slides in and out over 0.1 s.
/// </summary>
public sealed class BattleChat : Behaviour
{
    public const float ReSendSeconds = 1;
    public const float SlideSeconds = 0.1f;
    const float PanelWidth = 300, OpenButtonWidth = 110;

    readonly ChatPresets presets = new();
    Transform? content;
    RectTransform? panel;
    Button? openButton;
    float menuOpenPosX, menuClosePosX, slideFrom, slideTo, slideTime = -1;
    bool isOpen;

    public bool IsOpen => isOpen;

    /// <summary>The button that slides the panel in and out.</summary>
    public Button? OpenButton => openButton;

    /// <summary>Whether the panel is still moving.</summary>
    public bool IsSliding => slideTime >= 0;

    /// <summary>The preset buttons, in order.</summary>
    public IReadOnlyList<Button> Presets => presets.Buttons;

    /// <summary>The presets are locked after a message.</summary>
    public bool IsLocked => presets.IsLocked;

    /// <summary>The chat's panel under <paramref name="parent"/>, closed; its presets come with <see cref="Init"/>.</summary>
    public static BattleChat Build(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = Element.Box(parent, nameof(BattleChat), Place.Centre(), new(PanelWidth, 600));
        root.anchorMin = root.anchorMax = new Vector2(1, 0.5f);
        root.pivot = new Vector2(0, 0.5f);
        root.anchoredPosition = new Vector2(0, -140);
        HudLayout.Shape("Plate", root, new Vector2(PanelWidth, 600), Vector2.Zero, new Color(18, 24, 38, 200), 18);
        var chat = root.gameObject.AddComponent<BattleChat>();
        chat.content = root;
        chat.panel = root;
        var open = UITemplates.CreateButton(root, HudTexts.Chat, Styles.Info, new Vector2(OpenButtonWidth, 90), "OpenBattleChatButton");
        ((RectTransform)open.transform).anchoredPosition = new Vector2(-PanelWidth / 2 - OpenButtonWidth / 2 - 6, 0);
        // The narrow tab keeps its caption on one line ("チャット" is wider than "Chat").
        if (open.GetComponentInChildren<Text>() is { } caption)
        {
            caption.horizontalOverflow = HorizontalWrapMode.Overflow;
            caption.resizeTextMaxSize = caption.fontSize;
            caption.resizeTextMinSize = Math.Min(caption.fontSize, 16);
            caption.resizeTextForBestFit = true;
        }
        chat.openButton = open;
        chat.menuClosePosX = root.anchoredPosition.X;
        chat.menuOpenPosX = -PanelWidth - 20;
        open.onClick.AddListener(chat.OpenMenuButton_OnClick);
        return chat;
    }

    /// <summary>Opens or closes the panel; the open button waits for the move's end.</summary>
    public void OpenMenuButton_OnClick()
    {
        if (panel == null || IsSliding)
            return;
        if (openButton != null)
            openButton.interactable = false;
        isOpen = !isOpen;
        slideFrom = panel.anchoredPosition.X;
        slideTo = isOpen ? menuOpenPosX : menuClosePosX;
        slideTime = 0;
    }

    void Slide(float deltaTime)
    {
        if (slideTime < 0 || panel == null)
            return;
        slideTime = MathF.Min(slideTime + deltaTime, SlideSeconds);
        var t = MathF.Sin(slideTime / SlideSeconds * MathF.PI / 2);
        panel.anchoredPosition = new Vector2(slideFrom + (slideTo - slideFrom) * t, panel.anchoredPosition.Y);
        if (slideTime < SlideSeconds)
            return;
        slideTime = -1;
        if (openButton != null)
            openButton.interactable = true;
    }

    /// <summary>Makes one preset per message row; a tap sends the row's text id and locks the presets.</summary>
    public void Init(Action<string> sendBattleMessage)
    {
        ArgumentNullException.ThrowIfNull(sendBattleMessage);
        presets.Fill(content ?? transform, 268, sendBattleMessage);
    }

    /// <summary>Locks (false) or unlocks every preset.</summary>
    public void SetInteractableAllChatButton(bool interactable) => presets.SetInteractable(interactable);

    protected override void Update()
    {
        Slide(Time.deltaTime);
        presets.Tick(Time.deltaTime);
    }
}

/// <summary>
/// One view's preset message buttons (a row of TextRaidBattleMessage each, in the table's order) and their lock: after
/// a message every preset is off until more than <see cref="BattleChat.ReSendSeconds"/> has passed.
/// </summary>
public sealed class ChatPresets
{
    readonly List<Button> buttons = [];
    float reSendMessageTime;
    float timeCount;

    public IReadOnlyList<Button> Buttons => buttons;

    public bool IsLocked => reSendMessageTime > 0;

    /// <summary>A button per row under <paramref name="content"/>, downwards from <paramref name="topY"/>; a tap hands
    /// the row's text id to <paramref name="onTap"/> and then locks the presets.</summary>
    public void Fill(Transform content, float topY, Action<string> onTap)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(onTap);
        var rows = MasterData.MasterData.TextRaidBattleMessage?.Values.Where(r => r.TextID != null).ToList() ?? [];
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var button = UITemplates.CreateButton(content, row.Text ?? "", Styles.Info, new Vector2(280, 64), $"Preset{i}");
            ((RectTransform)button.transform).anchoredPosition = new Vector2(0, topY - i * 72);
            button.onClick.AddListener(() =>
            {
                onTap(row.TextID!);
                SetInteractable(false);
            });
            buttons.Add(button);
        }
    }

    public void SetInteractable(bool interactable)
    {
        foreach (var button in buttons)
            button.interactable = interactable;
        reSendMessageTime = interactable ? 0 : BattleChat.ReSendSeconds;
    }

    /// <summary>The per-frame step: unlocks on the first frame after more than the lock time.</summary>
    public void Tick(float deltaTime)
    {
        if (reSendMessageTime <= 0)
            return;
        timeCount += deltaTime;
        if (timeCount <= reSendMessageTime)
            return;
        SetInteractable(true);
        timeCount = 0;
    }
}
