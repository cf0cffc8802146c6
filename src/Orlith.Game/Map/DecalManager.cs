using Orlith.Engine.Scene;

namespace Orlith.Map;

/// <summary>The container of the arena's marks (webs' anchors, scorch marks); its children are cleared between matches. It outlives scene loads.</summary>
public sealed class DecalManager : Singleton<DecalManager>
{
    /// <summary>The single instance of the scene being run, or null.</summary>
    public static DecalManager? Instance => gInstance;

    protected override void OnCreate()
    {
        DontDestroyOnLoad = true;
        base.OnCreate();
    }

    /// <summary>Destroys every child of the instance, last first.</summary>
    public void ClearDecals()
    {
        var children = Owner.Children;
        for (int i = children.Count - 1; i >= 0; i--) Scene.Destroy(children[i]);
    }
}
