/*
 * Reads project files as XML and follows their project references to the end, collecting each
 * reference whose name contains "raylib". The test passes when that list stays empty, and
 * otherwise shows which project holds the reference.
 */
using System.Xml.Linq;

namespace Switchback.Engine.Tests;

/// <summary>Only the desktop host may talk to Raylib: the engine and the game must not reach it, not even through another project.</summary>
public sealed class LayeringTests
{
    [Theory]
    [InlineData("src/Switchback.Engine/Switchback.Engine.csproj")]
    [InlineData("src/Switchback.Game/Switchback.Game.csproj")]
    public void Project_does_not_reference_raylib(string project)
    {
        var path = Path.Combine(SourceTree.Root, project);
        Assert.True(File.Exists(path), $"{path} is missing");

        var offending = new List<string>();
        Walk(Path.GetFullPath(path), new HashSet<string>(StringComparer.Ordinal), offending);

        Assert.Empty(offending);
    }

    private static void Walk(string csproj, HashSet<string> seen, List<string> offending)
    {
        // Keyed by full path, so a project reached by two routes is read once and a circle of
        // references ends.
        if (!seen.Add(csproj))
        {
            return;
        }

        var doc = XDocument.Load(csproj);
        foreach (var reference in doc.Descendants().Where(e => e.Name.LocalName is "PackageReference" or "ProjectReference"))
        {
            var include = (string?)reference.Attribute("Include") ?? string.Empty;
            if (include.Contains("raylib", StringComparison.OrdinalIgnoreCase))
            {
                offending.Add($"{Path.GetFileName(csproj)} -> {include}");
            }

            if (reference.Name.LocalName == "ProjectReference")
            {
                // References are relative to the project that holds them and may use backslashes,
                // which are not separators on every platform.
                var target = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(csproj)!, include.Replace('\\', '/')));
                if (File.Exists(target))
                {
                    Walk(target, seen, offending);
                }
            }
        }
    }
}
