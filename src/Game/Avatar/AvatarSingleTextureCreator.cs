namespace Game.Avatar;

/// <summary>The merged portrait of an avatar without a view, as a battle shows each player.</summary>
public static class AvatarSingleTextureCreator
{
    /// <summary>
    /// Loads every layer of the ids' avatar and answers the merged texture (none when no layer loaded); when
    /// <paramref name="cancellation"/> is destroyed first, the stream never ends.
    /// </summary>
    public static Observable<Texture2D?> Create(IEnumerable<int>? partIds, AvatarType avatarType, Component cancellation)
    {
        ArgumentNullException.ThrowIfNull(cancellation);
        var result = new ReplaySubject<Texture2D?>(1);
        var root = new AvatarRoot(partIds, avatarType);
        var parts = root.AvatarPartsList.Where(p => p != null && p.Category != AvatarPartsCategory.None).ToList();
        root.Dispose();
        var controllers = new List<AvatarPartsController>();
        var waiting = parts.Count + 1;
        void Done()
        {
            if (--waiting > 0 || !cancellation)
                return;
            var model = new SingleTextureUpdaterModel();
            model.Update(AvatarPartsController.SortTexture2D(controllers));
            result.OnNext(model.Texture2D);
            result.OnCompleted();
        }
        foreach (var part in parts)
        {
            var c = new AvatarPartsController(part);
            controllers.Add(c);
            c.LoadTexture2DAsync(part, Done);
        }
        Done();
        return result;
    }
}
