namespace Overtake.Engine;

/// <summary>Quality levels 0 (fastest) to 5 (best); the renderer reads the level for shadows, fog and particles.</summary>
public static class QualitySettings
{
    public static readonly string[] Names = { "Very Low", "Low", "Medium", "High", "Very High", "Ultra" };
    static int level = 3;

    public static int Level => level;

    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        if (index < 0 || index >= Names.Length) { Log.Warn($"Quality level {index} is out of range 0..{Names.Length - 1}."); return; }
        level = index;
    }

    public static int GetQualityLevel() => level;

    internal static void Reset() => level = 3;
}
