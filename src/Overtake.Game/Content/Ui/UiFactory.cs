/*
 * Assembles UI controls as small trees of scene objects. A builder usually calls Node to create
 * and place the root object under the caller's parent, adds images and labels coloured from
 * UiTheme, and returns the component the caller will wire up or adjust. Larger controls reuse
 * smaller builders: Button and Dropdown call Label, and ScrollView calls Scrollbar. In the slider,
 * drop-down and scrolling controls the child graphics are made first, then the control component
 * is given references to them, and any starting value or refresh comes last. The class keeps no
 * state, so later changes go through the returned component or an out parameter.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;

namespace Overtake.Game.Content.Ui;

/// <summary>
/// Builds controls in the game's style, so scene code says what and where, never how it looks.
/// Positions and sizes are canvas units of the 1280x720 reference; the pivot follows the anchor.
/// </summary>
public static class UiFactory
{
    /// <summary>
    /// Makes a root object with no parent; its transform is what the other builders take as their
    /// parent. Canvases made without a sortOrder share the value 0.
    /// </summary>
    public static Canvas Canvas(string name, int sortOrder = 0)
    {
        var c = new SceneObject(name).AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>
    /// The common start of nearly every control: the RectTransform is added and placed before any
    /// graphic, so callers only add components to the returned object. Parts that stretch, or that
    /// a slider or scroll bar positions, create their own objects instead.
    /// </summary>
    static SceneObject Node(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new SceneObject(name, parent);
        go.AddComponent<RectTransform>().Place(anchor, position, size);
        return go;
    }

    /// <summary>A dark translucent rounded panel.</summary>
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var img = Node(parent, name, anchor, position, size).AddComponent<Image>();
        img.Sprite = UiSprites.Panel;
        img.Type = ImageType.Sliced;
        img.Color = UiTheme.Panel;
        return img;
    }

    /// <summary>A full-screen dimmer behind a dialog: it also stops presses reaching what is under it.</summary>
    public static Image Backdrop(Transform parent, string name = "Backdrop")
    {
        var go = new SceneObject(name, parent);
        // Stretches to the parent rather than taking a size, so it covers the screen only when the
        // parent does; Dialogs.Modal stretches the dialog object first for this reason.
        go.AddComponent<RectTransform>().Stretch();
        var img = go.AddComponent<Image>();
        img.Color = UiTheme.Backdrop;
        return img;
    }

    /// <summary>
    /// The text sits inside the given box according to align. Callers that want it to fill a parent
    /// pass a zero size and then call Stretch on its RectTransform, as Button and Dropdown do.
    /// </summary>
    public static Label Label(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = UiTheme.BodySize, TextAlign align = TextAlign.MiddleCenter)
    {
        var l = Node(parent, name, anchor, position, size).AddComponent<Label>();
        l.Text = text;
        l.FontSize = fontSize;
        l.Alignment = align;
        l.Color = UiTheme.Text;
        return l;
    }

    /// <summary>Text for over the 3D view: outlined and shadowed so it reads on sky and road alike.</summary>
    public static Label HudLabel(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = UiTheme.HeadingSize, TextAlign align = TextAlign.MiddleCenter)
    {
        // Starts as an ordinary Label, so text colour and placement follow the same rules; only
        // the outline and shadow are added on top.
        var l = Label(parent, name, text, anchor, position, size, fontSize, align);
        l.OutlineWidth = 2f;
        l.OutlineColor = UiTheme.Outline;
        l.ShadowOffset = new Vector2(2f, 3f);
        return l;
    }

    /// <summary>A text button; its label is the child "Label", so expect-text works on the button's name.</summary>
    public static Button Button(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        ButtonStyle style = ButtonStyle.Primary) => Button(parent, name, text, anchor, position, size, out _, style);

    /// <summary>A text button and its <paramref name="label"/> (the child "Label"), for builders that restyle or move it.</summary>
    public static Button Button(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        out Label label, ButtonStyle style = ButtonStyle.Primary)
    {
        var go = Node(parent, name, anchor, position, size);
        var face = go.AddComponent<Image>();
        face.Sprite = UiSprites.Button;
        face.Type = ImageType.Sliced;
        // The default arm serves Secondary, and would also catch a style added to the enum later,
        // giving it the raised panel colour until it gets its own arm.
        face.Color = style switch
        {
            ButtonStyle.Primary => UiTheme.Accent,
            ButtonStyle.Danger => UiTheme.Danger,
            _ => UiTheme.PanelRaised,
        };
        var b = go.AddComponent<Button>();
        b.Colors = UiTheme.ButtonTints;
        // The zero size is only a placeholder: the Stretch below makes the caption follow the
        // button's size, inset 12 at the sides and 4 at top and bottom.
        label = Label(go.Transform, "Label", text, new Vector2(0.5f), Vector2.Zero, Vector2.Zero, UiTheme.ButtonTextSize);
        label.RectTransform.Stretch(12, 4, 12, 4);
        label.BestFit = true;
        // Only the accent face needs the special caption colour; the danger and raised faces share
        // the normal text colour.
        label.Color = style == ButtonStyle.Primary ? UiTheme.AccentText : UiTheme.Text;
        return b;
    }

    /// <summary>A round button showing an icon (pause, camera, sound ...).</summary>
    public static Button IconButton(Transform parent, string name, Sprite icon, Vector2 anchor, Vector2 position, float size = 88f)
        => IconButton(parent, name, icon, anchor, position, out _, size);

    /// <summary>A round icon button and its <paramref name="picture"/> (the child "Icon"), for builders that swap the sprite.</summary>
    public static Button IconButton(Transform parent, string name, Sprite icon, Vector2 anchor, Vector2 position, out Image picture, float size = 88f)
    {
        var go = Node(parent, name, anchor, position, new Vector2(size));
        var face = go.AddComponent<Image>();
        face.Sprite = UiSprites.Circle;
        face.Color = UiTheme.PanelRaised;
        var b = go.AddComponent<Button>();
        b.Colors = UiTheme.ButtonTints;
        // The picture takes 60% of the face, so the default 88 gives an icon of 52.8 units centred
        // in the circle.
        picture = Node(go.Transform, "Icon", new Vector2(0.5f), Vector2.Zero, new Vector2(size * 0.6f)).AddComponent<Image>();
        picture.Sprite = icon;
        picture.PreserveAspect = true;
        // The picture lies over the face, so it must not take the press meant for the button.
        picture.RaycastTarget = false;
        return b;
    }

    /// <summary>
    /// A picture in a square box that ignores the pointer. PreserveAspect keeps a wide sprite from
    /// being distorted by the square; a caller that resizes the box to another shape may turn it
    /// off, as the star strip in Dialogs.RateUs does.
    /// </summary>
    public static Image Icon(Transform parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, float size = 64f)
    {
        var img = Node(parent, name, anchor, position, new Vector2(size)).AddComponent<Image>();
        img.Sprite = sprite;
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A track with an accent fill that shows <paramref name="amount"/> of it (the child "Fill").</summary>
    public static Image ProgressBar(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float amount)
    {
        var go = Node(parent, name, anchor, position, size);
        var track = go.AddComponent<Image>();
        track.Sprite = UiSprites.Pill;
        track.Type = ImageType.Sliced;
        // Shrinks the sliced ends to suit a thin bar: a height of 32 gives 0.5, and 64 or more
        // stays at 1.
        track.BorderScale = MathF.Min(1f, size.Y / 64f);
        track.Color = UiTheme.Track;
        track.RaycastTarget = false;
        var fill = new SceneObject("Fill", go.Transform).AddComponent<Image>();
        fill.RectTransform.Stretch();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = amount;
        fill.Color = UiTheme.Accent;
        // The fill has no sprite, so its round ends come from this radius: half the height, or 10
        // for a bar 20 high.
        fill.CornerRadius = size.Y * 0.5f;
        fill.RaycastTarget = false;
        // Returns the fill and not the track, so the caller can update the bar later by setting
        // FillAmount.
        return fill;
    }

    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        float min = 0f, float max = 1f, float value = 0f)
    {
        var go = Node(parent, name, anchor, position, size);
        // the whole height catches the pointer, the track itself is drawn thin
        var hit = go.AddComponent<Image>();
        hit.Color = Color.Clear;
        var track = new SceneObject("Track", go.Transform).AddComponent<Image>();
        // Anchored to the left and right edges at mid-height, so the width follows the control and
        // the SizeDelta below adds only the 14 units of height.
        track.RectTransform.SetAnchors(new Vector2(0, 0.5f), new Vector2(1, 0.5f));
        track.RectTransform.SizeDelta = new Vector2(0, 14);
        track.Sprite = UiSprites.Pill;
        track.Type = ImageType.Sliced;
        track.BorderScale = 7f / 31f;
        track.Color = UiTheme.Track;
        track.RaycastTarget = false;
        var fill = new SceneObject("Fill", track.Transform).AddComponent<Image>();
        fill.RectTransform.SizeDelta = Vector2.Zero;
        fill.Sprite = UiSprites.Pill;
        fill.Type = ImageType.Sliced;
        fill.BorderScale = 7f / 31f;
        fill.Color = UiTheme.Accent;
        fill.RaycastTarget = false;
        var handle = new SceneObject("Handle", track.Transform).AddComponent<Image>();
        // The height leaves out the track's 14 units because the handle's anchors span the track
        // and add them back. For a control 60 high this gives 48 wide and 34 + 14 = 48 tall, a
        // full circle.
        handle.RectTransform.SizeDelta = new Vector2(size.Y * 0.8f, size.Y * 0.8f - 14f);
        handle.Sprite = UiSprites.Circle;
        handle.PreserveAspect = true;
        handle.Color = UiTheme.Text;
        handle.RaycastTarget = false;

        var s = go.AddComponent<Slider>();
        s.TargetGraphic = handle;
        s.Colors = UiTheme.ButtonTints;
        s.FillRect = fill.RectTransform;
        s.HandleRect = handle.RectTransform;
        s.MinValue = min;
        s.MaxValue = max;
        // Set after the rects and the range, so the first value is applied to a complete slider,
        // and without raising a change event.
        s.SetValueWithoutNotify(value);
        return s;
    }

    public static Dropdown Dropdown(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, params DropdownOption[] options)
    {
        var go = Node(parent, name, anchor, position, size);
        var face = go.AddComponent<Image>();
        face.Sprite = UiSprites.Button;
        face.Type = ImageType.Sliced;
        face.Color = UiTheme.PanelRaised;
        var d = go.AddComponent<Dropdown>();
        d.Colors = UiTheme.ButtonTints;
        var pic = Node(go.Transform, "Image", new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(size.Y * 0.6f)).AddComponent<Image>();
        pic.PreserveAspect = true;
        pic.RaycastTarget = false;
        var caption = Label(go.Transform, "Label", "", new Vector2(0.5f), Vector2.Zero, Vector2.Zero, UiTheme.BodySize, TextAlign.MiddleLeft);
        // The left inset is a 14 margin, the picture and another 14 gap: at height 60 the picture
        // covers 14 to 50 and the text starts at 64. The 56 on the right keeps the text off the
        // arrow.
        caption.RectTransform.Stretch(size.Y * 0.6f + 28f, 0, 56, 0);
        // The enum needs its qualified name here, since plain Icon means this class's own method.
        var arrow = Icon(go.Transform, "Arrow", UiSprites.Get(Content.Ui.Icon.ArrowRight), new Vector2(1, 0.5f), new Vector2(-14, 0), 32f);
        arrow.Transform.LocalEulerAngles = new Vector3(0, 0, -90f); // pointing down
        arrow.Color = UiTheme.Accent;
        d.CaptionText = caption;
        d.CaptionImage = pic;
        d.PopupSprite = UiSprites.Panel;
        d.PopupColor = UiTheme.PanelRaised with { A = 0.98f };
        d.ItemSprite = UiSprites.Button;
        d.ChosenItemColor = UiTheme.Accent with { A = 0.5f };
        d.ItemColor = new Color(1f, 1f, 1f, 0.05f);
        d.ItemTextColor = UiTheme.Text;
        d.ItemFocusSprite = MenuArt.FocusRing;
        d.ItemFocusColor = UiTheme.Text;
        d.ItemHeight = 60f;
        d.ItemFontSize = UiTheme.BodySize;
        d.Options.AddRange(options);
        // Must follow the caption, picture and options: it shows the current option in them, and
        // the caption was created empty.
        d.RefreshShownValue();
        return d;
    }

    public static Scrollbar Scrollbar(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        SliderDirection direction = SliderDirection.TopToBottom)
    {
        var go = Node(parent, name, anchor, position, size);
        var track = go.AddComponent<Image>();
        track.Sprite = UiSprites.Pill;
        track.Type = ImageType.Sliced;
        // The shorter side is the bar's thickness in either direction, so the ends scale alike for
        // vertical and horizontal bars; 18 wide gives about 0.28.
        track.BorderScale = MathF.Min(size.X, size.Y) / 64f;
        track.Color = UiTheme.Track;
        var area = new SceneObject("Sliding Area", go.Transform).AddComponent<RectTransform>().Stretch();
        var handle = new SceneObject("Handle", area.Transform).AddComponent<Image>();
        // No size of its own: the scroll bar sets the handle's extent through HandleRect.
        handle.RectTransform.SizeDelta = Vector2.Zero;
        handle.Sprite = UiSprites.Pill;
        handle.Type = ImageType.Sliced;
        handle.BorderScale = MathF.Min(size.X, size.Y) / 64f;
        handle.Color = UiTheme.Accent;
        var bar = go.AddComponent<Scrollbar>();
        bar.TargetGraphic = handle;
        bar.Colors = UiTheme.ButtonTints;
        bar.Direction = direction;
        bar.HandleRect = handle.RectTransform;
        return bar;
    }

    /// <summary>A vertical list in a clipped viewport with a scroll bar; add rows under <paramref name="content"/> and size it.</summary>
    public static ScrollView ScrollView(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, out RectTransform content)
    {
        var go = Node(parent, name, anchor, position, size);
        var bg = go.AddComponent<Image>();
        bg.Sprite = UiSprites.Panel;
        bg.Type = ImageType.Sliced;
        bg.Color = UiTheme.Panel;
        var viewport = new SceneObject("Viewport", go.Transform);
        // The right inset of 36 leaves room for the scroll bar: 8 margin, 18 bar and a 10 gap.
        // Change it together with the bar's width below.
        var vrt = viewport.AddComponent<RectTransform>().Stretch(8, 8, 36, 8);
        viewport.AddComponent<RectMask>();
        content = new SceneObject("Content", viewport.Transform).AddComponent<RectTransform>();
        // Pinned to the viewport's top edge across its full width, with the pivot at the top, so a
        // larger height extends downwards and the first row stays at the top. The height starts at
        // zero and nothing here measures the rows: ten rows of 60 need a SizeDelta.Y of 600 from
        // the caller.
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        content.Pivot = new Vector2(0, 1);
        content.SizeDelta = new Vector2(0, 0);
        // A child of the outer object and not of the viewport, so the mask does not clip it.
        // Taking 16 off the height leaves 8 clear above and below.
        var bar = Scrollbar(go.Transform, "Scrollbar", new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(18, size.Y - 16));
        var view = go.AddComponent<ScrollView>();
        view.Viewport = vrt;
        view.Content = content;
        view.VerticalScrollbar = bar;
        return view;
    }
}
