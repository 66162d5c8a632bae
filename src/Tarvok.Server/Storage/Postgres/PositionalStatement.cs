using System.Collections.Concurrent;
using System.Text.RegularExpressions;

namespace Tarvok.Server.Storage.Postgres;

/// <summary>
/// A statement's text with its named parameters (@name) turned into PostgreSQL's positional ones ($1),
/// made once per text. Npgsql sends a statement whose parameters have no names as it is, where named
/// ones make it parse and rewrite the text on every run.
/// </summary>
public sealed partial class PositionalStatement
{
    private static readonly ConcurrentDictionary<string, PositionalStatement> Made = new(StringComparer.Ordinal);

    private PositionalStatement(string text, string[] names)
    {
        Text = text;
        Names = names;
    }

    /// <summary>The text with $1, $2, … in place of the names.</summary>
    public string Text { get; }

    /// <summary>The parameter names in the order of their positions.</summary>
    public string[] Names { get; }

    public static PositionalStatement For(string sql) => Made.GetOrAdd(sql, static text =>
    {
        var names = new List<string>();
        var positional = Parameter().Replace(text, match =>
        {
            var at = names.IndexOf(match.Groups[1].Value);
            if (at < 0)
            {
                names.Add(match.Groups[1].Value);
                at = names.Count - 1;
            }
            return "$" + (at + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        });
        return new PositionalStatement(positional, [.. names]);
    });

    /// <summary>The value each position takes, from the named values.</summary>
    public object?[] Values((string Name, object? Value)[] args)
    {
        var values = new object?[Names.Length];
        for (var i = 0; i < Names.Length; i++)
        {
            var found = false;
            foreach (var (name, value) in args)
            {
                if (name != Names[i]) continue;
                values[i] = value;
                found = true;
                break;
            }
            if (!found) throw new ArgumentException($"No value for @{Names[i]}.", nameof(args));
        }
        return values;
    }

    [GeneratedRegex(@"@([A-Za-z_][A-Za-z0-9_]*)")]
    private static partial Regex Parameter();
}
