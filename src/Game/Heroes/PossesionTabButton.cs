namespace Game.HeroRoster;

/// <summary>One button of the possession tab strip: raises its index when pressed.</summary>
public sealed class PossesionTabButton : Behaviour
{
    public Button? button;
    public TabActiveObject? activeObject;

    public int Index { get; private set; }

    public event Action<int>? OnClick;

    protected override void Awake() => button?.onClick.AddListener(() => OnClick?.Invoke(Index));

    public void Init(int index) => Index = index;
}
