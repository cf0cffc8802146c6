namespace Orlith.Engine.Content;

/// <summary>
/// Content that checks its own values after loading (ranges, list lengths, duplicate ids) with a
/// <see cref="ContentChecker"/>. The loader refuses the file for the first error and logs the warnings.
/// </summary>
public interface IContentChecked
{
    /// <summary>Reports each problem to <paramref name="check"/> with the JSON path of its field ("$.hats[2].price").</summary>
    void Check(ContentChecker check);
}
