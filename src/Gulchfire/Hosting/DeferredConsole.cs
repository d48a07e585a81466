using System.Text;

namespace Gulchfire.Hosting;

/// <summary>
/// Stdout or stderr, opened the first time something is written to it: opening the console costs a launch
/// tens of milliseconds before the window may open, and a plain launch writes nothing until it ends.
/// </summary>
internal sealed class DeferredConsole : TextWriter
{
    private readonly bool mError;

    private DeferredConsole(bool error) { mError = error; }

    public static readonly DeferredConsole Out = new(false);
    public static readonly DeferredConsole Error = new(true);

    private static TextWriter Target(bool error) => error ? Console.Error : Console.Out;

    public override Encoding Encoding => Target(mError).Encoding;
    public override void Write(char value) => Target(mError).Write(value);
    public override void Write(char[] buffer, int index, int count) => Target(mError).Write(buffer, index, count);
    public override void Write(ReadOnlySpan<char> buffer) => Target(mError).Write(buffer);
    public override void Write(string? value) => Target(mError).Write(value);
    public override void WriteLine(string? value) => Target(mError).WriteLine(value);
    public override void WriteLine() => Target(mError).WriteLine();
    public override void Flush() => Target(mError).Flush();
}
