/*
 * Adapts the engine's ContentSystem to IContentSystem, turning its handles into tasks or a
 * pollable download. A caller passes the opaque result of Locate back to LoadAsync.
 */
using Engine.Content;

namespace Game.Core;

/// <summary>The loader's content system over the engine's: addresses, loads, label sizes and downloads.</summary>
public sealed class EngineContentSystem(ContentSystem system) : IContentSystem
{
    public object? Locate(string address, Type type) => system.Locate(address, type);

    public Task<object?> LoadAsync(object location, Type type)
    {
        // Null or a foreign object gives a faulted task, so the error surfaces on await and not at
        // the call. The type is not used here; it matters only in Locate.
        if (location is not ContentLocation at)
            return Task.FromException<object?>(new ArgumentException($"Not a content location: {location}", nameof(location)));
        return system.LoadAssetAsync(at).ResultAsync();
    }

    public Task<long> GetDownloadSizeAsync(IReadOnlyList<string> labels) => system.GetDownloadSizeAsync(labels).ResultAsync();

    public IContentDownload Download(IReadOnlyList<string> labels) => new Running(system.DownloadDependenciesAsync(labels));

    sealed class Running(ContentHandle handle) : IContentDownload
    {
        public bool IsDone => handle.IsDone;
        public float PercentComplete => handle.PercentComplete;
        /// <summary>
        /// False for every status but Succeeded, so read it together with IsDone.
        /// </summary>
        public bool Succeeded => handle.Status == ContentStatus.Succeeded;
        public string Status => handle.StatusText ?? handle.Status.ToString();
    }
}
