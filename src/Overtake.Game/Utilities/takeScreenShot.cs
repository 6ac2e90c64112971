using Overtake.Engine;
using Overtake.Engine.Hosting;
using Overtake.Game.Core;

namespace Overtake.Game.Utilities;

/// <summary>Developer screenshots: G at the screen's size, H at five times it, numbered on from launch to launch.</summary>
public class takeScreenShot : Behaviour
{
    /// <summary>Kept for the scenes; the keys are fixed.</summary>
    public Key key = Key.G;
    public string resolution = "";

    protected override void Update()
    {
        // developer keys are live only in developer mode (--dev)
        if (!App.DeveloperMode) return;
        if (Input.GetKeyDown(Key.G)) Shoot("_ScreenShot-", 1);
        if (Input.GetKeyDown(Key.H)) Shoot("_HIGH_ScreenShot-", 5);
    }

    void Shoot(string kind, int sizeFactor)
    {
        resolution = Screen.Width + "X" + Screen.Height;
        int number = StoredKeys.number.Get();
        ScreenCapture.Capture(Boot.InDataDir(App.ProductName + kind + resolution + "-" + number + ".png"), sizeFactor);
        StoredKeys.number.Set(number + 1);
    }
}
