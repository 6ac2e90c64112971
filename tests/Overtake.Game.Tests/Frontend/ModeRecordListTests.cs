/*
 * Checks the record line on each row of the mode list, which is read from storage whenever the
 * list opens and turned into text, with a fallback for modes that have no record.
 */
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Core;

namespace Overtake.Game.Tests.Frontend;

public class ModeRecordListTests : MenuTest
{
    static string Record(int mode) => Obj("Btn_Mode" + mode).Transform.Find("Record")!.SceneObject.GetComponent<Label>()!.Text;

    [Fact]
    public void The_mode_list_shows_each_modes_record_as_stored_when_it_opens_in_the_chosen_language()
    {
        ModeRecords.Key(1).Set(12345);
        ModeRecords.Key(5).Set(800);
        OpenMenu();
        Press("Btn_Next");
        Assert.Equal("BEST 12,345", Record(1));
        Assert.Equal("BEST 800", Record(5));
        Assert.Equal("NO RECORD YET", Record(0));
        // a record set since is read again the next time the list opens
        ModeRecords.Submit(0, 40);
        Key(Engine.Key.Escape);
        Press("Btn_Next");
        Assert.Equal("BEST 40", Record(0));
        Localization.Install();
        Localization.Use(1);
        // The list is not reopened after the language changes: ShownText gives the translation of
        // the label already on screen.
        Assert.Equal("BESTWERT 40", Obj("Btn_Mode0").Transform.Find("Record")!.SceneObject.GetComponent<Label>()!.ShownText);
    }
}
