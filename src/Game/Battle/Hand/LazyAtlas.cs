using Engine.Content;

namespace Game.Battle;

/// <summary>An atlas that starts loading on first use; null until it has loaded.</summary>
public sealed class LazyAtlas(string address)
{
    ContentHandle<AtlasTexture>? handle;
    bool requested;

    public AtlasTexture? Value
    {
        get
        {
            if (!requested)
            {
                requested = true;
                handle = ContentSystem.Current?.LoadAssetAsync<AtlasTexture>(address);
            }
            return handle is { IsDone: true } ? handle.Result : null;
        }
    }
}
