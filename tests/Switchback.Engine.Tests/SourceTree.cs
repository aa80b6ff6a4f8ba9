namespace Switchback.Engine.Tests;

/// <summary>The checkout the tests were built from, for the checks that read its projects and its code.</summary>
internal static class SourceTree
{
    /// <summary>The folder that holds the solution, found upwards from the test's build output.</summary>
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Switchback.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException($"no Switchback.slnx above {AppContext.BaseDirectory}");
    }
}
