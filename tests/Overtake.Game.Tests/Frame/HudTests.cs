/*
 * Checks what a run shows and sounds like: the magnet panel, score flash, mute switch, fail
 * camera, revive blink, siren, kill sound and links. Most tests first run 4.1 s, through Drive or
 * by hand when they need another camera or the headset, because the countdown lasts 4 s. They then
 * call the run's static instances directly and step frames before reading the result. Sound
 * settings are stored keys in which 1 means off, and where a test needs them off they are set
 * before the level loads.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Audio;
using Overtake.Engine.Rendering;
using Overtake.Game.Core;
using Overtake.Game.Highway;
using Overtake.Game.Utilities;

namespace Overtake.Game.Tests.Frame;

public class HudTests : FrameTest
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void A_magnet_shows_its_icon_and_seconds_left_on_the_hud_and_a_field_around_the_car_from_behind(int camera, bool headset)
    {
        // Drive would load the default view, so its 4.1 s are repeated here with the chosen camera
        // and headset.
        StartLevel(headset: headset, camera: camera);
        Seconds(4.1f, Kmh(40f));
        Assert.False(Active("MagnetPanel"));
        var pickup = new SceneObject("MagnetPickupTest") { Tag = "Magnet" };
        // At 40 km/h, about 11.1 m/s, the car reaches the zone's near edge, 5 units ahead, in
        // under half a second. The pickup is thus taken about midway through the next second.
        pickup.Transform.Position = Car.Transform.Position + new System.Numerics.Vector3(0, 0.9f, 6f);
        var zone = pickup.AddComponent<Engine.Physics.SphereCollider>();
        zone.Radius = 1f;
        zone.IsTrigger = true;
        Seconds(1f, Kmh(40f));
        Assert.False(pickup.ActiveSelf, "picked up");
        // the headset's eyes get no note drawn across one of them
        if (headset)
        {
            // The magnet works in the headset view as well; only its panel is left out, so the
            // panel checks below do not apply.
            Assert.True(Player.MagnetLeft > 0f);
            Assert.False(Active("MagnetPanel"));
            return;
        }
        Assert.True(Active("MagnetPanel"));
        // The seconds are rounded up: with roughly half a second used the text still says 10, and
        // 3 s later about 6.5 s are left, shown as 7.
        Assert.Equal("10 s", Text("MagnetText"));
        Seconds(3f, Kmh(40f));
        Assert.Equal("7 s", Text("MagnetText"));
        if (camera == 1)
        {
            // rings about the car, not a flat disc under it
            var rings = Player.magnetGoThirdPerson!.GetComponentsInChildren<Engine.Rendering.MeshRenderer>().Where(r => r.Name.StartsWith("Ring")).ToArray();
            Assert.Equal(3, rings.Length);
            Assert.True(rings.Max(r => r.Transform.Position.Y) - rings.Min(r => r.Transform.Position.Y) > 0.8f);
            Assert.All(rings, r => Assert.True(r.Bounds.Size.X > 3.5f, $"a ring {r.Bounds.Size} wider than the car"));
        }
        // Some 10 s have now passed since the pickup, just enough for the magnet to run out and
        // the panel to go.
        Seconds(6.5f, Kmh(40f));
        Assert.False(Active("MagnetPanel"));
    }

    [Fact]
    public void The_score_flash_shows_the_points_and_restarts_its_animation_for_the_next_ones()
    {
        Drive();
        var flash = TCS_Viewport.Instance!;
        flash.ShowPoints(100);
        Assert.Equal("+100", flash.text!.Text);
        Assert.True(flash.anim!.IsPlaying);
        Seconds(0.3f);
        float into = flash.anim.Time;
        // Called 0.3 s into the first flash, while it still plays, so the animation has to go back
        // to its start and not merely carry on with the new text.
        flash.ShowPoints(250);
        Assert.Equal("+250", flash.text.Text);
        Assert.True(flash.anim.Time < into, "the animation starts over");
        Seconds(2f);
        Assert.False(flash.anim.IsPlaying);
        // The end of the animation leaves the text in place. It is DisableScoreFlashText that
        // blanks it, to a single space and not to an empty string.
        Assert.Equal("+250", flash.text.Text);
        flash.DisableScoreFlashText();
        Assert.Equal(" ", flash.text.Text);
    }

    [Fact]
    public void The_hud_handler_follows_the_run_s_car_mutes_by_turns_and_resets_the_car_to_the_spawn_point()
    {
        Drive();
        var hud = TCS_MenuHandlerGameplay.Instance!;
        Assert.Same(Player, hud.playerHandler);
        Assert.Same(Car, hud.playerCar);
        // Each call flips the setting: the first stores 1 and sets the listener's volume to 0, the
        // second stores 0 and brings it back to 1.
        hud.EnableSound();
        Assert.Equal(1, StoredKeys.PlayerVolume.Get());
        Assert.Equal(0f, AudioListener.Volume);
        hud.EnableSound();
        Assert.Equal(0, StoredKeys.PlayerVolume.Get());
        Assert.Equal(1f, AudioListener.Volume);

        // A second at 60 km/h moves the car well away from the spawn point, so the reset has both
        // a distance and a speed to undo.
        Seconds(1f, Kmh(60f));
        hud.ResetCar();
        Assert.Equal(Handler.spawnPoint!.Position, Car.Transform.Position);
        Assert.Equal(Vector3.Zero, Car.Rigid.Velocity);
        var menu = new SceneObject("SomeMenu");
        menu.SetActive(false);
        hud.EnableMenu(menu);
        Assert.True(menu.ActiveSelf);
        // A null menu must be accepted quietly; the test fails here only if the call throws.
        hud.EnableMenu(null);
    }

    [Fact]
    public void With_sounds_off_the_fail_camera_starts_silently()
    {
        StoredKeys.Sounds.Set(1);
        Drive();
        // The rig and its audio source are fetched before the crash, as the fail camera takes over
        // this same rig.
        var rig = ModeManager.Instance!.cameraParent!;
        var source = rig.GetComponent<AudioSource>()!;
        Crash();
        Assert.True(rig.GetComponent<CameraFailManager>()!.Enabled);
        Assert.False(source.IsPlaying);
        Assert.Equal(Quaternion.Identity, rig.Rotation);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void After_a_revive_the_car_blinks_for_3_s_and_comes_back_whole(int camera)
    {
        StartLevel(camera: camera);
        Seconds(4.1f, Kmh(40f));
        var mode = ModeManager.Instance!;
        // the driver's seat blinks the body seen from inside, the view behind the car the whole model and its plate
        var blinking = camera == 0 ? mode.carBody! : mode.carModel!;
        Assert.True(blinking.Transform.IsChildOf(Car.Transform));
        var blink = Car.GetComponent<GoBLinkerCar>()!;
        Assert.False(blink.Enabled, "the blinking car starts disabled");
        blink.modulationMul = 20f;
        blink.Enabled = true;
        bool hidden = false, shown = false, tyresHidden = false;
        // 2.9 s stays within the 3 s of blinking; the 0.2 s after the loop goes past its end, when
        // everything must be visible again.
        for (int i = 0; i < Host.FramesFor(2.9f); i++)
        {
            Host.Step(1);
            if (blinking.ActiveSelf) shown = true; else hidden = true;
            // From the first hidden frame on, one frame with the tyres gone is enough. The number
            // plate is held to more: it must match the model on each frame.
            if (camera == 1 && hidden) tyresHidden |= !mode.tyreOfCar!.ActiveSelf;
            if (camera == 1) Assert.Equal(blinking.ActiveSelf, Player.numberPlate!.ActiveSelf);
        }
        Assert.True(hidden && shown, "the car flickers");
        Assert.True(camera == 0 || tyresHidden);
        Seconds(0.2f);
        Assert.False(blink.Enabled);
        Assert.True(blinking.ActiveSelf);
        Assert.True(mode.tyreOfCar!.ActiveSelf);
    }

    [Fact]
    public void The_siren_raises_the_first_group_in_even_seconds_and_the_second_in_odd_ones()
    {
        StartLevel();
        var go = new SceneObject("Police");
        var siren = go.AddComponent<TCS_LightsSiren>();
        Light Lamp(string n) { var l = new SceneObject(n, go.Transform).AddComponent<Light>(); l.Intensity = 0f; return l; }
        var a = Lamp("A");
        var b = Lamp("B");
        siren.lightGroup1 = new[] { a };
        siren.lightGroup2 = new[] { b };
        siren.sirenOn = true;
        // Steps up to the start of the window, then returns the brightest value seen until its
        // end. Time only runs forward, so windows must be asked for in order.
        float Peak(Light l, float from, float to)
        {
            float peak = 0f;
            while (Time.GameTime < from) Host.Step(1);
            while (Time.GameTime < to) { Host.Step(1); peak = MathF.Max(peak, l.Intensity); }
            return peak;
        }
        // Rounds up to the next even second: at 5.3 s, 5.3 / 2 = 2.65 goes up to 3, giving 6.
        // Group 1 is then watched from 6.2 to 6.9 s and group 2 from 7.2 to 7.9 s, clear of the
        // changeover.
        float t0 = MathF.Ceiling(Time.GameTime / 2f) * 2f;
        float evenA = Peak(a, t0 + 0.2f, t0 + 0.9f);
        float evenB = Peak(b, t0 + 0.9f, t0 + 0.95f);
        float oddB = Peak(b, t0 + 1.2f, t0 + 1.9f);
        Assert.True(evenA > 1f, $"group 1 flashes in even seconds: {evenA}");
        Assert.True(oddB > 1f, $"group 2 flashes in odd seconds: {oddB}");
        Assert.True(a.Intensity < 0.5f, "group 1 dies away in odd seconds");
        Assert.True(evenB < oddB);
    }
}

/// <summary>
/// Calls the run's manager directly for the kill sound and the gameplay links, and judges each by
/// what it leaves behind: an extra audio source or an entry in the list of opened addresses.
/// </summary>
public class KillSoundAndLinkTests : FrameTest
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_kill_sound_plays_once_on_a_source_that_goes_when_the_clip_ends(int sounds, bool plays)
    {
        StoredKeys.Sounds.Set(sounds);
        Drive();
        // The manager may already carry audio sources, so the new one is found by skipping as many
        // as there were before. This relies on added components coming last.
        int before = Gm.GetComponents<AudioSource>().Length;
        Gm.playDeathSound();
        var added = Gm.GetComponents<AudioSource>().Skip(before).ToArray();
        Assert.Equal(plays ? 1 : 0, added.Length);
        if (!plays) return;
        var s = added[0];
        Assert.True(s.IsPlaying);
        Assert.Equal(0.75f, s.Volume);
        Assert.False(s.Loop);
        Assert.Same(TCS_Properties.Instance.deathSound, s.Clip);
        // Waits out the clip and 0.1 s more; the count must then be back where it was, or sources
        // would pile up with each kill.
        Seconds(s.Clip!.Length + 0.1f);
        Assert.Equal(before, Gm.GetComponents<AudioSource>().Length);
    }

    [Fact]
    public void The_gameplay_links_open_by_index_and_a_missing_one_opens_nothing()
    {
        Drive();
        Gm.GameplayUTMLink = new[] { "https://overtake.example/a", "https://overtake.example/b" };
        Gm.openURL(1);
        Assert.Equal("https://overtake.example/b", App.OpenedUrls[^1]);
        int opened = App.OpenedUrls.Count;
        // Index 2 equals the length of the two-entry array, the first index out of range. It must
        // neither throw nor add to the opened addresses.
        Gm.openURL(2);
        Assert.Equal(opened, App.OpenedUrls.Count);
    }
}
