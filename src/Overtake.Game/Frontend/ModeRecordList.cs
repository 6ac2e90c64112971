using System.Globalization;
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Core;

namespace Overtake.Game.Frontend;

/// <summary>The mode list's records: each entry's line says its kind and its best run, read again whenever the list shows.</summary>
public class ModeRecordList : Behaviour
{
    /// <summary>Each entry's second line, by mode index.</summary>
    public Label?[] details = Array.Empty<Label?>();
    /// <summary>What each entry is ("HIGHWAY", "ZOMBIE MODE" ...), by mode index.</summary>
    public string[] kinds = Array.Empty<string>();

    protected override void OnEnable()
    {
        for (int i = 0; i < details.Length; i++)
        {
            if (details[i] is not { } label) continue;
            int best = ModeRecords.Best(i);
            string record = best > 0 ? string.Format(CultureInfo.InvariantCulture, WorkshopTexts.ModeBest, best.ToString("N0", CultureInfo.InvariantCulture)) : WorkshopTexts.NoRecord;
            label.Text = (i < kinds.Length ? kinds[i] + "   " : "") + record;
        }
    }
}
