namespace Vorn.Foundation.Utilities;

public static class VornTimeUtility
{
    /// <summary>Date-time pattern for tools and logs; the game itself does not read it.</summary>
    public const string DateTimeFormat = "yyyy/MM/dd HH:mm:ss";

    private const string NoTime = "--:--:--.--";

    /// <summary>
    /// "hh:mm:ss.ff" of <paramref name="sec"/>, hours unbounded, in the current culture's number
    /// format; "--:--:--.--" for no time. The seconds are rounded only when printed, so 59.996
    /// shows as 00:00:60.00 rather than carrying into the minutes.
    /// </summary>
    public static string GetTimerString(float sec)
    {
        if (sec <= 0f)
        {
            return NoTime;
        }

        int hours = (int)(sec / 3600.0);
        sec -= hours * 3600f;
        int minutes = (int)(sec / 60.0);
        sec -= minutes * 60f;
        return $"{hours:00}:{minutes:00}:{sec:00.00}";
    }
}
