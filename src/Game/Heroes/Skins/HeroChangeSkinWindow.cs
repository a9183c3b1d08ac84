namespace Game.HeroRoster;

/// <summary>The owned heroes beside the skin panel; opened from the operation room's menu.</summary>
public sealed class HeroChangeSkinWindow : HeroPickListWindow
{
    public static readonly string PrefabPath = "UI/Window/HeroChangeSkinWindow";

    /// <summary>Open parameter (no fields).</summary>
    public sealed class Param;

    public HeroChangeSkinPanel? changeSkinPanel;

    public HeroChangeSkinPanel? Panel => changeSkinPanel;

    public override void Init(object? param)
    {
        InitList();
        changeSkinPanel?.Init(ChangeSkinPanel_OnClickOkButton);
        InitScrollPanel(0);
    }

    protected override void OnPick(HeroDisplayData data) =>
        changeSkinPanel?.Select(data.UserData!, data.MasterData!, HeroSkins.First(data.MasterData!.BaseInfo.ID));

    /// <summary>After a change the list is refilled, keeping the picked cell.</summary>
    void ChangeSkinPanel_OnClickOkButton() => InitScrollPanel(scrollPanel?.SelectedIconIndex is >= 0 and var i ? i : 0);

    public override void OnTop()
    {
        base.OnTop();
        changeSkinPanel?.OnTop();
    }
}
