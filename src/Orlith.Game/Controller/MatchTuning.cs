using Orlith.Data;
using Orlith.Engine.Content;

namespace Orlith.Controller;

/// <summary>The match controller's content: how the target points grow with the level (content/match/match.json).</summary>
public sealed class MatchTuning : IContentChecked
{
    public const string File = "match/match.json";

    /// <summary>Over the level / 200, in [0, 1]; the target is 150 + 800 × its value.</summary>
    public Curve curveIncreasePoint = Curve.Linear01();

    public void Check(ContentChecker check) => curveIncreasePoint.Check(check, "$." + nameof(curveIncreasePoint));

    /// <summary>The file. The target of every match comes from it, so a missing or broken one is a <see cref="ContentException"/>.</summary>
    public static MatchTuning Load(ContentLoader content) => content.Load<MatchTuning>(File);
}
