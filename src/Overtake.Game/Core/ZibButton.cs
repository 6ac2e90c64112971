using System.Globalization;
using Overtake.Engine;
using Overtake.Engine.UI;

namespace Overtake.Game.Core;

/// <summary>
/// The framework's tappable control. A press tells every enabled menu the control's name; a release
/// tells every enabled framework button, and each one whose name is part of the released name runs
/// its configured action after its delay.
/// </summary>
public class ZibButton : Behaviour, IPointerDownHandler, IPointerUpHandler, ISubmitHandler
{
    /// <summary>Pointer presses, by the pressed object's name; menus listen.</summary>
    public static EventHandler? buttonDown;
    /// <summary>Pointer releases, by the released object's name; framework buttons listen.</summary>
    public static EventHandler? buttonUp;

    public ButtonType SelectedButtonType;
    public SceneObject? ObjectToActivate;
    public SceneObject? ObjectToDeActivate;
    public Behaviour? behaviour;
    /// <summary>The stored key that SetPlayerPrefence buttons write.</summary>
    public string stringValue = "PlayerIndex";
    /// <summary>Seconds of game time between the release and the action.</summary>
    public float DelayInAction;
    public string levelToLoad = "";
    public string zibActionScriptIDName = "";

    // the scene author's reminders, once the scene has set the fields
    protected override void Start() => ValidateReferences();

    protected override void OnEnable() => buttonUp += OnButtonUp;

    protected override void OnDisable() => buttonUp -= OnButtonUp;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (SceneObject.ActiveSelf) ZibEvents.Raise(buttonDown, Name);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (SceneObject.ActiveSelf) ZibEvents.Raise(buttonUp, Name);
    }

    /// <summary>Keyboard or gamepad submit: this button alone answers, by the selected object's name.</summary>
    public void OnSubmit(BaseEventData eventData) => OnButtonUp(eventData.SelectedObject?.Name ?? Name, EventArgs.Empty);

    // A name contained in the released one acts too: "Btn_Back" answers "Btn_Back_CoinStore".
    void OnButtonUp(object? sender, EventArgs args)
    {
        if (!SceneObject.ActiveSelf) return;
        string? released = ZibEvents.TextOf(sender);
        if (released == null || !released.Contains(Name, StringComparison.Ordinal)) return;
        Invoke(nameof(ButtonAction), DelayInAction);
    }

    public void ButtonAction()
    {
        ZibEvents.Raise(ZibEvents.PlaySingleShotSound, SingleShotSounds.Click);
        switch (SelectedButtonType)
        {
            case ButtonType.EventGenerator:
                break;
            case ButtonType.TargetActiveDeactiveParent:
                if (!Require(ObjectToActivate, nameof(ObjectToActivate))) return;
                ObjectToActivate!.SetActive(true);
                if (!Require(ObjectToDeActivate, nameof(ObjectToDeActivate))) return;
                ObjectToDeActivate!.SetActive(false);
                break;
            case ButtonType.TargetActiveOnly:
                if (!Require(ObjectToActivate, nameof(ObjectToActivate))) return;
                ObjectToActivate!.SetActive(true);
                break;
            case ButtonType.ScriptActive:
            case ButtonType.ScriptDisable:
                if (!Require(behaviour, nameof(behaviour))) return;
                behaviour!.Enabled = SelectedButtonType == ButtonType.ScriptActive;
                break;
            case ButtonType.SetPlayerPrefence:
                Prefs.SetString(stringValue, levelToLoad);
                break;
            case ButtonType.SetPlayerPrefenceInt:
                if (!int.TryParse(levelToLoad, NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed))
                {
                    Log.Error($"ZibButton \"{Name}\": \"{levelToLoad}\" is not a whole number; \"{stringValue}\" left unchanged.");
                    return;
                }
                Prefs.SetInt(stringValue, parsed);
                break;
            case ButtonType.OpenUrl:
                App.OpenUrl(GameLinks.DeveloperPage);
                ZibEvents.Raise(ZibEvents.OpenMoreGames, null);
                break;
            case ButtonType.ApplicationQuit:
                App.Quit();
                break;
            case ButtonType.LoadNextLevel:
                SceneManager.LoadSceneAsync(SceneManager.ActiveScene.BuildIndex + 1);
                break;
            case ButtonType.LoadLevel:
                SceneManager.LoadSceneAsync(levelToLoad);
                break;
            case ButtonType.LoadedLevel:
                SceneManager.LoadScene(SceneManager.ActiveScene.Name);
                break;
            case ButtonType.GamePaused:
                ZibEvents.Raise(ZibEvents.MuteSound, null);
                Time.TimeScale = 0f;
                break;
            case ButtonType.Gameresumed:
                ZibEvents.Raise(ZibEvents.playSound, null);
                Time.TimeScale = 1f;
                break;
            case ButtonType.FbLike:
                App.OpenUrl(GameLinks.SocialPage);
                break;
            case ButtonType.StopMusic:
                ZibEvents.Raise(ZibEvents.MuteSound, null);
                break;
            case ButtonType.StartMusic:
                ZibEvents.Raise(ZibEvents.playSound, null);
                break;
            case ButtonType.PramoteGame:
                App.OpenUrl(GameLinks.OtherGamePage);
                break;
            case ButtonType.OpenReview:
                App.OpenUrl(GameLinks.StoreAppReview);
                break;
            case ButtonType.ZibActionScriptCall:
                ZibEvents.Raise(ZibEvents.ZibActionCall, zibActionScriptIDName);
                break;
            case ButtonType.ZibTweenScriptCall:
                ZibEvents.Raise(ZibEvents.ZibTweenCall, zibActionScriptIDName);
                break;
        }
    }

    bool Require(object? reference, string field)
    {
        if (reference is EngineObject o ? o.IsAlive() : reference != null) return true;
        Log.Error($"ZibButton \"{Name}\" ({SelectedButtonType}) has no {field}; nothing done.");
        return false;
    }

    /// <summary>The scene author's reminder for a button set up without the object it needs.</summary>
    internal void ValidateReferences()
    {
        switch (SelectedButtonType)
        {
            case ButtonType.TargetActiveDeactiveParent or ButtonType.TargetActiveOnly when !ObjectToActivate.IsAlive():
                Log.Warn(Name + " plz give reference to ObjectToActivate variable");
                break;
            case ButtonType.ScriptActive or ButtonType.ScriptDisable when !behaviour.IsAlive():
                Log.Warn(Name + " plz give reference to behaviour variable");
                break;
        }
    }

    internal static void Reset()
    {
        buttonDown = null;
        buttonUp = null;
    }
}
