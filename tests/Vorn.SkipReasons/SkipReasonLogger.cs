using Microsoft.VisualStudio.TestPlatform.ObjectModel;
using Microsoft.VisualStudio.TestPlatform.ObjectModel.Client;

namespace Vorn.SkipReasons;

/// <summary>
/// Prints why each skipped test was skipped, in dotnet test's normal output (its own console output names a skipped
/// test, but gives the reason only at a higher verbosity). The test projects turn it on.
/// </summary>
[FriendlyName("skip-reasons")]
[ExtensionUri("logger://vorn/skip-reasons")]
public sealed class SkipReasonLogger : ITestLogger
{
    public void Initialize(TestLoggerEvents events, string testRunDirectory) =>
        events.TestResult += (_, e) =>
        {
            if (e.Result.Outcome == TestOutcome.Skipped)
            {
                Console.WriteLine($"  Skipped {e.Result.TestCase.DisplayName}: {e.Result.ErrorMessage ?? "no reason given"}");
            }
        };
}
