namespace Orlith.Spider;

/// <summary>
/// What a spider is going through right now, kept in one place that every part of the game reads: the
/// controller and the health system write it, the balance, the legs, the weapons, the AI and the probe read it.
/// </summary>
public sealed class SpiderState
{
    /// <summary>Every body static and input dropped (match start, freeze item, portal).</summary>
    public bool Frozen;
    /// <summary>Hits on the body parts are ignored (shield item).</summary>
    public bool Immortal;
    /// <summary>Knocked silly by a hard push: no balance, walking, jumping or aim until the stun ends.</summary>
    public bool Stunned;
    /// <summary>Died (burst apart or dissolving); never cleared.</summary>
    public bool Dead;
    /// <summary>A portal is moving the spider.</summary>
    public bool Teleporting;
    /// <summary>The speed-up item is acting.</summary>
    public bool SpedUp;

    /// <summary>Locomotion does nothing and input is dropped.</summary>
    public bool Inert => Frozen || Stunned;
}
