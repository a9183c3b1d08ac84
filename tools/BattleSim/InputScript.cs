using System.Globalization;

namespace BattleSim;

/// <summary>
/// Inputs at battle times, one per line: "SECONDS CLIENT tap FORT", "SECONDS CLIENT drag FROM TO",
/// "SECONDS CLIENT card SLOT FORT [TARGET]" (a hand card dragged onto a fort, then the target fort clicked) or
/// "SECONDS CLIENT summon PLAYER CARD FORT [X Y]" (the player's deck card summoned by the player-level call, as the
/// computer plays, a spell aimed at the world point X Y), with clients counted from 1 and forts by node index; '#' starts a comment.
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
                throw new FormatException($"input script line {lineNo}: \"{line}\" is not \"SECONDS CLIENT tap FORT\", \"SECONDS CLIENT drag FROM TO\", \"SECONDS CLIENT card SLOT FORT [TARGET]\" or \"SECONDS CLIENT summon PLAYER CARD FORT [X Y]\"");
            switch (parts[2])
            {
                case "tap" when parts.Length == 4:
                    steps.Add(new InputStep(at, client, InputKind.Tap, from, from));
                    break;
                case "drag" when parts.Length == 5 && int.TryParse(parts[4], CultureInfo.InvariantCulture, out var to) && to >= 0:
                    steps.Add(new InputStep(at, client, InputKind.Drag, from, to));
                    break;
                case "card" when parts.Length is 5 or 6 && Number(parts[4]) is { } fort && (parts.Length == 5 || Number(parts[5]) is not null):
                    steps.Add(new InputStep(at, client, InputKind.Card, from, fort, parts.Length == 6 ? Number(parts[5])!.Value : -1));
                    break;
                case "summon" when parts.Length == 6 && Number(parts[4]) is { } card && Number(parts[5]) is { } onto:
                    steps.Add(new InputStep(at, client, InputKind.Summon, from, onto, card));
                    break;
                case "summon" when parts.Length == 8 && Number(parts[4]) is { } card && Number(parts[5]) is { } onto
                    && Coordinate(parts[6]) is { } x && Coordinate(parts[7]) is { } y:
                    steps.Add(new InputStep(at, client, InputKind.Summon, from, onto, card, new System.Numerics.Vector2(x, y)));
                    break;
                default:
                    throw new FormatException($"input script line {lineNo}: unknown input \"{parts[2]}\" or wrong argument count");
            }
        }
        return new InputScript(steps.OrderBy(s => s.Seconds).ToList());
    }

    static float? Coordinate(string text) => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : null;

    static int? Number(string text) => int.TryParse(text, CultureInfo.InvariantCulture, out var n) && n >= 0 ? n : null;
}
