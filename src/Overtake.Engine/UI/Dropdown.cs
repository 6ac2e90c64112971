/*
 * Keeps a chosen index into a list of options and builds the pop-up list from scratch each time it
 * opens. A click or submit reaches Show, which creates a popup object under the outermost canvas:
 * a full-size blocker, a scrolling panel and one button per option. A row's button passes its
 * index to Set, which stores it, refreshes the caption and notifies listeners, and then Hide
 * destroys the popup. The popup field ties these together, since IsExpanded reads it to decide
 * whether Show or Hide has anything to do. Disabling the dropdown also closes the list.
 */
using System.Numerics;
using Overtake.Engine.Rendering;

namespace Overtake.Engine.UI;

/// <summary>
/// Shows the chosen option; pressing it opens a list of every option over the rest of the canvas. Choosing one
/// sets <see cref="Value"/>; a press outside the list closes it. The list's look comes from the fields below.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler
{
    int value;
    /// <summary>
    /// Exists only while the list is open and is not serialized, so stored dropdown data carries no
    /// reference to an open list.
    /// </summary>
    [NonSerialized] SceneObject? popup;

    /// <summary>
    /// Editing this list directly leaves the caption as it was; call RefreshShownValue afterwards.
    /// Rows are built in Show, so an already open list does not pick up changes.
    /// </summary>
    public List<DropdownOption> Options = new();
    public Label? CaptionText;
    public Image? CaptionImage;

    public Sprite? PopupSprite;
    public Color PopupColor = new(0.08f, 0.1f, 0.13f, 0.96f);
    public Sprite? ItemSprite;
    public Color ItemColor = new(1f, 1f, 1f, 0.06f);
    public Color ChosenItemColor = new(1f, 0.7f, 0.1f, 0.9f);
    public Color ItemTextColor = Color.White;
    /// <summary>A frame drawn on the row that has the keyboard or gamepad focus, so the arrows show where they are.</summary>
    public Sprite? ItemFocusSprite;
    public Color ItemFocusColor = Color.White;
    public float ItemHeight = 56f;
    public float ItemFontSize = 28f;
    public float PopupPadding = 6f;

    public ValueEvent<int> OnValueChanged { get; private set; } = new();

    public int Value { get => value; set => Set(value, true); }
    public void SetValueWithoutNotify(int v) => Set(v, false);

    /// <summary>
    /// Also checks the destroyed flag, because the popup lives under the canvas and can be
    /// destroyed without Hide clearing the field.
    /// </summary>
    public bool IsExpanded => popup != null && !popup.destroyed;

    /// <summary>Whether some dropdown's list is open; a back step waits for the back key to close the list first.</summary>
    public static bool AnyExpanded => Array.Exists(SceneObject.FindObjectsOfType<Dropdown>(), d => d.IsExpanded);

    /// <summary>The list while it is open; its rows are named after the dropdown ("LanguageItem0", ...) so scripts can tap them.</summary>
    public SceneObject? Popup => IsExpanded ? popup : null;

    /// <summary>
    /// Stores the clamped index and refreshes the caption before notifying, so listeners see the
    /// new state. With 3 options, 7 becomes 2; if 2 was already chosen, nobody is notified.
    /// </summary>
    void Set(int v, bool notify)
    {
        // The empty case is split off because Math.Clamp throws when its upper bound, here -1, is
        // below the lower one.
        v = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
        bool changed = v != value;
        value = v;
        RefreshShownValue();
        if (changed && notify) OnValueChanged.Invoke(v, this);
    }

    /// <summary>Shows the current option's text and picture in the caption.</summary>
    public void RefreshShownValue()
    {
        // The index can lie past the end after options were removed from the public list; the
        // caption is then blank until a valid value is set.
        var opt = value < Options.Count ? Options[value] : null;
        if (CaptionText != null) CaptionText.Text = opt?.Text ?? "";
        if (CaptionImage != null)
        {
            CaptionImage.Sprite = opt?.Image;
            // An enabled Image without a sprite would paint a plain coloured rectangle, so it is
            // switched off instead.
            CaptionImage.Enabled = opt?.Image != null;
        }
    }

    public void AddOptions(params string[] texts)
    {
        foreach (var t in texts) Options.Add(new DropdownOption(t));
        RefreshShownValue();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        RefreshShownValue();
    }

    protected internal override void OnDisable()
    {
        // The popup hangs under the root canvas, not under this object, so it would stay on screen
        // if it were not closed here.
        Hide();
        base.OnDisable();
    }

    // late, so a back step that runs in Update still sees the list open and leaves the key to it
    protected internal override void LateUpdate()
    {
        if (IsExpanded && (Input.GetKeyUp(Key.Escape) || Input.GetKeyUp(Key.GamepadEast))) Hide();
    }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) Show();
    }

    public virtual void OnSubmit(BaseEventData e)
    {
        if (IsInteractable()) Show();
    }

    /// <summary>
    /// Does nothing when the list is already open, there are no options or no canvas is found
    /// above.
    /// </summary>
    public void Show()
    {
        if (IsExpanded || Options.Count == 0) return;
        var canvas = GetComponentInParent<Canvas>();
        if (canvas == null) return;
        var root = canvas.Transform;
        // Keeps climbing after the first canvas, so the last match, the outermost one, wins and
        // the blocker covers its whole area.
        for (var t = canvas.Transform; t != null; t = t.parent) if (t.SceneObject.GetComponent<Canvas>() != null) root = t;
        var rootRect = root.SceneObject.GetComponent<RectTransform>()!;

        popup = new SceneObject(Name + " List", root);
        var blockerRt = popup.AddComponent<RectTransform>().Stretch();
        var blocker = popup.AddComponent<Image>();
        // A fully transparent graphic still stops the pointer, so a press outside the panel lands
        // on this button and closes the list.
        blocker.Color = Color.Clear;
        var close = popup.AddComponent<Button>();
        close.Navigation = NavigationMode.None;
        close.OnClick.AddListener(Hide);

        // the list hangs below the dropdown, or above it when there is no room below
        var mine = RectTransform.CanvasRect;
        var rootCanvas = rootRect.CanvasRect;
        // With ten rows of 56 and padding 6 the list wants 572 units. Given 300 below and 200
        // above, it opens downward at height 300 and scrolls. The height never drops below one row
        // plus padding, even when neither side has that much room.
        float listHeight = Options.Count * ItemHeight;
        float roomBelow = mine.Y - rootCanvas.Y, roomAbove = rootCanvas.YMax - mine.YMax;
        bool below = roomBelow >= listHeight + PopupPadding * 2f || roomBelow >= roomAbove;
        // a list taller than the room it has scrolls inside the popup
        float height = Math.Min(listHeight + PopupPadding * 2f, Math.Max(ItemHeight + PopupPadding * 2f, below ? roomBelow : roomAbove));
        var panel = new SceneObject("Panel", popup.Transform);
        var panelRt = panel.AddComponent<RectTransform>();
        // Positions are measured from the root canvas's lower left corner. The pivot is the
        // panel's top edge when it hangs below and its bottom edge when it stands above, so it
        // touches the dropdown either way.
        panelRt.Place(Vector2.Zero, new Vector2(mine.X - rootCanvas.X, below ? mine.Y - rootCanvas.Y : mine.YMax - rootCanvas.Y),
            new Vector2(mine.Width, height), below ? new Vector2(0, 1) : Vector2.Zero);
        var bg = panel.AddComponent<Image>();
        bg.Sprite = PopupSprite;
        bg.Type = PopupSprite != null && PopupSprite.Border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
        bg.Color = PopupColor;
        var viewport = new SceneObject("Viewport", panel.Transform);
        var viewportRt = viewport.AddComponent<RectTransform>().Stretch(0, PopupPadding, 0, PopupPadding);
        viewport.AddComponent<RectMask>();
        var content = new SceneObject("Content", viewport.Transform).AddComponent<RectTransform>();
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        content.SizeDelta = new Vector2(0, listHeight);
        var scroll = panel.AddComponent<ScrollView>();
        scroll.Viewport = viewportRt;
        scroll.Content = content;
        scroll.ScrollSensitivity = ItemHeight;
        // Scrolls so the chosen row sits mid-view where possible. With height 300 the view is 288
        // and the range 272; row 5 gives (280 - 116) / 272, about 0.6. Rows near either end clamp
        // to 0 or 1.
        float range = Math.Max(0f, listHeight - (height - PopupPadding * 2f));
        if (range > 0f) scroll.VerticalValue = Math.Clamp((value * ItemHeight - (height - PopupPadding * 2f - ItemHeight) * 0.5f) / range, 0f, 1f);

        SceneObject? chosen = null;
        for (int i = 0; i < Options.Count; i++)
        {
            // The click handler needs its own copy, since a for loop's variable is shared by every
            // closure and would hold the final count by then.
            int index = i;
            var item = new SceneObject(Name + "Item" + i, content.Transform);
            // Each row is 4 units shorter than its slot and starts 2 down, leaving a gap: row 2
            // spans 114 to 166 below the content's top.
            item.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1), new Vector2(0, -i * ItemHeight - 2f), new Vector2(mine.Width - PopupPadding * 2f, ItemHeight - 4f), new Vector2(0.5f, 1));
            var img = item.AddComponent<Image>();
            img.Sprite = ItemSprite;
            img.Type = ItemSprite != null && ItemSprite.Border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
            img.Color = i == value ? ChosenItemColor : ItemColor;
            var button = item.AddComponent<Button>();
            // Listeners run while the list is still open; Hide then selects the dropdown,
            // replacing any selection a listener made.
            button.OnClick.AddListener(() => { Set(index, true); Hide(); });

            float textLeft = 16f;
            if (Options[i].Image != null)
            {
                var pic = new SceneObject("Image", item.Transform).AddComponent<Image>();
                pic.Sprite = Options[i].Image;
                pic.PreserveAspect = true;
                pic.RaycastTarget = false;
                pic.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(ItemHeight - 16f, ItemHeight - 16f), new Vector2(0, 0.5f));
                // At the default height the picture is 40 wide and ends at 50, so the text starts
                // at 60.
                textLeft = ItemHeight + 4f;
            }
            var label = new SceneObject("Label", item.Transform).AddComponent<Label>();
            label.RectTransform.Stretch(textLeft, 0, 12, 0);
            label.Text = Options[i].Text;
            label.FontSize = ItemFontSize;
            label.Color = ItemTextColor;
            label.Alignment = TextAlign.MiddleLeft;
            if (i == value) chosen = item;

            var frame = new SceneObject("Focus", item.Transform).AddComponent<Image>();
            frame.RectTransform.Stretch();
            frame.Sprite = ItemFocusSprite;
            frame.Type = ItemFocusSprite != null && ItemFocusSprite.Border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
            frame.Color = ItemFocusColor;
            // The frame covers the whole row and must not take the pointer from the row's button.
            frame.RaycastTarget = false;
            frame.Enabled = false;
            var focus = item.AddComponent<DropdownItemFocus>();
            (focus.row, focus.frame) = (button, frame);
        }
        var es = EventSystem.Current;
        es.SetSelected(chosen, es.ShowsSelection);
    }

    public void Hide()
    {
        if (!IsExpanded) return;
        var p = popup!;
        // Cleared before deactivation, so a nested call to Hide finds the list closed and returns.
        popup = null;
        p.SetActive(false);
        Destroy(p);
        // Selection returns to the dropdown only while its object is active, so one being hidden
        // does not claim it.
        if (SceneObject.ActiveInHierarchy)
        {
            var es = EventSystem.Current;
            es.SetSelected(SceneObject, es.ShowsSelection);
        }
    }
}
