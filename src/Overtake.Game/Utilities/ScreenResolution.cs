using Overtake.Engine;

namespace Overtake.Game.Utilities;

/// <summary>Caps very large screens at 720p full screen and drops to the lowest quality on devices short of memory.</summary>
public class ScreenResolution : Behaviour
{
    protected override void Awake()
    {
        // a desktop window has no device orientation: taller than wide counts as portrait
        bool portrait = Screen.Height > Screen.Width;
        if (Screen.Height > 1300 && portrait) Screen.SetResolution(720, 1280, true);
        else if (Screen.Width > 1300 && !portrait) Screen.SetResolution(1280, 720, true);
        if (SystemInfo.MemoryMb < 600) QualitySettings.SetQualityLevel(0);
    }
}
