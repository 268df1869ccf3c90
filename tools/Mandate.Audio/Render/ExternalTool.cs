/*
 * Runs a program without a shell, waits for it to end and turns failure into an exception:
 * ToolMissingException if it cannot be started, InvalidOperationException with its error text if
 * it exits non-zero.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Mandate.Audio.Render;

/// <summary>Runs one of the Debian audio tools the renderer leans on (oggenc, espeak-ng, sox).</summary>
public static class ExternalTool
{
    public static void Run(string program, params string[] arguments)
    {
        var info = new ProcessStartInfo(program)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var a in arguments)
        {
            info.ArgumentList.Add(a);
        }

        Process process;
        try
        {
            process = Process.Start(info) ?? throw new ToolMissingException(program);
        }
        catch (Win32Exception)
        {
            throw new ToolMissingException(program);
        }

        using (process)
        {
            // Both pipes have to be drained at once: a child that fills one while the other is
            // being read would block forever.
            var errors = process.StandardError.ReadToEndAsync();
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                throw new InvalidOperationException($"{program} failed ({process.ExitCode}): {errors.Result.Trim()}");
            }
        }
    }
}
