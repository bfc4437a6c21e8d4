using System.Globalization;
using System.Text;

namespace Mergefort.Server;

/// <summary>
/// What a display name may be: trimmed, 1 to <see cref="MaxLength"/> letters, and none of the
/// characters that could break a line, hide text or turn it around (control and format characters,
/// line and paragraph separators, lone surrogates).
/// </summary>
public static class NameRules
{
    public const int MaxLength = 24;

    /// <summary>The cleaned name, or null with the reason in <paramref name="error"/>.</summary>
    public static string? Clean(string? raw, out string error)
    {
        error = "";
        if (raw == null)
        {
            error = "A name is needed.";
            return null;
        }
        var name = raw.Trim();
        if (name.Length == 0)
        {
            error = "A name is needed.";
            return null;
        }
        if (!name.IsNormalized(NormalizationForm.FormC)) name = name.Normalize(NormalizationForm.FormC);
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (char.IsHighSurrogate(c) && i + 1 < name.Length && char.IsLowSurrogate(name[i + 1]))
            {
                i++;
                continue;
            }
            var cat = char.GetUnicodeCategory(c);
            if (char.IsSurrogate(c) || cat is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
                    or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned)
            {
                error = "The name holds a character that is not allowed.";
                return null;
            }
        }
        if (new StringInfo(name).LengthInTextElements > MaxLength || name.Length > MaxLength * 4)
        {
            error = $"The name is longer than {MaxLength} letters.";
            return null;
        }
        return name;
    }
}
