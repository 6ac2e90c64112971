using System.Globalization;
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Core;

namespace Overtake.Game.Frontend;

/// <summary>The mode list's records: each entry shows its best run, read again whenever the list shows.</summary>
public class ModeRecordList : Behaviour
{
    /// <summary>Each entry's record label, by mode index.</summary>
    public Label?[] records = Array.Empty<Label?>();

    protected override void OnEnable()
    {
        for (int i = 0; i < records.Length; i++)
        {
            if (records[i] is not { } label) continue;
            int best = ModeRecords.Best(i);
            label.Text = best > 0 ? string.Format(CultureInfo.InvariantCulture, WorkshopTexts.ModeBest, best.ToString("N0", CultureInfo.InvariantCulture)) : WorkshopTexts.NoRecord;
        }
    }
}
