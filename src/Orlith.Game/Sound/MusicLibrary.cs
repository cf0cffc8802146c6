using System.Text.Json.Serialization;
using Orlith.Engine.Audio;
using Orlith.Engine.Audio.Music;
using Orlith.Engine.Content;

namespace Orlith.Sound;

/// <summary>
/// The game's music: the tracks of content/music, each rendered to a looping clip the first time it is asked for,
/// on a worker thread so the frame never waits for it. A track that fails its check is left out with a warning and
/// its place stays silent. The menu plays "menu"; a match plays the track whose "styles" list the arena style's id,
/// or, for a style no track names, one of the match tracks chosen by the id.
/// </summary>
public sealed class MusicLibrary
{
    public const string Folder = "music", MenuTrack = "menu";

    readonly Dictionary<string, GameMusicTrack> tracks = new(StringComparer.Ordinal);
    readonly Dictionary<int, string> byStyle = new();
    readonly List<string> matchTracks = new();
    readonly Dictionary<string, Task<AudioClip>> renders = new(StringComparer.Ordinal);
    readonly HashSet<string> failed = new(StringComparer.Ordinal);

    readonly Func<MusicTrack, Task<AudioClip>> render;

    /// <param name="render">How a loop is made; a worker thread when null (a test renders in place, so its frames stay exact).</param>
    public MusicLibrary(IEnumerable<GameMusicTrack> loaded, Func<MusicTrack, Task<AudioClip>>? render = null)
    {
        this.render = render ?? (t => Task.Run(() => MusicSequencer.RenderClip(t)));
        foreach (var t in loaded)
        {
            if (!tracks.TryAdd(t.Name, t)) { Orlith.Engine.Log.Warning($"content/{Folder}: two tracks are named \"{t.Name}\"; the second is left out"); continue; }
            if (t.Name == MenuTrack) continue;
            matchTracks.Add(t.Name);
            foreach (int style in t.Styles) byStyle.TryAdd(style, t.Name);
        }
    }

    /// <summary>The tracks of content/music, in file-name order.</summary>
    public static MusicLibrary Load(ContentLoader content, Func<MusicTrack, Task<AudioClip>>? render = null) => new(content.LoadFolder<GameMusicTrack>(Folder).Select(f => f.Value), render);

    public IReadOnlyCollection<string> Names => tracks.Keys;

    public GameMusicTrack? Get(string name) => tracks.GetValueOrDefault(name);

    /// <summary>The name of the track for arena style <paramref name="styleId"/>; "" when there are no match tracks.</summary>
    public string ForStyle(int styleId)
    {
        if (byStyle.TryGetValue(styleId, out string? name)) return name;
        return matchTracks.Count == 0 ? "" : matchTracks[Math.Abs(styleId) % matchTracks.Count];
    }

    /// <summary>False when there is no such track or its render failed: its place stays silent.</summary>
    public bool CanPlay(string name) => tracks.ContainsKey(name) && !failed.Contains(name);

    /// <summary>Starts rendering <paramref name="name"/> on a worker thread unless it is rendering or rendered.</summary>
    public void Prepare(string name)
    {
        if (renders.ContainsKey(name) || !tracks.TryGetValue(name, out var track)) return;
        renders[name] = render(track);
    }

    /// <summary>The rendered loop of <paramref name="name"/>, or null while it renders (or when there is no such track).</summary>
    public AudioClip? Ready(string name)
    {
        if (!renders.TryGetValue(name, out var render))
        {
            Prepare(name);
            return null;
        }
        if (!render.IsCompleted) return null;
        if (render.IsCompletedSuccessfully) return render.Result;
        // said once; the faulted render stays, so the track is not tried again and its place stays silent
        if (failed.Add(name)) Orlith.Engine.Log.Warning($"music \"{name}\" could not be made: {render.Exception?.GetBaseException().Message}");
        return null;
    }
}

/// <summary>A track of content/music with the arena styles (ids of content/styles) it plays for.</summary>
public sealed class GameMusicTrack : MusicTrack
{
    [JsonPropertyName("styles")]
    public List<int> Styles { get; init; } = new();

    public override void Check(ContentChecker check)
    {
        base.Check(check);
        if (!check.Count("$.styles", Styles.Count, 0, 64)) return;
        for (int i = 0; i < Styles.Count; i++) check.Whole($"$.styles[{i}]", Styles[i], 0, 1023);
    }
}
