namespace Game.Shop;

/// <summary>
/// Stands at the chest open window's path until the chest screens register theirs: names the opened chest, releases
/// the input lock the purchase took, and runs the opener's end action when closed.
/// </summary>
public sealed class ChestOpenStandInWindow : WindowBase
{
    public Text? titleText;
    public Button? closeButton;

    [NonSerialized] ChestOpenWindowParam? openParam;

    public override IEnumerator PreInit(object? param)
    {
        if (param is not ChestOpenWindowParam p)
        {
            InitSuccess = false;
            yield break;
        }
        openParam = p;
        if (titleText != null)
            titleText.text = MasterData.MasterData.Find<TreasureData>(p.OpenTreasure?.treasure?.master_id ?? 0, true)?.BaseInfo.Name ?? "";
        closeButton?.onClick.AddListener(End);
    }

    public override void OnOpened()
    {
        base.OnOpened();
        EventSystemGetter.Inst?.Enable();
    }

    void End()
    {
        if (openParam?.OnOpenEnd is { } end)
            end();
        else
            UIManager.Inst?.CloseWindow();
    }
}
