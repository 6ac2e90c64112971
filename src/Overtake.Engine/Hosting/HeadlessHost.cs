using System.Numerics;

namespace Overtake.Engine.Hosting;

/// <summary>Runs the engine on a manual clock with scripted input and no screen or sound.</summary>
public sealed class HeadlessHost : IInputBackend
{
    /// <summary>The device state the next frames will see; tests and scripts change it.</summary>
    public InputState State { get; } = new();
    public float FrameDelta { get; set; } = 1f / 60f;

    public HeadlessHost()
    {
        App.IsHeadless = true;
        App.Platform = RuntimePlatform.Headless;
        Input.Backend = this;
        Screen.SetSize(1280, 720);
    }

    void IInputBackend.Poll(InputState state) => state.CopyFrom(State);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames && !EngineLoop.QuitRequested; i++) EngineLoop.Frame(FrameDelta);
    }

    /// <summary>Advances by whole frames covering the given seconds.</summary>
    public void RunSeconds(float seconds) => Step(FramesFor(seconds));

    public int FramesFor(float seconds) => (int)MathF.Round(seconds / FrameDelta);

    /// <summary>Runs until something quits the game or the condition holds; returns the frames run.</summary>
    public int RunUntil(Func<bool>? done = null, int maxFrames = int.MaxValue)
    {
        int n = 0;
        while (!EngineLoop.QuitRequested && n < maxFrames && !(done?.Invoke() ?? false))
        {
            EngineLoop.Frame(FrameDelta);
            n++;
        }
        return n;
    }

    public void Press(Key k) => State.Keys[(int)k] = true;
    public void Release(Key k) => State.Keys[(int)k] = false;

    public void PointerAt(Vector2 position, bool pressed)
    {
        State.PointerPosition = position;
        State.PointerPressed = pressed;
    }
}
