using System.Text;

namespace Tarvok.Engine.UI;

/// <summary>
/// Reads the colour tags of label text: <c>&lt;color=#RRGGBB&gt;</c> or <c>&lt;color=#RRGGBBAA&gt;</c> …
/// <c>&lt;/color&gt;</c>, nested. A tag that is malformed or has no partner stays in the text as written.
/// </summary>
internal static class RichText
{
    private const string OpenPrefix = "<color=";
    private const string Close = "</color>";
    private const int LongestColour = 9;

    internal readonly record struct Span(int Start, int Length, Color Color, bool HasColor);

    private readonly record struct Tag(int Start, int Length, bool IsOpen, Color Color);

    /// <summary>Writes the text without its tags to <paramref name="plain"/> and its colour spans, in order and covering it all, to <paramref name="spans"/>.</summary>
    public static void Parse(string source, StringBuilder plain, List<Span> spans)
    {
        plain.Clear();
        spans.Clear();
        var tags = FindMatchedTags(source);
        var colours = new Stack<Color>();
        int tagIndex = 0, spanStart = 0;
        for (int i = 0; i < source.Length;)
        {
            if (tagIndex < tags.Count && tags[tagIndex].Start == i)
            {
                var tag = tags[tagIndex++];
                AddSpan(spans, spanStart, plain.Length, colours);
                spanStart = plain.Length;
                if (tag.IsOpen) colours.Push(tag.Color);
                else colours.Pop();
                i += tag.Length;
                continue;
            }
            plain.Append(source[i++]);
        }
        AddSpan(spans, spanStart, plain.Length, colours);
    }

    private static void AddSpan(List<Span> spans, int start, int end, Stack<Color> colours)
    {
        if (end <= start) return;
        bool coloured = colours.Count > 0;
        spans.Add(new Span(start, end - start, coloured ? colours.Peek() : default, coloured));
    }

    /// <summary>Well-formed tags that pair up, in source order; everything else is ordinary text.</summary>
    private static List<Tag> FindMatchedTags(string source)
    {
        var found = new List<Tag>();
        for (int i = source.IndexOf('<'); i >= 0 && i < source.Length; i = source.IndexOf('<', i + 1))
        {
            var rest = source.AsSpan(i);
            if (rest.StartsWith(Close, StringComparison.OrdinalIgnoreCase))
            {
                found.Add(new Tag(i, Close.Length, false, default));
                continue;
            }
            if (!rest.StartsWith(OpenPrefix, StringComparison.OrdinalIgnoreCase)) continue;
            // A colour fits in "#RRGGBBAA": looking further for the '>' would make a text full of '<' quadratic.
            int end = rest[..Math.Min(rest.Length, OpenPrefix.Length + LongestColour + 1)].IndexOf('>');
            if (end < 0) continue;
            var value = rest[OpenPrefix.Length..end];
            if (!value.StartsWith("#") || !Color.TryParseHex(value, out var colour)) continue;
            found.Add(new Tag(i, end + 1, true, colour));
        }

        // Pair closes with the nearest open before them; unpaired tags are dropped (they read as text).
        var keep = new bool[found.Count];
        var open = new Stack<int>();
        for (int k = 0; k < found.Count; k++)
        {
            if (found[k].IsOpen) { open.Push(k); continue; }
            if (open.Count == 0) continue;
            keep[open.Pop()] = true;
            keep[k] = true;
        }
        var matched = new List<Tag>();
        for (int k = 0; k < found.Count; k++)
            if (keep[k]) matched.Add(found[k]);
        return matched;
    }
}
