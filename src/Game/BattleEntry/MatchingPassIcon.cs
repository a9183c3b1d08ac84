namespace Game.BattleEntry;

/// <summary>A cell of the stage list: the stage's name on a button that chooses it.</summary>
public sealed class MatchingPassIcon : Behaviour
{
    public Text? infoText;
    public Button? btn;

    public MatchingPassWindowExData? Data { get; private set; }

    public Text? InfoText => infoText;

    public void Init(MatchingPassWindowExData data, Action<MatchingPassIcon> onSelect)
    {
        Data = data;
        if (btn != null)
        {
            btn.interactable = true;
            btn.onClick.RemoveAllListeners();
            btn.onClick.AddListener(() => onSelect(this));
        }
        if (infoText != null)
            infoText.text = data.StageName ?? "";
    }
}
