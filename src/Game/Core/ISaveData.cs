namespace Game.Core;

/// <summary>A record the save-data store holds; lists of records merge by <see cref="UpdateKey"/>.</summary>
public interface ISaveData
{
    /// <summary>The record's identity in merged lists.</summary>
    long UpdateKey { get; }

    /// <summary>Merges a newer copy into this held record, in place.</summary>
    void Update(ISaveData other);
}
