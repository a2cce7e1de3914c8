using System;
using System.IO;
using Xunit;

namespace CrashDerby.TestSupport;

/// <summary>The game's executable as the solution build leaves it, for tests of projects that do not reference the game.</summary>
public static class BuiltGame
{
    /// <summary>
    /// .../tests/X/bin/&lt;Configuration&gt;/&lt;framework&gt;/ → .../src/Game/bin/&lt;Configuration&gt;/&lt;framework&gt;/crashderby.dll;
    /// skips the test, saying so, when it has not been built.
    /// </summary>
    public static string PathOrSkip()
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = output.Name;
        string configuration = output.Parent?.Name ?? "Release";
        for (var dir = output; dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "CrashDerby.sln"))) continue;
            string game = Path.Combine(dir.FullName, "src", "Game", "bin", configuration, framework, "crashderby.dll");
            Skip.IfNot(File.Exists(game), $"The game is not built at {game} (build the solution): the window test did not run.");
            return game;
        }
        Skip.If(true, $"No CrashDerby.sln above {output.FullName}, so the built game cannot be found: the window test did not run.");
        return string.Empty;
    }
}
