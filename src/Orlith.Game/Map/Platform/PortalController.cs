using System.Numerics;
using Orlith.Engine.Audio;
using Orlith.Engine.Scene;
using Orlith.Interfaces;
using Orlith.Spider;

namespace Orlith.Map.Platform;

/// <summary>
/// A one-way portal: the parent of its two gates. A traveller that enters the IN gate comes out of the OUT gate,
/// sent along that gate's up direction, with a warble.
/// </summary>
public sealed class PortalController : Component
{
    /// <summary>Radius of a gate's ring, units: a spider's body within it goes through.</summary>
    public const float GateRadius = 8f;

    public Portal? inGate, outGate;
    public AudioSource? teleSound;
    /// <summary>Trips made since the portal was built (tests and the probe read it).</summary>
    public int Trips { get; private set; }

    /// <summary>
    /// Seconds after a spider is let go at the exit before the next one may arrive there: time for the push to
    /// carry it off the gate.
    /// </summary>
    public const float ExitClearSeconds = 0.25f;

    /// <summary>Game time from which the exit takes another spider.</summary>
    float exitFreeAt = float.NegativeInfinity;

    /// <summary>
    /// Sends <paramref name="teleportable"/> to the exit gate. The exit takes one spider at a time: a spider arrives
    /// there and is held, still and unseen, before being let go, and one arriving meanwhile would land inside it (the
    /// solver then throws the pair apart, through rock if need be). Until the last is clear of the exit another
    /// spider waits in the entry gate; returns false while it must wait.
    /// </summary>
    public bool Tele(ITeleportable teleportable, Vector2 localPos)
    {
        if (inGate == null || outGate == null) return true;
        // a spider already on a trip ignores the portal; a weapon passes at once and is never held
        bool trip = teleportable is SpiderHealthSystem spider && !spider.State.Teleporting;
        if (trip && Clock.Time < exitFreeAt) return false;
        SpiderSounds.Play(teleSound, 0.95f + (float)Scene.Random.NextDouble() * 0.1f);
        teleportable.Teleport(outGate.Owner.Position, outGate.Owner.Up, inGate.Owner.Position);
        // the one in the entry arrives after the slide in; the next must not arrive before this one is clear
        if (trip) exitFreeAt = Clock.Time + SpiderController.TeleportHiddenSeconds + ExitClearSeconds;
        Trips++;
        return true;
    }

    protected override void OnStart() => HazardRegistry.Of(Scene).Add(this);
    protected override void OnDestroy() => HazardRegistry.Of(Scene).Remove(this);

    /// <summary>Builds a portal from a map entry: the controller at the entry's position, its two gates where the settings put them.</summary>
    internal static void Build(SceneObject o, MapFeatureDefinition f, PortalControllerSettings s)
    {
        var portal = o.AddComponent<PortalController>();
        portal.inGate = Gate(o, "InGate", PortalType.IN, s.In);
        portal.outGate = Gate(o, "OutGate", PortalType.OUT, s.Out);
        portal.teleSound = HazardSounds.Source(o, HazardSounds.Warp, 0.6f);
    }

    static Portal Gate(SceneObject parent, string name, PortalType type, PortalGateSettings g)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.Position = g.Position;
        o.Rotation = g.Rotation;
        var gate = o.AddComponent<Portal>();
        gate.type = type;
        gate.BuildLook();
        return gate;
    }
}
