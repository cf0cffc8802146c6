/*
 * Builds the working parts of a weapon as child objects under its root and stores them in the
 * weapon's own fields. There is one entry point each for explosives, blades, the laser cannon and
 * the flame gun; each reads its numbers from the weapon definition and its positions from the
 * look's anchors. The private helpers make a single sensor, blade field, particle system or lamp
 * and hand it back to be wired up. The class keeps no state, but the laser and flame builders need
 * the weapon's point set before they are called.
 */
using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;
using Orlith.Other;

namespace Orlith.Weapon;

/// <summary>
/// The parts of the explosives, blades, laser cannon and flame gun beyond the drawn body: lamps, trigger circles,
/// the blades' fields, the beam and the flame's particles, and their looping sounds. Every effect a weapon shows is
/// made with it here, so using it makes nothing new.
/// </summary>
static class ArsenalBuilder
{
    public static void Explosive(SceneObject root, ExplosiveWeapon w, WeaponDefinition def, WeaponLook.Anchors a)
    {
        w.explosive = def.explosive;
        w.lights = LampSprite(root, a.Loaded, def.look.glow, 0.7f);
        w.lights.Visible = false;
        // Other explosives are finished with just the lamp; the sensors and reach ring below are
        // for mines.
        if (w is not Mine mine) return;
        mine.triggerCollider = Sensor(root, "Trigger", def.explosive.triggerRadius, mine, true);
        // Half the larger side of the body plus a margin of 0.6, so a mine 2 by 1.2 units gets a
        // touch radius of 1 + 0.6 = 1.6.
        mine.touchSensor = Sensor(root, "Touch", MathF.Max(a.Width.X, a.Width.Y) * 0.5f + 0.6f, mine, false);
        // the live mine's reach, drawn faintly so a careful player can see where not to step
        var ring = EffectParts.Ring(mine.triggerCollider.Owner, "Reach", def.explosive.triggerRadius, 0.35f);
        ring.OutlineColor = ColorRgba.FromHex(def.look.glow).Fade(0.3f);
        ring.Visible = false;
        mine.reachRing = ring;
    }

    /// <summary>
    /// Both mine sensors are trigger colliders, whatever trigger says; that argument goes to the
    /// relay alone, which is how the mine's two circles are told apart.
    /// </summary>
    static CircleCollider Sensor(SceneObject root, string name, float radius, Mine mine, bool trigger)
    {
        var o = root.Scene.CreateObject(name, root);
        o.Layer = WeaponLayers.Sensor;
        var c = o.AddComponent<CircleCollider>();
        c.Radius = radius;
        c.IsTrigger = true;
        var relay = o.AddComponent<MineSensor>();
        relay.mine = mine;
        relay.isTrigger = trigger;
        return c;
    }

    public static void Blade(SceneObject root, ParticleBlade blade, WeaponDefinition def, WeaponLook.Anchors a)
    {
        blade.blade = def.blade;
        var glow = ColorRgba.FromHex(def.look.glow);
        blade.particleField = Field(root, "Blade", a.Muzzle, 0f, glow);
        blade.laserOrigin = blade.particleField.Owner;
        blade.struggleParticles = Sparks(root, "WallSparks");
        // Parented to the blade field's object rather than the root, so the glow moves and turns
        // with the blade.
        blade.chargeParticles = ChargeGlow(blade.particleField.Owner, glow);
        blade.beamSound = WeaponSounds.LoopSource(root, WeaponSounds.BladeHum, 0.3f);
        blade.struggleSound = WeaponSounds.LoopSource(root, WeaponSounds.BladeSparks, 0.45f);
        blade.chargeSound = WeaponSounds.LoopSource(root, WeaponSounds.Charge, 0.4f);
        if (blade is not ParticleBlade2Direction staff) return;
        // Without a second muzzle anchor the first is mirrored through the root's origin, so (0,
        // 3) gives (0, -3), and the half turn points this field the opposite way. The hum, charge
        // sound and charge glow are not doubled: the staff has one of each.
        staff.particleField2 = Field(root, "Blade2", a.SecondMuzzle ?? -a.Muzzle, 180f, glow);
        staff.laserOrigin2 = staff.particleField2.Owner;
        staff.struggleParticles2 = Sparks(root, "WallSparks2");
        staff.struggleSound2 = WeaponSounds.LoopSource(root, WeaponSounds.BladeSparks, 0.45f);
    }

    /// <summary>
    /// Nests the parts as field, then Beam with the halo, then Core. A transform change on Beam
    /// therefore carries halo and core together, while the motes and force field sit on the outer
    /// object and are unaffected by it.
    /// </summary>
    static ParticleField Field(SceneObject root, string name, Vector2 at, float rotation, ColorRgba colour)
    {
        var scene = root.Scene;
        var o = scene.CreateObject(name, root);
        o.LocalPosition = new Vector3(at, 0);
        o.LocalRotation = rotation;
        var field = o.AddComponent<ParticleField>();
        var beam = scene.CreateObject("Beam", o);
        field.beam = beam;
        var halo = beam.AddComponent<ShapeSprite>().SetRoundedRectangle(new Vector2(2.4f, 1.06f), 0.5f);
        halo.Additive = true;
        halo.SortingLayer = SortingLayers.Effects;
        halo.OrderInLayer = 1;
        field.glow = halo;
        var coreObject = scene.CreateObject("Core", beam);
        var core = coreObject.AddComponent<ShapeSprite>().SetRoundedRectangle(new Vector2(0.7f, 1f), 0.35f);
        core.SortingLayer = SortingLayers.Effects;
        core.OrderInLayer = 2;
        field.core = core;
        var motes = Preset(EffectParts.Particles(o, "Motes", 96), "blade.motes");
        field._particleSystem = motes;
        var cut = o.AddComponent<ForceField>();
        field.forceField = cut;
        // Comes last because the halo, core and motes must already be assigned for the colour to
        // reach them.
        field.ChangeColor(colour);
        return field;
    }

    /// <summary>The content's particle preset <paramref name="name"/> on <paramref name="ps"/> (its store is sized in code).</summary>
    static ParticleSystem Preset(ParticleSystem ps, string name)
    {
        // Presets are looked up per scene. Callers set their own colours, speeds or order after
        // this call, so that the preset can't overwrite them.
        EffectPresets.Of(ps.Scene).Apply(name, ps);
        return ps;
    }

    static ParticleSystem Sparks(SceneObject root, string name) => Preset(EffectParts.Particles(root, name, 128), "blade.wallSparks");

    static ParticleSystem ChargeGlow(SceneObject at, ColorRgba colour)
    {
        var ps = Preset(EffectParts.Particles(at, "ChargeGlow", 96), "blade.chargeGlow");
        // Starts 60% of the way from the weapon's colour to white: a channel at 100 of 255 becomes
        // 100 + 155 × 0.6 = 193.
        ps.StartColor = ColorRgba.Lerp(colour, ColorRgba.White, 0.6f);
        ps.EndColor = colour.Fade(0f);
        return ps;
    }

    public static void Laser(SceneObject root, LaserCannon cannon, WeaponDefinition def, WeaponLook.Anchors a)
    {
        cannon.beamPower = def.beam.beamPower;
        cannon.beamWidth = def.beam.beamWidth;
        var glow = ColorRgba.FromHex(def.look.glow);
        var o = root.Scene.CreateObject("Beam", root);
        cannon.laserLine = EffectParts.BeamLine(o, glow.Fade(0.8f), def.beam.beamWidth);
        // The core hangs under the Beam object and takes 0.4 of its width, so a beam 2 units wide
        // has a core of 0.8.
        cannon.laserCore = EffectParts.BeamLine(root.Scene.CreateObject("BeamCore", o), ColorRgba.Lerp(glow, ColorRgba.White, 0.8f), def.beam.beamWidth * 0.4f);
        cannon.laserLine.Visible = cannon.laserCore.Visible = false;
        // The origin glow rides on the cannon's point, whereas the impact sparks belong to the
        // root because they show at the beam's far end.
        cannon.originParticles = BeamSparks(cannon.point!, "OriginGlow", glow, "laser.originGlow");
        cannon.impactParticles = BeamSparks(root, "BeamImpact", glow, "laser.impact");
        cannon.lights = LampSprite(root, a.Loaded, def.look.glow, 0.6f);
        cannon.lights.Visible = false;
        cannon.beamSound = WeaponSounds.LoopSource(root, WeaponSounds.BeamLoop, 0.45f);
    }


    static ParticleSystem BeamSparks(SceneObject parent, string name, ColorRgba colour, string preset)
    {
        var ps = Preset(EffectParts.Particles(parent, name, 128), preset);
        ps.StartColor = ColorRgba.Lerp(colour, ColorRgba.White, 0.6f);
        ps.EndColor = colour.Fade(0f);
        return ps;
    }

    public static void Flame(SceneObject root, FlameGun gun, WeaponDefinition def, WeaponLook.Anchors a)
    {
        var muzzle = gun.point!;
        var main = Stream(muzzle, "Flame", 160, def.flame.speed, def.flame.spread, "flame.main");
        // Damage is attached to the main stream's object alone; the inner flame and smoke are for
        // show.
        var dop = main.Owner.AddComponent<DamageOnParticle>();
        dop.force = def.flame.force;
        dop.firedBy = gun;
        dop.impactKind = "flame";
        var small = Stream(muzzle, "InnerFlame", 96, def.flame.speed * 0.7f, def.flame.spread * 0.5f, "flame.inner");
        var smoke = Stream(muzzle, "Smoke", 96, def.flame.speed * 0.35f, def.flame.spread * 2f, "flame.smoke");
        // Puts the smoke behind the flames. It has to follow Stream, which applies the preset.
        smoke.OrderInLayer = -1;
        var custom = root.AddComponent<FlameCustomize>();
        custom.mainFlame = main;
        custom.smallFlame = small;
        custom.smoke = smoke;
        gun.shoot = main;
        gun._flameCustomize = custom;
        gun.magLight = LampSprite(root, a.Loaded, def.look.glow, 0.6f);
        gun.shootSound = WeaponSounds.LoopSource(root, WeaponSounds.FlameLoop, 0.5f);
    }

    /// <summary>One of the flame's streams: its look from the preset, its speed and cone from the weapon.</summary>
    static ParticleSystem Stream(SceneObject muzzle, string name, int capacity, float speed, float spread, string preset)
    {
        // The preset goes on first, then the weapon's values replace its direction, cone, speeds
        // and gravity. Speed becomes a range from 0.85 to 1.1 of the given one: 20 gives 17 to 22.
        var ps = Preset(EffectParts.Particles(muzzle, name, capacity), preset);
        ps.Direction = 90f;
        ps.Spread = spread;
        ps.SpeedMin = speed * 0.85f;
        ps.SpeedMax = speed * 1.1f;
        ps.Gravity = new Vector2(0, 9.81f);   // flames rise, as much as the preset's gravity scale says
        return ps;
    }

    static ShapeSprite LampSprite(SceneObject root, Vector2 at, string colour, float radius)
    {
        // Hangs on the Art child when the root has one, otherwise on the root, so the art must
        // exist before the lamp is built. The position is local to whichever parent was chosen.
        var o = root.Scene.CreateObject("Lamp", root.FindChild("Art") ?? root);
        o.LocalPosition = new Vector3(at, 0);
        var s = o.AddComponent<ShapeSprite>().SetCircle(radius);
        s.FillColor = ColorRgba.FromHex(colour);
        s.FillCenterColor = ColorRgba.White;
        s.OrderInLayer = 60;
        s.Additive = true;
        return s;
    }
}
