/*
 * Checks that CylinderMeshCache keeps one cache per Runtime and returns the same mesh instance
 * only when every argument of Get matches.
 */
using MeshCreator;
using RagdollBlade.Engine;
using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Game.Tests.Meshes;

public class CylinderMeshCacheTests
{
    [Fact]
    public void Get_ReusesAMeshOnlyForTheSameDimensionsInTheSameEngine()
    {
        var runtime = new Runtime();
        var cache = CylinderMeshCache.Of(runtime);
        var limb = cache.Get(16, 1, 0.06f, 0.3f, 0.01f, Vector3.One, Vector3.Zero);

        Assert.Same(cache, CylinderMeshCache.Of(runtime));
        Assert.Same(limb, cache.Get(16, 1, 0.06f, 0.3f, 0.01f, Vector3.One, Vector3.Zero));
        Assert.NotSame(limb, cache.Get(16, 1, 0.06f, 0.31f, 0.01f, Vector3.One, Vector3.Zero));
        // -0f == 0f holds for floats, yet this must miss, so the key can't compare components with
        // plain ==.
        Assert.NotSame(limb, cache.Get(16, 1, 0.06f, 0.3f, 0.01f, Vector3.One, new Vector3(-0f, 0f, 0f)));
        Assert.NotSame(limb, CylinderMeshCache.Of(new Runtime()).Get(16, 1, 0.06f, 0.3f, 0.01f, Vector3.One, Vector3.Zero));
    }
}
