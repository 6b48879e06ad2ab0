/*
 * Builds the bracketed text in one shared join, which the public methods reach after their own
 * null check. A null array, or a null list given to strList, becomes the error text, while GetStr
 * turns a null List into "[]", the same as an empty one.
 */
using System.Globalization;
using System.Text;

namespace Orvanth.Game;

/// <summary>"[a,b,c]" texts of collections, for the log and backend player-data values.</summary>
public static class KAVLogStr
{
    private const string NullError = "nullエラー";

    public static string strList<T>(IList<T>? list) => list == null ? NullError : Join(list);

    public static string strArray<T>(T[]? array) => array == null ? NullError : Join(array);

    /// <summary>Renders a copy, so a list changed meanwhile cannot break the walk.</summary>
    public static string GetStr<T>(List<T>? list) => list == null ? "[]" : Join(list.ToArray());

    public static string GetStr<T>(T[]? array) => strArray(array);

    private static string Join<T>(IEnumerable<T> items)
    {
        var text = new StringBuilder("[");
        bool first = true;
        foreach (T item in items)
        {
            if (!first) text.Append(',');
            first = false;
            text.Append(ElementText(item));
        }
        return text.Append(']').ToString();
    }

    /// <summary>
    /// Numbers use the invariant culture, so 1.5 never becomes "1,5" and reads as two elements. A
    /// null element leaves an empty place: "[a,,c]".
    /// </summary>
    private static string ElementText<T>(T item) => item switch
    {
        null => "",
        bool b => b ? "True" : "False",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => item.ToString() ?? "",
    };
}
