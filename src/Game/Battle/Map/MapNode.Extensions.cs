namespace Game.Battle;

// The fort's extensions: added at set-up from the objects below the fort, walls removed when a unit captures it.
// A wall is the fort's Wall buff, started and ended locally on every client from the same set-up and capture.
public sealed partial class MapNode
{
    [NonSerialized] readonly List<NodeExtension> nodeExtensions = [];

    public IReadOnlyList<NodeExtension> NodeExtensions => nodeExtensions;

    /// <summary>The fort keeps a wall built onto it (asked every frame by the field's drawing).</summary>
    public bool HasWallExtension
    {
        get
        {
            foreach (var extension in nodeExtensions)
                if (extension.Data.BaseInfo.ExtensionType == NodeExtensionType.Wall)
                    return true;
            return false;
        }
    }

    public void AddExtension(NodeExtension extension)
    {
        ArgumentNullException.ThrowIfNull(extension);
        if (extension.Data.BaseInfo.ExtensionType == NodeExtensionType.Wall)
            StartBuffLocal(BuffType.Wall, extension.Data.BaseInfo.Value, 0, 0);
        extension.gameObject.SetActive(true);
        nodeExtensions.Add(extension);
    }

    public void RemoveExtension(NodeExtension extension)
    {
        ArgumentNullException.ThrowIfNull(extension);
        if (extension.Data.BaseInfo.ExtensionType == NodeExtensionType.Wall)
            EndBuffLocal(BuffType.Wall);
        extension.gameObject.SetActive(false);
        nodeExtensions.Remove(extension);
    }

    // Every extension below the fort, inactive ones too.
    void AddExtensions()
    {
        foreach (var extension in GetComponentsInChildren<NodeExtension>(true))
            AddExtension(extension);
    }

    void RemoveWalls()
    {
        // Backwards, as each removal shortens the list.
        for (var i = nodeExtensions.Count - 1; i >= 0; i--)
            if (nodeExtensions[i].Data.BaseInfo.ExtensionType == NodeExtensionType.Wall)
                RemoveExtension(nodeExtensions[i]);
    }
}
