/*
 * Checks the road pool, which lays copies of its patches end to end, shows three of them and moves
 * the passed ones to the far end. Road only stores a builder in Extra; StartRun runs it, and after
 * that the pool field can be used. DriveTo then places the car inside a patch, whose trigger
 * starts the recycling. With two patches and an amount of 6 there are 12 copies of 100 units, so
 * one lap is 1200 units and a recycled patch moves on by that much.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Physics;
using Overtake.Game.Highway;

namespace Overtake.Game.Tests.Highway;

public class RoadTests : HighwayTest
{
    /// <summary>
    /// Null until the builder in Extra has run, so a test reads it only after StartRun.
    /// </summary>
    TCS_RoadPooling pool = null!;

    /// <summary>A road of the given patches, each with one coin in the start lane at mid-patch.</summary>
    void Road(int amount, params (string name, int repeat)[] patches) => Extra = () =>
    {
        // Created inactive, so that the component gets all its settings before SetActive(true)
        // brings it to life.
        var go = SceneObject.Create("RoadPool", active: false);
        pool = go.AddComponent<TCS_RoadPooling>();
        pool.road_Patches = patches.Select(p => new RoadPatch { roadObject_Patch = CoinPatch(p.name), patch_Repeat_Quantity = p.repeat }).ToArray();
        // One slot for each repeat: A three times and B twice need 5 slots. The pool fills them
        // itself.
        pool.roadObjects = new RoadObject[patches.Sum(p => p.repeat)];
        pool.asphaltLayer = 1 << HighwayLayers.Asphalt;
        pool.roadAmountInPool = amount;
        go.SetActive(true);
    };

    static SceneObject CoinPatch(string name)
    {
        var patch = Patch(name, 100f);
        var coin = new SceneObject("Coin", patch.Transform) { Tag = "coin" };
        coin.Transform.LocalPosition = new Vector3(-5.6f, 0.9f, 50f);
        var zone = coin.AddComponent<SphereCollider>();
        zone.IsTrigger = true;
        // The patch's trigger holds the list of its coins, through which it can put them back when
        // the car enters.
        patch.GetComponentInChildren<TriggerEnterCar>(true)!.coinMove = new[] { coin.AddComponent<CoinsMovment>() };
        return patch;
    }

    /// <summary>Puts the car at z; entering a patch trigger there runs a recycling pass.</summary>
    void DriveTo(float z)
    {
        Car.Transform.Position = new Vector3(Car.Transform.Position.X, 0, z);
        // The car stands still, and the few frames give the physics time to notice the new
        // overlap.
        Frames(3, Vector3.Zero);
    }

    /// <summary>
    /// Sorted by place, because after a recycling the order in the list no longer follows the road.
    /// </summary>
    IEnumerable<float> ActiveZ() => pool.roads.Where(r => r.ActiveSelf).Select(r => r.Transform.Position.Z).OrderBy(z => z);

    [Fact]
    public void Twelve_copies_of_two_100_unit_patches_lie_end_to_end_with_the_first_three_shown()
    {
        Road(6, ("A", 1), ("B", 1));
        StartRun();
        Assert.Equal(new[] { 100f, 100f }, pool.roadLength);
        Assert.Equal(12, pool.roads.Count);
        for (int i = 0; i < 12; i++)
        {
            Assert.Equal(new Vector3(0, 0, 100f * i), pool.roads[i].Transform.Position);
            Assert.Equal(i % 2 == 0 ? "A(Clone)" : "B(Clone)", pool.roads[i].Name);
            Assert.Equal(i < 3, pool.roads[i].ActiveSelf);
            Assert.Equal("All Roads", pool.roads[i].Transform.Parent!.Name);
        }
        Assert.Equal(Car.Transform, pool.reference);
    }

    [Fact]
    public void A_passed_patch_goes_to_the_far_end_and_the_patch_three_on_shows()
    {
        Road(6, ("A", 1), ("B", 1));
        StartRun();
        DriveTo(150f);
        // At 150 the car is in the second patch, so the first goes from 0 to 12 * 100 = 1200.
        Assert.Equal(1200f, pool.roads[0].Transform.Position.Z);
        Assert.False(pool.roads[0].ActiveSelf);
        Assert.True(pool.roads[3].ActiveSelf);
        Assert.Equal(new[] { 100f, 200f, 300f }, ActiveZ());
    }

    [Fact]
    public void Over_two_laps_three_consecutive_patches_show_and_the_activation_wraps_round()
    {
        Road(6, ("A", 1), ("B", 1));
        StartRun();
        for (float z = 150f; z < 2500f; z += 100f)
        {
            DriveTo(z);
            // The start of the patch under the car: 250 gives 200, so the patches at 200, 300 and
            // 400 must be showing.
            float under = MathF.Floor(z / 100f) * 100f;
            Assert.Equal(new[] { under, under + 100f, under + 200f }, ActiveZ());
        }
        Assert.Equal(12, pool.roads.Count);
        // The last stop is at 2450, so the first patch has been moved twice, from 0 to 1200 and on
        // to 2400.
        Assert.Equal(2400f, pool.roads[0].Transform.Position.Z);
    }

    [Fact]
    public void A_coin_taken_on_one_lap_is_back_at_its_place_on_the_next()
    {
        Road(6, ("A", 1), ("B", 1));
        StartRun();
        // The car jumps straight into the third patch, whose coin is then moved and hidden by
        // hand.
        DriveTo(250f);
        var coin = pool.roads[2].GetComponentInChildren<CoinsMovment>(true)!;
        var place = coin.Transform.LocalPosition;
        // as if the magnet had pulled it and the car collected it
        coin.Transform.Position += new Vector3(4f, 0, -10f);
        coin.SceneObject.SetActive(false);
        for (float z = 350f; z < 1400f; z += 100f)
        {
            DriveTo(z);
            // The patch is moved to 1400 on the way, but its coin must stay hidden until the car
            // enters the patch again.
            Assert.False(coin.SceneObject.ActiveSelf);
        }
        DriveTo(1450f);
        Assert.True(coin.SceneObject.ActiveSelf);
        Assert.Equal(place, coin.Transform.LocalPosition);
        Assert.Equal(1400f, pool.roads[2].Transform.Position.Z);
    }

    [Fact]
    public void A_coin_that_starts_hidden_shows_at_its_own_place_when_its_patch_is_entered()
    {
        Road(6, ("A", 1), ("B", 1));
        StartRun();
        // hidden since the road was built, so it never had a frame to remember its place in
        var coin = pool.roads[3].GetComponentInChildren<CoinsMovment>(true)!;
        var place = coin.Transform.LocalPosition;
        coin.SceneObject.SetActive(false);
        // This stop brings up the fourth patch, at 300. The next one enters it, which is what
        // shows the coin.
        DriveTo(150f);
        DriveTo(350f);
        Assert.True(coin.SceneObject.ActiveSelf);
        Assert.Equal(place, coin.Transform.LocalPosition);
    }

    [Theory]
    [InlineData("Untagged", false)]
    [InlineData("Player", true)]
    public void Only_a_collider_whose_root_is_the_player_runs_the_recycling(string tag, bool recycles)
    {
        Road(6, ("A", 1), ("B", 1));
        StartRun();
        var probe = new SceneObject("Mark");
        probe.Transform.Position = new Vector3(0, 0, 250f);
        // Passed patches are measured from the mark at 250 and not from the car, so the visitor
        // alone decides whether a pass runs.
        pool.reference = probe.Transform;
        var visitor = new SceneObject("Visitor") { Tag = tag };
        visitor.Transform.Position = new Vector3(-20f, 1f, 250f);
        // The collider sits on an untagged child, so the trigger has to look at the root to find
        // the Player tag.
        var part = new SceneObject("Part", visitor.Transform);
        part.AddComponent<BoxCollider>();
        visitor.AddComponent<Rigidbody>().UseGravity = false;
        Frames(2, Vector3.Zero);
        // The visitor waits beside the road at first and is then moved in, so that it really
        // enters the trigger.
        visitor.Transform.Position = new Vector3(0, 1f, 250f);
        Frames(3, Vector3.Zero);
        Assert.Equal(recycles, pool.roads[0].Transform.Position.Z == 1200f);
        Assert.Equal(recycles, pool.roads[1].Transform.Position.Z == 1300f);
    }

    [Fact]
    public void Repeat_counts_expand_into_the_sequence_in_order()
    {
        Road(2, ("A", 3), ("B", 2));
        StartRun();
        Assert.Equal(new[] { "A", "A", "A", "B", "B" }, pool.roadObjects.Select(o => o.roadObject!.Name));
        Assert.Equal(4, pool.lastJVal);
        Assert.Equal(10, pool.roads.Count);
        // The sixth copy is an A again: after its five entries the sequence starts over, twice in
        // all for the 10 copies.
        Assert.Equal("A(Clone),A(Clone),A(Clone),B(Clone),B(Clone),A(Clone)", string.Join(",", pool.roads.Take(6).Select(r => r.Name)));
    }
}
