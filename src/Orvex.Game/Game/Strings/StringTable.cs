using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// Reads the comma-separated string table into the packs of the languages. Rows end only at a carriage return
/// followed by a line feed, so a lone line feed is a line break inside a text; cells are cut at every comma (a
/// text cannot hold one) and lose their leading and trailing double quotes. The first row is a header. Cell 0 is
/// the key, "Display" or a pack id, an underscore and a string id; cell 1 is a note for translators; cell 2 + i
/// is the text in language i. A later row replaces an earlier text of the same pack and id. Rows that cannot be
/// used are skipped with a warning naming the row, so one bad row never costs the rest of the table.
/// </summary>
public static class StringTable
{
    public const string displayKey = "Display";
    public const string rowEnd = "\r\n";
    private const int firstTextCell = 2;

    /// <summary>Reads the table into the languages; returns the number of texts stored.</summary>
    public static int Read(string text, IReadOnlyList<Language> languages, IReadOnlyCollection<string> knownPacks, string source)
    {
        if (!text.Contains(rowEnd, StringComparison.Ordinal) && text.Contains('\n', StringComparison.Ordinal))
        {
            Log.Warning($"{source}: rows must end with CR LF, but the table has line feeds only; it reads as its header row alone");
        }
        var rows = text.Split(rowEnd);
        var count = 0;
        for (var row = 1; row < rows.Length; row++)
        {
            count += ReadRow(rows[row], row + 1, languages, knownPacks, source);
        }
        return count;
    }

    /// <summary>The cells of one row, each without its leading and trailing double quotes.</summary>
    public static string[] Cells(string row)
    {
        var cells = row.Split(',');
        for (var i = 0; i < cells.Length; i++)
        {
            cells[i] = cells[i].Trim('"');
        }
        return cells;
    }

    private static int ReadRow(string row, int rowNumber, IReadOnlyList<Language> languages, IReadOnlyCollection<string> knownPacks, string source)
    {
        if (row.Length == 0)
        {
            return 0;
        }
        var cells = Cells(row);
        var key = cells[0];
        if (key == displayKey)
        {
            for (var i = 0; i < languages.Count && firstTextCell + i < cells.Length; i++)
            {
                languages[i].displayName = cells[firstTextCell + i];
            }
            return 0;
        }
        var separator = key.IndexOf('_', StringComparison.Ordinal);
        if (separator <= 0 || separator == key.Length - 1)
        {
            if (!string.IsNullOrWhiteSpace(row.Replace(",", "", StringComparison.Ordinal).Replace("\"", "", StringComparison.Ordinal)))
            {
                Log.Warning($"{source}: row {rowNumber}: key \"{key}\" is not a pack id, an underscore and a string id; row skipped");
            }
            return 0;
        }
        var packId = key[..separator];
        var stringId = key[(separator + 1)..];
        if (!knownPacks.Contains(packId))
        {
            Log.Warning($"{source}: row {rowNumber}: \"{key}\" names the unknown pack \"{packId}\"; no label reads it");
        }
        var count = 0;
        for (var i = 0; i < languages.Count; i++)
        {
            var pack = languages[i].Pack(packId);
            if (firstTextCell + i >= cells.Length)
            {
                Log.Warning($"{source}: row {rowNumber}: \"{key}\" has no cell for language \"{languages[i].id}\"");
                continue;
            }
            pack.strings[stringId] = cells[firstTextCell + i];
            count++;
        }
        return count;
    }
}
