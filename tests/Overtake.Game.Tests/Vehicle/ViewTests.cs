/*
 * Watches what the player sees and hears while a car drives: the chase camera, the dashboard and
 * pooled sounds. The base scene holds only a road, so each test adds the camera or canvas it needs
 * after spawning a car. Camera checks go through Offset, which turns world positions into
 * distances behind, above and beside the car. The last test runs these pieces together with the
 * controls and requires that steady frames allocate no memory.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Audio;
using Overtake.Engine.Rendering;
using Overtake.Game.Content.Ui;
using Overtake.Game.Platform.Vehicle;

namespace Overtake.Game.Tests.Vehicle;

/// <summary>The chase camera, the dashboard and the one-shot sounds, watched while driving.</summary>
public class ViewTests : DrivingTest
{
    /// <summary>
    /// Sets Target directly rather than through SetTarget, so tests using this helper start with
    /// the camera following from its first frames.
    /// </summary>
    static CarCamera Chase(Transform target)
    {
        var go = new SceneObject("Main Camera") { Tag = "MainCamera" };
        go.AddComponent<Camera>();
        var c = go.AddComponent<CarCamera>();
        c.Target = target;
        return c;
    }

    /// <summary>Where the camera is, in the target's flat frame: metres behind and above.</summary>
    static (float behind, float above, float aside) Offset(CarCamera cam, Transform target)
    {
        var d = cam.Transform.Position - target.Position;
        // Dropping the vertical part keeps the car's pitch out of the distances. For a car facing
        // +z, right is +x, and a camera at z -6 relative to it gives 6 behind.
        var f = target.Forward; f.Y = 0; f = Vector3.Normalize(f);
        var right = Vector3.Cross(Vector3.UnitY, f);
        return (-Vector3.Dot(d, f), d.Y, Vector3.Dot(d, right));
    }

    [Fact]
    public void The_chase_camera_hangs_behind_and_above_and_looks_at_the_car()
    {
        var car = Spawn(2);
        var cam = Chase(car.Transform);
        Frames(2);
        var (behind, above, aside) = Offset(cam, car.Transform);
        Assert.Equal(cam.Distance, behind, 1);
        Assert.Equal(cam.Height, above, 1);
        Assert.Equal(0f, aside, 1);
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.Normalize(car.Transform.Position - cam.Transform.Position)) > 0.95f);
        // at speed it lags a little but never loses the car
        Host.Press(Key.W);
        Seconds(6f);
        (behind, _, _) = Offset(cam, car.Transform);
        // The lag may stretch the distance but not shorten it: a Distance of 5 allows 5 to 8.
        Assert.InRange(behind, cam.Distance, cam.Distance * 1.6f);
    }

    [Fact]
    public void After_a_turn_the_camera_swings_round_behind_the_car_again()
    {
        var car = Spawn(0);
        var cam = Chase(car.Transform);
        ReachSpeed(car, 40f);
        // ReachSpeed released the throttle, so it is pressed again to keep the car moving through
        // the turn.
        Host.Press(Key.W);
        Host.Press(Key.D);
        // keep turning until the car has come a quarter round
        float t = SecondsUntil(() => car.Transform.Forward.X > 0.95f, 20f);
        Assert.False(float.IsNaN(t));
        Host.Release(Key.D);
        // Measured the moment steering ends, while the camera is still catching up. The car faced
        // +z at first, so a forward X above 0.95 means it has turned at least about 72 degrees.
        var (_, _, asideDuring) = Offset(cam, car.Transform);
        Seconds(2f);
        var (behind, _, aside) = Offset(cam, car.Transform);
        Assert.True(MathF.Abs(asideDuring) > 0.5f, "it swings after, not rigidly with the car");
        Assert.True(MathF.Abs(aside) < 0.6f, $"aside {aside}");
        Assert.True(behind > cam.Distance * 0.8f);
    }

    [Fact]
    public void A_new_target_takes_the_camera_there_at_once()
    {
        var a = Spawn(0, x: -40f);
        var b = Spawn(1, x: 40f);
        var cam = Chase(a.Transform);
        Frames(2);
        // No frame runs between this call and the measurement, so SetTarget itself has to move the
        // camera across the 80 units between the cars.
        cam.SetTarget(b.Transform);
        var (behind, above, aside) = Offset(cam, b.Transform);
        Assert.Equal(cam.Distance, behind, 1);
        Assert.Equal(cam.Height, above, 1);
        Assert.Equal(0f, aside, 1);
    }

    [Fact]
    public void The_dashboard_shows_the_current_car_its_speed_and_gear()
    {
        var car = Spawn(3);
        var canvas = UiFactory.Canvas("Canvas");
        // No car is passed in, yet the dashboard must show the spawned one within two frames.
        var dash = CarDashboard.Create(canvas.Transform);
        Frames(2);
        Assert.Same(dash, CarDashboard.Current);
        Assert.Same(car, dash.Car);
        Assert.Equal("BRUTE", dash.CarNameText!.Text);
        Assert.Equal("0", dash.SpeedText!.Text);
        Assert.Equal("N", dash.GearText!.Text);
        Host.Press(Key.W);
        Seconds(5f);
        Frames(1);
        // The readout shows the rounded speed, not the truncated one: 87.6 reads as 88.
        Assert.Equal(((int)MathF.Round(car.Speed)).ToString(), dash.SpeedText.Text);
        Assert.Equal(car.Gear.ToString(), dash.GearText.Text);
        Assert.True(car.Gear >= 2);
        Assert.Equal(car.Speed, dash.Speed, 3);
        Assert.InRange(dash.RpmBar!.FillAmount, 0.3f, 1f);

        // Spawn runs 1.2 s of frames, and a throttle still held could set the new car moving when
        // its readout has to be 0.
        Host.Release(Key.W);
        var other = Spawn(5, x: 30f);
        dash.Car = other;
        Frames(1);
        Assert.Equal("STRALE", dash.CarNameText.Text);
        Assert.Equal("0", dash.SpeedText.Text);
    }

    [Fact]
    public void A_one_shot_sound_plays_on_its_host_and_is_gone_when_it_ends_and_its_source_is_used_again()
    {
        var host = new SceneObject("Host");
        var clip = AudioClip.Synthesize("beep", 0.25f, t => MathF.Sin(t * 2000f));
        var source = CarAudio.PlayOneShot(host, clip, 0.75f)!;
        Assert.Same(host.Transform, source.Transform.Parent);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.75f, source.Volume);
        Assert.False(source.Loop);
        // Six frames are 0.1 s of a 0.25 s clip, so it still plays. The further 0.4 s below takes
        // it well past the end.
        Frames(6);
        Assert.True(source.SceneObject.ActiveInHierarchy, "still playing");
        Seconds(0.4f);
        Assert.False(source.SceneObject.ActiveInHierarchy, "removed once played");
        // A finished source leaves its host and waits in the pool. The next call takes the same
        // one out again, which brings the count back to 0.
        Assert.NotSame(host.Transform, source.Transform.Parent);
        Assert.Equal(1, CarAudio.PooledCount);

        var again = CarAudio.PlayOneShot(host, clip);
        Assert.Same(source, again);
        Assert.True(again!.IsPlaying);
        Assert.Equal(0, CarAudio.PooledCount);
    }

    [Fact]
    public void A_lasting_source_loops_on_its_host_as_asked()
    {
        var host = new SceneObject("Traffic");
        var clip = AudioClip.Synthesize("hum", 0.2f, t => MathF.Sin(t * 600f));
        var s = CarAudio.NewSource(host, "Engine Sound", 2f, 5f, 1f, clip, loop: true, playNow: true);
        Assert.Equal("Engine Sound", s.SceneObject.Name);
        Assert.Same(host.Transform, s.Transform.Parent);
        Assert.Equal((2f, 5f), (s.MinDistance, s.MaxDistance));
        // One second is five lengths of the 0.2 s clip, so a source still playing must be looping.
        Seconds(1f);
        Assert.True(s.IsPlaying);
        Assert.True(s.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Steady_driving_with_camera_dashboard_controls_lamps_and_sounds_allocates_nothing()
    {
        var car = Spawn(3);
        var canvas = UiFactory.Canvas("Canvas");
        CarControls.Create(canvas.Transform, car);
        CarDashboard.Create(canvas.Transform, car);
        Chase(car.Transform);
        car.Indicators = IndicatorsOn.All;
        var clip = AudioClip.Synthesize("tick", 0.05f, t => MathF.Sin(t * 3000f));
        Host.Press(Key.W);
        // The warm-up lasts 600 frames, or 10 s, with 30 sounds, so that whatever is created on
        // first use exists before counting starts.
        Host.Press(Key.LeftShift);
        // warm up: pools, caches, every gear change's text
        for (int i = 0; i < 600; i++) { Frames(1); if (i % 20 == 0) CarAudio.PlayOneShot(car.SceneObject, clip); }
        Host.Release(Key.LeftShift);
        Host.Press(Key.D);
        // Keeps the change from shift to steering out of the measured stretch.
        Frames(30);
        // The counter covers this thread only. The measured stretch is 300 frames with 15 sounds,
        // each 0.05 s long and started 20 frames apart, so each ends before the next and its
        // source can be reused.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) { Frames(1); if (i % 20 == 0) CarAudio.PlayOneShot(car.SceneObject, clip); }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
