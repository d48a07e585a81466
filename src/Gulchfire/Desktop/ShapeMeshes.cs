using System.Numerics;
using Raylib_cs;

namespace Gulchfire.Desktop;

/// <summary>
/// Builds the round primitives as indexed meshes at a chosen number of segments, each vertex shared by
/// the triangles around it (a software renderer shades a shared vertex once). Texture coordinates follow
/// the layout of Raylib's own generated shapes, so textured parts look as they always did. Triangles are
/// wound counter-clockwise seen from outside, so back faces can be culled.
/// </summary>
internal sealed class ShapeMeshes
{
    private readonly List<Vector3> mPos = new();
    private readonly List<Vector3> mNormal = new();
    private readonly List<Vector2> mUv = new();
    private readonly List<int> mIndex = new();

    private delegate void Surface(float a, float b, out Vector3 pos, out Vector3 normal, out Vector2 uv);

    /// <summary>Diameter 1: poles on ±Z, as Raylib's sphere.</summary>
    public static Mesh Sphere(int rings, int slices)
    {
        var m = new ShapeMeshes();
        m.Grid(rings, slices, static (float a, float b, out Vector3 p, out Vector3 n, out Vector2 uv) =>
        {
            float phi = a * MathF.PI, theta = b * MathF.Tau;
            n = new Vector3(MathF.Cos(theta) * MathF.Sin(phi), MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(phi));
            p = n * 0.5f;
            uv = new Vector2(a, b);
        });
        return m.Upload();
    }

    /// <summary>Diameter 1, height 2 around the origin, with both caps.</summary>
    public static Mesh Cylinder(int slices)
    {
        var m = new ShapeMeshes();
        m.Tube(slices, -1f, 1f, 0.5f, 0.5f);
        m.Cap(slices, 1f, 0.5f, Vector2.Zero);
        m.Cap(slices, -1f, 0.5f, new Vector2(0.95f));
        return m.Upload();
    }

    /// <summary>Diameter 1, height 1 around the origin, apex up, with its base.</summary>
    public static Mesh Cone(int slices)
    {
        var m = new ShapeMeshes();
        m.Grid(1, slices, static (float a, float b, out Vector3 p, out Vector3 n, out Vector2 uv) =>
        {
            float theta = b * MathF.Tau;
            var radial = new Vector3(-MathF.Cos(theta), 0f, -MathF.Sin(theta));
            p = radial * (0.5f * (1f - a)) + new Vector3(0f, a - 0.5f, 0f);
            n = Vector3.Normalize(radial + new Vector3(0f, 0.5f, 0f));
            uv = new Vector2(a, b);
        });
        m.Cap(slices, -0.5f, 0.5f, new Vector2(0.95f));
        return m.Upload();
    }

    /// <summary>Diameter 1, height 2: a tube of height 1 and two half spheres, as one mesh.</summary>
    public static Mesh Capsule(int slices, int rings)
    {
        var m = new ShapeMeshes();
        m.Tube(slices, -0.5f, 0.5f, 0.5f, 0.5f);
        // Raylib's half sphere: pole on +Y, its rim in the XZ plane; the lower one is turned over about X.
        m.Grid(rings, slices / 2, static (float a, float b, out Vector3 p, out Vector3 n, out Vector2 uv) =>
        {
            Hemisphere(a, b, out n, out uv);
            p = n * 0.5f + new Vector3(0f, 0.5f, 0f);
        });
        m.Grid(rings, slices / 2, static (float a, float b, out Vector3 p, out Vector3 n, out Vector2 uv) =>
        {
            Hemisphere(a, b, out n, out uv);
            n = new Vector3(n.X, -n.Y, -n.Z);
            p = n * 0.5f - new Vector3(0f, 0.5f, 0f);
        });
        return m.Upload();
    }

    private static void Hemisphere(float a, float b, out Vector3 n, out Vector2 uv)
    {
        float phi = a * MathF.PI, theta = b * MathF.PI;
        n = new Vector3(MathF.Cos(theta) * MathF.Sin(phi), MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(phi));
        uv = new Vector2(a, b);
    }

    /// <summary>The side of a cylinder from y0 to y1 (one band: lighting is per pixel, more rows add nothing).</summary>
    private void Tube(int slices, float y0, float y1, float r0, float r1)
    {
        int first = mPos.Count;
        for (int row = 0; row < 2; row++)
        for (int s = 0; s <= slices; s++)
        {
            float b = s / (float)slices, theta = b * MathF.Tau;
            var radial = new Vector3(MathF.Sin(theta), 0f, -MathF.Cos(theta));
            mPos.Add(radial * (row == 0 ? r0 : r1) + new Vector3(0f, row == 0 ? y0 : y1, 0f));
            mNormal.Add(radial);
            mUv.Add(new Vector2(row, b));
        }
        for (int s = 0; s < slices; s++)
            Quad(first + s, first + s + 1, first + slices + 2 + s, first + slices + 1 + s);
    }

    private void Cap(int slices, float y, float r, Vector2 uv)
    {
        var normal = new Vector3(0f, MathF.Sign(y), 0f);
        int centre = mPos.Count;
        mPos.Add(new Vector3(0f, y, 0f));
        mNormal.Add(normal);
        mUv.Add(uv);
        for (int s = 0; s <= slices; s++)
        {
            float theta = s / (float)slices * MathF.Tau;
            mPos.Add(new Vector3(MathF.Sin(theta) * r, y, -MathF.Cos(theta) * r));
            mNormal.Add(normal);
            mUv.Add(uv);
        }
        for (int s = 0; s < slices; s++) Triangle(centre, centre + 1 + s, centre + 2 + s);
    }

    private void Grid(int na, int nb, Surface surface)
    {
        int first = mPos.Count;
        for (int i = 0; i <= na; i++)
        for (int j = 0; j <= nb; j++)
        {
            surface(i / (float)na, j / (float)nb, out var p, out var n, out var uv);
            mPos.Add(p);
            mNormal.Add(n);
            mUv.Add(uv);
        }
        int row = nb + 1;
        for (int i = 0; i < na; i++)
        for (int j = 0; j < nb; j++)
            Quad(first + i * row + j, first + i * row + j + 1, first + (i + 1) * row + j + 1, first + (i + 1) * row + j);
    }

    private void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Adds a triangle facing the way its vertex normals point; drops those squeezed to nothing at a pole or apex.</summary>
    private void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(mPos[b] - mPos[a], mPos[c] - mPos[a]);
        if (face.LengthSquared() < 1e-12f) return;
        bool flip = Vector3.Dot(face, mNormal[a] + mNormal[b] + mNormal[c]) < 0f;
        mIndex.Add(a);
        mIndex.Add(flip ? c : b);
        mIndex.Add(flip ? b : c);
    }

    private unsafe Mesh Upload()
    {
        var mesh = new Mesh { VertexCount = mPos.Count, TriangleCount = mIndex.Count / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(mPos.Count * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(mPos.Count * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(mPos.Count * 2 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(mIndex.Count * sizeof(ushort)));
        for (int i = 0; i < mPos.Count; i++)
        {
            mesh.Vertices[i * 3] = mPos[i].X; mesh.Vertices[i * 3 + 1] = mPos[i].Y; mesh.Vertices[i * 3 + 2] = mPos[i].Z;
            mesh.Normals[i * 3] = mNormal[i].X; mesh.Normals[i * 3 + 1] = mNormal[i].Y; mesh.Normals[i * 3 + 2] = mNormal[i].Z;
            mesh.TexCoords[i * 2] = mUv[i].X; mesh.TexCoords[i * 2 + 1] = mUv[i].Y;
        }
        for (int i = 0; i < mIndex.Count; i++) mesh.Indices[i] = (ushort)mIndex[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
