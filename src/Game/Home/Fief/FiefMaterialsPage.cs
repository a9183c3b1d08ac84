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

    /// <summary>After a level-up: the answered building takes its new level, the others are redrawn (the silver or materials left may change them).</summary>
    protected static void UpdateBuildings<T>(List<T?> panels, int last, int answered, Action<T> raised, Action<T> others) where T : class
    {
        ArgumentNullException.ThrowIfNull(panels);
        ArgumentNullException.ThrowIfNull(raised);
        ArgumentNullException.ThrowIfNull(others);
        for (var id = 1; id <= last && id < panels.Count; id++)
        {
            if (panels[id] is not { } panel)
                continue;
            if (id == answered)
                raised(panel);
            else
                others(panel);
        }
    }
}
