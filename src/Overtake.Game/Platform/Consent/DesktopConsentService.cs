using System.Text.Json;
using System.Text.Json.Nodes;
using Overtake.Engine;
using Overtake.Engine.Hosting;

namespace Overtake.Game.Platform.Consent;

/// <summary>
/// The desktop's consent service. consent.json in the data folder holds the setting "required" (does this
/// player's region need consent; false unless set) and the last "status". Without a file nobody is asked;
/// with "required": true the form is offered until the player accepts it.
/// </summary>
public sealed class DesktopConsentService : IConsentService
{
    public const string FileName = "consent.json";

    readonly string? path;
    bool required;

    public DesktopConsentService(string? path = null) => this.path = path;

    public string FilePath => path ?? Boot.InDataDir(FileName);

    public ConsentStatus ConsentStatus { get; private set; } = ConsentStatus.Unknown;

    public bool IsConsentFormAvailable => required;

    public void RequestConsentInfoUpdate(Action<string?> onComplete)
    {
        if (!TryRead(out required, out var stored))
        {
            // an unreadable file says nothing about the player: unknown until a readable one says otherwise
            required = false;
            ConsentStatus = ConsentStatus.Unknown;
            Write();
            onComplete(null);
            return;
        }
        ConsentStatus = stored == ConsentStatus.Obtained ? ConsentStatus.Obtained : required ? ConsentStatus.Required : ConsentStatus.NotRequired;
        Write();
        onComplete(null);
    }

    public void LoadConsentForm(Action<IConsentForm?, string?> onLoaded)
    {
        if (!required) { onLoaded(null, "No consent form is available."); return; }
        onLoaded(new DesktopConsentForm(this), null);
    }

    internal void Accept()
    {
        ConsentStatus = ConsentStatus.Obtained;
        Write();
    }

    /// <summary>False when the file exists but is not a consent record; a missing file reads as the defaults.</summary>
    bool TryRead(out bool isRequired, out ConsentStatus status)
    {
        isRequired = false;
        status = ConsentStatus.Unknown;
        string text;
        try
        {
            if (!File.Exists(FilePath)) return true;
            text = File.ReadAllText(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Consent file \"{FilePath}\" cannot be read ({e.Message}); consent counts as unknown and the file is rewritten.");
            return false;
        }
        try
        {
            if (JsonNode.Parse(text) is not JsonObject o) throw new JsonException("not an object");
            if (o["required"] is JsonValue r) isRequired = r.GetValue<bool>();
            if (o["status"] is JsonValue s && Enum.TryParse(s.GetValue<string>(), true, out ConsentStatus parsed)) status = parsed;
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            Log.Warn($"Consent file \"{FilePath}\" is not a consent record ({e.Message}); consent counts as unknown and the file is rewritten.");
            return false;
        }
    }

    void Write()
    {
        var o = new JsonObject { ["required"] = required, ["status"] = JsonNamingPolicy.CamelCase.ConvertName(ConsentStatus.ToString()) };
        string tmp = FilePath + ".tmp";
        try
        {
            File.WriteAllText(tmp, o.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            File.Move(tmp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Consent file \"{FilePath}\" could not be written: {e.Message}");
        }
    }
}
