using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game.Core;

namespace Overtake.Game.Tests.Frontend;

public class ModeRowTextTests : MenuTest
{
    /// <summary>Where a one-line label's text starts and ends in canvas units, as it is drawn (fitted, aligned).</summary>
    static (float left, float right) Drawn(Label label)
    {
        var r = label.RectTransform.CanvasRect;
        float size = label.EffectiveFontSize(r.Width, r.Height);
        float w = Math.Min(r.Width, TextFit.WidestLine(label.ShownText, size));
        return label.Alignment is TextAlign.MiddleRight or TextAlign.UpperRight or TextAlign.LowerRight ? (r.XMax - w, r.XMax) : (r.X, r.X + w);
    }

    static Label Part(string row, string name) => Obj(row).Transform.Find(name)!.SceneObject.GetComponent<Label>()!;

    // the longest kinds ("TRYB PARKOWANIA", "MODALITÀ PARCHEGGIO") beside the longest "no record yet" ran into each other
    [Theory]
    [InlineData(0)] [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)]
    [InlineData(5)] [InlineData(6)] [InlineData(7)] [InlineData(8)]
    public void A_modes_kind_and_its_record_share_the_rows_second_line_without_running_into_each_other(int language)
    {
        ModeRecords.Key(1).Set(1234567);
        OpenMenu();
        Press("Btn_Next");
        Localization.Install();
        Localization.Use(language);
        for (int i = 0; i < 7; i++)
        {
            string row = "Btn_Mode" + i;
            var kind = Drawn(Part(row, "Detail"));
            var record = Drawn(Part(row, "Record"));
            Assert.True(kind.right <= record.left, $"{row} in language {language}: \"{Part(row, "Detail").ShownText}\" ends at {kind.right}, \"{Part(row, "Record").ShownText}\" starts at {record.left}");
        }
    }
}
