using Orlith.Engine.Physics;
using Orlith.Engine.Scene;
using Orlith.Interfaces;

namespace Orlith.Item;

/// <summary>A plain pick-up that only vanishes when a taker touches it (after its first second); it gives nothing.</summary>
public sealed class SpawnItem : Component, ITriggerListener
{
    public bool canTake;
    Action? allow, destroy;

    protected override void OnCreate() => ScheduleCall(allow ??= Allow, 1f, nameof(Allow));

    void Allow() => canTake = true;

    public void OnTriggerEnter(Collider other)
    {
        if (!canTake || other.Owner.GetComponent<ITakeableItem>() == null) return;
        canTake = false;
        StartDisolve();
    }

    public void StartDisolve()
    {
        var parts = new List<Orlith.Engine.Rendering.Renderer>();
        Owner.GetComponentsInChildren(parts);
        foreach (var r in parts) r.Visible = false;
        ScheduleCall(destroy ??= () => Scene.Destroy(Owner), 2f, "Destroy");
    }
}
