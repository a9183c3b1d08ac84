using Engine.Content;

namespace Game.Battle;

public sealed class BattleMessageWindowParam
{
    /// <summary>Takes the chosen preset's text id.</summary>
    public Action<string>? MessageButton_OnClick;
}

/// <summary>
/// The raid HUD's preset messages: a window with one button per TextRaidBattleMessage row. Choosing one closes the
/// window and hands the row's text id on; the close button only closes it.
/// </summary>
public sealed class BattleMessageWindow : NonAnimationWindowBase
{
    public const string PrefabPath = "UI/Window/BattleMessageWindow";

    public RectTransform? content;
    public Button? closeButton;

    readonly ChatPresets presets = new();

    public IReadOnlyList<Button> Presets => presets.Buttons;

    public override IEnumerator PreInit(object? param)
    {
        var send = (param as BattleMessageWindowParam)?.MessageButton_OnClick;
        presets.Fill(content ?? transform, 230, textId =>
        {
            Destroy(gameObject);
            send?.Invoke(textId);
        });
        closeButton?.onClick.AddListener(() => Destroy(gameObject));
        yield break;
    }

    /// <summary>Locks (false) or unlocks every preset.</summary>
    public void SetInteractableAllChatButton(bool interactable) => presets.SetInteractable(interactable);

    protected override void Update() => presets.Tick(Time.deltaTime);

    /// <summary>Registers the window's template in this runtime.</summary>
    public static void RegisterTemplate() => Templates.RegisterIfFree(PrefabPath, () =>
    {
        var root = DefaultControls.NewUI(nameof(BattleMessageWindow), null, new Vector2(360, 640));
        var window = root.gameObject.AddComponent<BattleMessageWindow>();
        HudLayout.Shape("Plate", root, new Vector2(360, 640), Vector2.Zero, new Color(18, 24, 38, 225), 18);
        var content = Element.Box(root, "Content", Place.Centre(0, -20), new(300, 560));
        var close = DefaultControls.CreateButton(root, "×", Styles.Bad, new Vector2(64, 64), "CloseButton");
        var closeRt = (RectTransform)close.transform;
        closeRt.anchorMin = closeRt.anchorMax = new Vector2(1, 1);
        closeRt.anchoredPosition = new Vector2(-16, -16);
        window.content = content;
        window.closeButton = close;
        return root.gameObject;
    });
}
