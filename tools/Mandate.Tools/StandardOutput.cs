using System.Text;

namespace Mandate.Tools;

/// <summary>
/// The tools' standard output: a write the system refuses (the output closed, a full disk) ends
/// the command with <see cref="OutputFailedException"/>, said as one line on the error stream,
/// instead of the runtime's "Access to the path is denied." or a half-printed report.
/// </summary>
public sealed class StandardOutput(TextWriter inner) : TextWriter
{
    /// <summary>Puts the guard around the process's standard output; call before anything is written.</summary>
    public static void Guard()
    {
        TextWriter output;
        try
        {
            output = Console.Out;
        }
        catch (Exception e) when (OutputFailedException.IsWriteFault(e))
        {
            // A closed descriptor can fail already here (the native program opens it at once).
            output = new Refusing(e);
        }
        if (output is not StandardOutput) Console.SetOut(new StandardOutput(output));
    }

    /// <summary>An output that could not even be opened: every write fails as the opening did.</summary>
    private sealed class Refusing(Exception fault) : TextWriter
    {
        public override Encoding Encoding => Encoding.UTF8;
        public override void Write(char value) => throw new IOException(fault.Message, fault.InnerException);
    }

    public override Encoding Encoding => inner.Encoding;
    public override IFormatProvider FormatProvider => inner.FormatProvider;

    [System.Diagnostics.CodeAnalysis.AllowNull]
    public override string NewLine
    {
        get => inner.NewLine;
        set => inner.NewLine = value;
    }

    public override void Write(char value)
    {
        try { inner.Write(value); }
        catch (Exception e) when (OutputFailedException.IsWriteFault(e)) { throw new OutputFailedException(e); }
    }

    public override void Write(string? value)
    {
        try { inner.Write(value); }
        catch (Exception e) when (OutputFailedException.IsWriteFault(e)) { throw new OutputFailedException(e); }
    }

    public override void Write(char[] buffer, int index, int count)
    {
        try { inner.Write(buffer, index, count); }
        catch (Exception e) when (OutputFailedException.IsWriteFault(e)) { throw new OutputFailedException(e); }
    }

    public override void Write(ReadOnlySpan<char> buffer)
    {
        try { inner.Write(buffer); }
        catch (Exception e) when (OutputFailedException.IsWriteFault(e)) { throw new OutputFailedException(e); }
    }

    public override void WriteLine(string? value)
    {
        try { inner.WriteLine(value); }
        catch (Exception e) when (OutputFailedException.IsWriteFault(e)) { throw new OutputFailedException(e); }
    }

    public override void WriteLine(ReadOnlySpan<char> buffer)
    {
        try { inner.WriteLine(buffer); }
        catch (Exception e) when (OutputFailedException.IsWriteFault(e)) { throw new OutputFailedException(e); }
    }

    public override void WriteLine()
    {
        try { inner.WriteLine(); }
        catch (Exception e) when (OutputFailedException.IsWriteFault(e)) { throw new OutputFailedException(e); }
    }

    public override void Flush()
    {
        try { inner.Flush(); }
        catch (Exception e) when (OutputFailedException.IsWriteFault(e)) { throw new OutputFailedException(e); }
    }
}
