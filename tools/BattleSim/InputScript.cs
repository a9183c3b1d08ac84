using System.Globalization;

namespace BattleSim;

/// <summary>
/// Pointer inputs at battle times, one per line: "SECONDS CLIENT tap FORT" or "SECONDS CLIENT drag FROM TO", with
/// clients counted from 1 and forts by node index; '#' starts a comment.
/// </summary>
public sealed class InputScript
{
    public static readonly InputScript Empty = new([]);

    public InputScript(IReadOnlyList<InputStep> steps) => Steps = steps;

    public IReadOnlyList<InputStep> Steps { get; }

    public static InputScript Parse(string text)
    {
        var steps = new List<InputStep>();
        var lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.Split('#')[0].Trim();
            if (line.Length == 0)
                continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 4 || !double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var at) || at < 0
                || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out var client) || client < 1
                || !int.TryParse(parts[3], CultureInfo.InvariantCulture, out var from) || from < 0)
                throw new FormatException($"input script line {lineNo}: \"{line}\" is not \"SECONDS CLIENT tap FORT\" or \"SECONDS CLIENT drag FROM TO\"");
            switch (parts[2])
            {
                case "tap" when parts.Length == 4:
                    steps.Add(new InputStep(at, client, InputKind.Tap, from, from));
                    break;
                case "drag" when parts.Length == 5 && int.TryParse(parts[4], CultureInfo.InvariantCulture, out var to) && to >= 0:
                    steps.Add(new InputStep(at, client, InputKind.Drag, from, to));
                    break;
                default:
                    throw new FormatException($"input script line {lineNo}: unknown input \"{parts[2]}\" or wrong argument count");
            }
        }
        return new InputScript(steps.OrderBy(s => s.Seconds).ToList());
    }
}
