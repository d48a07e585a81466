using System.Numerics;
using Gulchfire.Desktop;
using Gulchfire.Platform.Rendering;

namespace Gulchfire.Tests.Rendering;

/// <summary>
/// A round shape gets as many segments as its thickness on screen asks for: a long thin limb measured by its
/// length would be drawn with the finest mesh and cost the frame hundreds of triangles no one sees.
/// </summary>
public class DetailTests
{
    public static TheoryData<MeshShape, Vector3, float> Shapes => new()
    {
        // shape, scale, radius of its round part
        { MeshShape.Sphere, new Vector3(1f, 1f, 1f), 0.5f },
        { MeshShape.Sphere, new Vector3(0.5f, 3f, 0.5f), 1.5f },      // an egg is as round as its longest axis
        { MeshShape.Capsule, new Vector3(0.2f, 3f, 0.2f), 0.1f },     // a limb: its thickness, not its length
        { MeshShape.Cylinder, new Vector3(0.4f, 5f, 0.2f), 0.2f },    // flattened: the wider side
        { MeshShape.Cone, new Vector3(2f, 0.1f, 2f), 1f },
        { MeshShape.Box, new Vector3(4f, 4f, 4f), 0f },               // flat sides look the same at every level
        { MeshShape.Plane, new Vector3(9f, 1f, 9f), 0f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_round_part_sets_the_detail_however_the_shape_is_turned(MeshShape shape, Vector3 scale, float radius)
    {
        var turn = Matrix4x4.CreateFromYawPitchRoll(0.7f, 1.1f, -0.4f) * Matrix4x4.CreateTranslation(5f, -2f, 8f);
        foreach (var world in new[] { Matrix4x4.CreateScale(scale), Matrix4x4.CreateScale(scale) * turn })
            Assert.Equal(radius, MeshLibrary.RoundRadius(shape, world), 4);
    }
}
