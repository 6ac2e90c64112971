using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Game.Content.Scenery;

namespace Overtake.Game.Tests.Content;

/// <summary>A lit block's windows after dark: a frame, bars and a sill in the windows' own picture, not in triangles.</summary>
public class FacadeTests : IDisposable
{
    public FacadeTests()
    {
        GameStatics.ResetAll(7);
        SceneManager.Use(new SceneCatalog().Add("Blocks", () => { }));
        SceneManager.LoadImmediately(0);
    }

    public void Dispose() => GameStatics.ResetAll();

    static float Luma(Color c) => 0.3f * c.R + 0.5f * c.G + 0.2f * c.B;

    [Fact]
    public void A_lit_blocks_windows_show_a_dark_frame_and_bars_round_bright_panes_over_a_sill()
    {
        var block = SceneryPieces.CityBuilding(null, Vector3.Zero, new Vector3(12f, 20f, 10f), lit: 0.5f, variant: 1);
        var windows = block.GetComponentsInChildren<MeshRenderer>(true).Single(r => r.SceneObject.Name == "Glow");
        var picture = windows.Material!.MainTexture!;
        Assert.NotNull(picture);
        // the picture is drawn as bright as a glow, whatever the night's light
        Assert.True(windows.Material.Unlit);
        float pane = Luma(picture.GetPixel(22, 6)), frame = Luma(picture.GetPixel(0, 20)), mullion = Luma(picture.GetPixel(15, 20)),
            transom = Luma(picture.GetPixel(22, 12)), sill = Luma(picture.GetPixel(20, 38));
        Assert.True(pane > 0.75f, $"pane {pane}");
        foreach (var (what, v) in new[] { ("frame", frame), ("mullion", mullion), ("transom", transom) })
            Assert.True(v < pane * 0.3f, $"the {what} ({v}) is dark against the pane ({pane})");
        Assert.True(sill > frame * 2f && sill < pane, $"the sill ({sill}) catches the light, less than the pane ({pane})");
        // the pane carries its frame: 5 floors of 3 + 4 windows on the two faces seen, one quad each at most
        Assert.InRange(windows.Mesh!.TriangleCount / 2, 1, 5 * (3 + 4));
    }
}
