using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.Rendering;
using Engine.Theme;
using Engine.UI;
using Game.Avatar;
using Game.UI;
using static Game.Guild.GuildUI;

namespace Game.Guild.Chat;

/// <summary>The chat area of the guild home panel, its balloon and the password room, built in code.</summary>
public static class ChatTemplates
{
    public const string BalloonPath = "UI/Parts/ChatTalkBalloon";

    /// <summary>Balloon colours: others' lines, the player's own, system lines.</summary>
    public static readonly Color[] BalloonColors = [Color.FromHex("#FFFDF7"), Color.FromHex("#CDE8C4"), Color.FromHex("#E9DEC6")];

    public static void RegisterAll()
    {
        Templates.Register(BalloonPath, BuildBalloon);
    }

    /// <summary>The chat's list, input and buttons inside <paramref name="parent"/> (<paramref name="w"/> × <paramref name="h"/>, the caption above).</summary>
    public static GuildChatGui BuildChat(Transform parent, float w, float h)
    {
        var root = Box(parent, "GuildChatGui", 0, 60, w, h - 60);
        var gui = root.gameObject.AddComponent<GuildChatGui>();
        const float inputHeight = 76;
        var scroll = At(DefaultControls.CreateScrollView(root, new Vector2(w - 32, h - 60 - inputHeight - 34), name: "ScrollView"), 16, 0, w - 32, h - 60 - inputHeight - 34);
        if (scroll.GetComponent<Image>() is { } bg)
            bg.color = Color.FromHex("#3A4762");
        gui.scrollRect = scroll;
        gui.content = scroll.content;
        var y = h - 60 - inputHeight - 22;
        gui.battleButton = Button(root, L("chat_battle"), Styles.Info, 16, y, 150, inputHeight, "BattleButton", FontSizes.Small);
        gui.inputFieldChat = At(DefaultControls.CreateInputField(root, L("chat_hint"), new Vector2(w - 340, inputHeight), "InputFieldChat"), 178, y, w - 340, inputHeight);
        gui.sendButton = Button(root, L("chat_send"), Styles.Good, w - 150, y, 134, inputHeight, "SendButton", FontSizes.Small);
        gui.iconPrefab = Templates.Load(BalloonPath);
        return gui;
    }

    static GameObject BuildBalloon()
    {
        var row = DefaultControls.NewUI("ChatTalkBalloon", null, new Vector2(640, 220));
        var b = row.gameObject.AddComponent<ChatTalkBalloon>();
        b.canvasGroup = row.gameObject.AddComponent<CanvasGroup>();
        b.balloonColors = BalloonColors;

        var info = Box(row, "SectionUserInfo", 20, 0, ChatTalkBalloon.AvatarSize, ChatTalkBalloon.AvatarSize + 30);
        b.sectionUserInfo = info;
        var disc = Box(info, "AvatarBack", 0, 20, ChatTalkBalloon.AvatarSize, ChatTalkBalloon.AvatarSize);
        var discImage = disc.gameObject.AddComponent<Image>();
        discImage.shape = Image.Shape.Circle;
        discImage.color = Color.FromHex("#52607E");
        discImage.raycastTarget = false;
        b.avatarView = AvatarTemplates.View(disc, ChatTalkBalloon.AvatarSize * 1.1f);

        b.nameText = Label(row, "", 160, 0, 440, ChatTalkBalloon.NameHeight, FontSizes.Caption, Palette.TextLight, name: "NameText", bold: true);

        var balloon = Box(row, "Balloon", 160, 44, 440, 120);
        b.balloonRectTransform = balloon;
        b.balloonEdgeLeftImage = Edge(balloon, "BalloonEdgeLeft");
        b.balloonEdgeRightImage = Edge(balloon, "BalloonEdgeRight");
        var body = balloon.gameObject.AddComponent<Image>();
        body.shape = Image.Shape.RoundedRectangle;
        body.cornerRadius = 22;
        body.color = BalloonColors[0];
        body.raycastTarget = false;
        b.balloonBodyImage = body;
        b.messageText = Label(balloon, "", 20, 20, 400, 40, FontSizes.Small, Palette.Text, TextAnchor.UpperLeft, "MessageText");
        b.messageText.horizontalOverflow = HorizontalWrapMode.Wrap;

        var picture = Box(balloon, "ChatImageSection", 20, 80, 400, ChatTalkBalloon.PictureHeight);
        var frame = picture.gameObject.AddComponent<Image>();
        frame.shape = Image.Shape.RoundedRectangle;
        frame.cornerRadius = 14;
        frame.color = Color.FromHex("#2B3650");
        frame.raycastTarget = false;
        b.chatImageSection = picture.gameObject;
        var item = DefaultControls.NewUI("ChatImageItem", picture, new Vector2(ChatTalkBalloon.PictureHeight - 10, ChatTalkBalloon.PictureHeight - 10));
        item.anchorMin = item.anchorMax = item.pivot = new Vector2(0.5f, 0.5f);
        b.chatImageItem = item.gameObject.AddComponent<Image>();
        b.chatImageItem.preserveAspect = true;

        var buttons = Box(balloon, "ButtonSection", 20, 80, 400, ChatTalkBalloon.ButtonHeight);
        b.buttonSection = buttons.gameObject;
        b.yesButton = Button(buttons, "", Styles.Good, 0, 0, 400, ChatTalkBalloon.ButtonHeight, "YesButton", FontSizes.Small);
        b.yesButtonText = b.yesButton.GetComponentInChildren<Text>();
        b.noButton = Button(buttons, "", Styles.Bad, 0, 0, 10, 10, "NoButton", FontSizes.Small);
        b.cancelButton = Button(buttons, "", Styles.Neutral, 0, 0, 10, 10, "CancelButton", FontSizes.Small);
        return row.gameObject;
    }

    static Image Edge(RectTransform balloon, string name)
    {
        var rt = Box(balloon, name, 0, 20, 28, 28);
        rt.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        var image = rt.gameObject.AddComponent<Image>();
        image.raycastTarget = false;
        return image;
    }
}
