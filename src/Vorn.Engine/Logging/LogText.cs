using System.Text.RegularExpressions;

namespace Vorn.Engine.Logging;

/// <summary>
/// How sinks that show plain text write a log line: without the rich-text tags some texts carry for consoles that
/// colour them ("&lt;color=green&gt;…&lt;/color&gt;"). The texts themselves keep their tags.
/// </summary>
public static partial class LogText
{
    public static string Plain(string message) =>
        message.Contains('<', StringComparison.Ordinal) ? RichTextTag().Replace(message, string.Empty) : message;

    [GeneratedRegex("</?(?:color|b|i|size)(?:=[^<>]*)?>")]
    private static partial Regex RichTextTag();
}
