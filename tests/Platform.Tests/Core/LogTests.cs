/*
 * Checks what the log hands to its two outlets, the listeners and the file. The headless runner
 * records the lines listeners receive, and the file is read back from a temporary data folder. The
 * log and the data folder are static, so the constructor redirects and resets them before a test
 * and Dispose puts them back. Lines reach the file through a writer, so a test flushes or closes
 * it before reading.
 */
using CrashDerby.Platform.App;
using CrashDerby.Platform.Backends.Headless;

namespace CrashDerby.Platform.Tests.Core;

public sealed class LogTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("crashderby-log-").FullName;
    private readonly string? _previousFolder = Environment.GetEnvironmentVariable(DataFolder.OverrideVariable);
    private readonly HeadlessRunner _run;

    public LogTests()
    {
        // The variable has to be set before the two resets, so that the log starts afresh in
        // _folder and not in the folder used before.
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, _folder);
        DataFolder.Reset();
        Debug.Reset();
        _run = new HeadlessRunner();
    }

    public void Dispose()
    {
        _run.Dispose();
        // Closes the log file without starting another, before the folder it lies in is deleted.
        Debug.Reset(writeFile: false);
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, _previousFolder);
        DataFolder.Reset();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void LinesReachListenersAndTheFileWithTracesOnlyWhereTheyBelong()
    {
        Debug.Log("plain line");
        Debug.LogWarning("careful");
        Debug.LogError("broken");
        Debug.LogException(new InvalidOperationException("thrown"));
        Debug.Assert(false, "asserted");
        Debug.Flush();

        var lines = _run.Logs;
        Assert.Equal([LogType.Information, LogType.Warning, LogType.Error, LogType.Exception, LogType.Assert], lines.Select(l => l.Type));
        Assert.Equal("", lines[0].StackTrace);
        // This includes the exception, which was created but not thrown and so has no trace of its
        // own; the log has to supply one.
        Assert.All(lines.Skip(1), l => Assert.NotEqual("", l.StackTrace));
        Assert.Contains(nameof(LinesReachListenersAndTheFileWithTracesOnlyWhereTheyBelong), lines[2].StackTrace);

        string file = File.ReadAllText(Path.Combine(_folder, Debug.LogFileName));
        Assert.Contains("plain line", file);
        Assert.Contains("ERROR broken", file);
        Assert.Contains("InvalidOperationException: thrown", file);
    }

    [Fact]
    public void AListenerThatLogsIsNotCalledAgainWhileItRuns()
    {
        int calls = 0;
        // The listener logs from inside its own call, which would recurse without end if the log
        // called it again for the nested line.
        LogListener listener = (message, _, _) =>
        {
            calls++;
            Debug.Log("from inside: " + message);
        };
        Debug.MessageLogged += listener;
        Debug.Log("outer");
        Debug.MessageLogged -= listener;
        Assert.Equal(1, calls);
        Assert.True(_run.Logged("from inside: outer")); // other listeners still hear the nested line
    }

    [Fact]
    public void AConstantInformationLineAllocatesNothing()
    {
        // Warms up the logging path, so that costs paid only on first use fall outside the
        // measurement.
        for (int i = 0; i < 100; i++) Debug.Log("warm");
        Debug.Flush(); // the first flush sizes the writer's byte buffer once
        // Dispose runs on the runner a second time when the test ends, so HeadlessRunner has to
        // tolerate being disposed twice.
        _run.Dispose(); // the recording listener itself allocates a record per line
        var allocated = AllocationWindows.Measure(() =>
        {
            for (int i = 0; i < 1000; i++) Debug.Log("every physics step");
        });
        Assert.True(allocated.Fewest == 0, $"{allocated} over 1000 lines");
    }

    [Fact]
    public void TheFileIsRotatedWhenItPassesItsCap()
    {
        string path = Path.Combine(_folder, "small.log");
        using (var file = new LogFile(path, maxBytes: 2048))
        {
            // The messages alone come to 2890 characters (10 of 13, 90 of 14 and 100 of 15), so
            // the cap of 2048 bytes is certain to be passed. The using block closes the file
            // before its size is read.
            for (int i = 0; i < 200; i++) file.Write(LogType.Information, "line number " + i, "", i);
        }
        Assert.True(File.Exists(path + ".1"));
        // The current file may overshoot its cap but has to stay under twice that size, and the
        // newest line must be in it and not in the rotated one.
        Assert.True(new FileInfo(path).Length < 4096);
        Assert.Contains("line number 199", File.ReadAllText(path));
    }

    [Fact]
    public void TheFileKeepsARunOfTheSameLineAsOneLineAndItsCount()
    {
        // The first of the 66 lines is written and the other 65 become a count, which is written
        // when a different line ends the run.
        for (int i = 0; i < 66; i++) Debug.Log("HI there");
        Debug.Log("typed");
        Debug.LogError("store busy");
        Debug.LogError("store busy");
        Debug.Reset(writeFile: false); // closing the file writes the count of a run still going

        // Cuts the bracketed prefix and the space after it, leaving the level and the message to
        // compare.
        string[] lines = File.ReadAllLines(Path.Combine(_folder, Debug.LogFileName)).Select(l => l[(l.IndexOf(']') + 2)..]).ToArray();
        Assert.Equal(["INFO  HI there", "INFO  (the line above repeated 65 more times)", "INFO  typed", "ERROR store busy", "ERROR (the line above repeated once more)"], lines);
    }

    [Fact]
    public void OnlyExceptionsBringTheirStackTraceIntoTheFile()
    {
        Debug.LogWarning("careful");
        Debug.LogError("stored value out of range");
        Debug.Assert(false, "asserted");
        Debug.LogException(MakeException());
        Debug.Flush();

        string[] lines = File.ReadAllLines(Path.Combine(_folder, Debug.LogFileName));
        // Entries start with a bracket and trace lines do not, so this counts four entries: the
        // exception and the three before it.
        Assert.Equal(3, lines.Count(l => l.StartsWith('[')) - 1);
        Assert.Contains(lines, l => l.Contains(nameof(MakeException), StringComparison.Ordinal));
        // Up to the exception's entry no line may lack the bracket, which shows that the warning,
        // the error and the assertion brought no trace along.
        Assert.DoesNotContain(lines.TakeWhile(l => !l.Contains("EXCEP", StringComparison.Ordinal)), l => !l.StartsWith('['));
    }

    /// <summary>
    /// The exception is really thrown and caught, because only throwing fills in its stack trace,
    /// and the test looks for this method's name there.
    /// </summary>
    private static Exception MakeException()
    {
        try { throw new InvalidOperationException("thrown"); }
        catch (InvalidOperationException e) { return e; }
    }

    [Theory]
    [InlineData("Scene '{0}' couldn't be loaded because it is not in the build list.")]
    [InlineData("Settings \"x.json\": name is \"{0}\" but must be a text; using \"Garage\".")]
    [InlineData("{0}")]
    public void ALongValueIsCutInTheLog(string line)
    {
        string huge = new('x', 1_000_000);
        Debug.LogError(string.Format(line, huge));
        Debug.Flush();

        string file = File.ReadAllText(Path.Combine(_folder, Debug.LogFileName));
        // A message of a million characters has to shrink to a file of at most 2500, with a note
        // of how many were left out.
        Assert.InRange(file.Length, 200, 2500);
        Assert.Contains("more characters)", file);
        // The text after the long value must survive, so the cut has to fall inside the value and
        // not simply drop the end of the line.
        Assert.Contains(line.Split("{0}")[^1].TrimEnd('.'), file);
    }
}
