using Overtake.Engine;

namespace Overtake.Game.Utilities;

/// <summary>Picks a UI scale for the screen's aspect ratio, once per launch.</summary>
public class ZibResolutionManager : Behaviour
{
    public static ZibResolutionManager? Instance;
    public static bool OnlyOnce;
    public static float _width, _height, scaler;
    public static int count;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        if (OnlyOnce) return;
        OnlyOnce = true;
        _width = Screen.Width;
        _height = Screen.Height;
        // the ratio to two decimals, as hundredths, so no float is compared for equality
        switch ((int)MathF.Round(GetScale(_height, _width) * 100f))
        {
            case 178: scaler = 0.8f; break;
            case 171: case 150: case 200: case 167: case 160: scaler = 0.88f; break;
            case 133: case 125: scaler = 1f; break;
            case 217: case 206: scaler = 0.65f; break;
        }
    }

    public float GetScale(float height, float width) => width / height;

    internal static void ResetStatics()
    {
        Instance = null;
        OnlyOnce = false;
        _width = _height = scaler = 0f;
        count = 0;
    }
}
