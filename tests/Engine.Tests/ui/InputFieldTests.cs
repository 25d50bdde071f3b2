/*
 * Tests the text input field by driving it with typed characters, held keys, the clipboard and the
 * pointer, then reading its value, caret, label and callbacks. The nested Field builds the screen,
 * a box with a hit area, a label and the input component, and gives it the focus, so a test starts
 * ready to type. Its Run method turns a short script into input, one frame at a time, and the
 * changes and submits lists keep what the callbacks reported. Tests about focus drop it first and
 * then win it back or type without it.
 */
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Engine.UserInput;

namespace Game.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// Owns the screen, so each test holds it in a using declaration and disposing it disposes the
    /// screen.
    /// </summary>
    private sealed class Field : IDisposable
    {
        public readonly UiScreen ui = new();
        public readonly InputField input;
        public readonly Label label;
        public readonly List<string> changes = new();
        public readonly List<string> submits = new();

        public Field(string start = "", int limit = 0, InputValidation validation = InputValidation.None)
        {
            var box = ui.Add<Widget>("Box", width: 400, height: 40);
            box.HasHitArea = true;
            label = ui.Add<Label>("Label", parent: box.Transform, width: 400, height: 40);
            label.Font = TestFonts.Shipped;
            label.Overflow = LabelOverflow.ResizeFreely;
            input = box.SceneObject.AddComponent<InputField>();
            input.CharacterLimit = limit;
            input.Validation = validation;
            // Limit and validation are in place before the start text, and the text is set
            // silently before the callbacks exist, so changes holds only what the test itself
            // causes.
            input.Set(start, notify: false);
            input.OnChange = f => changes.Add(f.Value);
            // Notes whether the field was the current one while the callback ran: a submit of "hi"
            // is stored as "hi@True".
            input.OnSubmit = f => submits.Add(f.Value + "@" + (InputField.Current == f));
            ui.Frames(1);
            input.IsSelected = true;
        }

        /// <summary>Runs a script: "abc" types, "{Key}" presses a key, "{Ctrl+V}", "{Shift+Left}" with a modifier.</summary>
        public void Run(string script)
        {
            // "ab{Shift+Left}" types a, types b, then holds LeftShift and Left together for a
            // frame. An opening brace always starts a key, so a script cannot type one, and a
            // brace left open makes the slice throw.
            for (int i = 0; i < script.Length; i++)
            {
                if (script[i] != '{')
                {
                    ui.engine.backend.ScriptedInput.Typed.Add(script[i]);
                    // Each character gets its own frame, so each one is a separate change to the
                    // field.
                    ui.Frames(1);
                    continue;
                }
                int close = script.IndexOf('}', i);
                var parts = script[(i + 1)..close].Split('+');
                var held = ui.engine.backend.ScriptedInput.KeysHeld;
                if (parts.Length == 2)
                {
                    // A modifier other than "Shift" is held as the left Control key.
                    held.Add(parts[0] == "Shift" ? Key.LeftShift : Key.LeftControl);
                }

                // The last part is the key, with or without a modifier. It must be the exact name
                // of a Key member, or Parse throws.
                held.Add(Enum.Parse<Key>(parts[^1]));
                ui.Frames(1);
                held.Clear();
                // A frame with nothing held lets the release be seen, so that "{Left}{Left}" is
                // two presses and not one long one.
                ui.Frames(1);
                // Continues at the closing brace; the loop's own step then moves past it.
                i = close;
            }
        }

        public void Dispose() => ui.Dispose();
    }

    // Start text, limit, validation, script (see Field.Run), then the text and caret after it.
    public static TheoryData<string, string, int, InputValidation, string, string, int> Edits => new()
    {
        { "typing appends", "", 0, InputValidation.None, "abc", "abc", 3 },
        { "backspace removes before the caret", "abc", 0, InputValidation.None, "{Backspace}", "ab", 2 },
        { "backspace at the start does nothing", "abc", 0, InputValidation.None, "{Home}{Backspace}", "abc", 0 },
        { "delete removes after the caret", "abc", 0, InputValidation.None, "{Home}{Delete}", "bc", 0 },
        { "typing goes in at the caret", "ac", 0, InputValidation.None, "{Left}b", "abc", 2 },
        { "left and right stop at the ends", "ab", 0, InputValidation.None, "{Left}{Left}{Left}{Right}", "ab", 1 },
        { "the limit stops typing", "", 4, InputValidation.None, "abcdef", "abcd", 4 },
        { "the limit applies when typing in the middle", "abcd", 4, InputValidation.None, "{Home}x", "abcd", 0 },
        { "shift selects, typing replaces the selection", "hello", 0, InputValidation.None, "{Shift+Left}{Shift+Left}p!", "help!", 5 },
        { "select all then backspace empties", "hello", 0, InputValidation.None, "{Ctrl+A}{Backspace}", "", 0 },
        { "left collapses a selection to its start", "hello", 0, InputValidation.None, "{Shift+Left}{Shift+Left}{Left}", "hello", 3 },
        { "integers take digits and a leading minus", "", 0, InputValidation.Integer, "-1a2-3.", "-123", 4 },
        { "floats take one point", "", 0, InputValidation.Float, "1.2.5", "1.25", 4 },
        { "alphanumeric drops punctuation", "", 0, InputValidation.Alphanumeric, "a-b c9!", "abc9", 4 },
        { "usernames are lower case", "", 0, InputValidation.Username, "Ab_C d", "ab_cd", 5 },
        { "names are capitalised with single spaces", "", 0, InputValidation.Name, "jOHN  smith1", "John Smith", 10 },
        { "markup typed stays text", "", 0, InputValidation.None, "[ff0000]x", "[ff0000]x", 9 },
    };

    /// <summary>
    /// Two rows traced: in "hello" two presses of Shift+Left select "lo", p replaces both letters
    /// and ! is added, giving "help!". With the integer rule "-1a2-3." keeps the leading minus and
    /// 1, 2, 3, and drops the letter, the later minus and the point.
    /// </summary>
    [Theory]
    [MemberData(nameof(Edits))]
    public void Editing_follows_the_keys(string what, string start, int limit, InputValidation validation, string script, string text, int caret)
    {
        using var f = new Field(start, limit, validation);
        f.Run(script);
        // Assert.True with a message instead of Assert.Equal, so that a failure names the row.
        Assert.True(text == f.input.Value, $"{what}: '{f.input.Value}'");
        Assert.True(caret == f.input.CaretPosition, $"{what}: caret at {f.input.CaretPosition}");
    }

    /// <summary>
    /// The line break in the first clipboard text is dropped and its space kept. In the second, the
    /// limit of 5 counts the "x" already there, which leaves room for four digits.
    /// </summary>
    [Theory]
    [InlineData("no limit", 0, InputValidation.None, "12 ab\ncd", "x12 abcd")]
    [InlineData("cut at the limit", 5, InputValidation.None, "1234567", "x1234")]
    // The field held "x" (typed before the validation was set); the paste goes in after it.
    [InlineData("validated like typing", 0, InputValidation.Integer, "4,200", "x4200")]
    public void Paste_inserts_the_clipboard_at_the_caret(string what, int limit, InputValidation validation, string clipboard, string expected)
    {
        using var f = new Field("", limit, InputValidation.None);
        f.Run("x");
        // Set only now, because the integer rule would have refused the "x".
        f.input.Validation = validation;
        f.ui.engine.backend.Clipboard = clipboard;
        f.Run("{Ctrl+V}");
        Assert.True(expected == f.input.Value, $"{what}: '{f.input.Value}'");
    }

    [Fact]
    public void Copy_and_cut_fill_the_clipboard()
    {
        using var f = new Field("hello world");
        // The end is exclusive: 0 to 5 is "hello", and 5 to 11 below is the space and "world".
        f.input.Select(0, 5);
        f.Run("{Ctrl+C}");
        Assert.Equal("hello", f.ui.engine.backend.Clipboard);
        f.input.Select(5, 11);
        f.Run("{Ctrl+X}");
        Assert.Equal(" world", f.ui.engine.backend.Clipboard);
        Assert.Equal("hello", f.input.Value);
    }

    [Fact]
    public void Enter_submits_with_the_field_current_and_keeps_the_focus()
    {
        using var f = new Field();
        f.Run("hi{Enter}");
        Assert.Equal(["hi@True"], f.submits);
        Assert.True(f.input.IsSelected);
        // Enter itself adds no change: there is one entry for each typed letter and none for the
        // submit.
        Assert.Equal(["h", "hi"], f.changes);
    }

    [Fact]
    public void Set_notifies_only_when_asked_and_when_the_text_changed()
    {
        using var f = new Field();
        f.input.Set("5", notify: false);
        f.input.Set("7");
        f.input.Set("7");
        f.input.Value = "8";
        // The silent "5" and the repeated "7" leave no entry, while assigning Value notifies as a
        // plain Set does.
        Assert.Equal(["7", "8"], f.changes);
    }

    [Fact]
    public void Keys_do_nothing_without_the_focus_and_the_default_text_shows_when_empty()
    {
        using var f = new Field();
        f.input.DefaultText = "Enter a name";
        // An empty field with the focus shows nothing; the default text waits until the focus is
        // gone.
        Assert.Equal("", f.label.Text);
        f.input.RemoveFocus();
        Assert.Null(InputField.Selection);
        f.Run("abc");
        Assert.Equal("", f.input.Value);
        // The default text is only shown in the label and does not become the field's value.
        Assert.Equal("Enter a name", f.label.Text);
    }

    [Fact]
    public void Pressing_the_field_gives_it_the_keyboard_and_pressing_elsewhere_takes_it()
    {
        using var f = new Field();
        // The constructor gave the field the focus, so without this the press would prove nothing.
        f.input.RemoveFocus();
        f.ui.Pointer(960, 540, true);
        f.ui.Pointer(960, 540, false);
        Assert.True(f.input.IsSelected);
        Assert.Same(f.input, InputField.Selection);
        // The box is 400 by 40 around the centre, so (100, 100) is well outside it.
        f.ui.Pointer(100, 100, true);
        f.ui.Pointer(100, 100, false);
        Assert.False(f.input.IsSelected);
    }

    [Fact]
    public void The_label_prints_the_typed_text_literally_with_the_caret_after_it()
    {
        using var f = new Field();
        f.Run("[B]x");
        // With markup on, "[B]" would turn the x bold and take no room; it has to print as four
        // plain characters.
        Assert.False(f.label.SupportEncoding);
        Assert.Equal("[B]x", f.label.Text);
        var caret = f.label.Transform.Find("Caret");
        Assert.NotNull(caret);
        // Index 4 is the place after the last of the four characters.
        Assert.Equal(f.label.GetCaretPoint(4).X, caret!.LocalPosition.X, 0.01f);
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_editing_goes_on()
    {
        using var f = new Field();
        f.input.OnChange = _ => throw new InvalidOperationException("boom");
        f.Run("ab");
        Assert.Equal("ab", f.input.Value);
        // One fault for each letter typed: the first does not unhook the callback or stop the
        // second letter.
        Assert.Equal(2, f.ui.engine.errors.Count(e => e.Contains("boom")));
    }
}
