using Orlith.Engine.Scene;

namespace Orlith.Spider.SpiderPhysic;

/// <summary>
/// Drives all of a spider's limbs every physics step, one after another in the order they were made, as their own
/// step callbacks would run: one callback for the twenty-odd segments instead of one each.
/// </summary>
public sealed class LimbDrivers : Component
{
    readonly List<LimbDriver> limbs = new();

    /// <summary>Adds a limb; limbs are driven in the order added.</summary>
    public void Add(LimbDriver limb) => limbs.Add(limb);

    protected override void OnPhysicsStep()
    {
        AfterStep body = default;
        for (int i = 0; i < limbs.Count; i++)
        {
            var limb = limbs[i];
            if (!limb.IsActiveAndEnabled) continue;
            try { limb.Drive(ref body); }
            catch (Exception e) { Scene.ExceptionHandler(e, limb); }
        }
    }
}
