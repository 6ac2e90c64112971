namespace Overtake.Desktop;

/// <summary>
/// Picks the 3D view's internal resolution for a renderer that rasterises on the processor: a notch down while the
/// frame's work keeps missing the frame budget, a notch back up once it has long had room to spare. Drawing the 3D
/// view offscreen and stretching it has a cost of its own, and a software renderer saves little at three quarters
/// (its tiles hold as many small triangles as before) but more at half: a step that does not pay is followed by the
/// next one down, judged against the scale it left, and when none pays the scale goes back there and is never lowered
/// past it again. Hitches (a scene load, a first shader compile) do not count.
/// </summary>
internal sealed class AutoRenderScale
{
    public const float Min = 0.5f, Step = 0.25f;
    const float Smoothing = 0.1f, Over = 0.9f, Under = 0.4f, Gain = 0.9f;
    const int SettleFrames = 30, RoomFrames = 120;

    float average = -1f;
    int sinceChange, roomy, missing;
    // the work at the scale last kept, while the steps below it are on trial; negative when none is
    float beforeStep = -1f, keptScale = 1f;
    // no step down is tried to or below this: the steps under it were found to save nothing
    float floor = Min - Step;

    public float Scale { get; private set; } = 1f;

    /// <summary>Takes one frame's work (seconds, pacing left out) against the frame budget; returns the scale for the next frame.</summary>
    public float Record(double work, double budget)
    {
        if (budget <= 0 || work > budget * 4) return Scale;
        average = average < 0 ? (float)work : average + ((float)work - average) * Smoothing;
        sinceChange++;
        roomy = average < budget * Under ? roomy + 1 : 0;
        // judged only once the frames have missed for a while, so the average the next step is judged by has settled
        missing = average > budget * Over ? missing + 1 : 0;
        if (sinceChange < SettleFrames) return Scale;
        if (beforeStep > 0)
        {
            if (average < beforeStep * Gain) beforeStep = -1f;
            else if (Scale > Min + 0.001f) { Change(Math.Max(Min, Scale - Step)); return Scale; }
            else
            {
                beforeStep = -1f;
                floor = keptScale;
                Change(keptScale);
                return Scale;
            }
        }
        if (missing >= SettleFrames && Scale > Min + 0.001f && Scale > floor + 0.001f)
        {
            beforeStep = average;
            keptScale = Scale;
            Change(Math.Max(Min, Scale - Step));
        }
        else if (roomy >= RoomFrames && Scale < 0.999f) Change(Math.Min(1f, Scale + Step));
        return Scale;
    }

    void Change(float scale)
    {
        Scale = MathF.Round(scale, 2);
        sinceChange = 0;
        roomy = missing = 0;
        // the next frames show the new cost; the old average would push the scale on down
        average = -1f;
    }
}
