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
        if (w is not Mine mine) return;
        mine.triggerCollider = Sensor(root, "Trigger", def.explosive.triggerRadius, mine, true);
        mine.touchSensor = Sensor(root, "Touch", MathF.Max(a.Width.X, a.Width.Y) * 0.5f + 0.6f, mine, false);
        // the live mine's reach, drawn faintly so a careful player can see where not to step
        var ring = EffectParts.Ring(mine.triggerCollider.Owner, "Reach", def.explosive.triggerRadius, 0.35f);
        ring.OutlineColor = ColorRgba.FromHex(def.look.glow).Fade(0.3f);
        ring.Visible = false;
        mine.reachRing = ring;
    }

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
        blade.chargeParticles = ChargeGlow(blade.particleField.Owner, glow);
        blade.beamSound = WeaponSounds.LoopSource(root, WeaponSounds.BladeHum, 0.3f);
        blade.struggleSound = WeaponSounds.LoopSource(root, WeaponSounds.BladeSparks, 0.45f);
        blade.chargeSound = WeaponSounds.LoopSource(root, WeaponSounds.Charge, 0.4f);
        if (blade is not ParticleBlade2Direction staff) return;
        staff.particleField2 = Field(root, "Blade2", a.SecondMuzzle ?? -a.Muzzle, 180f, glow);
        staff.laserOrigin2 = staff.particleField2.Owner;
        staff.struggleParticles2 = Sparks(root, "WallSparks2");
        staff.struggleSound2 = WeaponSounds.LoopSource(root, WeaponSounds.BladeSparks, 0.45f);
    }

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
        var motes = EffectParts.Particles(o, "Motes", 96);
        motes.Shape = ParticleShape.Soft;
        motes.LifetimeMin = 0.15f; motes.LifetimeMax = 0.35f;
        motes.SpeedMin = 2f; motes.SpeedMax = 8f;
        motes.SizeMin = 0.5f; motes.SizeMax = 1.1f;
        motes.EndSizeFactor = 0.2f;
        motes.EmitRadius = 0.6f;
        motes.Gravity = Vector2.Zero;
        field._particleSystem = motes;
        var cut = o.AddComponent<ForceField>();
        field.forceField = cut;
        field.ChangeColor(colour);
        return field;
    }

    static ParticleSystem Sparks(SceneObject root, string name)
    {
        var ps = EffectParts.Particles(root, name, 128);
        ps.Shape = ParticleShape.Streak;
        ps.StartColor = ColorRgba.FromHex("#fff4c0");
        ps.EndColor = ColorRgba.FromHex("#ff7a1a").Fade(0f);
        ps.LifetimeMin = 0.1f; ps.LifetimeMax = 0.3f;
        ps.SpeedMin = 40f; ps.SpeedMax = 120f;
        ps.SizeMin = 0.4f; ps.SizeMax = 0.8f;
        ps.GravityScale = 12f;
        ps.RatePerSecond = 80f;
        return ps;
    }

    static ParticleSystem ChargeGlow(SceneObject at, ColorRgba colour)
    {
        var ps = EffectParts.Particles(at, "ChargeGlow", 96);
        ps.Shape = ParticleShape.Soft;
        ps.StartColor = ColorRgba.Lerp(colour, ColorRgba.White, 0.6f);
        ps.EndColor = colour.Fade(0f);
        ps.LifetimeMin = 0.2f; ps.LifetimeMax = 0.4f;
        ps.SpeedMin = 6f; ps.SpeedMax = 16f;
        ps.SizeMin = 0.8f; ps.SizeMax = 1.6f;
        ps.EmitRadius = 2.5f;
        ps.Gravity = Vector2.Zero;
        ps.RatePerSecond = 60f;
        return ps;
    }

    public static void Laser(SceneObject root, LaserCannon cannon, WeaponDefinition def, WeaponLook.Anchors a)
    {
        cannon.beamPower = def.beam.beamPower;
        cannon.beamWidth = def.beam.beamWidth;
        var glow = ColorRgba.FromHex(def.look.glow);
        var o = root.Scene.CreateObject("Beam", root);
        cannon.laserLine = Line(o, glow.Fade(0.8f), def.beam.beamWidth);
        cannon.laserCore = Line(root.Scene.CreateObject("BeamCore", o), ColorRgba.Lerp(glow, ColorRgba.White, 0.8f), def.beam.beamWidth * 0.4f);
        cannon.laserLine.Visible = cannon.laserCore.Visible = false;
        cannon.originParticles = BeamSparks(cannon.point!, "OriginGlow", glow, 0.8f);
        cannon.impactParticles = BeamSparks(root, "BeamImpact", glow, 1.6f);
        cannon.lights = LampSprite(root, a.Loaded, def.look.glow, 0.6f);
        cannon.lights.Visible = false;
        cannon.beamSound = WeaponSounds.LoopSource(root, WeaponSounds.BeamLoop, 0.45f);
    }

    static LineStrip Line(SceneObject o, ColorRgba colour, float width)
    {
        var line = o.AddComponent<LineStrip>();
        line.UseWorldSpace = true;
        line.PointCount = 2;
        line.Width = width;
        line.Color = colour;
        line.Additive = true;
        line.SortingLayer = SortingLayers.Effects;
        return line;
    }

    static ParticleSystem BeamSparks(SceneObject parent, string name, ColorRgba colour, float size)
    {
        var ps = EffectParts.Particles(parent, name, 128);
        ps.Shape = ParticleShape.Soft;
        ps.StartColor = ColorRgba.Lerp(colour, ColorRgba.White, 0.6f);
        ps.EndColor = colour.Fade(0f);
        ps.LifetimeMin = 0.1f; ps.LifetimeMax = 0.3f;
        ps.SpeedMin = 10f; ps.SpeedMax = 50f;
        ps.SizeMin = size; ps.SizeMax = size * 2f;
        ps.EndSizeFactor = 0.3f;
        ps.RatePerSecond = 70f;
        ps.Gravity = Vector2.Zero;
        return ps;
    }

    public static void Flame(SceneObject root, FlameGun gun, WeaponDefinition def, WeaponLook.Anchors a)
    {
        var muzzle = gun.point!;
        var main = Stream(muzzle, "Flame", 160, def.flame.speed, def.flame.spread, "#fff2a8", "#ff3a10", 1.6f, 3.2f, 3f);
        main.Shape = ParticleShape.Soft;
        var dop = main.Owner.AddComponent<DamageOnParticle>();
        dop.force = def.flame.force;
        dop.firedBy = gun;
        dop.impactKind = "flame";
        var small = Stream(muzzle, "InnerFlame", 96, def.flame.speed * 0.7f, def.flame.spread * 0.5f, "#ffffff", "#ffb030", 0.8f, 1.4f, 1.5f);
        var smoke = Stream(muzzle, "Smoke", 96, def.flame.speed * 0.35f, def.flame.spread * 2f, "#6a6a70", "#2a2a30", 2f, 3f, 3f);
        smoke.Additive = false;
        smoke.StartColor = smoke.StartColor.Fade(0.35f);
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

    static ParticleSystem Stream(SceneObject muzzle, string name, int capacity, float speed, float spread, string start, string end, float sizeMin, float sizeMax, float endSize)
    {
        var ps = EffectParts.Particles(muzzle, name, capacity);
        ps.Direction = 90f;
        ps.Spread = spread;
        ps.SpeedMin = speed * 0.85f;
        ps.SpeedMax = speed * 1.1f;
        ps.SizeMin = sizeMin; ps.SizeMax = sizeMax;
        ps.EndSizeFactor = endSize;
        ps.StartColor = ColorRgba.FromHex(start);
        ps.EndColor = ColorRgba.FromHex(end).Fade(0f);
        ps.RatePerSecond = capacity * 1.6f;
        ps.Drag = 1.2f;
        ps.Gravity = new Vector2(0, 9.81f);
        ps.GravityScale = 1.5f;   // flames rise
        ps.Shape = ParticleShape.Soft;
        return ps;
    }

    static ShapeSprite LampSprite(SceneObject root, Vector2 at, string colour, float radius)
    {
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
