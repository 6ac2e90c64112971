/*
 * Opens the menu, captures three seconds of its mix and checks that the menu music plays loudly
 * enough while no engine, tyre or wind clip is playing.
 */
using Overtake.Engine;
using Overtake.Engine.Audio;
using Overtake.Game.Content.Sounds;
using Overtake.Game.Tests.Frontend;

namespace Overtake.Game.Tests.Audio;

/// <summary>The menu heard: its music, and nothing from the cars on show.</summary>
public class MenuMixTests : MenuTest
{
    [Fact]
    public void The_menu_plays_its_music_and_the_showroom_car_stays_silent()
    {
        using var ears = AudioCapture.ToMemory();
        OpenMenu();
        Seconds(3f);
        var playing = SceneObject.FindObjectsOfType<AudioSource>().Where(s => s.IsPlaying).Select(s => s.Clip?.Name).ToArray();
        Assert.Contains(SoundBank.MainMenuMusic, playing);
        Assert.DoesNotContain(playing, n => n != null && (n.StartsWith("Engine", StringComparison.Ordinal) || n is SoundBank.TyreRoll or SoundBank.Wind));
        // Leaves out the first second, so the level is that of the settled menu.
        Assert.True(MixStats.LevelDb(ears.Samples, 1, 3) > -35f, "the music is heard");
    }
}
