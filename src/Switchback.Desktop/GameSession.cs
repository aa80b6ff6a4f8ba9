using Switchback.Engine.Audio;
using Switchback.Engine.Core;
using Switchback.Engine.Diagnostics;
using Switchback.Engine.Store;

namespace Switchback.Desktop;

/// <summary>
/// One run of the game with everything it keeps on disk: the data folder, the save, the log file.
/// Whatever goes wrong with the disk, the game still starts; the log says what happened.
/// </summary>
public sealed class GameSession : IDisposable
{
    public const string LogFileName = "switchback.log";
    public const string OldLogFileName = "switchback.old.log";

    // Past this size the previous log is kept as the old one and a new file starts.
    private const long MaxLogBytes = 1 << 20;

    private readonly SqlitePreferenceStore _store;
    private readonly TextWriter? _logFile;

    private GameSession(EngineRun run, SqlitePreferenceStore store, TextWriter? logFile, string dataFolder)
    {
        Run = run;
        _store = store;
        _logFile = logFile;
        DataFolder = dataFolder;
    }

    /// <summary>
    /// Why the data folder could not be locked against a second copy, or null when it is locked.
    /// Set once by the entry point; a run without the lock shows the save but never writes it.
    /// </summary>
    public static string? UnlockedFolder { get; set; }

    public EngineRun Run { get; }

    public string DataFolder { get; }

    /// <summary>Opens the save and the log and creates the run (no scene loaded yet).</summary>
    public static GameSession Open(HostOptions options, RunFactory createRun, int seed, IAudioBackend? audio, bool logToStandardError = true, ReplayRecording? recording = null)
    {
        var folder = ResolveDataFolder(options);

        // The store may speak before the run's log is ready (a damaged save) and later, from its
        // writer's thread (a failed write), so the hand-over from the one to the other is locked.
        var early = new List<string>();
        var gate = new object();
        EngineRun? run = null;
        EngineRun? logging = null;
        void StoreLine(string line)
        {
            lock (gate)
            {
                if (logging == null)
                {
                    early.Add(line);
                }
                else
                {
                    logging.Log.Error(line);
                }
            }
        }

        var store = SqlitePreferenceStore.Open(
            folder,
            DateTime.Now,
            StoreLine,
            UnlockedFolder == null ? null : $"{UnlockedFolder}; without the lock a second copy of the game could write the same save");
        try
        {
            run = recording == null
                ? createRun(store, new WallClock(), seed, audio)
                : createRun(recording.WrapStore(store), recording.WrapClock(new WallClock()), seed, audio);
        }
        catch
        {
            store.Dispose();
            throw;
        }

        if (logToStandardError)
        {
            run.Log.AddSink(Console.Error, options.Verbose ? LogLevel.Debug : LogLevel.Warning);
        }

        var logFile = OpenLogFile(folder, out var logProblem);
        if (logFile != null)
        {
            run.Log.AddSink(logFile, LogLevel.Info);
        }

        run.Log.Info($"Switchback started: data folder {folder}, seed {seed}");
        if (logProblem != null)
        {
            run.Log.Error(logProblem);
        }

        lock (gate)
        {
            foreach (var line in early)
            {
                run.Log.Error(line);
            }

            logging = run;
        }

        DesktopServices.Attach(run, folder);
        return new GameSession(run, store, logFile, folder);
    }

    /// <summary>The folder of the save and the log for these options.</summary>
    public static string ResolveDataFolder(HostOptions options) =>
        Switchback.Engine.Store.DataFolder.Resolve(
            options.DataDir,
            Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>Closes the save, then the log file. Never throws: a full disk at exit must not turn a quit into a crash.</summary>
    public void Dispose()
    {
        // The store may still have something to say, so the log file closes after it.
        _store.Dispose();
        if (_logFile == null)
        {
            return;
        }

        Run.Log.RemoveSink(_logFile);
        try
        {
            _logFile.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
        {
            Run.Log.Error($"The end of the log could not be written to {Path.Combine(DataFolder, LogFileName)} ({e.Message}).");
        }
    }

    private static TextWriter? OpenLogFile(string folder, out string? problem)
    {
        var path = Path.Combine(folder, LogFileName);
        try
        {
            Directory.CreateDirectory(folder);
            var info = new FileInfo(path);
            if (info.Exists && info.Length > MaxLogBytes)
            {
                File.Move(path, Path.Combine(folder, OldLogFileName), overwrite: true);
            }

            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            problem = null;
            return new TimestampedWriter(new StreamWriter(stream));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"The log file {path} cannot be written ({e.Message}); the log goes to standard error only.";
            return null;
        }
    }
}
