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
        var read = Read();
        required = read.Required ?? false;
        // a player who must be asked is asked, whatever else the file got wrong; an unreadable file without that
        // says nothing about the player: unknown until a readable one says otherwise
        ConsentStatus = read.Status == ConsentStatus.Obtained ? ConsentStatus.Obtained
            : required ? ConsentStatus.Required
            : read.Whole ? ConsentStatus.NotRequired : ConsentStatus.Unknown;
        if (read.MayRewrite) Write();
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

    /// <summary>
    /// What the file says. <c>Whole</c>: it could be read entirely (a missing file reads as the defaults);
    /// <c>Required</c> and <c>Status</c>: what could be read of it; <c>MayRewrite</c>: false when an unreadable file
    /// could not be kept aside, so writing would lose it.
    /// </summary>
    readonly record struct Stored(bool Whole, bool? Required, ConsentStatus? Status, bool MayRewrite);

    Stored Read()
    {
        byte[] data;
        try
        {
            if (Directory.Exists(FilePath)) return Unreadable("it is a folder", null, null);
            if (!File.Exists(FilePath)) return new Stored(true, false, null, true);
            data = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unreadable(e.Message, null, null);
        }
        bool? isRequired = null;
        ConsentStatus? status = null;
        string? problem = null;
        try
        {
            using var doc = JsonDocument.Parse(data);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return Unreadable("it is not a JSON object", null, null);
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (!seen.Add(p.Name)) problem ??= $"\"{p.Name}\" stands twice";
                switch (p.Name)
                {
                    case "required":
                        if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                            // of two answers the one that asks wins
                            isRequired = (isRequired ?? false) || p.Value.GetBoolean();
                        else problem ??= "\"required\" is not true or false";
                        break;
                    case "status":
                        if (p.Value.ValueKind == JsonValueKind.String) status = ParseStatus(p.Value.GetString()!);
                        else problem ??= "\"status\" is not a text";
                        break;
                }
            }
        }
        catch (JsonException e)
        {
            return Unreadable(e.Message, null, null);
        }
        return problem == null ? new Stored(true, isRequired ?? false, status, true) : Unreadable(problem, isRequired, status);
    }

    /// <summary>Only the four names count; any other status (a number, a typo) is unknown, never a consent.</summary>
    static ConsentStatus ParseStatus(string text)
    {
        foreach (var s in Enum.GetValues<ConsentStatus>())
            if (string.Equals(text, JsonNamingPolicy.CamelCase.ConvertName(s.ToString()), StringComparison.OrdinalIgnoreCase)) return s;
        return ConsentStatus.Unknown;
    }

    /// <summary>The file is kept aside, as prefs.json is, and said once; what could be read of it still counts.</summary>
    Stored Unreadable(string why, bool? isRequired, ConsentStatus? status)
    {
        string aside = FilePath + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddTHHmmssfffZ", System.Globalization.CultureInfo.InvariantCulture);
        string kept;
        bool moved = false;
        try
        {
            if (Directory.Exists(FilePath)) Directory.Move(FilePath, aside); else File.Move(FilePath, aside);
            kept = "kept aside as " + Path.GetFileName(aside);
            moved = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            kept = $"left where it is ({e.Message})";
        }
        string counts = isRequired == true ? "consent is asked for" : "consent counts as unknown";
        Log.Warn($"Consent file \"{FilePath}\" cannot be read ({why}); {kept}, {counts}{(moved ? " and a new file is written" : "")}.");
        return new Stored(false, isRequired, status, moved);
    }

    void Write()
    {
        // the start-up already said the data folder cannot be written
        if (path == null && !Boot.DataDirWritable) return;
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
