namespace Orlith.Controller;

/// <summary>
/// The end of a won fight: the match's points have reached the target and enemies are still on the field, so the
/// match ends only once they are down. The AI goes after one another then (enemies come to the player, an
/// autoplayed player presses on at the last of them) and the screen shows the player where they are.
/// </summary>
public static class LastEnemies
{
    /// <summary>Whether the points are in and at least one enemy is left alive in the fight.</summary>
    public static bool AreHunted
    {
        get
        {
            var gc = GameController.gInstance;
            if (gc == null || gc.isTesting || gc.State != MatchState.Fighting || !gc.IsEnoughPoints) return false;
            return (EnemySpawnManager.gInstance?.GetAliveEnemyCount ?? 0) > 0;
        }
    }
}
