using System.CommandLine;
using System.CommandLine.Help;

namespace App.CommandLine;

/// <summary>
/// The parser's generated help, its option rows moved under the headings of <see cref="OptionSyntax.Groups"/>
/// (the rest, help and version, under "Other"), and what the game's keys and files mean after them.
/// </summary>
internal static class HelpPage
{
    const int Width = 120;

    const string Footer = """
        Keys: F2 inspector, F3 debug overlay (frame rate, frame time, log), F4 debug shapes, F5 reload the scene, Esc quit.
        A finger script has one line per change: frame finger x y down|up|move   (finger 0 to 31; # starts a comment)
        Exit codes: 0 ok, 1 faults, content errors or a lost output file, 2 bad command line, 3 no display.
        """;

    public static string Write(OptionSyntax syntax)
    {
        var lines = Generated(syntax).ReplaceLineEndings("\n").TrimEnd().Split('\n');
        int optionsAt = Array.IndexOf(lines, "Options:");
        var rows = Rows(lines.Skip(optionsAt + 1));
        var page = new StringWriter();
        foreach (var line in lines.Take(optionsAt)) page.WriteLine(line);
        var grouped = new HashSet<string>();
        foreach (var (heading, options) in syntax.Groups)
        {
            page.WriteLine($"{heading}:");
            foreach (var option in options)
            {
                page.Write(rows.First(r => r.Name == option.Name).Row);
                grouped.Add(option.Name);
            }
            page.WriteLine();
        }
        page.WriteLine("Other:");
        foreach (var (name, row) in rows)
            if (!grouped.Contains(name)) page.Write(row);
        page.WriteLine();
        page.Write(Footer);
        return page.ToString();
    }

    static string Generated(OptionSyntax syntax)
    {
        ((HelpAction)syntax.Help.Action!).MaxWidth = Width;
        using var text = new StringWriter();
        syntax.Root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = text });
        return text.ToString();
    }

    /// <summary>Each option's row (with its wrapped lines), by the option's long name, in the generated order.</summary>
    static List<(string Name, string Row)> Rows(IEnumerable<string> lines)
    {
        var rows = new List<(string, string)>();
        foreach (var line in lines)
        {
            // A row starts two spaces in; a wrapped description line starts further in.
            if (line.Length > 2 && line[2] != ' ')
            {
                var names = line.Trim().Split("  ")[0].Split(", ");
                string name = names[^1].Split(' ')[0];
                rows.Add((name, line + "\n"));
            }
            else if (rows.Count > 0) rows[^1] = (rows[^1].Item1, rows[^1].Item2 + line + "\n");
        }
        return rows;
    }
}
