using System.Numerics;
using Overtake.Desktop;
using Overtake.Engine;
using Overtake.Engine.Hosting;
using Overtake.Game;
using Overtake.Game.Utilities;

namespace Overtake.EndToEnd.Tests.Utilities;

/// <summary>The desktop's stand-in gyroscope drives the headset's head tracking as a phone in a headset would.</summary>
public sealed class DesktopHeadTrackingTests : IDisposable
{
    readonly HeadlessHost host;

    public DesktopHeadTrackingTests()
    {
        GameStatics.ResetAll(seed: 5);
        Log.ToConsole = false;
        host = new HeadlessHost();
        SceneManager.Use(new SceneCatalog().Add("Rig", () => { }));
        SceneManager.LoadImmediately(0);
    }

    public void Dispose() => GameStatics.ResetAll();

    [Theory]
    // at rest the view is straight ahead, not at the floor
    [InlineData(0f, 0f)]
    // the mouse turns the head right, left, down and up
    [InlineData(35f, 0f)]
    [InlineData(-60f, 0f)]
    [InlineData(0f, 30f)]
    [InlineData(0f, -45f)]
    [InlineData(20f, 15f)]
    public void The_view_looks_where_the_mouse_turned_the_head(float yaw, float pitch)
    {
        host.State.GyroSupported = true;
        host.State.GyroAttitude = RaylibInput.HeadsetAttitude(0f, 0f);
        host.Step();
        var rig = SceneObject.Create("CameraRig").AddComponent<GyroController>();
        host.Step(120);
        host.State.GyroAttitude = RaylibInput.HeadsetAttitude(yaw, pitch);
        host.Step(120);
        float y = yaw * Mathf.Deg2Rad, p = pitch * Mathf.Deg2Rad;
        // left-handed: a positive yaw turns +z toward +x, a positive pitch looks down
        var expected = new Vector3(MathF.Sin(y) * MathF.Cos(p), -MathF.Sin(p), MathF.Cos(y) * MathF.Cos(p));
        Assert.True(Vector3.Distance(expected, rig.Transform.Forward) < 1e-3f, $"expected {expected}, got {rig.Transform.Forward}");
    }
}
