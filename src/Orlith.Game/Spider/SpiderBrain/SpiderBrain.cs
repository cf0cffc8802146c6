using Orlith.Engine.Scene;

namespace Orlith.Spider.SpiderBrain;

/// <summary>The AI of an enemy spider, on an object switched on for enemies only. A shell until the AI arrives: it keeps its level and whether it fights.</summary>
public sealed class SpiderBrain : Component
{
    public int Level { get; private set; }
    public bool isFighting;

    /// <summary>Sets the difficulty from the player's level.</summary>
    public void SetAIDifficult(int level) => Level = level;

    /// <summary>Starts the fight (the enemy's entrance is over).</summary>
    public void StartFighting() => isFighting = true;
}
