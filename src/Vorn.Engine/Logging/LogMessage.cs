using System.Globalization;
using System.Runtime.CompilerServices;

namespace Vorn.Engine.Logging;

/// <summary>
/// Builds a log line written as an interpolated string (<c>Log.Info($"GameTime => {t}")</c>) in a buffer kept for the
/// next line, so logging during play makes no garbage. Holes are formatted as the same interpolation into a string
/// would format them, with the culture given (the current one when none is).
/// </summary>
[InterpolatedStringHandler]
public ref struct LogMessage
{
    [ThreadStatic]
    private static char[]? _spare;

    private DefaultInterpolatedStringHandler _text;
    private char[]? _buffer;
    private readonly IFormatProvider? _provider;
    private readonly bool _customFormatter;

    public LogMessage(int literalLength, int formattedCount)
        : this(literalLength, formattedCount, null)
    {
    }

    public LogMessage(int literalLength, int formattedCount, IFormatProvider? provider)
    {
        // A line written while another is being built (a value whose formatting logs) gets a buffer of its own.
        _buffer = _spare ?? new char[256];
        _spare = null;
        _text = new DefaultInterpolatedStringHandler(literalLength, formattedCount, provider, _buffer);
        _provider = provider;
        // As the string handler decides: a provider that is not a culture may format every hole itself.
        _customFormatter = provider is not null && provider.GetType() != typeof(CultureInfo) && provider.GetFormat(typeof(ICustomFormatter)) is not null;
    }

    public void AppendLiteral(string value) => _text.AppendLiteral(value);

    public void AppendFormatted<T>(T value) => _text.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => _text.AppendFormatted(value, format);

    public void AppendFormatted<T>(T value, int alignment) => _text.AppendFormatted(value, alignment);

    public void AppendFormatted<T>(T value, int alignment, string? format) => _text.AppendFormatted(value, alignment, format);

    // Numbers, the holes of lines logged in play, are formatted here through their own type: the generic path can box
    // them in code the runtime runs too seldom to optimise (a gate's line), a few bytes each time.
    public void AppendFormatted(int value) => AppendNumber(value, null);

    public void AppendFormatted(int value, string? format) => AppendNumber(value, format);

    public void AppendFormatted(float value) => AppendNumber(value, null);

    public void AppendFormatted(float value, string? format) => AppendNumber(value, format);

    public void AppendFormatted(double value) => AppendNumber(value, null);

    public void AppendFormatted(double value, string? format) => AppendNumber(value, format);

    public void AppendFormatted(ReadOnlySpan<char> value) => _text.AppendFormatted(value);

    public void AppendFormatted(string? value) => _text.AppendFormatted(value);

    private void AppendNumber<T>(T value, string? format) where T : ISpanFormattable
    {
        Span<char> digits = stackalloc char[64];
        if (!_customFormatter && value.TryFormat(digits, out var written, format, _provider))
        {
            _text.AppendFormatted(digits[..written]);
            return;
        }
        _text.AppendFormatted(value, format);
    }

    /// <summary>The line built so far.</summary>
    public ReadOnlySpan<char> Text => _text.Text;

    /// <summary>Hands the buffer back for the next line; the text is gone after this.</summary>
    public void Release()
    {
        _text.Clear();
        if (_buffer is not null)
        {
            _spare = _buffer;
            _buffer = null;
        }
    }
}
