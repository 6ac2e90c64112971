using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game.Core;

namespace Overtake.Game.Frontend;

/// <summary>The settings panel: sound, music, the screen view's steering and the language, each stored at once.</summary>
public class SettingDialog : Zib
{
    public Image? soundImg;
    public Image? musicImg;
    public Image? SteeringImg;
    public Image? ArrowImg;
    public Image? TiltImg;
    public Sprite? soundOnSprite;
    public Sprite? soundOFfSprite;
    public Sprite? musicOnSprite;
    public Sprite? musicOffSprite;
    public Sprite? Control_On;
    public Sprite? Control_Off;
    public Button? BtnSteering;
    public Button? BtnArrow;
    public Dropdown? dropDownLanguage;
    public Image? flagImgGo;
    /// <summary>One flag per language of the drop-down, in its order.</summary>
    public Sprite[] flagList = Array.Empty<Sprite>();

    protected override void Awake() => ShowStoredSettings();

    /// <summary>The pictures and choices from the stored keys: when created, and whenever the panel opens again.</summary>
    void ShowStoredSettings()
    {
        int language = ShownLanguage();
        dropDownLanguage?.SetValueWithoutNotify(language);
        ShowFlag(language);
        SetSprite(musicImg, StoredKeys.BG.Get() != 0 ? musicOffSprite : musicOnSprite);
        SetSprite(soundImg, StoredKeys.Sounds.Get() != 0 ? soundOFfSprite : soundOnSprite);
        ControllerTypeSet(StoredKeys.ControllerType.Get());
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // the pause menu and the run panels write the same keys meanwhile
        ShowStoredSettings();
        ZibEvents.VRModeChange += vrModeChange;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ZibEvents.VRModeChange -= vrModeChange;
    }

    public void vrModeChange(object? sender, EventArgs args) => ControllerTypeSet(StoredKeys.ControllerType.Get());

    /// <summary>The headset view steers by tilting the head, so the screen controls are locked to tilt there.</summary>
    public void ControllerTypeSet(int typeValue)
    {
        // Returns before the store is written, so the player's screen scheme survives the headset
        // view: with 1 stored, tilt is shown as chosen here, and the next call outside the headset
        // view brings 1 back.
        if (StoredKeys.VrMode.Get() != 0)
        {
            ShowControl(TiltImg, true);
            ShowControl(ArrowImg, false);
            ShowControl(SteeringImg, false);
            if (BtnArrow != null) BtnArrow.Interactable = false;
            if (BtnSteering != null) BtnSteering.Interactable = false;
            return;
        }
        if (BtnArrow != null) BtnArrow.Interactable = true;
        if (BtnSteering != null) BtnSteering.Interactable = true;
        StoredKeys.ControllerType.Set(typeValue);
        if (typeValue is < 0 or > 2) return;
        // Exactly one of the three gets the on sprite: 0 arrows, 1 steering wheel, 2 tilt.
        ShowControl(ArrowImg, typeValue == 0);
        ShowControl(SteeringImg, typeValue == 1);
        ShowControl(TiltImg, typeValue == 2);
    }

    public void soundButtonClick()
    {
        if (StoredKeys.Sounds.Get() != 0)
        {
            StoredKeys.Sounds.Set(0);
            SetSprite(soundImg, soundOnSprite);
        }
        else
        {
            StoredKeys.Sounds.Set(1);
            SetSprite(soundImg, soundOFfSprite);
        }
    }

    public void musicButonClick()
    {
        if (StoredKeys.BG.Get() != 0)
        {
            StoredKeys.BG.Set(0);
            SetSprite(musicImg, musicOnSprite);
            // The menu loop starts or stops together with the stored flag, so the change is heard
            // at once.
            PlayLoopSpound(LoopSounds.MainMenuMusic);
        }
        else
        {
            StoredKeys.BG.Set(1);
            SetSprite(musicImg, musicOffSprite);
            StopLoopSpound(LoopSounds.MainMenuMusic);
        }
    }

    public void saveLanguage(int langVal)
    {
        StoredKeys.LanguageNumber.Set(langVal);
        Localization.Use(langVal);
    }

    /// <summary>
    /// Reads the store, not the drop-down, so saveLanguage has to run first for the flag to match a
    /// new choice.
    /// </summary>
    public void LanguageChange() => ShowFlag(ShownLanguage());

    /// <summary>The stored language if the list has it; a stored index from outside the list shows the first.</summary>
    int ShownLanguage()
    {
        int stored = Localization.StoredLanguage();
        int count = Math.Min(flagList.Length, dropDownLanguage?.Options.Count ?? flagList.Length);
        return stored >= 0 && stored < count ? stored : 0;
    }

    void ShowFlag(int index)
    {
        // Index 0 can still be out of range when flagList is empty; the flag image then stays as
        // it is.
        if (flagImgGo != null && index < flagList.Length) flagImgGo.Sprite = flagList[index];
    }

    void ShowControl(Image? img, bool on) => SetSprite(img, on ? Control_On : Control_Off);

    static void SetSprite(Image? img, Sprite? sprite)
    {
        if (img != null) img.Sprite = sprite;
    }
}
