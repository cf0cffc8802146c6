using System.Collections;
using System.Numerics;
using Orlith.Engine.Scene;
using Orlith.Engine.Time;

namespace Orlith.Spider;

public sealed partial class SpiderController
{
    /// <summary>Moves the spider through a portal: into the entry gate, out at <paramref name="position"/>, pushed along <paramref name="forceDirection"/>.</summary>
    public void Teleport(Vector2 position, Vector2 forceDirection, Vector2 telegatePos)
    {
        if (teleporting) return;
        teleportTrip ??= new TeleportSteps(this);
        teleportRoutine = StartRoutine(teleportTrip.Begin(position, forceDirection, telegatePos), teleportRoutine);
    }

    /// <summary>Seconds of a portal trip from the entry to arriving at the exit, and then held unseen there before being let go.</summary>
    public const float TeleportEnterSeconds = 0.3f, TeleportHiddenSeconds = 0.5f;

    /// <summary>The portal trip's look (slide into the gate, fade, flash, fade back in).</summary>
    public SpiderTeleportLook? teleportLook;

    TeleportSteps? teleportTrip;
    Routine? teleportRoutine;

    /// <summary>
    /// The trip, one physics step at a time: frozen for 0.3 s while it slides into the gate, moved to the exit,
    /// 0.5 s more unseen, then let go and pushed out along the exit's up. Written out as steps (not an iterator
    /// method) so one body serves every trip of the spider and a trip in a fight makes nothing.
    /// </summary>
    sealed class TeleportSteps(SpiderController spider) : IEnumerator
    {
        const float EnterSeconds = TeleportEnterSeconds, HiddenSeconds = TeleportHiddenSeconds;
        Vector2 position, forceDirection, gate;
        int stage;
        float t;

        public TeleportSteps Begin(Vector2 at, Vector2 direction, Vector2 entry)
        {
            position = at; forceDirection = direction; gate = entry;
            stage = 0; t = 0f;
            return this;
        }

        public object Current => Wait.NextPhysicsStep;
        public void Reset() => stage = 0;

        public bool MoveNext()
        {
            var s = spider;
            // a spider that died on the way stays where its death left it
            if (stage > 0 && s.IsDead()) return false;
            switch (stage)
            {
                case 0:
                    s.teleporting = true;
                    s.webMaker?.DisconnectWeb();
                    s.Freeze(false);
                    s.teleportLook?.Enter(s.GetPosition(), gate);
                    stage = 1;
                    return true;
                case 1:
                    if ((t += GameClock.FixedDeltaTime) < EnterSeconds) return true;
                    s.SetPosition(new Vector3(position, 0));
                    s.weaponManager?.ResetWeaponPosition();
                    s.teleportLook?.Exit(position);
                    t = 0f;
                    stage = 2;
                    return true;
                case 2:
                    if ((t += GameClock.FixedDeltaTime) < HiddenSeconds) return true;
                    s.DeFreeze();
                    s.teleportLook?.Appear();
                    if (s.bodyRigidbody2D != null)
                    {
                        s.bodyRigidbody2D.Velocity = Vector2.Zero;
                        s.bodyRigidbody2D.AngularVelocity = 0;
                    }
                    stage = 3;
                    return true;
                default:
                    foreach (var rb in s.rigids) rb.AddImpulse(forceDirection * 5000f * GameClock.FixedDeltaTime);
                    s.teleporting = false;
                    return false;
            }
        }
    }
}
