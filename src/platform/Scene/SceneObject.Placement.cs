/*
 * Stores placement as local position, rotation and scale, and derives world values from them on
 * demand. Every local setter marks the object and its descendants stale; the next world read
 * rebuilds the matrix, pulling the parents up to date first. World setters convert through the
 * parent and end in the local ones. The inverse matrix is worked out separately, when a point is
 * first brought into local space after a change.
 */
using System.Numerics;

namespace Vellumor.Platform;

// Local and world position, rotation and scale; the world matrix and its inverse are cached.
public sealed partial class SceneObject
{
    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkWorldDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        // Normalised because the matrix built from it is a pure rotation only for a unit
        // quaternion.
        set { localRotation = Quaternion.Normalize(value); MarkWorldDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkWorldDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerRotation.FromQuaternion(localRotation);
        set => LocalRotation = EulerRotation.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get { UpdateWorld(); return worldMatrix.Translation; }
        set
        {
            if (parent is null) { LocalPosition = value; return; }
            // With an unrotated parent at (10, 0, 0) scaled by 2, setting (14, 0, 0) stores a
            // local (2, 0, 0).
            LocalPosition = parent.WorldToLocal(value);
        }
    }

    public Quaternion Rotation
    {
        get { UpdateWorld(); return worldRotation; }
        set
        {
            // Concatenate applies its first argument first, so this undoes the parent's turn after
            // the wanted one: 90 degrees about Y under a parent turned 30 about Y stores 60.
            LocalRotation = parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(parent.Rotation));
        }
    }

    public Vector3 EulerAngles
    {
        get => EulerRotation.FromQuaternion(Rotation);
        set => Rotation = EulerRotation.ToQuaternion(value);
    }

    /// <summary>World scale, ignoring any skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    public Matrix4x4 WorldMatrix
    {
        get { UpdateWorld(); return worldMatrix; }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Turns the object so that its forward (+Z) axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        Vector3 forward = target - Position;
        // A target at the object's own position gives no direction, so the rotation is left alone.
        if (forward.LengthSquared() < 1e-12f) return;
        forward = Vector3.Normalize(forward);
        Vector3 right = Vector3.Cross(worldUp, forward);
        // Forward parallel to worldUp leaves no sideways axis. Looking straight up with the
        // default worldUp, the Z axis steps in and gives right (-1, 0, 0) and up (0, 0, 1).
        if (right.LengthSquared() < 1e-12f) right = Vector3.Cross(Vector3.UnitZ, forward);
        right = Vector3.Normalize(right);
        Vector3 up = Vector3.Cross(forward, right);
        // Vectors are multiplied as rows, so the rows are where the X, Y and Z axes end up; the
        // third row sends +Z to forward.
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        Rotation = Quaternion.CreateFromRotationMatrix(basis);
    }

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => WorldToLocal(worldPoint);

    private Vector3 WorldToLocal(Vector3 worldPoint)
    {
        UpdateWorld();
        if (!inverseKnown)
        {
            // A failed inversion is remembered too, so it is not tried again until the placement
            // changes.
            invertible = Matrix4x4.Invert(worldMatrix, out inverseWorldMatrix);
            inverseKnown = true;
        }
        if (invertible) return Vector3.Transform(worldPoint, inverseWorldMatrix);
        // A chain scaled to zero on some axis (a pop-in at its start) has no inverse; undo the
        // placement without that scale so the point stays finite and reappears when it grows.
        Vector3 offset = Vector3.Transform(worldPoint - Position, Quaternion.Inverse(Rotation));
        Vector3 scale = LossyScale;
        return new Vector3(SafeDivide(offset.X, scale.X), SafeDivide(offset.Y, scale.Y), SafeDivide(offset.Z, scale.Z));
    }

    private void MarkWorldDirty()
    {
        // Stopping here relies on a stale object having only stale descendants. That holds because
        // updating a child updates its ancestors first, and re-parenting marks the moved object.
        if (worldDirty) return;
        worldDirty = true;
        inverseKnown = false;
        foreach (var child in children) child.MarkWorldDirty();
    }

    private void UpdateWorld()
    {
        if (!worldDirty) return;
        // Scale, then rotation, then translation: with scale 2, no rotation and position (5, 0,
        // 0), the local point (1, 0, 0) lands at (7, 0, 0) in the parent's space.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent is null)
        {
            worldMatrix = local;
            worldRotation = localRotation;
        }
        else
        {
            worldMatrix = local * parent.WorldMatrix;
            // Rotation is carried beside the matrix, whose axes also hold scale and possibly skew.
            // Normalising keeps rounding errors from building up down a deep chain.
            worldRotation = Quaternion.Normalize(Quaternion.Concatenate(localRotation, parent.Rotation));
        }
        worldDirty = false;
    }

    /// <summary>
    /// Returns the value undivided for a divisor near zero, so 6 by 2 gives 3 and 6 by 0 gives 6
    /// instead of infinity.
    /// </summary>
    private static float SafeDivide(float value, float divisor) => MathF.Abs(divisor) < 1e-8f ? value : value / divisor;
}
