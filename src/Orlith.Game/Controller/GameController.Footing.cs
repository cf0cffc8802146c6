using System.Collections;
using Orlith.Engine.Scene;
using Orlith.Engine.Time;
using Orlith.Spider;

namespace Orlith.Controller;

public sealed partial class GameController
{
    /// <summary>Game seconds the spider must stand on the ground before it is held still (its legs find their footing).</summary>
    const float FootingSeconds = 0.3f;

    /// <summary>
    /// Holds a newly spawned player spider still once it has landed: it drops from its spawn point onto the ground
    /// and is frozen standing there, instead of hanging in the air above it while the player picks a loadout.
    /// Frozen where it is after <paramref name="seconds"/> of game time at the latest.
    /// </summary>
    IEnumerator FreezeOnLanding(SpiderController spider, float seconds)
    {
        float until = Clock.Time + seconds, groundedSince = float.NaN;
        while (spider.IsAlive() && !spider.freeze && Clock.Time < until)
        {
            if (!spider.IsGrounded()) groundedSince = float.NaN;
            else if (float.IsNaN(groundedSince)) groundedSince = Clock.Time;
            else if (Clock.Time - groundedSince >= FootingSeconds) break;
            yield return Wait.NextPhysicsStep;
        }
        if (spider.IsAlive() && !spider.freeze && State != MatchState.Fighting) spider.Freeze(false);
    }
}
