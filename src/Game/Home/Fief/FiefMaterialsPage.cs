namespace Game.Home.Fief;

/// <summary>A fief tab that shows the held materials and coins over its buildings.</summary>
public abstract class FiefMaterialsPage : FiefPage
{
    public Text? lumberText, stoneText, foodText, silverText, goldText;

    /// <summary>Lets a stopped dominion lesson go on, follows the held amounts and then shows the buildings.</summary>
    public override void Init(object? param)
    {
        base.Init(param);
        LetDominionLessonGoOn();
        EndSubscriptions();
        if (SaveData.Inst.User is not { } user)
            return;
        FollowCurrencies(user, () => lumberText, () => stoneText, () => foodText, () => silverText, () => goldText);
        ShowBuildings();
    }

    /// <summary>Fills the buildings from the held levels.</summary>
    protected abstract void ShowBuildings();
}
