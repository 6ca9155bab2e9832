using R3;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Foundation.Singletons;
using Vorn.Foundation.Utilities;

namespace Vorn.Game.Persistence;

/// <summary>
/// Owns the player's record: loads it once at start-up, hands it out, and writes it back to
/// <c>svf.sv</c> in the private files directory whenever a caller saves.
/// </summary>
public sealed class SaveDataManager : VornSingleton<SaveDataManager>
{
    public const int EncryptPasswordCount = SaveFileFormat.EncryptPasswordCount;
    public const string PasswordChars = SaveFileFormat.PasswordChars;
    public const int PasswordCharsLength = SaveFileFormat.PasswordCharsLength;
    public const string SavePathExtension = SaveFileFormat.SavePathExtension;
    public const bool EnableEncrypt = true;

    private SaveData? _currentSaveData;
    private bool _unreadableFileInPlace;

    /// <summary>Full path of the save file of the running host; empty until <see cref="Initialize"/>.</summary>
    public static string SavePath => HostState?.Store?.Path ?? "";

    /// <summary>The current record, or none when no manager is live.</summary>
    public static SaveData? SaveData => Instance?._currentSaveData;

    private static State? HostState => GameHost.CurrentOrNull?.GameState.Get<State>();

    /// <summary>Sets the save path and, with a live manager, loads the file and checks its version.</summary>
    public static void Initialize()
    {
        if (HostState is not { } state)
        {
            return;
        }
        // A store replaced (a new files directory) first finishes what the old one was writing.
        FinishWrites();
        state.Writer = null;
        var dir = FilesDirectory();
        if (string.IsNullOrEmpty(dir))
        {
            // Without a files directory nothing is written, rather than a file at the root.
            state.Store = null;
            EngineSaveLog.Instance.Warning("[SaveDataManager]no files directory: progress will not be kept");
        }
        else
        {
            state.Store = SaveFileStore.InDirectory(dir, EnableEncrypt, EngineSaveLog.Instance, GameHost.Current.Options.WallClock);
        }
        if (Instance is not { } manager)
        {
            return;
        }
        manager.ExecLoad(state.Store);
        manager.UpdateSaveData();
    }

    public static void Save()
    {
        Instance?.ExecSave();
    }

    /// <summary>Replaces the record with a new default one; the file changes with the next save.</summary>
    public static void DeleteSaveData()
    {
        if (Instance is { } manager)
        {
            manager._currentSaveData = new SaveData();
        }
    }

    private void ExecLoad(SaveFileStore? store)
    {
        _unreadableFileInPlace = false;
        if (store is null)
        {
            _currentSaveData = new SaveData();
            return;
        }
        var result = store.Load();
        // An unreadable file is kept aside before any save can replace it.
        if (result.IsUnreadable)
        {
            _unreadableFileInPlace = !store.KeepAside($"the save file cannot be used: {result.Problem}; the game starts with a default record");
        }
        _currentSaveData = result.Data;
    }

    private void UpdateSaveData()
    {
        if (_currentSaveData is not { } loaded)
        {
            return;
        }
        _currentSaveData = SaveDataVersionCheck.UpdateSaveData(loaded, nameof(SaveDataManager), EngineSaveLog.Instance);
        // The record is reset, but the bytes of the other version are kept, as an unreadable file's are.
        if (!ReferenceEquals(_currentSaveData, loaded) && HostState?.Store is { } store)
        {
            _unreadableFileInPlace = !store.KeepAside($"the save file holds a record of version {loaded.SaveDataVersion}, which this game does not read");
        }
    }

    private bool ExecSave()
    {
        if (_currentSaveData is null)
        {
            EngineSaveLog.Instance.Error("[" + nameof(SaveDataManager) + "]_currentSaveData is null");
            return false;
        }
        if (HostState?.Store is not { } store)
        {
            EngineSaveLog.Instance.Error(SaveFileStore.WriteFailedMessage);
            return false;
        }
        // The unreadable file could not be moved aside at load: try again rather than write over it.
        if (_unreadableFileInPlace)
        {
            FinishWrites();
            if (!store.KeepAside("the save file that could not be used is still in place"))
            {
                EngineSaveLog.Instance.Error(SaveFileStore.WriteFailedMessage);
                return false;
            }
            _unreadableFileInPlace = false;
        }
        var state = HostState!;
        // Off the game thread where the game asks for it, except once it is ending: then every save is on disk
        // before it goes.
        if (state.InBackground && !Host.ShuttingDown)
        {
            state.Writer ??= new BackgroundSaveWriter(store.WriteText);
            state.Writer.Queue(SaveDataJson.Write(_currentSaveData));
            return true;
        }
        FinishWrites();
        return store.Save(_currentSaveData);
    }

    /// <summary>Writes saves on a worker thread from now on (the desktop game does; tests keep them in the frame).</summary>
    public static void SaveInBackground(GameHost host) => host.GameState.Get<State>().InBackground = true;

    protected override void Awake()
    {
        base.Awake();
        Host.Quitting.Subscribe(_ => FinishWrites()).AddTo(this);
    }

    protected override void Update() => ReportFailedWrites();

    /// <summary>Waits for the saves handed to the worker, and says which of them failed.</summary>
    private static void FinishWrites()
    {
        HostState?.Writer?.WaitForPending();
        ReportFailedWrites();
    }

    private static void ReportFailedWrites()
    {
        if (HostState?.Writer is not { } writer)
        {
            return;
        }
        for (var failed = writer.TakeFailures(); failed > 0; failed--)
        {
            EngineSaveLog.Instance.Error(SaveFileStore.WriteFailedMessage);
        }
    }

    /// <summary>The private files directory, or none when there is none or it cannot be made.</summary>
    private static string? FilesDirectory()
    {
        try
        {
            return VornFilePathUtility.internalFilesPath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineSaveLog.Instance.Warning($"[SaveDataManager]the files directory cannot be used ({e.GetType().Name})");
            return null;
        }
    }

    private sealed class State
    {
        public SaveFileStore? Store;
        public bool InBackground;
        public BackgroundSaveWriter? Writer;
    }
}
