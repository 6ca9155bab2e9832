using System.Globalization;

namespace Vorn.Game.Course;

/// <summary>
/// Numbers on course panels. Always invariant digits with a point, whatever the player's
/// culture: the labels are part of the course's look, so every language sees "×1.5".
/// .NET's custom formats round the shortest decimal form of the float half away from zero
/// (1.05 shows as 1.1, 2.5 as 3).
/// </summary>
internal static class PanelNumberFormat
{
    /// <summary>A whole number ("0").</summary>
    public static string Whole(float value) => value.ToString("0", CultureInfo.InvariantCulture);

    /// <summary>
    /// A whole number rounded up: a wall's number, so that a runner whose badge shows at least
    /// that number always gets through (the badge drops the fraction of its number).
    /// </summary>
    public static string WholeUp(float value) => MathF.Ceiling(value).ToString("0", CultureInfo.InvariantCulture);

    /// <summary>At most one decimal, no trailing zero ("0.#").</summary>
    public static string AtMostOneDecimal(float value) => value.ToString("0.#", CultureInfo.InvariantCulture);

    /// <summary>Always one decimal ("0.0").</summary>
    public static string OneDecimal(float value) => value.ToString("0.0", CultureInfo.InvariantCulture);
}
