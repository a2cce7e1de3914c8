using System;

namespace CrashDerby.Platform.App;

/// <summary>
/// Says a failure that may come back every step once: the first is logged in full, with its stack
/// trace; the same failure again (same type, same place) is only counted. The count is logged once
/// when a pass goes through cleanly, when a different failure arrives, or at <see cref="Close"/>
/// (the end of the run), so a broken world cannot fill the log.
/// </summary>
public sealed class RepeatedFailureLog(string what)
{
    private string? _current;
    private int _repeats;
    private bool _failedThisPass;

    public void Report(Exception exception)
    {
        _failedThisPass = true;
        string key = exception.GetType().FullName + "\n" + exception.StackTrace;
        if (key == _current)
        {
            _repeats++;
            return;
        }
        SayCount("then a different failure came");
        _current = key;
        Debug.LogException(exception);
    }

    /// <summary>Ends a pass (one step): a pass without failure after failed ones says how often they came.</summary>
    public void EndPass()
    {
        if (!_failedThisPass && _current is not null)
        {
            SayCount("then it stopped");
            _current = null;
        }
        _failedThisPass = false;
    }

    /// <summary>The run is over: says the count of a failure still repeating.</summary>
    public void Close()
    {
        SayCount("until the end of the run");
        _current = null;
        _failedThisPass = false;
    }

    private void SayCount(string ending)
    {
        if (_repeats > 0)
        {
            string times = _repeats == 1 ? "once more" : _repeats + " more times";
            Debug.LogWarning($"{what}: the failure above happened {times}, {ending}.");
        }
        _repeats = 0;
    }
}
