/*
 * Builds the guild chat's objects in code and wires them into the fields that GuildChatGui and
 * ChatTalkBalloon read. RegisterAll has to run before BuildChat, because the chat takes its
 * balloon prefab from the registered path. Sizes and positions given to the balloon's parts are
 * only starting values: ChatTalkBalloon.Place sets most of them again for each message, so lasting
 * layout changes belong there.
 */
using Game.Avatar;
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
        // The top 60 units stay free for the caption, so the positions below count from there and
        // the usable height is h - 60.
        var root = Element.Box(parent, "GuildChatGui", Place.TopLeft(0, 60), new(w, h - 60));
        var gui = root.gameObject.AddComponent<GuildChatGui>();
        const float inputHeight = 76;
        var scroll = At(DefaultControls.CreateScrollView(root, new Vector2(w - 32, h - 60 - inputHeight - 34), name: "ScrollView"), 16, 0, w - 32, h - 60 - inputHeight - 34);
        if (scroll.GetComponent<Image>() is { } bg)
            bg.color = Color.FromHex("#3A4762");
        gui.scrollRect = scroll;
        gui.content = scroll.content;
        // With h = 800 the list is 630 high and this row starts at 642, which leaves a gap of 12
        // above it and 22 below.
        var y = h - 60 - inputHeight - 22;
        gui.battleButton = Element.Button(root, "BattleButton", Place.TopLeft(16, y), new(150, inputHeight), Styles.Info, text: L("chat_battle"),
            fontSize: FontSizes.Small);
        // Starts 12 after the battle button, which ends at 166, and ends at w - 162, again 12
        // before the send button. A change to either button's width must be carried over to 178
        // and 340.
        gui.inputFieldChat = At(DefaultControls.CreateInputField(root, L("chat_hint"), new Vector2(w - 340, inputHeight), "InputFieldChat"), 178, y, w - 340, inputHeight);
        gui.sendButton = Element.Button(root, "SendButton", Place.TopLeft(w - 150, y), new(134, inputHeight), Styles.Good, text: L("chat_send"),
            fontSize: FontSizes.Small);
        // Needs the registration made in RegisterAll under the same path.
        gui.iconPrefab = Templates.Load(BalloonPath);
        return gui;
    }

    static GameObject BuildBalloon()
    {
        var row = DefaultControls.NewUI("ChatTalkBalloon", null, new Vector2(640, 220));
        var b = row.gameObject.AddComponent<ChatTalkBalloon>();
        b.canvasGroup = row.gameObject.AddComponent<CanvasGroup>();
        // The shared array itself is assigned here, not a copy, so its entries should be treated
        // as read-only.
        b.balloonColors = BalloonColors;

        var info = Element.Box(row, "SectionUserInfo", Place.TopLeft(20, 0), new(ChatTalkBalloon.AvatarSize, ChatTalkBalloon.AvatarSize + 30));
        b.sectionUserInfo = info;
        var disc = Element.Box(info, "AvatarBack", Place.TopLeft(0, 20), new(ChatTalkBalloon.AvatarSize, ChatTalkBalloon.AvatarSize));
        var discImage = disc.gameObject.AddComponent<Image>();
        discImage.shape = Image.Shape.Circle;
        discImage.color = Color.FromHex("#52607E");
        discImage.raycastTarget = false;
        b.avatarView = AvatarTemplates.View(disc, ChatTalkBalloon.AvatarSize * 1.1f);

        b.nameText = Element.Label(row, "NameText", Place.TopLeft(160, 0), new(440, ChatTalkBalloon.NameHeight),
            fontSize: FontSizes.Caption, color: Palette.TextLight, bold: true);

        var balloon = Element.Box(row, "Balloon", Place.TopLeft(160, 44), new(440, 120));
        b.balloonRectTransform = balloon;
        // Both tails exist on each balloon; the layout later shows the one for its side, and
        // neither on centred lines.
        b.balloonEdgeLeftImage = Edge(balloon, "BalloonEdgeLeft");
        b.balloonEdgeRightImage = Edge(balloon, "BalloonEdgeRight");
        var body = balloon.gameObject.AddComponent<Image>();
        body.shape = Image.Shape.RoundedRectangle;
        body.cornerRadius = 22;
        body.color = BalloonColors[0];
        body.raycastTarget = false;
        b.balloonBodyImage = body;
        b.messageText = Element.Label(balloon, "MessageText", Place.TopLeft(20, 20), new(400, 40),
            fontSize: FontSizes.Small, align: TextAnchor.UpperLeft);
        b.messageText.horizontalOverflow = HorizontalWrapMode.Wrap;

        var picture = Element.Box(balloon, "ChatImageSection", Place.TopLeft(20, 80), new(400, ChatTalkBalloon.PictureHeight));
        var frame = picture.gameObject.AddComponent<Image>();
        frame.shape = Image.Shape.RoundedRectangle;
        frame.cornerRadius = 14;
        frame.color = Color.FromHex("#2B3650");
        frame.raycastTarget = false;
        b.chatImageSection = picture.gameObject;
        var item = DefaultControls.NewUI("ChatImageItem", picture, new Vector2(ChatTalkBalloon.PictureHeight - 10, ChatTalkBalloon.PictureHeight - 10));
        // Anchors and pivot in the middle keep the picture centred when Place gives its section
        // another width.
        item.anchorMin = item.anchorMax = item.pivot = new Vector2(0.5f, 0.5f);
        b.chatImageItem = item.gameObject.AddComponent<Image>();
        b.chatImageItem.preserveAspect = true;

        var buttons = Element.Box(balloon, "ButtonSection", Place.TopLeft(20, 80), new(400, ChatTalkBalloon.ButtonHeight));
        b.buttonSection = buttons.gameObject;
        b.yesButton = Element.Button(buttons, "YesButton", Place.TopLeft(0, 0), new(400, ChatTalkBalloon.ButtonHeight), Styles.Good,
            fontSize: FontSizes.Small);
        // Kept so that the label can be changed for each message, since the button is built
        // without a text.
        b.yesButtonText = b.yesButton.GetComponentInChildren<Text>();
        // This button and the next are tiny because ChatTalkBalloon hides both on each fill and
        // does not show them again.
        b.noButton = Element.Button(buttons, "NoButton", Place.TopLeft(0, 0), new(10, 10), Styles.Bad, fontSize: FontSizes.Small);
        b.cancelButton = Element.Button(buttons, "CancelButton", Place.TopLeft(0, 0), new(10, 10), Styles.Neutral, fontSize: FontSizes.Small);
        return row.gameObject;
    }

    static Image Edge(RectTransform balloon, string name)
    {
        var rt = Element.Box(balloon, name, Place.TopLeft(0, 20), new(28, 28));
        // A quarter of pi is 45 degrees, which turns the square into a diamond whose corner forms
        // the tail. Place shifts it by 14, half its side, so that it straddles the balloon's
        // border.
        rt.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        var image = rt.gameObject.AddComponent<Image>();
        // No colour is set here; the layout gives the tail the colour of its balloon.
        image.raycastTarget = false;
        return image;
    }
}
