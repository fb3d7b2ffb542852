/*
 * Checks how scene objects turn local placement into world placement and back, and how the
 * hierarchy copes with reparenting, zero scale and destroyed objects. Tests that need a tree open
 * a TestHost first, build a few objects, change one thing and compare the result, mostly through
 * AssertClose. No frame is stepped anywhere here, so a placement must read back correctly as soon
 * as it or a parent has been set.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Platform.Core;

[Collection(HostCollection.Name)]
public sealed class PlacementTests
{
    /// <summary>
    /// The tolerance bounds the distance between the two points, so it covers the error of all
    /// three axes together.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(10f, 350f, 200f)]
    [InlineData(0f, 0f, 90f)]
    [InlineData(89f, 10f, 0f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var angles = new Vector3(x, y, z);
        var back = EulerRotation.FromQuaternion(EulerRotation.ToQuaternion(angles));
        var again = EulerRotation.ToQuaternion(back);
        // A quaternion and its negation describe the same rotation, so the sign of the dot product
        // is dropped and a value near 1 means a match.
        Assert.True(MathF.Abs(Quaternion.Dot(EulerRotation.ToQuaternion(angles), again)) > 0.99999f, $"{angles} came back as {back}");
        // One angle can be written in several ways, such as 350 and -10, so the inputs go through
        // Normalise before they are compared with what came back.
        AssertClose(new Vector3(EulerRotation.Normalise(x), EulerRotation.Normalise(y), EulerRotation.Normalise(z)), back, 1e-2f);
    }

    /// <summary>
    /// Fixes the direction of yaw: a positive quarter turn about Y takes local +Z to world +X. The
    /// expected numbers in the parent chain test depend on it.
    /// </summary>
    [Fact]
    public void Yaw_of_ninety_degrees_turns_forward_onto_plus_x()
    {
        using var test = new TestHost();
        var node = new SceneObject("n") { LocalEulerAngles = new Vector3(0f, 90f, 0f) };
        AssertClose(Vector3.UnitX, node.Forward);
    }

    [Fact]
    public void World_placement_combines_the_parent_chain()
    {
        using var test = new TestHost();
        var parent = new SceneObject("parent")
        {
            LocalPosition = new Vector3(10f, 0f, 0f),
            LocalEulerAngles = new Vector3(0f, 90f, 0f),
            LocalScale = new Vector3(2f, 2f, 2f),
        };
        var child = new SceneObject("child", parent) { LocalPosition = new Vector3(0f, 0f, 1f) };

        // The offset (0, 0, 1) is doubled to (0, 0, 2), turned to (2, 0, 0) and moved by the
        // parent's (10, 0, 0).
        AssertClose(new Vector3(12f, 0f, 0f), child.Position);

        child.Position = new Vector3(10f, 4f, 0f);
        // The setter works backwards: (10, 4, 0) less the parent's position is (0, 4, 0), yaw
        // leaves Y alone, and halving for the scale gives (0, 2, 0).
        AssertClose(new Vector3(0f, 2f, 0f), child.LocalPosition);

        parent.LocalPosition = Vector3.Zero;
        // The child keeps its local placement when the parent moves, so (0, 2, 0) doubled about
        // the new origin gives (0, 4, 0).
        AssertClose(new Vector3(0f, 4f, 0f), child.Position);
    }

    [Fact]
    public void Reparenting_keeps_world_placement_unless_asked_not_to()
    {
        using var test = new TestHost();
        var a = new SceneObject("a") { LocalPosition = new Vector3(5f, 0f, 0f), LocalScale = new Vector3(2f, 2f, 2f) };
        var b = new SceneObject("b") { LocalPosition = new Vector3(0f, 0f, 3f) };
        var item = new SceneObject("item", a) { LocalPosition = new Vector3(1f, 0f, 0f) };

        item.SetParent(b);
        // Under a the item stood at 5 + 2 * 1 = 7 on X with world scale 2, and both must survive
        // the move.
        AssertClose(new Vector3(7f, 0f, 0f), item.Position);
        AssertClose(new Vector3(2f, 2f, 2f), item.LossyScale);

        item.SetParent(a, keepWorldPlacement: false);
        // The local placement under b, (7, 0, -3) at scale 2, now applies under a at (5, 0, 0) with scale 2.
        AssertClose(new Vector3(7f, 0f, -3f), item.LocalPosition);
        // 5 + 2 * 7 = 19 on X and 2 * -3 = -6 on Z.
        AssertClose(new Vector3(19f, 0f, -6f), item.Position);
    }

    [Theory]
    [InlineData("move")]
    [InlineData("turn")]
    [InlineData("scale")]
    [InlineData("move grandparent")]
    [InlineData("reparent")]
    public void Placing_a_child_in_world_space_follows_a_parent_that_changed_since_the_last_placement(string change)
    {
        using var test = new TestHost();
        var grandparent = new SceneObject("grandparent");
        var other = new SceneObject("other") { LocalPosition = new Vector3(-4f, 1f, 2f), LocalScale = new Vector3(3f, 3f, 3f) };
        var parent = new SceneObject("parent", grandparent) { LocalPosition = new Vector3(2f, 0f, 0f) };
        // Setting the world position here already needs the parent's placement once, so anything
        // kept from that conversion is out of date after the change below.
        var child = new SceneObject("child", parent) { Position = new Vector3(1f, 1f, 1f) };

        switch (change)
        {
            case "move": parent.LocalPosition = new Vector3(-3f, 2f, 5f); break;
            case "turn": parent.LocalEulerAngles = new Vector3(0f, 90f, 30f); break;
            case "scale": parent.LocalScale = new Vector3(2f, 0.5f, 4f); break;
            case "move grandparent": grandparent.LocalPosition = new Vector3(7f, 0f, -1f); break;
            case "reparent": parent.SetParent(other, keepWorldPlacement: false); break;
        }
        var target = new Vector3(6f, -2f, 3f);
        child.Position = target;

        AssertClose(target, child.Position);
        // Takes the stored local position through the parent as well, so it must fit the parent's
        // present placement and not the earlier one.
        AssertClose(target, parent.TransformPoint(child.LocalPosition));
    }

    [Theory]
    [InlineData("set position")]
    [InlineData("reparent")]
    [InlineData("inverse point")]
    public void A_parent_scaled_to_zero_keeps_child_placement_finite_and_it_reappears_when_the_parent_grows(string action)
    {
        using var test = new TestHost();
        var popup = new SceneObject("popup")
        {
            LocalPosition = new Vector3(10f, 0f, 0f),
            LocalEulerAngles = new Vector3(0f, 90f, 0f),
            LocalScale = Vector3.Zero,
        };
        // Relative to the popup the target is (0, 2, 3), which is (-3, 2, 0) once the quarter turn
        // is undone. That is the local position needed for the item to stand on the target when
        // the scale returns to one.
        var target = new Vector3(10f, 2f, 3f);
        var item = new SceneObject("item") { LocalPosition = target };
        Vector3 local;
        switch (action)
        {
            case "set position":
                item.SetParent(popup, keepWorldPlacement: false);
                item.Position = target;
                local = item.LocalPosition;
                break;
            case "reparent":
                item.SetParent(popup);
                local = item.LocalPosition;
                break;
            default:
                local = popup.InverseTransformPoint(target);
                item.SetParent(popup, keepWorldPlacement: false);
                item.LocalPosition = local;
                break;
        }

        // A scale of zero has no inverse, and a plain division by it would leave infinities or NaN
        // in the local position, which growing the parent again could not repair.
        Assert.True(float.IsFinite(local.X) && float.IsFinite(local.Y) && float.IsFinite(local.Z), $"local placement {local}");
        popup.LocalScale = Vector3.One;
        AssertClose(target, item.Position);
    }

    [Theory]
    [InlineData(false, "last")]
    [InlineData(false, "first")]
    [InlineData(true, "last")]
    [InlineData(true, "index")]
    public void Re_ordering_a_destroyed_object_neither_throws_nor_brings_it_back(bool underParent, string how)
    {
        using var test = new TestHost();
        var parent = new SceneObject("parent");
        var sibling = new SceneObject("sibling", underParent ? parent : null);
        var gone = new SceneObject("gone", underParent ? parent : null);
        SceneObject.Destroy(gone);

        switch (how)
        {
            case "last": gone.SetAsLastSibling(); break;
            case "first": gone.SetAsFirstSibling(); break;
            default: gone.SiblingIndex = 0; break;
        }

        // Both lists are checked, because the re-ordering call could put the object back among the
        // roots or among the parent's children, depending on where it lived.
        Assert.DoesNotContain(gone, test.Engine.RootObjects);
        Assert.DoesNotContain(gone, parent.Children);
        // Under the parent the sibling is the one child left, at index 0. As a root it comes after
        // the parent, at index 1.
        Assert.Equal(underParent ? 0 : 1, sibling.SiblingIndex);
    }

    [Fact]
    public void Parenting_under_an_own_descendant_is_refused()
    {
        using var test = new TestHost();
        var root = new SceneObject("root");
        var child = new SceneObject("child", root);

        // Accepting this would close a loop of root under child under root, and a walk up the
        // parents would not end. The call does not throw: it leaves the parent as it was and logs
        // an error.
        root.SetParent(child);

        Assert.Null(root.Parent);
        Assert.True(test.Host.HasLogged(LogLevel.Error, "own descendant"));
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        using var test = new TestHost();
        var eye = new SceneObject("eye") { LocalPosition = new Vector3(0f, 10f, 0f) };
        eye.LookAt(new Vector3(0f, 0f, 10f));
        // Target less eye is (0, 0, 10) - (0, 10, 0) = (0, -10, 10), brought to unit length for
        // the comparison.
        AssertClose(Vector3.Normalize(new Vector3(0f, -10f, 10f)), eye.Forward);
    }
}
