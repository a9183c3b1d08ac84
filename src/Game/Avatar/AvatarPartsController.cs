namespace Game.Avatar;

/// <summary>The loaded layers of one part. A layer answer that arrives after the part was cleared or loaded again is dropped.</summary>
public sealed class AvatarPartsController
{
    ImageAvatarSourcePair[] avatarPartsSourcePair = [];
    int generation;

    public AvatarPartsController(AvatarParts? avatarParts) => AvatarParts = avatarParts;

    /// <summary>
    /// Loads a layer's texture by content address and answers it (none when missing); the content system's sprite by
    /// default, replaced in tests.
    /// </summary>
    public static Action<string, Action<Texture2D?>> LayerLoader { get; set; } = LoadFromContent;

    /// <summary>The part the controller was made for; later loads do not replace it.</summary>
    public AvatarParts? AvatarParts { get; }

    public IReadOnlyList<ImageAvatarSourcePair> AvatarPartsSourcePair => avatarPartsSourcePair;

    public bool IsNowLoading { get; private set; }

    /// <summary>Loads every layer of the part; <paramref name="done"/> runs once all have answered (at once for none).</summary>
    public void LoadTexture2DAsync(AvatarParts? part, Action done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (part == null)
        {
            done();
            return;
        }
        var layers = part.AvatarPartsResources;
        var mine = ++generation;
        avatarPartsSourcePair = [.. layers.Select(l => new ImageAvatarSourcePair(null, l))];
        if (layers.Count == 0)
        {
            IsNowLoading = false;
            done();
            return;
        }
        IsNowLoading = true;
        var waiting = layers.Count;
        for (var i = 0; i < layers.Count; i++)
        {
            LoadTexture2DAsyncCore(layers[i], i, mine, () =>
            {
                if (--waiting > 0)
                    return;
                if (mine == generation)
                    IsNowLoading = false;
                done();
            });
        }
    }

    void LoadTexture2DAsyncCore(MasterData.AvatarPartsSource layer, int index, int mine, Action done) =>
        LayerLoader(layer.ImagePath, texture =>
        {
            if (mine == generation && index < avatarPartsSourcePair.Length)
                avatarPartsSourcePair[index] = new ImageAvatarSourcePair(texture, layer);
            done();
        });

    public void DeleteParts()
    {
        generation++;
        avatarPartsSourcePair = [];
        IsNowLoading = false;
    }

    /// <summary>Every layer's texture, farthest first: by <c>OrderInDraw</c> from highest to lowest, ties in controller and layer order.</summary>
    public static List<Texture2D?> SortTexture2D(IEnumerable<AvatarPartsController> controllers)
    {
        ArgumentNullException.ThrowIfNull(controllers);
        return [.. controllers.SelectMany(c => c.avatarPartsSourcePair)
            .OrderByDescending(p => p.AvatarPartsSource.OrderInDraw)
            .Select(p => p.Texture)];
    }

    static void LoadFromContent(string address, Action<Texture2D?> answer) =>
        Loader.AddressablesLoadAssetCoroutine<Sprite>(address, (sprite, failed) =>
            answer(failed || sprite == null ? null : TexturePixels.ToTexture(sprite)));
}
