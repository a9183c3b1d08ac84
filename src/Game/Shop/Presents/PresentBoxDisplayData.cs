namespace Game.Shop;

/// <summary>One row of the present box or its history: the present and the row's get and delete actions (none in the history).</summary>
public sealed class PresentBoxDisplayData(ReadOnlyReactiveProperty<ResponseData.Present> userData, Action<PresentBoxListIcon>? onClickGetButton = null,
    Action<PresentBoxListIcon>? onClickDeleteButton = null) : ListIconData
{
    public ReadOnlyReactiveProperty<ResponseData.Present> UserData { get; } = userData ?? throw new ArgumentNullException(nameof(userData));
    public Action<PresentBoxListIcon>? OnClickGetButton { get; } = onClickGetButton;
    public Action<PresentBoxListIcon>? OnClickDeleteButton { get; } = onClickDeleteButton;
}
