using System.Numerics;

namespace Orlith.Engine.Ui;

/// <summary>
/// A rectangle of the UI tree, laid out in its parent's rectangle by anchors. Later children draw above earlier
/// ones and get input first. Widgets are plain objects owned by the screen that builds them, not scene objects.
/// </summary>
/// <remarks>
/// Layout, per axis: the anchor span is <see cref="AnchorMin"/>..<see cref="AnchorMax"/> of the parent's
/// rectangle; the widget is that span plus <see cref="Size"/> long (a point anchor makes Size the size, a stretched
/// anchor makes it a grow/shrink amount), and its <see cref="Pivot"/> sits at the span's pivot point plus
/// <see cref="Position"/>. All in virtual pixels, y down, before the scales of the widget and its ancestors.
/// </remarks>
public partial class Widget
{
    readonly List<Widget> children = new();
    float alpha = 1f;

    public Widget(string name = "") => Name = name;

    /// <summary>Looked up by <see cref="Find"/>; a button's name is the name of the handler it calls (e.g. "ClickPlay").</summary>
    public string Name { get; set; }
    public Widget? Parent { get; private set; }
    /// <summary>In draw order: later children draw above and are hit first.</summary>
    public IReadOnlyList<Widget> Children => children;

    /// <summary>Top-left corner of the anchor span in the parent, normalised (0, 0 top-left; 1, 1 bottom-right).</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    /// <summary>Bottom-right corner of the anchor span in the parent, normalised.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    /// <summary>The widget's own reference point, normalised in its rectangle; scaling happens around it.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Offset of the pivot from the anchor span's pivot point, virtual pixels, y down. Position tweens drive it.</summary>
    public Vector2 Position { get; set; }
    /// <summary>Size in virtual pixels on point-anchored axes; added to the span on stretched axes.</summary>
    public Vector2 Size { get; set; }

    /// <summary>Self-active flag: an inactive widget and its subtree draw nothing and take no input.</summary>
    public bool Active { get; set; } = true;
    /// <summary>False: the widget still blocks input but raises no events (a disabled button); inherited by children.</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>Opacity in [0, 1], multiplied down the tree. Alpha tweens drive it.</summary>
    public float Alpha { get => alpha; set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }
    /// <summary>Uniform scale around the pivot, applied to the subtree. Scale tweens drive it.</summary>
    public float Scale { get; set; } = 1f;
    /// <summary>Hit tests stop here; widgets that do not block let touches through to what is below.</summary>
    public bool BlocksInput { get; set; }
    /// <summary>Children are drawn and hit only inside this widget's rectangle.</summary>
    public bool ClipChildren { get; set; }
    /// <summary>Keyboard and gamepad focus can rest here; activating it clicks it (buttons are focusable).</summary>
    public bool Focusable { get; set; }
    /// <summary>Takes the focus when its scope opens and nothing in it holds the focus (a screen's main button).</summary>
    public bool DefaultFocus { get; set; }
    /// <summary>While active, the focus stays among this subtree's widgets (a modal panel over a screen).</summary>
    public bool FocusScope { get; set; }

    /// <summary>True after <see cref="Destroy"/>; a destroyed widget is gone for good.</summary>
    public bool IsDestroyed { get; private set; }

    public bool IsActiveInTree
    {
        get { for (var w = this; w != null; w = w.Parent) if (!w.Active) return false; return !IsDestroyed; }
    }

    public bool IsInteractableInTree
    {
        get { for (var w = this; w != null; w = w.Parent) if (!w.Interactable) return false; return true; }
    }

    /// <summary>The root this widget is attached to, or null while detached.</summary>
    public UiRoot? Root
    {
        get { var w = this; while (w.Parent != null) w = w.Parent; return w as UiRoot; }
    }

    /// <summary>The on-screen rectangle after anchors and every ancestor's scale, virtual pixels (what hit tests use).</summary>
    public UiRect ScreenRect
    {
        get { ComputeFrame(out var layout, out var xf); return xf.Apply(layout); }
    }

    /// <summary>The on-screen rectangle cut to every clipping ancestor (a list's window); null when nothing of it shows.</summary>
    public UiRect? ShownScreenRect
    {
        get
        {
            var rect = ScreenRect;
            for (var p = Parent; p != null; p = p.Parent)
                if (p.ClipChildren) rect = rect.Intersect(p.ScreenRect);
            return rect.Width > 0.5f && rect.Height > 0.5f ? rect : null;
        }
    }

    /// <summary>Product of the alphas from the root down to this widget.</summary>
    public float AlphaInTree
    {
        get { float a = 1; for (var w = this; w != null; w = w.Parent) a *= w.alpha; return a; }
    }

    /// <summary>Adds <paramref name="child"/> on top of the existing children (moving it from another parent) and returns it.</summary>
    public T Add<T>(T child) where T : Widget => Insert(children.Count, child);

    /// <summary>Adds <paramref name="child"/> at draw position <paramref name="index"/> and returns it.</summary>
    public T Insert<T>(int index, T child) where T : Widget
    {
        ArgumentNullException.ThrowIfNull(child);
        if (child.IsDestroyed) throw new InvalidOperationException($"widget '{child.Name}' is destroyed");
        for (var w = this; w != null; w = w.Parent)
            if (w == child) throw new InvalidOperationException($"widget '{child.Name}' cannot be its own descendant");
        if (child.Parent == this && children.IndexOf(child) < index) index--;
        child.Parent?.Detach(child);
        children.Insert(Math.Clamp(index, 0, children.Count), child);
        child.Parent = this;
        OnChildrenChanged();
        return child;
    }

    /// <summary>Takes this widget (and its subtree) out of its parent; it can be added again later.</summary>
    public void RemoveFromParent() => Parent?.Detach(this);

    /// <summary>Removes the subtree for good: its events stop, tweens on it stop, and it cannot be added again.</summary>
    public void Destroy()
    {
        RemoveFromParent();
        MarkDestroyed();
    }

    /// <summary>Destroys every child.</summary>
    public void DestroyChildren()
    {
        for (int i = children.Count - 1; i >= 0; i--) children[i].Destroy();
    }

    /// <summary>Moves this widget above its siblings.</summary>
    public void BringToFront() { if (Parent is { } p) p.Add(this); }

    /// <summary>First widget named <paramref name="name"/>, depth-first from this one; inactive widgets included.</summary>
    public Widget? Find(string name)
    {
        if (Name == name) return this;
        for (int i = 0; i < children.Count; i++)
            if (children[i].Find(name) is { } w) return w;
        return null;
    }

    public T? Find<T>(string name) where T : Widget => Find(name) as T;

    /// <summary>The topmost (last drawn) active widget named <paramref name="name"/>, or null.</summary>
    public Widget? FindVisible(string name)
    {
        if (!Active || IsDestroyed) return null;
        for (int i = children.Count - 1; i >= 0; i--)
            if (children[i].FindVisible(name) is { } w) return w;
        return Name == name ? this : null;
    }

    void Detach(Widget child)
    {
        if (!children.Remove(child)) return;
        child.Parent = null;
        OnChildrenChanged();
    }

    void MarkDestroyed()
    {
        IsDestroyed = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDestroyed();
    }

    /// <summary>Called when children are added, removed or reordered (layout containers re-arrange).</summary>
    protected virtual void OnChildrenChanged() { }

    /// <summary>Called before this widget is laid out in <paramref name="parentLayout"/>, each time: containers place their children here.</summary>
    protected virtual void PrepareLayout(in UiRect parentLayout) { }

    /// <summary>Shift applied to every child's layout, virtual pixels (a scroll panel's scroll).</summary>
    protected virtual Vector2 ChildOffset => Vector2.Zero;

    /// <summary>
    /// Extra drawn scale on top of <see cref="Scale"/> that the widget animates itself (a button's press pulse).
    /// Hit tests ignore it, so a shrinking button still takes the release that lands near its edge.
    /// </summary>
    protected virtual float VisualScale => 1f;

    /// <summary>Draws this widget (not its children) into <paramref name="ctx"/>. Must change nothing.</summary>
    protected virtual void OnRecord(UiDrawContext ctx, in UiFrame frame) { }

    /// <summary>This widget's rectangle in its parent's layout rectangle, before scales.</summary>
    public UiRect LayoutIn(in UiRect parent)
    {
        float spanX = (AnchorMax.X - AnchorMin.X) * parent.Width + Size.X;
        float spanY = (AnchorMax.Y - AnchorMin.Y) * parent.Height + Size.Y;
        float px = parent.X + parent.Width * (AnchorMin.X + (AnchorMax.X - AnchorMin.X) * Pivot.X) + Position.X;
        float py = parent.Y + parent.Height * (AnchorMin.Y + (AnchorMax.Y - AnchorMin.Y) * Pivot.Y) + Position.Y;
        return new UiRect(px - Pivot.X * spanX, py - Pivot.Y * spanY, spanX, spanY);
    }

    /// <summary>Lays this widget out in <paramref name="parent"/> after letting it arrange itself (grids fit their cells).</summary>
    internal UiRect ArrangeIn(in UiRect parent)
    {
        PrepareLayout(parent);
        return LayoutIn(parent);
    }

    internal UiRect LayoutRectForChildren()
    {
        ComputeFrame(out var layout, out _);
        return layout.Offset(ChildOffset);
    }

    internal void ComputeFrame(out UiRect layout, out UiTransform xf)
    {
        if (Parent == null) { ComputeFrame(default, UiTransform.Identity, false, out layout, out xf); return; }
        Parent.ComputeFrame(out var parentLayout, out var parentXf);
        ComputeFrame(parentLayout.Offset(Parent.ChildOffset), parentXf, false, out layout, out xf);
    }

    internal void ComputeFrame(in UiRect parentLayout, in UiTransform parentXf, bool drawn, out UiRect layout, out UiTransform xf)
    {
        PrepareLayout(parentLayout);
        layout = LayoutIn(parentLayout);
        xf = parentXf.ScaledAround(layout.PointAt(Pivot), drawn ? Scale * VisualScale : Scale);
    }

    internal void RecordTree(UiDrawContext ctx, in UiRect parentLayout, in UiTransform parentXf, float parentAlpha)
    {
        if (!Active) return;
        float a = parentAlpha * alpha;
        if (a <= 0.002f) return;
        ComputeFrame(parentLayout, parentXf, true, out var layout, out var xf);
        var rect = xf.Apply(layout);
        OnRecord(ctx, new UiFrame(rect, a, xf.Scale));
        if (children.Count == 0) return;
        if (ClipChildren) ctx.PushClip(rect);
        var childLayout = layout.Offset(ChildOffset);
        for (int i = 0; i < children.Count; i++) children[i].RecordTree(ctx, childLayout, xf, a);
        if (ClipChildren) ctx.PopClip();
    }

    internal Widget? HitTree(Vector2 p, in UiRect parentLayout, in UiTransform parentXf)
    {
        if (!Active) return null;
        ComputeFrame(parentLayout, parentXf, false, out var layout, out var xf);
        var rect = xf.Apply(layout);
        bool inside = rect.Contains(p);
        if (ClipChildren && !inside) return null;
        var childLayout = layout.Offset(ChildOffset);
        for (int i = children.Count - 1; i >= 0; i--)
            if (children[i].HitTree(p, childLayout, xf) is { } hit) return hit;
        return BlocksInput && inside ? this : null;
    }
}

/// <summary>What a widget needs to draw itself: its screen rectangle, alpha from the tree and total scale.</summary>
public readonly record struct UiFrame(UiRect Rect, float Alpha, float Scale);
