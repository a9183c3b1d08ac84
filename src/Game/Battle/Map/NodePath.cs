namespace Game.Battle;

/// <summary>The corners of the paths from one fort to each neighbour, in world coordinates, by destination name.</summary>
public sealed class NodePath
{
    /// <summary>One path: the destination fort's object name and the corners from this fort toward it.</summary>
    public sealed record Data(string toName, IReadOnlyList<Vector3> corners);

    Dictionary<string, Data>? dataDictionary;

    public List<Data> DataList { get; } = [];

    /// <summary>The records by destination, built on first use; a repeated destination fails the build.</summary>
    public IReadOnlyDictionary<string, Data> DataDictionary => dataDictionary ??= DataList.ToDictionary(d => d.toName, StringComparer.Ordinal);

    public Data? FindData(string name) => DataDictionary.GetValueOrDefault(name);
}
