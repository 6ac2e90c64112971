using Overtake.Engine;
using Overtake.Engine.UI;

namespace Overtake.Game.Frontend;

/// <summary>The version label: "V " and the application's version.</summary>
public class TovrakApplicationVersion : Behaviour
{
    public Label? versionNumber;

    protected override void OnEnable() => UpdateVersion();

    public void UpdateVersion()
    {
        if (versionNumber != null) versionNumber.Text = "V " + App.Version;
    }
}
