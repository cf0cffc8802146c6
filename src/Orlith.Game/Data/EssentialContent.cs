using Orlith.Controller;
using Orlith.Engine.Content;
using Orlith.Map;
using Orlith.Spider;
using Orlith.Weapon;

namespace Orlith.Data;

/// <summary>
/// What the game cannot start without: the content folder, the spider every fighter is made from, the match's
/// target curve, at least one playable map and one weapon the arena can hand out. A broken install is not
/// playable, and one line saying why beats a fight in an empty void; everything else is left out with a warning
/// when the game loads it.
/// </summary>
public static class EssentialContent
{
    /// <summary>One line naming the file, the field and the problem; null when the game can start.</summary>
    public static string? FindProblem(string contentRoot)
    {
        if (!Directory.Exists(contentRoot)) return $"the content folder {contentRoot} is missing";
        // a folder the game may not list is as broken an install as a missing one
        try { return Check(contentRoot); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"the content folder {contentRoot} cannot be read: {e.Message}"; }
    }

    static string? Check(string contentRoot)
    {
        // warnings are reported once, by the game's own loading; here only the outcome counts
        var warnings = new List<string>();
        var content = new ContentLoader(contentRoot, warnings.Add);
        try
        {
            SpiderTuning.Load(content);
            MatchTuning.Load(content);
        }
        catch (ContentException e) { return e.Message; }

        if (MapCatalog.Load(contentRoot, warnings.Add).Maps.Count == 0)
            return $"content/{MapCatalog.MapFolder}: no playable map{FirstOf(warnings, MapCatalog.MapFolder)}";
        warnings.Clear();
        if (!content.LoadFolder<WeaponDefinition>(GameplayData.WeaponFolder).Any(w => !w.Value.IsVipItem))
            return $"content/{GameplayData.WeaponFolder}: no usable weapon{FirstOf(warnings, GameplayData.WeaponFolder)}";
        return null;
    }

    static string FirstOf(List<string> warnings, string folder)
    {
        string? first = warnings.FirstOrDefault(w => w.StartsWith($"content/{folder}/", StringComparison.Ordinal));
        return first == null ? "" : $" (the first left out: {first})";
    }
}
