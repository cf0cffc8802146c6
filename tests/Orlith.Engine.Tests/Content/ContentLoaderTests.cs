/*
 * Tests how JSON files become typed objects and how their faults are reported. LoaderWith writes
 * the given files into a temporary folder and returns a loader rooted there. Item and Shelf are
 * the types being filled, with Shelf adding a check of its own. A single load throws a
 * ContentException naming file and field, while a folder load leaves the broken file out and logs
 * a warning.
 */
using Orlith.Engine.Content;
using Orlith.Engine.Tests.Storage;

namespace Orlith.Engine.Tests.Content;

public enum Kind { Small, Large }

public sealed class Item
{
    /// <summary>
    /// Has to be present and not null: the error rows cover both an item without a name and one
    /// whose name is null.
    /// </summary>
    public required string name;
    public long price;
    public Kind kind;
}

public sealed class Shelf : IContentChecked
{
    public int id;
    /// <summary>
    /// Starts empty, so a file holding only an id loads and Check has a list to walk.
    /// </summary>
    public List<Item> items = new();
    /// <summary>
    /// Nullable, so an explicit null in the file is accepted here, unlike for an item's name.
    /// </summary>
    public string? note;

    /// <summary>
    /// Holds a rule the field types cannot express. The index goes into the path, so a price of -4
    /// on the first item is reported as $.items[0].price.
    /// </summary>
    public void Check(ContentChecker check)
    {
        for (int i = 0; i < items.Count; i++)
            if (items[i].price < 0) check.Error($"$.items[{i}].price", "must not be negative");
    }
}

/// <summary>
/// Shares the log capture's collection because the folder test reads the engine log, and tests of
/// one collection do not run at the same time.
/// </summary>
[Collection(LogCaptureCollection.Name)]
public class ContentLoaderTests
{
    static ContentLoader LoaderWith(TempFolder dir, params (string File, string Json)[] files)
    {
        foreach (var (file, json) in files)
        {
            string full = Path.Combine(dir.Path, file);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, json);
        }
        // No warning callback is passed, so a folder load's warnings go to the engine log, where
        // LogCapture can find them.
        return new ContentLoader(dir.Path);
    }

    [Fact]
    public void Loads_fields_lists_and_enum_names_with_comments_and_trailing_commas()
    {
        using var dir = new TempFolder();
        var loader = LoaderWith(dir, ("shop/shelf.json", """
            // a designer's note
            { "id": 3, "items": [ { "name": "Cap", "price": 120, "kind": "Large" }, ], "note": null }
            """));

        var shelf = loader.Load<Shelf>("shop/shelf.json");

        Assert.Equal(3, shelf.id);
        var item = Assert.Single(shelf.items);
        Assert.Equal(("Cap", 120L, Kind.Large), (item.name, item.price, item.kind));
    }

    /// <summary>
    /// The rows pin down strictness: a number in quotes is not converted, an enum is taken by name
    /// and not by number, and an unknown field such as itemz or $type is an error rather than
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData("""{ "id": 1, "items": [ {"name": "a"}, {"name": "b", "price": "12"} ] }""", "$.items[1].price")]
    [InlineData("""{ "id": 1, "items": [ {"name": "a", "kind": "Huge"} ] }""", "$.items[0].kind")]
    [InlineData("""{ "id": 1, "items": [ {"name": "a", "kind": 1} ] }""", "$.items[0].kind")]
    [InlineData("""{ "id": 1, "itemz": [] }""", "itemz")]
    [InlineData("""{ "id": 1, "items": [ {"price": 5} ] }""", "name")]
    [InlineData("""{ "id": 1, "items": [ {"name": null} ] }""", "$.items[0].name")]
    [InlineData("""{ "id": 1, "items": [ {"name": "a", "price": -4} ] }""", "$.items[0].price: must not be negative")]
    [InlineData("""{ "$type": "System.IO.FileInfo", "id": 1 }""", "$type")]
    [InlineData("""{ "id": 1, "items": [ """, "$.items")]
    [InlineData("null", "holds null")]
    public void Errors_name_the_file_and_the_field(string json, string expected)
    {
        using var dir = new TempFolder();
        var loader = LoaderWith(dir, ("shelf.json", json));

        var e = Assert.Throws<ContentException>(() => loader.Load<Shelf>("shelf.json"));

        Assert.Equal("shelf.json", e.File);
        Assert.StartsWith("content/shelf.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// No test writes the outside file, yet the message is about leaving the folder, not about a
    /// missing file: the path itself is refused.
    /// </summary>
    [Theory]
    [InlineData("missing.json", "file not found")]
    [InlineData("../outside.json", "leaves the content folder")]
    public void Files_outside_or_missing_are_content_errors(string path, string expected)
    {
        using var dir = new TempFolder();
        var e = Assert.Throws<ContentException>(() => new ContentLoader(dir.Path).Load<Shelf>(path));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_folder_loads_in_name_order_and_skips_broken_files_with_a_warning()
    {
        using var dir = new TempFolder();
        using var log = new LogCapture();
        // Written with b before a, so the expected order comes from sorting and not from the order
        // of creation.
        var loader = LoaderWith(dir,
            ("shelves/b.json", """{ "id": 2 }"""),
            ("shelves/a.json", """{ "id": 1 }"""),
            ("shelves/c.json", """{ "id": "three" }"""),
            ("shelves/readme.txt", "not content"));

        var shelves = loader.LoadFolder<Shelf>("shelves");

        Assert.Equal(["shelves/a.json", "shelves/b.json"], shelves.Select(s => s.RelativePath));
        Assert.Equal([1, 2], shelves.Select(s => s.Value.id));
        Assert.True(log.Has(LogLevel.Warning, "content/shelves/c.json: $.id"));
        // A folder that does not exist gives an empty list, not an exception.
        Assert.Empty(loader.LoadFolder<Shelf>("nowhere"));
    }
}
