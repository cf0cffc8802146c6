using System.Numerics;
using Orlith.Engine.Scene;

namespace Orlith.Engine.Rendering;

/// <summary>
/// Base of everything drawn in the world. Enabled renderers on active objects are recorded every frame in
/// sorting-layer, order-in-layer and enable order. Recording reads the game and changes nothing.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>Coarse draw order (see <see cref="SortingLayers"/>); higher draws on top.</summary>
    public int SortingLayer { get; set; } = SortingLayers.Default;
    /// <summary>Draw order within the sorting layer; higher draws on top.</summary>
    public int OrderInLayer { get; set; }
    /// <summary>Multiplies every colour this renderer draws.</summary>
    public ColorRgba Tint { get; set; } = ColorRgba.White;
    /// <summary>Opacity 0..1 on top of the tint (fades).</summary>
    public float Alpha
    {
        get => alpha;
        set
        {
            bool was = MayDraw;
            alpha = value;
            if (MayDraw != was) registry?.DrawableChanged(this);
        }
    }
    /// <summary>False hides the renderer without disabling it.</summary>
    public bool Visible
    {
        get => visible;
        set
        {
            if (visible == value) return;
            visible = value;
            registry?.DrawableChanged(this);
        }
    }

    float alpha = 1f;
    bool visible = true, idle;
    // the registry that holds the renderer while it is enabled on an active object, and when it joined it
    internal RendererRegistry? registry;
    internal long joinedAt;

    /// <summary>Whether drawing visits the renderer at all: it is visible, not wholly faded and not idle.</summary>
    internal bool MayDraw => visible && !(alpha <= 0f) && !idle;

    /// <summary>
    /// True while the renderer has nothing to draw whatever its looks (a particle system with no particle): drawing
    /// passes it by until it is set false again.
    /// </summary>
    protected bool Idle
    {
        get => idle;
        set
        {
            if (idle == value) return;
            idle = value;
            registry?.DrawableChanged(this);
        }
    }
    /// <summary>Adds its light to what is behind instead of covering it (glows, flashes, lasers).</summary>
    public bool Additive { get; set; }
    /// <summary>
    /// An ornament the picture reads without (a light shaft, a soft glow, a shine): the scene's plain picture
    /// (<see cref="Orlith.Engine.Scene.Scene.PlainDrawing"/>) leaves it out.
    /// </summary>
    public bool Ornament { get; set; }

    protected internal sealed override void OnEnable()
    {
        RendererRegistry.Of(Scene).Add(this);
        OnRendererEnable();
    }

    protected internal sealed override void OnDisable()
    {
        RendererRegistry.Of(Scene).Remove(this);
        OnRendererDisable();
    }

    /// <summary>When the renderer becomes enabled on an active object.</summary>
    protected virtual void OnRendererEnable() { }
    /// <summary>When it is disabled, deactivated or destroyed.</summary>
    protected virtual void OnRendererDisable() { }

    /// <summary>Records this renderer into world space; steady state must not allocate.</summary>
    protected internal abstract void Record(DrawList list);

    /// <summary>The object's world pose: position, rotation and scale.</summary>
    protected Affine2 WorldPose
    {
        get
        {
            // the object keeps its turn's cosine and sine while it does not turn (or takes its parent's when it
            // sits unturned on it), so most things drawn need no trigonometry of their own
            Owner.GetWorldPose(out Vector2 position, out _, out Vector2 scale, out float cos, out float sin);
            return new Affine2(position, scale, cos, sin);
        }
    }

    /// <summary>A colour with this renderer's tint and alpha applied.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    protected ColorRgba Shade(ColorRgba c) => Alpha >= 1f && Tint == ColorRgba.White ? c : ShadeTinted(c);

    ColorRgba ShadeTinted(ColorRgba c)
    {
        ColorRgba t = Tint;
        if (t != ColorRgba.White) c = c.Multiply(t);
        return Alpha >= 1f ? c : c.Fade(Math.Clamp(Alpha, 0f, 1f));
    }
}
