namespace Gulchfire.Platform.Scene;

/// <summary>A named factory for an object tree (a card, a bullet, a character), instantiated with Engine.Instantiate.</summary>
public sealed class Template
{
    private readonly Func<SceneObject> mBuild;

    public Template(string name, Func<SceneObject> build)
    {
        Name = name;
        mBuild = build;
    }

    public string Name { get; }

    internal SceneObject Build() => mBuild();
}
