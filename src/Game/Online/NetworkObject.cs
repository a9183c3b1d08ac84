using Platform.Realtime;

namespace Game.Online;

/// <summary>The network view of a scene object made by networked instantiation; the view's tag is the object.</summary>
public sealed class NetworkObject : Behaviour
{
    NetworkView? view;

    public NetworkView View => view ??= new NetworkView { Tag = gameObject };

    /// <summary>The object's network view, added on first use.</summary>
    public static NetworkView ViewOf(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        var holder = gameObject.GetComponent<NetworkObject>() ?? gameObject.AddComponent<NetworkObject>();
        return holder.View;
    }
}
