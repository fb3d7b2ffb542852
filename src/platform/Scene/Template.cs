using System.Numerics;

namespace Vellumor.Platform;

/// <summary>
/// A template object: a builder that assembles a fresh hierarchy with its design data.
/// Copies are built inside one build, so creation steps run after every field is set.
/// </summary>
public sealed class Template
{
    private readonly Func<SceneObject?, SceneObject> build;

    /// <param name="name">Name given to every copy's root.</param>
    /// <param name="build">Builds the hierarchy under the given parent (null: scene root) and returns its root.</param>
    public Template(string name, Func<SceneObject?, SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>Builds a copy under <paramref name="parent"/>, with the template's own local placement.</summary>
    public SceneObject Instantiate(SceneObject? parent = null)
    {
        var engine = Engine.Current ?? throw new InvalidOperationException("No engine is running.");
        engine.Lifecycle.BeginBuild();
        try
        {
            var root = build(parent);
            root.Name = Name;
            if (root.Parent != parent) root.SetParent(parent, keepWorldPlacement: false);
            return root;
        }
        finally
        {
            engine.Lifecycle.EndBuild();
        }
    }

    /// <summary>Builds a copy at a world placement.</summary>
    public SceneObject Instantiate(Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var engine = Engine.Current ?? throw new InvalidOperationException("No engine is running.");
        engine.Lifecycle.BeginBuild();
        try
        {
            var root = Instantiate(parent);
            root.Position = position;
            root.Rotation = rotation;
            return root;
        }
        finally
        {
            engine.Lifecycle.EndBuild();
        }
    }
}
