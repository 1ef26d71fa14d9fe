/*
 * Builds meshes for assets that content describes by a generator method and its arguments.
 */
namespace Engine.Tests.Content.Types;

public static class TestMeshes
{
    public static TestMesh Cube(float size, int detail = 1)
    {
        // Zero and negative sizes throw before any mesh is made.
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size);
        return new TestMesh { Size = size, Detail = detail };
    }
}
