/*
 * Drives cars into the coins and barriers that RoadPieces builds, to show that the real pieces
 * work with the run and not only the plain test blocks. Most tests place a few pieces through
 * Extra, call StartRun and set the speed themselves. The garage test loads Level1 instead and lets
 * each car roll by itself over the coins laid there. Results are read from the pieces' own state,
 * the coin total and the crash flag.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Physics;
using Overtake.Game.Content.Cars;
using Overtake.Game.Content.Road;
using Overtake.Game.Core;
using Overtake.Game.Highway;
using Overtake.Game.Scenes;
using Overtake.Game.Scenes.Run;

namespace Overtake.Game.Tests.Highway;

/// <summary>The road's pieces played: the coins every car can take at their height, the barrier that ends the run.</summary>
public class RoadPiecesTests : HighwayTest
{
    static readonly float StartX = HighwayRoad.PlayerStart.X;

    [Fact]
    public void Coins_in_the_lane_are_taken_one_by_one_and_their_faces_turn()
    {
        var coins = new List<CoinsMovment>();
        Extra = () =>
        {
            var row = new SceneObject("Row");
            for (int i = 0; i < 4; i++) coins.Add(RoadPieces.Coin(row.Transform, new Vector3(StartX, RoadPieces.CoinHeight, 10f + 5f * i)));
        };
        StartRun();
        // The farthest coin, at z 25, is watched because it is still on the road after the first
        // half second.
        var face = coins[3].Transform.Find("Face")!;
        var turned = face.LocalRotation;
        Seconds(0.5f, new Vector3(0, 0, 10f));
        Assert.NotEqual(turned, face.LocalRotation);
        // at 10 m/s the nose reaches the first coin's reach in under a second, the last in about two and a half
        Assert.InRange(GamePlayManager.totalCoins, 0, 5);
        // Three seconds in all at 10 m/s make 30 metres, past the last coin at z 25; four coins at
        // 5 each give 20.
        Seconds(2.5f, new Vector3(0, 0, 10f));
        Assert.Equal(20, GamePlayManager.totalCoins);
        Assert.All(coins, c => Assert.False(c.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// One case for each index in the car list, so a car added there is tested without a change
    /// here. The index is also what the CurrentCar key stores.
    /// </summary>
    public static IEnumerable<object[]> GarageCars => Enumerable.Range(0, PlayerCars.List.Length).Select(i => new object[] { i });

    [Theory]
    [MemberData(nameof(GarageCars))]
    public void Every_garage_car_takes_the_coins_of_its_lane_at_their_height(int car)
    {
        StoredKeys.CurrentCar.Set(car);
        Load(Level1.SceneName);
        // No speed is given: the car moves by the level's own start.
        Seconds(3f);
        float nose = Car.Transform.Position.Z + 1.5f;
        // Inactive objects are searched too, since a taken coin is switched off and would
        // otherwise be missing. Coins closer behind the nose than the reach are left out, as they
        // may not be taken yet.
        var lane = SceneObject.FindObjectsOfType<CoinsMovment>(true)
            .Where(c => MathF.Abs(c.Transform.Position.X - StartX) < 0.1f && c.Transform.Position.Z < nose - RoadPieces.CoinReach).ToList();
        // Assert.All passes on an empty list, so without this a level with no coins behind the car
        // would look like a success.
        Assert.NotEmpty(lane);
        Assert.All(lane, c => Assert.False(c.SceneObject.ActiveSelf, $"coin at {c.Transform.Position} left on the road"));
        // each coin taken pays 5, those just ahead of the nose as well
        int taken = SceneObject.FindObjectsOfType<CoinsMovment>(true).Count(c => MathF.Abs(c.Transform.Position.X - StartX) < 0.1f && !c.SceneObject.ActiveSelf);
        Assert.Equal(5 * taken, GamePlayManager.totalCoins);
    }

    [Fact]
    public void The_road_works_barrier_is_a_crash_and_its_block_goes_off()
    {
        SceneObject? hurdle = null;
        Extra = () => hurdle = RoadPieces.Hurdle(new SceneObject("Patch").Transform, new Vector3(StartX, 0f, 8f));
        StartRun();
        var block = hurdle!.GetComponent<BoxCollider>()!;
        // The block must be solid: a trigger would let the car through instead of giving a
        // collision.
        Assert.False(block.IsTrigger);
        Assert.Equal(0f, block.Bounds.Min.Y, 2);
        // Without drag the car arrives at the 15 m/s set below.
        Car.Rigid.Drag = 0f;
        Car.DragArea = 0f;
        Frames(90, new Vector3(0, 0, 15f));
        Assert.True(TCS_PlayerHandler.OneTimeCollision);
        Assert.Equal(1, Car.maxPlayerReviveChance);
        Assert.False(block.Enabled);
    }

    [Fact]
    public void The_barrier_s_lamps_blink()
    {
        SceneObject? hurdle = null;
        // Four to the side, so the car cannot hit the barrier while the lamps are watched.
        Extra = () => hurdle = RoadPieces.Hurdle(new SceneObject("Patch").Transform, new Vector3(StartX + 4f, 0f, 30f));
        StartRun();
        var lamps = hurdle!.Transform.Find("WarningLamps")!.SceneObject.GetComponent<Overtake.Engine.Rendering.MeshRenderer>()!;
        var seen = new HashSet<bool>();
        // Looked at after each single frame; a set of bools holds at most two values, so a count
        // of 2 means the lamps were seen both on and off.
        for (int i = 0; i < 70; i++) { Frames(1); seen.Add(lamps.Enabled); }
        Assert.Equal(2, seen.Count);
    }
}
