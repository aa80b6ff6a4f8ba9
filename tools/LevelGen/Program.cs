/*
 * Generates the level JSON in memory, then writes it to the target path or, when checking,
 * compares it byte for byte with the file there. The path is the first argument without leading
 * dashes, or else is found from the repository's solution file. Exit code 0 means written or
 * identical, 1 a failed generation or a difference, and 2 no path.
 */
using System.Text;
using Switchback.Levels.Generation;

// Writes the shipped level file. With --check it only compares, for use before a commit.
var check = args.Contains("--check");
var path = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal)) ?? DefaultPath();
if (path is null)
{
    Console.Error.WriteLine("LevelGen: cannot find the repository (Switchback.slnx); pass the output path.");
    return 2;
}

string json;
try
{
    json = LevelGenerator.Generate();
}
catch (InvalidOperationException e)
{
    Console.Error.WriteLine($"LevelGen: {e.Message}");
    return 1;
}

var bytes = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(json);
if (check)
{
    var same = File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);
    Console.WriteLine(same ? $"{path} is up to date" : $"{path} differs from the generator's output");
    return same ? 0 : 1;
}

// The full path comes first because a bare file name has an empty directory part, which
// CreateDirectory rejects.
Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
File.WriteAllBytes(path, bytes);
Console.WriteLine($"wrote {path} ({bytes.Length} bytes)");
return 0;

static string? DefaultPath()
{
    foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
    {
        for (DirectoryInfo? dir = new(start); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Switchback.slnx")))
            {
                return Path.Combine(dir.FullName, "src", "Switchback.Levels", "Data", "levels.json");
            }
        }
    }

    return null;
}
