/*
 * Each step Update asks the world's UiEventSystem whether this field is focused, and only then
 * reads the keyboard, so one field at a time takes typing. Key edits and outside code both go
 * through the Text setter, which limits the length and raises ValueChanged. The screen is brought
 * up to date separately by ShowText, which runs every step and rewrites the label and caret from
 * the stored text.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Input;
using Spicetopia.Engine.Rendering;

namespace Spicetopia.Engine.UI;

/// <summary>
/// A one-line text field: a press focuses it, typed text goes in up to <see cref="MaxLength"/> characters,
/// Backspace removes the last one and Enter submits. A blinking caret stands after the text while focused, and a
/// placeholder shows while it is empty.
/// </summary>
public sealed class TextInput : Component, IPointerHandler
{
    private string _text = "";
    private SceneObject? _caret;
    /// <summary>
    /// The label's own colour, taken at the first ShowText, before the placeholder colour can
    /// overwrite it. Later changes to the label's colour are replaced at the next step.
    /// </summary>
    private Color? _textColor;

    public UiEvent<string> ValueChanged { get; private set; } = new();

    public UiEvent<string> Submitted { get; private set; } = new();

    /// <summary>Shows the text; usually a child label stretched over the field.</summary>
    public Label? Label { get; set; }

    /// <summary>Shown instead of the text while it is empty, such as "Your name".</summary>
    public string Placeholder { get; set; } = "";

    public Color PlaceholderColor { get; set; } = Color.Hex("#53260F").WithAlpha(0.45f);

    public int MaxLength { get; set; } = 20;

    public bool IsFocused => UiEventSystem.Of(World)?.Focused == this;

    public string Text
    {
        get => _text;
        set
        {
            // Clipping comes before the comparison, so typing into a full field changes nothing
            // and raises no event. Null counts as empty.
            var clipped = Clip(value ?? "");
            if (clipped != _text)
            {
                _text = clipped;
                ValueChanged.Invoke(_text);
            }
        }
    }

    protected internal override void Update()
    {
        var focused = IsFocused;
        if (focused)
        {
            ReadKeys(World.Input);
        }

        ShowText(focused);
    }

    /// <summary>
    /// Update no longer runs to hide the caret, which is an object of its own.
    /// </summary>
    protected internal override void OnDisable() => _caret?.SetActive(false);

    protected internal override Component CloneFor(SceneObject owner)
    {
        var copy = (TextInput)base.CloneFor(owner);
        copy.ValueChanged = ValueChanged.CloneForCopy();
        copy.Submitted = Submitted.CloneForCopy();
        // The copy makes its own caret when first shown, instead of moving this field's.
        copy._caret = null;
        return copy;
    }

    private void ReadKeys(InputSystem input)
    {
        if (!string.IsNullOrEmpty(input.TypedText))
        {
            // Control characters are dropped here; Backspace and Enter are read as keys below,
            // after the typed text is in.
            var typed = new StringBuilder();
            foreach (var rune in input.TypedText.EnumerateRunes())
            {
                if (!Rune.IsControl(rune))
                {
                    typed.Append(rune.ToString());
                }
            }

            Text = _text + typed;
        }

        if (input.KeyDown(Key.Backspace) && _text.Length > 0)
        {
            // Remove a whole character, even one made of two UTF-16 units.
            var elements = StringInfo.ParseCombiningCharacters(_text);
            // The array holds where each character starts: "ab" gives 0 and 1, so the cut at 1
            // leaves "a".
            Text = _text[..elements[^1]];
        }

        if (input.KeyDown(Key.Enter))
        {
            Submitted.Invoke(_text);
        }
    }

    private string Clip(string value)
    {
        // Counts text elements, not UTF-16 units, so a letter with a combining accent counts once
        // and is never split.
        var info = new StringInfo(value);
        return info.LengthInTextElements <= MaxLength ? value : info.SubstringByTextElements(0, MaxLength);
    }

    private void ShowText(bool focused)
    {
        if (Label is null)
        {
            return;
        }

        var placeholder = _text.Length == 0 && !focused;
        _textColor ??= Label.Color;
        Label.Text = placeholder ? Placeholder : _text;
        Label.Color = placeholder ? PlaceholderColor : _textColor.Value;

        var caret = Caret();
        // Blinks twice a second while focused.
        var visible = focused && (int)(Time.UnscaledTotalTime * 2) % 2 == 0;
        // At 0.3 s the doubled time truncates to 0 and the caret shows; at 0.7 s it gives 1 and
        // the caret hides.
        caret.SetActive(visible);
        if (!visible || Label.Layout() is not { } layout)
        {
            return;
        }

        var line = layout.Lines.Count > 0 ? layout.Lines[^1] : new Text.TextLine("", 0, 0, 0);
        var rect = Label.Rect;
        var x = rect.Left + (line.X + line.Width) / Viewport.PixelsPerUnit + 0.02f;
        var height = layout.LineHeight * 0.8f / Viewport.PixelsPerUnit;
        // Layout measures pixels downward from the top, while the rectangle's Y grows upward,
        // hence the subtraction.
        var centreY = rect.Top - (line.Y + layout.LineHeight / 2) / Viewport.PixelsPerUnit;
        var caretRect = caret.GetComponent<RectTransform>()!;
        caretRect.Place(new Vector2(0.5f), new Vector2(0.03f, height), Label.Owner.LocalPosition + new Vector2(x, centreY) - caretRect.ParentRect.Center);
        caret.GetComponent<Image>()!.Color = Label.Color;
    }

    private SceneObject Caret()
    {
        // Made on first use, and again if the old one was destroyed. Callers must have checked
        // Label.
        if (_caret is null || _caret.IsDestroyed)
        {
            _caret = new SceneObject("Caret", Label!.Owner.Parent ?? Owner) { SortOrder = Label.Owner.SortOrder + 1 };
            _caret.AddComponent<RectTransform>();
            _caret.AddComponent<Image>(i => i.RaycastTarget = false);
            _caret.AddComponent<LayoutIgnore>();
        }

        return _caret;
    }
}
