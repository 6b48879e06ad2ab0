/*
 * Splits the file into stanzas at blank lines and takes the first one whose Files field is exactly
 * "*". The licence text comes from that stanza or, if it only names the licence, from a
 * stand-alone License stanza with the same name. A missing stanza or text throws, so a caller
 * never gets an empty result for either.
 */
namespace AssetForge;

/// <summary>Reads the licence that a Debian copyright file gives for the package's own files ("Files: *").</summary>
public static class DebianCopyright
{
    public static (string Copyright, string LicenceName, string LicenceText) ForAllFiles(string path)
    {
        // Carriage returns go first, otherwise a file with Windows line ends would have no "\n\n"
        // to split at.
        var stanzas = File.ReadAllText(path).Replace("\r", "").Split("\n\n", StringSplitOptions.RemoveEmptyEntries);
        foreach (var stanza in stanzas)
        {
            var fields = Fields(stanza);
            if (!fields.TryGetValue("Files", out var files) || files.Head != "*") continue;
            var copyright = string.Join("\n", new[] { fields["Copyright"].Head }.Concat(fields["Copyright"].Body)).Trim();
            var licence = fields["License"];
            if (licence.Body.Count > 0) return (copyright, licence.Head, string.Join("\n", licence.Body));
            foreach (var other in stanzas)
            {
                var otherFields = Fields(other);
                if (!otherFields.ContainsKey("Files") && otherFields.TryGetValue("License", out var text) && text.Head == licence.Head)
                    return (copyright, licence.Head, string.Join("\n", text.Body));
            }
            throw new InvalidDataException($"{path}: no text for licence {licence.Head}");
        }
        throw new InvalidDataException($"{path}: no 'Files: *' stanza");
    }

    private sealed record Field(string Head, List<string> Body);

    // A field is "Name: head" followed by indented lines; a lone "." is an empty line.
    private static Dictionary<string, Field> Fields(string stanza)
    {
        var fields = new Dictionary<string, Field>(StringComparer.Ordinal);
        Field? current = null;
        foreach (var line in stanza.Split('\n'))
        {
            if (line.Length > 0 && (line[0] == ' ' || line[0] == '\t'))
            {
                string body = line.Trim();
                // Only the first indent character is cut, so deeper indentation in a licence
                // survives: "   a" becomes "  a". Indented lines before any field are dropped.
                current?.Body.Add(body == "." ? "" : line[1..]);
                continue;
            }
            int colon = line.IndexOf(':');
            if (colon <= 0) continue;
            current = new Field(line[(colon + 1)..].Trim(), []);
            // Names are case-sensitive, and a repeated name replaces the earlier field.
            fields[line[..colon]] = current;
        }
        return fields;
    }
}
