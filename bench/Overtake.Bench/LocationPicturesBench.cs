using System.Numerics;
using Overtake.Desktop;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game;
using Overtake.Game.Content.Ui;
using Overtake.Game.Core;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Vehicle;
using Overtake.Game.Scenes;
using Raylib_cs;
using Color = Overtake.Engine.Color;

namespace Overtake.Bench;

/// <summary>
/// Not a timing: bakes the location list's pictures. Each highway location's run ("Level1", "Level2", ...) is driven
/// a few seconds into its traffic behind the car, the frame is taken without the HUD and shrunk to the list's
/// picture size. OVERTAKE_LOCATION_DIR says where the files go (default: the game's location folder from the
/// repository root); rebuild the game afterwards to take them in.
/// </summary>
public sealed class LocationPicturesBench : IBenchmark
{
    public string Name => "location-pictures";

    const int Width = 320, Height = 180;

    public void Run()
    {
        using var window = BenchWindow.Open(Name);
        if (window == null) return;
        var host = window.Host!;
        string dir = Environment.GetEnvironmentVariable("OVERTAKE_LOCATION_DIR") ?? Path.Combine("src", "Overtake.Game", "Content", "Locations");
        Directory.CreateDirectory(dir);
        var all = GameScenes.Build();
        for (int n = 1; all.IndexOf("Level" + n) >= 0; n++)
        {
            string scene = "Level" + n;
            var picture = Shoot(host, all, scene);
            if (picture == null) { Console.WriteLine(scene + ": no frame taken"); continue; }
            string path = Path.Combine(dir, scene + ".pic");
            using (var file = File.Create(path)) PictureFile.Write(file, picture);
            Console.WriteLine($"saved {path} ({Width}x{Height})");
        }
    }

    static Sprite? Shoot(DesktopHost host, SceneCatalog all, string scene)
    {
        GameStatics.ResetAll(11);
        Log.ToConsole = false;
        StoredKeys.GameMode.Set(0);
        StoredKeys.VrMode.Set(0);
        StoredKeys.CameraStatus.Set(1);
        StoredKeys.CurrentCar.Set(0);
        SceneManager.Use(all);
        SceneManager.LoadImmediately(all.IndexOf(scene));
        host.Attach();
        App.TargetFrameRate = 0;
        // through the countdown, then up to speed so the traffic is placed around the car
        host.Run(maxFrames: 200);
        TCS_PlayerHandler.OneTimeCollision = true;
        for (int i = 0; i < 150; i++)
        {
            if (CarController.Static is { } car) car.Rigid.Velocity = new Vector3(0, 0, 100f / 3.6f);
            host.Run(maxFrames: 1);
        }
        foreach (var canvas in SceneObject.FindObjectsOfType<Canvas>()) canvas.SceneObject.SetActive(false);
        Overlay2D.Current.Clear();
        host.Run(maxFrames: 2);

        string png = Path.Combine(Path.GetTempPath(), "overtake-location-" + scene + ".png");
        if (!ScreenCapture.Capture(png)) return null;
        host.Run(maxFrames: 2);
        var image = Raylib.LoadImage(png);
        File.Delete(png);
        if (image.Width == 0) return null;
        // the list shows the middle of the frame at 16:9; shrink the whole of it
        Raylib.ImageResize(ref image, Width, Height);
        var sprite = new Sprite(Width, Height, LocationPictures.ResourcePrefix + scene);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                sprite.SetPixel(x, y, Color.FromBytes(c.R, c.G, c.B, 255));
            }
        Raylib.UnloadImage(image);
        return sprite;
    }
}
