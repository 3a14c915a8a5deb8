/*
 * Turns keyboard input into a line of text while the field has focus. A tap or a direct call
 * starts the edit and selects the object; Update then handles keys each frame until Enter, Escape,
 * deselection or disabling ends it. Edits from typing, pasting, deleting and code all pass through
 * SetContent, which applies the length limit, refreshes the display and then notifies.
 * DeactivateInputField is the one way out of an edit, and its focus check keeps the end event to
 * one per edit.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Runtime;
using Engine.UI.Events;

namespace Engine.UI.Widgets;

/// <summary>
/// A one-line text entry. A tap focuses it; while focused it takes typed characters (filtered by
/// its content type and limit), Backspace (repeating while held), Ctrl+V from the clipboard, Enter
/// to submit and Escape to restore the text it had when focused. Selecting anything else ends the
/// edit. The placeholder shows while the text is empty; a caret blinks after the last character.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    /// <summary>
    /// Seconds Backspace must be held before it repeats; after that it deletes about every 0.05
    /// seconds, at most one step a frame.
    /// </summary>
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.05f;
    private const char PasswordDot = '\u2022';

    private string content = "";
    private string contentAtFocus = "";
    private Text? textComponent;
    private Graphic? placeholder;
    private UIObject? caret;
    private Image? caretImage;
    private float backspaceHeld;
    private float repeatTimer;

    /// <summary>
    /// Raised only when the text really changes, after the display is updated, so a listener
    /// reading Content sees the new value.
    /// </summary>
    public UIEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised when the edit ends (Enter, Escape, or focus moving elsewhere) with the text.</summary>
    public UIEvent<string> OnEndEdit { get; } = new();

    public UIEvent<string> OnSubmit { get; } = new();

    public Text? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            if (value is not null)
            {
                // Typed markup must appear as the characters entered, not be read as formatting.
                value.RichText = false;
            }

            RefreshDisplay();
        }
    }

    public Graphic? Placeholder
    {
        get => placeholder;
        set
        {
            placeholder = value;
            RefreshDisplay();
        }
    }

    public string Content
    {
        get => content;
        // Text set by code is cut to the limit but not filtered by ContentType; only typed and
        // pasted characters are.
        set => SetContent(value, notify: true);
    }

    /// <summary>The longest text accepted; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public InputContentType ContentType { get; set; }

    public bool ReadOnly { get; set; }

    public bool IsFocused { get; private set; }

    public Color CaretColor { get; set; } = Color.White;

    public void SetContentWithoutNotify(string value) => SetContent(value, notify: false);

    public void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    public void ActivateInputField()
    {
        // Returning when already focused keeps a second tap from overwriting the text Escape
        // restores.
        if (IsFocused || !IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        IsFocused = true;
        contentAtFocus = content;
        EventSystem.Current?.SetSelectedObject(SceneObject);
    }

    public void DeactivateInputField()
    {
        if (!IsFocused)
        {
            return;
        }

        // Cleared before the listeners run, so one that disables or deselects the field does not
        // raise OnEndEdit again.
        IsFocused = false;
        backspaceHeld = 0;
        if (caret.IsAlive())
        {
            caret.SetActive(false);
        }

        OnEndEdit.Invoke(content);
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        DeactivateInputField();
    }

    protected override void Update()
    {
        if (!IsFocused)
        {
            return;
        }

        var input = EngineLoop.Current.Input;
        if (input.GetKeyDown(Key.Escape))
        {
            // Restored before the edit ends, so OnEndEdit carries the old text. Characters typed
            // in this same frame are dropped.
            SetContent(contentAtFocus, notify: true);
            DeactivateInputField();
            return;
        }

        if (input.GetKeyDown(Key.Enter))
        {
            // Submit comes before OnEndEdit. If a listener ends the edit itself, the call below
            // finds no focus and does nothing.
            OnSubmit.Invoke(content);
            DeactivateInputField();
            return;
        }

        TypeCharacters(input);
        if (input.GetKey(Key.LeftControl) && input.GetKeyDown(Key.V))
        {
            Insert(EngineLoop.Current.Clipboard.Text);
        }

        RepeatBackspace(input);
        PlaceCaret();
    }

    protected override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    private void TypeCharacters(InputState input)
    {
        var typed = input.TypedCharacters;
        if (typed.Count == 0 || ReadOnly)
        {
            return;
        }

        var next = content;
        for (var i = 0; i < typed.Count; i++)
        {
            next = Append(next, typed[i]);
        }

        // One call for the whole frame's characters, so several typed together raise a single
        // change event.
        SetContent(next, notify: true);
    }

    private void Insert(string text)
    {
        if (ReadOnly)
        {
            return;
        }

        var next = content;
        foreach (var c in text)
        {
            next = Append(next, c);
        }

        SetContent(next, notify: true);
    }

    private string Append(string current, char c)
    {
        // Refused characters are skipped, not fatal to the rest: pasting "12", a line break and
        // "34" gives "1234".
        if (char.IsControl(c) || (CharacterLimit > 0 && current.Length >= CharacterLimit) || !Accepts(current, c))
        {
            return current;
        }

        return current + c;
    }

    /// <summary>
    /// Judges one character against the text so far: for decimals "-1.5.2" becomes "-1.52".
    /// Unfinished entries such as "-" or "." pass, so listeners that parse the text must expect
    /// them.
    /// </summary>
    private bool Accepts(string current, char c) => ContentType switch
    {
        InputContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && current.Length == 0),
        InputContentType.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && current.Length == 0) || (c == '.' && !current.Contains('.')),
        InputContentType.Alphanumeric => char.IsAsciiLetterOrDigit(c),
        _ => true,
    };

    private void RepeatBackspace(InputState input)
    {
        if (!input.GetKey(Key.Backspace) || ReadOnly)
        {
            backspaceHeld = 0;
            return;
        }

        var first = input.GetKeyDown(Key.Backspace);
        backspaceHeld += Time.UnscaledDeltaTime;
        var repeat = false;
        if (!first && backspaceHeld >= RepeatDelay)
        {
            repeatTimer -= Time.UnscaledDeltaTime;
            if (repeatTimer <= 0)
            {
                repeat = true;
                repeatTimer = RepeatInterval;
            }
        }

        if ((first || repeat) && content.Length > 0)
        {
            var cut = content.Length - 1;
            // A character outside the basic plane, such as an emoji, takes two chars; both go
            // together, or half a pair would remain.
            if (cut > 0 && char.IsLowSurrogate(content[cut]) && char.IsHighSurrogate(content[cut - 1]))
            {
                cut--;
            }

            SetContent(content[..cut], notify: true);
        }
    }

    private void SetContent(string? value, bool notify)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
        {
            value = value[..CharacterLimit];
        }

        if (value == content)
        {
            return;
        }

        content = value;
        RefreshDisplay();
        if (notify)
        {
            OnValueChanged.Invoke(content);
        }
    }

    private void RefreshDisplay()
    {
        if (textComponent is not null)
        {
            // One dot per char, so the text component never receives the password itself.
            textComponent.Content = ContentType == InputContentType.Password ? new string(PasswordDot, content.Length) : content;
        }

        if (placeholder is not null)
        {
            placeholder.Enabled = content.Length == 0;
        }
    }

    private void PlaceCaret()
    {
        if (!textComponent.IsAlive())
        {
            return;
        }

        // The caret lives under the text it follows; a replaced or rebuilt text gets a new one.
        if (!caret.IsAlive() || caret.Parent != textComponent.SceneObject || caretImage is null)
        {
            // Null on first use; otherwise the old caret goes before a new one is made under the
            // current text.
            caret?.Destroy();
            caret = new UIObject("Caret", textComponent.SceneObject);
            caretImage = caret.AddComponent<Image>();
            // Otherwise taps on the caret would stop there instead of reaching what lies beneath.
            caretImage.RaycastTarget = false;
            caret.Rect.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
            caret.Rect.Pivot = new Vector2(0, 1);
        }

        // Shown for the first 0.6 of each second and hidden for the other 0.4.
        var blinkOn = Time.RealtimeSinceStartup % 1.0 < 0.6;
        caret.SetActive(blinkOn);
        if (!blinkOn)
        {
            return;
        }

        var (x, top, height) = textComponent.Layout.EndCaret;
        var caretHeight = height * 0.8f;
        caretImage.Color = CaretColor;
        caret.Rect.SizeDelta = new Vector2(Math.Max(2, textComponent.FontSize * 0.08f), caretHeight);
        // Anchor and pivot are the top left corner with y pointing up, so the distance down is
        // negated. With top 10 and height 20 the caret is 16 high and sits at -12, centred on the
        // line.
        caret.Rect.AnchoredPosition = new Vector2(x + 1, -(top + (height - caretHeight) / 2));
    }
}
