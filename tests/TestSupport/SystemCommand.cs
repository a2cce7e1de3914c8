/*
 * Runs the program directly, without a shell or time limit, and turns a non-zero exit code or
 * failed start into false plus a message.
 */
using System;
using System.Diagnostics;

namespace CrashDerby.TestSupport;

/// <summary>Runs a system program (mount, umount) for a test's set-up and says whether it worked.</summary>
public static class SystemCommand
{
    public static bool Run(string program, out string error, params string[] arguments)
    {
        error = "";
        try
        {
            using var process = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardError = true, UseShellExecute = false })!;
            // Drained before waiting, since a child blocked on a full error pipe would never exit.
            error = process.StandardError.ReadToEnd();
            process.WaitForExit();
            // On exit code 0, any warnings printed stay in error untrimmed.
            if (process.ExitCode != 0) error = program + " failed: " + error.Trim();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            error = program + " cannot run: " + e.Message;
            return false;
        }
    }
}
