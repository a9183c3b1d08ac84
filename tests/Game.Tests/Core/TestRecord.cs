using Game.Core;

namespace Game.Tests.Core;

/// <summary>A save-data record whose merge copies the name and counts the merges.</summary>
internal sealed class TestRecord(long id, string name) : ISaveData
{
    public long Id { get; } = id;
    public string Name { get; private set; } = name;
    public int Merges { get; private set; }

    public long UpdateKey => Id;

    public void Update(ISaveData other)
    {
        Name = ((TestRecord)other).Name;
        Merges++;
    }

    public override string ToString() => $"{Id}:{Name}";
}
