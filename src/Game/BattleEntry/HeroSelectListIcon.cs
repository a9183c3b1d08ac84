using Game.HeroRoster;

namespace Game.BattleEntry;

/// <summary>
/// A hero cell of a multi-select list: a press flips <see cref="IsSelected"/> and announces the new state through the
/// select or unselect callback; a cell whose data is in the list's selected set shows its selection cover.
/// </summary>
public sealed class HeroSelectListIcon : HeroListIcon
{
    public GameObject? selectCover;

    public bool IsSelected { get; private set; }

    public override void Init(ListIconData data)
    {
        base.Init(data);
        IsSelected = data is SortieHeroDisplayData { IsSelected: true };
        ShowCover();
    }

    public override void OnClick()
    {
        IsSelected = !IsSelected;
        ShowCover();
        if (IsSelected)
            CallOnSelect();
        else
            base.UnSelected();
    }

    // The list panel's own highlight calls do not flip the state; only a press does.
    public override void Selected()
    {
    }

    public override void UnSelected()
    {
    }

    void ShowCover()
    {
        if (selectCover != null)
            selectCover.SetActive(IsSelected);
    }
}
