namespace Vorn.Engine.Logging;

/// <summary>
/// How sinks that show plain text write a log line: without the rich-text tags some texts carry for consoles that
/// colour them ("&lt;color=green&gt;…&lt;/color&gt;", also b, i and size). The texts themselves keep their tags.
/// </summary>
public static class LogText
{
    private static readonly string[] TagNames = ["color", "b", "i", "size"];

    public static string Plain(string message)
    {
        if (!message.Contains('<', StringComparison.Ordinal))
        {
            return message;
        }
        var writer = new StringWriter();
        WritePlain(writer, message);
        return writer.ToString();
    }

    /// <summary>Writes <paramref name="text"/> without its tags, piece by piece, with nothing built on the way.</summary>
    public static void WritePlain(TextWriter writer, ReadOnlySpan<char> text)
    {
        var start = 0;
        for (var i = text.IndexOf('<'); i >= 0; i = NextTag(text, i + 1))
        {
            var length = TagLength(text[i..]);
            if (length == 0)
            {
                continue;
            }
            writer.Write(text[start..i]);
            start = i + length;
            i = start - 1;
        }
        writer.Write(text[start..]);
    }

    private static int NextTag(ReadOnlySpan<char> text, int from)
    {
        if (from >= text.Length)
        {
            return -1;
        }
        var next = text[from..].IndexOf('<');
        return next < 0 ? -1 : from + next;
    }

    /// <summary>The length of the tag at the start of <paramref name="text"/> (an opening or closing one of the known names, "=value" allowed), or 0.</summary>
    private static int TagLength(ReadOnlySpan<char> text)
    {
        var at = 1;
        if (at < text.Length && text[at] == '/')
        {
            at++;
        }
        foreach (var name in TagNames)
        {
            if (!text[at..].StartsWith(name, StringComparison.Ordinal))
            {
                continue;
            }
            var end = at + name.Length;
            if (end < text.Length && text[end] == '=')
            {
                var value = text[(end + 1)..].IndexOfAny('<', '>');
                if (value < 0 || text[end + 1 + value] != '>')
                {
                    continue;
                }
                end += 1 + value;
            }
            if (end < text.Length && text[end] == '>')
            {
                return end + 1;
            }
        }
        return 0;
    }
}
