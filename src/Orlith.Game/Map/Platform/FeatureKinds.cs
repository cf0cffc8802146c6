using System.Text.Json;
using Orlith.Engine.Scene;

namespace Orlith.Map.Platform;

/// <summary>
/// The platform and hazard kinds a map file may name: which list each belongs under, the settings it reads and
/// how it is built. The map check reads and bounds every entry's settings when the file is read; the arena's
/// build hooks get the builders (<see cref="Register"/>).
/// </summary>
public static class FeatureKinds
{
    /// <summary>One kind: its name in files, whether it goes under "platforms" (else "hazards"), its settings and its builder.</summary>
    public sealed record Kind(string Name, bool IsPlatform, Func<JsonElement?, IFeatureSettings> Read, Action<SceneObject, MapFeatureDefinition, IFeatureSettings> Build);

    public static readonly IReadOnlyList<Kind> All =
    [
        Make<JumpPadSettings>(nameof(JumpPad), true, JumpPad.Build),
        MakeRequired<PortalControllerSettings>(nameof(PortalController), true, PortalController.Build),
        Make<PhysicsObstacleSettings>(nameof(PhysicsObstacle), true, PhysicsObstacle.Build),
        MakeRequired<PlatfromStabilizerSettings>(nameof(PlatfromStabilizer), true, PlatfromStabilizer.Build),
        Make<LaserTurretSettings>(nameof(LaserTurret), false, LaserTurret.Build),
        Make<DeathZoneSettings>(nameof(DeathZone), false, DeathZone.Build),
        Make<NoSettings>(nameof(ZeroGravity), false, (o, _, _) => o.AddComponent<ZeroGravity>()),
    ];

    static Kind Make<T>(string name, bool platform, Action<SceneObject, MapFeatureDefinition, T> build) where T : class, IFeatureSettings, new()
        => new(name, platform, element => ReadAs<T>(element), (o, f, s) => build(o, f, (T)s));

    // a required member makes `new()` impossible; those kinds are read without the fallback
    static Kind MakeRequired<T>(string name, bool platform, Action<SceneObject, MapFeatureDefinition, T> build) where T : class, IFeatureSettings
        => new(name, platform, element => ReadRequired<T>(element), (o, f, s) => build(o, f, (T)s));

    static readonly Dictionary<string, Kind> byName = All.ToDictionary(k => k.Name, StringComparer.Ordinal);

    /// <summary>The kind named <paramref name="name"/>, or null.</summary>
    public static Kind? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>Gives every kind's builder to the arena's build hooks.</summary>
    public static void Register(MapBuildHooks hooks)
    {
        foreach (var kind in All)
        {
            var k = kind;
            void Build(SceneObject o, MapFeatureDefinition f) => k.Build(o, f, f.ReadSettings ?? k.Read(f.Settings));
            if (k.IsPlatform) hooks.RegisterPlatform(k.Name, Build);
            else hooks.RegisterHazard(k.Name, Build);
        }
    }

    static T ReadAs<T>(JsonElement? element) where T : class, new()
        => element is { ValueKind: not JsonValueKind.Null } e ? e.Deserialize<T>(MapJson.Options) ?? new T() : new T();

    static T ReadRequired<T>(JsonElement? element) where T : class
        => element is { ValueKind: not JsonValueKind.Null } e
            ? e.Deserialize<T>(MapJson.Options) ?? throw new JsonException("the settings are null")
            : throw new JsonException("this kind needs its settings");
}
