namespace Overtake.Game.Platform.Ads;

/// <summary>Why the first network could not load or show an ad.</summary>
public class AdError(int code, string message)
{
    public int Code { get; } = code;
    public string Message { get; } = message;
    public override string ToString() => $"{Code}: {Message}";
}
