using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;

namespace Orlith.Map;

/// <summary>
/// Makes its object's own shape the mask of its object: when it starts it makes sure a <see cref="SpriteMask"/>
/// is there and hands it the object's sprite. The drawing backend does not clip by masks yet, so a mask only
/// records which shape would clip.
/// </summary>
public sealed class SpriteMasker : Component
{
    protected override void OnStart()
    {
        var mask = GetComponent<SpriteMask>() ?? Owner.AddComponent<SpriteMask>();
        mask.sprite = GetComponent<ShapeSprite>();
    }
}
