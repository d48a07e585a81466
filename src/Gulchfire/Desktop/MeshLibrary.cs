using System.Numerics;
using Gulchfire.Platform;
using Raylib_cs;

namespace Gulchfire.Desktop;

/// <summary>
/// The GPU meshes of the primitive shapes, unit sized around the object's origin as MeshRenderer
/// describes them, each in three levels of detail: round shapes far away or small on screen are drawn
/// with fewer segments, where the difference is below a pixel or two.
/// </summary>
internal sealed class MeshLibrary
{
    public const int Levels = 3;
    private const int Shapes = 7;

    private readonly Mesh[] mMeshes = new Mesh[Shapes * Levels];
    private readonly float[] mRadius = new float[Shapes];
    private readonly Vector3[] mExtent = new Vector3[Shapes];
    private readonly bool[] mTwoSided = new bool[Shapes];
    private readonly Matrix4x4[] mOffset = new Matrix4x4[Shapes];

    public void Load()
    {
        var box = Raylib.GenMeshCube(1f, 1f, 1f);
        var plane = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        int[] slices = { 24, 16, 10 };
        for (int lod = 0; lod < Levels; lod++)
        {
            int s = slices[lod];
            Set(MeshShape.Box, lod, box);
            Set(MeshShape.Plane, lod, plane);
            Set(MeshShape.CardQuad, lod, plane);
            Set(MeshShape.Sphere, lod, ShapeMeshes.Sphere(s * 2 / 3, s));
            Set(MeshShape.Cylinder, lod, ShapeMeshes.Cylinder(s));
            Set(MeshShape.Capsule, lod, ShapeMeshes.Capsule(s, s / 2));
            Set(MeshShape.Cone, lod, ShapeMeshes.Cone(s));
        }
        mRadius[(int)MeshShape.Box] = 0.8661f;
        mRadius[(int)MeshShape.Sphere] = 0.5f;
        mRadius[(int)MeshShape.Cylinder] = 1.1181f;
        mRadius[(int)MeshShape.Capsule] = 1f;
        mRadius[(int)MeshShape.Plane] = 0.7072f;
        mRadius[(int)MeshShape.CardQuad] = 0.7072f;
        mRadius[(int)MeshShape.Cone] = 0.7072f;
        // Cards and planes are seen from both sides; the solid shapes only from outside.
        mTwoSided[(int)MeshShape.Plane] = true;
        mTwoSided[(int)MeshShape.CardQuad] = true;
        for (int i = 0; i < Shapes; i++)
        {
            mOffset[i] = Matrix4x4.Identity;
            mExtent[i] = ExtentOf(mMeshes[i * Levels]);
        }
        // The plane faces +Y; a quarter turn about X faces it −Z, toward a camera looking along +Z, and a
        // half turn about Z puts the picture upright with its left on that camera's left.
        mOffset[(int)MeshShape.CardQuad] = Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateRotationZ(MathF.PI);
    }

    private void Set(MeshShape shape, int lod, Mesh mesh) => mMeshes[(int)shape * Levels + lod] = mesh;

    public Mesh Get(MeshShape shape, int lod) => mMeshes[Index(shape) * Levels + Math.Clamp(lod, 0, Levels - 1)];

    /// <summary>Radius of the sphere around the unit shape's origin that holds all of it.</summary>
    public float Radius(MeshShape shape) => mRadius[Index(shape)];

    /// <summary>Half the size of the box around the unit shape's origin that holds all of it.</summary>
    public Vector3 Extent(MeshShape shape) => mExtent[Index(shape)];

    private static unsafe Vector3 ExtentOf(in Mesh mesh)
    {
        var e = Vector3.Zero;
        for (int v = 0; v < mesh.VertexCount; v++)
            e = Vector3.Max(e, Vector3.Abs(new Vector3(mesh.Vertices[v * 3], mesh.Vertices[v * 3 + 1], mesh.Vertices[v * 3 + 2])));
        return e;
    }

    public bool TwoSided(MeshShape shape) => mTwoSided[Index(shape)];

    /// <summary>
    /// The radius of the shape's round part in the world, which sets how many segments it needs: a sphere's
    /// largest, the radius around a cylinder's, capsule's or cone's axis (a long thin limb needs no more
    /// segments than its thickness asks for, whatever its length); 0 for flat-sided shapes, the same at every
    /// level of detail.
    /// </summary>
    public static float RoundRadius(MeshShape shape, in Matrix4x4 world)
    {
        float x = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        float z = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        return shape switch
        {
            MeshShape.Sphere => 0.5f * MathF.Sqrt(MathF.Max(MathF.Max(x, z), new Vector3(world.M21, world.M22, world.M23).LengthSquared())),
            MeshShape.Cylinder or MeshShape.Capsule or MeshShape.Cone => 0.5f * MathF.Sqrt(MathF.Max(x, z)),
            _ => 0f,
        };
    }

    /// <summary>Row-vector matrix that turns the mesh into the shape's pose before the object's own (identity but for cards).</summary>
    public ref readonly Matrix4x4 Offset(MeshShape shape) => ref mOffset[Index(shape)];

    private static int Index(MeshShape shape) => (uint)shape < Shapes ? (int)shape : 0;
}
