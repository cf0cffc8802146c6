using System.Numerics;

namespace Orlith.Map.Platform;

// The settings a map file gives each platform and hazard kind, by the names the file uses. Each knows its own
// bounds; the ranges are the ones docs/maps.md lists. A check adds (path, problem) pairs naming the field.

/// <summary>What the settings of every kind can be asked: add the problems of each field under <paramref name="path"/> to <paramref name="p"/>.</summary>
public interface IFeatureSettings
{
    void Check(string path, MapDefinition map, List<(string Path, string Problem)> p);
}

static class SettingRange
{
    /// <summary>Adds a problem when <paramref name="value"/> is not a number within [min, max] (NaN and infinities fail).</summary>
    public static void Check(float value, float min, float max, string path, List<(string, string)> p)
    {
        if (!(value >= min && value <= max)) p.Add((path, $"must be from {min} to {max}"));
    }
}

public sealed class JumpPadSettings : IFeatureSettings
{
    public const float MinForce = 0.5f, MaxForce = 50f;
    /// <summary>Strength of the push along the pad's up direction (the spider's health system turns it into an impulse and a stun of force/1000 s).</summary>
    public float Force { get; init; } = 4f;

    public void Check(string path, MapDefinition map, List<(string, string)> p) => SettingRange.Check(Force, MinForce, MaxForce, $"{path}.force", p);
}

public sealed class LaserTurretSettings : IFeatureSettings
{
    public const float MaxDamage = 100f, MinDistance = 1f, MaxDistance = 1000f, MaxCycleSeconds = 60f;
    /// <summary>Damage per rendered frame to what the beam touches.</summary>
    public float Damage { get; init; } = 10f;
    /// <summary>Beam length when nothing stops it, units.</summary>
    public float MaxLaserDistance { get; init; } = 120f;
    /// <summary>Seconds of game time the beam burns and then rests in turn; 0 rest keeps it on for good.</summary>
    public float OnSeconds { get; init; } = 3f;
    public float OffSeconds { get; init; }

    public void Check(string path, MapDefinition map, List<(string, string)> p)
    {
        SettingRange.Check(Damage, 0f, MaxDamage, $"{path}.damage", p);
        SettingRange.Check(MaxLaserDistance, MinDistance, MaxDistance, $"{path}.maxLaserDistance", p);
        SettingRange.Check(OnSeconds, 0.1f, MaxCycleSeconds, $"{path}.onSeconds", p);
        SettingRange.Check(OffSeconds, 0f, MaxCycleSeconds, $"{path}.offSeconds", p);
    }
}

/// <summary>One gate of a portal: where it stands and which way its up points (degrees, counter-clockwise).</summary>
public sealed class PortalGateSettings
{
    public required Vector2 Position { get; init; }
    public float Rotation { get; init; }
}

public sealed class PortalControllerSettings : IFeatureSettings
{
    /// <summary>The entry gate: what touches it travels.</summary>
    public required PortalGateSettings In { get; init; }
    /// <summary>The exit gate: travellers arrive here, sent along its up direction.</summary>
    public required PortalGateSettings Out { get; init; }

    public void Check(string path, MapDefinition map, List<(string, string)> p)
    {
        MapChecker.CheckGatePoint(In.Position, $"{path}.in.position", map, p);
        MapChecker.CheckGatePoint(Out.Position, $"{path}.out.position", map, p);
        SettingRange.Check(In.Rotation, -MapChecker.MaxRotation, MapChecker.MaxRotation, $"{path}.in.rotation", p);
        SettingRange.Check(Out.Rotation, -MapChecker.MaxRotation, MapChecker.MaxRotation, $"{path}.out.rotation", p);
        if (Vector2.Distance(In.Position, Out.Position) < PortalController.GateRadius * 3f)
            p.Add(($"{path}.out.position", $"the gates must lie at least {PortalController.GateRadius * 3f} units apart"));
    }
}

public sealed class DeathZoneSettings : IFeatureSettings
{
    public const float MaxUpSpeed = 1f, MinWidth = 10f, MaxWidth = 2000f, MaxDelay = 600f;
    /// <summary>Units the zone rises per physics step along its up direction (0.02 s steps: 0.02 is 1 unit a second).</summary>
    public float UpSpeed { get; init; } = 0.012f;
    /// <summary>Width of the zone's top edge, units; it reaches 400 units below the top.</summary>
    public float Width { get; init; } = 600f;
    /// <summary>Seconds of fight before it starts to rise.</summary>
    public float Delay { get; init; }

    public void Check(string path, MapDefinition map, List<(string, string)> p)
    {
        SettingRange.Check(UpSpeed, 0f, MaxUpSpeed, $"{path}.upSpeed", p);
        SettingRange.Check(Width, MinWidth, MaxWidth, $"{path}.width", p);
        SettingRange.Check(Delay, 0f, MaxDelay, $"{path}.delay", p);
    }
}

public sealed class PhysicsObstacleSettings : IFeatureSettings
{
    public const float MaxSide = 200f;
    /// <summary>Ignores disintegration (a death zone leaves it be).</summary>
    public bool Indestructible { get; init; }
    /// <summary>Full width and height of the block, units.</summary>
    public Vector2 Size { get; init; } = new(12f, 12f);
    /// <summary>Its mass; 0 picks one from its area (a spider weighs about 1).</summary>
    public float Mass { get; init; }

    public void Check(string path, MapDefinition map, List<(string, string)> p)
    {
        if (!(Size.X >= 2f && Size.X <= MaxSide && Size.Y >= 2f && Size.Y <= MaxSide)) p.Add(($"{path}.size", $"each side must be from 2 to {MaxSide} units"));
        if (!(Mass == 0 || (Mass >= MapChecker.MinMass && Mass <= MapChecker.MaxMass))) p.Add(($"{path}.mass", $"must be 0 (automatic) or from {MapChecker.MinMass} to {MapChecker.MaxMass}"));
    }
}

public sealed class PlatfromStabilizerSettings : IFeatureSettings
{
    public const float MaxForce = 1000f, MaxVelocity = 1000f;
    /// <summary>Index of the moving ground (in the map's grounds) that is kept from drifting.</summary>
    public required int Ground { get; init; }
    public float StabilizeForce { get; init; } = 2f;
    public float AngularStabilizeForce { get; init; } = 2f;
    /// <summary>Speeds below these (units/s, degrees/s) are left alone.</summary>
    public float MinVelocity { get; init; } = 0.5f;
    public float AngularMinVelocity { get; init; } = 1f;
    /// <summary>Pull back towards where the ground was laid once it has drifted off; 0 leaves it where it drifts.</summary>
    public float ReturnForce { get; init; }

    public void Check(string path, MapDefinition map, List<(string, string)> p)
    {
        if (Ground < 0 || Ground >= map.Grounds.Count) p.Add(($"{path}.ground", $"names no ground (the map has {map.Grounds.Count})"));
        else if (map.Grounds[Ground].Kind != GroundKind.Dynamic) p.Add(($"{path}.ground", "must name a dynamic ground"));
        SettingRange.Check(StabilizeForce, 0f, MaxForce, $"{path}.stabilizeForce", p);
        SettingRange.Check(AngularStabilizeForce, 0f, MaxForce, $"{path}.angularStabilizeForce", p);
        SettingRange.Check(MinVelocity, 0f, MaxVelocity, $"{path}.minVelocity", p);
        SettingRange.Check(AngularMinVelocity, 0f, MaxVelocity, $"{path}.angularMinVelocity", p);
        SettingRange.Check(ReturnForce, 0f, MaxForce, $"{path}.returnForce", p);
    }
}

/// <summary>The zero-gravity marker has no settings.</summary>
public sealed class NoSettings : IFeatureSettings
{
    public void Check(string path, MapDefinition map, List<(string, string)> p) { }
}
