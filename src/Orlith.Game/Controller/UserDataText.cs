using System.Globalization;
using System.Text;
using Orlith.Engine;

namespace Orlith.Controller;

/// <summary>
/// The text forms the player record keeps in the key/value store: decimal numbers in invariant culture, id lists
/// as "0,3,7," and bags as "4_1_". What is read back is outside input: a piece that is not a number is skipped
/// and logged, never thrown.
/// </summary>
static class UserDataText
{
    /// <summary>"0,3,7," for [0, 3, 7] with separator ','; "" for none.</summary>
    public static string Join(IEnumerable<int> ids, char separator)
    {
        var text = new StringBuilder();
        foreach (int id in ids) text.Append(id.ToString(CultureInfo.InvariantCulture)).Append(separator);
        return text.ToString();
    }

    /// <summary>The numbers in <paramref name="text"/>; empty and blank pieces are dropped, others that are not ints are logged and skipped.</summary>
    public static List<int> Split(string text, char separator, string key)
    {
        var ids = new List<int>();
        foreach (string piece in text.Split(separator))
        {
            if (string.IsNullOrWhiteSpace(piece)) continue;
            if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) ids.Add(id);
            else Log.Warning($"Player record \"{key}\": skipped \"{piece}\", it is not a whole number.");
        }
        return ids;
    }

    /// <summary>The 64-bit number in <paramref name="text"/>, or 0 (logged) when it is not one.</summary>
    public static long ParseLong(string text, string key)
    {
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long value)) return value;
        Log.Warning($"Player record \"{key}\": \"{text}\" is not a whole number; reading 0.");
        return 0;
    }

    public static string Format(long value) => value.ToString(CultureInfo.InvariantCulture);
}
