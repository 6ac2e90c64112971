using Overtake.Game.Core;

namespace Overtake.Game.Frontend;

/// <summary>
/// Over the mode list after a run scene would not load: the log says why, the player only needs to know that this
/// run cannot start. OK (or Escape, B) closes it and the list is as it was.
/// </summary>
public class RunUnavailableNotice : Zib
{
    public void Close()
    {
        PlayerSingleShotSound("Click");
        SceneObject.SetActive(false);
    }
}
