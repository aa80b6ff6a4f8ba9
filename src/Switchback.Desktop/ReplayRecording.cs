using Switchback.Engine.Core;
using Switchback.Engine.Store;
using Switchback.Engine.Timing;
using Switchback.Game.Replays;

namespace Switchback.Desktop;

/// <summary>--record: the run's save and clock are watched from the start, its input from the first frame; the file is written when the game closes.</summary>
public sealed class ReplayRecording
{
    private readonly string _path;
    private RecordingStore? _store;
    private RecordingClock? _clock;
    private ReplayRecorder? _recorder;

    public ReplayRecording(string path)
    {
        _path = Path.GetFullPath(path);
    }

    public IPreferenceStore WrapStore(IPreferenceStore store) => _store = new RecordingStore(store);

    public IClock WrapClock(IClock clock) => _clock = new RecordingClock(clock);

    /// <summary>Before the first scene loads.</summary>
    public void Attach(EngineRun run, int seed, int scene)
    {
        if (_store != null && _clock != null)
        {
            _recorder = ReplayRecorder.Attach(run, _store, _clock, seed, scene);
        }
    }

    /// <summary>Writes the replay; a file that cannot be written is said in the log, the game's own save is not affected.</summary>
    public void Save(EngineRun run)
    {
        if (_recorder == null)
        {
            return;
        }

        var file = _recorder.Finish();
        _recorder = null;
        if (file.EndFrame < 1)
        {
            run.Log.Info("The game closed before its first frame; there is no replay to write.");
            return;
        }

        try
        {
            using (var w = new StreamWriter(_path))
            {
                file.Write(w);
            }

            run.Log.Info($"Replay of {file.EndFrame} frames written to {_path}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            run.Log.Error($"The replay could not be written to {_path} ({e.Message}).");
        }
    }
}
