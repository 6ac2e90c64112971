/*
 * Holds the shared speed limit, time scale, traffic layer name and sound clips. The first use of
 * Instance runs Load, which parses the embedded JSON into Stored and copies it over the defaults;
 * later uses get the same object until Reset drops it.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Overtake.Engine;
using Overtake.Engine.Audio;
using Overtake.Game.Content.Sounds;

namespace Overtake.Game.Highway;

/// <summary>The tuning values the highway classes share, read from the "TCS_Properties" resource on first use.</summary>
public sealed partial class TCS_Properties
{
    public const string ResourceName = "TCS_Properties";

    public float minimumSpeedForOverSpeed = 60f;
    public float timeScale = 1f;
    public string trafficCarsLayer = HighwayLayers.TrafficCarName;
    public AudioClip? nearMissAudioClip;
    public AudioClip? earnedCoin;
    public AudioClip? CrashSound;
    public AudioClip? deathSound;

    static TCS_Properties? instance;

    /// <summary>
    /// The result is kept even when loading failed, so the error is logged once and not on each
    /// access.
    /// </summary>
    public static TCS_Properties Instance => instance ??= Load();

    /// <summary>
    /// The members are nullable so that an absent value differs from a stored zero: a speed of 0 is
    /// taken as 0, while a missing one keeps 60.
    /// </summary>
    internal sealed class Stored
    {
        public float? minimumSpeedForOverSpeed { get; set; }
        public float? timeScale { get; set; }
        public string? trafficCarsLayer { get; set; }
        public string? nearMissAudioClip { get; set; }
        public string? earnedCoin { get; set; }
        public string? CrashSound { get; set; }
        public string? deathSound { get; set; }
    }

    // generated at build time: the reflection-based reader cost the first run scene's build tens of milliseconds
    [JsonSerializable(typeof(Stored))]
    internal sealed partial class StoredJson : JsonSerializerContext;

    /// <summary>Reads the resource; a missing or unreadable one leaves a new record's defaults, with one log line.</summary>
    static TCS_Properties Load()
    {
        var p = new TCS_Properties();
        try
        {
            using var stream = typeof(TCS_Properties).Assembly.GetManifestResourceStream(ResourceName);
            if (stream == null) { Log.Error($"Resource \"{ResourceName}\" is missing; using the defaults."); return p; }
            var s = JsonSerializer.Deserialize(stream, StoredJson.Default.Stored);
            // The JSON literal null parses without an error but gives no object, so the defaults
            // stand.
            if (s == null) return p;
            p.minimumSpeedForOverSpeed = s.minimumSpeedForOverSpeed ?? p.minimumSpeedForOverSpeed;
            p.timeScale = s.timeScale ?? p.timeScale;
            p.trafficCarsLayer = s.trafficCarsLayer ?? p.trafficCarsLayer;
            // Sounds are stored by name and have no fallback: without a usable name the clip is
            // null, and the player's handler then plays nothing.
            p.nearMissAudioClip = Sound(s.nearMissAudioClip);
            p.earnedCoin = Sound(s.earnedCoin);
            p.CrashSound = Sound(s.CrashSound);
            p.deathSound = Sound(s.deathSound);
        }
        catch (JsonException e)
        {
            // Parsing ends before the first field is copied, so a parse error can't leave a
            // half-filled record.
            Log.Error($"Resource \"{ResourceName}\" is unreadable ({e.Message}); using the defaults.");
        }
        return p;
    }

    /// <summary>
    /// The name is checked with TryGet before Clip is asked for, so an unknown name gives null.
    /// </summary>
    static AudioClip? Sound(string? name) => name != null && SoundBank.TryGet(name, out _) ? SoundBank.Clip(name) : null;

    /// <summary>
    /// The next use of Instance reads the resource again, so changes made to the old object are
    /// lost.
    /// </summary>
    internal static void Reset() => instance = null;
}
