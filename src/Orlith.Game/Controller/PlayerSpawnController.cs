using System.Numerics;
using Orlith.Engine.Scene;
using Orlith.Map;

namespace Orlith.Controller;

/// <summary>A map's player spawner; its direct children are the player spawn points, one drawn at random each time (repeats allowed).</summary>
public sealed class PlayerSpawnController : Component, IPlayerSpawner
{
    protected override void OnStart() => SpawnPointMarkers.Hide(Owner);

    public Vector3 GetRandomSpawnPosition()
    {
        var points = Owner.Children;
        if (points.Count == 0) return new Vector3(Owner.Position, 0);
        // a revived player never appears inside a rising death zone
        int index = Orlith.Map.Platform.DeathZone.ClearSpawn(Scene, points, Scene.Random.Next(0, points.Count));
        return new Vector3(points[index].Position, 0);
    }
}
