using System.Numerics;
using Engine;
using Engine.UI;
using Game.MasterData;
using Engine.Theme;
using Game.UI;

namespace Game.Battle;

/// <summary>
/// The battle HUD's preset messages: one button per row of TextRaidBattleMessage, in the table's order, each sending
/// its text id; after a message every preset is locked until more than a second has passed.
/// </summary>
public sealed class BattleChat : Behaviour
{
    public const float ReSendSeconds = 1;

    readonly List<Button> chatButtonList = [];
    float reSendMessageTime;
    float timeCount;
    Transform? content;

    /// <summary>The preset buttons, in order.</summary>
    public IReadOnlyList<Button> Presets => chatButtonList;

    /// <summary>The presets are locked after a message.</summary>
    public bool IsLocked => reSendMessageTime > 0;

    /// <summary>The chat's panel under <paramref name="parent"/>; its presets come with <see cref="Init"/>.</summary>
    public static BattleChat Build(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = HudLayout.Rect(nameof(BattleChat), parent, new Vector2(300, 600), Vector2.Zero);
        root.anchorMin = root.anchorMax = new Vector2(1, 0.5f);
        root.pivot = new Vector2(1, 0.5f);
        root.anchoredPosition = new Vector2(-20, -60);
        var chat = root.gameObject.AddComponent<BattleChat>();
        chat.content = root;
        return chat;
    }

    /// <summary>Makes one preset per message row; a tap sends the row's text id and locks the presets.</summary>
    public void Init(Action<string> sendBattleMessage)
    {
        ArgumentNullException.ThrowIfNull(sendBattleMessage);
        var rows = MasterData.MasterData.TextRaidBattleMessage?.Values.Where(r => r.TextID != null).ToList() ?? [];
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var button = UITemplates.CreateButton(content ?? transform, row.Text ?? "", Styles.Info, new Vector2(280, 64), $"Preset{i}");
            ((RectTransform)button.transform).anchoredPosition = new Vector2(0, 268 - i * 72);
            button.onClick.AddListener(() =>
            {
                sendBattleMessage(row.TextID!);
                SetInteractableAllChatButton(false);
            });
            chatButtonList.Add(button);
        }
    }

    /// <summary>Locks (false) or unlocks every preset.</summary>
    public void SetInteractableAllChatButton(bool interactable)
    {
        foreach (var button in chatButtonList)
            button.interactable = interactable;
        reSendMessageTime = interactable ? 0 : ReSendSeconds;
    }

    protected override void Update()
    {
        if (reSendMessageTime <= 0)
            return;
        timeCount += Time.deltaTime;
        if (timeCount <= reSendMessageTime)
            return;
        SetInteractableAllChatButton(true);
        timeCount = 0;
    }
}
