using System.Numerics;
using Raylib_cs;

namespace Gulchfire.Desktop;

/// <summary>
/// Draws meshes straight through rlgl with one program kept bound: Raylib's DrawMesh unbinds the program
/// and every texture after each mesh, and a software renderer then revalidates all its state on the next
/// draw. Per draw only the matrices, the colour and (when it changes) the texture are set.
/// </summary>
internal sealed class MeshDrawer
{
    private Matrix4x4 mViewProjection;
    private uint mProgram;
    private int mLocMvp, mLocModel, mLocNormal, mLocColor;
    private uint mTexture;

    /// <summary>Starts drawing with a program under the current view (Raylib's, after BeginMode3D).</summary>
    public unsafe void Begin(Shader shader)
    {
        mViewProjection = Matrix4x4.Transpose(Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        Use(shader);
        mTexture = uint.MaxValue;
        // Meshes without vertex colours read this one.
        var white = Vector4.One;
        Rlgl.SetVertexAttributeDefault(3, &white, (int)ShaderAttributeDataType.Vec4, 4);
    }

    /// <summary>Switches program within a pass (lit to unlit and back).</summary>
    public unsafe void Use(Shader shader)
    {
        if (shader.Id == mProgram) return;
        mProgram = shader.Id;
        Rlgl.EnableShader(shader.Id);
        mLocMvp = shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
        mLocModel = shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        mLocNormal = shader.Locs[(int)ShaderLocationIndex.MatrixNormal];
        mLocColor = shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
    }

    public void Texture(uint id)
    {
        if (id == mTexture) return;
        mTexture = id;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(id);
    }

    public unsafe void Color(Vector4 color)
    {
        if (mLocColor >= 0) Rlgl.SetUniform(mLocColor, &color, (int)ShaderUniformDataType.Vec4, 1);
    }

    /// <summary>Draws a mesh with a world matrix in System.Numerics' row-vector form.</summary>
    public unsafe void Draw(in Mesh mesh, in Matrix4x4 world)
    {
        var mvp = world * mViewProjection;
        Rlgl.SetUniformMatrix(mLocMvp, Matrix4x4.Transpose(mvp));
        if (mLocModel >= 0) Rlgl.SetUniformMatrix(mLocModel, Matrix4x4.Transpose(world));
        if (mLocNormal >= 0)
        {
            // The normal matrix is the inverse transpose of the model matrix; in Raylib's layout that is the plain inverse.
            Matrix4x4.Invert(world, out var inverse);
            Rlgl.SetUniformMatrix(mLocNormal, inverse);
        }
        if (!Rlgl.EnableVertexArray(mesh.VaoId)) return;
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        else Rlgl.DrawVertexArray(0, mesh.VertexCount);
    }

    /// <summary>Leaves the state as Raylib's batch expects it.</summary>
    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        mProgram = 0;
    }
}
