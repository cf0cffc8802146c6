using System.Numerics;

namespace Orlith.Engine.Scene;

/// <summary>
/// A node of the scene tree: a name, layer and tag, an active flag, a transform and its components.
/// Positions are game units with y up; rotations are degrees counter-clockwise.
/// </summary>
public sealed partial class SceneObject
{
    internal readonly List<SceneObject> childList = new();
    internal readonly List<Component> componentList = new();
    SceneObject? parent;
    bool activeSelf = true;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
    }

    public Scene Scene { get; }
    public string Name { get; set; }
    /// <summary>A free label the game tests against (e.g. "PlayerRigidbody").</summary>
    public string Tag { get; set; } = "Untagged";
    /// <summary>Physics layer index (names in the physics layer table).</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value) return;
            layer = value;
            Scene.Physics.OnLayerChanged(this);
        }
    }
    int layer;
    /// <summary>True once destroyed; such an object reads as gone everywhere (see <see cref="AliveExtensions"/>).</summary>
    public bool IsDestroyed { get; internal set; }
    /// <summary>Kept when another scene is loaded (roots only).</summary>
    public bool SurvivesSceneLoad { get; set; }

    public SceneObject? Parent => parent;
    public IReadOnlyList<SceneObject> Children => childList;
    public IReadOnlyList<Component> Components => componentList;

    public bool ActiveSelf => activeSelf;
    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;
    // every component's hooks ask this of their object several times a frame, and spider parts sit deep in the
    // tree: kept up to date when an object is activated or moved instead of walked up to the root on each read
    // (destroying marks the whole subtree, so an object's own flag covers a destroyed ancestor)
    bool activeInHierarchy = true;

    /// <summary>Brings the kept flag of this object and its subtree in line with the tree (after an activation or a parent change).</summary>
    void RefreshActiveInHierarchy()
    {
        bool active = activeSelf && (parent == null || parent.ActiveInHierarchy);
        if (active == activeInHierarchy) return; // the subtree below reads only this flag and its own
        activeInHierarchy = active;
        foreach (var ch in childList) ch.RefreshActiveInHierarchy();
    }

    /// <summary>Activates or deactivates this object; deactivation disables its components and stops their routines.</summary>
    public void SetActive(bool active)
    {
        if (activeSelf == active || IsDestroyed) return;
        bool wasActive = ActiveInHierarchy;
        activeSelf = active;
        RefreshActiveInHierarchy();
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) Scene.OnHierarchyActiveChanged(this, isActive);
    }

    /// <summary>Moves this object under <paramref name="newParent"/> (null = a root), keeping its world pose by default.</summary>
    public void SetParent(SceneObject? newParent, bool keepWorldPose = true)
    {
        if (newParent == parent || IsDestroyed) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant");
        Vector2 pos = Position; float rot = Rotation; Vector2 scale = LossyScale; float z = LocalPosition.Z;
        bool wasActive = ActiveInHierarchy;
        if (parent != null) parent.childList.Remove(this); else Scene.rootList.Remove(this);
        parent = newParent;
        Scene.HierarchyVersion++;
        if (parent != null) parent.childList.Add(this); else Scene.rootList.Add(this);
        if (hasTransformListeners) parent?.MarkTransformListeners();
        RefreshActiveInHierarchy();
        MarkWorldDirty();
        if (keepWorldPose)
        {
            Vector2 ps = parent?.LossyScale ?? Vector2.One;
            localScale = new Vector2(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y));
            SetWorldPoseCore(pos, rot, z);
        }
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) Scene.OnHierarchyActiveChanged(this, isActive);
    }

    internal void SetParentOnCreate(SceneObject p)
    {
        parent = p;
        p.childList.Add(this);
        RefreshActiveInHierarchy();
    }

    /// <summary>
    /// A component that hears of transforms set by code (a body, a collider, a joint) is or was on this object or
    /// below it: a sprite, an eye or a marker moved by code, with none below it, is not walked. Never cleared (one
    /// that left may still be counted), so it is never wrong the other way; a flag, so objects grow no bigger.
    /// </summary>
    internal bool hasTransformListeners;

    internal void MarkTransformListeners()
    {
        for (var o = this; o != null && !o.hasTransformListeners; o = o.parent) o.hasTransformListeners = true;
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Scene.AttachComponent(this, c);
        return c;
    }

    /// <summary>The first component of type T on this object (classes or interfaces).</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in componentList)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in componentList)
            if (c is T t && !c.IsDestroyed) into.Add(t);
    }

    /// <summary>This object first, then its descendants depth-first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = true) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy)) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var ch in childList)
        {
            var found = ch.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = true) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy)) return;
        GetComponents(into);
        foreach (var ch in childList) ch.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>This object first, then its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.parent)
        {
            var found = o.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>A direct or deeper child with this name, depth-first; includes inactive objects.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var ch in childList)
        {
            if (ch.IsDestroyed) continue;
            if (ch.Name == name) return ch;
            var deeper = ch.FindChild(name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    public bool IsChildOf(SceneObject other)
    {
        for (var p = parent; p != null; p = p.parent) if (p == other) return true;
        return false;
    }

    public override string ToString() => Name;

    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
