/*
 * Derives each flash from the game time instead of timers, so all cars with this component blink
 * in step. Update picks which groups rise or fall in a frame, and Raise and Lower ease them there.
 */
using Overtake.Engine;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Highway;

/// <summary>Flashes a car's siren light groups in turn, and its headlights now and then.</summary>
public class TCS_LightsSiren : Behaviour
{
    const float OnIntensity = 3f;

    public bool sirenOn;
    public bool flashLightsOn;
    public Light[] lightGroup1 = Array.Empty<Light>();
    public Light[] lightGroup2 = Array.Empty<Light>();
    public Light[] headLights = Array.Empty<Light>();

    protected override void Update()
    {
        float t = Time.GameTime;
        int seconds = (int)t;
        int twentieths = (int)(20f * t);
        int tenths = (int)(10f * t);

        if (sirenOn)
        {
            // Even seconds pulse group 1, odd seconds group 2, lit for one twentieth in three: at
            // 2.25 s the count is 45, so group 1 rises.
            if (seconds % 2 == 0 && twentieths % 3 == 0) Raise(lightGroup1);
            else
            {
                Lower(lightGroup1);
                if (twentieths % 3 == 0) Raise(lightGroup2);
                else Lower(lightGroup2);
            }
            // A tenth of a second every four seconds.
            if (tenths % 40 == 0) Raise(headLights);
            else Lower(headLights);
        }

        if (flashLightsOn)
        {
            if (twentieths % 2 == 1) Lower(lightGroup1);
            else if (twentieths % 20 == 0) Raise(lightGroup1);
        }
    }

    // lights snap on fast and die away slower, as a strobe does
    static void Raise(Light[] lights)
    {
        // At a 0.02 s frame the factor is 1, so the light reaches full at once.
        foreach (var l in lights) if (l != null) l.Intensity = Mathf.Lerp(l.Intensity, OnIntensity, 50f * Time.DeltaTime);
    }

    static void Lower(Light[] lights)
    {
        // The same frame gives 0.2, taking 3 down to 2.4.
        foreach (var l in lights) if (l != null) l.Intensity = Mathf.Lerp(l.Intensity, 0f, 10f * Time.DeltaTime);
    }
}
