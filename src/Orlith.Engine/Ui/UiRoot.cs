using Orlith.Engine.Input;
using Orlith.Engine.Rendering;

namespace Orlith.Engine.Ui;

/// <summary>Placeholder until the UI toolkit lands: the widget tree of a scene, at the virtual resolution.</summary>
public sealed class UiRoot
{
    public const int VirtualWidth = 1280;
    public const int VirtualHeight = 720;

    public ITextMeasurer TextMeasurer { get; set; } = new EstimatedTextMeasurer();

    /// <summary>Phase 1 of the frame: press, release, click and drag events from this frame's touches.</summary>
    public void Dispatch(InputSnapshot input, float realTime) { }
    /// <summary>Phase 3: tweens advance on the real clock.</summary>
    public void Update(float realTime) { }
    /// <summary>Centre of the named visible widget in virtual pixels, or null.</summary>
    public System.Numerics.Vector2? FindCentre(string name) => null;
    /// <summary>Phase 6: records every visible widget into screen space.</summary>
    public void Record(DrawList list) { }
}
