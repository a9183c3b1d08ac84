using Engine;
using Game.UI;

namespace Game.Area.Fishing;

/// <summary>
/// What the fishing screen needs of an area screen: the fishing ground's scene, built from its template under
/// <see cref="areaRoot"/> (behind the screen's panels) once, and taken away with the screen.
/// </summary>
public abstract class FishingScreenBase : UIBase
{
    public Transform? areaRoot;

    [NonSerialized] GameObject? areaScene;

    public GameObject? AreaScene => areaScene;

    /// <summary>Builds the scene of <paramref name="address"/> once and hands it over; an unknown address logs and hands over none.</summary>
    public void LoadArea(string address, Action<GameObject?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        if (areaScene != null)
            return;
        var template = address.Length > 0 ? Templates.Load(address) : null;
        if (template == null)
        {
            Debug.LogError("LoadArea. no area scene. address:" + address);
            onLoaded(null);
            PreInitEnd = true;
            return;
        }
        areaScene = EngineObject.Instantiate(template, areaRoot ?? transform, false);
        areaScene.name = template.name;
        onLoaded(areaScene);
        PreInitEnd = true;
    }
}
