using System.Numerics;
using Overtake.Desktop;
using Overtake.Engine;

namespace Overtake.EndToEnd.Tests;

/// <summary>Which parts the renderer fogs per vertex: needs no window.</summary>
public sealed class VertexFogTests
{
    [Theory]
    // small parts always; a big one near the camera never; a big one at least its own size away does
    [InlineData(2f, 0f, 10f, 0f, true)]
    [InlineData(18f, 0f, 30f, 0f, true)]
    [InlineData(60f, 0f, 10f, 0f, false)]
    [InlineData(60f, 0f, 50f, 0f, false)]
    [InlineData(60f, 0f, 130f, 0f, true)]
    [InlineData(100f, 0f, 0f, 0f, false)]
    [InlineData(60f, 80f, 0f, 0f, false)]
    [InlineData(60f, 100f, 0f, 0f, true)]
    // a big face near the camera takes it per vertex only while all of it lies short of where the fog starts
    // (its farthest corner: 45 m for the first two, 61 m for the others)
    [InlineData(60f, 0f, 10f, 90f, true)]
    [InlineData(60f, 0f, 10f, 40f, false)]
    [InlineData(100f, 0f, 0f, 90f, true)]
    [InlineData(100f, 0f, 0f, 60f, false)]
    public void Big_parts_take_their_fog_per_vertex_only_far_enough_away_or_short_of_the_fog(float size, float x, float z, float fogStart, bool perVertex)
    {
        var b = new Bounds(new Vector3(x, 0, z), new Vector3(size * 0.5f, size * 0.5f, size));
        Assert.Equal(perVertex, SceneRenderer.VertexFogged(b, Vector3.Zero, fogStart));
    }
}
