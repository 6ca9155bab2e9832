using Vorn.Engine.Content;

namespace Vorn.Game.Course;

/// <summary>
/// The ranges authored values keep to, checked when the content loads so that a stray value is named
/// there, by file, object and field, instead of breaking play later.
/// </summary>
public static class ValueLimits
{
    /// <summary>
    /// The largest size of a gimmick's value, either way: far beyond any course, and small enough that
    /// no single contact takes the runner's number out of what a float holds.
    /// </summary>
    public const double Gimmick = 1_000_000;

    /// <summary>The most coins the balance holds; no authored amount of coins goes beyond it.</summary>
    public const int Coins = 9_999_999;

    public static void CheckGimmickValue(ContentValidation report, string field, double value) =>
        report.RequireWithin(field, value, -Gimmick, Gimmick);

    public static void CheckCoins(ContentValidation report, string field, double value) =>
        report.RequireWithin(field, value, 0, Coins);
}
