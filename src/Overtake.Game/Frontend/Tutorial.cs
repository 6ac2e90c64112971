using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Core;

namespace Overtake.Game.Frontend;

/// <summary>Tap to start: the first tap fills the progress, the next frame starts the game. Nothing listens to the start yet.</summary>
public class Tutorial : Zib
{
    public Image? progressFill;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (progressFill != null) progressFill.FillAmount = 0f;
    }

    protected override void Start()
    {
        if (GameRestart) StartGame();
        else if (Transform.ChildCount > 0) Transform.GetChild(0).SceneObject.SetActive(true);
    }

    protected override void Update()
    {
        if (progressFill == null) return;
        if (progressFill.FillAmount == 1f)
        {
            progressFill.FillAmount = 1.1f;
            StartGame();
        }
        if (Input.PointerDown) progressFill.FillAmount += 1f;
    }

    public void StartGame()
    {
        GameRestart = false;
        ZibEvents.Raise(ZibEvents.OnGameStart, null);
        SceneObject.SetActive(false);
    }

    /// <summary>Counts the tutorial's showings.</summary>
    public void Check() => StoredKeys.AlreadyShownCount.Set(StoredKeys.AlreadyShownCount.Get() + 1);
}
