using Orlith.Engine.Scene;

namespace Orlith.Spider.SpiderBrain;

/// <summary>The spider's auto-aim, on the root. A shell until the aiming arrives: it keeps the accuracy level.</summary>
public sealed class AimHelper : Component
{
    /// <summary>Accuracy level, 0 to 100 (the player's spider aims at 100).</summary>
    public int Accuracy { get; private set; }

    public void SetAccurate(int level) => Accuracy = level;
}
