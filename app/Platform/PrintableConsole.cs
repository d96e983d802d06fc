using Host.Core;

namespace App.Platform;

/// <summary>
/// The console as every line of the program reaches it: a control character (an escape sequence or a NUL from a
/// name, a path or an argument) is written as \u001b, so nothing typed or read is played on the terminal.
/// </summary>
internal sealed class PrintableConsole(TextWriter inner) : TextWriter
{
    public override System.Text.Encoding Encoding => inner.Encoding;

    /// <summary>Puts both console streams behind the escaping.</summary>
    public static void Install()
    {
        Console.SetOut(new PrintableConsole(Console.Out));
        Console.SetError(new PrintableConsole(Console.Error));
    }

    public override void Write(char value) => Write(value.ToString());

    public override void Write(string? value)
    {
        if (value is null) return;
        // The line end is the writer's own, kept whole also where it is \r\n.
        inner.Write(value == NewLine ? value : Printable.Escape(value, keepLineBreaks: true));
    }

    public override void Write(char[] buffer, int index, int count) => Write(new string(buffer, index, count));

    public override void Flush() => inner.Flush();
}
