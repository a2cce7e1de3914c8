/*
 * Builds a console by hand on a headless loop and compares the text in its box with what each log
 * entry should have added. Some tests call HandleLog directly, which fixes the message, stack
 * trace and entry type; others write through Debug, which also proves whether the console is
 * subscribed. SettingsFolder collects the error lines independently of the console, so a test can
 * see an error that the console did not show. Each test runs a frame after building the console
 * and before feeding it.
 */
using CrashDerby.Game.Tests.Core;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.UI;
using Trevalo;

namespace CrashDerby.Game.Tests.DevTools;

/// <summary>The on-screen log: what each kind of entry adds, how it looks, the size limit, and when it listens.</summary>
public sealed class ConsoleLogHandlerTests : IDisposable
{
    /// <summary>
    /// Fields initialise in order, so the log and the data folder are reset before the runner is
    /// made; Dispose tears them down in reverse.
    /// </summary>
    private readonly SettingsFolder _folder = new();
    private readonly HeadlessRunner _run = new();

    public void Dispose()
    {
        _run.Dispose();
        _folder.Dispose();
    }

    private static ConsoleLogHandler NewConsole(bool withText = true)
    {
        // Made switched off and switched on once set up, as a scene's build would wake it.
        var obj = SceneObject.CreateUi("Console");
        obj.SetActive(false);
        var console = obj.AddComponent<ConsoleLogHandler>();
        // The box has to be assigned before SetActive(true) below, because a console switched on
        // without one reports an error instead of listening.
        if (withText) console.textBox = SceneObject.CreateUi("Text", obj.transform).AddComponent<Text>();
        obj.SetActive(true);
        return console;
    }

    [Theory]
    [InlineData(LogType.Information, true, false, "hello\n")]
    [InlineData(LogType.Error, true, false, "<color=red>hello</color>\n")]
    [InlineData(LogType.Error, true, true, "<color=red>hello</color>\nat Somewhere()\n")]
    [InlineData(LogType.Information, true, true, "hello\nat Somewhere()\n")]
    [InlineData(LogType.Exception, true, true, "at Somewhere()\n")]
    [InlineData(LogType.Assert, true, true, "at Somewhere()\n")]
    [InlineData(LogType.Exception, true, false, "")]
    [InlineData(LogType.Warning, true, true, "")]
    [InlineData(LogType.Error, false, true, "")]
    public void EachKindOfEntryAddsWhatItShould(LogType type, bool printLog, bool printStackTrace, string expected)
    {
        var console = NewConsole();
        _run.Step(1);
        console.toggleLogStatus(printLog);
        console.toggleStackTrace(printStackTrace);

        console.HandleLog("hello", "at Somewhere()", type);

        Assert.Equal(expected, console.textBox!.text);
    }

    [Fact]
    public void ErrorsShowRedAndAnEntrysOwnTagsStyleItOnlyWhenTheyBalance()
    {
        var console = NewConsole();
        _run.Step(1);
        console.HandleLog("fine <b>bold</b> word", "", LogType.Information);
        console.HandleLog("stray <b>open", "", LogType.Information);
        console.HandleLog("broken</color> but red", "", LogType.Error);
        console.HandleLog("after", "", LogType.Information);

        // At 4000 wide none of these entries wraps, so layout lines match entries one to one. The
        // newline after the last entry produces the empty fifth line.
        var layout = console.textBox!.GetLayout(4000f, 400f);
        var lines = Enumerable.Range(0, layout.lines.Length).Select(layout.LineText).ToArray();
        Assert.Equal(["fine bold word", "stray <b>open", "broken</color> but red", "after", ""], lines);

        var glyphs = layout.glyphs.ToArray();
        TextGlyph[] Line(int i) => glyphs.Skip(layout.lines[i].firstGlyph).Take(layout.lines[i].glyphCount).ToArray();
        Assert.Equal("bold", new string(Line(0).Where(g => g.bold).Select(g => (char)g.codepoint).ToArray()));
        Assert.DoesNotContain(Line(1), g => g.bold);
        // The stray closing tag in the third entry must not end the red that the console wraps
        // around errors, nor may that red leak into the next line.
        Assert.All(Line(2), g => Assert.True(g.ownColor && g.color == Color.red));
        Assert.DoesNotContain(Line(3), g => g.ownColor || g.bold);
    }

    [Theory]
    [InlineData(9990, 10, false)]  // exactly 10000 afterwards: kept whole
    [InlineData(9990, 11, true)]
    [InlineData(20000, 1, true)]
    public void PastTenThousandCharactersOnlyTheLastWholeLinesOfEightThousandStay(int before, int entryLength, bool cut)
    {
        var console = NewConsole();
        _run.Step(1);
        // Lines of 37 characters and a newline, so most cuts land inside a line.
        string filler = string.Concat(Enumerable.Repeat("0123456789abcdefghijklmnopqrstuvwxyz#\n", before / 38 + 1))[..before];
        // Swapping the last character for a newline keeps the length at exactly the requested
        // count and makes the entry start on its own line.
        filler = filler[..^1] + "\n";
        console.textBox!.text = filler;
        // entryLength includes the newline the console appends: 9990 + 10 is exactly 10000 and
        // stays, 9990 + 11 is cut. A length of 1 is an empty entry.
        string entry = new('e', entryLength - 1);

        console.HandleLog(entry, "", LogType.Information);

        string whole = filler + entry + "\n";
        string text = console.textBox.text;
        if (!cut)
        {
            Assert.Equal(whole, text);
            return;
        }
        Assert.EndsWith(text, whole, StringComparison.Ordinal);
        // Starting at a line boundary can cost at most one 38-character filler line, so between
        // 7962 and 8000 characters remain.
        Assert.InRange(text.Length, 8000 - 38, 8000);
        Assert.True(whole[whole.Length - text.Length - 1] == '\n', "the kept text starts at the start of a line");
    }

    [Fact]
    public void ASingleLineLongerThanTheLimitKeepsItsLastEightThousandCharacters()
    {
        var console = NewConsole();
        _run.Step(1);
        string entry = string.Concat(Enumerable.Range(0, 12000).Select(i => (char)('a' + i % 26)));

        console.HandleLog(entry, "", LogType.Information);

        // With its newline the entry is 12001 characters and has no earlier line start to cut at,
        // so the last 7999 letters and the newline remain.
        Assert.Equal((entry + "\n")[^8000..], console.textBox!.text);
    }

    [Fact]
    public void ItListensOnlyWhileEnabledAndClearEmptiesIt()
    {
        var console = NewConsole();
        _run.Step(1);
        Debug.Log("first");
        console.enabled = false;
        Debug.Log("while off");
        console.enabled = true;
        Debug.LogWarning("a warning");
        Debug.Log("second");
        Assert.Equal("first\nsecond\n", console.textBox!.text);

        console.clearTextArea();
        Assert.Equal("", console.textBox.text);
    }

    [Fact]
    public void WithoutATextBoxItSaysSoOnceAndStaysOffTheLog()
    {
        var console = NewConsole(withText: false);
        _run.Step(1);
        console.enabled = false;
        console.enabled = true;
        Debug.LogError("anything");
        _run.Step(1);

        // Switching the console off and on again must not repeat the complaint. The second line is
        // the test's own error, collected by the folder rather than by the console.
        Assert.Equal(["Console Text Box Missing!!!", "anything"], _folder.Errors);
    }
}
