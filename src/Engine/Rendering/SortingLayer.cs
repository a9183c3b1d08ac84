namespace Engine.Rendering;

/// <summary>The sorting layers in draw order (first drawn first). A layer's id is its place in the table.</summary>
public static class SortingLayer
{
    static readonly string[] Names =
        ["Default", "BattleUI", "BattleUIFront", "Screen", "ScreenFront", "Window", "WindowFront", "Dialog", "DialogFront", "UI"];

    public static IReadOnlyList<string> layers => Names;

    /// <summary>The id of a layer, or 0 ("Default") for an unknown name.</summary>
    public static int NameToID(string name) => Math.Max(Array.IndexOf(Names, name), 0);

    public static string IDToName(int id) => (uint)id < (uint)Names.Length ? Names[id] : "";

    public static int GetLayerValueFromID(int id) => (uint)id < (uint)Names.Length ? id : 0;

    public static int GetLayerValueFromName(string name) => NameToID(name);
}
