using System.Numerics;

namespace Vellumor.Platform;

/// <summary>
/// A node of the scene: name, tag, placement relative to its parent, activation and components.
/// World placement is cached and recomputed lazily after any change up the chain.
/// </summary>
public sealed partial class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private SceneObject? parent;
    // The lists' counts and first component kept beside the flags: the activation walk passes
    // leaves and objects without components, and reaches a sole component, without looking into
    // the lists, which are scattered through memory apart from the objects.
    private int childCount;
    private int componentCount;
    private Component? firstComponent;
    private Quietness quietness;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private bool activeSelf = true;
    private bool worldDirty = true;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    // The inverse of the world matrix, made when first needed after a change: laying out a level
    // places hundreds of copies under one container, which would otherwise invert it for each.
    private Matrix4x4 inverseWorldMatrix;
    private bool inverseKnown;
    private bool invertible;

    internal bool activeInHierarchy;
    internal bool keepAcrossSceneChanges;
    internal int creationOrder;

    public SceneObject(string name = "Object", SceneObject? parent = null)
    {
        Engine = Engine.Current ?? throw new InvalidOperationException("No engine is running: create a host before scene objects.");
        Name = name;
        creationOrder = Engine.NextCreationOrder();
        this.parent = parent;
        if (parent is null)
        {
            Engine.Roots.Add(this);
            activeInHierarchy = true;
        }
        else
        {
            parent.AddChild(this);
            activeInHierarchy = parent.activeInHierarchy;
        }
    }

    public Engine Engine { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Free-form layer number, used by cameras and hit tests that filter by layer.</summary>
    public int Layer { get; set; }

    public bool IsDestroyed { get; private set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;

    public SceneObject? Parent => parent;

    public IReadOnlyList<SceneObject> Children => children;

    public int ChildCount => childCount;

    internal int ComponentCount => componentCount;

    internal Component? FirstComponent => firstComponent;

    public IReadOnlyList<Component> Components => components;

    public bool KeepsAcrossSceneChanges => keepAcrossSceneChanges;

    /// <summary>
    /// How often an object of the running engine has turned inactive, by its own flag or by moving
    /// under an inactive parent. Whoever reads the same count again knows that no object has turned
    /// inactive in between: a pool resumes its search for a free copy where it stopped.
    /// </summary>
    public static int Inactivations => Engine.Current?.Lifecycle.InactivationCount ?? 0;

    public override string ToString() => Name;
}
