namespace Game.Core;

/// <summary>A record held by the save-data store.</summary>
public interface ISaveData
{
    /// <summary>The record's identity in merged lists.</summary>
    long UpdateKey { get; }

    /// <summary>Merges a newer copy into this held record.</summary>
    void Update(ISaveData other);
}
