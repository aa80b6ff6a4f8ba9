using Switchback.Engine.Store;

namespace Switchback.Game.Tests.Level.Lives;

/// <summary>
/// A save that can be closed and opened again as a restart would: the in-memory kind hands back the
/// same store, the SQLite kind closes its file and reads it back from a fresh temporary folder.
/// </summary>
internal sealed class ReopenableStore : IDisposable
{
    private readonly string? _folder;
    private IPreferenceStore? _current;

    public ReopenableStore(string kind)
    {
        if (kind == "sqlite")
        {
            _folder = Path.Combine(Path.GetTempPath(), "switchback-save-" + Guid.NewGuid().ToString("N"));
        }
        else
        {
            _current = new InMemoryPreferenceStore();
        }
    }

    public List<string> OpenLog { get; } = new();

    /// <summary>The store the running game uses.</summary>
    public IPreferenceStore Current => _current ?? throw new InvalidOperationException("not opened yet");

    /// <summary>The store as the next run sees it; an earlier SQLite store is closed first.</summary>
    public IPreferenceStore Open()
    {
        if (_folder == null)
        {
            return _current!;
        }

        (_current as IDisposable)?.Dispose();
        _current = SqlitePreferenceStore.Open(_folder, new DateTime(2025, 1, 1), OpenLog.Add);
        return _current;
    }

    public void Dispose()
    {
        (_current as IDisposable)?.Dispose();
        if (_folder != null && Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
