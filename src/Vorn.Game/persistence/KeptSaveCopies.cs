using System.Globalization;
using Vorn.Engine.Files;

namespace Vorn.Game.Persistence;

/// <summary>
/// Files the game could not use, kept beside the save under names of their own: the save's name, the time it
/// was kept (UTC, "svf.sv.unreadable-20261224-101500") and a number when that name is taken, so a second
/// damaged file never replaces the first. The newest <see cref="Kept"/> regular files stay.
/// </summary>
public sealed class KeptSaveCopies(string savePath, TimeProvider clock)
{
    public const int Kept = 10;
    private const string StampFormat = "yyyyMMdd-HHmmss";
    private const int MostNumbers = 100;

    private string Prefix => Path.GetFileName(savePath) + SaveFileFormat.KeptInfix;

    private string Folder => Path.GetDirectoryName(savePath) is { Length: > 0 } folder ? folder : ".";

    /// <summary>Moves the file at the save path aside; the name it got, or null with the reason when it could not be moved.</summary>
    public string? Keep(out string? failure)
    {
        failure = null;
        var stamp = clock.GetUtcNow().UtcDateTime.ToString(StampFormat, CultureInfo.InvariantCulture);
        var isFolder = FileProbe.Inspect(savePath).Kind == FileKind.Directory;
        for (var number = 1; number <= MostNumbers; number++)
        {
            var name = Prefix + stamp + (number == 1 ? "" : "-" + number.ToString(CultureInfo.InvariantCulture));
            var target = Path.Combine(Folder, name);
            if (FileProbe.Inspect(target).Kind != FileKind.Missing)
            {
                continue;
            }
            try
            {
                // Neither move replaces what is at the target: a name taken in the meantime is skipped.
                if (isFolder)
                {
                    Directory.Move(savePath, target);
                }
                else
                {
                    File.Move(savePath, target, overwrite: false);
                }
                Prune();
                return name;
            }
            catch (IOException) when (FileProbe.Inspect(target).Kind != FileKind.Missing)
            {
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = e.Message;
                return null;
            }
        }
        failure = $"every name for {stamp} is taken";
        return null;
    }

    /// <summary>The kept copies' names, newest first.</summary>
    public IReadOnlyList<string> Names()
    {
        try
        {
            return Directory.EnumerateFileSystemEntries(Folder, Prefix + "*")
                .Select(Path.GetFileName)
                .OfType<string>()
                .Select(name => (Name: name, Order: OrderOf(name)))
                .Where(entry => entry.Order is not null)
                .OrderByDescending(entry => entry.Order)
                .Select(entry => entry.Name)
                .ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>Deletes the oldest kept regular files past the newest <see cref="Kept"/>; a kept folder or pipe is never removed.</summary>
    private void Prune()
    {
        foreach (var name in Names().Skip(Kept))
        {
            var path = Path.Combine(Folder, name);
            if (!FileProbe.Inspect(path).IsRegular)
            {
                continue;
            }
            try
            {
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // One more old copy stays; the next prune tries again.
            }
        }
    }

    /// <summary>The time and number a kept name holds, for ordering; null for a name of another form.</summary>
    private (DateTime Time, int Number)? OrderOf(string name)
    {
        var rest = name[Prefix.Length..];
        var stamp = rest.Length >= StampFormat.Length ? rest[..StampFormat.Length] : rest;
        if (!DateTime.TryParseExact(stamp, StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var time))
        {
            return null;
        }
        var suffix = rest[stamp.Length..];
        if (suffix.Length == 0)
        {
            return (time, 1);
        }
        return suffix[0] == '-' && int.TryParse(suffix.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var number)
            ? (time, number)
            : null;
    }
}
