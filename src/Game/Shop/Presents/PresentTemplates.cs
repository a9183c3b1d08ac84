using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Fonts;
using Engine.Rendering;
using Engine.Theme;
using Engine.UI;
using Game.UI;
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

    public const float RowWidth = 1560, RowHeight = 170;

    /// <summary>Seconds the balloon's receive animation plays.</summary>
    public const float ReceiveSeconds = 0.6f;

    public static void RegisterAll()
    {
        Templates.RegisterIfFree(ListIconPath, BuildRow);
        Templates.RegisterIfFree(PresentBoxWindow.PrefabPath, BuildWindow);
        Templates.RegisterIfFree(HistoryPresentBoxDialog.PrefabPath, BuildHistory);
        Templates.RegisterIfFree(BalloonPath, BuildBalloon);
        Templates.RegisterIfFree(StampRallyEffectWindow.PrefabPath, BuildStampRally);
    }

    internal static Button TextButton(Transform parent, ButtonStyle style, string textId, float x, float y, float w, float h, string name)
    {
        var button = UITemplates.CreateButton(parent, "", style, new Vector2(w, h), name);
        Layout.TopLeft((RectTransform)button.transform, x, y, w, h);
        button.GetComponentInChildren<Text>()!.gameObject.AddComponent<TemplateFontSetting>().textPrefabId = textId;
        return button;
    }

    internal static RectTransform Header(RectTransform panel, float width, string textId)
    {
        var header = Layout.Box(panel, "Header", 0, 0, width, 120);
        Layout.Fill(header, Palette.Header, radius: Styles.PanelRadius);
        Label(header, "", FontSizes.Title, Palette.TextLight, TextAnchor.MiddleLeft, "Title", 48, 18, 800, 84, textId).fontStyle = FontStyle.Bold;
        return header;
    }

    static GameObject BuildRow()
    {
        var root = DefaultControls.NewUI("PresentBoxListIcon", null, new Vector2(RowWidth, RowHeight));
        var back = Layout.Fill(root, Palette.Field, radius: Styles.PanelRadius);
        back.borderWidth = 3;
        back.borderColor = Palette.FieldBorder;
        var row = root.gameObject.AddComponent<PresentBoxListIcon>();
        Layout.Fill(Layout.Box(root, "Ribbon", 0, 0, 14, RowHeight), Palette.Accent, radius: 7);

        row.itemIconButton = BuildItemIconButton(root, 40, (RowHeight - 110) / 2);
        var section = Layout.Box(root, "RewardSection", 40, (RowHeight - 110) / 2, 110, 110);
        row.rewardSection = section.gameObject;
        row.rewardFrameBGImage = Picture(section, "FrameBG", 106);
        row.rewardIconImage = Picture(section, "Icon", 92);
        row.rewardFrameImage = Picture(section, "Frame", 106);
        var tap = Layout.Box(root, "IconButton", 40, (RowHeight - 110) / 2, 110, 110);
        var tapImage = Layout.Fill(tap, Color.Clear);
        tapImage.raycastTarget = true;
        row.iconButton = tap.gameObject.AddComponent<Button>();
        row.iconButton.targetGraphic = tapImage;

        row.rewardText = Label(root, "", FontSizes.Body, Palette.Header, TextAnchor.MiddleLeft, "RewardText", 190, 16, 760, 56);
        row.rewardText.fontStyle = FontStyle.Bold;
        row.descriptionText = Label(root, "", FontSizes.Small, Palette.Text, TextAnchor.MiddleLeft, "DescriptionText", 190, 70, 760, 48);
        Label(root, "", FontSizes.Caption, Palette.TextDim, TextAnchor.MiddleLeft, "ArrivedCaption", 190, 120, 130, 36, ArrivedTextId);
        row.recievedDateText = Label(root, "", FontSizes.Caption, Palette.TextDim, TextAnchor.MiddleLeft, "RecievedDateText", 320, 120, 300, 36);

        var limit = Layout.Box(root, "LimitDate", 980, 18, 290, 64);
        Layout.Fill(limit, Palette.PanelDark.WithAlpha(40), radius: Styles.ButtonRadius);
        row.limitDate = limit.gameObject;
        row.limitDateCaptionText = Label(limit, "", FontSizes.Caption, Palette.Bad, TextAnchor.MiddleCenter, "LimitDateCaptionText", 0, 0, 290, 30, LimitTextId);
        row.limitDateText = Label(limit, "", FontSizes.Caption, Palette.Text, TextAnchor.MiddleCenter, "LimitDateText", 0, 30, 290, 32);

        row.getButton = TextButton(root, Styles.Good, ReceiveTextId, RowWidth - 270, 20, 240, 84, "GetButton");
        var notice = Layout.Box(root, "NoticeSection", RowWidth - 270, 20, 240, 84);
        row.noticeSection = notice.gameObject;
        row.confirmButton = TextButton(notice, Styles.Info, ConfirmTextId, 0, 0, 240, 84, "ConfirmButton");
        row.deleteButton = TextButton(root, Styles.Bad, DeleteTextId, RowWidth - 270, 114, 240, 44, "DeleteButton");
        if (row.deleteButton.GetComponentInChildren<Text>() is { } deleteText)
            deleteText.fontSize = FontSizes.Caption;
        return root.gameObject;
    }

    static GameObject BuildWindow()
    {
        const float width = 1700, height = 1000;
        var w = UITemplates.BuildWindowFrame<PresentBoxWindow>(nameof(PresentBoxWindow), new Vector2(width, height), out var panel);
        Header(panel, width, TitleTextId);
        w.scrollPanel = ScrollPanelDialog2.CreateListPanel(panel, new Vector2(RowWidth + 40, 700), 140);
        var empty = Label(panel, "", FontSizes.Body, Palette.TextDim, TextAnchor.MiddleCenter, "EmptyText", 150, 420, width - 300, 120, EmptyTextId);
        empty.gameObject.SetActive(false);
        w.emptyText = empty.gameObject;

        TextButton(panel, Styles.Neutral, CloseTextId, 60, height - 120, CommonDialogLayout.ButtonSize.X, CommonDialogLayout.ButtonSize.Y, "CloseButton")
            .gameObject.AddComponent<CloseWindowButton>();
        w.historyButton = TextButton(panel, Styles.Info, HistoryTextId, width / 2 - 170, height - 120, 340, CommonDialogLayout.ButtonSize.Y, "HistoryButton");
        w.getAllButton = TextButton(panel, Styles.Good, ReceiveAllTextId, width - 440, height - 120, 380, CommonDialogLayout.ButtonSize.Y, "GetAllButton");
        w.iconPrefab = Templates.Load(ListIconPath);
        w.receivedIconPrefab = Templates.Load(QuestRewardListIconPath);
        return w.gameObject;
    }

    static GameObject BuildHistory()
    {
        const float width = 1700, height = 960;
        var d = UITemplates.BuildWindowFrame<HistoryPresentBoxDialog>(nameof(HistoryPresentBoxDialog), new Vector2(width, height), out var panel);
        Header(panel, width, HistoryTitleTextId);
        d.scrollPanel = ScrollPanelDialog2.CreateListPanel(panel, new Vector2(RowWidth + 40, 680), 140);
        var empty = Label(panel, "", FontSizes.Body, Palette.TextDim, TextAnchor.MiddleCenter, "EmptyText", 150, 420, width - 300, 120, HistoryEmptyTextId);
        empty.gameObject.SetActive(false);
        d.emptyText = empty.gameObject;
        TextButton(panel, Styles.Neutral, CloseTextId, width / 2 - CommonDialogLayout.ButtonSize.X / 2, height - 120, CommonDialogLayout.ButtonSize.X,
            CommonDialogLayout.ButtonSize.Y, "CloseButton").gameObject.AddComponent<CloseDialogButton>();
        d.iconPrefab = Templates.Load(ListIconPath);
        return d.gameObject;
    }

    static GameObject BuildBalloon()
    {
        var root = DefaultControls.NewUI("PresentBalloon", null, new Vector2(150, 150));
        var ui = root.gameObject.AddComponent<PresentBalloonUI>();
        ui.canvasGroup = root.gameObject.AddComponent<CanvasGroup>();
        var bright = Layout.Box(root, "Bright", -20, -20, 190, 190);
        ui.brightImage = Layout.Fill(bright, Palette.Accent.WithAlpha(150), Image.Shape.Circle);
        var bg = Layout.Box(root, "BalloonBg", 0, 0, 150, 150);
        ui.balloonBgImage = Layout.Fill(bg, Palette.Panel, Image.Shape.Circle);
        ui.balloonBgImage.borderWidth = 5;
        ui.balloonBgImage.borderColor = Palette.Accent;
        ui.presentIconImage = Picture(bg, "PresentIcon", 96);
        ui.presentNumText = Label(root, "", FontSizes.Body, Palette.Header, TextAnchor.MiddleCenter, "PresentNumText", 0, 150, 150, 44);
        ui.presentNumText.fontStyle = FontStyle.Bold;
        ui.presentLackyNumText = Label(root, "", FontSizes.Body, Palette.Bad, TextAnchor.MiddleCenter, "PresentLackyNumText", 0, 150, 150, 44);
        ui.presentLackyNumText.fontStyle = FontStyle.Bold;
        var lucky = Layout.Box(root, "LuckyDouble", 96, -14, 64, 64);
        ui.luckyDoubleImage = Layout.Fill(lucky, Palette.Bad, Image.Shape.Circle);
        Label(lucky, "×2", FontSizes.Caption, Palette.TextLight, TextAnchor.MiddleCenter, "Mark", 0, 0, 64, 64).fontStyle = FontStyle.Bold;
        var level = Layout.Box(root, "FriendLevel", -10, 100, 56, 56);
        Layout.Fill(level, Palette.Good, Image.Shape.Circle);
        ui.friendLevelText = Label(level, "0", FontSizes.Caption, Palette.TextLight, TextAnchor.MiddleCenter, "Level", 0, 0, 56, 56);
        var controller = new AnimatorController();
        controller.AddLayer("Base").AddState(PresentBalloonUI.ReceiveState, new AnimationClip(PresentBalloonUI.ReceiveState, ReceiveSeconds));
        ui.animator = root.gameObject.AddComponent<Animator>();
        ui.animator.runtimeAnimatorController = controller;
        ui.animator.enabled = false;
        return root.gameObject;
    }

    static GameObject BuildStampRally()
    {
        var w = UITemplates.BuildWindowFrame<StampRallyEffectWindow>(nameof(StampRallyEffectWindow), new Vector2(1200, 700), out var panel);
        Header(panel, 1200, StampRallyTextId);
        w.closeButton = TextButton(panel, Styles.Neutral, CloseTextId, 600 - CommonDialogLayout.ButtonSize.X / 2, 560, CommonDialogLayout.ButtonSize.X,
            CommonDialogLayout.ButtonSize.Y, "CloseButton");
        return w.gameObject;
    }
}
