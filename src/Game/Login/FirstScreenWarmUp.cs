using Engine;
using Game.Core;

namespace Game.Login;

/// <summary>
/// Gets the first screen's resources ready a little at a time, so the finish step finds them done. The first step
/// starts reading the files on workers; once they are in, each step builds one piece of a template, templates in
/// the order given.
/// </summary>
public sealed class FirstScreenWarmUp(IReadOnlyList<string> paths)
{
    int filesLeft = -1;
    int next;

    /// <summary>True once every template is built (or failed).</summary>
    public bool Done => filesLeft == 0 && next >= paths.Count;

    public void Step(Behaviour runner)
    {
        if (filesLeft < 0)
        {
            ReadFiles(runner);
            return;
        }
        if (filesLeft > 0)
            return;
        while (next < paths.Count && !Templates.Contains(paths[next]))
            next++;
        if (next < paths.Count && !Templates.BuildPiece(paths[next]))
            next++;
    }

    // Templates draw from these pictures: read here, a template's piece never waits for a file on the main thread.
    void ReadFiles(Behaviour runner)
    {
        var files = paths.Where(p => !Templates.Contains(p)).ToList();
        filesLeft = files.Count;
        foreach (var path in files)
            runner.StartCoroutine(Loader.LoadAsync(path, _ => filesLeft--));
    }
}
