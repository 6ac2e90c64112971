namespace Overtake.Engine.Hosting;

/// <summary>A place the engine runs in: it supplies the backends and the frame clock; <see cref="HostLoop"/> runs it.</summary>
public interface IHost
{
    HostBackends Backends { get; }

    /// <summary>Starts a frame: the seconds it covers, or false when the host has ended (its window closed).</summary>
    bool BeginFrame(out float deltaTime);

    /// <summary>After the engine's frame: presents and paces it.</summary>
    void EndFrame();
}
