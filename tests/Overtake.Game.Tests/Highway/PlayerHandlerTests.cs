/*
 * Plays the car's contacts on the highway: near misses, crashes, barriers, hurdles, shield hits,
 * pickups and tunnel markers. A test first writes stored keys and assigns Extra, which has placed
 * its objects by the time StartRun returns, so both must come before that call. It then drives by
 * giving Seconds or Frames a velocity, and reads the outcome from Player, Car, GamePlayManager and
 * the static flags of TCS_PlayerHandler. Distances and times belong together: a changed speed or
 * position usually needs the other numbers worked out again.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Game.Core;
using Overtake.Engine.Physics;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Vehicle;
using Overtake.Game.Scenes;
using Overtake.Game.Scenes.Run;

namespace Overtake.Game.Tests.Highway;

public class PlayerHandlerTests : HighwayTest
{
    /// <summary>
    /// The x of the car's start, so an object at this x lies straight ahead and one 2.2 to either
    /// side is passed without contact.
    /// </summary>
    static readonly float StartX = HighwayRoad.PlayerStart.X;

    [Theory]
    [InlineData(59f, 0, false, "")]
    [InlineData(61f, 100, false, "+100")]
    [InlineData(61f, 100, true, "")]
    public void A_car_passed_beside_scores_100_only_above_60_kmh_and_flashes_only_on_the_screen(float kmh, int coins, bool headset, string flash)
    {
        if (headset) StoredKeys.VrMode.Set(1);
        Extra = () => TrafficBlock("Beside", new Vector3(StartX + 2.2f, 0, 20), new Vector3(1.8f, 1.3f, 4.3f));
        StartRun();
        // Emptied after the start, so that whatever stands here later was written by the pass
        // itself.
        FlashText.Text = "";
        // 59 and 61 km/h are about 16.4 and 16.9 m/s, so three seconds cover roughly 49 to 51
        // metres and leave the block at z 20 well behind.
        Seconds(3f, Kmh(kmh));
        Assert.True(Car.Transform.Position.Z > 30f, "the car drove past the block");
        Assert.Equal(coins, GamePlayManager.totalCoins);
        Assert.Equal(flash, FlashText.Text);
        // The name is held only while the other car is alongside; after the pass it must be null
        // again.
        Assert.Null(Player.currentTrafficCarNameRight);
    }

    [Fact]
    public void Passing_between_two_cars_scores_once_per_side_and_the_coin_label_follows()
    {
        Extra = () =>
        {
            TrafficBlock("Left", new Vector3(StartX - 2.2f, 0, 20), new Vector3(1.8f, 1.3f, 4.3f));
            TrafficBlock("Right", new Vector3(StartX + 2.2f, 0, 20), new Vector3(1.8f, 1.3f, 4.3f));
        };
        StartRun();
        // 80 km/h is 22.2 m/s, so 0.9 s brings the car about 20 metres on, level with both blocks,
        // where the two names can be read.
        Seconds(0.9f, Kmh(80));
        // The name recorded is that of the part found beside the car, not "Left" or "Right" as
        // given to the block.
        Assert.Equal("Body", Player.currentTrafficCarNameLeft);
        Assert.Equal("Body", Player.currentTrafficCarNameRight);
        Seconds(1.5f, Kmh(80));
        // One hundred for each side; a pass counted again on a later frame would push this above
        // 200.
        Assert.Equal(200, GamePlayManager.totalCoins);
        Assert.Equal("200", GamePlayManager.Instance!.score3Text!.Text);
    }

    [Fact]
    public void Something_beside_on_another_layer_scores_nothing()
    {
        Extra = () =>
        {
            var wall = TrafficBlock("Wall", new Vector3(StartX + 2.2f, 0, 20), new Vector3(1.8f, 1.3f, 4.3f));
            // The layer has to change on the children too, inactive ones included, because a child
            // may be the part that is detected.
            foreach (var t in wall.GetComponentsInChildren<Transform>(true)) t.SceneObject.Layer = Layers.Default;
        };
        StartRun();
        // Well above the 60 km/h needed for a score, so the layer alone explains the zero.
        Seconds(3f, Kmh(100));
        Assert.Equal(0, GamePlayManager.totalCoins);
    }

    /// <summary>Drives the car into a block straight ahead at the given speed.</summary>
    void HitAhead(float metresPerSecond, int frames = 90)
    {
        // without its air drag the car meets the block at exactly the speed set
        Car.Rigid.Drag = 0f;
        Car.DragArea = 0f;
        Frames(frames, new Vector3(0, 0, metresPerSecond));
    }

    /// <summary>
    /// The limit itself counts: 9.9 is still a bump, 10 is already a crash. The block stands still,
    /// so the car's own speed is the relative speed.
    /// </summary>
    [Theory]
    [InlineData(9.9f, false)]
    [InlineData(10f, true)]
    [InlineData(15f, true)]
    public void A_traffic_hit_at_10_or_more_relative_speed_is_a_crash(float speed, bool crash)
    {
        SceneObject? block = null;
        Extra = () => block = TrafficBlock("Ahead", new Vector3(StartX, 0, 6f), new Vector3(1.8f, 1.3f, 4.3f));
        StartRun();
        HitAhead(speed);
        Assert.Equal(crash, TCS_PlayerHandler.OneTimeCollision);
        // A run starts with two revive chances and a crash uses up one.
        Assert.Equal(crash ? 1 : 2, Car.maxPlayerReviveChance);
        Assert.Equal(!crash, Car.CanControl);
        if (crash)
        {
            // the hit car is moved back out of the way, and the car is held for the revive offer
            Assert.Equal(-14f, block!.Transform.Position.Z, 3);
            Assert.Equal(IndicatorsOn.All, Car.Indicators);
            Assert.Equal(RigidbodyConstraints.FreezeAll, Car.Rigid.Constraints);
        }
    }

    [Fact]
    public void A_second_hit_while_the_first_crash_is_handled_does_not_count()
    {
        Extra = () => TrafficBlock("Ahead", new Vector3(StartX, 0, 6f), new Vector3(1.8f, 1.3f, 4.3f));
        StartRun();
        HitAhead(20f);
        Assert.Equal(1, Car.maxPlayerReviveChance);
        // The crash froze the car completely. Unless it is released here it could not reach the
        // second block, and the test would pass without any second hit.
        Car.Rigid.Constraints = RigidbodyConstraints.FreezePositionY;
        // Placed from where the car stands now, since the first block has been moved away and the
        // car is no longer at its start.
        TrafficBlock("Again", Car.Transform.Position + new Vector3(0, 0, 5f), new Vector3(1.8f, 1.3f, 4.3f));
        HitAhead(20f);
        Assert.Equal(1, Car.maxPlayerReviveChance);
    }

    [Fact]
    public void Collisions_before_the_run_has_started_are_ignored()
    {
        Extra = () => TrafficBlock("Ahead", new Vector3(StartX, 0, 6f), new Vector3(1.8f, 1.3f, 4.3f));
        StartRun();
        // Cleared only after StartRun, so car and block are in place and the flag is the one thing
        // that differs from a real crash.
        Handler.gameStarted = false;
        HitAhead(20f);
        Assert.False(TCS_PlayerHandler.OneTimeCollision);
        Assert.Equal(2, Car.maxPlayerReviveChance);
        Assert.Equal(0, GamePlayManager.totalCoins);
    }

    [Theory]
    [InlineData("RightBarrier", 1f)]
    [InlineData("LeftBarrier", -1f)]
    public void Scraping_a_barrier_shows_its_sparks_for_a_second_and_is_no_crash(string tag, float side)
    {
        Extra = () =>
        {
            var barrier = new SceneObject(tag) { Tag = tag };
            barrier.Transform.Position = new Vector3(StartX + side * 1.2f, 0.8f, 30f);
            // Forty long and centred on z 30, the barrier runs from z 10 to z 50, which gives the
            // car a long stretch to scrape along.
            barrier.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 1f, 40f);
        };
        StartRun();
        // The sideways 3 m/s presses the car against the barrier while it goes on forward at 30.
        Frames(40, new Vector3(side * 3f, 0, 30f));
        var sparks = side > 0 ? Player.sparkEffectRight! : Player.sparkEffectLeft!;
        Assert.True(sparks.ActiveSelf);
        Assert.False(TCS_PlayerHandler.OneTimeCollision);
        Assert.Equal(2, Car.maxPlayerReviveChance);
        // The car is steered off first to end the contact; the 1.1 s after it then outlast the
        // second for which the sparks stay on.
        Frames(10, new Vector3(-side * 10f, 0, 30f));
        Seconds(1.1f, new Vector3(0, 0, 30f));
        Assert.False(sparks.ActiveSelf);
    }

    [Fact]
    public void A_hurdle_is_a_crash_and_its_collider_goes_off()
    {
        SceneObject? hurdle = null;
        Extra = () =>
        {
            // The tag is spelled "Hardle", unlike the object's name; keep it letter for letter.
            hurdle = new SceneObject("Hurdle") { Tag = "Hardle" };
            hurdle.Transform.Position = new Vector3(StartX, 0.6f, 8f);
            hurdle.AddComponent<BoxCollider>().Size = new Vector3(2.6f, 1.2f, 0.5f);
        };
        StartRun();
        HitAhead(15f);
        Assert.True(TCS_PlayerHandler.OneTimeCollision);
        Assert.Equal(1, Car.maxPlayerReviveChance);
        Assert.False(hurdle!.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void In_shield_mode_ordinary_cars_are_thrown_away_and_parked_a_second_later()
    {
        // Mode 4 is the shield mode, as the shieldIsOn check below confirms; it is stored before
        // the run starts.
        StoredKeys.GameMode.Set(4);
        SceneObject? block = null;
        // With body: true the block carries a Rigidbody, which the constraint check below reads.
        Extra = () => block = TrafficBlock("Ordinary", new Vector3(StartX, 0f, 6f), new Vector3(1.8f, 1.3f, 4.3f), "Traffic", body: true);
        StartRun();
        Assert.True(TCS_PlayerHandler.shieldIsOn);
        // Fewer frames than the default 90, so the block is looked at after the hit but before it
        // is parked.
        HitAhead(20f, frames: 40);
        Assert.False(TCS_PlayerHandler.OneTimeCollision);
        Assert.Equal(2, Car.maxPlayerReviveChance);
        // No constraints are left on the body, so it is free to tumble as it flies off.
        Assert.Equal(RigidbodyConstraints.None, block!.GetComponent<Rigidbody>()!.Constraints);
        Seconds(1.1f, new Vector3(0, 0, 5f));
        Assert.False(block.ActiveSelf);
        // The throw changes the height, so parking has to set it back to 0 as well as switch the
        // car off.
        Assert.Equal(0f, block.Transform.LocalPosition.Y);
    }

    [Fact]
    public void In_shield_mode_the_third_heavy_hit_is_a_crash_and_the_count_starts_again()
    {
        StoredKeys.GameMode.Set(4);
        SceneObject? truck = null;
        Extra = () => truck = TrafficBlock("Truck", new Vector3(StartX, 0, 9f), new Vector3(2.5f, 1.3f, 9f), "Heavy", body: true);
        StartRun();
        // The counter runs down from 3: the first hit leaves 2, the second 1, and the third is the
        // crash, which sets it to 3 again.
        var expected = new[] { 2f, 1f, 3f };
        for (int hit = 0; hit < 3; hit++)
        {
            var truckBody = truck!.GetComponent<Rigidbody>()!;
            truckBody.Velocity = Vector3.Zero;
            // The last hit sent the truck down the road, so it is stopped and put 8 ahead again;
            // each round then meets it at the same closing speed.
            truck.Transform.Position = Car.Transform.Position + new Vector3(0, 0, 8f);
            HitAhead(20f, frames: 20);
            Assert.Equal(expected[hit], Player.hitCounter);
            // the crash moves the truck back instead
            if (hit < 2) Assert.True(truckBody.Velocity.Z > 20f, $"hit {hit}: the truck is pushed on down the road");
            Assert.Equal(hit == 2, TCS_PlayerHandler.OneTimeCollision);
        }
        Assert.Equal(1, Car.maxPlayerReviveChance);
    }

    /// <summary>
    /// Stored sounds of 0 mean on and 1 off; the coins must pay the same in both cases.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Each_coin_adds_5_even_with_sounds_off(int sounds)
    {
        StoredKeys.Sounds.Set(sounds);
        var coins = new List<SceneObject>();
        Extra = () => { for (int i = 0; i < 3; i++) coins.Add(Pickup("Coin" + i, "coin", new Vector3(StartX, 0.9f, 8f + 6f * i))); };
        StartRun();
        // 0.45 s at 15 m/s is 6.75 metres: enough for the nose to touch the coin at z 8, too
        // little for the ones at 14 and 20.
        Seconds(0.45f, new Vector3(0, 0, 15f));
        Assert.Equal(5, GamePlayManager.totalCoins);
        Seconds(1.5f, new Vector3(0, 0, 15f));
        Assert.Equal(15, GamePlayManager.totalCoins);
        Assert.All(coins, c => Assert.False(c.ActiveSelf));
        Assert.Equal("15", GamePlayManager.Instance!.score3Text!.Text);
    }

    /// <summary>
    /// Camera status 0 is the view from the seat and 1 the view from behind, each with a magnet
    /// object of its own.
    /// </summary>
    [Theory]
    [InlineData(0, "MagnetFirstPerson")]
    [InlineData(1, "MagnetThirdPerson")]
    public void The_magnet_shows_the_object_of_the_view_for_ten_seconds(int cameraStatus, string shown)
    {
        StoredKeys.CameraStatus.Set(cameraStatus);
        SceneObject? pickup = null;
        Extra = () => pickup = Pickup("MagnetPickup", "Magnet", new Vector3(StartX, 0.9f, 8f));
        StartRun();
        Seconds(1f, new Vector3(0, 0, 15f));
        Assert.False(pickup!.ActiveSelf);
        var first = Player.magnetGo!;
        var third = Player.magnetGoThirdPerson!;
        Assert.Equal(shown == first.Name, first.ActiveSelf);
        Assert.Equal(shown == third.Name, third.ActiveSelf);
        // switching the view while it is on keeps the magnet object
        StoredKeys.CameraStatus.Set(1 - cameraStatus);
        // The magnet at z 8 is picked up within about the first half second, so the checks at 9.5
        // s and 10.5 s lie on either side of its ten-second end.
        Seconds(8.5f, new Vector3(0, 0, 15f));
        Assert.True((shown == first.Name ? first : third).ActiveSelf);
        Seconds(1f, new Vector3(0, 0, 15f));
        Assert.False(first.ActiveSelf);
        Assert.False(third.ActiveSelf);
    }

    [Fact]
    public void The_magnet_pulls_coins_within_its_reach_to_the_car()
    {
        StoredKeys.CameraStatus.Set(0);
        SceneObject? coin = null;
        Extra = () =>
        {
            Pickup("MagnetPickup", "Magnet", new Vector3(StartX, 0.9f, 4f));
            // Six to the side, this coin is out of the car's own path, so only the pull can bring
            // it in. The magnet at z 4 is met long before it.
            coin = Pickup("SideCoin", "coin", new Vector3(StartX + 6f, 0.9f, 20f));
            coin.AddComponent<CoinsMovment>();
        };
        StartRun();
        Seconds(2.5f, new Vector3(0, 0, 10f));
        Assert.False(coin!.ActiveSelf);
        Assert.Equal(5, GamePlayManager.totalCoins);
    }

    [Fact]
    public void Tunnel_markers_set_and_clear_the_tunnel_flag()
    {
        Extra = () =>
        {
            Pickup("In", "TunnelStart", new Vector3(StartX, 1f, 10f));
            Pickup("Out", "TunnelEnd", new Vector3(StartX, 1f, 30f));
        };
        StartRun();
        // 0.6 s at 20 m/s is 12 metres, between the markers at z 10 and z 30; the further 1.2 s
        // bring the car to about 36, past the second.
        Seconds(0.6f, new Vector3(0, 0, 20f));
        Assert.True(TCS_PlayerHandler.tunnelStart);
        Seconds(1.2f, new Vector3(0, 0, 20f));
        Assert.False(TCS_PlayerHandler.tunnelStart);
    }
}
