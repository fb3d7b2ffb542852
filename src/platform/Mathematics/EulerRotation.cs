using System.Numerics;

namespace Vellumor.Platform;

/// <summary>
/// Euler angles in degrees (x about X, y about Y, z about Z), applied in the order Z, then X, then Y.
/// Angles read back are normalised to [0, 360).
/// </summary>
public static class EulerRotation
{
    private const float DegreesToRadians = MathF.PI / 180f;
    private const float RadiansToDegrees = 180f / MathF.PI;

    public static Quaternion ToQuaternion(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DegreesToRadians, degrees.X * DegreesToRadians, degrees.Z * DegreesToRadians);

    public static Vector3 FromQuaternion(Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(rotation));
        // m is row-vector form; the column-vector element (row i, column j) is m[j, i].
        float sinPitch = Math.Clamp(-m.M32, -1f, 1f);
        float pitch = MathF.Asin(sinPitch);
        float yaw;
        float roll;
        if (MathF.Abs(sinPitch) > 0.99999f)
        {
            roll = 0f;
            yaw = MathF.Atan2(-m.M13, m.M11);
        }
        else
        {
            yaw = MathF.Atan2(m.M31, m.M33);
            roll = MathF.Atan2(m.M12, m.M22);
        }
        return new Vector3(Normalise(pitch * RadiansToDegrees), Normalise(yaw * RadiansToDegrees), Normalise(roll * RadiansToDegrees));
    }

    public static float Normalise(float degrees)
    {
        float result = degrees % 360f;
        if (result < 0f) result += 360f;
        // Rounding can leave a value a hair below 360.
        return result >= 359.9999f ? 0f : result;
    }
}
