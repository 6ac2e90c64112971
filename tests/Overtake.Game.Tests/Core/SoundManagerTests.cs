/*
 * Tests SoundController, which plays short sounds from a pool of sources and switches named music
 * loops on and off in answer to ZibEvents. Manager builds the controller with two loop children
 * and a table of sounds, and Request raises the event for a short sound. The tests then count busy
 * sources or look at volumes and the two loop fields, which Manager fills anew at each call. The
 * stored Sounds and BG keys act as off switches: 1 silences, 0 allows.
 */
using Overtake.Engine;
using Overtake.Engine.Audio;
using Overtake.Game.Content.Sounds;
using Overtake.Game.Core;

namespace Overtake.Game.Tests.Core;

public class SoundManagerTests : CoreTest
{
    AudioSource music = null!, gameMusic = null!;

    SoundController Manager(Action<SoundController>? setUp = null)
    {
        // Everything is put in place while the object is inactive, because the controller fills
        // its pool and looks up its loop children when it is first switched on.
        var go = SceneObject.Create("Sounds", active: false);
        music = Loop("MainMenuMusic", go);
        gameMusic = Loop("GamePlayBgMusic", go);
        var sc = go.AddComponent<SoundController>();
        // The names overlap on purpose: "ClickSoft" contains "Click", and "Missing" has no clip,
        // which the matching and error tests rely on.
        sc.SingleShotSounds = new[]
        {
            Entry("Click", SoundBank.Click, 0.3f),
            Entry("ClickSoft", SoundBank.Click, 0.7f),
            Entry("Scroll", SoundBank.Scroll, 0.4f),
            Entry("CoinIncrement", SoundBank.CoinIncrement, 0.9f),
            Entry("Missing", null, 0.5f),
        };
        // Runs last before activation, so a test can replace the table or pre-fill the pool and
        // the controller starts with that.
        setUp?.Invoke(sc);
        go.SetActive(true);
        return sc;
    }

    static AudioSource Loop(string name, SceneObject parent)
    {
        var s = SceneObject.Create(name, parent.Transform).AddComponent<AudioSource>();
        s.Clip = SoundBank.Clip(SoundBank.MainMenuMusic);
        // With automatic play off, a loop that is playing can only have been started by a request.
        s.PlayOnAwake = false;
        return s;
    }

    static SoundsAndName Entry(string name, string? clip, float volume)
        => new() { name = name, clip = clip == null ? null : SoundBank.Clip(clip), volume = volume };

    /// <summary>
    /// Takes the route game code takes, through the event, so a controller that is not listening
    /// hears nothing.
    /// </summary>
    static void Request(string name) => ZibEvents.Raise(ZibEvents.PlaySingleShotSound, name);

    static int Busy(SoundController sc) => sc.audioSources.Count(s => s.IsPlaying);

    [Fact]
    public void Creation_adds_a_pool_of_six_finds_the_loop_children_and_keeps_them_off()
    {
        var sc = Manager();
        Assert.Equal(6, sc.audioSources.Count);
        Assert.All(sc.audioSources, s => Assert.Same(sc.SceneObject, s.SceneObject));
        Assert.Equal(new[] { music, gameMusic }, sc.loopSounds);
        Assert.All(sc.loopSounds, s => { Assert.False(s.Enabled); Assert.True(s.Loop); Assert.False(s.IsPlaying); });
    }

    [Theory]
    [InlineData(0, 6)]
    [InlineData(4, 10)]
    [InlineData(5, 5)]
    public void The_pool_is_added_to_only_when_it_holds_four_sources_or_fewer(int preset, int expected)
    {
        // Six sources are added on top of the preset ones and not up to a total of six: 4 gives 4
        // + 6 = 10, while 5 is over the limit and stays 5.
        var sc = Manager(x =>
        {
            for (int i = 0; i < preset; i++) x.audioSources.Add(SceneObject.Create("Preset" + i, x.Transform).AddComponent<AudioSource>());
        });
        Assert.Equal(expected, sc.audioSources.Count);
    }

    [Fact]
    public void Sounds_off_silences_short_sounds_but_not_the_music()
    {
        var sc = Manager();
        StoredKeys.Sounds.Set(1);
        Request("Click");
        ZibEvents.Raise(ZibEvents.PlayLoopSound, "MainMenuMusic");
        Assert.Equal(0, Busy(sc));
        Assert.True(music.IsPlaying);
        Assert.False(gameMusic.IsPlaying);
    }

    [Fact]
    public void The_switches_are_read_at_every_request()
    {
        var sc = Manager();
        // The controller is not rebuilt or enabled again between the changes, so a value cached at
        // start-up would fail here.
        StoredKeys.Sounds.Set(1);
        Request("Scroll");
        Assert.Equal(0, Busy(sc));
        StoredKeys.Sounds.Set(0);
        Request("Scroll");
        Assert.Equal(1, Busy(sc));

        StoredKeys.BG.Set(1);
        ZibEvents.Raise(ZibEvents.PlayLoopSound, "MainMenuMusic");
        Assert.False(music.IsPlaying);
        StoredKeys.BG.Set(0);
        ZibEvents.Raise(ZibEvents.PlayLoopSound, "MainMenuMusic");
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void A_request_plays_every_entry_whose_name_contains_it_but_not_the_reverse()
    {
        var sc = Manager();
        // "Click" matches two entries, which take the first two free sources in table order, hence
        // the volumes 0.3 then 0.7.
        Request("Click");
        Assert.Equal(2, Busy(sc));
        Assert.Equal(new[] { 0.3f, 0.7f }, sc.audioSources.Take(2).Select(s => s.Volume));

        Seconds(0.2f);
        Assert.Equal(0, Busy(sc)); // one-shots end with their clip
        // "Click" does not contain "ClickSoft", so one entry answers, and it reuses source 0 now
        // that its clip has ended.
        Request("ClickSoft");
        Assert.Equal(1, Busy(sc));
        Assert.Equal(0.7f, sc.audioSources[0].Volume);
    }

    [Fact]
    public void Coin_sounds_always_share_the_last_source_even_when_it_is_busy()
    {
        var sc = Manager();
        Request("CoinIncrement");
        // A second request restarts or overlaps on the same source; had it taken a free one, two
        // would be busy.
        Request("CoinIncrement");
        Assert.True(sc.audioSources[^1].IsPlaying);
        Assert.Equal(1, Busy(sc));
        Assert.Equal(0.9f, sc.audioSources[^1].Volume);
    }

    [Fact]
    public void With_every_source_busy_a_sound_plays_on_the_first_at_its_current_volume()
    {
        var sc = Manager();
        // Each request takes one free source, so six fill the pool, the last source included, all
        // at Scroll's volume of 0.4.
        for (int i = 0; i < 6; i++) Request("Scroll");
        Assert.Equal(6, Busy(sc));
        Request("Click"); // its entries would set 0.3 and 0.7
        Assert.All(sc.audioSources, s => Assert.Equal(0.4f, s.Volume));
    }

    [Fact]
    public void An_entry_without_a_clip_is_reported_and_the_rest_still_play()
    {
        // The request "Missing" matches both the entry without a clip and this added one. One busy
        // source at the end shows that the loop over entries goes on after the report.
        var sc = Manager(x => x.SingleShotSounds = x.SingleShotSounds.Append(Entry("MissingToo", SoundBank.Click, 0.5f)).ToArray());
        Request("Missing");
        Assert.Contains("Audio clip was not attached to clipNamed : Missing", Log.Lines);
        Assert.Equal(1, Busy(sc));
    }

    [Fact]
    public void A_loop_stops_by_name_whatever_the_music_switch_says()
    {
        Manager();
        ZibEvents.Raise(ZibEvents.PlayLoopSound, "Music");
        Assert.True(music.IsPlaying);
        Assert.True(gameMusic.IsPlaying); // both object names contain "Music"

        // The switch blocks only the start of music. If stopping obeyed it too, music already
        // playing could not be silenced after the switch was turned.
        StoredKeys.BG.Set(1);
        ZibEvents.Raise(ZibEvents.StopLoopSound, "MainMenuMusic");
        Assert.False(music.IsPlaying);
        Assert.False(music.Enabled);
        Assert.True(gameMusic.IsPlaying);
    }

    [Fact]
    public void Mute_and_play_set_the_master_volume()
    {
        Manager();
        // These two events need no name, so null is a valid sender. The volume they change is
        // global to the listener and not kept per source.
        ZibEvents.Raise(ZibEvents.MuteSound, null);
        Assert.Equal(0f, AudioListener.Volume);
        ZibEvents.Raise(ZibEvents.playSound, null);
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Fact]
    public void A_disabled_manager_hears_nothing_and_a_name_must_be_text()
    {
        var sc = Manager();
        Request(null!);
        // A sender that is not a string must be ignored without a cast error.
        ZibEvents.Raise(ZibEvents.PlaySingleShotSound, 5);
        Assert.Equal(0, Busy(sc));

        sc.Enabled = false;
        Request("Scroll");
        ZibEvents.Raise(ZibEvents.PlayLoopSound, "MainMenuMusic");
        Assert.Equal(0, Busy(sc));
        Assert.False(music.IsPlaying);
    }

    [Theory]
    [InlineData("Click")]
    [InlineData("Scroll")]
    [InlineData("CoinIncrement")]
    [InlineData("DownloadReward")]
    public void The_menu_table_from_the_sound_bank_answers_every_menu_sound(string name)
    {
        // Replaces the table with the one from the sound bank; each name must match exactly one
        // entry there, and that entry must have a clip.
        var sc = Manager(x => x.SingleShotSounds = SoundBank.MenuSingleShots());
        Request(name);
        Assert.Equal(1, Busy(sc));
        Assert.DoesNotContain(Log.Lines, l => l.Contains("not attached"));
    }

    [Fact]
    public void Set_up_data_names_the_object_and_makes_every_source_loop()
    {
        var sc = Manager();
        // A second lookup must not list the loop children twice. It also turns on looping for the
        // pool.
        sc.SetUpData();
        Assert.Equal("SoundController", sc.SceneObject.Name);
        Assert.Equal(new[] { music, gameMusic }, sc.loopSounds);
        Assert.All(sc.audioSources, s => Assert.True(s.Loop));
    }
}
