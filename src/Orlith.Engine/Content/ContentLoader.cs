using System.Text.Json;
using System.Text.Json.Serialization;
using Orlith.Engine.Storage;

namespace Orlith.Engine.Content;

/// <summary>
/// Reads the game's JSON data files from the content folder ("content" beside the program unless another root
/// is given). Members bind by their exact names, unknown members and type mismatches are errors, and no type
/// named inside a file is ever created: each file becomes exactly the type the code asks for.
/// </summary>
public sealed class ContentLoader
{
    static readonly JsonSerializerOptions Options = CreateOptions();

    /// <summary>Larger files are refused before parsing: content files are a few kilobytes.</summary>
    public const int MaxFileBytes = 4 << 20;

    readonly Action<string> warn;

    /// <summary>
    /// Creates a loader over <paramref name="root"/>; null means <see cref="DefaultRoot"/>. Warnings (what was left
    /// out) go to <paramref name="warn"/>, the log's warnings when null.
    /// </summary>
    public ContentLoader(string? root = null, Action<string>? warn = null)
    {
        Root = Path.GetFullPath(root ?? DefaultRoot);
        this.warn = warn ?? Log.Warning;
    }

    /// <summary>The "content" folder beside the program.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Full path of the content folder.</summary>
    public string Root { get; }

    /// <summary>True when the file exists under the content folder.</summary>
    public bool Exists(string relativePath) => File.Exists(Resolve(relativePath));

    /// <summary>Reads and checks one file. Throws <see cref="ContentException"/> naming the file and field on any problem.</summary>
    public T Load<T>(string relativePath) where T : class
    {
        string file = Normalise(relativePath);
        string full = Resolve(file);
        var read = BoundedFile.Read(full, MaxFileBytes);
        if (!read.IsRead)
            throw new ContentException(file, null, read.Status switch
            {
                FileReadStatus.Missing => "file not found",
                FileReadStatus.TooLarge => $"the file is larger than {MaxFileBytes} bytes",
                _ => read.Problem ?? "unreadable",
            });
        byte[] bytes = read.Bytes!;

        JsonProblem fail = (path, problem, inner) => new ContentException(file, path, problem, inner);
        var value = JsonContent.Deserialize<T>(bytes, Options, fail);
        if (value is IContentChecked checkedValue)
        {
            var check = new ContentChecker(file);
            checkedValue.Check(check);
            if (check.HasErrors)
            {
                var first = check.Errors[0];
                string more = check.Errors.Count > 1 ? $" (and {check.Errors.Count - 1} more)" : "";
                throw new ContentException(file, first.Path, first.Problem + more);
            }
            foreach (var w in check.Warnings) warn(w.ToString());
        }
        return value;
    }

    /// <summary>Like <see cref="Load{T}"/>, but a problem is reported as a warning and gives null.</summary>
    public T? TryLoad<T>(string relativePath) where T : class
    {
        try { return Load<T>(relativePath); }
        catch (ContentException e) { warn(e.Message); return null; }
    }

    /// <summary>Reports a warning the way this loader reports its own (the log, or the caller's sink).</summary>
    public void Warn(string line) => warn(line);

    /// <summary>
    /// Loads every "*.json" file directly in <paramref name="relativeFolder"/>, in ordinal order of file names.
    /// A broken file is logged and skipped so the game starts with the rest; a missing folder gives none.
    /// </summary>
    public List<ContentFile<T>> LoadFolder<T>(string relativeFolder) where T : class
    {
        var result = new List<ContentFile<T>>();
        string folder = Normalise(relativeFolder);
        string full = Resolve(folder);
        if (!Directory.Exists(full)) return result;
        var names = Directory.GetFiles(full, "*.json").Select(Path.GetFileName).Order(StringComparer.Ordinal);
        foreach (string? name in names)
        {
            string file = folder.Length == 0 ? name! : folder + "/" + name;
            var value = TryLoad<T>(file);
            if (value != null) result.Add(new ContentFile<T>(file, value));
        }
        return result;
    }

    string Resolve(string relativePath)
    {
        string full = Path.GetFullPath(Path.Combine(Root, relativePath));
        string rootWithSeparator = Path.EndsInDirectorySeparator(Root) ? Root : Root + Path.DirectorySeparatorChar;
        if (full != Root && !full.StartsWith(rootWithSeparator, StringComparison.Ordinal))
            throw new ContentException(relativePath, null, "the path leaves the content folder");
        return full;
    }

    static string Normalise(string relativePath)
    {
        if (Path.IsPathRooted(relativePath)) throw new ContentException(relativePath, null, "content paths are relative to the content folder");
        return relativePath.Replace('\\', '/').Trim('/');
    }

    static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            RespectNullableAnnotations = true,
            RespectRequiredConstructorParameters = true,
            NumberHandling = JsonNumberHandling.Strict,
            MaxDepth = 32,
        };
        options.Converters.Add(new JsonStringEnumConverter(allowIntegerValues: false));
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
