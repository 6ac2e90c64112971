using System.Numerics;

namespace Overtake.Engine.Hosting;

/// <summary>Runs the engine on a manual clock with scripted input and no screen or sound.</summary>
public sealed class HeadlessHost : IHost, IInputBackend, IDisposable
{
    /// <summary>The device state the next frames will see; tests and scripts change it.</summary>
    public InputState State { get; } = new();
    public float FrameDelta { get; set; } = 1f / 60f;

    public HostBackends Backends { get; }

    public HeadlessHost()
    {
        Backends = new HostBackends { Headless = true, Platform = RuntimePlatform.Headless, Input = this };
        Backends.Install();
    }

    void IInputBackend.Poll(InputState state) => state.CopyFrom(State);

    bool IHost.BeginFrame(out float deltaTime)
    {
        deltaTime = FrameDelta;
        return true;
    }

    void IHost.EndFrame() { }

    public void Step(int frames = 1) => HostLoop.Run(this, maxFrames: frames);

    /// <summary>Advances by whole frames covering the given seconds.</summary>
    public void RunSeconds(float seconds) => Step(FramesFor(seconds));

    public int FramesFor(float seconds) => (int)MathF.Round(seconds / FrameDelta);

    /// <summary>Runs until something quits the game or the condition holds; returns the frames run.</summary>
    public int RunUntil(Func<bool>? done = null, int maxFrames = int.MaxValue) => HostLoop.Run(this, done, maxFrames);

    public void Press(Key k) => State.Keys[(int)k] = true;
    public void Release(Key k) => State.Keys[(int)k] = false;

    public void PointerAt(Vector2 position, bool pressed)
    {
        State.PointerPosition = position;
        State.PointerPressed = pressed;
    }

    public void Dispose() => Backends.Remove();
}
