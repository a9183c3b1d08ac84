using System.Collections;
using Engine.Content;
using Game.Home.Living;

namespace Game.Tests.Home.Living;

/// <summary>
/// Serves figure animation sets from memory in place of the content, one frame per load, and records every address
/// asked for; disposing puts the content loaders back.
/// </summary>
sealed class FigureSetStandIn : IDisposable
{
    public const string Atlas = "atlas";

    readonly Func<string, Action<FigureAnimationSet?>, IEnumerator> savedSet = UnitSortie.LoadSet;
    readonly Func<string, Action<SpriteAtlas?>, IEnumerator> savedAtlas = UnitSortie.LoadAtlas;

    /// <param name="existing">The set addresses that exist.</param>
    /// <param name="frames">Each state's frames; every state the figures know plays these.</param>
    public FigureSetStandIn(IReadOnlyCollection<string> existing, params string[] frames)
    {
        var states = (frames.Length == 0 ? ["f"] : frames);
        UnitSortie.LoadSet = (address, done) => Load(address, existing.Contains(address) ? Set(address, states) : null, done);
        UnitSortie.LoadAtlas = (address, done) => Load(address, new SpriteAtlas(Atlas, [.. states.Select(f => Engine.Rendering.Sprite.Placeholder(f))]), done);
    }

    public List<string> Asked { get; } = [];

    static FigureAnimationSet Set(string address, string[] frames) => new(FigureAnimationSet.BuildController(address,
        FigureAnimationSet.StateNames.ToDictionary(n => n, _ => (IReadOnlyList<string>)frames, StringComparer.Ordinal), FigureAnimationSet.DefaultFps), Atlas);

    IEnumerator Load<T>(string address, T value, Action<T> done)
    {
        Asked.Add(address);
        yield return null;
        done(value);
    }

    public void Dispose()
    {
        UnitSortie.LoadSet = savedSet;
        UnitSortie.LoadAtlas = savedAtlas;
    }
}
