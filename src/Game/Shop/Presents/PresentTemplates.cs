/*
 * Builds the UI objects of the present screens in code and wires each child into the public fields
 * that its component reads at run time. RegisterAll ties each template path to a builder; the box
 * and history builders load the row template by path, so that path must be registered before
 * either builder runs. TextButton, Header and ListWithEmptyText hold the parts the builders share.
 * Positions are measured from the parent's top-left corner with y growing downward, so changing a
 * size usually means rechecking its neighbours.
 */
using Engine.Animation;
using static Game.Shop.ShopTemplates;

namespace Game.Shop;

/// <summary>The templates of the present box, its rows, the history, the present balloon and the stamp rally window.</summary>
public static class PresentTemplates
{
    public const string ListIconPath = "UI/Parts/PresentBoxListIcon";
    public const string BalloonPath = "UI/Parts/PresentBalloon";

    public const string TitleTextId = "text_prefab_5201";
    public const string HistoryTextId = "text_prefab_5202";
    public const string DeleteTextId = "text_prefab_5203";
    public const string ConfirmTextId = "text_prefab_5204";
    public const string ArrivedTextId = "text_prefab_5205";
    public const string LimitTextId = "text_prefab_5206";
    public const string EmptyTextId = "text_prefab_5207";
    public const string HistoryTitleTextId = "text_prefab_5208";
    public const string StampRallyTextId = "text_prefab_5209";
    public const string HistoryEmptyTextId = "text_prefab_5210";

    /// <summary>
    /// Shared by the row builder and the list width; the row's right-hand column is placed relative
    /// to RowWidth.
    /// </summary>
    public const float RowWidth = 1560, RowHeight = 170;

    /// <summary>Seconds the balloon's receive animation plays.</summary>
    public const float ReceiveSeconds = 0.6f;

    /// <summary>
    /// The row comes first because BuildWindow and BuildHistory load it through ListIconPath.
    /// </summary>
    public static void RegisterAll()
    {
        Templates.RegisterIfFree(ListIconPath, BuildRow);
        Templates.RegisterIfFree(PresentBoxWindow.PrefabPath, BuildWindow);
        Templates.RegisterIfFree(HistoryPresentBoxDialog.PrefabPath, BuildHistory);
        Templates.RegisterIfFree(BalloonPath, BuildBalloon);
        Templates.RegisterIfFree(StampRallyEffectWindow.PrefabPath, BuildStampRally);
    }

    /// <summary>
    /// The button is created without a caption; the text id goes onto its child label through
    /// TemplateFontSetting. The label must exist, as its absence would throw here.
    /// </summary>
    internal static Button TextButton(Transform parent, ButtonStyle style, string textId, float x, float y, float w, float h, string name)
    {
        var button = UITemplates.CreateButton(parent, "", style, new Vector2(w, h), name);
        Layout.TopLeft((RectTransform)button.transform, x, y, w, h);
        button.GetComponentInChildren<Text>()!.gameObject.AddComponent<TemplateFontSetting>().textPrefabId = textId;
        return button;
    }

    internal static RectTransform Header(RectTransform panel, float width, string textId)
    {
        // 120 high across the given width. The title label of 84 starts at 18, which leaves 18
        // below it and centres it vertically.
        var header = Element.Box(panel, "Header", Place.TopLeft(0, 0), new(width, 120));
        Element.Fill(header, Palette.Header, radius: Styles.PanelRadius);
        Element.Label(header, "Title", Place.TopLeft(48, 18), new(800, 84),
            fontSize: FontSizes.Title, color: Palette.TextLight, textId: textId).fontStyle = FontStyle.Bold;
        return header;
    }

    static GameObject BuildRow()
    {
        var root = DefaultControls.NewUI("PresentBoxListIcon", null, new Vector2(RowWidth, RowHeight));
        var back = Element.Fill(root, Palette.Field, radius: Styles.PanelRadius);
        back.borderWidth = 3;
        back.borderColor = Palette.FieldBorder;
        var row = root.gameObject.AddComponent<PresentBoxListIcon>();
        // The radius of 7 is half the width of 14, which rounds the strip's ends fully.
        Element.Fill(Element.Box(root, "Ribbon", Place.TopLeft(0, 0), new(14, RowHeight)), Palette.Accent, radius: 7);

        // (170 - 110) / 2 = 30 centres the 110-high picture in the row. The item button and the
        // reward section share this spot, and Init shows one of them at a time.
        row.itemIconButton = BuildItemIconButton(root, 40, (RowHeight - 110) / 2);
        var section = Element.Box(root, "RewardSection", Place.TopLeft(40, (RowHeight - 110) / 2), new(110, 110));
        row.rewardSection = section.gameObject;
        // Added from back to front: background, icon, frame. The icon is smaller (92 against 106),
        // so the frame's edge stays visible around it.
        row.rewardFrameBGImage = Picture(section, "FrameBG", 106);
        row.rewardIconImage = Picture(section, "Icon", 92);
        row.rewardFrameImage = Picture(section, "Frame", 106);
        var tap = Element.Box(root, "IconButton", Place.TopLeft(40, (RowHeight - 110) / 2), new(110, 110));
        // Invisible, yet it must be a raycast target to catch taps. It covers the shared picture
        // spot and is added after both pictures, so the same button opens the details for either
        // kind.
        var tapImage = Element.Fill(tap, Color.Clear);
        tapImage.raycastTarget = true;
        row.iconButton = tap.gameObject.AddComponent<Button>();
        row.iconButton.targetGraphic = tapImage;

        // The text column runs from 190 to 950, which leaves 30 before the limit block at 980.
        row.rewardText = Element.Label(root, "RewardText", Place.TopLeft(190, 16), new(760, 56), color: Palette.Header);
        row.rewardText.fontStyle = FontStyle.Bold;
        row.descriptionText = Element.Label(root, "DescriptionText", Place.TopLeft(190, 70), new(760, 48),
            fontSize: FontSizes.Small);
        Element.Label(root, "ArrivedCaption", Place.TopLeft(190, 120), new(130, 36),
            fontSize: FontSizes.Caption, color: Palette.TextDim, textId: ArrivedTextId);
        // Starts at 320, just where the arrival caption ends (190 + 130).
        row.recievedDateText = Element.Label(root, "RecievedDateText", Place.TopLeft(320, 120), new(300, 36),
            fontSize: FontSizes.Caption, color: Palette.TextDim);

        // Ends at 980 + 290 = 1270, 20 short of the button column at RowWidth - 270 = 1290.
        // Caption and date sit in one box, so Init hides both through limitDate.
        var limit = Element.Box(root, "LimitDate", Place.TopLeft(980, 18), new(290, 64));
        Element.Fill(limit, Palette.PanelDark.WithAlpha(40), radius: Styles.ButtonRadius);
        row.limitDate = limit.gameObject;
        row.limitDateCaptionText = Element.Label(limit, "LimitDateCaptionText", Place.TopLeft(0, 0), new(290, 30),
            fontSize: FontSizes.Caption, color: Palette.Bad, align: TextAnchor.MiddleCenter, textId: LimitTextId);
        row.limitDateText = Element.Label(limit, "LimitDateText", Place.TopLeft(0, 30), new(290, 32),
            fontSize: FontSizes.Caption, align: TextAnchor.MiddleCenter);

        row.getButton = TextButton(root, Styles.Good, ReceiveTextId, RowWidth - 270, 20, 240, 84, "GetButton");
        // Lies exactly over the get button; Init shows the one or the other, or neither for a
        // closed row. The confirm button sits inside, so it appears and vanishes with the section.
        var notice = Element.Box(root, "NoticeSection", Place.TopLeft(RowWidth - 270, 20), new(240, 84));
        row.noticeSection = notice.gameObject;
        row.confirmButton = TextButton(notice, Styles.Info, ConfirmTextId, 0, 0, 240, 84, "ConfirmButton");
        // Starts at 114, 10 below the get button's end at 104, and ends at 158 within the row's
        // 170.
        row.deleteButton = TextButton(root, Styles.Bad, DeleteTextId, RowWidth - 270, 114, 240, 44, "DeleteButton");
        // The button is only 44 high, so its caption takes the smaller font size.
        if (row.deleteButton.GetComponentInChildren<Text>() is { } deleteText)
            deleteText.fontSize = FontSizes.Caption;
        return root.gameObject;
    }

    /// <summary>The header, the list of presents under it and the hidden text shown in its place while it is empty.</summary>
    static (IconListScrollPanel2 List, GameObject Empty) ListWithEmptyText(RectTransform panel, float width, string titleId, float listHeight, string emptyId)
    {
        Header(panel, width, titleId);
        // The list is 40 wider than a row: 1600 in the 1700-wide panels of both callers.
        var list = ScrollPanelDialog2.CreateListPanel(panel, new Vector2(RowWidth + 40, listHeight), 140);
        // A margin of 150 on either side: in a 1700 panel the label is 1400 wide and runs from 150
        // to 1550.
        var empty = Element.Label(panel, "EmptyText", Place.TopLeft(150, 420), new(width - 300, 120),
            color: Palette.TextDim, align: TextAnchor.MiddleCenter, textId: emptyId);
        // Starts hidden so that it does not show before the first rows arrive; the present box
        // switches it in Redraw according to the row count.
        empty.gameObject.SetActive(false);
        return (list, empty.gameObject);
    }

    static GameObject BuildWindow()
    {
        // The bottom buttons start at 1000 - 120 = 880. Close begins 60 from the left edge and
        // receive-all ends 60 from the right (1260 + 380 = 1640).
        const float width = 1700, height = 1000;
        var w = UITemplates.BuildWindowFrame<PresentBoxWindow>(nameof(PresentBoxWindow), new Vector2(width, height), out var panel);
        (w.scrollPanel, w.emptyText) = ListWithEmptyText(panel, width, TitleTextId, 700, EmptyTextId);

        TextButton(panel, Styles.Neutral, CloseTextId, 60, height - 120, CommonDialogLayout.ButtonSize.X, CommonDialogLayout.ButtonSize.Y, "CloseButton")
            .gameObject.AddComponent<CloseWindowButton>();
        // Half its width of 340 is subtracted, so it is centred from 680 to 1020.
        w.historyButton = TextButton(panel, Styles.Info, HistoryTextId, width / 2 - 170, height - 120, 340, CommonDialogLayout.ButtonSize.Y, "HistoryButton");
        w.getAllButton = TextButton(panel, Styles.Good, ReceiveAllTextId, width - 440, height - 120, 380, CommonDialogLayout.ButtonSize.Y, "GetAllButton");
        // Two different row templates: presents in the window's own list, and summed rewards in
        // the dialog that ReceiveRewardCallback opens.
        w.iconPrefab = Templates.Load(ListIconPath);
        w.receivedIconPrefab = Templates.Load(QuestRewardListIconPath);
        return w.gameObject;
    }

    static GameObject BuildHistory()
    {
        // 40 lower than the present box, with a list 20 shorter (680 against 700).
        const float width = 1700, height = 960;
        var d = UITemplates.BuildWindowFrame<HistoryPresentBoxDialog>(nameof(HistoryPresentBoxDialog), new Vector2(width, height), out var panel);
        (d.scrollPanel, d.emptyText) = ListWithEmptyText(panel, width, HistoryTitleTextId, 680, HistoryEmptyTextId);
        TextButton(panel, Styles.Neutral, CloseTextId, width / 2 - CommonDialogLayout.ButtonSize.X / 2, height - 120, CommonDialogLayout.ButtonSize.X,
            CommonDialogLayout.ButtonSize.Y, "CloseButton").gameObject.AddComponent<CloseDialogButton>();
        // Uses the same row template as the present box; rows without a delete action hide their
        // delete button in PresentBoxListIcon.Init.
        d.iconPrefab = Templates.Load(ListIconPath);
        return d.gameObject;
    }

    static GameObject BuildBalloon()
    {
        var root = DefaultControls.NewUI("PresentBalloon", null, new Vector2(150, 150));
        var ui = root.gameObject.AddComponent<PresentBalloonUI>();
        ui.canvasGroup = root.gameObject.AddComponent<CanvasGroup>();
        // Extends 20 beyond the 150 balloon on each side (-20 to 170) and is added before the
        // background, so the glow shows as a ring around it.
        var bright = Element.Box(root, "Bright", Place.TopLeft(-20, -20), new(190, 190));
        ui.brightImage = Element.Fill(bright, Palette.Accent.WithAlpha(150), shape: Image.Shape.Circle);
        var bg = Element.Box(root, "BalloonBg", Place.TopLeft(0, 0), new(150, 150));
        ui.balloonBgImage = Element.Fill(bg, Palette.Panel, shape: Image.Shape.Circle);
        ui.balloonBgImage.borderWidth = 5;
        ui.balloonBgImage.borderColor = Palette.Accent;
        ui.presentIconImage = Picture(bg, "PresentIcon", 96);
        // Both count labels occupy the same place below the balloon. Awake hides them and
        // StartRecieveEffect shows just one, so they do not overlap on screen.
        ui.presentNumText = Element.Label(root, "PresentNumText", Place.TopLeft(0, 150), new(150, 44),
            color: Palette.Header, align: TextAnchor.MiddleCenter);
        ui.presentNumText.fontStyle = FontStyle.Bold;
        ui.presentLackyNumText = Element.Label(root, "PresentLackyNumText", Place.TopLeft(0, 150), new(150, 44),
            color: Palette.Bad, align: TextAnchor.MiddleCenter);
        ui.presentLackyNumText.fontStyle = FontStyle.Bold;
        // Overhangs the top-right corner: 96 + 64 = 160 is 10 past the right edge, and -14 lies
        // above the top. The mark is a child, so it hides with the circle.
        var lucky = Element.Box(root, "LuckyDouble", Place.TopLeft(96, -14), new(64, 64));
        ui.luckyDoubleImage = Element.Fill(lucky, Palette.Bad, shape: Image.Shape.Circle);
        Element.Label(lucky, "Mark", Place.TopLeft(0, 0), new(64, 64), text: "×2",
            fontSize: FontSizes.Caption, color: Palette.TextLight, align: TextAnchor.MiddleCenter).fontStyle = FontStyle.Bold;
        var level = Element.Box(root, "FriendLevel", Place.TopLeft(-10, 100), new(56, 56));
        Element.Fill(level, Palette.Good, shape: Image.Shape.Circle);
        // The "0" stands only until PresentBalloonUI.Init writes the friend level.
        ui.friendLevelText = Element.Label(level, "Level", Place.TopLeft(0, 0), new(56, 56), text: "0",
            fontSize: FontSizes.Caption, color: Palette.TextLight, align: TextAnchor.MiddleCenter);
        var controller = new AnimatorController();
        // State name and layer must match PresentBalloonUI, which plays ReceiveState on layer 0
        // and destroys the balloon once normalizedTime reaches 1. The clip length sets that
        // moment: 0.6 seconds at normal speed.
        controller.AddLayer("Base").AddState(PresentBalloonUI.ReceiveState, new AnimationClip(PresentBalloonUI.ReceiveState, ReceiveSeconds));
        ui.animator = root.gameObject.AddComponent<Animator>();
        ui.animator.runtimeAnimatorController = controller;
        // Kept off until StartRecieveEffect enables it, so the receive animation does not run
        // while the present is still waiting.
        ui.animator.enabled = false;
        return root.gameObject;
    }

    static GameObject BuildStampRally()
    {
        var w = UITemplates.BuildWindowFrame<StampRallyEffectWindow>(nameof(StampRallyEffectWindow), new Vector2(1200, 700), out var panel);
        Header(panel, 1200, StampRallyTextId);
        // Centred in the 1200 panel by taking half the button width from 600. It is handed to the
        // window's closeButton field and gets no CloseWindowButton component, unlike the present
        // box's close button.
        w.closeButton = TextButton(panel, Styles.Neutral, CloseTextId, 600 - CommonDialogLayout.ButtonSize.X / 2, 560, CommonDialogLayout.ButtonSize.X,
            CommonDialogLayout.ButtonSize.Y, "CloseButton");
        return w.gameObject;
    }
}
