namespace Platform.Agents;

/// <summary>The forbidden values of each discrete branch at one decision; a branch without a mask allows all.</summary>
public sealed class ActionMasks
{
    readonly bool[][] masked;

    public ActionMasks(IReadOnlyList<int> branches) => masked = [.. branches.Select(n => new bool[n])];

    public int BranchCount => masked.Length;

    public int BranchSize(int branch) => masked[branch].Length;

    /// <summary>Forbids <paramref name="values"/> on <paramref name="branch"/>.</summary>
    public void SetMask(int branch, IEnumerable<int> values)
    {
        foreach (var v in values)
            masked[branch][v] = true;
    }

    public bool IsMasked(int branch, int value) => masked[branch][value];

    /// <summary>The forbidden values of a branch in ascending order.</summary>
    public IEnumerable<int> Masked(int branch) => Enumerable.Range(0, masked[branch].Length).Where(v => masked[branch][v]);

    public void Clear()
    {
        foreach (var b in masked)
            Array.Clear(b);
    }

    /// <summary>The allowed value with the highest score, the lowest on ties; 0 when every value is forbidden.</summary>
    public int ArgMax(int branch, ReadOnlySpan<float> scores)
    {
        var best = -1;
        var bestScore = float.NegativeInfinity;
        for (var v = 0; v < scores.Length && v < masked[branch].Length; v++)
        {
            if (masked[branch][v] || best >= 0 && !(scores[v] > bestScore))
                continue;
            best = v;
            bestScore = scores[v];
        }
        return Math.Max(best, 0);
    }
}
