/*
 * Checks how the two traffic pools place their cars around the player and how a placed car reacts
 * to what is ahead of it or hits it. SamePool and OncomingPool only store a setup in Extra;
 * StartRun brings the scene up with it, and StartTraffic then hands the player to whichever pools
 * exist and runs the one frame in which cars are placed. The tests after that move cars by hand
 * and step a few frames to see the rule at work. PlacedTruck is the shared start for the tests of
 * a single car.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Physics;
using Overtake.Game.Content.Cars;
using Overtake.Game.Highway;
using Overtake.Game.Scenes;
using Overtake.Game.Scenes.Run;

namespace Overtake.Game.Tests.Highway;

public class TrafficTests : HighwayTest
{
    static readonly float[] TwoLanes = { 1.9f, 5.6f };

    /// <summary>
    /// Both pools stay null until the stored setup has run. A test that sets up just one leaves the
    /// other null, which StartTraffic allows for.
    /// </summary>
    TCS_TrafficPooling? same;
    TCS_Pool? oncoming;

    /// <summary>
    /// Makes one child object per lane. The pool takes the lane from its X, so Y and Z stay zero.
    /// </summary>
    static Transform[] Lanes(Transform parent, float[] xs) => xs.Select(x =>
    {
        var lane = new SceneObject("Lane", parent);
        lane.Transform.Position = new Vector3(x, 0, 0);
        return lane.Transform;
    }).ToArray();

    static SceneObject Sedan(bool oncoming = false) => RunCarsBuilder.TrafficCar(TrafficCarKind.Sedan, 10f, oncoming);
    static SceneObject Truck() => RunCarsBuilder.TrafficCar(TrafficCarKind.Truck, 10f, false);

    /// <summary>
    /// Nothing is built in the pool until Extra runs, but the car templates are arguments and so
    /// are made at the call itself. Assigning Extra also replaces any setup stored before.
    /// </summary>
    void SamePool(float[] lanes, params TrafficCar[] cars) => Extra = () =>
    {
        var go = new SceneObject("Pool");
        same = go.AddComponent<TCS_TrafficPooling>();
        same.lines = Lanes(go.Transform, lanes);
        same.trafficCars = cars;
    };

    void OncomingPool(params TrafficCar[] cars) => Extra = () =>
    {
        var go = new SceneObject("Oncoming");
        oncoming = go.AddComponent<TCS_Pool>();
        oncoming.lines = Lanes(go.Transform, new[] { -1.9f });
        oncoming.trafficCars = cars;
    };

    /// <summary>Starts the run and hands the player to the pools, as the run guard does at 70 km/h.</summary>
    void StartTraffic()
    {
        StartRun();
        same?.GameplayHandler_OnPlayerSpawned(Player);
        oncoming?.GameplayHandler_OnPlayerSpawned(Player);
        // Handing over the player only creates the cars, switched off; they are placed in the next
        // frame.
        Frames(1, Vector3.Zero);
    }

    [Fact]
    public void The_pool_holds_the_sum_of_the_counts_and_places_them_all_ahead_in_lanes_at_once()
    {
        SamePool(TwoLanes, new TrafficCar { trafficCar = Sedan(), frequence = 3 }, new TrafficCar { trafficCar = Truck(), frequence = 1 });
        StartRun();
        same!.GameplayHandler_OnPlayerSpawned(Player);
        // 3 sedans and 1 truck make 4, listed in the order of the templates.
        Assert.Equal(4, same._trafficCars.Count);
        Assert.Equal(new[] { "Sedan(Clone)", "Sedan(Clone)", "Sedan(Clone)", "Truck(Clone)" }, same._trafficCars.Select(c => c.Name));
        Assert.All(same._trafficCars, c => Assert.False(c.SceneObject.ActiveSelf));

        Frames(1, Vector3.Zero);
        float p = Car.Transform.Position.Z;
        foreach (var car in same._trafficCars)
        {
            float ahead = car.Transform.Position.Z - p;
            // A placement lies 150 to 299 units ahead of the player, with 0.1 allowed at either
            // end.
            Assert.InRange(ahead, 149.9f, 299.1f);
            // The distance is a whole number of units, compared to one decimal: 187.04 passes as
            // 187.0, while 187.3 fails.
            Assert.Equal(MathF.Round(ahead), ahead, 1);
            Assert.Contains(car.Transform.Position.X, TwoLanes);
            Assert.Equal(Quaternion.Identity, car.Transform.Rotation);
        }
    }

    [Fact]
    public void A_placement_whose_look_ahead_volume_reaches_another_car_is_refused()
    {
        SamePool(new[] { 1.9f }, new TrafficCar { trafficCar = Sedan(), frequence = 12 });
        StartTraffic();
        var active = same!._trafficCars.Where(c => c.SceneObject.ActiveSelf).ToList();
        Assert.NotEmpty(active);
        Assert.True(active.Count < 12, "twelve volumes of 17 units cannot all fit 150 units of one lane");
        // Both orders of a pair are tried, because the test is made from the transform of the
        // first car's volume and the answer may differ the other way round.
        foreach (var a in active)
            foreach (var b in active)
                if (a != b) Assert.False(a.triggerCollider!.Transform.ContainBounds(a.triggerCollider.WorldBounds(), b.triggerCollider!.WorldBounds()));
        // a refused car waits where it was put until the player has passed it
        var waiting = same._trafficCars.First(c => !c.SceneObject.ActiveSelf);
        float z = waiting.Transform.Position.Z;
        // 30 frames at 20 units a second move the player 10 units, far less than the 149.9 that a
        // placed car is ahead, so the waiting car has not been passed yet.
        Frames(30, new Vector3(0, 0, 20f));
        Assert.Equal(z, waiting.Transform.Position.Z);
        Assert.False(waiting.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_clipping_test_skips_the_car_itself_and_inactive_cars()
    {
        SamePool(TwoLanes, new TrafficCar { trafficCar = Sedan(), frequence = 2 });
        StartTraffic();
        var a = same!._trafficCars[0];
        var b = same._trafficCars[1];
        // Both are switched on by hand, since the pool may have refused one of them a place.
        a.SceneObject.SetActive(true);
        b.SceneObject.SetActive(true);
        a.Transform.Position = new Vector3(1.9f, 0, 200f);
        b.Transform.Position = new Vector3(1.9f, 0, 205f);
        Assert.True(same.CheckIfClipping(b.triggerCollider));
        b.Transform.Position = new Vector3(5.6f, 0, 205f);
        // The volume would overlap its own car, so a false result here shows that the car itself
        // is left out.
        Assert.False(same.CheckIfClipping(b.triggerCollider));
        b.Transform.Position = new Vector3(1.9f, 0, 205f);
        a.SceneObject.SetActive(false);
        // The positions are those that clipped a moment ago; only the other car's being switched
        // off changes the answer.
        Assert.False(same.CheckIfClipping(b.triggerCollider));
    }

    [Fact]
    public void Only_same_direction_cars_far_ahead_are_placed_again()
    {
        SamePool(TwoLanes, new TrafficCar { trafficCar = Sedan(), frequence = 1 });
        // The next call overwrites Extra, so each setup is kept in a local and the two are joined
        // into one action afterwards.
        var sameSetup = Extra!;
        OncomingPool(new TrafficCar { trafficCar = Sedan(oncoming: true), frequence = 1 });
        var oncomingSetup = Extra!;
        Extra = () => { sameSetup(); oncomingSetup(); };
        StartTraffic();
        var mine = same!._trafficCars[0];
        var theirs = oncoming!._trafficCars[0];
        // Oncoming cars are turned to face the player, so they drive towards -Z.
        Assert.Equal(180f, theirs.Transform.EulerAngles.Y, 1);

        float p = Car.Transform.Position.Z;
        // 351 is just over the limit of 350. Both cars get the same distance, so only the kind of
        // pool can make the difference.
        mine.Transform.Position = new Vector3(1.9f, 0, p + 351f);
        theirs.Transform.Position = new Vector3(-1.9f, 0, p + 351f);
        Frames(1, Vector3.Zero);
        Assert.InRange(mine.Transform.Position.Z - p, 149.9f, 299.1f);
        // The bound is below 351 to leave room for the car's own travel towards the player in that
        // frame.
        Assert.True(theirs.Transform.Position.Z - p > 340f);

        mine.Transform.Position = new Vector3(1.9f, 0, p + 340f);
        Frames(1, Vector3.Zero);
        Assert.True(mine.Transform.Position.Z - p > 335f, "within 350 the car is left to drive");
    }

    [Fact]
    public void The_oncoming_pool_places_a_car_again_once_the_player_is_15_past_it()
    {
        OncomingPool(new TrafficCar { trafficCar = Sedan(oncoming: true), frequence = 1 });
        StartTraffic();
        var car = oncoming!._trafficCars[0];
        float p = Car.Transform.Position.Z;
        // The car drives on towards -Z during the frame, but that is a fraction of a unit, so from
        // 14 it cannot reach the limit of 15.
        car.Transform.Position = new Vector3(-1.9f, 0, p - 14f);
        Frames(1, Vector3.Zero);
        Assert.True(car.Transform.Position.Z < p, "14 behind it stays");
        car.Transform.Position = new Vector3(-1.9f, 0, p - 16f);
        Frames(1, Vector3.Zero);
        Assert.InRange(car.Transform.Position.Z - p, 149.9f, 299.1f);
    }

    TCS_TrafficCarController PlacedTruck()
    {
        SamePool(new[] { 1.9f }, new TrafficCar { trafficCar = Truck(), frequence = 1 });
        StartTraffic();
        var car = same!._trafficCars[0];
        // A placement draws a random limit from 10 to 15 here. Pinning it to 10 gives the speed
        // tests a known figure to expect.
        car.maximumSpeed = 10f;
        return car;
    }

    [Theory]
    [InlineData(10f, 0f)]
    [InlineData(35f, 5f)]
    public void A_traffic_car_drives_at_a_speed_set_by_the_traffic_in_its_look_ahead_volume(float gap, float expected)
    {
        var car = PlacedTruck();
        var ahead = TrafficBlock("Ahead", car.Transform.Position + new Vector3(0, -0.85f, gap), new Vector3(2f, 1.5f, 4f));
        Frames(6, Vector3.Zero);
        // The truck may creep forward while it slows, so the measured gap may fall a little below
        // the one set up.
        Assert.InRange(car.distance, gap - 0.5f, gap + 0.1f);
        // With the limit at 10, a gap of 35 halves the speed to 5 and a gap of 10 stops the truck.
        Assert.InRange(car.desiredSpeed, expected - 0.15f, expected + 0.05f);
        // nothing resets the measured gap when that car is gone, until the scheduled speed-up
        EngineObject.Destroy(ahead);
        Seconds(1f, Vector3.Zero);
        Assert.InRange(car.distance, gap - 5f, gap);
        Seconds(3.2f, Vector3.Zero);
        // 50 is the clear-road distance, the same value that a fresh placement starts with.
        Assert.Equal(50f, car.distance);
    }

    [Theory]
    [InlineData(0.3f, "Untagged", false)]
    [InlineData(0.7f, "Untagged", true)]
    [InlineData(0.7f, "Road", false)]
    public void A_traffic_car_is_immobilized_by_a_hit_after_its_half_second_of_protection(float after, string tag, bool immobilized)
    {
        var car = PlacedTruck();
        // StartTraffic has already run one frame since the placement, so one frame is taken off to
        // bring the total to the stated time.
        Seconds(after - 1f / 60f, Vector3.Zero);
        var post = new SceneObject("Post") { Tag = tag };
        // half a post length ahead of the truck's nose (the model is 9.5 long)
        post.Transform.Position = car.Transform.Position + new Vector3(0, 1.5f, 4.75f + 0.5f);
        post.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
        // Three frames give the contact time to be noticed. They add 0.05 seconds, so the 0.3 case
        // still ends inside the half second of protection.
        Frames(3, Vector3.Zero);
        Assert.Equal(immobilized, car.immobilized);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_crashed_car_keeps_its_last_speed_unless_it_is_set_to_brake(bool brakes)
    {
        var car = PlacedTruck();
        car.debugThisVal = brakes;
        Seconds(1f, Vector3.Zero);
        float before = car.desiredSpeed;
        Assert.True(before > 5f);
        car.immobilized = true;
        // A gap of 10 would stop a car that is still driving, so an unchanged speed shows that a
        // crashed car no longer reacts to the traffic ahead.
        car.distance = 10f;
        Seconds(1f, Vector3.Zero);
        if (brakes) Assert.True(car.desiredSpeed < before * 0.5f);
        else Assert.Equal(before, car.desiredSpeed);
    }

    [Fact]
    public void A_new_placement_takes_a_fresh_limit_between_one_and_one_and_a_half_times_the_template_s()
    {
        var car = PlacedTruck();
        var limits = new List<float>();
        // Forty draws make a spread of more than 2 practically certain. They also show that each
        // limit is drawn from the template's 10 and not from the previous limit, which would soon
        // climb past 15.
        for (int i = 0; i < 40; i++)
        {
            car.OnReAligned();
            limits.Add(car.maximumSpeed);
            Assert.False(car.immobilized);
            Assert.Equal(0f, car.spawnProtection);
            Assert.Equal(50f, car.distance);
        }
        Assert.All(limits, l => Assert.InRange(l, 10f, 15f));
        Assert.True(limits.Max() - limits.Min() > 2f);
    }

    [Fact]
    public void The_look_ahead_volume_is_built_on_its_own_layer_from_the_body()
    {
        var car = PlacedTruck();
        var volume = car.triggerCollider!;
        Assert.Equal("TriggerVolume", volume.Name);
        Assert.True(volume.IsTrigger);
        Assert.Equal(HighwayLayers.TrafficCarVolume, volume.SceneObject.Layer);
        // the truck's body is 2.5 wide, 3.3 high (3.6 less its 0.3 clearance) and 9.5 long, centred over its root
        Assert.Equal(new Vector3(0.98f * 2.5f, 3.6f - 0.5f * 0.6f, 4f * 9.5f), volume.Size);
        // The volume is 38 long and centred 14.25 ahead of the root, so it runs from -4.75, the
        // truck's tail, to 33.25, which is 28.5 beyond its nose.
        Assert.Equal(new Vector3(0, 0, 1.5f * 9.5f), volume.Center);
        Assert.All(car.GetComponentsInChildren<Transform>(true).Where(t => t != volume.Transform),
            t => Assert.Equal(HighwayLayers.TrafficCar, t.SceneObject.Layer));
        // What stays free is movement along X and Z and turning about Y, so a hit can push or spin
        // the car but not tip or lift it.
        Assert.Equal(RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ, car.rigid!.Constraints);
    }
}
