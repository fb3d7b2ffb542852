namespace Vellumor.Platform;

// Whether switching the subtree on or off can run game code.
public sealed partial class SceneObject
{
    private enum Quietness : byte { Unknown, Quiet, Noisy }

    /// <summary>
    /// True when no component of this object or its descendants has activation steps of its own:
    /// switching the subtree on or off then runs no game code, so nothing can change the tree
    /// while it is walked. Worked out when first asked after a change below.
    /// </summary>
    internal bool HasQuietSubtree
    {
        get
        {
            if (quietness == Quietness.Unknown) WorkOutQuietness();
            return quietness == Quietness.Quiet;
        }
    }

    private void WorkOutQuietness()
    {
        bool quiet = true;
        foreach (var component in components) quiet &= !component.runsOwnActivationSteps;
        // Every child is worked out, so a known object only has known descendants and a change
        // can stop forgetting at the first ancestor that is not known.
        foreach (var child in children) quiet &= child.HasQuietSubtree;
        quietness = quiet ? Quietness.Quiet : Quietness.Noisy;
    }

    private void ForgetQuietness()
    {
        for (var node = this; node is not null && node.quietness != Quietness.Unknown; node = node.parent)
        {
            node.quietness = Quietness.Unknown;
        }
    }
}
