namespace Game.Battle;

/// <summary>Sends soldiers from one fort to another: the share <c>ratio</c> of the source's soldiers marches out.</summary>
public interface ISoldierSortie
{
    void StartNode(MapNode source, MapNode target, float ratio);
}
