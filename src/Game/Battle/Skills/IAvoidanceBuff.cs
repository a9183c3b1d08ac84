namespace Game.Battle;

/// <summary>A buff that lets its holder avoid hits; each avoided hit uses one up.</summary>
public interface IAvoidanceBuff
{
    /// <summary>Uses one avoidance.</summary>
    void Avoid();
}
