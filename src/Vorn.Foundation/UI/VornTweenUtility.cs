using System.Globalization;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Tweens;
using Vorn.Engine.UI;

namespace Vorn.Foundation.UI;

public static class VornTweenUtility
{
    /// <summary>
    /// Counts an integer from <paramref name="start"/> to <paramref name="end"/> on a label over
    /// <paramref name="duration"/> seconds (OutQuad), writing every step: plain decimal without a
    /// format, else with <paramref name="format"/> as a numeric format, in invariant digits either
    /// way. The count starts from <paramref name="start"/> whatever the label shows. The returned
    /// sequence plays at once; killing it stops the count where it is.
    /// </summary>
    public static TweenSequence CountupText(int start, int end, TextLabel? label, float duration, string? format = null)
    {
        var host = label.IsAlive() ? label.Host : GameHost.Current;
        var value = start;
        var count = host.Tweens.To(() => value, v =>
        {
            value = v;
            if (label.IsAlive())
            {
                // Invariant like every other number the game shows, whatever the machine's culture.
                label.Text = string.IsNullOrEmpty(format)
                    ? v.ToString(CultureInfo.InvariantCulture)
                    : v.ToString(format, CultureInfo.InvariantCulture);
            }
        }, end, duration, label.IsAlive() ? label.GameObject : null);
        return host.Tweens.Sequence().Append(count);
    }
}
