namespace Game.Shop;

/// <summary>What the quest window needs of the home screen (the scene object "HomeScreen") to fly the gained coins home.</summary>
public interface IQuestWindowHome
{
    /// <summary>Shows the whole home interface again.</summary>
    void ShowAllUI();

    /// <summary>The second interface root, parent of the flying coins.</summary>
    Transform UiRoot2 { get; }
}
