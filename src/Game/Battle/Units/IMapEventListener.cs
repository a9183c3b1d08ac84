namespace Game.Battle;

/// <summary>What reacts when its collider enters (true) or leaves (false) a terrain area.</summary>
public interface IMapEventListener
{
    void OnMapEvent(MapEventObject mapEventObject, bool isEnter);
}
