/*
 * Checks the text and the allocations of log lines by reading them back from three places: the
 * host's own log, a console sink over a StringWriter, and a sink that copies characters into a
 * fixed array. Lines written through the static Log reach the host created earlier in the same
 * test, so the host has to exist before the first line. The allocation test uses a Logger of its
 * own, without a host.
 */
using System.Globalization;
using Vorn.Engine.Hosting;
using Vorn.Engine.Logging;
using Vorn.TestSupport;

namespace Vorn.Engine.Tests.Logging;

/// <summary>Lines written as interpolations are built in a reused buffer; what the sinks get is the text a string would hold.</summary>
public class LogMessageTests
{
    /// <summary>
    /// Logs from inside its own formatting, so a second line is built while the outer one is half
    /// finished.
    /// </summary>
    private sealed class LogsWhenFormatted(string name) : IFormattable
    {
        public string ToString(string? format, IFormatProvider? provider)
        {
            Log.Info($"formatting {name}");
            return name;
        }
    }

    [Fact]
    public void Holes_are_formatted_as_a_string_interpolation_would_in_the_culture_asked_for()
    {
        // German writes decimals with a comma, so lines in the current culture (2,5) and invariant
        // ones (2.5) can be told apart.
        using var culture = new CultureScope("de-DE");
        var host = new HeadlessHost();
        var (current, calced, delta) = (2.5f, 12.5f, 10f);
        Log.Info($"current culture {current} {calced:0.0} [{7,4}] {DayOfWeek.Friday}");
        Log.Info(CultureInfo.InvariantCulture, $"OnEnterGate Mul current:{current}, calced:{calced}, delta:{delta}");
        host.Logger.Warning($"warning {delta}");
        host.Logger.Error($"error {-1.25}");
        Assert.Equal(
            [
                new LogEntry(LogLevel.Info, $"current culture {current} {calced:0.0} [{7,4}] {DayOfWeek.Friday}"),
                new LogEntry(LogLevel.Info, string.Format(CultureInfo.InvariantCulture, "OnEnterGate Mul current:{0}, calced:{1}, delta:{2}", current, calced, delta)),
                new LogEntry(LogLevel.Warning, "warning 10"),
                new LogEntry(LogLevel.Error, "error -1,25"),
            ],
            host.Log.Entries);
        // The first expected entry above is itself an interpolation and would follow any culture;
        // this literal pins the comma and the padding of 7 to four places.
        Assert.Equal("current culture 2,5 12,5 [   7] Friday", host.Log.Entries[0].Message);
    }

    [Fact]
    public void Each_line_keeps_its_own_text_when_the_buffer_is_reused_or_a_hole_logs_while_the_line_is_built()
    {
        var host = new HeadlessHost();
        var file = new StringWriter();
        host.Logger.AddSink(new ConsoleLogSink(file, file, verbose: true));
        // The loop takes 0, 250 and 500 characters of it, so the lines grow. The short lines that
        // follow would show leftovers of the long one.
        var longText = new string('x', 600);
        for (var i = 0; i < 3; i++)
        {
            Log.Info($"line {i} <color=green>{longText[..(i * 250)]}</color>");
        }
        Log.Info($"outer {new LogsWhenFormatted("inner")} done");
        // The inner line comes first, because it is complete before the outer one is.
        Assert.Equal(
            [
                "line 0 <color=green></color>",
                "line 1 <color=green>" + longText[..250] + "</color>",
                "line 2 <color=green>" + longText[..500] + "</color>",
                "formatting inner",
                "outer inner done",
            ],
            host.Log.All);
        // The console sink drops the colour tags but keeps the text between them. Line endings are
        // unified and the last one trimmed, so the split gives no empty item at the end.
        Assert.Equal(
            ["line 0 ", "line 1 " + longText[..250], "line 2 " + longText[..500], "formatting inner", "outer inner done"],
            file.ToString().ReplaceLineEndings("\n").TrimEnd('\n').Split('\n'));
    }

    /// <summary>Keeps the last line's text in a buffer of its own, so keeping it makes nothing.</summary>
    private sealed class LastLine : ILogSink
    {
        /// <summary>
        /// A line longer than 256 characters would make CopyTo throw, so lines sent here must fit.
        /// </summary>
        private readonly char[] _text = new char[256];
        private int _length;

        /// <summary>
        /// Makes a new string on each read, so it is read only after the bytes are counted.
        /// </summary>
        public string Text => new(_text, 0, _length);

        public void Write(in LogLine line)
        {
            line.Text.CopyTo(_text);
            _length = line.Text.Length;
        }
    }

    private sealed class Bracketing : IFormatProvider, ICustomFormatter
    {
        /// <summary>
        /// Offers itself only as the custom formatter, which sends each hole through Format.
        /// </summary>
        public object? GetFormat(Type? formatType) => formatType == typeof(ICustomFormatter) ? this : null;

        public string Format(string? format, object? arg, IFormatProvider? formatProvider) => "<" + arg + ">";
    }

    [Fact]
    public void Numbers_in_a_line_logged_now_and_then_make_nothing_and_a_custom_formatter_still_formats_them()
    {
        var last = new LastLine();
        var logger = new Logger(last);
        var (current, calced, half) = (64.5f, 129f, 0.5);
        // Has float, int and double holes like the measured lines, so first-use costs fall before
        // the count.
        logger.Info(CultureInfo.InvariantCulture, $"first {current} {7} {half:0.00}");

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 3; i++)
        {
            logger.Info(CultureInfo.InvariantCulture, $"OnEnterGate Mul current:{current}, calced:{calced}, n:{i:00}, half:{half:0.00} {half}");
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The sink keeps only the last line, from the pass with i = 2, which the format 00 writes
        // as 02.
        Assert.Equal("OnEnterGate Mul current:64.5, calced:129, n:02, half:0.50 0.5", last.Text);

        logger.Info(new Bracketing(), $"custom {current} {3} {half:0.0}");
        Assert.Equal("custom <64.5> <3> <0.5>", last.Text);
    }
}
