using Vorn.Engine.Audio;
using Vorn.Engine.Core;
using Vorn.Engine.Haptics;
using Vorn.Engine.Hosting;
using Vorn.Engine.Logging;
using Vorn.Game.App;
using Vorn.Game.Autoplay;
using Vorn.Game.Persistence;

namespace Vorn.Game.LevelPlay;

/// <summary>
/// A short course played by the autoplay bot, on a worker, in a host of its own, begun while a level waits for its
/// first tap (the first level of a process, and the ones after it until a rehearsal got through) and played on beside
/// the level when the tap comes first. What a level runs the first time (code compiled on first call, types loaded,
/// the physics engine's first contacts, the first timers, tweens and effects) is paid there, not in a frame of play.
/// The host keeps nothing: a save folder of its own that goes with it, no sound, no haptics, random numbers of its own,
/// so it shares nothing a frame of the game's host could meet.
/// </summary>
public static class LevelRehearsal
{
    /// <summary>The short course with one gimmick of every kind.</summary>
    public const int Level = 0;

    /// <summary>Plenty for the course, its clear and the Next press; a rehearsal that gets stuck ends here.</summary>
    public const int MaxFrames = 60 * 90;

    /// <summary>Plays at most this many times, while the runtime still compiles (its first code, then its faster code).</summary>
    public const int MaxPlays = 6;

    /// <summary>A play in which the process compiled fewer methods than this found nothing left worth rehearsing.</summary>
    public const int SettledMethods = 16;

    // A rehearsal's temporary folder is named FolderStem, its process's id, '-' and a random part.
    private const string FolderStem = "vorn-rehearsal-";

    /// <summary>How the temporary folders of this process's rehearsals begin.</summary>
    internal static readonly string FolderPrefix = $"{FolderStem}{Environment.ProcessId}-";

    private static readonly Lock Gate = new();
    private static Run? _run;

    private sealed class Setting
    {
        public bool Enabled;
    }

    /// <summary>Has the host's levels rehearse while they wait, the collection after it (the desktop game does).</summary>
    public static void BeforeFirstPlay(GameHost host) => host.GameState.Get<Setting>().Enabled = true;

    internal static bool Asked(GameHost host) => host.GameState.Get<Setting>().Enabled;

    /// <summary>Whether the process's rehearsal is playing now.</summary>
    public static bool Playing
    {
        get
        {
            lock (Gate)
            {
                return _run is { IsOver: false };
            }
        }
    }

    /// <summary>Lets the next <see cref="Begin"/> begin a rehearsal, as in a fresh process.</summary>
    internal static void Forget()
    {
        lock (Gate)
        {
            _run = null;
        }
    }

    /// <summary>
    /// The process's rehearsal, begun on a worker the first time a host that asks for one gets here, and again while
    /// the last one ended without getting through (stuck, or failed); none for a host that does not ask. Code once compiled stays
    /// compiled, so a process rehearses until one rehearsal is through.
    /// </summary>
    internal static Run? Begin(GameHost host)
    {
        if (!Asked(host) || host.Options.ContentRoot is null)
        {
            return null;
        }
        lock (Gate)
        {
            if (_run is null || _run is { IsOver: true, Through: false })
            {
                _run = new Run(host.Options);
            }
            return _run;
        }
    }

    /// <summary>
    /// Plays the course again and again, while a play still has the runtime compile: the first play compiles what
    /// is called, and the ones after it run the faster code the runtime makes of what was called often, whose own
    /// first calls compile too. A tap does not end it: it plays on beside the level.
    /// </summary>
    internal sealed class Run
    {
        private readonly Task _task;

        public Run(GameHostOptions game) =>
            _task = Task.Factory.StartNew(() => PlayQuietly(game), TaskCreationOptions.LongRunning);

        public bool IsOver => _task.IsCompleted;

        public int Plays { get; private set; }

        /// <summary>One of its plays got through the course to the next level.</summary>
        public bool Through { get; private set; }

        private void PlayQuietly(GameHostOptions game)
        {
            try
            {
                DeleteFoldersLeft();
                while (Plays < MaxPlays)
                {
                    var compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
                    var played = Play(game);
                    Plays++;
                    Through |= played.Cleared;
                    if (played.Cleared && System.Runtime.JitInfo.GetCompiledMethodCount() - compiled < SettledMethods)
                    {
                        break;
                    }
                }
            }
            catch (Exception)
            {
                // Only a warm-up: whatever went wrong in it, the game's own level compiles what is left as it plays.
            }
        }
    }

    /// <summary>
    /// Plays <see cref="Level"/> of the game's content to the load of the level after it, and says how far it got. Of
    /// the game's options it takes only the content and the code that content names. Its save, analytics and log go
    /// to a folder of its own that is deleted after, written as the game writes its own, so the game's first tap and
    /// first clear do not write them for the first time. Runs on the calling thread, whose current host it is meanwhile.
    /// </summary>
    public static Result Play(GameHostOptions game)
    {
        var folder = Directory.CreateTempSubdirectory(FolderPrefix).FullName;
        var log = FileLogSink.Open(Path.Join(folder, "rehearsal.log"));
        var options = new GameHostOptions { ContentRoot = game.ContentRoot, Platform = game.Platform, Seed = 0, DataDirectory = folder };
        options.LogSinks.Add(log);
        foreach (var assembly in game.ContentAssemblies.Except(options.ContentAssemblies))
        {
            options.ContentAssemblies.Add(assembly);
        }
        var previous = GameHost.CurrentOrNull;
        var host = new GameHost(options);
        host.Devices.Audio = new HeadlessAudioDevice(keepsPlays: false);
        host.Devices.Haptics = new HapticsRecorder(keepsPlays: false);
        host.GameState.Get<LaunchSettings>().StartLevel = Level;
        SaveDataManager.SaveInBackground(host);
        var bot = host.CreateObject("Autoplay");
        bot.AddComponent<AutoplayBot>();
        host.Scenes.DontDestroyOnLoad(bot);
        host.Scenes.LoadScene("Boot");
        InGameScene? rehearsed = null;
        var frames = 0;
        try
        {
            while (frames < MaxFrames)
            {
                host.Step(1.0 / 60.0);
                frames++;
                var scene = host.Scenes.FindFirstObjectByType<InGameScene>();
                if (rehearsed is null)
                {
                    rehearsed = scene;
                }
                else if (scene is not null && scene != rehearsed)
                {
                    return new Result(frames, Cleared: true);
                }
            }
            return new Result(frames, Cleared: false);
        }
        finally
        {
            host.Shutdown();
            log.Dispose();
            previous?.MakeCurrent();
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A temporary folder: the system clears what is left.
            }
        }
    }

    /// <summary>
    /// Deletes the folders of rehearsals whose process ended while they played (a game quit during its first level):
    /// only a rehearsal that ends deletes its own.
    /// </summary>
    internal static void DeleteFoldersLeft()
    {
        foreach (var folder in Directory.EnumerateDirectories(Path.GetTempPath(), FolderStem + "*"))
        {
            var named = Path.GetFileName(folder.AsSpan())[FolderStem.Length..];
            var end = named.IndexOf('-');
            if (end <= 0 || !int.TryParse(named[..end], out var process) || process == Environment.ProcessId || IsRunning(process))
            {
                continue;
            }
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Another process's rehearsal deleting it too, or one the system keeps: left as it is.
            }
        }
    }

    private static bool IsRunning(int process)
    {
        try
        {
            using var running = System.Diagnostics.Process.GetProcessById(process);
            return !running.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>How a rehearsal went: the frames it ran, and whether the bot got through the clear to the next level.</summary>
    public readonly record struct Result(int Frames, bool Cleared);
}
