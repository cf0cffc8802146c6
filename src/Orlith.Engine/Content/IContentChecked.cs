namespace Orlith.Engine.Content;

/// <summary>
/// Content that checks its own values after loading (ranges, duplicate ids). The loader turns the first
/// problem into a <see cref="ContentException"/> for the file.
/// </summary>
public interface IContentChecked
{
    /// <summary>Adds one entry per problem: the JSON path of the field ("$.hats[2].price") and what is wrong.</summary>
    void Check(List<(string Path, string Problem)> problems);
}
