using System.Numerics;
using Gulchfire.Platform;
using Raylib_cs;

namespace Gulchfire.Desktop;

/// <summary>
/// The GPU meshes of the primitive shapes, sized as MeshRenderer describes them; each part carries the
/// offset that puts it around the object's origin. A capsule is a tube and two half spheres.
/// </summary>
internal sealed class MeshLibrary
{
    public readonly struct Part
    {
        public Part(Mesh mesh, Matrix4x4 offset) { Mesh = mesh; Offset = offset; }
        public Mesh Mesh { get; }
        /// <summary>Row-vector (System.Numerics) matrix applied before the object's own.</summary>
        public Matrix4x4 Offset { get; }
    }

    private readonly Part[][] mShapes = new Part[7][];

    public void Load()
    {
        var none = Matrix4x4.Identity;
        mShapes[(int)MeshShape.Box] = new[] { new Part(Raylib.GenMeshCube(1f, 1f, 1f), none) };
        mShapes[(int)MeshShape.Sphere] = new[] { new Part(Raylib.GenMeshSphere(0.5f, 16, 24), none) };
        mShapes[(int)MeshShape.Cylinder] = new[] { new Part(Raylib.GenMeshCylinder(0.5f, 2f, 24), Matrix4x4.CreateTranslation(0f, -1f, 0f)) };
        var hemi = Raylib.GenMeshHemiSphere(0.5f, 12, 24);
        mShapes[(int)MeshShape.Capsule] = new[]
        {
            new Part(Raylib.GenMeshCylinder(0.5f, 1f, 24), Matrix4x4.CreateTranslation(0f, -0.5f, 0f)),
            new Part(hemi, Matrix4x4.CreateTranslation(0f, 0.5f, 0f)),
            new Part(hemi, Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0f, -0.5f, 0f)),
        };
        var plane = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        mShapes[(int)MeshShape.Plane] = new[] { new Part(plane, none) };
        // The plane faces +Y; a quarter turn about X faces it −Z, toward a camera looking along +Z, and a
        // half turn about Z puts the picture upright with its left on that camera's left.
        mShapes[(int)MeshShape.CardQuad] = new[] { new Part(plane, Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateRotationZ(MathF.PI)) };
        mShapes[(int)MeshShape.Cone] = new[] { new Part(Raylib.GenMeshCone(0.5f, 1f, 24), Matrix4x4.CreateTranslation(0f, -0.5f, 0f)) };
    }

    public Part[] Get(MeshShape shape)
    {
        int i = (int)shape;
        return (uint)i < (uint)mShapes.Length ? mShapes[i] : mShapes[0];
    }
}
