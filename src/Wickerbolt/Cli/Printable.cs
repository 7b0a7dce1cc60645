using System.Text;

namespace Wickerbolt.Cli;

/// <summary>Text made safe for one line on a terminal.</summary>
public static class Printable
{
    /// <summary>
    /// The text, trimmed, with every control character shown as an escape. Arguments, script lines and paths come
    /// from outside, and a raw escape sequence in an error line would be obeyed by the terminal.
    /// </summary>
    public static string OneLine(string text)
    {
        var line = new StringBuilder(text.Length);
        foreach (var c in text.Trim())
        {
            if (!char.IsControl(c))
            {
                line.Append(c);
                continue;
            }

            line.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ => $"\\u{(int)c:X4}",
            });
        }

        return line.ToString();
    }
}
