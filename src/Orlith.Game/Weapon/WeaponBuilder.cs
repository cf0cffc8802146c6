/*
 * Turns a WeaponDefinition into a weapon's object tree under a root the caller supplies. Build
 * works in one pass: the look comes early because the anchors it returns size the collider and
 * place the muzzle, grip and extra parts, then MakeClass picks the component that receives the
 * identity, stats and tuning. Explosives and blades are handed to ArsenalBuilder and leave there,
 * a plain weapon stops before the gun section, and guns go on to a sight, a muzzle flash and the
 * parts of their class. The private helpers create the child objects and return the piece that the
 * weapon keeps a reference to. The class itself holds no state.
 */
using System.Numerics;
using Orlith.Engine;
using Orlith.Engine.Physics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;

namespace Orlith.Weapon;

/// <summary>
/// Makes a catalogue weapon's object tree: a free body on the "Pickup" layer with a box the size of its look, the
/// component of its firing class with the entry's stats and tuning, the muzzle and grip points, the sight and the
/// class's extra parts (pellets, the loaded rocket, the charge glow), and the drawn look.
/// </summary>
public static class WeaponBuilder
{
    /// <summary>
    /// Call it once per root, since each call adds another body, collider and weapon component.
    /// </summary>
    public static void Build(SceneObject root, WeaponDefinition def)
    {
        var scene = root.Scene;
        WeaponLayers.Configure(scene.Physics);
        root.Layer = WeaponLayers.Pickup;
        var rb = root.AddComponent<Body>();
        rb.Mass = def.mass;
        rb.LinearDrag = 0.4f;
        rb.AngularDrag = 1.5f;

        var anchors = WeaponLook.Build(root, def.look, out var look);
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector2(anchors.Width.X, anchors.Width.Y);
        // The box sits a tenth of the look's length above the root's origin, so a length of 10
        // moves it up by 1. PickupEffects gets the same offset below, which keeps both in line.
        box.Offset = new Vector2(0, 0.1f * def.look.length);
        box.Friction = 0.6f;
        box.Bounciness = 0.15f;

        var weapon = MakeClass(root, def.weaponClass);
        weapon.WeaponIdentifier = new WeaponIdentifier
        {
            weaponName = def.weaponName,
            weaponId = def.weaponId,
            IsShopItem = def.IsShopItem,
            IsVipItem = def.IsVipItem,
            Price = def.Price,
            weaponTexture = def.weaponTexture,
        };
        // The definition must already have its Property, as nothing checks it here and Weapon
        // reads damage, ammunition and the other stats through it.
        weapon.Property = ((Data.ICatalogueWeapon)def).Property!;
        weapon.Type = def.type;
        weapon.AttackRange = def.AttackRange;
        weapon.holdOffset = def.HoldOffset;
        weapon.rb2D = rb;
        weapon.audio = WeaponSounds.Source(root);
        Orlith.Sound.WorldCollisionSound.Attach(root, Orlith.Sound.ContactSounds.Clanks, volume: 0.45f, coolDown: 0.15f, maxVelocity: 50f);
        // Projectiles start at this child and leave along its up axis. The sight, the flash, the
        // pellets and the charge glow are attached to it later, so it has to exist before the gun
        // section.
        weapon.point = Point(root, "Muzzle", anchors.Muzzle);
        weapon.grip = Point(root, "Grip", anchors.Grip);
        look.SetAnchors(anchors.Grip);
        PickupEffects.AddTo(root, ColorRgba.Lerp(ColorRgba.FromHex(def.look.glow), PickupEffects.DefaultColor, 0.5f), box.Offset);

        if (weapon is ExplosiveWeapon or ParticleBlade or LaserCannon or FlameGun)
        {
            // their sounds and the scene's tally of their uses are made with the first of them, not in the fight
            WeaponSounds.ReadyArsenal(null);
            WeaponUseTally.Of(scene);
        }
        // LaserCannon and FlameGun derive from Gun, so they pass this switch and get their own
        // parts in the one below, after the common gun setup.
        switch (weapon)
        {
            case ExplosiveWeapon explosive:
                ArsenalBuilder.Explosive(root, explosive, def, anchors);
                return;
            case ParticleBlade blade:
                ArsenalBuilder.Blade(root, blade, def, anchors);
                return;
        }
        // The plain Weapon from MakeClass's default case ends here: it has a body, a look, sounds
        // and anchor points, but no projectile, sight or flash.
        if (weapon is not Gun gun) return;
        gun.projectile = def.projectile;
        gun.bulletSpeed = def.bulletSpeed;
        gun.tuning = def.gun;
        // Chosen by the look's shape, not by the firing class or the weapon's id.
        gun.shotSound = WeaponSounds.Shot(def.look.shape);
        gun.laserPointer = Sight(root, gun.point!, def);
        gun.muzzleFire = MuzzleFlash(gun.point!);
        gun.muzzleFire.Owner.LocalScale = new Vector2(look.feel.FlashScale);
        // The offset grows with the scale to keep the star just ahead of the muzzle. Its lowest
        // tips lie about 1.54 below its centre, so at a FlashScale of 2 they reach down 3.08 while
        // the centre is moved out 3.2.
        gun.muzzleFire.Owner.LocalPosition = new Vector3(0, 1.6f * look.feel.FlashScale, 0);
        gun.look = look;
        // SingleShotGun and SingleShotGunReload match no case and need no extra parts.
        switch (gun)
        {
            case TwoMuzzleGun two:
                // The muzzleGap counts only when the look gives no second muzzle: with the muzzle
                // at (0, 10) and a gap of 2, the second point lands at (2, 10).
                two.secondPoint = Point(root, "SecondMuzzle", anchors.SecondMuzzle ?? anchors.Muzzle + new Vector2(def.gun.muzzleGap, 0));
                break;
            case BurstGun burst:
                burst.burstCount = def.gun.burstCount;
                burst.burstDelay = def.gun.burstDelay;
                burst.magLight = Lamp(root, anchors.Grip + new Vector2(-0.2f, 0.2f * def.look.length), def.look.glow);
                break;
            case Shotgun shotgun:
                shotgun.pellets = def.gun.pellets;
                var pellets = scene.CreateObject("Pellets", gun.point!);
                var ps = pellets.AddComponent<ParticleSystem>();
                ps.Shape = ParticleShape.Streak;
                ps.Capacity = 128;
                ps.Looping = false;
                ps.Direction = 90f;
                ps.Spread = def.gun.pelletSpread;
                // Speed and life together set how far pellets reach. At constant speed, a
                // pelletSpeed of 100 and a pelletLife of 0.5 give from 85 * 0.4 = 34 to 110 * 0.5
                // = 55 units, so changing either one also changes the weapon's range.
                ps.SpeedMin = def.gun.pelletSpeed * 0.85f;
                ps.SpeedMax = def.gun.pelletSpeed * 1.1f;
                ps.LifetimeMin = def.gun.pelletLife * 0.8f;
                ps.LifetimeMax = def.gun.pelletLife;
                ps.SizeMin = def.projectile.size * 0.7f;
                ps.SizeMax = def.projectile.size;
                ps.EndSizeFactor = 0.6f;
                ps.StartColor = ColorRgba.FromHex(def.projectile.colour);
                ps.EndColor = ColorRgba.FromHex(def.projectile.colour).Fade(0.3f);
                ps.SortingLayer = SortingLayers.Effects;
                ps.StreakSeconds = 0.025f;
                // The damage is not set here: Shotgun writes its current value in SetProperty and
                // again before each blast.
                var dop = pellets.AddComponent<DamageOnParticle>();
                dop.force = def.gun.pelletForce;
                dop.firedBy = shotgun;
                shotgun.shotParticles = ps;
                shotgun.pelletDamage = dop;
                break;
            case Rocket rocket:
                rocket.fakeBullet = LoadedRocket(root, anchors.Loaded, def.projectile);
                break;
            case LaserCannon cannon:
                ArsenalBuilder.Laser(root, cannon, def, anchors);
                break;
            case FlameGun flame:
                ArsenalBuilder.Flame(root, flame, def, anchors);
                break;
            case XGun xgun:
                xgun.force = def.gun.force;
                xgun.distanceRange = def.gun.distanceRange;
                xgun.renderLaser = Glow(gun.point!, def.look.glow);
                xgun.shotLine = ShotLine(root, def.projectile.colour);
                xgun.magLight = Lamp(root, new Vector2(0, -0.05f * def.look.length), def.look.glow);
                break;
        }
    }

    /// <summary>
    /// A class without a case still yields a weapon that can be picked up, with a warning in the
    /// log. A new firing class needs a case here, and one in Build's switches too if it has parts
    /// of its own.
    /// </summary>
    static Weapon MakeClass(SceneObject root, WeaponClass c)
    {
        switch (c)
        {
            case WeaponClass.RifleGun: return root.AddComponent<RifleGun>();
            case WeaponClass.TwoMuzzleGun: return root.AddComponent<TwoMuzzleGun>();
            case WeaponClass.SingleShotGun: return root.AddComponent<SingleShotGun>();
            case WeaponClass.BurstGun: return root.AddComponent<BurstGun>();
            case WeaponClass.SingleShotGunReload: return root.AddComponent<SingleShotGunReload>();
            case WeaponClass.Shotgun: return root.AddComponent<Shotgun>();
            case WeaponClass.Rocket: return root.AddComponent<Rocket>();
            case WeaponClass.XGun: return root.AddComponent<XGun>();
            case WeaponClass.LaserCannon: return root.AddComponent<LaserCannon>();
            case WeaponClass.FlameGun: return root.AddComponent<FlameGun>();
            case WeaponClass.Grenade: return root.AddComponent<Grenade>();
            case WeaponClass.Mine: return root.AddComponent<Mine>();
            case WeaponClass.ParticleBlade: return root.AddComponent<ParticleBlade>();
            case WeaponClass.ParticleBlade2Direction: return root.AddComponent<ParticleBlade2Direction>();
            default:
                Log.Warning($"weapon class {c} is not in the game yet; the weapon is made as a plain one");
                return root.AddComponent<Weapon>();
        }
    }

    /// <summary>
    /// The position is in the root's local space, so the point follows the weapon. No rotation is
    /// set, which leaves a muzzle firing along the weapon's own up axis.
    /// </summary>
    static SceneObject Point(SceneObject root, string name, Vector2 at)
    {
        var p = root.Scene.CreateObject(name, root);
        p.LocalPosition = new Vector3(at, 0);
        return p;
    }

    /// <summary>
    /// The line's two points get no positions here; the LaserPointer receives the muzzle as its
    /// origin and the sightLength as its limit.
    /// </summary>
    static LaserPointer Sight(SceneObject root, SceneObject muzzle, WeaponDefinition def)
    {
        var o = root.Scene.CreateObject("Sight", muzzle);
        var line = o.AddComponent<LineStrip>();
        line.UseWorldSpace = true;
        line.PointCount = 2;
        line.Width = 0.35f;
        line.Color = ColorRgba.FromHex(def.look.glow).Fade(0.55f);
        line.Additive = true;
        line.SortingLayer = SortingLayers.Effects;
        var sight = o.AddComponent<LaserPointer>();
        sight.origin = muzzle;
        sight.maxDistance = def.gun.sightLength;
        return sight;
    }

    static ShapeSprite MuzzleFlash(SceneObject muzzle)
    {
        var o = muzzle.Scene.CreateObject("MuzzleFire", muzzle);
        // This offset suits a scale of 1; Build replaces it once the look's FlashScale is known.
        o.LocalPosition = new Vector3(0, 1.6f, 0);
        Span<Vector2> star = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Ten corners, 36 degrees apart, alternate between outer tips and inner notches,
            // starting straight up. Corner 0 is the long tip at (0, 3.2), corner 1 a notch near
            // (0.38, 0.65) and corner 2 a shorter tip near (1.45, 0.59); the factor 0.8 on x makes
            // the star slimmer than it is long.
            float a = i * MathF.PI / 5f;
            float r = i % 2 == 0 ? (i == 0 ? 3.2f : 1.9f) : 0.8f;
            star[i] = new Vector2(MathF.Sin(a) * r * 0.8f, MathF.Cos(a) * r);
        }
        var s = o.AddComponent<ShapeSprite>().SetPolygon(star);
        s.FillColor = ColorRgba.FromHex("#fff6c2");
        s.FillCenterColor = ColorRgba.White;
        s.FillBottomColor = ColorRgba.FromHex("#ffae3a");
        s.Additive = true;
        s.SortingLayer = SortingLayers.Effects;
        // Hidden from the start, or a gun that has not fired would show a flash.
        s.Visible = false;
        return s;
    }

    static SceneObject Lamp(SceneObject root, Vector2 at, string colour)
    {
        // Hangs on the child named Art when there is one, otherwise on the root, and the given
        // position is read in that parent's space.
        var o = root.Scene.CreateObject("MagLight", root.FindChild("Art") ?? root);
        o.LocalPosition = new Vector3(at, 0);
        var s = o.AddComponent<ShapeSprite>().SetCircle(0.55f);
        s.FillColor = ColorRgba.FromHex(colour);
        s.FillCenterColor = ColorRgba.White;
        s.OrderInLayer = 60;
        s.Additive = true;
        return o;
    }

    /// <summary>
    /// Rocket switches this object off when a reload starts and on again when it ends or the weapon
    /// is reused, so it must stay a separate object from the rest of the look.
    /// </summary>
    static SceneObject LoadedRocket(SceneObject root, Vector2 at, ProjectileDefinition p)
    {
        var o = root.Scene.CreateObject("LoadedRocket", root.FindChild("Art") ?? root);
        o.LocalPosition = new Vector3(at, 0);
        // The position passed in is not the middle of the shape: the flat tail lies 0.6 below it
        // and the tip 2.4 above, 3 units in all.
        Span<Vector2> nose = [new(-1.3f, -0.6f), new(1.3f, -0.6f), new(0.9f, 1.2f), new(0f, 2.4f), new(-0.9f, 1.2f)];
        var s = o.AddComponent<ShapeSprite>().SetPolygon(nose);
        s.FillColor = ColorRgba.FromHex(p.colour);
        s.FillBottomColor = ColorRgba.Lerp(ColorRgba.FromHex(p.colour), ColorRgba.Black, 0.3f);
        s.OutlineColor = ColorRgba.FromHex("#141824");
        s.OutlineWidth = 0.45f;
        s.OrderInLayer = 10;
        return o;
    }

    static LineStrip Glow(SceneObject muzzle, string colour)
    {
        var o = muzzle.Scene.CreateObject("ChargeGlow", muzzle);
        var line = o.AddComponent<LineStrip>();
        line.PointCount = 2;
        // The points are relative to the muzzle, so the glow turns with the gun, running from 0.5
        // behind the muzzle to 1.5 ahead of it.
        line.SetPoint(0, new Vector2(0, -0.5f));
        line.SetPoint(1, new Vector2(0, 1.5f));
        line.Width = 0.6f;
        line.Color = ColorRgba.FromHex(colour).Fade(0.85f);
        line.Additive = true;
        line.SortingLayer = SortingLayers.Effects;
        return line;
    }

    static LineStrip ShotLine(SceneObject root, string colour)
    {
        var o = root.Scene.CreateObject("ShotLine", root);
        var line = o.AddComponent<LineStrip>();
        // In world space the line's ends do not follow the gun when it moves or turns, although
        // the object is its child.
        line.UseWorldSpace = true;
        line.PointCount = 2;
        line.Color = ColorRgba.FromHex(colour);
        line.Additive = true;
        line.SortingLayer = SortingLayers.Effects;
        // Switched off because its two points have no positions yet.
        o.SetActive(false);
        return line;
    }
}
