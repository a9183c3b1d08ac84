namespace Game.Shop;

/// <summary>What the chest open window opens, and what runs when the player leaves it.</summary>
public sealed class ChestOpenWindowParam
{
    public const string PrefabPath = "UI/Window/ChestOpenWindow";

    public ResponseData.OpenTreasure? OpenTreasure;
    public Action? OnOpenEnd;

    /// <summary>The canvas a window opened outside the UI manager lives under (a battle's front canvas).</summary>
    public Engine.Transform? RootCanvas;
}
