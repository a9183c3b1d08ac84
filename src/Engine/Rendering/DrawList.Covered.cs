namespace Engine.Rendering;

public sealed partial class DrawList
{
    /// <summary>Commands <see cref="HideCovered"/> marked, skipped by <see cref="Replay"/> until the next reset.</summary>
    bool[] hidden = [];
    bool anyHidden;

    /// <summary>Whether <see cref="Replay"/> leaves the command at <paramref name="index"/> out.</summary>
    public bool IsHidden(int index) => anyHidden && index < Count && index < hidden.Length && hidden[index];

    /// <summary>Forgets what <see cref="HideCovered"/> marked: the next replay plays every command.</summary>
    public void ShowAll() => anyHidden = false;

    /// <summary>Opaque fills later in the run that hide what lies wholly inside them; a few of the largest are kept.</summary>
    const int MaxOccluders = 16;

    /// <summary>Fills smaller than this (in pixels) are not kept as occluders: they hide little and cost a test each.</summary>
    const float MinOccluderArea = 64 * 64;

    /// <summary>Pixels around a command's bounds that an occluder must cover too (edges, rounding of the scissor).</summary>
    const float Margin = 2;

    // Buffers of the pass, kept from call to call (it runs on the frame's thread).
    static readonly List<Place[]> PlaceBuffers = [];
    static readonly Stack<Rect?> ClipBuffer = new();
    static readonly List<Rect> Occluders = new(MaxOccluders);

    // Per command of a run, from the first pass: the clip it is drawn in (null when unknown) and whether its
    // coordinates are the screen's (no transform, no render target).
    readonly record struct Place(Rect? Clip, bool Screen);

    /// <summary>
    /// Marks, in lists played one after the other onto one screen, the commands whose pixels are all overwritten
    /// before anything reads them: those wholly inside an opaque fill drawn later in the run (a window's panel over
    /// the screen beneath it), and those wholly outside their clip. The picture played is the same without them.
    /// Nothing is hidden across a screen capture, a render target or a clear; commands under a transform are kept.
    /// </summary>
    public static void HideCovered(IReadOnlyList<DrawList> lists)
    {
        ArgumentNullException.ThrowIfNull(lists);
        var places = PlaceBuffers;
        var clips = ClipBuffer;
        clips.Clear();
        var occluders = Occluders;
        occluders.Clear();
        int transforms = 0, targets = 0;
        for (var l = 0; l < lists.Count; l++)
        {
            var list = lists[l];
            if (places.Count <= l)
                places.Add([]);
            if (places[l].Length < list.Count)
                places[l] = new Place[Math.Max(list.Count, places[l].Length * 2)];
            var place = places[l];
            for (var i = 0; i < list.Count; i++)
            {
                ref readonly var c = ref list.commands[i];
                switch (c.Kind)
                {
                    case DrawKind.PushClip:
                        // A clip under a transform is in its own coordinates: what it lets through is not known here.
                        var outer = clips.Count > 0 ? clips.Peek() : new Rect(0, 0, list.Width, list.Height);
                        clips.Push(transforms > 0 || targets > 0 || outer is not { } o ? null : o.Intersect(c.Rect));
                        break;
                    case DrawKind.PopClip when clips.Count > 0: clips.Pop(); break;
                    case DrawKind.PushTransform: transforms++; break;
                    case DrawKind.PopTransform: transforms = Math.Max(0, transforms - 1); break;
                    case DrawKind.BeginTarget: targets++; break;
                    case DrawKind.EndTarget: targets = Math.Max(0, targets - 1); break;
                }
                place[i] = new Place(clips.Count > 0 ? clips.Peek() : new Rect(0, 0, list.Width, list.Height), transforms == 0 && targets == 0);
            }
        }

        for (var l = lists.Count - 1; l >= 0; l--)
        {
            var list = lists[l];
            if (list.hidden.Length < list.Count)
                list.hidden = new bool[Math.Max(list.Count, list.hidden.Length * 2)];
            else
                Array.Clear(list.hidden, 0, list.Count);
            list.anyHidden = false;
            for (var i = list.Count - 1; i >= 0; i--)
            {
                ref readonly var c = ref list.commands[i];
                var place = places[l][i];
                if (c.Kind is DrawKind.Capture or DrawKind.BeginTarget or DrawKind.EndTarget or DrawKind.CopyTarget or DrawKind.Blit or DrawKind.Clear)
                {
                    occluders.Clear();
                    continue;
                }
                if (!place.Screen || Bounds(c) is not { } bounds)
                    continue;
                var visible = place.Clip is { } clip ? bounds.Intersect(Grow(clip, Margin)) : bounds;
                if (visible.Width <= 0 || visible.Height <= 0 || InsideAny(visible, occluders))
                {
                    list.hidden[i] = true;
                    list.anyHidden = true;
                    continue;
                }
                if (place.Clip is { } shown && Interior(c) is { } interior && interior.Intersect(shown) is { Width: > 0, Height: > 0 } cover
                    && cover.Width * cover.Height >= MinOccluderArea)
                    Keep(occluders, cover);
            }
        }
    }

    static void Keep(List<Rect> occluders, Rect cover)
    {
        if (occluders.Count < MaxOccluders)
        {
            occluders.Add(cover);
            return;
        }
        var smallest = 0;
        for (var k = 1; k < occluders.Count; k++)
            if (occluders[k].Width * occluders[k].Height < occluders[smallest].Width * occluders[smallest].Height)
                smallest = k;
        if (occluders[smallest].Width * occluders[smallest].Height < cover.Width * cover.Height)
            occluders[smallest] = cover;
    }

    /// <summary>The part of an opaque fill that is sure to be painted: a rounded fill less its corners' radius all round.</summary>
    static Rect? Interior(in DrawCommand c)
    {
        if (c.Color.A != 255 || c.Rect.Width <= 0 || c.Rect.Height <= 0)
            return null;
        if (c.Kind == DrawKind.FillRect)
            return c.Rect;
        if (c.Kind != DrawKind.FillRoundedRect)
            return null;
        var inset = Math.Clamp(c.A, 0, MathF.Min(c.Rect.Width, c.Rect.Height) / 2) + 1;
        return Rect.MinMax(c.Rect.X + inset, c.Rect.Y + inset, c.Rect.XMax - inset, c.Rect.YMax - inset);
    }

    /// <summary>
    /// The pixels a command may touch, generously, or null for a kind whose extent the command does not hold. A text's
    /// extent is not measured here: it is taken as one and a half of its size for each character of its longest line.
    /// </summary>
    static Rect? Bounds(in DrawCommand c)
    {
        var r = c.Rect;
        Rect box;
        switch (c.Kind)
        {
            case DrawKind.FillRect or DrawKind.FillRoundedRect or DrawKind.Gradient or DrawKind.Texture or DrawKind.NineSlice:
                box = Rect.MinMax(MathF.Min(r.X, r.XMax), MathF.Min(r.Y, r.YMax), MathF.Max(r.X, r.XMax), MathF.Max(r.Y, r.YMax));
                break;
            case DrawKind.StrokeRoundedRect:
                box = Grow(r, MathF.Max(0, c.B));
                break;
            case DrawKind.FillCircle:
                box = new Rect(r.X - c.A, r.Y - c.A, 2 * c.A, 2 * c.A);
                break;
            case DrawKind.Text when c.Ref is string text:
                var size = c.Style.Size;
                int lines = 1, longest = 0, run = 0;
                foreach (var ch in text)
                {
                    if (ch == '\n')
                    {
                        lines++;
                        run = 0;
                        continue;
                    }
                    longest = Math.Max(longest, ++run);
                }
                box = new Rect(r.X - size, r.Y - size, size * (1.5f * longest + 2), size * (1.5f * lines + 2));
                break;
            default:
                return null;
        }
        return Grow(box, Margin);
    }

    // A plain loop: a lambda here would capture a closure for every command of every frame.
    static bool InsideAny(Rect inner, List<Rect> outers)
    {
        foreach (var o in outers)
            if (Inside(inner, o))
                return true;
        return false;
    }

    static Rect Grow(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax;
}
