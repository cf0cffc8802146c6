using System.Collections;
using System.Numerics;
using Orlith.Engine.Time;

namespace Orlith.Spider;

public sealed partial class SpiderController
{
    /// <summary>Moves the spider through a portal: into the entry gate, out at <paramref name="position"/>, pushed along <paramref name="forceDirection"/>.</summary>
    public void Teleport(Vector2 position, Vector2 forceDirection, Vector2 telegatePos)
    {
        if (teleporting) return;
        StartRoutine(TeleportRoutine(position, forceDirection, telegatePos));
    }

    /// <summary>The portal trip's look (slide into the gate, fade, flash, fade back in).</summary>
    public SpiderTeleportLook? teleportLook;

    IEnumerator TeleportRoutine(Vector2 position, Vector2 forceDirection, Vector2 telegatePos)
    {
        teleporting = true;
        webMaker?.DisconnectWeb();
        Freeze(false);
        teleportLook?.Enter(GetPosition(), telegatePos);
        yield return Wait.Seconds(0.3f);
        // a spider that died on the way stays where its death left it
        if (IsDead()) yield break;
        SetPosition(new Vector3(position, 0));
        weaponManager?.ResetWeaponPosition();
        teleportLook?.Exit(position);
        yield return Wait.Seconds(0.5f);
        if (IsDead()) yield break;
        DeFreeze();
        teleportLook?.Appear();
        if (bodyRigidbody2D != null)
        {
            bodyRigidbody2D.Velocity = Vector2.Zero;
            bodyRigidbody2D.AngularVelocity = 0;
        }
        yield return Wait.NextPhysicsStep;
        foreach (var rb in rigids) rb.AddImpulse(forceDirection * 5000f * GameClock.FixedDeltaTime);
        teleporting = false;
    }
}
