using System.Text.RegularExpressions;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Switchback.Engine.Tests;

/// <summary>
/// Every public member of the game's projects is used somewhere in the tree (by the game, its tests or its tools),
/// except those kept on purpose, listed here with why. A member counts as used when its name appears in code
/// anywhere outside declarations and doc comments, so two members of one name vouch for each other: what this
/// finds is the leftover whose name nothing mentions.
/// </summary>
public sealed partial class UncalledMembersTests
{
    /// <summary>
    /// Type, members, why. "{a-b}" in a member stands for each number from a to b: the level pages' numbered
    /// fields, page 1's carrying no number.
    /// </summary>
    private static readonly (string Type, string Members, string Why)[] Kept =
    [
        ("UIManager", "Experience Experience{2-20} experienceText experienceText{2-20}", "bar set A of the twenty level pages, one field a page for the scene to fill"),
        ("UIManager", "ExperienceMain ExperienceMain{2-20} mainExperienceText mainExperienceText{2-20}", "bar set B, likewise"),
        ("UIManager", "experienceNormal experienceNormal{2-20} experienceNormalText experienceNormal{2-20}Text", "bar set C, likewise"),
        ("UIManager", "levels{1-20}menu progressPanel progressPanel{2-20}", "each page as shown in a level scene, and its progress marks"),
        ("UIManager", "level{2-20}Button level{2-20}experience level{2-20}PlayButton", "the cover, bar area and play button of pages 2 to 20"),
        ("UIManager", "CheckExperienceMainScene CheckExperienceLevel{2-20}MainScene mainExperience mainExperienceLevel{2-20}", "sets bar set A or B of one page; the pages set them all in one pass"),
        ("UIManager", "CheckExperienceNormalPanel CheckExperienceNormalPanel{2-20} CheckExperience CheckExperienceLevel{2-20}", "sets bar set C or animates bar set A of one page, likewise"),
        ("UIManager", "CheckLevelChecker", "a menu control's handler that does nothing"),
        ("UIManager", "CloseCube OpenCube", "hide and show the menu's cube, for a menu control to call"),
        ("UIManager", "SettingsSceen", "shows the settings panel, for a menu control to call"),
        ("UIManager", "CubePreviewSound", "plays the cube preview sound, for a menu control to call"),
        ("UIManager", "checkTotalStar2", "makes the two star totals equal, for a menu control to call"),
        ("AudioManager", "PauseMenuBGMusic UnpauseMenuBGMusic", "pause and resume the music player, beside the stop the game uses"),
        ("CarController", "GetNextWayPoint", "the car's child after a given one, wrapping round; the drive follows the road's way points instead"),
        ("CubeRotateController", "RotateCubeToLeft RotateCubeToRight", "instant twins of the left and right settle turns; only the other four twins are called, by the car run's face checks"),
    ];

    // Called by the runtime or by the language (foreach, using, await, deconstruction), never by name.
    private static readonly HashSet<string> CalledByTheLanguage = new(StringComparer.Ordinal)
    {
        "Main", "Dispose", "DisposeAsync", "GetEnumerator", "MoveNext", "Current", "Deconstruct", "GetAwaiter", "GetResult", "IsCompleted",
        "OnCompleted", "Equals", "GetHashCode", "ToString",
    };

    private static readonly Lazy<Tree> Source = new(Read);

    [Fact]
    public void Every_public_member_nothing_uses_is_one_kept_on_purpose()
    {
        var tree = Source.Value;
        var kept = Kept.SelectMany(k => Expand(k.Members).Select(m => $"{k.Type}.{m}")).ToHashSet(StringComparer.Ordinal);

        var leftovers = tree.Declared.Where(d => !tree.Used.Contains(d.Name) && !kept.Contains(d.Key)).Select(d => $"{d.Key} ({d.File})").ToList();

        Assert.True(leftovers.Count == 0, "public members nothing uses; remove them, or keep them below with why:\n" + string.Join('\n', leftovers));
    }

    [Fact]
    public void Every_kept_member_is_still_there_and_still_unused()
    {
        var tree = Source.Value;
        var declared = tree.Declared.Select(d => d.Key).ToHashSet(StringComparer.Ordinal);
        var problems = new List<string>();
        foreach (var (type, members, _) in Kept)
        {
            var names = Expand(members).ToList();
            problems.AddRange(names.Where(n => !declared.Contains($"{type}.{n}")).Select(n => $"{type}.{n} is kept but no longer declared"));

            // A row whose members have all found a use keeps nothing any more.
            if (names.All(tree.Used.Contains))
            {
                problems.Add($"{type}: {members} are all used now; take the row off the list");
            }
        }

        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    [Fact]
    public void The_reading_sees_a_leftover_and_a_use()
    {
        // The check above on a two-member fixture: one member called through a property pattern, one only
        // mentioned in its own doc comment and in a string.
        var tree = Tree.Of(
        [
            ("a.cs", """
                     public sealed class Door
                     {
                         /// <summary>Unlike <see cref="Shut"/>.</summary>
                         public bool Open { get; set; }

                         public void Shut() => Open = false;
                     }
                     """),
            ("b.cs", """
                     static class Use
                     {
                         static bool Ask(object o) => o is Door { Open: true } && "Shut" != "";
                     }
                     """),
        ]);

        Assert.Equal(["Door.Open", "Door.Shut"], tree.Declared.Select(d => d.Key).Order());
        Assert.Contains("Open", tree.Used);
        Assert.DoesNotContain("Shut", tree.Used);
    }

    private static IEnumerable<string> Expand(string members)
    {
        foreach (var member in members.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var range = NumberRange().Match(member);
            if (!range.Success)
            {
                yield return member;
                continue;
            }

            for (var n = int.Parse(range.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture); n <= int.Parse(range.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture); n++)
            {
                yield return member[..range.Index] + n + member[(range.Index + range.Length)..];
            }
        }
    }

    [GeneratedRegex(@"\{(\d+)-(\d+)\}")]
    private static partial Regex NumberRange();

    private static Tree Read()
    {
        var root = SourceTree.Root;
        static IEnumerable<string> Files(string folder) =>
            Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
                .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal) && !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal));

        var game = Files(Path.Combine(root, "src")).ToHashSet(StringComparer.Ordinal);
        var all = game.Concat(Files(Path.Combine(root, "tests"))).Concat(Files(Path.Combine(root, "tools")));
        return Tree.Of([.. all.Select(f => (Path.GetRelativePath(root, f), File.ReadAllText(f)))], game.Select(f => Path.GetRelativePath(root, f)).ToHashSet(StringComparer.Ordinal));
    }

    private sealed record Declaration(string Type, string Name, string File)
    {
        public string Key => $"{Type}.{Name}";
    }

    /// <summary>The public members the game declares and every name its code uses.</summary>
    private sealed class Tree
    {
        private Tree(List<Declaration> declared, HashSet<string> used)
        {
            Declared = declared;
            Used = used;
        }

        public List<Declaration> Declared { get; }

        public HashSet<string> Used { get; }

        /// <summary>Reads the files; the members of those in <paramref name="declaring"/> are checked (all of them when null).</summary>
        public static Tree Of((string Path, string Text)[] files, HashSet<string>? declaring = null)
        {
            var declared = new List<Declaration>();
            var used = new HashSet<string>(StringComparer.Ordinal);
            foreach (var (path, text) in files)
            {
                var root = CSharpSyntaxTree.ParseText(text, CSharpParseOptions.Default.WithLanguageVersion(LanguageVersion.Preview)).GetRoot();

                // Names in code only: doc comments are trivia and strings are tokens, so neither counts as a use.
                foreach (var node in root.DescendantNodes())
                {
                    if (node is SimpleNameSyntax name)
                    {
                        used.Add(name.Identifier.ValueText);
                    }
                }

                if (declaring == null || declaring.Contains(path))
                {
                    declared.AddRange(root.DescendantNodes().OfType<MemberDeclarationSyntax>().SelectMany(m => Public(m, path)));
                }
            }

            return new Tree(declared, used);
        }

        private static IEnumerable<Declaration> Public(MemberDeclarationSyntax member, string path)
        {
            if (member.Parent is not TypeDeclarationSyntax type || type is InterfaceDeclarationSyntax || !IsPublic(member.Modifiers) || member.Modifiers.Any(SyntaxKind.OverrideKeyword)
                || member.Ancestors().OfType<BaseTypeDeclarationSyntax>().Any(t => !IsPublic(t.Modifiers)))
            {
                return [];
            }

            var names = member switch
            {
                MethodDeclarationSyntax { ExplicitInterfaceSpecifier: null } m => [m.Identifier.ValueText],
                PropertyDeclarationSyntax { ExplicitInterfaceSpecifier: null } p => [p.Identifier.ValueText],
                EventDeclarationSyntax { ExplicitInterfaceSpecifier: null } e => [e.Identifier.ValueText],
                BaseFieldDeclarationSyntax f => f.Declaration.Variables.Select(v => v.Identifier.ValueText).ToArray(),
                _ => Array.Empty<string>(),
            };
            return names.Where(n => !CalledByTheLanguage.Contains(n)).Select(n => new Declaration(type.Identifier.ValueText, n, path));
        }

        private static bool IsPublic(SyntaxTokenList modifiers) => modifiers.Any(SyntaxKind.PublicKeyword);
    }
}
