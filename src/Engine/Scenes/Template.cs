namespace SirenRush.Engine;

/// <summary>
/// A named factory that builds a scene object tree. Creating from a template builds a fresh tree,
/// places it, and brings its components to life (created, then enabled) before returning.
/// </summary>
public sealed class Template
{
    readonly Func<GameEngine, SceneObject> build;

    public Template(string name, Func<GameEngine, SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    internal SceneObject Build(GameEngine engine) => build(engine);

    public override string ToString() => Name;
}
