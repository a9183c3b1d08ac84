using System.Collections;
using System.Globalization;
using Engine.UI;
using Game.Core;
using Game.UI;
using static Game.Guild.GuildUI;

namespace Game.Guild.Chat;

/// <summary>
/// The password room opened from the guild chat, scripted until the matching window lands: the owner's room opens at
/// once with a fresh password and no limits, and its two buttons report an accepted opponent or close the room; a
/// member sees the invited room and its password.
/// </summary>
public sealed class ChatPasswordRoomWindow : WindowBase
{
    public const string PrefabPath = "UI/Window/ChatPasswordRoomWindow";

    public sealed class Param
    {
        public bool IsOwner;
        public string? Password;
        public ChatInvitation? Invitation;
        public Action<int, int, int, int>? OnRoomOpened;
        public Action<int>? OnOpponentAccepted;
        public Action<int>? OnRoomCancelled;
    }

    public Text? passwordText;
    public Text? statusText;
    public Button? matchedButton;
    public Button? cancelButton;

    [NonSerialized] Param param = new();
    [NonSerialized] int password;
    [NonSerialized] bool closed;

    public int Password => password;

    public static void Open(Param param) => UIManager.Inst?.OpenWindow(PrefabPath, param);

    protected override void Awake()
    {
        base.Awake();
        matchedButton?.onClick.AddListener(() =>
        {
            param.OnOpponentAccepted?.Invoke(password);
            if (matchedButton != null)
                matchedButton.interactable = false;
            statusText?.SetText(L("room_matched"));
        });
        cancelButton?.onClick.AddListener(() => UIManager.Inst?.CloseWindow(true));
    }

    public override IEnumerator PreInit(object? value)
    {
        param = value as Param ?? new Param();
        if (param.IsOwner)
        {
            password = Engine.GameRandom.Local.Range(1000, 10000);
            statusText?.SetText(L("room_waiting"));
            param.OnRoomOpened?.Invoke(-1, -1, -1, password);
        }
        else
        {
            _ = int.TryParse(param.Password, NumberStyles.None, CultureInfo.InvariantCulture, out password);
            statusText?.SetText((param.Invitation is { } i ? ChatTalkBalloon.InvitationText(i) + "\n\n" : "") + L("room_member"));
            matchedButton?.gameObject.SetActive(false);
        }
        passwordText?.SetText(L("room_password").ReplaceNumber(password.ToString("D4", CultureInfo.InvariantCulture)));
        yield break;
    }

    public override void OnClose()
    {
        if (param.IsOwner && !closed)
        {
            closed = true;
            param.OnRoomCancelled?.Invoke(password);
        }
        base.OnClose();
    }
}
