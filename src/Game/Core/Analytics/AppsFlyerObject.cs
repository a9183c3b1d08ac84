using Platform.Analytics;

namespace Game.Core;

/// <summary>Starts the install-attribution service with the developer key of the settings; runs in every environment.</summary>
public sealed class AppsFlyerObject : SingletonMonoBehaviour<AppsFlyerObject>
{
    protected override void Start()
    {
        if (transform.parent == null)
            DontDestroyOnLoad(gameObject);
        var key = ConfigComponent.Inst?.AppsflyerDevKey ?? "";
        var attribution = PlatformServices.Attribution;
        attribution.SetDevKey(key);
        attribution.Init(key, gameObject.name);
    }
}
