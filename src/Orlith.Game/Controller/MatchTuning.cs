using Orlith.Data;
using Orlith.Engine;
using Orlith.Engine.Content;

namespace Orlith.Controller;

/// <summary>The match controller's content: how the target points grow with the level (content/match/match.json).</summary>
public sealed class MatchTuning : IContentChecked
{
    public const string File = "match/match.json";

    /// <summary>Over the level / 200, in [0, 1]; the target is 150 + 800 × its value.</summary>
    public Curve curveIncreasePoint = Curve.Linear01();

    public void Check(List<(string Path, string Problem)> problems)
    {
        curveIncreasePoint.Check(problems, "$." + nameof(curveIncreasePoint));
        if (curveIncreasePoint.keys.Count == 0) problems.Add(("$.curveIncreasePoint.keys", "needs at least one point"));
    }

    /// <summary>The file, or a straight line when it is missing or broken (the problem is logged).</summary>
    public static MatchTuning Load(ContentLoader content)
    {
        if (!content.Exists(File))
        {
            Log.Warning($"{File}: not found, the target points grow in a straight line");
            return new MatchTuning();
        }
        return content.TryLoad<MatchTuning>(File) ?? new MatchTuning();
    }
}
