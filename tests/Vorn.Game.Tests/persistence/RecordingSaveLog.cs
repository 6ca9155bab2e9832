/*
 * Keeps log messages in call order with a level tag, so tests can check what the save code
 * reported; Warnings filters Lines by the same "warning" tag that Warning writes.
 */
using Vorn.Game.Persistence;

namespace Vorn.Game.Tests.Persistence;

internal sealed class RecordingSaveLog : ISaveLog
{
    public List<(string Level, string Text)> Lines { get; } = [];

    public IEnumerable<string> Warnings => Lines.Where(l => l.Level == "warning").Select(l => l.Text);

    public void Info(string message) => Lines.Add(("info", message));

    public void Warning(string message) => Lines.Add(("warning", message));

    public void Error(string message) => Lines.Add(("error", message));
}
