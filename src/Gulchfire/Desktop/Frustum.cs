using System.Numerics;

namespace Gulchfire.Desktop;

/// <summary>The six planes of what a camera (or the shadow light) sees, to skip objects wholly outside it.</summary>
internal struct Frustum
{
    private Vector4 mLeft, mRight, mBottom, mTop, mNear, mFar;

    /// <summary>From a view-projection as Raylib builds it (column vectors, depth −w..w).</summary>
    public static Frustum FromRaylib(Matrix4x4 viewProjection)
    {
        var m = Matrix4x4.Transpose(viewProjection);
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            mLeft = Normalize(c3 + c0), mRight = Normalize(c3 - c0),
            mBottom = Normalize(c3 + c1), mTop = Normalize(c3 - c1),
            mNear = Normalize(c3 + c2), mFar = Normalize(c3 - c2),
        };
    }

    public readonly bool Sees(Vector3 centre, float radius)
    {
        var p = new Vector4(centre, 1f);
        return Vector4.Dot(mLeft, p) > -radius && Vector4.Dot(mRight, p) > -radius
            && Vector4.Dot(mBottom, p) > -radius && Vector4.Dot(mTop, p) > -radius
            && Vector4.Dot(mNear, p) > -radius && Vector4.Dot(mFar, p) > -radius;
    }

    private static Vector4 Normalize(Vector4 plane)
    {
        float len = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return len > 1e-12f ? plane / len : plane;
    }
}
