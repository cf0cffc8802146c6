namespace Orlith.Engine.Scene;

/// <summary>
/// Base of scene-wide controllers and screens. The first instance of a class registers as its
/// <see cref="gInstance"/> and runs <see cref="LoadOnceTime"/>; a later instance destroys its own object.
/// Derived classes that override <see cref="OnCreate"/> call the base first and stop when <see cref="IsDuplicate"/>.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    /// <summary>The registered instance in the scene being run on this thread, or null.</summary>
    public static T? gInstance => Scene.Current?.GetSingleton<T>();

    /// <summary>Keep this object (its root) when another scene is loaded.</summary>
    public bool DontDestroyOnLoad { get; set; }

    /// <summary>True when another instance was registered first; this one's object is being destroyed.</summary>
    protected bool IsDuplicate { get; private set; }

    protected internal override void OnCreate()
    {
        if (!Scene.TryRegisterSingleton<T>(this))
        {
            IsDuplicate = true;
            Scene.Destroy(Owner);
            return;
        }
        if (DontDestroyOnLoad)
        {
            var root = Owner;
            while (root.Parent != null) root = root.Parent;
            root.SurvivesSceneLoad = true;
        }
        LoadOnceTime();
    }

    /// <summary>Runs once, when this instance registers.</summary>
    protected virtual void LoadOnceTime() { }

    protected internal override void OnDestroy()
    {
        if (!IsDuplicate) Scene.UnregisterSingleton<T>(this);
    }
}
