/*
 * Checks how the zombie creator places roadside zombies, middle zombies, cars and explosions, and
 * how the pool, the obstacle generator and the timeline behave. Most tests build a bare scene
 * through Creator or Pool, which run one frame, and then call the creation methods by hand. Tests
 * that need the player already found first wait 2.05 seconds. Results are read back from the scene
 * by name prefix through Named. The last two tests use a real zombie run instead, with a driven
 * car.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Physics;
using Overtake.Game.Content.Zombies;
using Overtake.Game.Highway;
using Overtake.Game.Zombie;

namespace Overtake.Game.Tests.Zombie;

public class ZombieSpawnerTests : ZombieTest
{
    /// <summary>
    /// Set by Creator, so it is null until a test has called that.
    /// </summary>
    SceneObject player = null!;

    /// <summary>An empty scene with a bare object tagged "Player" at z and the creator with one template per list.</summary>
    GameControllerZombie Creator(float playerZ = 100f)
    {
        Load("Empty");
        player = new SceneObject("PlayerCar") { Tag = "Player" };
        player.Transform.Position = new Vector3(0, 0, playerZ);
        var creator = new SceneObject("ZombieCreator").AddComponent<GameControllerZombie>();
        // Both names begin with "RoadsideZombie", so one Named call finds the zombie whichever
        // template was picked.
        creator.Zombies = new[] { SceneObject.CreateTemplate("RoadsideZombie"), SceneObject.CreateTemplate("RoadsideZombieB") };
        creator.NormalZombie = new[] { SceneObject.CreateTemplate("MiddleZombie") };
        creator.car = new[] { SceneObject.CreateTemplate("ParkedCar") };
        creator.explosionTemplate = SceneObject.CreateTemplate("Boom");
        // One frame is enough for the creator to register itself but not to find the player, which
        // takes 2 seconds.
        Host.Step(1);
        return creator;
    }

    /// <summary>
    /// Takes scene roots only, so child parts of a figure don't count, and includes inactive
    /// objects, so a zombie that was switched off still does. The tests expect exactly one match
    /// after one creation, which holds only while templates stay out of this search.
    /// </summary>
    static SceneObject[] Named(string prefix) => SceneObject.FindObjectsOfType<Transform>(includeInactive: true)
        .Select(t => t.SceneObject).Where(o => o.Transform.Parent == null && o.Name.StartsWith(prefix, StringComparison.Ordinal)).ToArray();

    [Fact]
    public void The_creator_publishes_itself_and_2_s_later_keeps_the_players_start()
    {
        var creator = Creator(playerZ: 37f);
        Assert.Same(creator, GameControllerZombie.Static);
        Assert.Null(creator.playerobject);
        // Just past the 2 second mark; the player reference was still null before it.
        Seconds(2.05f);
        Assert.Same(player, creator.playerobject);
        Assert.Equal(37f, creator.startPlayerCarPositionZ);
        Assert.Equal(37f, creator.LastPosition);
        Assert.Equal(37f, creator.finalposition);
        Assert.False(creator.isGameStarted);
        creator.onGameStart();
        Assert.True(creator.isGameStarted);
    }

    /// <summary>
    /// With the player at z 100, left zombies stand at z 140 and right ones at 130.
    /// </summary>
    [Theory]
    [InlineData(ZombieCreateStates.left, 2, -3.5f, 40f)]
    [InlineData(ZombieCreateStates.right, 2, 3.5f, 30f)]
    public void Three_roadside_creations_give_two_zombies_on_that_side_for_good(ZombieCreateStates lane, int expected, float x, float ahead)
    {
        var creator = Creator(100f);
        Seconds(2.05f);
        creator.presentstate = lane;
        // The third call has to add nothing: the side is full at two, and its counter stays at 2
        // as well.
        for (int i = 0; i < 3; i++) creator.ZombieCreating();
        var made = Named("RoadsideZombie");
        Assert.Equal(expected, made.Length);
        Assert.All(made, z =>
        {
            Assert.Equal(new Vector3(x, -0.406f, 100f + ahead), z.Transform.Position);
            Assert.Equal(Quaternion.Identity, z.Transform.Rotation);
        });
        Assert.Equal(2, lane == ZombieCreateStates.left ? creator.numberofzombiesleft : creator.numberofzombiesright);
        // Longer than the 15 seconds after which a middle zombie disappears, to show that roadside
        // zombies have no such lifetime.
        Seconds(16f);
        Assert.Equal(expected, Named("RoadsideZombie").Count(z => z.IsAlive()));
    }

    [Fact]
    public void A_middle_zombie_created_at_player_z_100_stands_at_120_and_is_gone_15_s_later()
    {
        var creator = Creator(100f);
        Seconds(2.05f);
        creator.presentstate = ZombieCreateStates.middle;
        creator.ZombieCreating();
        var z = Assert.Single(Named("MiddleZombie"));
        Assert.Equal(120f, z.Transform.Position.Z);
        Assert.Equal(-0.406f, z.Transform.Position.Y);
        // 14.9 and then 0.2 more seconds bracket the 15 second lifetime: alive at 14.9, gone at
        // 15.1.
        Seconds(14.9f);
        Assert.True(z.IsAlive());
        Seconds(0.2f);
        Assert.False(z.IsAlive());
    }

    [Fact]
    public void Middle_zombies_have_no_limit_and_stand_on_whole_numbers_from_minus_2_to_3()
    {
        var creator = Creator(0f);
        Seconds(2.05f);
        creator.presentstate = ZombieCreateStates.middle;
        // Many draws are needed to see all six positions: if they are even and independent, the
        // chance that 120 of them miss one is about two in a billion.
        for (int i = 0; i < 120; i++) creator.ZombieCreating();
        var xs = Named("MiddleZombie").Select(z => z.Transform.Position.X).ToArray();
        Assert.Equal(120, xs.Length);
        // Comparing the sorted distinct values checks both ways: nothing falls outside -2 to 3,
        // and each whole number in it turns up. The range is not symmetric, as 3 is included but
        // -3 is not.
        Assert.Equal(new[] { -2f, -1f, 0f, 1f, 2f, 3f }, xs.Distinct().OrderBy(v => v).ToArray());
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Cars_stand_50_ahead_in_the_middle_and_go_after_15_s_unless_the_game_is_over(bool gameOver, bool stays)
    {
        var creator = Creator(100f);
        // Set before anything is created and left alone, so the test does not settle whether the
        // flag is read at creation or when the 15 seconds are up.
        creator.isgameOver = gameOver;
        Seconds(2.05f);
        creator.CreateCars();
        creator.presentstate = ZombieCreateStates.middle;
        creator.ZombieCreating();
        var car = Assert.Single(Named("ParkedCar"));
        Assert.Equal(new Vector3(0, 0, 150), car.Transform.Position);
        var zombie = Assert.Single(Named("MiddleZombie"));
        Seconds(15.2f);
        Assert.Equal(stays, car.IsAlive());
        Assert.Equal(stays, zombie.IsAlive());
    }

    [Fact]
    public void An_explosion_is_made_where_and_as_it_is_asked()
    {
        var creator = Creator();
        var rot = Quaternion.CreateFromYawPitchRoll(0.7f, 0, 0);
        creator.CreateExplosion(new Vector3(3, 1, 80), rot);
        var boom = Assert.Single(Named("Boom"));
        Assert.Equal(new Vector3(3, 1, 80), boom.Transform.Position);
        // The dot product of two equal unit quaternions is 1, so this bound tolerates rounding, up
        // to a turn of about 1.6 degrees.
        Assert.True(Quaternion.Dot(rot, boom.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void The_lane_rotation_steps_left_right_middle_every_5_s_for_as_long_as_the_creator_lives()
    {
        var creator = Creator();
        // Sets the left lane at once and starts the rotation, so the first sample needs no
        // waiting.
        creator.CreateLeft();
        var seen = new List<ZombieCreateStates>();
        // Seven samples 5 seconds apart cover two full rounds and the start of a third. The check
        // halfway through each step shows that the lane holds for the whole time and does not
        // change early.
        for (int i = 0; i < 7; i++)
        {
            seen.Add(creator.presentstate);
            Seconds(2.5f);
            Assert.Equal(seen[^1], creator.presentstate);
            Seconds(2.5f);
        }
        Assert.Equal(new[] { ZombieCreateStates.left, ZombieCreateStates.right, ZombieCreateStates.middle, ZombieCreateStates.left,
            ZombieCreateStates.right, ZombieCreateStates.middle, ZombieCreateStates.left }, seen);
    }

    [Fact]
    public void Creating_before_the_creator_found_the_player_looks_for_it_then()
    {
        // No 2 second wait here, so the player is still unknown when the zombie is asked for. The
        // result, 60 + 20 = 80, shows that its position was used all the same.
        var creator = Creator(60f);
        creator.presentstate = ZombieCreateStates.middle;
        creator.ZombieCreating();
        Assert.Equal(80f, Assert.Single(Named("MiddleZombie")).Transform.Position.Z);
    }

    PoolManager Pool(int size)
    {
        Load("Empty");
        var pool = new SceneObject("Pool").AddComponent<PoolManager>();
        // Size, template and name are filled in before the frame runs, so whatever the pool does
        // at its start sees them.
        pool.NoOfObjectsToBeCreated = size;
        pool.Template = SceneObject.CreateTemplate("Bullet");
        pool.NameToAppend = "Shot";
        Host.Step(1);
        return pool;
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(30, 29)]
    [InlineData(1, 1)] // a pool sized 1 would hand out from an empty list: it makes its one copy
    public void A_pool_makes_one_copy_fewer_than_its_size_then_hands_them_out_in_turn(int size, int copies)
    {
        var pool = Pool(size);
        // Each handed out object becomes its index in the pool's list, or -1 if it is not in
        // there. A pool of size 3 has two copies and is asked six times, giving 0, 1, 0, 1, 0, 1.
        // ToArray makes the calls happen here, before the counts below are checked, and only once.
        var handed = Enumerable.Range(0, copies * 3).Select(_ => pool.AllObjects.IndexOf(pool.GetBulletObject()!)).ToArray();
        Assert.Equal(copies, pool.AllObjects.Count);
        Assert.Equal(copies, pool.currentObjectGenerattionCount);
        Assert.Equal(Enumerable.Range(0, copies * 3).Select(i => i % copies), handed);
        Assert.All(pool.AllObjects, o =>
        {
            Assert.Equal("Shot", o.Name);
            Assert.Same(pool.Transform, o.Transform.Parent);
            Assert.True(o.ActiveSelf);
        });
    }

    [Fact]
    public void A_pool_of_3_hands_out_first_second_first_and_reuses_a_copy_as_it_was_left()
    {
        var pool = Pool(3);
        var first = pool.GetBulletObject()!;
        var second = pool.GetBulletObject()!;
        first.Transform.Position = new Vector3(9, 9, 9);
        // Moved and switched off by hand to tell the two effects of reuse apart: the pool switches
        // the copy on again but leaves its position alone.
        first.SetActive(false);
        Seconds(0.5f);
        Assert.Same(first, pool.GetBulletObject());
        Assert.True(first.ActiveSelf, "handed out again, it is switched on");
        Assert.Equal(new Vector3(9, 9, 9), first.Transform.Position);
        Assert.Same(second, pool.GetBulletObject());
        Assert.Same(first, pool.GetBulletObject());
        // No frame runs after the last call, so the scene time is still the time of that call.
        Assert.Equal(Time.SinceSceneLoad, pool.lastCallTime, 3);
    }

    [Fact]
    public void The_obstacle_generator_copies_its_template_at_its_place_and_the_targets_register()
    {
        Load("Empty");
        var gen = new SceneObject("Obstacles").AddComponent<ObstacleGenerator>();
        gen.Primitive1 = SceneObject.CreateTemplate("Cone");
        gen.lastPos = new Vector3(2, 0, 44);
        var left = new SceneObject("Left").AddComponent<ZombiestargetLeft>();
        var right = new SceneObject("Right").AddComponent<ZombiestargetRight>();
        // The targets publish themselves during this frame, while the obstacle appears only when
        // GenerateObstacle is called.
        Host.Step(1);
        gen.GenerateObstacle();
        Assert.Equal(new Vector3(2, 0, 44), Assert.Single(Named("Cone")).Transform.Position);
        Assert.Same(left, ZombiestargetLeft.Static);
        Assert.Same(right, ZombiestargetRight.Static);
    }

    [Fact]
    public void The_timeline_starts_the_game_and_fills_the_road_with_zombies_sooner_as_the_run_goes_on_and_a_car_now_and_then()
    {
        StartZombieRun();
        var creatorObject = new SceneObject("ZombieCreator");
        var creator = creatorObject.AddComponent<GameControllerZombie>();
        var dead = ZombieFigures.Ragdoll(Look).SceneObject;
        creator.Zombies = new[] { ZombieFigures.Runner(Look, dead).SceneObject };
        creator.NormalZombie = new[] { ZombieFigures.Walker(Look, dead).SceneObject };
        creator.car = new[] { SceneObject.CreateTemplate("ParkedCar") };
        var timeline = creatorObject.AddComponent<ZombieTimeline>();
        // The game has to start between 2.4 and 2.6 seconds into the run, with the first zombie
        // already made by then.
        Seconds(2.4f, Kmh(30));
        Assert.False(creator.isGameStarted);
        Seconds(0.2f, Kmh(30));
        Assert.True(creator.isGameStarted);
        // zombies the car ran down are switched off, and count as made
        int Zombies() => Named("Zombie" + Look.Name).Length + Named("Runner" + Look.Name).Length;
        Assert.Equal(1, Zombies());
        Seconds(8f, Kmh(30));
        int early = Zombies();
        // About 10.6 seconds in. A range is used because the exact number is not part of the rule;
        // no car may have come yet, and exactly one must be there 4 seconds later.
        Assert.InRange(early, 3, 5);
        Assert.Empty(Named("ParkedCar"));
        Seconds(4f, Kmh(30));
        Assert.Single(Named("ParkedCar"));
        // A pending call means the timeline keeps scheduling zombies, even though the left side
        // has reached its limit of two.
        Assert.True(timeline.IsInvoking(nameof(ZombieTimeline.NextZombie)));
        Assert.Equal(2, creator.numberofzombiesleft);
    }

    [Fact]
    public void Running_into_a_created_car_sets_off_one_explosion_where_it_stands()
    {
        StartZombieRun();
        var creator = new SceneObject("ZombieCreator").AddComponent<GameControllerZombie>();
        creator.explosionTemplate = SceneObject.CreateTemplate("Boom");
        var carTemplate = SceneObject.CreateTemplate("ParkedCar");
        carTemplate.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4.2f);
        // Raised by half its height of 1.4, so the box rests on the ground from 0 to 1.4 and not
        // half sunk into it.
        carTemplate.GetComponent<BoxCollider>()!.Center = new Vector3(0, 0.7f, 0);
        carTemplate.AddComponent<ExplodeOnHit>();
        creator.car = new[] { carTemplate };
        Host.Step(1);
        // Has to come before CreateCars, which measures its 50 ahead from the player. At 60 km/h
        // the car covers about 67 metres in the 4 seconds below, enough to reach the parked one.
        Car.Transform.Position = new Vector3(0, 0, 0);
        creator.CreateCars();
        var parked = Assert.Single(Named("ParkedCar"));
        Frames(Host.FramesFor(4f), Kmh(60));
        // Exactly one: staying in contact or driving on must not set off another.
        var boom = Assert.Single(Named("Boom"));
        Assert.Equal(parked.Transform.Position, boom.Transform.Position);
    }
}
