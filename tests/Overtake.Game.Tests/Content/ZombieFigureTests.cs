/*
 * Checks that the zombie figures fit the motions and physics that drive them. For each entry of
 * ZombieLook.All it builds a ragdoll and a walker, the walker being given its ragdoll's scene
 * object. Motion tracks and joints refer to parts by path or by body, so a renamed or missing part
 * shows here as a failed lookup.
 */
using Overtake.Engine;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Game.Content.Zombies;
using Overtake.Game.Tests.Highway;
using Overtake.Game.Zombie;

namespace Overtake.Game.Tests.Content;

public class ZombieFigureTests : HighwayTest
{
    public static TheoryData<int> Looks => new(Enumerable.Range(0, ZombieLook.All.Length));

    [Theory]
    [MemberData(nameof(Looks))]
    public void Every_motion_of_every_look_moves_parts_the_figure_has(int look)
    {
        var walker = ZombieFigures.Walker(ZombieLook.All[look], ZombieFigures.Ragdoll(ZombieLook.All[look]).SceneObject).SceneObject;
        // An empty path passes without a lookup; other paths must be found below the walker's
        // transform.
        foreach (var motion in ZombieMotions.Controller.Motions)
            foreach (var track in motion.Clip.Tracks)
                Assert.True(track.Path.Length == 0 || walker.Transform.Find(track.Path) != null, $"{motion.Clip.Name} moves the missing part {track.Path}");
        // The order is compared too, with the motion that has no parameter last.
        Assert.Equal(new[] { "death", "Attack", "Run", "Walk", "" }, ZombieMotions.Controller.Motions.Select(m => m.Parameter));
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void Every_ragdoll_is_eleven_bodies_held_by_ten_joints_to_its_own_parts(int look)
    {
        var dead = ZombieFigures.Ragdoll(ZombieLook.All[look]);
        var bodies = dead.GetComponentsInChildren<Rigidbody>(true);
        var joints = dead.GetComponentsInChildren<Joint>(true);
        Assert.Equal(11, bodies.Length);
        // Ten joints are the fewest that can hold eleven bodies together in one piece.
        Assert.Equal(10, joints.Length);
        Assert.Equal(4, joints.OfType<HingeJoint>().Count());
        // A joint tied to a body outside this ragdoll, such as one of another figure, would fail
        // here.
        Assert.All(joints, j => Assert.Contains(j.ConnectedBody, bodies));
        Assert.Contains(dead.rb, bodies);
        Assert.All(bodies, b => Assert.Equal(ZombieLayers.Ragdoll, b.SceneObject.Layer));
    }

    [Fact]
    public void The_looks_differ_by_colour_and_proportion()
    {
        var figures = ZombieLook.All.Select(l => ZombieFigures.Walker(l, ZombieFigures.Ragdoll(l).SceneObject).SceneObject).ToArray();
        // Distinct drops equal values, so the counts match only if no two looks share a height.
        Assert.Equal(figures.Length, figures.Select(f => f.Transform.LocalScale.Y).Distinct().Count());
        var shirts = figures.Select(f => f.Transform.Find("Body/Torso")!.GetComponentInChildren<MeshRenderer>(true)!.Material!.Color).ToArray();
        Assert.Equal(shirts.Length, shirts.Distinct().Count());
    }
}
