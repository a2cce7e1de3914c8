/*
 * Scans the game's C# sources and JSON resources and fails with a list of the characters that
 * FontCharacters lacks. SourceRoot finds the source tree by climbing from the test binaries, and
 * the test is skipped when there is none. Sources hand only their string literals to Check, JSON
 * files whole lines, and both add to one list so that a single run reports many misses.
 */
using System.Text.RegularExpressions;
using CrashDerby.Platform.UI;

namespace CrashDerby.Game.Tests.Core;

/// <summary>
/// Every character the game's texts use is in the font atlases; one that is not draws as '?'
/// ("Settings ? Display" once greeted players on the auto-quality notice).
/// </summary>
public sealed partial class ShownCharactersTests
{
    /// <summary>
    /// An escaped pair is consumed as a unit, so the quote in "a\"b" does not end the literal.
    /// </summary>
    [GeneratedRegex("\"(?:[^\"\\\\\\n]|\\\\.)*\"")]
    private static partial Regex StringLiteral();

    [SkippableFact]
    public void EveryCharacterInTheGamesTextsAndTablesIsInTheFontAtlas()
    {
        var root = SourceRoot();
        Skip.If(root is null, "the game's sources are not beside this build, so their texts cannot be read");
        var missing = new List<string>();
        var game = Path.Combine(root!, "src", "Game");
        foreach (var file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") || file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}")) continue;
            int number = 0;
            foreach (var line in File.ReadLines(file))
            {
                number++;
                // Quoted words in a comment line are never drawn.
                if (line.TrimStart().StartsWith("//", StringComparison.Ordinal)) continue;
                foreach (System.Text.RegularExpressions.Match literal in StringLiteral().Matches(line)) Check(literal.Value, file, number, missing);
            }
        }
        foreach (var file in Directory.EnumerateFiles(Path.Combine(game, "Trevalo", "Resources"), "*.json", SearchOption.AllDirectories))
        {
            int number = 0;
            foreach (var line in File.ReadLines(file)) Check(line, file, ++number, missing);
        }
        Assert.True(missing.Count == 0, "drawn as '?': " + string.Join("; ", missing.Take(20)));
    }

    private static void Check(string text, string file, int line, List<string> missing)
    {
        // Runes keep a surrogate pair together as one code point. Values below 32, such as tabs,
        // are control characters and are passed over.
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 32 && !FontCharacters.Contains(rune.Value))
                missing.Add($"U+{rune.Value:X4} in {Path.GetFileName(file)}:{line}");
    }

    private static string? SourceRoot()
    {
        // Ends at the first folder holding the solution, or with null above the drive's root.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "CrashDerby.sln"))) return dir.FullName;
        return null;
    }
}
