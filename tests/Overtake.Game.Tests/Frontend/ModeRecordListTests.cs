using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Core;

namespace Overtake.Game.Tests.Frontend;

public class ModeRecordListTests : MenuTest
{
    static string Detail(int mode) => Obj("Btn_Mode" + mode).Transform.Find("Detail")!.SceneObject.GetComponent<Label>()!.Text;

    [Fact]
    public void The_mode_list_shows_each_modes_record_as_stored_when_it_opens()
    {
        ModeRecords.Key(1).Set(12345);
        ModeRecords.Key(5).Set(800);
        OpenMenu();
        Press("Btn_Next");
        Assert.Equal("HIGHWAY   BEST 12,345", Detail(1));
        Assert.Equal("ZOMBIE MODE   BEST 800", Detail(5));
        Assert.Equal("HIGHWAY   NO RECORD YET", Detail(0));
        // a record set since is read again the next time the list opens
        ModeRecords.Submit(0, 40);
        Key(Engine.Key.Escape);
        Press("Btn_Next");
        Assert.Equal("HIGHWAY   BEST 40", Detail(0));
    }
}
