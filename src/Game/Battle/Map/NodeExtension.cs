namespace Game.Battle;

/// <summary>
/// A fixture built onto a fort (a wall). It sits on its own object below the fort, which adds it at set-up; the fort
/// loses its walls when a unit captures it.
/// </summary>
public sealed class NodeExtension : Behaviour
{
    /// <summary>Scene wiring filled by the fort's builder.</summary>
    public sealed class HierarchyUI
    {
        public int nodeExtensionDataId;
    }

    public HierarchyUI ui = new();

    NodeExtensionData? data;

    /// <summary>The extension's master row; the builder sets the id before anything reads it.</summary>
    public NodeExtensionData Data => data ??= MasterData.MasterData.Find<NodeExtensionData>(ui.nodeExtensionDataId)
        ?? throw new InvalidOperationException($"NodeExtension.Data. no NodeExtensionData row {ui.nodeExtensionDataId} for {name}");
}
