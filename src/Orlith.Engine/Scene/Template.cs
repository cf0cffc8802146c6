namespace Orlith.Engine.Scene;

/// <summary>
/// Content that is instantiated: a builder that fills a fresh root object (named after the template) with children
/// and components. Creation hooks of the whole tree run after the builder returns, inside instantiation.
/// </summary>
public sealed class Template
{
    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }
    public Action<SceneObject> Build { get; }
    public override string ToString() => Name;
}
