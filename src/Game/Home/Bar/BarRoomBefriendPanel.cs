using static Game.Api.ResponseData;

namespace Game.Home.Bar;

/// <summary>The panel of the befriend scenes: a hero's icon and line with an OK button. The bar keeps it hidden.</summary>
public sealed class BarRoomBefriendPanel : Behaviour
{
    public Image? heroIcon;
    public Text? heroText;
    public Button? okButton;

    public event Action? OnOKClick;

    protected override void Awake() => okButton?.onClick.AddListener(OKButton_OnClick);

    /// <summary>The befriend scenes fill nothing in.</summary>
    public void Init(BarInfo barInfo) => ArgumentNullException.ThrowIfNull(barInfo);

    public void OKButton_OnClick() => OnOKClick?.Invoke();
}
