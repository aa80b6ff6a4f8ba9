using System.Runtime.Versioning;
using Switchback.Engine.Store;

namespace Switchback.Desktop.Tests;

/// <summary>
/// Two copies of the game on one data folder whose lock cannot be taken: a lock that holds nothing
/// must not let either of them write the save. Each copy is a process of its own, started together.
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed class UnlockedFolderTests : IDisposable
{
    private const int Nobody = 65534;

    private readonly string _data = Directory.CreateTempSubdirectory("switchback-unlocked-").FullName;
    private string? _home;

    public void Dispose()
    {
        File.SetUnixFileMode(_data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(_data, recursive: true);
        if (_home != null)
        {
            Directory.Delete(_home, recursive: true);
        }
    }

    private string Save => Path.Combine(_data, SqlitePreferenceStore.FileName);

    [Fact]
    public async Task A_lock_file_that_is_a_folder_makes_both_copies_read_only()
    {
        WriteProgress();
        Directory.CreateDirectory(Path.Combine(_data, DataFolderLock.FileName));
        var before = File.ReadAllBytes(Save);

        var copies = await RunTwoCopies(userId: null);

        foreach (var (code, errors) in copies)
        {
            Assert.True(code == 0, $"exit {code}: {string.Join(Environment.NewLine, errors)}");
            Assert.Contains(errors, l => l.Contains("can be read but not written", StringComparison.Ordinal) && l.Contains(DataFolderLock.FileName, StringComparison.Ordinal));
        }

        Assert.Equal(before, File.ReadAllBytes(Save));
    }

    [Fact]
    public async Task A_read_only_folder_whose_save_files_are_writable_lets_neither_copy_write()
    {
        // A killed game's save: the file, its log and the readers' index, all writable by anyone,
        // in a folder where nobody but its owner can make a file (such as the lock).
        using (var store = SqlitePreferenceStore.Open(_data, DateTime.Now, _ => { }))
        {
            store.SetInt("level", 41);
            store.SetInt("Coin", 300);
            var kept = Directory.CreateTempSubdirectory("switchback-unlocked-copy-").FullName;
            foreach (var suffix in (string[])["", "-wal", "-shm"])
            {
                File.Copy(Save + suffix, Path.Combine(kept, SqlitePreferenceStore.FileName + suffix));
            }

            store.Dispose();
            foreach (var suffix in (string[])["", "-wal", "-shm"])
            {
                File.Move(Path.Combine(kept, SqlitePreferenceStore.FileName + suffix), Save + suffix, overwrite: true);
            }

            Directory.Delete(kept);
        }

        const UnixFileMode Everyone = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.OtherRead | UnixFileMode.OtherWrite;
        foreach (var suffix in (string[])["", "-wal", "-shm"])
        {
            File.SetUnixFileMode(Save + suffix, Everyone);
        }

        var userId = GameProcess.WhyNoOtherUser == null ? Nobody : (int?)null;
        File.SetUnixFileMode(_data, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        if (userId == null)
        {
            // Not root: this user is refused by the folder's mode alone.
            File.SetUnixFileMode(_data, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }

        var save = File.ReadAllBytes(Save);
        var log = File.ReadAllBytes(Save + "-wal");

        var copies = await RunTwoCopies(userId);

        foreach (var (code, errors) in copies)
        {
            Assert.True(code == 0, $"exit {code}: {string.Join(Environment.NewLine, errors)}");
            Assert.Contains(errors, l => l.Contains("can be read but not written", StringComparison.Ordinal));
        }

        Assert.Equal(save, File.ReadAllBytes(Save));
        Assert.Equal(log, File.ReadAllBytes(Save + "-wal"));
        Assert.False(File.Exists(Path.Combine(_data, DataFolderLock.FileName)));
    }

    private void WriteProgress()
    {
        using var store = SqlitePreferenceStore.Open(_data, DateTime.Now, _ => { });
        store.SetInt("level", 41);
        store.SetInt("Coin", 300);
    }

    private async Task<(int Code, string[] Errors)[]> RunTwoCopies(int? userId)
    {
        var environment = new Dictionary<string, string?>();
        if (userId != null)
        {
            // The other user has no home of its own; the runtime only needs somewhere to look.
            _home = Directory.CreateTempSubdirectory("switchback-unlocked-home-").FullName;
            File.SetUnixFileMode(_home, (UnixFileMode)0x1FF);
            environment["HOME"] = _home;
            environment["DOTNET_CLI_HOME"] = _home;
        }

        string[] args = ["--data-dir", _data, "--level", "3", "--benchmark", "60", "--headless"];
        var first = Task.Run(() => GameProcess.RunAs(userId, environment, args));
        var second = Task.Run(() => GameProcess.RunAs(userId, environment, args));
        var both = await Task.WhenAll(first, second);
        return [.. both.Select(r => (r.ExitCode, r.ErrorLines))];
    }
}
