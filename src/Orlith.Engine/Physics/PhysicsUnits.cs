using System.Numerics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Orlith.Engine.Physics;

/// <summary>
/// The one length scale between game units and the solver's metres. 16 units = 1 m: a spider body (about 16 units)
/// is a metre, which the solver is tuned for, and the fastest game speeds (about 1000 units/s = 62.5 m/s) move
/// 1.25 m per 0.02 s step, under the solver's fixed limit of 2 m per step. A power of two keeps conversions exact.
/// Game code only ever sees game units and degrees; metres and radians stay inside this folder.
/// </summary>
public static class PhysicsUnits
{
    /// <summary>Game units per physics metre.</summary>
    public const float UnitsPerMetre = 16f;
    internal const float MetresPerUnit = 1f / UnitsPerMetre;
    internal const float DegToRad = MathF.PI / 180f;
    internal const float RadToDeg = 180f / MathF.PI;

    /// <summary>The solver's largest translation of one body in one step, in game units (2 m).</summary>
    public const float MaxTranslationPerStep = 2f * UnitsPerMetre;

    internal static AVec ToMetres(Vector2 units) => new(units.X * MetresPerUnit, units.Y * MetresPerUnit);
    internal static Vector2 ToUnits(AVec metres) => new(metres.X * UnitsPerMetre, metres.Y * UnitsPerMetre);
    internal static Vector2 ToNumerics(AVec v) => new(v.X, v.Y);
    internal static AVec ToAether(Vector2 v) => new(v.X, v.Y);

    // force = mass * length / s^2 scales with length; torque and inertia with length squared
    internal const float TorqueToPhysics = MetresPerUnit * MetresPerUnit;
    internal const float TorqueToGame = UnitsPerMetre * UnitsPerMetre;
}
